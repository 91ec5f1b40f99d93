using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haulvane.Engine.Physics;

/// <summary>
/// Makes its object a simulated rigid body. The colliders on the object and on its children (down to the next
/// rigid body) form its shape. Masses in kg, lengths in metres, velocities in m/s and rad/s, world space.
/// The transform is drawn interpolated between fixed steps; <see cref="Position"/> and <see cref="Rotation"/> are the exact physics pose.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal readonly List<Collider> Colliders = new(2);
    internal readonly List<Rigidbody> NoCollide = new(1);
    internal readonly List<Joint> Joints = new(1);
    internal bool Queued;

    float _mass = 1f;
    Vector3 _centerOfMass;
    bool _centerOfMassSet;
    float _drag;
    float _angularDrag = 0.05f;
    bool _isKinematic;
    bool _useGravity = true;
    RigidbodyConstraints _constraints;
    RigidbodyInterpolation _interpolation = RigidbodyInterpolation.Interpolate;
    Vector3 _velocity;
    Vector3 _angularVelocity;
    float _dampingDt;
    float _sleepSpeed = 0.1f;
    bool _detectCollisions = true;

    // Poses of the last two steps (transform origin, not centre of mass), for drawing between steps.
    internal Vector3 PrevPosition, CurrPosition;
    internal Quaternion PrevRotation = Quaternion.Identity, CurrRotation = Quaternion.Identity;
    internal int WrittenVersion;
    internal Vector3 BuiltScale;
    internal Vector3 PreStepVelocity, PreStepAngularVelocity;

    bool _hasMovePosition, _hasMoveRotation;
    Vector3 _movePosition;
    Quaternion _moveRotation;
    bool _kinematicMoved;
    // Mesh triangles are laid out around the centre of mass, found from the convex shapes first.
    Vector3 _meshOffset;

    /// <summary>Mass in kilograms; must be positive and finite. 1 kg by default.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Reject($"mass {value} kg rejected; kept {_mass} kg"); return; }
            _mass = value;
            if (Body != null) ApplyMassInertia();
        }
    }

    /// <summary>Centre of mass in the object's local frame, metres. Computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Reject($"non-finite centre of mass {value} rejected"); return; }
            _centerOfMass = value;
            _centerOfMassSet = true;
            MarkDirty();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        MarkDirty();
    }

    /// <summary>The centre of mass in world space, metres.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToN() : Transform.TransformPoint(_centerOfMass);

    /// <summary>Linear drag, per second: with no other force the speed falls by the factor e^(-drag·t). 0 by default.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Reject($"drag {value} /s rejected; kept {_drag}"); return; }
            _drag = value;
            _dampingDt = 0f;
        }
    }

    /// <summary>Angular drag, per second: spin falls by the factor e^(-angularDrag·t). 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Reject($"angular drag {value} /s rejected; kept {_angularDrag}"); return; }
            _angularDrag = value;
            _dampingDt = 0f;
        }
    }

    /// <summary>A kinematic body is moved by script (<see cref="MovePosition"/>, <see cref="MoveRotation"/>) and pushes dynamic bodies; forces do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
            // Mesh colliders become hulls on a dynamic body and triangles on a kinematic one.
            foreach (var c in Colliders) if (c.IsMesh) { MarkDirty(); break; }
            ApplyMassInertia();
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Whether the body collides with others at all (its triggers still report).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Whether the transform is drawn interpolated between fixed steps (smooth at any frame rate).</summary>
    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    /// <summary>Linear velocity of the centre of mass, m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToN() : _velocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Reject($"non-finite velocity {value} rejected"); return; }
            _velocity = value;
            // The library wakes the body itself when the new velocity is more than a hair off zero.
            if (Body != null && !_isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity, rad/s, world space (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Reject($"non-finite angular velocity {value} rejected"); return; }
            _angularVelocity = value;
            if (Body != null && !_isKinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Speeds (m/s and rad/s) under which the body may fall asleep after a second of rest. 0.1 by default.</summary>
    public float SleepThreshold
    {
        get => _sleepSpeed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Reject($"sleep threshold {value} rejected"); return; }
            _sleepSpeed = value;
            if (Body != null) Body.DeactivationThreshold = (value, value);
        }
    }

    /// <summary>The exact physics position of the object's origin, metres (the transform may be drawn between steps).</summary>
    public Vector3 Position
    {
        get => Body != null ? CurrPosition : Transform.Position;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Reject($"non-finite position {value} rejected"); return; }
            Transform.Position = value;
            World?.TeleportFromTransform(this);
        }
    }

    /// <summary>The exact physics rotation of the object.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? CurrRotation : Transform.Rotation;
        set
        {
            if (!JitterConvert.IsFinite(value) || value.LengthSquared() < 1e-12f) { Reject($"bad rotation {value} rejected"); return; }
            Transform.Rotation = Quaternion.Normalize(value);
            World?.TeleportFromTransform(this);
        }
    }

    /// <summary>Whether the body is asleep (at rest and skipped by the solver until something wakes it).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Adds a force (or impulse, acceleration, velocity change, per <paramref name="mode"/>) at the centre of mass. It acts in the coming step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CheckForce(force, "force")) return;
        var body = Body!;
        var impulse = ToImpulse(force, mode);
        body.ApplyImpulse(impulse.ToJ(), true);
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force)
    {
        if (!CheckForce(localForce, "force")) return;
        AddForce(Vector3.Transform(localForce, CurrRotation), mode);
    }

    /// <summary>Adds a force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CheckForce(force, "force")) return;
        if (!JitterConvert.IsFinite(worldPoint)) { Reject($"non-finite force position {worldPoint} rejected"); return; }
        var impulse = ToImpulse(force, mode);
        Body!.ApplyImpulse(impulse.ToJ(), worldPoint.ToJ(), true);
    }

    /// <summary>Adds a torque (N·m for <see cref="ForceMode.Force"/>), world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CheckForce(torque, "torque")) return;
        var body = Body!;
        float dt = StepSeconds;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            var dw = mode == ForceMode.Acceleration ? torque * dt : torque;
            body.AngularVelocity = (body.AngularVelocity.ToN() + dw).ToJ();
            body.SetActivationState(true);
            return;
        }
        var angularImpulse = mode == ForceMode.Force ? torque * dt : torque;
        var invI = body.Data.InverseInertiaWorld;
        var dOmega = JVector.Transform(angularImpulse.ToJ(), invI);
        body.AngularVelocity = (body.AngularVelocity.ToN() + dOmega.ToN()).ToJ();
        body.SetActivationState(true);
    }

    /// <summary>Adds a torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force)
    {
        if (!CheckForce(localTorque, "torque")) return;
        AddTorque(Vector3.Transform(localTorque, CurrRotation), mode);
    }

    /// <summary>Velocity of a world point fixed to the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return Vector3.Zero;
        var r = worldPoint - Body.Position.ToN();
        return Body.Velocity.ToN() + Vector3.Cross(Body.AngularVelocity.ToN(), r);
    }

    /// <summary>Velocity of a point given in the body's local frame, m/s.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(CurrPosition + Vector3.Transform(localPoint, CurrRotation));

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterConvert.IsFinite(position)) { Reject($"non-finite move position {position} rejected"); return; }
        if (Body == null || !_isKinematic) { Position = position; return; }
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterConvert.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) { Reject($"bad move rotation {rotation} rejected"); return; }
        if (Body == null || !_isKinematic) { Rotation = rotation; return; }
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    // ---- Engine side ----

    float StepSeconds => GameHost.Current?.Time.FixedDeltaTime ?? 0.02f;

    bool CheckForce(Vector3 v, string what)
    {
        if (!JitterConvert.IsFinite(v)) { Reject($"non-finite {what} {v} rejected"); return false; }
        if (Body == null && World != null) World.SyncNow();
        return Body != null && !_isKinematic;
    }

    Vector3 ToImpulse(Vector3 f, ForceMode mode) => mode switch
    {
        ForceMode.Force => f * StepSeconds,
        ForceMode.Acceleration => f * (_mass * StepSeconds),
        ForceMode.Impulse => f,
        _ => f * _mass,
    };

    void MarkDirty() => PhysicsWorld.For(this)?.QueueBody(this);

    internal override void OnAttached()
    {
        // Colliders already on the object and below it were static until now.
        MarkDirty();
    }

    internal override void OnLiveChanged(bool live) => MarkDirty();

    internal override void OnRemoved() => MarkDirty();

    internal bool ShouldSimulate => IsLive && !IsDestroyed && !DestroyPending;

    void Reject(string what) => Log.Error($"'{SafeName}' Rigidbody: {what}");

    internal string SafeName
    {
        get
        {
            try { return GameObject.Name; } catch (InvalidOperationException) { return "?"; }
        }
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Creates the body in <paramref name="world"/> (or rebuilds its shapes), keeping its pose and velocity.</summary>
    internal void Build(PhysicsWorld world, List<RigidBodyShape> scratch, List<Collider> colliderScratch)
    {
        bool fresh = Body == null;
        Vector3 origin;
        Quaternion rotation;
        if (fresh)
        {
            origin = Transform.Position;
            rotation = Transform.Rotation;
            CreateBody(world);
        }
        else
        {
            origin = Transform.Version == WrittenVersion ? CurrPosition : Transform.Position;
            rotation = Transform.Version == WrittenVersion ? CurrRotation : Transform.Rotation;
            Body!.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        CollectShapes(world, origin, rotation, scratch, colliderScratch);

        Body!.Position = (origin + Vector3.Transform(_centerOfMass, rotation)).ToJ();
        Body.Orientation = rotation.ToJ();
        Body.AddShapes(scratch, MassInertiaUpdateMode.Preserve);
        Body.AllowedMotion = ToMotionAxes(_constraints);
        ApplyMassInertia();
        ApplyMaterial();
        if (fresh && !_isKinematic)
        {
            Body.Velocity = _velocity.ToJ();
            Body.AngularVelocity = _angularVelocity.ToJ();
        }
        PrevPosition = CurrPosition = origin;
        PrevRotation = CurrRotation = rotation;
        if (Transform.Version != WrittenVersion || fresh) { ShownPosition = Transform.Position; ShownRotation = Transform.Rotation; }
        WrittenVersion = Transform.Version;
        BuiltScale = Transform.LossyScale;
    }

    void CreateBody(PhysicsWorld world)
    {
        Body = world.J.CreateRigidBody();
        Body.Tag = this;
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = _useGravity;
        Body.DeactivationThreshold = (_sleepSpeed, _sleepSpeed);
        Body.EnableGyroscopicForces = false;
        Body.BeginCollide += world.OnBeginCollide;
        _dampingDt = 0f;
    }

    /// <summary>
    /// Takes the colliders below this body that it owns (not those of a nested body) and fills <paramref name="scratch"/>
    /// with their shapes, relative to the centre of mass, which it works out from the solid convex shapes unless set.
    /// </summary>
    void CollectShapes(PhysicsWorld world, Vector3 origin, Quaternion rotation, List<RigidBodyShape> scratch, List<Collider> colliderScratch)
    {
        foreach (var c in Colliders)
        {
            if (c.Owner == this) { c.Owner = null; c.Shapes.Clear(); }
        }
        Colliders.Clear();
        colliderScratch.Clear();
        GameObject.GetComponentsInChildren(colliderScratch);
        var invRot = Quaternion.Conjugate(rotation);

        // Convex shapes first: they fix the centre of mass; mesh triangles are laid out after it.
        scratch.Clear();
        float unitMass = 0f;
        Vector3 weighted = Vector3.Zero;
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var c in colliderScratch)
            {
                if (c.IsMesh != (pass == 1) || !c.ShouldSimulate || c.FindRigidbody() != this) continue;
                world.DetachStatic(c);
                var t = c.Transform;
                var frame = new ShapeFrame(Vector3.Transform(t.Position - origin, invRot) - (pass == 1 ? _meshOffset : Vector3.Zero),
                    Quaternion.Normalize(invRot * t.Rotation), t.LossyScale);
                c.Owner = this;
                c.World = world;
                Colliders.Add(c);
                int before = scratch.Count;
                if (!c.BuildShapes(frame, scratch)) continue;
                for (int i = before; i < scratch.Count; i++) c.Shapes.Add(scratch[i]);
                if (pass == 0 && !c.IsTrigger)
                {
                    for (int i = before; i < scratch.Count; i++)
                    {
                        scratch[i].CalculateMassInertia(out _, out var com, out float m);
                        unitMass += m;
                        weighted += com.ToN() * m;
                    }
                }
            }
            if (pass == 0)
            {
                var autoCom = unitMass > 0f ? weighted / unitMass : Vector3.Zero;
                if (!_centerOfMassSet) _centerOfMass = autoCom;
                // Shapes are placed relative to the centre of mass, which is the library body's origin.
                foreach (var s in scratch) if (s is ColliderShape cs) cs.Translation = (cs.Translation.ToN() - _centerOfMass).ToJ();
                _meshOffset = _centerOfMass;
            }
        }
    }

    /// <summary>Removes the body from the world; its velocity is kept for a later rebuild.</summary>
    internal void Unbuild(PhysicsWorld world)
    {
        if (Body != null)
        {
            _velocity = Body.Velocity.ToN();
            _angularVelocity = Body.AngularVelocity.ToN();
            foreach (var c in Colliders)
            {
                if (c.Owner != this) continue;
                c.Shapes.Clear();
                c.Owner = null;
            }
            world.J.Remove(Body);
            Body = null;
        }
        Colliders.Clear();
    }

    internal void ApplyMassInertia()
    {
        var body = Body!;
        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || c.Owner != this) continue;
            foreach (var s in c.Shapes)
            {
                if (s is not ColliderShape) continue;
                s.CalculateMassInertia(out var I, out _, out float m);
                inertia = inertia + I;
                unitMass += m;
            }
        }
        if (unitMass > 0f)
        {
            inertia = inertia * (_mass / unitMass);
        }
        else
        {
            // No solid shape: a 1 m sphere's inertia, so the body still turns sensibly.
            float i = 0.4f * _mass * 0.25f;
            inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }
        body.SetMassInertia(inertia, _mass, false);
    }

    void ApplyMaterial()
    {
        // The library keeps friction per body; per-collider values are set on each contact as it starts.
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            Body!.Friction = c.EffectiveMaterial.Friction;
            Body.Restitution = c.EffectiveMaterial.Bounciness;
            return;
        }
    }

    /// <summary>Before a step: damping for this step length, kinematic moves, velocities for the collision report.</summary>
    internal void PreStep(float dt)
    {
        var body = Body!;
        PrevPosition = CurrPosition;
        PrevRotation = CurrRotation;
        if (_dampingDt != dt)
        {
            _dampingDt = dt;
            body.Damping = (1f - MathF.Exp(-_drag * dt), 1f - MathF.Exp(-_angularDrag * dt));
        }
        if (_isKinematic)
        {
            _kinematicMoved = _hasMovePosition || _hasMoveRotation;
            if (_hasMovePosition)
            {
                var target = _movePosition + Vector3.Transform(_centerOfMass, _hasMoveRotation ? _moveRotation : CurrRotation);
                body.Velocity = ((target - body.Position.ToN()) / dt).ToJ();
                _hasMovePosition = false;
            }
            else if (_kinematicMoved) body.Velocity = JVector.Zero;
            if (_hasMoveRotation)
            {
                var delta = Quaternion.Normalize(_moveRotation * Quaternion.Conjugate(body.Orientation.ToN()));
                if (delta.W < 0f) delta = -delta;
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                var axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
                body.AngularVelocity = (axis * (angle / dt)).ToJ();
                _hasMoveRotation = false;
            }
            else if (_kinematicMoved) body.AngularVelocity = JVector.Zero;
        }
        PreStepVelocity = body.Velocity.ToN();
        PreStepAngularVelocity = body.AngularVelocity.ToN();
    }

    /// <summary>After a step: reads the new pose and puts the transform on it.</summary>
    internal void PostStep()
    {
        var body = Body!;
        if (_isKinematic && _kinematicMoved && !_hasMovePosition && !_hasMoveRotation)
        {
            // A move lasts one step; the body stops unless moved again.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            _kinematicMoved = false;
        }
        var rot = body.Orientation.ToN();
        var com = body.Position.ToN();
        if (!JitterConvert.IsFinite(com) || !JitterConvert.IsFinite(rot) || !JitterConvert.IsFinite(body.Velocity.ToN()) || !JitterConvert.IsFinite(body.AngularVelocity.ToN()))
        {
            // Should not happen with checked input; if the solver still blows up, put the body back at rest where it was.
            Log.Once($"physics-nan:{SafeName}", LogLevel.Error, $"'{SafeName}' Rigidbody: the simulation produced a non-finite state; reset to its last pose at rest");
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Orientation = CurrRotation.ToJ();
            body.Position = (CurrPosition + Vector3.Transform(_centerOfMass, CurrRotation)).ToJ();
            return;
        }
        CurrRotation = rot;
        CurrPosition = body.Position.ToN() - Vector3.Transform(_centerOfMass, rot);
        if (CurrPosition != ShownPosition || CurrRotation != ShownRotation) WriteTransform(CurrPosition, CurrRotation);
    }

    internal void WriteTransform(Vector3 position, Quaternion rotation)
    {
        var t = Transform;
        t.SetPositionAndRotation(position, rotation);
        WrittenVersion = t.Version;
        ShownPosition = position;
        ShownRotation = rotation;
    }

    /// <summary>The pose last written to the transform.</summary>
    internal Vector3 ShownPosition;
    internal Quaternion ShownRotation = Quaternion.Identity;

    /// <summary>Puts the body where its transform is (the transform was moved by script).</summary>
    internal void TeleportToTransform()
    {
        var body = Body!;
        var t = Transform;
        var rot = t.Rotation;
        body.Position = (t.Position + Vector3.Transform(_centerOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        PrevPosition = CurrPosition = ShownPosition = t.Position;
        PrevRotation = CurrRotation = ShownRotation = rot;
        WrittenVersion = t.Version;
        // A body put somewhere new is tested there: asleep it would hang where it was put and miss the volumes it is in.
        if (body.MotionType != Jitter2.Dynamics.MotionType.Static) body.SetActivationState(true);
    }
}
