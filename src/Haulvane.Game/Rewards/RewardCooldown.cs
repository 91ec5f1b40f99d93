using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Rewards;

/// <summary>
/// A menu reward that waits a cooldown kept in the store: available, or counting down to the stored moment with a
/// countdown on <see cref="timerIntervalText"/>. A completed video starts the wait again. What the reward shows in
/// each state is its own (<see cref="Show"/>). References are set by the scene's builder.
/// </summary>
public abstract class RewardCooldown : Behaviour
{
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

    /// <summary>A scene setting: a 30-second cooldown instead of the reward's own.</summary>
    public bool testing;

    CooldownTimer? _timer;
    readonly CountdownText _countdown = new();
    int _state = -1;

    /// <summary>The store key of the next available moment.</summary>
    protected abstract string TargetKey { get; }

    /// <summary>The reward's own wait.</summary>
    protected abstract TimeSpan Wait { get; }

    CooldownTimer Timer => _timer ??= new CooldownTimer(TargetKey, testing ? TestingCooldown : Wait);

    /// <summary>The reward can be taken now.</summary>
    public bool IsAvailable => !isDisplayCountdown;

    protected override void Start()
    {
        var now = RewardClock.Current.Now;
        Timer.Load(ProgressStore.Current.Prefs, now);
        target_date = Timer.Target;
        current_date = now;
        bool available = now >= target_date;
        Apply(available);
        isDisplayCountdown = !available;
        Tick();
    }

    /// <summary>A completed video: the reward waits its full cooldown from now (30 s when testing), even when it had not yet run out.</summary>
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
            if (_countdown.Update(timeInterval)) ShowCountdown(_countdown.Text);
        }
        // A timer that became available stays so until the next video moves the target on: the current time only
        // advances while counting down.
        if (target_date <= current_date) { isDisplayCountdown = false; Apply(available: true); }
        else { isDisplayCountdown = true; Apply(available: false); }
        AfterTick();
    }

    /// <summary>Writes the countdown's new text (it changes once a second).</summary>
    protected virtual void ShowCountdown(string text)
    {
        if (timerIntervalText != null) timerIntervalText.Text = text;
    }

    /// <summary>Runs at the end of every frame's count.</summary>
    protected virtual void AfterTick() { }

    void Apply(bool available)
    {
        int state = available ? 1 : 0;
        if (state == _state) return;
        _state = state;
        timerParent?.SetActive(!available);
        Show(available);
    }

    /// <summary>Shows the reward available or waiting; called when that changes.</summary>
    protected abstract void Show(bool available);
}
