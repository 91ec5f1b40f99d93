namespace Haulvane.Game.Rewards;

/// <summary>
/// A countdown as "HH:MM:SS", two digits each, at most "23:59:59": the waits shown last a day at most (a stored
/// moment further ahead is brought back first), and the full day at the instant a 24-hour wait starts reads as
/// 23:59:59 rather than 00:00:00.
/// The text is built only when the shown second changes, so a label refreshed every frame allocates once a second.
/// </summary>
public sealed class CountdownText
{
    long _shownSeconds = -1;

    /// <summary>The last text built ("00:00:00" before the first).</summary>
    public string Text { get; private set; } = "00:00:00";

    /// <summary>Formats <paramref name="remaining"/> (below 0 reads 0; the seconds are cut, not rounded); true when the text changed.</summary>
    public bool Update(TimeSpan remaining)
    {
        long seconds = remaining.Ticks <= 0 ? 0 : remaining.Ticks / TimeSpan.TicksPerSecond;
        if (seconds == _shownSeconds) return false;
        _shownSeconds = seconds;
        Text = Format(seconds);
        return true;
    }

    /// <summary>"HH:MM:SS" of a span of <paramref name="totalSeconds"/>, held between 0 and 23:59:59.</summary>
    public static string Format(long totalSeconds)
    {
        long s = Math.Clamp(totalSeconds, 0, 86399);
        int h = (int)(s / 3600), m = (int)(s / 60 % 60), sec = (int)(s % 60);
        return string.Create(8, (h, m, sec), static (span, v) =>
        {
            span[0] = (char)('0' + v.h / 10); span[1] = (char)('0' + v.h % 10); span[2] = ':';
            span[3] = (char)('0' + v.m / 10); span[4] = (char)('0' + v.m % 10); span[5] = ':';
            span[6] = (char)('0' + v.sec / 10); span[7] = (char)('0' + v.sec % 10);
        });
    }
}
