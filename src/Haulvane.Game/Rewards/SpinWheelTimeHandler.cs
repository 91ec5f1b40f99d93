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
public sealed class SpinWheelTimeHandler : RewardCooldown
{
    /// <summary>The live spin timer.</summary>
    [SceneState]
    public static SpinWheelTimeHandler? _instance;

    /// <summary>The wait after a spin.</summary>
    public static readonly TimeSpan Cooldown = TimeSpan.FromHours(24);

    /// <summary>The claim control: the wheel panel's spin button.</summary>
    public GameObject? GiftBtn;

    public GameObject? closeBtn, noThanksBtn;

    Button? _close;

    protected override string TargetKey => ProgressKeys.SPWheelTargetTime;

    protected override TimeSpan Wait => Cooldown;

    protected override void Start()
    {
        _instance = this;
        _close = closeBtn?.GetComponent<Button>();
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void ShowCountdown(string text)
    {
        base.ShowCountdown(text);
        if (MM_Manager.instance?.spinWheelTime is { } menuTime) menuTime.Text = text;
    }

    // While a paid spin runs to its payout the close button waits (the menu keeps the panel open meanwhile).
    protected override void AfterTick()
    {
        if (_close != null) _close.Interactable = RewardedSpinningWheel.instance is not { StartSpin: true };
    }

    protected override void Show(bool available)
    {
        GiftBtn?.SetActive(available);
        closeBtn?.SetActive(!available);
        noThanksBtn?.SetActive(available);
        var mm = MM_Manager.instance;
        mm?.spinWheelClaim?.GameObject.SetActive(available);
        mm?.spinWheelTime?.GameObject.SetActive(!available);
    }
}
