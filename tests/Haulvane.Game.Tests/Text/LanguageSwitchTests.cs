/*
 * Starts the real menu, HUD and highway run, switches the language while they are live, and checks
 * that their labels follow. Known labels are compared with exact words, and OutOfLanguage then
 * sweeps the remaining labels for text of the wrong language, hidden ones too. What counts as
 * wrong in Chinese depends on ChineseTableWords, the Latin words that the Chinese table itself
 * uses. Labels bound to a key must change inside SetLanguage, while those composed during play are
 * read after a further step.
 */
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.UI;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.Tests.Hud;
using Haulvane.Game.Tests.Menu;
using Haulvane.Game.Text;

namespace Haulvane.Game.Tests.Text;

/// <summary>The language from settings.json, and a switch that re-labels the live screens of the real game at once.</summary>
[Collection("Engine")]
public sealed class LanguageSwitchTests
{
    /// <summary>Every label of the loaded scenes, shown or hidden, whose text breaks the language: a Chinese character in
    /// English, an English word in Chinese. Names in <paramref name="except"/> are left out; with <paramref name="under"/>
    /// only the labels under those top objects are looked at.</summary>
    static List<string> OutOfLanguage(GameHost host, string language, string[]? under = null, params string[] except)
    {
        var labels = new List<Label>();
        host.Scenes.FindObjectsOfType(labels, includeInactive: true);
        var wrong = new List<string>();
        foreach (var l in labels)
        {
            // Destroyed labels are dropped before their transform is touched; excepted names are
            // matched on the label's own object, not on its parents.
            if (l.IsDestroyed || Array.IndexOf(except, l.GameObject.Name) >= 0) continue;
            // Climbs to the root, because the filter names top objects such as canvases and not
            // direct parents.
            var top = l.Transform;
            while (top.Parent != null) top = top.Parent;
            if (under != null && Array.IndexOf(under, top.GameObject.Name) < 0) continue;
            bool bad = language == TextTable.English ? HasChinese(l.Text) : HasEnglishWord(l.Text);
            if (bad) wrong.Add($"{l.GameObject.Name}: \"{l.Text}\"");
        }
        return wrong;
    }

    /// <summary>
    /// Covers U+3000 to U+9FFF and the full-width forms at U+FF00 to U+FFEF, so a leftover
    /// full-width colon is caught in English as surely as a character.
    /// </summary>
    static bool HasChinese(string s)
    {
        foreach (char c in s) if (c >= '\u3000' && c <= '\u9fff' || c >= '\uff00' && c <= '\uffef') return true;
        return false;
    }

