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

    /// <summary>The truck towing it, or null.</summary>
    public CarController? Truck { get; private set; }
    /// <summary>The coupling joint while coupled.</summary>
    public HitchJoint? Hitch { get; private set; }
    public bool IsAttached => Truck != null && Hitch != null && !Hitch.IsBroken;
    public Rigidbody? Rigidbody => _body ??= GetComponent<Rigidbody>();

    /// <summary>World position of the kingpin.</summary>
    public Vector3 KingpinWorld => Transform.TransformPoint(Kingpin);

    /// <summary>
    /// Starts coupling to <paramref name="truck"/> when its fifth wheel is within <see cref="CouplingDistance"/> of the
    /// kingpin (horizontally, and within 0.6 m in height): the fifth wheel draws the kingpin onto itself, lifting the
    /// trailer off its legs, and the hitch locks once they meet (a fraction of a second). Returns whether it started; logs why not.
    /// </summary>
    public bool Attach(CarController truck)
    {
        if (IsAttached || _coupling != null) { Log.Warn($"trailer '{GameObject.Name}': already coupled or coupling"); return false; }
        var truckBody = truck.Rigidbody;
        var own = Rigidbody;
        if (truckBody == null || own == null || truck.AttachedTrailer != null)
        {
            Log.Warn($"trailer '{GameObject.Name}': truck '{truck.GameObject.Name}' has no body or already tows a trailer");
            return false;
        }
        Vector3 gap = FifthWheelWorld(truck) - ExactKingpin();
        float flat = MathF.Sqrt(gap.X * gap.X + gap.Z * gap.Z);
        if (flat > CouplingDistance || MathF.Abs(gap.Y) > 0.6f)
        {
            Log.Info($"trailer '{GameObject.Name}': fifth wheel of '{truck.GameObject.Name}' is {flat:0.00} m away (height {gap.Y:0.00} m); not coupled");
            return false;
        }
        _coupling = truck;
        truck.AttachedTrailer = this;
        if (gap.Length() < LockGap) Lock();
        return true;
    }

    /// <summary>Coupling has started and the hitch has not locked yet.</summary>
    public bool IsCoupling => _coupling != null;

    const float LockGap = 0.05f;
    CarController? _coupling;
    float _couplingTime;

    Vector3 ExactKingpin()
    {
        var rb = Rigidbody!;
        return rb.Position + Vector3.Transform(Kingpin, rb.Rotation);
    }

    static Vector3 FifthWheelWorld(CarController truck)
    {
        var rb = truck.Rigidbody!;
        return rb.Position + Vector3.Transform(truck.FifthWheel, rb.Rotation);
    }

    void Lock()
    {
        var truck = _coupling!;
        var hitch = GameObject.AddComponent<HitchJoint>();
        hitch.Anchor = Kingpin;
        hitch.TiltLimit = TiltLimit;
        hitch.ConnectedBody = truck.Rigidbody;
        Hitch = hitch;
        Truck = truck;
        _coupling = null;
    }

    /// <summary>The fifth wheel pulls the kingpin onto itself with a stiff, damped spring, equal and opposite on both bodies.</summary>
    void PullTogether(float dt)
    {
        var truck = _coupling!;
        var own = Rigidbody!;
        var other = truck.Rigidbody;
        if (other == null || truck.IsDestroyed) { Detach(); return; }
        Vector3 kp = ExactKingpin(), fw = FifthWheelWorld(truck);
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

    /// <summary>Uncouples; the trailer keeps standing where it is with its parking brake on.</summary>
    public void Detach()
    {
        if (Hitch != null) GameObject.Destroy(Hitch);
        Hitch = null;
        var truck = Truck ?? _coupling;
        if (truck != null && truck.AttachedTrailer == this) truck.AttachedTrailer = null;
        Truck = null;
        _coupling = null;
        _couplingTime = 0f;
    }

    protected internal override void OnDestroy() => Detach();

    protected internal override void FixedUpdate()
    {
        if (Hitch != null && Hitch.IsBroken) Detach();
        if (_coupling != null) PullTogether(Time.FixedDeltaTime);
        var truck = Truck;
        float brake;
        if (_coupling != null) brake = 0f;                            // rolling onto the fifth wheel
        else if (truck == null) brake = BrakeTorque;                  // parked: spring brakes on
        else if (truck.HandbrakeInput > 0.5f) brake = BrakeTorque * truck.HandbrakeInput;
        else brake = BrakeTorque * Math.Clamp(truck.BrakeInput, 0f, 1f);
        for (int i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            float b = brake;
            if (truck != null && truck.ABS && truck.HandbrakeInput <= 0.1f && w.Sim.Grounded && MathF.Abs(w.Sim.ForwardSlip) >= truck.ABSThreshold) b = 0f;
            w.BrakeTorque = b;
            w.MotorTorque = 0f;
        }
    }

    protected internal override void Update()
    {
        var truck = Truck;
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
