/*
 * Drives the menu's spin wheel and timed coin reward through a real menu scene, with a fake ad
 * facade and a clock that the test moves by hand. The nested Menu boots the fixture, sets the
 * clock, optionally edits the saved values and then starts the scene; the tests click widgets or
 * step the host and read back coins, stored target times and visible panels. SegmentShownAtPointer
 * measures from the drawn rectangles which segment is at the pointer, so a payout is checked
 * against what the player sees and not against the wheel's own record. Restarts are played by
 * opening one Menu after another on the same data folder with a later clock.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Rewards;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.Tests.Menu;

namespace Haulvane.Game.Tests.Rewards;

/// <summary>The spin wheel and the timed coin reward through the real menu, the videos paid at once by a fake facade and the reward clock set by the test.</summary>
[Collection("Engine")]
public sealed class SpinWheelTests
{
    /// <summary>
    /// Base for the expected times below: the coin reward's 4 hours end at 14:00 and the spin's 24
    /// hours at 10:00 the next day. The Local kind matters because the notification clock converts
    /// the reward clock's time with ToUniversalTime.
    /// </summary>
    static readonly DateTime TenOClock = new(2027, 3, 10, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// One visit to the menu. Disposing it disposes the fixture, so a test that plays a restart
    /// must let one Menu go out of scope before it opens the next on the same folder.
    /// </summary>
    sealed class Menu : IDisposable
    {
        public Menu(DateTime now, string? dataDir = null, Action<Prefs>? store = null)
        {
            // The order of these steps counts: the clock and the saved values have to be in place
            // before MenuScene.Start, because the first-run and damaged-value tests check what the
            // menu makes of them while it starts.
            G = GameFixture.StartFrontend(new FakeAdFacade(), dataDir: dataDir);
            RewardClock.For(G.Host).Set(now);
            store?.Invoke(G.Prefs);
            Notifications = new GameObject("NotificationManager").AddComponent<NotificationManager>();
            // Ties the notification manager to the reward clock, so that moving the test's clock
            // moves both and reminders are not timed by the machine's real time.
            Notifications.UtcNow = () => RewardClock.For(G.Host).Now.ToUniversalTime();
            Mm = MenuScene.Start(G);
        }

        public GameFixture G { get; }
        public MM_Manager Mm { get; }
        public NotificationManager Notifications { get; }
        public RewardClock Clock => RewardClock.For(G.Host);
        public RewardedSpinningWheel Wheel => RewardedSpinningWheel.instance!;
        public int Coins => G.Prefs.GetInt("totalcoins");
        /// <summary>
        /// Stricter than Active below: this asks the driver whether the widget can be clicked now,
        /// while Active asks whether the scenes find an object of that name.
        /// </summary>
        public bool Can(string name) => G.Driver.CanClick(name);
        public bool Active(string name) => G.Host.Scenes.FindByName(name) != null;

        public void Dispose() => G.Dispose();
    }

    /// <summary>The segment drawn under the pointer: the one whose centre on screen lies nearest the pointer's direction from the wheel's centre.</summary>
    static string SegmentShownAtPointer(GameFixture g)
    {
        // Lays the UI out first, so the rectangles read below match the angle the wheel has now.
        UiSystem.For(g.Host).Layout();
        var centre = GameObject.Find("Wheel")!.GetComponent<UiElement>()!.ScreenRect.Center;
        // Both directions are cut to length 1, so their dot product is the cosine of the angle
        // between them: 1 for a segment right at the pointer, about 0.71 at 45 degrees off and -1
        // on the far side. The largest value therefore marks the nearest segment.
        var toPointer = Vector2.Normalize(GameObject.Find("WheelPointer")!.GetComponent<UiElement>()!.ScreenRect.Center - centre);
        string best = "";
        // Starts below the lowest possible cosine, so the first segment is taken whatever its
        // angle; on a tie the lower number stays, as the comparison is strict.
        float bestDot = float.MinValue;
        for (int i = 1; i <= 8; i++)
        {
            var at = GameObject.Find($"WheelSegment{i}x")!.GetComponent<UiElement>()!.ScreenRect.Center - centre;
            float dot = Vector2.Dot(Vector2.Normalize(at), toPointer);
            if (dot > bestDot) { bestDot = dot; best = $"{i}x"; }
        }
        return best;
    }

    /// <summary>
    /// With nothing saved, the menu stores targets one second in the past, 09:59:59 here, which
    /// makes both cooldowns count as run out without a separate first-run state.
    /// </summary>
    [Fact]
    public void On_a_first_run_both_rewards_are_available_at_once_and_the_wheel_turns_slowly_by_itself()
    {
        using var m = new Menu(TenOClock);
        Assert.Equal(TenOClock.AddSeconds(-1), m.G.Prefs.GetDateTime("SPWheelTargetTime"));
        Assert.Equal(TenOClock.AddSeconds(-1), m.G.Prefs.GetDateTime("SPWheelTargetTimedorvel"));
        Assert.True(m.Mm.spinWheelClaim!.GameObject.ActiveInHierarchy);
        Assert.False(m.Mm.spinWheelTime!.GameObject.ActiveSelf);
        Assert.True(m.Can("FreeCoinsVideo"));
        Assert.True(m.Active("FreeCoinsReady"));
        Assert.False(m.Active("FreeCoinsCover"));
        Assert.Same(m.Mm.rewardT, m.Mm.hourlyRewardImage!.Picture);

        m.G.Click("SpinningWheel");
        Assert.True(m.Can("SpinBtn") && m.Can("SpinNoThanks"));
        Assert.False(m.Active("CloseSpinningWheel"));
        // A falling WheelDegrees is a clockwise turn, so one idle second must leave the value
        // lower than before.
        float before = m.Wheel.WheelDegrees;
        m.G.Host.StepSeconds(1);
        Assert.True(m.Wheel.WheelDegrees < before, "the idle wheel turns clockwise");
        Assert.Equal(0.5f, m.Wheel.multiplyer);
        Assert.Equal(0, m.Coins);
        m.G.MouseClick("SpinNoThanks");
        Assert.Equal("main,bg", MenuScene.Panels(m.Mm));
    }

    /// <summary>
    /// The seeds vary the random draws. The checks are on ranges and on agreement between picture
    /// and payout, so they hold for whichever segment a seed gives.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2027)]
    public void A_spin_after_its_video_speeds_up_slows_down_and_pays_exactly_the_segment_the_pointer_shows_once(int seed)
    {
        using var m = new Menu(TenOClock);
        // Reseeding has to come before the click on SpinBtn, as the spin's values are already
        // there to be read straight after that click.
        m.G.Host.Random.Reseed(seed);
        m.G.Click("SpinningWheel");
        m.G.Click("SpinBtn");

        Assert.True(m.Wheel.StartSpin);
        Assert.False(m.Active("SpinBtn"));
        // Here multiplyer_ is the top speed drawn for this spin, a whole number from 10 to 14 (the
        // next line compares it with its own rounding), while multiplyer is the current speed
        // sampled further down.
        Assert.InRange(m.Wheel.multiplyer_, 10f, 14f);
        Assert.Equal(MathF.Round(m.Wheel.multiplyer_), m.Wheel.multiplyer_);
        Assert.InRange(m.Wheel.reducer, 0.05f, 0.15f);
        // The cooldown is stored as the spin starts, not when it pays, so leaving in the middle of
        // a spin does not keep the turn. The reminder's 86400 seconds are the same 24 hours.
        Assert.Equal(TenOClock.AddHours(24), m.G.Prefs.GetDateTime("SPWheelTargetTime"));
        var reminder = Assert.Single(m.Notifications.Schedule.Items, n => n.Id == "spin_wheel");
        Assert.Equal(("Spinning Wheel", 86400L), (reminder.Title, reminder.IntervalSeconds));

        // Mid-spin the wheel cannot be closed, by its button or by back.
        m.G.Host.StepSeconds(1);
        // Calls the handlers directly instead of clicking, so it is the handlers that must refuse
        // to close a turning wheel, not just a hidden button.
        m.Mm.MM_Buttons("CloseSpinningWheel");
        m.Mm.BackFtn();
        Assert.True(m.Mm.spinningWheelObject!.ActiveSelf);

        var speeds = new List<float>();
        // The condition doubles as the sampler: each time the driver evaluates it, the current
        // speed is recorded before the stop is tested, so the list also holds the value at the
        // stop.
        m.G.Driver.StepUntil(() =>
        {
            speeds.Add(m.Wheel.multiplyer);
            return !m.Wheel.StartSpin;
        }, 60, "the wheel stopped");
        // IndexOf gives the first sample at the top speed. Samples up to it must not fall and
        // later ones must not rise; equal neighbours pass, so a short plateau at the top is
        // allowed.
        int peak = speeds.IndexOf(speeds.Max());
        // The speed may step slightly past its goal: with a drawn 12 the peak has to lie between
        // 11.99 and 12.11.
        Assert.InRange(speeds.Max(), m.Wheel.multiplyer_ - 0.01f, m.Wheel.multiplyer_ + 0.11f);
        for (int i = 1; i < speeds.Count; i++)
        {
            if (i <= peak) Assert.True(speeds[i] >= speeds[i - 1], $"speeding up at frame {i}");
            else Assert.True(speeds[i] <= speeds[i - 1], $"slowing down at frame {i}");
        }

        // Read from the drawn picture and only then compared with the coins, so a payout taken
        // from a neighbouring segment fails here.
        string shown = SegmentShownAtPointer(m.G);
        int paid = m.Coins;
        Assert.Equal(SpiningWheelRewardGet.CoinsOf(shown), paid);
        Assert.Equal($"YOU GOT {paid} COINS", GameObject.Find("rewardedPannelText")!.GetComponent<Label>()!.Text);
        Assert.True(m.Wheel.isStoped);
        m.G.Host.StepSeconds(2);
        Assert.Equal(paid, m.Coins); // a stopped wheel pays nothing more
        Assert.Equal(shown, SegmentShownAtPointer(m.G));

        m.G.MouseClick("WheelRewardOk");
        // Once the prize is confirmed, the panel swaps its offer for the countdown and the close
        // button, which was missing while a spin was on offer.
        Assert.True(m.Active("SpinTimerParent") && m.Active("CloseSpinningWheel"));
        Assert.False(m.Active("SpinNoThanks"));
        m.G.MouseClick("CloseSpinningWheel");
        Assert.True(m.Mm.spinWheelTime!.GameObject.ActiveInHierarchy);
        Assert.False(m.Mm.spinWheelClaim!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Pays 1000 coins per multiple. This test sets the angle itself, so it covers chosen segments
    /// without depending on the random draw.
    /// </summary>
    [Theory]
    [InlineData("1x", 1000)]
    [InlineData("8x", 8000)]
    [InlineData("5x", 5000)]
    public void A_segment_under_the_pointer_when_the_wheel_stops_is_what_is_paid(string segment, int coins)
    {
        using var m = new Menu(TenOClock);
        m.G.Click("SpinningWheel");
        var pointer = SpiningWheelRewardGet.Instance!;
        // Stop the idle wheel with the segment's centre under the pointer, then let a spin end there at once.
        var target = pointer.Segments.Single(s => s.GameObject.Tag == segment);
        // The pointer stands at 90 degrees, and a segment appears at its own centre angle plus the
        // wheel's turn. A segment centred at 30 needs a turn to 60, since 60 + 30 = 90.
        m.Wheel.TurnTo(90f - target.CentreDegrees);
        // A spin in progress at speed 0 counts as finished on the next frame, so the single Step
        // below both stops the wheel and pays.
        m.Wheel.StartSpin = true;
        m.Wheel.multiplyer = 0f;
        m.G.Host.Step();
        Assert.Equal(coins, m.Coins);
        Assert.Equal(segment, SegmentShownAtPointer(m.G));
        Assert.Equal($"YOU GOT {coins} COINS", pointer.rewardedPannelText!.Text);
    }

    /// <summary>
    /// Plays three visits on one data folder: at 10:00, one second later, and 24 hours after the
    /// first. The cooldowns have to come back from storage, as each visit builds a new menu.
    /// </summary>
    [Fact]
    public void The_spin_and_coin_cooldowns_count_down_across_a_restart_and_open_again_when_they_run_out()
    {
        // The random part of the name keeps runs from sharing saved values.
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-cooldowns-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var m = new Menu(TenOClock, dir))
            {
                m.G.Click("FreeCoinsVideo");
                Assert.Equal(300, m.Coins);
                Assert.Single(m.Notifications.Schedule.Items, n => n.Id == "hourly_reward");
                m.G.Click("RewardOk");
                m.G.Click("SpinningWheel");
                m.G.Click("SpinBtn");
                m.G.Driver.StepUntil(() => !m.Wheel.StartSpin, 60, "the wheel stopped");
            }
            int afterFirstRun;
            using (var m = new Menu(TenOClock.AddSeconds(1), dir))
            {
                // The balance as the second visit loads it, with the first visit's earnings; the
                // last visit is measured against it, so the random spin prize need not be known.
                afterFirstRun = m.Coins;
                Assert.False(m.Can("FreeCoinsVideo"));
                Assert.True(m.Active("FreeCoinsCover"));
                Assert.False(m.Active("FreeCoinsReady"));
                // Four hours less the one second that has passed; the spin's 23:59:59 comes from
                // 24 hours in the same way.
                Assert.Equal("03:59:59", GameObject.Find("FreeCoinsTimer")!.GetComponent<Label>()!.Text);
                Assert.Same(m.Mm.rewardF, m.Mm.hourlyRewardImage!.Picture);
                Assert.Equal("23:59:59", m.Mm.spinWheelTime!.Text);
                m.G.Click("SpinningWheel");
                Assert.False(m.Active("SpinBtn"));
                Assert.Equal("23:59:59", GameObject.Find("SpinTimerText")!.GetComponent<Label>()!.Text);

                // The clock runs on within the visit: the coin reward opens at 14:00, the spin stays shut.
                m.G.Click("CloseSpinningWheel");
                m.Clock.Set(TenOClock.AddHours(4));
                m.G.Host.Step();
                Assert.True(m.Can("FreeCoinsVideo"));
                Assert.Same(m.Mm.rewardT, m.Mm.hourlyRewardImage.Picture);
                // 24 hours less the 4 that have passed since the spin.
                Assert.Equal("20:00:00", m.Mm.spinWheelTime.Text);
            }
            // This is the very moment stored as the spin's target, so a cooldown counts as over
            // when the clock reaches its target, not just after it.
            using (var m = new Menu(TenOClock.AddHours(24), dir))
            {
                Assert.True(m.Mm.spinWheelClaim!.GameObject.ActiveInHierarchy);
                m.G.Click("SpinningWheel");
                Assert.True(m.Can("SpinBtn"));
                // A coin video while its timer still ran restarts it from now and pays 300 again.
                m.Mm.RewardType = "coins";
                m.Mm.RewardCashAfterVideo();
                Assert.Equal(afterFirstRun + 300, m.Coins);
                // 28 hours is the 24 of this visit plus a new 4-hour cooldown: the wait is counted
                // from the current time and not from the old target.
                Assert.Equal(TenOClock.AddHours(28), m.G.Prefs.GetDateTime("SPWheelTargetTimedorvel"));
            }
        }
        finally
        {
            // Cleaning up is best effort: a folder that cannot be removed because of an
            // IOException must not fail the test, but other exceptions still come through.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Two kinds of damage, each for both cooldowns. Text that is no date makes the reward
    /// available at once; a valid date too far ahead is cut to one full cooldown from now.
    /// </summary>
    [Theory]
    [InlineData("SPWheelTargetTime", "text:soon", "does not read", "spin", true)]
    [InlineData("SPWheelTargetTime", "year", "lies further ahead", "spin", false)]
    [InlineData("SPWheelTargetTimedorvel", "text:2027-99-99", "does not read", "coins", true)]
    [InlineData("SPWheelTargetTimedorvel", "year", "lies further ahead", "coins", false)]
    public void A_damaged_cooldown_gives_one_log_line_and_never_waits_longer_than_one_cooldown(string key, string damage, string logged, string which, bool availableNow)
    {
        using var m = new Menu(TenOClock, store: p =>
        {
            if (damage == "year") p.SetDateTime(key, TenOClock.AddDays(365));
            else p.SetString(key, damage[5..]);
        });
        Assert.Equal(1, m.G.Count(LogLevel.Warning, $"\"{key}\" {logged}"));
        var hours = which == "spin" ? 24 : 4;
        var stored = m.G.Prefs.GetDateTime(key)!.Value;
        // The menu also writes the repaired value back: one second ago for unreadable text, or now
        // plus 24 or 4 hours for a date a year ahead.
        Assert.Equal(availableNow ? TenOClock.AddSeconds(-1) : TenOClock.AddHours(hours), stored);
        if (which == "spin") Assert.Equal(availableNow, m.Mm.spinWheelClaim!.GameObject.ActiveInHierarchy);
        else Assert.Equal(availableNow, m.Can("FreeCoinsVideo"));
        // One cooldown later the reward must be open in both cases, which bounds the wait whatever
        // was saved.
        m.Clock.Set(TenOClock.AddHours(hours));
        m.G.Host.Step();
        if (which == "spin") Assert.True(m.Mm.spinWheelClaim!.GameObject.ActiveInHierarchy);
        else Assert.True(m.Can("FreeCoinsVideo"));
    }

    /// <summary>
    /// No pointer is used once the wheel is open. The focus has to follow the panels, from the spin
    /// offer to the prize and back to the menu.
    /// </summary>
    [Fact]
    public void The_wheel_is_spun_and_closed_by_keyboard_and_gamepad()
    {
        using var m = new Menu(TenOClock);
        m.G.Click("SpinningWheel");
        Assert.Equal("SpinBtn", UiSystem.For(m.G.Host).Selected?.GameObject.Name); // the open panel has the focus
        m.G.Driver.Press(Key.Down);
        // A frame between key presses lets the selection move before it is read or the next key
        // arrives.
        m.G.Host.Step();
        Assert.Equal("SpinNoThanks", UiSystem.For(m.G.Host).Selected?.GameObject.Name);
        m.G.Driver.Press(Key.Up);
        m.G.Host.Step();
        m.G.Driver.Press(Key.Enter);
        Assert.True(m.Wheel.StartSpin);
        m.G.Driver.StepUntil(() => !m.Wheel.StartSpin, 60, "the wheel stopped");
        // One more frame after the stop, so that the prize panel can take the focus before it is
        // read.
        m.G.Host.Step();
        Assert.Equal("WheelRewardOk", UiSystem.For(m.G.Host).Selected?.GameObject.Name);
        m.G.Host.Input.Simulated.Press(GamepadButton.South);
        m.G.Host.Step();
        m.G.Host.Step();
        Assert.False(m.Active("WheelRewardPanel"));
        // With the prize panel gone, East works as the way back and closes the wheel.
        m.G.Host.Input.Simulated.Press(GamepadButton.East);
        m.G.Host.Step();
        m.G.Host.Step();
        Assert.Equal("main,bg", MenuScene.Panels(m.Mm));
    }
}
