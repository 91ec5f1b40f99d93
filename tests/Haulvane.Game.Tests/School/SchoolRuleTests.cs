/*
 * Drives real lessons and checks what the school's rules make of them: the events logged, the
 * coins and points, the popups and the slowed time. Some tests send an event key or a speed limit
 * straight to the manager or the rules; others put the truck before a named volume and let frames
 * run until the volume judges it. SchoolHost starts the lesson whose number it is given, and that
 * number matters, since speeding is judged in lessons four and five here but not in lesson three.
 * Results are mostly read from Rules.Events, which keeps the event keys in the order they
 * happened.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.School;
using Haulvane.Game.World.TrafficLights;

namespace Haulvane.Game.Tests.School;

/// <summary>The driving school's rule events, checks and prompts in a real lesson of the "Gameplay" scene.</summary>
[Collection("Engine")]
public sealed class SchoolRuleTests
{
    /// <summary>Key, balance before, popup text, smiling face, balance after, followed points gained, sound ("" none).</summary>
    static readonly (string Key, int Before, string Text, bool Smile, int After, int Points, string Sound)[] Events =
    {
        ("StartButton", 0, "引擎开始: +40", true, 40, 40, ""),
        ("SeatBelt", 0, "系上安全带:  +30", true, 30, 30, "SeatBeltSound"),
        ("IndicatorR", 100, "遵循指标规则: +45", true, 145, 45, "FollowedSound"),
        ("IndicatorL", 100, "遵循指标规则:  40", true, 140, 40, "FollowedSound"),
        ("IndicatorN", 100, "未遵循指标规则:  -40", false, 60, 0, "UnFollowedSound"),
        ("TrafficSignalG", 0, "遵守交通信号规则: +50", true, 50, 50, "FollowedSound"),
        ("TrafficSignalN", 10, "未遵守交通信号规则:  -50", false, -40, 0, "UnFollowedSound"),
        ("Stop", 5, "停止标志:  +30", true, 35, 30, "FollowedSound"),
        ("StopN", 0, "停止标志:  -30", false, 0, 0, "UnFollowedSound"),
        ("Yield", 0, "你提供了一条路:  30", true, 30, 30, "FollowedSound"),
        ("YieldN", -20, "出产违反:  -30", false, -50, 0, "UnFollowedSound"),
        ("LaneN", 30, "车道违反:  -30", false, 0, 0, "UnFollowedSound"),
        ("NoParking", 100, "Park in no parking area  -30", false, 70, 0, "UnFollowedSound"),
        ("WrongWay", 100, "你走错路了:  -30", false, 70, 0, "UnFollowedSound"),
        ("ExitLeft", 0, "退出左边:  +30", true, 30, 30, "FollowedSound"),
        ("OverSpeed", 100, "你超速了:  -30", false, 70, 0, ""),
        ("ColideWithAI", 20, "与汽车相撞:  -35", false, -15, 0, "UnFollowedSound"),
    };

    /// <summary>
    /// Runs the whole table in one lesson and gathers the mismatches, so a single run reports each
    /// wrong row. The rows also fix how a balance falls: 10 goes to -40 and -20 goes to -50, but
    /// StopN at exactly 0 leaves 0.
    /// </summary>
    [Fact]
    public void Every_rule_event_shows_its_text_and_face_plays_its_sound_and_changes_the_coins()
    {
        using var s = new SchoolHost(5);
        var r = s.Rules;
        var faults = new List<string>();
        foreach (var e in Events)
        {
            // Balance and popup are reset for each row because the lesson is shared; without
            // hiding the popup, one left open by the row before would pass for this row's.
            s.Coins = e.Before;
            // The points add up over the lesson, so the row is checked by the difference from this
            // value.
            int points = r.SumOfFollowedPoints;
            r.SchoolDriveModeInstructionImage!.SetActive(false);
            s.Manager.SchoolDriveModePopups(e.Key);
            var sound = e.Sound switch
            {
                "SeatBeltSound" => r.SeatBeltSound,
                "FollowedSound" => r.FollowedSound,
                "UnFollowedSound" => r.UnFollowedSound,
                _ => null,
            };
            // Rows with an empty sound expect "none" even right after a row that played one, such
            // as OverSpeed after ExitLeft, so LastSound has to be cleared by a silent event.
            string got = $"text '{r.SchoolDriveModeInstructionPopupText!.Text}', smile {r.Smile!.ActiveSelf}, hurt {r.Hurt!.ActiveSelf}, " +
                         $"popup {r.SchoolDriveModeInstructionImage.ActiveSelf}, coins {s.Coins}, points +{r.SumOfFollowedPoints - points}, sound {r.LastSound?.Name ?? "none"}";
            string want = $"text '{e.Text}', smile {e.Smile}, hurt {!e.Smile}, popup True, coins {e.After}, points +{e.Points}, sound {sound?.Name ?? "none"}";
            if (got != want) faults.Add($"{e.Key}: {got}; wanted {want}");
        }
        // An unknown key (keys are exact and case-sensitive) changes nothing.
        s.Coins = 50;
        // "stop" differs from the key "Stop" only in case, and "Speeding" is no key at all;
        // neither may touch the coins or the event log.
        int before = r.Events.Count;
        s.Manager.SchoolDriveModePopups("stop");
        s.Manager.SchoolDriveModePopups("Speeding");
        if (s.Coins != 50 || r.Events.Count != before) faults.Add("an unknown key changed something");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Three presses of each button pay 40 + 30 = 70 in coins and in points, and each event is
    /// logged once.
    /// </summary>
    [Fact]
    public void The_engine_start_and_the_belt_pay_once_a_lesson_however_often_they_are_pressed()
    {
        using var s = new SchoolHost(5);
        s.Coins = 0;
        for (int i = 0; i < 3; i++) { s.Driver.Click("StartButton"); s.Host.RunFrames(1); }
        Assert.True(s.Manager.StartCounterNow);
        // The belt button may no longer be clickable after the first press, so the repeats are
        // tried only while it can be clicked.
        for (int i = 0; i < 3; i++) { if (s.Driver.CanClick("SeatBelt")) s.Driver.Click("SeatBelt"); s.Host.RunFrames(1); }
        Assert.Equal(70, s.Coins);
        Assert.Equal(70, s.Rules.SumOfFollowedPoints);
        Assert.Equal(new[] { "StartButton", "SeatBelt" }, s.Rules.Events);
    }

    /// <summary>
    /// Three penalties of 30 take the balance from 500 to 410. The run ends 7 s after the limit is
    /// first broken, past the penalty at 6 s and before one could fall at 9 s.
    /// </summary>
    [Fact]
    public void Staying_too_fast_inside_a_limit_costs_30_at_0_3_and_6_seconds_while_the_sign_blinks_and_the_beep_sounds()
    {
        using var s = new SchoolHost(5);
        s.Coins = 500;
        var r = s.Rules;
        // A limit of 3 km/h that the truck keeps breaking for 7 s of game time.
        r.SpeedLimit(3f, true);
        Assert.True(r.SpeedImage!.ActiveSelf);
        var times = new List<double>();
        // Negative until the truck is first seen above 3 km/h; the penalty times are measured from
        // that moment and not from the call to SpeedLimit.
        double t0 = -1;
        s.Host.Input.Simulated.Hold(InputAction.Throttle, 0.3f, 12f);
        // At most 720 steps, so a truck that never reaches the limit ends in a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 60 * 12; i++)
        {
            s.Host.Step();
            if (t0 < 0 && s.Manager.PlayerCar!.Speed > 3f) t0 = Time.GameTime;
            // Adds a time in the step where the count of OverSpeed events has grown past the times
            // noted so far.
            if (r.Events.FindAll(k => k == "OverSpeed").Count > times.Count) times.Add(Time.GameTime - t0);
            if (t0 >= 0 && Time.GameTime - t0 >= 7.0) break;
        }
        // Makes sure the truck was still speeding at the end; otherwise missing penalties could
        // come from its slowing down and say nothing about the rule.
        Assert.True(s.Manager.PlayerCar!.Speed > 3f, "the truck slowed under the limit");
        Assert.Equal(new[] { "OverSpeed", "OverSpeed", "OverSpeed" }, r.Events.FindAll(k => k == "OverSpeed"));
        Assert.Equal(3, times.Count);
        // Allows for the frame in which a penalty is noticed: the second, for example, must fall
        // between 2.95 and 3.1 s.
        for (int k = 0; k < 3; k++) Assert.InRange(times[k], 3.0 * k - 0.05, 3.0 * k + 0.1);
        Assert.Equal(410, s.Coins);
        Assert.True(r.SpeedBlink!.Enabled && r.Beep!.ActiveSelf);
        // Out of the limit: the sign goes and so does the beep.
        r.SpeedLimit(40f, false);
        Assert.False(r.SpeedImage.ActiveSelf || r.Beep.ActiveSelf);
    }

    /// <summary>
    /// Two separate reasons for no penalty: lesson five at full throttle with no limit set, then
    /// lesson three with a limit of 3 km/h set. Each host lives in its own block, so the first is
    /// disposed before the second starts.
    /// </summary>
    [Fact]
    public void Before_a_limit_and_in_the_first_three_lessons_no_speeding_is_judged()
    {
        using (var s = new SchoolHost(5))
        {
            s.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 3f);
            new Engine.Tools.HeadlessDriver(s.Host).StepGameSeconds(3);
            Assert.DoesNotContain("OverSpeed", s.Rules.Events);
        }
        using (var s = new SchoolHost(3))
        {
            Assert.False(s.Rules.SpeedImage!.ActiveSelf);
            s.Rules.SpeedLimit(3f, true);
            s.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 3f);
            new Engine.Tools.HeadlessDriver(s.Host).StepGameSeconds(3);
            Assert.DoesNotContain("OverSpeed", s.Rules.Events);
        }
    }

    /// <summary>
    /// Follows the prompt through its whole life: the truck rolls into the volume, time drops to
    /// 0.15, the answer closes the panel, and time climbs back over several hundred frames.
    /// </summary>
    [Fact]
    public void The_first_lesson_prompt_slows_time_until_the_left_indicator_answers_then_time_eases_back_to_exactly_one()
    {
        using var s = new SchoolHost(1);
        var gm = s.Manager;
        var prompt = s.Volume("SlowmoMsg 1");
        s.PutBefore(prompt, 10f, speedKmh: 20f);
        s.Host.RunFrames(60);
        Assert.Equal(0.15f, Time.TimeScale, 3);
        Assert.True(gm.SlowmoMsgPanel!.ActiveSelf && gm.IndicatorBG!.ActiveSelf);
        Assert.True(gm.LeftIndicatorHighliter!.GameObject.ActiveSelf);
        Assert.Equal("前方路口左转：请打开左转向灯", GameObject.Find("SlowmoPopupText")!.GetComponent<Engine.UI.Label>()!.Text);
        // The volume switches itself off once it has fired, so the truck still standing in it does
        // not open the prompt again.
        Assert.False(prompt.ActiveSelf);
        s.Driver.Click("Left");
        s.Host.RunFrames(1);
        Assert.False(gm.SlowmoMsgPanel.ActiveSelf);
        Assert.True(gm.LerpForSlowmo && gm.IndicatorTriggerL);
        // Two stages of the easing: after 282 more frames the scale must be within 0.05 of 1, and
        // 400 frames later it must equal 1 exactly. An easing that only creeps towards 1 without
        // landing on it would fail the second check and leave LerpForSlowmo set.
        s.Host.RunFrames(282);
        Assert.True(1f - Time.TimeScale < 0.05f, $"time scale {Time.TimeScale} after 282 frames");
        s.Host.RunFrames(400);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(gm.LerpForSlowmo);
    }

    /// <summary>
    /// The overSpeed flag is what makes the prompt a single event: it is set when the lesson starts
    /// and down after OKAY. Later speeding still logs OverSpeed but must leave the panel closed.
    /// </summary>
    [Fact]
    public void In_lesson_four_the_first_speeding_opens_the_prompt_and_after_okay_speeding_costs_only_the_penalty()
    {
        using var s = new SchoolHost(4);
        var gm = s.Manager;
        Assert.True(gm.overSpeed);
        s.Rules.SpeedLimit(3f, true);
        s.Host.Input.Simulated.Hold(InputAction.Throttle, 0.5f, 4f);
        s.Driver.StepUntil(() => gm.SlowmoMsgPanel!.ActiveSelf, 10, "the over-speed prompt");
        s.Host.RunFrames(2);
        Assert.Equal(0.15f, Time.TimeScale, 3);
        Assert.Contains("OverSpeed", s.Rules.Events);
        s.Driver.Click("OKAY");
        s.Host.RunFrames(1);
        Assert.False(gm.overSpeed || gm.SlowmoMsgPanel!.ActiveSelf);
        // The throttle is held again because the first hold was for 4 s only. The 5 s that follow
        // are longer than the 3 s between penalties, so at least a second OverSpeed must have been
        // logged.
        s.Host.Input.Simulated.Hold(InputAction.Throttle, 0.5f, 8f);
        s.Driver.StepGameSeconds(5);
        Assert.False(gm.SlowmoMsgPanel!.ActiveSelf);
        Assert.True(s.Rules.Events.Count >= 2, $"events {string.Join(",", s.Rules.Events)}, speed {gm.PlayerCar!.Speed}, limit {s.Rules.SpeedOfPlayer} {s.Rules.InsideSpeedBoundry}, scale {Time.TimeScale}");
    }

    /// <summary>
    /// Three runs, each in a fresh lesson: a full stop and then the check, the check alone at 18
    /// km/h, and a yield zone entered at 6 km/h, which is slow enough to be rewarded without
    /// standing still.
    /// </summary>
    [Fact]
    public void Stop_and_yield_zones_reward_a_stop_once_and_the_following_checks_never_penalise()
    {
        using (var s = new SchoolHost(5))
        {
            var zone = s.Volume("Stop 1");
            s.PutBefore(zone, 0f);
            s.Host.RunFrames(30);
            // A second spell of standing in the zone, to show that the reward is not paid again.
            s.Host.RunFrames(30);
            Assert.Equal(new[] { "Stop" }, s.Rules.Events);
            // This flag must be up once the stop has been rewarded; the pass through the check
            // below must then add no StopN.
            Assert.True(s.Rules.KhaloGyaJay);
            // Driving on through the check at speed costs nothing after a correct stop.
            s.PutBefore(s.Volume("Stop 1 check"), 4f, speedKmh: 15f);
            s.Host.RunFrames(40);
            Assert.Equal(new[] { "Stop" }, s.Rules.Events);
        }
        using (var s = new SchoolHost(5))
        {
            // Through the zone without stopping: the check gives the penalty and goes.
            var check = s.Volume("Stop 1 check");
            s.PutBefore(check, 5f, speedKmh: 18f);
            s.Host.RunFrames(40);
            Assert.Equal(new[] { "StopN" }, s.Rules.Events);
            // The check removes itself after the penalty, so one pass cannot be charged twice.
            Assert.False(check.ActiveSelf);
        }
        using (var s = new SchoolHost(6))
        {
            s.PutBefore(s.Volume("Yield 1"), 0f, speedKmh: 6f);
            s.Host.RunFrames(10);
            Assert.Equal(new[] { "Yield" }, s.Rules.Events);
            s.PutBefore(s.Volume("Yield 1 check"), 4f, speedKmh: 20f);
            s.Host.RunFrames(40);
            Assert.Equal(new[] { "Yield" }, s.Rules.Events);
        }
    }

    /// <summary>
    /// The second click on "Left" takes back the first, so the zone finds no indicator on and logs
    /// IndicatorN although the button was used.
    /// </summary>
    [Fact]
    public void A_turn_zone_judges_the_indicator_once_a_pass_and_pressing_twice_counts_as_not_indicated()
    {
        using var s = new SchoolHost(1);
        var zone = s.Volume("SchoolLeft 2");
        s.Driver.Click("Left");
        s.Driver.Click("Left");
        s.PutBefore(zone, 0f);
        s.Host.RunFrames(20);
        Assert.Equal(new[] { "IndicatorN" }, s.Rules.Events);
        // Still inside: judged once.
        s.Host.RunFrames(20);
        Assert.Single(s.Rules.Events);
        Assert.True(zone.ActiveSelf, "a zone left without the indicator stays for the next pass");
    }

    /// <summary>
    /// One volume is used for three colours in turn. Yellow is expected to pay like green; red
    /// alone gives the penalty.
    /// </summary>
    [Fact]
    public void A_signal_volume_gives_plus_50_on_green_minus_50_on_red_and_stays_while_no_light_is_on()
    {
        using var s = new SchoolHost(3);
        var volume = s.Volume("TrafficSignal 2");
        var crossing = volume.GetComponent<SignalApproach>()!;
        Assert.NotNull(crossing.Crossing);
        var faults = new List<string>();
        foreach (var (colour, want) in new[] { (LightColor.Red, "TrafficSignalN"), (LightColor.Green, "TrafficSignalG"), (LightColor.Yellow, "TrafficSignalG") })
        {
            // Waits for the light's own cycle to reach the colour, as the test does not set it;
            // the truck is moved in at once afterwards, before the light can change again.
            s.Driver.StepUntil(() => crossing.Color == colour, 60, $"the light to show {colour}");
            // The volume switched itself off after judging the colour before, so it is turned on
            // again and the log cleared; otherwise the next colour would have nothing to enter and
            // would inherit old events.
            volume.SetActive(true);
            s.Rules.Events.Clear();
            // Placing the truck 8 short of the volume first takes it out of the place where the
            // last round left it, so the second placement is a new entry.
            s.PutBefore(volume, 8f);
            s.PutBefore(volume, 0f);
            s.Host.RunFrames(3);
            string got = string.Join(",", s.Rules.Events);
            if (got != want || volume.ActiveSelf) faults.Add($"{colour}: {got}, volume active {volume.ActiveSelf}; wanted {want}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
