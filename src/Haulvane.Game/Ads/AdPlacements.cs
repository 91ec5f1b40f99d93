using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Text;

namespace Haulvane.Game.Ads;

/// <summary>
/// Where the game shows its ads: the table of placements, and the calls the scenes make at those moments. Timing that
/// belongs to a scene (the menu's fake loading delays, the 0.5 s of real time before a scene change) stays with the
/// scene; each call here does the facade's part at once, and nothing at all while no facade exists.
/// </summary>
public static class AdPlacements
{
    /// <summary>Toast of the main menu when no rewarded video is loaded (three characters and seven spaces).</summary>
    public const string MenuVideoNotLoaded = "frontend.notLoadedToast";

    /// <summary>Toast of the gameplay and highway scenes when no rewarded video is loaded.</summary>
    public const string VideoNotFound = "ads.videoNotFound";

    const string Boot = "boot", Menu = "Mainmenu", Gameplay = "Gameplay", Highway = "HighwaySunny", Any = "any";

    /// <summary>Every placement, in the order of the game's flow.</summary>
    public static IReadOnlyList<AdPlacement> Table { get; } =
    [
        new(AdMoment.BootLoading, Boot, "loading screen", "while the loading bar runs it waits until isInterstatialLoadingAdLoaded(), offline or its retries run out", AdActions.None),
        new(AdMoment.BootNotificationPermission, Boot, "notification permission", "just before asking for the notification permission", AdActions.SuppressAppOpen),
        new(AdMoment.BootPrivacyPage, Boot, "privacy link, consent screen", "on press, before opening the privacy-policy page", AdActions.SuppressAppOpen),
        new(AdMoment.MenuCreated, Menu, "MM_Manager", "when the manager is created", AdActions.MainMenuRequests),
        new(AdMoment.MenuStart, Menu, "MM_Manager", "at scene start", AdActions.HideRect | AdActions.BannerBars),
        new(AdMoment.MenuFakeLoadingShow, Menu, "fake loading overlay", "0.5 s after the loading panel comes on", AdActions.ShowRect),
        new(AdMoment.MenuFakeLoadingHide, Menu, "fake loading overlay", "DummyLoadingTime + 0.5 s after that, 0.5 s before the panel goes off", AdActions.HideRect),
        new(AdMoment.MenuGameplayLoading, Menu, "level loading", "when loading the gameplay scene starts (5 s of real time before it loads)", AdActions.ShowRect),
        new(AdMoment.MenuTrailerPanel, Menu, "button \"trailer_Panel\"", "after the panel change", AdActions.ShowInterstitialLoading, AdCondition.RemoteSwitch2),
        new(AdMoment.MenuQuitPanel, Menu, "back on the main panel", "the quit panel opens", AdActions.ShowInterstitialMediation, AdCondition.RemoteSwitch1),
        new(AdMoment.MenuVideoButton, Menu, "video buttons", "on press: \"coins\", \"SpinningWheel\" or \"Levels\"", AdActions.RewardedVideo),
        new(AdMoment.MenuOutsidePage, Menu, "\"rateus\", \"CP\", \"more\", privacy policy", "on press, before opening the outside page", AdActions.SuppressAppOpen),
        new(AdMoment.GameplayStart, Gameplay, "GameManager", "at scene start", AdActions.HideRect | AdActions.BannerBars),
        new(AdMoment.GameplayPause, Gameplay, "pause", "pause", AdActions.ShowRect),
        new(AdMoment.GameplayResume, Gameplay, "pause", "resume from pause", AdActions.HideRect),
        new(AdMoment.GameplayLevelFailed, Gameplay, "level outcome", "level failed", AdActions.ShowRect),
        new(AdMoment.GameplayLevelCompleted, Gameplay, "level outcome", "the congratulation screen is activated", AdActions.ShowRect),
        new(AdMoment.GameplaySchoolCompleted, Gameplay, "driving school", "driving-school level completed", AdActions.ShowRect),
        new(AdMoment.GameplayHome, Gameplay, "\"Home\"", "then 0.5 s of real time before \"Mainmenu\" loads", AdActions.HideRect | AdActions.ShowInterstitialMediation),
        new(AdMoment.GameplayRestart, Gameplay, "restart, failure-to-level", "interstitial when a fail, complete or pause panel is open; 0.5 s of real time before the reload", AdActions.HideRect | AdActions.ShowInterstitialMediation, AdCondition.SceneSays),
        new(AdMoment.GameplayNext, Gameplay, "\"Next\"", "interstitial when a complete or fail panel is open; then the next scene loads", AdActions.HideRect | AdActions.ShowInterstitialMediation, AdCondition.SceneSays),
        new(AdMoment.GameplayVideoButton, Gameplay, "video buttons", "on press: \"coins\" or \"2x\"", AdActions.RewardedVideo),
        new(AdMoment.GameplayRateUs, Gameplay, "in-level \"rateus\"", "on press, before opening the store page", AdActions.SuppressAppOpen),
        new(AdMoment.HighwayStart, Highway, "HR_Manager", "at scene start", AdActions.HideRect | AdActions.BannerBars),
        new(AdMoment.HighwayPause, Highway, "pause", "pause", AdActions.ShowRect),
        new(AdMoment.HighwayResume, Highway, "pause", "resume", AdActions.HideRect),
        new(AdMoment.HighwayBackOrRestart, Highway, "back to menu, restart", "on press", AdActions.HideRect | AdActions.ShowInterstitialMediation),
        new(AdMoment.HighwayResults, Highway, "game-over results", "the results panel shows its results, unless the game mode value is 2", AdActions.ShowRect, AdCondition.SceneSays),
        new(AdMoment.HighwayVideoButton, Highway, "video button", "on press: \"coins\"", AdActions.RewardedVideo),
        new(AdMoment.HighwayRateUs, Highway, "rate button", "on press, before opening the store page", AdActions.SuppressAppOpen),
        new(AdMoment.PanelOpened, Any, "AdsHandling", "its panel is activated", AdActions.ShowRect),
        new(AdMoment.PanelClosed, Any, "AdsHandling", "its panel is deactivated", AdActions.HideRect),
    ];

