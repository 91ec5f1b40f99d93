/*
 * Checks that keyboard, gamepad and named-action input reach the same operations as the HUD
 * buttons, in a real level started through GameFixture.StartHud. The first test drives a table of
 * control and effect names: Effect reads the scene before and after the simulated press, and must
 * turn from false to true. The other tests cover what a key may do over the big map, with its
 * button locked, behind a panel and while paused. Some state is static (Time.TimeScale,
 * SoundSwitcher.instance), so the class sits in the "Engine" collection, whose tests xUnit does
 * not run in parallel with each other.
 */
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;

namespace Haulvane.Game.Tests.Hud;

/// <summary>Every HUD button has a key and a gamepad button that reach the same operation.</summary>
[Collection("Engine")]
public sealed class HudKeyTests
{
    /// <summary>What the operation behind a button changed, read from the scene.</summary>
    static bool Effect(GameFixture f, string effect)
    {
        // Where both the manager's flag and the car's own state exist, as for indicators and
        // lights, both must agree, so a press that changes only one of them does not count.
        var gm = f.Manager;
        var car = gm.PlayerCar!;
        // Each arm must be false in a freshly started level and true after one press. That is why
        // Engine is negated, the engine running at the start, and why the cruise arms name the
        // exact speed one press up or down gives. An unknown name throws, so a mistyped row fails
        // instead of passing quietly.
        return effect switch
        {
            "Left" => gm.lefttIndicatorOn && car.IndicatorsOn == IndicatorsOn.Left,
            "Right" => gm.rightIndicatorOn && car.IndicatorsOn == IndicatorsOn.Right,
            "Hazard" => gm.Hazardon && car.IndicatorsOn == IndicatorsOn.All,
            "Lights" => gm.LightsON && car.LowBeamHeadLightsOn,
            "horn" => gm.HornAudioSource!.IsPlaying,
            "HugeMap" => gm.BigMapOpen,
            "Engine" => !car.EngineRunning,
            "GearR" => gm.ReverseButton!.ActiveSelf && car.SemiAutomaticGear,
            "GearD" => gm.DriveButton!.ActiveSelf && car.SemiAutomaticGear,
            "Cruise" => gm.CruiseOn,
            "CruisePanel" => gm.CruiseSlider!.ActiveSelf,
            "CruiseUp" => gm.CruiseSpeed == 65f,
            "CruiseDown" => gm.CruiseSpeed == 55f,
            "Wiper" => gm.WiperOff,
            "RMirror" => gm.RearMirrorObj!.ActiveSelf,
            "SoundPanel" => gm.SoundSlider!.ActiveSelf,
            "RadioNext" => SoundSwitcher.instance!.Tuning,
            "RadioPower" => !SoundSwitcher.instance!.SoundTrigger,
            "Pause" => gm.isgamepause && Time.TimeScale == 0f,
            "Help" => !gm.IsGameStart && f.Driver.CanClick("LetsPlay"),
            _ => throw new ArgumentException(effect),
        };
    }

    /// <summary>control ("key:NAME", "pad:BUTTON", "pad:Select+BUTTON" for the shifted row, "action:NAME" as a script or a rebound control sends it) → the effect of its button.</summary>
    [Theory]
    [InlineData("key:Q", "Left")]
    [InlineData("pad:LeftShoulder", "Left")]
    [InlineData("action:IndicatorLeft", "Left")]
    [InlineData("key:E", "Right")]
    [InlineData("pad:RightShoulder", "Right")]
    [InlineData("key:X", "Hazard")]
    [InlineData("pad:DPadDown", "Hazard")]
    [InlineData("key:L", "Lights")]
    [InlineData("pad:DPadUp", "Lights")]
    [InlineData("action:Lights", "Lights")]
    [InlineData("key:H", "horn")]
    [InlineData("pad:LeftStick", "horn")]
    [InlineData("key:M", "HugeMap")]
    [InlineData("key:Tab", "HugeMap")]
    [InlineData("pad:Select", "HugeMap")]
    [InlineData("key:I", "Engine")]
    [InlineData("pad:South", "Engine")]
    [InlineData("key:R", "GearR")]
    [InlineData("pad:DPadLeft", "GearR")]
    [InlineData("key:G", "GearD")]
    [InlineData("pad:DPadRight", "GearD")]
    [InlineData("key:K", "Cruise")]
    [InlineData("pad:RightStick", "Cruise")]
    [InlineData("key:J", "CruisePanel")]
    [InlineData("pad:Select+RightShoulder", "CruisePanel")]
    [InlineData("key:Equal", "CruiseUp")]
    [InlineData("key:PageUp", "CruiseUp")]
    [InlineData("pad:Select+DPadUp", "CruiseUp")]
    [InlineData("key:Minus", "CruiseDown")]
    [InlineData("pad:Select+DPadDown", "CruiseDown")]
    [InlineData("key:V", "Wiper")]
    [InlineData("pad:Select+DPadLeft", "Wiper")]
    [InlineData("key:B", "RMirror")]
    [InlineData("pad:Select+DPadRight", "RMirror")]
    [InlineData("key:O", "SoundPanel")]
    [InlineData("pad:Select+LeftShoulder", "SoundPanel")]
    [InlineData("key:T", "RadioNext")]
    [InlineData("pad:Select+South", "RadioNext")]
    [InlineData("key:Y", "RadioPower")]
    [InlineData("pad:Select+RightStick", "RadioPower")]
    [InlineData("key:Slash", "Help")]
    [InlineData("pad:Select+West", "Help")]
    [InlineData("key:Escape", "Pause")]
    [InlineData("key:P", "Pause")]
    [InlineData("pad:Start", "Pause")]
    [InlineData("pad:East", "Pause")]
    public void A_key_and_a_gamepad_button_reach_the_operation_of_each_button(string control, string effect)
    {
        // A new level for each row, so no toggle left on by one control can satisfy the next.
        using var f = GameFixture.StartHud(level: 1);
        var sim = f.Host.Input.Simulated;
        // Without this check an effect that already held at the start would pass with a dead
        // control.
        Assert.False(Effect(f, effect));
        string[] parts = control.Split(':');
        if (parts[0] == "key") sim.Press(Enum.Parse<Key>(parts[1]));
        else if (parts[0] == "action") sim.Press(Enum.Parse<InputAction>(parts[1]));
        else
        {
            // "pad:Select+DPadUp" gives the parts "pad" and "Select+DPadUp", then "Select" and
            // "DPadUp". Only the second name is parsed, since the shift is taken to be Select; a
            // lone "pad:Select" has one part and goes to the plain press below.
            string[] pad = parts[1].Split('+');
            if (pad.Length == 2)
            {
                // Select goes down a frame before the other button, so the game already sees it
                // held when the press arrives.
                sim.Down(GamepadButton.Select);
                f.Host.Step();
                sim.Press(Enum.Parse<GamepadButton>(pad[1]));
                f.Host.Step();
                // Released only after a frame has run with both buttons, or the press could be
                // read as the unshifted one, here DPadUp as Lights instead of CruiseUp.
                sim.Release(GamepadButton.Select);
            }
            else sim.Press(Enum.Parse<GamepadButton>(pad[0]));
        }
        // The simulated press is only taken up as frames run, so the effect is read after three of
        // them.
        f.Host.RunFrames(3);
        Assert.True(Effect(f, effect), $"{control} did not reach {effect}");
        // The shifted row does not also open the big map when Select comes up.
        if (control.Contains('+')) Assert.False(f.Manager.BigMapOpen);
    }

