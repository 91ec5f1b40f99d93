using System.Numerics;

namespace Haulvane.Engine.Physics;

/// <summary>One point of contact between two colliders, seen from the receiving collider.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float impulse, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Impulse = impulse;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>Contact point in world space, metres.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal in world space, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Normal impulse the solver applied at this point during the last step, N·s.</summary>
    public float Impulse { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }
}
