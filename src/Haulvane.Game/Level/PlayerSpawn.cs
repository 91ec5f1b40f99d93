using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World;
using Haulvane.Game.World.Models;
using Haulvane.Game.Level.Objects;

namespace Haulvane.Game.Level;

/// <summary>Creates the player truck at the level start, couples its trailers and sets its engine and chase camera.</summary>
public sealed class PlayerSpawn
{
    readonly GameManager gm;

    internal PlayerSpawn(GameManager gm) => this.gm = gm;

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
        if ((uint)gm.selectedTruck >= (uint)gm.playerTruck.Players.Count)
        {
            Log.Warn($"GameManager: truck {gm.selectedTruck} is not in the roster of {gm.playerTruck.Players.Count}; truck 0 is used");
            gm.selectedTruck = 0;
        }
        if ((uint)gm.selectedTrailer >= (uint)gm.playerTruck.trailers.Count)
        {
            Log.Warn($"GameManager: trailer {gm.selectedTrailer} is not in the roster of {gm.playerTruck.trailers.Count}; trailer 0 is used");
            gm.selectedTrailer = 0;
        }
        var detail = gm.playerTruck.Players[gm.selectedTruck];
        // The driving school starts at the template's own pose; mode activation moves the truck to the lesson's start.
        var start = gm.SchoolDriveMode ? SchoolStartPose(MM_Manager.SchoolDriveModelvlnumber) : StartPose(gm.LevelNumber);
        // The body in the colour chosen for this truck in the garage.
        var paint = GarageColors.Truck(ProgressStore.Current.Prefs, MM_Manager.CurrentBike);
        var car = PlayerVehicles.SpawnTruck(detail.playerObj, paint, start.Position + new Vector3(0f, 0.15f, 0f), start.Rotation, "PlayerTruck");
        if (car == null) { Log.Error("GameManager: the player truck could not be built"); return; }
        var go = car.GameObject;
        go.Tag = "Player";
        var script = go.AddComponent<Mine_PlayerScript>();
        go.AddComponent<World.TrafficLights.SignalLightController>();
        go.AddComponent<World.Traffic.TruckGuards>();
        TruckTemplate.Equip(car, script, detail.playerObj);
        // The template's parts exist now: connect them as an enable does.
        script.EnableSequence();
        SetLayer(go, Engine.Physics.Physics.PlayerVehicleLayer);
        go.Transform.LocalScale = gm.MountainMode ? detail.scaleofTruck : detail.scaleofTruckCity;
        gm.PlayerCar = car;
        VehicleRegistry.RegisterPlayerVehicle(car);
        ChaseCamera(car);
        EditTruckEngineSpecs(car, gm.MountainMode ? 2 : gm.CityMode ? 1 : gm.FreeDriveMode ? 3 : 4);

        if (gm.CityMode || gm.MountainMode)
        {
            int trailers = gm.CurrentLevel?.Trailers ?? 0;
            if (gm.CityMode && gm.CurrentLevel?.Special == true) SpecialTrailersSpawner(gm.LevelNumber);
            else if (trailers == 0) SetCamera(gm.MountainMode ? 14f : 16f, 3f);
            else
            {
                NumberOfTrailersSpawner(1, gm.MountainMode ? 2 : 1);
                if (trailers >= 2) NumberOfTrailersSpawner(2, gm.MountainMode ? 2 : 1);
            }
        }

