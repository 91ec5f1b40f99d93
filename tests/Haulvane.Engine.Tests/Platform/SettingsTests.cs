using Haulvane.Engine.Platform;

namespace Haulvane.Engine.Tests.Platform;

[Collection("Engine")]
public sealed class SettingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-settings-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _warnings = new();
    readonly Action<LogLevel, string> _onLine;

    public SettingsTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ResetOnce();
        _onLine = (l, t) => { if (l >= LogLevel.Warning) lock (_warnings) _warnings.Add(t); };
        Log.LineWritten += _onLine;
    }

    public void Dispose()
    {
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
        var s = Write("""{ "ads": { "bannerUnitId": "unit-7", "testAds": true }, "adnetwork.loadDelaySeconds": 2.5, "links": { "store": { "page": "https://example.invalid/x" } } }""");
        Assert.Equal("unit-7", s.GetString("ads.bannerUnitId"));
        Assert.True(s.GetBool("ads.testAds", false));
        Assert.Equal(2.5f, s.GetFloat("adnetwork.loadDelaySeconds", 1f, 0f, 10f));
        Assert.Equal("https://example.invalid/x", s.GetString("links.store.page"));
        Assert.Equal("", s.GetString("ads.rewardedVideoUnitId"));
        s.Set("ads.bannerUnitId", "from-command-line");
        Assert.Equal("from-command-line", s.GetString("ads.bannerUnitId"));
        Assert.Empty(_warnings);
    }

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
        Assert.Equal(3, s.GetInt("n", 3, 0, 100));
        Assert.Single(_warnings);
    }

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
        var s = Write("{\"a\": \"two\\nlines\", \"b\": \"" + new string('x', 300) + "\"}");
        Assert.Equal("", s.GetString("a"));
        Assert.Equal("", s.GetString("b", "", 200));
        Assert.Equal(2, _warnings.Count);
    }

    [Fact]
    public void A_host_reads_the_file_of_its_data_folder_once()
    {
        File.WriteAllText(Path.Combine(_dir, Settings.FileName), """{"x": "y"}""");
        using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir });
        Assert.Equal("y", Settings.For(host).GetString("x"));
        Assert.Same(Settings.For(host), Settings.Current);
    }
}
