using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Game.Boot;
using Haulvane.Game.Menu;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Tests.Boot;

/// <summary>
/// The game (<see cref="GameFixture"/>) for a front-end test: a recording platform and optionally a fake ad facade, the
/// game's scenes registered (the menu's tests take stand-ins for the gameplay worlds), errors stopping the host.
/// </summary>
sealed class FrontendFixture : IDisposable
{
    /// <param name="dailyPanel">
    /// Whether the daily-reward panel may open by itself on the menu's start. Off, the run behaves as if the player had
    /// already closed it once: the tests of other panels start on the main panel, not under the day's reward.
    /// </param>
    /// <param name="dataDir">A data folder to run on (a restart of an earlier run); it is left in place. Null: a fresh one, deleted at the end.</param>
    public FrontendFixture(FakeAdFacade? ads = null, FrontendSettings? settings = null, bool gameplayWorlds = false, bool dailyPanel = false, string? dataDir = null)
    {
        Game = new GameFixture("frontend", options: new GameHostOptions { StopOnError = true },
            register: h => GameSetup.Register(h, gameplayWorlds), dataDir: dataDir);
        // After the host has reset the game's state: the stand-ins are this host's.
        Platform = new RecordingPlatform();
        GamePlatform.Current = Platform;
        AdFacade.Current = Ads = ads;
        FrontendContent.OverrideSettings(settings);
        Haulvane.Game.Rewards.DailyBaseStartReward.OnceDailyRewardPanelHide = !dailyPanel;
    }

    public GameFixture Game { get; }
    public string Dir => Game.Dir;
    public GameHost Host => Game.Host;
    public HeadlessDriver Driver => Game.Driver;
    public RecordingPlatform Platform { get; }
    public FakeAdFacade? Ads { get; }
    public Prefs Prefs => Host.Prefs;
    public List<(LogLevel Level, string Text)> Lines => Game.Lines;

    public string Scene => Host.Scenes.Active.Name;

    public int Count(LogLevel level, string fragment)
    {
        lock (Lines) return Lines.Count(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>Loads a scene and steps one frame so its behaviours have started.</summary>
    public void Load(string scene) => Game.Load(scene, frames: 1);

    public GameObject Object(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>Steps until a click on <paramref name="name"/> would land (an overlay may cover it), then clicks.</summary>
    public void Click(string name, double maxSeconds = 10)
    {
        Driver.StepUntil(() => Driver.CanClick(name), maxSeconds, $"'{name}' clickable");
        Driver.Click(name);
        Host.Step();
    }

    /// <summary>Clicks <paramref name="name"/> with the mouse: the pointer moves to its middle, presses and lets go, a frame each.</summary>
    public void MouseClick(string name)
    {
        var ui = Engine.UI.UiSystem.For(Host);
        ui.Layout();
        var target = Object(name).GetComponent<Engine.UI.UiElement>() ?? throw new InvalidOperationException($"'{name}' is no widget");
        var input = Host.Input.Simulated;
        input.MovePointer(target.ScreenRect.Center);
        Host.Step();
        input.SetMouseButton(0, true);
        Host.Step();
        input.SetMouseButton(0, false);
        Host.Step();
    }

    /// <summary>Steps until the menu's loading overlay is gone.</summary>
    public void WaitForOverlay(double maxSeconds = 10) =>
        Driver.StepUntil(() => MM_Manager.instance?.loading_panel is not { ActiveInHierarchy: true }, maxSeconds, "loading overlay hidden");

    public void Dispose() => Game.Dispose();
}
