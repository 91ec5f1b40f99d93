using System.Numerics;

namespace Haulvane.Engine.Physics;

/// <summary>
/// What a collision callback receives: the other collider and the contacts of this step, seen from the receiver.
/// The engine reuses the instance for the next step: copy what must outlive the callback.
/// </summary>
public sealed class Collision
{
    readonly List<ContactPoint> _contacts = new(8);

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to the receiver's just before the step, m/s (the approach speed on impact).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse the contacts applied to the receiver during the step (all substeps), N·s, world space.</summary>
    public Vector3 Impulse { get; internal set; }

    public int ContactCount => _contacts.Count;

    public ContactPoint GetContact(int index) => _contacts[index];

    /// <summary>The contacts of this step; do not keep the list.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    internal List<ContactPoint> ContactList => _contacts;
}
