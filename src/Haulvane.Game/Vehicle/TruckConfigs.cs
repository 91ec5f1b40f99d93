using System.Numerics;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// The physical figures of each truck and trailer model, derived from the model's layout (axles, track, tyres, hitch,
/// size) and a few per-model numbers (mass, torque, top speed).
/// </summary>
public static class TruckConfigs
{
    const float Gravity = 9.81f;
    const float RestCompressionM = 0.12f;
    const float LegClear = 0.22f;

    /// <summary>
    /// An eight-speed box with a short final drive: first gear pulls to about 25 km/h, so the truck moves off in it solo
    /// and loaded, and eighth turns about 1,500 rpm at 90 km/h.
    /// </summary>
    static readonly float[] GearRatios = { 5.45f, 4.24f, 3.33f, 2.6f, 2.03f, 1.58f, 1.24f, 1.0f };
    const float ReverseRatio = 5.0f;
    const float FinalDrive = 3.3f;
    /// <summary>The clutch slips moving off with the engine near its torque peak, rpm.</summary>
    const float LaunchRpm = 1100f;
    /// <summary>Engine drag off the pedal: a truck slows noticeably when the driver lifts.</summary>
    const float EngineBrakeShare = 0.3f;
    /// <summary>Reverse gear's top speed, km/h: a truck backs at a walking pace or a little more.</summary>
    public const float ReverseTopKmh = 10f;

    /// <summary>Mass in kg, first-gear wheel torque per driven wheel in N·m, top speed in km/h.</summary>
    static (float Mass, float Torque, float Top) Figures(TruckStyle style) => style switch
    {
        TruckStyle.CabOver => (10_000f, 5500f, 90f),
        TruckStyle.LongNose => (10_500f, 6000f, 95f),
        TruckStyle.HeavyHauler => (14_000f, 5000f, 80f),
        TruckStyle.CityTractor => (7_500f, 10_500f, 85f),
        TruckStyle.DumpTruck => (13_000f, 6500f, 75f),
        _ => (9_000f, 6500f, 90f),
    };

    /// <summary>Mass of a loaded trailer, kg.</summary>
    public static float TrailerMass(TrailerStyle style) => style switch
    {
        TrailerStyle.Box => 15_000f,
        TrailerStyle.Tanker => 18_000f,
        TrailerStyle.Flatbed => 12_000f,
        TrailerStyle.Container => 16_000f,
        _ => 14_000f,
    };

    /// <summary>Share of a truck's weight on its steer axle.</summary>
    const float FrontShare = 0.45f;
    /// <summary>Share of a trailer's weight that rests on the fifth wheel.</summary>
    const float KingpinShare = 0.4f;

    /// <summary>
    /// Brake torque that locks a wheel carrying <paramref name="loadKg"/> on a dry road, with 15 % to spare, N·m: the
    /// handbrake then locks the rear wheels and the anti-lock has the grip to work with under full braking.
    /// </summary>
    static float LockingBrake(float loadKg, float radiusM) => LockMargin * loadKg * Gravity * radiusM;

    const float LockMargin = 1.15f;

    /// <summary>
    /// Full pedal brakes every wheel of the rig with 45 % of its load: about 0.45 g, a stop from 60 km/h in about 32 m
    /// whatever the trailer weighs, with the tyres' grip to spare for steering.
    /// </summary>
    const float BrakeLoadShare = 0.45f;

