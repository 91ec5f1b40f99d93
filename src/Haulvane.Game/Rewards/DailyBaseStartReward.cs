using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;
using Haulvane.Engine.State;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The fifteen-day ladder of coin rewards on the menu, one claim per calendar day. The panel opens by itself when a
/// claim is due (until the player closes it once in this run) and from the menu's daily-reward button; claiming pays
/// the day's coins, marks the day, fixes the next claim for the following calendar day and schedules the reminder.
/// After day 15 the ladder starts again at day 1. A missed day does not reset it.
/// References are set by the scene's builder.
/// </summary>
public sealed class DailyBaseStartReward : Behaviour, IMenuOverlay
{
    /// <summary>Days on the ladder.</summary>
    public const int Days = 15;

    static readonly int[] Ladder = [300, 600, 900, 1200, 1500, 2000, 3000, 3500, 4000, 4500, 5000, 5500, 6000, 6500, 7000];

    /// <summary>The live component.</summary>
    [SceneState]
    public static DailyBaseStartReward? _instance;

    /// <summary>The player closed the panel once in this run: later menu starts do not open it by themselves.</summary>
    [HostState]
    public static bool OnceDailyRewardPanelHide;

    /// <summary>Now, and the next claim moment as read from the store (local time).</summary>
    public DateTime CurrentDate, TargetDate;

    /// <summary><see cref="TargetDate"/> − now.</summary>
    public TimeSpan timeInterval;

    /// <summary>Copy of "daily_reward_counter": days claimed so far, 0 to 15.</summary>
    public int dailyRewardCounter;

    public GameObject? DailyRewardPanel;

    /// <summary>Highlight of the day that can be claimed, index d − 1 for day d.</summary>
    public readonly List<GameObject> DayGlowImg = new(Days);

    /// <summary>Marks of the days already claimed, same indexing.</summary>
    public readonly List<GameObject> DayClaimedImg = new(Days);

    public Button? ClaimBtnObj;

    /// <summary>The message after a claim, and its text.</summary>
    public GameObject? RewardTextPanel;
    public Label? rewardDisplayText;

    /// <summary>The close button, offered when the panel was opened from the menu's button.</summary>
    public GameObject? CrossBtnOfDailyRewardObj;

    /// <summary>The panel was opened from the menu's button.</summary>
    public bool IsFromMainMenu;

    /// <summary>Scroll position of the ladder.</summary>
    public Scrollbar? scrolBar;

    /// <summary>Countdown to the next claim; <see cref="timerParent"/> holds it with its caption.</summary>
    public Label? timerIntervalText;
    public GameObject? timerParent;

    /// <summary>The button focused when the message shows, for the keyboard and the gamepad.</summary>
    public Button? RewardOkBtn;

    readonly CountdownText _countdown = new();
    bool _labelsWaiting, _labelsKnown, _counterWarned;

    /// <summary>Coins of ladder day <paramref name="day"/> (1 to 15); 0 for any other day.</summary>
    public static int CoinsOfDay(int day) => day is >= 1 and <= Days ? Ladder[day - 1] : 0;

    /// <summary>A claim is due when today's date is on or after the date of <paramref name="target"/>.</summary>
    public static bool IsDue(DateTime now, DateTime target) => now.Date >= target.Date;

    static ProgressStore Progress => ProgressStore.Current;

    static DateTime Now => RewardClock.Current.Now;

    /// <summary>The moment the next claim becomes due: the start of the target's calendar day.</summary>
    public DateTime DueMoment => TargetDate.Date;

    /// <summary>A claim is due now.</summary>
    public bool IsClaimDue => IsDue(Now, TargetDate);

    protected override void Start()
    {
        IsFromMainMenu = false;
        if (_instance == null || _instance.IsDestroyed) _instance = this;
        MM_Manager.instance?.AddOverlay(this);
        DailyRewardPanel?.SetActive(false);
        RewardTextPanel?.SetActive(false);
        CurrentDate = Now;
        ReadStore();
        bool due = IsDue(CurrentDate, TargetDate);
        if (due && dailyRewardCounter == Days) RestartLadder();
        if (due && !OnceDailyRewardPanelHide)
        {
            Log.Info("target date and current date are equal");
            DailyRewardPanel?.SetActive(true);
            ActiveDayGlowImgFtn();
            Focus(ClaimBtnObj);
        }
        else if (!due)
        {
            Log.Info("target date in greater");
            DailyRewardPanel?.SetActive(false);
            HideClaimButton();
        }
        DeactiveDayClaimedImgFtn();
        ActiveDayClaimedImgFtn();
        RefreshCountdown();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        MM_Manager.instance?.RemoveOverlay(this);
    }

