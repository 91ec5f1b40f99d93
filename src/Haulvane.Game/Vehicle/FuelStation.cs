using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;

namespace Haulvane.Game.Vehicle;

/// <summary>A filling station's volume: the player truck that stops in it (at most <see cref="StopKmh"/>) fills the fuel gauge up, once a visit.</summary>
public sealed class FuelStation : Behaviour
{
    /// <summary>Speed under which the truck counts as stopped at the pump, km/h.</summary>
    public const float StopKmh = 5f;

    bool _filled;

    static bool IsPlayer(Collider other)
    {
        var body = other.AttachedRigidbody;
        return (body != null ? body.GameObject : other.GameObject).CompareTag("Player");
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_filled || !IsPlayer(other)) return;
        var gm = GameManager.instance;
        if (gm?.PlayerCar is not { } car || car.Speed > StopKmh) return;
        _filled = true;
        gm.fuelFilling?.Refill();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) _filled = false;
    }
}
