using Haulvane.Engine;

namespace Haulvane.Game.Ads;

#pragma warning disable CS8981 // the ad test panel's name is the game's own
/// <summary>The ad test panel used while developing: its buttons show an interstitial or a rewarded video.</summary>
public sealed class test : Behaviour
#pragma warning restore CS8981
{
    public void interstitialshow() => adsHandler.instance?.ShowInterstitialMediation();

    public void rewardedVideo() => adsHandler.instance?.ShowRewardedVideo();

    public void ShowMediationTestSuite() => adsHandler.instance?.ShowMediationTestSuite();

    public void HandleMediationTestSuiteDismissed() => Log.Info("HandleMediationTestSuiteDismissed event received");
}
