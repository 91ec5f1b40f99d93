using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The spin wheel's 24-hour cooldown ("SPWheelTargetTime"): while available the wheel panel offers its spin button and a
/// "no thanks", and the menu's spin button its free label; while waiting, the countdown and a close button, and the
/// menu's spin button the same countdown. Lives on an object that stays active with the menu, so the button's
/// countdown runs while the wheel panel is closed. References are set by the scene's builder.
/// </summary>
public sealed class SpinWheelTimeHandler : Behaviour
{
    /// <summary>The live spin timer.</summary>
    [SceneState]
    public static SpinWheelTimeHandler? _instance;

    /// <summary>The wait after a spin.</summary>
    public static readonly TimeSpan Cooldown = TimeSpan.FromHours(24);

    /// <summary>The wait when <see cref="testing"/> is set.</summary>
    public static readonly TimeSpan TestingCooldown = TimeSpan.FromSeconds(30);

    public Label? timerIntervalText;
    public GameObject? timerParent;

    /// <summary>The last current time seen while counting down, and the next available moment (local time).</summary>
    public DateTime current_date, target_date;

    /// <summary><see cref="target_date"/> − now.</summary>
    public TimeSpan timeInterval;

    /// <summary>The countdown is running (the spin is waiting).</summary>
    public bool isDisplayCountdown;

    /// <summary>The claim control: the wheel panel's spin button.</summary>
    public GameObject? GiftBtn;

    public GameObject? closeBtn, noThanksBtn;

    /// <summary>A scene setting: a 30-second cooldown instead of 24 hours.</summary>
    public bool testing;

    CooldownTimer? _timer;
    readonly CountdownText _countdown = new();
    int _state = -1;
    Button? _close;

    CooldownTimer Timer => _timer ??= new CooldownTimer(ProgressKeys.SPWheelTargetTime, testing ? TestingCooldown : Cooldown);

    /// <summary>The spin can be taken now.</summary>
    public bool IsAvailable => !isDisplayCountdown;

    protected override void Start()
    {
        _instance = this;
        _close = closeBtn?.GetComponent<Button>();
        var now = RewardClock.Current.Now;
        Timer.Load(ProgressStore.Current.Prefs, now);
        target_date = Timer.Target;
        current_date = now;
        bool available = now >= target_date;
        Apply(available);
        isDisplayCountdown = !available;
        Tick();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>A completed spin video: the spin waits 24 hours from now (30 s when testing), even when it had not yet run out.</summary>
    public void OnBtnRewardClick()
    {
        var now = RewardClock.Current.Now;
        Timer.Restart(ProgressStore.Current.Prefs, now);
        target_date = Timer.Target;
        current_date = now;
        isDisplayCountdown = true;
        Apply(available: false);
        Tick();
    }

    protected override void Update() => Tick();

    void Tick()
    {
        if (isDisplayCountdown)
        {
            var now = RewardClock.Current.Now;
            current_date = now;
            timeInterval = target_date - now;
            if (_countdown.Update(timeInterval))
            {
                if (timerIntervalText != null) timerIntervalText.Text = _countdown.Text;
                if (MM_Manager.instance?.spinWheelTime is { } menuTime) menuTime.Text = _countdown.Text;
            }
        }
        // A timer that became available stays so until the next spin moves the target on: the current time only
        // advances while counting down.
        if (target_date <= current_date) { isDisplayCountdown = false; Apply(available: true); }
        else { isDisplayCountdown = true; Apply(available: false); }
        // While a paid spin runs to its payout the close button waits (the menu keeps the panel open meanwhile).
        if (_close != null) _close.Interactable = RewardedSpinningWheel.instance is not { StartSpin: true };
    }

    void Apply(bool available)
    {
        int state = available ? 1 : 0;
        if (state == _state) return;
        _state = state;
        timerParent?.SetActive(!available);
        GiftBtn?.SetActive(available);
        closeBtn?.SetActive(!available);
        noThanksBtn?.SetActive(available);
        var mm = MM_Manager.instance;
        mm?.spinWheelClaim?.GameObject.SetActive(available);
        mm?.spinWheelTime?.GameObject.SetActive(!available);
    }

}
