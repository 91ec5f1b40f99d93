/*
 * Builds the showroom scene in one synchronous pass. Register hands Build to the host's scene
 * list, and Build sets sky, fog and sun, gathers the fixed scenery under one "World" root and
 * batches it, then places the camera. The truck and trailer models and the road traffic go under
 * roots of their own, outside the batched one. A ShowroomDirector links the rest: it receives the
 * camera, the overview pose, an entry for each model and the labels, and the buttons call its
 * methods. Positions are literals that must agree between helpers, above all the bay lines, the
 * trucks and the road lanes.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Engine.UI;
using Haulvane.Game.World.Models;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Scenes;

/// <summary>
/// "Showroom": every truck and trailer model parked on a depot yard beside a town road, with buildings, a filling
/// station, trees and street furniture around, under a clear afternoon sky.
/// </summary>
public static class ShowroomScene
{
    public const string Name = SceneNames.Showroom;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var lighting = RenderSettings.For(scene);
        lighting.SkyTopColor = Color.FromHex(0x3D78C4);
        lighting.SkyHorizonColor = Color.FromHex(0xC9DEEC);
        lighting.FogColor = Color.FromHex(0xC4D8E6);
        // Fog is complete at 480, well inside the camera's far clip of 900, and its colour is
        // close to the horizon's, so distant ground fades into the sky instead of ending at a
        // visible edge.
        lighting.FogStartDistance = 90f;
        lighting.FogEndDistance = 480f;
        lighting.AmbientLight = new Color(0.42f, 0.45f, 0.52f);

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.82f);
        light.Intensity = 1.05f;
        // The sun stays at the origin, so this point acts as a direction: down, and towards +X and
        // +Z. Its length is about 1.
        sun.Transform.LookAt(new Vector3(0.62f, -0.62f, 0.48f));

        var world = new GameObject("World");
        Ground(world);
        Roads(world);
        Buildings(world);
        Greenery(world);
        StreetFurniture(world);
        // Runs after the five scenery helpers, because only what already hangs under "World" can
        // take part. New fixed scenery belongs above this call; anything that must move belongs
        // under another root.
        StaticBatching.Combine(world);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 52f;
        cam.NearClip = 0.5f;
        cam.FarClip = 900f;
        // The same pair places the camera and is given to the director below, so the opening view
        // and the director's overview are one pose.
        var overview = new Vector3(-2.2f, 8.2f, -30.5f);
        var overviewTarget = new Vector3(-1.4f, 0.6f, 4f);
        camera.Transform.Position = overview;
        camera.Transform.LookAt(overviewTarget);

        var director = new GameObject("Showroom").AddComponent<ShowroomDirector>();
        director.CameraRig = camera.Transform;
        director.SetOverview(overview, overviewTarget);
        Fleet(director);
        Traffic();
        Interface(director);
    }

    static readonly Color PanelColor = new(0.07f, 0.09f, 0.12f, 0.72f);
    static readonly Color Accent = Color.FromHex(0xE6B422);
    /// <summary>
    /// Shares its name with the engine's Light component. In AddComponent&lt;Light&gt;() the
    /// compiler looks for a type and finds the component; in the expressions below it finds this
    /// colour.
    /// </summary>
    static readonly Color Light = Color.FromHex(0xF2F2EE);

    /// <summary>
    /// The first vector of each widget is its anchor as a fraction of the parent, with y upwards:
    /// (0, 1) is the top left, so a negative y offset moves down into the canvas. Children anchor
    /// to their card, not to the canvas.
    /// </summary>
    static void Interface(ShowroomDirector director)
    {
        var canvas = Widgets.Canvas("ShowroomCanvas");
        var root = canvas.Transform;
        // Title card, top left: the Chinese title over the model's name.
        var card = Widgets.Image("TitleCard", root, new Vector2(0, 1), new Vector2(330, -95), new Vector2(580, 150), PanelColor);
        card.CornerRadius = 0.12f;
        Widgets.Image("TitleAccent", card.Transform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(10, 118), Accent).CornerRadius = 0.5f;
        var title = Widgets.Label("TitleText", card.Transform, new Vector2(0.5f, 1), new Vector2(10, -48), new Vector2(520, 70), "选择卡车", 56, Light, TextAnchor.MiddleLeft);
        title.ShadowColor = new Color(0, 0, 0, 0.6f);
        director.Title = title;
        var caption = Widgets.Label("ModelName", card.Transform, new Vector2(0.5f, 0), new Vector2(10, 40), new Vector2(520, 50), "Depot yard", 34, Accent, TextAnchor.MiddleLeft);
        director.Caption = caption;
        // Coins, top right.
        var coins = Widgets.Image("CoinCard", root, new Vector2(1, 1), new Vector2(-200, -70), new Vector2(340, 96), PanelColor);
        coins.CornerRadius = 0.3f;
        Widgets.Image("CoinIcon", coins.Transform, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(60, 60), Accent).CornerRadius = 0.5f;
        Widgets.Label("CoinText", coins.Transform, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(240, 70), "金币 12,450", 44, Light);
        // The button row along the bottom.
        var bar = Widgets.Image("ButtonBar", root, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(900, 128), PanelColor);
        bar.CornerRadius = 0.25f;
        var prev = Widgets.Button("PrevBtn", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(-360, 0), new Vector2(110, 96), Light, "<", 56);
        var trucks = Widgets.Button("TrucksBtn", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(250, 96), Accent, "卡车", 46);
        var trailers = Widgets.Button("TrailersBtn", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(250, 96), Light, "挂车", 46);
        var next = Widgets.Button("NextBtn", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(360, 0), new Vector2(110, 96), Light, ">", 56);
        prev.OnClick.AddListener(director.Previous);
        next.OnClick.AddListener(director.Next);
        trucks.OnClick.AddListener(director.ShowTrucks);
        trailers.OnClick.AddListener(director.ShowTrailers);
    }

    static void Ground(GameObject world)
    {
        // The callback uses only constants, so a mesh kept under this key suits every build of the
        // scene. Input that varies would need a key that varies with it.
        var mesh = ModelParts.Cached("showroom ground", b =>
        {
            // 900 units over 36 steps gives 25-unit cells, the same 25 that the colour rule
            // divides by for its checkerboard: x 30, z 10 gives 1 + 0, odd, so dark grass. Ground
            // higher than 6 is dark whatever its cell.
            b.Heightfield(new Vector3(0, -0.05f, 0), 900f, 900f, 36, 36, (x, z) =>
            {
                // The larger of the two axis distances makes the level area a square reaching 120
                // each way, not a circle. Beyond it the slope factor stays between 0.2 and 2.2, so
                // hills only rise. At x 200, z 0: 80 * 0.06 * (1.2 + 0.52) is about 8.2.
                float d = MathF.Max(MathF.Abs(x), MathF.Abs(z));
                float hills = d < 120f ? 0f : (d - 120f) * 0.06f * (1.2f + MathF.Sin(x * 0.013f) * MathF.Cos(z * 0.011f));
                return hills;
            }, (x, z, h) => h > 6f ? Palette.GrassDark : ((int)(x / 25f) + (int)(z / 25f)) % 2 == 0 ? Palette.Grass : Palette.GrassDark);
            // Depot yard with parking bays.
            b.Plane(new Vector3(2f, 0.01f, 8f), 66f, 40f, Palette.Concrete);
            // Seven lines bound six bays. Start and step are tied to Fleet: the first truck stands
            // at -18.5, half a step of 7.2 past the line at -22.1. Change both together.
            for (int i = 0; i <= 6; i++)
            {
                // Push moves and turns what is added until Pop, so the stripe is drawn around its
                // own origin. Without the Pop, the next stripe and the planes after the loop would
                // be displaced too.
                b.Push(new Vector3(-22.1f + i * 7.2f, 0.02f, -2f), -28f);
                b.Plane(new Vector3(0, 0, 0), 0.15f, 10f, Palette.LaneWhite);
                b.Pop();
            }
            // Flat layers lie at slightly different heights, 0.01 for the yard, 0.015 for the dark
            // strip and 0.02 for the paint, because surfaces at equal height would flicker through
            // each other.
            b.Plane(new Vector3(2f, 0.02f, 4.2f), 60f, 0.2f, Palette.LaneYellow);
            b.Plane(new Vector3(2f, 0.015f, 19f), 64f, 16f, Palette.ConcreteDark);
            // Filling station forecourt.
            b.Plane(new Vector3(-48f, 0.01f, -4f), 26f, 22f, Palette.Pavement);
        });
        ModelParts.Part(world, "Ground", mesh, ModelKit.Scenery);
    }

    static void Roads(GameObject world)
    {
        var main = new List<Vector3>();
        for (float x = -420f; x <= 420f; x += 20f) main.Add(new Vector3(x, 0f, -20f));
        RoadModels.Road("Main road", main, 10f, 3f).Transform.SetParent(world.Transform, false);
        var side = new List<Vector3>();
        // Steps of 20 from -14.6 never land on 400; the last point is at 385.4.
        for (float z = -14.6f; z <= 400f; z += 20f) side.Add(new Vector3(44f, 0f, z));
        RoadModels.Road("Side road", side, 9f, 2.5f).Transform.SetParent(world.Transform, false);
    }

    static void Buildings(GameObject world)
    {
        // Parents first, without keeping the world pose, then sets the local pose. "World" is
        // never moved, so these coordinates are also world coordinates.
        void Put(GameObject go, float x, float z, float yaw)
        {
            go.Transform.SetParent(world.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
        Put(BuildingModels.Warehouse(44f, 18f, "Depot warehouse"), 0f, 38f, 0f);
        Put(BuildingModels.Block(16f, 12f, 3, 0, "Depot office"), 32f, 14f, -90f);
        Put(BuildingModels.Block(20f, 14f, 6, 1), 64f, 10f, -90f);
        Put(BuildingModels.Block(18f, 16f, 4, 2), 66f, 36f, -90f);
        Put(BuildingModels.Block(24f, 16f, 9, 4), 70f, 66f, -90f);
        Put(BuildingModels.Block(14f, 14f, 3, 5), 20f, 64f, 180f);
        Put(BuildingModels.Block(22f, 14f, 5, 3), -6f, 70f, 180f);
        Put(BuildingModels.Block(18f, 12f, 4, 1), -62f, 40f, 90f);
        Put(BuildingModels.Block(16f, 12f, 2, 0), 30f, -38f, 0f);
        Put(BuildingModels.Block(20f, 14f, 5, 2), 56f, -40f, 0f);
        Put(BuildingModels.Block(18f, 14f, 3, 4), -20f, -40f, 0f);
        Put(BuildingModels.Warehouse(30f, 20f), -90f, -42f, 0f);
        // Houses step 13 units towards -X while z alternates between 6 and 10. This row asks for
        // variants 0 to 4 and the next for 2 to 5, so House must accept 0 to 5.
        for (int i = 0; i < 5; i++) Put(BuildingModels.House(i), -82f - i * 13f, 6f + (i % 2) * 4f, 90f);
        for (int i = 0; i < 4; i++) Put(BuildingModels.House(i + 2), 6f + i * 14f, -52f, 0f);
        Put(BuildingModels.StationCanopy("Filling station"), -48f, -6f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var pump = StreetProps.FuelPump(Palette.PaintRed, $"FuelPump_{i}");
            Put(pump, -52f + i * 4f, -6f, 0f);
        }
    }

    static void Greenery(GameObject world)
    {
        // The fixed seed gives the same planting on each build. Every tree draws its scale and
        // then its yaw from this one sequence, so adding, removing or reordering a tree changes
        // all those planted after it.
        var rng = new Random(7);
        void Tree(bool conifer, float x, float z)
        {
            var t = conifer ? TreeModels.Conifer() : TreeModels.Broadleaf();
            t.Transform.SetParent(world.Transform, false);
            t.Transform.LocalPosition = new Vector3(x, 0, z);
            float s = 0.8f + (float)rng.NextDouble() * 0.5f;
            t.Transform.LocalScale = new Vector3(s);
            t.Transform.LocalEulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
        }
        for (int i = 0; i < 4; i++) Tree(false, -64f + i * 7f, -13.5f);
        for (int i = 0; i < 4; i++) Tree(false, 50f + i * 7f, -13.5f);
        for (int i = 0; i < 8; i++) Tree(i % 2 == 0, -36f, -2f + i * 6f);
        for (int i = 0; i < 140; i++)
        {
            // Scatters trees in a ring 110 to 270 units around (0, 40): angle 0 with radius 110
            // lands at (110, 40). Radius is drawn evenly, so planting is denser near the inner
            // edge. About six in ten are conifers.
            float a = (float)rng.NextDouble() * MathF.Tau, r = 110f + (float)rng.NextDouble() * 160f;
            Tree(rng.NextDouble() < 0.6, MathF.Cos(a) * r, MathF.Sin(a) * r + 40f);
        }
        for (int i = 0; i < 14; i++)
        {
            var bush = TreeModels.Bush();
            bush.Transform.SetParent(world.Transform, false);
            // From the eighth bush on, 6 extra units open a gap in the hedge: the seventh stands
            // at -4.6 and the eighth at 5.8.
            bush.Transform.LocalPosition = new Vector3(-31f + i * 4.4f + (i > 6 ? 6f : 0f), 0, -12.2f);
            bush.Transform.LocalScale = new Vector3(0.7f);
        }
    }

    static void StreetFurniture(GameObject world)
    {
        void Put(GameObject go, float x, float z, float yaw)
        {
            go.Transform.SetParent(world.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
        for (int i = 0; i < 14; i++)
            if (i != 6) Put(StreetProps.StreetLamp(), -150f + i * 24f, -13.8f, 0f);
        // Starts 12 units, half the spacing, after the opposite row, so the two rows are
        // staggered.
        for (int i = 0; i < 14; i++) Put(StreetProps.StreetLamp(), -138f + i * 24f, -26.2f, 180f);
        Put(StreetProps.TrafficLight("Signal_Main"), 38.5f, -26.6f, 0f);
        Put(StreetProps.TrafficLight("Signal_Side"), 49.5f, -13.5f, 180f);
        Put(StreetProps.Sign(SignKind.Stop), 38.6f, -12.8f, 90f);
        Put(StreetProps.Sign(SignKind.SpeedLimit), -10f, -26.6f, 180f);
        Put(StreetProps.Sign(SignKind.Direction), 20f, -27f, 180f);
        Put(StreetProps.Sign(SignKind.Warning), -30f, -13.2f, 0f);
        for (int i = 0; i < 6; i++) Put(StreetProps.Cone(), 16f + i * 1.6f, -10.6f, 0f);
        Put(StreetProps.Barrier(4f), 29.5f, -11.8f, 0f);
        Put(StreetProps.Barrier(4f), 34.5f, -11.8f, 0f);
    }

    static void Fleet(ShowroomDirector director)
    {
        var fleet = new GameObject("Fleet");
        for (int i = 0; i < TruckModels.Count; i++)
        {
            // Styles are cast from the index, so the enum must run from 0 without gaps and in the
            // order of Names. Paints wrap round when there are more trucks than colours.
            var truck = TruckModels.Build((TruckStyle)i, Palette.BodyPaints[i % Palette.BodyPaints.Length]);
            truck.Transform.SetParent(fleet.Transform, false);
            truck.Transform.LocalPosition = new Vector3(-18.5f + i * 7.2f, 0, -2.5f);
            truck.Transform.LocalEulerAngles = new Vector3(0, 28f, 0);
            // Reads the world position, so the truck must be parented and placed first. The 28
            // repeats the yaw set above and must change with it.
            director.AddModel(TruckModels.Names[i], truck.Transform.Position, 28f, TruckModels.Layout((TruckStyle)i).Size.Z, -38f);
        }
        // Taken between the two loops, when the count equals the index the first trailer will get.
        // Trucks must therefore all be added before any trailer.
        director.FirstTrailer = director.ModelCount;
        var trailerPaints = new[] { Palette.PaintWhite, Palette.PaintSilver, Palette.PaintBlue, Palette.PaintTeal, Palette.PaintOrange };
        for (int i = 0; i < TrailerModels.Count; i++)
        {
            // No wrapping here, unlike the trucks: trailerPaints needs at least
            // TrailerModels.Count entries, or the index throws.
            var trailer = TrailerModels.Build((TrailerStyle)i, trailerPaints[i]);
            trailer.Transform.SetParent(fleet.Transform, false);
            trailer.Transform.LocalPosition = new Vector3(-12f + i * 5.2f, 0, 20f);
            trailer.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
            director.AddModel(TrailerModels.Names[i], trailer.Transform.Position, 180f, TrailerModels.Layout((TrailerStyle)i).Size.Z, 215f);
        }
    }

    static void Traffic()
    {
        var traffic = new GameObject("Traffic");
        (CarStyle style, float x, bool east, int paint)[] cars =
        {
            (CarStyle.Sedan, -14f, true, 1), (CarStyle.Taxi, 4f, true, 0), (CarStyle.Pickup, 22f, false, 3),
            (CarStyle.Hatchback, -52f, false, 8), (CarStyle.Suv, -30f, false, 6), (CarStyle.Van, 34f, true, 4),
        };
        foreach (var c in cars)
        {
            // The paint number indexes BodyPaints directly; the highest used is 8, so the palette
            // needs at least nine colours.
            var car = CarModels.Build(c.style, Palette.BodyPaints[c.paint]);
            car.Transform.SetParent(traffic.Transform, false);
            // The lanes lie 2.4 units either side of the main road's centre line at z -20, and the
            // yaw flips with the lane. The bus below shares the -22.4 lane, so its x must stay
            // clear of the cars there.
            car.Transform.LocalPosition = new Vector3(c.x, 0, c.east ? -22.4f : -17.6f);
            car.Transform.LocalEulerAngles = new Vector3(0, c.east ? -90f : 90f, 0);
        }
        var bus = CarModels.BuildBus(Palette.PaintGreen);
        bus.Transform.SetParent(traffic.Transform, false);
        bus.Transform.LocalPosition = new Vector3(-46f, 0, -22.4f);
        bus.Transform.LocalEulerAngles = new Vector3(0, -90f, 0);
    }
}
