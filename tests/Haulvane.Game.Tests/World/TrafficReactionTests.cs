/*
 * Checks how scene traffic reacts to bodies and to time, each test in a small scene of its own
 * rather than in a game level. The callback given to SmallScene builds the objects, with Zone
 * making trigger boxes and Body making kinematic cars, and hands them out through captured locals.
 * The test then alternates between moving a body or letting time run and reading the reaction's
 * public state, and also looks through the scene's logged problems. Physics and scenes are shared
 * engine state, and the common xUnit collection keeps these tests from running in parallel with
 * others in it.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Traffic;
using Haulvane.Game.Tests.WorldScenes;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.Tests.World;

/// <summary>The small reactions of scene traffic: zones, path cars, spawners, barrier, studs and doors.</summary>
[Collection("Engine")]
public sealed class TrafficReactionTests
{
    /// <summary>
    /// The box is centred on the given point, so a zone at z 0 reaches from z -3 to 3. The reaction
    /// is added after the trigger box is set up and comes back through the out parameter, so the
    /// caller can configure it while the scene is still being built.
    /// </summary>
    static BoxCollider Zone<T>(string name, Vector3 at, out T reaction) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 3f, 6f);
        reaction = go.AddComponent<T>();
        return box;
    }

    // A kinematic car body at a spot, with a tag and a layer.
    static Rigidbody Body(string name, Vector3 at, string tag, int layer = 0)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic, so neither gravity nor contacts shift the body between steps; it stays where
        // Place puts it.
        rb.IsKinematic = true;
        return rb;
    }

    /// <summary>
    /// Runs 0.2 s after the move so that the physics steps, and with them the trigger enter and
    /// exit calls, have happened before the caller asserts.
    /// </summary>
    static void Place(SmallScene s, Rigidbody body, Vector3 at)
    {
        body.MovePosition(at);
        s.RunSeconds(0.2);
    }

    [Fact]
    public void The_barrier_rises_for_the_players_vehicle_only_and_falls_when_it_has_passed()
    {
        BarrierController barrier = null!;
        Rigidbody truck = null!, car = null!;
        Animator arm = null!;
        using var s = new SmallScene(_ =>
        {
            Zone("Crossing", Vector3.Zero, out barrier);
            var armGo = new GameObject("Arm");
            arm = armGo.AddComponent<Animator>();
            var controller = new AnimatorController("Barrier");
            // The assertions read this integer, 1 for raised and 0 for lowered, so no animation
            // has to play.
            controller.AddParameter("BarRotation", AnimatorParameterType.Int);
            controller.AddState("Idle");
            arm.Controller = controller;
            barrier.barrier = armGo;
            truck = Body("Truck", new Vector3(0, 1, 40), "Player", Physics.PlayerVehicleLayer);
            car = Body("Car", new Vector3(0, 1, -40), "trafic");
        });
        s.RunSeconds(0.2);
        Place(s, car, new Vector3(0, 1, 0));
        Assert.Equal(0, arm.GetInteger("BarRotation"));
        // The car leaves before the truck comes, so a 1 read afterwards can only be the truck's
        // doing.
        Place(s, car, new Vector3(0, 1, -40));
        Place(s, truck, new Vector3(0, 1, 0));
        Assert.Equal(1, arm.GetInteger("BarRotation"));
        Place(s, truck, new Vector3(0, 1, -40));
        Assert.Equal(0, arm.GetInteger("BarRotation"));
        Assert.Empty(s.Problems);
    }

    /// <summary>
    /// The car drives down the z axis from 50 to -60: the control zone around z 50 must enable it,
    /// the horn zone around z 0 must pause it, and removing that zone must let it go on. A second
    /// follower with a single path point must log one problem and stay put.
    /// </summary>
    [Fact]
    public void Path_cars_start_in_a_control_zone_wait_in_a_horn_zone_and_a_path_of_one_point_is_refused()
    {
        PathFollower car = null!, broken = null!;
        carAi2 hornZone = null!;
        var points = new[] { new Vector3(0, 1, 50), new Vector3(0, 1, -60) };
        using var s = new SmallScene(_ =>
        {
            Zone("Start", new Vector3(0, 1, 50), out AICONTROLLER _);
            Zone("Horn", new Vector3(0, 1, 0), out hornZone);
            hornZone.horn = hornZone.GameObject.AddComponent<AudioSource>();
            var body = Body("Car", points[0], "trafic");
            // The front of the car is what the horn zone sees.
            var nose = new GameObject("Nose", body.Transform) { Tag = "tcar" };
            nose.AddComponent<BoxCollider>().Size = Vector3.One;
            car = body.GameObject.AddComponent<PathFollower>();
            car.Speed = 10f;
            // The body already stands on points[0], so it heads for index 1, the far end.
            car.SetPath(points, startAt: 1);
            // Switched off by hand, so that being enabled later proves the control zone acted.
            car.Enabled = false;
            broken = new GameObject("Lonely").AddComponent<PathFollower>();
            broken.SetPath(new[] { Vector3.Zero });
        });
        // Off until the zone it stands in switches it on.
        s.RunSeconds(2);
        Assert.True(car.Enabled, "the control zone did not start the car");
        bool held = false;
        // Polls each 0.1 s for up to 8 s. At 10 m/s the 50 m to the horn zone takes about 5 s,
        // part of which has already run.
        for (int i = 0; i < 80 && !held; i++) { s.RunSeconds(0.1); held = car.Paused; }
        Assert.True(held, $"the horn zone did not hold the car, at {car.Transform.Position}");
        var waitAt = car.Transform.Position;
        Assert.InRange(waitAt.Z, -4f, 4f);
        s.RunSeconds(1);
        Assert.Equal(waitAt, car.Transform.Position);
        // Out of the zone (the zone taken away here) it goes on.
        hornZone.Transform.Position = new Vector3(0, 1, 200);
        // Half a second for the exit to be noticed, then another second of driving. From z 3.5,
        // 1.5 s at 10 m/s would end near z -11.5, so the -8 limit below leaves about 0.35 s for
        // the release.
        s.RunSeconds(0.5);
        Assert.False(car.Paused, $"still held at {car.Transform.Position}");
        s.RunSeconds(1);
        Assert.True(car.Transform.Position.Z < -8f, $"the car did not drive on: {car.Transform.Position}");
        Assert.Single(s.Problems, p => p.Contains("Lonely", StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, broken.Transform.Position);
    }

    /// <summary>
    /// The template holds a factory, not a finished car, so building the scene puts no PathFollower
    /// in it that the count of spawned cars would pick up.
    /// </summary>
    static Template CarTemplate() => new("PathCar", () =>
    {
        var go = new GameObject("PathCar") { Tag = "trafic" };
        go.AddComponent<PathFollower>().Speed = 5f;
        return go;
    });

    [Theory]
    [InlineData(true, true, 3, false)]   // one at the start, then one each 10 s
    [InlineData(false, true, 0, false)]  // the spawner switched off never spawns
    [InlineData(true, false, 0, true)]   // no templates: one log line and no car, ever
    public void A_spawner_makes_a_car_every_ten_seconds_only_while_enabled_and_with_templates(bool enabled, bool templates, int expected, bool logged)
    {
        AIVehicle spawner = null!;
        GameObject origin = null!;
        using var s = new SmallScene(_ =>
        {
            var go = new GameObject("Spawner");
            // Inactive while it is being filled, so the spawner does not start with its lists,
            // path or origin missing. Activation comes last, after Enabled is set, or the
            // switched-off case could still get its first car.
            go.SetActive(false);
            spawner = go.AddComponent<AIVehicle>();
            if (templates) spawner.AiCars.Add(CarTemplate());
            for (int i = 0; i < 2; i++)
            {
                var p = new GameObject($"SpawnPoint{i}");
                p.Transform.Position = new Vector3(i * 30f, 0, 0);
                spawner.SpawnPoints.Add(p);
            }
            var path = new GameObject("Path").AddComponent<WaypointPath>();
            for (int i = 0; i < 3; i++) new GameObject($"P{i}", path.Transform).Transform.Position = new Vector3(100, 0, i * 20f);
            spawner.Path.Add(path);
            origin = new GameObject("Origin");
            origin.Transform.Position = new Vector3(-50, 0, 0);
            spawner.origin = origin;
            spawner.Enabled = enabled;
            go.SetActive(true);
        });
        // Spawns fall at 0, 10 and 20 s, which gives the expected 3; the run ends 5 s before a
        // fourth.
        s.RunSeconds(25);
        Assert.Equal(expected, spawner.Spawned);
        // The 25 s span more than one spawn interval, so a count of exactly 1 also shows that the
        // complaint is not repeated on each.
        Assert.Equal(logged ? 1 : 0, s.Problems.Count(p => p.Contains("Spawner", StringComparison.Ordinal)));
        if (expected == 0) return;
        var cars = new List<PathFollower>();
        s.Host.Scenes.FindObjectsOfType(cars, includeInactive: false);
        Assert.Equal(expected, cars.Count);
        // Each drives the path from the origin on.
        Assert.All(cars, c => Assert.Equal(origin.Transform.Position, c.Points[0]));
        // The waypoints lie at z 0, 20 and 40. Finding z 20 at index 1 shows that the origin takes
        // the place of the first waypoint instead of being put in front of it.
        Assert.All(cars, c => Assert.Equal(new Vector3(100, 0, 20), c.Points[1]));
    }

    [Fact]
    public void Road_studs_blink_each_second_and_doors_swing_open_for_a_body_and_shut_after()
    {
        CatEyeController studs = null!;
        Dooropener doors = null!;
        Rigidbody car = null!;
        using var s = new SmallScene(_ =>
        {
            studs = new GameObject("Studs").AddComponent<CatEyeController>();
            studs.Objects = new GameObject?[] { new GameObject("Eye0"), new GameObject("Eye1") };
            Zone("Gate", Vector3.Zero, out doors);
            doors.Doors = new GameObject?[] { new GameObject("Door0"), new GameObject("Door1") };
            doors.lerpDuration = 0.5f;
            // Untagged, because the doors must open for a body whatever its tag.
            car = Body("Car", new Vector3(0, 1, 40), "Untagged");
        });
        var a = studs.Objects[0]!;
        var b = studs.Objects[1]!;
        // (seconds in, object 0 lit, object 1 lit)
        var table = new (double At, bool A, bool B)[] { (0.5, true, true), (1.2, true, false), (2.2, false, true), (3.2, true, false) };
        double t = 0;
        foreach (var (at, on0, on1) in table)
        {
            // The table holds absolute times, so only the difference is run: 0.5, 0.7, 1 and 1 s.
            // Samples after the first fall 0.2 s past a whole second, clear of the moment of
            // switching.
            s.RunSeconds(at - t);
            t = at;
            Assert.True(a.ActiveSelf == on0 && b.ActiveSelf == on1, $"at {at} s: {a.ActiveSelf} {b.ActiveSelf}");
        }

        Place(s, car, new Vector3(0, 1, 0));
        // Together with the 0.2 s in Place this gives 0.8 s, longer than the 0.5 s swing, so the
        // doors are at rest when measured.
        s.RunSeconds(0.6);
        AssertAngles(Dooropener.OpenA, doors.Doors[0]!);
        AssertAngles(Dooropener.OpenB, doors.Doors[1]!);
        Place(s, car, new Vector3(0, 1, 40));
        s.RunSeconds(0.6);
        AssertAngles(Dooropener.ShutA, doors.Doors[0]!);
        AssertAngles(Dooropener.ShutB, doors.Doors[1]!);
    }

    /// <summary>
    /// Compares rotations rather than Euler angles, since different angle triples can describe the
    /// same rotation. The probe object turns the wanted angles into a quaternion by the engine's
    /// own convention. The absolute value is needed because q and -q are the same rotation, and a
    /// dot product above 0.999 allows about 5 degrees of difference.
    /// </summary>
    static void AssertAngles(Vector3 euler, GameObject door)
    {
        var probe = new GameObject("Probe");
        probe.Transform.EulerAngles = euler;
        var want = probe.Transform.Rotation;
        float dot = MathF.Abs(Quaternion.Dot(want, door.Transform.Rotation));
        Assert.True(dot > 0.999f, $"{door.Name} at {door.Transform.EulerAngles}, not {euler}");
    }
}
