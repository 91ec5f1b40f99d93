using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Rides 9 m above the active player vehicle, each physics step.</summary>
public sealed class PlayerFollow : Behaviour
{
    public static readonly Vector3 Offset = new(0f, 9f, 0f);

    protected override void FixedUpdate()
    {
        if (Haulvane.Engine.Vehicles.VehicleRegistry.ActivePlayerVehicle is { IsDestroyed: false } car) Transform.Position = car.Transform.Position + Offset;
    }
}
