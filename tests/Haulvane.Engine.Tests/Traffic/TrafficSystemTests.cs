/*
 * Steps a TrafficSystem over small road graphs and checks how cars follow, stop, wait, turn round,
 * cross junctions and get refused a place. Straight and Grid build the roads; a test then spawns
 * cars by lane and metres along it, calls Step in a loop and reads positions, speeds and stuck
 * seconds back by car index. A refused spawn gives -1. Many loop bounds are written as seconds
 * times 50, which matches Dt, so the two must change together.
 */
using System.Numerics;
using Haulvane.Engine.Roads;
using Haulvane.Engine.Traffic;

namespace Haulvane.Engine.Tests.Traffic;

public sealed class TrafficSystemTests
{
    const float Dt = 1f / 50f;

    // A straight two-way road from z = 0 to z = -length.
    static (RoadGraph Graph, int North) Straight(float length = 2000f)
    {
        var g = new RoadGraph();
        int a = g.AddNode(Vector3.Zero), b = g.AddNode(new Vector3(0, 0, -length));
        int north = g.AddRoad(a, b, 8f, 50f);
        return (g, north);
    }

    // A grid of n x n junctions, spacing metres apart, joined by two-way roads.
    static RoadGraph Grid(int n, float spacing)
    {
        var g = new RoadGraph();
        var nodes = new int[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                nodes[i, j] = g.AddNode(new Vector3(i * spacing, 0, -j * spacing), $"J{i}{j}");
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                if (i + 1 < n) g.AddRoad(nodes[i, j], nodes[i + 1, j], 8f, 50f);
                if (j + 1 < n) g.AddRoad(nodes[i, j], nodes[i, j + 1], 8f, 50f);
            }
        return g;
    }

    /// <summary>
    /// Positions are car centres, so half of each length comes off: two 4 m cars with centres 10 m
    /// apart have a 6 m gap. It is a straight-line distance and holds only for cars in line.
    /// </summary>
    static float BumperGap(TrafficSystem t, int a, int b) =>
        Vector3.Distance(t.PositionOf(a), t.PositionOf(b)) - (t.LengthOf(a) + t.LengthOf(b)) / 2f;

    [Fact]
    public void A_fast_car_behind_a_slow_one_closes_up_then_keeps_its_distance_at_the_slow_ones_speed()
    {
        var (g, north) = Straight();
        var t = new TrafficSystem(g, 4);
        int slow = t.Spawn(north, 120f, 5f);
        int fast = t.Spawn(north, 0f, 15f);
        float closest = float.MaxValue;
        // Closing 120 m at 15 - 5 = 10 m/s takes about 12 s, which leaves most of the minute for
        // the fast car to settle behind the slow one.
        for (int i = 0; i < 60 * 50; i++)
        {
            t.Step(Dt);
            closest = MathF.Min(closest, BumperGap(t, slow, fast));
        }
        Assert.True(closest > 1.5f, $"the cars came within {closest:F2} m");
        Assert.InRange(t.SpeedOf(fast), 4.5f, 5.5f);
        Assert.InRange(BumperGap(t, slow, fast), TrafficSystem.StandstillGapMetres, 20f);
    }

    [Fact]
    public void An_active_stop_line_stops_the_car_before_it_and_releasing_it_lets_the_car_go_on()
    {
        var (g, north) = Straight(400f);
        var t = new TrafficSystem(g, 2);
        // The distance counts back from the lane's end, so on this 400 m road the line lies at 300
        // m.
        int line = t.AddStopLine(north, 100f, active: true);
        int car = t.Spawn(north, 0f, 13f);
        for (int i = 0; i < 40 * 50; i++) t.Step(Dt);
        float front = t.AlongOf(car) + t.LengthOf(car) / 2f;
        Assert.True(front <= 300.5f && front > 290f, $"front at {front:F1} m, line at 300 m");
        Assert.True(t.SpeedOf(car) < 0.05f);
        Assert.True(t.IsBraking(car));
        t.SetStopLine(line, false);
        for (int i = 0; i < 10 * 50; i++) t.Step(Dt);
        // Once the car leaves the lane, AlongOf counts from the start of another one, so a changed
        // edge also passes.
        Assert.True(t.AlongOf(car) > 310f || t.EdgeOf(car) != north, "the car did not go on at green");
    }

