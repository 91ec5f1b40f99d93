namespace Haulvane.Game.Level.Autopilot;

/// <summary>How the autopilot plans for one rig: its size, how wide it swings through turns and how hard it corners and brakes.</summary>
public sealed record RigShape
{
    /// <summary>Half the rig's width, metres.</summary>
    public float HalfWidthMetres { get; init; } = 1.3f;

    /// <summary>Room kept from the kerb when swinging wide, metres.</summary>
    public float KerbMarginMetres { get; init; } = 0.4f;

    /// <summary>0 keeps the lane through turns, 1 swings fully to the outside edge.</summary>
    public float Swing { get; init; } = 1f;

    /// <summary>Half the distance the heading change of a turn is measured over, metres.</summary>
    public float SwingWindowMetres { get; init; } = 14f;

    /// <summary>Half-window of the smoothing that rounds corners, metres.</summary>
    public float SmoothMetres { get; init; } = 6f;

    /// <summary>Sideways acceleration allowed in turns, m/s².</summary>
    public float LateralAccel { get; init; } = 2.2f;

    /// <summary>Planned braking deceleration, m/s².</summary>
    public float Decel { get; init; } = 1.6f;

    /// <summary>Speed cap, km/h.</summary>
    public float TopSpeedKmh { get; init; } = 60f;

    /// <summary>Share of the road's speed limit driven at most.</summary>
    public float LimitFactor { get; init; } = 1.1f;

    /// <summary>Most brake pedal the driver uses, 0..1.</summary>
    public float MaxBrake { get; init; } = 1f;

    /// <summary>Slowest planned speed, km/h.</summary>
    public float MinSpeedKmh { get; init; } = 9f;

    /// <summary>Speed held on steep downhill stretches, km/h.</summary>
    public float DownhillKmh { get; init; } = 30f;

    /// <summary>
    /// The plan for a truck pulling <paramref name="trailers"/> trailers; a pair swings out earlier and for longer, so the
    /// hitch angles stay inside their limits at a city corner.
    /// </summary>
    public static RigShape For(int trailers, bool mountain) => trailers switch
    {
        0 => new RigShape { Swing = mountain ? 0.3f : 0.5f, LateralAccel = 2.8f, Decel = 2.2f, TopSpeedKmh = mountain ? 55f : 60f },
        1 => new RigShape { Swing = mountain ? 0.7f : 1f, LateralAccel = 2.0f, Decel = 1.6f, TopSpeedKmh = mountain ? 45f : 55f, SmoothMetres = 7f },
        _ => new RigShape
        {
            Swing = 1f, LateralAccel = 1.6f, Decel = 1.3f, TopSpeedKmh = mountain ? 40f : 50f,
            SmoothMetres = 8f, SwingWindowMetres = mountain ? 14f : 20f, DownhillKmh = 25f,
        },
    };
}
