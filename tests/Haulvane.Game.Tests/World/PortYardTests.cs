using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Traffic;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Tests.World;

/// <summary>The City port's gates, yard tractors and loader, through the real level scene.</summary>
[Collection("Engine")]
public sealed class PortYardTests
{
    // City 20 drives through the port; the moving traffic is taken off the road so only the truck comes to the gate.
    static GameFixture Port()
    {
        var h = GameFixture.StartLevel("Gameplay", modeSelection: 0, level: 20);
        var d = new HeadlessDriver(h.Host);
        foreach (var name in new[] { "LetsPlay", "ControlsOk" })
            if (d.CanClick(name)) { d.Click(name); h.Host.RunFrames(5); }
        GameObject.Find(TrafficDirector.RootName)?.SetActive(false);
        // The truck comes down the access road, which wakes the yard up; a car that was at the gate has gone: it shuts.
        PutTruck(h, new Vector3(597f, 0f, GameplayCityScene.YardWakeZ), 180f);
        h.Host.RunFrames(180);
        return h;
    }

    // The rig (truck and trailer) standing at a spot, facing yaw degrees (0 faces -Z).
    static void PutTruck(GameFixture h, Vector3 at, float yawDegrees)
    {
        var pose = new GameObject("test pose");
        pose.Transform.Position = at;
        pose.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Haulvane.Game.FreeDrive.FreeDriveRig.Place(h.Manager, pose.Transform);
        GameObject.Destroy(pose);
        h.Host.RunFrames(5);
    }

    static List<PathFollower> Tractors()
    {
        var all = new List<PathFollower>();
        GameObject.FindObjectsOfType(all);
        all.RemoveAll(p => !p.GameObject.Name.StartsWith("Yard tractor", StringComparison.Ordinal));
        return all;
    }

