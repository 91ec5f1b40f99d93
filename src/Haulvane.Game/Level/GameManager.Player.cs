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

    /// <summary>Engine torque of a Mountain truck pulling two trailers, as a multiple of its Mountain figure.</summary>
    public const float DualTrailerMountainTorqueFactor = 1.2f;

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

    /// <summary>Creates the selected truck at the mode's start pose and couples the level's trailers.</summary>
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
        // The driving school starts at the template's own pose; mode activation moves the truck to the lesson's start.
        var start = SchoolDriveMode ? SchoolStartPose(MM_Manager.SchoolDriveModelvlnumber) : StartPose(LevelNumber);
        var car = PlayerVehicles.SpawnTruck(detail.playerObj, Palette.PaintRed, start.Position + new Vector3(0f, 0.15f, 0f), start.Rotation, "PlayerTruck");
        if (car == null) { Log.Error("GameManager: the player truck could not be built"); return; }
        var go = car.GameObject;
        go.Tag = "Player";
        var script = go.AddComponent<Mine_PlayerScript>();
        TruckTemplate.Equip(car, script, detail.playerObj);
        // The template's parts exist now: connect them as an enable does.
        script.EnableSequence();
        SetLayer(go, Engine.Physics.Physics.PlayerVehicleLayer);
        go.Transform.LocalScale = MountainMode ? detail.scaleofTruck : detail.scaleofTruckCity;
        PlayerCar = car;
        VehicleRegistry.RegisterPlayerVehicle(car);
        ChaseCamera(car);
        EditTruckEngineSpecs(car, MountainMode ? 2 : CityMode ? 1 : FreeDriveMode ? 3 : 4);

        if (CityMode || MountainMode)
        {
            int trailers = CurrentLevel?.Trailers ?? 0;
            if (CityMode && CurrentLevel?.Special == true) SpecialTrailersSpawner(LevelNumber);
            else if (trailers == 0) SetCamera(MountainMode ? 14f : 16f, 3f);
            else
            {
                NumberOfTrailersSpawner(1, MountainMode ? 2 : 1);
                if (trailers >= 2) NumberOfTrailersSpawner(2, MountainMode ? 2 : 1);
            }
        }

        var found = GameObject.FindObjectOfType<Mine_PlayerScript>();
        if (found != null && found.GameObject.CompareTag("Player"))
        {
            ActivePlayerVehicle = found.GameObject;
            NavigationObject = found.Transform.ChildCount > 0 ? found.Transform.GetChild(0).GameObject : null;
        }
        else ActivePlayerVehicle = go;
        AssignHeadlights(script.Headlights);
    }

    /// <summary>
    /// Creates one trailer and couples it: <paramref name="nm"/> 1 behind the truck, 2 behind the first trailer; <paramref name="mode"/>
    /// 1 City, 2 Mountain camera framing, other values leave the camera. A first trailer already coupled is uncoupled and left
    /// standing (a swap at the help point), so two trailers never share the fifth wheel.
    /// </summary>
    public void NumberOfTrailersSpawner(int nm, int mode)
    {
        dualTrailerOn = false;
        if (PlayerCar == null) return;
        var model = playerTruck.trailers[selectedTrailer];
        Trailer? created = null;
        int pair = 0;
        if (nm == 1)
        {
            DropFirstTrailer();
            SetChaseCamera(38f, 4f);
            created = CoupleAt(SpawnPoint(selectedTrailer), PlayerCar.Transform.TransformPoint(PlayerCar.FifthWheel), PlayerCar.Transform.Rotation, model, t => t.Attach(PlayerCar), "Trailer 1");
            activeTrailer1 = created?.GameObject;
        }
        else if (nm == 2 && activeTrailer1 != null && activeTrailer1.TryGetComponent<Trailer>(out var first))
        {
            if (activeTrailer2 != null && activeTrailer2.TryGetComponent<Trailer>(out var old)) { old.Detach(); GameObject.Destroy(activeTrailer2); }
            // The rig is straightened first, so the second trailer's coupling point lies behind the first one.
            var flat = FlatRotation(PlayerCar.Transform.Rotation);
            StraightenRig(flat, first);
            // The coupling point behind the first trailer as it stands, which the template's point approximates.
            var rear = first.Transform.TransformPoint(first.RearHitch);
            if (SpawnPoint(selectedTrailer + 2) is { } point) point.Transform.Position = rear;
            created = CoupleAt(null, rear, flat, model, t => t.Attach(first), "Trailer 2");
            activeTrailer2 = created?.GameObject;
            if (created != null)
            {
                PlayerCar.MaxSpeed = DualTrailerMaxSpeedKmh;
                // The Mountain figures pull one loaded trailer up the 10 % grades; two need a fifth more to get up at all.
                if (MountainMode) PlayerCar.EngineTorque *= DualTrailerMountainTorqueFactor;
                dualTrailerOn = true;
                pair = 2;
            }
        }
        if (created != null)
        {
            if (PlayerCar.Rigidbody is { } body) body.IsKinematic = false;
            var cams = mode == 2 ? model.height_widthofcams : mode == 1 ? model.height_widthofcamsCity : null;
            if (cams != null && cams.Length >= pair + 2) SetCamera(cams[pair], cams[pair + 1]);
        }
        TruckVarAssigning();
    }

    /// <summary>Couples the special load of City level <paramref name="i"/> (18 and 19: extra trailer 6, 21: extra trailer 7); the camera takes the City one-trailer framing for every level.</summary>
    public void SpecialTrailersSpawner(int i)
    {
        if (PlayerCar == null) return;
        int index = i is 18 or 19 ? 6 : i == 21 ? 7 : -1;
        if (index >= 0 && index < playerTruck.trailersFreeMode.Count)
        {
            DropFirstTrailer();
            var model = playerTruck.trailersFreeMode[index];
            var created = CoupleAt(SpawnPoint(0), PlayerCar.Transform.TransformPoint(PlayerCar.FifthWheel), PlayerCar.Transform.Rotation, model, t => t.Attach(PlayerCar), "Special load");
            activeTrailer1 = created?.GameObject;
        }
        var cams = playerTruck.trailers[selectedTrailer].height_widthofcamsCity;
        if (cams.Length >= 2) SetCamera(cams[0], cams[1]);
        if (PlayerCar.Rigidbody is { } body) body.IsKinematic = false;
    }

    /// <summary>Points the minimap and the navigation line at the truck.</summary>
    public void TruckVarAssigning()
    {
        if (Mine_PlayerScript.instance is { } script) PointNavigationAt(script);
        else if (ActivePlayerVehicle != null) { if (World.Navigation.MiniMapController.instance is { } map) map.player = ActivePlayerVehicle.Transform; }
    }

    /// <summary>The minimap follows <paramref name="script"/>'s truck and the navigation line starts at its <see cref="Mine_PlayerScript.NavStarter"/>.</summary>
    internal void PointNavigationAt(Mine_PlayerScript script)
    {
        if (World.Navigation.MiniMapController.instance is { } map) map.player = script.Transform;
        World.Navigation.GpsHandler.From = (script.NavStarter ?? script.GameObject).Transform;
    }

    void DropFirstTrailer()
    {
        if (activeTrailer1 == null || !activeTrailer1.TryGetComponent<Trailer>(out var old)) return;
        if (activeTrailer2 != null && activeTrailer2.TryGetComponent<Trailer>(out var second)) { second.Detach(); activeTrailer2 = null; }
        old.Detach();
        activeTrailer1 = null;
        dualTrailerOn = false;
    }

    GameObject? SpawnPoint(int index)
    {
        var script = ActivePlayerVehicle?.GetComponent<Mine_PlayerScript>() ?? PlayerCar?.GetComponent<Mine_PlayerScript>();
        return script != null && index >= 0 && index < script.trailersSpawnPoints.Count ? script.trailersSpawnPoints[index] : null;
    }

    static Quaternion FlatRotation(Quaternion q)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, q);
        float yaw = MathF.Atan2(-f.X, -f.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    void StraightenRig(Quaternion flat, Trailer first)
    {
        if (PlayerCar?.Rigidbody is { } truckBody) truckBody.Rotation = flat;
        PlayerCar!.Transform.Rotation = flat;
        var config = TruckConfigs.ForTrailer(playerTruck.trailers[selectedTrailer].trailerObj);
        var hitch = PlayerCar.Transform.TransformPoint(PlayerCar.FifthWheel);
        var origin = hitch - Vector3.Transform(config.HitchPoint, flat);
        if (first.Rigidbody is { } body) { body.Position = origin; body.Rotation = flat; }
        first.Transform.SetPositionAndRotation(origin, flat);
    }

    static Trailer? CoupleAt(GameObject? spawnPoint, Vector3 hitchWorld, Quaternion rotation, Trailer_Detail model, Func<Trailer, bool> attach, string name)
    {
        var config = TruckConfigs.ForTrailer(model.trailerObj);
        // Kingpin right over the coupling point, the trailer level at the front's heading.
        var at = spawnPoint != null ? spawnPoint.Transform.Position : hitchWorld;
        var origin = at - Vector3.Transform(config.HitchPoint, rotation);
        var trailer = PlayerVehicles.SpawnTrailer(model.trailerObj, Palette.PaintWhite, origin, rotation, name);
        if (trailer == null) return null;
        trailer.Transform.LocalScale = model.scaleofTrailer;
        LevelTints.UseSharedMaterials(trailer.GameObject);
        TruckTemplate.Sensor(trailer.GameObject, lvlfailonexit.FallenTag, new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
        if (model.load != SpecialLoad.None) SpecialLoads.Add(trailer.GameObject, model.load);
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
            if (AnimatedCam != null)
            {
                AnimatedCam.SetActive(true);
                if (AnimatedCam.Transform.ChildCount > 0 && AnimatedCam.Transform.GetChild(0).GameObject.GetComponent<Engine.Rendering.Camera>() is { } cam) cam.Enabled = false;
                Invoke(nameof(AnimatedCamAssigner), AnimatedCamSeconds);
            }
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
            // The view switch shows the cab interior in the cabin view and collects the wipers.
            if (main.GetComponent<Haulvane.Game.Cameras.CameraViewHook>() == null) main.AddComponent<Haulvane.Game.Cameras.CameraViewHook>();
            if (main.GetComponent<AudioListener>() == null) main.AddComponent<AudioListener>();
            VehicleRegistry.RegisterPlayerCamera(cam);
        }
        cam.PlayerCar = car;
    }

    /// <summary>The truck's camera configuration and the chase camera take this distance and height, metres.</summary>
    void SetCamera(float distanceMetres, float heightMetres)
    {
        if (PlayerCar != null && PlayerCar.TryGetComponent<VehicleCameraConfig>(out var cfg))
        {
            cfg.distance = distanceMetres;
            cfg.height = heightMetres;
        }
        SetChaseCamera(distanceMetres, heightMetres);
    }

    static void SetChaseCamera(float distanceMetres, float heightMetres)
    {
        var cam = VehicleRegistry.ActivePlayerCamera;
        if (cam == null) return;
        cam.TPSDistance = distanceMetres;
        cam.TPSHeight = heightMetres;
    }

    /// <summary>Start pose of driving-school level <paramref name="level"/>: child level − 1 of "StartingPositions".</summary>
    (Vector3 Position, Quaternion Rotation) SchoolStartPose(int level)
    {
        var root = (StartingPositions ?? GameObject.Find("StartingPositions"))?.Transform;
        if (root == null || root.ChildCount == 0) return StartPose(1);
        var p = root.GetChild(Math.Clamp(level, 1, root.ChildCount) - 1);
        return (p.Position, p.Rotation);
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }
}
