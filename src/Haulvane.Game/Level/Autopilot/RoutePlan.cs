using System.Numerics;
using Haulvane.Engine.Roads;

namespace Haulvane.Game.Level.Autopilot;

/// <summary>
/// The line the autopilot drives: the road route through the level's targets, one point a metre, in the right-hand lane,
/// swung wide through sharp turns so a long rig clears the inside corner, with a speed plan from curvature and braking.
/// </summary>
public sealed class RoutePlan
{
    /// <summary>Spacing of <see cref="Points"/>, metres.</summary>
    public const float StepMetres = 1f;

    /// <summary>The line, world metres, <see cref="StepMetres"/> apart.</summary>
    public List<Vector3> Points { get; } = new();

    /// <summary>Highest planned speed at each point, km/h.</summary>
    public List<float> SpeedKmh { get; } = new();

    /// <summary>Half the carriageway width at each point, metres.</summary>
    public List<float> HalfWidthMetres { get; } = new();

    /// <summary>Lateral offset of each point from the road's centre line, metres, positive to the right (before smoothing).</summary>
    public List<float> OffsetMetres { get; } = new();

    /// <summary>Index in <see cref="Points"/> of each target (checkpoints, then the finish).</summary>
    public List<int> TargetIndices { get; } = new();

    /// <summary>Length of the line, metres.</summary>
    public float LengthMetres => Points.Count * StepMetres;

    readonly List<Vector3> _centre = new();
    readonly List<Vector3> _dir = new();
    readonly List<float> _limits = new();

