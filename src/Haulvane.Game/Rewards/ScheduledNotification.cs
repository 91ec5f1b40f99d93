using System.Globalization;

namespace Haulvane.Game.Rewards;

/// <summary>A pending local notification: shown at <see cref="NextDueUtc"/>, then every <see cref="IntervalSeconds"/> while it repeats.</summary>
public sealed record ScheduledNotification(string Id, string Title, string Body, long IntervalSeconds, bool Repeats, DateTime NextDueUtc)
{
    public override string ToString() =>
        $"{Id} \"{Title}\" due {NextDueUtc.ToString("u", CultureInfo.InvariantCulture)}, every {IntervalSeconds} s{(Repeats ? "" : " once")}";
}
