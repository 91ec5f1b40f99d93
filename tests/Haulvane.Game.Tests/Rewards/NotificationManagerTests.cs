/*
 * Checks how notifications are scheduled, stored, sent and recovered from damaged files. Launch
 * stands for one start of the game: it builds a fresh host over the test's own data folder, so a
 * second call sees what the first one saved. Time comes from the _now field, which tests move
 * forward before running frames or launching again, and a fake notifier records what would reach
 * the desktop. Log lines are gathered for the whole test, because several rules show only in what
 * is logged. Starting the manager schedules the daily reminder, which is why it turns up in nearly
 * all the expected lists.
 */
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Game.Rewards;

namespace Haulvane.Game.Tests.Rewards;

/// <summary>
/// Log and the state cleared by ResetProcessState are shared by the whole process. Test classes in
/// one xUnit collection do not run in parallel, so they cannot disturb each other's state.
/// </summary>
[Collection("Engine")]
public sealed class NotificationManagerTests : IDisposable
{
    /// <summary>
    /// Records each Send in order instead of showing anything. Pending stays 0 and Poll does
    /// nothing, so there is no outstanding work to wait for.
    /// </summary>
    sealed class FakeNotifier : IDesktopNotifier
    {
        public readonly List<(string Title, string Body)> Sent = new();
        public string Name => "fake";
        public int Pending => 0;
        public void Send(string title, string body) => Sent.Add((title, body));
        public void Poll() { }
    }

