using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Roads;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Tests.World.Navigation;

/// <summary>The GPS line in the real gameplay scenes: from the truck along the roads to the target the level chose.</summary>
[Collection("Engine")]
public sealed class GpsLineTests
{
    static GpsHandler Gps => GpsHandler.instance ?? throw new InvalidOperationException("no GPS line in the scene");

    static Vector3[] LinePoints()
    {
        var line = Gps.lineRenderer!;
        var pts = new Vector3[line.PositionCount];
        for (int i = 0; i < pts.Length; i++) pts[i] = line.GetPosition(i);
        return pts;
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Every corner between the ends lies on a road and every leg stays on the roads: the line follows them, it does not cut across.</summary>
    static void AssertAlongRoads(Vector3[] pts)
    {
        var graph = GameObject.FindObjectOfType<RoadNetwork>()!.Graph;
        for (int i = 1; i < pts.Length - 1; i++)
        {
            Assert.True(graph.TryFindNearest(pts[i], out var p, 50f), $"corner {i} at {pts[i]} is near no road");
            float half = graph.GetEdge(p.Edge).WidthMetres / 2f;
            Assert.True(p.DistanceMetres < half, $"corner {i} at {pts[i]} is {p.DistanceMetres:F1} m from the centre line of a road {2 * half:F0} m wide");
        }
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            // No leg longer than the longest straight road of the scenes; a straight cut to the target would be.
            var mid = (pts[i] + pts[i + 1]) / 2f;
            Assert.True(graph.TryFindNearest(mid, out var m, 50f) && m.DistanceMetres < 12f, $"leg {i} leaves the road at {mid}");
        }
    }

    [Theory]
    [InlineData("Gameplay", 0, 1)]
    [InlineData("Gameplay", 0, 7)]
    [InlineData("Gameplay(BKUP)", 1, 2)]
    public void The_line_starts_at_the_truck_and_ends_at_the_next_checkpoint_and_a_new_target_moves_it(string scene, int mode, int level)
    {
        using var h = GameFixture.StartLevel(scene, mode, level);
        var gm = h.Manager;
        var truck = gm.ActivePlayerVehicle!.Transform;
        var root = GameObject.Find("levels")!.Transform.GetChild(level - 1);
        var first = root.Find("Checkpoint 1") ?? root.Find("Finish")!;
        Assert.Same(first, GpsHandler.target);
        Assert.NotNull(GpsHandler.From);
        Assert.True(GpsHandler.From!.IsChildOf(truck) || GpsHandler.From == truck);

        var pts = LinePoints();
        Assert.Equal(RoadPathStatus.Found, Gps.Status);
        Assert.False(Gps.IsGuideLine);
        Assert.True(pts.Length >= 2);
        Assert.True(Flat(pts[0], GpsHandler.From.Position) < 0.01f, $"line starts at {pts[0]}, truck at {GpsHandler.From.Position}");
        Assert.True(Vector3.Distance(pts[^1], first.Position) < 0.01f, $"line ends at {pts[^1]}, target at {first.Position}");
        AssertAlongRoads(pts);
        Assert.Equal(pts.Length, Gps.minimapLine!.PositionCount);

        // A level object writes a new target mid-level: another level's start, elsewhere on the roads.
        var lvlpos = GameObject.Find("lvlpos")!.Transform;
        var finish = new GameObject("Mid-level target").Transform;
        finish.Position = lvlpos.GetChild((level + 4) % lvlpos.ChildCount).Position;
        int searches = Gps.RouteSearches;
        GpsHandler.target = finish;
        h.Host.RunFrames(1);
        pts = LinePoints();
        Assert.True(Vector3.Distance(pts[^1], finish.Position) < 0.01f, $"line ends at {pts[^1]}, new target at {finish.Position}");
        Assert.True(Flat(pts[0], GpsHandler.From.Position) < 0.01f);
        Assert.Equal(searches + 1, Gps.RouteSearches);
        AssertAlongRoads(pts);
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void Taking_a_checkpoint_moves_the_target_to_the_next_then_to_the_finish_and_a_later_writer_keeps_its_target()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 7);
        var root = GameObject.Find("levels")!.Transform.GetChild(6);
        var route = new List<Transform>();
        for (int k = 0; k < root.ChildCount; k++)
            if (root.GetChild(k).GameObject.CompareTag(LevelBuilder.CheckpointTag)) route.Add(root.GetChild(k));
        route.Add(root.Find("Finish")!);
        Assert.True(route.Count >= 2, "level 7 needs a checkpoint for this test");

        for (int k = 0; k < route.Count; k++)
        {
            Assert.Same(route[k], GpsHandler.target);
            Assert.True(Vector3.Distance(LinePoints()[^1], route[k].Position) < 0.01f);
            // The truck's trigger routing switches a taken checkpoint off.
            if (k < route.Count - 1) route[k].GameObject.SetActive(false);
            h.Host.RunFrames(2);
        }

