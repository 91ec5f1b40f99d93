using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Menu;

namespace Haulvane.Game.Tests.Boot;

/// <summary>The whole game from a first boot, played with the keyboard alone or the gamepad alone: no pointer at all.</summary>
[Collection("Engine")]
public sealed class OneDeviceWalkTests
{
    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    static ControlDevice DeviceNamed(string name) => name == "keyboard" ? ControlDevice.Keyboard : ControlDevice.Gamepad;

    /// <summary>
    /// The walking controls (arrows, which are also WASD's driving keys; the D-pad, which also works the lamps and gears)
    /// pressed and held on an open panel move its focus only.
    /// </summary>
    static void WalkingLeavesTheTruckAlone(GameFixture g, FocusWalker w, GameManager gm)
    {
        var car = gm.PlayerCar!;
        var before = (gm.LightsON, gm.Hazardon, car.SemiAutomaticGear, car.EngineRunning, car.IndicatorsOn, car.SteerInput);
        foreach (var d in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right }) w.Press(d);
        w.Device.HoldMove(g.Host.Input.Simulated, MoveDirection.Up, 1f);
        g.Host.StepSeconds(1);
        Assert.Equal(before, (gm.LightsON, gm.Hazardon, car.SemiAutomaticGear, car.EngineRunning, car.IndicatorsOn, car.SteerInput));
        Assert.Equal(0f, car.GasInput);
    }

    /// <summary>A first start: the boot scene's consent accepted by the device, on to the main menu.</summary>
    static void FromBootToMenu(GameFixture g, FocusWalker w)
    {
        g.Host.Scenes.LoadImmediately(g.Host.Scenes.Definitions[0].Name);
        g.Host.Step();
        w.Choose("ContinueBtn");
        g.Driver.StepUntil(() => g.Scene == "Mainmenu" && MM_Manager.instance != null, 10, "the menu");
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_level_whose_time_runs_out_offers_retry_and_back_goes_home(string deviceName)
    {
        using var g = GameFixture.StartFrontend(gameplayWorlds: true);
        var w = new FocusWalker(g, DeviceNamed(deviceName));
        FromBootToMenu(g, w);
        foreach (var name in new[] { "play", "LevelSelectionCity", "CityLevel1" })
        {
            w.Choose(name);
            g.WaitForOverlay();
        }
        w.Choose("TruckPrev");
        w.Choose("trailer_Panel");
        g.Driver.StepUntil(() => g.Scene == "Gameplay" && GameManager.instance != null, 15, "the City level");
        var gm = GameManager.instance!;
        g.Driver.StepUntil(() => w.Find("SkipButton") != null, 10, "the opening cut scene");
        w.Choose("SkipButton");
        w.Choose("LetsPlay");
        w.Choose("ControlsOk");

        // Standing still until the clock runs out: the failure card focuses retry, whose press starts the level again.
        g.Driver.StepUntil(() => gm.isFail && w.Find("fail_to_level") != null, 600, "the failure card");
        g.Host.StepSeconds(1);
        Assert.Equal("fail_to_level", w.Focus);
        w.ReachEvery("Home");
        w.Choose("fail_to_level");
        g.Driver.StepUntil(() => GameManager.instance is { } again && again != gm, 20, "the level again");
        gm = GameManager.instance!;
        g.Driver.StepUntil(() => w.Find("LetsPlay") != null || w.Find("SkipButton") != null, 15, "the level's opening");
        if (w.Find("SkipButton") != null) w.Back();
        g.Driver.StepUntil(() => w.Find("LetsPlay") != null, 10, "the instruction panel");
        w.Choose("LetsPlay");
        g.Driver.StepUntil(() => gm.isFail && w.Find("fail_to_level") != null, 600, "the failure card again");
        w.Back();
        g.Driver.StepUntil(() => g.Scene == "Mainmenu" && MM_Manager.instance != null, 20, "back in the menu");
        Assert.Equal(0, g.Prefs.GetInt("levels"));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_first_run_plays_city_level_1_and_every_menu_panel_backs_out(string deviceName)
    {
        using var g = GameFixture.StartFrontend(gameplayWorlds: true);
        var w = new FocusWalker(g, DeviceNamed(deviceName));
        FromBootToMenu(g, w);
        var mm = MM_Manager.instance!;
        g.Host.Step();
        Assert.Equal("main,bg", MenuScene.Panels(mm));

        // Every button of every panel on the way can be reached by the direction controls alone.
        w.ReachEvery("play");
        w.Choose("play");
        g.WaitForOverlay();
        Assert.Equal("modes", MenuScene.Panels(mm));
        w.ReachEvery("LevelSelectionCity");
        w.Choose("LevelSelectionCity");
        g.WaitForOverlay();
        Assert.Equal("city", MenuScene.Panels(mm));
        w.ReachEvery("CityLevel1");
        w.Choose("CityLevel1");
        g.WaitForOverlay();
        Assert.Equal("truck", MenuScene.Panels(mm));
        w.ReachEvery("TruckPrev");
        w.Choose("TruckPrev");
        w.Choose("trailer_Panel");
        g.Driver.StepUntil(() => g.Scene == "Gameplay" && GameManager.instance != null, 15, "the City level");
        var gm = GameManager.instance!;

        // The opening cut scene: its skip button takes the focus, pause does not stop it, and back skips it.
        g.Driver.StepUntil(() => w.Find("SkipButton") != null, 10, "the opening cut scene");
        g.Host.Step();
        Assert.Equal("SkipButton", w.Focus);
        w.Pause();
        Assert.False(gm.isgamepause);
        Assert.NotNull(w.Find("SkipButton"));
        w.Back();
        Assert.Null(w.Find("SkipButton"));

        // The level's instruction panel and the one-time controls card, each with its button focused.
        g.Driver.StepUntil(() => w.Find("LetsPlay") != null, 10, "the instruction panel");
        Assert.Equal("LetsPlay", w.Focus);
        w.Choose("LetsPlay");
        g.Driver.StepUntil(() => w.Find("ControlsOk") != null, 10, "the controls card");
        Assert.Equal("ControlsOk", w.Focus);
        WalkingLeavesTheTruckAlone(g, w, gm);
        w.Choose("ControlsOk");
        g.Driver.StepUntil(() => gm.IsGameStart, 5, "the countdown running");
        Assert.True(gm.PlayerCar!.EngineRunning, "the press that closed the card also switched the engine off");

        // Paused by back and by pause, resumed by the other; the clock stands still meanwhile.
        w.Back();
        Assert.True(gm.isgamepause);
        Assert.Equal("resume", w.Focus);
        w.ReachEvery("resume");
        float clock = gm.Timer;
        g.Host.StepSeconds(1);
        Assert.Equal(clock, gm.Timer);
        w.Pause();
        Assert.False(gm.isgamepause);
        w.Pause();
        Assert.True(gm.isgamepause);
        w.Choose("resume");
        Assert.False(gm.isgamepause);
        Assert.False(UiSystem.For(g.Host).KeyboardNavigation);

        // The big map: opened by the device's map control and closed by back, without pausing.
        w.Map();
        Assert.True(gm.BigMapOpen);
        w.Back();
        Assert.False(gm.BigMapOpen);
        Assert.False(gm.isgamepause);

        var driver = new RouteDriver(g, w.Device);
        driver.DriveToFinish(400);
        Assert.False(gm.isFail, "the level failed: " + driver.Status(gm));
        Assert.True(gm.IsTimeOver, "the finish not reached: " + driver.Status(gm));

        // The finish cut scene, the reward multiplier declined, the result card, and home.
        g.Driver.StepUntil(() => w.Find(Haulvane.Game.Scenes.CongratsScreen.DeclineButtonName) != null, 40, "the congratulation screen");
        WalkingLeavesTheTruckAlone(g, w, gm);
        w.Choose(Haulvane.Game.Scenes.CongratsScreen.DeclineButtonName);
        g.Driver.StepUntil(() => gm.IsLevelComplete, 20, "the result card");
        Assert.Equal(1, g.Prefs.GetInt("levels"));
        g.Host.StepSeconds(1);
        Assert.Equal("next", w.Focus);
        w.ReachEvery("Home");
        w.Back(); // back on the result card goes home
        g.Driver.StepUntil(() => g.Scene == "Mainmenu" && MM_Manager.instance != null, 20, "back in the menu");
        mm = MM_Manager.instance!;
        g.Host.Step();
        Assert.Equal("main,bg", MenuScene.Panels(mm));

        // Back walks up from the garage of City level 2 (it has a trailer) to the quit card, which Back closes again.
        w.Choose("play");
        g.WaitForOverlay();
        w.Choose("LevelSelectionCity");
        g.WaitForOverlay();
        w.Choose("CityLevel2");
        g.WaitForOverlay();
        w.Choose("trailer_Panel");
        g.WaitForOverlay();
        w.ReachEvery("load_Scene");
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            w.Back();
            seen.Add(MenuScene.Panels(mm).Replace(",loading", ""));
            g.WaitForOverlay();
        }
        Assert.Equal(["truck", "city", "modes", "main,bg", "quit", "main,bg"], seen);

        // The settings card opens and closes by the device; the quit card's own buttons are reachable.
        w.Choose("setting_panel");
        g.Host.StepSeconds(0.6);
        Assert.Equal("main,bg,settings", MenuScene.Panels(mm));
        w.ReachEvery("PrivacyBtn");
        w.Choose("PrivacyBtn");
        Assert.Equal("main,bg,settings,privacy", MenuScene.Panels(mm));
        w.Back();
        Assert.Equal("main,bg,settings", MenuScene.Panels(mm));
        w.Back();
        g.Driver.StepUntil(() => MenuScene.Panels(mm) == "main,bg", 3, "the settings card closed");
        w.Back();
        Assert.Equal("quit", MenuScene.Panels(mm));
        w.ReachEvery("no");
        w.Choose("no");
        Assert.Equal("main,bg", MenuScene.Panels(mm));
    }
}
