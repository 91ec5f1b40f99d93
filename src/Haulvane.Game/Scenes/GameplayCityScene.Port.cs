/*
 * Builds the port and places the roadside objects of the city scene. Port draws the yard and its
 * walls, stacks the containers, then calls Crane and Ship and adds the sheds and gate house, while
 * StreetFurniture and Junctions work on their own from the roads and junctions in the WorldLayout.
 * In the port, visible meshes and collision are mostly separate objects: Wall, the stack boxes and
 * the crane legs carry plain box colliders whose sizes repeat the drawn dimensions, so the two
 * must be changed together. One Random is passed through Port into Ship, so an added or removed
 * draw changes everything drawn after it.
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
using Haulvane.Engine.State;

namespace Haulvane.Game.Scenes;

public static partial class GameplayCityScene
{
    /// <summary>
    /// Tints for single containers in the yard. The first six are the same colours that Ship writes
    /// out again as Color32 values for its deck cargo.
    /// </summary>
    static readonly Color[] ContainerPaints =
    {
        Color.FromHex(0xB8402F), Color.FromHex(0x2F5F9E), Color.FromHex(0x3B8452), Color.FromHex(0xD9822B),
        Color.FromHex(0xE4E2DA), Color.FromHex(0x2A8C8C), Color.FromHex(0x8E3B6B),
    };

    /// <summary>
    /// Filled on the first read of ContainerMaterial and shared by all the yard containers. Its
    /// base colour is white, and each renderer supplies its own colour through Tint.
    /// </summary>
    [HostState]
    static Material? _containerMaterial;

    /// <summary>Shipping containers: tinted per object, corrugated by a texture rather than by geometry (24 vertices each).</summary>
    static Material ContainerMaterial => _containerMaterial ??= new Material("container", Color.White)
    {
        Texture = CorrugationTexture(),
        TextureScale = new Vector2(1f / 0.9f, 1f / 2.6f),
    };

    /// <summary>
    /// Paints one rib in greys: columns 0 and 1 are a dark groove (150), 2 to 7 the lit face (255),
    /// 8 to 15 the shaded face (218). Rows 0 and 15 are dark across the full width, as top and
    /// bottom edges. Staying grey leaves the hue to the tint.
    /// </summary>
    static Texture2D CorrugationTexture()
    {
        const int n = 16;
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                byte v = (byte)(x < 2 || y < 1 || y >= n - 1 ? 150 : x < 8 ? 255 : 218);
                px[y * n + x] = new Color32(v, v, v);
            }
        return Texture2D.FromPixels("container ribs", n, n, px);
    }

    /// <summary>
    /// The box is centred at 1.3 m and is 2.6 m high, so the mesh origin lies at the bottom of the
    /// container and a stack rises by 2.6 m per level.
    /// </summary>
    static Mesh ContainerMesh() => ModelParts.Cached("shipping container", b =>
        b.Box(new Vector3(0, 1.3f, 0), new Vector3(12.2f, 2.6f, 2.44f), Palette.Paint));

    /// <summary>
    /// The order of the steps matters for the random draws: container heights and paints come
    /// first, then the ship's cargo.
    /// </summary>
    static void Port(Transform world, Transform props, Random rng)
    {
        var port = new GameObject("Port", world);
        // Ground height of the drawn yard. Containers, sheds, gate house and barrier stand on it,
        // while the wall and stack colliders start at 0.
        float y = 0.008f;
        var yard = new MeshBuilder();
        float w = CityLayout.PortEast - CityLayout.PortWest, d = CityLayout.PortSouth - CityLayout.PortNorth;
        yard.Plane(new Vector3((CityLayout.PortEast + CityLayout.PortWest) / 2, y, (CityLayout.PortNorth + CityLayout.PortSouth) / 2), w, d, Palette.ConcreteDark);
        // Crane rails and bollards along the quay; a low wall round the landward side.
        float quay = CityLayout.PortSouth;
        // The two rails lie 1 cm above the concrete so that the surfaces don't coincide. They run
        // at 10 m and 34 m from the quay edge because Crane sets its legs 12 m either side of a
        // centre at 22 m. They are centred on x = 600, so they match the yard's length only while
        // that is the midpoint of PortWest and PortEast.
        yard.Plane(new Vector3(600, y + 0.01f, quay - 10f), w, 0.4f, Palette.Steel);
        yard.Plane(new Vector3(600, y + 0.01f, quay - 34f), w, 0.4f, Palette.Steel);
        for (float x = CityLayout.PortWest + 10f; x < CityLayout.PortEast; x += 24f)
            yard.Cylinder(new Vector3(x, 0.4f, quay - 1.2f), 0.35f, 0.8f, 8, Palette.Black, Palette.Black, alongX: false);
        for (float x = CityLayout.PortWest; x < CityLayout.PortEast; x += 20f)
        {
            // Tests the middle of each 20 m segment. With segment edges on multiples of 20, those
            // centred on 590 and 610 are 10 m away and drop out, while 570 and 630 are 30 m away
            // and stay, which leaves 580 to 620 open.
            if (MathF.Abs(x + 10f - 600f) < 16f) continue; // the gate
            yard.Box(new Vector3(x + 10f, 0.9f, CityLayout.PortNorth), new Vector3(20f, 1.8f, 0.4f), Palette.Concrete);
        }
        yard.Box(new Vector3(CityLayout.PortWest, 0.9f, (CityLayout.PortNorth + quay) / 2), new Vector3(0.4f, 1.8f, d), Palette.Concrete);
        yard.Box(new Vector3(CityLayout.PortEast, 0.9f, (CityLayout.PortNorth + quay) / 2), new Vector3(0.4f, 1.8f, d), Palette.Concrete);
        // All the pieces above become a single mesh; the Wall calls below give the walls their
        // collision.
        CityBuildings.AddPart(port, "Yard", yard.ToMesh("port yard"), ModelKit.Scenery);
        // Either side of the gate (580 to 620 m, where the wall's segments leave off).
        const float gateWest = 580f, gateEast = 620f;
        // One long collider stands in for a whole row of drawn segments. Its gate end must agree
        // with the gap left by the segment loop, and with the 580 and 620 that Gate uses for its
        // own short walls.
        Wall(port, new Vector3((CityLayout.PortWest + gateWest) / 2, 0, CityLayout.PortNorth), new Vector3(gateWest - CityLayout.PortWest, 1.8f, 0.4f));
        Wall(port, new Vector3((gateEast + CityLayout.PortEast) / 2, 0, CityLayout.PortNorth), new Vector3(CityLayout.PortEast - gateEast, 1.8f, 0.4f));
        Wall(port, new Vector3(CityLayout.PortWest, 0, (CityLayout.PortNorth + quay) / 2), new Vector3(0.4f, 1.8f, d));
        Wall(port, new Vector3(CityLayout.PortEast, 0, (CityLayout.PortNorth + quay) / 2), new Vector3(0.4f, 1.8f, d));

        // Container stacks between the yard roads, stacked 1 to 4 high, in blocks with lanes between.
        var mesh = ContainerMesh();
        // Runs on over both blocks, so each container gets a different name.
        int n = 0;
        // The two x ranges leave 30 m clear around the access road at x = 600.
        foreach (var (xa, xb) in new[] { (240f, 585f), (615f, 960f) })
            for (float z = 1272f; z < 1405f; z += 9f)
            {
                // Rows are 9 m apart from 1272, so the eighth falls exactly on 1335 and is the
                // only one dropped; 1326 and 1344 are 9 m away and stay. YardLoop and the loader
                // drive along z = 1335, so this gap must remain on that line.
                if (MathF.Abs(z - 1335f) < 8f) continue; // a lane through the middle
                // A 12.2 m container every 13.4 m leaves 1.2 m between neighbours.
                for (float x = xa + 8f; x < xb - 8f; x += 13.4f)
                {
                    // The first stack starts 8 m in, so the quotient is about 0.6, 1.6, 2.6 and
                    // the cast gives the column index 0, 1, 2. Columns 6, 13 and 20 stay empty,
                    // each opening a lane of 14.6 m.
                    if (((int)((x - xa) / 13.4f)) % 7 == 6) continue; // cross lanes
                    // Next(4) yields 0 to 3, hence 1 to 4 containers.
                    int high = 1 + rng.Next(4);
                    for (int k = 0; k < high; k++)
                    {
                        var go = new GameObject($"Container {n++}", props);
                        go.Transform.Position = new Vector3(x, y + k * 2.6f, z);
                        var r = go.AddComponent<MeshRenderer>();
                        r.Mesh = mesh;
                        r.Material = ContainerMaterial;
                        r.Tint = ContainerPaints[rng.Next(ContainerPaints.Length)];
                    }
                    // One collider covers the whole stack instead of one per container. Three
                    // high, it is 7.8 m tall and centred at 3.9 m, so its bottom is at 0.
                    var stack = new GameObject("Stack", port.Transform) { Layer = WorldLayers.Scenery };
                    stack.Transform.Position = new Vector3(x, 0, z);
                    var box = stack.AddComponent<BoxCollider>();
                    box.Size = new Vector3(12.2f, high * 2.6f, 2.44f);
                    box.Center = new Vector3(0, high * 1.3f, 0);
                }
            }

        // Ship-to-shore cranes on the quay, a ship alongside.
        for (int i = 0; i < 4; i++) Crane(port, new Vector3(330f + i * 150f, 0, quay - 22f), i);
        // The hull is 32 m wide, so its near side lies 10 m off the quay. The crane booms end 38 m
        // beyond the quay edge, past the ship's centre line.
        Ship(port, new Vector3(610f, 0, quay + 26f), rng);

        // Sheds between the gate road and the ring road.
        int s = 0;
        foreach (float x in new[] { 330f, 470f, 730f, 870f })
        {
            // The 60 by 30 m footprint is repeated in the collider below. The sheds leave x from
            // 500 to 700 free for the gate road.
            var wh = BuildingModels.Warehouse(60f, 30f, $"Port shed {s++}");
            wh.Transform.SetParent(port.Transform, false);
            wh.Transform.Position = new Vector3(x, y, 1206f);
            wh.Transform.EulerAngles = new Vector3(0, 180f, 0);
            var box = wh.AddComponent<BoxCollider>();
            box.Size = new Vector3(60f, 9f, 30f);
            box.Center = new Vector3(0, 4.5f, 0);
        }
        // Gate house and barrier.
        CityBuildings.Block(port.Transform, "Port gate house", new Vector3(618f, y, 1180f), 90f, 6f, 5f, 1, 5);
        var barrier = StreetProps.Barrier(6f, "Port barrier");
        barrier.Transform.SetParent(props, false);
        barrier.Transform.Position = new Vector3(603.5f, y, 1172f);
    }

    /// <summary>
    /// Adds collision only, with nothing drawn. The caller passes the centre at ground level, and
    /// the box is raised by half its height: 1.8 m high gives a centre at 0.9 m, the same as the
    /// drawn walls.
    /// </summary>
    static void Wall(GameObject parent, Vector3 baseCentre, Vector3 size)
    {
        var go = new GameObject("Wall", parent.Transform) { Layer = WorldLayers.Scenery };
        go.Transform.Position = baseCentre;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0, size.Y / 2, 0);
    }

    /// <summary>
    /// Builds the crane around a ground-level origin midway between the rails, with +Z pointing
    /// over the water.
    /// </summary>
    static void Crane(GameObject port, Vector3 at, int index)
    {
        var b = new MeshBuilder();
        var red = new Color32(196, 62, 44);
        var white = Palette.White;
        // Four legs on the rails (12 m apart along the quay, 24 m across), portal beams, the boom out over the water.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                // Legs stand 16 m apart along the quay and 24 m across it, the latter being the
                // distance between the rails. Even-numbered cranes have red legs, odd ones white.
                b.Box(new Vector3(sx * 8f, 18f, sz * 12f), new Vector3(1.4f, 36f, 1.4f), index % 2 == 0 ? red : white);
                b.Box(new Vector3(sx * 8f, 0.6f, sz * 12f), new Vector3(3f, 1.2f, 3.5f), Palette.Chassis);
            }
        for (int sx = -1; sx <= 1; sx += 2)
        {
            b.Box(new Vector3(sx * 8f, 36f, 0), new Vector3(1.6f, 1.8f, 26f), red);
            b.Box(new Vector3(sx * 8f, 14f, 0), new Vector3(1f, 1f, 24f), white);
            // Each boom girder is 92 m long and centred at z = 14, so it runs from 32 m behind the
            // crane's centre to 60 m in front.
            b.Box(new Vector3(sx * 3f, 40f, 14f), new Vector3(1.2f, 1.6f, 92f), red);
        }
        b.Box(new Vector3(0, 36f, -12f), new Vector3(17f, 1.8f, 1.6f), red);
        b.Box(new Vector3(0, 36f, 12f), new Vector3(17f, 1.8f, 1.6f), red);
        b.Box(new Vector3(0, 41f, -18f), new Vector3(9f, 4f, 10f), white);      // machinery house
        b.Box(new Vector3(0, 48f, -4f), new Vector3(1.2f, 14f, 1.2f), red);     // A-frame
        b.Box(new Vector3(0, 38.4f, 30f), new Vector3(3.2f, 2.4f, 3.2f), Palette.Glass); // cab
        // The cable spans 22 to 38 m in height, and its lower end meets the top of the spreader at
        // 22 m. Move one and the other has to follow.
        b.Box(new Vector3(0, 30f, 34f), new Vector3(0.2f, 16f, 0.2f), Palette.Black);  // hoist cable
        b.Box(new Vector3(0, 21.5f, 34f), new Vector3(2.6f, 1f, 12f), Palette.Yellow); // spreader
        var go = new GameObject($"Crane {index}", port.Transform);
        go.Transform.Position = at;
        CityBuildings.AddPart(go, "Structure", b.ToMesh($"crane {index}"), ModelKit.Scenery);
        // Only the legs get colliders, so the space under the portal stays passable. Each box has
        // the 3 by 3.5 m footprint of the wheel base up its full height, wider than the 1.4 m leg
        // that is drawn.
        foreach (int sx in new[] { -1, 1 })
            foreach (int sz in new[] { -1, 1 })
            {
                var leg = new GameObject("Leg", go.Transform) { Layer = WorldLayers.Scenery };
                leg.Transform.LocalPosition = new Vector3(sx * 8f, 0, sz * 12f);
                var c = leg.AddComponent<BoxCollider>();
                c.Size = new Vector3(3f, 36f, 3.5f);
                c.Center = new Vector3(0, 18f, 0);
            }
    }

    /// <summary>
    /// Bakes hull, bridge and cargo into one mesh, with the bow towards +X. The deck containers are
    /// plain boxes in it, not objects like those in the yard.
    /// </summary>
    static void Ship(GameObject port, Vector3 at, Random rng)
    {
        var b = new MeshBuilder();
        const float L = 230f, W = 32f;
        var hull = new Color32(44, 58, 78);
        b.Box(new Vector3(0, 2.5f, 0), new Vector3(L, 10f, W), hull);
        // Ten centimetres larger than the hull on each side, so the red band shows outside the
        // hull faces instead of coinciding with them.
        b.Box(new Vector3(0, -1.9f, 0), new Vector3(L + 0.2f, 1.2f, W + 0.2f), new Color32(150, 44, 40));
        b.Frustum(new Vector3(L / 2 + 8f, 2.5f, 0), new Vector3(16f, 10f, W), 16f, W, 0f, hull);
        b.Box(new Vector3(L / 2 + 14f, 3f, 0), new Vector3(6f, 9f, W * 0.5f), hull);
        b.Box(new Vector3(0, 7.6f, 0), new Vector3(L, 0.2f, W - 1f), Palette.RoofRed);
        // Bridge house at the stern.
        b.Box(new Vector3(-L / 2 + 14f, 17f, 0), new Vector3(14f, 19f, W - 4f), Palette.White);
        b.Box(new Vector3(-L / 2 + 14f, 26.8f, 0), new Vector3(15f, 0.6f, W + 2f), Palette.White);
        // The glass strips sit at x = -108.1, just behind the bridge house's rear face at -108, so
        // they aren't buried in it.
        for (int f = 0; f < 5; f++) b.Box(new Vector3(-L / 2 + 6.9f, 10f + f * 3.4f, 0), new Vector3(0.1f, 1.2f, W - 6f), Palette.Glass);
        b.Box(new Vector3(-L / 2 + 4f, 22f, 0), new Vector3(4f, 8f, 4f), Palette.Black);
        // Containers on deck in bays.
        var colors = new[] { new Color32(184, 64, 47), new Color32(47, 95, 158), new Color32(59, 132, 82), new Color32(217, 130, 43), new Color32(228, 226, 218), new Color32(42, 140, 140) };
        // Fifteen bays run from x = -85 to 97, starting clear of the bridge house, whose front is
        // at -94. Eleven rows at 2.6 m reach 14.2 m from the centre line, inside the 16 m half
        // width.
        for (float x = -L / 2 + 30f; x < L / 2 - 10f; x += 13f)
            for (int row = -5; row <= 5; row++)
            {
                // Two to five high, where the yard stacks have one to four.
                int high = 2 + rng.Next(4);
                for (int k = 0; k < high; k++)
                    b.Box(new Vector3(x, 9f + k * 2.6f, row * 2.6f), new Vector3(12.2f, 2.5f, 2.4f), colors[rng.Next(colors.Length)]);
            }
        var go = new GameObject("Container ship", port.Transform);
        go.Transform.Position = at;
        CityBuildings.AddPart(go, "Hull", b.ToMesh("container ship"), ModelKit.Scenery);
    }

    /// <summary>
    /// Walks each asphalt road from end to end by distance, setting lamps on alternating sides,
    /// trees opposite them on avenues, and a sign at the start of avenues and ring roads.
    /// </summary>
    static void StreetFurniture(WorldLayout layout, Transform props, Random rng)
    {
        // Reuses the CameraObstacles on the props object if there is one, so the lamp posts are
        // added to the existing list.
        var posts = (props.GameObject.GetComponent<CameraObstacles>() ?? props.GameObject.AddComponent<CameraObstacles>()).Posts;
        foreach (var r in layout.Roads)
        {
            if (r.Surface != RoadSurface.Asphalt) continue;
            // A road without pavement counts as a ring road: wider lamp spacing, lamps further
            // out, and nothing raised by the pavement height.
            bool ring = r.PavementMetres <= 0f;
            // Both ends are cut back by the junction's own trim plus 14 m, which keeps lamps and
            // signs out of the crossings.
            var pts = RoadBuilder.Trim(r.Points, layout.TrimMetres(layout.Junction(r.StartJunction), r) + 14f, layout.TrimMetres(layout.Junction(r.EndJunction), r) + 14f);
            if (pts.Count < 2) continue;
            float spacing = ring ? 60f : 42f;
            float offset = r.WidthMetres / 2 + (ring ? 2.5f : 0.7f);
            bool avenue = r.WidthMetres >= CityLayout.AvenueWidth;
            // Both are distances from the trimmed start: "along" to the beginning of the current
            // segment, "next" to the coming lamp. They carry over between segments, so bends don't
            // disturb the spacing.
            float along = 0f, next = 6f;
            int k = 0;
            for (int i = 1; i < pts.Count; i++)
            {
                float seg = Vector3.Distance(pts[i - 1], pts[i]);
                var dir = Vector3.Normalize(pts[i] - pts[i - 1]);
                var right = new Vector3(-dir.Z, 0, dir.X);
                // With 42 m spacing, lamps fall at 6, 27 and 48 m. A first segment of 30 m takes
                // two, and the third lies 18 m into the next. On leaving the loop "next" is beyond
                // the segment's end, so a segment of zero length never reaches the division.
                while (along + seg >= next)
                {
                    var p = Vector3.Lerp(pts[i - 1], pts[i], (next - along) / seg);
                    int side = k % 2 == 0 ? 1 : -1;
                    var at = p + right * side * offset + new Vector3(0, ring ? 0f : RoadBuilder.PavementLift, 0);
                    var lamp = StreetProps.StreetLamp();
                    lamp.Transform.SetParent(props, false);
                    lamp.Transform.Position = at;
                    posts.AddPost(at, StreetProps.LampHeightMetres, StreetProps.LampPoleRadiusMetres);
                    // The arm reaches along the lamp's -Z: towards the road.
                    var toRoad = -right * side;
                    // Turns the lamp so that its -Z matches toRoad. For a road along +X, a lamp on
                    // the right stands at +Z, toRoad is (0, 0, -1) and the yaw is 0.
                    lamp.Transform.EulerAngles = new Vector3(0, MathF.Atan2(-toRoad.X, -toRoad.Z) * 180f / MathF.PI, 0);
                    if (avenue)
                        Tree(props, p - right * side * (r.WidthMetres / 2 + 2.6f) + new Vector3(0, RoadBuilder.PavementLift, 0), rng, conifer: false);
                    k++;
                    // Half the spacing, because the sides alternate: lamps on the same side end up
                    // the full 42 or 60 m apart.
                    next += spacing / 2;
                }
                along += seg;
            }
            // A speed-limit sign at the start of each avenue and ring road block.
            if (avenue || ring)
            {
                var s = StreetProps.Sign(SignKind.SpeedLimit, "Sign_SpeedLimit");
                s.Transform.SetParent(props, false);
                var dir = Vector3.Normalize(pts[1] - pts[0]);
                var right = new Vector3(-dir.Z, 0, dir.X);
                // On the right-hand side as seen when driving from the road's first point to its
                // last.
                s.Transform.Position = pts[0] + right * (r.WidthMetres / 2 + 1.2f) + new Vector3(0, ring ? 0f : RoadBuilder.PavementLift, 0);
                s.Transform.EulerAngles = new Vector3(0, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0);
            }
        }
    }

    /// <summary>
    /// Signalled crossings, under "Junctions": one object per crossing named after its junction, at its centre, with an
    /// approach child per road coming in ("Main", "Right", "Left", "Front", clockwise from the main road) holding the
    /// traffic light for that approach and a "StopLine" point in its lane. Plain crossings get stop signs on their side roads.
    /// </summary>
    static GameObject Junctions(WorldLayout layout)
    {
        var root = new GameObject("Junctions");
        string[] roles = { "Main", "Right", "Front", "Left" };
        foreach (var j in layout.Junctions)
        {
            if (j.Kind is not (JunctionKind.Signal or JunctionKind.Plain)) continue;
            float h = layout.HalfSize(j);
            var ins = new List<Vector3>();
            foreach (var r in layout.Roads)
            {
                // Directions point outwards from the junction, whichever end of the road touches
                // it. Their order follows layout.Roads, so the first road listed there becomes
                // "Main".
                if (r.StartJunction == j.Name) ins.Add(Vector3.Normalize(r.Points[1] - r.Points[0]));
                else if (r.EndJunction == j.Name) ins.Add(Vector3.Normalize(r.Points[^2] - r.Points[^1]));
            }
            if (ins.Count < 3) continue;
            // Clockwise from the first road, seen from above.
            var first = ins[0];
            // The first direction is copied beforehand because the sort rearranges the list it
            // came from. Its angle to itself is 0, so it stays at index 0.
            ins.Sort((a, b) => Clockwise(first, a).CompareTo(Clockwise(first, b)));
            var go = new GameObject(j.Kind == JunctionKind.Signal ? $"TrafficJunction {j.Name}" : $"Crossing {j.Name}", root.Transform);
            go.Transform.Position = j.Position;
            for (int i = 0; i < ins.Count; i++)
            {
                var local = ins[i];                          // from the centre out along the road
                var incomingRight = new Vector3(local.Z, 0, -local.X); // right-hand side of traffic driving in (towards -local)
                // Four arms take the names in sorted order. With three, the last is "Left" and
                // there is no "Front"; with five or more, all from the third on are named "Left".
                string role = ins.Count == 4 ? roles[i] : i == 0 ? "Main" : i == 1 ? "Right" : "Left";
                var approach = new GameObject(role, go.Transform);
                approach.Transform.Position = j.Position + local * (h + 4f);
                approach.Transform.EulerAngles = new Vector3(0, MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, 0);
                var stop = new GameObject("StopLine", approach.Transform);
                // Half of h to the right of the road's centre line, level with the approach
                // object.
                stop.Transform.Position = j.Position + local * (h + 4f) + incomingRight * (h / 2);
                var corner = j.Position + local * (h + 1.5f) + incomingRight * (h + 1.2f) + new Vector3(0, RoadBuilder.PavementLift, 0);
                float faceYaw = MathF.Atan2(-local.X, -local.Z) * 180f / MathF.PI;
                // Main and Front arms of a plain crossing get an empty object, so the placement
                // below works the same for each case.
                GameObject prop = j.Kind == JunctionKind.Signal
                    ? StreetProps.TrafficLight("TrafficLight")
                    : (role != "Main" && role != "Front" ? StreetProps.Sign(SignKind.Stop, "Sign_Stop") : new GameObject("NoSign"));
                prop.Transform.SetParent(approach.Transform, false);
                // Set after parenting and in world coordinates, since the corner is already
                // measured from the junction's position.
                prop.Transform.Position = corner;
                prop.Transform.EulerAngles = new Vector3(0, faceYaw, 0);
            }
        }
        return root;
    }

    /// <summary>
    /// Orders the arms in Junctions. From (1, 0, 0), the direction (0, 0, 1) gives a quarter turn,
    /// while (0, 0, -1) first gives minus a quarter and is wrapped to three quarters.
    /// </summary>
    static float Clockwise(Vector3 from, Vector3 to)
    {
        // Angle from "from" to "to" turning clockwise seen from above (x right, z down the map), 0..2π.
        float a = MathF.Atan2(from.X * to.Z - from.Z * to.X, Vector3.Dot(from, to));
        return a < 0 ? a + MathF.Tau : a;
    }
}
