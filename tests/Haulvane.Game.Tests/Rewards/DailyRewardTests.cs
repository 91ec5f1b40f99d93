/*
 * Plays the daily reward through a running menu scene and checks what the player is paid, shown
 * and reminded of. Each test builds a Menu, which sets the clock and the stored values before the
 * scene starts, then clicks the ladder's buttons, moves the clock and comes back with Revisit. Two
 * stored values carry the state between visits: daily_reward_counter holds the ladder day last
 * claimed, and daily_reward_time gives the date of the next claim. A claim falls due by calendar
 * date, so the tests place the clock on either side of midnight.
 */
using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Rewards;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.Tests.Menu;

namespace Haulvane.Game.Tests.Rewards;

/// <summary>The fifteen-day ladder through the real menu, with the reward clock set by the test.</summary>
[Collection("Engine")]
public sealed class DailyRewardTests
{
    /// <summary>
    /// Ten in the morning leaves 14 hours to the next midnight, which is where the expected
    /// countdown of 14:00:00 comes from.
    /// </summary>
    static readonly DateTime Start = new(2027, 3, 10, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Coins by ladder day, with day n at index n - 1. The fifteen amounts add up to 51,500 and the
    /// first two to 900, the balance several tests expect after a second claim.
    /// </summary>
    static readonly int[] Ladder = [300, 600, 900, 1200, 1500, 2000, 3000, 3500, 4000, 4500, 5000, 5500, 6000, 6500, 7000];

    sealed class Menu : IDisposable
    {
        /// <summary>
        /// The order matters: the clock belongs to the fixture's host, so the fixture comes first,
        /// and the clock and stored values must be in place before MenuScene.Start, because the
        /// menu evaluates the reward as it starts.
        /// </summary>
        public Menu(DateTime now, Action<Prefs>? store = null)
        {
            G = GameFixture.StartFrontend(new FakeAdFacade(), dailyPanel: true);
            Clock.Set(now);
            store?.Invoke(G.Prefs);
            Notifications = new GameObject("NotificationManager").AddComponent<NotificationManager>();
            // Reminders run on the reward clock, converted to UTC, so moving the test's clock
            // moves both.
            Notifications.UtcNow = () => Clock.Now.ToUniversalTime();
            Mm = MenuScene.Start(G);
        }

        public GameFixture G { get; }
        public MM_Manager Mm { get; private set; }
        public NotificationManager Notifications { get; }
        public RewardClock Clock => RewardClock.For(G.Host);
        /// <summary>
        /// Looked up afresh at each use, because loading the menu again can change the static
        /// instance and a cached reference could point at the scene that was left.
        /// </summary>
        public DailyBaseStartReward Daily => DailyBaseStartReward._instance ?? throw new InvalidOperationException("no daily reward");
        public int Coins => G.Prefs.GetInt("totalcoins");
        public bool PanelShown => Daily.DailyRewardPanel!.ActiveInHierarchy;
        public bool ClaimOffered => G.Driver.CanClick("ClaimBtnObj");

        /// <summary>Leaves the menu and comes back, as a new visit in the same run.</summary>
        public void Revisit()
        {
            // The host, the stored values and static flags carry over, as in one run of the game.
            // Mm has to be read again after these two frames, since the old reference belongs to
            // the menu that was left.
            G.Load("Mainmenu", frames: 1);
            G.Host.Step();
            Mm = MM_Manager.instance!;
        }

        public void Dispose() => G.Dispose();
    }

    [Fact]
    public void The_first_start_opens_the_ladder_on_day_1_and_the_claim_pays_300_once_with_its_message_and_reminder()
    {
        using var m = new Menu(Start);
        Assert.True(m.PanelShown);
        // An empty store counts as no day claimed, and the due time is written as the present
        // moment, so the first claim is open at once.
        Assert.Equal(0, m.G.Prefs.GetInt("daily_reward_counter"));
        Assert.Equal(Start, m.G.Prefs.GetDateTime("daily_reward_time"));
        Assert.True(m.Daily.DayGlowImg[0].ActiveSelf);
        Assert.All(m.Daily.DayGlowImg.Skip(1), o => Assert.False(o.ActiveSelf));
        Assert.All(m.Daily.DayClaimedImg, o => Assert.False(o.ActiveSelf));
        Assert.False(m.Daily.CrossBtnOfDailyRewardObj!.ActiveSelf); // opened by itself: the claim is the way on
        Assert.True(m.Mm.dailyrewardClaimText!.GameObject.ActiveSelf);
        Assert.Equal("ClaimBtnObj", Engine.UI.UiSystem.For(m.G.Host).Selected?.GameObject.Name);
        Assert.Equal(1, m.G.Count(LogLevel.Info, "target date and current date are equal"));

        m.G.MouseClick("ClaimBtnObj");

        Assert.Equal(300, m.Coins);
        Assert.Equal("你已经获得 300 金币", m.Daily.rewardDisplayText!.Text);
        Assert.True(m.Daily.RewardTextPanel!.ActiveInHierarchy);
        Assert.Equal(1, m.G.Prefs.GetInt("daily_reward_counter"));
        // The stored time keeps the 10:00 of the claim, yet the countdown below runs to midnight:
        // the date decides, not the time of day.
        Assert.Equal(Start.AddDays(1), m.G.Prefs.GetDateTime("daily_reward_time"));
        Assert.True(m.Daily.DayClaimedImg[0].ActiveSelf);
        Assert.False(m.Daily.DayGlowImg[0].ActiveSelf);
        Assert.False(m.ClaimOffered);
        // The predicate picks by id, so other reminders in the schedule do not disturb the check.
        // 86400 seconds is one day.
        var reminder = Assert.Single(m.Notifications.Schedule.Items, n => n.Id == "daily_reward");
        Assert.Equal(("Daily Reward", "Your Daily Reward Is Ready! Open to collect your reward!", 86400L, true),
            (reminder.Title, reminder.Body, reminder.IntervalSeconds, reminder.Repeats));
        m.Daily.ClaimDailyRewardBtn(); // a second press that slipped through pays nothing
        Assert.Equal(300, m.Coins);

        m.G.MouseClick("DailyRewardOk");
        Assert.False(m.PanelShown);
        Assert.True(DailyBaseStartReward.OnceDailyRewardPanelHide);
        // The menu's button now counts down to the next claim: the start of the next calendar day.
        Assert.True(m.Mm.dailyrewardRemainingText!.GameObject.ActiveInHierarchy);
        Assert.False(m.Mm.dailyrewardClaimText!.GameObject.ActiveSelf);
        Assert.Equal("14:00:00", m.Mm.dailyrewardRemainingText.Text);
        m.G.Host.Step();
        Assert.Equal("300", m.Mm.CashText!.Text);
    }

    [Fact]
    public void The_ladder_pays_each_day_once_per_calendar_day_shows_thousands_and_starts_again_after_day_15()
    {
        using var m = new Menu(Start);
        m.G.Click("ClaimBtnObj");
        m.G.Click("DailyRewardOk");
        int expected = 300;
        // With the claim made above this makes sixteen, one more than the ladder has: day 16 falls
        // on ladder day 1 and pays 300 again.
        for (int day = 2; day <= 16; day++)
        {
            // Later the same day the button shows the ladder but offers no claim.
            m.Clock.Advance(TimeSpan.FromHours(day % 2 == 0 ? 3 : 1));
            m.G.Click("daily_reward");
            Assert.True(m.PanelShown);
            Assert.False(m.ClaimOffered, $"day {day} at {m.Clock.Now}");
            Assert.Equal(expected, m.Coins);
            m.G.Click("CrossBtnOfDailyRewardObj");

            // Days divisible by three are claimed 36 seconds after midnight (0.01 hours), the
            // others at 20:00. Day 3 thus comes about four hours after day 2's claim and is still
            // due, which a 24-hour rule would refuse.
            m.Clock.Set(Start.Date.AddDays(day - 1).AddHours(day % 3 == 0 ? 0.01 : 20));
            m.Revisit();
            Assert.False(m.PanelShown); // closed once in this run: it no longer opens by itself
            Assert.True(m.Mm.dailyrewardClaimText!.GameObject.ActiveSelf);
            m.G.Click("daily_reward");
            int ladderDay = day <= 15 ? day : day - 15;
            Assert.True(m.Daily.DayGlowImg[ladderDay - 1].ActiveSelf, $"day {day}");
            // Marks stand on the days claimed in this round: four on day 5, and none on day 16,
            // because the new round clears them.
            Assert.Equal(ladderDay - 1, m.Daily.DayClaimedImg.Count(o => o.ActiveSelf));
            // The bar goes to its far end once more than eight days are claimed: ladder day 9
            // still gives 0, ladder day 10 gives 1.
            Assert.Equal(ladderDay - 1 > 8 ? 1f : 0f, m.Daily.scrolBar!.Value);
            m.G.Click("ClaimBtnObj");
            expected += Ladder[ladderDay - 1];
            Assert.Equal(expected, m.Coins);
            Assert.Equal(ladderDay, m.G.Prefs.GetInt("daily_reward_counter"));
            if (ladderDay == 15) Assert.Equal("你已经获得 7,000 金币", m.Daily.rewardDisplayText!.Text);
            m.G.Click("DailyRewardOk");
        }
        // 51,500 for the full round and 300 for the first day of the next make 51,800.
        Assert.Equal(Ladder.Sum() + 300, m.Coins);
    }

    [Fact]
    public void A_claim_at_23_59_makes_the_next_one_due_at_midnight_and_the_countdown_says_so()
    {
        // One minute before midnight tells the two possible rules apart: a due time 24 hours after
        // the claim would show almost a full day instead of 00:01:00.
        var lateEvening = Start.Date.AddHours(23).AddMinutes(59);
        using var m = new Menu(lateEvening);
        m.G.Click("ClaimBtnObj");
        Assert.Equal("00:01:00", m.Daily.timerIntervalText!.Text);
        Assert.True(m.Daily.timerParent!.ActiveInHierarchy);
        m.G.Click("DailyRewardOk");

        m.Clock.Advance(TimeSpan.FromSeconds(59));
        m.G.Host.Step();
        Assert.Equal("00:00:01", m.Mm.dailyrewardRemainingText!.Text);
        m.G.Click("daily_reward");
        Assert.False(m.ClaimOffered);
        m.G.Click("CrossBtnOfDailyRewardObj");

        m.Clock.Advance(TimeSpan.FromSeconds(1)); // midnight
        // One frame in the open menu swaps the countdown for the claim text, without a Revisit.
        m.G.Host.Step();
        Assert.True(m.Mm.dailyrewardClaimText!.GameObject.ActiveSelf);
        Assert.False(m.Mm.dailyrewardRemainingText.GameObject.ActiveSelf);
        m.G.Click("daily_reward");
        m.G.Click("ClaimBtnObj");
        Assert.Equal(900, m.Coins);
    }

    /// <summary>
    /// The claim on 10 March makes the next one due on 11 March. A clock moved back must not offer
    /// it at once, while one moved to that date or past it must. In all four cases the second claim
    /// pays ladder day 2, even after a gap of a year.
    /// </summary>
    [Theory]
    [InlineData("clock set back three days", -72.0, false)]
    [InlineData("clock set back an hour", -1.0, false)]
    [InlineData("clock set forward a day", 24.0, true)]
    [InlineData("clock set forward a year", 24.0 * 365, true)]
    public void Moving_the_clock_after_a_claim_never_pays_twice_and_never_locks_the_ladder(string what, double hours, bool dueAtOnce)
    {
        using var m = new Menu(Start);
        m.G.Click("ClaimBtnObj");
        m.G.Click("DailyRewardOk");

        var moved = Start.AddHours(hours);
        m.Clock.Set(moved);
        m.Revisit();
        m.G.Click("daily_reward");
        Assert.True(dueAtOnce == m.ClaimOffered, what);
        if (!dueAtOnce)
        {
            // At the latest the day after the moved clock's date, the next day of the ladder is due.
            m.G.Click("CrossBtnOfDailyRewardObj");
            // For three days back this is 8 March, earlier than the 11 March stored by the claim.
            // The reward is due here only because the visit under the moved clock has already
            // drawn the stored date back.
            m.Clock.Set(moved.Date.AddDays(1));
            m.Revisit();
            m.G.Click("daily_reward");
            Assert.True(m.ClaimOffered, what);
        }
        m.G.Click("ClaimBtnObj");
        Assert.Equal(900, m.Coins);
        Assert.Equal(2, m.G.Prefs.GetInt("daily_reward_counter"));
    }

    [Fact]
    public void A_claim_under_a_clock_far_in_the_future_does_not_lock_the_ladder_once_the_clock_is_right_again()
    {
        // The claim stores 2 January 2099 as the next date, which would bar the ladder for decades
        // once the clock reads 2027.
        using var m = new Menu(new DateTime(2099, 1, 1, 12, 0, 0, DateTimeKind.Local));
        m.G.Click("ClaimBtnObj");
        m.G.Click("DailyRewardOk");

        m.Clock.Set(Start);
        m.Revisit();
        Assert.Equal(1, m.G.Count(LogLevel.Warning, "\"daily_reward_time\" lies further ahead"));
        // The repair puts the due date one day after the present clock, so the wait ends with the
        // next calendar day.
        Assert.Equal(Start.AddDays(1), m.G.Prefs.GetDateTime("daily_reward_time"));
        m.Clock.Set(Start.AddDays(1));
        m.Revisit();
        m.G.Click("daily_reward");
        m.G.Click("ClaimBtnObj");
        Assert.Equal(900, m.Coins);
        // The count stays at one because the repaired date was stored and later visits read a
        // sound value.
        Assert.Equal(1, m.G.Count(LogLevel.Warning, "\"daily_reward_time\""));
    }

    /// <summary>
    /// The undamaged store stands at counter 3 with a due date of yesterday, so day 4 is next. A
    /// broken date keeps that place and pays 1200; a counter outside 0 to 15 starts the ladder over
    /// and pays 300. The date a year ahead is pulled back to tomorrow, so that case is not due at
    /// once.
    /// </summary>
    [Theory]
    [InlineData("a date that does not parse", "text:next tuesday", true, 4, "\"daily_reward_time\" does not read")]
    [InlineData("a date stored as a number", "int:20270310", true, 4, "\"daily_reward_time\" does not read")]
    [InlineData("a date a year ahead", "date:8760", false, 4, "\"daily_reward_time\" lies further ahead")]
    [InlineData("a counter below 0", "counter:-4", true, 1, "\"daily_reward_counter\" = -4")]
    [InlineData("a counter above 15", "counter:99", true, 1, "\"daily_reward_counter\" = 99")]
    public void A_damaged_store_gives_one_log_line_and_a_sound_value_and_a_due_reward_is_never_lost(string what, string damage, bool dueNow, int day, string logged)
    {
        using var m = new Menu(Start, p =>
        {
            p.SetInt("daily_reward_counter", 3);
            p.SetDateTime("daily_reward_time", Start.AddDays(-1));
            // The part before the first colon names the kind of damage and the rest is its value.
            // For "date" the value is in hours from Start, so 8760 is 365 days ahead.
            string[] kv = damage.Split(':', 2);
            switch (kv[0])
            {
                case "text": p.SetString("daily_reward_time", kv[1]); break;
                case "int": p.SetInt("daily_reward_time", int.Parse(kv[1])); break;
                case "date": p.SetDateTime("daily_reward_time", Start.AddHours(double.Parse(kv[1]))); break;
                // The counter cases land here and leave yesterday's due date alone, so the reward
                // stays due.
                default: p.SetInt("daily_reward_counter", int.Parse(kv[1])); break;
            }
        });
        Assert.Equal(1, m.G.Count(LogLevel.Warning, logged));
        if (!dueNow)
        {
            Assert.False(m.PanelShown, what);
            m.Clock.Set(Start.Date.AddDays(1));
            // The panel has not been closed in this run yet, so it still opens by itself on this
            // visit.
            m.Revisit();
        }
        Assert.True(m.PanelShown, what);
        m.G.Click("ClaimBtnObj");
        Assert.Equal(Ladder[day - 1], m.Coins);
        Assert.Equal(day, m.G.Prefs.GetInt("daily_reward_counter"));
        m.G.Click("DailyRewardOk");
        m.Revisit();
        // No second warning after another visit shows that the sound value was written back, not
        // just used once.
        Assert.Equal(1, m.G.Count(LogLevel.Warning, logged));
    }

    [Fact]
    public void The_ladder_is_walked_by_keyboard_and_gamepad_and_back_closes_it_only_when_opened_from_the_button()
    {
        using var m = new Menu(Start);
        m.G.Driver.Press(Key.Escape); // opened by itself: back leaves it standing
        m.G.Host.Step();
        Assert.True(m.PanelShown);
        m.G.Driver.Press(Key.Enter);  // the claim has the focus
        Assert.Equal(300, m.Coins);
        m.G.Host.Step();
        m.G.Host.Input.Simulated.Press(GamepadButton.South); // the message's button has it next
        m.G.Host.Step();
        m.G.Host.Step();
        Assert.False(m.PanelShown);

        m.G.Click("daily_reward");
        Assert.True(m.PanelShown);
        // Today's reward is already taken, so the focus goes to the close button instead of the
        // claim.
        Assert.Equal("CrossBtnOfDailyRewardObj", Engine.UI.UiSystem.For(m.G.Host).Selected?.GameObject.Name);
        m.G.Host.Input.Simulated.Press(GamepadButton.East);
        m.G.Host.Step();
        m.G.Host.Step();
        Assert.False(m.PanelShown);
        // Back closes the ladder alone: the menu's main panel and background are still the ones
        // showing.
        Assert.Equal("main,bg", MenuScene.Panels(m.Mm));
    }
}
