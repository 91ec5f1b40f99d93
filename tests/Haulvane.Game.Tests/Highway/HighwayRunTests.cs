/*
 * Plays highway runs on simulated time and checks what they leave behind: outcome, distance,
 * traffic, pool sizes, coins and stored preferences. One test enters from the menu through
 * GameFixture; the others build a HighwayHost with a mode, coins or traffic, prepare the road and
 * the truck, step the clock, then read Gameplay, Traffic or Prefs. Long runs are steered by a
 * HighwayAutopilot added once the host exists. The manager, the gameplay and the coin count are
 * reached through statics, so the class sits in the "Engine" collection, whose tests xUnit does
 * not run in parallel with one another.
 */
using Haulvane.Engine;
using Haulvane.Game.Highway;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.Tests.Menu;

namespace Haulvane.Game.Tests.Highway;

/// <summary>The highway run through its real scene: reached from the menu, its endless road, its end and its results.</summary>
[Collection("Engine")]
public sealed class HighwayRunTests
{
    [Fact]
    public void The_highway_cards_lead_from_the_menu_to_a_two_way_night_run()
    {
        using var g = GameFixture.StartFrontend(gameplayWorlds: true);
        MenuScene.Start(g);
        MenuScene.ToModes(g);
        g.Click("HighwayRacer");
        g.Click("HighwayMode1", maxSeconds: 6);
        g.Click("HighwayEnv3", maxSeconds: 6);
        g.WaitForOverlay();
        g.Click("trailer_Panel");
        // The scene's name alone is not enough to go on: the lines below read
        // HighwayGameplay.Instance, so the wait also holds until that is set.
        g.Driver.StepUntil(() => g.Scene == "HighwaySunny" && HighwayGameplay.Instance != null, 10, "the highway");
        g.Host.RunFrames(3);
        var run = HighwayGameplay.Instance!;
        // The choices made by clicking must arrive as settings: card HighwayMode1 as TwoWay and
        // card HighwayEnv3 as environment 3, the one whose lights are expected on.
        Assert.Equal(HighwaySubMode.TwoWay, run.Settings.Mode);
        Assert.Equal(3, run.Settings.Environment);
        Assert.True(HighwayLights.IsLights);
        Assert.True(HR_Manager.instance!.CameraFollow);
        // Eight seconds give the traffic time to appear; with an empty list the loop below would
        // pass without checking a car.
        g.Driver.StepGameSeconds(8);
        var cars = run.Traffic!.Cars;
        Assert.NotEmpty(cars);
        foreach (var car in cars)
            Assert.Equal(HighwayLanes.Oncoming(car.Lane, twoWay: true) ? -1 : 1, car.Direction);
        // The loop only proves that lane and direction agree, which would also hold if every car
        // drove the truck's way. At least one oncoming car shows the run really is two-way.
        Assert.Contains(cars, c => c.Direction < 0);
    }

    /// <summary>
    /// Takes the pool sizes after a warm-up and compares them each minute, so a single object
    /// created later fails the test, with all the counts in the message.
    /// </summary>
    [Fact]
    public void Ten_minutes_of_driving_lay_kilometres_of_road_from_pools_that_never_grow()
    {
        using var h = new HighwayHost(mode: 0);
        var driver = new GameObject("Autopilot").AddComponent<HighwayAutopilot>();
        driver.Seconds = 600f;
        // The pools may fill during these 20 s; the baselines are read only afterwards. With the
        // ten steps of 58 s below, the total is 20 + 580 = 600 s, just what the autopilot was
        // given.
        h.Seconds(20);
        var road = h.Gameplay.Road!;
        int segments = road.Segments, roadMade = road.Created, carsMade = h.Traffic.Created, pickupsMade = h.Pickups.Created;
        long laidBefore = road.LaidSoFar;
        int kinds = 0;
        var seen = new HashSet<HighwaySegmentKind>();
        for (int minute = 0; minute < 10; minute++)
        {
            h.Seconds(58);
            // The strip holds only the pieces laid at this moment, so the kinds are gathered in a
            // set over ten looks, one a minute.
            for (int i = 0; i < road.Segments; i++) { road.Strip!.PieceAt(i, out int k); seen.Add((HighwaySegmentKind)k); }
            string counts = $"minute {minute}: segments {road.Segments}/{segments}, road pieces made {road.Created}/{roadMade}, cars made {h.Traffic.Created}/{carsMade}, pickups made {h.Pickups.Created}/{pickupsMade}, volumes {HighwayContacts.Instance!.Count}";
            Assert.True(road.Segments == segments && road.Created == roadMade && h.Traffic.Created == carsMade && h.Pickups.Created == pickupsMade, counts);
            Assert.True(HighwayContacts.Instance.Count < 200, counts);
        }
        kinds = seen.Count;
        Assert.False(h.Gameplay.IsOver, "the autopilot crashed: " + h.Gameplay.Outcome);
        // 15000 m in 600 s is an average of 25 m/s, or 90 km/h; a truck that crawls or gets stuck
        // fails here even without a crash.
        Assert.True(h.Gameplay.DistanceMetres > 15000, $"{h.Gameplay.DistanceMetres:F0} m in ten minutes");
        Assert.True(road.LaidSoFar - laidBefore > 350, $"{road.LaidSoFar - laidBefore} pieces laid");
        Assert.True(h.Gameplay.Shifts >= 3, $"{h.Gameplay.Shifts} shifts of the origin");
        // The distance keeps growing while the truck's own Z stays small, because the world is
        // moved back at each shift of the origin. The 50 m allow for the truck being a little past
        // the threshold when it is read.
        Assert.InRange(h.Vehicle.Transform.Position.Z, 0f, HighwayGameplay.ShiftMetres + 50f);
        Assert.True(kinds >= 6, $"only {kinds} kinds of road piece seen");
        Assert.True(HR_Manager.coinss > 100, $"{HR_Manager.coinss} coins");
    }

