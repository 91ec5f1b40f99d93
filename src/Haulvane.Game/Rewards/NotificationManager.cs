using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.State;

namespace Haulvane.Game.Rewards;

/// <summary>
/// Local notifications on the desktop: schedules them by id (repeating at their interval) in the data folder, and
/// while the game runs sends each one that falls due to the desktop's notification service, or to the log where
/// there is none. At every start the daily reminder is cancelled and scheduled again, a day ahead.
/// Lives from the first scene on.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    /// <summary>The live notification manager.</summary>
    [HostState]
    public static NotificationManager? Instance;

    NotificationSchedule? _schedule;
    IDesktopNotifier? _notifier;

    /// <summary>The clock of due times (UTC); tests set their own.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Where due notifications go; the desktop's service unless set before start.</summary>
    public IDesktopNotifier? Notifier { get => _notifier; set => _notifier = value; }

    /// <summary>The pending notifications.</summary>
    public NotificationSchedule Schedule => _schedule ??= Open();

    /// <summary>Notifications sent since start.</summary>
    public int SentCount { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.KeepAcrossLoads(GameObject);
    }

    NotificationSchedule Open()
    {
        var s = new NotificationSchedule(GameHost.Require().DataDir);
        s.Load(UtcNow());
        return s;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        _notifier ??= DesktopNotifier.Create("Haulvane");
        bool allowed = Settings.For(GameHost.Require()).GetBool("notifications.enabled", true);
        string status = allowed ? "Authorized" : "Denied";
        Log.Debug("Request for access finished.");
        Log.Debug("Notification access status: " + status);
        Log.Debug($"notification settings: sender {_notifier.Name}, alerts {(allowed ? "on" : "off")}");
        Log.Debug("Permission status : " + status);
        if (!allowed) _notifier = new LogNotifier();

        Schedule.Cancel(GameNotifications.DailyReminderId);
        scheduleNotifications(GameNotifications.DailyReminderId, GameNotifications.DailyReminderTitle, GameNotifications.DailyReminderBody, GameNotifications.DailyReminderSeconds);
        GetNotification();
    }

    /// <summary>Schedules (or replaces, by id) a notification due <paramref name="interval"/> seconds from now and repeating at that interval.</summary>
    public void scheduleNotifications(string id, string title, string body, long interval)
    {
        if (!NotificationSchedule.Validate(id, title, body, interval, out var problem))
        {
            Log.Debug("Request to schedule notification failed with error. Error: " + problem);
            return;
        }
        var n = new ScheduledNotification(id, title, body, interval, Repeats: true, UtcNow().AddSeconds(interval));
        if (Schedule.Schedule(n, out var error)) Log.Debug("Request to schedule notification finished successfully.");
        else Log.Debug("Request to schedule notification failed with error. Error: " + error);
    }

    /// <summary>Writes the pending notifications to the debug log.</summary>
    public void GetNotification()
    {
        var items = Schedule.Items;
        Log.Debug("Request for fetch scheduled notifications finished successfully.");
        Log.Debug("Total notifications scheduled: " + items.Count.ToString(CultureInfo.InvariantCulture));
        Log.Debug("Below are the notifications:");
        for (int i = 0; i < items.Count; i++) Log.Debug(string.Format(CultureInfo.InvariantCulture, "[{0}]: {1}", i, items[i]));
    }

    protected override void Update()
    {
        var schedule = _schedule;
        if (schedule != null && UtcNow() >= schedule.NextDueUtc)
        {
            var now = UtcNow();
            // At most a few a frame: a clock jump must not stall the game.
            for (int i = 0; i < 4; i++)
            {
                var due = schedule.TakeDue(now);
                if (due == null) break;
                SentCount++;
                (_notifier ?? new LogNotifier()).Send(due.Title, due.Body);
            }
        }
        if (_notifier is { Pending: > 0 } n) n.Poll();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

}
