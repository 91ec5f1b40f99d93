using System.Numerics;
using Haulvane.Engine.Roads;
using Haulvane.Game.Level.Autopilot;

namespace Haulvane.Game.Tests.Level;

/// <summary>The autopilot's line on a small road fixture: 400 m north, then a 90 degree turn onto 400 m east or west.</summary>
public sealed class RoutePlanTests
{
    const float Width = 10f;

    /// <summary>North is -Z; turning east (+X) from it is a right turn, west a left turn.</summary>
    static (RoadGraph Graph, Vector3 Corner, Vector3 End) Corner(bool right, bool twoWay = true)
    {
        var g = new RoadGraph();
        int a = g.AddNode(Vector3.Zero);
        int b = g.AddNode(new Vector3(0f, 0f, -400f));
        var end = new Vector3(right ? 400f : -400f, 0f, -400f);
        int c = g.AddNode(end);
        g.AddRoad(a, b, Width, 50f, twoWay);
        g.AddRoad(b, c, Width, 50f, twoWay);
        return (g, g.GetNode(b).Position, end);
    }

    static RoutePlan Plan(RoadGraph g, Vector3 to, int trailers)
    {
        var plan = RoutePlan.Build(g, new Vector3(2.5f, 0f, -5f), new[] { to }, RigShape.For(trailers, mountain: false), out string? error);
        Assert.True(plan != null, error);
        return plan!;
    }

    /// <summary>Signed offset of point <paramref name="p"/> from the corner's centre lines: to the right of the direction of travel.</summary>
    static float OffsetOnApproach(Vector3 p) => p.X;

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void The_line_keeps_the_right_lane_on_straights_and_swings_to_the_outside_before_a_sharp_turn(bool right, int trailers)
    {
        var (g, corner, end) = Corner(right);
        var plan = Plan(g, end - new Vector3(right ? 50f : -50f, 0f, 0f), trailers);
        var pts = plan.Points;
        for (int i = 1; i < pts.Count; i++)
            Assert.InRange(Vector3.Distance(pts[i - 1], pts[i]), 0.9f, 1.1f);

        // Far from the corner, in the right-hand lane of the approach (heading north the right is +X).
        int mid = plan.Nearest(new Vector3(0f, 0f, -200f), 0, pts.Count - 1);
        Assert.InRange(OffsetOnApproach(pts[mid]), 2f, 3f);

        // 10 m before the corner's centre the rig has moved toward the outside of the turn: left of the centre line for a
        // right turn, toward the right kerb for a left turn, and still on the carriageway.
        int before = plan.Nearest(corner + new Vector3(0f, 0f, 10f), 0, pts.Count - 1);
        float offset = OffsetOnApproach(pts[before]);
        if (right && trailers > 0) Assert.True(offset < 0f, $"offset {offset} m before a right turn");
        if (!right) Assert.True(offset > 2.5f, $"offset {offset} m before a left turn");
        Assert.InRange(MathF.Abs(offset), 0f, Width / 2f - 1.3f);

        // The line never leaves the two carriageways around the corner.
        foreach (var p in pts)
        {
            bool onApproach = MathF.Abs(p.X) <= Width / 2f && p.Z >= corner.Z - Width / 2f;
            bool onExit = MathF.Abs(p.Z - corner.Z) <= Width / 2f;
            Assert.True(onApproach || onExit, $"{p} is off the road");
        }
    }

    [Fact]
    public void Speeds_fall_before_the_corner_within_braking_reach_and_rise_again_after_it()
    {
        var (g, corner, end) = Corner(right: true);
        var rig = RigShape.For(1, mountain: false);
        var plan = Plan(g, end - new Vector3(50f, 0f, 0f), 1);
        var v = plan.SpeedKmh;
        int at = plan.Nearest(corner, 0, v.Count - 1);
        float straight = v[plan.Nearest(new Vector3(0f, 0f, -200f), 0, v.Count - 1)];
        float slowest = float.MaxValue;
        for (int i = at - 15; i <= at + 15; i++) slowest = MathF.Min(slowest, v[i]);
        Assert.True(slowest < 25f && slowest < straight * 0.6f, $"{slowest} km/h at the corner, {straight} km/h on the straight");
        Assert.True(v[at + 150] > slowest * 1.5f);
        // No step down the rig could not brake for.
        for (int i = 0; i + 1 < v.Count; i++)
        {
            float now = v[i] / 3.6f, next = v[i + 1] / 3.6f;
            Assert.True(now * now <= next * next + 2f * rig.Decel * RoutePlan.StepMetres + 1e-3f, $"point {i}: {v[i]} -> {v[i + 1]} km/h");
        }
    }

    [Fact]
    public void Targets_are_reached_in_order_and_a_target_no_lane_leads_to_gives_no_plan()
    {
        var (g, corner, end) = Corner(right: true);
        var checkpoint = new Vector3(2.5f, 0f, -300f);
        var plan = RoutePlan.Build(g, new Vector3(2.5f, 0f, -5f), new[] { checkpoint, end - new Vector3(50f, 0f, 0f) }, RigShape.For(0, false), out _)!;
        Assert.Equal(2, plan.TargetIndices.Count);
        Assert.True(plan.TargetIndices[0] < plan.TargetIndices[1]);
        Assert.True(Vector3.Distance(plan.Points[plan.TargetIndices[0]], checkpoint) < 3f);

        // One-way roads leading away from the start: the corner cannot be reached driving backwards up them.
        var (oneWay, _, oneWayEnd) = Corner(right: true, twoWay: false);
        Assert.Null(RoutePlan.Build(oneWay, oneWayEnd - new Vector3(50f, 0f, 0f), new[] { new Vector3(0f, 0f, -100f) }, RigShape.For(0, false), out string? error));
        Assert.Contains("no road route", error);
    }
}
