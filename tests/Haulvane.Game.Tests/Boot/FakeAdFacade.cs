/*
 * Lets front-end tests run without a real ad integration: the settable flags are what the game is
 * told about loaded ads, and requests are kept as text for a test to check. Only the rewarded
 * video acts on the game, paying out through the live menu manager before the call returns.
 */
using Haulvane.Game.Boot;
using Haulvane.Game.Menu;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Tests.Boot;

/// <summary>An ad facade that records calls; a rewarded video "plays" at once and its reward comes back as the integration's would.</summary>
public sealed class FakeAdFacade : IAdFacade
{
    public bool NotShowAppOpenAd { get; set; }
    public bool IsInterstatialLoadingAdLoaded { get; set; }
    public bool IsRewardedVideoLoaded { get; set; } = true;
    public bool IsBannerLoaded { get; set; }
    public bool[] Switches { get; } = new bool[4];
    public List<string> Calls { get; } = new();
    public List<string> Events { get; } = new();

    public void ShowRewardedVideo()
    {
        Calls.Add("ShowRewardedVideo");
        var mm = MM_Manager.instance;
        // With no menu alive the request is still recorded, but no reward is paid.
        if (mm == null) return;
        // Set before the reward call, so that RewardCashAfterVideo already finds the video marked
        // complete.
        mm.IsRewardedVideoComplete = true;
        mm.RewardCashAfterVideo();
    }

    public void RectBanner(string showOrHide) => Calls.Add("RectBanner:" + showOrHide);
    public void ShowInterstitialMediation() => Calls.Add("ShowInterstitialMediation");
    public void ShowInterstitialLoading() => Calls.Add("ShowInterstitialLoading");
    public void AdsRequestingMainMenu() => Calls.Add("AdsRequestingMainMenu");
    public void CallingAnalyticsLogs(string eventName) => Events.Add(eventName);
    /// <summary>
    /// An index outside 0 to 3 answers false instead of throwing.
    /// </summary>
    public bool BoolValues(int index) => index >= 0 && index < Switches.Length && Switches[index];
}
