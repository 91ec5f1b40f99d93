/*
 * Tests two small time-driven components, a waypoint walker and a panel that closes itself, each
 * on a host without a level scene. The tests set up the objects, step the host and compare
 * positions or the active state at chosen moments.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Cutscenes;

namespace Haulvane.Game.Tests.Cutscenes;

/// <summary>The small cut-scene movers on a bare headless host.</summary>
[Collection("Engine")]
public sealed class CutscenePropTests
{
    /// <summary>
    /// Each host gets a data folder with a fresh GUID in its name, so no two of them share one.
    /// </summary>
    static GameHost Bare() => new(new HeadlessBackend(), new GameHostOptions { DataDir = Path.Combine(Path.GetTempPath(), "haulvane-props-" + Guid.NewGuid().ToString("N")) });

    [Fact]
    public void The_waypoint_walker_visits_its_points_in_order_facing_each_and_stops_at_the_last()
    {
        using var host = Bare();
        var points = new[] { new Vector3(0, 0, -4), new Vector3(4, 0, -4), new Vector3(4, 0, 0) };
        var walker = new GameObject("Walker").AddComponent<MakeItAlive>();
        foreach (var p in points) walker.Waypoints.Add(new GameObject("P").Transform.Also(t => t.Position = p));
        walker.Speed = 4f;
        host.RunFrames(2);
        // The first point lies straight ahead on -Z from the origin, so that is the direction to
        // face.
        Assert.True(Vector3.Dot(walker.Transform.Forward, -Vector3.UnitZ) > 0.99f);
        var seen = new List<int>();
        // The frame limit ends the loop if the walker gets stuck. An index is recorded only when
        // it changes.
        for (int f = 0; f < 600 && walker.i < 3; f++)
        {
            host.Step();
            if (seen.Count == 0 || seen[^1] != walker.i) seen.Add(walker.i);
        }
        // The first index recorded may still be 0; it is dropped, so 0, 1, 2, 3 passes as well as
        // 1, 2, 3.
        Assert.Equal(new[] { 1, 2, 3 }, seen.Skip(seen[0] == 0 ? 1 : 0));
        Assert.Equal(points[2], walker.Transform.Position);
        host.RunFrames(30);
        Assert.Equal(points[2], walker.Transform.Position);
    }

    [Fact]
    public void A_closing_panel_goes_after_its_delay_and_a_second_in_real_time_even_with_the_game_frozen_and_restarts_when_shown_again()
    {
        using var host = Bare();
        var panel = new GameObject("Panel");
        // Kept inactive until the delay and the time scale are set, so the countdown starts with
        // both in place.
        panel.SetActive(false);
        var d = panel.AddComponent<Destroyer>();
        d.delay = 0.5f;
        Time.TimeScale = 0f;
        panel.SetActive(true);
        // The panel closes 0.5 + 1 = 1.5 s after it is shown: still there at 1.2 s, gone at 1.7 s.
        host.StepSeconds(1.2);
        Assert.True(panel.ActiveSelf);
        host.StepSeconds(0.5);
        Assert.False(panel.ActiveSelf);
        panel.SetActive(true);
        host.StepSeconds(1.2);
        Assert.True(panel.ActiveSelf);
    }
}

internal static class TransformTestExtensions
{
    public static Transform Also(this Transform t, Action<Transform> a) { a(t); return t; }
}
