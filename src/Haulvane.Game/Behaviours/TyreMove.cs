using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>Turns the first of its tyres 15 degrees about z while the player is in its volume, and back when it leaves.</summary>
public sealed class TyreMove : Behaviour
{
    public List<GameObject> MoveableTyres = new();

    protected override void OnTriggerEnter(Collider other) => Turn(other, 15f);

    protected override void OnTriggerExit(Collider other) => Turn(other, -15f);

    void Turn(Collider other, float degrees)
    {
        if (!other.CompareTag("Player") || MoveableTyres.Count == 0 || MoveableTyres[0] == null) return;
        MoveableTyres[0].Transform.Rotate(new Vector3(0f, 0f, degrees));
    }
}
