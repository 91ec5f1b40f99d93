using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.World.Traffic;

/// <summary>On a traffic car's look-ahead volume: the car stops while the player's truck is in it and drives on when it leaves.</summary>
public sealed class StopingTheCars : Behaviour
{
    TrafficAgent? _agent;

    protected override void Awake() => _agent = GetComponentInParent<TrafficAgent>();

    internal static bool IsPlayer(Collider other)
    {
        var body = other.AttachedRigidbody;
        return (body != null ? body.GameObject : other.GameObject).CompareTag("Player");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_agent != null && IsPlayer(other)) _agent.speed = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_agent != null && IsPlayer(other)) _agent.speed = TrafficAgent.DriveOnSpeed;
    }
}
