using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Game.World.City;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.People;

namespace Haulvane.Game.Scenes;

public static partial class GameplayCityScene
{
    /// <summary>Streets whose middle lies within this of the centre get townspeople, metres.</summary>
    const float PeopleRadiusMetres = 650f;

    /// <summary>Walking pace of the townspeople, metres per second.</summary>
    const float WalkMps = 1.35f;

    /// <summary>
    /// The townspeople, under "Pedestrians": on the pavements of the central streets, walkers to and fro, pairs walking
    /// together, talkers, a group that waits at its far point, a sweeper, a meeting, a driver going to his truck; walkers
    /// circling each park's pond; and a spawner downtown. Every path keeps to one pavement between two junctions, so
    /// nobody steps onto a lane. Each walker's points are children of its own "Path" object.
    /// </summary>
    static void Pedestrians(WorldLayout layout)
    {
        var root = new GameObject("Pedestrians").Transform;
        int look = 0, ri = 0;
        foreach (var r in layout.Roads)
        {
            if (r.PavementMetres <= 0f || !r.Name.StartsWith("Street ", StringComparison.Ordinal)) continue;
            var mid = (r.Points[0] + r.Points[^1]) / 2f;
            if (MathF.Abs(mid.X) > PeopleRadiusMetres || MathF.Abs(mid.Z) > PeopleRadiusMetres) continue;
            var pts = RoadBuilder.Trim(r.Points, layout.TrimMetres(layout.Junction(r.StartJunction), r) + 16f, layout.TrimMetres(layout.Junction(r.EndJunction), r) + 16f);
            if (pts.Count < 2) continue;
            var street = new Pavement(r, pts[0], pts[^1]);
            if (street.Length < 60f) continue;
            var group = new GameObject(r.Name, root).Transform;

            // The right-hand pavement: a talker who walks up, talks 8 s, and walks back.
            Walker(group, $"Talker {ri}", look++, street.At(1, 0.15f, 0f), street.At(1, 0.62f, 0f), null, talk: true);
            // The left-hand pavement: a pair walking together, a plain walker, or a group that waits at its far point.
            switch (ri % 3)
            {
                case 0:
                    for (int k = 0; k < 2; k++)
                    {
                        float across = k == 0 ? -0.45f : 0.45f;
                        var p = Figure(group, $"Pair {ri}{(k == 0 ? 'a' : 'b')}", look++, street.At(-1, 0.3f, across));
                        var w = p.AddComponent<CivilianWalkTogether>();
                        var path = new GameObject("Path", group).Transform;
                        w.PointA = Point(path, "A", street.At(-1, 0.3f, across));
                        w.PointB = Point(path, "B", street.At(-1, 0.85f, across));
                        w.Speed = WalkMps;
                        w.AnimationSwitch = true;
                        w.Agent = p.GetComponent<Animator>();
                    }
                    break;
                case 1:
                    Walker(group, $"Walker {ri}", look++, street.At(-1, 0.9f, 0f), street.At(-1, 0.1f, 0f), null, talk: false);
                    break;
                default:
                    Walker(group, $"Group {ri}", look++, street.At(-1, 0.1f, 0f), street.At(-1, 0.45f, 0f), street.At(-1, 0.9f, 0f), talk: true);
                    break;
            }
            if (ri == 4) Sweeper(group, street, ref look);
            if (ri == 7) Meeting(group, street, ref look);
            if (ri == 10) Driver(group, street, ref look);
            if (ri == 13) Spawner(group, street);
            ri++;
        }
        SquareWalkers(root, ref look);
        root.GameObject.AddComponent<PedestrianCuller>();
    }

