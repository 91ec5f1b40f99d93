using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.UI;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The spin wheel's pointer: each physics step it finds the segment under it (the sector of the wheel around the
/// pointer's direction); when a segment comes under it, that segment's coins become the payout. When the wheel
/// stops, <see cref="AddWheelCoins"/> pays it once and shows the message. Sits on the pointer at the top of the wheel.
/// </summary>
public sealed class SpiningWheelRewardGet : Behaviour
{
    /// <summary>The live pointer.</summary>
    [SceneState]
    public static SpiningWheelRewardGet? Instance;

    /// <summary>Coins of the segment last under the pointer; 0 at start.</summary>
    public int multiple;

    public GameObject? rewardPannel;
    public Label? rewardedPannelText;

    /// <summary>The wheel whose segments pass under the pointer.</summary>
    public RewardedSpinningWheel? wheel;

    /// <summary>The pointer's direction from the wheel's centre on screen, degrees anticlockwise from the right (90 = above).</summary>
    public float PointerDegrees = 90f;

    /// <summary>The segments of the wheel.</summary>
    public readonly List<WheelSegment> Segments = new(8);

    WheelSegment? _under;

    /// <summary>The segment under the pointer at the last step.</summary>
    public WheelSegment? Under => _under;

    static readonly string[] Tags = ["1x", "2x", "3x", "4x", "5x", "6x", "7x", "8x"];

    /// <summary>Coins of a segment label "1x" to "8x" (1000 to 8000); 0 for any other label.</summary>
    public static int CoinsOf(string tag)
    {
        for (int i = 0; i < Tags.Length; i++)
            if (string.Equals(Tags[i], tag, StringComparison.Ordinal)) return (i + 1) * 1000;
        return 0;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnDisable() => rewardPannel?.SetActive(false);

    protected override void FixedUpdate() => Sense();

    /// <summary>Finds the segment under the pointer; a segment that has just come under it sets the payout (a shape with another label changes nothing).</summary>
    public void Sense()
    {
        if (wheel == null) return;
        float turn = wheel.WheelDegrees;
        WheelSegment? under = null;
        for (int i = 0; i < Segments.Count; i++)
            if (Segments[i].Covers(PointerDegrees, turn)) { under = Segments[i]; break; }
        if (under == _under) return;
        _under = under;
        if (under == null) return;
        int coins = CoinsOf(under.GameObject.Tag);
        if (coins > 0) multiple = coins;
    }

    /// <summary>Pays the segment under the pointer: the coins added once, the menu's balance and the message updated.</summary>
    public void AddWheelCoins()
    {
        Sense();
        ProgressStore.Current.AddCoins(multiple);
        var t = RewardTexts.Current;
        rewardPannel?.SetActive(true);
        if (rewardedPannelText != null) rewardedPannelText.Text = t.WheelGotPrefix + multiple.ToString(CultureInfo.InvariantCulture) + t.WheelGotSuffix;
        if (rewardPannel != null && rewardPannel.GetComponentInChildren<Button>() is { } ok) UiSystem.Current?.Select(ok);
    }
}
