using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>A development walker: each physics step it moves forward by the throttle less the brake at <see cref="Speed"/> metres per second and turns by the steering at <see cref="TurnSpeed"/> degrees per second.</summary>
public sealed class PlayerM : Behaviour
{
    public float Speed = 5f, TurnSpeed = 90f;

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        float vertical = Input.GetAction(InputAction.Throttle) - Input.GetAction(InputAction.Brake);
        float horizontal = Input.GetAction(InputAction.Steer);
        Transform.Translate(new Vector3(0f, 0f, -1f) * (dt * Speed * vertical));
        Transform.Rotate(Vector3.UnitY, -dt * TurnSpeed * horizontal);
    }
}
