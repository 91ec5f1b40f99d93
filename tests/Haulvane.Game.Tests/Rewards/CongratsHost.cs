using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.Tools;
using Haulvane.Game.Ads;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Rewards;

namespace Haulvane.Game.Tests.Rewards;

/// <summary>
/// A fresh headless game in a level scene at a chosen level, optionally with the kept ad objects of the boot scene
/// (short ad timings, every ad kind requested as at the first menu visit); its own data folder, warnings collected.
/// </summary>
internal sealed class CongratsHost : IDisposable
{
    public const float VideoSeconds = 3f;

    public CongratsHost(string scene, int modeSelection, int level, bool ads = false, Action<Settings>? settings = null, int coins = 0)
    {
        Game = new GameFixture("congrats", quietConsole: false);
        // The menu starts on its main panel, as after the day's reward was closed once in this run.
        Haulvane.Game.Rewards.DailyBaseStartReward.OnceDailyRewardPanelHide = true;
        var s = Settings.For(Host);
        foreach (var (key, unit) in new[] { ("applicationId", "app"), ("bannerUnitId", "banner"), ("rectBannerUnitId", "rect"),
                     ("interstitialMediationUnitId", "mediation"), ("interstitialLoadingUnitId", "loading"), ("rewardedVideoUnitId", "rewarded"), ("appOpenUnitId", "open") })
            s.Set("ads." + key, unit);
        s.Set("adnetwork.loadDelaySeconds", 0.2);
        s.Set("adnetwork.interstitialCountdownSeconds", 1.0);
        s.Set("adnetwork.rewardedVideoSeconds", (double)VideoSeconds);
        s.Set("device.systemMemoryMb", 16384);
        settings?.Invoke(s);
        Host.Prefs.SetInt("ModeSelection", modeSelection);
        Host.Prefs.SetInt("totalcoins", coins);
        // The Mountain opening cut scene counts as seen.
        Host.Prefs.SetInt("CutScenePlay", 1);
        MM_Manager.lvlnumber = level;
        MM_Manager.lvlnumberMountain = level;
        Game.Step($"mode {modeSelection}, level {level}, {coins} coins{(ads ? ", ads" : "")}");
        if (ads)
        {
            Host.Scenes.Register("AdsBootstrap", _ => AdsBootObjects.Create());
            Game.Load("AdsBootstrap");
            adsHandler.instance!.AdsRequestingMainMenu();
            // Every load has ended by then, loaded or failed as the settings make it.
            Host.StepSeconds(1.0);
        }
        Game.Load(scene, frames: 3);
        // The opening cut scene hides the HUD until it is skipped.
        Game.ClickIfShown("SkipButton");
    }

    public GameFixture Game { get; }
    public GameHost Host => Game.Host;
    public HeadlessDriver Driver => Game.Driver;
    public List<string> Warnings => Game.Warnings;

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no GameManager");
    public CongratsScreenControl Screen => Manager.congratsScreen ?? throw new InvalidOperationException("no congratulation screen");
    public RewardDetector2x Detector => Screen.rewardPannel2x!.GetComponent<RewardDetector2x>()!;
    public MultiplierNeedle Needle => Detector.Needle!;
    public AdNetwork Network => AdNetwork.For(Host);
    public int Coins => Host.Prefs.GetInt("totalcoins");
    public int BaseCoins => Manager.PerLevelCoins[Manager.LevelNumber - 1];

    /// <summary>Dismisses the instruction panel (and the one-time control panel) as a player would; the countdown starts.</summary>
    public void Play()
    {
        Host.Step();
        if (Driver.CanClick("LetsPlay")) Driver.Click("LetsPlay");
        Host.Step();
        if (Driver.CanClick("ControlsOk")) Driver.Click("ControlsOk");
        Host.Step();
        Manager.HideInstructionPanelsFtn();
    }

    /// <summary>Wins the level the way its mode does and steps until the multiplier panel is up.</summary>
    public void WinToMultiplier()
    {
        var gm = Manager;
        Play();
        if (gm.MountainMode) gm.LevelComplete("Mountain");
        else gm.ShowCongratsScreen();
        Driver.StepUntil(() => Screen.rewardPannel2x!.ActiveInHierarchy, 10, "the multiplier panel");
        Host.RunFrames(2);
    }

    /// <summary>The needle put in the middle of the first zone tagged <paramref name="tag"/>.</summary>
    public void NeedleTo(string tag)
    {
        var z = Array.Find(Needle.Zones, z => z.Tag == tag);
        Needle.MoveTo((z.From + z.To) / 2f);
    }

    public void Dispose() => Game.Dispose();
}