        // Somebody else points the line elsewhere; the level's route does not take it back.
        var elsewhere = new GameObject("Depot gate").Transform;
        elsewhere.Position = route[0].Position;
        GpsHandler.target = elsewhere;
        h.Host.RunFrames(3);
        Assert.Same(elsewhere, GpsHandler.target);
    }

    [Fact]
    public void The_route_is_searched_again_only_when_the_truck_leaves_it_and_the_line_keeps_its_points_without_a_target()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var body = gm.PlayerCar!.Rigidbody!;
        int searches = Gps.RouteSearches;

        // Driving on along the route: the line's start follows the truck, no new search.
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 3f);
        for (int i = 0; i < 180; i++) h.Host.Step();
        h.Host.Input.Simulated.Release(InputAction.Throttle);
        h.Host.RunFrames(2);
        Assert.True(Flat(GpsHandler.From!.Position, LinePoints()[0]) < 0.01f);
        Assert.True(searches == Gps.RouteSearches, $"{Gps.RouteSearches - searches} new searches; truck at {GpsHandler.From.Position}, route {string.Join(" ", Gps.path)}");

        // Put down on a road well away from the route: off route, one new search that starts there.
        var graph = GameObject.FindObjectOfType<RoadNetwork>()!.Graph;
        RoadPoint road = default;
        bool found = false;
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            if (graph.TryFindNearest(body.Position + dir * 300f, out road, 200f) && DistanceToRoute(road.Position) > 60f) { found = true; break; }
        Assert.True(found, "no road 300 m away that is off the route");
        body.Position = road.Position + new Vector3(0f, 0.6f, 0f);
        body.Velocity = Vector3.Zero;
        h.Host.RunFrames(10);
        Assert.Equal(searches + 1, Gps.RouteSearches);
        var pts = LinePoints();
        Assert.True(Flat(pts[0], GpsHandler.From.Position) < 0.01f);
        Assert.True(Vector3.Distance(pts[^1], GpsHandler.target!.Position) < 0.01f);
        AssertAlongRoads(pts);

        // Target cleared: the line stays as it was while the truck moves.
        GpsHandler.target = null;
        body.Position += new Vector3(0f, 0f, 40f);
        h.Host.RunFrames(5);
        Assert.Equal(pts, LinePoints());

        // The line's object switched off (as a finished delivery does): gone from the road and from the maps.
        Gps.lineRenderer!.GameObject.SetActive(false);
        Assert.False(Gps.lineRenderer.IsActiveAndEnabled);
        Assert.False(Gps.minimapLine!.IsActiveAndEnabled);
    }

    static float DistanceToRoute(Vector3 p)
    {
        float best = float.MaxValue;
        var path = Gps.path;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector3 a = path[i], ab = path[i + 1] - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void Following_the_route_allocates_nothing_per_frame()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 7);
        var runner = new GameObject("Runner").Transform;
        var route = Gps.path.ToArray();
        GpsHandler.From = runner;
        void RunTo(float t)
        {
            runner.Position = Vector3.Lerp(route[0], route[1], t);
            Gps.UpdateLine();
        }
        for (int i = 0; i < 50; i++) RunTo(i / 400f);
        int searches = Gps.RouteSearches;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 50; i < 350; i++) RunTo(i / 400f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(searches, Gps.RouteSearches);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_target_the_roads_do_not_reach_gets_a_straight_guide_line_and_one_warning(bool disconnected)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        var lonely = new GameObject("Lonely target").Transform;
        if (disconnected)
        {
            // Two roads that never meet: the truck's and the target's.
            var g = new RoadGraph();
            var truckAt = GpsHandler.From!.Position;
            int a = g.AddNode(truckAt - new Vector3(0, 0, 50)), b = g.AddNode(truckAt + new Vector3(0, 0, 50));
            g.AddRoad(a, b, 10f, 50f);
            int c = g.AddNode(truckAt + new Vector3(400, 0, -50)), d = g.AddNode(truckAt + new Vector3(400, 0, 50));
            g.AddRoad(c, d, 10f, 50f);
            Gps.UseGraph(g);
            lonely.Position = truckAt + new Vector3(400f, 0f, 0f);
        }
        else lonely.Position = new Vector3(9000f, 0f, 9000f); // far beyond every road
        h.Problems.Clear();
        GpsHandler.target = lonely;
        h.Host.RunFrames(3);

        Assert.Equal(disconnected ? RoadPathStatus.Unreachable : RoadPathStatus.OffRoad, Gps.Status);
        Assert.True(Gps.IsGuideLine);
        var pts = LinePoints();
        Assert.Equal(2, pts.Length);
        Assert.True(Vector3.Distance(pts[0], GpsHandler.From!.Position) < 0.01f);
        Assert.Equal(lonely.Position, pts[1]);

        // The truck wanders off the guide and it is tried again: still no road, still one line in the log.
        var body = h.Manager.PlayerCar!.Rigidbody!;
        body.Position += new Vector3(0f, 0f, 60f);
        body.Velocity = Vector3.Zero;
        h.Host.RunFrames(3);
        Assert.Single(h.Problems, p => p.Contains("GpsHandler", StringComparison.Ordinal));
        Assert.Contains("Lonely target", h.Problems.Single());
    }
}
