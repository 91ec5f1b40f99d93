using Haulvane.Game.Text;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The game's local notifications: ids, repeat intervals in seconds, and their titles and texts from the text table
/// (group "notifications"), read in the language shown when a notification is scheduled.
/// </summary>
public static class GameNotifications
{
    public const string DailyReminderId = "daily_reminder";
    public static string DailyReminderTitle => TextTable.Get("notifications.dailyReminderTitle");
    public static string DailyReminderBody => TextTable.Get("notifications.dailyReminderBody");
    public const long DailyReminderSeconds = 86400;

    public const string DailyRewardId = "daily_reward";
    public static string DailyRewardTitle => TextTable.Get("notifications.dailyRewardTitle");
    public static string DailyRewardBody => TextTable.Get("notifications.dailyRewardBody");
    public const long DailyRewardSeconds = 86400;

    public const string HourlyRewardId = "hourly_reward";
    public static string HourlyRewardTitle => TextTable.Get("notifications.hourlyRewardTitle");
    public static string HourlyRewardBody => TextTable.Get("notifications.hourlyRewardBody");
    public const long HourlyRewardSeconds = 14400;

    public const string SpinWheelId = "spin_wheel";
    public static string SpinWheelTitle => TextTable.Get("notifications.spinWheelTitle");
    public static string SpinWheelBody => TextTable.Get("notifications.spinWheelBody");
    public const long SpinWheelSeconds = 86400;
}
