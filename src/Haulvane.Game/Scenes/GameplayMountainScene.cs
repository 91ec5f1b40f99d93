/*
 * Builds the mountain map from one road layout, and sets what stands on it at heights asked of the
 * ground made from that layout. Build runs the steps in a fixed order because later ones use what
 * earlier ones leave: the layout carries the snow line, the ground answers height and slope
 * queries, and the railway's points keep trees off its line. Large scenery goes under a World root
 * that is combined into batches, loose objects under a Props root handed to the culler. The level
 * starts and camera viewpoints come last and only read the layout and the ground.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.World;
using Haulvane.Game.World.City;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;
using Haulvane.Game.World.Mountain;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Scenes;

/// <summary>
/// "Gameplay(BKUP)": the mountain and off-road country of the Mountain mode. A valley village by a river, a creek
/// bridge and a river bridge, a winding asphalt road climbing the massif in hairpins (at most 9 % grade) to a snowy
/// summit car park, a gravel track (11 %) to a terraced quarry, a mud loop through the western forest and a snow track
/// to the summit mast. 3 km × 3 km of 20 m terrain in 300 m chunks.
/// </summary>
public static partial class GameplayMountainScene
{
    public const string Name = SceneNames.GameplayMountain;

    /// <summary>Mountain levels; "lvlpos" and "levels" have one child per level.</summary>
    public const int MountainLevels = 12;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var lighting = RenderSettings.For(scene);
        lighting.SkyTopColor = Color.FromHex(0x3A74C2);
        lighting.SkyHorizonColor = Color.FromHex(0xD6E4EE);
        lighting.FogColor = Color.FromHex(0xCAD8E4);
        lighting.FogStartDistance = 300f;
        lighting.FogEndDistance = 1400f;
        lighting.AmbientLight = new Color(0.47f, 0.5f, 0.58f);
        SceneKit.Sun(new Vector3(-0.5f, -0.6f, 0.62f), new Color(1f, 0.95f, 0.86f), 1.1f);

        var layout = MountainLayout.Create();
        // Both snow line values go in before the road network, the ground and the road meshes are
        // made from this layout, so each of them receives it complete.
        layout.SnowLineMetres = MountainGround.SnowLine;
        layout.SnowLineAt = MountainGround.SnowLineAt;
        RoadNetwork.Create(layout, layout.BuildGraph());
        var ground = new MountainGround(layout);

        var world = new GameObject("World");
        var props = new GameObject("Props");
        // The fixed seed gives the same rocks and trees on every build. Summit and Forest share
        // this generator in that order: the summit's 26 rocks take three draws each, so the forest
        // starts at draw 79. Adding a rock, or a draw in between, moves the whole forest.
        var rng = new Random(1979);
        ground.Build(world.Transform);
        // The terrain ends at its square's edge: walls taller than any hill along it.
        const float edge = MountainTerrain.HalfSizeMetres - 5f;
        WorldBounds.Create(world.Transform, new Vector2(-edge, -edge), new Vector2(edge, edge), floorY: -30f, wallBottomY: -100f, wallTopY: 600f);
        RoadBuilder.Build(layout, world.Transform);
        Water(world.Transform, ground);
        Village(world.Transform, props.Transform, ground);
        Quarry(world.Transform, props.Transform, ground);
        Summit(world.Transform, props.Transform, ground, rng);
        // Returns the points of the track, which Forest treats like road points so that no tree
        // stands on the line.
        var rails = LoggingRailway(world.Transform, props.Transform, ground, layout);
        Forest(props.Transform, ground, layout, rng, rails);
        SnowlessValley(world.Transform);
        RoadSigns(props.Transform, layout);
        // Combining comes after the last step that adds to World, and collecting after the last
        // that adds to Props. An object put under either root later would miss its pass.
        StaticBatching.Combine(world);
        props.AddComponent<PropCuller>().Collect(PropCuller.DefaultRange);

        LevelRoots(layout);
        // The far clip lies 100 m beyond the distance where the fog ends (1400 m), so distant
        // ground is cut off only where fog already covers it.
        SceneKit.OverviewCamera(Viewpoints(ground, layout), farClip: 1500f);
    }

    /// <summary>
    /// Draws the river and the creek as ribbons in one mesh. The points are in world coordinates,
    /// which works because the Water object stays at the origin.
    /// </summary>
    static void Water(Transform parent, MountainGround ground)
    {
        var b = new MeshBuilder();
        var water = new Color32(62, 116, 146);
        foreach (var line in new[] { MountainTerrain.River, MountainTerrain.Creek })
        {
            bool river = line == MountainTerrain.River;
            var flat = MountainLayout.Spline(line, 20f);
            var pts = new List<Vector3>();
            // Water level: a little above the lowest ground along the bed so far, so it never runs uphill.
            float level = float.MaxValue;
            foreach (var p in flat)
            {
                // A running minimum over bed height plus 1.2 m: beds of 10, 8 and 9 m give levels
                // of 11.2, 9.2 and 9.2 m. The spline's points therefore have to run downstream,
                // since the level can only fall or stay along them.
                level = MathF.Min(level == float.MaxValue ? ground.HeightAt(p.X, p.Y) + 1.2f : level, ground.HeightAt(p.X, p.Y) + 1.2f);
                pts.Add(new Vector3(p.X, level, p.Y));
            }
            // Reversed only after the levels are fixed. Each point keeps its own height, and just
            // the direction of the ribbon changes.
            if (!river) pts.Reverse();
            b.Ribbon(pts, river ? 70f : 16f, water);
        }
        var go = new GameObject("Water", parent);
        CityBuildings.AddPart(go, "Surface", b.ToMesh("mountain water"), ModelKit.Scenery);
    }

    /// <summary>
    /// The parent is set first, so the position and yaw assigned afterwards are the ones that hold.
    /// Yaw is in degrees, and pitch and roll are set to zero, so objects stand upright even on a
    /// slope.
    /// </summary>
    static void Place(GameObject go, Transform parent, Vector3 at, float yaw)
    {
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
    }

    /// <summary>
    /// Gives a building one box collider, with the object's origin as the middle of its floor.
    /// Raising the centre by half the height puts the box's underside at the origin: a height of 6
    /// m gives a centre at 3 m and a box from 0 to 6 m.
    /// </summary>
    static void Solid(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.Material = SurfaceMaterials.Building;
        go.Layer = WorldLayers.Scenery;
    }

    static void Village(Transform world, Transform props, MountainGround ground)
    {
        var v = ground.VillageCentre;
        var root = new GameObject("Village", world);
        for (int i = 0; i < 7; i++)
        {
            // Steps of 0.9 rad spread seven houses almost once round, the last at 5.4 rad. Odd
            // houses stand on a wider ellipse, 54 m instead of 40 m along X, which staggers the
            // ring. House 1 lands about 34 m along X and 43 m along Z from the village centre.
            float a = i * 0.9f;
            var at = v + new Vector3(MathF.Cos(a) * (40f + (i % 2) * 14f), 0, MathF.Sin(a) * 30f + 20f);
            // The height is read at the house's own spot, not at the village centre, so each house
            // follows the ground under it.
            at.Y = ground.HeightAt(at.X, at.Z);
            var house = BuildingModels.House(i, $"Village house {i}");
            // The factor 57.3 turns radians into degrees, so each house's yaw grows with its angle
            // round the ring: house 1 gets about 232 degrees.
            Place(house, root.Transform, at, a * 57.3f + 180f);
            Solid(house, new Vector3(10f, 6f, 7f));
        }
        var station = BuildingModels.StationCanopy("Filling station");
        var sat = v + new Vector3(-50f, 0, -30f);
        sat.Y = ground.HeightAt(sat.X, sat.Z);
        Place(station, root.Transform, sat, 0f);
        for (int i = 0; i < 2; i++)
        {
            var pump = StreetProps.FuelPump(Palette.PaintGreen, $"FuelPump_{i}");
            // The pumps stand 2 m either side of the canopy's middle and take its height, so the
            // three stay level with each other whatever the ground does between them.
            Place(pump, props, sat + new Vector3(-2f + i * 4f, 0, 0), 0f);
        }
        var barn = BuildingModels.Warehouse(26f, 16f, "Barn");
        var bat = v + new Vector3(60f, 0, 40f);
        bat.Y = ground.HeightAt(bat.X, bat.Z);
        Place(barn, root.Transform, bat, 200f);
        Solid(barn, new Vector3(26f, 9f, 16f));
    }

    /// <summary>
    /// Sets a crusher plant, three trucks and a row of cones on the quarry floor. All of them take
    /// the quarry centre's height less 0.3 m instead of sampling the ground, so moving the centre
    /// moves the whole group together.
    /// </summary>
    static void Quarry(Transform world, Transform props, MountainGround ground)
    {
        var q = ground.QuarryCentre;
        var root = new GameObject("Quarry", world);
        float y = q.Y - 0.3f;
        // The plant's mesh is built round its own origin and comes to its place through the plant
        // object's position. Heights here count from the quarry floor.
        var b = new MeshBuilder();
        // Crusher plant: hopper, tower, conveyors; gravel heaps.
        b.Box(new Vector3(0, 6f, 0), new Vector3(10f, 12f, 8f), Palette.Steel);
        b.Frustum(new Vector3(0, 14f, 0), new Vector3(6f, 4f, 6f), 10f, 10f, 0f, Palette.Rust);
        b.Box(new Vector3(-3f, 2f, 0), new Vector3(2f, 4f, 2f), Palette.Yellow);
        for (int k = 0; k < 3; k++)
        {
            // Steps of 2.1 rad are about 120 degrees, so the three conveyors and their heaps fan
            // out evenly round the tower.
            float ang = k * 2.1f + 0.4f;
            var dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
            // The angle is negated because a positive turn about Y carries the X axis towards -Z.
            // With -ang the conveyor's long X axis lies along dir, the same direction its heap is
            // set in.
            b.Push(Matrix4x4.CreateRotationY(-ang) * Matrix4x4.CreateTranslation(dir * 18f));
            // Tilts the conveyor by about 16 degrees before the outer turn is applied, so its
            // outer end rises towards the heap. The end comes out at roughly 9 m, about the height
            // of the heap's top.
            b.Push(Matrix4x4.CreateRotationZ(0.28f));
            b.Box(new Vector3(0, 6f, 0), new Vector3(26f, 0.8f, 1.6f), Palette.Steel);
            b.Pop();
            b.Pop();
            b.Cone(dir * 34f + new Vector3(0, 4.5f, 0), 11f, 0.8f, 9f, 9, k == 1 ? Palette.Dirt : Palette.Rock, Palette.Rock);
        }
        b.Push(new Vector3(0, y, 0));
        b.Pop();
        var plant = new GameObject("Crusher", root.Transform);
        plant.Transform.Position = q with { Y = y };
        CityBuildings.AddPart(plant, "Plant", b.ToMesh("quarry plant"), ModelKit.Scenery);
        // The collider repeats the size of the tower box above, so a change to one needs the same
        // change to the other.
        Solid(plant, new Vector3(10f, 12f, 8f));
        for (int i = 0; i < 3; i++)
        {
            var t = TruckModels.Build(TruckStyle.DumpTruck, i == 1 ? Palette.PaintOrange : Palette.PaintYellow, $"Quarry truck {i}");
            Place(t, props, q + new Vector3(-30f + i * 12f, -0.3f, 26f), 30f + i * 40f);
        }
        for (int i = 0; i < 14; i++)
        {
            var cone = StreetProps.Cone();
            Place(cone, props, q + new Vector3(-44f + i * 3f, -0.3f, -22f), 0f);
        }
    }

    /// <summary>
    /// Sets the hut, mast, platform, rocks, barriers and sign. The mesh uses world coordinates,
    /// since the Summit root stays at the origin, while the hut, barriers and sign are placed as
    /// objects of their own.
    /// </summary>
    static void Summit(Transform world, Transform props, MountainGround ground, Random rng)
    {
        var s = ground.SummitCentre;
        var root = new GameObject("Summit", world);
        var hut = BuildingModels.House(3, "Summit hut");
        Place(hut, root.Transform, s + new Vector3(-28f, -0.3f, -20f), 35f);
        Solid(hut, new Vector3(10f, 6f, 7f));
        var b = new MeshBuilder();
        // The mast at the end of the snow track, a viewing platform, rocks.
        var mastAt = new Vector3(220f, 0, -1090f);
        float my = ground.HeightAt(mastAt.X, mastAt.Z);
        b.Box(new Vector3(mastAt.X, my + 2f, mastAt.Z), new Vector3(6f, 4f, 6f), Palette.Concrete);
        // Four sections of 14 m are stacked on the 4 m concrete base, so the mast ends 60 m above
        // the ground. Each section's top radius equals the next one's bottom radius (1.4 to 1.1,
        // 1.1 to 0.8 and so on), which leaves no step at the joints. A fifth section would get a
        // negative top radius.
        for (int k = 0; k < 4; k++)
            b.Cone(new Vector3(mastAt.X, my + 4f + 7f + k * 14f, mastAt.Z), 1.4f - k * 0.3f, 1.1f - k * 0.3f, 14f, 4, k % 2 == 0 ? Palette.SignRed : Palette.White, Palette.White);
        b.Box(new Vector3(s.X + 24f, s.Y + 0.3f, s.Z + 20f), new Vector3(14f, 0.6f, 8f), Palette.WoodDark);
        for (int i = 0; i < 26; i++)
        {
            // Rocks lie in a ring 60 to 150 m from the summit centre, which keeps them off the car
            // park and the hut.
            float a = (float)rng.NextDouble() * MathF.Tau, r = 60f + (float)rng.NextDouble() * 90f;
            var at = new Vector3(s.X + MathF.Cos(a) * r, 0, s.Z + MathF.Sin(a) * r);
            at.Y = ground.HeightAt(at.X, at.Z);
            float size = 2f + (float)rng.NextDouble() * 4f;
            // The cone's centre is only 0.3 of its size above the ground while its height is 1.1
            // sizes, so a quarter of the size is buried. A 4 m rock reaches 1 m down and 3.4 m up,
            // which hides its lower edge on sloping ground.
            b.Cone(at + new Vector3(0, size * 0.3f, 0), size, size * 0.3f, size * 1.1f, 5, Palette.Rock, Palette.Snow);
        }
        CityBuildings.AddPart(root, "Rocks and mast", b.ToMesh("summit details"), ModelKit.Scenery);
        for (int i = 0; i < 5; i++)
        {
            var barrier = StreetProps.Barrier(4f, $"Summit barrier {i}");
            // A step of 4.2 m for barriers 4 m long leaves a gap of 0.2 m between neighbours.
            Place(barrier, props, s + new Vector3(18f + i * 4.2f, -0.3f, 28f), 0f);
        }
        var sign = StreetProps.Sign(SignKind.Direction, "Summit sign");
        Place(sign, props, s + new Vector3(-8f, -0.3f, 12f), 180f);
    }

    /// <summary>
    /// The volume (tagged "Snow") under the snow line's highest reach, over the whole map: the snowfall, switched on at the
    /// level's start, stops while the truck is inside it, so snow falls only where the ground lies white.
    /// </summary>
    static void SnowlessValley(Transform world)
    {
        // The snow line wavers from place to place, so the top adds the full wander to its mean
        // height. The bottom lies well below the world's floor and walls, so no low ground drops
        // out of the volume.
        const float bottom = -200f, top = MountainGround.SnowLine + MountainGround.SnowLineWanderMetres;
        var go = new GameObject(SnowlessValleyName, world) { Tag = "Snow" };
        go.Transform.Position = new Vector3(0f, (bottom + top) / 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f * MountainTerrain.HalfSizeMetres, top - bottom, 2f * MountainTerrain.HalfSizeMetres);
    }

    /// <summary>Name of the snowless volume under the snow line.</summary>
    public const string SnowlessValleyName = "Snowless valley";

    /// <summary>How far above the mean snow line the firs still grow, metres.</summary>
    const float SnowyTreeLineMetres = 35f;

    /// <summary>
    /// Tries random spots and plants a tree where every test passes, stopping at 4200 trees or
    /// 16000 tries, whichever comes first. Rejected spots use up random draws too, so changing any
    /// limit here rearranges the trees planted after it.
    /// </summary>
    static void Forest(Transform props, MountainGround ground, WorldLayout layout, Random rng, List<Vector2> rails)
    {
        // Trees on the slopes up to a little above the snow line, clear of roads, the railway, water, the village and the quarry.
        var roadPts = new List<(Vector2 p, float half)>();
        foreach (var r in layout.Roads)
            foreach (var p in r.Points) roadPts.Add((new Vector2(p.X, p.Z), r.WidthMetres / 2));
        // The railway counts as a road 12 m wide. With the 9 m margin added below, trees keep 15 m
        // from its points.
        foreach (var p in rails) roadPts.Add((p, 6f));
        int planted = 0;
        for (int i = 0; i < 16000 && planted < 4200; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * 1450f, z = (float)(rng.NextDouble() * 2 - 1) * 1450f;
            var p = new Vector2(x, z);
            float h = ground.HeightAt(x, z);
            if (h > MountainGround.SnowLine + SnowyTreeLineMetres || ground.Slope(x, z) > 0.7f) continue;
            if (MountainTerrain.DistanceTo(MountainTerrain.River, p) < 45f || MountainTerrain.DistanceTo(MountainTerrain.Creek, p) < 16f) continue;
            if (Vector2.Distance(p, new Vector2(ground.QuarryCentre.X, ground.QuarryCentre.Z)) < 170f) continue;
            if (Vector2.Distance(p, new Vector2(ground.VillageCentre.X, ground.VillageCentre.Z)) < 100f) continue;
            bool clear = true;
            // Distances are measured to the points of the roads, not to the lines between them, so
            // the clearance depends on the points lying close together. This scan of the whole
            // list follows the cheaper tests, which spare it for spots already ruled out.
            foreach (var (rp, half) in roadPts)
                if (Vector2.DistanceSquared(p, rp) < (half + 9f) * (half + 9f)) { clear = false; break; }
            if (!clear) continue;
            // Denser in the west forest and on the massif's foot.
            float density = x < -500f && z > 450f ? 1f : 0.7f;
            if (rng.NextDouble() > density) continue;
            // Up in the snow only firs grow, their boughs laden.
            var t = h > MountainGround.SnowLineAt(x, z) - 3f ? TreeModels.SnowyConifer()
                : h > 110f || rng.NextDouble() < 0.6 ? TreeModels.Conifer() : TreeModels.Broadleaf();
            t.Transform.SetParent(props, false);
            // Sunk by 0.2 m so that the trunk's foot does not show above the ground on a slope.
            t.Transform.Position = new Vector3(x, h - 0.2f, z);
            float s = 0.9f + (float)rng.NextDouble() * 0.9f;
            t.Transform.LocalScale = new Vector3(s);
            t.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            planted++;
        }
    }

    static void RoadSigns(Transform props, WorldLayout layout)
    {
        // Warning signs before every tight bend of the mountain road; guard rails on the outside of the hairpins.
        var road = layout.Roads.Find(r => r.Name == "Mountain road")!;
        var pts = road.Points;
        // Compares the direction over the three points before with that over the three after, at
        // every third point. Starting at 3 and stopping three short of the end keeps all the
        // indexes below inside the list.
        for (int i = 3; i + 3 < pts.Count; i += 3)
        {
            var a = Vector3.Normalize((pts[i] - pts[i - 3]) with { Y = 0 });
            var c = Vector3.Normalize((pts[i + 3] - pts[i]) with { Y = 0 });
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN, hence the clamp. The limit of 0.6 rad means turns under about 34
            // degrees get nothing.
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, c), -1f, 1f));
            if (turn < 0.6f) continue;
            var right = new Vector3(-a.Z, 0, a.X);
            CatEyes(props, pts, i, $"Cat eyes {i}");
            var sign = StreetProps.Sign(SignKind.Warning, "Sign_Bend");
            Place(sign, props, pts[i - 3] + right * (road.WidthMetres / 2 + 1.4f), MathF.Atan2(a.X, a.Z) * 180f / MathF.PI);
            // Positive means a right turn: heading -Z and then +X gives 0 * 0 - (-1) * 1 = 1. The
            // outside is then on the left, so side is -1 and flips the right-hand vector used for
            // the rails.
            float side = a.X * c.Z - a.Z * c.X > 0 ? -1f : 1f; // outside of the bend
            for (int k = -1; k <= 1; k++)
            {
                var p = pts[Math.Clamp(i + k, 0, pts.Count - 1)];
                var d = Vector3.Normalize((pts[Math.Clamp(i + k + 1, 0, pts.Count - 1)] - pts[Math.Clamp(i + k - 1, 0, pts.Count - 1)]) with { Y = 0 });
                var rr = new Vector3(-d.Z, 0, d.X);
                var rail = StreetProps.Barrier(4f, "Guard rail");
                // The extra 90 degrees lays the barrier's X axis along the road instead of across
                // it.
                Place(rail, props, p + rr * side * (road.WidthMetres / 2 + 0.8f), MathF.Atan2(d.X, d.Z) * 180f / MathF.PI + 90f);
            }
        }
        foreach (var r in layout.Roads)
        {
            if (r.Bridge) continue;
            var s = StreetProps.Sign(r.Surface == RoadSurface.Asphalt ? SignKind.SpeedLimit : SignKind.Warning, "Sign_" + r.Name);
            // Reads the third point, so every road that is not a bridge needs at least three.
            var d = Vector3.Normalize((r.Points[2] - r.Points[0]) with { Y = 0 });
            var right = new Vector3(-d.Z, 0, d.X);
            Place(s, props, r.Points[2] + right * (r.WidthMetres / 2 + 1.5f) - new Vector3(0, 0.3f, 0), MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
        }
    }

    /// <summary>Spacing of the road studs on the centre line through a bend, metres.</summary>
    public const float CatEyeSpacingMetres = 5f;

    /// <summary>
    /// Amber studs on the centre line through the bend at point <paramref name="at"/> of the road's line, lit by turns
    /// (odd and even studs) each second, so the eye follows them round the bend.
    /// </summary>
    static void CatEyes(Transform props, IReadOnlyList<Vector3> pts, int at, string name)
    {
        var root = new GameObject(name, props);
        var groups = new[] { new MeshBuilder(), new MeshBuilder() };
        int n = 0;
        // Covers four segments either side of the bend, fewer near the ends of the road.
        int from = Math.Max(0, at - 4), to = Math.Min(pts.Count - 1, at + 4);
        root.Transform.Position = pts[at];
        for (int k = from; k < to; k++)
        {
            var a = pts[k];
            var b = pts[k + 1];
            var d = b - a;
            float len = d.Length();
            var flat = Vector3.Normalize(d with { Y = 0f });
            float yaw = MathF.Atan2(-flat.X, -flat.Z);
            // Each segment starts again with a stud at its first point, so the spacing shrinks at
            // the joins: a 12 m segment has studs at 0, 5 and 10 m and the next begins 2 m on. A
            // segment of zero length gets none, and the division by len is never reached.
            for (float s = 0f; s < len; s += CatEyeSpacingMetres)
            {
                var p = a + d * (s / len) - pts[at] + new Vector3(0f, 0.1f, 0f);
                // The counter runs on across segments, so odd and even studs keep alternating at
                // the joins. Each group becomes one mesh and can be switched as a whole.
                var g = groups[n++ % 2];
                g.Push(Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p));
                g.Box(Vector3.Zero, new Vector3(0.5f, 0.12f, 0.26f), Palette.White);
                g.Pop();
            }
        }
        var eyes = root.AddComponent<CatEyeController>();
        for (int k = 0; k < 2; k++)
        {
            var go = new GameObject(k == 0 ? "Studs A" : "Studs B", root.Transform);
            ModelParts.Part(go, "Lit", groups[k].ToMesh($"{name} {k}"), ModelKit.LampAmber);
            eyes.Objects[k] = go;
        }
    }

    static Transform Viewpoints(MountainGround ground, WorldLayout layout)
    {
        var vp = new GameObject("Viewpoints").Transform;
        var road = layout.Roads.Find(r => r.Name == "Mountain road")!;
        // Above the upper hairpins, looking across them to the summit.
        var bend = road.Points[0];
        foreach (var p in road.Points)
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(60f, -520f)) < Vector2.Distance(new Vector2(bend.X, bend.Z), new Vector2(60f, -520f))) bend = p;
        SceneKit.Viewpoint(vp, "Mountain road", bend + new Vector3(-150f, 95f, 260f), bend + new Vector3(60f, -5f, -140f));
        var s = ground.SummitCentre;
        SceneKit.Viewpoint(vp, "Summit", s + new Vector3(-70f, 14f, 70f), s + new Vector3(20f, 4f, -40f));
        var bridge = layout.Junction("BridgeSouth")!.Position;
        SceneKit.Viewpoint(vp, "River bridge", bridge + new Vector3(120f, 12f, -40f), bridge + new Vector3(-10f, 0f, -110f));
        var q = ground.QuarryCentre;
        SceneKit.Viewpoint(vp, "Quarry", q + new Vector3(-130f, 55f, 90f), q);
        var v = ground.VillageCentre;
        SceneKit.Viewpoint(vp, "Valley", v + new Vector3(-120f, 30f, 140f), v + new Vector3(200f, 20f, -200f));
        var start = SceneKit.LanePose(road, 400f);
        // Turns the lane's yaw into a direction, with yaw 0 facing -Z. The camera stands 12 m
        // behind the lane position and 4 m up, and looks at a point 30 m ahead of it.
        var dir = new Vector3(-MathF.Sin(start.yawDegrees * MathF.PI / 180f), 0, -MathF.Cos(start.yawDegrees * MathF.PI / 180f));
        SceneKit.Viewpoint(vp, "Road level", start.position - dir * 12f + new Vector3(0, 4f, 0), start.position + dir * 30f + new Vector3(0, 1f, 0));
        return vp;
    }

    static void LevelRoots(WorldLayout layout)
    {
        // One road per level, in level order. It needs at least MountainLevels entries, and each
        // name must match a road in the layout.
        string[] roads = { "Valley road", "River road", "Mountain road", "Quarry track", "Forest track", "Mountain road", "Bridge approach", "Mountain road", "Quarry track", "Forest track", "Mountain road", "Summit track" };
        var starts = new List<(Vector3, float)>();
        for (int i = 0; i < MountainLevels; i++)
        {
            var r = layout.Roads.Find(x => x.Name == roads[i])!;
            // Levels on the mountain road start further along it as their index grows, so that
            // they do not share a spot: index 2 starts at 420 m, index 5 at 870 m and index 10 at
            // 1620 m. The other roads use a fixed 30 m.
            float along = r.Name == "Mountain road" ? 120f + i * 150f : 30f;
            starts.Add(SceneKit.LanePose(r, along));
        }
        SceneKit.LevelRoots(starts, 0, null);
    }
}
