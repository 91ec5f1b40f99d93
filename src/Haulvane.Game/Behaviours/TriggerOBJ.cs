using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>A body on the player's layer entering its volume shows one of the two <see cref="Points"/> at random (even odds) and destroys the other.</summary>
public sealed class TriggerOBJ : Behaviour
{

    public GameObject?[] Points = new GameObject?[2];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Physics.PlayerVehicleLayer && other.AttachedRigidbody?.GameObject.Layer != Physics.PlayerVehicleLayer) return;
        if (Points.Length < 2 || Points[0] == null || Points[1] == null) return;
        Points[Rng.Value < 0.5f ? 0 : 1]!.SetActive(true);
        if (Points[0]!.ActiveSelf) GameObject.Destroy(Points[1]!);
        else if (Points[1]!.ActiveSelf) GameObject.Destroy(Points[0]!);
    }
}
