using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haulvane.Engine.Physics;

/// <summary>Lets the bodies turn about one axis through the anchor (a door, a ramp, a tailgate), with optional angle limits and a motor.</summary>
public sealed class HingeJoint : Joint
{
    Vector3 _axis = Vector3.UnitX;
    bool _useLimits;
    float _minDeg = -90f, _maxDeg = 90f;
    bool _useMotor;
    float _motorSpeedDeg;
    float _motorTorque = 100f;
    BallSocket? _socket;
    HingeAngle? _angle;
    AngularMotor? _motor;

    /// <summary>The hinge axis in this object's local frame.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!JitterConvert.IsFinite(value) || value.LengthSquared() < 1e-12f) { Reject($"axis {value} rejected"); return; }
            _axis = Vector3.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Whether <see cref="MinAngle"/> and <see cref="MaxAngle"/> hold the hinge.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; MarkDirty(); }
    }

    /// <summary>Lowest angle from the pose at creation, degrees.</summary>
    public float MinAngle
    {
        get => _minDeg;
        set
        {
            if (!float.IsFinite(value) || value < -180f || value > 0f) { Reject($"min angle {value}° is outside -180..0"); return; }
            _minDeg = value;
            MarkDirty();
        }
    }

    /// <summary>Highest angle from the pose at creation, degrees.</summary>
    public float MaxAngle
    {
        get => _maxDeg;
        set
        {
            if (!float.IsFinite(value) || value > 180f || value < 0f) { Reject($"max angle {value}° is outside 0..180"); return; }
            _maxDeg = value;
            MarkDirty();
        }
    }

    /// <summary>Whether the motor drives the hinge.</summary>
    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; MarkDirty(); }
    }

    /// <summary>Motor target speed, degrees per second.</summary>
    public float MotorSpeed
    {
        get => _motorSpeedDeg;
        set
        {
            if (!float.IsFinite(value)) { Reject($"motor speed {value} rejected"); return; }
            _motorSpeedDeg = value;
            if (_motor != null && _motor.IsValid) _motor.TargetVelocity = value * MathF.PI / 180f;
        }
    }

    /// <summary>Largest torque the motor applies, N·m.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Reject($"motor torque {value} rejected"); return; }
            _motorTorque = value;
            if (_motor != null && _motor.IsValid) _motor.MaximumTorque = value;
        }
    }

    /// <summary>Current hinge angle from the pose at creation, degrees (0 before the joint is in the world).</summary>
    public float Angle => _angle != null && _angle.IsValid ? (float)_angle.Angle * 180f / MathF.PI : 0f;

    private protected override void CreateParts(World world, JBody own, JBody other, Vector3 worldAnchor, Quaternion ownRotation)
    {
        var axis = Vector3.Normalize(Vector3.Transform(_axis, ownRotation)).ToJ();
        _socket = Part<BallSocket>(world, own, other);
        _socket.Initialize(worldAnchor.ToJ());
        _socket.Softness = LinearSoftness(own, other);
        _angle = Part<HingeAngle>(world, own, other);
        _angle.Initialize(axis, _useLimits ? AngularLimit.FromDegree(_minDeg, _maxDeg) : AngularLimit.Full);
        _angle.Softness = AngularSoftness(own, other);
        _angle.LimitSoftness = AngularSoftness(own, other, Constraint.DefaultAngularLimitSoftness);
        _motor = null;
        if (_useMotor)
        {
            _motor = Part<AngularMotor>(world, own, other);
            _motor.Initialize(axis);
            _motor.TargetVelocity = _motorSpeedDeg * MathF.PI / 180f;
            _motor.MaximumTorque = _motorTorque;
        }
    }

    private protected override (float linear, float angular) LastImpulses() =>
        (_socket!.Impulse.Length(), _angle!.Impulse.Length());
}
