using Haulvane.Engine;
using Haulvane.Game.Progress;
using Haulvane.Engine.State;

namespace Haulvane.Game.Menu;

/// <summary>
/// The menu's reads of stored values that may be damaged: out-of-range values are clamped to a sound value for this
/// read, logged once per key and process, and never written back (only a change the player makes writes).
/// </summary>
public static class MenuReads
{
    /// <summary>Largest coin balance the menu believes; anything above is treated as damaged.</summary>
    public const int MaxCoins = 999_999_999;

    /// <summary>The coin balance, 0 to <see cref="MaxCoins"/>.</summary>
    public static int Coins(ProgressStore progress)
    {
        int raw = progress.TotalCoins;
        if (raw >= 0 && raw <= MaxCoins) return raw;
        int sound = raw < 0 ? 0 : MaxCoins;
        Warn(ProgressKeys.TotalCoins, raw, sound);
        return sound;
    }

    /// <summary>Highest completed level of <paramref name="mode"/>, 0 to <paramref name="levelCount"/>.</summary>
    public static int LevelProgress(ProgressStore progress, GameMode mode, int levelCount)
    {
        string? key = ProgressKeys.LevelProgress(mode);
        if (key == null) return 0;
        int raw = progress.Prefs.GetInt(key);
        if (raw >= 0 && raw <= levelCount) return raw;
        int sound = raw < 0 ? 0 : levelCount;
        Warn(key, raw, sound);
        return sound;
    }

    /// <summary>An index key ("bike", a stored colour) read into 0 to <paramref name="count"/> − 1; a value outside reads 0.</summary>
    public static int Index(Prefs prefs, string key, int count)
    {
        int raw = prefs.GetInt(key);
        if (raw >= 0 && raw < count) return raw;
        Warn(key, raw, 0);
        return 0;
    }

    // Keys already reported for the running host; checked before any text is built, so a damaged value read every
    // frame costs no allocation after its one line.
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    [HostState]
    static GameHost? _warnedFor;

    static void Warn(string key, int raw, int sound)
    {
        var host = GameHost.Current;
        if (!ReferenceEquals(host, _warnedFor)) { Warned.Clear(); _warnedFor = host; }
        if (!Warned.Add(key)) return;
        Log.Warn($"stored \"{key}\" = {raw} is out of range; the menu uses {sound} (the store is left as it is)");
    }
}
