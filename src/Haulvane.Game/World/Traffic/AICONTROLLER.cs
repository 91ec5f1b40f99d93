using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Traffic;

namespace Haulvane.Game.World.Traffic;

/// <summary>A zone that starts the path of the AI cars (tagged "trafic") driving into it: their path follower is switched on.</summary>
public sealed class AICONTROLLER : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!go.CompareTag("trafic")) return;
        if (go.GetComponent<PathFollower>() is { } mover) mover.Enabled = true;
    }
}
