/*
 * Plays a City level with the autopilot in traffic and judges, frame by frame, how the truck
 * treats red lights. For each crossing and approach the loop tracks how long the light has been
 * red and where the front axle is relative to the stop line; a change from before to past the line
 * on an established red is recorded as a run light. The first crossing the truck nears is also
 * held at red until it has stood there, then released to see it drive on. Results are gathered
 * during the loop and asserted after it, so a failure can report the whole drive.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.Progress;
using Haulvane.Game.World.Traffic;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Tests.Level;

/// <summary>The autopilot in the full traffic of the City meets the red lights its route crosses.</summary>
[Collection("Engine")]
public sealed class AutopilotLightsTests
{
    static readonly Approach[] Approaches = { Approach.Main, Approach.Right, Approach.Left, Approach.Front };

    // A line red for this long before the truck's nose crossed it was run: no driver meets it unawares.
    const float FreshRedSeconds = 2f;

    /// <summary>Where the truck's front axle is from an approach's stop line: metres along the way in (negative before it), metres aside, and how squarely it heads in.</summary>
    static (float Along, float Side, float Heading) From(TrafficLightController c, Approach a, Vector3 line, Engine.Vehicles.CarController car)
    {
        // Along the approach's road (its object stands on the road's centre line; the line is on the incoming half).
        var road = c.StopperAt(a)?.Transform.Parent?.Position ?? line;
        // Heights are dropped before normalising, so slopes and the height of the objects do not
        // bend the direction or the distances.
        var inward = Vector3.Normalize((c.Transform.Position - road) with { Y = 0f });
        var d = (RouteDriver.FrontAxle(car) - line) with { Y = 0f };
        var fwd = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        // The dot product gives the distance along the road, the cross product the distance aside,
        // and the last value is the cosine of the heading error. A truck 60 m short, 1 m aside and
        // heading straight in gives (-60, 1, 1).
        return (Vector3.Dot(d, inward), MathF.Abs(d.X * inward.Z - d.Z * inward.X), Vector3.Dot(fwd, inward));
    }

    [Fact]
    public void The_autopilot_runs_no_red_light_stops_short_of_one_held_red_and_drives_on_when_it_lets_go()
    {
        // A directory of its own keeps saved progress and settings of other runs out of this one.
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-lights-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            // Set before the play starts, so the level is built with this setting in place.
            Engine.Platform.Settings.For(host).Set(TrafficDirector.CarsSetting, 60);
            var run = AutopilotPlay.Start(host, GameMode.City, 21, quitWhenDone: false);
            host.RunFrames(2);
            var crossings = new List<TrafficLightController>();
            var redFor = new Dictionary<(TrafficLightController, Approach), float>();
            // The distance along the road in the previous frame, kept only while the truck is on
            // that approach; comparing it with the current one finds the frame in which the line
            // is crossed.
            var before = new Dictionary<(TrafficLightController, Approach), float>();
            var ran = new List<string>();
            (TrafficLightController C, Approach A, Vector3 Line)? held = null;
            // stoodSince is NaN while the truck moves and holds the game time at which it came to
            // rest otherwise.
            double heldAt = 0, stoodSince = double.NaN, stoodSeconds = 0, heldSeconds = 0;
            float closest = float.MinValue;
            bool released = false, through = false;
            // At most 300 s of play at 60 frames a second.
            for (int frame = 0; frame < 60 * 300 && !run.Driver.Done && !through; frame++)
            {
                host.Step();
                // Nothing is measured until the level has started and has its truck.
                if (GameManager.instance is not { IsGameStart: true, PlayerCar: { } car }) continue;
                if (crossings.Count == 0) GameObject.FindObjectsOfType(crossings, includeInactive: false);
                foreach (var c in crossings)
                    foreach (var a in Approaches)
                    {
                        if (c.StopLine(a) is not { } line) continue;
                        var key = (c, a);
                        // Red time grows by one frame's length while the approach is blocked and
                        // drops to zero as soon as it is not.
                        redFor[key] = c.IsBlocked(a) ? redFor.GetValueOrDefault(key) + 1f / 60f : 0f;
                        var (along, side, heading) = From(c, a, line, car);
                        // Only a truck within 4 m of the line's middle and heading within about 45
                        // degrees of straight in is on this approach. Forgetting it otherwise
                        // keeps an old distance from pairing with a new one as a false crossing.
                        if (side > 4f || heading < 0.7f) { before.Remove(key); continue; }
                        // Going from -0.3 to 0.2 with the light red for 5 s counts as run; the
                        // same step at 1.5 s does not, being below FreshRedSeconds.
                        if (before.TryGetValue(key, out float was) && was < 0f && along >= 0f && redFor[key] > FreshRedSeconds)
                            ran.Add($"{c.GameObject.Name} {a}: red for {redFor[key]:F1} s, at {car.Speed:F0} km/h, level clock {GameManager.instance.Timer:F0}");
                        before[key] = along;
                        // The first crossing the route drives into, 90 m off: its lights are held at red.
                        if (held == null && along is > -90f and < -60f) { c.HoldRed(); held = (c, a, line); heldAt = host.Time.GameTime; }
                    }
                if (held is not { } h) continue;
                var (hAlong, _, _) = From(h.C, h.A, h.Line, car);
                if (!released)
                {
                    heldSeconds = host.Time.GameTime - heldAt;
                    // The furthest the axle got while the light was held: negative means it stayed
                    // short of the line.
                    closest = MathF.Max(closest, hAlong);
                    // Any frame at speed 1 or more restarts the wait, so only one unbroken stop
                    // can reach 8 s.
                    if (car.Speed >= 1f) stoodSince = double.NaN;
                    else if (double.IsNaN(stoodSince)) stoodSince = host.Time.GameTime;
                    stoodSeconds = double.IsNaN(stoodSince) ? 0 : host.Time.GameTime - stoodSince;
                    // Stood still for 8 s: the stoppers let go, as at green.
                    if (stoodSeconds > 8f || heldSeconds > 90f)
                    {
                        // Also reached after 90 s without a long enough stop, so the loop goes on
                        // and the stoodSeconds assertion below reports it.
                        released = true;
                        foreach (var a in Approaches) if (h.C.StopperAt(a)?.GetComponent<Stopper>() is { } s) s.Blocking = false;
                    }
                }
                else through = hAlong > 5f;
            }
            Assert.True(ran.Count == 0, "the truck ran red lights:\n" + string.Join("\n", ran));
            // Checked before the assertions that follow, whose messages read the held crossing.
            Assert.True(held != null, $"the route met no signalled crossing ({crossings.Count} in the City)");
            Assert.True(stoodSeconds > 8f, $"the truck did not stand at the red light of {held!.Value.C.GameObject.Name} ({held.Value.A}): {heldSeconds:F0} s held, nose {closest:F1} m from the line at most");
            Assert.True(closest < 0f, $"the truck's nose went {closest:F1} m over the red line");
            Assert.True(through, $"the truck did not drive on once the stoppers let go: {run.Driver.Outcome} {run.Driver.Detail}");
        }
        finally
        {
            GameSetup.ResetProcessState();
            // The host is disposed on leaving the try block, before its directory is deleted. A
            // file still in use only leaves the directory behind and does not fail the test.
            try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
