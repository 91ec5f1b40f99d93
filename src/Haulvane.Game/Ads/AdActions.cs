namespace Haulvane.Game.Ads;

/// <summary>What a placement asks of the facade, in this order when several are set.</summary>
[Flags]
public enum AdActions
{
    None = 0,
    /// <summary>No app-open ad at the next return (the game is about to open an outside page or a system dialog).</summary>
    SuppressAppOpen = 1,
    /// <summary>The first-menu requests (banner when switch 3 is on, general interstitial, rewarded video).</summary>
    MainMenuRequests = 2,
    HideRect = 4,
    ShowRect = 8,
    /// <summary>The scene's banner placeholder bars follow whether a banner has loaded.</summary>
    BannerBars = 16,
    ShowInterstitialMediation = 32,
    ShowInterstitialLoading = 64,
    /// <summary>A rewarded video for the manager's reward type.</summary>
    RewardedVideo = 128,
}