    /// <summary>
    /// Plans from <paramref name="start"/> through <paramref name="targets"/>; null when a leg has no road route.
    /// <paramref name="rig"/> sets how wide to swing and how hard to corner.
    /// </summary>
    public static RoutePlan? Build(RoadGraph graph, Vector3 start, IReadOnlyList<Vector3> targets, RigShape rig, out string? error)
    {
        error = null;
        var plan = new RoutePlan();
        var pts = new List<Vector3>();
        var edges = new List<int>();
        var from = start;
        var centre = new List<Vector3>();
        var widths = new List<float>();
        var lanes = new List<float>();
        var limits = new List<float>();
        var targetAt = new List<float>();
        float run = 0f;
        foreach (var t in targets)
        {
            var status = graph.FindPath(from, t, pts, edges);
            if (status != RoadPathStatus.Found) { error = $"no road route to {t} ({status})"; return null; }
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                var e = graph.GetEdge(edges[Math.Min(i, edges.Count - 1)]);
                var a = pts[i];
                var b = pts[i + 1];
                float len = Flat(b - a).Length();
                if (len < 0.05f) continue;
                int steps = Math.Max(1, (int)MathF.Round(len / StepMetres));
                for (int k = centre.Count == 0 ? 0 : 1; k <= steps; k++)
                {
                    centre.Add(Vector3.Lerp(a, b, (float)k / steps));
                    widths.Add(e.WidthMetres / 2f);
                    lanes.Add(float.IsFinite(e.LaneOffsetMetres) ? e.LaneOffsetMetres : e.WidthMetres / 4f);
                    limits.Add(e.SpeedLimitKmh);
                }
                run += len;
            }
            targetAt.Add(run);
            from = t;
        }
        if (centre.Count < 2) { error = "the route is shorter than two metres"; return null; }
        // Drive on through the finish rather than stopping at its edge.
        var last = centre[^1];
        var lastDir = Vector3.Normalize(Flat(centre[^1] - centre[Math.Max(0, centre.Count - 6)]) + new Vector3(0f, 0f, 1e-6f));
        for (int k = 1; k <= 25; k++)
        {
            centre.Add(last + lastDir * k);
            widths.Add(widths[^1]);
            lanes.Add(lanes[^1]);
            limits.Add(limits[^1]);
        }
        plan.Shape(centre, widths, lanes, limits, rig);
        plan.MarkTargets(targets);
        return plan;
    }

    void Shape(List<Vector3> centre, List<float> halfWidths, List<float> lanes, List<float> limits, RigShape rig)
    {
        int n = centre.Count;
        _centre.Clear();
        _centre.AddRange(centre);
        _dir.Clear();
        for (int i = 0; i < n; i++)
        {
            var d = Flat(centre[Math.Min(n - 1, i + 1)] - centre[Math.Max(0, i - 1)]);
            _dir.Add(d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : (i > 0 ? _dir[i - 1] : Vector3.UnitZ));
        }

        // Heading change over a window around each point: how sharp the turn there is, and which way.
        int win = (int)(rig.SwingWindowMetres / StepMetres);
        var turn = new float[n];
        for (int i = 0; i < n; i++)
        {
            var a = _dir[Math.Max(0, i - win)];
            var b = _dir[Math.Min(n - 1, i + win)];
            turn[i] = SignedAngle(a, b);
        }

        // Offset: the right-hand lane, moved toward the outside of sharp turns.
        var offsets = new float[n];
        for (int i = 0; i < n; i++)
        {
            float lane = lanes[i];
            float edge = halfWidths[i] - rig.HalfWidthMetres - rig.KerbMarginMetres;
            float sharp = Math.Clamp((MathF.Abs(turn[i]) - 0.35f) / 0.9f, 0f, 1f) * rig.Swing;
            // Right turn: outside is the left; left turn: the right edge.
            float outside = turn[i] > 0f ? -edge : MathF.Max(lane, edge);
            offsets[i] = lane + (outside - lane) * sharp;
        }

        var raw = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var right = new Vector3(-_dir[i].Z, 0f, _dir[i].X);
            raw[i] = centre[i] + right * offsets[i];
        }
        var smooth = Smooth(raw, (int)(rig.SmoothMetres / StepMetres));
        smooth = Smooth(smooth, (int)(rig.SmoothMetres / StepMetres));

        Points.Clear();
        HalfWidthMetres.Clear();
        OffsetMetres.Clear();
        _limits.Clear();
        Resample(smooth, halfWidths, offsets, limits, _limits);
        PlanSpeeds(rig);
    }

    void Resample(Vector3[] src, List<float> halfWidths, float[] offsets, List<float> limits, List<float> limOut)
    {
        Points.Add(src[0]);
        HalfWidthMetres.Add(halfWidths[0]);
        OffsetMetres.Add(offsets[0]);
        limOut.Add(limits[0]);
        float carry = 0f;
        for (int i = 0; i + 1 < src.Length; i++)
        {
            var a = src[i];
            var b = src[i + 1];
            float len = Flat(b - a).Length();
            if (len < 1e-4f) continue;
            float s = StepMetres - carry;
            while (s <= len)
            {
                Points.Add(Vector3.Lerp(a, b, s / len));
                HalfWidthMetres.Add(halfWidths[i]);
                OffsetMetres.Add(offsets[i]);
                limOut.Add(limits[i]);
                s += StepMetres;
            }
            carry = len - (s - StepMetres);
        }
    }

    /// <summary>Speeds from the curvature of the line and the road's limit, then braking distances back from every slow point.</summary>
    public void PlanSpeeds(RigShape rig)
    {
        int n = Points.Count;
        SpeedKmh.Clear();
        for (int i = 0; i < n; i++)
        {
            var a = Points[Math.Max(0, i - 4)];
            var b = Points[i];
            var c = Points[Math.Min(n - 1, i + 4)];
            float k = Curvature(a, b, c);
            float v = MathF.Sqrt(rig.LateralAccel / MathF.Max(k, 1e-5f)) * 3.6f;
            float limit = MathF.Min(rig.TopSpeedKmh, _limits[i] * rig.LimitFactor);
            SpeedKmh.Add(Math.Clamp(v, rig.MinSpeedKmh, limit));
        }
        // Slope: slow before steep downhill stretches, where a loaded rig runs away.
        for (int i = 0; i + 8 < n; i++)
        {
            float rise = Points[i + 8].Y - Points[i].Y;
            float grade = rise / 8f;
            if (grade < -0.06f) SpeedKmh[i] = MathF.Min(SpeedKmh[i], MathF.Max(rig.MinSpeedKmh, rig.DownhillKmh));
        }
        for (int i = n - 2; i >= 0; i--)
        {
            float next = SpeedKmh[i + 1] / 3.6f;
            float reach = MathF.Sqrt(next * next + 2f * rig.Decel * StepMetres) * 3.6f;
            if (reach < SpeedKmh[i]) SpeedKmh[i] = reach;
        }
    }

    void MarkTargets(IReadOnlyList<Vector3> targets)
    {
        TargetIndices.Clear();
        int from = 0;
        foreach (var t in targets)
        {
            int best = from;
            float bestD = float.MaxValue;
            for (int i = from; i < Points.Count; i++)
            {
                float d = Flat(Points[i] - t).LengthSquared();
                if (d < bestD) { bestD = d; best = i; }
                // Far past a close match: the route moved on.
                if (bestD < 25f && d > 2500f) break;
            }
            TargetIndices.Add(best);
            from = best;
        }
    }

    /// <summary>Nearest point of the line to <paramref name="position"/> among indices <paramref name="from"/>..<paramref name="to"/>.</summary>
    public int Nearest(Vector3 position, int from, int to)
    {
        from = Math.Clamp(from, 0, Points.Count - 1);
        to = Math.Clamp(to, 0, Points.Count - 1);
        int best = from;
        float bestD = float.MaxValue;
        for (int i = from; i <= to; i++)
        {
            float d = Flat(Points[i] - position).LengthSquared();
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>Unit direction of the line at index <paramref name="i"/>, horizontal.</summary>
    public Vector3 DirectionAt(int i)
    {
        int n = Points.Count;
        var d = Flat(Points[Math.Min(n - 1, i + 1)] - Points[Math.Max(0, i - 1)]);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Moves points <paramref name="from"/>..<paramref name="to"/> sideways by <paramref name="metres"/> (positive right), ramping in and out over <paramref name="rampMetres"/>.</summary>
    public void Shift(int from, int to, float metres, float rampMetres)
    {
        int ramp = Math.Max(1, (int)(rampMetres / StepMetres));
        int n = Points.Count;
        var normals = new Vector3[n];
        for (int i = Math.Max(0, from - ramp); i <= Math.Min(n - 1, to + ramp); i++)
        {
            var d = DirectionAt(i);
            normals[i] = new Vector3(-d.Z, 0f, d.X);
        }
        for (int i = Math.Max(0, from - ramp); i <= Math.Min(n - 1, to + ramp); i++)
        {
            float w = i < from ? 1f - (float)(from - i) / ramp : i > to ? 1f - (float)(i - to) / ramp : 1f;
            w = w * w * (3f - 2f * w);
            Points[i] += normals[i] * metres * w;
        }
    }

    static Vector3[] Smooth(Vector3[] p, int half)
    {
        if (half < 1) return p;
        int n = p.Length;
        var prefix = new Vector3[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + p[i];
        var o = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            int h = Math.Min(half, Math.Min(i, n - 1 - i));
            o[i] = (prefix[i + h + 1] - prefix[i - h]) / (2 * h + 1);
        }
        return o;
    }

    /// <summary>Curvature of the circle through three points, 1/metres (horizontal).</summary>
    public static float Curvature(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = Flat(b - a);
        var bc = Flat(c - b);
        var ac = Flat(c - a);
        float cross = ab.X * bc.Z - ab.Z * bc.X;
        float den = ab.Length() * bc.Length() * ac.Length();
        return den < 1e-6f ? 0f : 2f * MathF.Abs(cross) / den;
    }

    /// <summary>Signed horizontal angle from <paramref name="a"/> to <paramref name="b"/>, radians, positive for a turn to the right.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b)
    {
        var right = new Vector3(-a.Z, 0f, a.X);
        return MathF.Atan2(Vector3.Dot(b, right), Vector3.Dot(b, a));
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
