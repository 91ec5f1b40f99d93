using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>Turns a rigid body every physics step by the Euler angles <see cref="velocity"/> × 0.7 × the step, after its current rotation, through the physics engine.</summary>
public sealed class RigidbodyRotator : Behaviour
{
    public Rigidbody? rb;

    /// <summary>Euler degrees per second (scaled by 0.7).</summary>
    public Vector3 velocity;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        var turn = MathEx.FromEulerDegrees(velocity * 0.7f * Time.FixedDeltaTime);
        rb.MoveRotation(rb.Rotation * turn);
    }
}
