namespace Haulvane.Engine.Physics;

/// <summary>A shape that collides or triggers. The physics layer fills this in.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and does not push.</summary>
    public bool IsTrigger { get; set; }
}
