using System.Numerics;
using Haulvane.Game.World.Layout;

namespace Haulvane.Game.World.City;

/// <summary>
/// The city's road layout, generated from the few numbers below (no random choices): a grid of streets 300 m apart with
/// two avenues crossing at a central roundabout, two more roundabouts, traffic lights on the avenues, a ring road with
/// rounded corners around it all, and the port's concrete roads south of the ring. About 2.2 km × 2.6 km.
/// </summary>
public static class CityLayout
{
    /// <summary>Positions of the grid lines (streets along Z at these X, streets along X at these Z), metres.</summary>
    public static readonly float[] Lines = { -900f, -600f, -300f, 0f, 300f, 600f, 900f };

    /// <summary>Centre line of the ring road's straight sides, metres from the centre.</summary>
    public const float RingMetres = 1100f;

    /// <summary>Radius of the ring road's corners, metres.</summary>
    public const float CornerRadiusMetres = 160f;

    public const float StreetWidth = 10f, AvenueWidth = 14f, RingWidth = 15f, PortWidth = 14f;
    public const float StreetPavement = 3f, AvenuePavement = 4.5f;

    /// <summary>Index of the avenues among <see cref="Lines"/>.</summary>
    public const int AvenueIndex = 3;

    /// <summary>Port yard: concrete from the ring road's south verge to the quay, metres.</summary>
    public const float PortNorth = 1165f, PortSouth = 1480f, PortWest = 150f, PortEast = 1050f;

    /// <summary>Grid crossings that are roundabouts: (x index, z index, island radius).</summary>
    public static readonly (int ix, int iz, float island)[] Roundabouts = { (3, 3, 15f), (1, 1, 10f), (5, 4, 10f) };

    public static string GridJunction(int ix, int iz) => $"J{ix}{iz}";

    public static WorldLayout Create()
    {
        var L = new WorldLayout("city layout");
        int n = Lines.Length;
        for (int ix = 0; ix < n; ix++)
            for (int iz = 0; iz < n; iz++)
            {
                var kind = ix == AvenueIndex || iz == AvenueIndex ? JunctionKind.Signal : JunctionKind.Plain;
                float island = 0f;
                foreach (var r in Roundabouts)
                    if (r.ix == ix && r.iz == iz) { kind = JunctionKind.Roundabout; island = r.island; }
                L.AddJunction(new JunctionSpec
                {
                    Name = GridJunction(ix, iz),
                    Position = new Vector3(Lines[ix], 0f, Lines[iz]),
                    Kind = kind,
                    IslandRadiusMetres = island > 0 ? island : 12f,
                    RingWidthMetres = island >= 15f ? 11f : 9f,
                });
            }
        // Ring road T-junctions where the grid meets it: north (-Z), south, west (-X), east.
        for (int i = 0; i < n; i++)
        {
            var kind = i == AvenueIndex ? JunctionKind.Signal : JunctionKind.Plain;
            L.AddJunction(new JunctionSpec { Name = $"RN{i}", Position = new Vector3(Lines[i], 0, -RingMetres), Kind = kind });
            L.AddJunction(new JunctionSpec { Name = $"RS{i}", Position = new Vector3(Lines[i], 0, RingMetres), Kind = kind });
            L.AddJunction(new JunctionSpec { Name = $"RW{i}", Position = new Vector3(-RingMetres, 0, Lines[i]), Kind = kind });
            L.AddJunction(new JunctionSpec { Name = $"RE{i}", Position = new Vector3(RingMetres, 0, Lines[i]), Kind = kind });
        }

        // Grid streets, one road per block.
        for (int i = 0; i < n; i++)
        {
            bool avenue = i == AvenueIndex;
            float w = avenue ? AvenueWidth : StreetWidth, pav = avenue ? AvenuePavement : StreetPavement;
            int lanes = avenue ? 2 : 1;
            float speed = avenue ? 60f : 50f;
            for (int k = 0; k <= n; k++)
            {
                string za = k == 0 ? $"RN{i}" : GridJunction(i, k - 1), zb = k == n ? $"RS{i}" : GridJunction(i, k);
                float z0 = k == 0 ? -RingMetres : Lines[k - 1], z1 = k == n ? RingMetres : Lines[k];
                L.AddRoad(Street($"Street X{i} {k}", new Vector3(Lines[i], 0, z0), new Vector3(Lines[i], 0, z1), za, zb, w, pav, lanes, speed));
                string xa = k == 0 ? $"RW{i}" : GridJunction(k - 1, i), xb = k == n ? $"RE{i}" : GridJunction(k, i);
                float x0 = k == 0 ? -RingMetres : Lines[k - 1], x1 = k == n ? RingMetres : Lines[k];
                L.AddRoad(Street($"Street Z{i} {k}", new Vector3(x0, 0, Lines[i]), new Vector3(x1, 0, Lines[i]), xa, xb, w, pav, lanes, speed));
            }
        }

        // Ring road: along each side between its T-junctions, and round the corners.
        AddRingSide(L, i => $"RN{i}", i => new Vector3(Lines[i], 0, -RingMetres));
        AddRingSide(L, i => $"RS{i}", i => new Vector3(Lines[i], 0, RingMetres));
        AddRingSide(L, i => $"RW{i}", i => new Vector3(-RingMetres, 0, Lines[i]));
        AddRingSide(L, i => $"RE{i}", i => new Vector3(RingMetres, 0, Lines[i]));
        AddCorner(L, "RN0", "RW0", new Vector3(-1, 0, -1));
        AddCorner(L, $"RN{n - 1}", "RE0", new Vector3(1, 0, -1));
        AddCorner(L, $"RS{n - 1}", $"RE{n - 1}", new Vector3(1, 0, 1));
        AddCorner(L, "RS0", $"RW{n - 1}", new Vector3(-1, 0, 1));

        // Port: the street at x = 600 runs on past the ring road to the gate; a loop of concrete roads inside the yard.
        float gateZ = 1250f, quayRoadZ = 1420f;
        L.AddJunction(new JunctionSpec { Name = "PortGate", Position = new Vector3(600, 0, gateZ) });
        L.AddJunction(new JunctionSpec { Name = "PortNW", Position = new Vector3(220, 0, gateZ) });
        L.AddJunction(new JunctionSpec { Name = "PortNE", Position = new Vector3(980, 0, gateZ) });
        L.AddJunction(new JunctionSpec { Name = "PortSW", Position = new Vector3(220, 0, quayRoadZ) });
        L.AddJunction(new JunctionSpec { Name = "PortQuay", Position = new Vector3(600, 0, quayRoadZ) });
        L.AddJunction(new JunctionSpec { Name = "PortSE", Position = new Vector3(980, 0, quayRoadZ) });
        L.AddRoad(Street("Port access", new Vector3(600, 0, RingMetres), new Vector3(600, 0, gateZ), "RS5", "PortGate", PortWidth, 0f, 1, 40f, RoadSurface.Concrete));
        (string a, string b)[] port = { ("PortNW", "PortGate"), ("PortGate", "PortNE"), ("PortNE", "PortSE"), ("PortSE", "PortQuay"), ("PortQuay", "PortSW"), ("PortSW", "PortNW"), ("PortGate", "PortQuay") };
        foreach (var (a, b) in port)
            L.AddRoad(Street($"Port {a}-{b}", L.Junction(a)!.Position, L.Junction(b)!.Position, a, b, PortWidth, 0f, 1, 30f, RoadSurface.Concrete));
        TrainingGround.AddTo(L, $"RW{AvenueIndex}");
        L.Validate();
        return L;
    }

