using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Traffic;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// On a car's look-ahead volume: the car stops while the player's truck is in it and drives on at 11 when it leaves. The
/// car is a traffic car (its <see cref="TrafficAgent"/>) or a scripted one on a path (its <see cref="PathFollower"/>).
/// </summary>
public sealed class StopingTheCars : Behaviour
{
    TrafficAgent? _agent;
    PathFollower? _mover;

    protected override void Awake()
    {
        _agent = GetComponentInParent<TrafficAgent>();
        if (_agent == null) _mover = GetComponentInParent<PathFollower>();
    }

    internal static bool IsPlayer(Collider other)
    {
        var body = other.AttachedRigidbody;
        return (body != null ? body.GameObject : other.GameObject).CompareTag("Player");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) Set(0f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) Set(TrafficAgent.DriveOnSpeed);
    }

    void Set(float speed)
    {
        if (_agent != null) _agent.speed = speed;
        else if (_mover != null) _mover.Speed = speed;
    }
}