    [Fact]
    public void A_held_car_stops_and_waits_without_counting_as_stuck_and_a_car_blocked_for_good_counts_its_seconds()
    {
        var (g, north) = Straight(1000f);
        var t = new TrafficSystem(g, 2);
        int held = t.Spawn(north, 0f, 12f);
        for (int i = 0; i < 5 * 50; i++) t.Step(Dt);
        t.Hold(held);
        for (int i = 0; i < 15 * 50; i++) t.Step(Dt);
        Assert.True(t.SpeedOf(held) < 0.01f);
        Assert.Equal(0f, t.StuckSecondsOf(held));
        t.Release(held);
        float at = t.AlongOf(held);
        for (int i = 0; i < 5 * 50; i++) t.Step(Dt);
        Assert.True(t.AlongOf(held) > at + 10f);

        // The player's truck across the lane: the car stops short of it and, once still, counts stuck seconds.
        var truck = t.PositionOf(held) + t.ForwardOf(held) * 40f;
        t.SetObstacle(0, truck, 2f);
        for (int i = 0; i < 20 * 50; i++) t.Step(Dt);
        // The obstacle's 2 m radius and half the car's length come off the centre distance,
        // leaving the clear space before the bumper.
        float gap = Vector3.Distance(t.PositionOf(held), truck) - 2f - t.LengthOf(held) / 2f;
        Assert.InRange(gap, 0.5f, 8f);
        Assert.True(t.StuckSecondsOf(held) > 10f, $"stuck {t.StuckSecondsOf(held):F1} s");
        Assert.True(t.Place(held, north, 0f));
        Assert.Equal(0f, t.StuckSecondsOf(held));
        Assert.Equal(0f, t.SpeedOf(held));
        // EdgeCount is one past the last valid lane index, so Place must refuse it.
        Assert.False(t.Place(held, g.EdgeCount, 0f));
    }

    [Fact]
    public void At_a_road_end_a_car_turns_round_and_a_spawn_too_close_to_another_car_is_refused()
    {
        var (g, north) = Straight(150f);
        var t = new TrafficSystem(g, 3);
        int car = t.Spawn(north, 100f, 10f);
        Assert.Equal(-1, t.Spawn(north, 103f, 10f));
        Assert.Equal(-1, t.Spawn(g.EdgeCount + 3, 0f, 10f));
        bool turned = false;
        for (int i = 0; i < 30 * 50 && !turned; i++)
        {
            t.Step(Dt);
            turned = t.EdgeOf(car) == g.GetEdge(north).Twin;
        }
        Assert.True(turned);
    }

    [Fact]
    public void Busy_crossings_never_let_two_cars_overlap_nor_jam_for_good_and_cars_round_corners_without_jumping()
    {
        var g = Grid(3, 120f);
        var t = new TrafficSystem(g, 40, seed: 11);
        // One try per lane, ending at 36 cars or when the lanes run out.
        for (int e = 0, n = 0; e < g.EdgeCount && n < 36; e++)
            if (t.Spawn(e, 20f, 11f) >= 0) n++;
        // Filled before the first step, or that step would measure a jump from the origin.
        var last = new Vector3[t.Capacity];
        for (int i = 0; i < t.Capacity; i++) if (t.IsAlive(i)) last[i] = t.PositionOf(i);
        // Despite its name, worstOverlap holds the smallest distance between two centres, so it
        // starts at the maximum and larger is better.
        float worstOverlap = float.MaxValue, worstJump = 0f, longestStuck = 0f;
        string jam = "";
        for (int step = 0; step < 8 * 60 * 50; step++)
        {
            t.Step(Dt);
            for (int i = 0; i < t.Capacity; i++)
            {
                if (!t.IsAlive(i)) continue;
                var p = t.PositionOf(i);
                // Only movement beyond speed times Dt counts: at 11 m/s a step covers 0.22 m, so
                // moving 0.30 m is a jump of 0.08 m.
                worstJump = MathF.Max(worstJump, Vector3.Distance(p, last[i]) - t.SpeedOf(i) * Dt);
                last[i] = p;
                // Must come before longestStuck is raised below, or no car could exceed it and the
                // jam would never be described.
                if (t.StuckSecondsOf(i) > longestStuck && t.StuckSecondsOf(i) > 20f)
                {
                    jam = string.Join("\n", Enumerable.Range(0, t.Capacity).Where(t.IsAlive).Select(t.Describe));
                }
                longestStuck = MathF.Max(longestStuck, t.StuckSecondsOf(i));
                for (int j = i + 1; j < t.Capacity; j++)
                    if (t.IsAlive(j)) worstOverlap = MathF.Min(worstOverlap, Vector3.Distance(p, t.PositionOf(j)));
            }
        }
        Assert.True(worstOverlap > 2.5f, $"two cars' centres came within {worstOverlap:F2} m");
        Assert.True(worstJump < 0.25f, $"a car jumped {worstJump:F2} m further than its speed in one step");
        Assert.True(longestStuck < 20f, $"a car stood {longestStuck:F1} s:\n{jam}");
    }

