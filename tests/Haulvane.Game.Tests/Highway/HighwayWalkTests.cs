using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Highway;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Highway;

/// <summary>A highway run played with the keyboard alone or the gamepad alone: driving, the pause panel, the results.</summary>
[Collection("Engine")]
public sealed class HighwayWalkTests
{
    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void One_device_drives_pauses_walks_every_button_and_leaves_the_results_for_the_menu(string deviceName)
    {
        var device = deviceName == "keyboard" ? ControlDevice.Keyboard : ControlDevice.Gamepad;
        using var g = GameFixture.StartFrontend(gameplayWorlds: true);
        g.Prefs.SetInt("ModeSelection", 4);
        g.Prefs.SetInt("SelectedModeIndex", 0);
        g.Load(Haulvane.Game.Scenes.HighwaySunnyScene.Name, frames: 1);
        var w = new FocusWalker(g, device);
        var sim = g.Host.Input.Simulated;
        var run = HighwayGameplay.Instance!;
        var v = run.Player!;
        run.Traffic!.Density = 0f;
        foreach (var car in run.Traffic.Cars.ToList()) car.GameObject.SetActive(false);

        // Driving: throttle and steering to the left; nothing has the focus.
        float x0 = v.Transform.Position.X, speed0 = v.SpeedKmh;
        device.Drive(sim, 1f, 0f, -1f);
        g.Driver.StepGameSeconds(1.5);
        device.ReleaseDriving(sim);
        g.Host.Step();
        Assert.True(v.SpeedKmh > speed0, $"{v.SpeedKmh:F0} km/h after the throttle, {speed0:F0} before");
        Assert.True(v.Transform.Position.X > x0 + 1f, $"x {v.Transform.Position.X:F1} after steering left from {x0:F1}");
        Assert.Null(UiSystem.Current!.Selected);

        // Pause by pause, every button reached, resume by the focused button; then pause and resume by back.
        w.Pause();
        Assert.True(HR_Manager.instance!.PausePanel!.ActiveSelf);
        Assert.Equal("HwResume", w.Focus);
        w.ReachEvery("HwResume");
        w.Choose("HwResume");
        Assert.False(HR_Manager.instance.PausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(UiSystem.Current.Selected);
        w.Back();
        Assert.True(HR_Manager.instance.PausePanel.ActiveSelf);
        w.Back();
        Assert.False(HR_Manager.instance.PausePanel.ActiveSelf);

        // The run ends; the results take the focus, every button is reached, and the menu button goes home.
        run.End(HighwayOutcome.Crashed);
        g.Driver.StepUntil(() => run.Results!.Showing, 5, "the results");
        Assert.Equal("HwResultsRestart", w.Focus);
        w.ReachEvery("HwResultsRestart");
        w.Choose("HwResultsMenu");
        g.Driver.StepUntil(() => g.Scene == "Mainmenu" && MM_Manager.instance != null, 5, "the menu");
    }

    [Fact]
    public void Back_over_the_results_goes_to_the_menu()
    {
        using var g = GameFixture.StartFrontend(gameplayWorlds: true);
        g.Prefs.SetInt("ModeSelection", 4);
        g.Load(Haulvane.Game.Scenes.HighwaySunnyScene.Name, frames: 1);
        var w = new FocusWalker(g, ControlDevice.Gamepad);
        HighwayGameplay.Instance!.End(HighwayOutcome.Crashed);
        g.Driver.StepUntil(() => HighwayGameplay.Instance!.Results!.Showing, 5, "the results");
        w.Back();
        g.Driver.StepUntil(() => g.Scene == "Mainmenu", 5, "the menu");
    }
}