    static RoadSpec Street(string name, Vector3 a, Vector3 b, string ja, string jb, float w, float pav, int lanes, float speed, RoadSurface surface = RoadSurface.Asphalt)
    {
        // A point every 50 m: a graph node for traffic to aim at and the ground checks to sample.
        var pts = new List<Vector3>();
        float len = Vector3.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Round(len / 50f));
        for (int s = 0; s <= steps; s++) pts.Add(Vector3.Lerp(a, b, (float)s / steps));
        return new RoadSpec
        {
            Name = name, Points = pts, WidthMetres = w, PavementMetres = pav, LanesEachWay = lanes, SpeedLimitKmh = speed,
            Surface = surface, StartJunction = ja, EndJunction = jb,
        };
    }

    static void AddRingSide(WorldLayout L, Func<int, string> name, Func<int, Vector3> pos)
    {
        for (int i = 0; i + 1 < Lines.Length; i++)
            L.AddRoad(Street($"Ring {name(i)}-{name(i + 1)}", pos(i), pos(i + 1), name(i), name(i + 1), RingWidth, 0f, 2, 80f));
    }

    /// <summary>The ring road round one corner (<paramref name="corner"/> gives its signs): straight to the arc, the arc, straight on.</summary>
    static void AddCorner(WorldLayout L, string fromNorthSouth, string toEastWest, Vector3 corner)
    {
        var a = L.Junction(fromNorthSouth)!.Position;
        var b = L.Junction(toEastWest)!.Position;
        float R = CornerRadiusMetres, H = RingMetres;
        var centre = new Vector3(corner.X * (H - R), 0, corner.Z * (H - R));
        var pts = new List<Vector3> { a };
        // From the north/south side (z = ±H) round to the west/east side (x = ±H).
        float start = MathF.Atan2(corner.Z, 0f), end = MathF.Atan2(0f, corner.X);
        float sweep = MathF.IEEERemainder(end - start, MathF.Tau);
        const int seg = 12;
        for (int k = 0; k <= seg; k++)
        {
            float t = start + sweep * k / seg;
            pts.Add(centre + new Vector3(MathF.Cos(t) * R, 0, MathF.Sin(t) * R));
        }
        pts.Add(b);
        L.AddRoad(new RoadSpec
        {
            Name = $"Ring corner {fromNorthSouth}-{toEastWest}", Points = pts, WidthMetres = RingWidth, LanesEachWay = 2, SpeedLimitKmh = 70f,
            StartJunction = fromNorthSouth, EndJunction = toEastWest,
        });
    }
}
