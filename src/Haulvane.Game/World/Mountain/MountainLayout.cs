using System.Numerics;
using Haulvane.Game.World.Layout;

namespace Haulvane.Game.World.Mountain;

/// <summary>
/// The mountain roads, generated from fixed control points: a valley road from the village, over the creek and river
/// bridges, up the massif in hairpins to a snowy summit; a gravel track to the quarry; a mud loop through the western
/// forest; a snow track to the summit mast. Centre lines are smooth curves sampled every <see cref="SampleMetres"/>;
/// heights follow the ground but never climb or fall faster than each road's grade limit.
/// </summary>
public static class MountainLayout
{
    public const float SampleMetres = 10f;

    /// <summary>Steepest grade of the asphalt road (rise over run).</summary>
    public const float AsphaltGradeLimit = 0.10f;

    /// <summary>Steepest grade of the gravel, mud and snow tracks.</summary>
    public const float TrackGradeLimit = 0.11f;

    public static WorldLayout Create()
    {
        var L = new WorldLayout("mountain layout");
        var heights = new Dictionary<string, float>(StringComparer.Ordinal);
        Vector3 J(string name, float x, float z, JunctionKind kind = JunctionKind.Plain)
        {
            var j = L.Junction(name);
            if (j != null) return j.Position;
            heights[name] = MountainTerrain.Natural(x, z) + 0.4f;
            return L.AddJunction(new JunctionSpec { Name = name, Position = new Vector3(x, heights[name], z), Kind = kind }).Position;
        }

        // Junctions on the banks of the creek and the river sit on the ground; the others where the road arriving there ends.
        J("Village", -1250f, 520f);
        J("ForestEast", -700f, 480f);
        J("BridgeNorth", -430f, 150f, JunctionKind.Joint);

        // The creek bridge carries the valley road from ForestWest to ForestEast: both ends on the banks, level between.
        Road(L, "Valley road", new[] { new Vector2(-1250, 520), new(-1100, 505), new(-900, 490) }, "Village", "ForestWest", 9f, 60f, RoadSurface.Asphalt, AsphaltGradeLimit);
        if (Math.Abs(L.Junction("ForestWest")!.Position.Y - L.Junction("ForestEast")!.Position.Y) > 0.1f * 200f)
            throw new InvalidDataException("mountain layout: the creek bridge would be steeper than 10 %");
        Straight(L, "Creek bridge", "ForestWest", "ForestEast", 9f, 50f);
        Road(L, "River road", new[] { new Vector2(-700, 480), new(-600, 472), new(-510, 440), new(-478, 405), new(-470, 370) }, "ForestEast", "BridgeSouth", 9f, 50f, RoadSurface.Asphalt, AsphaltGradeLimit);
        Straight(L, "River bridge", "BridgeSouth", "BridgeNorth", 9f, 50f);
        Road(L, "Bridge approach", new[] { new Vector2(-430, 150), new(-410, 100), new(-380, 60) }, "BridgeNorth", "QuarryTurn", 9f, 50f, RoadSurface.Asphalt, AsphaltGradeLimit);
        Road(L, "Mountain road", new[]
        {
            new Vector2(-380, 60), new(-300, -20), new(-180, -60), new(-20, -110), new(120, -190), new(230, -280), new(250, -340), new(200, -370),
            new(60, -400), new(-90, -450), new(-190, -520), new(-215, -575), new(-170, -605), new(-20, -630), new(150, -670), new(300, -720),
            new(345, -770), new(315, -805), new(200, -830), new(170, -870), new(210, -915), new(250, -930),
        }, "QuarryTurn", "Summit", 9f, 50f, RoadSurface.Asphalt, AsphaltGradeLimit);
        Road(L, "Quarry track", new[] { new Vector2(-380, 60), new(-220, 110), new(0, 90), new(220, 60), new(450, 90), new(640, 60), new(760, 40) }, "QuarryTurn", null, 7f, 30f, RoadSurface.Gravel, TrackGradeLimit);
        Road(L, "Forest track", new[] { new Vector2(-900, 490), new(-1000, 640), new(-960, 820), new(-800, 900), new(-620, 860), new(-560, 700), new(-640, 560), new(-700, 480) }, "ForestWest", "ForestEast", 6f, 25f, RoadSurface.Mud, TrackGradeLimit);
        Road(L, "Summit track", new[] { new Vector2(250, -930), new(330, -990), new(300, -1060), new(220, -1090) }, "Summit", null, 6f, 20f, RoadSurface.Snow, TrackGradeLimit);
        L.Validate();
        return L;

        void Straight(WorldLayout l, string name, string a, string b, float w, float speed)
        {
            var pa = l.Junction(a)!.Position;
            var pb = l.Junction(b)!.Position;
            // Level landings at plain junctions, then straight between them.
            var dir = Vector3.Normalize((pb - pa) with { Y = 0 });
            bool landA = l.Junction(a)!.Kind != JunctionKind.Joint, landB = l.Junction(b)!.Kind != JunctionKind.Joint;
            var qa = landA ? pa + dir * LandingMetres : pa;
            var qb = landB ? pb - dir * LandingMetres : pb;
            var pts = new List<Vector3>();
            if (landA) pts.Add(pa);
            int steps = Math.Max(1, (int)(Vector3.Distance(qa, qb) / SampleMetres));
            for (int s = 0; s <= steps; s++) pts.Add(Vector3.Lerp(qa, qb, (float)s / steps));
            if (landB) pts.Add(pb);
            l.AddRoad(new RoadSpec { Name = name, Points = pts, WidthMetres = w, SpeedLimitKmh = speed, StartJunction = a, EndJunction = b, Bridge = true });
        }
    }

