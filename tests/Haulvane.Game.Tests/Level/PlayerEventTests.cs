/*
 * Puts the player truck into tagged box volumes of a running level and checks what the game state
 * does in response. Each test starts a level through `GameFixture`, builds volumes with `Volume`,
 * teleports the truck in with `Put` or drives it with `Drive`, then reads the result from
 * `GameManager` and `Mine_PlayerScript`. Collisions are only noticed while the engine steps, so
 * the helpers run frames before a test asserts. The tests read static state such as
 * `Mine_PlayerScript.instance` and `GameManager.CheckPointsActive`, so they share one xUnit
 * collection, which keeps them from running in parallel with each other, and each fixture is
 * disposed before the next level starts.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Hud;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;
using Haulvane.Game.Level.Objects;

namespace Haulvane.Game.Tests.Level;

/// <summary>The player truck's enter, leave and collision tables, driven by putting the real truck into volumes of a real level.</summary>
[Collection("Engine")]
public sealed class PlayerEventTests
{
    /// <summary>City level 3: no trailer, so the truck can be put down anywhere.</summary>
    static GameFixture City3() => GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);

    /// <summary>A point <paramref name="ahead"/> metres in front of the truck's start, on the road.</summary>
    static Vector3 Ahead(GameManager gm, float ahead) =>
        gm.ActivePlayerVehicle!.Transform.Position + gm.ActivePlayerVehicle.Transform.Forward * ahead;

    /// <summary>
    /// Builds a tagged box whose base rests at `at`: a trigger by default, a solid obstacle when
    /// `solid` is true. Only the position is set, so the box stays aligned with the world axes;
    /// `size.Z` is its length along the road only where the truck faces along Z.
    /// </summary>
    static GameObject Volume(string tag, Vector3 at, Vector3 size, bool solid = false)
    {
        var go = new GameObject(tag + " volume") { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = !solid;
        box.Size = size;
        // Raised by half the height because a collider is centred on its object: a 6 m high box
        // gets its centre at 3 m and so reaches from 0 to 6 m above `at`.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }

    /// <summary>Puts the truck down standing still at <paramref name="at"/>, facing as it does, and steps a few frames.</summary>
    static void Put(GameFixture h, Vector3 at, int frames = 3)
    {
        // Moves the physics body, not the transform, and leaves the rotation alone; a test that
        // needs another heading sets `Rotation` before calling. Both velocities are cleared so
        // that speed from an earlier step cannot carry the truck out of the volume during the
        // frames run here.
        var body = h.Manager.PlayerCar!.Rigidbody!;
        body.Position = at + new Vector3(0f, 0.15f, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        h.Host.RunFrames(frames);
    }

    /// <summary>
    /// Counts game time, not real time, so cool-downs and delays elapse by stepping the engine.
    /// </summary>
    static void Wait(GameFixture h, double seconds) => new HeadlessDriver(h.Host).StepGameSeconds(seconds);

    /// <summary>Drives the truck forward from where it stands until <paramref name="done"/>, for at most <paramref name="seconds"/> of game time.</summary>
    static void Drive(GameFixture h, Func<bool> done, float seconds)
    {
        // The hold lasts for the full time limit, so it must be released by hand when `done` turns
        // true early, or the truck would go on accelerating in the steps that follow. The loop
        // bound takes 60 steps per second: 10 s gives at most 600 steps.
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, seconds);
        for (int i = 0; i < seconds * 60 && !done(); i++) h.Host.Step();
        h.Host.Input.Simulated.Release(InputAction.Throttle);
    }

    /// <summary>
    /// `gap` is the wait between the two volumes, and the frames run by `Put` add slightly to it;
    /// 0.3 and 0.7 leave room for that on either side of the 0.5 s limit.
    /// </summary>
    [Theory]
    // A second checkpoint 0.3 s after the first is ignored and stays for the next pass; after the 0.5 s cool-down it is taken.
    [InlineData(LevelBuilder.CheckpointTag, false, 0.3, false)]
    [InlineData(LevelBuilder.CheckpointTag, false, 0.7, true)]
    // Checkpoints that stay on: leaving the first re-arms at once, so the next is taken right away ...
    [InlineData(LevelBuilder.FreeCheckpointTag, true, 0.05, true)]
    // ... but not while the truck is still inside the first.
    [InlineData(LevelBuilder.FreeCheckpointTag, false, 0.3, false)]
    public void A_second_checkpoint_moves_the_respawn_pose_only_after_the_cool_down_or_leaving_the_first(string tag, bool leaveFirst, double gap, bool taken)
    {
        using var h = City3();
        var gm = h.Manager;
        var script = Mine_PlayerScript.instance!;
        var origin = gm.ActivePlayerVehicle!.Transform.Position;
        var fwd = gm.ActivePlayerVehicle.Transform.Forward;
        var size = new Vector3(12f, 6f, 10f);
        // The truck with its sensors is some 8 m long: at the first volume's centre (35 to 45 m) it is clear of a second
        // one from 47 m; 6 m further on it is in both.
        bool overlap = tag == LevelBuilder.FreeCheckpointTag && !leaveFirst;
        var a = Volume(tag, origin + fwd * 40f, size);
        var b = Volume(tag, origin + fwd * (overlap ? 52f : 70f), size);
        Put(h, a.Transform.Position);
        Assert.True(GameManager.CheckPointsActive);
        // The respawn pose is the volume's own position, not the truck's, which `Put` lifts by
        // 0.15 m; hence the exact comparison.
        Assert.Equal(a.Transform.Position, script.Position);
        // A normal checkpoint switches itself off once taken, while a free one stays active and
        // can be entered again.
        Assert.Equal(tag == LevelBuilder.CheckpointTag, !a.ActiveSelf);
        // Back to 20 m, well short of the first volume's near edge at 35 m, so the truck really
        // leaves it.
        if (leaveFirst) Put(h, origin + fwd * 20f);
        Wait(h, gap);
        // At 46 m the truck covers roughly 42 to 50 m, reaching into the first volume, which ends
        // at 45 m, and the second, which starts at 47 m. Without overlap it goes to the second
        // one's centre at 70 m, far clear of the first.
        Put(h, overlap ? origin + fwd * 46f : b.Transform.Position);
        Assert.Equal(taken ? b.Transform.Position : a.Transform.Position, script.Position);
        // An ignored checkpoint must not be used up, or the next pass could not take it.
        if (!taken) Assert.True(b.ActiveSelf);
    }

    /// <summary>
    /// A cost of 50 is one hit and 100 is two, so the first row expects the second contact to be
    /// ignored and the second row expects it to count.
    /// </summary>
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(1.5, 100)]
    public void Two_traffic_hits_cost_the_city_reward_once_within_the_cool_down_and_twice_after_it(double gap, int cost)
    {
        using var h = City3();
        var gm = h.Manager;
        // Index 2 is level 3, since the list is zero-based.
        int reward = gm.PerLevelCoins[2];
        // Read once before driving, because the truck's transform moves with it and both cars are
        // placed relative to the start.
        var origin = gm.ActivePlayerVehicle!.Transform.Position;
        var fwd = gm.ActivePlayerVehicle.Transform.Forward;
        var car1 = Volume("trafic", origin + fwd * 25f, new Vector3(3f, 2f, 2f), solid: true);
        var car2 = Volume("trafic", origin + fwd * 60f, new Vector3(3f, 2f, 2f), solid: true);
        Drive(h, () => gm.PerLevelCoins[2] != reward, 10f);
        Assert.Equal(reward - Mine_PlayerScript.TrafficHitCoins, gm.PerLevelCoins[2]);
        Assert.False(Mine_PlayerScript.instance!.c);
        Wait(h, gap);
        // Moving slowly just short of the second car.
        var body = gm.PlayerCar!.Rigidbody!;
        // `Put` zeroes the velocity, so the approach speed has to be set after it; a single frame
        // keeps the wait before the second hit short.
        Put(h, car2.Transform.Position - fwd * 6f, 1);
        body.Velocity = fwd * 4f;
        // The dot product is the truck's signed distance to the car along the road: it starts near
        // -6 and the loop ends at -3.5 or after 30 steps, whichever comes first. The ten frames
        // after it leave time for the contact to be handled.
        for (int i = 0; i < 30 && car2.Transform.Position.X is var _ && Vector3.Dot(gm.ActivePlayerVehicle.Transform.Position - car2.Transform.Position, fwd) < -3.5f; i++) h.Host.Step();
        h.Host.RunFrames(10);
        Assert.Equal(reward - cost, gm.PerLevelCoins[2]);
        // The level's start reward stays what the file said; the running list is what completion pays.
        Assert.Equal(reward, gm.inLevelCoins);
    }

    [Fact]
    public void Water_puts_the_truck_back_at_the_last_checkpoint()
    {
        using var h = City3();
        var gm = h.Manager;
        var cp = Volume(LevelBuilder.CheckpointTag, Ahead(gm, 30f), new Vector3(12f, 6f, 4f));
        Put(h, cp.Transform.Position);
        Assert.True(GameManager.CheckPointsActive);
        var water = Volume("Water", cp.Transform.Position + gm.ActivePlayerVehicle!.Transform.Forward * 60f, new Vector3(14f, 4f, 14f));
        // One metre above the base of a 4 m high volume, so the truck starts inside the water
        // rather than at its edge.
        Put(h, water.Transform.Position + new Vector3(0f, 1f, 0f));
        h.Host.RunFrames(2);
        var truck = gm.ActivePlayerVehicle!.Transform.Position;
        // Only X and Z are compared, because the truck's resting height differs from the
        // checkpoint's base point.
        Assert.True(Vector2.Distance(new Vector2(truck.X, truck.Z), new Vector2(cp.Transform.Position.X, cp.Transform.Position.Z)) < 1.5f, $"truck at {truck}, checkpoint at {cp.Transform.Position}");
    }

    [Fact]
    public void The_fail_volume_under_the_river_bridge_fails_a_falling_truck_and_the_bridge_itself_does_not()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        // Levels are children of `levels` in order, so level 3 is child 2.
        var root = GameObject.Find("levels")!.Transform.GetChild(2);
        GameObject? zone = null;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.CompareTag(lvlfailonexit.FallenTag)) zone = root.GetChild(i).GameObject;
        Assert.NotNull(zone);
        Assert.NotNull(zone!.GetComponent<lvlfailonexit>());
        // Standing on the deck above it.
        var layout = GameObject.FindObjectOfType<RoadNetwork>()!.Layout!;
        Assert.True(LevelPoses.TryResolve(layout, new RoadPose { Road = "River bridge", Along = 95f }, out var deck, out float yaw));
        var body = gm.PlayerCar!.Rigidbody!;
        // Turned to the road's heading first, since `Put` keeps whatever rotation the body has.
        body.Rotation = LevelPoses.Rotation(yaw);
        Put(h, deck, 30);
        // Thirty frames on the deck give the zone below ample time to fire if it reached up to the
        // road.
        Assert.False(gm.isFail);
        // Dropped beside the deck into the gorge.
        Put(h, zone.Transform.Position + LevelPoses.Right(yaw) * 10f + new Vector3(0f, 3f, 0f), 5);
        Assert.True(gm.isFail);
    }

    [Theory]
    [InlineData(0, false, false)] // City: the finish cut scene first, the completion screens after it
    [InlineData(1, false, false)] // Mountain: the banner first, completion in real time later
    [InlineData(1, true, false)] // Mountain after the time ran out: nothing completes
    public void The_finish_stops_the_timer_and_the_panel_sounds_in_every_case(int mode, bool timeOver, bool completedAtOnce)
    {
        using var h = GameFixture.StartLevel(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, 1);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var sound = new GameObject("Panel sound");
        sound.AddComponent<AudioSource>();
        gm.soundsThatShoudBeOffOnPannels.Add(sound);
        // Set before the finish is entered. The assertion after `Put` expects true in each row:
        // with time left it is the finish that sets the flag, which is how the timer stops.
        gm.IsTimeOver = timeOver;
        var finish = Volume(LevelBuilder.FinishTag, Ahead(gm, 40f), new Vector3(12f, 6f, 6f));
        Put(h, finish.Transform.Position);
        Assert.True(gm.IsTimeOver);
        // Both the object and its audio source must be off, so activating the object alone would
        // not bring the sound back.
        Assert.False(sound.ActiveSelf);
        Assert.False(sound.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(completedAtOnce, gm.IsLevelComplete);
        // The City finish continues with a cut scene, so the banner checks below apply to the
        // Mountain only.
        if (mode == 0) return;
        // The Mountain banner runs in real time and leads to the congratulation screen; after the time ran out there is no banner.
        Assert.Equal(!timeOver, gm.CongrtulationsSP!.ActiveSelf);
        if (timeOver) return;
        var d = new HeadlessDriver(h.Host);
        d.StepUntil(() => d.CanClick(CongratsScreen.DeclineButtonName), 8, "the congratulation screen's plain reward");
        d.Click(CongratsScreen.DeclineButtonName);
        // Only the row with time left gets here, so the key must exist: declining the extra reward
        // still has to save the Mountain progress.
        Assert.Equal(!timeOver, h.Host.Prefs.HasKey("LevelsMountain"));
    }

    [Fact]
    public void Torque_zones_change_the_gearbox_on_entering_and_set_it_back_on_leaving()
    {
        using var h = City3();
        var gm = h.Manager;
        var car = gm.PlayerCar!;
        var zone = Volume("TourqueT", Ahead(gm, 40f), new Vector3(12f, 6f, 12f));
        Put(h, zone.Transform.Position);
        Assert.Equal((0f, 0.5f, 0.1f), (car.GearShiftingDelay, car.GearShiftingThreshold, car.ClutchInertia));
        // `Ahead` measures from where the truck is now, the zone's centre, so this lands 40 m
        // beyond it and outside the 12 m box. That exit restores the gearbox; the next position,
        // 30 m past the zone, is outside as well.
        Put(h, Ahead(gm, 40f));
        Put(h, zone.Transform.Position + gm.ActivePlayerVehicle!.Transform.Forward * 30f);
        Assert.Equal((0.5f, 0.8f, 0.9f), (car.GearShiftingDelay, car.GearShiftingThreshold, car.ClutchInertia));
    }

    [Fact]
    public void An_object_handler_zone_opens_the_real_finish_points_and_hides_the_stand_ins()
    {
        using var h = City3();
        var gm = h.Manager;
        var real = new GameObject("Real finish");
        real.SetActive(false);
        var dummy = new GameObject("Stand-in finish");
        gm.ActualfinishpointsforLevels.Add(real);
        gm.DummyfinishpointsforLevels.Add(dummy);
        var zone = Volume("ObjectHAndler", Ahead(gm, 40f), new Vector3(12f, 6f, 6f));
        Put(h, zone.Transform.Position);
        Assert.True(real.ActiveSelf);
        Assert.False(dummy.ActiveSelf);
    }

    [Theory]
    [InlineData(CarCameraMode.Cabin, true, true)]
    [InlineData(CarCameraMode.TPS, true, false)]
    [InlineData(CarCameraMode.Hood, true, true)] // neither cabin nor third person: the interior keeps its last state
    [InlineData(CarCameraMode.Hood, false, false)]
    public void A_re_enabled_truck_shows_its_interior_only_in_the_cabin_view_and_keeps_it_in_other_views(CarCameraMode view, bool shownBefore, bool shownAfter)
    {
        using var h = City3();
        var gm = h.Manager;
        var script = Mine_PlayerScript.instance!;
        script.ShowIntrerior(shownBefore);
        var cam = VehicleRegistry.ActivePlayerCamera!;
        gm.ActivePlayerVehicle!.SetActive(false);
        cam.SetCameraMode(view);
        // Repeated after the view change, since changing the camera can itself alter the interior.
        // The re-enable then starts from exactly `shownBefore`, and the result is its doing alone.
        script.ShowIntrerior(shownBefore);
        gm.ActivePlayerVehicle.SetActive(true);
        Assert.Equal(shownAfter, script.Interior!.ActiveSelf);
        // The outer mesh is drawn exactly when the interior is not.
        Assert.Equal(!shownAfter, script.Mesh!.Enabled);
        Assert.Same(script, Mine_PlayerScript.instance);
    }

    [Fact]
    public void Switching_the_chase_camera_to_the_cabin_view_shows_the_interior_and_back_to_third_person_hides_it()
    {
        using var h = City3();
        var script = Mine_PlayerScript.instance!;
        var cam = VehicleRegistry.ActivePlayerCamera!;
        var seen = new List<(CarCameraMode, bool)>();
        for (int i = 0; i < 5; i++)
        {
            cam.ChangeCamera();
            // Frames are needed before reading, so the interior can follow the new camera mode.
            h.Host.RunFrames(2);
            seen.Add((cam.CameraMode, script.Interior!.ActiveSelf));
        }
        // Hood, cabin, top, orbit, back to third person: shown in the cabin view only; the views from outside draw the whole truck.
        Assert.Equal(new[] { (CarCameraMode.Hood, false), (CarCameraMode.Cabin, true), (CarCameraMode.Top, false), (CarCameraMode.Orbit, false), (CarCameraMode.TPS, false) }, seen);
        Assert.True(script.Mesh!.Enabled);
    }

    [Fact]
    public void A_re_enable_reconnects_the_headlights_the_wipers_and_the_mirrors_and_the_mountain_mirrors_wait_a_second()
    {
        // A block rather than a plain `using` declaration, so the City level is disposed before
        // the Mountain level starts.
        using (var h = City3())
        {
            var gm = h.Manager;
            var script = Mine_PlayerScript.instance!;
            gm.TriggerBool = false; // the light button switched them on
            // Green on the button stands for wipers switched on; the re-enabled truck is expected
            // to have them playing again.
            gm.WiperBtnImage!.Color = HudColors.Green;
            gm.ActivePlayerVehicle!.SetActive(false);
            gm.ActivePlayerVehicle.SetActive(true);
            Assert.True(script.Headlights!.ActiveSelf);
            Assert.NotNull(gm.BackCameras[0]);
            // Exactly two, so a re-enable that added the same wipers to the list again would fail
            // here.
            Assert.Equal(2, gm.Wipers.Count);
            Assert.All(gm.Wipers, w => Assert.True(w.GetComponent<Engine.Animation.AnimationPlayer>()!.IsPlaying));
        }
        using (var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 2))
        {
            var gm = h.Manager;
            gm.ActivePlayerVehicle!.SetActive(false);
            gm.ActivePlayerVehicle.SetActive(true);
            // Checked without stepping a frame: in the Mountain the mirrors are still unassigned
            // right after the re-enable, whereas in the City they are filled at once.
            Assert.Null(gm.BackCameras[0]);
            Wait(h, Mine_PlayerScript.CameraAssignDelaySeconds + 0.1);
            // Order matters: index 0 is the right mirror and index 1 the left.
            Assert.Same(GameObject.FindWithTag(TruckTemplate.RightMirrorTag), gm.BackCameras[0]);
            Assert.Same(GameObject.FindWithTag(TruckTemplate.LeftMirrorTag), gm.BackCameras[1]);
        }
    }

    [Fact]
    public void The_mirror_cameras_draw_only_while_the_interior_is_shown()
    {
        using var h = City3();
        var gm = h.Manager;
        var script = Mine_PlayerScript.instance!;
        script.ShowIntrerior(true);
        // Called directly, so the mirrors are assigned without waiting out the delay; the interior
        // is already shown by then, and the cameras must be enabled at once.
        script.CameraAssignDelay();
        Assert.True(gm.BackCameras[0]!.GetComponent<Engine.Rendering.Camera>()!.Enabled);
        Assert.True(gm.BackCameras[1]!.GetComponent<Engine.Rendering.Camera>()!.Enabled);
    }

    [Theory]
    [InlineData(0, 11)]
    [InlineData(0, 4)]
    [InlineData(1, 11)]
    [InlineData(1, 4)]
    public void The_help_point_puts_the_truck_before_the_dummy_trailer_and_its_button_couples_the_real_one(int mode, int level)
    {
        using var h = GameFixture.StartLevel(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, level);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var d = new HeadlessDriver(h.Host);
        if (d.CanClick("ControlsOk")) d.Click("ControlsOk");
        // Level numbers start at 1 and children at 0, so level 11 is child 10.
        var root = GameObject.Find("levels")!.Transform.GetChild(level - 1);
        GameObject? help = null;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.CompareTag(LevelBuilder.HelpTag)) help = root.GetChild(i).GameObject;
        Assert.NotNull(help);
        // The help point's first child marks where the truck is to be put, in front of the dummy
        // trailer.
        var pose = help!.Transform.GetChild(0);
        var dummy = gm.dummyTrailerRef!;
        Assert.True(dummy.ActiveSelf);
        var brought = gm.activeTrailer1;
        var body = gm.PlayerCar!.Rigidbody!;
        body.Rotation = help.Transform.Rotation;
        // Some levels may start with a trailer coupled. It is released first because `Put` moves
        // only the truck's body, and a coupled trailer would be left behind at the other end of
        // the joint.
        if (brought != null) brought.GetComponent<Trailer>()!.Detach();
        Put(h, help.Transform.Position);
        Assert.False(help.ActiveSelf);
        Assert.True(gm.InstuctionPanel!.ActiveSelf);
        Assert.False(dummy.ActiveSelf);
        var truck = gm.ActivePlayerVehicle!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(truck.X, truck.Z), new Vector2(pose.Position.X, pose.Position.Z)) < 1f);
        // The help panel holds the countdown.
        float timer = gm.Timer;
        Wait(h, 1);
        // Exact equality: not a single step may count down while the panel is open.
        Assert.Equal(timer, gm.Timer);
        d.Click("InfoHide");
        Wait(h, 3);
        var trailer = gm.activeTrailer1!.GetComponent<Trailer>()!;
        Assert.True(trailer.IsAttached);
        // The coupled trailer must be a new one, not the trailer the truck arrived with.
        Assert.NotSame(brought, gm.activeTrailer1);
        // A dot product above 0.95 allows a tilt of about 18 degrees, enough for a slope but not
        // for a truck or trailer thrown over by the coupling.
        Assert.True(Vector3.Dot(gm.ActivePlayerVehicle.Transform.Up, Vector3.UnitY) > 0.95f);
        Assert.True(Vector3.Dot(trailer.Transform.Up, Vector3.UnitY) > 0.95f);
        Assert.True(gm.Timer < timer);
    }
}
