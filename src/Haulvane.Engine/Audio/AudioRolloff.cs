namespace Haulvane.Engine;

/// <summary>How a 3D sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Like sound in the open: gain falls as minimum / distance, eased to reach 0 at the maximum distance.</summary>
    Inverse,
    /// <summary>Gain falls in a straight line from 1 at the minimum distance to 0 at the maximum.</summary>
    Linear,
}
