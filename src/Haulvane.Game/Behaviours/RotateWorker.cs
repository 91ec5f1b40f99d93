using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>A body tagged "Untagged" entering its volume turns the two workers for 0.7 seconds, each physics step: <see cref="Worker1"/> at −90 and <see cref="Worker2"/> at +90 degrees per second about y.</summary>
public sealed class RotateWorker : Behaviour
{

    public Transform? Worker1, Worker2;

    public const float TurnSeconds = 0.7f, DegreesPerSecond = 90f;

    float _left;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (other.CompareTag("Untagged") || body.CompareTag("Untagged")) _left = TurnSeconds;
    }

    protected override void FixedUpdate()
    {
        if (_left <= 0f) return;
        float dt = MathF.Min(Time.FixedDeltaTime, _left);
        _left -= Time.FixedDeltaTime;
        Worker1?.Rotate(Vector3.UnitY, -DegreesPerSecond * dt);
        Worker2?.Rotate(Vector3.UnitY, DegreesPerSecond * dt);
    }
}
