/*
 * Loads real game levels without a screen, drives them with simulated input and checks how
 * trailers couple, come off and are put back, by reading the game manager, its trailer trigger and
 * the chase camera. Each test starts a level of its own with StartLevel, and the tests that drive
 * hide the instruction panels first. BackUntil and DriveRigInto move the truck backwards or
 * forwards until a condition holds or time runs out; neither fails on a timeout, so the assertions
 * after the call decide. HeadlessDriver then steps through the timed holds, and h.Problems, where
 * it is read, shows what the scene complained about.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The coupling scenes of City levels 3 and 6 and the rig kept together, through the real "Gameplay" scene.</summary>
[Collection("Engine")]
public sealed class TrailerCouplingTests
{
    /// <summary>Backs the truck with the brake pedal (auto reverse) at walking pace until <paramref name="done"/> or the time runs out.</summary>
    static void BackUntil(GameFixture h, Func<bool> done, float seconds)
    {
        var car = h.Manager.PlayerCar!;
        // Time is counted in steps, 60 to the second, so 20 seconds allow 1200 steps. The
        // condition is read before each step, so one that already holds moves nothing. The pedal
        // is renewed at every step for 0.05 s, longer than a step of 1/60 s, so it does not lapse
        // in between.
        for (int i = 0; i < seconds * 60 && !done(); i++)
        {
            // A gentle pedal: creep back at a few km/h, coast when faster.
            h.Host.Input.Simulated.Hold(InputAction.Brake, car.SignedSpeed < -3f ? 0f : 0.6f, 0.05f);
            h.Host.Step();
        }
        // Ends what is left of the last short hold, so that no braking leaks into the caller's
        // next steps.
        h.Host.Input.Simulated.Release(InputAction.Brake);
    }

    /// <summary>
    /// Follows one run through four stages: solo truck, swap to the coupled trailer, frozen hold,
    /// pulling away. The stages share state, so a later assertion only means something if the
    /// earlier ones held.
    /// </summary>
    [Fact]
    public void Level_3_backing_straight_under_the_parked_trailer_couples_frames_the_camera_holds_two_seconds_and_the_level_goes_on()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var trigger = gm.trailerTrigger!;
        var cam = VehicleRegistry.ActivePlayerCamera!;
        Assert.True(trigger.T);
        Assert.Null(gm.activeTrailer1);
        // The pair is compared exactly, without tolerance, so a camera still easing towards its
        // framing would fail.
        Assert.Equal((16f, 3f), (cam.TPSDistance, cam.TPSHeight));
        var parked = gm.couplingTrailer!;
        Assert.True(parked.ActiveSelf);
        Assert.NotNull(GameObject.Find(CouplingScenes.KingpinMarker));

        BackUntil(h, () => !trigger.T, 20f);
        // The message gives both coupling points, so a failed run shows how far the truck was from
        // the kingpin when the time ran out.
        Assert.False(trigger.T, $"fifth wheel {RigPlacement.FifthWheelWorld(gm.PlayerCar!)}, kingpin {GameObject.Find(CouplingScenes.KingpinMarker)!.Transform.Position}");
        Assert.True(trigger.Frozen);
        Assert.False(parked.ActiveSelf);
        var trailer = gm.activeTrailer1!.GetComponent<Trailer>()!;
        // These five frames already belong to the hold, which is why the engine must still be off
        // below.
        h.Host.RunFrames(5);
        Assert.True(trailer.IsAttached);
        Assert.Equal((38f, 4f), (cam.TPSDistance, cam.TPSHeight));
        Assert.False(gm.PlayerCar!.EngineRunning);
        // The truck was backed in by hand, yet it must stand within 5 cm of the PlayerPOs1 marker:
        // the scene moves it there.
        Assert.True(Vector3.Distance(gm.PlayerCar.Transform.Position, gm.PlayerPOs1!.Transform.Position) < 0.05f);

        var driver = new HeadlessDriver(h.Host);
        // The 0.2 s on top, with the five frames already run, carries the test past the end of the
        // hold.
        driver.StepGameSeconds(TrailerTrigger.Level3HoldSeconds + 0.2f);
        Assert.False(trigger.Frozen);
        Assert.True(gm.PlayerCar.EngineRunning);
        // A kinematic body ignores forces, so a rig left in that state could not pull away in the
        // next stage.
        Assert.False(gm.PlayerCar.Rigidbody!.IsKinematic);

        // The level goes on: the rig pulls away with its trailer.
        var start = gm.PlayerCar.Transform.Position;
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 8f);
        driver.StepGameSeconds(8f);
        // 15 m in 8 s is an average of about 7 km/h: little for a rig at full throttle, but out of
        // reach for one that is still held.
        Assert.True(Vector3.Distance(start, gm.PlayerCar.Transform.Position) > 15f);
        Assert.True(trailer.IsAttached);
        // Read last, so that it covers the whole run.
        Assert.Empty(h.Problems);
    }

    /// <summary>
    /// Needs the level's own pre-set-up first: one trailer coupled, a second one parked. Driving
    /// into the tagged volume must turn that into a two-trailer rig.
    /// </summary>
    [Fact]
    public void Level_6_the_LVL6_volume_adds_the_second_trailer_in_place_of_the_parked_one_holds_five_seconds_then_respawns_the_rig()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 6);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var trigger = gm.trailerTrigger!;
        var cam = VehicleRegistry.ActivePlayerCamera!;
        h.Host.RunFrames(3);
        Assert.True(trigger.Level6 && trigger.updateChk2);
        Assert.Equal((38f, 4f), (cam.TPSDistance, cam.TPSHeight));
        Assert.NotNull(gm.activeTrailer1);
        Assert.Null(gm.activeTrailer2);
        var parked = gm.middleObjOfLvl6!;
        Assert.NotNull(parked.GetComponent<containerSpawn>()!.Placed);
        // Taken as a value before the scene starts, so that the later comparison does not depend
        // on what happens to the marker.
        var parkedPose = gm.TrailerPos1!.Transform.Position;
        // Switched on here only so that finding it off after the coupling proves that the scene
        // cleared it.
        gm.Hazardon = true;

        // The reference is kept because the same object is read again after the hold, when it must
        // be inactive.
        var volume = GameObject.FindWithTag(TrailerTrigger.Level6Tag)!;
        // Starts 30 m short and allows 15 s, which is 900 steps.
        DriveRigInto(h, volume.Transform, 30f, () => trigger.Frozen, 15f);
        Assert.True(trigger.Frozen, $"truck at {gm.PlayerCar!.Transform.Position}, volume at {volume.Transform.Position}");
        h.Host.RunFrames(3);
        Assert.False(parked.ActiveSelf);
        Assert.True(gm.dualTrailerOn);
        var second = gm.activeTrailer2!.GetComponent<Trailer>()!;
        Assert.True(second.IsAttached);
        // The second trailer stands where the parked one stood, the first one and the truck in line before it.
        Assert.True(Vector3.Distance(gm.activeTrailer2.Transform.Position, parkedPose) < 0.1f, $"{gm.activeTrailer2.Transform.Position} vs {parkedPose}");
        Assert.Equal((46f, 3f), (cam.TPSDistance, cam.TPSHeight));
        Assert.False(gm.Hazardon);
        // With two trailers the truck itself must carry the lower cap; the constant is read from
        // PlayerSpawn, so retuning it does not break the test.
        Assert.Equal(PlayerSpawn.DualTrailerMaxSpeedKmh, gm.PlayerCar!.MaxSpeed);

        var driver = new HeadlessDriver(h.Host);
        driver.StepGameSeconds(TrailerTrigger.Level6HoldSeconds + 0.2f);
        Assert.False(trigger.Frozen);
        Assert.False(gm.PlayerCar.Rigidbody!.IsKinematic);
        Assert.False(volume.ActiveSelf);
        // Respawned at the checkpoint taken on the way, both trailers still coupled behind.
        Assert.True(GameManager.CheckPointsActive);
        // One metre leaves room for the truck to settle after being set down at the checkpoint.
        Assert.True(Vector3.Distance(gm.PlayerCar.Transform.Position, Mine_PlayerScript.instance!.Position) < 1f);
        // Two more seconds put the hitches under load, so that a coupling that gives way after the
        // respawn is noticed.
        driver.StepGameSeconds(2f);
        Assert.True(second.IsAttached && gm.activeTrailer1!.GetComponent<Trailer>()!.IsAttached);
        Assert.Empty(h.Problems);
    }

    /// <summary>Where <paramref name="point"/> falls in the view of <paramref name="cam"/> on a 1280 x 720 screen: on screen and ahead, within <paramref name="metres"/>.</summary>
    static bool InView(Engine.Rendering.Camera cam, Vector3 point, float metres)
    {
        // X and Y are pixels, Z is the distance ahead. The lower limit on Z is needed because a
        // point behind the camera can still project inside the screen. With 60 metres allowed, a
        // point at (640, 360) passes at Z = 25 and fails at Z = 75.
        var p = cam.WorldToScreenPoint(point, 1280, 720);
        return p.Z > 0.5f && p.Z < metres && p.X > 0f && p.X < 1280f && p.Y > 0f && p.Y < 720f;
    }

    /// <summary>
    /// Takes a sample of the shot every half second, up to 4 s, and asks each time whether the
    /// truck and the first trailer are in the picture.
    /// </summary>
    [Fact]
    public void Level_6_the_second_trailer_cut_scene_shows_the_rig_it_speaks_of()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 6);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var trigger = gm.trailerTrigger!;
        h.Host.RunFrames(3);
        DriveRigInto(h, GameObject.FindWithTag(TrailerTrigger.Level6Tag)!.Transform, 30f, () => trigger.Frozen, 15f);
        Assert.True(trigger.Frozen);
        var scene = gm.MidddleCutScene!;
        var driver = new HeadlessDriver(h.Host);
        // Through the scene's shot, until the line has been typed.
        for (int i = 0; i < 8; i++)
        {
            driver.StepGameSeconds(0.5);
            // The cut-scene camera can be judged only while its scene is active, so the sampling
            // ends with the scene.
            if (!scene.ActiveInHierarchy) break;
            var cam = scene.GetComponentInChildren<Engine.Rendering.Camera>()!;
            Assert.True(cam.Enabled);
            // The point tested lies 2 m above the origin, up on the body and not down at the
            // wheels.
            var truck = gm.PlayerCar!.Transform.Position + Vector3.UnitY * 2f;
            var first = gm.activeTrailer1!.Transform.Position + Vector3.UnitY * 2f;
            Assert.True(InView(cam, truck, 60f), $"at {0.5f * (i + 1)} s the cut-scene camera at {cam.Transform.Position} does not see the truck at {truck}");
            Assert.True(InView(cam, first, 80f), $"at {0.5f * (i + 1)} s the cut-scene camera at {cam.Transform.Position} does not see the trailer at {first}");
        }
    }

    /// <summary>
    /// Checks the aid in three states: off before backing, on near the kingpin, and off again after
    /// driving away forwards.
    /// </summary>
    [Fact]
    public void Level_3_backing_towards_the_parked_trailer_turns_on_the_reversing_view_with_the_speed_against_the_limit()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var cam = VehicleRegistry.ActivePlayerCamera!;
        var assist = GameObject.Find(LevelHud.CanvasName)!.GetComponent<Haulvane.Game.Cameras.ReversingAssist>()!;
        h.Host.RunFrames(5);
        Assert.False(assist.Active);
        Assert.Null(cam.ReverseLookAt);

        // Read once is enough, because the parked trailer stands still; the fifth wheel moves with
        // the truck and is read anew at each step.
        var kingpin = GameObject.Find(CouplingScenes.KingpinMarker)!.Transform.Position;
        bool sawKingpin = false, sawFifthWheel = false;
        var view = cam.GetComponent<Engine.Rendering.Camera>()!;
        // The condition also records: while the aid is active, each call overwrites the two flags,
        // so they end up describing the last step examined and not just any moment on the way.
        BackUntil(h, () =>
        {
            if (!assist.Active) return false;
            var fifth = RigPlacement.FifthWheelWorld(gm.PlayerCar!);
            sawKingpin = InView(view, kingpin, 60f);
            sawFifthWheel = InView(view, fifth, 60f);
            // Height is left out, so only the distance over the ground counts: 3 m across and 5 m
            // along make 5.8 m, which ends the backing.
            return Vector2.Distance(new Vector2(fifth.X, fifth.Z), new Vector2(kingpin.X, kingpin.Z)) < 6f;
        }, 20f);
        Assert.True(assist.Active, "backing to the trailer did not bring the reversing view");
        // One second with the pedal released gives the mark and the speed label time to follow the
        // truck.
        h.Host.RunFrames(60);
        Assert.True(sawKingpin && sawFifthWheel, $"kingpin in view {sawKingpin}, fifth wheel in view {sawFifthWheel}");
        // The kingpin carries its mark on screen, green with the fifth wheel lined up under it.
        var mark = GameObject.Find("KingpinMark")!.GetComponent<Engine.UI.Image>()!;
        Assert.True(mark.IsActiveAndEnabled, "no mark over the kingpin in the reversing view");
        // The mark is laid out on the backend's own screen, so the kingpin is projected at that
        // size and not at the 1280 x 720 used by InView.
        var seen = view.WorldToScreenPoint(kingpin, ((Engine.HeadlessBackend)h.Host.Backend).ScreenWidth, ((Engine.HeadlessBackend)h.Host.Backend).ScreenHeight);
        Assert.True(mark.Element.ScreenRect.Contains(new Vector2(seen.X, seen.Y)), $"the mark {mark.Element.ScreenRect.Center} is not over the kingpin at {seen}");
        Assert.True(mark.Color.G > mark.Color.R, "the mark is not green with the truck backing straight at the kingpin");
        var speed = GameObject.Find("CouplingSpeed")!.GetComponent<Engine.UI.Label>()!;
        // The label must round as MathF.Round does, with halves going to the even number: 4.6
        // shows "5", but 4.5 shows "4".
        Assert.Equal(((int)MathF.Round(gm.PlayerCar!.Speed)).ToString(System.Globalization.CultureInfo.InvariantCulture), speed.Text);
        // Comparing two truth values tests both directions: green at or under the limit, and not
        // green above it.
        Assert.Equal(gm.PlayerCar!.Speed <= TrailerCoupler.MaxSpeedKmh, speed.Color.G > speed.Color.R);

        // Driving off forward ends it.
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 4f);
        // 240 frames are 4 s, the whole length of the throttle hold.
        h.Host.RunFrames(240);
        Assert.False(assist.Active);
        Assert.Null(cam.ReverseLookAt);
        // A panel that cannot be found counts as not shown, the same as an inactive one.
        Assert.False(GameObject.Find("CouplingAssist")?.ActiveInHierarchy ?? false);
    }

    /// <summary>Sideways offset of the fifth wheel from the kingpin, backing speed → what the HUD tells once the truck went away uncoupled.</summary>
    [Theory]
    [InlineData(0f, 16f, false, "hud.couplingTooFast")]
    [InlineData(1.4f, 4f, true, "hud.couplingMisaligned")]
    public void Level_3_a_truck_that_goes_away_from_the_kingpin_uncoupled_is_told_why_in_both_languages(float sideMetres, float kmh, bool pedal, string told)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        h.Host.RunFrames(5);
        var trailer = gm.couplingTrailer!.GetComponent<Trailer>()!;
        var car = gm.PlayerCar!;
        var body = car.Rigidbody!;
        var rot = trailer.Transform.Rotation;
        var back = -trailer.Transform.Forward;
        // Starts from the origin that puts the fifth wheel under the kingpin, then goes 4 m
        // forward and sideMetres to the right. At 16 km/h (4.4 m/s) the truck is back there in
        // about 0.9 s; at 4 km/h it takes about 3.6 s.
        var origin = RigPlacement.TruckOriginUnder(car, trailer.KingpinWorld, rot) - back * 4f + trailer.Transform.Right * sideMetres;
        // Only X and Z come from the kingpin; the height stays the truck's own plus 5 cm, so it
        // starts just above the road.
        body.Position = origin with { Y = car.Transform.Position.Y + 0.05f };
        body.Rotation = rot;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = back * (kmh / 3.6f);
        var notice = GameObject.Find(LevelHud.CanvasName)!.GetComponent<Haulvane.Game.Hud.CouplingMissNotice>()!;
        // Allows 12 s and stops at the first notice, before its display time can run out.
        for (int i = 0; i < 12 * 60 && notice.Shown == null; i++)
        {
            // The first row only rolls on the speed it was given; the second is kept creeping with
            // the same pedal rule as BackUntil.
            if (pedal) h.Host.Input.Simulated.Hold(InputAction.Brake, car.SignedSpeed < -3f ? 0f : 0.6f, 0.05f);
            h.Host.Step();
        }
        h.Host.Input.Simulated.Release(InputAction.Brake);
        // Shown holds the text key, not the words, so the label is checked separately through the
        // table.
        Assert.Equal(told, notice.Shown);
        Assert.False(trailer.IsAttached);
        var text = GameObject.Find("CouplingMissText")!.GetComponent<Engine.UI.Label>()!;
        Assert.Equal(Haulvane.Game.Text.TextTable.Get(told), text.Text);
        // The language changes while the notice is up, so the label must be rewritten and not just
        // filled once.
        Haulvane.Game.Text.TextTable.SetLanguage(h.Host, "en");
        h.Host.RunFrames(2);
        Assert.Equal(Haulvane.Game.Text.TextTable.Get(told), text.Text);
        // The comparison above takes both values from the same table; this fixed word ties the
        // label to real English text.
        Assert.Contains("kingpin", text.Text);
        // It goes after a while, in real time.
        h.Host.RunFrames((int)(Haulvane.Game.Hud.CouplingMissNotice.ShowSeconds * 60) + 30);
        Assert.Null(notice.Shown);
    }

    /// <summary>Puts the rig <paramref name="metresBefore"/> short of <paramref name="target"/>, straight, facing along it, and drives it on.</summary>
    static void DriveRigInto(GameFixture h, Transform target, float metresBefore, Func<bool> done, float seconds)
    {
        var gm = h.Manager;
        // Forward is −Z. For an unrotated target at Z = −100 and 30 metres, the truck is set at Z
        // = −70 and drives towards −100.
        var forward = Vector3.Transform(-Vector3.UnitZ, target.Rotation);
        var body = gm.PlayerCar!.Rigidbody!;
        body.Rotation = target.Rotation;
        body.Position = target.Position - forward * metresBefore + new Vector3(0, 0.15f, 0);
        // Must follow the truck's new pose: the trailers are placed from its coupling point, and
        // would otherwise stay behind at the old place.
        gm.PutTrailersOnCouplingPoints();
        // Half a second to drop the last 15 cm and settle before the throttle goes on.
        h.Host.RunFrames(30);
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, seconds);
        for (int i = 0; i < seconds * 60 && !done(); i++) h.Host.Step();
        h.Host.Input.Simulated.Release(InputAction.Throttle);
    }

    /// <summary>
    /// Both rows must end alike, whether the joint fails under load or the trailer is let go by a
    /// call.
    /// </summary>
    [Theory]
    [InlineData("hitch breaks")]
    [InlineData("trailer uncoupled")]
    public void A_trailer_that_comes_off_is_left_behind_for_three_seconds_then_the_rig_is_put_back_together_at_the_checkpoint(string how)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var trailer = gm.activeTrailer1!.GetComponent<Trailer>()!;
        Assert.True(trailer.IsAttached);
        var car = gm.PlayerCar!;
        // With so small a break force the hitch gives way as soon as the truck pulls; the other
        // row uncouples before it moves.
        if (how == "hitch breaks") trailer.Hitch!.BreakForce = 1f;
        else trailer.Detach();
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 2.5f);
        var driver = new HeadlessDriver(h.Host);
        // Must stay shorter than LostTrailerSeconds, or the rig would already be back together
        // when the separation is checked.
        driver.StepGameSeconds(2.5f);
        Assert.False(trailer.IsAttached);
        Assert.True(Vector3.Distance(RigPlacement.FifthWheelWorld(car), trailer.KingpinWorld) > 1f, $"the truck pulled away from its trailer: {car.Speed:F1} km/h");
        // Waits the full time again from here, so it is long enough whenever in the first 2.5 s
        // the trailer came off.
        driver.StepGameSeconds(TrailerTrigger.LostTrailerSeconds);
        Assert.True(trailer.IsAttached);
        Assert.True(Vector3.Distance(RigPlacement.FifthWheelWorld(car), trailer.KingpinWorld) < 0.2f);
        // The same object must come back, not a newly spawned trailer.
        Assert.Same(gm.activeTrailer1, trailer.GameObject);
    }

    [Theory]
    [InlineData(3, "PlayerPOs1")]
    [InlineData(3, "CouplingVolume")]
    [InlineData(6, "PlayerPOs")]
    [InlineData(6, "TrailerPos1")]
    public void A_coupling_scene_missing_an_object_logs_one_line_and_the_level_goes_on(int level, string missing)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, level);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var trigger = gm.trailerTrigger!;
        // The object is taken away after the level has loaded and before the truck moves, so it is
        // the coupling scene that meets the gap.
        switch (missing)
        {
            case "PlayerPOs1": gm.PlayerPOs1 = null; break;
            case "CouplingVolume": gm.couplingTrailer!.GetComponent<TrailerCoupler>()!.CouplingVolume = null; break;
            case "PlayerPOs": gm.PlayerPOs = null; break;
            case "TrailerPos1": gm.TrailerPos1 = null; break;
        }
        if (level == 3)
        {
            var coupler = gm.couplingTrailer!.GetComponent<TrailerCoupler>()!;
            // Waits for the coupler and not for T as the other level 3 test does: without the
            // volume T stays true, as asserted below, and the wait would only time out.
            BackUntil(h, () => coupler.Coupled, 20f);
            Assert.True(coupler.Coupled);
            h.Host.RunFrames(5);
        }
        else DriveRigInto(h, GameObject.FindWithTag(TrailerTrigger.Level6Tag)!.Transform, 30f, () => trigger.Frozen, 15f);
        // The level 6 hold is the longer of the two, so one wait serves both levels.
        new HeadlessDriver(h.Host).StepGameSeconds(TrailerTrigger.Level6HoldSeconds + 0.5f);
        // Exactly one line is allowed and it must name the missing object; a scene that complains
        // at each frame fails here.
        Assert.True(h.Problems.Count == 1 && h.Problems[0].Contains(missing), string.Join("\n", h.Problems));
        Assert.False(trigger.Frozen);
        Assert.True(gm.PlayerCar!.EngineRunning);
        // Without its volume the truck stays solo; otherwise its trailers are coupled.
        if (missing == "CouplingVolume") Assert.True(trigger.T && gm.activeTrailer1 == null);
        else Assert.True(gm.activeTrailer1!.GetComponent<Trailer>()!.IsAttached);
    }

    [Fact]
    public void A_container_spawn_without_its_spawn_point_places_nothing_and_says_so_once()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        var spawn = new GameObject("Broken spawn").AddComponent<containerSpawn>();
        // Emptied before any frame runs, so the component meets the empty list on its first step.
        spawn.SpawnPoints = Array.Empty<Transform?>();
        // Three frames, so that a message repeated per frame would break the check for a single
        // one.
        h.Host.RunFrames(3);
        Assert.Null(spawn.Placed);
        Assert.Single(h.Problems, p => p.Contains("containerSpawn 'Broken spawn'"));
    }

    [Theory]
    [InlineData("Gameplay", 0, 1, 16f, 3f, false, false)]      // solo City level: the solo framing stays
    [InlineData("Gameplay", 0, 2, 38f, 4f, false, true)]       // towing from the first frame
    [InlineData("Gameplay", 0, 3, 16f, 3f, true, false)]       // solo until the coupling
    [InlineData("Gameplay", 0, 6, 38f, 4f, false, true)]       // the level-6 pre-set-up keeps the towing framing
    [InlineData("Gameplay(BKUP)", 1, 2, 30f, 6f, false, true)]  // Mountain keeps the trailer's own framing
    [InlineData("Gameplay(BKUP)", 1, 3, 30f, 6f, false, true)]  // a City level number of 3 does not make a Mountain rig solo
    public void The_chase_camera_is_framed_for_what_the_truck_tows(string scene, int mode, int level, float distance, float height, bool solo, bool towing)
    {
        using var h = GameFixture.StartLevel(scene, mode, level);
        var gm = h.Manager;
        h.Host.RunFrames(3);
        var cam = VehicleRegistry.ActivePlayerCamera!;
        var config = gm.PlayerCar!.GetComponent<VehicleCameraConfig>()!;
        Assert.Equal((distance, height), (cam.TPSDistance, cam.TPSHeight));
        // The truck's camera settings must agree with the live camera, so that neither can be
        // changed alone.
        Assert.Equal((distance, height), (config.distance, config.height));
        Assert.Equal(solo, gm.trailerTrigger!.T);
        // The pattern is false both for no trailer and for an inactive one.
        Assert.Equal(towing, gm.activeTrailer1 is { ActiveSelf: true });
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_container_spawn_places_the_second_template_for_an_odd_trailer_number_and_the_first_for_an_even_one(int trailerNumber, int used)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        // A static value, so it has to be set before the new component runs its first frame.
        Haulvane.Game.Menu.MM_Manager.TrailerNumber = trailerNumber;
        var points = new[] { new GameObject("Spawn 0").Transform, new GameObject("Spawn 1").Transform };
        // The points lie about 45 m apart, so a container at the wrong one cannot pass the
        // millimetre check.
        points[0].Position = new Vector3(10f, 0f, 20f);
        points[1].Position = new Vector3(-30f, 0f, 40f);
        var destination = new GameObject("Delivery").Transform;
        var spawn = new GameObject("Container spawn").AddComponent<containerSpawn>();
        spawn.SpawnPoints = new Transform?[] { points[0], points[1] };
        spawn.NormTrailerSize = new Vector3(1f, 1f, 1f);
        // Differs from the normal size so that the scale, too, shows which template was taken.
        spawn.RccTrailerSize = new Vector3(1.1f, 1.1f, 1.1f);
        spawn.LineDrawerDestination = destination;
        h.Host.RunFrames(2);
        var placed = spawn.Placed!;
        Assert.Same(spawn.Transform, placed.Transform.Parent);
        Assert.True(Vector3.Distance(points[used].Position, placed.Transform.Position) < 1e-3f);
        Assert.Equal(used == 1 ? spawn.RccTrailerSize : spawn.NormTrailerSize, placed.Transform.LocalScale);
        Assert.Same(destination, Haulvane.Game.World.Navigation.GpsHandler.target);
    }

    [Fact]
    public void The_per_frame_steps_of_the_trailer_fuel_and_cargo_components_allocate_nothing()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2);
        var gm = h.Manager;
        h.Host.RunFrames(30);
        var truck = gm.ActivePlayerVehicle!;
        Behaviour[] parts = { gm.trailerTrigger!, gm.fuelFilling!, truck.GetComponent<CargoSideTrail>()! };
        var steps = new Action[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Update is not public, so it is looked up by reflection, once, outside the measured
            // loop.
            var update = parts[i].GetType().GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
            // A bound delegate calls the method directly, so the cost of a reflective call does
            // not enter the count.
            steps[i] = update.CreateDelegate<Action>(parts[i]);
        }
        // Warm-up: allocations made only on the first calls happen here, before the counter is
        // read.
        for (int k = 0; k < 100; k++) foreach (var step in steps) step();
        // The counter belongs to this thread, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 2000; k++) foreach (var step in steps) step();
        // 2000 rounds of three components are 6000 calls, and a single allocation in any of them
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_respawn_at_the_checkpoint_brings_the_trailers_along_on_their_coupling_points()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 10);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        var first = gm.activeTrailer1!.GetComponent<Trailer>()!;
        var second = gm.activeTrailer2!.GetComponent<Trailer>()!;
        var car = gm.PlayerCar!;
        // A checkpoint 60 m back along the road, as if it had been crossed.
        var script = Mine_PlayerScript.instance!;
        var back = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation) * 60f;
        script.Position = car.Transform.Position + back - new Vector3(0f, 0.15f, 0f);
        script.rotation_ = car.Transform.EulerAngles;
        // Position, rotation and this flag together stand for a crossed checkpoint; Respawn is
        // called only after all three are set.
        GameManager.CheckPointsActive = true;
        gm.Respawn();
        h.Host.RunFrames(2);
        Assert.True(Vector3.Distance(car.Transform.Position, script.Position) < 1f);
        Assert.True(first.IsAttached && second.IsAttached);
        Assert.True(Vector3.Distance(RigPlacement.FifthWheelWorld(car), first.KingpinWorld) < 0.2f);
        // The rig is checked link by link: truck to first trailer above, then the first trailer's
        // rear hitch, turned from local to world space, to the second kingpin.
        Assert.True(Vector3.Distance(first.Transform.TransformPoint(first.RearHitch), second.KingpinWorld) < 0.2f);
    }
}
