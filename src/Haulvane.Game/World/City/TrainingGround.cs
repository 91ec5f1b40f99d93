using System.Numerics;
using Haulvane.Game.World.Layout;

namespace Haulvane.Game.World.City;

/// <summary>
/// The driving school's fenced training ground west of the ring road: a grid of three by three crossings 120 m apart,
/// joined by two-lane course streets ("Course X{i} {k}" along Z, "Course Z{i} {k}" along X). The centre crossing and
/// the west one have lights; the others are plain, with stop signs on their side roads. "Course Z2 1" is one-way
/// eastwards. "Course access" leads from the east crossing TG21 through the gate to the ring road, where the avenue
/// along Z = 0 meets it.
/// </summary>
public static class TrainingGround
{
    /// <summary>Grid lines of the ground: streets along Z at these X, streets along X at these Z, metres.</summary>
    public static readonly float[] LinesX = { -1560f, -1440f, -1320f };
    public static readonly float[] LinesZ = { -120f, 0f, 120f };

    /// <summary>The fence: the ground's outer edge, metres.</summary>
    public const float West = -1610f, East = -1270f, North = -170f, South = 170f;

    public const float StreetWidth = 10f, Pavement = 2.5f;

    /// <summary>Speed limit of the course streets, km/h.</summary>
    public const float SpeedKmh = 40f;

    /// <summary>The one-way street (eastwards).</summary>
    public const string OneWayStreet = "Course Z2 1";

    /// <summary>The road from the ground's gate to the ring road.</summary>
    public const string AccessRoad = "Course access";

    /// <summary>Half the width of the gate in the east fence, metres.</summary>
    public const float GateHalfWidth = 9f;

    public static string Junction(int ix, int iz) => $"TG{ix}{iz}";

    /// <summary>The point lies on the ground or its access road (west of the ring road), where no traffic drives.</summary>
    public static bool Contains(Vector3 p) => p.X > West - 10f && p.X < -1110f && p.Z > North - 10f && p.Z < South + 10f;

    /// <summary>Adds the ground's crossings and streets to <paramref name="L"/>, and the access road to <paramref name="ringJunction"/>.</summary>
    public static void AddTo(WorldLayout L, string ringJunction)
    {
        for (int ix = 0; ix < 3; ix++)
            for (int iz = 0; iz < 3; iz++)
            {
                bool lights = (ix == 1 && iz == 1) || (ix == 0 && iz == 1);
                L.AddJunction(new JunctionSpec
                {
                    Name = Junction(ix, iz),
                    Position = new Vector3(LinesX[ix], 0f, LinesZ[iz]),
                    Kind = lights ? JunctionKind.Signal : JunctionKind.Plain,
                });
            }
        for (int i = 0; i < 3; i++)
            for (int k = 0; k < 2; k++)
            {
                L.AddRoad(Street($"Course X{i} {k}", new Vector3(LinesX[i], 0, LinesZ[k]), new Vector3(LinesX[i], 0, LinesZ[k + 1]), Junction(i, k), Junction(i, k + 1), true));
                string name = $"Course Z{i} {k}";
                L.AddRoad(Street(name, new Vector3(LinesX[k], 0, LinesZ[i]), new Vector3(LinesX[k + 1], 0, LinesZ[i]), Junction(k, i), Junction(k + 1, i), name != OneWayStreet));
            }
        var ring = L.Junction(ringJunction)!.Position;
        var gate = Junction(2, 1);
        var pts = new List<Vector3>();
        var a = L.Junction(gate)!.Position;
        int steps = (int)MathF.Round(Vector3.Distance(a, ring) / 50f);
        for (int s = 0; s <= steps; s++) pts.Add(Vector3.Lerp(a, ring, (float)s / steps));
        L.AddRoad(new RoadSpec
        {
            Name = AccessRoad, Points = pts, WidthMetres = StreetWidth, PavementMetres = Pavement, LanesEachWay = 1,
            SpeedLimitKmh = 50f, StartJunction = gate, EndJunction = ringJunction,
        });
    }

    static RoadSpec Street(string name, Vector3 a, Vector3 b, string ja, string jb, bool twoWay)
    {
        var pts = new List<Vector3>();
        const int steps = 3;
        for (int s = 0; s <= steps; s++) pts.Add(Vector3.Lerp(a, b, (float)s / steps));
        return new RoadSpec
        {
            Name = name, Points = pts, WidthMetres = twoWay ? StreetWidth : 7f, PavementMetres = Pavement, LanesEachWay = 1,
            SpeedLimitKmh = SpeedKmh, TwoWay = twoWay, StartJunction = ja, EndJunction = jb,
        };
    }
}
