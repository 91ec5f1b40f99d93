using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Level;
using Haulvane.Game.World;
using Haulvane.Game.World.Models;
using Haulvane.Game.Level.Objects;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The trailer content of a gameplay scene: the fuel gauge, the filling stations' volumes, the roadside fuel stops and, in City mode, the two
/// coupling scenes: on level 3 a parked trailer right behind the start (the truck backs straight under its kingpin); on
/// level 6 a parked second trailer on the route beyond the level file's "LVL6" volume.
/// </summary>
public static class CouplingScenes
{
    /// <summary>Level 3: kingpin of the parked trailer behind the truck's fifth wheel at the start, metres.</summary>
    public const float Level3GapMetres = 7f;

    /// <summary>Level 6: the parked second trailer's origin stands this far beyond the level's "LVL6" volume, metres.</summary>
    public const float Level6TrailerAheadMetres = 21f;

    /// <summary>Name of the marker at the level-3 kingpin; the autopilot backs the fifth wheel under it.</summary>
    public const string KingpinMarker = "CouplingKingpin";

    public static void Build(GameManager gm)
    {
        gm.fuelFilling = FuelGauge.Build();
        // Hidden with the rest of the driving interface while a cut scene plays (the lists were filled before it existed).
        var gauge = GameObject.Find(FuelGauge.CanvasName)!;
        if (!gm.BeforeCS.Contains(gauge)) gm.BeforeCS.Add(gauge);
        if (!gm.thingsThatShouldGetOn_OffOnCutScene.Contains(gauge)) gm.thingsThatShouldGetOn_OffOnCutScene.Add(gauge);
        StationVolume(GameObject.Find("Filling station"));
        FuelStops.Place(gm.MountainMode);
        if (!gm.CityMode) return;
        if (gm.LevelNumber == 3) Level3(gm);
        else if (gm.LevelNumber == 6) Level6(gm);
    }

    static void StationVolume(GameObject? canopy)
    {
        if (canopy == null) return;
        var go = new GameObject("FuelStation", canopy.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(16f, 5f, 12f);
        box.Center = new Vector3(0f, 2.5f, 0f);
        go.AddComponent<FuelStation>();
    }

    static void Level3(GameManager gm)
    {
        var start = GameObject.Find("lvlpos")?.Transform is { ChildCount: > 2 } lvlpos ? lvlpos.GetChild(2) : null;
        var car = gm.PlayerCar;
        if (start == null || car == null) { Log.Warn("CouplingScenes: level 3 has no start pose or truck; its trailer is not parked"); return; }
        var root = new GameObject("CouplingScene");
        var r = start.Rotation;
        var kingpin = start.Position + new Vector3(0f, 0.15f, 0f) + Vector3.Transform(car.FifthWheel + new Vector3(0f, 0f, Level3GapMetres), r);
        var model = gm.playerTruck.trailers[gm.selectedTrailer].trailerObj;
        var hitch = TruckConfigs.ForTrailer(model).HitchPoint;
        var trailer = PlayerVehicles.SpawnTrailer(model, Palette.PaintWhite, kingpin - Vector3.Transform(hitch, r), r, "CouplingTrailer");
        if (trailer == null) { Log.Warn("CouplingScenes: the level-3 trailer could not be built"); return; }
        Marker(KingpinMarker, root, kingpin, r);
        gm.PlayerPOs1 = Marker("PlayerPOs1", root, RigPlacement.TruckOriginUnder(car, kingpin, r) with { Y = start.Position.Y + 0.15f }, r);
        gm.couplingTrailer = trailer.GameObject;
        // Small, around the fifth wheel under the kingpin: only the truck's frame reaches into it.
        var volume = Volume(TrailerTrigger.Level3Tag, root, kingpin - new Vector3(0f, 1f, 0f), r, new Vector3(2f, 2f, 2f));
        volume.SetActive(false);
        var coupler = trailer.GameObject.AddComponent<TrailerCoupler>();
        coupler.CouplingVolume = volume;
        trailer.GameObject.AddComponent<ReverseCrawl>();
        trailer.GameObject.AddComponent<CouplingMissWatch>();
    }

    static void Level6(GameManager gm)
    {
        // The volume comes from the level file (a rule zone tagged "LVL6"); the parked trailer waits in the lane beyond it.
        // The level's root may not be switched on yet: look among its children.
        var levels = GameObject.Find("levels")?.Transform;
        var volume = levels != null && levels.ChildCount >= 6 ? ChildWithTag(levels.GetChild(5), TrailerTrigger.Level6Tag) : null;
        if (volume == null)
        {
            Log.Warn("CouplingScenes: City level 6 has no \"LVL6\" volume; no second trailer waits on its route");
            return;
        }
        var r = volume.Transform.Rotation;
        var at = volume.Transform.Position + Vector3.Transform(-Vector3.UnitZ, r) * Level6TrailerAheadMetres;
        var root = new GameObject("CouplingScene");
        var spawnPoint = Marker("Level6TrailerSpawn", root, at, r);
        gm.TrailerPos1 = Marker("TrailerPos1", root, at, r);
        gm.TrailerPos = Marker("TrailerPos", root, at, r);
        gm.PlayerPOs = Marker("PlayerPOs", root, at, r);
        var holder = new GameObject("Level6Trailer", root.Transform);
        holder.AddComponent<Level6Traileron>();
        var spawn = holder.AddComponent<containerSpawn>();
        spawn.Trailers = new[] { gm.playerTruck.trailers[0].trailerObj, gm.playerTruck.trailers[Math.Min(1, gm.playerTruck.trailers.Count - 1)].trailerObj };
        spawn.SpawnPoints = new Transform?[] { spawnPoint.Transform, spawnPoint.Transform };
        gm.middleObjOfLvl6 = holder;
    }

    static GameObject? ChildWithTag(Transform root, string tag)
    {
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.CompareTag(tag)) return root.GetChild(i).GameObject;
        return null;
    }

    static GameObject Marker(string name, GameObject root, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    static GameObject Volume(string tag, GameObject root, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var go = new GameObject(tag, root.Transform) { Tag = tag };
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }
}
