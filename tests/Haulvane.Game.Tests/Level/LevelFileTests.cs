/*
 * Checks the shipped City and Mountain level files, and how LevelCatalog answers broken files and
 * level numbers out of range. City and Mountain load a file together with the road lengths of its
 * scene's layout, which is what allows road names and distances to be validated. The breakage
 * theory edits the City file as a JSON tree in memory and parses the result, so the file on disk
 * stays as it is. No game host is needed; the only shared state used is the static log.
 */
using System.Text.Json.Nodes;
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.World.City;
using Haulvane.Game.World.Mountain;

namespace Haulvane.Game.Tests.Level;

public sealed class LevelFileTests
{
    /// <summary>
    /// This name hides System.IO.Path inside the class, so the framework type has to be written out
    /// in full.
    /// </summary>
    static string Path(string file) => System.IO.Path.Combine(LevelCatalog.Folder, file);

    /// <summary>
    /// Each call reads and validates the file again. A file that does not validate throws, so a
    /// test that calls this also fails on a bad shipped file.
    /// </summary>
    static LevelCatalog City() => LevelCatalog.Load(Path(LevelScenes.CityFile), LevelPoses.RoadLengths(CityLayout.Create()));

    static LevelCatalog Mountain() => LevelCatalog.Load(Path(LevelScenes.MountainFile), LevelPoses.RoadLengths(MountainLayout.Create()));

    [Fact]
    public void The_shipped_level_files_validate_against_their_scenes_roads_and_hold_every_level()
    {
        var city = City();
        var mountain = Mountain();
        Assert.Equal(22, city.Count);
        Assert.Equal(12, mountain.Count);
        // Pay must rise strictly from level to level; equal coins fail. A missing value fails too,
        // because a comparison with null is false.
        foreach (var c in new[] { city, mountain })
            for (int i = 1; i < c.Count; i++)
                Assert.True(c.Levels[i].PerLevelCoins > c.Levels[i - 1].PerLevelCoins, $"{c.FileName}: level {i + 1} pays no more than level {i}");
    }

    [Theory]
    [InlineData("City.json", new[] { 1, 3, 11 }, new[] { 10, 12, 17 })]
    [InlineData("Mountain.json", new[] { 1, 11 }, new[] { 5, 6, 10, 12 })]
    public void Levels_without_a_trailer_and_with_two_are_the_ones_the_game_knows(string file, int[] none, int[] two)
    {
        var c = file == LevelScenes.CityFile ? City() : Mountain();
        for (int n = 1; n <= c.Count; n++)
        {
            // Array.IndexOf gives -1 for a number that is not listed. For City, level 3 is in the
            // first list and expects 0, level 12 is in the second and expects 2, and level 5 is in
            // neither and expects 1.
            int expected = Array.IndexOf(none, n) >= 0 ? 0 : Array.IndexOf(two, n) >= 0 ? 2 : 1;
            Assert.True(expected == c.Levels[n - 1].Trailers, $"{file} level {n}: {c.Levels[n - 1].Trailers} trailers, expected {expected}");
        }
    }

    [Fact]
    public void Later_levels_are_longer_on_average_than_the_first_ones()
    {
        foreach (var c in new[] { City(), Mountain() })
        {
            // Averages two levels at each end, so one unusual level weighs less. If the first two
            // average 60 s, the last two must average more than 90 s.
            float first = (c.Levels[0].LevelsTime!.Value + c.Levels[1].LevelsTime!.Value) / 2f;
            float last = (c.Levels[^1].LevelsTime!.Value + c.Levels[^2].LevelsTime!.Value) / 2f;
            Assert.True(last > first * 1.5f, $"{c.FileName}: first levels {first} s, last {last} s");
        }
    }

