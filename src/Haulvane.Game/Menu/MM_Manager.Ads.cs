using Haulvane.Engine;
using Haulvane.Game.Ads;
using Haulvane.Game.Rewards;

namespace Haulvane.Game.Menu;

/// <summary>The menu manager as the ad integration sees it: where a video's reward goes and where the banner sits.</summary>
public sealed partial class MM_Manager : IAdSceneManager
{
    void IAdSceneManager.OnRewardedVideoCompleted()
    {
        IsRewardedVideoComplete = true;
        // The coin and spin rewards come back after their cooldown: remind the player then.
        var notifications = NotificationManager.Instance;
        if (notifications != null)
        {
            if (RewardType == "coins")
            {
                notifications.scheduleNotifications(GameNotifications.HourlyRewardId, GameNotifications.HourlyRewardTitle, GameNotifications.HourlyRewardBody, GameNotifications.HourlyRewardSeconds);
                notifications.GetNotification();
            }
            else if (RewardType == "SpinningWheel")
            {
                notifications.scheduleNotifications(GameNotifications.SpinWheelId, GameNotifications.SpinWheelTitle, GameNotifications.SpinWheelBody, GameNotifications.SpinWheelSeconds);
                notifications.GetNotification();
            }
        }
        RewardCashAfterVideo();
    }

    GameObject? IAdSceneManager.BannerAdBar => BannerAdBar;

    GameObject? IAdSceneManager.BannerAdBar1 => null;
}
