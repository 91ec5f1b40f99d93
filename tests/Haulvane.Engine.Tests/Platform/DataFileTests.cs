/*
 * Checks the reading of JSON data files from disk and what happens to damaged ones. The first
 * tests call the static reader and the set-aside step directly; a later one goes through a file
 * kind, which joins the two and logs one warning. All of them work on a single path inside a
 * temporary folder, which the constructor creates and Dispose removes. The last test covers the
 * rule for single-line texts.
 */
using System.Text.Json;
using Haulvane.Engine.Platform;

namespace Haulvane.Engine.Tests.Platform;

public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets its own folder and
    /// parallel runs can't meet.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-datafile-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "data.json");

    public DataFileTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Deletes recursively, since some cases leave a folder or a .bad file behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("absent", DataFile.Outcome.Absent, "absent")]
    [InlineData("folder", DataFile.Outcome.Damaged, "a folder, not a file")]
    [InlineData("big", DataFile.Outcome.Damaged, "limit")]
    [InlineData("latin1", DataFile.Outcome.Damaged, "not valid UTF-8")]
    [InlineData("text", DataFile.Outcome.Damaged, "not valid JSON")]
    [InlineData("array", DataFile.Outcome.Damaged, "not a JSON object")]
    [InlineData("comment", DataFile.Outcome.Damaged, "not valid JSON")]
    [InlineData("deep", DataFile.Outcome.Read, "")]
    [InlineData("bom", DataFile.Outcome.Read, "")]
    public void A_json_file_is_read_only_when_it_is_a_bounded_utf8_json_object(string kind, DataFile.Outcome expected, string problemPart)
    {
        // The "absent" row matches no case, so nothing is created for it.
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(FilePath); break;
            // About 2000 bytes against the limit of 1024 passed below; the JSON itself is valid,
            // so only the size can be refused.
            case "big": File.WriteAllText(FilePath, "{\"a\": \"" + new string('x', 2000) + "\"}"); break;
            // 0xE9 starts a three-byte sequence in UTF-8, but a closing brace follows, so the
            // bytes can't be decoded.
            case "latin1": File.WriteAllBytes(FilePath, [(byte)'{', 0xE9, (byte)'}']); break;
            case "text": File.WriteAllText(FilePath, "not json"); break;
            case "array": File.WriteAllText(FilePath, "[1]"); break;
            case "comment": File.WriteAllText(FilePath, "{ /* hand edited */ \"a\": 1 }"); break;
            // 101 levels deep with the outer object. JsonDocument stops at 64 by default, so the
            // reader has to allow more.
            case "deep": File.WriteAllText(FilePath, "{\"a\": " + new string('[', 100) + new string(']', 100) + "}"); break;
            case "bom": File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"a\": 1}"u8]); break;
        }
        var outcome = DataFile.ReadJsonObject(FilePath, 1024, out var doc, out var problem);
        // The document must be disposed by the caller; using accepts the null that comes with any
        // outcome but Read.
        using (doc)
        {
            Assert.Equal(expected, outcome);
            // An empty part is contained in any text, so the Read rows make no demand on the
            // problem.
            Assert.Contains(problemPart, problem);
            Assert.Equal(expected == DataFile.Outcome.Read, doc != null);
            if (doc != null) Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }
    }

    [Fact]
    public void A_lenient_read_takes_the_comments_and_trailing_commas_of_a_hand_edited_file()
    {
        // Has a line comment and a trailing comma, both of which strict JSON forbids. Without
        // lenient, a comment alone makes the file damaged.
        File.WriteAllText(FilePath, "{ // the ads\n \"a\": 1, }");
        Assert.Equal(DataFile.Outcome.Read, DataFile.ReadJsonObject(FilePath, 1024, out var doc, out _, lenient: true));
        using (doc) Assert.Equal(1, doc!.RootElement.GetProperty("a").GetInt32());
    }

    [Fact]
    public void Setting_aside_moves_a_file_leaves_a_folder_and_says_which()
    {
        File.WriteAllText(FilePath, "old");
        // An earlier .bad file is already there and must be replaced by the newer one, not block
        // the move.
        File.WriteAllText(FilePath + ".bad", "older");
        Assert.Equal("kept aside as data.json.bad", DataFile.SetAside(FilePath));
        Assert.False(File.Exists(FilePath));
        Assert.Equal("old", File.ReadAllText(FilePath + ".bad"));

        // Nothing is left to move, and the .bad file from the first call stays as it is.
        Assert.Equal("already gone", DataFile.SetAside(FilePath));

        Directory.CreateDirectory(FilePath);
        Assert.Equal("left where it is, as a folder is not moved", DataFile.SetAside(FilePath));
        Assert.True(Directory.Exists(FilePath));
        Assert.Equal("old", File.ReadAllText(FilePath + ".bad"));
    }

    /// <summary>file → outcome, what the one warning says, and whether the file is still where it was.</summary>
    [Theory]
    [InlineData("absent", true, DataFile.Outcome.Absent, null, false)]
    [InlineData("good", true, DataFile.Outcome.Read, null, true)]
    [InlineData("text", true, DataFile.Outcome.Damaged, "is damaged (not valid JSON", false)]
    [InlineData("text", false, DataFile.Outcome.Damaged, "is damaged (not valid JSON", true)]
    [InlineData("big", true, DataFile.Outcome.Damaged, "limit", false)]
    [InlineData("folder", true, DataFile.Outcome.Damaged, "a folder, not a file); left where it is, as a folder is not moved; the test goes on", true)]
    public void A_kind_of_data_file_reports_a_damaged_file_in_one_line_and_sets_it_aside_when_it_says_so(
        string file, bool setsAside, DataFile.Outcome expected, string? warningPart, bool stays)
    {
        switch (file)
        {
            case "good": File.WriteAllText(FilePath, "{\"a\": 1}"); break;
            case "text": File.WriteAllText(FilePath, "not json"); break;
            case "big": File.WriteAllText(FilePath, "{\"a\": \"" + new string('x', 2000) + "\"}"); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
        }
        // Takes the file's name, the size limit, the name that opens the warning, the consequence
        // that ends it, and whether a damaged file is moved away.
        var kind = new DataFileKind("data.json", 1024, "tester", "the test goes on", setsAside);
        var warnings = new List<string>();
        // The log is shared by the whole process, so lines from other tests can arrive here,
        // possibly on other threads. The folder's unique name picks out this test's lines and the
        // lock guards the list.
        Action<LogLevel, string> onLine = (l, t) => { if (l >= LogLevel.Warning && t.Contains(_dir)) lock (warnings) warnings.Add(t); };
        Log.LineWritten += onLine;
        try
        {
            Assert.Equal(expected, kind.ReadObject(FilePath, out var doc));
            using (doc) Assert.Equal(expected == DataFile.Outcome.Read, doc != null);
        }
        finally { Log.LineWritten -= onLine; }
        if (warningPart == null) Assert.Empty(warnings);
        else
        {
            string line = Assert.Single(warnings);
            Assert.StartsWith("tester: " + FilePath, line);
            Assert.Contains(warningPart, line);
            Assert.EndsWith("; the test goes on", line);
            // The wording depends on what happened, not only on the setting: a folder stays even
            // when setting aside is on, so it must read "left where it is".
            Assert.Contains(setsAside && !stays ? "kept aside as data.json.bad" : "left where it is", line);
        }
        Assert.Equal(stays, File.Exists(FilePath) || Directory.Exists(FilePath));
    }

    /// <summary>
    /// The limit is inclusive: "one line" has 8 characters, so 8 takes it and 7 does not. Empty
    /// text passes even at 0, while null, a line break or a tab is refused however much room there
    /// is.
    /// </summary>
    [Theory]
    [InlineData("one line", 8, true)]
    [InlineData("one line", 7, false)]
    [InlineData("", 0, true)]
    [InlineData("two\nlines", 100, false)]
    [InlineData("tab\there", 100, false)]
    [InlineData(null, 100, false)]
    public void A_line_is_bounded_and_free_of_control_characters(string? text, int maxLength, bool taken)
        => Assert.Equal(taken, DataFileKind.IsLine(text, maxLength));
}
