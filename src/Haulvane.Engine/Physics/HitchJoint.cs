using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haulvane.Engine.Physics;

/// <summary>
/// A fifth-wheel coupling: a ball joint at the anchor that lets the trailer yaw freely while its up axis may tilt
/// forward and back (pitch) by at most <see cref="PitchLimit"/> and sideways (roll) by at most <see cref="RollLimit"/> degrees,
/// measured in the towing body's frame. Put it on the trailer, connected to the tractor.
/// </summary>
public sealed class HitchJoint : Joint
{
    float _pitchDeg = 20f;
    float _rollDeg = 8f;
    BallSocket? _socket;
    EllipticalConeLimit? _cone;

    /// <summary>Largest forward or backward tilt of the trailer against the tractor, degrees (1 to 89); 20 by default.</summary>
    public float PitchLimit
    {
        get => _pitchDeg;
        set
        {
            if (!float.IsFinite(value) || value < 1f || value > 89f) { Reject($"pitch limit {value}° is outside 1..89"); return; }
            _pitchDeg = value;
            MarkDirty();
        }
    }

    /// <summary>Largest sideways tilt of the trailer against the tractor, degrees (1 to 89); 8 by default.</summary>
    public float RollLimit
    {
        get => _rollDeg;
        set
        {
            if (!float.IsFinite(value) || value < 1f || value > 89f) { Reject($"roll limit {value}° is outside 1..89"); return; }
            _rollDeg = value;
            MarkDirty();
        }
    }

    /// <summary>Sets pitch and roll limits to the same angle, degrees (a round cone); reads the larger of the two.</summary>
    public float TiltLimit
    {
        get => MathF.Max(_pitchDeg, _rollDeg);
        set
        {
            if (!float.IsFinite(value) || value < 1f || value > 89f) { Reject($"tilt limit {value}° is outside 1..89"); return; }
            _pitchDeg = _rollDeg = value;
            MarkDirty();
        }
    }

    /// <summary>Angle between the two bodies' up axes now, degrees.</summary>
    public float Tilt
    {
        get
        {
            var (p, r) = Swing();
            return MathF.Sqrt(p * p + r * r);
        }
    }

    /// <summary>Pitch of the trailer's up axis in the tractor's frame now, degrees.</summary>
    public float Pitch => Swing().pitch;

    /// <summary>Roll of the trailer's up axis in the tractor's frame now, degrees.</summary>
    public float Roll => Swing().roll;

    (float pitch, float roll) Swing()
    {
        if (_cone == null || !_cone.IsValid) return (0f, 0f);
        _cone.GetSwing(out JAngle along, out JAngle across);
        return ((float)along.Degree, (float)across.Degree);
    }

    private protected override void CreateParts(World world, JBody own, JBody other, Vector3 worldAnchor, Quaternion ownRotation)
    {
        _socket = Part<BallSocket>(world, own, other);
        _socket.Initialize(worldAnchor.ToJ());
        _socket.Softness = LinearSoftness(own, other);
        // The cone belongs to the tractor (first body) and limits the trailer's up axis.
        var towRotation = other.Orientation.ToN();
        var up = Vector3.Transform(Vector3.UnitY, towRotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, towRotation);
        _cone = Part<EllipticalConeLimit>(world, other, own);
        _cone.Initialize(up.ToJ(), forward.ToJ(), AngularLimit.FromDegree(0f, _pitchDeg), AngularLimit.FromDegree(0f, _rollDeg));
        _cone.Softness = AngularSoftness(own, other, Constraint.DefaultAngularLimitSoftness);
    }

    private protected override (float linear, float angular) LastImpulses() =>
        (_socket!.Impulse.Length(), MathF.Abs(_cone!.Impulse));
}
