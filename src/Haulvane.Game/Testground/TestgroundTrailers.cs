using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Testground;

/// <summary>The test ground's trailers: one coupled right behind the truck, and the chase camera framing for it.</summary>
public static class TestgroundTrailers
{
    /// <summary>Couples a new trailer of <paramref name="style"/> to <paramref name="truck"/>, standing right behind it.</summary>
    public static Trailer? SpawnCoupledTrailer(CarController truck, TrailerStyle style = TrailerStyle.Box)
    {
        var config = TruckConfigs.ForTrailer(style);
        var t = truck.Transform;
        Vector3 fifth = t.TransformPoint(truck.FifthWheel);
        // Kingpin right over the fifth wheel, the trailer level at the truck's heading.
        Vector3 origin = fifth - Vector3.Transform(config.HitchPoint, t.Rotation);
        var trailer = PlayerVehicles.SpawnTrailer(style, Palette.PaintWhite, origin, t.Rotation, "Trailer");
        if (trailer != null && !trailer.Attach(truck)) { GameObject.Destroy(trailer.GameObject); return null; }
        if (trailer != null) FrameForTrailer(truck, trailer);
        return trailer;
    }

    /// <summary>Pulls the chase camera back to take in the trailer (its config's distance and height), or in again without one.</summary>
    public static void FrameForTrailer(CarController truck, Trailer? trailer)
    {
        var own = truck.GetComponent<VehicleCameraConfig>();
        var cfg = trailer?.GetComponent<VehicleCameraConfig>();
        float distance = cfg?.distance ?? 16f, height = cfg?.height ?? 3f;
        if (own != null) { own.distance = distance; own.height = height; }
        var cam = VehicleRegistry.ActivePlayerCamera;
        if (cam != null && cam.PlayerCar == truck) { cam.TPSDistance = distance; cam.TPSHeight = height; }
    }
}
