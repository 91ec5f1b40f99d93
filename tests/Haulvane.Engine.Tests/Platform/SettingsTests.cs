/*
 * Checks that Settings reads a JSON file into dotted keys, falls back to defaults on bad values,
 * and saves changes without losing the rest of the file. The constructor makes a temporary folder
 * and subscribes a handler to the static Log event, and Dispose undoes both. Tests write a file
 * into that folder, load it, then compare the values read with the warnings gathered in _warnings.
 * The later tests go on to Store, Forget and Save, and load the same path again to see what
 * reached the disk.
 */
using Haulvane.Engine.Platform;

namespace Haulvane.Engine.Tests.Platform;

[Collection("Engine")]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and no settings file leaks from one to the next.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-settings-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _warnings = new();
    /// <summary>
    /// Held in a field so that Dispose unsubscribes the very delegate that was added; a second,
    /// identical lambda would not match it.
    /// </summary>
    readonly Action<LogLevel, string> _onLine;

    public SettingsTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ResetOnce();
        // Lines below Warning are dropped, because the tests assert exact counts and an
        // informational line would break them.
        _onLine = (l, t) => { if (l >= LogLevel.Warning) lock (_warnings) _warnings.Add(t); };
        Log.LineWritten += _onLine;
    }

    public void Dispose()
    {
        // Unsubscribed first: the event is static and would otherwise keep this instance and its
        // list alive after the test.
        Log.LineWritten -= _onLine;
        Directory.Delete(_dir, true);
    }

    Settings Write(string json)
    {
        string path = Path.Combine(_dir, Settings.FileName);
        File.WriteAllText(path, json);
        return Settings.Load(path);
    }

    [Fact]
    public void File_values_lie_over_the_defaults_nested_objects_name_keys_with_dots_and_process_values_lie_over_both()
    {
        // Mixes the two spellings of a key: nested objects, where links.store.page comes from two
        // levels, and a single property whose name already holds the dot.
        var s = Write("""{ "ads": { "bannerUnitId": "unit-7", "testAds": true }, "adnetwork.loadDelaySeconds": 2.5, "links": { "store": { "page": "https://example.invalid/x" } } }""");
        Assert.Equal("unit-7", s.GetString("ads.bannerUnitId"));
        Assert.True(s.GetBool("ads.testAds", false));
        Assert.Equal(2.5f, s.GetFloat("adnetwork.loadDelaySeconds", 1f, 0f, 10f));
        Assert.Equal("https://example.invalid/x", s.GetString("links.store.page"));
        // The file has no such key, and the empty _warnings at the end shows that a missing key is
        // not reported.
        Assert.Equal("", s.GetString("ads.rewardedVideoUnitId"));
        s.Set("ads.bannerUnitId", "from-command-line");
        Assert.Equal("from-command-line", s.GetString("ads.bannerUnitId"));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// The range is 0 to 100 with default 3. The cases are a number in quotes, a fraction, a number
    /// far beyond int, one just under the minimum, and a boolean; each must read as 3.
    /// </summary>
    [Theory]
    [InlineData("""{"n": "7"}""")]
    [InlineData("""{"n": 7.5}""")]
    [InlineData("""{"n": 1e300}""")]
    [InlineData("""{"n": -1}""")]
    [InlineData("""{"n": true}""")]
    public void A_value_of_the_wrong_type_or_out_of_range_gives_the_default_with_one_line(string json)
    {
        var s = Write(json);
        Assert.Equal(3, s.GetInt("n", 3, 0, 100));
        // The repeated read is deliberate: the single warning asserted next proves that a bad
        // value is reported once and not on each read.
        Assert.Equal(3, s.GetInt("n", 3, 0, 100));
        Assert.Single(_warnings);
    }

    /// <summary>
    /// Covers text that is not JSON, valid JSON whose root is an array instead of an object, and an
    /// object cut off after its first key.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": ")]
    public void A_damaged_file_is_ignored_with_one_line(string json)
    {
        var s = Write(json);
        Assert.Equal("d", s.GetString("a", "d"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_key_nested_too_deep_is_refused_on_its_own_and_the_other_keys_are_kept()
    {
        // The chain has six names. The value of a.b.c.d is another object, which would need a
        // fifth level, so the warning names that prefix and not the full key.
        var s = Write("""{ "ads": { "bannerUnitId": "unit-7" }, "a": { "b": { "c": { "d": { "e": { "f": 1 } } } } }, "device": { "model": "m" } }""");
        Assert.Equal("unit-7", s.GetString("ads.bannerUnitId"));
        Assert.Equal("m", s.GetString("device.model"));
        Assert.False(s.Has("a.b.c.d.e.f"));
        var line = Assert.Single(_warnings);
        Assert.Contains("\"a.b.c.d\" ignored (nested deeper than 4 levels)", line);
    }

    [Fact]
    public void Texts_with_control_characters_or_too_long_are_refused()
    {
        // The doubled backslash leaves a JSON escape in the file, so the line break appears only
        // once the text is parsed. The second value has 300 characters and is read below with a
        // limit of 200.
        var s = Write("{\"a\": \"two\\nlines\", \"b\": \"" + new string('x', 300) + "\"}");
        Assert.Equal("", s.GetString("a"));
        Assert.Equal("", s.GetString("b", "", 200));
        Assert.Equal(2, _warnings.Count);
    }

    [Fact]
    public void A_host_reads_the_file_of_its_data_folder_once()
    {
        File.WriteAllText(Path.Combine(_dir, Settings.FileName), """{"x": "y"}""");
        // Disposed when the method ends, which is before xUnit calls Dispose on the class and
        // deletes the data folder.
        using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir });
        Assert.Equal("y", Settings.For(host).GetString("x"));
        Assert.Same(Settings.For(host), Settings.Current);
    }

    /// <summary>file before → changes stored → file after: the changed keys are replaced where the file spells them, every other key is kept.</summary>
    [Theory]
    [InlineData(null, "audio.master=0.5", """{"audio":{"master":0.5}}""")]
    [InlineData("""{"ads":{"testAds":true},"x":"y"}""", "audio.master=0.5;language=en", """{"ads":{"testAds":true},"x":"y","audio":{"master":0.5},"language":"en"}""")]
    [InlineData("""{"audio":{"master":1,"music":0.2}}""", "audio.master=0.25", """{"audio":{"master":0.25,"music":0.2}}""")]
    [InlineData("""{"audio.master":1,"other":{"k":3}}""", "audio.master=0.75", """{"audio.master":0.75,"other":{"k":3}}""")]
    [InlineData("""{"input":{"Horn":"F","Lights":"K"}}""", "input.Horn=", """{"input":{"Lights":"K"}}""")]
    [InlineData("// the player's notes\n{\"video\":{\"fullscreen\":false},}", "video.fullscreen=true", """{"video":{"fullscreen":true}}""")]
    [InlineData("""{"broken": """, "language=zh", """{"language":"zh"}""")]
    public void Stored_values_are_written_over_the_file_keeping_every_other_key(string? before, string changes, string after)
    {
        string path = Path.Combine(_dir, Settings.FileName);
        // A null case leaves no file at all, so Save has to create it.
        if (before != null) File.WriteAllText(path, before);
        var s = Settings.Load(path);
        foreach (string change in changes.Split(';'))
        {
            // Splits at the first equals sign: "audio.master=0.5" gives the key "audio.master" and
            // the value "0.5", while "input.Horn=" gives an empty value.
            string key = change[..change.IndexOf('=')], value = change[(change.IndexOf('=') + 1)..];
            // The order picks the stored type: empty forgets the key, "0.5" is stored as a number,
            // "true" fails as a number and is stored as a boolean, and "en" fails both and stays
            // text.
            if (value.Length == 0) s.Forget(key);
            else if (double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out double d)) s.Store(key, d);
            else if (bool.TryParse(value, out bool b)) s.Store(key, b);
            else s.Store(key, value);
        }
        Assert.True(s.HasUnsaved);
        Assert.True(s.Save(out string problem), problem);
        Assert.False(s.HasUnsaved);
        // Both sides are parsed and printed again, so whitespace does not matter, but the order of
        // the properties still does: new keys must come after the kept ones.
        Assert.Equal(System.Text.Json.Nodes.JsonNode.Parse(after)!.ToJsonString(), System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.ToJsonString());
        Assert.False(File.Exists(path + ".tmp"));
        // A damaged file is kept aside, not lost.
        Assert.Equal(before == """{"broken": """, File.Exists(path + ".bad"));
        // What was stored is read back, now and after a restart.
        var again = Settings.Load(path);
        foreach (string change in changes.Split(';'))
        {
            string key = change[..change.IndexOf('=')];
            // Compares the two instances instead of fixed values, so the same check serves stored
            // keys and the forgotten input.Horn.
            Assert.Equal(s.Has(key), again.Has(key));
            Assert.Equal(s.GetString(key, "-"), again.GetString(key, "-"));
        }
    }

    [Fact]
    public void A_stored_value_replaces_a_value_set_for_the_process_and_a_save_that_fails_keeps_the_changes()
    {
        string folder = Path.Combine(_dir, "sub");
        var s = Settings.Load(Path.Combine(folder, Settings.FileName));
        s.Set("video.renderScale", "0.5");
        // Taken after Set, so the rise checked below can only come from Store.
        int version = s.Version;
        s.Store("video.renderScale", "auto");
        Assert.True(s.Version > version);
        Assert.Equal("auto", s.GetString("video.renderScale"));
        // The folder is a file: nothing can be written under it.
        File.WriteAllText(folder, "in the way");
        Assert.False(s.Save(out string problem));
        Assert.NotEmpty(problem);
        Assert.True(s.HasUnsaved);
        File.Delete(folder);
        // The same instance saves again with nothing stored in between, so the change survived the
        // failure. The folder no longer exists here, so Save must also create it.
        Assert.True(s.Save(out problem), problem);
        Assert.Equal("auto", Settings.Load(Path.Combine(folder, Settings.FileName)).GetString("video.renderScale"));
        // Five names exceed the four levels that loading accepts, so Store throws instead of
        // taking a key that could not be read back.
        Assert.Throws<ArgumentException>(() => s.Store("a.b.c.d.e", 1.0));
        // JSON has no number form for NaN.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Store("n", double.NaN));
    }
}
