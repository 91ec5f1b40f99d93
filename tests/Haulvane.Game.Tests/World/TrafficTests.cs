/*
 * Exercises traffic inside a started gameplay level, reading each car both as a scene object
 * (TrafficAgent) and as a place on a lane graph (TrafficSystem), linked by the agent's Id. Tests
 * let the level run so that cars appear, pick or place some, then add a trigger, a truck or a
 * light and step frames until the effect is due. Sixty frames make one second, so the frame counts
 * are timings that depend on the delays being tested. Lanes are directed edges, and a twin is the
 * same stretch of road driven the other way.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Traffic;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Traffic;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Tests.World;

/// <summary>The City's moving traffic, through the real level scene.</summary>
[Collection("Engine")]
public sealed class TrafficTests
{
    static GameFixture City(int level = 1) => GameFixture.StartLevel("Gameplay", modeSelection: 0, level);

    static TrafficDirector Director(GameFixture h) =>
        h.Host.Scenes.FindObjectOfType<TrafficDirector>(includeInactive: false) ?? throw new InvalidOperationException("no traffic");

    /// <summary>
    /// A snapshot: cars parked in the pool are left out, and a listed car may stop driving as soon
    /// as frames run, so callers fetch it again when they need current cars.
    /// </summary>
    static List<TrafficAgent> Moving(TrafficDirector d)
    {
        var list = new List<TrafficAgent>();
        foreach (var t in d.Transform.Children)
            if (t.GameObject.GetComponent<TrafficAgent>() is { IsDriving: true } a) list.Add(a);
        return list;
    }

    [Fact]
    public void The_city_fills_with_cars_that_keep_to_the_road_and_apart_from_a_pool_that_does_not_grow()
    {
        using var h = City();
        var d = Director(h);
        int pool = d.PoolSize;
        Assert.True(pool >= 15, $"pool of {pool}");
        float closest = float.MaxValue, offRoad = 0f;
        string pair = "";
        int most = 0;
        for (int second = 0; second < 90; second++)
        {
            h.Host.RunFrames(60);
            var cars = Moving(d);
            most = Math.Max(most, cars.Count);
            foreach (var a in cars)
            {
                // The body follows the car's place on its lane.
                offRoad = MathF.Max(offRoad, Vector3.Distance(a.Transform.Position, d.System!.PositionOf(a.Id)));
                foreach (var b in cars)
                {
                    float gap = Vector3.Distance(d.System.PositionOf(a.Id), d.System.PositionOf(b.Id));
                    // The inner loop also meets the car itself at distance 0, which must not count
                    // as the closest pair.
                    if (a == b || gap >= closest) continue;
                    closest = gap;
                    pair = $"{a.Describe()} / {b.Describe()} at {second} s";
                }
            }
            Assert.Equal(pool, d.PoolSize);
            Assert.True(cars.Count <= pool);
        }
        // Integer halving: a pool of 15 needs 7 cars on the road at once at some sample. Without
        // this the distance checks could pass on an empty city.
        Assert.True(most >= pool / 2, $"at most {most} of {pool} cars were on the road");
        // Narrower than a car: two bodies side by side would touch.
        Assert.True(closest > 2.0f, $"two cars came within {closest:F2} m: {pair}");
        Assert.True(offRoad < 1.5f, $"a car stood {offRoad:F2} m off its lane");
        Assert.Contains("\"aiCars\":", new Engine.Tools.ReplayRunner(h.Host, Engine.Tools.ReplayScript.Parse("")).StateLine());
    }

    // A car well away from the truck, on the road and moving.
    static TrafficAgent FarCar(GameFixture h, TrafficDirector d)
    {
        var truck = h.Manager.ActivePlayerVehicle!.Transform.Position;
        // Looks every half second for up to 20 s, as cars may at first all be near the truck or
        // still slow.
        for (int i = 0; i < 40; i++)
        {
            foreach (var a in Moving(d))
                if (Vector3.Distance(a.Transform.Position, truck) > 120f && a.CurrentSpeed > 5f) return a;
            h.Host.RunFrames(30);
        }
        throw new InvalidOperationException("no car drove far from the truck");
    }

    /// <summary>
    /// Builds a trigger tagged AICarsStop in the car's path. With 25 m asked for and the lane
    /// ending 10 m away, it goes to the lane's end, because a point straight ahead beyond that
    /// could lie off the road where the lane turns.
    /// </summary>
    static GameObject Stopper(TrafficDirector d, TrafficAgent car, float aheadMetres)
    {
        var sys = d.System!;
        var at = sys.Graph.LanePosition(sys.EdgeOf(car.Id), 1f);
        var fwd = sys.ForwardOf(car.Id);
        var here = car.Transform.Position;
        // On the car's lane, a little ahead, or at the lane's end when that is nearer.
        var spot = Vector3.Distance(here, at) < aheadMetres ? at : here + fwd * aheadMetres;
        var go = new GameObject("Stopper") { Tag = "AICarsStop" };
        go.Transform.Position = spot + new Vector3(0, 1f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is not rotated, so it is 8 m along X and 4 m along Z whichever way the lane
        // runs.
        box.Size = new Vector3(8f, 3f, 4f);
        return go;
    }

    /// <summary>
    /// Follows two cars: one whose stopper is taken away and one whose stopper stays. The field
    /// speed is what the car is told to do and CurrentSpeed what it really does, so a stop is
    /// checked on both; the brake's trigger flag is false while the car is held.
    /// </summary>
    [Fact]
    public void A_stopper_stops_a_car_which_drives_on_three_seconds_after_it_is_gone_and_a_car_kept_stopped_is_put_back_after_ten()
    {
        using var h = City();
        var d = Director(h);
        h.Host.RunFrames(240);
        var car = FarCar(h, d);
        var brake = car.GetComponent<AiCarsBrake>()!;
        var stopper = Stopper(d, car, 25f);
        // Six seconds to cover the 25 m, meet the stopper and brake to a halt.
        h.Host.RunFrames(6 * 60);
        Assert.Equal(0f, car.speed);
        Assert.False(brake.trigger);
        Assert.True(car.CurrentSpeed < 0.2f, $"still at {car.CurrentSpeed:F1} m/s");
        stopper.SetActive(false);
        // Two seconds after the stopper is gone the car must still be held. The 80 frames that
        // follow bring the total to 3.3 s, just past the three-second wait.
        h.Host.RunFrames(2 * 60);
        Assert.Equal(0f, car.speed);
        h.Host.RunFrames(80);
        Assert.Equal(TrafficAgent.DriveOnSpeed, car.speed);
        Assert.True(brake.trigger);

        var second = FarCar(h, d);
        var keep = Stopper(d, second, 25f);
        var stoppedAt = Vector3.Zero;
        // Steps single frames so that the moment of stopping is known to the frame; the ten-second
        // limit is timed from there.
        for (int i = 0; i < 8 * 60 && second.speed != 0f; i++) h.Host.RunFrames(1);
        Assert.Equal(0f, second.speed);
        h.Host.RunFrames(60);
        stoppedAt = second.Transform.Position;
        // With the 60 frames before it this makes 11 s since the stop, one more than the limit.
        h.Host.RunFrames(10 * 60);
        Assert.True(second.IsDriving);
        // The stopper is still in place, so a car that had not been put back could not be 20 m
        // away.
        Assert.True(Vector3.Distance(second.Transform.Position, stoppedAt) > 20f, "the car kept stopped was not put back");
        Assert.True(second.GetComponent<AiCarsBrake>()!.trigger);
        keep.SetActive(false);
    }

    [Fact]
    public void Driving_into_a_traffic_car_reaches_the_truck_events_and_costs_the_city_reward()
    {
        using var h = City();
        var d = Director(h);
        // The start panels are dismissed first so that the truck can be driven; the controls panel
        // is clicked only if it is there.
        new Engine.Tools.HeadlessDriver(h.Host).Click("LetsPlay");
        h.Host.RunFrames(30);
        if (new Engine.Tools.HeadlessDriver(h.Host).CanClick("ControlsOk")) new Engine.Tools.HeadlessDriver(h.Host).Click("ControlsOk");
        h.Host.RunFrames(120);
        var gm = h.Manager;
        var truck = gm.ActivePlayerVehicle!.Transform;
        var car = Moving(d).FirstOrDefault() ?? throw new InvalidOperationException("no traffic");
        var sys = d.System!;
        var ahead = truck.Position + truck.Forward * 18f;
        Assert.True(sys.Graph.TryFindNearest(ahead, out var point, 10f));
        // The nearest edge may run against the truck. Its twin is then taken, so the car stands
        // facing the same way as the truck.
        int lane = Vector3.Dot(sys.Graph.Direction(point.Edge), truck.Forward) > 0f ? point.Edge : sys.Graph.GetEdge(point.Edge).Twin;
        // Told to stand still, so the truck closes the 18 m and hits it.
        car.speed = 0f;
        sys.Place(car.Id, lane, point.T * sys.Graph.GetEdge(lane).LengthMetres);
        // Along the twin the distance counts from the other end, so this second placement replaces
        // the first: T 0.3 on a 100 m edge is 70 m along its twin.
        if (lane != point.Edge) sys.Place(car.Id, lane, (1f - point.T) * sys.Graph.GetEdge(lane).LengthMetres);
        // LevelNumber counts from 1 and the array from 0.
        int reward = gm.PerLevelCoins[gm.LevelNumber - 1];
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 6f);
        h.Host.RunFrames(6 * 60);
        // The throttle stays down for the full six seconds, yet exactly one charge of 50 is
        // expected.
        Assert.Equal(reward - 50, gm.PerLevelCoins[gm.LevelNumber - 1]);
    }

    // The lane that runs into a crossing's approach, and where on it the stop line lies.
    static (int Lane, float Along) LaneInto(TrafficSystem sys, TrafficLightController c, Approach a)
    {
        // Throws if the approach has no stop line, so callers must test StopLine for null first.
        var at = c.StopLine(a)!.Value;
        Assert.True(sys.Graph.TryFindNearest(at, out var point, 8f), "the stop line is on no road");
        var inward = c.Transform.Position - at;
        // A lane whose direction agrees with the way from the stop line to the crossing's centre
        // leads into it. Otherwise its twin does, and the distance is measured from the opposite
        // end.
        if (Vector3.Dot(sys.Graph.Direction(point.Edge), inward) > 0f) return (point.Edge, point.T * sys.Graph.GetEdge(point.Edge).LengthMetres);
        int twin = sys.Graph.GetEdge(point.Edge).Twin;
        return (twin, (1f - point.T) * sys.Graph.GetEdge(twin).LengthMetres);
    }

    /// <summary>
    /// Sets up a queue by hand at one crossing: it picks the crossing, holds it at red, clears the
    /// lane, places two cars, checks how they wait, then turns the light green and checks that both
    /// leave the lane.
    /// </summary>
    [Fact]
    public void Cars_queue_at_a_red_light_with_the_first_nose_in_the_stopper_and_drive_on_at_green()
    {
        using var h = City();
        var d = Director(h);
        h.Host.RunFrames(120);
        var sys = d.System!;
        var truck = h.Manager.ActivePlayerVehicle!.Transform.Position;
        // The nearest crossing that is not where the truck stands, on an approach with room for two cars before it.
        TrafficLightController? crossing = null;
        var approach = Approach.Main;
        float best = float.MaxValue;
        var crossings = new List<TrafficLightController>();
        h.Host.Scenes.FindObjectsOfType(crossings, includeInactive: false);
        foreach (var c in crossings)
        {
            float dist = Vector3.Distance(c.Transform.Position, truck);
            // Passes over crossings under 60 m from the truck and those farther than the best so
            // far, which leaves the nearest suitable one.
            if (dist < 60f || dist > best) continue;
            foreach (var a in new[] { Approach.Main, Approach.Front })
            {
                // The null test must come first, as LaneInto needs a stop line. The 36 m are room
                // for the second car, placed 35 m before the line.
                if (c.StopLine(a) == null || LaneInto(sys, c, a).Along < 36f) continue;
                (crossing, approach, best) = (c, a, dist);
                break;
            }
        }
        Assert.NotNull(crossing);
        var (lane, line) = LaneInto(sys, crossing!, approach);
        // Red on the main road and on its far side until told otherwise.
        crossing!.YellowLightDelay = 600;
        crossing.GreenLightDelay = 1;
        crossing.Jugaar();
        var cars = Moving(d);
        Assert.True(cars.Count >= 2);
        var (first, second) = (cars[0], cars[1]);
        // Other cars on this lane go back to the pool, or one could stand between the two or ahead
        // of them and spoil the measured distances.
        foreach (var other in cars)
            if (other != first && other != second && sys.EdgeOf(other.Id) == lane) d.PutBack(other);
        sys.Place(first.Id, lane, line - 24f);
        // Starts 11 m behind the first car, so both have to drive up and brake on their own.
        sys.Place(second.Id, lane, line - 35f);
        h.Host.RunFrames(8 * 60);

        var brake = first.GetComponent<AiCarsBrake>()!;
        string what = $"{first.Describe()} / {second.Describe()}, stop line at {line:F1}";
        // Still on the approach lane, which shows that the car did not run the red light.
        Assert.Equal(lane, sys.EdgeOf(first.Id));
        Assert.True(first.CurrentSpeed < 0.1f && second.CurrentSpeed < 2f, what);
        Assert.False(brake.trigger, $"the stopper did not hold the first car: {what}");
        Assert.Equal(0f, first.speed);
        // Nose at the line, not over it into the crossing.
        float nose = sys.AlongOf(first.Id) + 2.5f;
        Assert.InRange(nose, line - 3f, line + 1f);
        float gap = sys.AlongOf(first.Id) - sys.AlongOf(second.Id);
        // Measured between middles: under 6 m the cars would nearly touch, and over 14 m the
        // second would not be queuing behind the first.
        Assert.True(gap > 6f && gap < 14f, $"the second car waits {gap:F1} m behind the first: {what}");

        crossing.RYellowLightDelay = 600;
        crossing.GreenLight("Main");
        // Green a second later; the stopper glides aside and the car goes 3 s after it is out of it.
        h.Host.RunFrames(6 * 60);
        // Built anew because the text above was fixed while the cars stood at red.
        what = $"{first.Describe()} / {second.Describe()}";
        Assert.True(brake.trigger, $"not released at green: {what}");
        Assert.Equal(TrafficAgent.DriveOnSpeed, first.speed);
        // Then both cross, each when the crossing is free.
        bool crossed = h.Host.StepUntil(() => sys.EdgeOf(first.Id) != lane && sys.EdgeOf(second.Id) != lane, 30);
        Assert.True(crossed, $"the cars did not cross on green: {first.Describe()} / {second.Describe()}");
        Assert.True(crossed, $"the cars did not cross on green: {first.Describe()} / {second.Describe()}");
    }

    [Fact]
    public void A_traffic_car_driving_into_a_yield_check_zone_tells_the_truck_traffic_is_there()
    {
        using var h = City();
        var d = Director(h);
        var car = FarCar(h, d);
        var player = Haulvane.Game.Level.Mine_PlayerScript.instance!;
        // Cleared first, so that a true value later can only have been set during this test.
        player.YieldAITrigger = false;
        // Across the car's lane a little ahead of it.
        var zone = new GameObject("YieldCheck");
        // FarCar returns a car doing over 5 m/s, so at that speed the 12 m take under 2.4 s, well
        // inside the limit of 6.
        zone.Transform.Position = car.Transform.Position + d.System!.ForwardOf(car.Id) * 12f + new Vector3(0, 1, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 3f, 3f);
        zone.AddComponent<AITriggerCheck>();
        Assert.True(h.Host.StepUntil(() => player.YieldAITrigger, 6), $"not told: {car.Describe()}");
    }
}
