using Haulvane.Engine;

namespace Haulvane.Game.Rewards;

/// <summary>
/// One segment of the spin wheel: a sector of the wheel, centred on <see cref="CentreDegrees"/> (measured
/// anticlockwise from the wheel's right, in the wheel's own frame) and <see cref="WidthDegrees"/> wide. Its object's
/// tag is its label ("1x" to "8x"), which the pointer reads when the sector passes under it.
/// </summary>
public sealed class WheelSegment : Behaviour
{
    public float CentreDegrees;
    public float WidthDegrees = 45f;

    /// <summary>Whether the sector covers the screen direction <paramref name="directionDegrees"/> when the wheel is turned by <paramref name="wheelDegrees"/> (anticlockwise positive).</summary>
    public bool Covers(float directionDegrees, float wheelDegrees)
    {
        float d = (directionDegrees - CentreDegrees - wheelDegrees) % 360f;
        if (d < -180f) d += 360f;
        else if (d >= 180f) d -= 360f;
        return d >= -WidthDegrees * 0.5f && d < WidthDegrees * 0.5f;
    }
}
