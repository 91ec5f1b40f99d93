/*
 * Supplies the constants from which NotificationManager.Start schedules the daily reminder, in a
 * form NotificationSchedule.Validate accepts: ids of lower-case letters, digits or '_', and texts
 * without control characters.
 */
namespace Haulvane.Game.Rewards;

/// <summary>The game's local notifications: ids, titles, texts and repeat intervals in seconds.</summary>
public static class GameNotifications
{
    /// <summary>
    /// Saved entries are matched by this text, so after a change here the one stored under the old
    /// id is no longer cancelled at start and keeps repeating.
    /// </summary>
    public const string DailyReminderId = "daily_reminder";
    public const string DailyReminderTitle = "Come Back!";
    public const string DailyReminderBody = "Hey, it's been a long time! Come back and see some cool new features!";
    public const long DailyReminderSeconds = 86400;

    public const string DailyRewardId = "daily_reward";
    public const string DailyRewardTitle = "Daily Reward";
    public const string DailyRewardBody = "Your Daily Reward Is Ready! Open to collect your reward!";
    public const long DailyRewardSeconds = 86400;

    public const string HourlyRewardId = "hourly_reward";
    public const string HourlyRewardTitle = "Hourly Reward";
    public const string HourlyRewardBody = "Your hourly reward is ready! Open to collect your reward!";
    /// <summary>
    /// 14400 seconds is four hours: scheduled at 08:00 it falls due at 12:00, then 16:00.
    /// </summary>
    public const long HourlyRewardSeconds = 14400;

    public const string SpinWheelId = "spin_wheel";
    public const string SpinWheelTitle = "Spinning Wheel";
    public const string SpinWheelBody = "Your free spin is ready! Open to collect your reward!";
    public const long SpinWheelSeconds = 86400;
}
