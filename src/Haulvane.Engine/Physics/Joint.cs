using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haulvane.Engine.Physics;

/// <summary>
/// Ties this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world when null) at
/// <see cref="Anchor"/>. It breaks, and is removed, when the load passes <see cref="BreakForce"/> or <see cref="BreakTorque"/>.
/// </summary>
public abstract class Joint : Component
{
    internal PhysicsWorld? World;
    internal bool Queued;
    internal readonly List<Constraint> Parts = new(3);
    Rigidbody? _builtOwn, _builtConnected;
    Rigidbody? _connected;
    Vector3 _anchor;
    float _breakForce = float.PositiveInfinity;
    float _breakTorque = float.PositiveInfinity;
    bool _enableCollision;

    /// <summary>The other body, or null to fix this one to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set
        {
            _connected = value;
            MarkDirty();
        }
    }

    /// <summary>The joint point in this object's local frame, metres.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Reject($"non-finite anchor {value} rejected"); return; }
            _anchor = value;
            MarkDirty();
        }
    }

    /// <summary>Force in newtons above which the joint breaks; infinite by default.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set
        {
            if (float.IsNaN(value) || value <= 0f) { Reject($"break force {value} N rejected; kept {_breakForce}"); return; }
            _breakForce = value;
        }
    }

    /// <summary>Torque in N·m above which the joint breaks; infinite by default.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set
        {
            if (float.IsNaN(value) || value <= 0f) { Reject($"break torque {value} N·m rejected; kept {_breakTorque}"); return; }
            _breakTorque = value;
        }
    }

    /// <summary>Whether the two bodies still collide with each other. Off by default.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            MarkDirty();
        }
    }

    /// <summary>True once the joint broke; it no longer acts.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Force the joint carried in the last step, newtons.</summary>
    public float CurrentForce { get; private set; }

    /// <summary>Torque the joint carried in the last step, N·m.</summary>
    public float CurrentTorque { get; private set; }

    internal bool IsBuilt => Parts.Count > 0;

    /// <summary>Creates the library constraints between <paramref name="own"/> and <paramref name="other"/> at <paramref name="worldAnchor"/>.</summary>
    private protected abstract void CreateParts(World world, JBody own, JBody other, Vector3 worldAnchor, Quaternion ownRotation);

    /// <summary>Linear and angular impulses of the last substep, N·s and N·m·s.</summary>
    private protected abstract (float linear, float angular) LastImpulses();

    private protected T Part<T>(World world, JBody a, JBody b) where T : Constraint, new()
    {
        var c = world.CreateConstraint<T>(a, b);
        Parts.Add(c);
        return c;
    }

    /// <summary>
    /// The library's default constraint softness suits bodies of about a kilogram; for trucks it leaves joints rubbery.
    /// These scale it by the lighter body's mass (linear) or smallest moment of inertia (angular).
    /// </summary>
    private protected static float LinearSoftness(JBody a, JBody b) => Constraint.DefaultLinearSoftness / LighterMass(a, b);

    private protected static float AngularSoftness(JBody a, JBody b, float baseSoftness = Constraint.DefaultAngularSoftness) => baseSoftness / SmallerInertia(a, b);

    static float LighterMass(JBody a, JBody b)
    {
        float m = float.PositiveInfinity;
        if (a.MotionType == Jitter2.Dynamics.MotionType.Dynamic) m = MathF.Min(m, a.Mass);
        if (b.MotionType == Jitter2.Dynamics.MotionType.Dynamic) m = MathF.Min(m, b.Mass);
        return float.IsFinite(m) && m > 1f ? m : 1f;
    }

    static float SmallerInertia(JBody a, JBody b)
    {
        float i = float.PositiveInfinity;
        foreach (var body in (ReadOnlySpan<JBody>)[a, b])
        {
            if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic) continue;
            var inv = body.InverseInertia;
            float maxInv = MathF.Max(inv.M11, MathF.Max(inv.M22, inv.M33));
            if (maxInv > 0f) i = MathF.Min(i, 1f / maxInv);
        }
        return float.IsFinite(i) && i > 1f ? i : 1f;
    }

    protected void MarkDirty() => PhysicsWorld.For(this)?.QueueJoint(this);

    internal override void OnAttached() => MarkDirty();

    internal override void OnLiveChanged(bool live) => MarkDirty();

    internal override void OnRemoved() => MarkDirty();

    bool ShouldSimulate => IsLive && !IsDestroyed && !DestroyPending && !IsBroken;

    internal void Rebuild(PhysicsWorld world)
    {
        RemoveParts(world);
        if (!ShouldSimulate)
        {
            if (IsDestroyed || DestroyPending || IsBroken) Unlink();
            return;
        }
        var own = GetComponent<Rigidbody>();
        if (own == null) { Log.Once($"joint-no-body:{GetHashCode()}", LogLevel.Error, $"'{SafeName}' {GetType().Name}: needs a Rigidbody on the same object"); return; }
        if (own.Body == null || (_connected != null && _connected.Body == null)) { Link(own); return; }
        if (_connected == own) { Reject("is connected to its own body; ignored"); return; }
        var rot = own.CurrRotation;
        var worldAnchor = own.CurrPosition + Vector3.Transform(_anchor * Transform.LossyScale, rot);
        CreateParts(world.J, own.Body, _connected?.Body ?? world.J.NullBody, worldAnchor, rot);
        _builtOwn = own;
        _builtConnected = _connected;
        Link(own);
        if (!_enableCollision && _connected != null)
        {
            own.NoCollide.Add(_connected);
            _connected.NoCollide.Add(own);
            _noCollideAdded = true;
        }
    }

    void Link(Rigidbody own)
    {
        if (_linkedConnected != null && _linkedConnected != _connected) _linkedConnected.Joints.Remove(this);
        if (!own.Joints.Contains(this)) own.Joints.Add(this);
        if (_connected != null && !_connected.Joints.Contains(this)) _connected.Joints.Add(this);
        _linkedOwn = own;
        _linkedConnected = _connected;
    }

    void Unlink()
    {
        foreach (var rb in (ReadOnlySpan<Rigidbody?>)[_linkedOwn, _connected, _linkedConnected])
            rb?.Joints.Remove(this);
        _linkedOwn = _linkedConnected = null;
    }

    Rigidbody? _linkedOwn, _linkedConnected;

    void RemoveParts(PhysicsWorld world)
    {
        foreach (var c in Parts)
            if (c.IsValid) world.J.Remove(c);
        Parts.Clear();
        if (_noCollideAdded && _builtOwn != null && _builtConnected != null)
        {
            _builtOwn.NoCollide.Remove(_builtConnected);
            _builtConnected.NoCollide.Remove(_builtOwn);
        }
        _noCollideAdded = false;
        _builtOwn = _builtConnected = null;
    }

    bool _noCollideAdded;

    /// <summary>Measures the load of the last step; breaks the joint when it passes a limit. Returns true when it broke.</summary>
    internal bool CheckBreak(PhysicsWorld world, float substepSeconds)
    {
        if (!IsBuilt) return false;
        var (lin, ang) = LastImpulses();
        CurrentForce = lin / substepSeconds;
        CurrentTorque = ang / substepSeconds;
        float load;
        if (CurrentForce > _breakForce) load = CurrentForce;
        else if (CurrentTorque > _breakTorque) load = CurrentTorque;
        else return false;
        IsBroken = true;
        RemoveParts(world);
        Log.Info($"'{SafeName}' {GetType().Name} broke under {load:F0}");
        NotifyBreak(world, load);
        GameObject.Destroy(this);
        return true;
    }

    void NotifyBreak(PhysicsWorld world, float load)
    {
        var list = GameObject.ComponentList;
        var handlers = new List<Behaviour>(2);
        foreach (var c in list)
            if (c is Behaviour b && b is IJointBreakHandler && b.IsActiveAndEnabled) handlers.Add(b);
        foreach (var b in handlers)
        {
            try { ((IJointBreakHandler)b).OnJointBreak(this, load); }
            catch (Exception e) { world.Host.ReportException(e, b, "OnJointBreak"); }
        }
    }

    protected void Reject(string what) => Log.Error($"'{SafeName}' {GetType().Name}: {what}");

    internal string SafeName
    {
        get
        {
            try { return GameObject.Name; } catch (InvalidOperationException) { return "?"; }
        }
    }
}
