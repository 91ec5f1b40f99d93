using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World.Models;
using Haulvane.Game.Level.Objects;

namespace Haulvane.Game.Level;

/// <summary>
/// The scene data of the player truck: the navigation start as first child, trailer coupling points, the cab interior,
/// headlights, windscreen wipers tagged "Wiper", and two mirror cameras tagged "RightMirror" and "LeftMirror" that draw
/// into small textures. Everything but the coupling points starts switched off.
/// </summary>
public static class TruckTemplate
{
    /// <summary>Tag of the windscreen wipers.</summary>
    public const string WiperTag = "Wiper";

    public const string RightMirrorTag = "RightMirror";
    public const string LeftMirrorTag = "LeftMirror";

    /// <summary>Size of a mirror camera's picture, pixels.</summary>
    public const int MirrorWidth = 256, MirrorHeight = 160;

    /// <summary>One wiper sweep there and back, seconds.</summary>
    public const float WipeSeconds = 1.1f;

    /// <summary>Adds the template's parts to a built truck and fills the fields of its <see cref="Mine_PlayerScript"/>.</summary>
    public static void Equip(CarController car, Mine_PlayerScript script, TruckStyle style)
    {
        var root = car.GameObject;
        var config = TruckConfigs.ForTruck(style);
        var layout = TruckModels.Layout(style);

        var nav = new GameObject("NavStarter", root.Transform);
        nav.Transform.LocalPosition = new Vector3(0f, 1f, -layout.Size.Z / 2f - 1f);
        nav.Transform.SetAsFirstSibling();
        script.NavStarter = nav;

        // Kingpin points of the two trailer models behind the truck, then those of a second trailer behind each.
        var hitch = car.FifthWheel;
        script.trailersSpawnPoints.Clear();
        script.trailersSpawnPointsrefferences.Clear();
        for (int pair = 0; pair < 2; pair++)
            for (int model = 0; model < 2; model++)
            {
                var p = new GameObject($"TrailerSpawn {(pair == 0 ? "first" : "second")} {model}", root.Transform);
                p.Transform.LocalPosition = pair == 0 ? hitch : hitch + new Vector3(0f, 0f, SecondTrailerOffset(model));
                script.trailersSpawnPoints.Add(p);
            }
        for (int model = 0; model < 2; model++)
        {
            // Its first child stands for the first trailer's body, which the second trailer is coupled to.
            var r = new GameObject($"TrailerLink {model}", root.Transform);
            new GameObject("First trailer", r.Transform);
            script.trailersSpawnPointsrefferences.Add(r);
        }

        script.Mesh = root.Transform.Find("Body")?.GameObject.GetComponent<MeshRenderer>();
        script.Mesh2 = root.Transform.Find("Paint")?.GameObject.GetComponent<MeshRenderer>();
        script.Interior = Interior(root, config.CabinEye);
        script.Headlights = Headlights(root, config.HeadLightPoints);
        Wipers(root, config.CabinEye, layout.Size.X);
        Mirror(root, RightMirrorTag, new Vector3(layout.Size.X / 2f + 0.25f, config.CabinEye.Y + 0.1f, config.CabinEye.Z - 0.4f), -160f);
        Mirror(root, LeftMirrorTag, new Vector3(-layout.Size.X / 2f - 0.25f, config.CabinEye.Y + 0.1f, config.CabinEye.Z - 0.4f), 160f);
        script.MS = 1.5f;
        Sensor(root, lvlfailonexit.FallenTag, new Vector3(0f, 1.8f, 0f), new Vector3(1f, 1f, 1f));
        Sensor(root, AccidentDetector.HumanTag, new Vector3(0f, 1.1f, -layout.Size.Z / 2f - 0.3f), new Vector3(layout.Size.X, 1.2f, 0.6f));
    }

    /// <summary>A small trigger on the vehicle tagged <paramref name="tag"/>, for volumes that react to the vehicle by that tag.</summary>
    public static void Sensor(GameObject vehicle, string tag, Vector3 local, Vector3 size)
    {
        var go = new GameObject(tag == lvlfailonexit.FallenTag ? "FallSensor" : "HitSensor", vehicle.Transform) { Tag = tag };
        go.Transform.LocalPosition = local;
        var box = go.AddComponent<Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
    }

