/*
 * Checks what the preferences store does with whatever it finds on disk at start. A damaged file
 * must be moved aside under a time-stamped name, with one warning, and the store starts empty but
 * usable; a good file must load silently and leave the store clean. Each test writes raw content
 * first and then constructs the store, because loading happens in the constructor. The folder
 * helper supplies the path and the captured log lines.
 */
using System.Text;
using System.Text.RegularExpressions;
using Haulvane.Engine;

namespace Haulvane.Engine.Tests.Storage;

public sealed class PrefsRecoveryTests : IDisposable
{
    readonly PrefsTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    const string Valid = """{"version":1,"int":{"totalcoins":500,"levels":3},"float":{"traffic":5.5},"text":{"daily_reward_time":"2026-12-23T00:00:00.0000000Z"}}""";

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // A fixed seed yields the same garbage bytes on each run.
        var rng = new Random(20261223);
        var garbage = new byte[3000];
        rng.NextBytes(garbage);
        // One byte over the limit, with valid JSON in front and spaces behind, so the size is the
        // only thing wrong with it.
        var huge = new byte[Prefs.MaxFileBytes + 1];
        Array.Fill(huge, (byte)' ');
        Utf8(Valid).CopyTo(huge, 0);
        return new()
        {
            { "empty file", [] },
            { "truncated", Utf8(Valid[..(Valid.Length / 2)]) },
            { "truncated before the last brace", Utf8(Valid[..^1]) },
            { "not JSON", Utf8("totalcoins=500\nlevels=3\n") },
            { "binary garbage", garbage },
            { "zero bytes", new byte[512] },
            { "top level is an array", Utf8("""[{"version":1}]""") },
            { "top level is a number", Utf8("42") },
            { "two objects", Utf8(Valid + Valid) },
            { "no version", Utf8("""{"int":{"totalcoins":500}}""") },
            { "unknown version", Utf8("""{"version":2,"int":{"totalcoins":500}}""") },
            { "unknown field", Utf8("""{"version":1,"ints":{"totalcoins":500}}""") },
            { "group is an array", Utf8("""{"version":1,"int":[500]}""") },
            { "text in the int group", Utf8("""{"version":1,"int":{"totalcoins":"500"}}""") },
            { "fraction in the int group", Utf8("""{"version":1,"int":{"totalcoins":1.5}}""") },
            { "int out of range", Utf8("""{"version":1,"int":{"totalcoins":3000000000}}""") },
            { "nested object as value", Utf8("""{"version":1,"int":{"totalcoins":{"v":1}}}""") },
            { "NaN literal", Utf8("""{"version":1,"float":{"traffic":NaN}}""") },
            { "NaN as text", Utf8("""{"version":1,"float":{"traffic":"NaN"}}""") },
            { "float overflow", Utf8("""{"version":1,"float":{"traffic":1e39}}""") },
            { "number in the text group", Utf8("""{"version":1,"text":{"daily_reward_time":20261223}}""") },
            { "empty key", Utf8("""{"version":1,"int":{"":1}}""") },
            { "absurdly long key", Utf8($$$"""{"version":1,"int":{"{{{new string('k', Prefs.MaxKeyLength + 1)}}}":1}}""") },
            { "text too long", Utf8($$$"""{"version":1,"text":{"t":"{{{new string('x', Prefs.MaxTextLength + 1)}}}"}}""") },
            { "same key twice", Utf8("""{"version":1,"int":{"levels":1,"levels":2}}""") },
            { "same key in two groups", Utf8("""{"version":1,"int":{"levels":1},"text":{"levels":"1"}}""") },
            { "lone surrogate escape", Utf8("""{"version":1,"text":{"t":"\ud800"}}""") },
            { "invalid UTF-8 in a text", [.. Utf8("""{"version":1,"text":{"t":" """), 0xC3, 0x28, .. Utf8("\"}}")] },
            { "comment", Utf8("""{"version":1, // note""" + "\n" + """ "int":{}}""") },
            { "trailing comma", Utf8("""{"version":1,"int":{"a":1,},}""") },
            { "too large to be a prefs file", huge },
        };
    }

    [Theory, MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_set_aside_with_a_timestamp_and_the_store_starts_on_defaults(string name, byte[] content)
    {
        File.WriteAllBytes(_folder.FilePath, content);
        // The stamp is cut to whole milliseconds and could fall just before the current time, so
        // the range gets a second of slack at both ends.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);

        var prefs = new Prefs(_folder.FilePath);

        Assert.Equal(0, prefs.Count);
        Assert.Equal(0, prefs.GetInt("totalcoins"));
        Assert.False(File.Exists(_folder.FilePath), name);
        string[] aside = Directory.GetFiles(_folder.Dir, "prefs.json.damaged-*");
        string asideName = Path.GetFileName(Assert.Single(aside));
        // Eight digits of date, then nine of time down to the millisecond.
        Match m = Regex.Match(asideName, @"^prefs\.json\.damaged-(\d{8}T\d{9}Z)$");
        Assert.True(m.Success, asideName);
        // The quoted Z is plain text to the parser and carries no zone, so the styles must say
        // that the time is UTC and keep it so; otherwise the comparison would be off by the local
        // offset.
        DateTime stamp = DateTime.ParseExact(m.Groups[1].Value, "yyyyMMdd'T'HHmmssfff'Z'", null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        Assert.InRange(stamp, before, DateTime.UtcNow.AddSeconds(1));
        // The content is kept byte for byte, so a player's data can still be examined or rescued.
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        var line = Assert.Single(_folder.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);

        // The store carries on normally and writes a good file in its place.
        prefs.SetInt("totalcoins", 300);
        Assert.True(prefs.Save());
        Assert.Equal(300, new Prefs(_folder.FilePath).GetInt("totalcoins"));
        // Still the one warning from the start: neither the save nor the reload added a line.
        Assert.Single(_folder.Lines);
    }

    [Theory]
    [InlineData("plain", Valid)]
    [InlineData("byte-order mark", "\uFEFF" + Valid)]
    [InlineData("indented with unknown key order", "{\n  \"text\": {\"daily_reward_time\": \"2026-12-23T00:00:00.0000000Z\"},\n  \"float\": {\"traffic\": 5.5},\n  \"int\": {\"levels\": 3, \"totalcoins\": 500},\n  \"version\": 1\n}\n")]
    [InlineData("escaped Chinese key", """{"version":1,"int":{"totalcoins":500,"levels":3,"\u91d1\u5e01":1},"float":{"traffic":5.5},"text":{"daily_reward_time":"2026-12-23T00:00:00.0000000Z"}}""")]
    public void Good_file_loads_without_complaint(string name, string content)
    {
        // The encoder adds no byte-order mark of its own, so only the case that carries one in its
        // text has it.
        File.WriteAllText(_folder.FilePath, content, new UTF8Encoding(false));
        var prefs = new Prefs(_folder.FilePath);
        Assert.Equal(500, prefs.GetInt("totalcoins"));
        Assert.Equal(3, prefs.GetInt("levels"));
        Assert.Equal(5.5f, prefs.GetFloat("traffic"));
        Assert.Equal("2026-12-23T00:00:00.0000000Z", prefs.GetString("daily_reward_time"));
        Assert.Empty(_folder.Lines);
        Assert.Empty(Directory.GetFiles(_folder.Dir, "*.damaged-*"));
        // Loading is not a change, so nothing needs writing back.
        Assert.False(prefs.IsDirty, name);
    }

    [Fact]
    public void Values_of_another_type_and_unknown_keys_read_as_the_default()
    {
        File.WriteAllText(_folder.FilePath, Valid);
        var prefs = new Prefs(_folder.FilePath);
        // The key exists but holds text, so the caller's default comes back, with no conversion
        // and no exception.
        Assert.Equal(-7, prefs.GetInt("daily_reward_time", -7));
        // 5.5 is not rounded to 5 or 6; a float read as an int counts as missing.
        Assert.Equal(0, prefs.GetInt("traffic"));
        Assert.Equal(-1f, prefs.GetFloat("totalcoins", -1f));
        Assert.Equal("", prefs.GetString("totalcoins"));
        Assert.Equal("none", prefs.GetString("never written", "none"));
        // Keys are case-sensitive.
        Assert.Equal(0, prefs.GetInt("Totalcoins"));
        // HasKey looks at the key alone, whatever its type.
        Assert.True(prefs.HasKey("traffic"));
        Assert.False(prefs.HasKey("TOTALCOINS"));
    }

    [Fact]
    public void A_write_of_another_type_replaces_the_value()
    {
        var prefs = new Prefs(_folder.FilePath);
        prefs.SetInt("k", 5);
        prefs.SetString("k", "five");
        prefs.Save();
        var again = new Prefs(_folder.FilePath);
        Assert.Equal(0, again.GetInt("k"));
        Assert.Equal("five", again.GetString("k"));
        // A key holds one value of one type. If the old int had stayed beside the text, the count
        // would be 2, and the file would have the same key in two groups, which loading rejects.
        Assert.Equal(1, again.Count);
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_ignored()
    {
        File.WriteAllText(_folder.FilePath, Valid);
        // A half-written temporary file must neither be loaded in place of the real one nor count
        // as damage.
        File.WriteAllText(_folder.FilePath + ".tmp", """{"version":1,"int":{"totalc""");
        var prefs = new Prefs(_folder.FilePath);
        Assert.Equal(500, prefs.GetInt("totalcoins"));
        prefs.SetInt("totalcoins", 501);
        Assert.True(prefs.Save());
        Assert.Equal(501, new Prefs(_folder.FilePath).GetInt("totalcoins"));
        // A successful save leaves no temporary file behind, the old leftover included.
        Assert.False(File.Exists(_folder.FilePath + ".tmp"));
        Assert.Empty(_folder.Lines);
    }
}