    /// <summary>A straight pavement beside a street: <see cref="At"/> gives a point on its walking line.</summary>
    readonly struct Pavement
    {
        readonly Vector3 _a, _dir, _right;
        readonly float _offset;

        public Pavement(RoadSpec r, Vector3 a, Vector3 b)
        {
            _a = a;
            Length = Vector3.Distance(a, b);
            _dir = (b - a) / Length;
            _right = new Vector3(-_dir.Z, 0f, _dir.X);
            // On an avenue between its lamps (at the kerb) and its trees; on a street near the middle of the pavement.
            _offset = r.WidthMetres / 2f + (r.WidthMetres >= CityLayout.AvenueWidth ? 1.5f : r.PavementMetres * 0.55f);
        }

        public float Length { get; }

        /// <summary>On side <paramref name="side"/> (±1), <paramref name="fraction"/> of the way along, <paramref name="across"/> metres outwards.</summary>
        public Vector3 At(int side, float fraction, float across) =>
            _a + _dir * (Length * fraction) + _right * (side * (_offset + across)) + new Vector3(0f, RoadBuilder.PavementLift, 0f);
    }

    static GameObject Figure(Transform parent, string name, int look, Vector3 at, bool broom = false)
    {
        var f = PedestrianFigure.Build(name, look, broom);
        f.Transform.SetParent(parent, false);
        f.Transform.Position = at;
        return f;
    }

    static Transform Point(Transform path, string name, Vector3 at)
    {
        var p = new GameObject(name, path).Transform;
        p.Position = at;
        return p;
    }

    static Civilian_move Walker(Transform parent, string name, int look, Vector3 a, Vector3 b, Vector3? c, bool talk)
    {
        var f = Figure(parent, name, look, a);
        var w = f.AddComponent<Civilian_move>();
        var path = new GameObject("Path", parent).Transform;
        w.PointA = Point(path, "A", a);
        w.PointB = Point(path, "B", b);
        if (c is { } pc)
        {
            w.PointC = Point(path, "C", pc);
            w.TwoTogether = w.FourTogether = true;
        }
        w.Speed = WalkMps;
        w.AnimationSwitch = talk;
        w.Agent = f.GetComponent<Animator>();
        return w;
    }

    /// <summary>A sweeper at work by the kerb; a walker stops by for a word, and the sweeper sweeps on when he goes.</summary>
    static void Sweeper(Transform group, Pavement street, ref int look)
    {
        var sweeper = Figure(group, "Sweeper", look++, street.At(1, 0.66f, -0.6f), broom: true);
        var anim = sweeper.GetComponent<Animator>()!;
        anim.Play(PedestrianFigure.SweepState);
        var w = Walker(group, "Sweeper's friend", look++, street.At(-1, 0.2f, 0f), street.At(-1, 0.66f, 0f), null, talk: true);
        w.PointB!.Position = street.At(1, 0.66f, 0.5f);
        w.PointA!.Position = street.At(1, 0.3f, 0.5f);
        w.Transform.Position = w.PointA.Position;
        w.Sweeper = true;
        w.TargetSweeper = anim;
    }

    /// <summary>Two people meeting: one waits in its place, the other comes to it; they talk, walk on together and part.</summary>
    static void Meeting(Transform group, Pavement street, ref int look)
    {
        var path = new GameObject("Meeting path", group).Transform;
        var met = Figure(group, "Met", look++, street.At(-1, 0.5f, 0.5f));
        var comer = Figure(group, "Comer", look++, street.At(-1, 0.15f, -0.3f));
        var metAnim = met.GetComponent<Animator>()!;
        var comerAnim = comer.GetComponent<Animator>()!;
        metAnim.Play(PedestrianFigure.IdleState);
        var pa = Point(path, "PA", street.At(-1, 0.15f, -0.3f));
        var pb = Point(path, "PB", street.At(-1, 0.5f, -0.5f));
        var pc = Point(path, "PC", street.At(-1, 0.88f, -0.3f));
        var pb2 = Point(path, "PB2", street.At(-1, 0.5f, 0.5f));
        var pc2 = Point(path, "PC2", street.At(-1, 0.88f, 0.5f));
        foreach (var (who, role) in new[] { (met, false), (comer, true) })
        {
            var m = who.AddComponent<ThreePersonMove>();
            m.ChWhoMeat = role;
            m.ChToMeat = !role;
            (m.PA, m.PB, m.PC, m.PB2, m.PC2) = (pa, pb, pc, pb2, pc2);
            m.CharToMeat = metAnim;
            m.CharWhoMeat = comerAnim;
            m.WalkingSpeed = WalkMps;
        }
    }

