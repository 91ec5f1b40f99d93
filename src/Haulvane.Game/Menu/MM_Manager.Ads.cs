using Haulvane.Engine;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Menu;

/// <summary>The menu manager as the ad integration sees it: where a video's reward goes and where the banner sits.</summary>
public sealed partial class MM_Manager : IAdSceneManager
{
    void IAdSceneManager.OnRewardedVideoCompleted()
    {
        IsRewardedVideoComplete = true;
        // The reward dispatch schedules the coin and spin reminders itself.
        RewardCashAfterVideo();
    }

    GameObject? IAdSceneManager.BannerAdBar => BannerAdBar;

    GameObject? IAdSceneManager.BannerAdBar1 => null;
}
