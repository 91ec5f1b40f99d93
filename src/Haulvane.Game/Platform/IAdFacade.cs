namespace Haulvane.Game.Platform;

/// <summary>The ad facade's operations the boot and menu scenes use.</summary>
public interface IAdFacade
{
    /// <summary>Set before an outside page or system dialog opens, so that no app-open ad greets the player on return.</summary>
    bool NotShowAppOpenAd { get; set; }

    /// <summary>The full-screen loading interstitial is ready.</summary>
    bool IsInterstatialLoadingAdLoaded { get; }

    /// <summary>A rewarded video is ready to show.</summary>
    bool IsRewardedVideoLoaded { get; }

    /// <summary>The standard banner is loaded.</summary>
    bool IsBannerLoaded { get; }

    /// <summary>Shows the rewarded video; its reward comes back through the active scene manager.</summary>
    void ShowRewardedVideo();

    /// <summary>"Show" or "Hide" the rectangle banner.</summary>
    void RectBanner(string showOrHide);

    void ShowInterstitialMediation();
    void ShowInterstitialLoading();

    /// <summary>The first-menu ad requests.</summary>
    void AdsRequestingMainMenu();

    /// <summary>Logs an analytics event by name.</summary>
    void CallingAnalyticsLogs(string eventName);

    /// <summary>Remote switch <paramref name="index"/>.</summary>
    bool BoolValues(int index);
}