    /// <summary>Breaks one field of level 2 of the shipped City file; the error must name the file and that field.</summary>
    public static TheoryData<string, string> Breakages() => new()
    {
        { "remove Levels[1].Start", "field 'Levels[1].Start' is missing" },
        { "remove Levels[1].LevelsTime", "field 'Levels[1].LevelsTime' is missing" },
        { "remove Levels[1].PerLevelCoins", "field 'Levels[1].PerLevelCoins' is missing" },
        { "remove Levels[1].Finish", "field 'Levels[1].Finish' is missing" },
        { "remove Levels[1].Instruction", "field 'Levels[1].Instruction' is missing" },
        { "set Levels[1].Number 7", "field 'Levels[1].Number' is 7, but the entry is level 2" },
        { "set Levels[1].LevelsTime -5", "field 'Levels[1].LevelsTime' is -5" },
        { "set Levels[1].Trailers 3", "field 'Levels[1].Trailers' is 3" },
        { "set Levels[1].Start.Road \"Nowhere street\"", "field 'Levels[1].Start.Road' names no road of the scene: 'Nowhere street'" },
        { "set Levels[1].Finish.Along 9000", "field 'Levels[1].Finish.Along' is 9000 m, beyond the end" },
        { "set Levels[1].Start.Along -1", "field 'Levels[1].Start.Along' is -1" },
        { "set Mode \"Moon\"", "field 'Mode' is 'Moon'" },
        { "set Levels[1].Objects [{\"Kind\":\"rocket\",\"At\":{\"Road\":\"Street X2 2\",\"Along\":10}}]", "field 'Levels[1].Objects[0].Kind' is 'rocket'" },
        { "set Levels[1].Objects [{\"Kind\":\"ruleZone\",\"Tag\":\"Party\",\"At\":{\"Road\":\"Street X2 2\",\"Along\":10}}]", "field 'Levels[1].Objects[0].Tag' is 'Party'" },
        { "set Levels[1].Startt 1", "Startt" },
        { "set Levels[1].LevelsTime \"long\"", "Levels[1].LevelsTime" },
        { "set Levels []", "field 'Levels' is missing or empty" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_level_file_is_refused_with_an_error_naming_file_and_field(string edit, string expected)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path(LevelScenes.CityFile)))!;
        // The limit of 3 keeps spaces inside the value: the edit that sets "Nowhere street" still
        // yields the verb, the path and the whole quoted text.
        string[] words = edit.Split(' ', 3);
        // "Levels[1].Start.Road" becomes Levels, 1, Start, Road.
        string[] path = words[1].Replace("[", ".").Replace("]", "").Split('.');
        JsonNode parent = root;
        // Stops one part before the end, because the last part is the property to remove or set on
        // its parent. A numeric part indexes an array, so 1 leads to the second entry, level 2.
        for (int i = 0; i < path.Length - 1; i++) parent = int.TryParse(path[i], out int k) ? parent[k]! : parent[path[i]]!;
        if (words[0] == "remove") parent.AsObject().Remove(path[^1]);
        else parent[path[^1]] = JsonNode.Parse(words[2]);
        // The text comes from memory, so the name passed here is only the label that the error
        // message has to begin with.
        var e = Assert.Throws<InvalidDataException>(() => LevelCatalog.Parse("City.json", root.ToJsonString(), LevelPoses.RoadLengths(CityLayout.Create())));
        Assert.StartsWith("City.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_or_cannot_be_read_is_named_in_the_error()
    {
        // The text breaks off inside the array, so it fails as JSON before any road could be
        // checked, and no road lengths are passed.
        var e = Assert.Throws<InvalidDataException>(() => LevelCatalog.Parse("Mountain.json", "{ \"Mode\": \"Mountain\", \"Levels\": [ "));
        Assert.StartsWith("Mountain.json: not a valid level file", e.Message);
        // A failed read surfaces as the same exception type as bad content, and the message starts
        // with the bare file name, without its folder.
        e = Assert.Throws<InvalidDataException>(() => LevelCatalog.Load("/nonexistent/Levels/City.json"));
        Assert.StartsWith("City.json: cannot be read", e.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(23)]
    public void A_level_number_outside_the_file_plays_level_1_with_one_log_line_naming_file_and_number(int asked)
    {
        // Loaded before the listener is attached, so only the lookups below can add this test's
        // lines.
        var c = City();
        var lines = new List<string>();
        // Other test collections can run at the same time and log from their own threads, so the
        // list is locked while a line is added.
        Action<LogLevel, string> listen = (level, line) => { if (level >= LogLevel.Warning) lock (lines) lines.Add(line); };
        Log.LineWritten += listen;
        // LineWritten is static, so the listener is detached in the finally block; a failed
        // assertion would otherwise leave it attached for later tests.
        try
        {
            Assert.Same(c.Levels[0], c.Get(asked));
            Assert.Equal(1, c.Clamp(asked));
            Assert.Same(c.Levels[21], c.Get(22));
        }
        finally { Log.LineWritten -= listen; }
        // Keeps only lines about this file, as other tests may write to the same log. Two lookups
        // with the bad number and one with the valid 22 must leave exactly one such line.
        var mine = lines.FindAll(l => l.Contains("City.json", StringComparison.Ordinal));
        Assert.Single(mine);
        Assert.Contains($"level {asked} is outside 1..22", mine[0]);
    }
}
