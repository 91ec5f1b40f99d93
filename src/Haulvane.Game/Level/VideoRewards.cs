using System.Collections;
using Haulvane.Engine;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Level;

/// <summary>Rewarded videos of the level scenes and their grants.</summary>
public sealed class VideoRewards
{
    readonly GameManager gm;

    internal VideoRewards(GameManager gm) => this.gm = gm;

    /// <summary>The ad network says the rewarded video was watched to the end: its grant is paid.</summary>
    internal void OnVideoCompleted()
    {
        gm.IsVideoComplete = true;
        CashAfterVideoComplete();
    }

    /// <summary>Coins a watched coin video pays.</summary>
    public const int VideoCoins = 300;

    /// <summary>Seconds of real time the video-coins message bar stays.</summary>
    public const float MessageBarSeconds = 1.5f;

    // A video asked for by gm manager and not yet paid; a second report of the same video finds it cleared.
    internal bool _videoOwed;

    /// <summary>A video button: asks the ad facade for a rewarded video granting <paramref name="str"/> ("coins" or "2x"); "Video Not Found!" when none is loaded.</summary>
    public void onBtnVideo(string str) => OfferVideo(str);

    /// <summary>Asks for a rewarded video granting <paramref name="str"/>; true when it is being shown.</summary>
    internal bool OfferVideo(string str)
    {
        if (!AdPlacements.OfferRewardedVideo(AdMoment.GameplayVideoButton, str, ref gm.RewardType)) return false;
        _videoOwed = true;
        return true;
    }

    /// <summary>The grant of a video watched to its reward, paid once per video asked for: "coins" adds 300, "2x" multiplies the level reward.</summary>
    public void CashAfterVideoComplete()
    {
        if (!_videoOwed) return;
        _videoOwed = false;
        switch (gm.RewardType)
        {
            case "coins":
                Progress.ProgressStore.Current.AddCoins(VideoCoins);
                if (gm.pasue_panel is { ActiveSelf: true } || !gm.FreeDriveMode) ShowMessageBar();
                else
                {
                    FreeDrive.FadingPanel.instance?.FadeOut(1f);
                    Acknowledge.instance?.FadeIn(1f);
                }
                break;
            case "2x":
                if (gm.CityMode) Rewards.RewardDetector2x.instance?.MultiplyCoins("CityMode");
                else if (gm.MountainMode) Rewards.RewardDetector2x.instance?.MultiplyCoins("OffRoadMode");
                gm.acknowledgementPannelLevel2x?.SetActive(true);
                break;
        }
    }

    internal void ShowMessageBar()
    {
        if (gm.RewardedMsgBar == null) return;
        gm.RewardedMsgBar.SetActive(true);
        gm.rewardedmessagebarcontrol = true;
    }

    /// <summary>Every frame while the message bar shows: starts its hide wait once.</summary>
    public void RewardedMsgBarController()
    {
        if (!gm.rewardedmessagebarcontrol) return;
        gm.rewardedmessagebarcontrol = false;
        gm.StartCoroutine(ApplyDelay());
    }

    /// <summary>Hides the message bar 1.5 s of real time later (also while the game is paused or frozen).</summary>
    public IEnumerator ApplyDelay()
    {
        yield return new WaitForSecondsRealtime(MessageBarSeconds);
        gm.RewardedMsgBar?.SetActive(false);
        gm.rewardedmessagebarcontrol = true;
    }
}
