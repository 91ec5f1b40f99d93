namespace Haulvane.Engine.Physics;

/// <summary>How a body's transform is drawn between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps to each step's pose.</summary>
    None,
    /// <summary>The transform moves smoothly from the previous step's pose to the last one (one step behind).</summary>
    Interpolate,
}
