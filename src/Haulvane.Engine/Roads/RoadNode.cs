using System.Numerics;

namespace Haulvane.Engine.Roads;

/// <summary>A point of the road network: a junction, a bend or a road end, at a world position in metres.</summary>
public readonly struct RoadNode
{
    public RoadNode(Vector3 position, string? name)
    {
        Position = position;
        Name = name;
    }

    /// <summary>World position on the road surface's centre line, metres.</summary>
    public Vector3 Position { get; }

    /// <summary>Name of a junction (for lights and scripts); null for plain bends.</summary>
    public string? Name { get; }
}
