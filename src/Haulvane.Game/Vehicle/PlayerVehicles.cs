using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Vehicle;

/// <summary>Creates drivable trucks and trailers: the model with its physics, the wheel components and the lamps.</summary>
public static class PlayerVehicles
{
    /// <summary>A drivable truck of <paramref name="style"/> whose origin (ground line between the axles) is at <paramref name="position"/>.</summary>
    public static CarController? SpawnTruck(TruckStyle style, Color paint, Vector3 position, Quaternion rotation, string? name = null)
    {
        var config = TruckConfigs.ForTruck(style);
        var root = TruckModels.Build(style, paint, name);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var car = VehicleFactory.EquipTruck(root, config, FindWheel);
        if (car == null) { GameObject.Destroy(root); return null; }
        var wheels = new List<WheelCollider>();
        car.GetAllWheels(wheels);
        foreach (var w in wheels)
        {
            var skid = w.GameObject.AddComponent<Wheels_Skid_Custom>();
            skid.wheelModel = w.Model;
        }
        return car;
    }

    /// <summary>A trailer of <paramref name="style"/>, standing on its legs, its origin at <paramref name="position"/>.</summary>
    public static Trailer? SpawnTrailer(TrailerStyle style, Color paint, Vector3 position, Quaternion rotation, string? name = null)
    {
        var config = TruckConfigs.ForTrailer(style);
        var root = TrailerModels.Build(style, paint, name);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var trailer = VehicleFactory.EquipTrailer(root, config, FindWheel);
        if (trailer == null) GameObject.Destroy(root);
        return trailer;
    }

    static GameObject? FindWheel(int axle, int side, Transform root) =>
        root.Find($"Wheel_{axle}_{(side == 0 ? "L" : "R")}")?.GameObject;
}
