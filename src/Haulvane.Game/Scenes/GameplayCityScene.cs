using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.World;
using Haulvane.Game.World.City;
using Haulvane.Game.World.DayNight;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Scenes;

/// <summary>
/// "Gameplay": the city of the City, Free-drive and Driving-school modes. A 300 m street grid inside a ring road, two
/// avenues crossing at a roundabout, traffic lights along the avenues, downtown towers, mid-rise blocks, suburbs,
/// parks, a truck depot in the north-west and a container port on the bay to the south. Static scenery is merged per
/// material and cell; trees, lamps, signals and parked cars share meshes and draw instanced.
/// </summary>
public static partial class GameplayCityScene
{
    public const string Name = SceneNames.Gameplay;

    /// <summary>City levels; "lvlpos" and "levels" have one child per level.</summary>
    public const int CityLevels = 22;

    /// <summary>Driving-school levels; "LevelsSchool" and "StartingPositions" have one child per level.</summary>
    public const int SchoolLevels = School.SchoolCatalog.LessonCount;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var lighting = RenderSettings.For(scene);
        lighting.SkyTopColor = Color.FromHex(0x3F7CC8);
        lighting.SkyHorizonColor = Color.FromHex(0xCFE0EC);
        lighting.FogColor = Color.FromHex(0xC8D9E6);
        lighting.FogStartDistance = 150f;
        lighting.FogEndDistance = 600f;
        lighting.AmbientLight = new Color(0.46f, 0.48f, 0.55f);
        var sun = SceneKit.Sun(new Vector3(0.55f, -0.66f, 0.5f), new Color(1f, 0.94f, 0.84f), 1.05f);

        var layout = CityLayout.Create();
        var graph = layout.BuildGraph();
        RoadNetwork.Create(layout, graph);

        var world = new GameObject("World");
        var props = new GameObject("Props");
        var rng = new Random(2026);
        Ground(world.Transform);
        RoadBuilder.Build(layout, world.Transform);
        Blocks(layout, world.Transform, props.Transform, rng);
        Port(world.Transform, props.Transform, rng);
        PortYard();
        StreetFurniture(layout, props.Transform, rng);
        // Before the training ground's, which is the scene's published controller.
        StreetLights(props.Transform);
        var junctions = Junctions(layout);
        Pedestrians(layout);
        TrainingGroundScenery.Build(world.Transform);
        StaticBatching.Combine(world);
        props.AddComponent<PropCuller>().Collect(PropCuller.DefaultRange);

