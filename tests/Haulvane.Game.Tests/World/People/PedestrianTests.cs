/*
 * Runs the City's walkers, spawner and accident handling inside the real scene and judges them by
 * positions, animation states and logged problem lines. Each test starts a fixture first, since
 * objects are then created and found through static engine calls that need a running scene, and
 * time passes only when the test steps the host or driver. One test watches the people the scene
 * itself contains, using Walkers to gather them and OffPavement to judge where they stand. The
 * others build figures of their own, with path points made by P, so that distances and waits are
 * known beforehand. The class shares the "Engine" collection, so xUnit does not run it in parallel
 * with other classes of that collection.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Objects;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Tests.WorldScenes;
using Haulvane.Game.World.City;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.People;

namespace Haulvane.Game.Tests.World.People;

/// <summary>The City's townspeople, run in the real scene.</summary>
[Collection("Engine")]
public sealed class PedestrianTests
{
    /// <summary>
    /// Searches by the interface, so walkers of different classes land in one list. The cast to
    /// Behaviour gives access to Transform and GameObject, and it throws if a class implements
    /// IPedestrian without being a Behaviour.
    /// </summary>
    static List<Behaviour> Walkers()
    {
        var list = new List<IPedestrian>();
        GameObject.FindObjectsOfType(list);
        var result = new List<Behaviour>();
        foreach (var p in list) result.Add((Behaviour)p);
        return result;
    }

    /// <summary>Why <paramref name="at"/> is not a place for a pedestrian (on a carriageway or a junction), or null.</summary>
    static string? OffPavement(WorldLayout layout, Vector3 at)
    {
        // The check is made on the ground plane, so the Y of these 2D vectors holds world Z and
        // height plays no part.
        var p = new Vector2(at.X, at.Z);
        foreach (var j in layout.Junctions)
        {
            var c = new Vector2(j.Position.X, j.Position.Z);
            // A roundabout is tested as a circle, other kinds as an axis-aligned square around the
            // centre. With a half size of 10 and a centre at (100, 100), the point (109, 95) is
            // inside and (111, 100) is not.
            if (j.Kind == JunctionKind.Roundabout ? Vector2.Distance(p, c) < j.OuterRadiusMetres : MathF.Abs(p.X - c.X) < layout.HalfSize(j) && MathF.Abs(p.Y - c.Y) < layout.HalfSize(j))
                return $"in junction {j.Name}";
        }
        foreach (var r in layout.Roads)
            for (int i = 0; i + 1 < r.Points.Count; i++)
            {
                var a = new Vector2(r.Points[i].X, r.Points[i].Z);
                var b = new Vector2(r.Points[i + 1].X, r.Points[i + 1].Z);
                var ab = b - a;
                // Finds the nearest point on the segment; the clamp keeps it between the two ends.
                // For a = (0, 0), b = (10, 0) and p = (13, 4), the raw value 1.3 becomes 1, so the
                // distance is measured from b and is 5.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                // Width is halved because distance is taken from the centre line, and 0.2 m is
                // added as a margin beyond the edge. An 8 m road therefore rejects anything nearer
                // than 4.2 m.
                if (Vector2.Distance(p, a + ab * t) < r.WidthMetres / 2f + 0.2f) return $"on the carriageway of {r.Name}";
            }
        return null;
    }

    [Fact]
    public void Over_three_minutes_the_townspeople_keep_to_the_pavements_above_ground_and_walk_talk_idle_and_sweep()
    {
        using var w = GameFixture.World(GameplayCityScene.Name);
        var layout = CityLayout.Create();
        var walkers = Walkers();
        Assert.True(walkers.Count > 60, $"only {walkers.Count} walkers in the City");
        // Starting positions are kept before any time passes, so the end of the test can tell who
        // has moved.
        var start = new Dictionary<Behaviour, Vector3>();
        foreach (var b in walkers) start[b] = b.Transform.Position;
        var seen = new HashSet<string>();
        var driver = (DRIVERMOVe)walkers.Find(b => b is DRIVERMOVe)!;
        var sweeper = GameObject.Find("Sweeper")!.GetComponent<Animator>()!;
        int maxWalking = 0;
        // 360 samples of half a second make up the three minutes. Positions and states are checked
        // only at these samples, so a state shorter than half a second could go unseen.
        for (int s = 0; s < 180 * 2; s++)
        {
            w.Host.StepSeconds(0.5);
            maxWalking = Math.Max(maxWalking, PedestrianState.Walking());
            foreach (var b in walkers)
            {
                // The driver is switched off once he boards, so walkers that are inactive at a
                // sample are left out of the position checks.
                if (!b.GameObject.ActiveInHierarchy) continue;
                var at = b.Transform.Position;
                string? off = OffPavement(layout, at);
                Assert.True(off == null, $"{b.GameObject.Name} {off} at {at} after {s * 0.5f} s");
                // Standing on what is under it: not sunk into the ground, not floating.
                Assert.True(Physics.Raycast(at + new Vector3(0, 3f, 0), -Vector3.UnitY, out var hit, 10f, triggers: QueryTriggerInteraction.Ignore), $"nothing under {b.GameObject.Name} at {at}");
                // The ray starts 3 m above the feet and reaches 7 m below them, ignoring triggers.
                // The feet may be 1 cm under the surface it hits or 5 cm over it.
                Assert.InRange(at.Y - hit.Point.Y, -0.01f, 0.05f);
                if (b.GameObject.GetComponent<Animator>()?.CurrentStateName is { } state) seen.Add(state);
            }
            // The prefix keeps the sweeper's states apart from the walkers', so a talking walker
            // cannot satisfy the "sweeper Talk" expectation.
            if (sweeper.CurrentStateName is { } st) seen.Add("sweeper " + st);
        }
        foreach (var state in new[] { PedestrianFigure.WalkState, PedestrianFigure.TalkState, PedestrianFigure.IdleState, PedestrianFigure.ToCarState, "sweeper Sweep", "sweeper Talk" })
            Assert.Contains(state, seen);
        Assert.True(maxWalking > 40, $"at most {maxWalking} walking at once");
        // Everybody got somewhere, and the driver boarded his truck.
        foreach (var b in walkers)
            if (b.GameObject.ActiveInHierarchy) Assert.True(Vector3.Distance(start[b], b.Transform.Position) > 1f || b is ThreePersonMove { ChToMeat: true }, $"{b.GameObject.Name} never moved");
        Assert.False(driver.GameObject.ActiveSelf);
        Assert.Empty(w.Problems);
    }

    /// <summary>
    /// Walkers take their path points as Transforms, so a position has to be wrapped in a named
    /// object of its own.
    /// </summary>
    static Transform P(string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        return t;
    }

    [Fact]
    public void A_talker_talks_8_s_at_its_far_point_a_group_waits_5_s_at_its_third_and_each_then_walks_back()
    {
        using var w = GameFixture.World(GameplayCityScene.Name);
        var y = new Vector3(0f, 0.14f, 0f);
        var o = new Vector3(40f, 0f, 40f) + y;
        var talker = PedestrianFigure.Build("Test talker", 1);
        talker.Transform.Position = o;
        var t = talker.AddComponent<CivilianWalkTogether>();
        (t.PointA, t.PointB, t.Speed, t.AnimationSwitch, t.Agent) = (P("A", o), P("B", o + new Vector3(5f, 0, 0)), 2f, true, talker.GetComponent<Animator>());
        var group = PedestrianFigure.Build("Test group", 2);
        group.Transform.Position = o + new Vector3(0, 0, 4f);
        var g = group.AddComponent<Civilian_move>();
        (g.PointA, g.PointB, g.PointC, g.Speed) = (P("GA", o + new Vector3(0, 0, 4f)), P("GB", o + new Vector3(2f, 0, 4f)), P("GC", o + new Vector3(6f, 0, 4f)), 2f);
        g.TwoTogether = g.FourTogether = true;
        var anim = talker.GetComponent<Animator>()!;
        var d = w.Driver;

        // Exact equality works only if the walker lands precisely on its point instead of stopping
        // near it. At speed 2 the 5 m take about 2.5 s, inside the limit of 5.
        d.StepUntil(() => t.Transform.Position == t.PointB.Position, 5, "talker at B");
        float arrived = Time.GameTime;
        // The animator gets two frames to take up the new state before it is read.
        w.Host.RunFrames(2);
        Assert.Equal(PedestrianFigure.TalkState, anim.CurrentStateName);
        d.StepUntil(() => t.forPointA, 10, "talker leaves B");
        Assert.InRange(Time.GameTime - arrived, Civilian_move.TalkSeconds - 0.1f, Civilian_move.TalkSeconds + 0.1f);
        w.Host.RunFrames(2);
        Assert.Equal(PedestrianFigure.WalkState, anim.CurrentStateName);
        d.StepUntil(() => t.Transform.Position == t.PointA.Position, 5, "talker back at A");

        // The group has been walking all the while the talker was watched, so this may be a later
        // visit to C than its first. The wait is timed from here, and would come out short if the
        // group were already standing at C when this line is reached.
        d.StepUntil(() => g.Transform.Position == g.PointC.Position, 10, "group at C");
        float atC = Time.GameTime;
        d.StepUntil(() => g.Transform.Position != g.PointC.Position, 10, "group leaves C");
        Assert.InRange(Time.GameTime - atC, Civilian_move.GroupWaitSeconds - 0.1f, Civilian_move.GroupWaitSeconds + 0.1f);
        d.StepUntil(() => g.Transform.Position == g.PointA.Position, 10, "group back at A");
        // Facing where it goes next: the talker's forward points from A to B.
        Assert.True(Vector3.Dot(talker.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_square_walker_without_its_start_stands_and_a_driver_without_trigger_stays_at_his_goal_with_the_picture_shown()
    {
        using var w = GameFixture.World(GameplayCityScene.Name);
        var o = new Vector3(40f, 0.14f, 40f);
        var pts = new[] { P("1", o), P("2", o + new Vector3(3, 0, 0)), P("3", o + new Vector3(3, 0, 3)), P("4", o + new Vector3(0, 0, 3)) };
        var idle = PedestrianFigure.Build("Standing", 0).AddComponent<MoveInSquare>();
        var going = PedestrianFigure.Build("Going", 1).AddComponent<MoveInSquare>();
        // Both walkers get the same points, start and speed, so G1, set on one of them afterwards,
        // is the only difference that can explain why the other stands.
        foreach (var m in new[] { idle, going })
        {
            m.Transform.Position = o;
            (m.Point1, m.Point2, m.Point3, m.Point4, m.Speed) = (pts[0], pts[1], pts[2], pts[3], 3f);
        }
        going.G1 = true;
        var driver = PedestrianFigure.Build("Driver", 2).AddComponent<DRIVERMOVe>();
        driver.Transform.Position = o + new Vector3(0, 0, -5f);
        driver.goal = P("goal", o + new Vector3(4f, 0, -5f));
        driver.h = 2f;
        driver.FadePic = new GameObject("FadePic");
        driver.FadePic.SetActive(false);
        var seen = new HashSet<int>();
        for (int i = 0; i < 50 * 12; i++)
        {
            w.Host.Step();
            // Corners are collected by index in a set, so further laps add nothing and a count of
            // four means each corner was hit exactly.
            for (int k = 0; k < 4; k++) if (going.Transform.Position == pts[k].Position) seen.Add(k);
        }
        Assert.Equal(o, idle.Transform.Position);
        Assert.Equal(4, seen.Count); // round all four corners
        Assert.Equal(driver.goal.Position, driver.Transform.Position);
        Assert.True(driver.FadePic.ActiveSelf);
        // Unlike the City's own driver, who ends up inactive after boarding, this one must still
        // be active at his goal.
        Assert.True(driver.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Pairs a walker class with the name its log line must contain. The second value is a plain
    /// string, so renaming a member does not update it.
    /// </summary>
    public static TheoryData<string, string> ShortPaths() => new()
    {
        { nameof(Civilian_move), "PointA" },
        { nameof(CivilianWalkTogether), "PointB" },
        { nameof(MoveInSquare), "Point3" },
        { nameof(DRIVERMOVe), "goal" },
        { nameof(ThreePersonMove), "PB" },
    };

    [Theory]
    [MemberData(nameof(ShortPaths))]
    public void A_walker_whose_path_has_fewer_than_two_points_logs_one_line_naming_it_and_stands(string kind, string missing)
    {
        using var w = GameFixture.World(GameplayCityScene.Name);
        var o = new Vector3(40f, 0.14f, 40f);
        var f = PedestrianFigure.Build("Lost walker", 3);
        f.Transform.Position = o;
        var a = P("a", o + new Vector3(4, 0, 0));
        // Each case fills in other points but leaves out the one named in the data. G1 is set for
        // the square walker because without it he would stand anyway, and the test would prove
        // nothing about the path.
        switch (kind)
        {
            case nameof(Civilian_move): f.AddComponent<Civilian_move>().PointB = a; break;
            case nameof(CivilianWalkTogether): f.AddComponent<CivilianWalkTogether>().PointA = a; break;
            case nameof(MoveInSquare): { var m = f.AddComponent<MoveInSquare>(); (m.Point1, m.Point2, m.Point4, m.G1) = (a, a, a, true); break; }
            case nameof(DRIVERMOVe): f.AddComponent<DRIVERMOVe>().goal2 = a; break;
            default: { var m = f.AddComponent<ThreePersonMove>(); (m.ChWhoMeat, m.PA, m.PC) = (true, a, a); break; }
        }
        w.Host.StepSeconds(2);
        var lines = w.Problems.FindAll(l => l.Contains("Lost walker", StringComparison.Ordinal));
        // Two seconds of stepping must yield a single line for this figure, so a message repeated
        // every frame fails here.
        Assert.Single(lines);
        Assert.Contains(missing, lines[0]);
        Assert.Equal(o, f.Transform.Position);
    }

    [Fact]
    public void A_spawner_places_one_of_its_civilians_at_its_pose_and_without_templates_logs_one_line_and_places_nobody()
    {
        using var w = GameFixture.World(GameplayCityScene.Name);
        var spawner = GameObject.FindObjectOfType<Civilian_Spawner>()!;
        var copy = spawner.Spawner();
        Assert.NotNull(copy);
        // Compared before any frame runs, because the copy starts walking as soon as time passes.
        Assert.Equal(spawner.Transform.Position, copy!.Transform.Position);
        Assert.NotNull(copy.GetComponent<Civilian_move>());
        var from = copy.Transform.Position;
        w.Host.StepSeconds(3);
        Assert.NotEqual(from, copy.Transform.Position);
        // Must come before the empty spawner is made, since that one is expected to log a problem.
        Assert.Empty(w.Problems);

        var empty = new GameObject("Empty spawner").AddComponent<Civilian_Spawner>();
        // A null entry makes the list non-empty, yet it must count as having no template.
        empty.Civilians.Add(null);
        w.Host.RunFrames(1);
        Assert.Null(empty.Spawner());
        // The second call shows that the problem is reported once, not once per call.
        Assert.Null(empty.Spawner());
        Assert.Single(w.Problems, l => l.Contains("Empty spawner", StringComparison.Ordinal));
    }

    [Fact]
    public void A_townsperson_hit_by_the_truck_in_a_driving_school_lesson_falls_on_the_ground_stops_walking_and_fails_the_lesson()
    {
        // Lesson 5 has no slow-motion prompt on the way to the person.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 3, 5);
        var gm = h.Manager;
        var truck = gm.ActivePlayerVehicle!.Transform;
        var fwd = truck.Forward;
        var at = truck.Position + fwd * 30f;
        var person = PedestrianFigure.Build("Crossing person", 4);
        person.Transform.Position = at;
        var walk = person.AddComponent<Civilian_move>();
        // Pacing across the truck's path, half a metre each way.
        var side = new Vector3(-fwd.Z, 0f, fwd.X);
        (walk.PointA, walk.PointB, walk.Speed) = (P("A", at - side * 0.5f), P("B", at + side * 0.5f), 0.5f);
        var detector = person.GetComponent<AccidentDetector>()!;
        var body = gm.PlayerCar!.Rigidbody!;
        body.Position = at - fwd * 8f + new Vector3(0f, 0.15f, 0f);
        for (int i = 0; i < 60 * 5 && !detector.IsInvoking(nameof(AccidentDetector.Dead)); i++)
        {
            // Set again before every step so that nothing in the simulation slows the truck. 15
            // km/h is about 4.2 m/s, which covers the 8 m to the person in roughly 2 s, well
            // within the 300 steps allowed.
            body.Velocity = fwd * (15f / 3.6f);
            h.Host.Step();
        }
        // The loop also ends when its steps run out; a pending Dead call is what tells a hit from
        // a miss.
        Assert.True(detector.IsInvoking(nameof(AccidentDetector.Dead)), "the truck never met the person");
        body.Velocity = Vector3.Zero;
        Assert.False(walk.Enabled);
        // Taken after the hit and compared once the lesson has failed: the fall must not shift the
        // figure's own position.
        var stoodAt = person.Transform.Position;
        h.Driver.StepUntil(() => gm.isFail, 3, "the lesson fails");
        var anim = person.GetComponent<Animator>()!;
        Assert.Equal(PedestrianFigure.DeadState, anim.CurrentStateName);
        Assert.Equal(stoodAt, person.Transform.Position);
        // Lying on the ground, not through it: every part of the fallen body stays above the feet's level.
        var parts = new List<Haulvane.Engine.Rendering.MeshRenderer>();
        person.GetComponentsInChildren(parts);
        foreach (var r in parts)
        {
            // Vertices are moved into world space because a part's origin can lie above the ground
            // while its far end is below. 2 cm of sinking is tolerated.
            var m = r.Transform.LocalToWorldMatrix;
            for (int i = 0; i < r.Mesh!.VertexCount; i++)
                Assert.True(Vector3.Transform(r.Mesh.Positions[i], m).Y > stoodAt.Y - 0.02f, $"{r.GameObject.Name} below the ground at {Vector3.Transform(r.Mesh.Positions[i], m)}");
        }
    }
}