    [Fact]
    public void Sixty_cars_step_without_allocating()
    {
        var g = Grid(5, 150f);
        var t = new TrafficSystem(g, 60);
        // With 150 m spacing this is the middle junction of the grid, two along each way.
        t.SetObstacle(0, new Vector3(300, 0, -300), 3f);
        for (int e = 0, n = 0; e < g.EdgeCount && n < 60; e++)
            if (t.Spawn(e, 30f, 12f) >= 0) n++;
        t.AddStopLine(0, 10f, active: true);
        // Warm-up steps, so that allocations made on first use fall outside the measurement.
        for (int i = 0; i < 200; i++) t.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) t.Step(Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Also shows that all 60 cars found a place, since the spawn loop could run out of lanes
        // first.
        Assert.Equal(60, t.Count);
    }

    [Theory]
    [InlineData(0f, 10f, true)]    // standing 10 m behind: room enough
    [InlineData(14f, 10f, false)]  // at 14 m/s it could not stop in 10 m
    [InlineData(14f, 45f, true)]   // 45 m back it can
    [InlineData(14f, -10f, true)]  // a fast car 10 m ahead drives away from it
    public void A_car_is_not_put_down_where_the_one_coming_up_behind_cannot_stop_for_it(float speedMs, float behindMetres, bool placed)
    {
        // Two lanes in a row: the spot is on the first, or just over the node on the second with the car behind on the first.
        var g = new RoadGraph();
        int a = g.AddNode(Vector3.Zero), b = g.AddNode(new Vector3(0, 0, -300f)), c = g.AddNode(new Vector3(0, 0, -600f));
        int first = g.AddRoad(a, b, 8f, 60f), second = g.AddRoad(b, c, 8f, 60f);
        // The node is at 300 m, so 305 lies 5 m into the second lane; a car 10 m behind it is at
        // 295, still on the first.
        foreach (float spot in new[] { 250f, 305f })
        {
            var t = new TrafficSystem(g, 4, seed: 3);
            float at = spot - behindMetres;
            (int Lane, float Along) On(float x) => x <= 300f ? (first, x) : (second, x - 300f);
            int car;
            // A newly spawned car stands until it is stepped; 14 is the speed it would work up to.
            if (speedMs == 0f) car = t.Spawn(On(at).Lane, On(at).Along, 14f);
            else
            {
                // Starts 80 m short to pick up speed: for spot 250 and 45 m behind, at is 205 and
                // the car starts at 125.
                car = t.Spawn(first, at - 80f > 300f ? 220f : at - 80f, 14f);
                // Adding 300 on the second lane measures both lanes from the start of the first,
                // so 15 m past the node reads as 315.
                for (int i = 0; i < 2000 && (t.EdgeOf(car) == first ? t.AlongOf(car) : 300f + t.AlongOf(car)) < at; i++) t.Step(Dt);
                Assert.InRange(t.SpeedOf(car), speedMs - 1.5f, speedMs + 0.5f);
            }
            Assert.True(car >= 0);
            var (lane, along) = On(spot);
            // The >= binds tighter than ==, so placed is compared with whether Spawn gave a valid
            // index.
            Assert.True(placed == t.Spawn(lane, along, 14f) >= 0, $"spot {spot}: {t.Describe(car)}");
        }
    }
}
