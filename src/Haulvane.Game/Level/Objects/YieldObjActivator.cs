using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Level.Objects;

/// <summary>Shows <see cref="Obj"/> once the player's vehicle (layer 8) has left its volume.</summary>
public sealed class YieldObjActivator : Behaviour
{
    public GameObject? Obj;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == Physics.PlayerVehicleLayer) Obj?.SetActive(true);
    }
}