    public static VehicleConfig ForTruck(TruckStyle style)
    {
        var layout = TruckModels.Layout(style);
        var (mass, torque, top) = Figures(style);
        int axles = layout.AxleZ.Length;
        float front = layout.AxleZ[0];
        float rear = 0f;
        for (int i = 1; i < axles; i++) rear += layout.AxleZ[i];
        rear /= MathF.Max(1, axles - 1);
        float comZ = rear - FrontShare * (rear - front);
        var axleList = new AxleConfig[axles];
        for (int i = 0; i < axles; i++) axleList[i] = new AxleConfig(layout.AxleZ[i], layout.Track / 2f, Steered: i == 0, Driven: i > 0);
        var (spring, damper, droop) = Suspension(mass, axles * 2, layout.WheelRadius);
        Vector3 size = layout.Size;
        float frontZ = -size.Z / 2f;
        return new VehicleConfig
        {
            Name = "Truck_" + layout.Name,
            MassKg = mass,
            Boxes = new[]
            {
                (new Vector3(0f, 1.15f + (size.Y - 1.45f) / 2f, frontZ + 1.25f), new Vector3(size.X, size.Y - 1.45f, 2.5f)), // cab
                (new Vector3(0f, 0.75f, (frontZ + size.Z / 2f) / 2f + 0.4f), new Vector3(1.0f, 0.45f, size.Z - 1.2f)),    // frame
            },
            CenterOfMass = new Vector3(0f, 1.1f, comZ),
            Axles = axleList,
            WheelRadius = layout.WheelRadius,
            WheelMassKg = 120f,
            SuspensionDistance = 0.3f,
            WheelCenterAtFullDroop = droop,
            SpringNPerM = spring,
            DamperNsPerM = damper,
            EngineTorque = torque,
            BrakeTorque = LockingBrake(mass * (1f - FrontShare) / (2 * (axles - 1)), layout.WheelRadius),
            BrakeLoadShare = BrakeLoadShare,
            MaxSpeedKmh = top,
            MaxReverseSpeedKmh = ReverseTopKmh,
            GearRatios = (float[])GearRatios.Clone(),
            ReverseRatio = ReverseRatio,
            FinalDrive = FinalDrive,
            LaunchRpm = LaunchRpm,
            EngineBrakeShare = EngineBrakeShare,
            HillHold = true,
            SteerAngle = 35f,
            HighSpeedSteerAngle = 6f,
            Drive = WheelDriveType.RWD,
            CameraDistance = 16f,
            CameraHeight = 3f,
            CabinEye = new Vector3(-0.55f, MathF.Min(size.Y - 1.1f, 2.6f), frontZ + 0.9f),
            HitchPoint = new Vector3(0f, layout.HitchHeight > 0f ? layout.HitchHeight : 1.2f, layout.HitchZ),
            HeadLightPoints = new[] { new Vector3(-0.9f, 0.9f, frontZ), new Vector3(0.9f, 0.9f, frontZ) },
            TailLightPoints = new[] { new Vector3(-0.9f, 0.8f, size.Z / 2f), new Vector3(0.9f, 0.8f, size.Z / 2f) },
        };
    }

    public static VehicleConfig ForTrailer(TrailerStyle style)
    {
        var layout = TrailerModels.Layout(style);
        float mass = TrailerMass(style);
        int axles = layout.AxleZ.Length;
        var axleList = new AxleConfig[axles];
        for (int i = 0; i < axles; i++) axleList[i] = new AxleConfig(layout.AxleZ[i], layout.Track / 2f, false, false);
        var (spring, damper, droop) = Suspension(mass * (1f - KingpinShare), axles * 2, layout.WheelRadius);
        Vector3 size = layout.Size;
        float deck = layout.HitchHeight + 0.1f;
        float legsZ = layout.HitchZ + 1.4f;
        return new VehicleConfig
        {
            Name = "Trailer_" + layout.Name,
            MassKg = mass,
            Boxes = new[]
            {
                (new Vector3(0f, deck + (size.Y - deck) / 2f, 0f), new Vector3(size.X, MathF.Max(size.Y - deck, 0.4f), size.Z)),
                // Landing legs either side of the tractor's frame, 22 cm clear of the ground when coupled (clear of a
                // kerb, and of the road behind the low fifth wheel of a two-axle tractor), short enough that an
                // uncoupled trailer's deck stays above the frame of a truck backing under it.
                (new Vector3(-0.95f, LegClear + (deck - LegClear) / 2f, legsZ), new Vector3(0.2f, deck - LegClear, 0.3f)),
                (new Vector3(0.95f, LegClear + (deck - LegClear) / 2f, legsZ), new Vector3(0.2f, deck - LegClear, 0.3f)),
            },
            // The load sits low, over the middle of the deck.
            CenterOfMass = new Vector3(0f, deck + 0.45f, 0.5f),
            Axles = axleList,
            WheelRadius = layout.WheelRadius,
            WheelMassKg = 100f,
            SuspensionDistance = 0.3f,
            WheelCenterAtFullDroop = droop,
            SpringNPerM = spring,
            DamperNsPerM = damper,
            EngineTorque = 0f,
            // Just short of locking its wheels on a dry road: a loaded trailer brakes with the grip it has.
            BrakeTorque = 0.9f / LockMargin * LockingBrake(mass * (1f - KingpinShare) / (2 * axles), layout.WheelRadius),
            DragArea = 2f,
            CameraDistance = 38f,
            CameraHeight = 4f,
            HitchPoint = new Vector3(0f, layout.HitchHeight, layout.HitchZ),
            RearHitchPoint = new Vector3(0f, layout.HitchHeight, size.Z / 2f - 0.6f),
            HeadLightPoints = Array.Empty<Vector3>(),
            TailLightPoints = new[] { new Vector3(-1.0f, 0.9f, size.Z / 2f), new Vector3(1.0f, 0.9f, size.Z / 2f) },
        };
    }

    /// <summary>Spring and damper that sit a wheel carrying an even share of <paramref name="massKg"/> at the rest compression, half damped.</summary>
    static (float Spring, float Damper, float Droop) Suspension(float massKg, int wheels, float radius)
    {
        float share = massKg / wheels;
        float spring = share * Gravity / RestCompressionM;
        float damper = 2f * 0.5f * MathF.Sqrt(spring * share);
        return (spring, damper, radius - RestCompressionM);
    }
}
