using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The timed coin reward's 4-hour cooldown ("SPWheelTargetTimedorvel"): while available the menu's free-coins button
/// can be pressed and says what it pays; while waiting it cannot, a dark cover and a countdown show on it, and its
/// picture turns from the menu's <c>rewardT</c> to <c>rewardF</c>. References are set by the scene's builder.
/// </summary>
public sealed class RemainingTime : Behaviour
{
    /// <summary>The live coin timer.</summary>
    [SceneState]
    public static RemainingTime? _instance;

    /// <summary>The wait after a coin video.</summary>
    public static readonly TimeSpan Cooldown = TimeSpan.FromHours(4);

    /// <summary>The wait when <see cref="testing"/> is set.</summary>
    public static readonly TimeSpan TestingCooldown = TimeSpan.FromSeconds(30);

    public Label? timerIntervalText;
    public GameObject? timerParent;

    /// <summary>The last current time seen while counting down, and the next available moment (local time).</summary>
    public DateTime current_date, target_date;

    /// <summary><see cref="target_date"/> − now.</summary>
    public TimeSpan timeInterval;

    /// <summary>The countdown is running (the reward is waiting).</summary>
    public bool isDisplayCountdown;

    /// <summary>The claim control: the menu's free-coins button.</summary>
    public Button? GiftBtn;

    /// <summary>Shown over the button while it waits, and the "what it pays" label shown while available.</summary>
    public GameObject? interactibleImage, getRewardText;

    /// <summary>A scene setting: a 30-second cooldown instead of 4 hours.</summary>
    public bool testing;

    CooldownTimer? _timer;
    readonly CountdownText _countdown = new();
    int _state = -1;

    CooldownTimer Timer => _timer ??= new CooldownTimer(ProgressKeys.SPWheelTargetTimedorvel, testing ? TestingCooldown : Cooldown);

    /// <summary>The coin video can be taken now.</summary>
    public bool IsAvailable => !isDisplayCountdown;

    protected override void Start()
    {
        _instance = this;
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

    /// <summary>A completed coin video: the reward waits 4 hours from now (30 s when testing), even when it had not yet run out.</summary>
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
            if (_countdown.Update(timeInterval) && timerIntervalText != null) timerIntervalText.Text = _countdown.Text;
        }
        if (target_date <= current_date) { isDisplayCountdown = false; Apply(available: true); }
        else { isDisplayCountdown = true; Apply(available: false); }
    }

    void Apply(bool available)
    {
        int state = available ? 1 : 0;
        if (state == _state) return;
        _state = state;
        timerParent?.SetActive(!available);
        if (GiftBtn != null) GiftBtn.Interactable = available;
        interactibleImage?.SetActive(!available);
        getRewardText?.SetActive(available);
        var mm = MM_Manager.instance;
        if (mm?.hourlyRewardImage is { } image) image.Picture = available ? mm.rewardT : mm.rewardF;
    }

}