    /// <summary>
    /// A unique folder for each test, since xUnit creates a new instance per test. It is kept
    /// between launches so that the schedule file can be read back.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-notify-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogLevel Level, string Text)> _lines = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added; the static event
    /// would otherwise hold on to this instance.
    /// </summary>
    readonly Action<LogLevel, string> _onLine;
    /// <summary>
    /// Launch hands the manager a lambda that reads this field, so a change here moves the time of
    /// a running manager too.
    /// </summary>
    DateTime _now = new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);
    GameHost? _host;

    public NotificationManagerTests()
    {
        Directory.CreateDirectory(_dir);
        GameSetup.ResetProcessState();
        _onLine = (l, t) => { lock (_lines) _lines.Add((l, t)); };
        Log.LineWritten += _onLine;
        // One above the highest level used here keeps the console quiet, while LineWritten still
        // delivers the lines to _lines.
        Log.ConsoleLevel = LogLevel.Error + 1;
    }

    public void Dispose()
    {
        // The host goes first, because it works in the folder that is deleted last.
        _host?.Dispose();
        Log.LineWritten -= _onLine;
        Log.ConsoleLevel = LogLevel.Info;
        GameSetup.ResetProcessState();
        Directory.Delete(_dir, true);
    }

    string FilePath => Path.Combine(_dir, NotificationSchedule.Kind.FileName);
    /// <summary>
    /// A copy made under the lock, so callers can go through it freely. It covers the lines of all
    /// launches in the test so far, as _lines is not cleared.
    /// </summary>
    List<string> Warnings { get { lock (_lines) return _lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList(); } }
    bool Logged(string text) { lock (_lines) return _lines.Any(l => l.Text == text); }

    /// <summary>A launch of the game: a fresh host over the same data folder with the manager started.</summary>
    (NotificationManager Manager, FakeNotifier Notifier) Launch()
    {
        // The previous host has to end before the process state is reset and a new host opens the
        // same folder.
        _host?.Dispose();
        GameSetup.ResetProcessState();
        _host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir });
        var m = new GameObject("NotificationManager").AddComponent<NotificationManager>();
        var n = new FakeNotifier();
        // The clock and notifier must be in place before the first frame, in which the manager
        // starts and schedules its reminder.
        m.UtcNow = () => _now;
        m.Notifier = n;
        _host.RunFrames(1);
        return (m, n);
    }

    /// <summary>The notifications' titles and texts come from the text table, exactly as written there, in either language.</summary>
    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Every_notification_text_comes_from_the_table_exactly_in_either_language(string language)
    {
        // Written before the launch, because the language is read from the settings as the game
        // starts. The doubled braces give single ones in the JSON.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $"{{\"language\": \"{language}\"}}");
        var (m, _) = Launch();
        Assert.Equal(language, Haulvane.Game.Text.TextTable.Current.Language);
        var texts = new (string Title, string Body)[]
        {
            (GameNotifications.DailyReminderTitle, GameNotifications.DailyReminderBody),
            (GameNotifications.DailyRewardTitle, GameNotifications.DailyRewardBody),
            (GameNotifications.HourlyRewardTitle, GameNotifications.HourlyRewardBody),
            (GameNotifications.SpinWheelTitle, GameNotifications.SpinWheelBody),
        };
        Assert.Equal(new[]
        {
            ("Come Back!", "Hey, it's been a long time! Come back and see some cool new features!"),
            ("Daily Reward", "Your Daily Reward Is Ready! Open to collect your reward!"),
            ("Hourly Reward", "Your hourly reward is ready! Open to collect your reward!"),
            ("Spinning Wheel", "Your free spin is ready! Open to collect your reward!"),
        }, texts);
        var reminder = Assert.Single(m.Schedule.Items);
        Assert.Equal((texts[0].Title, texts[0].Body), (reminder.Title, reminder.Body));
    }

    [Fact]
    public void Two_launches_within_a_day_leave_one_daily_reminder_due_a_day_after_the_second()
    {
        Launch();
        _now = _now.AddHours(5);
        var (m, _) = Launch();
        var pending = Assert.Single(m.Schedule.Items);
        Assert.Equal(("daily_reminder", "Come Back!", 86400L, true), (pending.Id, pending.Title, pending.IntervalSeconds, pending.Repeats));
        // The first launch at 08:00 set the reminder for 08:00 the next day; the second at 13:00
        // replaces it with 13:00.
        Assert.Equal(_now.AddSeconds(86400), pending.NextDueUtc);
        Assert.True(Logged("Request to schedule notification finished successfully."));
        Assert.True(Logged("Total notifications scheduled: 1"));
        Assert.True(Logged("[0]: " + pending));
        Assert.True(Logged("Permission status : Authorized"));
    }

    [Fact]
    public void Scheduling_an_id_again_replaces_it_and_the_file_keeps_the_schedule_across_launches()
    {
        var (m, _) = Launch();
        m.scheduleNotifications(GameNotifications.HourlyRewardId, GameNotifications.HourlyRewardTitle, GameNotifications.HourlyRewardBody, GameNotifications.HourlyRewardSeconds);
        _now = _now.AddMinutes(30);
        m.scheduleNotifications(GameNotifications.HourlyRewardId, GameNotifications.HourlyRewardTitle, GameNotifications.HourlyRewardBody, GameNotifications.HourlyRewardSeconds);
        m.scheduleNotifications(GameNotifications.DailyRewardId, GameNotifications.DailyRewardTitle, GameNotifications.DailyRewardBody, GameNotifications.DailyRewardSeconds);
        m.GetNotification();
        // The list is ordered by due time, not by request: the hourly reward at 12:30 today, the
        // reminder at 08:00 tomorrow and the daily reward at 08:30 tomorrow. Due times count from
        // the second request at 08:30, and 14400 seconds is four hours.
        Assert.Equal(["hourly_reward", "daily_reminder", "daily_reward"], m.Schedule.Items.Select(i => i.Id));
        Assert.Equal(_now.AddSeconds(14400), m.Schedule.Items[0].NextDueUtc);

        var (again, _) = Launch();
        // The new launch moves the reminder to 08:30 tomorrow, level with the daily reward, and
        // the entry scheduled last comes second.
        Assert.Equal(["hourly_reward", "daily_reward", "daily_reminder"], again.Schedule.Items.Select(i => i.Id));
        Assert.Equal(_now.AddSeconds(14400), again.Schedule.Items[0].NextDueUtc);
    }

    [Fact]
    public void A_notification_falling_due_while_the_game_runs_is_sent_once_and_repeats_at_its_interval()
    {
        var (m, n) = Launch();
        // A 60-second interval keeps the daily reminder far from due, so whatever the notifier
        // records comes from this entry.
        m.scheduleNotifications(GameNotifications.SpinWheelId, GameNotifications.SpinWheelTitle, GameNotifications.SpinWheelBody, 60);
        _now = _now.AddSeconds(59);
        _host!.RunFrames(3);
        Assert.Empty(n.Sent);
        _now = _now.AddSeconds(1);
        _host.RunFrames(3);
        // Three frames ran at the due moment, but the first send moves the entry on, so the others
        // find nothing due.
        Assert.Equal([(GameNotifications.SpinWheelTitle, GameNotifications.SpinWheelBody)], n.Sent);
        Assert.Equal(_now.AddSeconds(60), m.Schedule.Items.Single(i => i.Id == "spin_wheel").NextDueUtc);

        // The machine slept through ten intervals: one notification, then the next slot ahead.
        _now = _now.AddSeconds(600);
        _host.RunFrames(3);
        Assert.Equal(2, n.Sent.Count);
        Assert.True(m.Schedule.Items.Single(i => i.Id == "spin_wheel").NextDueUtc > _now);
    }

    [Fact]
    public void Notifications_missed_while_the_game_was_closed_move_on_without_being_sent()
    {
        var (m, _) = Launch();
        m.scheduleNotifications(GameNotifications.HourlyRewardId, GameNotifications.HourlyRewardTitle, GameNotifications.HourlyRewardBody, 14400);
        // Three days hold eighteen slots of four hours. None is made up for at the next launch;
        // the entry moves to a slot still ahead.
        _now = _now.AddDays(3);
        var (again, n) = Launch();
        _host!.RunFrames(2);
        Assert.Empty(n.Sent);
        Assert.All(again.Schedule.Items, i => Assert.True(i.NextDueUtc > _now));
    }

    /// <summary>
    /// One text that is not JSON and three that parse but have the wrong shape: no list, an array
    /// at the root, and a number where the list belongs.
    /// </summary>
    [Theory]
    [InlineData("not json {")]
    [InlineData("{}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"notifications\": 5}")]
    public void A_damaged_file_is_kept_aside_with_one_line_and_the_schedule_starts_again(string content)
    {
        File.WriteAllText(FilePath, content);
        var (m, _) = Launch();
        Assert.Single(Warnings);
        // The damaged content survives unchanged under the .bad name, so it can still be examined
        // after the schedule starts again.
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal(["daily_reminder"], m.Schedule.Items.Select(i => i.Id));
        Assert.Equal(0, _host!.ErrorCount);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_left_there_at_every_launch_and_the_log_says_so()
    {
        // A folder under the file's name can be neither read nor replaced as a file, so the
        // schedule lives in memory only and the next launch meets the same obstacle.
        Directory.CreateDirectory(FilePath);
        for (int launch = 0; launch < 2; launch++)
        {
            var (m, _) = Launch();
            Assert.Contains(Warnings, l => l.Contains("is damaged (a folder, not a file); left where it is, as a folder is not moved; the schedule starts empty"));
            Assert.DoesNotContain(Warnings, l => l.Contains("kept aside"));
            Assert.Equal(["daily_reminder"], m.Schedule.Items.Select(i => i.Id)); // kept in memory
            Assert.Equal(0, _host!.ErrorCount);
        }
        Assert.True(Directory.Exists(FilePath));
    }

    [Fact]
    public void Damaged_entries_are_skipped_and_the_good_ones_kept()
    {
        string due = _now.AddHours(1).ToString("O");
        // In a raw string opened with two dollar signs, double braces insert a value and single
        // braces are plain JSON. Only the first entry is good; the others have a malformed id, a
        // negative interval, an unreadable date and an id already used, which makes the four in
        // the warning.
        File.WriteAllText(FilePath, $$"""
            {"version": 1, "notifications": [
              {"id": "hourly_reward", "title": "Hourly Reward", "body": "ready", "intervalSeconds": 14400, "repeats": true, "nextDueUtc": "{{due}}"},
              {"id": "BAD ID", "title": "x", "body": "y", "intervalSeconds": 10, "repeats": true, "nextDueUtc": "{{due}}"},
              {"id": "spin_wheel", "title": "x", "body": "y", "intervalSeconds": -5, "repeats": true, "nextDueUtc": "{{due}}"},
              {"id": "daily_reward", "title": "x", "body": "y", "intervalSeconds": 100, "repeats": true, "nextDueUtc": "yesterday"},
              {"id": "hourly_reward", "title": "twice", "body": "y", "intervalSeconds": 100, "repeats": true, "nextDueUtc": "{{due}}"}
            ]}
            """);
        var (m, _) = Launch();
        Assert.Equal(["hourly_reward", "daily_reminder"], m.Schedule.Items.Select(i => i.Id));
        // Of two entries with the same id the first one read wins, so the title is not "twice".
        Assert.Equal("Hourly Reward", m.Schedule.Items[0].Title);
        Assert.Single(Warnings, w => w.Contains("4 damaged or repeated entries"));
    }

    /// <summary>
    /// One rule is broken per case: an id with capitals and a space, an interval of zero, and a
    /// title with a line break.
    /// </summary>
    [Theory]
    [InlineData("Bad Id", "t", "b", 60)]
    [InlineData("ok", "t", "b", 0)]
    [InlineData("ok", "line\nbreak", "b", 60)]
    public void A_bad_request_is_refused_with_the_failure_line_and_nothing_is_kept(string id, string title, string body, long interval)
    {
        var (m, _) = Launch();
        m.scheduleNotifications(id, title, body, interval);
        Assert.Equal(["daily_reminder"], m.Schedule.Items.Select(i => i.Id));
        // The lock is needed because the list itself is searched here, not a copy.
        lock (_lines) Assert.Contains(_lines, l => l.Text.StartsWith("Request to schedule notification failed with error. Error: ", StringComparison.Ordinal));
    }
}
