using System.Numerics;
using Haulvane.Engine.Roads;
using Haulvane.Engine.Traffic;

namespace Haulvane.Engine.Tests.Traffic;

/// <summary>How many cars a crossroad lets through while the light is green, and that none of them ever touch.</summary>
public sealed class JunctionFlowTests
{
    const float Dt = 1f / 50f, ArmMetres = 200f, RoadWidth = 10f, CarWidth = 1.9f;
    const float StopFromEnd = 12f, GreenSeconds = 20f;

    // A crossroad: four arms of two-way road meeting at node 0. Per arm (N, E, S, W) the lane into the middle and out of it.
    sealed class Crossroad
    {
        public readonly RoadGraph Graph = new();
        public readonly int[] In = new int[4], Out = new int[4];
        public const int N = 0, E = 1, S = 2, W = 3;

        public Crossroad()
        {
            int centre = Graph.AddNode(Vector3.Zero);
            var ends = new[] { new Vector3(0, 0, -ArmMetres), new Vector3(ArmMetres, 0, 0), new Vector3(0, 0, ArmMetres), new Vector3(-ArmMetres, 0, 0) };
            for (int a = 0; a < 4; a++)
            {
                In[a] = Graph.AddRoad(Graph.AddNode(ends[a]), centre, RoadWidth, 50f);
                Out[a] = Graph.GetEdge(In[a]).Twin;
            }
        }
    }

    /// <summary>A queue of <paramref name="count"/> cars standing back from the line on lane <paramref name="lane"/>.</summary>
    static void Queue(TrafficSystem t, int lane, int count)
    {
        float len = t.Graph.GetEdge(lane).LengthMetres;
        for (int k = 0; k < count; k++)
            Assert.True(t.Spawn(lane, len - StopFromEnd - 5f - k * 8f, 12f) >= 0, $"car {k} of the queue on lane {lane}");
    }

    // Two cars' footprints (a width by a length, turned to their headings) overlap, seen from above.
    static bool Touch(TrafficSystem t, int a, int b)
    {
        Vector3 pa = t.PositionOf(a), pb = t.PositionOf(b), fa = t.ForwardOf(a), fb = t.ForwardOf(b);
        Span<Vector2> axes = [new(fa.X, fa.Z), new(-fa.Z, fa.X), new(fb.X, fb.Z), new(-fb.Z, fb.X)];
        var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        foreach (var axis in axes)
        {
            float ra = Reach(axis, fa, t.LengthOf(a)), rb = Reach(axis, fb, t.LengthOf(b));
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    static float Reach(Vector2 axis, Vector3 forward, float length)
    {
        var f = new Vector2(forward.X, forward.Z);
        var side = new Vector2(-f.Y, f.X);
        return MathF.Abs(Vector2.Dot(axis, f)) * length / 2f + MathF.Abs(Vector2.Dot(axis, side)) * CarWidth / 2f;
    }

    [Fact]
    public void A_junction_the_rig_is_about_to_drive_into_is_kept_clear_until_the_guard_is_lifted()
    {
        var x = new Crossroad();
        var t = new TrafficSystem(x.Graph, 4, seed: 5);
        int car = t.Spawn(x.In[Crossroad.E], 120f, 12f);
        // The rig 15 m up the north arm, driving in.
        t.SetJunctionGuard(0, new Vector3(0f, 0f, -15f));
        float nearest = float.MaxValue;
        for (int i = 0; i < 30 * 50; i++)
        {
            t.Step(Dt);
            nearest = MathF.Min(nearest, t.PositionOf(car).Length());
        }
        Assert.True(nearest > TrafficSystem.ObstacleJunctionWaitMetres - 1f, $"the car came within {nearest:F1} m of the middle: {t.Describe(car)}");
        Assert.True(t.SpeedOf(car) < 0.1f);
        t.ClearJunctionGuard(0);
        for (int i = 0; i < 15 * 50; i++) t.Step(Dt);
        Assert.True(t.EdgeOf(car) != x.In[Crossroad.E], $"the car did not go on: {t.Describe(car)}");
    }

    public static TheoryData<string, int[], bool, int, bool?> Greens => new()
    {
        // Opposite approaches going straight on cross together, each queue following its first car in.
        { "north and south straight on", [Crossroad.N, Crossroad.S], true, 10, true },
        // One approach alone: its queue follows its first car through.
        { "north alone, straight on", [Crossroad.N], true, 5, false },
        // Crossing approaches take turns: never two crossing ways in the middle at once.
        { "north and east straight on", [Crossroad.N, Crossroad.E], true, 3, false },
        // Every way open to both opposite approaches: the turns across the other's way wait for it.
        { "north and south any way", [Crossroad.N, Crossroad.S], false, 4, null },
    };

    [Theory]
    [MemberData(nameof(Greens))]
    public void A_green_lets_through_every_car_whose_way_crosses_no_other_and_no_two_cars_touch(
        string what, int[] green, bool straightOnly, int atLeast, bool? sideBySide)
    {
        var x = new Crossroad();
        var t = new TrafficSystem(x.Graph, 40, seed: 5);
        if (straightOnly)
            for (int a = 0; a < 4; a++)
                if (Array.IndexOf(green, (a + 2) % 4) < 0) t.CloseLane(x.Out[a]);
        var lines = new int[green.Length];
        for (int i = 0; i < green.Length; i++)
        {
            lines[i] = t.AddStopLine(x.In[green[i]], StopFromEnd, active: true);
            Queue(t, x.In[green[i]], 8);
        }
        for (int i = 0; i < 15 * 50; i++) t.Step(Dt);

        foreach (int line in lines) t.SetStopLine(line, false);
        var crossed = new HashSet<int>();
        bool together = false;
        string touched = "";
        var inBox = new List<int>();
        for (int step = 0; step < GreenSeconds / Dt; step++)
        {
            t.Step(Dt);
            inBox.Clear();
            for (int i = 0; i < t.Capacity; i++)
            {
                if (!t.IsAlive(i)) continue;
                if (Array.IndexOf(x.Out, t.EdgeOf(i)) >= 0 && t.AlongOf(i) > 10f) crossed.Add(i);
                if (t.PositionOf(i).Length() < 7f) inBox.Add(i);
                for (int j = i + 1; j < t.Capacity && touched.Length == 0; j++)
                    if (t.IsAlive(j) && Touch(t, i, j)) touched = $"{step * Dt:F1} s: {t.Describe(i)} / {t.Describe(j)}";
            }
            // Two in the middle at once from two approaches.
            for (int k = 1; k < inBox.Count; k++)
                if (Vector3.Distance(t.PositionOf(inBox[0]), t.PositionOf(inBox[k])) > 3f && Vector3.Dot(t.ForwardOf(inBox[0]), t.ForwardOf(inBox[k])) < 0.5f)
                    together = true;
        }
        Assert.True(touched.Length == 0, $"{what}: two cars touched at {touched}");
        Assert.True(crossed.Count >= atLeast, $"{what}: {crossed.Count} cars crossed in {GreenSeconds} s of green, wanted {atLeast}");
        if (sideBySide is { } expected) Assert.True(expected == together, $"{what}: two approaches in the middle at once: {together}");
    }
}
