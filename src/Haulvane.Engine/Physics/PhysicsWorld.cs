using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haulvane.Engine.Physics;

/// <summary>
/// The simulated world of one engine host: steps after the behaviours' FixedUpdate in every fixed step
/// (so it stops with the time scale at 0), then reports triggers and collisions, and draws bodies
/// interpolated between steps after LateUpdate. Created on first use (<see cref="Current"/>).
/// Single-threaded by default, which keeps runs bit-identical.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IFrameSystem, IDisposable
{
    static PhysicsWorld? s_current;

    internal readonly World J;
    internal readonly ContactEvents Events;
    readonly List<Rigidbody> _bodies = new(64);
    readonly List<Collider> _statics = new(256);
    readonly List<Collider> _dirtyColliders = new(64);
    readonly List<Rigidbody> _dirtyBodies = new(16);
    readonly List<Joint> _joints = new(8);
    readonly List<Joint> _dirtyJoints = new(8);
    readonly List<RigidBodyShape> _shapeScratch = new(64);
    readonly List<Collider> _colliderScratch = new(16);
    readonly uint[] _layerIgnore = new uint[32];
    bool _pending;
    bool _multithreaded;
    bool _disposed;
    bool _kinematicTriggerPass;

    PhysicsWorld(GameHost host)
    {
        Host = host;
        J = new World();
        J.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        J.SubstepCount = 2;
        J.SolverIterations = (6, 4);
        // The library makes its contacts (two trailer legs landing in one step) in an order that differs from process
        // to process, and the regular solver visits them in that order: the same run then ends a little differently
        // each time. The deterministic mode sorts them first, so one build replays a drive exactly.
        J.SolveMode = SolveMode.Deterministic;
        J.NarrowPhaseFilter = new ContactFilter(this, J.NarrowPhaseFilter);
        Events = new ContactEvents(this);
        J.PostSubStep += _ => Events.SumSubstepImpulses(_bodies);
        host.AddFixedSystem(this);
        host.AddFrameSystem(this);
        host.ShuttingDown += Dispose;
    }

    /// <summary>The physics world of the running host, created on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var host = GameHost.Require();
            if (s_current == null || s_current.Host != host || s_current._disposed) s_current = new PhysicsWorld(host);
            return s_current;
        }
    }

    /// <summary>The world a component belongs to: the one it joined, or the running host's.</summary>
    internal static PhysicsWorld? For(Collider c)
    {
        if (c.World != null) return c.World._disposed ? null : c.World;
        if (GameHost.Current == null) return null;
        return c.World = Current;
    }

    internal static PhysicsWorld? For(Rigidbody rb)
    {
        if (rb.World != null) return rb.World._disposed ? null : rb.World;
        if (GameHost.Current == null) return null;
        return rb.World = Current;
    }

    internal static PhysicsWorld? For(Joint joint)
    {
        if (joint.World != null) return joint.World._disposed ? null : joint.World;
        if (GameHost.Current == null) return null;
        return joint.World = Current;
    }

    internal GameHost Host { get; }

    /// <summary>One delegate for every body's contact-start event (no allocation per body).</summary>
    internal readonly Action<Arbiter> OnBeginCollide = ContactEvents.OnBeginCollide;

    internal List<Rigidbody> Bodies => _bodies;

    /// <summary>Acceleration of gravity, m/s², world space. (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => J.Gravity.ToN();
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Error($"physics: non-finite gravity {value} rejected"); return; }
            J.Gravity = value.ToJ();
        }
    }

    /// <summary>Solver substeps per fixed step (more is stiffer and steadier, and costs more). 2 by default.</summary>
    public int SubstepCount
    {
        get => J.SubstepCount;
        set
        {
            if (value is < 1 or > 16) { Log.Error($"physics: substep count {value} is outside 1..16"); return; }
            J.SubstepCount = value;
        }
    }

    /// <summary>Constraint solver iterations per substep. 6 by default.</summary>
    public int SolverIterations
    {
        get => J.SolverIterations.solver;
        set
        {
            if (value is < 1 or > 64) { Log.Error($"physics: solver iterations {value} are outside 1..64"); return; }
            J.SolverIterations = (value, J.SolverIterations.relaxation);
        }
    }

    /// <summary>Velocity relaxation iterations per substep. 4 by default.</summary>
    public int RelaxationIterations
    {
        get => J.SolverIterations.relaxation;
        set
        {
            if (value is < 0 or > 64) { Log.Error($"physics: relaxation iterations {value} are outside 0..64"); return; }
            J.SolverIterations = (J.SolverIterations.solver, value);
        }
    }

    /// <summary>Steps on worker threads (the contacts are solved in the same sorted order either way). Off by default.</summary>
    public bool Multithreaded
    {
        get => _multithreaded;
        set => _multithreaded = value;
    }

    /// <summary>Whether resting bodies may fall asleep. On by default.</summary>
    public bool AllowSleeping
    {
        get => J.AllowDeactivation;
        set => J.AllowDeactivation = value;
    }

    /// <summary>Fixed steps taken since the world was created.</summary>
    public long StepCount { get; private set; }

    /// <summary>Rigid bodies in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Collider pairs that touch or overlap now.</summary>
    public int ContactPairCount => Events.PairCount;

    // ---- Layers ----

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (and ray casts are unaffected).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Error($"physics: layers {a}, {b} are outside 0..31"); return; }
        if (ignore) { _layerIgnore[a] |= 1u << b; _layerIgnore[b] |= 1u << a; }
        else { _layerIgnore[a] &= ~(1u << b); _layerIgnore[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (_layerIgnore[a] & (1u << b)) != 0;

    internal bool IgnoresLayers(int a, int b) => (_layerIgnore[a] & (1u << b)) != 0;

    // ---- Queues ----

    internal void QueueCollider(Collider c)
    {
        if (_disposed || c.Queued) return;
        c.Queued = true;
        _dirtyColliders.Add(c);
        _pending = true;
    }

    internal void QueueBody(Rigidbody rb)
    {
        if (_disposed || rb.Queued) return;
        rb.Queued = true;
        _dirtyBodies.Add(rb);
        _pending = true;
    }

    internal void QueueJoint(Joint j)
    {
        if (_disposed || j.Queued) return;
        j.Queued = true;
        _dirtyJoints.Add(j);
        _pending = true;
    }

    /// <summary>Applies every pending change of colliders, bodies and joints (before a step or a query).</summary>
    internal void SyncNow()
    {
        if (!_pending || _disposed) return;
        for (int guard = 0; _pending && guard < 8; guard++)
        {
            _pending = false;
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c.Queued = false;
                if (c.Owner != null) QueueBody(c.Owner);
                var rb = c.ShouldSimulate ? c.FindRigidbody() : null;
                if (rb != null)
                {
                    DetachStatic(c);
                    if (rb.World == null) rb.World = this;
                    QueueBody(rb);
                }
                else if (c.Owner == null)
                {
                    DetachStatic(c);
                    if (c.ShouldSimulate) BuildStatic(c);
                }
            }
            _dirtyColliders.Clear();

            for (int i = 0; i < _dirtyBodies.Count; i++)
            {
                var rb = _dirtyBodies[i];
                rb.Queued = false;
                if (rb.ShouldSimulate)
                {
                    bool fresh = rb.Body == null;
                    rb.Build(this, _shapeScratch, _colliderScratch);
                    if (fresh) _bodies.Add(rb);
                    foreach (var j in rb.Joints) QueueJoint(j);
                }
                else if (rb.Body != null || rb.Colliders.Count > 0)
                {
                    var former = rb.Colliders.ToArray();
                    foreach (var j in rb.Joints) QueueJoint(j);
                    rb.Unbuild(this);
                    _bodies.Remove(rb);
                    // Colliders left behind (the body component went, the colliders stayed) become static.
                    foreach (var c in former) if (c.ShouldSimulate) QueueCollider(c);
                }
            }
            _dirtyBodies.Clear();

            for (int i = 0; i < _dirtyJoints.Count; i++)
            {
                var j = _dirtyJoints[i];
                j.Queued = false;
                j.Rebuild(this);
                if (j.IsBuilt) { if (!_joints.Contains(j)) _joints.Add(j); }
                else _joints.Remove(j);
            }
            _dirtyJoints.Clear();
        }
        RecountKinematicTriggers();
    }

    void BuildStatic(Collider c)
    {
        var t = c.Transform;
        _shapeScratch.Clear();
        var frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.LossyScale);
        if (!c.BuildShapes(frame, _shapeScratch)) return;
        var body = J.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        // Placed before its shapes go in, so that the broad phase files each shape once, where it stays.
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        // Asleep from the start: an awake static body costs the step its shapes' upkeep until the library puts it to sleep seconds later.
        body.SetActivationState(false);
        body.Friction = c.EffectiveMaterial.Friction;
        body.Restitution = c.EffectiveMaterial.Bounciness;
        c.World = this;
        c.StaticBody = body;
        c.Shapes.AddRange(_shapeScratch);
        c.SyncedVersion = t.Version;
        c.SyncedScale = t.LossyScale;
        c.SyncedPosition = t.Position;
        _statics.Add(c);
        if (c.IsTrigger) WakeOverlapping(c);
    }

    /// <summary>
    /// Wakes the bodies a static trigger now overlaps: the library tests no pair of a sleeping body and a static one,
    /// so a trigger switched on (or moved) around a parked truck would otherwise go unnoticed.
    /// </summary>
    void WakeOverlapping(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            var box = s.WorldBoundingBox;
            _wakeProxies.Clear();
            J.DynamicTree.Query(_wakeProxies, in box);
            foreach (var proxy in _wakeProxies)
                if (proxy is RigidBodyShape other && other.RigidBody.MotionType != MotionType.Static && !other.RigidBody.IsActive)
                    other.RigidBody.SetActivationState(true);
        }
    }

    readonly List<Jitter2.Collision.IDynamicTreeProxy> _wakeProxies = new(16);

    internal void DetachStatic(Collider c)
    {
        if (c.StaticBody == null) return;
        J.Remove(c.StaticBody);
        c.StaticBody = null;
        c.Shapes.Clear();
        _statics.Remove(c);
    }

    /// <summary>Moves bodies whose transforms scripts moved, and static colliders whose transforms moved.</summary>
    void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Transform.Version == rb.WrittenVersion) continue;
            if (rb.Transform.LossyScale != rb.BuiltScale) QueueBody(rb);
            rb.TeleportToTransform();
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            var body = c.StaticBody!;
            var q = t.Rotation.ToJ();
            if (c.FollowToleranceMetres > 0f && body.Orientation == q && t.LossyScale == c.SyncedScale
                && Vector3.DistanceSquared(t.Position, c.SyncedPosition) < c.FollowToleranceMetres * c.FollowToleranceMetres)
                continue; // looked at again next step
            c.SyncedVersion = t.Version;
            c.SyncedPosition = t.Position;
            if (t.LossyScale != c.SyncedScale) { QueueCollider(c); continue; }
            var p = t.Position.ToJ();
            if (body.Position != p) body.Position = p;
            if (body.Orientation != q) body.Orientation = q;
            if (c.IsTrigger && c.WakesBodiesWhenMoved) WakeOverlapping(c);
        }
        SyncNow();
    }

    internal void TeleportFromTransform(Rigidbody rb)
    {
        if (rb.Body != null) rb.TeleportToTransform();
    }

    // ---- Stepping ----

    /// <summary>One fixed step of <paramref name="dt"/> seconds of game time.</summary>
    public void FixedStep(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        SyncNow();
        SyncTransforms();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt);
        Events.BeginStep();
        J.Step(dt, _multithreaded);
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        CheckJoints(dt);
        if (_kinematicTriggerPass) DetectKinematicTriggers();
        Events.GatherCollisions(_bodies, J.SubstepCount);
        Events.Dispatch();
        // After the frame's last step, show the poses of this frame before Update and LateUpdate run (a chase camera then follows what is drawn).
        var time = Host.Time;
        if (time.InFixedStep && time.FixedAccumulator < dt - 1e-7) Interpolate();
    }

    /// <summary>
    /// Before the frame's fixed steps: put interpolating bodies back on their exact poses, so FixedUpdate reads the
    /// physics state; in a frame without a step, move them on between their last two poses instead.
    /// </summary>
    void IFrameSystem.EarlyFrame()
    {
        if (_disposed) return;
        var time = Host.Time;
        float step = time.FixedDeltaTime;
        double accumulated = time.FixedAccumulator + time.FrameDeltaTime;
        if (accumulated >= step - 1e-7) RestoreExactPoses();
        else Interpolate((float)(accumulated / step));
    }

    void RestoreExactPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.Transform.Version != rb.WrittenVersion) continue;
            if (rb.ShownPosition == rb.CurrPosition && rb.ShownRotation == rb.CurrRotation) continue;
            rb.WriteTransform(rb.CurrPosition, rb.CurrRotation);
        }
    }

    /// <summary>Puts interpolating bodies' transforms between their last two step poses, by the fraction of a step that has passed.</summary>
    internal void Interpolate()
    {
        var time = Host.Time;
        Interpolate(time.FixedDeltaTime > 0f ? (float)(time.FixedAccumulator / time.FixedDeltaTime) : 1f);
    }

    void Interpolate(float alpha)
    {
        if (_disposed) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate) continue;
            if (rb.Transform.Version != rb.WrittenVersion) continue; // moved by script since the step
            if (rb.PrevPosition == rb.CurrPosition && rb.PrevRotation == rb.CurrRotation) continue;
            var p = Vector3.Lerp(rb.PrevPosition, rb.CurrPosition, alpha);
            var q = Quaternion.Slerp(rb.PrevRotation, rb.CurrRotation, alpha);
            rb.WriteTransform(p, q);
        }
    }

    void RecountKinematicTriggers()
    {
        // The library tests no pair of two non-dynamic bodies; when triggers are on such bodies we test those pairs ourselves.
        bool kinematic = false, triggers = false;
        for (int i = 0; i < _bodies.Count && !(kinematic && triggers); i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic) kinematic = true;
            foreach (var c in rb.Colliders) if (c.IsTrigger) { triggers = true; break; }
        }
        for (int i = 0; i < _statics.Count && !triggers; i++) if (_statics[i].IsTrigger) triggers = true;
        _kinematicTriggerPass = kinematic && triggers;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Events.Clear();
        Host.RemoveFixedSystem(this);
        Host.RemoveFrameSystem(this);
        Host.ShuttingDown -= Dispose;
        foreach (var rb in _bodies) { rb.Body = null; rb.Colliders.Clear(); }
        foreach (var c in _statics) { c.StaticBody = null; c.Shapes.Clear(); }
        _bodies.Clear();
        _statics.Clear();
        J.Dispose();
        if (s_current == this) s_current = null;
    }
}