    /// <summary>A driver walks up to a colleague, talks, then walks on to his truck and climbs in.</summary>
    static void Driver(Transform group, Pavement street, ref int look)
    {
        var path = new GameObject("Driver path", group).Transform;
        var driver = Figure(group, "Driver", look++, street.At(1, 0.1f, 0f));
        var colleague = Figure(group, "Colleague", look++, street.At(1, 0.42f, 0.9f));
        colleague.GetComponent<Animator>()!.Play(PedestrianFigure.TalkState);
        colleague.SetActive(false);
        var d = driver.AddComponent<DRIVERMOVe>();
        d.goal = Point(path, "goal", street.At(1, 0.4f, 0f));
        d.goal2 = Point(path, "goal2", street.At(1, 0.9f, -0.9f));
        d.h = WalkMps;
        d.Agent = driver.GetComponent<Animator>();
        d.Talking = colleague;
        d.trigger = true;
    }

    /// <summary>A marker downtown that can place one of three walkers (a scene event calls it; nothing does by itself).</summary>
    static void Spawner(Transform group, Pavement street)
    {
        var marker = new GameObject("Civilian_Spawner", group);
        marker.Transform.Position = street.At(1, 0.5f, 0.6f);
        var path = new GameObject("Spawner path", group).Transform;
        var a = Point(path, "A", street.At(1, 0.2f, 0.6f));
        var b = Point(path, "B", street.At(1, 0.8f, 0.6f));
        var spawner = marker.AddComponent<Civilian_Spawner>();
        for (int i = 0; i < 3; i++)
        {
            int look = 5 + i;
            spawner.Civilians.Add(new Template($"Civilian {i}", () =>
            {
                var f = PedestrianFigure.Build($"Civilian {look}", look);
                var w = f.AddComponent<Civilian_move>();
                (w.PointA, w.PointB, w.Speed, w.AnimationSwitch) = (a, b, WalkMps, true);
                w.Agent = f.GetComponent<Animator>();
                return f;
            }));
        }
    }

    /// <summary>In each park two walkers go round the square about the pond, on its paved rim.</summary>
    static void SquareWalkers(Transform root, ref int look)
    {
        int n = CityLayout.Lines.Length + 1;
        for (int bx = 0; bx < n; bx++)
            for (int bz = 0; bz < n; bz++)
            {
                if (KindOf(bx, bz) != BlockKind.Park) continue;
                float x0 = Edge(bx) + Inset(bx), x1 = Edge(bx + 1) - Inset(bx + 1);
                float z0 = Edge(bz) + Inset(bz), z1 = Edge(bz + 1) - Inset(bz + 1);
                var c = new Vector3((x0 + x1) / 2, RoadBuilder.PavementLift + 0.025f, (z0 + z1) / 2);
                var park = new GameObject($"Park {bx}-{bz}", root).Transform;
                const float half = 21.5f;
                Vector3[] corners = { c + new Vector3(-half, 0, -half), c + new Vector3(half, 0, -half), c + new Vector3(half, 0, half), c + new Vector3(-half, 0, half) };
                var path = new GameObject("Square", park).Transform;
                var p = new Transform[4];
                for (int k = 0; k < 4; k++) p[k] = Point(path, $"Point{k + 1}", corners[k]);
                for (int k = 0; k < 2; k++)
                {
                    // The second walker starts at the opposite corner, so the two pass each other.
                    var f = Figure(park, $"Stroller {bx}-{bz}{(k == 0 ? 'a' : 'b')}", look++, corners[k * 2]);
                    var m = f.AddComponent<MoveInSquare>();
                    int s = k * 2;
                    (m.Point1, m.Point2, m.Point3, m.Point4) = (p[s % 4], p[(s + 1) % 4], p[(s + 2) % 4], p[(s + 3) % 4]);
                    m.Speed = WalkMps * 0.9f;
                    m.G1 = true;
                }
            }
    }
}
