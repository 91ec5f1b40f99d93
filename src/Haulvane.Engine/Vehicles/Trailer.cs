using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// A trailer: a body on its own wheels with brake and signal lamps. Coupled to a truck's fifth wheel it brakes
/// with the truck and mirrors its lamps; uncoupled it stands on its legs with its parking brake on.
/// </summary>
public sealed class Trailer : Behaviour
{
    Rigidbody? _body;

    /// <summary>Kingpin in the trailer's frame, metres.</summary>
    public Vector3 Kingpin { get; set; } = new(0f, 1.25f, -5.5f);
    /// <summary>Brake torque per wheel at full braking, newton-metres.</summary>
    public float BrakeTorque { get; set; } = 8000f;
    /// <summary>Largest horizontal gap between kingpin and fifth wheel that still couples, metres.</summary>
    public float CouplingDistance { get; set; } = 1.0f;
    /// <summary>Largest tilt between trailer and truck the hitch allows, degrees.</summary>
    public float TiltLimit { get; set; } = 20f;
    public List<WheelCollider> Wheels { get; } = new();
    public List<GameObject> BrakeLights { get; } = new();
    public List<GameObject> LeftIndicatorLights { get; } = new();
    public List<GameObject> RightIndicatorLights { get; } = new();

    /// <summary>Rear coupling point in the trailer's frame, metres, where a second trailer's kingpin sits.</summary>
    public Vector3 RearHitch { get; set; } = new(0f, 1.25f, 5.6f);

    /// <summary>The truck at the head of the rig (directly, or through the trailer in front), or null.</summary>
    public CarController? Truck => _truck ?? Front?.Truck;
    /// <summary>The trailer this one is hitched behind, or null when it hangs on the truck or on nothing.</summary>
    public Trailer? Front { get; private set; }
    /// <summary>The trailer hitched behind this one, or null.</summary>
    public Trailer? Behind { get; private set; }
    /// <summary>The coupling joint while coupled.</summary>
    public HitchJoint? Hitch { get; private set; }
    public bool IsAttached => Hitch != null && !Hitch.IsBroken && (_truck != null || Front != null);
    /// <summary>Coupling has started and the hitch has not locked yet.</summary>
    public bool IsCoupling => _pendingTruck != null || _pendingFront != null;
    public Rigidbody? Rigidbody => _body ??= GetComponent<Rigidbody>();

    /// <summary>World position of the kingpin.</summary>
    public Vector3 KingpinWorld => Transform.TransformPoint(Kingpin);

    const float LockGap = 0.05f;
    CarController? _truck, _pendingTruck;
    Trailer? _pendingFront;
    float _couplingTime;

    /// <summary>
    /// Starts coupling to <paramref name="truck"/> when its fifth wheel is within <see cref="CouplingDistance"/> of the
    /// kingpin (horizontally, and within 0.6 m in height): the fifth wheel draws the kingpin onto itself, lifting the
    /// trailer off its legs, and the hitch locks once they meet (a fraction of a second). Returns whether it started; logs why not.
    /// </summary>
    public bool Attach(CarController truck)
    {
        if (!CanStart(truck.GameObject.Name, truck.Rigidbody, truck.AttachedTrailer != null)) return false;
        if (!InReach(truck.GameObject.Name, TowPoint(truck, null))) return false;
        _pendingTruck = truck;
        truck.AttachedTrailer = this;
        if (Vector3.Distance(TowPoint(truck, null), ExactKingpin()) < LockGap) Lock();
        return true;
    }

    /// <summary>Starts coupling behind <paramref name="front"/>, on its <see cref="RearHitch"/>; otherwise as <see cref="Attach(CarController)"/>.</summary>
    public bool Attach(Trailer front)
    {
        if (front == this || !CanStart(front.GameObject.Name, front.Rigidbody, front.Behind != null)) return false;
        if (!InReach(front.GameObject.Name, TowPoint(null, front))) return false;
        _pendingFront = front;
        front.Behind = this;
        if (Vector3.Distance(TowPoint(null, front), ExactKingpin()) < LockGap) Lock();
        return true;
    }

    bool CanStart(string other, Rigidbody? otherBody, bool otherBusy)
    {
        if (IsAttached || IsCoupling) { Log.Warn($"trailer '{GameObject.Name}': already coupled or coupling"); return false; }
        if (otherBody == null || Rigidbody == null || otherBusy)
        {
            Log.Warn($"trailer '{GameObject.Name}': '{other}' has no body or already tows a trailer");
            return false;
        }
        return true;
    }

    bool InReach(string other, Vector3 towPoint)
    {
        Vector3 gap = towPoint - ExactKingpin();
        float flat = MathF.Sqrt(gap.X * gap.X + gap.Z * gap.Z);
        if (flat <= CouplingDistance && MathF.Abs(gap.Y) <= 0.6f) return true;
        Log.Info($"trailer '{GameObject.Name}': fifth wheel of '{other}' is {flat:0.00} m away (height {gap.Y:0.00} m); not coupled");
        return false;
    }

