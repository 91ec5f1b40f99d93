using System.Numerics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Everything physical about one vehicle model, as plain data: body, axles, tyres, suspension, engine, brakes,
/// steering, chase-camera framing and the hitch points. Trucks and trailers use the same record (a trailer has no engine).
/// </summary>
public sealed record VehicleConfig
{
    public string Name { get; init; } = "Truck";
    /// <summary>Body mass, kilograms.</summary>
    public float MassKg { get; init; } = 10_000f;
    /// <summary>Collision boxes in the body frame: centre and size, metres.</summary>
    public (Vector3 Center, Vector3 Size)[] Boxes { get; init; } =
    {
        (new Vector3(0f, 1.35f, -2.3f), new Vector3(2.5f, 2.3f, 2.2f)),   // cab
        (new Vector3(0f, 0.35f, 0.4f), new Vector3(1.1f, 0.5f, 6.4f)),    // frame
    };
    /// <summary>Centre of mass in the body frame, metres (the body origin is on the ground line, between the axles).</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 1.05f, -0.3f);

    public AxleConfig[] Axles { get; init; } =
    {
        new(-2.5f, 1.02f, Steered: true, Driven: false),
        new(1.1f, 0.95f, Steered: false, Driven: true),
        new(2.45f, 0.95f, Steered: false, Driven: true),
    };

