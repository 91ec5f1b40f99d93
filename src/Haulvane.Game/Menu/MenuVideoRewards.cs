using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;
using Haulvane.Game.Rewards;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Menu;

/// <summary>The menu's rewarded videos: asking for one with its reward, and paying it when the video was watched.</summary>
internal sealed class MenuVideoRewards(MM_Manager m)
{
    public void Ask(string reward)
    {
        m.ButtonSound();
        var f = AdFacade.Current;
        if (f == null) return;
        if (!f.IsRewardedVideoLoaded)
        {
            Toast.Show(FrontendContent.Texts.NotLoadedToast, Toast.ShortSeconds);
            return;
        }
        m.RewardType = reward;
        f.ShowRewardedVideo();
    }

    /// <summary>Pays by the manager's reward type, which is then cleared.</summary>
    public void Pay()
    {
        switch (m.RewardType)
        {
            case "coins":
                Remind(GameNotifications.HourlyRewardId, GameNotifications.HourlyRewardTitle, GameNotifications.HourlyRewardBody, GameNotifications.HourlyRewardSeconds);
                var p = ProgressStore.Current;
                p.TotalCoins = ProgressStore.SaturatingSum(MenuReads.Coins(p), MM_Manager.VideoCoins);
                m.IsRewardedVideoComplete = false;
                RemainingTime._instance?.OnBtnRewardClick();
                m.RewardMassage?.SetActive(true);
                break;
            case "SpinningWheel":
                Remind(GameNotifications.SpinWheelId, GameNotifications.SpinWheelTitle, GameNotifications.SpinWheelBody, GameNotifications.SpinWheelSeconds);
                m.IsRewardedVideoComplete = false;
                RewardedSpinningWheel.instance?.Spin();
                SpinWheelTimeHandler._instance?.OnBtnRewardClick();
                break;
            case "Levels":
                m.rewardedVideoLevelSaverPannel?.SetActive(false);
                m.UnlockLevelAfterRewardedVideoWatch(m.rewardedLvlNumb);
                break;
        }
        m.RewardType = "";
    }

    /// <summary>Schedules a reminder through the run's notification manager and refreshes its list; nothing when there is none.</summary>
    static void Remind(string id, string title, string body, long seconds)
    {
        var n = NotificationManager.Instance;
        if (n == null || n.IsDestroyed) return;
        n.scheduleNotifications(id, title, body, seconds);
        n.GetNotification();
    }
}
