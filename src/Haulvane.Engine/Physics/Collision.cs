namespace Haulvane.Engine.Physics;

/// <summary>What a collision callback receives. The physics layer fills this in.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;
}
