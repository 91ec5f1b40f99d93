/*
 * Assembles a drivable test scene in code: Register hands Build to the host's scene table, and
 * Build goes through light, static world, vehicles, camera and read-out in turn. The obstacle
 * helpers turn the placement constants into Block calls, which pair a box collider with a mesh of
 * the same size, while the ground is one flat collider under a painted mesh. Ground level is Y = 0
 * and forward is −Z, so heights and distances are reckoned from there. PropsLayer ties the cones
 * to IgnoreProps, which takes that layer out of the truck's wheel masks.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World.Models;
using Haulvane.Game.Testground;

namespace Haulvane.Game.Scenes;

/// <summary>
/// "Testground": a fenced concrete proving ground for the trucks: a long straight along −Z from the start, a 15 % hill,
/// a jump ramp, a run of speed bumps, a slalom of cones and a trailer parked ready to couple, with the chase camera
/// and a read-out of speed, gear, rpm and slips.
/// </summary>
public static class TestgroundScene
{
    public const string Name = SceneNames.Testground;

    /// <summary>Half the fenced area across X, metres; the straight runs from <see cref="StartZ"/> to <see cref="FarZ"/>.</summary>
    public const float HalfWidth = 250f;
    /// <summary>
    /// The truck starts at Z = 0, so this leaves 150 m behind it and FarZ puts 1350 m ahead, 1500 m
    /// in all.
    /// </summary>
    public const float StartZ = 150f;
    public const float FarZ = -1350f;
    /// <summary>The 15 % hill: lane centre X, foot Z, length of the climb, plateau length (metres).</summary>
    public const float HillX = 45f, HillFootZ = -20f, HillLength = 50f, HillPlateau = 25f, HillGrade = 0.15f;
    public const float RampX = -45f, RampZ = -30f;
    public const float BumpsX = -20f, BumpsZ = -60f;
    public const float SlalomX = -80f;
    /// <summary>Where the parked trailer's origin stands; it faces −Z, kingpin forwards.</summary>
    public static readonly Vector3 ParkedTrailerAt = new(-16f, 0f, -16f);

    /// <summary>Layer of the loose cones: the bodies knock them over, the wheels do not stand on them.</summary>
    public const int PropsLayer = 12;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var lighting = RenderSettings.For(scene);
        lighting.SkyTopColor = Color.FromHex(0x4A82C8);
        lighting.SkyHorizonColor = Color.FromHex(0xD2E2EE);
        lighting.FogColor = Color.FromHex(0xCBDCE8);
        lighting.FogStartDistance = 150f;
        lighting.FogEndDistance = 900f;
        lighting.AmbientLight = new Color(0.45f, 0.47f, 0.52f);
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;
        sun.Transform.LookAt(new Vector3(0.5f, -0.7f, 0.45f));

        var world = new GameObject("World");
        Ground(world);
        Fence(world);
        Hill(world);
        Ramp(world);
        Bumps(world);
        Slalom();

        var skid = new GameObject("Skidmarks");
        skid.AddComponent<CustomSkidMarks>();

        var truck = PlayerVehicles.SpawnTruck(TruckStyle.CabOver, Palette.PaintRed, Vector3.Zero, Quaternion.Identity, "PlayerTruck");
        // Without a truck the scene still gets its trailer and camera, and the null is passed on
        // to TestgroundReadout.Build.
        if (truck != null)
        {
            truck.GameObject.Tag = "Player";
            // Has to follow the spawn: only children that exist by now are moved to the layer.
            SetLayer(truck.GameObject, Physics.PlayerVehicleLayer);
            VehicleRegistry.RegisterPlayerVehicle(truck);
            IgnoreProps(truck);
            truck.GameObject.AddComponent<TestgroundHitchKey>();
        }
        var parked = PlayerVehicles.SpawnTrailer(TrailerStyle.Box, Palette.PaintWhite, ParkedTrailerAt + new Vector3(0f, 0.15f, 0f), Quaternion.Identity, "ParkedTrailer");
        parked?.GameObject.AddComponent<TestgroundCoupler>();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClip = 0.3f;
        // Fog is complete at 900 m, so the cut at 1200 m falls where scenery has already faded
        // into the fog colour.
        cam.FarClip = 1200f;
        camera.Transform.Position = new Vector3(0f, 5f, 18f);
        var chase = camera.AddComponent<CarCamera>();
        VehicleRegistry.RegisterPlayerCamera(chase);
        camera.AddComponent<Cameras.CameraViewHook>();
        camera.AddComponent<Cameras.ChaseCameraSettings>();
        camera.AddComponent<AudioListener>();

        TestgroundReadout.Build(truck);
    }

    /// <summary>
    /// Clears bit 12 (value 4096) in the ground mask of the wheels GetAllWheels lists and leaves
    /// the other bits alone, so a wheel's ray passes a cone and finds the concrete under it.
    /// </summary>
    static void IgnoreProps(CarController truck)
    {
        var wheels = new List<WheelCollider>();
        truck.GetAllWheels(wheels);
        foreach (var w in wheels) w.GroundLayers &= ~(1 << PropsLayer);
    }

    /// <summary>
    /// Walks the whole tree below the object and overwrites whatever layer a child had.
    /// </summary>
    static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }

    /// <summary>
    /// The centre and rotation are those of the solid box, not of its top face, so callers with a
    /// sloped surface must first shift the centre down by half the thickness.
    /// </summary>
    static GameObject Block(GameObject parent, string name, Vector3 center, Vector3 size, Quaternion rotation, Color32 color)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // The mesh is built round the origin, so blocks of equal size and colour share one
        // whatever their place; the five bumps do. The key rounds sizes to 1 cm while the collider
        // keeps the exact size: anything new that alters the mesh must go into the key too.
        var mesh = ModelParts.Cached($"testground block {size.X:0.##}x{size.Y:0.##}x{size.Z:0.##} {color.R}-{color.G}-{color.B}", b => b.Box(Vector3.Zero, size, color));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ModelKit.Scenery;
        r.CastShadows = true;
        return go;
    }

    static void Ground(GameObject world)
    {
        float length = StartZ - FarZ;
        float midZ = (StartZ + FarZ) / 2f;
        var go = new GameObject("Ground", world.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(HalfWidth * 2f, 2f, length);
        // Centred 1 m down with a thickness of 2 m, the box has its top face at exactly Y = 0.
        box.Center = new Vector3(0f, -1f, midZ);
        var mesh = ModelParts.Cached("testground ground", b =>
        {
            // The paint exists in the mesh only. It lies 1 to 2 cm above the concrete to keep the
            // surfaces from flickering through each other, and the wheels still roll on the flat
            // collider.
            b.Plane(new Vector3(0f, 0f, midZ), HalfWidth * 2f, length, Palette.Concrete, 4f);
            // The straight, a skid pad and lane marks.
            b.Plane(new Vector3(0f, 0.01f, midZ), 14f, length, Palette.Asphalt, 4f);
            // Dashes of 5 m with 7 m gaps: 125 of them, centred from Z = 145 to Z = −1343, so the
            // last ends short of the fence.
            for (float z = StartZ - 5f; z > FarZ; z -= 12f) b.Plane(new Vector3(0f, 0.02f, z), 0.18f, 5f, Palette.LaneWhite);
            b.Plane(new Vector3(-7f, 0.02f, midZ), 0.2f, length, Palette.LaneYellow);
            b.Plane(new Vector3(7f, 0.02f, midZ), 0.2f, length, Palette.LaneYellow);
            b.Plane(new Vector3(30f, 0.01f, 40f), 50f, 50f, Palette.AsphaltDark, 4f);
            b.Plane(new Vector3(ParkedTrailerAt.X, 0.012f, ParkedTrailerAt.Z - 8f), 10f, 40f, Palette.AsphaltDark, 4f);
        });
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ModelKit.Scenery;
    }

    /// <summary>
    /// Walls 1.2 m high, centred at 0.6 m to stand on the ground. They straddle the edge of the
    /// area, so half their 1 m thickness reaches inside.
    /// </summary>
    static void Fence(GameObject world)
    {
        float length = StartZ - FarZ;
        float midZ = (StartZ + FarZ) / 2f;
        Block(world, "FenceWest", new Vector3(-HalfWidth, 0.6f, midZ), new Vector3(1f, 1.2f, length), Quaternion.Identity, Palette.ConcreteDark);
        Block(world, "FenceEast", new Vector3(HalfWidth, 0.6f, midZ), new Vector3(1f, 1.2f, length), Quaternion.Identity, Palette.ConcreteDark);
        Block(world, "FenceNorth", new Vector3(0f, 0.6f, FarZ), new Vector3(HalfWidth * 2f, 1.2f, 1f), Quaternion.Identity, Palette.ConcreteDark);
        Block(world, "FenceSouth", new Vector3(0f, 0.6f, StartZ), new Vector3(HalfWidth * 2f, 1.2f, 1f), Quaternion.Identity, Palette.ConcreteDark);
    }

    /// <summary>Climb at 15 % towards −Z, a level top, and the way down at 15 %.</summary>
    static void Hill(GameObject world)
    {
        // A grade is rise over run, hence the arctangent: 0.15 gives about 8.5°. Over a 50 m run
        // the rise is 7.5 m and the sloped face about 50.56 m long.
        float angle = MathF.Atan(HillGrade);
        float rise = HillLength * HillGrade;
        float slopeLen = MathF.Sqrt(HillLength * HillLength + rise * rise);
        const float thick = 2f;
        // A positive turn about X lifts the −Z end, which makes this the climb; the descent uses
        // the negative angle.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        Vector3 upN = Vector3.Transform(Vector3.UnitY, up);
        // Midpoint of the driving surface, (45, 3.75, −45). Moving the block half its thickness
        // against the normal brings its top face onto the line from Y = 0 at Z = −20 to Y = 7.5 at
        // Z = −70.
        Vector3 mid = new(HillX, rise / 2f, HillFootZ - HillLength / 2f);
        Block(world, "HillClimb", mid - upN * (thick / 2f), new Vector3(12f, thick, slopeLen), up, Palette.AsphaltDark);
        float topZ = HillFootZ - HillLength - HillPlateau / 2f;
        // The extra 0.6 m laps the plateau 0.3 m over either slope, so the joints do not depend on
        // edges meeting exactly.
        Block(world, "HillTop", new Vector3(HillX, rise - thick / 2f, topZ), new Vector3(12f, thick, HillPlateau + 0.6f), Quaternion.Identity, Palette.Asphalt);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        Vector3 downN = Vector3.Transform(Vector3.UnitY, down);
        Vector3 mid2 = new(HillX, rise / 2f, HillFootZ - HillLength - HillPlateau - HillLength / 2f);
        Block(world, "HillDescent", mid2 - downN * (thick / 2f), new Vector3(12f, thick, slopeLen), down, Palette.AsphaltDark);
    }

    /// <summary>A jump: 10 m rising 1.5 m towards −Z, then a drop.</summary>
    static void Ramp(GameObject world)
    {
        const float len = 10f, rise = 1.5f, thick = 1.5f;
        float angle = MathF.Atan(rise / len);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        Vector3 n = Vector3.Transform(Vector3.UnitY, q);
        // Same construction as the hill: len is the run along the ground, from Z = −30 to −40, so
        // the block itself is the longer hypotenuse, about 10.11 m.
        Block(world, "Ramp", new Vector3(RampX, rise / 2f, RampZ - len / 2f) - n * (thick / 2f), new Vector3(8f, thick, MathF.Sqrt(len * len + rise * rise)), q, Palette.KerbFace);
    }

    /// <summary>Five speed bumps across a lane, 13 cm high, 6 m apart.</summary>
    static void Bumps(GameObject world)
    {
        // Turned 45°, the 0.3 m square bar stands on edge with a half-diagonal of 0.212 m; sunk by
        // 0.08 m, it shows a ridge about 0.13 m high.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        for (int i = 0; i < 5; i++)
            Block(world, "Bump" + i, new Vector3(BumpsX, -0.08f, BumpsZ - i * 6f), new Vector3(8f, 0.3f, 0.3f), q, Palette.LaneYellow);
    }

    /// <summary>Eight loose cones 20 m apart on a line: knocked over when hit.</summary>
    static void Slalom()
    {
        for (int i = 0; i < 8; i++)
        {
            var cone = StreetProps.Cone("Cone" + i);
            cone.Transform.Position = new Vector3(SlalomX, 0f, -20f - i * 20f);
            var box = cone.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.34f, 0.72f, 0.34f);
            // Half the box height, so its underside is level with the cone's origin on the ground.
            box.Center = new Vector3(0f, 0.36f, 0f);
            var rb = cone.AddComponent<Rigidbody>();
            rb.Mass = 4f;
            // Must be the layer IgnoreProps clears, or the wheels would ride up on the cones.
            cone.Layer = PropsLayer;
        }
    }
}