    static void Road(WorldLayout L, string name, Vector2[] control, string start, string? end, float width, float speed, RoadSurface surface, float grade)
    {
        var flat = Spline(control, SampleMetres);
        var s = L.Junction(start)!.Position;
        var e = end != null ? L.Junction(end)?.Position : null;
        // A level landing at each junction, as long as the crossing's square is wide.
        Landing(flat, fromEnd: false);
        if (end != null) Landing(flat, fromEnd: true);
        var h = new float[flat.Count];
        for (int i = 0; i < h.Length; i++) h[i] = MountainTerrain.Natural(flat[i].X, flat[i].Y) + 0.4f;
        h[0] = h[1] = s.Y;
        if (e is { } ev) h[^1] = h[^2] = ev.Y;
        LimitGrade(h, flat, grade, pinEnd: e != null);
        var pts = new List<Vector3>(flat.Count);
        for (int i = 0; i < flat.Count; i++) pts.Add(new Vector3(flat[i].X, h[i], flat[i].Y));
        pts[0] = s;
        if (e is { } ep) pts[^1] = ep;
        else if (end != null)
        {
            // The junction this road makes sits level with the landing before it.
            pts[^1] = pts[^1] with { Y = pts[^2].Y };
            var kind = end.StartsWith("Bridge", StringComparison.Ordinal) ? JunctionKind.Joint : JunctionKind.Plain;
            L.AddJunction(new JunctionSpec { Name = end, Position = pts[^1], Kind = kind });
        }
        L.AddRoad(new RoadSpec { Name = name, Points = pts, WidthMetres = width, SpeedLimitKmh = speed, Surface = surface, StartJunction = start, EndJunction = end });
    }

    /// <summary>Metres of level road beside a junction: the half width of the widest road there, and a little more.</summary>
    public const float LandingMetres = 6f;

    static void Landing(List<Vector2> flat, bool fromEnd)
    {
        if (fromEnd) flat.Reverse();
        var dir = Vector2.Normalize(flat[1] - flat[0]);
        var p = flat[0] + dir * LandingMetres;
        if (Vector2.Distance(flat[1], flat[0]) > LandingMetres + 2f) flat.Insert(1, p);
        else flat[1] = p;
        if (fromEnd) flat.Reverse();
    }

    /// <summary>
    /// Heights along a road that stay near the ground but change by at most <paramref name="grade"/> × run between samples,
    /// with the first (and optionally last) height held; smoothed so the vertical curves are gentle.
    /// </summary>
    public static void LimitGrade(float[] h, List<Vector2> pts, float grade, bool pinEnd)
    {
        float first = h[0], second = h[1], last = h[^1], beforeLast = h[^2];
        var run = new float[h.Length];
        for (int i = 1; i < h.Length; i++) run[i] = Vector2.Distance(pts[i - 1], pts[i]);
        for (int pass = 0; pass < 6; pass++)
        {
            for (int i = 1; i < h.Length; i++) h[i] = Math.Clamp(h[i], h[i - 1] - grade * run[i], h[i - 1] + grade * run[i]);
            if (pinEnd) { h[^1] = last; h[^2] = beforeLast; }
            for (int i = h.Length - 2; i >= 0; i--) h[i] = Math.Clamp(h[i], h[i + 1] - grade * run[i + 1], h[i + 1] + grade * run[i + 1]);
            h[0] = first;
            h[1] = second;
            if (pass < 5)
                for (int i = 1; i + 1 < h.Length; i++) h[i] = (h[i - 1] + 2 * h[i] + h[i + 1]) / 4f;
        }
        // A last forward pass keeps the start exact and every step within the limit; a pinned end a level point short of it
        // is met by the backward pass above.
        for (int i = 2; i < h.Length; i++) h[i] = Math.Clamp(h[i], h[i - 1] - grade * run[i], h[i - 1] + grade * run[i]);
    }

    /// <summary>A Catmull-Rom curve through <paramref name="control"/>, sampled about every <paramref name="step"/> metres.</summary>
    public static List<Vector2> Spline(Vector2[] control, float step)
    {
        var result = new List<Vector2> { control[0] };
        for (int i = 0; i + 1 < control.Length; i++)
        {
            Vector2 p0 = control[Math.Max(0, i - 1)], p1 = control[i], p2 = control[i + 1], p3 = control[Math.Min(control.Length - 1, i + 2)];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / step));
            for (int k = 1; k <= n; k++)
            {
                float t = (float)k / n, t2 = t * t, t3 = t2 * t;
                var p = 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
                result.Add(p);
            }
        }
        return result;
    }
}