    Vector3 ExactKingpin()
    {
        var rb = Rigidbody!;
        return rb.Position + Vector3.Transform(Kingpin, rb.Rotation);
    }

    static Vector3 TowPoint(CarController? truck, Trailer? front)
    {
        var rb = truck != null ? truck.Rigidbody! : front!.Rigidbody!;
        Vector3 local = truck != null ? truck.FifthWheel : front!.RearHitch;
        return rb.Position + Vector3.Transform(local, rb.Rotation);
    }

    void Lock()
    {
        var hitch = GameObject.AddComponent<HitchJoint>();
        hitch.Anchor = Kingpin;
        hitch.TiltLimit = TiltLimit;
        hitch.ConnectedBody = _pendingTruck != null ? _pendingTruck.Rigidbody : _pendingFront!.Rigidbody;
        Hitch = hitch;
        _truck = _pendingTruck;
        Front = _pendingFront;
        _pendingTruck = null;
        _pendingFront = null;
    }

    /// <summary>The tow point pulls the kingpin onto itself with a stiff, damped spring, equal and opposite on both bodies.</summary>
    void PullTogether(float dt)
    {
        var own = Rigidbody!;
        Rigidbody? other = _pendingTruck != null ? _pendingTruck.Rigidbody : _pendingFront?.Rigidbody;
        if (other == null || other.IsDestroyed) { Detach(); return; }
        Vector3 kp = ExactKingpin(), fw = TowPoint(_pendingTruck, _pendingFront);
        Vector3 gap = fw - kp;
        Vector3 rel = other.GetPointVelocity(fw) - own.GetPointVelocity(kp);
        _couplingTime += dt;
        if ((gap.Length() < LockGap && rel.Length() < 0.5f) || _couplingTime > 3f) { Lock(); return; }
        Vector3 force = gap * 1_200_000f + rel * 120_000f;
        float max = 300_000f;
        if (force.Length() > max) force = Vector3.Normalize(force) * max;
        own.AddForceAtPosition(force, kp);
        other.AddForceAtPosition(-force, fw);
    }

    /// <summary>Uncouples (from the truck or the trailer in front); the trailer keeps standing where it is with its parking brake on.</summary>
    public void Detach()
    {
        if (Hitch != null) GameObject.Destroy(Hitch);
        Hitch = null;
        var truck = _truck ?? _pendingTruck;
        if (truck != null && truck.AttachedTrailer == this) truck.AttachedTrailer = null;
        var front = Front ?? _pendingFront;
        if (front != null && front.Behind == this) front.Behind = null;
        _truck = _pendingTruck = null;
        Front = _pendingFront = null;
        _couplingTime = 0f;
    }

    protected internal override void OnDestroy()
    {
        Behind?.Detach();
        Detach();
    }

    protected internal override void FixedUpdate()
    {
        if (Hitch != null && Hitch.IsBroken) Detach();
        if (IsCoupling) PullTogether(Time.FixedDeltaTime);
        var truck = IsAttached ? Truck : null;
        float brake;
        bool service = false;
        if (IsCoupling) brake = 0f;                                   // rolling onto the fifth wheel
        else if (truck == null) brake = BrakeTorque;                  // parked: spring brakes on
        else if (truck.HandbrakeInput > 0.5f) brake = BrakeTorque * truck.HandbrakeInput;
        else if (truck.Holding) brake = BrakeTorque;
        else { brake = BrakeTorque * Math.Clamp(truck.BrakeInput, 0f, 1f); service = truck.BrakeLoadShare > 0f; }
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            // The truck's load-sensing valve works the trailer's brakes too: each wheel by the load on it.
            float b = service ? WheelDriving.ServiceBrake(truck!, w, front: false) : brake;
            if (truck != null && truck.ABS && truck.HandbrakeInput <= 0.1f) WheelDriving.AntiLock(w, ref b, truck.ABSThreshold);
            w.BrakeTorque = b;
            w.MotorTorque = 0f;
        }
    }

    protected internal override void Update()
    {
        var truck = IsAttached ? Truck : null;
        bool braking = truck != null && truck.BrakeInput > 0.05f;
        bool lit = truck != null && truck.IndicatorLampLit;
        var mode = truck?.IndicatorsOn ?? IndicatorsOn.Off;
        Set(BrakeLights, braking);
        Set(LeftIndicatorLights, lit && mode is IndicatorsOn.Left or IndicatorsOn.All);
        Set(RightIndicatorLights, lit && mode is IndicatorsOn.Right or IndicatorsOn.All);
    }

    static void Set(List<GameObject> lamps, bool on)
    {
        for (int i = 0; i < lamps.Count; i++) if (lamps[i].ActiveSelf != on) lamps[i].SetActive(on);
    }
}
