/*
 * Builds the drawn meshes and the colliders of a road layout, first the roads and then the
 * junctions. Each road, crossing and roundabout fills three MeshBuilders: one for what is drawn,
 * one for the surface to drive on and one for the solid edges beside it. Part and AddCollider then
 * turn these into child objects. Roads are shaped from polylines that Trim shortens at junctions,
 * Offset shifts sideways (positive is right of travel) and Drop lowers. Junctions are drawn in
 * local coordinates between Push and Pop. Nothing is kept between calls.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.World.Layout;

/// <summary>
/// Turns a <see cref="WorldLayout"/> into road meshes (carriageway, markings, kerbs, pavements, junction patches,
/// roundabouts, bridge decks) and road colliders that lie exactly on the drawn surfaces. Build-time only.
/// </summary>
public static class RoadBuilder
{
    /// <summary>Height of the carriageway above the points of its centre line, metres (clears the ground it lies on).</summary>
    public const float SurfaceLift = 0.02f;

    /// <summary>How far an embankment falls below a verge and over what width, metres: a 1 in 2 bank.</summary>
    const float EmbankmentDropMetres = 5f, EmbankmentRunMetres = 10f;

    /// <summary>Height of a kerb above the carriageway, metres: low enough for a truck to climb.</summary>
    public const float KerbMetres = 0.12f;

    /// <summary>Pavement top above the road points, metres.</summary>
    public const float PavementLift = SurfaceLift + KerbMetres;

    /// <summary>
    /// In each pair the plain colour covers the whole road width and the Track one the two wheel
    /// strips laid 1 cm above it.
    /// </summary>
    static readonly Color32 Gravel = new(168, 152, 126);
    static readonly Color32 GravelTrack = new(140, 124, 100);
    static readonly Color32 Mud = new(104, 82, 56);
    static readonly Color32 MudTrack = new(78, 60, 40);
    static readonly Color32 SnowRoad = new(226, 232, 238);
    static readonly Color32 SnowTrack = new(170, 176, 184);
    static readonly Color32 Verge = new(128, 118, 96);
    static readonly Color32 Embankment = new(118, 104, 84);
    /// <summary>
    /// Replaces both Verge and Embankment wherever the layout says the ground is under snow.
    /// </summary>
    static readonly Color32 SnowBank = new(214, 220, 228);

    /// <summary>Builds every road and junction of <paramref name="layout"/> under <paramref name="parent"/>.</summary>
    public static void Build(WorldLayout layout, Transform parent)
    {
        layout.Validate();
        var roadsRoot = new GameObject("Roads", parent);
        foreach (var r in layout.Roads) BuildRoad(layout, r, roadsRoot.Transform);
        foreach (var j in layout.Junctions)
        {
            if (j.Kind == JunctionKind.Joint) continue;
            if (j.Kind == JunctionKind.Roundabout) BuildRoundabout(layout, j, roadsRoot.Transform);
            else BuildCrossing(layout, j, roadsRoot.Transform);
        }
    }

    /// <summary>
    /// Builds one road in layout coordinates. The order matters: the line is trimmed and its open
    /// ends lengthened before anything is drawn, so that surface, markings, kerbs and colliders all
    /// follow the same points.
    /// </summary>
    static void BuildRoad(WorldLayout layout, RoadSpec r, Transform parent)
    {
        var pts = Trim(r.Points, layout.TrimMetres(layout.Junction(r.StartJunction), r), layout.TrimMetres(layout.Junction(r.EndJunction), r));
        // Trim gives an empty list when the junctions use up the whole road; such a road gets no
        // object, and the steps below need two points.
        if (pts.Count < 2) return;
        // Open ends run a metre past the last point, so the road's end point is on the surface, not on its edge.
        if (r.StartJunction == null) pts.Insert(0, pts[0] + (pts[0] - pts[1]) / Vector3.Distance(pts[0], pts[1]));
        // The step from the last point but one to the last, divided by its length, is one metre
        // along travel. The two points must differ, or this divides by zero.
        if (r.EndJunction == null) pts.Add(pts[^1] + (pts[^1] - pts[^2]) / Vector3.Distance(pts[^1], pts[^2]));
        var vis = new MeshBuilder();
        var surface = new MeshBuilder();
        var kerbs = new MeshBuilder();
        float w = r.WidthMetres;

        // Only the drawn surface and its markings depend on the kind of road; the collider ribbon
        // after the switch is the same for all of them.
        switch (r.Surface)
        {
            case RoadSurface.Asphalt:
                // Markings are drawn run by run, so the dashes start afresh after each snowy
                // stretch.
                foreach (var (run, snowy) in SnowRuns(layout, pts))
                {
                    if (snowy) { PackedSnow(vis, run, w); continue; }
                    vis.Ribbon(run, w, Palette.Asphalt, SurfaceLift);
                    // Edge lines run 0.45 m inside the road's edge, at ±4.55 m on a 10 m road.
                    // Like the other markings they lie 1 cm above the surface, because coplanar
                    // faces would flicker.
                    vis.Ribbon(Offset(run, w / 2 - 0.45f), 0.18f, Palette.LaneWhite, SurfaceLift + 0.01f);
                    vis.Ribbon(Offset(run, -(w / 2 - 0.45f)), 0.18f, Palette.LaneWhite, SurfaceLift + 0.01f);
                    // One lane each way gets a dashed centre line and more lanes a double solid
                    // one. A one-way road gets neither, as both cases ask for TwoWay.
                    if (r.TwoWay && r.LanesEachWay == 1) Dashes(vis, run, 0f, 3f, 5f, 0.16f, Palette.LaneYellow);
                    if (r.TwoWay && r.LanesEachWay > 1)
                    {
                        vis.Ribbon(Offset(run, 0.15f), 0.14f, Palette.LaneYellow, SurfaceLift + 0.01f);
                        vis.Ribbon(Offset(run, -0.15f), 0.14f, Palette.LaneYellow, SurfaceLift + 0.01f);
                        for (int l = 1; l < r.LanesEachWay; l++)
                        {
                            // Splits each half of the road into equal lanes: a 14 m road with two
                            // lanes each way gets its dashes at ±3.5 m.
                            float o = w / 2 * l / r.LanesEachWay;
                            Dashes(vis, run, o, 3f, 6f, 0.14f, Palette.LaneWhite);
                            Dashes(vis, run, -o, 3f, 6f, 0.14f, Palette.LaneWhite);
                        }
                    }
                }
                break;
            case RoadSurface.Concrete:
                vis.Ribbon(pts, w, Palette.Concrete, SurfaceLift);
                vis.Ribbon(Offset(pts, w / 2 - 0.5f), 0.22f, Palette.LaneYellow, SurfaceLift + 0.01f);
                vis.Ribbon(Offset(pts, -(w / 2 - 0.5f)), 0.22f, Palette.LaneYellow, SurfaceLift + 0.01f);
                break;
            default:
                // Surfaces other than mud and snow fall through to the gravel colours. The wheel
                // strips run at a quarter of the width, ±2 m on an 8 m road.
                var (body, track) = r.Surface switch
                {
                    RoadSurface.Mud => (Mud, MudTrack),
                    RoadSurface.Snow => (SnowRoad, SnowTrack),
                    _ => (Gravel, GravelTrack),
                };
                vis.Ribbon(pts, w, body, SurfaceLift);
                vis.Ribbon(Offset(pts, w / 4), 0.9f, track, SurfaceLift + 0.01f);
                vis.Ribbon(Offset(pts, -w / 4), 0.9f, track, SurfaceLift + 0.01f);
                break;
        }
        // Same points, width and height as the drawn carriageway, so wheels rest on what is seen.
        // The line is not split by snow, and the colour plays no part because the collider takes
        // only positions and indices.
        surface.Ribbon(pts, w, Palette.Asphalt, SurfaceLift);

        if (r.PavementMetres > 0f)
        {
            // s is -1 for the left side and +1 for the right, matching the sign Offset expects.
            for (int s = -1; s <= 1; s += 2)
            {
                // Centre line of the pavement strip: on a 10 m road with 2.5 m of pavement it lies
                // at 6.25 m and the strip covers 5 m to 7.5 m.
                var top = Offset(pts, s * (w / 2 + r.PavementMetres / 2));
                vis.Ribbon(top, r.PavementMetres, Palette.Pavement, PavementLift);
                // The kerb stone is a 0.3 m strip over the pavement's inner edge, raised 5 mm to
                // show on top. It is drawn only; the solid pavement already reaches the road's
                // edge.
                vis.Ribbon(Offset(pts, s * (w / 2 + 0.15f)), 0.3f, Palette.Kerb, PavementLift + 0.005f);
                kerbs.Ribbon(top, r.PavementMetres, Palette.Pavement, PavementLift);
                // Closes the 12 cm step between carriageway and pavement, once for the eye and
                // once for the wheels.
                KerbFace(vis, Offset(pts, s * w / 2), s, SurfaceLift, PavementLift);
                KerbFace(kerbs, Offset(pts, s * w / 2), s, SurfaceLift, PavementLift);
            }
        }
        else if (!r.Bridge)
        {
            // Verges a little below the edge, so the carriageway never floats over the ground beside it.
            for (int s = -1; s <= 1; s += 2)
            {
                // The strip is 1.8 m wide and starts at the road's edge, hence the 0.9 m to its
                // middle. Drop changes its list in place, which is harmless here because Offset
                // returns a new one.
                var verge = Drop(Offset(pts, s * (w / 2 + 0.9f)), 0.12f);
                foreach (var (run, snowy) in SnowRuns(layout, verge))
                    vis.Ribbon(run, 1.8f, snowy ? SnowBank : r.Surface == RoadSurface.Asphalt ? Verge : Darker(r.Surface), 0f);
                kerbs.Ribbon(verge, 1.8f, Verge, 0f);
                // An embankment down from the verge, hiding any gap where the road stands above the ground. It is solid as
                // drawn and no steeper than a truck can stand on: on a grade the ground beside a road lies up to 3 m below
                // it, and a wheel off the edge would otherwise drop through the bank and wedge under the carriageway.
                var top = Drop(Offset(pts, s * (w / 2 + 1.8f)), 0.12f);
                // The bank falls from 0.12 m to 5 m below the road points over 10 m, a slope of
                // about 26 degrees.
                var foot = Drop(Offset(pts, s * (w / 2 + 1.8f + EmbankmentRunMetres)), EmbankmentDropMetres);
                // Offset gives one point for each point of the road, so top[i] and foot[i] belong
                // together.
                for (int i = 0; i + 1 < top.Count; i++)
                {
                    // The start point alone decides the colour of each piece of bank, whereas
                    // SnowRuns wants both ends under snow.
                    var colour = layout.UnderSnow(top[i]) ? SnowBank : Embankment;
                    // The corners are listed in opposite order on the two sides so that both banks
                    // face up.
                    if (s > 0) { vis.Quad(top[i], foot[i], foot[i + 1], top[i + 1], colour); kerbs.Quad(top[i], foot[i], foot[i + 1], top[i + 1], colour); }
                    else { vis.Quad(top[i + 1], foot[i + 1], foot[i], top[i], colour); kerbs.Quad(top[i + 1], foot[i + 1], foot[i], top[i], colour); }
                }
            }
        }
        if (r.Bridge) BridgeParts(vis, kerbs, pts, w);

        var go = new GameObject(r.Name, parent);
        Part(go, "Surface", vis.ToMesh(r.Name));
        AddCollider(go, "Collider", surface, SurfaceMaterials.For(r.Surface), WorldLayers.Road);
        if (kerbs.VertexCount > 0)
        {
            // A bridge takes precedence over a pavement in both material and layer: its solid
            // parts go to Scenery, while pavements and verges go to Ground.
            var material = r.Bridge ? SurfaceMaterials.Concrete : r.PavementMetres > 0f ? SurfaceMaterials.Pavement : SurfaceMaterials.Grass;
            AddCollider(go, r.PavementMetres > 0f || r.Bridge ? "Kerbs" : "Verges", kerbs, material, r.Bridge ? WorldLayers.Scenery : WorldLayers.Ground);
        }
    }

    /// <summary>
    /// The stretches of a line that lie under snow and those that do not, in order; neighbours share their end point.
    /// A stretch is under snow when both its ends are.
    /// </summary>
    static List<(List<Vector3> Points, bool Snowy)> SnowRuns(WorldLayout layout, List<Vector3> pts)
    {
        // With points 0 to 5 of which 2, 3 and 4 are under snow, the runs are 0-1-2 bare, 2-3-4
        // snowy and 4-5 bare. Sharing the end points keeps the ribbons free of gaps. The line
        // needs at least one point.
        var runs = new List<(List<Vector3>, bool)>();
        var run = new List<Vector3> { pts[0] };
        bool prev = layout.UnderSnow(pts[0]), snowy = false;
        for (int i = 1; i < pts.Count; i++)
        {
            bool here = layout.UnderSnow(pts[i]);
            bool seg = prev && here;
            // A run of one point exists only before the first stretch, which sets the flag instead
            // of being compared with it; otherwise a line that begins under snow would yield a run
            // too short to draw.
            if (run.Count > 1 && seg != snowy)
            {
                runs.Add((run, snowy));
                run = new List<Vector3> { pts[i - 1] };
            }
            snowy = seg;
            run.Add(pts[i]);
            prev = here;
        }
        runs.Add((run, snowy));
        return runs;
    }

    /// <summary>Asphalt under packed snow: the markings buried, two grey wheel tracks worn into it.</summary>
    static void PackedSnow(MeshBuilder vis, List<Vector3> run, float w)
    {
        vis.Ribbon(run, w, SnowRoad, SurfaceLift);
        vis.Ribbon(Offset(run, w / 4), 0.9f, SnowTrack, SurfaceLift + 0.01f);
        vis.Ribbon(Offset(run, -w / 4), 0.9f, SnowTrack, SurfaceLift + 0.01f);
    }

    /// <summary>
    /// Verge colour for roads that are not asphalt, where the verge itself is not under snow.
    /// Concrete takes the gravel shade too.
    /// </summary>
    static Color32 Darker(RoadSurface s) => s switch { RoadSurface.Mud => MudTrack, RoadSurface.Snow => new Color32(206, 212, 220), _ => GravelTrack };

    static void BridgeParts(MeshBuilder vis, MeshBuilder solid, List<Vector3> pts, float w)
    {
        // Deck edge, parapets and piers every ~24 m.
        for (int s = -1; s <= 1; s += 2)
        {
            // The parapet's middle lies 0.25 m outside the road's edge, so its 0.5 m cap begins
            // right at the edge.
            var edge = Offset(pts, s * (w / 2 + 0.25f));
            vis.Ribbon(edge, 0.5f, Palette.ConcreteDark, SurfaceLift + 0.9f);
            // The side face reaches from 1.2 m below the road points, level with the underside of
            // the deck, up to the cap.
            var lo = new Vector3(0, -1.2f, 0);
            var hi = new Vector3(0, SurfaceLift + 0.9f, 0);
            for (int i = 0; i + 1 < edge.Count; i++)
            {
                Vector3 a = edge[i], c = edge[i + 1];
                // Drawn once in each winding, so the single sheet shows from the road and from
                // outside.
                vis.Quad(a + lo, c + lo, c + hi, a + hi, Palette.Concrete);
                vis.Quad(c + lo, a + lo, a + hi, c + hi, Palette.Concrete);
                // The solid wall starts at the level of the road points and needs one winding
                // only, the one facing the road; which corner order that is depends on the side.
                if (s < 0) solid.Quad(a, c, c + hi, a + hi, Palette.Concrete);
                else solid.Quad(c, a, a + hi, c + hi, Palette.Concrete);
            }
        }
        // Drop works in place, and the piers below still need the road's own heights, so it is
        // given a copy.
        var under = Drop(new List<Vector3>(pts), 1.2f);
        Ribbon(vis, under, w + 1f, Palette.ConcreteDark, flip: true);
        // along is the distance to the start of the current stretch and next that of the coming
        // pier. A single 50 m stretch gets piers at 12 m and 36 m. A stretch of no length never
        // enters the loop, as next then still lies beyond along.
        float along = 0f, next = 12f;
        for (int i = 1; i < pts.Count; i++)
        {
            float seg = Vector3.Distance(pts[i - 1], pts[i]);
            while (along + seg >= next)
            {
                var p = Vector3.Lerp(pts[i - 1], pts[i], (next - along) / seg);
                Vector3 dir = Vector3.Normalize(pts[i] - pts[i - 1] with { Y = 0 });
                // The turn about Y that carries local +Z onto the direction of travel, so the
                // pier's wide side lies across the road.
                float yaw = MathF.Atan2(dir.X, dir.Z);
                vis.Push(Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p));
                // The column spans 1 m to 51 m below the road, whatever the ground's height there.
                // The head beam spans 1.2 m to 2 m, just under the deck. Neither is added to the
                // solid builder.
                vis.Box(new Vector3(0, -26f, 0), new Vector3(w * 0.55f, 50f, 2.2f), Palette.Concrete);
                vis.Box(new Vector3(0, -1.6f, 0), new Vector3(w + 1.2f, 0.8f, 2.8f), Palette.ConcreteDark);
                vis.Pop();
                next += 24f;
            }
            along += seg;
        }
    }

    /// <summary>
    /// With flip set, the quads are wound the other way round from an ordinary ribbon, so the strip
    /// is visible from below.
    /// </summary>
    static void Ribbon(MeshBuilder b, List<Vector3> pts, float width, Color32 c, bool flip)
    {
        if (!flip) { b.Ribbon(pts, width, c); return; }
        // Facing down: the underside of a deck.
        var l = Offset(pts, -width / 2);
        var r = Offset(pts, width / 2);
        for (int i = 0; i + 1 < pts.Count; i++) b.Quad(l[i], l[i + 1], r[i + 1], r[i], c);
    }

    /// <summary>
    /// Builds a square patch turned to the first road found at the junction. Sides that a road
    /// leaves by stay open, and the others are closed by pavement and a kerb face.
    /// </summary>
    static void BuildCrossing(WorldLayout layout, JunctionSpec j, Transform parent)
    {
        // Half the side of the square; a junction without size gets no object at all.
        float h = layout.HalfSize(j);
        if (h <= 0f) return;
        // Orientation from the first road leaving the junction; square crossings of a grid.
        Vector3 axis = Vector3.UnitX;
        float pavement = 0f;
        var dirs = new List<Vector3>();
        foreach (var r in layout.Roads)
        {
            // Direction away from the junction: the first stretch of a road that starts here, or
            // the last one reversed for a road that ends here. Other roads give null and are
            // skipped.
            Vector3? d = r.StartJunction == j.Name ? r.Points[1] - r.Points[0] : r.EndJunction == j.Name ? r.Points[^2] - r.Points[^1] : null;
            if (d is not { } dv) continue;
            dv.Y = 0;
            dv = Vector3.Normalize(dv);
            if (dirs.Count == 0) axis = dv;
            dirs.Add(dv);
            // The widest pavement of the joining roads is used all round the crossing.
            pavement = MathF.Max(pavement, r.PavementMetres);
        }
        float yaw = MathF.Atan2(axis.X, axis.Z);
        // One joining road of another surface is enough to turn the patch to asphalt.
        bool concrete = true;
        foreach (var r in layout.Roads)
            if ((r.StartJunction == j.Name || r.EndJunction == j.Name) && r.Surface != RoadSurface.Concrete) concrete = false;
        var patch = concrete ? Palette.Concrete : Palette.Asphalt;
        var vis = new MeshBuilder();
        var surface = new MeshBuilder();
        var kerbs = new MeshBuilder();
        // Rotation comes first and translation second, so the square turns about its own centre.
        // The three builders share the matrix, which keeps colliders on the drawn faces.
        var m = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(j.Position);
        vis.Push(m); surface.Push(m); kerbs.Push(m);
        vis.Plane(new Vector3(0, SurfaceLift, 0), 2 * h, 2 * h, patch);
        surface.Plane(new Vector3(0, SurfaceLift, 0), 2 * h, 2 * h, patch);
        // Without a pavement on any joining road this whole block is skipped, including the zebra
        // crossings.
        if (pavement > 0f)
        {
            float p = pavement;
            // Corners, and a pavement across any side no road leaves by.
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var c = new Vector3(sx * (h + p / 2), PavementLift, sz * (h + p / 2));
                    vis.Plane(c, p, p, Palette.Pavement);
                    kerbs.Plane(c, p, p, Palette.Pavement);
                }
            // Takes the roads' world directions back into the square's own axes, where the sides
            // are simply ±X and ±Z.
            Matrix4x4.Invert(Matrix4x4.CreateRotationY(yaw), out var inv);
            for (int side = 0; side < 4; side++)
            {
                var local = side switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
                bool used = false;
                // A dot product above 0.9 means within about 25 degrees of the side's outward
                // direction. A road 30 degrees off gives 0.87 and does not open the side.
                foreach (var d in dirs)
                    if (Vector3.Dot(Vector3.TransformNormal(d, inv), local) > 0.9f) used = true;
                if (used)
                {
                    if (j.Kind == JunctionKind.Signal) Zebra(vis, local, h);
                    continue;
                }
                var c = local * (h + p / 2) + new Vector3(0, PavementLift, 0);
                // A side facing ±Z has its strip lying along X, which decides which dimension is
                // the length 2h and which the pavement width.
                bool alongX = MathF.Abs(local.Z) > 0.5f;
                vis.Plane(c, alongX ? 2 * h : p, alongX ? p : 2 * h, Palette.Pavement);
                kerbs.Plane(c, alongX ? 2 * h : p, alongX ? p : 2 * h, Palette.Pavement);
                // The two ends of the closed side's edge. Taken from b2 to a, the kerb face looks
                // in towards the crossing.
                var a = local * h + Perp(local) * h;
                var b2 = local * h - Perp(local) * h;
                var lo = new Vector3(0, SurfaceLift, 0);
                var hi = new Vector3(0, PavementLift, 0);
                vis.Quad(b2 + lo, a + lo, a + hi, b2 + hi, Palette.KerbFace);
                kerbs.Quad(b2 + lo, a + lo, a + hi, b2 + hi, Palette.KerbFace);
            }
        }
        vis.Pop(); surface.Pop(); kerbs.Pop();
        var go = new GameObject("Junction " + j.Name, parent);
        Part(go, "Surface", vis.ToMesh("junction " + j.Name));
        AddCollider(go, "Collider", surface, concrete ? SurfaceMaterials.Concrete : SurfaceMaterials.Asphalt, WorldLayers.Road);
        if (kerbs.VertexCount > 0) AddCollider(go, "Kerbs", kerbs, SurfaceMaterials.Pavement, WorldLayers.Ground);
    }

    /// <summary>
    /// A quarter turn to the right of d as seen from above, the same formula as in Offset: +Z gives
    /// -X.
    /// </summary>
    static Vector3 Perp(Vector3 d) => new(-d.Z, 0, d.X);

    /// <summary>A zebra crossing across the road leaving by <paramref name="local"/>, just outside the junction square.</summary>
    static void Zebra(MeshBuilder b, Vector3 local, float h)
    {
        var side = Perp(local);
        // Stripes 0.6 m wide with equal gaps, kept 1 m clear of the road's edges. With h = 5 there
        // are seven, from -4 to 3.2.
        for (float s = -h + 1f; s <= h - 1f; s += 1.2f)
        {
            // The 3 m stripes cover h + 0.5 to h + 3.5, and their height puts them 2 mm above the
            // lane markings they cross.
            var c = local * (h + 2f) + side * s + new Vector3(0, SurfaceLift + 0.012f, 0);
            bool alongZ = MathF.Abs(local.Z) > 0.5f;
            b.Plane(c, alongZ ? 0.6f : 3f, alongZ ? 3f : 0.6f, Palette.LaneWhite);
        }
        // Stop line.
        var sl = local * (h + 4f) - side * (h / 2) + new Vector3(0, SurfaceLift + 0.012f, 0);
        // The line covers half the road, from its centre to the edge, on the right of a driver
        // coming in. It begins 0.3 m behind the stripes.
        bool z = MathF.Abs(local.Z) > 0.5f;
        b.Plane(sl, z ? h : 0.4f, z ? 0.4f : h, Palette.LaneWhite);
    }

    static void BuildRoundabout(WorldLayout layout, JunctionSpec j, Transform parent)
    {
        // The circles are made of 48 straight pieces of 7.5 degrees. Drawn and solid rings use the
        // same count, so their edges coincide.
        const int seg = 48;
        float ri = j.IslandRadiusMetres, ro = j.OuterRadiusMetres, rm = j.RingRadiusMetres;
        var vis = new MeshBuilder();
        var surface = new MeshBuilder();
        var kerbs = new MeshBuilder();
        vis.Push(j.Position); surface.Push(j.Position); kerbs.Push(j.Position);
        Annulus(vis, ri, ro, SurfaceLift, seg, Palette.Asphalt);
        Annulus(surface, ri, ro, SurfaceLift, seg, Palette.Asphalt);
        // An apron 4 m wide around the ring, drawn only. It lies 5 mm lower, so a road crossing it
        // shows on top.
        Annulus(vis, ro, ro + 4f, SurfaceLift - 0.005f, seg, Palette.PavementDark);
        // Lane divider and edge marks.
        for (int k = 0; k < seg; k += 2) ArcStrip(vis, rm, 0.15f, SurfaceLift + 0.01f, MathF.Tau * k / seg, MathF.Tau * (k + 1) / seg, Palette.LaneWhite);
        ArcStrip(vis, ri + 0.5f, 0.2f, SurfaceLift + 0.01f, 0f, MathF.Tau, Palette.LaneWhite, seg);
        // Island: kerb ring, grass, planting.
        Annulus(vis, ri - 0.4f, ri, PavementLift + 0.02f, seg, Palette.Kerb);
        // The island's kerb, grass and outer wall go into both builders, so a truck meets the same
        // step it sees. The grass lies 1 cm above the kerb ring.
        Annulus(kerbs, ri - 0.4f, ri, PavementLift + 0.02f, seg, Palette.Kerb);
        Disc(vis, ri - 0.4f, PavementLift + 0.03f, seg, Palette.Grass);
        Disc(kerbs, ri - 0.4f, PavementLift + 0.03f, seg, Palette.Grass);
        Cylinder(vis, ri, SurfaceLift, PavementLift + 0.02f, seg, Palette.KerbFace);
        Cylinder(kerbs, ri, SurfaceLift, PavementLift + 0.02f, seg, Palette.KerbFace);
        vis.Pop(); surface.Pop(); kerbs.Pop();
        var go = new GameObject("Roundabout " + j.Name, parent);
        Part(go, "Surface", vis.ToMesh("roundabout " + j.Name));
        // Ring and island are separate colliders because they differ in material and layer.
        AddCollider(go, "Collider", surface, SurfaceMaterials.Asphalt, WorldLayers.Road);
        AddCollider(go, "Island", kerbs, SurfaceMaterials.Grass, WorldLayers.Ground);
    }

    /// <summary>
    /// Angles start at +X and run anticlockwise seen from above with -Z up the map, hence the minus
    /// sign: a quarter turn gives Z = -r.
    /// </summary>
    static Vector3 Polar(float r, float a, float y) => new(MathF.Cos(a) * r, y, -MathF.Sin(a) * r);

    static void Annulus(MeshBuilder b, float r0, float r1, float y, int seg, Color32 c)
    {
        for (int k = 0; k < seg; k++)
        {
            float a0 = MathF.Tau * k / seg, a1 = MathF.Tau * (k + 1) / seg;
            // Anticlockwise from above with -Z as "up the map": outer edge first keeps the face up.
            b.Quad(Polar(r1, a0, y), Polar(r1, a1, y), Polar(r0, a1, y), Polar(r0, a0, y), c);
        }
    }

    static void Disc(MeshBuilder b, float r, float y, int seg, Color32 c)
    {
        for (int k = 0; k < seg; k++)
        {
            float a0 = MathF.Tau * k / seg, a1 = MathF.Tau * (k + 1) / seg;
            // Centre first, then rising angle, which makes the fan face up.
            b.Tri(new Vector3(0, y, 0), Polar(r, a0, y), Polar(r, a1, y), c);
        }
    }

    static void Cylinder(MeshBuilder b, float r, float y0, float y1, int seg, Color32 c)
    {
        for (int k = 0; k < seg; k++)
        {
            float a0 = MathF.Tau * k / seg, a1 = MathF.Tau * (k + 1) / seg;
            // Wound to face outwards, towards the carriageway around the island.
            b.Quad(Polar(r, a0, y0), Polar(r, a1, y0), Polar(r, a1, y1), Polar(r, a0, y1), c);
        }
    }

    /// <summary>
    /// Each piece is one straight quad between two angles. A full circle therefore needs a higher
    /// seg: with the default of 1 its start and end would meet and the strip would have no area.
    /// </summary>
    static void ArcStrip(MeshBuilder b, float r, float width, float y, float a0, float a1, Color32 c, int seg = 1)
    {
        for (int k = 0; k < seg; k++)
        {
            float s0 = a0 + (a1 - a0) * k / seg, s1 = a0 + (a1 - a0) * (k + 1) / seg;
            b.Quad(Polar(r + width / 2, s0, y), Polar(r + width / 2, s1, y), Polar(r - width / 2, s1, y), Polar(r - width / 2, s0, y), c);
        }
    }

    /// <summary>Vertical kerb faces along <paramref name="edge"/>, facing the road (side -1 left, +1 right of travel).</summary>
    static void KerbFace(MeshBuilder b, List<Vector3> edge, int side, float y0, float y1)
    {
        // The edge points carry the height of the road's centre line; y0 and y1 are added to that,
        // not used as world heights.
        var lo = new Vector3(0, y0, 0);
        var hi = new Vector3(0, y1, 0);
        for (int i = 0; i + 1 < edge.Count; i++)
        {
            Vector3 a = edge[i], c = edge[i + 1];
            if (side < 0) b.Quad(a + lo, c + lo, c + hi, a + hi, Palette.KerbFace);
            else b.Quad(c + lo, a + lo, a + hi, c + hi, Palette.KerbFace);
        }
    }

    /// <summary>
    /// The parts share one material, so the colours given to the builders have to tell the surfaces
    /// apart.
    /// </summary>
    static void Part(GameObject go, string name, Mesh mesh)
    {
        var child = new GameObject(name, go.Transform);
        var r = child.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ModelKit.Road;
        r.IsStatic = true;
    }

    /// <summary>A static mesh collider from the triangles of <paramref name="b"/> (world metres).</summary>
    public static MeshCollider AddCollider(GameObject parent, string name, MeshBuilder b, PhysicsMaterial material, int layer)
    {
        var mesh = b.ToMesh(name);
        var go = new GameObject(name, parent.Transform) { Layer = layer };
        var c = go.AddComponent<MeshCollider>();
        var idx = new int[mesh.IndexCount];
        // Only the first IndexCount indices and VertexCount positions are taken. The object itself
        // is not moved, as the vertices already hold layout coordinates.
        for (int i = 0; i < idx.Length; i++) idx[i] = mesh.Indices[i];
        c.SetMesh(mesh.Positions.AsSpan(0, mesh.VertexCount), idx);
        c.Material = material;
        return c;
    }

    /// <summary>The polyline with <paramref name="startMetres"/> cut from its start and <paramref name="endMetres"/> from its end.</summary>
    public static List<Vector3> Trim(IReadOnlyList<Vector3> pts, float startMetres, float endMetres)
    {
        // Works on a copy, so the layout's points stay as they are and BuildRoad may add to the
        // result even when nothing was cut.
        var list = new List<Vector3>(pts);
        if (startMetres > 0f) list = CutStart(list, startMetres);
        if (endMetres > 0f)
        {
            // The end is cut by reversing the line. Points at 0, 10 and 20 m with 4 m off the
            // start and 13 m off the end leave 4 to 7 m.
            list.Reverse();
            list = CutStart(list, endMetres);
            list.Reverse();
        }
        return list;
    }

    static List<Vector3> CutStart(List<Vector3> pts, float metres)
    {
        // Walks along the line using up the length to cut. A cut of 10 m through points at 0, 10
        // and 20 falls on the middle point, which becomes the new start. A cut as long as the line
        // or longer returns an empty list.
        float left = metres;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float seg = Vector3.Distance(pts[i], pts[i + 1]);
            if (seg > left)
            {
                var result = new List<Vector3> { Vector3.Lerp(pts[i], pts[i + 1], left / seg) };
                for (int k = i + 1; k < pts.Count; k++) result.Add(pts[k]);
                return result;
            }
            left -= seg;
        }
        return new List<Vector3>();
    }

    /// <summary>The polyline moved sideways by <paramref name="metres"/> (positive to the right of travel), mitred at bends.</summary>
    public static List<Vector3> Offset(IReadOnlyList<Vector3> pts, float metres)
    {
        var result = new List<Vector3>(pts.Count);
        for (int i = 0; i < pts.Count; i++)
        {
            // End points take the direction of their only stretch, inner ones that from the
            // previous point to the next. At least two points are needed.
            Vector3 dir = i == 0 ? pts[1] - pts[0] : i == pts.Count - 1 ? pts[i] - pts[i - 1] : pts[i + 1] - pts[i - 1];
            dir.Y = 0;
            // Coinciding points, or one straight above the other, have no level direction; the
            // fixed one avoids the NaN that normalizing zero would give.
            dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitZ;
            // Right of travel: heading +Z moves the point towards -X. Its height stays unchanged.
            result.Add(pts[i] + new Vector3(-dir.Z, 0, dir.X) * metres);
        }
        return result;
    }

    /// <summary>
    /// Lowers the points in the list it is given and returns that same list, so pass one that
    /// nobody else needs.
    /// </summary>
    static List<Vector3> Drop(List<Vector3> pts, float dy)
    {
        for (int i = 0; i < pts.Count; i++) pts[i] -= new Vector3(0, dy, 0);
        return pts;
    }

    /// <summary>Dashes <paramref name="dash"/> long with <paramref name="gap"/> between, <paramref name="offset"/> right of the centre line.</summary>
    static void Dashes(MeshBuilder b, List<Vector3> centre, float offset, float dash, float gap, float width, Color32 c)
    {
        var pts = offset == 0f ? centre : Offset(centre, offset);
        var current = new List<Vector3>(4);
        bool on = true;
        // What is left of the current dash or gap. It carries over from one stretch to the next,
        // so bends do not disturb the pattern.
        float left = dash;
        current.Add(pts[0]);
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            Vector3 a = pts[i], e = pts[i + 1];
            float seg = Vector3.Distance(a, e), t = 0f;
            // With 3 m dashes and 5 m gaps, a 10 m stretch draws 0 to 3, skips to 8 and starts a
            // dash there. The 2 m to its end count towards that dash, which draws its last metre
            // on the next stretch.
            while (seg - t > left)
            {
                t += left;
                Vector3 p = Vector3.Lerp(a, e, t / seg);
                if (on) { current.Add(p); b.Ribbon(current, width, c, SurfaceLift + 0.01f); }
                current.Clear();
                // The switching point begins the next piece; at the end of a gap it is the first
                // point of the new dash.
                current.Add(p);
                on = !on;
                left = on ? dash : gap;
            }
            left -= seg - t;
            // A dash running through a bend keeps the bend's point, so it follows the line instead
            // of cutting the corner.
            if (on) current.Add(e);
        }
        // A dash still open at the end of the line is drawn shortened.
        if (on && current.Count > 1) b.Ribbon(current, width, c, SurfaceLift + 0.01f);
    }
}
