using System.Numerics;

namespace Haulvane.Game.World.Layout;

/// <summary>
/// One road of a layout: a centre line through <see cref="Points"/> on the road surface (world metres), from one junction
/// (or open end) to another. Meshes, colliders and the road graph are all made from this.
/// </summary>
public sealed class RoadSpec
{
    public required string Name { get; init; }

    /// <summary>Centre line on the road surface, world metres, at least two points.</summary>
    public required IReadOnlyList<Vector3> Points { get; init; }

    /// <summary>Width of the carriageway, metres.</summary>
    public float WidthMetres { get; init; } = 10f;

    /// <summary>Speed limit, km/h.</summary>
    public float SpeedLimitKmh { get; init; } = 50f;

    public RoadSurface Surface { get; init; } = RoadSurface.Asphalt;

    /// <summary>Raised pavement on each side, metres; 0 for none.</summary>
    public float PavementMetres { get; init; }

    /// <summary>Lanes each way (markings only; traffic keeps to the outer lane).</summary>
    public int LanesEachWay { get; init; } = 1;

    public bool TwoWay { get; init; } = true;

    /// <summary>Junction the first point belongs to, or null for an open road end.</summary>
    public string? StartJunction { get; init; }

    /// <summary>Junction the last point belongs to, or null for an open road end.</summary>
    public string? EndJunction { get; init; }

    /// <summary>Carried on a deck above the ground (bridges): gets parapets and piers rather than embankments.</summary>
    public bool Bridge { get; init; }
}