        var found = GameObject.FindObjectOfType<Mine_PlayerScript>();
        if (found != null && found.GameObject.CompareTag("Player"))
        {
            gm.ActivePlayerVehicle = found.GameObject;
            gm.NavigationObject = found.Transform.ChildCount > 0 ? found.Transform.GetChild(0).GameObject : null;
        }
        else gm.ActivePlayerVehicle = go;
        gm.PlayerLinks.AssignHeadlights(script.Headlights);
    }

    /// <summary>
    /// Creates one trailer and couples it: <paramref name="nm"/> 1 behind the truck, 2 behind the first trailer; <paramref name="mode"/>
    /// 1 City, 2 Mountain camera framing, other values leave the camera. A first trailer already coupled is uncoupled and left
    /// standing (a swap at the help point), so two trailers never share the fifth wheel.
    /// </summary>
    public void NumberOfTrailersSpawner(int nm, int mode)
    {
        gm.dualTrailerOn = false;
        if (gm.PlayerCar == null) return;
        var model = gm.playerTruck.trailers[gm.selectedTrailer];
        Trailer? created = null;
        int pair = 0;
        if (nm == 1)
        {
            DropFirstTrailer();
            SetChaseCamera(38f, 4f);
            created = CoupleAt(SpawnPoint(gm.selectedTrailer), gm.PlayerCar.Transform.TransformPoint(gm.PlayerCar.FifthWheel), gm.PlayerCar.Transform.Rotation, model, t => t.Attach(gm.PlayerCar), "Trailer 1");
            gm.activeTrailer1 = created?.GameObject;
        }
        else if (nm == 2 && gm.activeTrailer1 != null && gm.activeTrailer1.TryGetComponent<Trailer>(out var first))
        {
            if (gm.activeTrailer2 != null && gm.activeTrailer2.TryGetComponent<Trailer>(out var old)) { old.Detach(); GameObject.Destroy(gm.activeTrailer2); }
            // The rig is straightened first, so the second trailer's coupling point lies behind the first one.
            var flat = FlatRotation(gm.PlayerCar.Transform.Rotation);
            StraightenRig(flat, first);
            // The coupling point behind the first trailer as it stands, which the template's point approximates.
            var rear = first.Transform.TransformPoint(first.RearHitch);
            if (SpawnPoint(gm.selectedTrailer + 2) is { } point) point.Transform.Position = rear;
            created = CoupleAt(null, rear, flat, model, t => t.Attach(first), "Trailer 2");
            gm.activeTrailer2 = created?.GameObject;
            if (created != null)
            {
                gm.PlayerCar.MaxSpeed = DualTrailerMaxSpeedKmh;
                // The Mountain figures pull one loaded trailer up the 10 % grades; two need a fifth more to get up at all.
                if (gm.MountainMode) gm.PlayerCar.EngineTorque *= DualTrailerMountainTorqueFactor;
                gm.dualTrailerOn = true;
                pair = 2;
            }
        }
        if (created != null)
        {
            if (gm.PlayerCar.Rigidbody is { } body) body.IsKinematic = false;
            var cams = mode == 2 ? model.height_widthofcams : mode == 1 ? model.height_widthofcamsCity : null;
            if (cams != null && cams.Length >= pair + 2) SetCamera(cams[pair], cams[pair + 1]);
        }
        TruckVarAssigning();
    }

    /// <summary>Couples the special load of City level <paramref name="i"/> (18 and 19: extra trailer 6, 21: extra trailer 7); the camera takes the City one-trailer framing for every level.</summary>
    public void SpecialTrailersSpawner(int i)
    {
        if (gm.PlayerCar == null) return;
        int index = i is 18 or 19 ? 6 : i == 21 ? 7 : -1;
        if (index >= 0 && index < gm.playerTruck.trailersFreeMode.Count)
        {
            DropFirstTrailer();
            var model = gm.playerTruck.trailersFreeMode[index];
            var created = CoupleAt(SpawnPoint(0), gm.PlayerCar.Transform.TransformPoint(gm.PlayerCar.FifthWheel), gm.PlayerCar.Transform.Rotation, model, t => t.Attach(gm.PlayerCar), "Special load");
            gm.activeTrailer1 = created?.GameObject;
        }
        var cams = gm.playerTruck.trailers[gm.selectedTrailer].height_widthofcamsCity;
        if (cams.Length >= 2) SetCamera(cams[0], cams[1]);
        if (gm.PlayerCar.Rigidbody is { } body) body.IsKinematic = false;
    }

    /// <summary>Points the minimap and the navigation line at the truck.</summary>
    public void TruckVarAssigning()
    {
        if (Mine_PlayerScript.instance is { } script) PointNavigationAt(script);
        else if (gm.ActivePlayerVehicle != null) { if (World.Navigation.MiniMapController.instance is { } map) map.player = gm.ActivePlayerVehicle.Transform; }
    }

    /// <summary>The minimap follows <paramref name="script"/>'s truck and the navigation line starts at its <see cref="Mine_PlayerScript.NavStarter"/>.</summary>
    internal void PointNavigationAt(Mine_PlayerScript script)
    {
        if (World.Navigation.MiniMapController.instance is { } map) map.player = script.Transform;
        World.Navigation.GpsHandler.From = (script.NavStarter ?? script.GameObject).Transform;
    }

    internal void DropFirstTrailer()
    {
        if (gm.activeTrailer1 == null || !gm.activeTrailer1.TryGetComponent<Trailer>(out var old)) return;
        if (gm.activeTrailer2 != null && gm.activeTrailer2.TryGetComponent<Trailer>(out var second)) { second.Detach(); gm.activeTrailer2 = null; }
        old.Detach();
        gm.activeTrailer1 = null;
        gm.dualTrailerOn = false;
    }

    internal GameObject? SpawnPoint(int index)
    {
        var script = gm.ActivePlayerVehicle?.GetComponent<Mine_PlayerScript>() ?? gm.PlayerCar?.GetComponent<Mine_PlayerScript>();
        return script != null && index >= 0 && index < script.trailersSpawnPoints.Count ? script.trailersSpawnPoints[index] : null;
    }

    internal static Quaternion FlatRotation(Quaternion q)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, q);
        float yaw = MathF.Atan2(-f.X, -f.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    internal void StraightenRig(Quaternion flat, Trailer first)
    {
        if (gm.PlayerCar?.Rigidbody is { } truckBody) truckBody.Rotation = flat;
        gm.PlayerCar!.Transform.Rotation = flat;
        var config = TruckConfigs.ForTrailer(gm.playerTruck.trailers[gm.selectedTrailer].trailerObj);
        var hitch = gm.PlayerCar.Transform.TransformPoint(gm.PlayerCar.FifthWheel);
        var origin = hitch - Vector3.Transform(config.HitchPoint, flat);
        if (first.Rigidbody is { } body) { body.Position = origin; body.Rotation = flat; }
        first.Transform.SetPositionAndRotation(origin, flat);
    }

    internal static Trailer? CoupleAt(GameObject? spawnPoint, Vector3 hitchWorld, Quaternion rotation, Trailer_Detail model, Func<Trailer, bool> attach, string name)
    {
        var config = TruckConfigs.ForTrailer(model.trailerObj);
        // Kingpin right over the coupling point, the trailer level at the front's heading.
        var at = spawnPoint != null ? spawnPoint.Transform.Position : hitchWorld;
        var origin = at - Vector3.Transform(config.HitchPoint, rotation);
        // In its garage colour; the level's shared body material carries the level's tint over it.
        var paint = GarageColors.Trailer(ProgressStore.Current.Prefs, MM_Manager.TrailerNumber);
        var trailer = PlayerVehicles.SpawnTrailer(model.trailerObj, paint, origin, rotation, name);
        if (trailer == null) return null;
        trailer.Transform.LocalScale = model.scaleofTrailer;
        LevelTints.UseSharedMaterials(trailer.GameObject);
        TruckTemplate.Sensor(trailer.GameObject, lvlfailonexit.FallenTag, new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
        if (model.load != SpecialLoad.None) SpecialLoads.Add(trailer.GameObject, model.load);
        trailer.GameObject.AddComponent<CoupledTrailerLook>().Model = model;
        if (!attach(trailer)) { Log.Warn($"GameManager: {name} could not be coupled"); GameObject.Destroy(trailer.GameObject); return null; }
        return trailer;
    }

    /// <summary>Writes the engine figures of <paramref name="mode"/> (1 City, 2 Mountain, 3 Free drive, 4 Driving school) onto <paramref name="truck"/>; other values change nothing.</summary>
    public void EditTruckEngineSpecs(CarController truck, int mode)
    {
        var d = gm.playerTruck.Players[gm.selectedTruck];
        RccSetting? s = mode switch { 1 or 3 => d.rccSettingOfTruckCity, 2 => d.rccSettingOfTruck, _ => null };
        if (s != null) truck.ApplySetting(s);
        else if (mode == 4)
        {
            truck.GearShiftingDelay = 0f;
            truck.GearShiftingThreshold = 0.95f;
            truck.ClutchInertia = 0.1f;
            truck.EngineTorque = gm.selectedTruck % 2 == 0 ? 9200f : 4600f;
            truck.MaxSpeed = 105f;
            truck.WheelDrive = WheelDriveType.FWD;
            if (gm.AnimatedCam != null)
            {
                gm.AnimatedCam.SetActive(true);
                if (gm.AnimatedCam.Transform.ChildCount > 0 && gm.AnimatedCam.Transform.GetChild(0).GameObject.GetComponent<Engine.Rendering.Camera>() is { } cam) cam.Enabled = false;
                gm.Invoke(nameof(gm.AnimatedCamAssigner), ModeActivation.AnimatedCamSeconds);
            }
        }
    }

    /// <summary>Starts the truck's engine when it is off and stops it when it runs.</summary>
    public void StartOrKillEngine() => gm.PlayerCar?.KillOrStartEngine();

    /// <summary>Start pose of level <paramref name="level"/>: child level − 1 of "lvlpos" (child 0 in Free drive).</summary>
    internal (Vector3 Position, Quaternion Rotation) StartPose(int level)
    {
        var lvlpos = GameObject.Find("lvlpos")?.Transform;
        int i = gm.FreeDriveMode ? 0 : level - 1;
        if (lvlpos == null || i < 0 || i >= lvlpos.ChildCount)
        {
            Log.Warn($"GameManager: the scene has no start pose for level {level}; the truck starts at the origin");
            return (Vector3.Zero, Quaternion.Identity);
        }
        var p = lvlpos.GetChild(i);
        return (p.Position, p.Rotation);
    }

    internal void ChaseCamera(CarController car)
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
            if (main.GetComponent<Haulvane.Game.Cameras.ChaseCameraSettings>() == null) main.AddComponent<Haulvane.Game.Cameras.ChaseCameraSettings>();
            if (main.GetComponent<AudioListener>() == null) main.AddComponent<AudioListener>();
            VehicleRegistry.RegisterPlayerCamera(cam);
        }
        cam.PlayerCar = car;
    }

    /// <summary>The truck's camera configuration and the chase camera take gm distance and height, metres.</summary>
    internal void SetCamera(float distanceMetres, float heightMetres)
    {
        if (gm.PlayerCar != null && gm.PlayerCar.TryGetComponent<VehicleCameraConfig>(out var cfg))
        {
            cfg.distance = distanceMetres;
            cfg.height = heightMetres;
        }
        SetChaseCamera(distanceMetres, heightMetres);
    }

    internal static void SetChaseCamera(float distanceMetres, float heightMetres)
    {
        var cam = VehicleRegistry.ActivePlayerCamera;
        if (cam == null) return;
        cam.TPSDistance = distanceMetres;
        cam.TPSHeight = heightMetres;
    }

    /// <summary>Start pose of driving-school level <paramref name="level"/>: child level − 1 of "StartingPositions".</summary>
    internal (Vector3 Position, Quaternion Rotation) SchoolStartPose(int level)
    {
        var root = (gm.StartingPositions ?? GameObject.Find("StartingPositions"))?.Transform;
        if (root == null || root.ChildCount == 0) return StartPose(1);
        var p = root.GetChild(Math.Clamp(level, 1, root.ChildCount) - 1);
        return (p.Position, p.Rotation);
    }

    internal static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }
}
