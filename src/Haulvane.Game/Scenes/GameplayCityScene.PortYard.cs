using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Engine.Traffic;
using Haulvane.Game.World;
using Haulvane.Game.World.City;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Scenes;

public static partial class GameplayCityScene
{
    /// <summary>Gate posts of the port, either side of the access road at the wall, world metres.</summary>
    public const float GateWestX = 592f, GateEastX = 608f;

    /// <summary>The yard tractors' loop round the west container block: out along the gate side, back down the middle lane.</summary>
    public static readonly Vector3[] YardLoop =
    {
        new(234f, 0f, 1264f), new(583f, 0f, 1264f), new(583f, 0f, 1335f), new(234f, 0f, 1335f),
    };

    /// <summary>Where the yard loader shuttles in the east block's middle lane: its start and the stack it fetches from.</summary>
    public static readonly Vector3 LoaderStart = new(632f, 0f, 1335f), LoaderStack = new(948f, 0f, 1335f);

    /// <summary>The yard tractors' cruise and the speed they drive on at after a stop, metres per second.</summary>
    const float TractorSpeed = TrafficAgent.DriveOnSpeed;

    /// <summary>
    /// The working port: gates that swing open for whatever drives up to them, yard tractors that come out of the yard's
    /// spawner every 10 s (at most four) and circle the west container block, stopping nose to tail and for the truck,
    /// and a loader that shuttles along the east block's middle lane to the stack it fetches from.
    /// </summary>
    static void PortYard()
    {
        var yard = new GameObject("PortYard");
        Gate(yard.Transform);
        Tractors(yard.Transform);
        Loader(yard.Transform);
    }

    static void Gate(Transform yard)
    {
        float z = CityLayout.PortNorth, h = 2.2f, leaf = (GateEastX - GateWestX) / 2f - 0.1f;
        var gate = new GameObject("Port gate", yard);
        // The wall's gap beside the road, and the posts.
        var posts = new MeshBuilder();
        foreach (var (a, b) in new[] { (580f, GateWestX - 0.3f), (GateEastX + 0.3f, 620f) })
        {
            posts.Box(new Vector3((a + b) / 2f, 0.9f, z), new Vector3(b - a, 1.8f, 0.4f), Palette.Concrete);
            var wall = new GameObject("Gate wall", gate.Transform) { Layer = WorldLayers.Scenery };
            wall.Transform.Position = new Vector3((a + b) / 2f, 0f, z);
            var wallBox = wall.AddComponent<BoxCollider>();
            wallBox.Size = new Vector3(b - a, 1.8f, 0.4f);
            wallBox.Center = new Vector3(0f, 0.9f, 0f);
        }
        foreach (float x in new[] { GateWestX, GateEastX })
            posts.Box(new Vector3(x + (x < 600f ? -0.3f : 0.3f), 1.4f, z), new Vector3(0.5f, 2.8f, 0.5f), Palette.Steel);
        CityBuildings.AddPart(gate, "Posts", posts.ToMesh("port gate posts"), ModelKit.Scenery);
        // Each leaf is hinged on its post and lies along its own X, upright along its own Z, as the door opener turns it.
        var leafMesh = ModelParts.Cached($"port gate leaf {leaf:0.0}", b =>
        {
            b.Box(new Vector3(leaf / 2f, 0f, 0.15f), new Vector3(leaf, 0.08f, 0.1f), Palette.Steel);
            b.Box(new Vector3(leaf / 2f, 0f, h), new Vector3(leaf, 0.08f, 0.1f), Palette.Steel);
            b.Box(new Vector3(leaf / 2f, 0f, h / 2f), new Vector3(leaf, 0.05f, 0.08f), Palette.Steel);
            for (float x = 0.05f; x < leaf; x += 0.45f)
                b.Box(new Vector3(x, 0f, h / 2f + 0.07f), new Vector3(0.05f, 0.05f, h - 0.1f), Palette.Steel);
            b.Box(new Vector3(leaf - 1f, 0.01f, h * 0.62f), new Vector3(1.6f, 0.02f, 0.5f), Palette.SignRed);
        });
        // Anything driving up to the gate from either side opens it, in good time for the truck.
        var volume = new GameObject("Gate volume", gate.Transform);
        volume.Transform.Position = new Vector3(600f, 0f, z);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(GateEastX - GateWestX, 4f, 60f);
        box.Center = new Vector3(0f, 2f, 0f);
        var opener = volume.AddComponent<Dooropener>();
        opener.lerpDuration = 2f;
        // The truck's guards, which the yard's vehicles stop at, are on inside the port and off outside it.
        Zone(gate.Transform, "Guards on", new Vector3(600f, 0f, z + 22f), new Vector3(GateEastX - GateWestX, 4f, 10f)).Tag = "tta";
        Zone(gate.Transform, "Guards off", new Vector3(600f, 0f, z - 22f), new Vector3(GateEastX - GateWestX, 4f, 10f)).Tag = "ttd";
        for (int k = 0; k < 2; k++)
        {
            // Door 0 on the east post, door 1 on the west one; shut, they meet in the middle of the road.
            var door = new GameObject($"Gate leaf {k}", gate.Transform);
            door.Transform.Position = new Vector3(k == 0 ? GateEastX : GateWestX, 0.05f, z);
            door.Transform.EulerAngles = k == 0 ? Dooropener.ShutA : Dooropener.ShutB;
            ModelParts.Part(door, "Leaf", leafMesh, ModelKit.Vehicle);
            opener.Doors[k] = door;
        }
    }