    /// <summary>
    /// The autopilot keeps a long run going in heavy traffic: boxed in behind a slow car at full speed it brakes in time
    /// (two-way traffic crashed it after six and a half minutes when it braked only on the time to reach the car).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_autopilot_drives_seven_minutes_of_heavy_traffic_without_a_crash(int mode)
    {
        using var h = new HighwayHost(mode: mode, traffic: 10f);
        var driver = new GameObject("Autopilot").AddComponent<HighwayAutopilot>();
        driver.Seconds = 420f;
        // The limit is a fifth longer than the run, 504 for 420 s, so the autopilot ends it by its
        // own clock and sets Outcome before the wait gives up.
        h.Driver.StepUntil(() => driver.Done, 420 * 1.2, "the run's end");
        Assert.Equal("survived", driver.Outcome);
        Assert.True(h.Gameplay.DistanceMetres > 10000, $"{h.Gameplay.DistanceMetres:F0} m");
    }

    /// <summary>The bomb's cars never crawl below its speed, so four of them side by side cannot wall the road: with
    /// the cars' own 50 to 86 km/h that boxed the truck in and set the bomb off or crashed it.</summary>
    [Fact]
    public void The_bomb_s_traffic_ahead_never_drives_slower_than_the_bomb_allows()
    {
        using var h = new HighwayHost(mode: 3, traffic: 10f);
        // 999 s outlasts the 240 looks of half a second, 120 s in all, so the autopilot is still
        // driving at the last look.
        new GameObject("Autopilot").AddComponent<HighwayAutopilot>().Seconds = 999f;
        float slowest = float.MaxValue;
        int seen = 0;
        for (int i = 0; i < 240; i++)
        {
            h.Seconds(0.5);
            float z = h.Vehicle.Transform.Position.Z;
            // Only enabled cars more than 15 m in front count, as these are the ones that could
            // block the truck. Speed is in m/s and is multiplied by 3.6 for km/h: 20 m/s gives 72.
            foreach (var c in h.Traffic.Cars)
                if (c.Enabled && c.Transform.Position.Z > z + 15f) { slowest = MathF.Min(slowest, c.Speed * 3.6f); seen++; }
        }
        Assert.False(h.Gameplay.IsOver, "the run ended: " + h.Gameplay.Outcome);
        // Without the count, a run with no cars would pass, since slowest would still be
        // float.MaxValue. Over 1000 sightings in 240 looks means more than four cars ahead on
        // average.
        Assert.True(seen > 1000 && slowest >= HighwayGameplay.BombKmh + 5f, $"slowest car ahead {slowest:F1} km/h over {seen} looks");
    }

