using System.Numerics;
using Haulvane.Engine.Roads;

namespace Haulvane.Game.World.Layout;

/// <summary>
/// The road layout of one drivable world: its roads and junctions, the one source from which the scene builds road
/// meshes, road colliders and the road graph. <see cref="Validate"/> names the layout, road and field of a fault.
/// </summary>
public sealed class WorldLayout
{
    readonly Dictionary<string, JunctionSpec> _junctions = new(StringComparer.Ordinal);

    public WorldLayout(string name) => Name = name;

    /// <summary>Name used in error messages.</summary>
    public string Name { get; }

    public List<RoadSpec> Roads { get; } = new();

    /// <summary>Height above which roads, verges and embankments lie under snow, metres; none by default.</summary>
    public float SnowLineMetres { get; set; } = float.PositiveInfinity;

    /// <summary>The snow line's height at (x, z), metres, where it is not level; <see cref="SnowLineMetres"/> when unset.</summary>
    public Func<float, float, float>? SnowLineAt { get; set; }

    /// <summary>Whether a point of the road lies under snow.</summary>
    public bool UnderSnow(Vector3 p) => p.Y > (SnowLineAt?.Invoke(p.X, p.Z) ?? SnowLineMetres);

    public IReadOnlyCollection<JunctionSpec> Junctions => _junctions.Values;

    public JunctionSpec AddJunction(JunctionSpec j)
    {
        if (!_junctions.TryAdd(j.Name, j)) throw new InvalidDataException($"{Name}: junction '{j.Name}' is defined twice");
        return j;
    }

    public JunctionSpec? Junction(string? name) => name != null && _junctions.TryGetValue(name, out var j) ? j : null;