    /// <summary>The row of <paramref name="moment"/>.</summary>
    public static AdPlacement For(AdMoment moment)
    {
        foreach (var p in Table) if (p.Moment == moment) return p;
        throw new ArgumentOutOfRangeException(nameof(moment), moment, "no placement");
    }

    /// <summary>
    /// Does the facade's part of <paramref name="moment"/>. <paramref name="sceneSays"/> is the scene's own condition
    /// where the row has one; <paramref name="manager"/> gives the placeholder bars for rows that set them.
    /// Rewarded videos go through <see cref="OfferRewardedVideo"/>.
    /// </summary>
    public static void Perform(AdMoment moment, bool sceneSays = true, IAdSceneManager? manager = null)
    {
        var facade = adsHandler.instance;
        if (facade == null || facade.IsDestroyed) return;
        var row = For(moment);
        var a = row.Actions;
        bool condition = row.Condition switch
        {
            AdCondition.RemoteSwitch1 => facade.BoolValues(1),
            AdCondition.RemoteSwitch2 => facade.BoolValues(2),
            AdCondition.SceneSays => sceneSays,
            _ => true,
        };
        if ((a & AdActions.SuppressAppOpen) != 0) facade.NotShowAppOpenAd = true;
        if ((a & AdActions.MainMenuRequests) != 0) facade.AdsRequestingMainMenu();
        if ((a & AdActions.HideRect) != 0) facade.RectBanner("Hide");
        if ((a & AdActions.ShowRect) != 0 && condition) facade.RectBanner("Show");
        if ((a & AdActions.BannerBars) != 0 && manager != null)
        {
            bool loaded = facade.IsBannerAdLoaded();
            if (manager.BannerAdBar is { IsDestroyed: false } bar) bar.SetActive(loaded);
            if (manager.BannerAdBar1 is { IsDestroyed: false } bar1) bar1.SetActive(loaded);
        }
        if ((a & AdActions.ShowInterstitialMediation) != 0 && condition) facade.ShowInterstitialMediation();
        if ((a & AdActions.ShowInterstitialLoading) != 0 && condition) facade.ShowInterstitialAdLoading();
    }

    /// <summary>
    /// A video button: without a facade nothing; without a loaded video the scene's toast and nothing more; otherwise
    /// <paramref name="RewardType"/> := <paramref name="rewardType"/> and the video is shown. True when it was asked for.
    /// </summary>
    public static bool OfferRewardedVideo(AdMoment moment, string rewardType, ref string RewardType)
    {
        var facade = adsHandler.instance;
        if (facade == null || facade.IsDestroyed) return false;
        if ((For(moment).Actions & AdActions.RewardedVideo) == 0) throw new ArgumentException($"{moment} offers no rewarded video", nameof(moment));
        if (!facade.IsRewardedVideoAdLoaded())
        {
            Toast.Show(TextTable.Get(moment == AdMoment.MenuVideoButton ? MenuVideoNotLoaded : VideoNotFound), Toast.ShortSeconds);
            return false;
        }
        RewardType = rewardType;
        facade.ShowRewardedVideo();
        return true;
    }
}
