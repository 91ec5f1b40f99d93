/*
 * Checks the cut-scene rules that need no running engine. The fade rows call CutMath.FadeStep
 * directly, and one test loads the shipped file through CutsceneCatalog.Load. The fault rows each
 * take the shipped text, swap one fragment and expect CutsceneCatalog.Parse to throw with the file
 * and the field named. Those rows quote the text literally, so an edit to the shipped file can
 * require an edit to Faults.
 */
using Haulvane.Game.Cutscenes;

namespace Haulvane.Game.Tests.Cutscenes;

/// <summary>The cut-scene file and the fade step, without a scene.</summary>
public sealed class CutsceneDataTests
{
    /// <summary>
    /// Rising from 250 at rate 80 for 0.1 s adds 8, and 258 is cut to 255; falling from 3 would
    /// reach -5 and is cut to 0.
    /// </summary>
    [Theory]
    [InlineData(250f, true, 80f, 0.1f, 255f)]   // would pass 255: stops exactly there
    [InlineData(100f, true, 80f, 0.5f, 140f)]
    [InlineData(255f, true, 80f, 0.5f, 255f)]   // at the limit: held
    [InlineData(3f, false, 80f, 0.1f, 0f)]      // would pass 0: stops exactly there
    [InlineData(200f, false, 100f, 0.5f, 150f)]
    [InlineData(0f, false, 100f, 0.5f, 0f)]
    public void A_fade_step_moves_by_rate_times_frame_time_and_stops_exactly_at_its_limits(float temp, bool up, float rate, float dt, float expected) =>
        Assert.Equal(expected, CutMath.FadeStep(temp, up, rate, dt, null), 3);

    [Fact]
    public void The_shipped_file_is_valid()
    {
        var f = CutsceneCatalog.Load(Path.Combine(CutsceneCatalog.Folder, CutsceneCatalog.FileName));
        Assert.InRange(f.Opening!.Shots!.Count, 1, 4);
        Assert.True(f.Mountain!.CutSceneTime > WinterCutSceneController.WaveSeconds, "the Mountain opening ends before the driver walks");
    }

    static string Shipped => File.ReadAllText(Path.Combine(CutsceneCatalog.Folder, CutsceneCatalog.FileName));

    /// <summary>
    /// The first text must occur in the shipped file exactly as written. The Look row spans a line
    /// break, so it also depends on line-feed line ends and on the indentation.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"OffTime\": 9.5", "\"OffTime\": -1", "field 'Opening.OffTime' is -1" },
        { "\"OffTime\": 9.5", "\"OffTime\": 40", "field 'Opening.OffTime' is 40, outside 0..27.5" },
        { "\"TypingDelay\": 3.0,", "", "field 'Opening.TypingDelay' is missing" },
        { "[[-2, 14, 38], [-1.5, 9, 24]]", "[[-2, 14], [-1.5, 9, 24]]", "field 'Opening.Shots[0].Points[0]' has 2 numbers" },
        { "\"Look\": \"truck\" },\n      { \"Points\": [[-3.5", "\"Look\": \"lorry\" },\n      { \"Points\": [[-3.5", "field 'Opening.Shots[0].Look' is 'lorry'" },
        { "\"OffTime\": 8.5,", "\"OffTime\": 5.0,", "field 'Finish.OffTime' is 5, shorter than the" },
        { "\"ShotSeconds\": [6, 9, 6]", "\"ShotSeconds\": [6, 9]", "field 'Mountain.ShotSeconds' must give one time per shot (3)" },
        { "\"DelayTime\": 5.5,", "\"DelayTime\": 5.5, \"Delay\": 1,", "not a valid cut-scene file" },
        { "\"Line\": \"cutscenes.middle\",", "\"Line\": \" \",", "field 'Middle.Line' is missing or empty" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_naming_the_file_and_the_field(string find, string replace, string message)
    {
        string json = Shipped;
        // Replace returns the text unchanged when nothing matches, so a stale row stops here
        // instead of failing later as a missing exception.
        Assert.Contains(find, json);
        var e = Assert.Throws<InvalidDataException>(() => CutsceneCatalog.Parse("CutScenes.json", json.Replace(find, replace)));
        Assert.StartsWith("CutScenes.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
