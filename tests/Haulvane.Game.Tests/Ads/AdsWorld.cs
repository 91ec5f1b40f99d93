using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.Tools;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Tests.Ads;

/// <summary>
/// A headless game with the boot scene's ad objects, a menu, two gameplay scenes and the highway, each with a fake
/// manager, on the game fixture (<see cref="GameFixture"/>); ad units with distinct ids.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const string AppId = "app-1";
    public const string BannerUnit = "unit/banner", RectUnit = "unit/rect", MediationUnit = "unit/mediation", LoadingUnit = "unit/loading", RewardedUnit = "unit/rewarded", AppOpenUnit = "unit/app-open";

    /// <summary>Builds the world; <paramref name="configure"/> may set more settings (and write files) before the boot scene is built.</summary>
    public AdsWorld(Action<Settings, string>? configure = null, bool startInBoot = true, string deviceModel = "Test Workstation", int memoryMb = 16384)
    {
        Backend = new FocusBackend();
        // Only this world's scenes: the boot scene's ad objects and fake managers in the scenes the ads know.
        Game = new GameFixture("ads", backend: Backend, register: _ => { });
        Settings = Settings.For(Host);
        Settings.Set("ads.applicationId", AppId);
        Settings.Set("ads.bannerUnitId", BannerUnit);
        Settings.Set("ads.rectBannerUnitId", RectUnit);
        Settings.Set("ads.interstitialMediationUnitId", MediationUnit);
        Settings.Set("ads.interstitialLoadingUnitId", LoadingUnit);
        Settings.Set("ads.rewardedVideoUnitId", RewardedUnit);
        Settings.Set("ads.appOpenUnitId", AppOpenUnit);
        Settings.Set("ads.debugLogs", true);
        Settings.Set("ads.appOpenLogs", true);
        Settings.Set("adnetwork.loadDelaySeconds", 0.5);
        Settings.Set("adnetwork.interstitialCountdownSeconds", 3.0);
        Settings.Set("adnetwork.rewardedVideoSeconds", 5.0);
        Settings.Set("device.model", deviceModel);
        Settings.Set("device.systemMemoryMb", memoryMb);
        configure?.Invoke(Settings, DataDir);

        Host.Scenes.Register("Boot", _ => AdsBootObjects.Create(["Alpha Tab 7", "Beta Phone"]));
        foreach (var name in new[] { AdSceneNames.MainMenu, AdSceneNames.Gameplay, AdSceneNames.GameplayMountain, AdSceneNames.Highway })
        {
            Host.Scenes.Register(name, _ =>
            {
                var o = new GameObject("Manager");
                var m = o.AddComponent<FakeSceneManager>();
                m.BannerAdBar = new GameObject("BannerAdBar");
                m.BannerAdBar1 = new GameObject("BannerAdBar1");
                m.BannerAdBar.SetActive(false);
                m.BannerAdBar1.SetActive(false);
            });
        }
        if (startInBoot) Game.Load("Boot");
    }

    public GameFixture Game { get; }
    public string DataDir => Game.Dir;
    public FocusBackend Backend { get; }
    public GameHost Host => Game.Host;
    public HeadlessDriver Driver => Game.Driver;
    public Settings Settings { get; }
    public List<(LogLevel Level, string Text)> Lines => Game.Lines;

    /// <summary>
    /// Throws if no facade exists, for example when the world was made with startInBoot false and
    /// Boot was not loaded since.
    /// </summary>
    public adsHandler Facade => adsHandler.instance ?? throw new InvalidOperationException("no facade");
    public AdsManager? Manager => AdsManager.Instance;
    public AdNetwork Network => AdNetwork.For(Host);

    /// <summary>The active scene's fake manager.</summary>
    public FakeSceneManager SceneManager
    {
        get
        {
            // Searches only root objects of the active scene. After a scene change it yields the
            // new scene's manager, so a test that needs the old one must hold on to it.
            foreach (var o in Host.Scenes.Active.RootObjects)
                if (o.GetComponent<FakeSceneManager>() is { } m) return m;
            throw new InvalidOperationException($"no manager in '{Host.Scenes.Active.Name}'");
        }
    }

    public bool Logged(string fragment) { lock (Lines) return Lines.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal)); }

    public int CountLogged(string fragment) { lock (Lines) return Lines.FindAll(l => l.Text.Contains(fragment, StringComparison.Ordinal)).Count; }

    public List<string> Warnings { get { lock (Lines) return Lines.FindAll(l => l.Level >= LogLevel.Warning).ConvertAll(l => l.Text); } }

    /// <summary>Loads <paramref name="scene"/> and steps until it runs.</summary>
    public void Go(string scene)
    {
        Game.Step($"go to {scene}");
        Host.Scenes.Load(scene);
        Host.RunFrames(2);
    }

    /// <summary>Steps (simulated) real seconds.</summary>
    public void Wait(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds, at most 30 s of real time.</summary>
    public void Until(Func<bool> condition, string what) => Driver.StepUntil(condition, 30, what);

    /// <summary>The first-menu requests made and every ad kind loaded.</summary>
    public void LoadEverything()
    {
        // Reloading is skipped when the menu is already active, which keeps the manager and bars a
        // test may already hold.
        if (Host.Scenes.Active.Name != AdSceneNames.MainMenu) Go(AdSceneNames.MainMenu);
        Facade.AdsRequestingMainMenu();
        // All six ad kinds must be loaded at the same moment. A test that makes one of these
        // formats fail cannot use this method, as the condition would never hold.
        Until(() => Manager!.isBannerAdLoaded && Manager.isRectBannerAdLoaded && Facade.IsRewardedVideoAdLoaded()
            && Manager.myInterstitialMediationAd!.IsLoaded && Facade.isInterstatialLoadingAdLoaded() && Facade.isAppOpenAdAvailable(), "every ad loaded");
    }

    /// <summary>Calls made of the network since the last <see cref="AdNetwork.ClearCalls"/>, as "Operation Format unit".</summary>
    public List<string> Calls() => Network.Calls.Select(c => $"{c.Operation} {c.Format} {c.UnitId}").ToList();

    public void Dispose() => Game.Dispose();
}
