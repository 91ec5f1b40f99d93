using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// A traffic car's rear-end guard: while a volume tagged "TrafficCarTrig" (the back of another car, or a scene's guard
/// volume) is inside its look-ahead volume, the car is stopped; when the last one leaves it drives on.
/// </summary>
public sealed class BackTrigger : Behaviour
{
    TrafficAgent? _agent;
    int _inside;

    protected override void Awake() => _agent = GetComponentInParent<TrafficAgent>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_agent == null || !other.GameObject.CompareTag("TrafficCarTrig") || other.Transform.IsChildOf(_agent.Transform)) return;
        if (_inside++ == 0) _agent.speed = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_agent == null || !other.GameObject.CompareTag("TrafficCarTrig") || other.Transform.IsChildOf(_agent.Transform)) return;
        if (_inside > 0 && --_inside == 0) _agent.speed = TrafficAgent.DriveOnSpeed;
    }

    internal void ResetForSpawn() => _inside = 0;
}
