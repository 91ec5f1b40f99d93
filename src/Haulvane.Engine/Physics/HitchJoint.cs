using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haulvane.Engine.Physics;

/// <summary>
/// A fifth-wheel coupling: a ball joint at the anchor that lets the trailer yaw freely and tilt (pitch and roll together)
/// by at most <see cref="TiltLimit"/> degrees against the towing body. Put it on the trailer, connected to the tractor.
/// </summary>
public sealed class HitchJoint : Joint
{
    float _tiltDeg = 25f;
    BallSocket? _socket;
    ConeLimit? _cone;

    /// <summary>Largest angle between the two bodies' up axes, degrees (0 to 90); 25 by default.</summary>
    public float TiltLimit
    {
        get => _tiltDeg;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 90f) { Reject($"tilt limit {value}° is outside 0..90"); return; }
            _tiltDeg = value;
            MarkDirty();
        }
    }

    /// <summary>Angle between the two bodies' up axes now, degrees.</summary>
    public float Tilt => _cone != null && _cone.IsValid ? (float)_cone.Angle * 180f / MathF.PI : 0f;

    private protected override void CreateParts(World world, JBody own, JBody other, Vector3 worldAnchor, Quaternion ownRotation)
    {
        _socket = Part<BallSocket>(world, own, other);
        _socket.Initialize(worldAnchor.ToJ());
        _cone = Part<ConeLimit>(world, own, other);
        var up = Vector3.Transform(Vector3.UnitY, ownRotation).ToJ();
        var otherRot = other.Orientation;
        var otherUp = Jitter2.LinearMath.JVector.Transform(Jitter2.LinearMath.JVector.UnitY, otherRot);
        _cone.Initialize(up, otherUp, AngularLimit.FromDegree(0f, _tiltDeg));
    }

    private protected override (float linear, float angular) LastImpulses() =>
        (_socket!.Impulse.Length(), MathF.Abs(_cone!.Impulse));
}
