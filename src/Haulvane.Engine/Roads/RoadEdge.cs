namespace Haulvane.Engine.Roads;

/// <summary>One directed lane between two nodes: traffic on it drives from <see cref="From"/> to <see cref="To"/>.</summary>
public readonly struct RoadEdge
{
    public RoadEdge(int from, int to, float lengthMetres, float widthMetres, float speedLimitKmh, float laneOffsetMetres, int twin)
    {
        From = from;
        To = to;
        LengthMetres = lengthMetres;
        WidthMetres = widthMetres;
        SpeedLimitKmh = speedLimitKmh;
        LaneOffsetMetres = laneOffsetMetres;
        Twin = twin;
    }

    public int From { get; }
    public int To { get; }

    /// <summary>Length of the centre line between the two nodes, metres.</summary>
    public float LengthMetres { get; }

    /// <summary>Width of the whole road surface the lane belongs to, metres.</summary>
    public float WidthMetres { get; }

    /// <summary>Speed limit on this lane, km/h.</summary>
    public float SpeedLimitKmh { get; }

    /// <summary>How far right of the centre line (in the direction of travel) the lane's middle runs, metres.</summary>
    public float LaneOffsetMetres { get; }

    /// <summary>The lane of the same road in the opposite direction, or -1 on a one-way road.</summary>
    public int Twin { get; }
}
