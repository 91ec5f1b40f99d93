using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulvane.Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger, reports overlaps. On an object with a <see cref="Rigidbody"/> (or below one)
/// it moves with that body; without one it is static, and moving its transform moves it.
/// </summary>
public abstract class Collider : Component
{
    static int s_nextId;

    bool _enabled = true;
    bool _isTrigger;
    PhysicsMaterial? _material;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal PhysicsWorld? World;
    /// <summary>The body this collider's shapes are on now; null while static or not in the world.</summary>
    internal Rigidbody? Owner;
    /// <summary>The collider's own static body when no rigid body carries it.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal bool Queued;
    internal int SyncedVersion;
    internal Vector3 SyncedScale;
    internal int ListenerStamp = -1;
    internal bool ListenerFlag;

    /// <summary>Whether the collider takes part in the simulation and queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            MarkDirty();
        }
    }

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// A static trigger moved by its transform wakes the sleeping bodies it then overlaps (so a parked truck notices a
    /// volume moved onto it). Off for triggers that move all the time among the scenery and are met only by awake
    /// bodies (a walking pedestrian), where the query each step would cost more than it finds.
    /// </summary>
    public bool WakesBodiesWhenMoved { get; set; } = true;

    /// <summary>
    /// How far a static collider's transform may move before its body follows, metres (0: every step). A small lag
    /// spares the physics world a body update each step for something that walks (its rotation always follows at once).
    /// </summary>
    public float FollowToleranceMetres { get; set; }

    internal System.Numerics.Vector3 SyncedPosition;

    /// <summary>Friction and bounciness; null uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            MarkDirty();
        }
    }

    internal PhysicsMaterial EffectiveMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? (IsInWorld ? null : FindRigidbody());

    /// <summary>Live, enabled and not destroyed: the collider should be in the world.</summary>
    internal bool ShouldSimulate => IsLive && _enabled && !IsDestroyed && !DestroyPending;

    /// <summary>Has shapes in the world right now.</summary>
    internal bool IsInWorld => Shapes.Count > 0;

    internal Rigidbody? FindRigidbody()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && !rb.DestroyPending) return rb;
        }
        return null;
    }

    /// <summary>
    /// Builds the shapes of this collider for a body whose frame is given by <paramref name="frame"/>;
    /// returns false (after a log line naming the object) when its settings cannot make a shape.
    /// </summary>
    internal abstract bool BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Mesh colliders are built after the body's centre of mass is known.</summary>
    internal virtual bool IsMesh => false;

    /// <summary>Asks the world to rebuild this collider before the next step or query.</summary>
    protected void MarkDirty()
    {
        if (IsDestroyed && World == null) return;
        PhysicsWorld.For(this)?.QueueCollider(this);
    }

    internal override void OnLiveChanged(bool live) => MarkDirty();

    internal override void OnRemoved() => MarkDirty();

    /// <summary>Logs a rejected setting, naming the object.</summary>
    /// <summary>Stores a local centre in metres; a non-finite one is logged and the old one kept.</summary>
    protected void SetCenter(ref Vector3 field, Vector3 value)
    {
        if (!Finite(value)) { Reject($"non-finite center {value} ignored"); return; }
        field = value;
        MarkDirty();
    }

    /// <summary>Stores a positive length in metres; anything else is logged and the old one kept.</summary>
    protected void SetLength(ref float field, float value, string what)
    {
        if (!float.IsFinite(value) || value <= 0f) { Reject($"{what} {value} rejected; kept {field}"); return; }
        field = value;
        MarkDirty();
    }

    protected void Reject(string what) => Log.Error($"'{SafeName}' {GetType().Name}: {what}");

    internal string SafeName
    {
        get
        {
            try { return GameObject.Name; } catch (InvalidOperationException) { return "?"; }
        }
    }

    protected static bool Finite(Vector3 v) => JitterConvert.IsFinite(v);
}
