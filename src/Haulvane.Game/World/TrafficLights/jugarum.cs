using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// A trigger volume that turns a chosen crossing red when the player's truck reaches it. The rig counts once, as its
/// first collider comes in: the rest of it (the cab, the chassis, a trailer) following through does not put red back
/// to its start.
/// </summary>
#pragma warning disable CS8981 // the volume's name is the game's own
public sealed class jugarum : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The object carrying the crossing to force.</summary>
    public GameObject? onWhich;

    int _inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Engine.Physics.Physics.PlayerVehicleLayer) return;
        if (_inside++ > 0) return;
        onWhich?.GetComponent<TrafficLightController>()?.Jugaar();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == Engine.Physics.Physics.PlayerVehicleLayer && _inside > 0) _inside--;
    }

    protected override void OnDisable() => _inside = 0;
}
