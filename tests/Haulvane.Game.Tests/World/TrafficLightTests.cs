/*
 * Runs the city level headless and checks how its lights keep time and act on traffic, the truck
 * and the HUD. Each level test starts its own fixture, then either builds a bare crossing in code
 * or looks up one the scene already has. It then steps frames or game seconds and compares
 * colours, lamp objects and stoppers with the times the phase lengths predict. Waits are cut to
 * land between two switches, so changing a phase length means reworking the sums in the test that
 * uses it. The timing-file tests need no level and call the parser directly.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Tests.World;

/// <summary>Signalled crossings, the simple four-group crossing, the truck's own indicator lamps and the street lights.</summary>
[Collection("Engine")]
public sealed class TrafficLightTests
{
    /// <summary>
    /// The fixture is disposable and callers hold it with using, so the level is torn down before
    /// the next test starts its own.
    /// </summary>
    static GameFixture City() => GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);

    /// <summary>A crossing built by hand: one lamp post per approach, stoppers on their lines 10 m out, the release point at the centre.</summary>
    static TrafficLightController Crossing(int delay, bool lvl3 = false)
    {
        // The root is moved before its children are made, and the children are then placed in
        // world coordinates from it, so lines and stoppers end up around y = -50.
        var go = new GameObject("Test crossing");
        go.Transform.Position = new Vector3(0f, -50f, 0f);
        var c = go.AddComponent<TrafficLightController>();
        // One number sets all four waits, so tests can count in multiples of it: with 2, green
        // ends at 2 s, yellow at 4 s. Zero gives a crossing whose lengths are refused.
        c.RedLightDelay = c.GreenLightDelay = c.YellowLightDelay = c.RYellowLightDelay = delay;
        c.Lvl3 = lvl3;
        c.DesPositionReal = new GameObject("release", go.Transform);
        c.DesPositionReal.Transform.Position = go.Transform.Position;
        foreach (var a in new[] { Approach.Main, Approach.Right, Approach.Left, Approach.Front })
        {
            // Main and Front face each other along Z, Right and Left along X. These pairs are the
            // two roads that must take opposite phases.
            var dir = a switch { Approach.Main => Vector3.UnitZ, Approach.Front => -Vector3.UnitZ, Approach.Right => Vector3.UnitX, _ => -Vector3.UnitX };
            var line = new GameObject($"{a} line", go.Transform);
            // Line and stopper start on the same spot but are separate objects: the stopper
            // travels, while the line stays put as the place it must return to.
            line.Transform.Position = go.Transform.Position + dir * 10f;
            var stopper = new GameObject($"{a} stopper", go.Transform);
            stopper.Transform.Position = line.Transform.Position;
            stopper.AddComponent<Stopper>();
            // The index fixes the colour: 0 is red, 1 yellow, 2 green. The switch below relies on
            // this order.
            var lamps = new GameObject?[3];
            for (int k = 0; k < 3; k++) lamps[k] = new GameObject($"{a} lamp {k}", go.Transform);
            switch (a)
            {
                case Approach.Main: c.AICarStopper = stopper; c.StartPositionM = line; c.RedLightsOn.Add(lamps[0]); c.YellowLightsOn.Add(lamps[1]); c.GreenLightsOn.Add(lamps[2]); break;
                case Approach.Right: c.AICarStopperR = stopper; c.StartPositionR = line; c.RedLightsOnR.Add(lamps[0]); c.YellowLightsOnR.Add(lamps[1]); c.GreenLightsOnR.Add(lamps[2]); break;
                case Approach.Left: c.AICarStopperL = stopper; c.StartPositionL = line; c.RedLightsOnL.Add(lamps[0]); c.YellowLightsOnL.Add(lamps[1]); c.GreenLightsOnL.Add(lamps[2]); break;
                default: c.AICarStopperF = stopper; c.StartPositionF = line; c.RedLightsOnF.Add(lamps[0]); c.YellowLightsOnF.Add(lamps[1]); c.GreenLightsOnF.Add(lamps[2]); break;
            }
        }
        return c;
    }

    /// <summary>
    /// Reads the Main approach's lamp objects, not the controller's colour, so a lamp out of step
    /// with its state shows up. Two lamps lit at once give two letters, such as "RY", and none
    /// gives an empty string.
    /// </summary>
    static string Lit(TrafficLightController c) =>
        (c.RedLightsOn[0]!.ActiveSelf ? "R" : "") + (c.YellowLightsOn[0]!.ActiveSelf ? "Y" : "") + (c.GreenLightsOn[0]!.ActiveSelf ? "G" : "");

    /// <summary>
    /// With every wait at 1 s a full cycle is 4 s, so the expected list covers two cycles and the
    /// start of a third. The cross road is red through both the main green and the first yellow,
    /// and all four approaches are yellow only before the main road's next green.
    /// </summary>
    [Fact]
    public void The_main_road_cycles_green_yellow_red_yellow_on_real_time_while_the_game_is_paused_and_the_cross_road_takes_the_other_phase()
    {
        using var h = City();
        var c = Crossing(1);
        // One frame runs at normal speed so that the new crossing is already going when the game
        // is paused.
        h.Host.RunFrames(1);
        // Scaled time now stands still. A cycle waiting on it would never leave its first state,
        // so the loop below measures unscaled time instead.
        Time.TimeScale = 0f;
        var seen = new List<string>();
        string last = "";
        double t0 = Time.UnscaledTime;
        // Stopping at 8.5 s takes in the switch at 8 s and leaves half a second before the one at
        // 9 s.
        while (Time.UnscaledTime - t0 < 8.5)
        {
            h.Host.Step();
            string now = $"{c.MainColor}/{c.ColorOf(Approach.Front)}/{c.ColorOf(Approach.Right)}/{c.ColorOf(Approach.Left)} lamp {Lit(c)}";
            // Only changes are stored. Rounding to whole seconds absorbs the frame or so by which
            // a switch may come late, so 1.02 s is still recorded as 1.
            if (now != last) { seen.Add($"{Math.Round(Time.UnscaledTime - t0)}: {now}"); last = now; }
        }
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(new[]
        {
            "0: Green/Green/Red/Red lamp G",
            "1: Yellow/Yellow/Red/Red lamp Y",
            "2: Red/Red/Green/Green lamp R",
            "3: Yellow/Yellow/Yellow/Yellow lamp Y",
            "4: Green/Green/Red/Red lamp G",
            "5: Yellow/Yellow/Red/Red lamp Y",
            "6: Red/Red/Green/Green lamp R",
            "7: Yellow/Yellow/Yellow/Yellow lamp Y",
            "8: Green/Green/Red/Red lamp G",
        }, seen);
    }

    [Fact]
    public void No_crossing_of_the_city_ever_shows_green_on_both_roads_over_a_long_run()
    {
        using var h = City();
        var crossings = new List<TrafficLightController>();
        // A signalled junction without a controller throws here, so it cannot drop out of the list
        // and go unchecked.
        foreach (var name in CrossingEquipment.SignalledJunctions())
            crossings.Add(CrossingEquipment.Find(name) ?? throw new InvalidOperationException($"crossing {name} has no controller"));
        Assert.True(crossings.Count >= 16, $"{crossings.Count} signalled crossings");
        // Holds one entry per crossing and road that has shown green. Without it, a crossing stuck
        // on red would pass, since it never has a conflict.
        var greens = new HashSet<string>();
        int conflicts = 0;
        double t0 = Time.UnscaledTime;
        while (Time.UnscaledTime - t0 < 240)
        {
            h.Host.Step();
            foreach (var c in crossings)
            {
                bool main = c.ColorOf(Approach.Main) == LightColor.Green || c.ColorOf(Approach.Front) == LightColor.Green;
                bool cross = c.ColorOf(Approach.Right) == LightColor.Green || c.ColorOf(Approach.Left) == LightColor.Green;
                if (main && cross) conflicts++;
                if (main) greens.Add(c.GameObject.Name + " main");
                if (cross) greens.Add(c.GameObject.Name + " cross");
                // An approach that shows green has its stopper released.
                if (c.ColorOf(Approach.Right) == LightColor.Green && c.IsBlocked(Approach.Right) && !c.MoveColliderAsideR) conflicts++;
            }
        }
        Assert.Equal(0, conflicts);
        // Two entries per crossing means both of its roads had green at some time in the 240 s.
        Assert.Equal(crossings.Count * 2, greens.Count);
    }

    /// <summary>
    /// The stopper has 10 m to travel between its line and the release point: 2 s at 5 m/s going
    /// aside, a third of a second at 30 m/s coming back. The frame counts below rest on 60 frames
    /// to the second.
    /// </summary>
    [Fact]
    public void On_red_the_cross_stoppers_glide_aside_at_5_and_release_and_on_green_they_come_back_at_30_and_block_again()
    {
        using var h = City();
        var c = Crossing(2);
        h.Host.RunFrames(1);
        Assert.True(c.IsBlocked(Approach.Right) && !c.IsBlocked(Approach.Main));
        // Green and yellow last 2 s each, so the main road turns red about 4 s in, well inside the
        // limit of 10.
        new HeadlessDriver(h.Host).StepUntil(() => c.RedlightOn, 10, "red");
        var r = c.AICarStopperR!;
        var start = r.Transform.Position;
        Assert.True(c.IsBlocked(Approach.Main) && c.IsBlocked(Approach.Right), "a released stopper holds traffic until it has moved aside");
        h.Host.RunFrames(60);
        // One second at 5 m/s is 5 m; the 0.2 m either way allows for a couple of frames at the
        // start of the glide.
        Assert.InRange(Vector3.Distance(start, r.Transform.Position), 4.8f, 5.2f);
        new HeadlessDriver(h.Host).StepUntil(() => !c.IsBlocked(Approach.Right), 5, "the right stopper aside");
        // The comparison is exact, so the stopper has to land on the release point itself, not
        // merely close to it, by the time it stops blocking.
        Assert.Equal(c.DesPositionReal!.Transform.Position, r.Transform.Position);
        Assert.False(c.IsBlocked(Approach.Left));
        new HeadlessDriver(h.Host).StepUntil(() => c.GreenlightOn, 10, "green");
        Assert.False(c.IsBlocked(Approach.Right));
        // 10 m back at 30 m/s: a third of a second, with the stopper inactive until it arrives.
        h.Host.RunFrames(16);
        // Sixteen frames at 30 m/s are 8 m, still short of the line. The six that follow make 22
        // frames, or 11 m, enough for the whole 10 m.
        Assert.False(c.IsBlocked(Approach.Right));
        h.Host.RunFrames(6);
        Assert.True(c.IsBlocked(Approach.Right), "back on its line within 0.37 s at 30 m/s");
        // The volume itself stays live throughout: only its blocking changes.
        Assert.True(r.ActiveSelf);
        Assert.Equal(c.StopLine(Approach.Right), r.Transform.Position);
    }

    [Fact]
    public void Jugaar_forces_red_now_then_yellow_and_green_after_their_waits_and_starts_an_idle_crossing()
    {
        using var h = City();
        // With Lvl3 set the crossing does not start by itself and shows no colour, which gives the
        // idle case to set beside the running one.
        var idle = Crossing(2, lvl3: true);
        h.Host.RunFrames(2);
        Assert.Equal(LightColor.None, idle.MainColor);
        var c = Crossing(2);
        h.Host.RunFrames(2);
        Assert.True(c.GreenlightOn);
        // Both are forced without a frame in between, so red must take effect inside the call and
        // both crossings then share the same times.
        foreach (var x in new[] { idle, c })
        {
            x.Jugaar();
            Assert.True(x.RedlightOn && !x.GreenlightOn && !x.YellowlightOn);
        }
        var d = new HeadlessDriver(h.Host);
        // The checks straddle each 2 s wait: red at 1.9 s, yellow at 2.1 s, green at 4.1 s.
        d.StepGameSeconds(1.9);
        Assert.True(c.RedlightOn && idle.RedlightOn);
        d.StepGameSeconds(0.2);
        Assert.True(c.YellowlightOn && idle.YellowlightOn);
        d.StepGameSeconds(2.0);
        Assert.True(c.GreenlightOn && idle.GreenlightOn);
        // One cycle per crossing: the replaced cycle does not switch the lamps at its own times.
        d.StepGameSeconds(1.0);
        // This is 5.1 s after the call, inside the green that began at 4 s and lasts until 6 s.
        Assert.True(c.GreenlightOn);
    }

    [Fact]
    public void A_jugarum_volume_turns_its_crossing_red_when_the_player_truck_enters()
    {
        using var h = City();
        // With 30 s phases the cycle cannot reach red within the 10 allowed below, so red can only
        // come from the volume.
        var c = Crossing(30);
        var gm = h.Manager;
        // The box is laid 25 m ahead of the truck along its own heading, so holding the throttle
        // is enough to drive into it.
        var at = gm.ActivePlayerVehicle!.Transform.Position + gm.ActivePlayerVehicle.Transform.Forward * 25f;
        var zone = new GameObject("jugarum volume");
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 5f, 3f);
        zone.AddComponent<jugarum>().onWhich = c.GameObject;
        h.Host.RunFrames(2);
        // Still green before the truck moves, which shows that the volume does nothing merely by
        // being there.
        Assert.True(c.GreenlightOn);
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 8f);
        new HeadlessDriver(h.Host).StepUntil(() => c.RedlightOn, 10, "the crossing forced red");
    }

    [Fact]
    public void The_training_grounds_middle_crossing_turns_red_for_the_truck_arriving_on_its_main_road_then_goes_on_from_red()
    {
        using var h = City();
        var c = CrossingEquipment.Find(CrossingExtras.RedOnArrivalJunction)!;
        var volume = c.Transform.Find("Main")!.Find("jugarum")!.GetComponent<jugarum>()!;
        Assert.Same(c.GameObject, volume.onWhich);
        var line = c.StopLine(Approach.Main)!.Value;
        // Unit vector from the Main approach towards the centre, with height dropped: the way the
        // truck drives, and the axis distances are measured along.
        var inward = Vector3.Normalize((c.Transform.Position - c.Transform.Find("Main")!.Position) with { Y = 0 });
        var d = new HeadlessDriver(h.Host);
        // Starting from a fresh green leaves the most time before the cycle would change the light
        // without the truck.
        d.StepUntil(() => c.GreenlightOn, 40, "green on the main road");
        var body = h.Manager.PlayerCar!.Rigidbody!;
        // Places the truck 15 m further back than the arrival distance, slightly above the road,
        // and at rest; the frames after this let it settle.
        body.Position = line - inward * (CrossingExtras.RedOnArrivalMetres + 15f) + new Vector3(0f, 0.3f, 0f);
        body.Rotation = MathEx.LookRotation(inward, Vector3.UnitY);
        body.Velocity = Vector3.Zero;
        h.Host.RunFrames(10);
        Assert.True(c.GreenlightOn, "the light changed before the truck came");
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 0.6f, 10f);
        d.StepUntil(() => c.RedlightOn, 10, "red as the truck reaches the volume");
        h.Host.Input.Simulated.Release(InputAction.Throttle);
        // Distance still to go to the stop line along the driving direction; it would be negative
        // once past the line.
        float left = Vector3.Dot(line - h.Manager.ActivePlayerVehicle!.Transform.Position, inward);
        // Measured from the truck's middle: its front is in the volume.
        Assert.InRange(left, 20f, CrossingExtras.RedOnArrivalMetres + 12f);
        // Red lasts its phase, then the yellow before green, then green.
        d.StepGameSeconds(c.YellowLightDelay - 0.5);
        Assert.True(c.RedlightOn);
        d.StepGameSeconds(1.0);
        Assert.True(c.YellowlightOn);
        d.StepGameSeconds(c.GreenLightDelay);
        Assert.True(c.GreenlightOn);
    }

    [Fact]
    public void The_port_gates_four_approaches_take_turns_on_their_own_lamp_posts()
    {
        using var h = City();
        var crossing = GameObject.Find("Junctions")!.Transform.Find("Crossing " + CrossingExtras.TurnTakingJunction)!;
        var j = crossing.GameObject.GetComponent<LightsJunctionPlayer>()!;
        // Order matters: index 0 to 3 stands for groups 1 to 4, that is Main, Right, Front, Left.
        var groups = new[] { (j.RedLightsOn, j.GreenLightsOn), (j.RedLightsOnR, j.GreenLightsOnR), (j.RedLightsOnF, j.GreenLightsOnF), (j.RedLightsOnL, j.GreenLightsOnL) };
        foreach (var (red, green) in groups)
        {
            Assert.Single(red);
            Assert.Single(green);
        }
        foreach (var role in new[] { "Main", "Right", "Front", "Left" })
        {
            Assert.NotNull(crossing.Find(role)!.Find("TrafficLight"));
            Assert.Null(crossing.Find(role)!.Find("Sign_Stop"));
        }
        var d = new HeadlessDriver(h.Host);
        // Waiting for the start of a green sets the zero point for all the sums in the loop.
        d.StepUntil(() => j.CurrentGroup == 2 && j.CurrentStep == "Green", 12, "group 2 green");
        // From group 2's green on, each group in turn: green, then yellow 5 s later, then red as the next one goes green.
        for (int turn = 1; turn <= 4; turn++)
        {
            // Turns 1 to 4 give indices 1, 2, 3, 0, so the groups checked are 2, 3, 4 and then 1
            // again.
            int g = turn % 4;
            // A turn is 10 s: 5 s green, 5 s yellow. Samples at 2.5 s and 7.5 s sit in the middle
            // of each, and the last 2.5 s reach the next group's green.
            d.StepGameSeconds(2.5);
            for (int k = 0; k < 4; k++)
            {
                Assert.Equal(k == g, groups[k].Item2[0]!.ActiveSelf);
                Assert.Equal(k != g, groups[k].Item1[0]!.ActiveSelf);
            }
            d.StepGameSeconds(5.0);
            Assert.Equal(("Yellow2", g + 1), (j.CurrentStep, j.CurrentGroup));
            d.StepGameSeconds(2.5);
        }
    }

    [Fact]
    public void A_crossing_whose_phase_lengths_were_refused_holds_red_everywhere()
    {
        using var h = City();
        var c = Crossing(0);
        h.Host.RunFrames(2);
        Assert.True(c.HoldsRed);
        // Five seconds would be ample for a running cycle to move on, so red afterwards means no
        // cycle is running.
        new HeadlessDriver(h.Host).StepGameSeconds(5);
        foreach (var a in new[] { Approach.Main, Approach.Right, Approach.Left, Approach.Front })
        {
            Assert.Equal(LightColor.Red, c.ColorOf(a));
            Assert.True(c.IsBlocked(a));
        }
        // Jugaar starts even an idle crossing, but it must not lift the hold on one with refused
        // lengths.
        c.Jugaar();
        Assert.True(c.HoldsRed && c.RedlightOn);
    }

    /// <summary>
    /// Each row gives the JSON, a piece of the message it must produce, and a junction that must
    /// end up without timings. In the second row the Default is valid and only TG11's own entry is
    /// bad: TG11 then gets nothing, instead of falling back to the Default. An unknown field such
    /// as Blue has the whole file refused.
    /// </summary>
    public static TheoryData<string, string, string> BadTimings() => new()
    {
        { """{ "Default": { "RedLightDelay": 3, "GreenLightDelay": 0, "YellowLightDelay": 9, "RYellowLightDelay": 9 } }""", "field 'Default.GreenLightDelay' must be at least 1 second, found 0", "TG11" },
        { """{ "Default": { "RedLightDelay": 3, "GreenLightDelay": 2, "YellowLightDelay": 9, "RYellowLightDelay": 9 }, "Crossings": [ { "Junction": "TG11", "RedLightDelay": -2, "GreenLightDelay": 2, "YellowLightDelay": 9, "RYellowLightDelay": 9 } ] }""", "field 'Crossings[0].RedLightDelay' must be at least 1 second, found -2", "TG11" },
        { """{ "Crossings": [] }""", "field 'Default' is missing", "J30" },
        { """{ "Default": { "RedLightDelay": 3, "GreenLightDelay": 2, "YellowLightDelay": 9, "RYellowLightDelay": 9, "Blue": 1 } }""", "not a valid traffic-light file", "TG11" },
        { "not json", "not a valid traffic-light file", "TG11" },
    };

    [Theory]
    [MemberData(nameof(BadTimings))]
    public void A_refused_phase_length_names_the_file_and_field_and_that_light_holds_red(string json, string problem, string junction)
    {
        // Parse does not throw on bad input, not even on text that isn't JSON: it collects
        // messages in Problems, and For returns null for a light left without lengths.
        var t = TrafficLightTimings.Parse("TrafficLights.json", json, new[] { "TG11", "J30" });
        Assert.Contains(t.Problems, p => p.StartsWith("TrafficLights.json: ", StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal));
        Assert.Null(t.For(junction));
    }

    [Fact]
    public void The_shipped_phase_lengths_are_valid_and_a_crossing_the_scene_lacks_is_named()
    {
        string text = File.ReadAllText(Path.Combine(TrafficLightTimings.Folder, TrafficLightTimings.FileName));
        var ok = TrafficLightTimings.Parse("TrafficLights.json", text, new[] { "TG11", "TG01", "J30" });
        Assert.Empty(ok.Problems);
        Assert.Equal(9, ok.For("TG11")!.RYellowLightDelay);
        Assert.NotNull(ok.For("J30"));
        // The same text is parsed against a scene that has only J30. The message expected below
        // names entry 0, so TG11 has to stay first among the shipped file's crossings for this
        // test to hold.
        var missing = TrafficLightTimings.Parse("TrafficLights.json", text, new[] { "J30" });
        Assert.Contains(missing.Problems, p => p.Contains("field 'Crossings[0].Junction' names no signalled crossing of the scene: 'TG11'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_simple_crossing_hands_green_round_its_four_groups_every_ten_seconds()
    {
        using var h = City();
        var go = new GameObject("Simple crossing");
        var j = go.AddComponent<LightsJunctionPlayer>();
        var lamps = new Dictionary<string, GameObject>();
        foreach (var (g, red, green, yellow) in new[]
        {
            ("1", j.RedLightsOn, j.GreenLightsOn, j.YellowLightsOn), ("2", j.RedLightsOnR, j.GreenLightsOnR, j.YellowLightsOnR),
            ("3", j.RedLightsOnF, j.GreenLightsOnF, j.YellowLightsOnF), ("4", j.RedLightsOnL, j.GreenLightsOnL, j.YellowLightsOnL),
        })
        {
            foreach (var (c, list) in new[] { ("R", red), ("G", green), ("Y", yellow) })
            {
                var lamp = new GameObject(g + c, go.Transform);
                // Lamps start dark, so one found lit later was lit by the component.
                lamp.SetActive(false);
                list.Add(lamp);
                lamps[g + c] = lamp;
            }
        }
        var d = new HeadlessDriver(h.Host);
        // The first frame comes only after all twelve lamps are in their lists, so group 1's green
        // is there to be lit.
        h.Host.RunFrames(1);
        Assert.True(lamps["1G"].ActiveSelf);
        // The extra 0.05 s puts each check just past a switch: yellow at 5 s, the handover to
        // group 2 at 10 s.
        d.StepGameSeconds(5.05);
        Assert.True(lamps["1Y"].ActiveSelf && !lamps["1G"].ActiveSelf);
        d.StepGameSeconds(5.0);
        Assert.True(lamps["1R"].ActiveSelf && lamps["2G"].ActiveSelf);
        // Now 40.05 s in: four turns of 10 s have brought green back to group 1, with group 4 just
        // gone red.
        d.StepGameSeconds(30.0);
        Assert.True(lamps["1G"].ActiveSelf && lamps["4R"].ActiveSelf && lamps["2R"].ActiveSelf);
        Assert.Equal((1, "Green"), (j.CurrentGroup, j.CurrentStep));
    }

    [Theory]
    [InlineData("Right", false, IndicatorsOn.Right)]
    [InlineData("Left", false, IndicatorsOn.Left)]
    [InlineData("Hazard", false, IndicatorsOn.All)]
    [InlineData("Right", true, IndicatorsOn.Right)] // the right indicator wins over a hazard flag: the left lamps stay off
    public void The_trucks_lamps_follow_the_level_indicator_state(string button, bool hazardFlag, IndicatorsOn lamps)
    {
        using var h = City();
        var gm = h.Manager;
        Assert.NotNull(gm.ActivePlayerVehicle!.GetComponent<SignalLightController>());
        gm.inlevelscenebtn(button);
        if (hazardFlag) gm.Hazardon = true;
        // The mapping from level state to lamps is read directly first; the truck's own value is
        // checked only after two frames have carried it over.
        Assert.Equal(lamps, SignalLightController.Lamps(gm));
        h.Host.RunFrames(2);
        Assert.Equal(lamps, gm.PlayerCar!.IndicatorsOn);
    }

    [Fact]
    public void The_training_grounds_floodlights_follow_the_day_night_signal_and_go_out_when_switched_off()
    {
        using var h = City();
        var lights = LightsController.instance!;
        Assert.Equal("TrainingGround", lights.GameObject.Name);
        Assert.Equal(5, lights.EnvLights.Count);
        bool night = false;
        // The lambda captures the variable, not its value, so setting night later changes what the
        // controller reads at its next check.
        lights.NightSource = () => night;
        var mat = new Engine.Rendering.Material("test building", Engine.Rendering.Color.White);
        // One pixel is enough, since the checks below compare texture references and not contents.
        var day = Engine.Rendering.Texture2D.FromPixels("day", 1, 1, new Engine.Rendering.Color32[1]);
        var dark = Engine.Rendering.Texture2D.FromPixels("night", 1, 1, new Engine.Rendering.Color32[1]);
        // The material and its day and night textures are added in step, one to each list.
        lights.buildingMats.Add(mat);
        lights.buildingDayTexture.Add(day);
        lights.buildingNightTexture.Add(dark);
        var d = new HeadlessDriver(h.Host);
        // Long enough for a first check, which must apply the day state to both lamps and
        // material.
        d.StepGameSeconds(1.2);
        Assert.False(lights.EnvLights[0]!.ActiveSelf);
        Assert.Same(day, mat.Texture);
        // Checked every 15 s: a change of the signal shows at the next check.
        night = true;
        d.StepGameSeconds(15.0);
        Assert.True(lights.EnvLights.TrueForAll(l => l!.ActiveSelf));
        Assert.Same(dark, mat.Texture);
        // No frame runs after this, so switching off must act at once. The day texture has to
        // return as well, although the signal still says night.
        lights.Enabled = false;
        Assert.False(lights.EnvLights[0]!.ActiveSelf);
        Assert.Same(day, mat.Texture);
    }

    [Fact]
    public void Approaching_a_crossing_shows_the_hud_light_in_the_colour_of_that_approach()
    {
        using var h = City();
        var crossing = CrossingEquipment.Find("TG11")!;
        var panel = crossing.Transform.Find("Main")!.Find("TSP")!.GameObject;
        var hud = crossing.Hud!;
        Assert.False(hud.BaseLight!.ActiveSelf);
        var body = h.Manager.PlayerCar!.Rigidbody!;
        // The truck is set down on the panel itself, at rest and turned its way, in place of
        // driving there.
        body.Position = panel.Transform.Position + new Vector3(0f, 0.3f, 0f);
        body.Rotation = panel.Transform.Rotation;
        body.Velocity = Vector3.Zero;
        h.Host.RunFrames(3);
        Assert.True(hud.BaseLight.ActiveSelf);
        Assert.Equal(crossing.ColorOf(Approach.Main), hud.Shown);
        var d = new HeadlessDriver(h.Host);
        var before = hud.Shown;
        // Any other colour will do. The HUD is compared right after the step in which the light
        // changed, so it may not lag behind.
        d.StepUntil(() => crossing.MainColor != before, 30, "the light to change");
        Assert.Equal(crossing.MainColor, hud.Shown);
        Assert.Equal(hud.Shown == LightColor.Red, hud.RedLight!.ActiveSelf);
        // Eighty metres back along the panel's heading takes the truck out of its reach, and the
        // HUD light must hide again.
        body.Position = panel.Transform.Position + new Vector3(0f, 0.3f, 0f) - panel.Transform.Forward * 80f;
        h.Host.RunFrames(3);
        Assert.False(hud.BaseLight.ActiveSelf);
    }
}
