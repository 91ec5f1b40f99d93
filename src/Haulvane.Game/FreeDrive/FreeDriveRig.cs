using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World.Models;
using Haulvane.Game.Level.Objects;

namespace Haulvane.Game.FreeDrive;

/// <summary>What the jobs do to the player's rig: frame the chase camera, hitch a cargo, move the rig, take the cargo off.</summary>
public static class FreeDriveRig
{
    /// <summary>The truck's camera settings and the chase camera take this distance and height, metres.</summary>
    public static void SetCamera(GameManager gm, float distanceMetres, float heightMetres)
    {
        if (gm.PlayerCar != null && gm.PlayerCar.TryGetComponent<VehicleCameraConfig>(out var cfg))
        {
            cfg.distance = distanceMetres;
            cfg.height = heightMetres;
        }
        if (VehicleRegistry.ActivePlayerCamera is { } cam)
        {
            cam.TPSDistance = distanceMetres;
            cam.TPSHeight = heightMetres;
        }
    }

    /// <summary>Hitches element <paramref name="index"/> of the free-drive cargo roster to the truck's fifth wheel as <see cref="GameManager.activeTrailer1"/>; false when the roster lacks it or it could not be coupled.</summary>
    public static bool HitchCargo(GameManager gm, int index)
    {
        var car = gm.PlayerCar;
        var roster = gm.playerTruck.trailersFreeMode;
        if (car == null || index < 0 || index >= roster.Count) return false;
        RemoveCargo(gm);
        var model = roster[index];
        var rotation = car.Transform.Rotation;
        var config = TruckConfigs.ForTrailer(model.trailerObj);
        var origin = car.Transform.TransformPoint(car.FifthWheel) - Vector3.Transform(config.HitchPoint, rotation);
        var trailer = PlayerVehicles.SpawnTrailer(model.trailerObj, Palette.PaintWhite, origin, rotation, "Cargo " + model.name);
        if (trailer == null) return false;
        trailer.Transform.LocalScale = model.scaleofTrailer;
        TruckTemplate.Sensor(trailer.GameObject, lvlfailonexit.FallenTag, new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
        if (model.load != SpecialLoad.None) SpecialLoads.Add(trailer.GameObject, model.load);
        if (!trailer.Attach(car))
        {
            Log.Warn($"free drive: the cargo '{model.name}' could not be coupled");
            GameObject.Destroy(trailer.GameObject);
            return false;
        }
        gm.activeTrailer1 = trailer.GameObject;
        return true;
    }

    /// <summary>Places the truck at <paramref name="pose"/>, standing still, with its trailers on their coupling points behind it.</summary>
    public static void Place(GameManager gm, Transform pose)
    {
        var car = gm.PlayerCar;
        if (car == null || car.Rigidbody is not { } body) return;
        body.IsKinematic = true;
        body.Position = pose.Position + new Vector3(0f, 0.15f, 0f);
        body.Rotation = pose.Rotation;
        car.Transform.SetPositionAndRotation(body.Position, pose.Rotation);
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        gm.PutTrailersOnCouplingPoints();
    }

    /// <summary>Uncouples and removes the trailers the truck tows; true when there were any.</summary>
    public static bool RemoveCargo(GameManager gm)
    {
        bool any = Remove(gm.activeTrailer2) | Remove(gm.activeTrailer1);
        gm.activeTrailer1 = gm.activeTrailer2 = null;
        return any;
    }

    /// <summary>The rig still tows <paramref name="count"/> trailers, each coupled (a trailer that came off does not count).</summary>
    public static bool Towing(GameManager gm, int count)
    {
        int coupled = 0;
        if (Coupled(gm.activeTrailer1)) coupled++;
        if (Coupled(gm.activeTrailer2)) coupled++;
        return coupled >= count;
    }

    static bool Coupled(GameObject? go) => go != null && !go.IsDestroyed && go.TryGetComponent<Trailer>(out var t) && t.IsAttached;

    static bool Remove(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return false;
        if (go.TryGetComponent<Trailer>(out var t)) t.Detach();
        GameObject.Destroy(go);
        return true;
    }
}
