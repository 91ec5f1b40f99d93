using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Game.Vehicle;

/// <summary>
/// Adds the player vehicle to the replay script's <c>state</c> line: "speedKmh", "gear" (−1 reverse, 0 first…),
/// "rpm", "position" [x, y, z] and "groundedWheels" (names of the wheels on the ground). The player vehicle is the
/// registry's active player vehicle, else the car controller on the object tagged "Player", else the first in the scene; nothing is written without one.
/// </summary>
public static class PlayerVehicleState
{
    public static void Install(GameHost host) => host.AddStateContributor(Write);

    static void Write(Utf8JsonWriter w)
    {
        var car = VehicleRegistry.ActivePlayerVehicle
            ?? GameObject.FindWithTag("Player")?.GetComponent<CarController>() ?? GameObject.FindObjectOfType<CarController>();
        if (car == null || car.IsDestroyed) return;
        w.WriteNumber("speedKmh", MathF.Round(car.SignedSpeed, 2));
        w.WriteNumber("gear", car.CurrentGear);
        w.WriteNumber("rpm", MathF.Round(car.EngineRpm));
        var p = car.Transform.Position;
        w.WriteStartArray("position");
        w.WriteNumberValue(MathF.Round(p.X, 3));
        w.WriteNumberValue(MathF.Round(p.Y, 3));
        w.WriteNumberValue(MathF.Round(p.Z, 3));
        w.WriteEndArray();
        var wheels = new List<WheelCollider>();
        car.GetAllWheels(wheels);
        w.WriteStartArray("groundedWheels");
        foreach (var wheel in wheels) if (wheel.IsGrounded) w.WriteStringValue(wheel.GameObject.Name);
        w.WriteEndArray();
    }
}
