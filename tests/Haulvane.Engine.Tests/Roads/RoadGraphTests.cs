/*
 * Checks road graph routing, snapping, lane geometry and input checks on small networks whose
 * answers can be worked out by hand, and routing also on random ones against an independent
 * search. Most tests start from the shared 3×3 grid and measure a returned polyline with the
 * length helper, so a route is judged by its metres and not by its exact points. The graph is
 * built first by adding nodes, whose returned ids are then used to add roads, and only then
 * queried. Result lists belong to the caller and are reused between queries.
 */
using System.Numerics;
using Haulvane.Engine.Roads;

namespace Haulvane.Engine.Tests.Roads;

public sealed class RoadGraphTests
{
    /// <summary>A 3×3 grid of two-way streets 100 m apart; node (i, j) at x = 100 i, z = 100 j.</summary>
    static RoadGraph Grid(out int[,] ids, Func<int, int, int, int, bool>? skip = null)
    {
        // Nodes go in before roads because AddRoad takes the ids that AddNode returns. Without a
        // skip callback the grid has 9 nodes and 12 streets.
        var g = new RoadGraph();
        ids = new int[3, 3];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                ids[i, j] = g.AddNode(new Vector3(100 * i, 0, 100 * j), $"J{i}{j}");
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Each node links only to its neighbour at i + 1 and j + 1, so a street is added
                // once. With no skip callback the call yields null, which differs from true, and
                // the road is kept.
                if (i < 2 && skip?.Invoke(i, j, i + 1, j) != true) g.AddRoad(ids[i, j], ids[i + 1, j], 10f, 50f);
                if (j < 2 && skip?.Invoke(i, j, i, j + 1) != true) g.AddRoad(ids[i, j], ids[i, j + 1], 10f, 50f);
            }
        return g;
    }

    /// <summary>
    /// Sums the straight pieces between neighbouring points; a list of zero or one point gives 0.
    /// </summary>
    static float Length(List<Vector3> pts)
    {
        float sum = 0;
        for (int i = 1; i < pts.Count; i++) sum += Vector3.Distance(pts[i - 1], pts[i]);
        return sum;
    }

    [Theory]
    // from (x, z), to (x, z), expected route length in metres
    [InlineData(0, 0, 200, 200, 400)]
    [InlineData(3, 50, 197, 50, 300)]     // both ends beside vertical streets: 50 + 200 + 50
    [InlineData(50, 4, 150, -3, 100)]     // along the bottom street: no detour
    [InlineData(150, 0, 50, 0, 100)]      // same street, the other way
    [InlineData(60, 0, 80, 0, 20)]        // same block of one street
    public void Shortest_routes_on_a_grid_snap_both_ends_to_the_nearest_street(float fx, float fz, float tx, float tz, float expected)
    {
        // Only the distance along the centre lines counts. From (50, 4) to (150, -3) the ends snap
        // to x = 50 and x = 150 on the bottom street, giving 100 m, without the 4 m and 3 m to
        // reach it.
        var g = Grid(out _);
        var pts = new List<Vector3>();
        var edges = new List<int>();
        Assert.Equal(RoadPathStatus.Found, g.FindPath(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), pts, edges));
        Assert.Equal(expected, Length(pts), 2);
        // The lanes driven join up end to start.
        for (int i = 1; i < edges.Count; i++) Assert.Equal(g.GetEdge(edges[i - 1]).To, g.GetEdge(edges[i]).From);
    }

    [Fact]
    public void A_one_way_street_is_not_driven_against_its_direction()
    {
        var g = new RoadGraph();
        int a = g.AddNode(new Vector3(0, 0, 0)), b = g.AddNode(new Vector3(100, 0, 0));
        int c = g.AddNode(new Vector3(100, 0, 100)), d = g.AddNode(new Vector3(0, 0, 100));
        // Four one-way sides of 100 m form a closed loop a, b, c, d, so each node can still reach
        // the others, but only in that order.
        g.AddRoad(a, b, 8, 50, twoWay: false);
        g.AddRoad(b, c, 8, 50, twoWay: false);
        g.AddRoad(c, d, 8, 50, twoWay: false);
        g.AddRoad(d, a, 8, 50, twoWay: false);
        var pts = new List<Vector3>();
        // 70 m along a->b to 30 m along it: forward is direct, backward goes round the loop.
        Assert.Equal(RoadPathStatus.Found, g.FindPath(new Vector3(30, 0, 0), new Vector3(70, 0, 0), pts));
        Assert.Equal(40f, Length(pts), 2);
        Assert.Equal(RoadPathStatus.Found, g.FindPath(new Vector3(70, 0, 0), new Vector3(30, 0, 0), pts));
        // 30 m on to b, 300 m over the other three sides, then 30 m from a: 360 m.
        Assert.Equal(360f, Length(pts), 2);
        var nodes = new List<int>();
        Assert.True(g.FindPath(b, a, nodes));
        // The node overload lists both the start and the goal, in driving order.
        Assert.Equal(new[] { b, c, d, a }, nodes);
        Assert.True(g.IsStronglyConnected());
    }

    [Fact]
    public void Unreachable_and_off_road_ends_are_reported_and_leave_the_lists_empty()
    {
        // The condition looks only at the starting column, so the two vertical streets inside
        // column 1 go as well. Its three nodes still hang on column 0 by the horizontal streets.
        var g = Grid(out var ids, skip: (i, j, _, _) => i == 1); // cut every street from column 1 to column 2
        var island = g.AddNode(new Vector3(1000, 0, 0));
        g.AddRoad(island, g.AddNode(new Vector3(1100, 0, 0)), 8, 50);
        // Both lists start with a stale entry, so finding them empty shows that a failed search
        // clears them.
        var pts = new List<Vector3> { Vector3.One };
        var edges = new List<int> { 7 };
        Assert.Equal(RoadPathStatus.Unreachable, g.FindPath(new Vector3(0, 0, 0), new Vector3(1050, 0, 0), pts, edges));
        Assert.Empty(pts);
        Assert.Empty(edges);
        // Column 2 keeps its own vertical streets, so this end does snap to a road; the search
        // then fails because nothing leads there.
        Assert.Equal(RoadPathStatus.Unreachable, g.FindPath(new Vector3(0, 0, 0), new Vector3(200, 0, 100), pts));
        // The closest road point is the corner (200, 200), about 424 m away and far over the 50 m
        // limit.
        Assert.Equal(RoadPathStatus.OffRoad, g.FindPath(new Vector3(0, 0, 0), new Vector3(500, 0, 500), pts, maxSnapMetres: 50f));
        // A graph without roads has nothing to snap to, which counts as off road and not as
        // unreachable.
        Assert.Equal(RoadPathStatus.OffRoad, new RoadGraph().FindPath(Vector3.Zero, Vector3.One, pts));
        Assert.False(g.FindPath(ids[0, 0], ids[2, 2], new List<int>()));
        Assert.False(g.IsStronglyConnected());
        // Three nodes in column 0 and three in column 1; the start counts itself.
        Assert.Equal(6, g.CountReachable(ids[0, 0]));
    }

    [Theory]
    // query point; expected nearest point; expected distance in metres
    [InlineData(40, 3, 0, 40, 0, 0, 3)]         // above the bottom street
    [InlineData(-20, 0, 0, 0, 0, 0, 20)]        // beyond a road end: the end node
    [InlineData(97, 0, 60, 100, 0, 60, 3)]      // beside the middle street
    [InlineData(50, 0, 130, 50, 0, 100, 30)]    // inside a block: the nearer of its four sides
    public void Nearest_point_is_on_the_closest_centre_line(float px, float py, float pz, float ex, float ey, float ez, float distance)
    {
        // Distance is measured in 3D, so a point 3 m above a street is 3 m from it. For (50, 130)
        // the sides of the block lie 50, 50, 30 and 70 m away, and the one at z = 100 wins.
        var g = Grid(out _);
        Assert.True(g.TryFindNearest(new Vector3(px, py, pz), out var hit));
        Assert.Equal(distance, hit.DistanceMetres, 2);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hit.Position) < 1e-3f, $"nearest {hit.Position}");
        // Edge and T must reproduce the reported position exactly, since callers may keep the pair
        // instead of the point.
        Assert.Equal(hit.Position, g.CentrePosition(hit.Edge, hit.T));
        // The middle of a block is 50 m from all four sides, so a 40 m limit finds nothing.
        Assert.False(g.TryFindNearest(new Vector3(50, 0, 50), out _, maxDistanceMetres: 40f));
    }

    [Fact]
    public void Lane_positions_keep_to_the_right_of_the_direction_of_travel()
    {
        var g = new RoadGraph();
        int a = g.AddNode(Vector3.Zero), b = g.AddNode(new Vector3(0, 0, -100));
        int north = g.AddRoad(a, b, 12f, 50f); // towards -Z: right is +X
        // A two-way road is a pair of directed edges, and Twin leads from one to the other.
        int south = g.GetEdge(north).Twin;
        // A 12 m road gives each direction 6 m, and the middle of that half lies 3 m from the
        // centre line. The twin runs the other way, so its right-hand side is -X.
        Assert.Equal(new Vector3(3f, 0, -50f), g.LanePosition(north, 0.5f));
        Assert.Equal(new Vector3(-3f, 0, -50f), g.LanePosition(south, 0.5f));
        var pts = new List<Vector3>();
        g.AppendLanePoints(north, 10f, pts);
        // 100 m in steps of 10 m is ten gaps, hence eleven points with both ends included.
        Assert.Equal(11, pts.Count);
        Assert.Equal(new Vector3(3f, 0, -100f), pts[^1]);
    }

    [Fact]
    public void Routes_match_a_brute_force_search_on_random_networks()
    {
        // The fixed seed gives the same networks on each run, so a failure can be repeated.
        var rng = new Random(12345);
        for (int round = 0; round < 20; round++)
        {
            var g = new RoadGraph();
            int n = 40;
            for (int i = 0; i < n; i++) g.AddNode(new Vector3(rng.Next(0, 1000), 0, rng.Next(0, 1000)));
            var dist = new float[n, n];
            // Infinity marks a pair with no known route; adding to it stays infinite, so it can't
            // win a comparison below.
            for (int i = 0; i < n; i++) for (int j = 0; j < n; j++) dist[i, j] = i == j ? 0 : float.PositiveInfinity;
            for (int k = 0; k < 90; k++)
            {
                int a = rng.Next(n), b = rng.Next(n);
                if (a == b) continue;
                bool two = rng.Next(2) == 0;
                int e = g.AddRoad(a, b, 8, 50, two);
                float len = g.GetEdge(e).LengthMetres;
                // The same pair may be drawn more than once, so the shortest parallel road is
                // kept. A one-way road fills only the a to b entry.
                dist[a, b] = MathF.Min(dist[a, b], len);
                if (two) dist[b, a] = MathF.Min(dist[b, a], len);
            }
            // Floyd–Warshall: k, the node allowed as a stopover, must be the outermost loop, or
            // some pairs would be settled before their partial routes are final.
            for (int k = 0; k < n; k++) for (int i = 0; i < n; i++) for (int j = 0; j < n; j++)
                if (dist[i, k] + dist[k, j] < dist[i, j]) dist[i, j] = dist[i, k] + dist[k, j];
            var nodes = new List<int>();
            for (int q = 0; q < 30; q++)
            {
                int a = rng.Next(n), b = rng.Next(n);
                bool found = g.FindPath(a, b, nodes);
                // a and b may be the same node; its distance is 0, so a route of length 0 is
                // expected.
                Assert.Equal(float.IsFinite(dist[a, b]), found);
                if (!found) continue;
                float sum = 0;
                for (int i = 1; i < nodes.Count; i++) sum += Vector3.Distance(g.GetNode(nodes[i - 1]).Position, g.GetNode(nodes[i]).Position);
                // Compares lengths and not node lists, because two different routes can tie. One
                // decimal leaves room for float sums added in another order.
                Assert.Equal(dist[a, b], sum, 1);
            }
        }
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var g = Grid(out _);
        // Room for 64 entries keeps growth of the caller's own lists out of the measurement.
        var pts = new List<Vector3>(64);
        var edges = new List<int>(64);
        g.FindPath(new Vector3(0, 0, 0), new Vector3(200, 0, 200), pts, edges); // sizes the buffers
        // The counter covers this thread alone, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            g.FindPath(new Vector3(i % 200, 0, 3), new Vector3(200, 0, 200 - i % 200), pts, edges);
            g.TryFindNearest(new Vector3(i, 1, 7), out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Named_junctions_are_found_and_bad_roads_refused()
    {
        var g = Grid(out var ids);
        // The grid names nodes by column, then row: J12 is i = 1, j = 2.
        Assert.Equal(ids[1, 2], g.FindNode("J12"));
        Assert.Equal(-1, g.FindNode("nowhere"));
        // J00 is already taken by the grid, and a name may belong to one node only.
        Assert.Throws<ArgumentException>(() => g.AddNode(Vector3.Zero, "J00"));
        Assert.Throws<ArgumentException>(() => g.AddNode(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => g.AddRoad(0, 99, 8, 50));
        Assert.Throws<ArgumentOutOfRangeException>(() => g.AddRoad(0, 1, 0, 50));
        // Twelve streets of 100 m, each two-way street counted once. The refused calls above added
        // no length.
        Assert.Equal(1200f, g.TotalLengthMetres, 1);
    }
}
