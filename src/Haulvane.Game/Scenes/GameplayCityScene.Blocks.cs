/*
 * Fills the spaces between the city's roads. Blocks walks the grid, shrinks each cell by the
 * widths of the roads around it, asks KindOf what belongs there, lays a raised Plot unless the
 * cell is woodland, and calls the builder for that kind. The shared KeepOut list must be filled
 * before a builder runs, because Perimeter tests its buildings against it through Clear. One
 * Random is passed through nearly all builders, so the same seed gives the same city only while
 * the order and number of draws stay the same; an added draw changes everything built after it.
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

namespace Haulvane.Game.Scenes;

public static partial class GameplayCityScene
{
    /// <summary>
    /// A new kind needs a rule in KindOf and a case in the switch of Blocks; PlotColor gives it
    /// grass and Plot a pavement surface unless they are told otherwise. The name also appears in
    /// the block object's name.
    /// </summary>
    enum BlockKind { Downtown, MidRise, Suburb, Park, Industrial, Depot, Woods }

    /// <summary>Block edges: the ring road, then the grid lines, then the ring road again.</summary>
    static float Edge(int i) => i == 0 ? -CityLayout.RingMetres : i == CityLayout.Lines.Length + 1 ? CityLayout.RingMetres : CityLayout.Lines[i - 1];

    /// <summary>How far the plot of a block stays from the centre line of the road on edge <paramref name="i"/>, metres.</summary>
    static float Inset(int i)
    {
        // The first and last edges are the ring road, which has its own width and a fixed 7 m
        // margin.
        if (i == 0 || i == CityLayout.Lines.Length + 1) return CityLayout.RingWidth / 2 + 7f;
        // Edge i lies on grid line i - 1, because edge 0 is the ring. The same indices serve x and
        // z, so the avenue's wider margin applies in both directions.
        return i - 1 == CityLayout.AvenueIndex ? CityLayout.AvenueWidth / 2 + CityLayout.AvenuePavement : CityLayout.StreetWidth / 2 + CityLayout.StreetPavement;
    }

    /// <summary>
    /// The first matching rule wins, so the order carries meaning. With seven grid lines the
    /// indices run from 0 to 7: block (4,7) is Industrial because that rule stands before the one
    /// for the rim, (7,7) is Woods because corners come first, and (7,6) is Suburb because the rim
    /// is tested before the second Industrial rule. What no rule claims is MidRise.
    /// </summary>
    static BlockKind KindOf(int bx, int bz)
    {
        int last = CityLayout.Lines.Length;
        if ((bx == 0 || bx == last) && (bz == 0 || bz == last)) return BlockKind.Woods;
        if (bx == 1 && bz == 1) return BlockKind.Depot;
        if (bz == last && bx >= 4) return BlockKind.Industrial;
        if (bx == 0 || bz == 0 || bx == last || bz == last) return BlockKind.Suburb;
        if ((bx == 2 && bz == 5) || (bx == 5 && bz == 2) || (bx == 1 && bz == 4)) return BlockKind.Park;
        if (bx is 3 or 4 && bz is 3 or 4) return BlockKind.Downtown;
        if (bz == 6 && bx >= 5) return BlockKind.Industrial;
        return BlockKind.MidRise;
    }

    static void Blocks(WorldLayout layout, Transform world, Transform props, Random rng)
    {
        var blocks = new GameObject("Blocks", world);
        // The list is static and would still hold the circles of an earlier build.
        KeepOut.Clear();
        foreach (var j in layout.Junctions)
            if (j.Kind == JunctionKind.Roundabout) KeepOut.Add((new Vector2(j.Position.X, j.Position.Z), j.OuterRadiusMetres + 6f));
        // Lines.Length grid lines plus the ring on both sides make Lines.Length + 2 edges, and so
        // one block fewer than that per axis.
        int n = CityLayout.Lines.Length + 1;
        for (int bx = 0; bx < n; bx++)
            for (int bz = 0; bz < n; bz++)
            {
                // The lower edge is moved up and the upper edge down, each by the inset of its own
                // road, so a block beside the avenue is smaller on that side only.
                float x0 = Edge(bx) + Inset(bx), x1 = Edge(bx + 1) - Inset(bx + 1);
                float z0 = Edge(bz) + Inset(bz), z1 = Edge(bz + 1) - Inset(bz + 1);
                var kind = KindOf(bx, bz);
                var block = new GameObject($"Block {bx}-{bz} {kind}", blocks.Transform);
                if (kind == BlockKind.Woods)
                {
                    // The ring road's corner runs through these: trees on the grass inside its curve, no plot.
                    Woods(props, x0, x1, z0, z1, rng);
                    continue;
                }
                Plot(layout, block, bx, bz, x0, x1, z0, z1, kind);
                switch (kind)
                {
                    // The numbers are the floor range, then the width and depth ranges in metres.
                    // The courtyard's last argument has to suit the depth: a building 28 m deep
                    // with its 2.5 m setback ends 30.5 m in, and the courtyard starts at 30 + 6 =
                    // 36.
                    case BlockKind.Downtown: Perimeter(block.Transform, x0, x1, z0, z1, rng, 8, 20, 30f, 52f, 20f, 28f); Courtyard(block.Transform, props, x0, x1, z0, z1, rng, 30f); break;
                    case BlockKind.MidRise: Perimeter(block.Transform, x0, x1, z0, z1, rng, 3, 7, 26f, 46f, 14f, 20f); Courtyard(block.Transform, props, x0, x1, z0, z1, rng, 24f); break;
                    case BlockKind.Suburb: Houses(block.Transform, props, x0, x1, z0, z1, rng); break;
                    case BlockKind.Park: Park(block.Transform, props, x0, x1, z0, z1, rng); break;
                    case BlockKind.Industrial: Industrial(block.Transform, props, x0, x1, z0, z1, rng); break;
                    // The depot takes no Random: it looks the same for any seed and does not shift
                    // the draws of the blocks after it.
                    case BlockKind.Depot: Depot(block.Transform, props, x0, x1, z0, z1); break;
                }
            }
    }

    /// <summary>
    /// Suburb and Park come out as grass through the default.
    /// </summary>
    static Color32 PlotColor(BlockKind k) => k switch
    {
        BlockKind.Downtown => new Color32(170, 170, 166),
        BlockKind.MidRise => new Color32(160, 158, 150),
        BlockKind.Industrial => Palette.ConcreteDark,
        BlockKind.Depot => new Color32(150, 148, 142),
        _ => Palette.Grass,
    };

    /// <summary>The block's raised plot: a flat top at pavement height, corners cut round roundabouts, with a low face all round.</summary>
    static void Plot(WorldLayout layout, GameObject block, int bx, int bz, float x0, float x1, float z0, float z1, BlockKind kind)
    {
        // Corner order round the plot (seen from above, anticlockwise in x/−z): (x0,z1) (x1,z1) (x1,z0) (x0,z0).
        var corners = new List<Vector3>();
        // Adds one corner of the plot, or three points when a roundabout cuts it. cx and cz are
        // the corner itself, ex and ez the indices of the two edges that meet there, and sx and sz
        // the signs that point from the corner into the plot. Edges on the ring road have no grid
        // junction, so their corners stay sharp.
        void Corner(float cx, float cz, int ex, int ez, float sx, float sz)
        {
            // A roundabout at the grid crossing of this corner cuts the corner off.
            JunctionSpec? j = ex is >= 1 and <= 7 && ez is >= 1 and <= 7 ? layout.Junction(CityLayout.GridJunction(ex - 1, ez - 1)) : null;
            if (j is { Kind: JunctionKind.Roundabout })
            {
                // Five metres outside the roundabout, one less than the circle in KeepOut, so the
                // buildings' limit lies just behind the cut.
                float r = j.OuterRadiusMetres + 5f;
                float jx = j.Position.X, jz = j.Position.Z;
                // Points on the plot's two edges at distance r from the centre, in corner order.
                float dx = MathF.Abs(cx - jx), dz = MathF.Abs(cz - jz);
                // Pythagoras gives how far from the centre the circle crosses each edge line. With
                // r 25 and the corner 15 m off in x and z, both values are 20, so the cut starts 5
                // m along each edge. The Max keeps the root from a negative number when the circle
                // does not reach the line.
                float alongX = MathF.Sqrt(MathF.Max(0f, r * r - dz * dz)), alongZ = MathF.Sqrt(MathF.Max(0f, r * r - dx * dx));
                // True just when the corner lies inside the circle; otherwise it is added
                // unchanged below.
                if (alongX > dx && alongZ > dz)
                {
                    // pa lies on the edge that runs along x, pb on the one that runs along z.
                    var pa = new Vector3(jx + sx * alongX, 0, cz);
                    var pb = new Vector3(cx, 0, jz + sz * alongZ);
                    // Keep anticlockwise order: which comes first depends on the corner.
                    bool xFirst = (sx > 0) == (sz > 0);
                    corners.Add(xFirst ? pa : pb);
                    // A point on the diagonal between the two, 0.72 * 1.41 = 1.02 times r from the
                    // centre, bends the cut round the circle instead of letting a straight line
                    // run into it.
                    corners.Add(new Vector3(jx + sx * r * 0.72f, 0, jz + sz * r * 0.72f));
                    corners.Add(xFirst ? pb : pa);
                    return;
                }
            }
            corners.Add(new Vector3(cx, 0, cz));
        }
        // The four calls must keep this order: the triangles and kerb faces below take their
        // winding from it, and each call's signs fit its own corner.
        Corner(x0, z1, bx, bz + 1, 1, -1);
        Corner(x1, z1, bx + 1, bz + 1, -1, -1);
        Corner(x1, z0, bx + 1, bz, -1, 1);
        Corner(x0, z0, bx, bz, 1, 1);

        var vis = new MeshBuilder();
        // Only the top goes into the collision mesh; the kerb faces are for show.
        var col = new MeshBuilder();
        float y = RoadBuilder.PavementLift;
        var centre = new Vector3((x0 + x1) / 2, y, (z0 + z1) / 2);
        var color = PlotColor(kind);
        for (int i = 0; i < corners.Count; i++)
        {
            var a = corners[i] with { Y = y };
            // The remainder joins the last corner to the first. There are 4 corners on a plain
            // plot and two more for each one that is cut.
            var b = corners[(i + 1) % corners.Count] with { Y = y };
            // The top is a fan of triangles from the middle of the plot, which works because each
            // edge can be seen from there, cut corners included.
            vis.Tri(centre, a, b, color);
            col.Tri(centre, a, b, color);
            // Kerb face down to the ground.
            vis.Quad(a with { Y = 0f }, b with { Y = 0f }, b, a, Palette.KerbFace);
        }
        var go = new GameObject("Plot", block.Transform);
        CityBuildings.AddPart(go, "Top", vis.ToMesh(block.Name + " plot"), ModelKit.Scenery);
        RoadBuilder.AddCollider(go, "Collider", col, kind is BlockKind.Park or BlockKind.Suburb ? SurfaceMaterials.Grass : SurfaceMaterials.Pavement, WorldLayers.Ground);
    }

    /// <summary>Circles round the roundabouts that buildings stay out of (centre x/z, radius in metres).</summary>
    static readonly List<(Vector2 centre, float radius)> KeepOut = new();

    /// <summary>
    /// Tells whether a building of width w and depth d, turned by yaw degrees, stays out of the
    /// KeepOut circles. With an empty list it is true.
    /// </summary>
    static bool Clear(Vector3 centre, float yaw, float w, float d)
    {
        // The footprint's corners and middle against each circle; buildings are small beside the circles' gaps.
        float rad = yaw * MathF.PI / 180f;
        // Half the width and half the depth as vectors on the ground after turning. At yaw 0 they
        // are (w/2, 0) and (0, d/2); at 90 they become (0, -w/2) and (d/2, 0).
        var ax = new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * (w / 2);
        var az = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * (d / 2);
        var c = new Vector2(centre.X, centre.Z);
        foreach (var (k, r) in KeepOut)
        {
            // A quick way past distant circles. w + d is more than half the footprint's diagonal,
            // so no circle that could be touched is skipped.
            if (Vector2.Distance(c, k) > r + w + d) continue;
            // Nine points are tested: the corners, the middles of the sides and the centre.
            for (int sx = -1; sx <= 1; sx++)
                for (int sz = -1; sz <= 1; sz++)
                    if (Vector2.Distance(c + ax * sx + az * sz, k) < r) return false;
        }
        return true;
    }

    /// <summary>Buildings along the four sides of a plot, fronts to the street, the corners filled by the north and south rows.</summary>
    static void Perimeter(Transform parent, float x0, float x1, float z0, float z1, Random rng, int minFloors, int maxFloors, float minW, float maxW, float minD, float maxD)
    {
        float y = RoadBuilder.PavementLift;
        const float setback = 2.5f;
        int count = 0;
        // Places buildings one after another from start along dir until the side is used up;
        // inward points from the street into the plot. A length that is too short or negative
        // places nothing.
        void Row(Vector3 start, Vector3 dir, float length, float yaw, Vector3 inward)
        {
            float at = 0f;
            // Stops when less than 80 percent of the smallest width remains. With minW 30 the last
            // building can therefore be as narrow as 24 m, because the next line caps the width at
            // what is left.
            while (at < length - minW * 0.8f)
            {
                float w = MathF.Min(minW + (float)rng.NextDouble() * (maxW - minW), length - at);
                if (w < minW * 0.6f) break;
                float d = minD + (float)rng.NextDouble() * (maxD - minD);
                // The upper bound of Next is exclusive, so the + 1 makes maxFloors possible.
                int floors = minFloors + rng.Next(maxFloors - minFloors + 1);
                // Half the depth is added to the setback, so fronts line up 2.5 m inside the plot
                // however deep the buildings are.
                var c = start + dir * (at + w / 2) + inward * (setback + d / 2) + new Vector3(0, y, 0);
                int variant = rng.Next(64);
                // The test comes after the draws, and a rejected building still uses up its width,
                // which leaves an open space at the roundabout. The counter rises only for
                // buildings that are placed, so the numbers run on without gaps through all four
                // rows.
                if (Clear(c, yaw, w, d)) CityBuildings.Block(parent, $"Building {count++}", c, yaw, w - 0.6f, d, floors, variant);
                // About one time in three a gap of 6 to 14 m follows, otherwise 0.6 m. As the
                // building is also drawn 0.6 m narrower than its share, close neighbours stand 1.2
                // m apart.
                at += w + (rng.NextDouble() < 0.35 ? 6f + (float)rng.NextDouble() * 8f : 0.6f);
            }
        }
        // The depth the north and south rows may take, plus a metre: 31.5 m for a maxD of 28. The
        // west and east rows start behind it and lose it at both ends, so buildings do not overlap
        // at the corners.
        float side = maxD + setback + 1f;
        Row(new Vector3(x0, 0, z0), Vector3.UnitX, x1 - x0, 0f, Vector3.UnitZ);              // north row, fronts to -Z
        Row(new Vector3(x1, 0, z1), -Vector3.UnitX, x1 - x0, 180f, -Vector3.UnitZ);          // south row, fronts to +Z
        Row(new Vector3(x0, 0, z1 - side), -Vector3.UnitZ, (z1 - z0) - 2 * side, 90f, Vector3.UnitX);   // west row, fronts to -X
        Row(new Vector3(x1, 0, z0 + side), Vector3.UnitZ, (z1 - z0) - 2 * side, -90f, -Vector3.UnitX);  // east row, fronts to +X
    }

    /// <summary>The middle of a block of flats: lawns with paths, trees and a car park.</summary>
    static void Courtyard(Transform block, Transform props, float x0, float x1, float z0, float z1, Random rng, float keepOut)
    {
        float ix0 = x0 + keepOut + 6f, ix1 = x1 - keepOut - 6f, iz0 = z0 + keepOut + 6f, iz1 = z1 - keepOut - 6f;
        // A plot too small for a yard gets none, and no random numbers are drawn for it.
        if (ix1 <= ix0 || iz1 <= iz0) return;
        // The surfaces are stacked a few millimetres apart, lawn, paths, car park and bay lines
        // from low to high, because planes at the same height would flicker.
        float y = RoadBuilder.PavementLift + 0.012f;
        var mid = new Vector3((ix0 + ix1) / 2, RoadBuilder.PavementLift, (iz0 + iz1) / 2);
        var b = new MeshBuilder();
        b.Plane(mid with { Y = y }, ix1 - ix0, iz1 - iz0, Palette.Grass, 8f);
        b.Plane(mid with { Y = y + 0.004f }, ix1 - ix0, 3f, Palette.Pavement);
        b.Plane(mid with { Y = y + 0.004f }, 3f, iz1 - iz0, Palette.Pavement);
        // Car park in one quarter.
        var park = new Vector3(ix0 + (ix1 - ix0) * 0.25f, y + 0.006f, iz0 + (iz1 - iz0) * 0.25f);
        // At most 42 percent of the lawn and centred at a quarter, the car park ends 46 percent of
        // the way across, short of the middle.
        float pw = MathF.Min(44f, (ix1 - ix0) * 0.42f), pd = MathF.Min(26f, (iz1 - iz0) * 0.42f);
        b.Plane(park, pw, pd, Palette.AsphaltDark);
        // Lines stand 3 m apart and the last one closes the last bay: 44 m gives 15 lines and 14
        // bays.
        for (int i = 0; i <= (int)(pw / 3f); i++)
            b.Plane(park + new Vector3(-pw / 2 + i * 3f, 0.003f, -pd / 4), 0.12f, 5f, Palette.LaneWhite);
        var go = new GameObject("Courtyard", block);
        CityBuildings.AddPart(go, "Ground", b.ToMesh(block.GameObject.Name + " courtyard"), ModelKit.Scenery);
        // Runs over the bays, not the lines: for 44 m, i goes from 0 to 13. About a third of the
        // bays stay empty.
        for (int i = 0; i * 3f < pw - 2f; i++)
        {
            if (rng.NextDouble() < 0.35) continue;
            // The 1.5 m puts the car midway between two lines, and -0.018 takes back the 0.012 and
            // 0.006 added to the car park's height, so the car stands at pavement level.
            ParkedCar(props, park + new Vector3(-pw / 2 + 1.5f + i * 3f, -0.018f, -pd / 4), 0f, rng);
        }
        // 34 is the number of tries, not of trees: points within 4 m of a path's centre line or 3
        // m of the car park are dropped.
        for (int i = 0; i < 34; i++)
        {
            float x = ix0 + (float)rng.NextDouble() * (ix1 - ix0), z = iz0 + (float)rng.NextDouble() * (iz1 - iz0);
            if (MathF.Abs(x - mid.X) < 4f || MathF.Abs(z - mid.Z) < 4f) continue;
            if (MathF.Abs(x - park.X) < pw / 2 + 3f && MathF.Abs(z - park.Z) < pd / 2 + 3f) continue;
            Tree(props, new Vector3(x, RoadBuilder.PavementLift, z), rng, conifer: rng.NextDouble() < 0.25);
        }
    }

    static void Houses(Transform parent, Transform props, float x0, float x1, float z0, float z1, Random rng)
    {
        float y = RoadBuilder.PavementLift;
        int count = 0;
        // Rows of houses along the two long sides, gardens with trees behind.
        bool wide = x1 - x0 >= z1 - z0;
        float len = wide ? x1 - x0 : z1 - z0;
        // Houses follow each other every 17 to 22 m, with 10 m kept free at the ends. Both rows
        // use the same position, so the houses stand opposite each other.
        for (float at = 10f; at < len - 10f; at += 17f + (float)rng.NextDouble() * 5f)
        {
            for (int s = 0; s < 2; s++)
            {
                Vector3 p;
                float yaw;
                if (wide)
                {
                    p = s == 0 ? new Vector3(x0 + at, y, z0 + 10f) : new Vector3(x0 + at, y, z1 - 10f);
                    yaw = s == 0 ? 0f : 180f;
                }
                else
                {
                    p = s == 0 ? new Vector3(x0 + 10f, y, z0 + at) : new Vector3(x1 - 10f, y, z0 + at);
                    yaw = s == 0 ? 90f : -90f;
                }
                var h = BuildingModels.House(rng.Next(8), $"House {count++}");
                h.Transform.SetParent(parent, false);
                h.Transform.Position = p;
                h.Transform.EulerAngles = new Vector3(0, yaw, 0);
                var box = h.AddComponent<BoxCollider>();
                box.Size = new Vector3(10f, 6f, 7f);
                // The box is 6 m high, so lifting its centre by 3 m puts its base at the house's
                // own ground level.
                box.Center = new Vector3(0, 3f, 0);
                h.Layer = WorldLayers.Scenery;
                if (rng.NextDouble() < 0.7)
                {
                    // Fourteen metres towards the inside of the plot, which is the opposite
                    // direction for the second row.
                    var back = wide ? new Vector3(0, 0, s == 0 ? 14f : -14f) : new Vector3(s == 0 ? 14f : -14f, 0, 0);
                    Tree(props, p + back + new Vector3((float)rng.NextDouble() * 6f - 3f, 0, (float)rng.NextDouble() * 6f - 3f), rng, rng.NextDouble() < 0.4);
                }
            }
        }
        // A strip of woodland through the middle.
        for (int i = 0; i < 24; i++)
        {
            // Keeps 30 m from the edges, behind the houses. On a plot less than 61 m across the
            // Max leaves a band 1 m wide instead of a negative range.
            float x = x0 + 30f + (float)rng.NextDouble() * MathF.Max(1f, x1 - x0 - 60f), z = z0 + 30f + (float)rng.NextDouble() * MathF.Max(1f, z1 - z0 - 60f);
            Tree(props, new Vector3(x, y, z), rng, rng.NextDouble() < 0.5);
        }
    }

    static void Woods(Transform props, float x0, float x1, float z0, float z1, Random rng)
    {
        float H = CityLayout.RingMetres, R = CityLayout.CornerRadiusMetres;
        // The centre of the ring road's corner arc, in the quarter of the city the block lies in.
        // With H 500 and R 100 it is 400 from the middle on both axes.
        float cx = (x0 + x1) / 2 < 0 ? -(H - R) : H - R, cz = (z0 + z1) / 2 < 0 ? -(H - R) : H - R;
        for (int i = 0; i < 60; i++)
        {
            float x = x0 + (float)rng.NextDouble() * (x1 - x0), z = z0 + (float)rng.NextDouble() * (z1 - z0);
            // Inside the corner's curve only (towards the city from the ring road's inner verge).
            bool beyond = MathF.Abs(x) > H - R && MathF.Abs(z) > H - R;
            // Only points beyond the arc's centre on both axes can lie outside the curve, so the
            // others are kept untested. The limit stays half the road's width and 10 m inside the
            // arc.
            if (beyond && Vector2.Distance(new Vector2(x, z), new Vector2(cx, cz)) > R - CityLayout.RingWidth / 2 - 10f) continue;
            // Height 0 and not pavement height, because woodland blocks have no raised plot.
            Tree(props, new Vector3(x, 0f, z), rng, rng.NextDouble() < 0.5);
        }
    }

    static void Park(Transform parent, Transform props, float x0, float x1, float z0, float z1, Random rng)
    {
        float y = RoadBuilder.PavementLift;
        var b = new MeshBuilder();
        var c = new Vector3((x0 + x1) / 2, y, (z0 + z1) / 2);
        // Cross paths, a ring path and a pond.
        b.Plane(c + new Vector3(0, 0.02f, 0), x1 - x0, 5f, Palette.Pavement);
        b.Plane(c + new Vector3(0, 0.02f, 0), 5f, z1 - z0, Palette.Pavement);
        // Thirty-two steps of 11.25 degrees draw three rings: the path from 57 to 62 m, the pond's
        // kerb from 21 to 26 m, and the water inside 21 m.
        for (int k = 0; k < 32; k++)
        {
            float a0 = MathF.Tau * k / 32, a1 = MathF.Tau * (k + 1) / 32;
            Vector3 P(float r, float a) => c + new Vector3(MathF.Cos(a) * r, 0.025f, -MathF.Sin(a) * r);
            b.Quad(P(62f, a0), P(62f, a1), P(57f, a1), P(57f, a0), Palette.Pavement);
            b.Quad(P(26f, a0), P(26f, a1), P(21f, a1), P(21f, a0), Palette.Kerb);
            // The rim is lifted by 0.005 over P's 0.025, so it meets the middle at 0.03 and the
            // water is flat, just above the kerb.
            b.Tri(c + new Vector3(0, 0.03f, 0), P(21f, a0) + new Vector3(0, 0.005f, 0), P(21f, a1) + new Vector3(0, 0.005f, 0), new Color32(74, 134, 168));
        }
        b.Box(c + new Vector3(0, 1.2f, 0), new Vector3(2f, 2.4f, 2f), Palette.Concrete);
        b.Cone(c + new Vector3(0, 3.2f, 0), 0.7f, 0.1f, 1.6f, 8, Palette.Steel, Palette.Steel);
        var go = new GameObject("Park", parent);
        CityBuildings.AddPart(go, "Paths", b.ToMesh(parent.GameObject.Name + " park"), ModelKit.Scenery);
        for (int i = 0; i < 160; i++)
        {
            float x = x0 + 8f + (float)rng.NextDouble() * (x1 - x0 - 16f), z = z0 + 8f + (float)rng.NextDouble() * (z1 - z0 - 16f);
            float dc = Vector2.Distance(new Vector2(x, z), new Vector2(c.X, c.Z));
            // Keeps trees off the pond and its edge, the two cross paths, and the ring path, whose
            // middle is at 59.5 m. Dropped points are not tried again, so fewer than 160 trees may
            // stand.
            if (dc < 30f || MathF.Abs(x - c.X) < 5f || MathF.Abs(z - c.Z) < 5f || MathF.Abs(dc - 59.5f) < 4f) continue;
            Tree(props, new Vector3(x, y, z), rng, rng.NextDouble() < 0.3);
        }
        for (int i = 0; i < 12; i++)
        {
            var bush = TreeModels.Bush();
            bush.Transform.SetParent(props, false);
            float a = MathF.Tau * i / 12f;
            bush.Transform.Position = c + new Vector3(MathF.Cos(a) * 30f, 0, MathF.Sin(a) * 30f);
        }
    }

    static void Industrial(Transform parent, Transform props, float x0, float x1, float z0, float z1, Random rng)
    {
        float y = RoadBuilder.PavementLift;
        int count = 0;
        // Warehouses stand on a fixed grid of 70 by 60 m that starts inside the plot's margins; a
        // plot no wider than 60 m gets none.
        for (float x = x0 + 30f; x < x1 - 30f; x += 70f)
            for (float z = z0 + 24f; z < z1 - 24f; z += 60f)
            {
                float w = 40f + rng.Next(3) * 6f, d = 24f + rng.Next(2) * 6f;
                var wh = BuildingModels.Warehouse(w, d, $"Warehouse {count++}");
                wh.Transform.SetParent(parent, false);
                wh.Transform.Position = new Vector3(x, y, z);
                // The name above has already raised the counter, so the first warehouse, number 0,
                // is turned by 180 degrees, the next by 0, and so on in turn.
                wh.Transform.EulerAngles = new Vector3(0, (count % 2) * 180f, 0);
                var box = wh.AddComponent<BoxCollider>();
                box.Size = new Vector3(w, 9f, d);
                box.Center = new Vector3(0, 4.5f, 0);
                wh.Layer = WorldLayers.Scenery;
                if (rng.NextDouble() < 0.5)
                {
                    var tr = TrailerModels.Build((TrailerStyle)rng.Next(TrailerModels.Count), Palette.BodyPaints[rng.Next(Palette.BodyPaints.Length)]);
                    tr.Transform.SetParent(props, false);
                    // Six metres beyond the side wall. For the widest warehouse, 52 m, that is 32
                    // m from its centre, while the next one's wall is at least 44 m away.
                    tr.Transform.Position = new Vector3(x + w / 2 + 6f, y, z);
                }
            }
    }

    /// <summary>
    /// Lays out the depot at fixed distances from the plot's edges and middle, so a change to the
    /// block's size moves the groups against each other and can make them overlap.
    /// </summary>
    static void Depot(Transform parent, Transform props, float x0, float x1, float z0, float z1)
    {
        float y = RoadBuilder.PavementLift;
        var depot = new GameObject("Depot", parent);
        void Shed(string name, float x, float z, float w, float d, float yaw)
        {
            var wh = BuildingModels.Warehouse(w, d, name);
            wh.Transform.SetParent(depot.Transform, false);
            wh.Transform.Position = new Vector3(x, y, z);
            wh.Transform.EulerAngles = new Vector3(0, yaw, 0);
            var box = wh.AddComponent<BoxCollider>();
            box.Size = new Vector3(w, 9f, d);
            box.Center = new Vector3(0, 4.5f, 0);
            wh.Layer = WorldLayers.Scenery;
        }
        // Sheds along the north and west edges, doors to the yard; the office by the gate on the east street.
        Shed("Depot warehouse", (x0 + x1) / 2 - 30f, z0 + 24f, 90f, 32f, 180f);
        Shed("Depot workshop", x1 - 40f, z0 + 24f, 44f, 28f, 180f);
        Shed("Depot store", x0 + 22f, (z0 + z1) / 2 + 20f, 60f, 26f, -90f);
        CityBuildings.Block(depot.Transform, "Depot office", new Vector3(x1 - 16f, y, (z0 + z1) / 2 + 40f), -90f, 26f, 14f, 3, 3);
        // Yard: parking bays for trailers in two rows, a row of trucks, container stacks.
        var b = new MeshBuilder();
        for (int row = 0; row < 2; row++)
        {
            float zr = (z0 + z1) / 2 - 10f + row * 46f;
            for (int i = 0; i <= 14; i++)
                b.Plane(new Vector3(x0 + 60f + i * 8f, y + 0.015f, zr), 0.2f, 18f, Palette.LaneWhite);
            b.Plane(new Vector3(x0 + 116f, y + 0.015f, zr + 9.5f), 114f, 0.25f, Palette.LaneYellow);
        }
        CityBuildings.AddPart(depot, "Yard marks", b.ToMesh("depot yard marks"), ModelKit.Scenery);
        var paints = new[] { Palette.PaintWhite, Palette.PaintSilver, Palette.PaintBlue, Palette.PaintTeal, Palette.PaintOrange };
        int n = 0;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 14; i++)
            {
                // A fixed pattern of empty bays: 0 and 7 in the first row, 5 and 12 in the second,
                // so 24 of the 28 bays hold a trailer.
                if ((i * 5 + row * 3) % 7 == 0) continue;
                var t = TrailerModels.Build((TrailerStyle)((i + row) % TrailerModels.Count), paints[(i + 2 * row) % paints.Length], $"Depot trailer {n++}");
                t.Transform.SetParent(props, false);
                // x0 + 64 is the middle of the first bay. The row offsets repeat those of the
                // markings above and must change with them.
                t.Transform.Position = new Vector3(x0 + 64f + i * 8f, y, (z0 + z1) / 2 - 10f + row * 46f);
                t.Transform.EulerAngles = new Vector3(0, row == 0 ? 0f : 180f, 0);
            }
        for (int i = 0; i < 8; i++)
        {
            var t = TruckModels.Build((TruckStyle)(i % TruckModels.Count), Palette.BodyPaints[(i * 3) % Palette.BodyPaints.Length], $"Depot truck {i}");
            t.Transform.SetParent(props, false);
            t.Transform.Position = new Vector3(x0 + 70f + i * 11f, y, z0 + 62f);
            t.Transform.EulerAngles = new Vector3(0, 180f, 0);
        }
        // The containers share one mesh and one material and differ only in their tint.
        var mesh = ContainerMesh();
        for (int i = 0; i < 10; i++)
            for (int k = 0; k < 1 + i % 3; k++)
            {
                var go = new GameObject($"Depot container {i}-{k}", props);
                // Stacks are 1, 2 or 3 high in turn, each level 2.6 m above the last.
                go.Transform.Position = new Vector3(x1 - 60f, y + k * 2.6f, z1 - 70f + i * 3f);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = ContainerMaterial;
                r.Tint = ContainerPaints[(i * 3 + k) % ContainerPaints.Length];
            }
        // Filling station by the south gate.
        var canopy = BuildingModels.StationCanopy("Filling station");
        canopy.Transform.SetParent(depot.Transform, false);
        canopy.Transform.Position = new Vector3(x1 - 40f, y, z1 - 22f);
        for (int i = 0; i < 3; i++)
        {
            var pump = StreetProps.FuelPump(Palette.PaintRed, $"FuelPump_{i}");
            pump.Transform.SetParent(props, false);
            pump.Transform.Position = new Vector3(x1 - 44f + i * 4f, y, z1 - 22f);
        }
        // Each tree gets its own Random seeded with its index, so the row varies in size and
        // heading yet comes out alike every time, without using the shared sequence.
        for (int i = 0; i < 14; i++) Tree(props, new Vector3(x0 + 8f, y, z1 - 8f - i * 9f), new Random(i), conifer: true);
    }

    static void Tree(Transform props, Vector3 at, Random rng, bool conifer)
    {
        var t = conifer ? TreeModels.Conifer() : TreeModels.Broadleaf();
        t.Transform.SetParent(props, false);
        t.Transform.Position = at;
        // Scale lies between 0.8 and 1.4. Size and heading take two draws in this order, after the
        // draw many callers make to choose the conifer flag.
        float s = 0.8f + (float)rng.NextDouble() * 0.6f;
        t.Transform.LocalScale = new Vector3(s);
        t.Transform.EulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
    }

    /// <summary>
    /// ParkedCar picks among these with equal chance; adding or removing a style changes which car
    /// an existing seed gives.
    /// </summary>
    static readonly CarStyle[] ParkedStyles = { CarStyle.Sedan, CarStyle.Hatchback, CarStyle.Suv, CarStyle.Van, CarStyle.Pickup, CarStyle.Taxi };

    static void ParkedCar(Transform props, Vector3 at, float yaw, Random rng)
    {
        var car = CarModels.Build(ParkedStyles[rng.Next(ParkedStyles.Length)], Palette.BodyPaints[rng.Next(Palette.BodyPaints.Length)]);
        car.Transform.SetParent(props, false);
        car.Transform.Position = at;
        car.Transform.EulerAngles = new Vector3(0, yaw, 0);
    }
}
