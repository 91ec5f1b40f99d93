using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Menu;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>The truck created for this level.</summary>
    public GameObject? ActivePlayerVehicle;

    /// <summary>The truck's vehicle controller.</summary>
    public CarController? PlayerCar { get; private set; }

    public GameObject? activeTrailer1, activeTrailer2;

    /// <summary>Two trailers are coupled.</summary>
    public bool dualTrailerOn;

    /// <summary>Top speed of a truck pulling two trailers, km/h.</summary>
    public const int DualTrailerMaxSpeedKmh = 60;

    /// <summary>Roster truck of a garage truck index (the garage has 11, the roster 5); other values stay.</summary>
    public static int TruckActivationNumber(int garageTruck) => garageTruck switch
    {
        5 => 0,
        6 => 1,
        7 => 2,
        8 => 0,
        9 => 3,
        10 => 4,
        _ => garageTruck,
    };

    /// <summary>Roster trailer of a garage trailer index (the garage has 5, the roster 2); other values stay.</summary>
    public static int TrailerActiveNumber(int garageTrailer) => garageTrailer switch
    {
        2 => 0,
        3 => 1,
        4 => 0,
        _ => garageTrailer,
    };

    /// <summary>Creates the selected truck at the level's start pose and couples the level's trailers.</summary>
    public void ActivePlayer()
    {
        if ((uint)selectedTruck >= (uint)playerTruck.Players.Count)
        {
            Log.Warn($"GameManager: truck {selectedTruck} is not in the roster of {playerTruck.Players.Count}; truck 0 is used");
            selectedTruck = 0;
        }
        if ((uint)selectedTrailer >= (uint)playerTruck.trailers.Count)
        {
            Log.Warn($"GameManager: trailer {selectedTrailer} is not in the roster of {playerTruck.trailers.Count}; trailer 0 is used");
            selectedTrailer = 0;
        }
        var detail = playerTruck.Players[selectedTruck];
        var start = StartPose(LevelNumber);
        var car = PlayerVehicles.SpawnTruck(detail.playerObj, Palette.PaintRed, start.Position + new Vector3(0f, 0.15f, 0f), start.Rotation, "PlayerTruck");
        if (car == null) { Log.Error("GameManager: the player truck could not be built"); return; }
        var go = car.GameObject;
        go.Tag = "Player";
        go.AddComponent<Mine_PlayerScript>();
        SetLayer(go, Engine.Physics.Physics.PlayerVehicleLayer);
        go.Transform.LocalScale = MountainMode ? detail.scaleofTruck : detail.scaleofTruckCity;
        ActivePlayerVehicle = go;
        PlayerCar = car;
        VehicleRegistry.RegisterPlayerVehicle(car);
        ChaseCamera(car);
        EditTruckEngineSpecs(car, MountainMode ? 2 : CityMode ? 1 : FreeDriveMode ? 3 : 4);

        int trailers = (CityMode || MountainMode) && CurrentLevel != null ? CurrentLevel.Trailers!.Value : 0;
        if (trailers == 0) SetCamera(MountainMode ? 14f : 16f, 3f);
        if (trailers >= 1) NumberOfTrailersSpawner(1, MountainMode ? 2 : 1);
        if (trailers >= 2) NumberOfTrailersSpawner(2, MountainMode ? 2 : 1);
    }

    /// <summary>Creates one trailer and couples it: <paramref name="nm"/> 1 behind the truck, 2 behind the first trailer; <paramref name="mode"/> 1 City, 2 Mountain camera framing, other values leave the camera.</summary>
    public void NumberOfTrailersSpawner(int nm, int mode)
    {
        dualTrailerOn = false;
        if (PlayerCar == null) return;
        var model = playerTruck.trailers[selectedTrailer];
        Trailer? created = null;
        int pair = 0;
        if (nm == 1)
        {
            created = CoupleBehind(PlayerCar.Transform, PlayerCar.Transform.TransformPoint(PlayerCar.FifthWheel), model, t => t.Attach(PlayerCar), "Trailer 1");
            activeTrailer1 = created?.GameObject;
        }
        else if (nm == 2 && activeTrailer1 != null && activeTrailer1.TryGetComponent<Trailer>(out var first))
        {
            created = CoupleBehind(first.Transform, first.Transform.TransformPoint(first.RearHitch), model, t => t.Attach(first), "Trailer 2");
            activeTrailer2 = created?.GameObject;
            if (created != null)
            {
                PlayerCar.MaxSpeed = DualTrailerMaxSpeedKmh;
                dualTrailerOn = true;
                pair = 2;
            }
        }
        if (created == null) return;
        var cams = mode == 2 ? model.height_widthofcams : mode == 1 ? model.height_widthofcamsCity : null;
        if (cams != null && cams.Length >= pair + 2) SetCamera(cams[pair], cams[pair + 1]);
    }

    static Trailer? CoupleBehind(Transform front, Vector3 hitchWorld, Trailer_Detail model, Func<Trailer, bool> attach, string name)
    {
        var config = TruckConfigs.ForTrailer(model.trailerObj);
        // Kingpin right over the hitch, the trailer level at the front's heading.
        var origin = hitchWorld - Vector3.Transform(config.HitchPoint, front.Rotation);
        var trailer = PlayerVehicles.SpawnTrailer(model.trailerObj, Palette.PaintWhite, origin, front.Rotation, name);
        if (trailer == null) return null;
        trailer.Transform.LocalScale = model.scaleofTrailer;
        if (!attach(trailer)) { Log.Warn($"GameManager: {name} could not be coupled"); GameObject.Destroy(trailer.GameObject); return null; }
        return trailer;
    }

    /// <summary>Writes the engine figures of <paramref name="mode"/> (1 City, 2 Mountain, 3 Free drive, 4 Driving school) onto <paramref name="truck"/>; other values change nothing.</summary>
    public void EditTruckEngineSpecs(CarController truck, int mode)
    {
        var d = playerTruck.Players[selectedTruck];
        RccSetting? s = mode switch { 1 or 3 => d.rccSettingOfTruckCity, 2 => d.rccSettingOfTruck, _ => null };
        if (s != null)
        {
            truck.GearShiftingDelay = s.gearShiftingDelay;
            truck.GearShiftingThreshold = s.gearShiftingThreshold;
            truck.ClutchInertia = s.clutchInertia;
            truck.EngineTorque = s.maxEngineTorque;
            truck.BrakeTorque = s.maxBrakeTorque;
            truck.MaxSpeed = s.maxSpeed;
        }
        else if (mode == 4)
        {
            truck.GearShiftingDelay = 0f;
            truck.GearShiftingThreshold = 0.95f;
            truck.ClutchInertia = 0.1f;
            truck.EngineTorque = selectedTruck % 2 == 0 ? 9200f : 4600f;
            truck.MaxSpeed = 105f;
            truck.WheelDrive = WheelDriveType.FWD;
        }
    }

    /// <summary>Starts the truck's engine when it is off and stops it when it runs.</summary>
    public void StartOrKillEngine() => PlayerCar?.KillOrStartEngine();

    /// <summary>Start pose of level <paramref name="level"/>: child level − 1 of "lvlpos" (child 0 in Free drive).</summary>
    (Vector3 Position, Quaternion Rotation) StartPose(int level)
    {
        var lvlpos = GameObject.Find("lvlpos")?.Transform;
        int i = FreeDriveMode ? 0 : level - 1;
        if (lvlpos == null || i < 0 || i >= lvlpos.ChildCount)
        {
            Log.Warn($"GameManager: the scene has no start pose for level {level}; the truck starts at the origin");
            return (Vector3.Zero, Quaternion.Identity);
        }
        var p = lvlpos.GetChild(i);
        return (p.Position, p.Rotation);
    }

    void ChaseCamera(CarController car)
    {
        var cam = VehicleRegistry.ActivePlayerCamera;
        if (cam == null)
        {
            var main = GameObject.Find("Main Camera");
            if (main == null) return;
            if (main.TryGetComponent<OverviewCamera>(out var overview)) overview.Enabled = false;
            cam = main.GetComponent<CarCamera>() ?? main.AddComponent<CarCamera>();
            if (main.GetComponent<AudioListener>() == null) main.AddComponent<AudioListener>();
            VehicleRegistry.RegisterPlayerCamera(cam);
        }
        cam.PlayerCar = car;
    }

    void SetCamera(float distanceMetres, float heightMetres)
    {
        var cam = VehicleRegistry.ActivePlayerCamera;
        if (cam == null) return;
        cam.TPSDistance = distanceMetres;
        cam.TPSHeight = heightMetres;
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }
}
