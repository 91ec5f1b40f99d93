using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// A suspension wheel: a ray from this object's position down its up axis finds the ground, a spring and damper
/// carry the load, and friction curves turn slip into tyre forces on the <see cref="Rigidbody"/> above it.
/// The object's position is the top of the suspension; forward is its −Z axis.
/// </summary>
public sealed class WheelCollider : Component
{
    internal readonly WheelSim Sim = new();
    internal VehicleWheelSystem? System;
    internal Rigidbody? Body;
    float _dampingRate = 0.25f;

    /// <summary>The visible wheel that follows this one, if the builder gave it one.</summary>
    public GameObject? Model { get; set; }

    /// <summary>Tyre radius, metres (&gt; 0).</summary>
    public float Radius
    {
        get => Sim.Radius;
        set { if (Check(value, nameof(Radius), positive: true)) Sim.Radius = value; }
    }

    /// <summary>Mass of the wheel, kilograms (&gt; 0); sets the spin inertia ½·m·r².</summary>
    public float Mass
    {
        get => Sim.Mass;
        set { if (Check(value, nameof(Mass), positive: true)) Sim.Mass = value; }
    }

    /// <summary>Suspension travel, metres (≥ 0).</summary>
    public float SuspensionDistance
    {
        get => Sim.SuspensionDistance;
        set { if (Check(value, nameof(SuspensionDistance), positive: false)) Sim.SuspensionDistance = value; }
    }

    /// <summary>Spring, damper and relaxed position of the suspension.</summary>
    public SuspensionSpring Suspension
    {
        get => new(Sim.Spring, Sim.Damper, Sim.TargetPosition);
        set
        {
            if (!Check(value.Spring, "spring", false) || !Check(value.Damper, "damper", false) || !Check(value.TargetPosition, "target position", false)) return;
            Sim.Spring = value.Spring;
            Sim.Damper = value.Damper;
            Sim.TargetPosition = Math.Clamp(value.TargetPosition, 0f, 1f);
        }
    }

    /// <summary>Height above the contact point at which the tyre forces act, metres; higher means less body roll.</summary>
    public float ForceAppPointDistance
    {
        get => Sim.ForceAppPointDistance;
        set { if (Check(value, nameof(ForceAppPointDistance), positive: false)) Sim.ForceAppPointDistance = value; }
    }

    /// <summary>Grip along the rolling direction over slip ratio.</summary>
    public WheelFrictionCurve ForwardFriction
    {
        get => Sim.ForwardFriction;
        set { if (CheckCurve(value, nameof(ForwardFriction))) Sim.ForwardFriction = value; }
    }

    /// <summary>Grip across the rolling direction over sideways slip.</summary>
    public WheelFrictionCurve SidewaysFriction
    {
        get => Sim.SidewaysFriction;
        set { if (CheckCurve(value, nameof(SidewaysFriction))) Sim.SidewaysFriction = value; }
    }

    /// <summary>Bearing drag on the spin, newton-metre-seconds per radian.</summary>
    public float WheelDampingRate
    {
        get => _dampingRate;
        set { if (Check(value, nameof(WheelDampingRate), positive: false)) { _dampingRate = value; Sim.WheelDampingRate = value; } }
    }

    /// <summary>Rolling resistance coefficient: a drag torque of this × load × radius.</summary>
    public float RollingResistance
    {
        get => Sim.RollingResistance;
        set { if (Check(value, nameof(RollingResistance), positive: false)) Sim.RollingResistance = value; }
    }

    /// <summary>Layers the wheel stands on (a layer mask); light loose props are best left off it.</summary>
    public int GroundLayers
    {
        get => Sim.GroundMask;
        set => Sim.GroundMask = value;
    }

    /// <summary>The component that drives this wheel itself; while set, the car controller leaves the wheel to it.</summary>
    public IWheelDriver? Driver { get; set; }

    /// <summary>Drive torque on the axle, newton-metres; positive drives forward.</summary>
    public float MotorTorque
    {
        get => Sim.MotorTorque;
        set { if (CheckFinite(value, nameof(MotorTorque))) Sim.MotorTorque = value; }
    }

    /// <summary>Brake torque, newton-metres (≥ 0).</summary>
    public float BrakeTorque
    {
        get => Sim.BrakeTorque;
        set { if (CheckFinite(value, nameof(BrakeTorque))) Sim.BrakeTorque = MathF.Max(0f, value); }
    }

    /// <summary>Steering angle about the wheel's up axis, degrees; positive turns to the right.</summary>
    public float SteerAngle
    {
        get => Sim.SteerAngleDeg;
        set { if (CheckFinite(value, nameof(SteerAngle))) Sim.SteerAngleDeg = value; }
    }

    /// <summary>Spin, revolutions per minute; positive rolls forward.</summary>
    public float Rpm => Sim.AngularVelocity * (60f / (2f * MathF.PI));

    /// <summary>Spin, radians per second.</summary>
    public float AngularVelocity => Sim.AngularVelocity;

    /// <summary>Whether the tyre touched the ground in the last fixed step.</summary>
    public bool IsGrounded => Sim.Grounded;

    /// <summary>Suspension compression of the last step, metres (0 fully extended).</summary>
    public float Compression => Sim.Compression;

    /// <summary>The body this wheel pushes, or null while it has none.</summary>
    public Rigidbody? AttachedRigidbody => Body ?? GetComponentInParent<Rigidbody>();

    /// <summary>The ground contact of the last fixed step; false (and an all-zero hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!Sim.Grounded) { hit = default; return false; }
        hit = new WheelHit
        {
            Point = Sim.HitPoint,
            Normal = Sim.HitNormal,
            ForwardDir = Sim.HitForwardDir,
            SidewaysDir = Sim.HitSidewaysDir,
            ForwardSlip = Sim.ForwardSlip,
            SidewaysSlip = Sim.SidewaysSlip,
            Force = Sim.Load,
            Collider = Sim.HitCollider as Collider,
        };
        return true;
    }

    /// <summary>Where the wheel's centre is and how it is turned (steer and spin), for placing its model.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        Quaternion baseRot = t.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, baseRot);
        float drop = Sim.SuspensionDistance - Sim.Compression;
        position = t.Position - up * drop;
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Sim.SteerAngleDeg * (MathF.PI / 180f));
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Sim.SpinAngleDeg * (MathF.PI / 180f));
        rotation = Quaternion.Normalize(baseRot * steer * spin);
    }

    internal override void OnLiveChanged(bool live)
    {
        var host = GameObject.Host;
        if (live)
        {
            System = VehicleWheelSystem.For(host);
            System.Add(this);
        }
        else
        {
            System?.Remove(this);
            Sim.ClearHit();
        }
    }

    internal override void OnRemoved() => System?.Remove(this);

    bool Check(float value, string what, bool positive)
    {
        if (!float.IsFinite(value) || (positive ? value <= 0f : value < 0f))
        {
            Log.Error($"wheel '{SafeName}': {what} {value} rejected (must be {(positive ? "above 0" : "0 or more")} and finite)");
            return false;
        }
        return true;
    }

    bool CheckFinite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Log.Error($"wheel '{SafeName}': {what} {value} rejected (not finite)");
        return false;
    }

    bool CheckCurve(WheelFrictionCurve curve, string what)
    {
        if (curve.IsValid) return true;
        Log.Error($"wheel '{SafeName}': {what} {curve} rejected (values must be finite and not negative)");
        return false;
    }

    string SafeName
    {
        get { try { return GameObject.Name; } catch (InvalidOperationException) { return "?"; } }
    }
}
