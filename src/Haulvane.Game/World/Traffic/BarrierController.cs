using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// A level-crossing barrier: the player's vehicle (a body on the player's layer) entering the volume raises the arm
/// (the barrier's animator parameter "BarRotation" 1), leaving it lowers it again (0).
/// </summary>
public sealed class BarrierController : Behaviour
{
    /// <summary>The barrier arm, with its animator.</summary>
    public GameObject? barrier;

    static bool IsPlayerVehicle(Collider other) =>
        (other.AttachedRigidbody?.GameObject ?? other.GameObject).Layer == Physics.PlayerVehicleLayer || other.GameObject.Layer == Physics.PlayerVehicleLayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayerVehicle(other)) Set(1);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayerVehicle(other)) Set(0);
    }

    void Set(int value) => barrier?.GetComponent<Animator>()?.SetInteger("BarRotation", value);
}
