using Haulvane.Engine;

namespace Haulvane.Game.Ads;

#pragma warning disable CS8981 // the ad test panel's name is the game's own
/// <summary>The ad test panel used while developing: its buttons show an interstitial or a rewarded video.</summary>
public sealed class test : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Shows the general interstitial.</summary>
    public void interstitialshow() => adsHandler.instance?.ShowInterstitialMediation();

    /// <summary>Shows the rewarded video.</summary>
    public void rewardedVideo() => adsHandler.instance?.ShowRewardedVideo();

    /// <summary>The facade's test-suite operation (does nothing).</summary>
    public void ShowMediationTestSuite() => adsHandler.instance?.ShowMediationTestSuite();

    /// <summary>Logs that the test suite was dismissed.</summary>
    public void HandleMediationTestSuiteDismissed() => Log.Info("HandleMediationTestSuiteDismissed event received");
}
