/*
 * Checks the file that collects device names, each written in quotes and followed by a space and a
 * comma. Append adds the given names to what is there and returns the whole resulting text, or
 * null when it cannot write. The tests cover growth from launch to launch, the size bound, names
 * that cannot be stored, and what happens to a file that is damaged, too large or really a folder.
 * Apart from the one that starts the facade, they call Append directly on a private temporary
 * folder.
 */
using Haulvane.Game.Ads;
using Haulvane.Game.Analytics;
using Haulvane.Game.Tests.Ads;

namespace Haulvane.Game.Tests.Analytics;

[Collection("Engine")]
public sealed class DeviceNameFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case gets an empty
    /// folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-anr-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, DeviceNameFile.FileName);

    public DeviceNameFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Every_launch_adds_one_more_copy_of_the_list()
    {
        Assert.Equal("\"Alpha\" ,\"Beta 2\" ,", DeviceNameFile.Append(_dir, ["Alpha", "Beta 2"]));
        // The second call returns both copies: names are not merged, even when the list is the
        // same as before.
        Assert.Equal("\"Alpha\" ,\"Beta 2\" ,\"Alpha\" ,\"Beta 2\" ,", DeviceNameFile.Append(_dir, ["Alpha", "Beta 2"]));
        Assert.Equal("\"Alpha\" ,\"Beta 2\" ,\"Alpha\" ,\"Beta 2\" ,", File.ReadAllText(FilePath));
    }

    [Fact]
    public void The_facade_writes_its_list_at_every_launch()
    {
        using var w = GameFixture.StartAdsWorld();
        Assert.Equal("\"Alpha Tab 7\" ,\"Beta Phone\" ,", File.ReadAllText(Path.Combine(w.Dir, DeviceNameFile.FileName)));
    }

    [Fact]
    public void The_file_stays_under_its_bound_by_dropping_the_oldest_names()
    {
        // A launch with a three-digit number adds 23 characters, so 1000 bytes hold at most 43
        // such launches out of 400, and the early ones must be gone.
        for (int launch = 0; launch < 400; launch++) DeviceNameFile.Append(_dir, ["Launch" + launch, "Tablet"], maxBytes: 1000);
        string text = File.ReadAllText(FilePath);
        Assert.True(text.Length <= 1000, $"{text.Length} bytes");
        Assert.EndsWith("\"Launch399\" ,\"Tablet\" ,", text);
        // The trimmed text has to begin at the start of a name; a cut in the middle of one would
        // make the file look damaged at the next launch.
        Assert.StartsWith("\"", text);
        Assert.DoesNotContain("\"Launch0\"", text);
    }

    /// <summary>
    /// The rows are an unclosed quote, text without quotes, a control character inside a name, and
    /// a wrong separator after a sound name.
    /// </summary>
    [Theory]
    [InlineData("\"half a name")]
    [InlineData("no quotes at all")]
    [InlineData("\"ok\" ,\"bro\u0000ken\" ,")]
    [InlineData("\"ok\" ;")]
    public void A_damaged_file_is_kept_aside_and_started_afresh_with_one_line(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        var lines = new List<string>();
        void OnLine(Haulvane.Engine.LogLevel l, string t) { if (l >= Haulvane.Engine.LogLevel.Warning) lines.Add(t); }
        // The log event is static, so the handler is removed in a finally block; left attached, it
        // would go on collecting lines from later tests.
        Haulvane.Engine.Log.LineWritten += OnLine;
        try { Assert.Equal("\"Alpha\" ,", DeviceNameFile.Append(_dir, ["Alpha"])); }
        finally { Haulvane.Engine.Log.LineWritten -= OnLine; }
        Assert.Single(lines);
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".bad"));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_left_there_and_the_log_says_so_instead_of_claiming_it_was_kept_aside()
    {
        // A folder with the file's name blocks both reading and writing, so Append returns null
        // and must not claim to have moved anything.
        Directory.CreateDirectory(FilePath);
        var lines = new List<string>();
        void OnLine(Haulvane.Engine.LogLevel l, string t) { if (l >= Haulvane.Engine.LogLevel.Warning) lines.Add(t); }
        Haulvane.Engine.Log.LineWritten += OnLine;
        try { Assert.Null(DeviceNameFile.Append(_dir, ["Alpha"])); }
        finally { Haulvane.Engine.Log.LineWritten -= OnLine; }
        Assert.Contains(lines, l => l.Contains("(a folder, not a file); left where it is, as a folder is not moved"));
        Assert.DoesNotContain(lines, l => l.Contains("kept aside"));
        Assert.True(Directory.Exists(FilePath));
        Assert.False(File.Exists(FilePath + ".bad"));
    }

    [Fact]
    public void A_huge_file_is_not_read_whole_and_is_replaced()
    {
        File.WriteAllText(FilePath, new string('x', 200_000));
        Assert.Equal("\"Alpha\" ,", DeviceNameFile.Append(_dir, ["Alpha"], maxBytes: 1000));
        Assert.True(File.Exists(FilePath + ".bad"));
    }

    [Fact]
    public void Names_that_would_break_the_format_are_not_written()
    {
        // A quote, a line break or an empty name drops that one entry only; the good name in the
        // same list is still written.
        Assert.Equal("\"Good\" ,", DeviceNameFile.Append(_dir, ["Good", "Bad\"Quote", "Line\nBreak", ""]));
    }
}
