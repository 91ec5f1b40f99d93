using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>A trigger volume that turns a chosen crossing red when the player's truck reaches it.</summary>
#pragma warning disable CS8981 // the volume's name is the game's own
public sealed class jugarum : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The object carrying the crossing to force.</summary>
    public GameObject? onWhich;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Engine.Physics.Physics.PlayerVehicleLayer) return;
        onWhich?.GetComponent<TrafficLightController>()?.Jugaar();
    }
}
