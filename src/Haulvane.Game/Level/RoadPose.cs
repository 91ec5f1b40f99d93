namespace Haulvane.Game.Level;

/// <summary>
/// A place on a named road of the scene's layout: <see cref="Along"/> metres from the road's first point (from its last
/// when <see cref="Reverse"/>), in the right-hand lane for that direction, shifted <see cref="Offset"/> metres to the right.
/// Tied to roads rather than coordinates, so a level stays on its road when the road is reshaped.
/// </summary>
public sealed record RoadPose
{
    /// <summary>Name of a road of the scene's layout.</summary>
    public string? Road { get; init; }

    /// <summary>Distance along the road's centre line, metres.</summary>
    public float? Along { get; init; }

    /// <summary>Measured from the road's end and facing back along it.</summary>
    public bool Reverse { get; init; }

    /// <summary>Sideways shift from the lane's centre, metres; positive to the right of the direction of travel.</summary>
    public float Offset { get; init; }
}
