namespace Haulvane.Game.Rewards;

/// <summary>One zone of the multiplier bar: its tag ("2x", "3x", "5x") and its span along the bar, 0 (left end) to 1 (right end).</summary>
public readonly record struct MultiplierZone(string Tag, float From, float To)
{
    /// <summary>Whether the bar position <paramref name="t"/> (0..1) lies in this zone (the left edge included).</summary>
    public bool Contains(float t) => t >= From && (t < To || (To >= 1f && t <= 1f));
}
