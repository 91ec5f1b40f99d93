using System.Collections;
using Haulvane.Engine;
using Haulvane.Game.Ads;

namespace Haulvane.Game.Level;

/// <summary>The level manager as the ad integration sees it: rewarded videos of the level scenes and their grants.</summary>
public sealed partial class GameManager : IAdSceneManager
{
    /// <summary>Coins a watched coin video pays.</summary>
    public const int VideoCoins = 300;

    /// <summary>Seconds of real time the video-coins message bar stays.</summary>
    public const float MessageBarSeconds = 1.5f;

    /// <summary>What a pending rewarded video grants: "coins" or "2x".</summary>
    public string RewardType = "";

    /// <summary>The message bar announcing the video coins.</summary>
    public GameObject? RewardedMsgBar;

    /// <summary>True while the message bar's hide wait has not yet begun.</summary>
    public bool rewardedmessagebarcontrol = true;

    // A video asked for by this manager and not yet paid; a second report of the same video finds it cleared.
    bool _videoOwed;

    /// <summary>A video button: asks the ad facade for a rewarded video granting <paramref name="str"/> ("coins" or "2x"); "Video Not Found!" when none is loaded.</summary>
    public void onBtnVideo(string str) => OfferVideo(str);

    /// <summary>Asks for a rewarded video granting <paramref name="str"/>; true when it is being shown.</summary>
    internal bool OfferVideo(string str)
    {
        if (!AdPlacements.OfferRewardedVideo(AdMoment.GameplayVideoButton, str, ref RewardType)) return false;
        _videoOwed = true;
        return true;
    }

    /// <summary>The grant of a video watched to its reward, paid once per video asked for: "coins" adds 300, "2x" multiplies the level reward.</summary>
    public void CashAfterVideoComplete()
    {
        if (!_videoOwed) return;
        _videoOwed = false;
        switch (RewardType)
        {
            case "coins":
                Progress.ProgressStore.Current.TotalCoins += VideoCoins;
                if (pasue_panel is { ActiveSelf: true } || !FreeDriveMode) ShowMessageBar();
                else Acknowledge.instance?.FadeIn(1f);
                break;
            case "2x":
                if (CityMode) Rewards.RewardDetector2x.instance?.MultiplyCoins("CityMode");
                else if (MountainMode) Rewards.RewardDetector2x.instance?.MultiplyCoins("OffRoadMode");
                acknowledgementPannelLevel2x?.SetActive(true);
                break;
        }
    }

    void ShowMessageBar()
    {
        if (RewardedMsgBar == null) return;
        RewardedMsgBar.SetActive(true);
        rewardedmessagebarcontrol = true;
    }

    /// <summary>Every frame while the message bar shows: starts its hide wait once.</summary>
    public void RewardedMsgBarController()
    {
        if (!rewardedmessagebarcontrol) return;
        rewardedmessagebarcontrol = false;
        StartCoroutine(ApplyDelay());
    }

    /// <summary>Hides the message bar 1.5 s of real time later (also while the game is paused or frozen).</summary>
    public IEnumerator ApplyDelay()
    {
        yield return new WaitForSecondsRealtime(MessageBarSeconds);
        RewardedMsgBar?.SetActive(false);
        rewardedmessagebarcontrol = true;
    }

    void IAdSceneManager.OnRewardedVideoCompleted()
    {
        IsVideoComplete = true;
        CashAfterVideoComplete();
    }

    GameObject? IAdSceneManager.BannerAdBar => BannerAdBar;

    GameObject? IAdSceneManager.BannerAdBar1 => BannerAdBar1;
}
