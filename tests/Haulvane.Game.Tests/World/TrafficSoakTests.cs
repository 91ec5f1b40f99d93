/*
 * Runs a level with sixty traffic cars for 1800 simulated seconds and inspects every driving car
 * after each one. Breaches are collected as text instead of ending the run, so a failure shows how
 * the trouble developed along with the overall figures. The agent list is gathered once at the
 * start, which holds only while the pool keeps its objects, and that is checked each second too.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Tests.World;

/// <summary>Half an hour of game time of the full traffic budget in the City, looked at every second.</summary>
[Collection("Engine")]
public sealed class TrafficSoakTests
{
    [Fact]
    public void Half_an_hour_of_sixty_cars_keeps_them_on_the_road_apart_out_of_buildings_moving_and_the_pool_flat()
    {
        // The car count is set in the before hook, ahead of the level's start, because the pool is
        // sized from it.
        using var h = GameFixture.StartLevel("Gameplay", modeSelection: 0, level: 1,
            before: host => Engine.Platform.Settings.For(host).Set(TrafficDirector.CarsSetting, 60));
        var d = h.Host.Scenes.FindObjectOfType<TrafficDirector>(includeInactive: false)!;
        Assert.Equal(60, d.PoolSize);
        h.Host.RunFrames(120);
        // Taken after two seconds of play as the baseline; a different count later means traffic
        // objects were added or removed.
        int children = d.Transform.ChildCount;
        var agents = new List<TrafficAgent>();
        foreach (var t in d.Transform.Children) if (t.GameObject.GetComponent<TrafficAgent>() is { } a) agents.Add(a);
        var hits = new List<Collider>();
        var faults = new List<string>();
        int fewest = int.MaxValue, fewestAt = 0, most = 0, samples = 0;
        var perMinute = new int[30];
        Array.Fill(perMinute, int.MaxValue);
        float longestStuck = 0f;
        void Fault(string what)
        {
            // Keeps the first twelve only, since one lasting fault would otherwise add a line
            // every second.
            if (faults.Count < 12) faults.Add(what);
        }
        for (int second = 0; second < 30 * 60; second++)
        {
            h.Host.RunFrames(60);
            var sys = d.System!;
            int moving = 0;
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!a.IsDriving) continue;
                moving++;
                var body = a.Transform.Position;
                var lane = sys.PositionOf(a.Id);
                if (body.Y < lane.Y - 0.5f || Vector3.Distance(body, lane) > 1.5f) Fault($"{second} s: a car stands at {body}, its lane at {lane}: {a.Describe()}");
                longestStuck = MathF.Max(longestStuck, a.StuckSeconds);
                if (a.StuckSeconds > 20f) Fault($"{second} s: stuck {a.StuckSeconds:F0} s: {a.Describe()}");
                // The sphere spans 0.2 to 1.6 m above the car's position, so low things such as
                // the road surface do not count, and the mask limits it to scenery.
                if (Physics.OverlapSphere(body + new Vector3(0, 0.9f, 0), 0.7f, hits, 1 << WorldLayers.Scenery, QueryTriggerInteraction.Ignore) > 0)
                    Fault($"{second} s: a car is inside '{hits[0].GameObject.Name}' at {body}: {a.Describe()}");
                // Starting at i + 1 looks at each pair once and never compares a car with itself.
                for (int j = i + 1; j < agents.Count; j++)
                {
                    var b = agents[j];
                    if (b.IsDriving && Vector3.Distance(lane, sys.PositionOf(b.Id)) < 2f) Fault($"{second} s: two cars in one place: {a.Describe()} / {b.Describe()}");
                }
            }
            if (moving < fewest) { fewest = moving; fewestAt = second; }
            // Integer division picks the minute: second 125 goes to index 2.
            perMinute[second / 60] = Math.Min(perMinute[second / 60], moving);
            most = Math.Max(most, moving);
            samples++;
            if (d.PoolSize != 60 || d.Transform.ChildCount != children) Fault($"{second} s: pool {d.PoolSize}, {d.Transform.ChildCount} objects under the traffic root, was {children}");
        }
        string counts = $"{samples} samples; cars on the road {fewest} (at {fewestAt} s) to {most} of {d.PoolSize}; {d.Transform.ChildCount} objects under the root (was {children}); longest stuck {longestStuck:F1} s; fewest each minute {string.Join(" ", perMinute)}";
        Assert.True(faults.Count == 0, counts + "\n" + string.Join("\n", faults));
        // Half of the sixty must be driving even at the worst sample, so an empty road cannot pass
        // for a faultless one.
        Assert.True(fewest >= 30, counts);
    }
}
