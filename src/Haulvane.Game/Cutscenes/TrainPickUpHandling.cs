using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cutscenes;

/// <summary>The end of the train ride: the player entering shows <see cref="objects"/> and ends the ride.</summary>
public sealed class TrainPickUpHandling : Behaviour
{
    public List<GameObject> objects = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var o in objects) o?.SetActive(true);
        if (startLocomotive.instance != null) startLocomotive.instance.isLocomotive = false;
    }
}