    /// <summary>Tyre radius, metres.</summary>
    public float WheelRadius { get; init; } = 0.53f;
    /// <summary>Mass of one wheel (dual tyres count as one), kilograms.</summary>
    public float WheelMassKg { get; init; } = 120f;
    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance { get; init; } = 0.3f;
    /// <summary>Height of the wheel centre above the ground at full extension, metres (the suspension top is one travel above).</summary>
    public float WheelCenterAtFullDroop { get; init; } = 0.4f;
    public float SpringNPerM { get; init; } = 150_000f;
    public float DamperNsPerM { get; init; } = 18_000f;
    public float SpringTargetPosition { get; init; }
    /// <summary>Height above the contact where tyre forces act, metres.</summary>
    public float ForceAppPointDistance { get; init; } = 0.25f;
    public WheelFrictionCurve ForwardFriction { get; init; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; init; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque per driven wheel in first gear at peak engine torque, N·m; 0 for a trailer.</summary>
    public float EngineTorque { get; init; } = 5500f;
    /// <summary>Brake torque at a front wheel at full braking, N·m (others get half; a trailer's wheels get it all).</summary>
    public float BrakeTorque { get; init; } = 9000f;
    public float MaxSpeedKmh { get; init; } = 90f;
    /// <summary>Load-sensing service brakes: the share of each wheel's load braked at full pedal (see <see cref="CarController.BrakeLoadShare"/>); 0 uses <see cref="BrakeTorque"/>.</summary>
    public float BrakeLoadShare { get; init; }
    /// <summary>Top speed in reverse, km/h (no cap by default).</summary>
    public float MaxReverseSpeedKmh { get; init; } = float.PositiveInfinity;
    /// <summary>The engine's drag off the pedal, a share of its peak torque (see <see cref="CarController.EngineBrakeShare"/>).</summary>
    public float EngineBrakeShare { get; init; }
    /// <summary>Crankshaft speed the clutch slips at while moving off, rpm (see <see cref="CarController.LaunchRpm"/>); 0 lugs from idle.</summary>
    public float LaunchRpm { get; init; }
    /// <summary>The brakes hold the vehicle at a standstill until the accelerator is pressed.</summary>
    public bool HillHold { get; init; }
    public float SteerAngle { get; init; } = 35f;
    public float HighSpeedSteerAngle { get; init; } = 6f;
    public float[] GearRatios { get; init; } = { 7.0f, 5.0f, 3.6f, 2.6f, 1.9f, 1.4f, 1.0f, 0.78f };
    public float ReverseRatio { get; init; } = 6.5f;
    public float FinalDrive { get; init; } = 4.56f;
    public WheelDriveType Drive { get; init; } = WheelDriveType.RWD;
    /// <summary>Aerodynamic drag area Cd·A, square metres.</summary>
    public float DragArea { get; init; } = 5.5f;

    /// <summary>Chase-camera distance and height behind and above the vehicle, metres.</summary>
    public float CameraDistance { get; init; } = 16f;
    public float CameraHeight { get; init; } = 3f;
    /// <summary>Driver's eye in the body frame, metres (cabin view).</summary>
    public Vector3 CabinEye { get; init; } = new(-0.55f, 2.25f, -2.4f);

    /// <summary>Fifth wheel (truck) or kingpin (trailer) in the body frame, metres.</summary>
    public Vector3 HitchPoint { get; init; } = new(0f, 1.25f, 1.75f);
    /// <summary>A trailer's rear coupling point for a second trailer, in the body frame, metres.</summary>
    public Vector3 RearHitchPoint { get; init; } = new(0f, 1.25f, 5.2f);
    /// <summary>Lamp positions in the body frame.</summary>
    public Vector3[] HeadLightPoints { get; init; } = { new(-0.9f, 0.9f, -3.45f), new(0.9f, 0.9f, -3.45f) };
    public Vector3[] TailLightPoints { get; init; } = { new(-0.9f, 0.7f, 3.5f), new(0.9f, 0.7f, 3.5f) };

    /// <summary>A loaded three-axle semi-trailer, 12 m long, 15 t, kingpin 1.25 m up at its front.</summary>
    public static VehicleConfig SemiTrailer() => new()
    {
        Name = "Trailer",
        MassKg = 15_000f,
        Boxes = new[]
        {
            (new Vector3(0f, 2.45f, 0f), new Vector3(2.5f, 2.4f, 12f)),    // box body on its floor at 1.25 m
            (new Vector3(-0.95f, 0.85f, -3.9f), new Vector3(0.2f, 1.1f, 0.3f)), // landing legs either side of the
            (new Vector3(0.95f, 0.85f, -3.9f), new Vector3(0.2f, 1.1f, 0.3f)),  // tractor frame, 0.3 m clear when coupled
        },
        CenterOfMass = new Vector3(0f, 1.8f, 0.3f),
        Axles = new[]
        {
            new AxleConfig(3.2f, 0.95f, false, false),
            new AxleConfig(4.5f, 0.95f, false, false),
            new AxleConfig(5.8f, 0.95f, false, false),
        },
        SpringNPerM = 200_000f,
        DamperNsPerM = 22_000f,
        EngineTorque = 0f,
        BrakeTorque = 7000f,
        DragArea = 2f,
        CameraDistance = 38f,
        CameraHeight = 4f,
        HitchPoint = new Vector3(0f, 1.25f, -5.2f),
        HeadLightPoints = Array.Empty<Vector3>(),
        TailLightPoints = new[] { new Vector3(-1.0f, 0.9f, 6.0f), new Vector3(1.0f, 0.9f, 6.0f) },
    };

    /// <summary>True when every number is finite and the masses and sizes are positive; otherwise <paramref name="error"/> says what is wrong.</summary>
    public bool Validate(out string error)
    {
        error = "";
        if (!(MassKg > 0f) || !float.IsFinite(MassKg)) { error = $"mass {MassKg} kg"; return false; }
        if (!(WheelRadius > 0f) || !float.IsFinite(WheelRadius)) { error = $"wheel radius {WheelRadius} m"; return false; }
        if (!(WheelMassKg > 0f) || !float.IsFinite(WheelMassKg)) { error = $"wheel mass {WheelMassKg} kg"; return false; }
        if (!(SuspensionDistance >= 0f) || !float.IsFinite(SuspensionDistance)) { error = $"suspension travel {SuspensionDistance} m"; return false; }
        if (!(SpringNPerM > 0f) || !float.IsFinite(SpringNPerM) || !(DamperNsPerM >= 0f) || !float.IsFinite(DamperNsPerM)) { error = "spring or damper"; return false; }
        if (!float.IsFinite(EngineTorque) || EngineTorque < 0f || !float.IsFinite(BrakeTorque) || BrakeTorque < 0f) { error = "engine or brake torque"; return false; }
        if (!(MaxSpeedKmh > 0f) || !float.IsFinite(MaxSpeedKmh)) { error = $"top speed {MaxSpeedKmh} km/h"; return false; }
        if (!(MaxReverseSpeedKmh > 0f)) { error = $"reverse top speed {MaxReverseSpeedKmh} km/h"; return false; }
        if (!(EngineBrakeShare >= 0f && EngineBrakeShare <= 1f)) { error = $"engine brake share {EngineBrakeShare}"; return false; }
        if (!(BrakeLoadShare >= 0f && BrakeLoadShare <= 1f)) { error = $"brake load share {BrakeLoadShare}"; return false; }
        if (!(LaunchRpm >= 0f) || !float.IsFinite(LaunchRpm)) { error = $"launch speed {LaunchRpm} rpm"; return false; }
        if (Axles.Length == 0) { error = "no axles"; return false; }
        if (GearRatios.Length == 0) { error = "no gears"; return false; }
        foreach (var b in Boxes)
            if (!(b.Size.X > 0 && b.Size.Y > 0 && b.Size.Z > 0)) { error = "a collision box has no size"; return false; }
        return true;
    }
}
