using Haulvane.Engine;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The stored "next available" moment of a video reward on a cooldown (the spin wheel, the timed coins): created one
/// second in the past on a first run, so the reward is available at once; restarted by a completed video; read back
/// at every menu start, so the wait survives restarts. A moment further ahead than one cooldown is brought back to one
/// cooldown from now (see <see cref="RewardDates"/>).
/// </summary>
public sealed class CooldownTimer(string key, TimeSpan cooldown)
{
    /// <summary>The store key of the next available moment.</summary>
    public string Key { get; } = key;

    /// <summary>The wait a completed video starts.</summary>
    public TimeSpan Cooldown { get; } = cooldown;

    /// <summary>The next available moment (local time).</summary>
    public DateTime Target { get; private set; }

    /// <summary>Reads the stored moment, creating or repairing it; <paramref name="now"/> is the reward clock's reading.</summary>
    public void Load(Prefs prefs, DateTime now)
    {
        var stored = RewardDates.Read(prefs, Key, now + Cooldown, now + Cooldown);
        if (stored is DateTime t)
        {
            Target = t;
            return;
        }
        Target = now.AddSeconds(-1);
        prefs.SetDateTime(Key, Target);
    }

    /// <summary>A completed video: the reward waits one cooldown from <paramref name="now"/>, stored at once.</summary>
    public void Restart(Prefs prefs, DateTime now)
    {
        Target = now + Cooldown;
        prefs.SetDateTime(Key, Target);
    }
}
