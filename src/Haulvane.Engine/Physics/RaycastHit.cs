using System.Numerics;

namespace Haulvane.Engine.Physics;

/// <summary>Where a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space, metres.</summary>
    public Vector3 Point;
    /// <summary>The surface normal at the hit, world space, unit length.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the cast's origin to the hit along the cast, metres.</summary>
    public float Distance;
    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform Transform => Collider.Transform;
}
