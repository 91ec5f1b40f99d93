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
public sealed class RemainingTime : RewardCooldown
{
    /// <summary>The live coin timer.</summary>
    [SceneState]
    public static RemainingTime? _instance;

    /// <summary>The wait after a coin video.</summary>
    public static readonly TimeSpan Cooldown = TimeSpan.FromHours(4);

    /// <summary>The claim control: the menu's free-coins button.</summary>
    public Button? GiftBtn;

    /// <summary>Shown over the button while it waits, and the "what it pays" label shown while available.</summary>
    public GameObject? interactibleImage, getRewardText;

    protected override string TargetKey => ProgressKeys.SPWheelTargetTimedorvel;

    protected override TimeSpan Wait => Cooldown;

    protected override void Start()
    {
        _instance = this;
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Show(bool available)
    {
        if (GiftBtn != null) GiftBtn.Interactable = available;
        interactibleImage?.SetActive(!available);
        getRewardText?.SetActive(available);
        var mm = MM_Manager.instance;
        if (mm?.hourlyRewardImage is { } image) image.Picture = available ? mm.rewardT : mm.rewardF;
    }
}