    [Fact]
    public void A_crash_without_a_boost_ends_the_run_and_the_results_bank_the_run_s_coins_once()
    {
        using var h = new HighwayHost(mode: 0, coins: 1000);
        h.ClearRoad();
        // The run's coins are set by hand so that the sum is known: 1000 in the store and 37 from
        // the run must give 1037.
        HR_Manager.coinss = 37;
        h.Vehicle.SetSpeed(100f);
        h.CarAhead(40f);
        h.Driver.StepUntil(() => h.Gameplay.IsOver, 10, "the crash");
        Assert.Equal(HighwayOutcome.Crashed, h.Gameplay.Outcome);
        Assert.True(h.Manager.isOver);
        Assert.Equal(0f, h.Vehicle.Speed);
        Assert.Equal(1000, h.Prefs.GetInt("totalcoins")); // not before the results show
        // Banking is tied to the results being shown, not to the crash: the store holds 1000 up to
        // here and 1037 once Showing is true.
        h.Driver.StepUntil(() => h.Gameplay.Results!.Showing, 5, "the results");
        Assert.Equal(1037, h.Prefs.GetInt("totalcoins"));
        Assert.Equal("撞车了", h.Gameplay.Results!.Title!.Text);
        Assert.Equal("金币  +37", h.Gameplay.Results.Coins!.Text);
        // Shown again (a second report of the end) it pays nothing more; pause does not open over it.
        h.Gameplay.Results.Show(h.Gameplay);
        h.Manager.OnPause();
        Assert.Equal(1037, h.Prefs.GetInt("totalcoins"));
        Assert.False(h.Manager.PausePanel!.ActiveSelf);

        // Restart: a new run with its count at 0 and the balance kept.
        h.Driver.Click("HwResultsRestart");
        // The ended run has IsOver true, so asking for an instance with IsOver false keeps the
        // wait from being satisfied by the old run.
        h.Driver.StepUntil(() => HR_Manager.instance is { } m && m != null && HighwayGameplay.Instance is { IsOver: false }, 5, "the new run");
        h.Host.RunFrames(2);
        Assert.Equal(0, HR_Manager.coinss);
        Assert.Equal(1037, h.Prefs.GetInt("totalcoins"));
        Assert.Equal("HighwaySunny", h.Scene);
    }

    /// <summary>
    /// In the first row the plain sum would pass int.MaxValue by 32 and wrap to a negative balance;
    /// it must stop at the maximum. The second shows that a negative balance is added to as it is,
    /// -20 + 5 = -15, and not raised to 0 first.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 37, int.MaxValue)]
    [InlineData(-20, 5, -15)]
    [InlineData(0, 0, 0)]
    public void Banking_saturates_at_the_int_range_instead_of_wrapping(int before, int coins, int after)
    {
        using var h = new HighwayHost(mode: 0, coins: before);
        h.ClearRoad();
        HR_Manager.coinss = coins;
        // Ending the run directly skips the collision; only the path from End to the results and
        // the store matters here.
        h.Gameplay.End(HighwayOutcome.Crashed);
        h.Driver.StepUntil(() => h.Gameplay.Results!.Showing, 5, "the results");
        Assert.Equal(after, h.Prefs.GetInt("totalcoins"));
    }

    /// <summary>
    /// Each row gives a mode, a way of driving and the expected end. Running with a null title
    /// means that the mode must not end at all under that driving.
    /// </summary>
    [Theory]
    [InlineData(2, "stand", HighwayOutcome.TimeUp, "时间到")]
    [InlineData(3, "brake", HighwayOutcome.BombExploded, "轰！太慢了")]
    [InlineData(0, "stand", HighwayOutcome.Running, null)]
    [InlineData(3, "stand", HighwayOutcome.BombExploded, "轰！太慢了")]
    [InlineData(1, "stand", HighwayOutcome.Running, null)]
    public void Each_sub_mode_ends_as_it_says(int mode, string driving, HighwayOutcome outcome, string? title)
    {
        // Without traffic no collision can end the run, so the outcome comes from the mode's own
        // rule.
        using var h = new HighwayHost(mode: mode, traffic: 0f);
        h.ClearRoad();
        if (driving == "brake")
        {
            // Armed once the run reaches 60 km/h; braking below that sets it off.
            h.Vehicle.SetSpeed(80f);
            h.Seconds(1);
            Assert.True(h.Gameplay.BombArmed);
            h.Driver.Hold(InputAction.Brake, 3f);
            h.Seconds(3.2);
        }
        else
        {
            // Standing still: the time-attack clock runs down; the bomb, armed by the start's 70 km/h, goes off.
            h.Vehicle.SetSpeed(0f);
            // Two seconds more than the starting clock, so time attack must have run out. Modes 0
            // and 1 wait just as long and must still be running.
            h.Seconds(HighwayGameplay.StartSeconds + 2);
        }
        Assert.Equal(outcome, h.Gameplay.Outcome);
        // A run that goes on shows no results, and the wait below would fail for it.
        if (title == null) return;
        h.Driver.StepUntil(() => h.Gameplay.Results!.Showing, 5, "the results");
        Assert.Equal(title, h.Gameplay.Results!.Title!.Text);
    }

