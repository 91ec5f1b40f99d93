/*
 * Checks that the shipped front-end texts and settings load with exact expected values, and that
 * damaged settings are refused with a message naming what to mend. Broken cases are made in
 * memory, by replacing one fragment of the shipped settings text before parsing it, so the file on
 * disk stays as it is.
 */
using Haulvane.Game.Boot;

namespace Haulvane.Game.Tests.Boot;

public sealed class FrontendContentTests
{
    static string SettingsText => File.ReadAllText(Path.Combine(FrontendContent.BaseDir, FrontendSettings.FileName));

    [Fact]
    public void Shipped_files_load_and_keep_the_trailing_spaces_of_the_texts()
    {
        var t = FrontendTexts.From(Haulvane.Game.Text.TextTable.Load(FrontendContent.BaseDir));
        Assert.Equal("加载中        ", t.LoadingFirst);
        Assert.Equal(["加载中    ", "加载中                      ", "加载中        ", "加载中        "], t.LoadingCycle);
        Assert.Equal("未加载       ", t.NotLoadedToast);
        Assert.Equal("卡车选择   ", t.TitleTruckSelection);
        Assert.Equal("挂车选择     ", t.TitleTrailerSelection);
        Assert.Equal("模式选择  ", t.TitleModeSelection);
        Assert.Equal("关卡选择   ", t.TitleLevelSelection);
        var s = FrontendSettings.Parse(SettingsText);
        Assert.StartsWith("https://", s.PrivacyPolicyUrl);
        Assert.Equal("loading", s.SceneNameToLoad);
    }

    /// <summary>
    /// Each find fragment must match the shipped file character for character, spacing included;
    /// changing a shipped value means changing its row too.
    /// </summary>
    [Theory]
    [InlineData("\"delayTimeSeconds\": 0.3", "\"delayTimeSeconds\": -1", "boot.delayTimeSeconds")]
    [InlineData("\"delayTimeSeconds\": 0.3", "\"delayTimeSeconds\": \"soon\"", "boot.delayTimeSeconds")]
    [InlineData("\"privacyPolicy\": \"https://haulvane.example/privacy\"", "\"privacyPolicy\": \"file:///etc/passwd\"", "links.privacyPolicy")]
    [InlineData("\"storePage\": \"https://haulvane.example/store/haulvane\"", "\"storePage\": \"\"", "links.storePage")]
    [InlineData("\"videoLevelListCapacity\": 5", "\"videoLevelListCapacity\": 0", "menu.videoLevelListCapacity")]
    [InlineData("\"share\": {", "\"shareX\": {", "share")]
    public void A_broken_settings_file_names_the_file_and_the_field(string find, string replace, string field)
    {
        string text = SettingsText;
        // Without this check a stale fragment would make Replace do nothing, and the test would
        // fail on a missing exception instead of showing the outdated row.
        Assert.Contains(find, text);
        var e = Assert.Throws<InvalidDataException>(() => FrontendSettings.Parse(text.Replace(find, replace)));
        Assert.Contains(FrontendSettings.FileName, e.Message);
        // The quotes make the match exact: 'share' is not satisfied by a longer path that merely
        // contains the word.
        Assert.Contains($"'{field}'", e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file()
    {
        // Assert.Throws accepts the exact type only, so a JSON parser's own exception escaping
        // from Parse would fail here.
        var e = Assert.Throws<InvalidDataException>(() => FrontendSettings.Parse("{ not json"));
        Assert.Contains(FrontendSettings.FileName, e.Message);
    }
}
