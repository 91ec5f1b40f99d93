using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Traffic;
using Haulvane.Game;
using Haulvane.Game.Cutscenes;
using Haulvane.Game.FreeDrive;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Bench;

/// <summary>
/// `pieces DIR`: screenshots of the traffic pieces the worlds place, each seen from a camera of its own: the Mountain's
/// level crossing with the train going by and the truck waiting, then open for the truck; the studs of a hairpin; the
/// City port's gate opening for the truck, the yard tractors and the loader.
/// </summary>
public sealed class TrafficPiecesShots : IBenchmark
{
    public string Name => "pieces";

    public string Description => "screenshots of the level crossing, road studs and port yard in the window ('pieces DIR')";

    public int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : "docs/screenshots";
        var backend = WindowBackend.TryCreate(new WindowOptions { VSync = false, Audio = false }, out string error);
        if (backend == null) { Console.WriteLine($"window: {error}"); return 1; }
        Directory.CreateDirectory(dir);
        using var host = new GameHost(backend, new GameHostOptions { DataDir = Path.Combine(Path.GetTempPath(), "haulvane-bench-pieces-" + Environment.ProcessId) });
        GameSetup.Register(host);
        void Shot(string name)
        {
            string file = Path.Combine(dir, name);
            Console.WriteLine(backend.TryScreenshot(file, out string err) ? file : $"{file}: {err}");
        }

        Start(host, mode: 1, level: 4);
        var crossing = GameObject.FindObjectOfType<LevelCrossing>()!;
        var road = crossing.GetComponentInChildren<BarrierController>()!.Transform;
        Put(host, crossing.Transform.Position - road.Forward * 17f + road.Right * 2f, road.Rotation);
        // The train some way up the line, coming.
        var train = crossing.Train!;
        var up = Vector3.Normalize((train.Points[crossing.SecondEndPoint] - crossing.Transform.Position) with { Y = 0f });
        var spot = crossing.Transform.Position + up * 70f;
        spot.Y = crossing.Transform.Position.Y;
        train.Transform.Position = spot;
        train.GetComponent<Haulvane.Engine.Physics.Rigidbody>()!.Position = spot;
        // On the way back, heading for the rail point just past the crossing.
        int n = crossing.SecondEndPoint + 1, k0 = 0;
        for (int k = 0; k < n; k++)
            if (Vector3.Distance(train.Points[k], crossing.Transform.Position) < Vector3.Distance(train.Points[k0], crossing.Transform.Position)) k0 = k;
        train.GoTo((n - 1) + (n - 1 - Math.Max(0, k0 - 1)));
        // From beside the road ahead of the truck, across the rails.
        var cam = Camera(crossing.Transform.Position - road.Forward * 6f + road.Right * 24f + new Vector3(0f, 5f, 0f), crossing.Transform);
        host.StepUntil(() => crossing.TrainDistanceMetres < 8f, 30);
        host.RunFrames(2);
        Shot("mountain-crossing-train.png");
        Console.WriteLine($"  arms {crossing.Barrier!.CurrentStateName} {crossing.Barrier.Transform.GetChild(0).LocalEulerAngles}, BarRotation {crossing.Barrier.GetInteger("BarRotation")}, train {crossing.TrainDistanceMetres:F0} m");
        host.StepUntil(() => crossing.IsOpen, 30);
        host.RunFrames(2);
        Shot("mountain-crossing-open.png");
        Console.WriteLine($"  arms {crossing.Barrier!.CurrentStateName} {crossing.Barrier.Transform.GetChild(0).LocalEulerAngles}, BarRotation {crossing.Barrier.GetInteger("BarRotation")}, train {crossing.TrainDistanceMetres:F0} m");

        // A hairpin's studs, from a little above the road.
        var studs = GameObject.Find("Cat eyes 81")!.Transform;
        // The props are drawn near the player's camera: the truck waits up the road.
        Put(host, studs.Position + new Vector3(40f, 0.5f, -30f), Quaternion.Identity);
        cam.Transform.Position = studs.Position + new Vector3(-16f, 4f, 8f);
        cam.GetComponent<CutSceneCamera>()!.LookTarget = studs;
        host.RunFrames(40);
        Shot("mountain-road-studs.png");
        GameObject.Destroy(cam);

        Start(host, mode: 0, level: 20);
        GameObject.Find(TrafficDirector.RootName)?.SetActive(false);
        var gate = GameObject.Find("Gate volume")!.Transform;
        Put(host, new Vector3(597f, 0f, 1150f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        cam = Camera(new Vector3(580f, 9f, 1130f), gate);
        host.RunFrames(150);
        Shot("city-port-gate-open.png");
        host.StepSeconds(35);
        var tractors = new List<PathFollower>();
        GameObject.FindObjectsOfType(tractors);
        var tractor = tractors.Find(t => t.GameObject.Name.StartsWith("Yard tractor", StringComparison.Ordinal));
        if (tractor != null)
        {
            cam.Transform.Position = tractor.Transform.Position - tractor.Transform.Forward * 32f + new Vector3(0f, 14f, 0f);
            cam.GetComponent<CutSceneCamera>()!.LookTarget = tractor.Transform;
            host.RunFrames(3);
            Shot("city-port-yard-tractors.png");
        }
        var loader = GameObject.Find("Yard loader")!.Transform;
        cam.Transform.Position = loader.Position - loader.Forward * 24f + new Vector3(0f, 10f, 0f);
        cam.GetComponent<CutSceneCamera>()!.LookTarget = loader;
        host.RunFrames(3);
        Shot("city-port-loader.png");
        GameSetup.ResetProcessState();
        return 0;
    }

    static void Start(GameHost host, int mode, int level)
    {
        host.Prefs.SetInt("ModeSelection", mode);
        host.Prefs.SetInt("CutScenePlay", 1);
        MM_Manager.lvlnumber = level;
        MM_Manager.lvlnumberMountain = level;
        host.Scenes.LoadImmediately(mode == 1 ? Haulvane.Game.Scenes.GameplayMountainScene.Name : Haulvane.Game.Scenes.GameplayCityScene.Name);
        host.RunFrames(3);
        var d = new Haulvane.Engine.Tools.HeadlessDriver(host);
        foreach (var name in new[] { "SkipButton", "LetsPlay", "ControlsOk" })
            if (d.CanClick(name)) { d.Click(name); host.RunFrames(5); }
    }

    static void Put(GameHost host, Vector3 at, Quaternion rotation)
    {
        var pose = new GameObject("shot pose");
        pose.Transform.Position = at;
        pose.Transform.Rotation = rotation;
        FreeDriveRig.Place(GameManager.instance!, pose.Transform);
        GameObject.Destroy(pose);
        host.RunFrames(10);
    }

    // A camera of its own that looks at the target; the player's camera is off while it is on.
    static GameObject Camera(Vector3 at, Transform target)
    {
        var go = new GameObject("Shot camera");
        go.Transform.Position = at;
        var cam = go.AddComponent<Haulvane.Engine.Rendering.Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 900f;
        go.AddComponent<CutSceneCamera>().LookTarget = target;
        return go;
    }
}