    /// <summary>The menu's back over the ladder: closes it only when it was opened from the menu's button; either way the press is taken.</summary>
    bool IMenuOverlay.OnBack()
    {
        if (DailyRewardPanel is not { ActiveInHierarchy: true }) return false;
        BackFromMenu();
        return true;
    }

    bool IMenuOverlay.OnButton(string name) => false;

    /// <summary>The menu's daily-reward button: shows the ladder with its close button; the claim is offered only when due.</summary>
    public void ShowDailyRewardFromMainMenu()
    {
        IsFromMainMenu = true;
        CrossBtnOfDailyRewardObj?.SetActive(true);
        WhenPanelTrueFtn();
    }

    /// <summary>Opens the ladder: re-reads the store, offers the claim when due, and shows the days claimed.</summary>
    public void WhenPanelTrueFtn()
    {
        RewardTextPanel?.SetActive(false);
        CurrentDate = Now;
        DeactiveDayGlowImgFtn();
        ReadStore();
        bool due = IsDue(CurrentDate, TargetDate);
        if (due && dailyRewardCounter == Days) RestartLadder();
        if (due && !OnceDailyRewardPanelHide)
        {
            DailyRewardPanel?.SetActive(true);
            ActiveDayGlowImgFtn();
        }
        else if (!due)
        {
            Log.Info("target date in greater");
            DailyRewardPanel?.SetActive(false);
            HideClaimButton();
        }
        else
        {
            // Due, but the player closed the panel once in this run: the button still shows the ladder, and the day
            // due is still offered, so closing the panel never costs a reward.
            ActiveDayGlowImgFtn();
        }
        DailyRewardPanel?.SetActive(true);
        DeactiveDayClaimedImgFtn();
        ActiveDayClaimedImgFtn();
        RefreshCountdown();
        Focus(ClaimBtnObj is { } c && c.GameObject.ActiveSelf ? c : CrossBtnOfDailyRewardObj?.GetComponent<Button>());
    }

    /// <summary>The claim button: pays the next day of the ladder once, marks it and fixes the next claim for the following calendar day.</summary>
    public void ClaimDailyRewardBtn()
    {
        var now = Now;
        // The button is hidden at the claim; a second press in the same frame, or a call while nothing is due, pays nothing.
        if (!IsDue(now, TargetDate) || dailyRewardCounter >= Days)
        {
            HideClaimButton();
            return;
        }
        Remind(GameNotifications.DailyRewardId, GameNotifications.DailyRewardTitle, GameNotifications.DailyRewardBody, GameNotifications.DailyRewardSeconds);
        TargetDate = now.AddHours(24);
        timerParent?.SetActive(true);
        DayReward(dailyRewardCounter + 1);
        dailyRewardCounter = ReadCounter();
        ActiveDayClaimedImgFtn();
        DeactiveDayGlowImgFtn();
        HideClaimButton();
        RewardTextPanel?.SetActive(true);
        Focus(RewardOkBtn);
        Progress.Prefs.SetDateTime(ProgressKeys.DailyRewardTime, now.AddDays(1));
        TargetDate = Progress.DailyRewardTime ?? now.AddDays(1);
        SetMenuLabels(waiting: true);
        RefreshCountdown();
    }

    /// <summary>For day 1 to 15: stores the day as claimed and pays its coins with the message; any other day does nothing.</summary>
    public void DayReward(int day)
    {
        if (day is < 1 or > Days) return;
        Progress.DailyRewardCounter = day;
        SetCoinsValue(Ladder[day - 1]);
    }

    /// <summary>Adds <paramref name="value"/> coins and writes the message with the amount in thousands.</summary>
    public void SetCoinsValue(int value)
    {
        Progress.AddCoins(value);
        var t = RewardTexts.Current;
        if (rewardDisplayText != null)
            rewardDisplayText.Text = t.DailyGotPrefix + value.ToString("N0", CultureInfo.InvariantCulture) + t.DailyGotSuffix;
    }

    /// <summary>The panel's close buttons: hides the ladder and the message; the panel then stops opening by itself in this run.</summary>
    public void HideDailyRewardPanelsBtnFtn()
    {
        DailyRewardPanel?.SetActive(false);
        RewardTextPanel?.SetActive(false);
        CrossBtnOfDailyRewardObj?.SetActive(false);
        IsFromMainMenu = false;
        OnceDailyRewardPanelHide = true;
    }

    /// <summary>Closes the ladder when it was opened from the menu's button; opened by itself, it stays until claimed.</summary>
    public void BackFromMenu()
    {
        if (!IsFromMainMenu) return;
        DailyRewardPanel?.SetActive(false);
        CrossBtnOfDailyRewardObj?.SetActive(false);
        IsFromMainMenu = false;
    }

