using System.Numerics;

namespace Haulvane.Game.World.Layout;

/// <summary>Where roads meet: a named point of the layout that roads start or end at.</summary>
public sealed class JunctionSpec
{
    public required string Name { get; init; }

    /// <summary>Centre of the junction on the road surface, world metres.</summary>
    public required Vector3 Position { get; init; }

    public JunctionKind Kind { get; init; } = JunctionKind.Plain;

    /// <summary>Roundabouts: radius of the island, metres (the ring's lanes lie outside it).</summary>
    public float IslandRadiusMetres { get; init; } = 12f;

    /// <summary>Roundabouts: width of the ring carriageway, metres.</summary>
    public float RingWidthMetres { get; init; } = 10f;

    /// <summary>Roundabouts: radius of the ring's lane centre line, metres.</summary>
    public float RingRadiusMetres => IslandRadiusMetres + RingWidthMetres / 2f;

    /// <summary>Roundabouts: outer edge of the ring, where the roads leading in begin, metres.</summary>
    public float OuterRadiusMetres => IslandRadiusMetres + RingWidthMetres;
}
