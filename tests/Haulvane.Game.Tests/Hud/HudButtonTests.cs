/*
 * Clicks through the HUD in a running scene and checks the manager's flags, the truck's inputs and
 * what the player sees. Tests start it with GameFixture.StartHud, except the driving school one,
 * which starts a level and builds its own driver. Input goes in through the driver, the simulated
 * devices or a direct call to the manager, and then frames or game seconds must pass before
 * delayed effects can be read. Probe reads a single toggle for the on and off test, and State
 * takes a snapshot that shows whether anything changed at all.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Engine.Tools;
using Haulvane.Game.Hud;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;

namespace Haulvane.Game.Tests.Hud;

/// <summary>The HUD of the real "Gameplay" scene, clicked by name as a player would.</summary>
[Collection("Engine")]
public sealed class HudButtonTests
{
    /// <summary>The buttons that show a sign rather than a word carry a drawn picture, and no caption beside their key hint.</summary>
    [Fact]
    public void The_sign_buttons_show_drawn_pictures_not_letters()
    {
        using var f = GameFixture.StartHud(level: 1);
        foreach (var name in new[] { "pause", "RespawnButton", "SoundButton", "Left", "Right", "Hazard", "InstructionButton" })
        {
            var button = f.Find<Button>(name);
            var picture = f.Find<Image>(name + "Icon");
            // The texture name is the evidence for a drawn picture: it must begin with "icon " in
            // exactly that spelling.
            Assert.True(picture.Picture is { } tex && tex.Name.StartsWith("icon ", StringComparison.Ordinal), $"{name} has no drawn picture");
            var labels = new List<Label>();
            button.GameObject.GetComponentsInChildren(labels, includeInactive: true);
            // A button without any label passes as well; the only label allowed is the one named
            // after the button plus "Key".
            Assert.All(labels, l => Assert.Equal(name + "Key", l.GameObject.Name));
        }
    }

    /// <summary>What a toggle button switches, read from the scene.</summary>
    static bool Probe(GameFixture f, string button)
    {
        var gm = f.Manager;
        var car = gm.PlayerCar!;
        // Each case joins the manager's flag with its visible or audible effect where there is
        // one, so a flag that flips without its lamp, camera or sound does not count as on. An
        // unlisted name throws instead of reading as off, which would let a misspelt test row pass
        // its first check.
        return button switch
        {
            "Wiper" => gm.WiperOff && gm.WiperBtnImage!.Color == HudColors.Green,
            "LightButton" => gm.LightsON && car.LowBeamHeadLightsOn && gm.LightIcon!.Color == HudColors.On,
            "RMirror" => gm.RearMirrorObj!.ActiveSelf && gm.RearViewCamera is { Enabled: true } cam
                && f.Find<Image>("RearMirrorGlass").RenderTexture == cam.TargetTexture,
            "HugeMap" => gm.BigMapOpen,
            "Hazard" => gm.Hazardon && car.IndicatorsOn == IndicatorsOn.All && gm.HazzradIndicator!.GetComponent<AudioSource>() is { Enabled: true, IsPlaying: true },
            "CruiseButton" => gm.CruiseSlider!.ActiveSelf,
            "SoundButton" => gm.SoundSlider!.ActiveSelf,
            "InstructionButton" => !gm.IsGameStart && f.Driver.CanClick("LetsPlay") && !gm.gameplay_panel!.ActiveSelf,
            _ => throw new ArgumentException(button),
        };
    }

    /// <summary>button, and the button that switches it off again when it is not the same (the big map covers the HUD).</summary>
    [Theory]
    [InlineData("Wiper", null)]
    [InlineData("LightButton", null)]
    [InlineData("RMirror", null)]
    [InlineData("HugeMap", "HugeMapClose")]
    [InlineData("Hazard", null)]
    [InlineData("CruiseButton", null)]
    [InlineData("SoundButton", null)]
    [InlineData("InstructionButton", "LetsPlay")]
    public void A_toggle_button_switches_its_state_on_and_the_second_press_off_again(string button, string? off)
    {
        using var f = GameFixture.StartHud(level: 1);
        // The off state is checked first, otherwise a toggle that starts switched on would pass
        // the next check without the click doing anything.
        Assert.False(Probe(f, button));
        f.Driver.Click(button);
        f.Host.RunFrames(2);
        Assert.True(Probe(f, button));
        // Without a separate closing button the same one is pressed again; "HugeMap" is closed by
        // "HugeMapClose" and "InstructionButton" by "LetsPlay".
        f.Driver.Click(off ?? button);
        // Slide-out panels take 1.1 s to leave.
        f.Driver.StepGameSeconds(1.2);
        Assert.False(Probe(f, button));
    }

    [Fact]
    public void The_engine_button_stops_and_starts_the_engine_and_is_locked_for_one_and_a_half_seconds_after_each_press()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        var car = gm.PlayerCar!;
        // The lamp is the image on the button's first child, so the order of the children in the
        // scene matters here.
        var lamp = gm.EngineStart!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.True(car.EngineRunning);
        Assert.Equal(1, gm.Singleshot);
        Assert.Equal(HudColors.Green, lamp.Color);
        gm.inlevelscenebtn("DriveDelay"); // the engine runs already: nothing
        Assert.True(car.EngineRunning);

        f.Driver.Click("EngineStart");
        Assert.False(car.EngineRunning);
        Assert.Equal((0, 0), (gm.Singleshot, gm.DriveDelayTrigger));
        Assert.Equal(HudColors.Yellow, lamp.Color);
        Assert.False(f.Driver.CanClick("EngineStart"));
        f.Driver.Press(Key.I); // the key is locked with the button
        Assert.False(car.EngineRunning);
        // The two waits bracket the lock: after 1.4 s it must still hold, and after 1.6 s in total
        // it must be gone.
        f.Driver.StepGameSeconds(1.4);
        Assert.False(f.Driver.CanClick("EngineStart"));
        f.Driver.StepGameSeconds(0.2);
        Assert.True(f.Driver.CanClick("EngineStart"));

        gm.inlevelscenebtn("DriveDelay"); // stopped: "DriveDelay" starts it as the button does
        Assert.True(car.EngineRunning);
        Assert.Equal((1, 1), (gm.Singleshot, gm.DriveDelayTrigger));
        Assert.Equal(HudColors.Green, lamp.Color);
        // The vibration comes with a delay: none directly after the start, exactly one 1.1 s
        // later.
        Assert.Equal(0, gm.Vibrations);
        f.Driver.StepGameSeconds(1.1);
        Assert.Equal(1, gm.Vibrations);
    }

    [Fact]
    public void Indicators_toggle_their_side_and_the_hazard_lights_take_over_from_them_and_give_way_to_them()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        var car = gm.PlayerCar!;
        var tick = gm.HazzradIndicator!.GetComponent<AudioSource>()!;
        // The manager's flags are set by the click, but the frames give the truck's lights and the
        // ticking sound time to follow.
        void Step() => f.Host.RunFrames(2);

        f.Driver.Click("Left"); Step();
        Assert.True(gm.lefttIndicatorOn && gm.IndicatorOnI && gm.IndicatorTriggerL);
        // Left sets IndicatorOnI and leaves IndicatorOnO alone, so the two flags must not be
        // swapped.
        Assert.False(gm.rightIndicatorOn || gm.IndicatorOnO);
        Assert.Equal(IndicatorsOn.Left, car.IndicatorsOn);

        f.Driver.Click("Left"); Step();
        Assert.False(gm.IndicatorTriggerL); // a following school zone counts as not indicated
        Assert.Equal(IndicatorsOn.Off, car.IndicatorsOn);

        f.Driver.Click("Right"); Step();
        Assert.True(gm.rightIndicatorOn && gm.IndicatorTriggerR && !gm.lefttIndicatorOn);
        Assert.Equal(IndicatorsOn.Right, car.IndicatorsOn);

        f.Driver.Click("Hazard"); Step();
        Assert.True(gm.Hazardon);
        // The hazard lights clear the flags of both sides, although only the right one was on.
        Assert.False(gm.rightIndicatorOn || gm.lefttIndicatorOn || gm.IndicatorOnO || gm.IndicatorOnI);
        Assert.Equal(IndicatorsOn.All, car.IndicatorsOn);
        Assert.True(tick.Enabled && tick.IsPlaying);

        // The side wins over the hazard lights: one press ends them, silences the tick and leaves
        // only the left side blinking.
        f.Driver.Click("Left"); Step();
        Assert.False(gm.Hazardon);
        Assert.False(tick.Enabled);
        Assert.Equal(IndicatorsOn.Left, car.IndicatorsOn);

        // This call only darkens the truck. Code that reads lefttIndicatorOn afterwards still sees
        // the side that was chosen last.
        gm.HazzardandIndicatorOff(); Step();
        Assert.Equal(IndicatorsOn.Off, car.IndicatorsOn);
        Assert.True(gm.lefttIndicatorOn); // the flags stay
    }

    [Fact]
    public void Cruise_caps_the_top_speed_drives_by_itself_until_braking_and_reverse_releases_it_and_greys_its_button()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        var car = gm.PlayerCar!;
        // Read before cruise is engaged, because cruise overwrites the truck's MaxSpeed with 60
        // and keeps the old value in the manager's own MaxSpeed.
        float top = car.MaxSpeed;
        f.Driver.Click("CruiseButton");
        f.Driver.Click("CruiseApplying");
        Assert.True(gm.CruiseOn);
        Assert.Equal(60f, car.MaxSpeed);
        Assert.Equal(top, gm.MaxSpeed);
        Assert.Equal("60", gm.CruiseSpeedText!.Text);
        Assert.Equal(HudColors.On, gm.CruiseMeter!.Color);

        f.Driver.StepGameSeconds(2);
        // No throttle is given by the test: cruise itself holds the accelerator button down, and
        // the gas and the speed follow from that.
        Assert.True(gm.RaceButton!.pressed);
        Assert.True(car.GasInput > 0.9f, $"gas {car.GasInput}");
        Assert.True(car.Speed > 2f, $"speed {car.Speed}");
        // The brake is held for 0.5 s. Three frames are enough to let go of the accelerator, and
        // the 0.6 s step below outlasts the hold, so the gear checks start with the brake
        // released.
        f.Host.Input.Simulated.Hold(InputAction.Brake, 1f, 0.5f);
        f.Host.RunFrames(3);
        Assert.False(gm.RaceButton.pressed);
        f.Driver.StepGameSeconds(0.6);

        car.ChangeGear(-1); // rolling backwards the saved top speed applies
        f.Driver.StepGameSeconds(1);
        Assert.Equal(top, car.MaxSpeed);
        // Back in a forward gear the cap of 60 returns without another press, so cruise was only
        // suspended and not released.
        car.ChangeGear(0);
        f.Driver.StepGameSeconds(1);
        Assert.Equal(60f, car.MaxSpeed);

        // Unlike the gear change on the truck above, the HUD's reverse button ends cruise for good
        // and restores the saved top speed at once.
        f.Driver.Click("GearR");
        Assert.False(gm.CruiseOn);
        Assert.Equal(top, car.MaxSpeed);
        Assert.False(gm.RaceButton.pressed);
        Assert.False(f.Driver.CanClick("CruiseButton"));
        Assert.True(gm.ReverseButton!.ActiveSelf);
        Assert.False(gm.DriveButton!.ActiveSelf);
        Assert.True(car.SemiAutomaticGear);
        // The HUD changes over immediately, but the gearbox needs time before it reports -1.
        f.Driver.StepGameSeconds(1.5);
        Assert.Equal(-1, car.CurrentGear);
        f.Host.RunFrames(2);
        Assert.True(f.Find<AudioSource>("ReverseBeep").Enabled); // the reversing beep

        f.Driver.Click("GearD");
        Assert.True(gm.DriveButton.ActiveSelf);
        Assert.False(f.Driver.CanClick("CruiseButton")); // only drive with cruise allowed (2) gives it back
        // Gear 3 keeps the cruise button locked and gear 2 frees it, so the two calls must come in
        // this order to show the difference.
        gm.ChangeGear(3);
        Assert.False(f.Driver.CanClick("CruiseButton"));
        gm.ChangeGear(2);
        Assert.True(f.Driver.CanClick("CruiseButton"));
        f.Driver.StepGameSeconds(1.5);
        Assert.Equal(0, car.CurrentGear);
        Assert.False(f.Find<AudioSource>("ReverseBeep").Enabled);
    }

    [Fact]
    public void The_engine_button_hint_plays_once_the_first_time_the_truck_passes_25_kmh_with_the_accelerator_held()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        var car = gm.PlayerCar!;
        var parent = gm.EngineStartParent!.Transform;
        f.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 30f);
        // Stops a little below the threshold of 25 km/h to prove that the hint has not come too
        // early, then goes on to the moment it does.
        f.Driver.StepUntil(() => car.Speed > 20f, 30, "20 km/h");
        Assert.False(gm.EngineStopper);
        f.Driver.StepUntil(() => gm.EngineStopper, 30, "the hint");
        Assert.True(car.Speed > HudDrive.EngineHintSpeedKmh);
        // The scale is sampled 0.1 s into the animation, while the button is larger; one second
        // later it must be back at 1.
        f.Driver.StepGameSeconds(0.1);
        Assert.True(parent.LocalScale.X > 1.01f); // the button swells and back
        f.Driver.StepGameSeconds(1);
        Assert.Equal(1f, parent.LocalScale.X, 0.01f);
    }

    [Fact]
    public void The_count_up_clock_of_free_drive_shows_whole_minutes_and_seconds_with_two_digits()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        gm.IsGameStart = false; // the countdown of the City level stands still
        gm.FreeDriveMode = true;
        // Fractions are cut off, not rounded: 58.5 + 1 = 59.5 still shows 00:59, and 0.6 more
        // makes 60.1, which shows 01:00.
        gm.TimeStart = 58.5f;
        f.Driver.StepGameSeconds(1);
        Assert.Equal("00:59", gm.TimeText);
        f.Driver.StepGameSeconds(0.6);
        Assert.Equal("01:00", gm.TimeText);
        Assert.Equal((1f, 0f), (gm.Minutes, gm.Seconds));
    }

    [Fact]
    public void Cruise_cannot_be_engaged_or_released_by_its_toggle_while_the_engine_is_off_but_reverse_still_releases_it()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        // With the engine off the click on the cruise toggle below must have no effect, even
        // though its panel is open.
        f.Driver.Click("EngineStart");
        f.Driver.Click("CruiseButton");
        f.Driver.Click("CruiseApplying");
        Assert.False(gm.CruiseOn);

        // Called directly, since the button just pressed is still locked. The engine now runs, so
        // the next click engages cruise; the second call stops it again, and the click after that
        // must not release cruise.
        gm.StartOrKillEngine();
        f.Driver.Click("CruiseApplying");
        gm.StartOrKillEngine();
        f.Driver.Click("CruiseApplying");
        Assert.True(gm.CruiseOn);
        // Reverse is the way out that works without the engine.
        f.Driver.Click("GearR");
        Assert.False(gm.CruiseOn);
    }

    [Fact]
    public void Mountain_cruise_takes_the_current_speed_on_the_five_kmh_grid_so_the_step_limits_still_hold()
    {
        // Mode 1 is the one whose cruise button takes over the current speed instead of starting
        // at 60.
        using var f = GameFixture.StartHud(mode: 1, level: 1);
        var gm = f.Manager;
        var car = gm.PlayerCar!;
        f.Driver.Click("CruiseButton");
        f.Driver.Click("CruiseApplyingMountain"); // at a standstill: the floor
        Assert.True(gm.CruiseOn);
        Assert.Equal(5f, gm.CruiseSpeed);
        Assert.Equal(5f, car.MaxSpeed);
        f.Driver.Click("CruiseApplyingMountain");
        Assert.False(gm.CruiseOn);

        f.Driver.Hold(InputAction.Throttle, 4f);
        float speed = car.Speed;
        Assert.True(speed > 12f, $"speed {speed}");
        f.Driver.Click("CruiseApplyingMountain");
        // The speed is rounded to the nearest multiple of five: 17.2 / 5 = 3.44 becomes 3, so 15,
        // while 18 / 5 = 3.6 becomes 4, so 20. The tolerance of one grid step allows for the
        // truck's speed changing between the reading and the click.
        Assert.Equal(MathF.Round(speed / 5f) * 5f, gm.CruiseSpeed, 5f);
        // The remainder must be exactly zero, since steps of five from any other value would miss
        // the limits of 5 and 80.
        Assert.Equal(0f, gm.CruiseSpeed % 5f);
        Assert.Equal(gm.CruiseSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.CruiseText!.Text);
        // Twenty presses are more than enough from anywhere on the grid, as going from 5 to 80
        // takes fifteen; the surplus ones must stay at 80.
        for (int i = 0; i < 20; i++) f.Driver.Click("CruiseUp");
        Assert.Equal(80f, gm.CruiseSpeed);
    }

    /// <summary>level (its trailers), presses → the cruise speeds shown after each press.</summary>
    [Theory]
    [InlineData(2, "CruiseUp", "65 70 75 80 80")]
    [InlineData(1, "CruiseUp", "65 70 75 80 80")]
    [InlineData(10, "CruiseUp", "60 60")]
    [InlineData(2, "CruiseDown", "55 50 45 40 35 30 25 20 15 10 5 5 5")]
    public void Cruise_speed_steps_by_five_up_to_eighty_with_one_trailer_sixty_with_two_and_down_to_five(int level, string button, string shown)
    {
        using var f = GameFixture.StartHud(level: level);
        // Opens the panel that holds the step buttons. Cruise itself is not engaged, so the speed
        // can be set beforehand, starting at 60.
        f.Driver.Click("CruiseButton");
        var seen = new List<string>();
        // The number of expected values is also the number of presses, so "60 60" presses twice
        // and wants no change.
        foreach (var _ in shown.Split(' '))
        {
            f.Driver.Click(button);
            seen.Add(f.Manager.CruiseText!.Text);
        }
        Assert.Equal(shown, string.Join(' ', seen));
        // The text and the stored speed must agree after the last press, not just the text.
        Assert.Equal(float.Parse(seen[^1]), f.Manager.CruiseSpeed);
    }

    [Fact]
    public void Stopped_wipers_park_at_their_rest_pose_and_parking_ends_there()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        // Past the truck's own wiper look-up after it is enabled, which would refill the list.
        f.Driver.StepGameSeconds(Haulvane.Game.Level.Mine_PlayerScript.WiperDelaySeconds + 0.1);
        var wiper = new GameObject("TestWiper");
        // Turned 1.2 radians, about 69 degrees, away from zero, so the wiper has a visible way to
        // go to its parking pose.
        wiper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        // The test wiper replaces the truck's own, so the result depends on nothing but this one
        // object.
        gm.Wipers.Clear();
        gm.Wipers.Add(wiper);
        f.Driver.Click("Wiper");
        Assert.True(gm.WiperOff);
        Assert.False(gm.trigger);
        f.Driver.Click("Wiper");
        // While triggerForWiper is set the wipers are moving to their rest; the button already
        // looks idle by then.
        Assert.True(gm.triggerForWiper);
        Assert.Equal(HudColors.Idle, gm.WiperBtnImage!.Color);
        f.Driver.StepGameSeconds(0.2);
        Assert.True(gm.triggerForWiper); // still on its way
        f.Driver.StepGameSeconds(6);
        Assert.False(gm.triggerForWiper);
        var rest = MathEx.FromEulerDegrees(GameManager.WiperParkEuler);
        // Either sign of the quaternion is the same pose. A value above 0.99999 means less than
        // about half a degree from the parking pose.
        Assert.True(MathF.Abs(Quaternion.Dot(wiper.Transform.LocalRotation, rest)) > 0.99999f);
    }

    [Theory]
    [InlineData(0, 170f, 500f, 160f, 120f)]
    [InlineData(1, 165f, 500f, 125f, 170f)]
    public void The_big_map_widens_the_minimap_camera_for_the_mode_and_narrows_it_again(int mode, float openFov, float openFar, float closedFov, float closedFar)
    {
        using var f = GameFixture.StartHud(mode: mode, level: 1);
        var gm = f.Manager;
        // A camera is created only where the scene brings none, so the field of view can be
        // checked in both modes.
        gm.MinimapCamera ??= new GameObject("MinimapCamera").AddComponent<Camera>();
        f.Driver.Click("HugeMap");
        Assert.Equal((openFov, openFar), (gm.MinimapCamera.FieldOfView, gm.MinimapCamera.FarClip));
        if (gm.HugeMapObj != null) Assert.True(gm.HugeMapObj.ActiveSelf);
        if (Haulvane.Game.World.Navigation.MiniMapController.instance is { } mini) Assert.True(mini.HugeMap);
        // With a map object in the scene its own close button ends the view; without one the same
        // button is pressed again.
        f.Driver.Click(gm.HugeMapObj != null ? "HugeMapClose" : "HugeMap");
        Assert.Equal((closedFov, closedFar), (gm.MinimapCamera.FieldOfView, gm.MinimapCamera.FarClip));
    }

    [Fact]
    public void The_rear_mirror_shows_the_trucks_right_mirror_camera_which_runs_only_while_the_mirror_is_open()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        var right = gm.BackCameras[0]?.GetComponent<Camera>();
        Assert.NotNull(right);
        f.Driver.Click("RMirror");
        f.Host.RunFrames(2);
        // The HUD must reuse the truck's first back camera and not make a second one, so the
        // identity is compared and not the settings.
        Assert.Same(right, gm.RearViewCamera);
        Assert.True(right.Enabled);
        Assert.Same(right.TargetTexture, f.Find<Image>("RearMirrorGlass").RenderTexture);
        f.Driver.Click("RMirror");
        f.Host.RunFrames(2);
        // Closing the mirror has to disable the camera too, or it would go on rendering a picture
        // that nobody sees.
        Assert.False(right.Enabled);
    }

    [Fact]
    public void The_camera_button_cycles_the_views_and_shows_its_hint_once_per_installation_and_the_finger_hints_likewise()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        var cam = VehicleRegistry.ActivePlayerCamera!;
        var guide = gm.CameraViewGuide!.GameObject;
        f.Driver.Click("ChangeCamera");
        Assert.Equal(CarCameraMode.Hood, cam.CameraMode);
        Assert.True(guide.ActiveSelf);
        // The stored 1 is what keeps the hint from coming back. It goes to the preferences, so it
        // lasts longer than the scene.
        Assert.Equal(1, f.Host.Prefs.GetInt("ViewGuide"));
        // The extra tenth steps just past the end of the hint, so that a hint seen after the key
        // press below would have to be a new one.
        f.Driver.StepGameSeconds(HudDisplay.HintSeconds + 0.1);
        Assert.False(guide.ActiveSelf);
        f.Driver.Press(Key.C); // the camera key reaches the same view change
        Assert.Equal(CarCameraMode.Cabin, cam.CameraMode);
        Assert.False(guide.ActiveSelf); // once per installation

        gm.Finger();
        Assert.True(gm.FingerObj!.ActiveSelf && gm.FingerTruck!.ActiveSelf);
        Assert.Equal(1, f.Host.Prefs.GetInt("Finger"));
        // The second call must hide both hints, as the first one has already stored its mark.
        gm.Finger();
        Assert.False(gm.FingerObj.ActiveSelf || gm.FingerTruck.ActiveSelf);
    }

    [Fact]
    public void The_horn_plays_one_of_six_horns_once_with_the_button_click_and_a_second_press_starts_it_again()
    {
        using var f = GameFixture.StartHud(level: 1);
        var src = f.Manager.HornAudioSource!;
        Assert.True(f.Manager.HornAudioClip.Count >= 6);
        f.Driver.Click("horn");
        f.Host.RunFrames(2);
        Assert.True(src.IsPlaying);
        Assert.True(f.Manager.ClickAudioS!.IsPlaying); // every HUD button clicks
        // Pressed while the first horn still sounds; the source must be playing straight after the
        // click, without a frame in between.
        f.Driver.Click("horn");
        Assert.True(src.IsPlaying);
        f.Driver.StepGameSeconds(5);
        Assert.False(src.IsPlaying); // once, not a loop
    }

    [Fact]
    public void An_open_sound_panel_slides_out_after_five_seconds_and_hides_after_one_more_and_a_tenth()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        f.Driver.Click("SoundButton");
        // The running total decides what must be seen: at 4.9 s the panel is open, at 5.1 s it
        // slides out, at 6.0 s it is still active, and at 6.2 s it is gone, since the slide ends
        // at 6.1 s. A button that can't be clicked is the sign of the slide.
        f.Driver.StepGameSeconds(4.9);
        Assert.True(gm.SoundSlider!.ActiveSelf);
        Assert.True(f.Driver.CanClick("SoundButton"));
        f.Driver.StepGameSeconds(0.2);
        Assert.True(gm.SoundSlider.ActiveSelf);
        Assert.False(f.Driver.CanClick("SoundButton")); // sliding out
        f.Driver.StepGameSeconds(0.9);
        Assert.True(gm.SoundSlider.ActiveSelf);
        f.Driver.StepGameSeconds(0.2);
        Assert.False(gm.SoundSlider.ActiveSelf);
        Assert.True(f.Driver.CanClick("SoundButton"));
        Assert.True(f.Driver.CanClick("CruiseButton")); // the cruise panel never closes by itself
        f.Driver.Click("CruiseButton");
        f.Driver.StepGameSeconds(7);
        Assert.True(gm.CruiseSlider!.ActiveSelf);
    }

    [Fact]
    public void A_panel_reopened_while_it_slides_out_stays_open_and_pause_holds_its_auto_close()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        gm.inlevelscenebtn("SoundButton");
        // The dispatcher is called directly, so the second call can follow at once, with no frame
        // between opening and closing.
        gm.inlevelscenebtn("SoundButton"); // sliding out
        f.Driver.StepGameSeconds(0.5);
        gm.SoundSlider!.SetActive(false); // a key press may reach the dispatcher before the panel is gone
        gm.inlevelscenebtn("SoundButton");
        // Two seconds go well past the 1.1 s of the first slide. Its pending end must not hide the
        // panel that was opened again in the meantime.
        f.Driver.StepGameSeconds(2);
        Assert.True(gm.SoundSlider.ActiveSelf);

        f.Driver.Click("pause");
        // The host is stepped while game time stands still. Eight seconds would be enough for the
        // wait and the slide together if the pause did not hold them.
        f.Host.StepSeconds(8);
        Assert.True(gm.SoundSlider.ActiveSelf);
        f.Driver.Click("resume");
        // Two seconds had passed before the pause, so 4.5 more make 6.5 and exceed the 6.1 s
        // needed. The wait goes on from where it stopped and does not start again.
        f.Driver.StepGameSeconds(4.5);
        Assert.False(gm.SoundSlider.ActiveSelf);
    }

    [Fact]
    public void Pause_stops_game_time_and_hands_the_keys_to_the_panel_and_resume_gives_both_back()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        var ui = UiSystem.Current!;
        Assert.False(ui.KeyboardNavigation);
        f.Driver.Click("pause");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gm.isgamepause);
        Assert.True(gm.pasue_panel!.ActiveSelf);
        Assert.False(gm.gameplay_panel!.ActiveSelf);
        Assert.True(ui.KeyboardNavigation);
        Assert.False(gm.PlayerCar!.AudioOn);
        var traffic = gm.AIcarsinscene;
        Assert.NotNull(traffic);
        Assert.False(traffic.ActiveSelf); // City traffic stands aside while paused
        // The focus is read only after two frames, to give the panel time to select its first
        // button.
        f.Host.RunFrames(2);
        Assert.Equal("resume", ui.Selected?.Name);
        Assert.False(f.Driver.CanClick("horn"));

        // Enter reaches "resume" only because the pause panel has turned keyboard navigation on
        // and selected that button.
        f.Driver.Press(Key.Enter); // the focused "resume"
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(gm.isgamepause || gm.pasue_panel.ActiveSelf);
        Assert.True(gm.gameplay_panel.ActiveSelf);
        Assert.False(ui.KeyboardNavigation);
        Assert.True(gm.PlayerCar.AudioOn);
        Assert.True(traffic.ActiveSelf);

        f.Driver.Press(Key.Escape);
        Assert.True(gm.isgamepause);
        f.Host.Step(); // released
        f.Driver.Press(Key.Escape);
        Assert.False(gm.isgamepause);
        f.Host.Step();
        // The gamepad's start button must open the same pause as Escape; the step lets the game
        // read it.
        f.Host.Input.Simulated.Press(GamepadButton.Start);
        f.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData("resume")]
    [InlineData("restart")]
    [InlineData("Home")]
    public void Pause_in_a_driving_school_lesson_shows_the_school_pause_panel_whose_buttons_lead_on(string button)
    {
        using var level = GameFixture.StartLevel(GameplayCityScene.Name, modeSelection: 3, level: 1);
        var host = level.Host;
        var driver = new HeadlessDriver(host);
        var gm = level.Manager;
        host.RunFrames(2);
        // The instruction panel is closed only if this lesson shows one, so that it does not cover
        // the pause panel.
        if (driver.CanClick("HideInstructionPannelBtn")) { driver.Click("HideInstructionPannelBtn"); host.Step(); }

        driver.Press(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gm.PausePannelS!.ActiveInHierarchy);
        // The ordinary pause panel has to stay hidden, since both have buttons named "resume",
        // "restart" and "Home".
        Assert.False(gm.pasue_panel!.ActiveSelf);
        Assert.Equal("resume", UiSystem.Current!.Selected?.Name);
        foreach (var name in new[] { "resume", "restart", "Home" }) Assert.True(driver.CanClick(name), name);

        driver.Click(button);
        host.Step();
        if (button == "resume")
        {
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(gm.PausePannelS.ActiveSelf || gm.isgamepause);
            return;
        }
        // Four seconds leave room for the scene load that "restart" and "Home" set off.
        host.StepSeconds(4);
        Assert.Equal(button == "Home" ? MainmenuScene.Name : GameplayCityScene.Name, host.Scenes.Active.Name);
        // A restart ends in a scene of the same name, so only a new manager instance proves that
        // it was really loaded again.
        if (button == "restart") Assert.NotSame(gm, GameManager.instance);
    }

    [Fact]
    public void The_pause_panel_switches_steering_between_buttons_and_a_wheel_that_steers_by_dragging()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        Assert.Equal(MobileControllerType.TouchScreen, VehicleSettings.Instance.MobileController);
        f.Driver.Click("pause");
        f.Driver.Click("PauseControlBtn");
        Assert.Equal(MobileControllerType.SteeringWheel, VehicleSettings.Instance.MobileController);
        Assert.Equal("转向：方向盘", f.Find<Label>("PauseControlText").Text);
        // The two names in use are passed in by code, so an unknown one must keep the current
        // choice and not fall back to a default.
        gm.CustomOnBtnChangeControl("Wheel"); // unknown: nothing
        Assert.Equal(MobileControllerType.SteeringWheel, VehicleSettings.Instance.MobileController);
        f.Driver.Click("resume");
        Assert.False(f.Driver.CanClick("SteerLeft"));

        f.MouseDown("SteeringWheel");
        var p = f.Host.Input.PointerPosition;
        // The drag starts where the mouse went down and goes 400 to the right, far enough to turn
        // the wheel nearly to its end.
        f.Host.Input.Simulated.MovePointer(p + new Vector2(400, 0));
        f.Driver.StepGameSeconds(1);
        Assert.True(gm.OnScreenSteer > 0.9f, $"steer {gm.OnScreenSteer}");
        // The truck's own steering input needs to pass only 0.5, a looser bound than the 0.9 asked
        // of the wheel. The message prints the values between the two to show where the input got
        // lost.
        Assert.True(gm.PlayerCar!.SteerInput > 0.5f, $"car steer {gm.PlayerCar.SteerInput} on-screen {gm.PlayerCar.OnScreenInput.Steer} ext {gm.PlayerCar.ExternalController} can {gm.PlayerCar.CanControl}");
        f.MouseUp();
        // Letting go centres the wheel at once, without any frames.
        Assert.Equal(0f, gm.OnScreenSteer);

        gm.CustomOnBtnChangeControl("Touch");
        f.Host.RunFrames(1);
        Assert.True(f.Driver.CanClick("SteerLeft"));
        Assert.False(f.Driver.CanClick("SteeringWheel"));
    }

    /// <summary>button → the truck input it drives while the mouse holds it, and the key action that drives the same input.</summary>
    [Theory]
    [InlineData("RaceButton", InputAction.Throttle)]
    [InlineData("BrakeButton", InputAction.Brake)]
    [InlineData("SteerLeft", InputAction.Steer)]
    public void Holding_an_on_screen_control_with_the_mouse_drives_the_truck_as_its_key_does(string button, InputAction key)
    {
        using var f = GameFixture.StartHud(level: 1);
        var car = f.Manager.PlayerCar!;
        float Read() => key switch { InputAction.Throttle => car.GasInput, InputAction.Brake => car.BrakeInput, _ => car.SteerInput };
        // Steering left is negative, so multiplying by the sign lets one threshold serve all three
        // controls.
        float sign = key == InputAction.Steer ? -1f : 1f;

        f.MouseDown(button);
        f.Driver.StepGameSeconds(0.3); // shorter than the wait before auto reverse
        float byMouse = Read();
        f.MouseUp();
        // The input fades after release, so it gets 1.5 s to come near zero before the key is
        // tried; otherwise the rest of the first press would count towards the second.
        f.Driver.StepGameSeconds(1.5);
        Assert.True(MathF.Abs(Read()) < 0.05f, $"{button} released: {Read()}");

        // Held for the same 0.3 s as the mouse, because the inputs build up over time and only
        // equal durations can be compared.
        f.Host.Input.Simulated.Hold(key, sign, 0.3f);
        f.Driver.StepGameSeconds(0.3);
        float byKey = Read();
        Assert.True(byMouse * sign > 0.5f, $"{button}: {byMouse}");
        Assert.Equal(byKey, byMouse, 0.1f);
    }

    /// <summary>A snapshot of the state the HUD buttons change.</summary>
    static string State(GameFixture f)
    {
        var gm = f.Manager;
        var car = gm.PlayerCar!;
        // Joined into one text, so a failed comparison shows the value that differs. The scene
        // name and the pending load are included to catch a name wrongly taken for "restart" or
        // "Home".
        return string.Join(",", gm.lefttIndicatorOn, gm.rightIndicatorOn, gm.Hazardon, gm.IndicatorTriggerL, gm.IndicatorTriggerR, gm.CruiseOn,
            gm.CruiseSpeed, gm.WiperOff, gm.LightsON, gm.BigMapOpen, gm.Singleshot, car.EngineRunning, car.SemiAutomaticGear, Time.TimeScale,
            gm.isgamepause, gm.pasue_panel!.ActiveSelf, gm.RearMirrorObj!.ActiveSelf, gm.SoundSlider!.ActiveSelf, gm.CruiseSlider!.ActiveSelf,
            f.Host.Scenes.Active.Name, gm.PendingLoad != null);
    }

    /// <summary>
    /// The rows cover null, the empty string, wrong case and a trailing space, so names must match
    /// exactly: "pause" works, "Pause" and "pause " do not.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Pause")]
    [InlineData("pause ")]
    [InlineData("HAZARD")]
    [InlineData("cruiseup")]
    [InlineData("Unknown")]
    public void An_unknown_or_misspelt_name_does_nothing(string? name)
    {
        using var f = GameFixture.StartHud(level: 1);
        string before = State(f);
        f.Manager.inlevelscenebtn(name);
        // A few frames pass before the comparison, so an effect that sets in a little later is
        // caught as well.
        f.Host.RunFrames(3);
        Assert.Equal(before, State(f));
    }
}