    /// <summary>Highlights the day to claim and offers the claim button, and turns the menu button to its claim label; nothing after day 15.</summary>
    public void ActiveDayGlowImgFtn()
    {
        DeactiveDayGlowImgFtn();
        if (dailyRewardCounter > Days - 1) return;
        if ((uint)dailyRewardCounter < (uint)DayGlowImg.Count) DayGlowImg[dailyRewardCounter].SetActive(true);
        if (ClaimBtnObj != null)
        {
            ClaimBtnObj.Interactable = true;
            ClaimBtnObj.GameObject.SetActive(true);
        }
        SetMenuLabels(waiting: false);
    }

    public void DeactiveDayGlowImgFtn()
    {
        for (int i = 0; i < DayGlowImg.Count; i++) DayGlowImg[i].SetActive(false);
    }

    /// <summary>Marks the days claimed; the ladder scrolls to its end once more than 8 days are claimed.</summary>
    public void ActiveDayClaimedImgFtn()
    {
        if (scrolBar != null) scrolBar.Value = dailyRewardCounter > 8 ? 1f : 0f;
        int claimed = Math.Min(dailyRewardCounter, DayClaimedImg.Count);
        for (int i = 0; i < claimed; i++) DayClaimedImg[i].SetActive(true);
    }

    public void DeactiveDayClaimedImgFtn()
    {
        for (int i = 0; i < DayClaimedImg.Count; i++) DayClaimedImg[i].SetActive(false);
    }

    protected override void Update() => RefreshCountdown();

    /// <summary>The countdown shows while the next claim waits; the menu button's labels follow the same state.</summary>
    void RefreshCountdown()
    {
        var now = Now;
        CurrentDate = now;
        timeInterval = TargetDate - now;
        bool waiting = !IsDue(now, TargetDate);
        if (waiting && _countdown.Update(DueMoment - now))
        {
            if (timerIntervalText != null) timerIntervalText.Text = _countdown.Text;
            if (MM_Manager.instance?.dailyrewardRemainingText is { } remaining) remaining.Text = _countdown.Text;
        }
        if (timerParent != null && timerParent.ActiveSelf != waiting) timerParent.SetActive(waiting);
        SetMenuLabels(waiting);
    }

    void SetMenuLabels(bool waiting)
    {
        if (_labelsKnown && _labelsWaiting == waiting) return;
        var mm = MM_Manager.instance;
        if (mm == null) return;
        _labelsKnown = true;
        _labelsWaiting = waiting;
        mm.dailyrewardRemainingText?.GameObject.SetActive(waiting);
        mm.dailyrewardClaimText?.GameObject.SetActive(!waiting);
    }

    void HideClaimButton()
    {
        if (ClaimBtnObj == null) return;
        ClaimBtnObj.Interactable = false;
        ClaimBtnObj.GameObject.SetActive(false);
    }

    /// <summary>Day 15 claimed and the next claim due: the ladder starts again at day 1.</summary>
    void RestartLadder()
    {
        Progress.DailyRewardCounter = 0;
        dailyRewardCounter = ReadCounter();
    }

    /// <summary>Creates the two keys when absent and reads them, with the repairs of a damaged store.</summary>
    void ReadStore()
    {
        var p = Progress;
        if (!p.HasDailyRewardCounter) p.DailyRewardCounter = 0;
        var now = CurrentDate;
        // A claim now would store now + 1 day; a date beyond tomorrow was written under another clock, or is damaged.
        var target = RewardDates.Read(p.Prefs, ProgressKeys.DailyRewardTime, now.Date.AddDays(2).AddTicks(-1), now.AddDays(1));
        if (target == null)
        {
            p.Prefs.SetDateTime(ProgressKeys.DailyRewardTime, now);
            target = now;
        }
        dailyRewardCounter = ReadCounter();
        TargetDate = target.Value;
    }

    /// <summary>The counter, held to 0 to 15: below 0 reads as 0 (day 1 is next), above 15 as 15 (the ladder starts again when due).</summary>
    int ReadCounter()
    {
        int raw = Progress.DailyRewardCounter;
        if (raw is >= 0 and <= Days) return raw;
        int sound = raw < 0 ? 0 : Days;
        if (_counterWarned) return sound;
        _counterWarned = true;
        Log.Warn($"stored \"{ProgressKeys.DailyRewardCounter}\" = {raw.ToString(CultureInfo.InvariantCulture)} is out of range; the ladder uses {sound.ToString(CultureInfo.InvariantCulture)}");
        return sound;
    }

    static void Focus(Button? b)
    {
        if (b != null && b.GameObject.ActiveInHierarchy) UiSystem.Current?.Select(b);
    }

    /// <summary>Schedules a reminder through the run's notification manager and lists the pending ones; nothing when there is none.</summary>
    internal static void Remind(string id, string title, string body, long seconds)
    {
        var n = NotificationManager.Instance;
        if (n == null || n.IsDestroyed) return;
        n.scheduleNotifications(id, title, body, seconds);
        n.GetNotification();
    }
}
