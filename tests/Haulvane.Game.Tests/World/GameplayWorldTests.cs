/*
 * Checks the city and mountain worlds as data and as solid ground: the road graph is connected,
 * rays dropped beside and onto roads meet the right colliders, and the objects found by name are
 * there. Tests that need a scene build it with GameFixture.World and hold it in a using variable;
 * lookups and raycasts are static, so the world must exist before they run. The grade and
 * faulty-layout tests work on layout data alone. The two ray-sampling tests collect failures in a
 * list and assert once at the end, so one run reports many bad places.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Roads;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Mountain;

namespace Haulvane.Game.Tests.WorldScenes;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests need that, because
/// GameObject.Find and Physics.Raycast are static and take no world as an argument.
/// </summary>
[Collection("Engine")]
public sealed class GameplayWorldTests
{
    public static TheoryData<string> Scenes() => new() { GameplayCityScene.Name, GameplayMountainScene.Name };

    /// <summary>
    /// Searches the scene on each call, so it needs a world already built; without a RoadNetwork
    /// the test ends in a null reference, not an assertion message.
    /// </summary>
    static RoadGraph Graph() => GameObject.FindObjectOfType<RoadNetwork>()!.Graph;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_builds_headless_without_warnings_and_its_road_network_is_one_piece(string scene)
    {
        using var w = GameFixture.World(scene);
        Assert.Empty(w.Problems);
        Assert.Equal(scene, w.Host.Scenes.Active.Name);
        var g = Graph();
        Assert.True(g.NodeCount > 100);
        Assert.Equal(g.NodeCount, g.CountReachable(0));
        // Forwards, node 0 reaches every node; backwards, every node reaches node 0. Together they
        // prove that any X can reach any Y, by way of node 0, which the forward count alone would
        // not.
        Assert.Equal(g.NodeCount, g.CountReachable(0, backwards: true));
        // Every lane can be driven from any other: a route between two far-apart lanes exists both ways.
        var pts = new List<Vector3>();
        var a = g.GetNode(0).Position;
        var b = g.GetNode(g.NodeCount - 1).Position;
        Assert.Equal(RoadPathStatus.Found, g.FindPath(a, b, pts));
        Assert.Equal(RoadPathStatus.Found, g.FindPath(b, a, pts));
        Assert.NotNull(GameObject.Find("Main Camera"));
    }

    /// <summary>How far the road surface may lie from a graph point, metres: a lane's straight chord across the road's
    /// piecewise-flat triangles on a 10 % grade differs by a few centimetres.</summary>
    const float Tolerance = 0.06f;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_lane_of_the_road_graph_runs_on_the_road_collider(string scene)
    {
        using var w = GameFixture.World(scene);
        var g = Graph();
        int roadMask = 1 << WorldLayers.Road;
        var failures = new List<string>();
        int checks = 0;
        for (int e = 0; e < g.EdgeCount; e++)
        {
            var edge = g.GetEdge(e);
            // Samples lie roughly 4 m apart: a 30 m lane gets 7 steps, so 8 samples with both ends
            // included. A lane under 4 m would truncate to 0 steps; the minimum of 1 still checks
            // both ends and keeps s / steps from dividing by zero.
            int steps = Math.Max(1, (int)(edge.LengthMetres / 4f));
            for (int s = 0; s <= steps; s++)
            {
                float t = (float)s / steps;
                foreach (var p in new[] { g.CentrePosition(e, t), g.LanePosition(e, t) })
                {
                    checks++;
                    // The first thing a ray from above meets is the road surface, 2 cm above the graph point.
                    if (!Physics.Raycast(p + new Vector3(0, 3f, 0), -Vector3.UnitY, out var hit, 6f, triggers: QueryTriggerInteraction.Ignore))
                    {
                        failures.Add($"nothing under {p} (lane {e} {edge.From}->{edge.To})");
                        continue;
                    }
                    // The first ray has no layer mask, so an object lying over the road is hit
                    // first and fails here by its layer. With a 0.02 m lift, a graph point at
                    // height 10 accepts hits from 9.96 to 10.08. Only then is the ray repeated
                    // with the road mask, to show that masked queries find the surface too.
                    if (hit.Collider.GameObject.Layer != WorldLayers.Road || MathF.Abs(hit.Point.Y - (p.Y + RoadBuilder.SurfaceLift)) > Tolerance)
                        failures.Add($"under {p}: '{hit.Collider.GameObject.Name}' layer {hit.Collider.GameObject.Layer} at {hit.Point.Y:F3}");
                    else if (!Physics.Raycast(p + new Vector3(0, 3f, 0), -Vector3.UnitY, 6f, roadMask, QueryTriggerInteraction.Ignore))
                        failures.Add($"road mask misses {p}");
                }
                // Leaves only the sampling of this lane. Later lanes still test their first sample
                // before stopping again, so the failure count can pass 21 while the message lists
                // 20.
                if (failures.Count > 20) break;
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {checks} road points fail:\n" + string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// Beside a road with verges the ground is solid as drawn: a wheel just past the carriageway's edge stands on the
    /// verge, a few centimetres down, not on terrain that a grade leaves metres below the road under the drawn bank.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_wheel_past_the_edge_of_a_road_with_verges_stands_on_the_verge(string scene)
    {
        using var w = GameFixture.World(scene);
        var layout = GameObject.FindObjectOfType<RoadNetwork>()!.Layout!;
        // Only road and ground colliders count, so an object on another layer beside the road
        // cannot hold the ray up.
        const int mask = (1 << WorldLayers.Road) | (1 << WorldLayers.Ground);
        var failures = new List<string>();
        int checks = 0;
        foreach (var r in layout.Roads)
        {
            // Bridges and roads with a pavement are left out, as the rule tested is only for roads
            // with verges.
            if (r.Bridge || r.PavementMetres > 0f) continue;
            // Clear of the junction squares at either end, where other roads and their verges meet.
            for (int i = 3; i + 3 < r.Points.Count; i++)
            {
                // The loop bounds keep three points clear at each end: a road of 7 points is
                // checked at point 3 only, and one of 6 or fewer not at all.
                Vector3 a = r.Points[i], b = r.Points[i + 1];
                // Flattened before normalizing, so that on a grade the sideways offset stays level
                // and keeps its full length.
                var along = Vector3.Normalize((b - a) with { Y = 0 });
                var right = new Vector3(-along.Z, 0, along.X);
                foreach (float side in new[] { -1f, 1f })
                {
                    // One metre outside the carriageway, at the height of the centre point: for a
                    // road 8 m wide, 5 m from its centre line.
                    var p = a + right * side * (r.WidthMetres / 2 + 1f);
                    checks++;
                    // The ray reaches 37 m below the road, so a deep drop is reported with its
                    // depth by the next branch and not as nothing there. Ground higher than the
                    // road passes.
                    if (!Physics.Raycast(p + new Vector3(0, 3f, 0), -Vector3.UnitY, out var hit, 40f, mask, QueryTriggerInteraction.Ignore))
                        failures.Add($"{r.Name} point {i}: nothing beside the road at {p}");
                    else if (hit.Point.Y < a.Y - 0.5f)
                        failures.Add($"{r.Name} point {i}: the ground beside the road at {p} is {a.Y - hit.Point.Y:F2} m below it ('{hit.Collider.GameObject.Name}')");
                }
                if (failures.Count > 20) break;
            }
        }
        // If the filters above skipped every road, the failure list would be empty and the test
        // would pass without having looked at anything.
        Assert.True(checks > 0);
        Assert.True(failures.Count == 0, $"{failures.Count} of {checks} points beside roads fail:\n" + string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void The_city_spans_more_than_two_kilometres_each_way_with_tens_of_kilometres_of_road()
    {
        using var w = GameFixture.World(GameplayCityScene.Name);
        var g = Graph();
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < g.NodeCount; i++)
        {
            var p = g.GetNode(i).Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        // Measured between the outermost graph nodes, so scenery beyond the roads does not count.
        Assert.True(maxX - minX >= 2000f && maxZ - minZ >= 2000f, $"road network spans {maxX - minX:F0} m × {maxZ - minZ:F0} m");
        Assert.True(g.TotalLengthMetres >= 30_000f, $"{g.TotalLengthMetres:F0} m of road");
        // Three roundabouts: one-way rings.
        int oneWay = 0;
        for (int e = 0; e < g.EdgeCount; e++) if (g.GetEdge(e).Twin < 0) oneWay++;
        // An edge with a negative Twin has no opposite lane. Three rings of at least eight edges
        // make 24; the count takes in one-way edges anywhere in the graph.
        Assert.True(oneWay >= 3 * 8);
    }

    [Fact]
    public void Mountain_roads_stay_within_their_grade_limits()
    {
        var layout = MountainLayout.Create();
        foreach (var r in layout.Roads)
        {
            float limit = r.Surface == RoadSurface.Asphalt ? MountainLayout.AsphaltGradeLimit : MountainLayout.TrackGradeLimit;
            // Bounds the limits themselves, so raising a constant above 12 % fails here even if
            // every road keeps within it.
            Assert.True(limit <= 0.12f);
            for (int i = 1; i < r.Points.Count; i++)
            {
                var a = r.Points[i - 1];
                var b = r.Points[i];
                // Horizontal distance only: 6 m of climb over a 50 m run is a grade of 0.12. Two
                // points at the same X and Z give infinity or NaN, and both fail the comparison
                // below.
                float run = new Vector2(b.X - a.X, b.Z - a.Z).Length();
                float grade = MathF.Abs(b.Y - a.Y) / run;
                Assert.True(grade <= limit + 1e-4f, $"{r.Name} point {i}: grade {grade * 100f:F1} % over {run:F1} m (limit {limit * 100f:F0} %)");
            }
        }
        // And it really climbs: from the valley to the summit.
        var summit = layout.Junction("Summit")!.Position.Y;
        var village = layout.Junction("Village")!.Position.Y;
        Assert.True(summit - village > 150f, $"climb {summit - village:F0} m");
        // The graph's lanes too (the road graph is made from these points).
        var g = layout.BuildGraph();
        for (int e = 0; e < g.EdgeCount; e++)
        {
            var edge = g.GetEdge(e);
            var a = g.GetNode(edge.From).Position;
            var b = g.GetNode(edge.To).Position;
            float run = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            // Lanes are held to the overall 12 % whatever their surface. Multiplying by the run
            // avoids a division when two nodes share the same X and Z.
            Assert.True(MathF.Abs(b.Y - a.Y) <= 0.12f * run + 1e-3f, $"lane {e}: {a} -> {b}");
        }
    }

    [Theory]
    [InlineData(GameplayCityScene.Name, GameplayCityScene.CityLevels, GameplayCityScene.SchoolLevels)]
    [InlineData(GameplayMountainScene.Name, GameplayMountainScene.MountainLevels, 0)]
    public void Level_roots_have_a_child_per_level_and_every_start_pose_is_on_a_road(string scene, int levels, int schoolLevels)
    {
        using var w = GameFixture.World(scene);
        // The two roots are paired by index: child i of lvlpos is the start pose of level i + 1,
        // whose objects are child i of levels.
        var lvlpos = GameObject.Find("lvlpos")!.Transform;
        var roots = GameObject.Find("levels")!.Transform;
        Assert.Equal(levels, lvlpos.ChildCount);
        Assert.Equal(levels, roots.ChildCount);
        for (int i = 0; i < levels; i++)
        {
            Assert.False(roots.GetChild(i).GameObject.ActiveSelf);
            var p = lvlpos.GetChild(i).Position;
            Assert.True(Physics.Raycast(p + new Vector3(0, 3f, 0), -Vector3.UnitY, out var hit, 6f, triggers: QueryTriggerInteraction.Ignore), $"level {i + 1} start {p}");
            Assert.Equal(WorldLayers.Road, hit.Collider.GameObject.Layer);
            // Facing along the road: the graph's nearest lane runs the same way.
            Assert.True(Graph().TryFindNearest(p, out var near, 8f));
            // The absolute value accepts either direction of travel, since the nearest lane may be
            // the oncoming one. Above 0.9 means within about 26 degrees of the road's line.
            float along = MathF.Abs(Vector3.Dot(Graph().Direction(near.Edge), lvlpos.GetChild(i).Forward));
            Assert.True(along > 0.9f, $"level {i + 1} start faces across the road");
        }
        foreach (var name in new[] { "freeDriveObjs", "SchoolDriveObjs", "TrafficHolder" }) Assert.NotNull(GameObject.Find(name));
        // Zero marks a scene without a driving school, so the school roots are not looked for.
        if (schoolLevels == 0) return;
        var school = GameObject.Find("LevelsSchool")!.Transform;
        Assert.Equal(schoolLevels, school.ChildCount);
        Assert.Equal(schoolLevels, GameObject.Find("StartingPositions")!.Transform.ChildCount);
        for (int i = 0; i < schoolLevels; i++) Assert.NotNull(school.GetChild(i).Find("LookAtPoints"));
    }

    [Fact]
    public void Signalled_city_crossings_have_a_light_and_a_stop_line_per_approach()
    {
        using var w = GameFixture.World(GameplayCityScene.Name);
        var root = GameObject.Find("Junctions")!.Transform;
        int signals = 0;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var j = root.GetChild(i);
            // Other children of the root are passed over; the trailing space in the prefix is part
            // of the match.
            if (!j.GameObject.Name.StartsWith("TrafficJunction ", StringComparison.Ordinal)) continue;
            signals++;
            // Each child is one approach, so a crossing has three or four arms, one of them called
            // Main.
            Assert.InRange(j.ChildCount, 3, 4);
            Assert.NotNull(j.Find("Main"));
            for (int k = 0; k < j.ChildCount; k++)
            {
                var approach = j.GetChild(k);
                var light = approach.Find("TrafficLight");
                Assert.NotNull(light);
                foreach (var bulb in new[] { "Red", "Yellow", "Green" }) Assert.NotNull(light!.Find(bulb));
                var stop = approach.Find("StopLine")!;
                // The stop line is in a lane leading into the crossing, on the road.
                Assert.True(Physics.Raycast(stop.Position + new Vector3(0, 3f, 0), -Vector3.UnitY, out var hit, 6f, triggers: QueryTriggerInteraction.Ignore));
                Assert.Equal(WorldLayers.Road, hit.Collider.GameObject.Layer);
            }
        }
        // Also keeps the loop from passing empty-handed if no child carries the expected prefix.
        Assert.True(signals >= 12, $"{signals} signalled crossings");
    }

    [Theory]
    [InlineData("bad name", "Points", 1)]
    [InlineData("wide", "WidthMetres", 2)]
    [InlineData("fast", "SpeedLimitKmh", 3)]
    [InlineData("lost", "EndJunction", 4)]
    [InlineData("apart", "StartJunction", 5)]
    public void A_faulty_layout_is_refused_naming_the_road_and_field(string road, string field, int fault)
    {
        var L = new WorldLayout("test layout");
        L.AddJunction(new JunctionSpec { Name = "A", Position = Vector3.Zero });
        var pts = new List<Vector3> { Vector3.Zero, new(0, 0, 100) };
        // Each case breaks one rule and keeps the rest valid. Case 4 starts properly at junction
        // A, so only its end is wrong; the last case names A, which is at the origin, but begins 5
        // m away from it.
        L.AddRoad(fault switch
        {
            1 => new RoadSpec { Name = road, Points = new List<Vector3> { Vector3.Zero } },
            2 => new RoadSpec { Name = road, Points = pts, WidthMetres = 100f },
            3 => new RoadSpec { Name = road, Points = pts, SpeedLimitKmh = -5f },
            4 => new RoadSpec { Name = road, Points = pts, StartJunction = "A", EndJunction = "nowhere" },
            _ => new RoadSpec { Name = road, Points = new List<Vector3> { new(5, 0, 0), new(5, 0, 100) }, StartJunction = "A" },
        });
        // AddRoad has to accept the faulty road, as an exception there would fail the test; the
        // refusal must come from Validate, and with exactly this exception type.
        var e = Assert.Throws<InvalidDataException>(L.Validate);
        Assert.Contains("test layout", e.Message);
        Assert.Contains($"'{road}'", e.Message);
        Assert.Contains(field, e.Message);
    }
}