    static void Tractors(Transform yard)
    {
        var loop = new GameObject("Yard loop", yard).AddComponent<WaypointPath>();
        for (int i = 0; i < YardLoop.Length; i++) new GameObject($"Corner {i}", loop.Transform).Transform.Position = YardLoop[i];
        var spawner = new GameObject("Yard tractor spawner", yard);
        spawner.Transform.Position = YardLoop[0];
        var point = new GameObject("Yard gate spawn point", spawner.Transform);
        point.Transform.Position = YardLoop[0];
        point.Transform.Rotation = MathEx.LookRotation(YardLoop[1] - YardLoop[0], Vector3.UnitY);
        var ai = spawner.AddComponent<AIVehicle>();
        ai.AiCars.Add(new Template("YardTractor", () => PathCar("Yard tractor", TractorMesh(), new Vector3(2.6f, 3.8f, 15f))));
        ai.SpawnPoints.Add(point);
        ai.Path.Add(loop);
        ai.MaxCars = 4;
        // The tractors leave the spawn point with their path switched off; the control zone there starts them.
        Zone(spawner.Transform, "Yard start zone", YardLoop[0], new Vector3(12f, 5f, 12f)).AddComponent<AICONTROLLER>();
        // The yard wakes up when the truck comes down the access road: before that nothing is made (a level elsewhere
        // in the city allocates nothing for it).
        spawner.SetActive(false);
        var wake = Zone(yard, "Yard wake-up", new Vector3(600f, 0f, YardWakeZ), new Vector3(CityLayout.PortWidth, 5f, 50f));
        wake.AddComponent<Level.Objects.ObjectsEnableDisable>().ObjectsTobeEnable.Add(spawner);
    }

    /// <summary>Middle of the volume on the port's access road that wakes the yard's tractors up, metres along Z.</summary>
    public const float YardWakeZ = 1098f;

    static void Loader(Transform yard)
    {
        var stack = new GameObject("Loader stack", yard) { Tag = "dest" };
        stack.Transform.Position = LoaderStack;
        var loader = PathCar("Yard loader", LoaderMesh(), new Vector3(3.2f, 4f, 9f));
        loader.Transform.SetParent(yard, false);
        loader.Transform.Position = LoaderStart;
        loader.AddComponent<CarAi>();
        Zone(yard, "Loader start zone", LoaderStart, new Vector3(10f, 5f, 14f)).AddComponent<AICONTROLLER>();
    }

