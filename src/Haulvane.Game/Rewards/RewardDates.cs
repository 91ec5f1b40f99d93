using Haulvane.Engine;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The stored next-claim moments of the daily reward and the reward timers, read with the repairs a damaged store or a
/// clock moved back needs. Each repair is written back with one log line, so it is reported once and the player is
/// never locked out: a text that does not read as a date counts as absent (the reward is available), and a moment
/// further ahead than one wait from now is brought back to one wait from now (a clock set back costs at most one wait
/// and pays nothing twice).
/// </summary>
public static class RewardDates
{
    /// <summary>
    /// The moment under <paramref name="key"/>, in local time: null when the key is absent or its text does not read as
    /// a date (the bad text is then removed with a log line); a stored moment later than <paramref name="latest"/> is
    /// replaced by <paramref name="repairTo"/>, written back with a log line.
    /// </summary>
    public static DateTime? Read(Prefs prefs, string key, DateTime latest, DateTime repairTo)
    {
        if (!prefs.HasKey(key)) return null;
        var stored = prefs.GetDateTime(key);
        if (stored is not DateTime value)
        {
            Log.Warn($"stored \"{key}\" does not read as a date; it is taken as absent, so the reward is available");
            prefs.DeleteKey(key);
            return null;
        }
        if (value.Kind == DateTimeKind.Utc) value = value.ToLocalTime();
        if (value > latest)
        {
            Log.Warn($"stored \"{key}\" lies further ahead than one wait from now (a clock set back or a damaged store); it is brought back to {repairTo.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)}");
            prefs.SetDateTime(key, repairTo);
            return repairTo;
        }
        return value;
    }
}
