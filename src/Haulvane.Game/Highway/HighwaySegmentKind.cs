namespace Haulvane.Game.Highway;

/// <summary>The pieces the highway is laid from.</summary>
public enum HighwaySegmentKind
{
    /// <summary>Grass verges, guard rails, a lamp post.</summary>
    Open,
    /// <summary>Woods on both verges.</summary>
    Woods,
    /// <summary>Fields behind a fence, a farm far off.</summary>
    Fields,
    /// <summary>A deck on pillars over a river.</summary>
    Bridge,
    /// <summary>A hill with a tunnel's mouth at the near end.</summary>
    TunnelIn,
    /// <summary>The tunnel's far half, its mouth at the far end.</summary>
    TunnelOut,
    /// <summary>A road bridge crossing over the highway.</summary>
    Overpass,
}