    public RoadSpec AddRoad(RoadSpec r)
    {
        Roads.Add(r);
        return r;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> naming the layout, road and field of the first fault.</summary>
    public void Validate()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in Roads)
        {
            string at = $"{Name}: road '{r.Name}'";
            if (!names.Add(r.Name)) throw new InvalidDataException($"{at}: name used twice");
            if (r.Points == null || r.Points.Count < 2) throw new InvalidDataException($"{at}: Points needs at least two points");
            for (int i = 0; i < r.Points.Count; i++)
            {
                var p = r.Points[i];
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw new InvalidDataException($"{at}: Points[{i}] is not finite");
                if (i > 0 && Vector3.DistanceSquared(p, r.Points[i - 1]) < 0.01f) throw new InvalidDataException($"{at}: Points[{i}] repeats the point before it");
            }
            if (!(r.WidthMetres is > 2f and < 60f)) throw new InvalidDataException($"{at}: WidthMetres {r.WidthMetres} is outside 2..60");
            if (!(r.SpeedLimitKmh is > 0f and <= 200f)) throw new InvalidDataException($"{at}: SpeedLimitKmh {r.SpeedLimitKmh} is outside 0..200");
            if (!(r.PavementMetres is >= 0f and < 20f)) throw new InvalidDataException($"{at}: PavementMetres {r.PavementMetres} is outside 0..20");
            if (r.LanesEachWay is < 1 or > 4) throw new InvalidDataException($"{at}: LanesEachWay {r.LanesEachWay} is outside 1..4");
            CheckEnd(r, r.StartJunction, r.Points[0], nameof(RoadSpec.StartJunction));
            CheckEnd(r, r.EndJunction, r.Points[^1], nameof(RoadSpec.EndJunction));
        }
    }

    void CheckEnd(RoadSpec r, string? junction, Vector3 end, string field)
    {
        if (junction == null) return;
        var j = Junction(junction) ?? throw new InvalidDataException($"{Name}: road '{r.Name}': {field} names no junction '{junction}'");
        if (Vector3.Distance(j.Position, end) > 0.05f)
            throw new InvalidDataException($"{Name}: road '{r.Name}': {field} '{junction}' is at {j.Position}, but the road ends at {end}");
    }

    /// <summary>Length of all roads' centre lines, metres.</summary>
    public float TotalLengthMetres
    {
        get
        {
            double sum = 0;
            foreach (var r in Roads)
                for (int i = 1; i < r.Points.Count; i++) sum += Vector3.Distance(r.Points[i - 1], r.Points[i]);
            return (float)sum;
        }
    }

    /// <summary>How far from a junction's centre the road surfaces of the roads meeting there begin, metres.</summary>
    public float TrimMetres(JunctionSpec? j, RoadSpec road)
    {
        if (j == null) return 0f;
        return j.Kind switch
        {
            JunctionKind.Joint => 0f,
            JunctionKind.Roundabout => j.OuterRadiusMetres - 0.5f,
            _ => HalfSize(j),
        };
    }

    /// <summary>Half the side of a square junction: half the widest road meeting there, metres.</summary>
    public float HalfSize(JunctionSpec j)
    {
        float w = 0f;
        foreach (var r in Roads)
            if (r.StartJunction == j.Name || r.EndJunction == j.Name) w = MathF.Max(w, r.WidthMetres);
        return w / 2f;
    }

    /// <summary>
    /// The road graph: a named node per crossing, a ring of one-way lanes per roundabout (its nodes named "NAME/k"), and
    /// a node at each point of each road, joined by lanes (two each way on two-way roads).
    /// </summary>
    public RoadGraph BuildGraph()
    {
        Validate();
        var g = new RoadGraph();
        var nodes = new Dictionary<string, int>(StringComparer.Ordinal);
        var rings = new Dictionary<string, List<(float angle, int node)>>(StringComparer.Ordinal);
        foreach (var j in _junctions.Values)
        {
            if (j.Kind != JunctionKind.Roundabout) { nodes[j.Name] = g.AddNode(j.Position, j.Name); continue; }
            // Ring nodes where roads come in, plus enough between them to follow the curve.
            var angles = new List<float>();
            foreach (var r in Roads)
            {
                if (r.StartJunction == j.Name) angles.Add(Angle(j.Position, r.Points[1]));
                if (r.EndJunction == j.Name) angles.Add(Angle(j.Position, r.Points[^2]));
            }
            for (int k = 0; k < 16; k++) angles.Add(MathF.Tau * k / 16f);
            angles.Sort();
            var ring = new List<(float, int)>();
            float radius = j.RingRadiusMetres;
            foreach (float a in angles)
            {
                if (ring.Count > 0 && a - ring[^1].Item1 < 0.05f) continue;
                if (ring.Count > 0 && MathF.Tau - a + ring[0].Item1 < 0.05f) continue;
                var p = j.Position + new Vector3(MathF.Cos(a) * radius, 0f, -MathF.Sin(a) * radius);
                ring.Add((a, g.AddNode(p, $"{j.Name}/{ring.Count}")));
            }
            // Anticlockwise seen from above: angle rises, x = cos, z = -sin.
            float speed = 30f;
            for (int k = 0; k < ring.Count; k++)
                g.AddRoad(ring[k].Item2, ring[(k + 1) % ring.Count].Item2, j.RingWidthMetres, speed, twoWay: false, laneOffsetMetres: 0f);
            rings[j.Name] = ring;
        }

        var pts = new List<Vector3>();
        foreach (var r in Roads)
        {
            int start = End(r.StartJunction, r.Points.Count > 1 ? r.Points[1] : r.Points[0]);
            int end = End(r.EndJunction, r.Points[^2]);
            pts.Clear();
            pts.AddRange(r.Points);
            float laneOffset = r.TwoWay ? r.WidthMetres / 2f - r.WidthMetres / (4f * r.LanesEachWay) : 0f;
            int prev = -1;
            for (int i = 0; i < pts.Count; i++)
            {
                int n = i == 0 && start >= 0 ? start : i == pts.Count - 1 && end >= 0 ? end : g.AddNode(pts[i]);
                if (prev >= 0 && prev != n) g.AddRoad(prev, n, r.WidthMetres, r.SpeedLimitKmh, r.TwoWay, laneOffset);
                prev = n;
            }
        }
        return g;

        int End(string? junction, Vector3 towards)
        {
            if (junction == null) return -1;
            if (nodes.TryGetValue(junction, out int n)) return n;
            var ring = rings[junction];
            var j = _junctions[junction];
            float a = Angle(j.Position, towards), best = float.MaxValue;
            int pick = ring[0].Item2;
            foreach (var (ra, node) in ring)
            {
                float d = MathF.Abs(MathF.IEEERemainder(ra - a, MathF.Tau));
                if (d < best) { best = d; pick = node; }
            }
            return pick;
        }
    }

    /// <summary>Angle of <paramref name="p"/> around <paramref name="centre"/>, radians, anticlockwise from +X seen from above.</summary>
    static float Angle(Vector3 centre, Vector3 p)
    {
        float a = MathF.Atan2(-(p.Z - centre.Z), p.X - centre.X);
        return a < 0 ? a + MathF.Tau : a;
    }
}