    /// <summary>
    /// Checks the clock by arithmetic instead of a fixed number: the time left at the start, less
    /// the game time used, plus one checkpoint bonus.
    /// </summary>
    [Fact]
    public void Time_attack_checkpoints_add_10_s_to_the_clock_every_1000_m()
    {
        using var h = new HighwayHost(mode: 2);
        h.ClearRoad();
        h.Vehicle.PermanentGas = true;
        // The game time and the clock are read together before any stepping, so both measure the
        // same span.
        double start = h.Host.Time.GameTime;
        float left0 = h.Gameplay.TimeLeft;
        h.Driver.StepUntil(() => h.Gameplay.DistanceMetres >= HighwayGameplay.CheckpointMetres, 60, "the first checkpoint");
        h.Host.RunFrames(1);
        double used = h.Host.Time.GameTime - start;
        Assert.Equal(left0 - used + HighwayGameplay.CheckpointSeconds, h.Gameplay.TimeLeft, 1);
        Assert.True(HighwayDashboard.Instance!.TimerEffect!.ActiveSelf);
        // The display rounds up: with 42.3 s left it shows 43, and 0 appears only when no time is
        // left.
        Assert.Equal(HighwayNumbers.Of((int)MathF.Ceiling(h.Gameplay.TimeLeft)), GameObject.Find("Clock")!.GetComponent<Haulvane.Engine.UI.Label>()!.Text);
    }

    [Theory]
    [InlineData("SelectedModeIndex", 7, "sub-mode 0 is used")]
    [InlineData("SelectedModeIndex", -1, "sub-mode 0 is used")]
    [InlineData("SelectedEnvIndex", 4, "environment 0 is used")]
    [InlineData("traffic", 42, "5 is used")]
    [InlineData("traffic", -3, "5 is used")]
    public void A_value_out_of_range_is_logged_once_and_the_default_used_without_writing_it(string key, float value, string said)
    {
        // Traffic density is stored as a float and the two indexes as ints, so the bad value has
        // to be written with the matching setter. Asking for mode 3 also makes a fall back to
        // OneWay visible.
        using var h = new HighwayHost(mode: 3, prefs: p => { if (key == "traffic") p.SetFloat(key, value); else p.SetInt(key, (int)value); });
        var s = h.Gameplay.Settings;
        Assert.Equal(1, h.Warnings(said));
        if (key == "SelectedModeIndex") Assert.Equal(HighwaySubMode.OneWay, s.Mode);
        if (key == "SelectedEnvIndex") Assert.Equal(0, s.Environment);
        if (key == "traffic") Assert.Equal(HighwaySettings.StandardTraffic, s.TrafficDensity);
        // Nothing written back: the store still holds the bad value.
        if (key == "traffic") Assert.Equal(value, h.Prefs.GetFloat(key));
        else Assert.Equal((int)value, h.Prefs.GetInt(key));
        // The run must also play on with the default, not merely load with it.
        h.Seconds(3);
        Assert.False(h.Gameplay.IsOver);
    }

    [Fact]
    public void Missing_templates_and_a_pickup_without_a_collider_are_logged_once_and_the_run_goes_on()
    {
        // The scene registers its templates as it is built; this build then loses three of them before anything wakes.
        using var h = new HighwayHost(mode: 0, afterBuild: _ =>
        {
            var t = GameHost.Require().Templates;
            t.Remove(HighwayRoad.TemplatePrefix + HighwaySegmentKind.Bridge);
            t.Remove(HighwayTraffic.TemplateNames[HighwayTraffic.Police]);
            // Nitro is replaced rather than removed: its template still yields an object with name
            // and tag, but without a collider.
            t.Register(HighwayPickups.TemplateNames[HighwayPickups.Nitro], () => new GameObject("Nitro") { Tag = "nitro" });
        });
        new GameObject("Autopilot").AddComponent<HighwayAutopilot>().Seconds = 90f;
        // In 90 s the road, traffic and pickups have each come across their bad template, and a
        // count of exactly 1 shows that the warning is not repeated.
        h.Seconds(90);
        Assert.Equal(1, h.Warnings("road piece template 'HighwaySegment/Bridge' is missing"));
        Assert.Equal(1, h.Warnings("car template 'HighwayCar/Police' is missing"));
        Assert.Equal(1, h.Warnings("pickup template 'HighwayPickup/Nitro' has no collider"));
        Assert.False(h.Gameplay.IsOver);
        Assert.True(h.Gameplay.DistanceMetres > 2000);
        var nitros = h.Pickups.Objects.Where(o => o.Name == "Nitro").ToList();
        Assert.NotEmpty(nitros);
        // A nitro made without a collider must still have been given a HighwayVolume.
        Assert.All(nitros, n => Assert.NotNull(n.GetComponent<HighwayVolume>()));
    }
}