    static float FromLoop(Vector3 p)
    {
        float best = float.MaxValue;
        var loop = GameplayCityScene.YardLoop;
        for (int i = 0; i < loop.Length; i++)
        {
            Vector3 a = loop[i], b = loop[(i + 1) % loop.Length], ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p with { Y = 0f }, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void The_gate_swings_open_for_the_truck_and_shuts_once_it_has_gone()
    {
        using var h = Port();
        var gate = GameObject.Find("Port gate")!.Transform;
        var east = gate.Find("Gate leaf 0")!;
        var west = gate.Find("Gate leaf 1")!;
        // Shut: the leaves meet across the road.
        Assert.True(Vector3.Distance(east.Right, -Vector3.UnitX) < 0.05f, $"east leaf along {east.Right}");
        Assert.True(Vector3.Distance(west.Right, Vector3.UnitX) < 0.05f, $"west leaf along {west.Right}");
        // Driving up from the city (heading south, +Z), 20 m short of it.
        PutTruck(h, new Vector3(597f, 0f, 1145f), 180f);
        h.Host.RunFrames(240);
        Assert.True(Vector3.Distance(east.Right, -Vector3.UnitZ) < 0.05f, $"east leaf along {east.Right}");
        Assert.True(Vector3.Distance(west.Right, -Vector3.UnitZ) < 0.05f, $"west leaf along {west.Right}");
        // Gone on into the yard: shut behind it.
        PutTruck(h, new Vector3(597f, 0f, 1230f), 180f);
        h.Host.RunFrames(240);
        Assert.True(Vector3.Distance(east.Right, -Vector3.UnitX) < 0.05f, $"east leaf along {east.Right}");
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void Tractors_come_from_the_yard_spawner_up_to_four_circle_the_block_stop_for_the_truck_and_queue_nose_to_tail()
    {
        using var h = Port();
        var spawner = GameObject.Find("Yard tractor spawner")!.GetComponent<AIVehicle>()!;
        Assert.True(spawner.GameObject.ActiveSelf, "the yard did not wake up for the truck");
        // One at the start, then one each 10 s, four at most.
        h.Host.RunFrames(60);
        Assert.Equal(1, spawner.Spawned);
        h.Host.RunFrames(60 * 50);
        Assert.Equal(4, spawner.Spawned);
        var tractors = Tractors();
        Assert.Equal(4, tractors.Count);
        foreach (var t in tractors)
        {
            Assert.True(t.Enabled, $"{t.GameObject.Name} was never started");
            Assert.True(FromLoop(t.Transform.Position) < 0.5f, $"{t.GameObject.Name} is {FromLoop(t.Transform.Position):F1} m off the loop at {t.Transform.Position}");
        }

        // The truck stands in front of one: it stops; the one behind comes up and waits at its tail, sounding its horn.
        var first = tractors[0];
        h.Host.RunFrames(1);
        var fwd = first.Transform.Forward;
        // Facing it, its trailer behind it along the lane.
        PutTruck(h, first.Transform.Position + fwd * 13f, MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI);
        var stoppedAt = first.Transform.Position;
        h.Host.RunFrames(60);
        Assert.True(first.Speed == 0f, $"the tractor at {first.Transform.Position} heading {first.Transform.Forward} did not stop for the truck at {h.Manager.PlayerCar!.Transform.Position}");
        Assert.True(Vector3.Distance(first.Transform.Position, stoppedAt) < 0.5f, "the tractor drove on into the truck");
        PathFollower? behind = null;
        foreach (var t in tractors)
            if (t != first && (behind == null || Vector3.Distance(t.Transform.Position, stoppedAt) < Vector3.Distance(behind.Transform.Position, stoppedAt))) behind = t;
        var horn = first.GetComponentInChildren<carAi2>()!.horn!;
        Assert.False(horn.IsPlaying);
        Assert.True(h.Host.StepUntil(() => behind!.Paused, 30), $"the next tractor did not wait behind: {Vector3.Distance(behind!.Transform.Position, stoppedAt):F1} m from it");
        Assert.True(horn.IsPlaying, "no horn when the tractor behind was held");
        float gap = Vector3.Distance(behind!.Transform.Position, first.Transform.Position);
        // Its nose in the horn volume behind the one ahead: a few metres between them.
        Assert.InRange(gap, 16f, 26f);

        // The truck drives off: both go on.
        PutTruck(h, new Vector3(597f, 0f, 1200f), 180f);
        h.Host.RunFrames(120);
        Assert.Equal(TrafficAgent.DriveOnSpeed, first.Speed);
        Assert.True(Vector3.Distance(first.Transform.Position, stoppedAt) > 10f, "the tractor did not drive on");
        Assert.False(behind.Paused, "the tractor behind still waits");
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void The_loader_shuttles_between_its_place_and_the_stack_it_fetches_from()
    {
        using var h = Port();
        var loader = GameObject.Find("Yard loader")!.GetComponent<CarAi>()!;
        Assert.Equal("Loader stack", loader.destination!.Name);
        Assert.True(h.Host.StepUntil(() => loader.distance < 1f, 60), $"the loader did not reach the stack: {loader.distance:F1} m off");
        h.Host.RunFrames(5 * 60);
        Assert.True(loader.distance > 40f, $"the loader stayed at the stack: {loader.distance:F1} m off");
        Assert.True(Vector3.Distance(loader.Transform.Position with { Y = 0f }, GameplayCityScene.LoaderStart) < Vector3.Distance(GameplayCityScene.LoaderStack, GameplayCityScene.LoaderStart));
        Assert.Empty(h.Problems);
    }

    [Theory]
    [InlineData("one point")]    // its only path has one point: it leads nowhere, no car
    [InlineData("no templates")] // nothing to make: no car, ever
    [InlineData("off road")]     // no path and the spawn point far from any road: no car there
    public void A_broken_spawner_logs_one_line_naming_it_and_makes_no_car_while_the_level_plays_on(string fault)
    {
        using var h = Port();
        var yard = GameObject.Find("Yard tractor spawner")!.GetComponent<AIVehicle>()!;
        int yardBefore = yard.Spawned;
        var go = new GameObject("Broken spawner");
        go.SetActive(false);
        var spawner = go.AddComponent<AIVehicle>();
        var point = new GameObject("Broken point", go.Transform);
        // The bay's empty grass north of the city, far from any road; in the yard for the path case.
        point.Transform.Position = fault == "one point" ? new Vector3(600f, 0f, 1390f) : new Vector3(0f, 0f, -1700f);
        spawner.SpawnPoints.Add(point);
        if (fault != "no templates")
            spawner.AiCars.Add(new Template("Broken tractor", () =>
            {
                var car = new GameObject("Broken tractor") { Tag = "trafic" };
                car.AddComponent<PathFollower>();
                return car;
            }));
        if (fault == "one point")
        {
            var path = new GameObject("Short path", go.Transform).AddComponent<WaypointPath>();
            new GameObject("Only point", path.Transform).Transform.Position = point.Transform.Position;
            spawner.Path.Add(path);
        }
        go.SetActive(true);
        h.Host.RunFrames(25 * 60);
        var lines = h.Problems.FindAll(p => p.Contains("Broken spawner", StringComparison.Ordinal));
        Assert.True(lines.Count == 1 && h.Problems.Count == 1, $"{lines.Count} lines name the spawner: {string.Join(" | ", h.Problems)}");
        Assert.Equal(0, spawner.Spawned);
        var cars = new List<PathFollower>();
        GameObject.FindObjectsOfType(cars);
        Assert.DoesNotContain(cars, c => c.GameObject.Name == "Broken tractor");
        // The level goes on: the yard's own spawner keeps making tractors, the countdown runs, the truck drives.
        Assert.True(yard.Spawned > yardBefore || yard.Spawned == yard.MaxCars);
        float timer = h.Manager.Timer;
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 3f);
        h.Host.RunFrames(3 * 60);
        Assert.True(h.Manager.Timer < timer, "the countdown stopped");
        Assert.True(h.Manager.PlayerCar!.Speed > 5f, $"the truck does not drive: {h.Manager.PlayerCar.Speed:F1} km/h");
    }

    [Fact]
    public void The_trucks_guards_hold_a_yard_tractor_that_noses_into_one_sounding_its_horn_and_are_off_outside_the_gate()
    {
        using var h = Port();
        var guards = h.Manager.PlayerCar!.GetComponent<TruckGuards>()!;
        Assert.True(guards.Front!.ActiveSelf && guards.Rear!.ActiveSelf, "the guards are not on at the start");
        // Out through the gate (north, facing -Z) they go off; back in, on.
        PutTruck(h, new Vector3(603f, 0f, Haulvane.Game.World.City.CityLayout.PortNorth - 22f), 0f);
        Assert.False(guards.Front.ActiveSelf || guards.Rear.ActiveSelf, "the guards stayed on outside the port");
        PutTruck(h, new Vector3(597f, 0f, Haulvane.Game.World.City.CityLayout.PortNorth + 22f), 180f);
        Assert.True(guards.Front.ActiveSelf && guards.Rear.ActiveSelf, "the guards did not come on in the port");

        // The level's volumes never see them: a door that opens for any body, where only the front guard reaches, stays shut.
        var truck = h.Manager.PlayerCar.Transform;
        var probe = new GameObject("test door volume");
        probe.Transform.Position = truck.Position + truck.Forward * TruckGuards.AheadMetres + new Vector3(0f, 1f, 0f);
        var probeBox = probe.AddComponent<Engine.Physics.BoxCollider>();
        probeBox.IsTrigger = true;
        probeBox.Size = new Vector3(2f, 2f, 2f);
        var door = new GameObject("test door");
        probe.AddComponent<Dooropener>().Doors = new GameObject?[] { door, null };
        h.Host.RunFrames(60);
        Assert.Equal(Quaternion.Identity, door.Transform.Rotation);
        GameObject.Destroy(probe);

        // A tractor, its own look-ahead off, comes up to the truck's front: it waits at the guard, short of the truck.
        h.Host.RunFrames(60 * 12);
        var first = Tractors()[0];
        first.GetComponentInChildren<StopingTheCars>()!.Enabled = false;
        var fwd = first.Transform.Forward;
        PutTruck(h, first.Transform.Position + fwd * 30f, MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI);
        var horn = guards.Front.GetComponent<AudioSource>()!;
        Assert.True(h.Host.StepUntil(() => first.Paused, 5), $"the tractor drove on up to {Vector3.Distance(first.Transform.Position, h.Manager.PlayerCar.Transform.Position):F1} m from the truck");
        Assert.True(horn.IsPlaying, "no horn");
        var waitAt = first.Transform.Position;
        h.Host.RunFrames(60);
        Assert.True(Vector3.Distance(waitAt, first.Transform.Position) < 0.5f, $"the tractor moved on {Vector3.Distance(waitAt, first.Transform.Position):F2} m while held");
        Assert.True(Vector3.Distance(waitAt, h.Manager.PlayerCar.Transform.Position) > 12f, "the tractor stopped against the truck");

        // A "ttd" volume switches the guards off where the truck stands: the tractor it held goes on.
        var off = new GameObject("test guards off") { Tag = "ttd" };
        off.Transform.Position = h.Manager.PlayerCar.Transform.Position;
        var box = off.AddComponent<Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 6f, 6f);
        Assert.True(h.Host.StepUntil(() => !guards.Front.ActiveSelf, 2), "the guards stayed on in the ttd volume");
        Assert.False(first.Paused, "the tractor held by a guard switched off still waits");
        Assert.Empty(h.Problems);
    }
}
