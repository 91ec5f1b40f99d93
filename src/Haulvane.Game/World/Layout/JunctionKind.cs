namespace Haulvane.Game.World.Layout;

/// <summary>How roads meet at a junction.</summary>
public enum JunctionKind
{
    /// <summary>A square crossing with give-way rules.</summary>
    Plain,

    /// <summary>A square crossing with traffic lights on its approaches.</summary>
    Signal,

    /// <summary>A one-way ring around a central island, driven anticlockwise seen from above.</summary>
    Roundabout,

    /// <summary>Two roads joined end to end without a crossing (where a road turns into a bridge or a track): no patch, no trim.</summary>
    Joint,
}