    /// <summary>A word of two or more ASCII letters that the Chinese table itself does not use (it keeps the quoted
    /// English of " KM" and "YOU GOT ", and key names such as "Esc").</summary>
    static bool HasEnglishWord(string s)
    {
        // A single letter is no word here, so a one-letter key name passes in Chinese.
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(s, "[A-Za-z]{2,}"))
            if (!ChineseTableWords.Contains(m.Value)) return true;
        return false;
    }

    /// <summary>
    /// Built once, when the class is first used, and then shared by the sweeps.
    /// </summary>
    static readonly HashSet<string> ChineseTableWords = ChineseWords();

    /// <summary>
    /// Compares by ordinal, so the table's "Esc" excuses "Esc" but not "esc" or "ESC".
    /// </summary>
    static HashSet<string> ChineseWords()
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (string text in TextTable.Load(Game.Boot.FrontendContent.BaseDir).Texts(TextTable.Chinese).Values)
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, "[A-Za-z]{2,}")) words.Add(m.Value);
        return words;
    }

    /// <summary>
    /// Writes the settings into a new folder with a unique name, so runs cannot meet in one place.
    /// The caller passes the folder to the game and deletes it afterwards.
    /// </summary>
    static string WithSettings(string json)
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-language-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Settings.FileName), json);
        return dir;
    }

    /// <summary>
    /// A missing language falls back to "zh" silently. An unknown one, a wrong case ("EN") and a
    /// wrong type (1) fall back too, but each with one warning.
    /// </summary>
    [Theory]
    [InlineData("""{"language": "en", "traffic": {"cars": 7}}""", "en", false)]
    [InlineData("""{"language": "zh", "traffic": {"cars": 7}}""", "zh", false)]
    [InlineData("""{"traffic": {"cars": 7}}""", "zh", false)]
    [InlineData("""{"language": "fr", "traffic": {"cars": 7}}""", "zh", true)]
    [InlineData("""{"language": "EN", "traffic": {"cars": 7}}""", "zh", true)]
    [InlineData("""{"language": 1, "traffic": {"cars": 7}}""", "zh", true)]
    public void The_language_comes_from_the_settings_and_a_bad_value_is_reported_once_with_the_rest_kept(string settings, string language, bool reported)
    {
        string dir = WithSettings(settings);
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder it was started with.
            using var g = GameFixture.StartFrontend(dataDir: dir);
            MenuScene.Start(g);
            Assert.Equal(language, TextTable.For(g.Host).Language);
            Assert.Equal(language == "en" ? "Play" : "开始", g.Object("playText").GetComponent<Label>()!.Text);
            Assert.Equal(reported ? 1 : 0, g.Count(LogLevel.Warning, "\"language\""));
            // Reading 7 shows that a bad language does not discard the file; had the rest been
            // dropped, the default of -1 would come back.
            Assert.Equal(7, Settings.For(g.Host).GetInt("traffic.cars", -1));
            // Loading the menu again must not repeat the warning, so the count is checked a second
            // time.
            g.Load("Mainmenu", frames: 1);
            Assert.Equal(reported ? 1 : 0, g.Count(LogLevel.Warning, "\"language\""));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Switching_the_language_relabels_the_live_menu_at_once_hidden_panels_too()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        Label Text(string name) => g.Object(name).GetComponent<Label>()!;
        Assert.Equal("开始", Text("playText").Text);
        // The two logo labels are excepted in the Chinese sweeps; the English one needs no
        // exceptions.
        Assert.Empty(OutOfLanguage(g.Host, TextTable.Chinese, null, "MenuLogo", "LoadingLogo"));

        g.Step("switch to English");
        TextTable.SetLanguage(g.Host, TextTable.English);
        // Read with no step in between, which proves that SetLanguage itself re-labels; the quit
        // panel below is searched with inactive objects included for the same reason.
        Assert.Equal("Play", Text("playText").Text);
        Assert.Equal("Sound on", mm.SoundOn!.GetComponent<Label>()!.Text);
        Assert.Equal("Quit the game?", mm.quit_panel!.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        Assert.Equal("en", Settings.For(g.Host).GetString(TextTable.SettingKey));
        // The panel's name is expected in the new language only after a frame has run, unlike the
        // labels above.
        g.Host.Step();
        Assert.Equal("Main menu", mm.pannelName!.Text);
        Assert.Empty(OutOfLanguage(g.Host, TextTable.English));

        g.Step("open the mode cards in English");
        MenuScene.ToModes(g);
        Assert.Equal("Mode selection", mm.pannelName.Text);
        // Only the start is compared, as the rest of the line is a count that depends on progress.
        Assert.StartsWith("Levels:", g.Object("LevelSelectionCityCompleted").GetComponent<Label>()!.Text);

        g.Step("back to Chinese");
        TextTable.SetLanguage(g.Host, TextTable.Chinese);
        g.Host.Step();
        Assert.Equal("模式选择  ", mm.pannelName.Text);
        Assert.StartsWith("关卡:", g.Object("LevelSelectionCityCompleted").GetComponent<Label>()!.Text);
        Assert.Equal("城市", g.Object("LevelSelectionCityTitle").GetComponent<Label>()!.Text);
        Assert.Empty(OutOfLanguage(g.Host, TextTable.Chinese, null, "MenuLogo", "LoadingLogo"));

        // A language without a table is refused with an exception and leaves the current one in
        // force.
        Assert.Throws<ArgumentException>(() => TextTable.SetLanguage(g.Host, "fr"));
        Assert.Equal(TextTable.Chinese, TextTable.For(g.Host).Language);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Switching_the_language_relabels_the_live_hud_and_pause_panel(int mode)
    {
        using var h = GameFixture.StartHud(mode: mode);
        h.ClickIfShown("HideInstructionPannelBtn"); // a lesson starts behind its sign
        h.ClickIfShown("ControlsOk");
        Label Text(string name) => h.Find<Label>(name);
        Assert.Equal("油门", Text("RaceButtonText").Text);

        h.Step("switch to English");
        TextTable.SetLanguage(h.Host, TextTable.English);
        Assert.Equal("GAS", Text("RaceButtonText").Text);
        Assert.Equal("PAUSED", Text("PauseTitle").Text);
        Assert.Equal("LEVEL COMPLETE!", Text("TopTextShow").Text);
        // The engine line is read after a step, while the three labels above had to change without
        // one.
        h.Host.Step();
        Assert.StartsWith("ENGINE", Text("EngineStateText").Text);
        Assert.Empty(OutOfLanguage(h.Host, TextTable.English, null, "pauseText"));

        h.Step("pause, then back to Chinese");
        // This switch happens while the game is paused, so the labels must follow even with play
        // held.
        h.Driver.Click("pause");
        h.Host.Step();
        TextTable.SetLanguage(h.Host, TextTable.Chinese);
        h.Host.Step();
        Assert.Equal("暂停", Text("PauseTitle").Text);
        if (mode != 3) Assert.Equal("转向：按钮", Text("PauseControlText").Text); // a lesson pauses on its own panel
        else Assert.Equal("暂停", Text("SchoolPauseTitle").Text);
        Assert.Equal("油门", Text("RaceButtonText").Text);
        // Resumes before reading the engine line, so that play has run for two frames in the new
        // language.
        h.Driver.Click("resume");
        h.Host.RunFrames(2);
        Assert.StartsWith("引擎", Text("EngineStateText").Text);
        Assert.Empty(OutOfLanguage(h.Host, TextTable.Chinese, null, "pauseText", "LoadingLogo"));
    }

    /// <summary>
    /// The result lines carry figures put together in Show, so a switch alone does not renew them:
    /// the panel is shown again after each switch, and the coins line is compared by its start.
    /// </summary>
    [Fact]
    public void Switching_the_language_relabels_the_highway_run_and_its_results_speak_it()
    {
        using var h = new Highway.HighwayHost(mode: 0);
        var run = h.Gameplay;
        var results = run.Results!;
        TextTable.SetLanguage(h.Host, TextTable.English);
        results.Show(run); // its lines are composed as it shows
        Assert.StartsWith("COINS  +", results.Coins!.Text);
        Assert.Empty(OutOfLanguage(h.Host, TextTable.English));
        TextTable.SetLanguage(h.Host, TextTable.Chinese);
        results.Show(run);
        Assert.StartsWith("金币  +", results.Coins!.Text);
        Assert.Empty(OutOfLanguage(h.Host, TextTable.Chinese, null, "HwPauseText", "LoadingLogo"));
    }

    static readonly string[] HudCanvases = [Game.Scenes.LevelHud.CanvasName, Game.Scenes.LevelHudPause.CanvasName, Game.Scenes.CongratsScreen.CanvasName];
}
