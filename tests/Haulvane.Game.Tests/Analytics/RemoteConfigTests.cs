/*
 * Checks how the integration reads its remote values from a local JSON file at start and serves
 * them through the facade. Each value is judged on its own: a wrong type or an unusable number
 * keeps that value's default and logs one line, while the rest are taken. A file that is no JSON
 * object, or is too big, leaves all the defaults in place. The tests write the file first, let the
 * world run briefly, then read the switches by index and count the warnings.
 */
using Haulvane.Game.Ads;
using Haulvane.Game.Analytics;
using Haulvane.Game.Tests.Ads;

namespace Haulvane.Game.Tests.Analytics;

[Collection("Engine")]
public sealed class RemoteConfigTests
{
    /// <summary>
    /// The callback gets the data folder while the world is being set up, so the file is there
    /// before the integration looks for it. Null stands for no file at all.
    /// </summary>
    static GameFixture WithFile(string? content) => GameFixture.StartAdsWorld((_, dir) =>
    {
        if (content != null) File.WriteAllText(Path.Combine(dir, RemoteConfigService.Kind.FileName), content);
    });

    [Fact]
    public void A_file_with_a_bad_value_keeps_that_values_default_and_takes_the_others()
    {
        // The string "yes" is no boolean and 1e300 does not fit a float, so switch 1 stays true,
        // the interval stays 0, and two warnings result. Switch 3 is absent and unknown_key is
        // ignored, both without a line.
        using var w = WithFile("""{"mode_cards_swap": true, "quit_interstitial": "yes", "trailer_interstitial": false, "interstitial_interval_seconds": 1e300, "menu_message": "hello", "unknown_key": 5}""");
        w.Wait(0.1);
        var f = w.Facade;
        Assert.True(f.BoolValues(0));
        Assert.True(f.BoolValues(1));
        Assert.False(f.BoolValues(2));
        Assert.True(f.BoolValues(3));
        Assert.Equal(0f, f.FloatValues(0));
        Assert.Equal("hello", w.AdsManager!._StringValues[0].value);
        Assert.Equal(2, w.Warnings.Count(l => l.StartsWith("remote config:")));
        Assert.Contains(w.Warnings, l => l.Contains("\"quit_interstitial\"") && l.Contains("keeps its default true"));
    }

    [Fact]
    public void A_value_nested_deep_is_refused_on_its_own_and_the_other_values_are_taken()
    {
        using var w = WithFile("""{"mode_cards_swap": true, "menu_message": {"a": {"b": {"c": {"d": 1}}}}, "unknown": [[[[[1]]]]]}""");
        w.Wait(0.1);
        Assert.True(w.Facade.BoolValues(0));
        Assert.Equal("", w.AdsManager!._StringValues[0].value);
        Assert.Single(w.Warnings, l => l.StartsWith("remote config:") && l.Contains("\"menu_message\" is a JSON object"));
    }

    /// <summary>
    /// The number is the count of warnings. A missing file is normal and gives none, a file
    /// unusable as a whole gives one, and otherwise each bad value gives its own: three in the
    /// fifth row, two in the last.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("not json at all", 1)]
    [InlineData("[true, false]", 1)]
    [InlineData("{\"mode_cards_swap\": ", 1)]
    [InlineData("{\"mode_cards_swap\": 1, \"menu_banner\": null, \"interstitial_interval_seconds\": \"9\"}", 3)]
    [InlineData("{\"menu_message\": \"line\\nbreak\", \"interstitial_interval_seconds\": -2000000}", 2)]
    public void A_missing_or_bad_file_keeps_the_defaults_with_one_line_per_problem(string? content, int warnings)
    {
        using var w = WithFile(content);
        w.Wait(0.1);
        var f = w.Facade;
        Assert.Equal([false, true, true, true], Enumerable.Range(0, 4).Select(f.BoolValues));
        Assert.Equal(0f, f.FloatValues(0));
        Assert.Equal("", w.AdsManager!._StringValues[0].value);
        Assert.Equal(warnings, w.Warnings.Count(l => l.StartsWith("remote config:")));
        Assert.Equal(0, w.Host.ErrorCount);
    }

    [Fact]
    public void A_huge_file_is_not_read()
    {
        // The filler alone is as long as the limit, so the text around it takes the file over. The
        // JSON itself is valid, which leaves size as the only ground for refusal.
        using var w = WithFile("{\"menu_message\": \"" + new string('x', RemoteConfigService.Kind.MaxBytes) + "\"}");
        w.Wait(0.1);
        Assert.Equal("", w.AdsManager!._StringValues[0].value);
        Assert.Single(w.Warnings, l => l.Contains("limit"));
    }

    [Fact]
    public void A_switch_index_out_of_range_answers_false_with_one_line()
    {
        using var w = WithFile(null);
        w.Wait(0.1);
        Assert.False(w.Facade.BoolValues(4));
        Assert.False(w.Facade.BoolValues(-1));
        Assert.False(w.Facade.BoolValues(4));
        // Three bad queries but two lines: index 4 is reported the first time only, and -1 gets
        // its own.
        Assert.Equal(2, w.Warnings.Count(l => l.Contains("no remote switch")));
    }
}
