using Haulvane.Engine.State;
using Haulvane.Game.Text;

namespace Haulvane.Game.Rewards;

/// <summary>
/// Player-facing texts of the daily reward, the spin wheel and the timed coin reward: the "rewards" group of the text table.
/// Leading and trailing spaces are part of the prefixes and suffixes and are kept.
/// </summary>
public sealed record RewardTexts
{
    public required string DayPrefix { get; init; }
    public required string DaySuffix { get; init; }
    public required string Claim { get; init; }
    public required string Claimed { get; init; }
    public required string DailyGotPrefix { get; init; }
    public required string DailyGotSuffix { get; init; }
    public required string NextReward { get; init; }
    public required string ClaimBadge { get; init; }
    public required string Ok { get; init; }
    public required string Close { get; init; }
    public required string WheelTitle { get; init; }
    public required string Spin { get; init; }
    public required string NoThanks { get; init; }
    public required string NextSpin { get; init; }
    public required string SpinBadge { get; init; }
    public required string WheelGotPrefix { get; init; }
    public required string WheelGotSuffix { get; init; }
    public required string CoinsReady { get; init; }

    [HostState]
    static RewardTexts? _loaded;
    [HostState]
    static TextTable? _table;
    [HostState]
    static int _version;

    /// <summary>The texts in the running host's language; a table without them throws naming the key.</summary>
    public static RewardTexts Current
    {
        get
        {
            var t = TextTable.Current;
            if (_loaded == null || !ReferenceEquals(_table, t) || _version != t.Version) { _loaded = From(t); _table = t; _version = t.Version; }
            return _loaded;
        }
    }

    /// <summary>The texts in <paramref name="t"/>'s language.</summary>
    public static RewardTexts From(TextTable t) => new()
    {
        DayPrefix = t["rewards.dayPrefix"],
        DaySuffix = t["rewards.daySuffix"],
        Claim = t["rewards.claim"],
        Claimed = t["rewards.claimed"],
        DailyGotPrefix = t["rewards.dailyGotPrefix"],
        DailyGotSuffix = t["rewards.dailyGotSuffix"],
        NextReward = t["rewards.nextReward"],
        ClaimBadge = t["rewards.claimBadge"],
        Ok = t["rewards.ok"],
        Close = t["rewards.close"],
        WheelTitle = t["rewards.wheelTitle"],
        Spin = t["rewards.spin"],
        NoThanks = t["rewards.noThanks"],
        NextSpin = t["rewards.nextSpin"],
        SpinBadge = t["rewards.spinBadge"],
        WheelGotPrefix = t["rewards.wheelGotPrefix"],
        WheelGotSuffix = t["rewards.wheelGotSuffix"],
        CoinsReady = t["rewards.coinsReady"],
    };
}
