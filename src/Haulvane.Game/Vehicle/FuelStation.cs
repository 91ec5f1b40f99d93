using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;

namespace Haulvane.Game.Vehicle;

/// <summary>A filling station's forecourt volume: the player truck driving in fills the fuel gauge up again.</summary>
public sealed class FuelStation : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        var who = body != null ? body.GameObject : other.GameObject;
        if (who.CompareTag("Player")) GameManager.instance?.fuelFilling?.Refill();
    }
}
