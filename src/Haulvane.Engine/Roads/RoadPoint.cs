using System.Numerics;

namespace Haulvane.Engine.Roads;

/// <summary>A point on the network's centre lines: on edge <see cref="Edge"/>, a fraction <see cref="T"/> from its start.</summary>
public readonly struct RoadPoint
{
    public RoadPoint(int edge, float t, Vector3 position, float distanceMetres)
    {
        Edge = edge;
        T = t;
        Position = position;
        DistanceMetres = distanceMetres;
    }

    public int Edge { get; }

    /// <summary>0 at the edge's start node, 1 at its end node.</summary>
    public float T { get; }

    /// <summary>The point on the centre line, world metres.</summary>
    public Vector3 Position { get; }

    /// <summary>Distance from the queried point to <see cref="Position"/>, metres.</summary>
    public float DistanceMetres { get; }
}
