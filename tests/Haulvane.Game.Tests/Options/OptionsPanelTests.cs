/*
 * Drives the options panel by simulated keys, pad and mouse, and checks that its changes act at
 * once, reach settings.json and survive a restart. Each test has its own data folder; a restart is
 * played by disposing one fixture and starting another on that folder. The walking helpers move
 * the focus until a named control has it, and the pressing helpers then activate it, so a change
 * of layout can break a route. The last test skips the panel and feeds broken files straight to
 * the settings readers. Engine objects, menu manager and texts are reached through statics, hence
 * the shared collection.
 */
using System.Text.Json.Nodes;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.UI;
using Haulvane.Game.Options;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.Tests.Hud;
using Haulvane.Game.Tests.Menu;

namespace Haulvane.Game.Tests.Options;

/// <summary>The options panel driven as a player drives it, from the menu's settings and from the pause panel, and what a restart keeps.</summary>
[Collection("Engine")]
public sealed class OptionsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this folder is shared by the
    /// fixtures within one case but not between cases.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-options-" + Guid.NewGuid().ToString("N"));

    public OptionsPanelTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so an IOException leaves
        // the folder behind.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string SettingsPath => Path.Combine(_dir, Settings.FileName);

    /// <summary>
    /// Reads the label on the button or below it, and throws with the button's name when the object
    /// or its label is missing.
    /// </summary>
    static string Caption(string button) =>
        GameObject.Find(button)?.GetComponentInChildren<Label>()?.Text ?? throw new InvalidOperationException($"no button '{button}'");

    static string Text(string label) => GameObject.Find(label)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"no label '{label}'");

    /// <summary>Walks the focus with one arrow key until <paramref name="target"/> has it.</summary>
    static void WalkTo(GameHost host, string target, Key step)
    {
        var ui = UiSystem.For(host);
        // At most 30 presses are made, so a target that this key cannot reach ends in the failed
        // assertion below instead of an endless loop. No key is pressed if the target already has
        // the focus.
        for (int i = 0; i < 30 && ui.Selected?.Name != target; i++)
        {
            host.Input.Simulated.Press(step);
            host.Step();
            host.Step();
        }
        Assert.Equal(target, ui.Selected?.Name);
    }

    /// <summary>Walks the focus with one arrow key until <paramref name="target"/> has it, then presses Enter.</summary>
    static void WalkAndPress(GameHost host, string target, Key step = Key.Down)
    {
        WalkTo(host, target, step);
        host.Input.Simulated.Press(Key.Enter);
        host.RunFrames(3);
    }

    /// <summary>Holds <paramref name="key"/> for a few frames (the panel takes the press once the Enter that started it is let go).</summary>
    static void PressKey(GameHost host, Key key)
    {
        host.RunFrames(3);
        host.Input.Simulated.Hold(key, 0.05f);
        host.RunFrames(6);
    }

    [Fact]
    public void A_key_rebound_in_the_menu_is_saved_and_drives_its_action_after_a_restart()
    {
        // The block ends the first game before the file is read and before the second game opens
        // the same folder.
        using (var f = GameFixture.StartFrontend(dataDir: _dir))
        {
            MenuScene.Start(f);
            f.Click("setting_panel");
            // The settings card slides up into the window whole (it used to stop half below the bottom edge).
            f.Host.StepSeconds(0.6);
            var card = GameObject.Find("SettingCard")!.GetComponent<UiElement>()!.ScreenRect;
            Assert.True(card.Y >= 0f && card.YMax <= f.Host.Backend.ScreenHeight, $"settings card spans {card.Y}..{card.YMax}");
            // Half the screen height, to one decimal, is where the card's centre must rest once
            // the slide has ended.
            Assert.Equal(f.Host.Backend.ScreenHeight / 2f, card.Center.Y, 1);
            f.Click("OptionsBtn");
            // The controls page, walked by keys: the tab, then the horn's key button.
            WalkAndPress(f.Host, "OptionsControlsTab", Key.Right);
            // Going down from the tab leads to the camera's key button, which lies in another
            // column. The walk left to the throttle reaches the column in which down arrives at
            // the horn.
            WalkTo(f.Host, "OptionsKeyCamera", Key.Down);
            WalkTo(f.Host, "OptionsKeyThrottle", Key.Left);
            WalkAndPress(f.Host, "OptionsKeyHorn");
            Assert.Equal(OptionsTexts.Get("pressKey"), Text("OptionsStatus"));
            PressKey(f.Host, Key.F);
            Assert.Equal("F", Caption("OptionsKeyHorn"));
            // The pad caption is checked as well, because rebinding the key must leave the row's
            // gamepad control in place.
            Assert.Equal("L3", Caption("OptionsPadHorn"));

            // A key another action drives is refused and names that action; a fixed one is refused too.
            WalkAndPress(f.Host, "OptionsKeyLights");
            PressKey(f.Host, Key.Q);
            Assert.Equal(OptionsTexts.Format("conflict", "Q", OptionsTexts.Action("IndicatorLeft")), Text("OptionsStatus"));
            // Pressed without another Enter: the refusal of Q has to leave the panel waiting for a
            // control, as the Capturing check below confirms.
            PressKey(f.Host, Key.G);
            Assert.Equal(OptionsTexts.Format("fixedKey", "G"), Text("OptionsStatus"));
            Assert.True(GameObject.Find("OptionsPanel")!.GetComponent<OptionsPanel>()!.Capturing);
            // A mouse click gives up; the lights keep their key.
            f.MouseClick("OptionsTitle");
            Assert.Equal("L", Caption("OptionsKeyLights"));

            // Back closes the panel over the settings card, the focus back on the button that opened it.
            f.Host.Input.Simulated.Press(Key.Escape);
            f.Host.RunFrames(3);
            Assert.Null(GameObject.Find("OptionsPanel"));
            // The settings card must still be open, which shows that one Escape closed just the
            // top panel.
            Assert.Contains("settings", MenuScene.Panels(MM_Manager()));
            Assert.Equal("OptionsBtn", UiSystem.For(f.Host).Selected?.Name);
        }
        var file = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        // The entry holds the action's whole control list, the untouched stick button included,
        // not merely the key that changed.
        Assert.Equal("F,Button:LeftStick", (string?)file["input"]!["Horn"]);
        // Refused presses and the abandoned capture must leave no entry for the lights.
        Assert.Null(file["input"]!["Lights"]);

        using var level = GameFixture.StartHud(level: 1, dataDir: _dir);
        var sim = level.Host.Input.Simulated;
        // The old key is tried first, while the horn is silent; after F has started the horn, a
        // leftover H binding could not be told apart.
        sim.Press(Key.H);
        level.Host.RunFrames(2);
        Assert.False(level.Manager.HornAudioSource!.IsPlaying);
        sim.Press(Key.F);
        level.Host.RunFrames(2);
        Assert.True(level.Manager.HornAudioSource!.IsPlaying);
    }

    /// <summary>
    /// Usable while a menu is loaded, since the null check on the static instance is suppressed.
    /// </summary>
    static Haulvane.Game.Menu.MM_Manager MM_Manager() => Haulvane.Game.Menu.MM_Manager.instance!;

    [Fact]
    public void Options_changed_over_the_pause_panel_apply_at_once_and_a_restart_keeps_them_and_the_file_s_other_keys()
    {
        // Mixes a nested section, a dotted top-level key and a key the game does not know, so the
        // save has to keep entries it did not write.
        File.WriteAllText(SettingsPath, """{ "ads": { "testAds": true }, "mystery.value": 7, "audio": { "music": 0.3 } }""");
        using (var f = GameFixture.StartHud(level: 1, dataDir: _dir))
        {
            var host = f.Host;
            var backend = (HeadlessBackend)host.Backend;
            Assert.Equal(0.3f, host.Audio.BusVolume(AudioBus.Music), 3);
            host.Input.Simulated.Press(Key.Escape);
            host.RunFrames(3);
            Assert.True(f.Manager.isgamepause);
            WalkAndPress(host, "PauseOptions");
            Assert.NotNull(GameObject.Find("OptionsPanel"));

            WalkAndPress(host, "OptionsFullscreen");
            Assert.True(backend.Display!.Fullscreen);
            // The focus is still on the fullscreen button, so a second Enter switches back to a
            // window before the size is changed.
            host.Input.Simulated.Press(Key.Enter);
            host.RunFrames(3);
            WalkAndPress(host, "OptionsWindowSize", Key.Up);
            Assert.Equal((1366, 768), (backend.ScreenWidth, backend.ScreenHeight));
            Assert.False(backend.Display!.Fullscreen);
            WalkAndPress(host, "OptionsRenderScale");
            Assert.Equal(1f, backend.Display!.RenderScale);
            // A slider moves by a tenth with the arrows while it has the focus.
            WalkTo(host, "OptionsMaster", Key.Down);
            host.Input.Simulated.Press(Key.Left);
            host.RunFrames(2);
            // The file sets no master volume, so the slider starts at 1 and one step left gives
            // 0.9, shown as 90%.
            Assert.Equal(0.9f, host.Audio.MasterVolume, 3);
            Assert.Equal("90%", Text("OptionsMasterValue"));
            WalkAndPress(host, "OptionsHudStyle");
            Assert.Equal("touch", GameOptions.HudStyleOf(Settings.For(host)));
            WalkTo(host, "OptionsCamera", Key.Down);
            host.Input.Simulated.Press(Key.Right);
            host.RunFrames(2);
            // One step to the right adds 0.08 to the default distance of 1.
            Assert.Equal("× 1.08", Text("OptionsCameraValue"));
            WalkAndPress(host, "OptionsLanguage", Key.Up);
            // The title is read without reopening the panel, so the language change has to rewrite
            // the texts already on screen.
            Assert.Equal("Options", Text("OptionsTitle"));
            Assert.Equal("English", Caption("OptionsLanguage"));

            // Back closes the options; the game stays paused under the pause panel.
            host.Input.Simulated.Press(Key.Escape);
            host.RunFrames(3);
            Assert.Null(GameObject.Find("OptionsPanel"));
            Assert.True(f.Manager.isgamepause);
            Assert.Equal("PauseOptions", UiSystem.For(host).Selected?.Name);
            // Back on the road, the HUD and the chase camera follow within their half-second reads.
            host.Input.Simulated.Press(Key.Escape);
            host.RunFrames(3);
            Assert.False(f.Manager.isgamepause);
            host.StepSeconds(0.6);
            Assert.Equal(Haulvane.Game.Hud.HudStyle.Touch, GameObject.FindObjectOfType<Haulvane.Game.Hud.HudStyleSwitch>()!.Forced);
            Assert.Equal(1.08f, GameObject.FindObjectOfType<Haulvane.Engine.Vehicles.CarCamera>()!.DistanceFactor, 3);
        }
        var file = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.True((bool)file["ads"]!["testAds"]!);
        // Looked up under its full dotted name, which proves that the save did not split it into a
        // nested section.
        Assert.Equal(7, (double)file["mystery.value"]!);
        // A leftover temporary file would mean that the save did not finish.
        Assert.False(File.Exists(SettingsPath + ".tmp"));

        // No scene is loaded here, so the values checked below must be in force from the host's
        // start alone.
        using var again = new GameFixture("options-again", dataDir: _dir);
        var s = Settings.For(again.Host);
        Assert.Equal(0.9f, again.Host.Audio.MasterVolume, 3);
        Assert.Equal(0.3f, again.Host.Audio.BusVolume(AudioBus.Music), 3);
        Assert.Equal("en", OptionsTexts.Language);
        Assert.Equal("touch", GameOptions.HudStyleOf(s));
        Assert.Equal(1.08f, GameOptions.CameraDistanceOf(s), 3);
        Assert.Equal(new DisplayMode(1366, 768, false, true, 1f), GameOptions.DisplayOf(s));
        Assert.Empty(again.Warnings);
    }

    /// <summary>Walks the focus with one D-pad direction until <paramref name="target"/> has it.</summary>
    static void PadWalkTo(GameHost host, string target, GamepadButton step)
    {
        var ui = UiSystem.For(host);
        // Works like WalkTo: at most 30 presses, two steps after each, and a failed assertion if
        // the target is not reached.
        for (int i = 0; i < 30 && ui.Selected?.Name != target; i++)
        {
            host.Input.Simulated.Press(step);
            host.Step();
            host.Step();
        }
        Assert.Equal(target, ui.Selected?.Name);
    }

    static void PadPress(GameHost host, GamepadButton button)
    {
        host.Input.Simulated.Press(button);
        host.RunFrames(4);
    }

    [Fact]
    public void A_gamepad_control_rebound_over_the_pause_panel_with_the_pad_alone_drives_its_action_at_once()
    {
        using var f = GameFixture.StartHud(level: 1, dataDir: _dir);
        var host = f.Host;
        var sim = host.Input.Simulated;
        PadPress(host, GamepadButton.Start);
        Assert.True(f.Manager.isgamepause);
        PadWalkTo(host, "PauseOptions", GamepadButton.DPadDown);
        PadPress(host, GamepadButton.South);
        PadWalkTo(host, "OptionsControlsTab", GamepadButton.DPadRight);
        PadPress(host, GamepadButton.South);
        // The focus returns to the general tab without pressing it, so the controls page stays
        // open. Going down from this tab leads into the column of pad controls.
        PadWalkTo(host, "OptionsGeneralTab", GamepadButton.DPadLeft);
        PadWalkTo(host, "OptionsPadThrottle", GamepadButton.DPadDown);
        PadWalkTo(host, "OptionsPadHorn", GamepadButton.DPadDown);
        PadPress(host, GamepadButton.South);
        Assert.Equal(OptionsTexts.Get("pressPad"), Text("OptionsStatus"));
        // Every button has a job already: the camera's is refused, a free stick is taken.
        PadPress(host, GamepadButton.North);
        Assert.Equal(OptionsTexts.Format("conflict", "Y", OptionsTexts.Action("Camera")), Text("OptionsStatus"));
        // Pushes the stick the negative way, then ends the simulated push, so that the axis is at
        // rest again before the horn is checked below.
        sim.SetAxis(GamepadAxis.RightY, -1f);
        host.RunFrames(3);
        sim.SetAxis(GamepadAxis.RightY, float.NaN);
        host.RunFrames(3);
        Assert.Equal(OptionsTexts.Control(InputBinding.OfAxis(GamepadAxis.RightY, -1f)), Caption("OptionsPadHorn"));
        // The keyboard key stays, because a pad control replaces just the row's pad part.
        Assert.Equal("H", Caption("OptionsKeyHorn"));
        // B closes the options, then resumes.
        PadPress(host, GamepadButton.East);
        Assert.Null(GameObject.Find("OptionsPanel"));
        // The first B closed the options and left the game paused; this one resumes it.
        PadPress(host, GamepadButton.East);
        Assert.False(f.Manager.isgamepause);
        // Silence with the stick at rest is checked first, so the sound afterwards can be put down
        // to the new push.
        Assert.False(f.Manager.HornAudioSource!.IsPlaying);
        sim.SetAxis(GamepadAxis.RightY, -1f);
        host.RunFrames(2);
        Assert.True(f.Manager.HornAudioSource!.IsPlaying);
        // The trailing minus is the direction: the horn answers to the negative half of the axis
        // and not to the whole of it.
        Assert.Equal("H,Axis:RightY-", string.Join(",", host.Input.Map.BindingsOf(InputAction.Horn)));
    }

    /// <summary>settings.json → what the host runs with: a bad value costs one log line and its own default; the file's other values stay.</summary>
    [Theory]
    [InlineData("""{"language": "fr", "audio": {"music": 0.4}}""", "language", "language=zh music=0.4")]
    [InlineData("""{"input": {"Horn": "Banana,H"}, "audio.effects": 0.5}""", "input.Horn", "Horn=H,Button:LeftStick effects=0.5")]
    [InlineData("""{"input": {"Horn": "F12X"}, "input.Lights": "K"}""", "input.Horn", "Horn=H,Button:LeftStick Lights=K")]
    [InlineData("""{"input": {"Horn": "Q", "Map": "U"}}""", "input.Horn", "Horn=H,Button:LeftStick IndicatorLeft=Q,Button:LeftShoulder Map=U")]
    [InlineData("""{"input": {"Throttle": "Axis:LeftX+"}}""", "input.Throttle", "Throttle=W,Up,Axis:RightTrigger+ Steer=D,Right,-A,-Left,Axis:LeftX+")]
    [InlineData("""{"audio": {"master": 1.5, "music": 0.2}}""", "audio.master", "master=1 music=0.2")]
    [InlineData("""{"audio": {"effects": -0.1}, "language": "en"}""", "audio.effects", "effects=1 language=en")]
    [InlineData("""{"audio": {"music": "loud"}, "audio.master": 0.6}""", "audio.music", "music=1 master=0.6")]
    [InlineData("""{"hud": {"style": "huge"}, "camera.distance": 1.2}""", "hud.style", "hud=auto camera=1.2")]
    [InlineData("""{"camera": {"distance": 3}, "hud.style": "desktop"}""", "camera.distance", "camera=1 hud=desktop")]
    public void A_bad_value_is_logged_once_and_read_as_its_default_while_the_rest_of_the_file_holds(string json, string key, string expected)
    {
        // In the case with Horn "Q" and Map "U", Q already belongs to the left indicator. The horn
        // therefore falls back to H and the left stick, the indicator keeps Q, and the map still
        // takes U.
        File.WriteAllText(SettingsPath, json);
        using var g = new GameFixture("options-bad", dataDir: _dir);
        var host = g.Host;
        var s = Settings.For(host);
        // Every reader reads what it reads (twice: still one line).
        for (int i = 0; i < 2; i++)
        {
            // The results are dropped; these calls give each reader two chances to log, so that a
            // repeated warning would show in the count below.
            GameOptions.HudStyleOf(s);
            GameOptions.CameraDistanceOf(s);
            GameOptions.LanguageOf(s);
            GameOptions.DisplayOf(s);
        }
        foreach (string part in expected.Split(' '))
        {
            // Splits at the first equals sign, so "Horn=H,Button:LeftStick" gives the name Horn
            // and the rest as the wanted value. Spaces separate the pairs, so a value cannot
            // contain one.
            string name = part[..part.IndexOf('=')], want = part[(part.IndexOf('=') + 1)..];
            string got = name switch
            {
                "language" => OptionsTexts.Language,
                "music" => F(host.Audio.BusVolume(AudioBus.Music)),
                "effects" => F(host.Audio.BusVolume(AudioBus.Effects)),
                "master" => F(host.Audio.MasterVolume),
                "hud" => GameOptions.HudStyleOf(s),
                "camera" => F(GameOptions.CameraDistanceOf(s)),
                _ => string.Join(",", host.Input.Map.BindingsOf(Enum.Parse<InputAction>(name))),
            };
            Assert.True(want == got, $"{name}: expected {want}, got {got}");
        }
        // Keeps to the lines of the settings reader, so a warning from elsewhere does not disturb
        // the count of one.
        var lines = g.Warnings.Where(w => w.StartsWith("settings:", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains($"\"{key}\"", lines[0]);
        // Reading bad values must not rewrite the file: the player's text stays as typed, mistake
        // included.
        Assert.Equal(json, File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// Writes up to three decimals with a point on any machine, so 0.4f becomes "0.4" and 1f
    /// becomes "1", matching the expected strings despite float rounding.
    /// </summary>
    static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
