namespace Haulvane.Game.Level;

/// <summary>One object a level's root holds: a prop or a trigger volume placed on a road.</summary>
public sealed record LevelObject
{
    /// <summary>One of <see cref="LevelObjectKinds"/>: "cone", "barrier", "parkedCar", "ramp", "penaltyZone", "ruleZone", "helpPoint".</summary>
    public string? Kind { get; init; }

    /// <summary>Tag of the object; zones must carry one of the volume tags the player truck reacts to.</summary>
    public string? Tag { get; init; }

    public RoadPose? At { get; init; }

    /// <summary>Turn about the vertical axis relative to the direction of travel, degrees.</summary>
    public float Yaw { get; init; }

    /// <summary>Length along the road of a zone or ramp, metres; 0 takes the kind's default.</summary>
    public float Length { get; init; }

    /// <summary>Width across the road of a zone or ramp, metres; 0 takes the road's width (4 m for a ramp).</summary>
    public float Width { get; init; }

    /// <summary>How far below the road surface the object stands, metres (fail and water volumes beside a drop).</summary>
    public float Drop { get; init; }
}