    /// <summary>Distance from the truck's fifth wheel back to the second trailer's kingpin when the first trailer of <paramref name="model"/> stands straight, metres.</summary>
    static float SecondTrailerOffset(int model)
    {
        var style = PlayerTrucks.Default().trailers[model].trailerObj;
        var t = TruckConfigs.ForTrailer(style);
        var rear = TrailerModels.Layout(style).Size.Z / 2f;
        return rear - t.HitchPoint.Z;
    }

    /// <summary>Centres of the dashboard's two dials across, up and ahead in the driver's eye frame, metres.</summary>
    static readonly float[] GaugeX = { -0.11f, 0.11f };
    const float GaugeY = -0.19f, GaugeZ = -0.5f;

    static GameObject Interior(GameObject root, Vector3 eye)
    {
        var go = new GameObject("Interior", root.Transform);
        var mesh = ModelParts.Cached("truck interior", b =>
        {
            // In the frame of the driver's eye (the cabin view looks forward and a little down): the dashboard's top edge
            // low in view, the wheel in front of the driver, the gauges on the dashboard, seats and floor below.
            b.Box(new Vector3(0.55f, -0.55f, -0.62f), new Vector3(2.25f, 0.6f, 0.3f), Palette.Plastic);
            b.Box(new Vector3(0.55f, -0.24f, -0.66f), new Vector3(2.25f, 0.04f, 0.22f), Palette.Interior);
            // The instrument binnacle stands on the dashboard, in the lower part of the driver's view.
            b.Box(new Vector3(0f, GaugeY, GaugeZ - 0.012f), new Vector3(0.5f, 0.17f, 0.02f), Palette.Chassis);
            b.Box(new Vector3(0f, GaugeY - 0.06f, GaugeZ - 0.09f), new Vector3(0.5f, 0.05f, 0.16f), Palette.Chassis);
            // Two round dials facing the driver: the speedometer left, the rev counter right.
            foreach (float x in GaugeX)
            {
                b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, GaugeY, GaugeZ));
                b.Cylinder(Vector3.Zero, 0.068f, 0.006f, 24, Palette.Black, Palette.Black, alongX: false);
                b.Cylinder(new Vector3(0f, 0.002f, 0f), 0.058f, 0.006f, 24, Palette.White, Palette.White, alongX: false);
                b.Pop();
            }
            b.Push(Matrix4x4.CreateRotationX(MathF.PI * 0.32f) * Matrix4x4.CreateTranslation(0f, -0.45f, -0.38f));
            b.Cylinder(Vector3.Zero, 0.2f, 0.04f, 18, Palette.Tyre, Palette.Chassis, alongX: false);
            b.Pop();
            b.Box(new Vector3(0f, -0.58f, -0.46f), new Vector3(0.06f, 0.3f, 0.06f), Palette.Chassis);
            for (int s = 0; s < 2; s++)
            {
                float x = s * 1.1f;
                b.Box(new Vector3(x, -1.05f, 0.2f), new Vector3(0.55f, 0.14f, 0.55f), Palette.Interior);
                b.Box(new Vector3(x, -0.6f, 0.5f), new Vector3(0.55f, 0.8f, 0.12f), Palette.Interior);
            }
            b.Box(new Vector3(0.55f, -1.25f, 0f), new Vector3(2.25f, 0.05f, 1.3f), Palette.ChassisLight);
            // The front wall under the dashboard, down to the floor (the body is hidden in this view).
            b.Box(new Vector3(0.55f, -1.0f, -0.74f), new Vector3(2.25f, 0.55f, 0.06f), Palette.Interior);
            // The windscreen's frame: pillars at the cab's sides, the roof's edge and a sun visor over the driver.
            b.Box(new Vector3(-0.62f, 0.1f, -0.62f), new Vector3(0.1f, 0.75f, 0.1f), Palette.Interior);
            b.Box(new Vector3(1.72f, 0.1f, -0.62f), new Vector3(0.1f, 0.75f, 0.1f), Palette.Interior);
            b.Box(new Vector3(0.55f, 0.5f, -0.6f), new Vector3(2.45f, 0.12f, 0.2f), Palette.Interior);
            b.Box(new Vector3(0f, 0.4f, -0.5f), new Vector3(0.7f, 0.04f, 0.25f), Palette.Plastic);
            b.Box(new Vector3(0.55f, 0.56f, 0f), new Vector3(2.45f, 0.04f, 1.3f), Palette.ChassisLight);
        });
        ModelParts.Part(go, "Cab", mesh, ModelKit.Vehicle, eye);
        // The gauges' needles, turned by the truck's speed and revolutions.
        var needle = ModelParts.Cached("gauge needle", b => b.Box(new Vector3(0f, 0.024f, 0f), new Vector3(0.006f, 0.05f, 0.003f), Palette.Indicator));
        var gauges = go.AddComponent<Vehicle.CabGauges>();
        gauges.SpeedNeedle = ModelParts.Part(go, "SpeedNeedle", needle, ModelKit.Vehicle, eye + new Vector3(GaugeX[0], GaugeY, GaugeZ + 0.006f)).Transform;
        gauges.RpmNeedle = ModelParts.Part(go, "RpmNeedle", needle, ModelKit.Vehicle, eye + new Vector3(GaugeX[1], GaugeY, GaugeZ + 0.006f)).Transform;
        go.SetActive(false);
        return go;
    }

    static GameObject Headlights(GameObject root, Vector3[] points)
    {
        var go = new GameObject("Headlights", root.Transform);
        for (int i = 0; i < points.Length; i++)
        {
            var lamp = new GameObject($"Headlight {i + 1}", go.Transform);
            // Each lamp's light stands ahead of the truck, so its pool lies on the road in front rather than around the cab.
            lamp.Transform.LocalPosition = points[i] + new Vector3(0f, 1.2f, -10f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.95f, 0.8f);
            light.Intensity = 1.5f;
            light.Range = 14f;
        }
        go.SetActive(false);
        return go;
    }

    static void Wipers(GameObject root, Vector3 eye, float width)
    {
        // Parked lying along the bottom of the glass (the identity pose), the arm reaching to the right of its pivot.
        var blade = ModelParts.Cached("truck wiper", b =>
        {
            b.Box(new Vector3(0.42f, 0f, 0f), new Vector3(0.84f, 0.04f, 0.03f), Palette.Chassis);
            b.Box(new Vector3(0.47f, 0f, -0.02f), new Vector3(0.76f, 0.02f, 0.02f), Palette.Tyre);
        });
        var clip = new AnimationClip("WiperSweep") { Wrap = ClipWrap.Loop };
        clip.Track("", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(WipeSeconds / 2f, new Vector3(0f, 0f, 95f)).Key(WipeSeconds, Vector3.Zero);
        float half = MathF.Min(width / 2f - 0.3f, 0.95f);
        for (int s = 0; s < 2; s++)
        {
            var w = new GameObject(s == 0 ? "Wiper left" : "Wiper right", root.Transform) { Tag = WiperTag };
            w.Transform.LocalPosition = new Vector3(s == 0 ? -half : 0.05f, eye.Y - 0.6f, eye.Z - 0.78f);
            var r = w.AddComponent<MeshRenderer>();
            r.Mesh = blade;
            r.Material = ModelKit.Vehicle;
            var anim = w.AddComponent<AnimationPlayer>();
            anim.PlayAutomatically = false;
            anim.Clip = clip;
            anim.Enabled = false;
        }
    }

    static void Mirror(GameObject root, string tag, Vector3 local, float yawDegrees)
    {
        var go = new GameObject(tag, root.Transform) { Tag = tag };
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var cam = go.AddComponent<Camera>();
        cam.TargetTexture = new RenderTexture(MirrorWidth, MirrorHeight);
        cam.FieldOfView = 35f;
        cam.FarClip = 180f;
        cam.Depth = -10f;
        cam.Enabled = false;
        go.AddComponent<BackCamera>();
    }
}
