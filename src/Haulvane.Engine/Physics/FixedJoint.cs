using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haulvane.Engine.Physics;

/// <summary>Holds two bodies (or a body and the world) in their relative pose at the time the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    BallSocket? _socket;
    FixedAngle? _angle;

    private protected override void CreateParts(World world, JBody own, JBody other, Vector3 worldAnchor, Quaternion ownRotation)
    {
        _socket = Part<BallSocket>(world, own, other);
        _socket.Initialize(worldAnchor.ToJ());
        _socket.Softness = LinearSoftness(own, other);
        _angle = Part<FixedAngle>(world, own, other);
        _angle.Initialize();
        _angle.Softness = AngularSoftness(own, other);
    }

    private protected override (float linear, float angular) LastImpulses() =>
        (_socket!.Impulse.Length(), _angle!.Impulse.Length());
}
