using System.Runtime.CompilerServices;
using Haulvane.Engine;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The wall clock the daily reward and the reward timers read (local time of the machine). One per engine host;
/// tests and replays set it, so a day can pass in a frame.
/// </summary>
public sealed class RewardClock
{
    static readonly ConditionalWeakTable<GameHost, RewardClock> ByHost = new();

    Func<DateTime> _now = static () => DateTime.Now;

    /// <summary>The clock of <paramref name="host"/>: the machine's local time until something sets it.</summary>
    public static RewardClock For(GameHost host) => ByHost.GetValue(host, static _ => new RewardClock());

    /// <summary>The clock of the running host.</summary>
    public static RewardClock Current => For(GameHost.Require());

    /// <summary>Now, local time.</summary>
    public DateTime Now => _now();

    /// <summary>Makes the clock read <paramref name="localTime"/> from now on (it stands still until set or advanced).</summary>
    public void Set(DateTime localTime)
    {
        var fixedTime = DateTime.SpecifyKind(localTime, DateTimeKind.Local);
        _now = () => fixedTime;
    }

    /// <summary>Moves a set clock on by <paramref name="span"/>; a running machine clock is first stopped at its current reading.</summary>
    public void Advance(TimeSpan span) => Set(Now + span);

    /// <summary>Reads the machine's clock again.</summary>
    public void UseMachineClock() => _now = static () => DateTime.Now;
}
