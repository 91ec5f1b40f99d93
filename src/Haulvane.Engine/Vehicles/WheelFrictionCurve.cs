namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Tyre grip over slip: rises from zero to the extremum, falls to the asymptote and stays there.
/// Slip is the slip ratio (forward) or the tangent of the slip angle (sideways); the value is a
/// friction coefficient that multiplies the wheel's load, and <see cref="Stiffness"/> scales it.
/// </summary>
public readonly record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    /// <summary>A neutral forward curve of a road tyre.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.2f, 1f, 0.8f, 0.75f, 1f);

    /// <summary>A neutral sideways curve of a road tyre.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.25f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Friction coefficient at <paramref name="slip"/> (sign ignored), stiffness applied.</summary>
    public float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float es = MathF.Max(ExtremumSlip, 1e-4f);
        float value;
        if (s <= es)
        {
            float t = s / es;
            value = ExtremumValue * t * (2f - t);
        }
        else if (s < AsymptoteSlip && AsymptoteSlip > es)
        {
            float t = (s - es) / (AsymptoteSlip - es);
            float h = t * t * (3f - 2f * t);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * h;
        }
        else
        {
            value = AsymptoteValue;
        }
        return value * Stiffness;
    }

    /// <summary>The largest coefficient the curve reaches, stiffness applied.</summary>
    public float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;

    /// <summary>True when every value is finite and none is negative.</summary>
    public bool IsValid =>
        float.IsFinite(ExtremumSlip) && float.IsFinite(ExtremumValue) && float.IsFinite(AsymptoteSlip)
        && float.IsFinite(AsymptoteValue) && float.IsFinite(Stiffness)
        && ExtremumSlip >= 0 && ExtremumValue >= 0 && AsymptoteSlip >= 0 && AsymptoteValue >= 0 && Stiffness >= 0;

    /// <summary>This curve with its four shape values replaced and its stiffness kept.</summary>
    public WheelFrictionCurve With(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue) =>
        new(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, Stiffness);
}
