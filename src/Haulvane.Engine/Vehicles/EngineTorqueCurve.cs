namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Engine torque over crankshaft speed, normalised to 1 at the peak: a diesel-like curve that is flat
/// around <see cref="PeakRpm"/>, falls towards idle and falls off to zero at the rev limit.
/// </summary>
public readonly record struct EngineTorqueCurve(float IdleRpm, float PeakRpm, float MaxRpm, float TorqueAtIdle)
{
    /// <summary>A heavy diesel: idle 600 rpm, peak torque at 1300 rpm, cut at 2300 rpm.</summary>
    public static EngineTorqueCurve HeavyDiesel => new(600f, 1300f, 2300f, 0.65f);

    /// <summary>Share of peak torque (0 to 1) at <paramref name="rpm"/>.</summary>
    public float Evaluate(float rpm)
    {
        if (!float.IsFinite(rpm)) return 0f;
        if (rpm <= IdleRpm) return TorqueAtIdle;
        if (rpm <= PeakRpm)
        {
            float t = (rpm - IdleRpm) / MathF.Max(PeakRpm - IdleRpm, 1f);
            return TorqueAtIdle + (1f - TorqueAtIdle) * t * (2f - t);
        }
        if (rpm >= MaxRpm) return 0f;
        float u = (rpm - PeakRpm) / MathF.Max(MaxRpm - PeakRpm, 1f);
        // Flat shoulder, then a steep fall just before the limiter.
        return 1f - 0.35f * u * u - 0.65f * MathF.Pow(u, 8f);
    }
}
