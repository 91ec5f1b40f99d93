using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.World.Traffic;

/// <summary>A zone that stops the traffic cars (tagged "trafic") driving into it and lets them go at 30 when they leave.</summary>
#pragma warning disable CS8981 // the zone's name is the game's own
public sealed class stop : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The speed a car leaves the zone at, metres per second.</summary>
    public const float LeaveSpeed = 30f;

    static TrafficAgent? Car(Collider other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        return go.CompareTag("trafic") ? go.GetComponent<TrafficAgent>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Car(other) is { } car) car.speed = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Car(other) is { } car) car.speed = LeaveSpeed;
    }
}