    /// <summary>With the big map open: back closes it and leaves the game running; pause alone pauses over it.</summary>
    [Theory]
    [InlineData("key:Escape", false, false)]
    [InlineData("key:Backspace", false, false)]
    [InlineData("pad:East", false, false)]
    [InlineData("key:M", false, false)]
    [InlineData("pad:Select", false, false)]
    [InlineData("key:P", true, true)]
    [InlineData("pad:Start", true, true)]
    public void Over_the_big_map_back_closes_it_and_pause_pauses(string control, bool mapOpen, bool paused)
    {
        using var f = GameFixture.StartHud(level: 1);
        var sim = f.Host.Input.Simulated;
        // The map is opened and checked first; otherwise the rows expecting it closed would pass
        // without the control doing anything.
        f.Driver.Press(Key.M);
        f.Host.RunFrames(2);
        Assert.True(f.Manager.BigMapOpen);
        string[] parts = control.Split(':');
        if (parts[0] == "key") sim.Press(Enum.Parse<Key>(parts[1]));
        else sim.Press(Enum.Parse<GamepadButton>(parts[1]));
        f.Host.RunFrames(3);
        // Both flags are compared as one pair. Escape must give (false, false), although with no
        // map open the same key pauses; P must give (true, true), with the map still open beneath
        // the pause.
        Assert.Equal((mapOpen, paused), (f.Manager.BigMapOpen, f.Manager.isgamepause));
    }

    [Fact]
    public void A_key_is_locked_with_its_button_and_works_while_its_slide_out_panel_is_closed()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        // Locking the button must lock its key too: L is pressed once with the button locked and
        // once with it free, and only the second press may light the lamps.
        gm.LightButton!.Interactable = false; // a low-end device
        f.Driver.Press(Key.L);
        Assert.False(gm.LightsON);
        gm.LightButton.Interactable = true;
        // A frame runs with the button free again before the key is tried.
        f.Host.Step();
        f.Driver.Press(Key.L);
        Assert.True(gm.LightsON);

        // The lock here comes from the game itself, not from the test, and J must respect it just
        // as L did.
        f.Driver.Click("GearR"); // greys the cruise panel's button
        f.Driver.Press(Key.J);
        Assert.False(gm.CruiseSlider!.ActiveSelf);

        // Confirms the panel is still closed, which the next press depends on: Equal must raise
        // the speed to 65 without the panel being opened.
        Assert.False(gm.CruiseSlider.ActiveSelf);
        f.Driver.Press(Key.Equal); // the panel's own buttons answer with the panel closed
        Assert.Equal(65f, gm.CruiseSpeed);

        // The hazard button itself is not locked here; the key must fail only because the HUD is
        // hidden.
        gm.ShowLevelInstructions(); // the HUD hidden behind a panel takes no keys
        f.Host.Step();
        f.Driver.Press(Key.X);
        Assert.False(gm.Hazardon);
    }

    [Fact]
    public void While_paused_the_driving_keys_do_nothing_and_Backspace_or_Escape_resumes()
    {
        using var f = GameFixture.StartHud(level: 1);
        var gm = f.Manager;
        // Pausing through the button rather than a key keeps this test independent of the key
        // bindings it checks.
        f.Driver.Click("pause");
        f.Driver.Press(Key.Q);
        f.Driver.Press(Key.V);
        f.Host.RunFrames(2);
        // One assertion covers both keys: if either Q or V got through, its flag would be true.
        Assert.False(gm.lefttIndicatorOn || gm.WiperOff);
        f.Driver.Press(Key.Backspace);
        Assert.False(gm.isgamepause);
        // Clearing the pause flag is not enough; game time must run at full rate again too.
        Assert.Equal(1f, Time.TimeScale);
    }
}
