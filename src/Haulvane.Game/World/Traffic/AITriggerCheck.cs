using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;

namespace Haulvane.Game.World.Traffic;

/// <summary>A zone at a yield point: an AI vehicle (tagged "Yield" or "trafic") entering it tells the player's truck that traffic is there, which excuses a missed yield.</summary>
public sealed class AITriggerCheck : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!(go.CompareTag("Yield") || go.CompareTag("trafic") || other.GameObject.CompareTag("Yield") || other.GameObject.CompareTag("trafic"))) return;
        if (Mine_PlayerScript.instance is { } player) player.YieldAITrigger = true;
    }
}
