using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Cutscenes;

namespace Haulvane.Game.World.Traffic;

/// <summary>On a scene camera: at the start it looks at the first vehicle of the scene (the player's, passing by).</summary>
public sealed class PlayerPassing : Behaviour
{
    protected override void Start()
    {
        var vehicle = GameObject.FindObjectOfType<CarController>();
        if (vehicle != null && GetComponent<CutSceneCamera>() is { } cam) cam.LookTarget = vehicle.Transform;
    }
}