    static GameObject Zone(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>
    /// A scripted yard vehicle tagged "trafic" on a path (off until a control zone starts it), with a nose that the
    /// horn volumes see ("tcar"), a horn volume behind it (the next one waits there, sounding its horn) and a look-ahead
    /// volume that stops it while the truck is in it. Forward is -Z; <paramref name="size"/> in metres.
    /// </summary>
    static GameObject PathCar(string name, Mesh mesh, Vector3 size)
    {
        var go = new GameObject(name) { Tag = "trafic" };
        ModelParts.Part(go, "Body", mesh, ModelKit.Vehicle);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size with { Y = size.Y - 0.5f };
        box.Center = new Vector3(0f, 0.5f + (size.Y - 0.5f) / 2f, 0f);
        var mover = go.AddComponent<PathFollower>();
        mover.Speed = TractorSpeed;
        mover.Enabled = false;

        var nose = new GameObject("Nose", go.Transform) { Tag = "tcar", Layer = WorldLayers.TrafficNose };
        nose.Transform.LocalPosition = new Vector3(0f, 1.2f, -size.Z / 2f - 0.5f);
        var noseBox = nose.AddComponent<BoxCollider>();
        noseBox.IsTrigger = true;
        noseBox.Size = new Vector3(1.2f, 1f, 1f);

        var tail = new GameObject("Horn volume", go.Transform);
        tail.Transform.LocalPosition = new Vector3(0f, 1.2f, size.Z / 2f + 4f);
        var tailBox = tail.AddComponent<BoxCollider>();
        tailBox.IsTrigger = true;
        tailBox.Size = new Vector3(size.X, 2f, 8f);
        var horn = tail.AddComponent<AudioSource>();
        horn.Clip = Sounds.Shared.Get(Sounds.Horn(2));
        horn.PlayOnAwake = false;
        horn.SpatialBlend = 1f;
        horn.MaxDistance = 120f;
        tail.AddComponent<carAi2>().horn = horn;

        var ahead = new GameObject("Look-ahead", go.Transform);
        ahead.Transform.LocalPosition = new Vector3(0f, 1.5f, -size.Z / 2f - 5f);
        var aheadBox = ahead.AddComponent<BoxCollider>();
        aheadBox.IsTrigger = true;
        aheadBox.Size = new Vector3(size.X + 2f, 3f, 10f);
        ahead.AddComponent<StopingTheCars>();
        return go;
    }

    // A terminal tractor pulling a container on a skeletal chassis, 15 m, facing -Z.
    static Mesh TractorMesh() => ModelParts.Cached("yard tractor", b =>
    {
        var yellow = new Color32(232, 178, 38);
        b.Box(new Vector3(0f, 0.9f, -5.6f), new Vector3(2.5f, 0.6f, 3.6f), Palette.Chassis);
        b.Box(new Vector3(-0.55f, 2.1f, -6.5f), new Vector3(1.4f, 1.9f, 1.7f), yellow);
        b.Box(new Vector3(-0.55f, 2.5f, -7.36f), new Vector3(1.2f, 0.8f, 0.04f), Palette.Glass);
        b.Box(new Vector3(0.3f, 2.3f, -6.5f), new Vector3(0.15f, 1.8f, 0.15f), Palette.Black);
        b.Box(new Vector3(0f, 0.95f, 1.6f), new Vector3(2.4f, 0.35f, 12f), Palette.Chassis);
        b.Box(new Vector3(0f, 2.45f, 1.6f), new Vector3(2.44f, 2.6f, 12.2f), new Color32(40, 98, 160));
        for (float z = 1.6f - 5.4f; z <= 1.6f + 5.4f; z += 0.9f)
            b.Box(new Vector3(0f, 2.45f, z), new Vector3(2.48f, 2.5f, 0.12f), new Color32(34, 84, 140));
        foreach (float z in new[] { -6.7f, -4.5f, 5f, 6.3f })
            foreach (float x in new[] { -1.05f, 1.05f })
                b.Cylinder(new Vector3(x, 0.5f, z), 0.5f, 0.4f, 10, Palette.Tyre, Palette.RimDark);
    });

    // A reach stacker: a big yellow body, cab on the side and a boom, 9 m, facing -Z.
    static Mesh LoaderMesh() => ModelParts.Cached("yard loader", b =>
    {
        var yellow = new Color32(236, 170, 30);
        b.Box(new Vector3(0f, 1.3f, 0.5f), new Vector3(3f, 1.4f, 7f), yellow);
        b.Box(new Vector3(-1.0f, 2.9f, -0.6f), new Vector3(1.2f, 1.8f, 1.8f), yellow);
        b.Box(new Vector3(-1.0f, 3.1f, -1.52f), new Vector3(1.0f, 0.9f, 0.04f), Palette.Glass);
        b.Push(Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0.6f, 3.4f, -0.8f));
        b.Box(Vector3.Zero, new Vector3(0.7f, 0.7f, 8.5f), yellow);
        b.Pop();
        b.Box(new Vector3(0.6f, 4.6f, -4.8f), new Vector3(2.6f, 0.3f, 0.4f), Palette.Black);
        foreach (float z in new[] { -2.3f, 3.2f })
            foreach (float x in new[] { -1.25f, 1.25f })
                b.Cylinder(new Vector3(x, 0.8f, z), 0.8f, 0.6f, 10, Palette.Tyre, Palette.RimDark);
    });
}
