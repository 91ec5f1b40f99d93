using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// A traffic car's stop-zone reaction: a volume tagged "AICarsStop" or "trafic" stops the car
/// while it is ready; 3 s after it is out of the zone (or the zone is gone) it drives on, and a car still standing 10 s
/// after it stopped is put back on the road.
/// </summary>
public sealed class AiCarsBrake : Behaviour
{
    /// <summary>Seconds after leaving a stop zone before the car drives on.</summary>
    public const float ReleaseSeconds = 3f;

    /// <summary>Seconds a stopped car may stand before it is put back on the road.</summary>
    public const float ResetSeconds = 10f;

    /// <summary>The car is ready to stop in the next zone.</summary>
    public bool trigger = true;

    TrafficAgent? _agent;
    // Seconds of game time until the pending release and reset run; below 0 none is pending. Counted here rather than
    // scheduled, so a street of cars stopping at lights allocates nothing.
    float _releaseIn = -1f, _resetIn = -1f;

    protected override void Awake() => _agent = GetComponent<TrafficAgent>();

    // A crossing's stopper is a stop zone only while it blocks, stands on its line and a car drives up to it along its
    // road: it stays in place as the light changes, so a car that entered it on green is not stopped there, and one
    // gliding back onto its line catches neither the cars in the crossing nor those already over the line.
    bool IsStopZone(Collider other, bool entering)
    {
        var go = other.GameObject;
        if (go.CompareTag("AICarsStop") || go.CompareTag("trafic")) return true;
        if (!go.CompareTag(CrossingEquipment.StopperTag)) return false;
        if (!entering) return true;
        if (go.GetComponent<Stopper>() is { } s && (!s.Blocking || (s.Line is { } line && Vector3.DistanceSquared(go.Transform.Position, line) > 0.25f))) return false;
        var fwd = Transform.Forward;
        var to = go.Transform.Position - Transform.Position;
        return MathF.Abs(Vector3.Dot(fwd, go.Transform.Forward)) > ApproachCos && Vector3.Dot(to, fwd) > 0f;
    }

    // Cosine of the widest angle between a car and a stopper's road at which the car drives up to it.
    const float ApproachCos = 0.7f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!trigger || !IsStopZone(other, entering: true) || _agent == null) return;
        _agent.speed = 0f;
        _resetIn = ResetSeconds;
        trigger = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (trigger || !IsStopZone(other, entering: false)) return;
        _releaseIn = ReleaseSeconds;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_releaseIn >= 0f && (_releaseIn -= dt) < 0f) WaitForS();
        if (_resetIn >= 0f && (_resetIn -= dt) < 0f) WaitForSec();
    }

    /// <summary>Drives on after a stop.</summary>
    public void WaitForS()
    {
        if (_agent != null) _agent.speed = TrafficAgent.DriveOnSpeed;
        trigger = true;
    }

    /// <summary>The stuck-car reset: a car still stopped puts itself back on the road.</summary>
    public void WaitForSec()
    {
        if (_agent is not { IsDriving: true } || _agent.speed != 0f || trigger) return;
        _agent.PutBack();
        trigger = true;
    }

    /// <summary>Called when the car is recycled: a fresh car is ready and drives.</summary>
    internal void ResetForSpawn()
    {
        _releaseIn = _resetIn = -1f;
        trigger = true;
    }
}