        DayAndNight(sun, props.Transform);
        LevelRoots(layout);
        LevelObjectsController();
        CrossingEquipment.Equip(junctions.Transform, TrafficLightTimings.LoadShipped(CrossingEquipment.SignalledJunctions(junctions.Transform)));
        CrossingExtras.Equip(junctions.Transform);
        SceneKit.OverviewCamera(Viewpoints(), farClip: 620f);
    }

    /// <summary>The level objects' controller, which hands the level manager level 14's explosion, off until the time runs out there.</summary>
    static void LevelObjectsController()
    {
        var controller = new GameObject("ObjController").AddComponent<Behaviours.ObjController>();
        var blast = Level.LevelEffects.Explosion(Vector3.Zero);
        blast.Transform.SetParent(controller.Transform, worldPositionStays: true);
        blast.SetActive(false);
        controller.lvl14BlastParticles = blast;
    }

    /// <summary>
    /// The day-night cycle (off unless the "world.timeOfDay" setting asks for it; City levels keep their weather's light)
    /// and the night lights that follow it at once: brighter lamp heads and the truck's headlights.
    /// </summary>
    static void DayAndNight(Light sun, Transform props)
    {
        var cycle = new GameObject("DayNight");
        cycle.SetActive(false);
        var controller = cycle.AddComponent<DayNightController>();
        controller.sun = sun;
        controller.MiddayFogColor = Color.FromHex(0xC8D9E6);
        controller.MiddayAmbientLight = new Color(0.46f, 0.48f, 0.55f);
        controller.MorningFogColor = Color.FromHex(0xD3CCBE);
        controller.MorningAmbientLight = new Color(0.44f, 0.44f, 0.47f);
        controller.DuskFogColor = Color.FromHex(0x6E5A66);
        controller.DuskAmbientLight = new Color(0.3f, 0.26f, 0.3f);
        controller.NightFogColor = Color.FromHex(0x0E1424);
        controller.NightAmbientLight = new Color(0.09f, 0.11f, 0.18f);
        controller.MiddayTint = Color.White;
        controller.MorningTint = new Color(1f, 0.93f, 0.86f);
        controller.DuskTint = new Color(1f, 0.6f, 0.48f);
        controller.NightTint = new Color(0.6f, 0.65f, 0.85f);
        controller.SunDay = new Color(1f, 0.94f, 0.84f);
        controller.SunNight = new Color(0.35f, 0.4f, 0.6f);
        new GameObject("DayNightSetting").AddComponent<DayNightSetting>().Controller = controller;
        new GameObject("CurvedWorld").AddComponent<World.Shaders.CurvedWorldSetting>();

        // The lamp heads' glow and the truck's headlights follow the signal at once; the lamps and windows are the street lights'.
        var lights = new GameObject("NightLights").AddComponent<NightLights>();
        lights.Glows.Add((ModelKit.Glow, ModelKit.Glow.Emission, new Color(1.4f, 1.25f, 0.85f)));
    }

    /// <summary>The street lamps' pools of light and the lit windows, switched by the day-night signal.</summary>
    static void StreetLights(Transform props)
    {
        var city = new GameObject("StreetLights").AddComponent<LightsController>();
        var found = new List<Light>();
        CollectLampLights(props, found);
        foreach (var l in found)
        {
            // The object is what the controller switches.
            l.Enabled = true;
            l.GameObject.SetActive(false);
            city.EnvLights.Add(l.GameObject);
        }
        city.buildingLooks.Add(new WindowsAtNight(CityBuildings.Facade, seed: 7));
    }

    static void CollectLampLights(Transform t, List<Light> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == StreetProps.LampLightName && c.GameObject.GetComponent<Light>() is { } l) into.Add(l);
            else CollectLampLights(c, into);
        }
    }

    static void Ground(Transform parent)
    {
        // Grass in 300 m tiles (so the ground collider is small near any point), the bay to the south.
        var vis = new MeshBuilder();
        var col = new MeshBuilder();
        const float tile = 300f, west = -1800f, east = 1800f, north = -1800f;
        for (float z = north; z < CityLayout.PortSouth - 1f; z += tile)
            for (float x = west; x < east; x += tile)
            {
                float z1 = MathF.Min(z + tile, CityLayout.PortSouth);
                var c = new Vector3(x + tile / 2, 0f, (z + z1) / 2);
                bool inner = MathF.Abs(c.X) < 1250 && MathF.Abs(c.Z) < 1250;
                // The grass colour is the texture's (the snow weather swaps it); the outer tiles a shade darker.
                vis.Plane(c, tile, z1 - z, inner ? new Color32(255, 255, 255) : new Color32(222, 220, 222), 10f);
                col.Plane(c, tile, z1 - z, Palette.Grass);
            }
        var ground = new GameObject("Ground", parent);
        var grass = new Material("city grass", Color.White) { Texture = GrassTexture(), Snowable = true };
        CityBuildings.AddPart(ground, "Grass", vis.ToMesh("city ground"), grass);
        var snow = ground.AddComponent<World.Shaders.glob>();
        snow.place = World.Shaders.Place.Grass;
        snow.TargetMat = grass;
        RoadBuilder.AddCollider(ground, "Collider", col, SurfaceMaterials.Grass, WorldLayers.Ground);

        // The bay: water below the quay wall, out to the horizon.
        var sea = new MeshBuilder();
        sea.Plane(new Vector3(0, -2.2f, CityLayout.PortSouth + 1200f), 5000f, 2400f, new Color32(58, 108, 140));
        sea.Quad(new Vector3(east, -2.4f, CityLayout.PortSouth), new Vector3(west, -2.4f, CityLayout.PortSouth),
            new Vector3(west, 0.02f, CityLayout.PortSouth), new Vector3(east, 0.02f, CityLayout.PortSouth), Palette.ConcreteDark);
        CityBuildings.AddPart(ground, "Bay", sea.ToMesh("city bay"), ModelKit.Scenery);

        // Low hills far beyond the ring road close the horizon.
        var hills = new MeshBuilder();
        for (int k = 0; k < 40; k++)
        {
            float a = MathF.Tau * k / 40f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            if (dir.Z > 0.55f) continue; // open to the sea
            float r = 2300f + 200f * MathF.Sin(k * 1.7f);
            float h = 90f + 70f * MathF.Sin(k * 2.3f + 1f);
            hills.Cone(dir * r + new Vector3(0, h / 2 - 5f, 0), 420f, 120f, h, 7, Palette.GrassDark, Palette.GrassDark);
        }
        CityBuildings.AddPart(ground, "Hills", hills.ToMesh("city hills"), ModelKit.Scenery);
        // The grass ends here and the quay drops into the bay: walls along both.
        WorldBounds.Create(parent, new Vector2(west + 5f, north + 5f), new Vector2(east - 5f, CityLayout.PortSouth - 0.5f), floorY: 0f);
    }

    /// <summary>Grass with a little grain, one tile per 10 m.</summary>
    static Texture2D GrassTexture()
    {
        const int n = 32;
        var px = new Color32[n * n];
        var rng = new Random(11);
        var g = Palette.Grass;
        for (int i = 0; i < px.Length; i++)
        {
            int d = rng.Next(-9, 10);
            px[i] = new Color32((byte)Math.Clamp(g.R + d, 0, 255), (byte)Math.Clamp(g.G + d, 0, 255), (byte)Math.Clamp(g.B + d / 2, 0, 255));
        }
        return Texture2D.FromPixels("city grass", n, n, px);
    }

    static Transform Viewpoints()
    {
        var vp = new GameObject("Viewpoints").Transform;
        // 1: street level on the avenue, looking north; 2: the port; 3: the central roundabout from above;
        // 4: downtown from a height; 5: the depot.
        SceneKit.Viewpoint(vp, "Avenue street level", new Vector3(3.5f, 3.2f, 420f), new Vector3(0f, 2.5f, 200f));
        SceneKit.Viewpoint(vp, "Port", new Vector3(420f, 38f, 1200f), new Vector3(640f, 0f, 1420f));
        SceneKit.Viewpoint(vp, "Central roundabout", new Vector3(0.1f, 120f, 60f), new Vector3(0f, 0f, 0f));
        SceneKit.Viewpoint(vp, "Downtown", new Vector3(-420f, 90f, 420f), new Vector3(0f, 20f, 0f));
        SceneKit.Viewpoint(vp, "Depot", new Vector3(-640f, 32f, -610f), new Vector3(-760f, 0f, -730f));
        SceneKit.Viewpoint(vp, "Ring road", new Vector3(-1080f, 4f, 300f), new Vector3(-1080f, 2f, 0f));
        return vp;
    }

    static void LevelRoots(WorldLayout layout)
    {
        // Start poses spread over the city: on streets, a little way out of a junction, in the right-hand lane.
        var starts = new List<(Vector3, float)>();
        var roads = layout.Roads;
        for (int i = 0; i < CityLevels; i++)
        {
            var r = roads[(i * 37 + 11) % roads.Count];
            while (r.Surface != RoadSurface.Asphalt || r.Name.StartsWith("Ring corner", StringComparison.Ordinal)) r = roads[(roads.IndexOf(r) + 1) % roads.Count];
            starts.Add(SceneKit.LanePose(r, 60f, reverse: i % 2 == 1));
        }
        var school = new List<(Vector3, float)>();
        for (int i = 0; i < SchoolLevels; i++)
        {
            var r = layout.Roads.Find(x => x.Name == $"Street X{i % 7} {1 + i % 6}")!;
            school.Add(SceneKit.LanePose(r, 40f, reverse: i % 3 == 0));
        }
        SceneKit.LevelRoots(starts, SchoolLevels, school);
    }
}
