using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// The dashboard's gauges in the cab view: the speedometer and rev counter needles swing with the truck's speed and
/// engine revolutions. On the cab interior, so it runs only while the cab view shows it.
/// </summary>
public sealed class CabGauges : Behaviour
{
    /// <summary>Needle sweep from the stop to full scale, degrees; speed at full scale, km/h.</summary>
    public const float SweepDegrees = 250f, FullScaleKmh = 120f;

    public Transform? SpeedNeedle, RpmNeedle;

    CarController? _car;

    protected override void Start() => _car = GetComponentInParent<CarController>();

    protected override void Update()
    {
        var car = _car;
        if (car == null || car.IsDestroyed) return;
        Set(SpeedNeedle, car.Speed / FullScaleKmh);
        float range = MathF.Max(car.MaxEngineRpm, 1f);
        Set(RpmNeedle, car.EngineRunning ? car.EngineRpm / range : 0f);
    }

    /// <summary>Turns a needle to <paramref name="fraction"/> of the scale, about the dial's face (the needle's local Z).</summary>
    static void Set(Transform? needle, float fraction)
    {
        if (needle == null) return;
        float f = float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 0f;
        float deg = SweepDegrees / 2f - f * SweepDegrees;
        needle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathEx.Deg2Rad);
    }

    /// <summary>The needle's angle about the dial, degrees: +125 at the stop, −125 at full scale.</summary>
    public static float AngleOf(Transform needle)
    {
        var q = needle.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * MathEx.Rad2Deg;
    }
}
