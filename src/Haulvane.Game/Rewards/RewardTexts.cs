using Haulvane.Game.Boot;
using Haulvane.Engine.State;

namespace Haulvane.Game.Rewards;

/// <summary>
/// Player-facing texts of the daily reward, the spin wheel and the timed coin reward, from Content/Rewards/texts.json.
/// Leading and trailing spaces are part of the prefixes and suffixes and are kept.
/// </summary>
public sealed record RewardTexts
{
    public const string FileName = "Content/Rewards/texts.json";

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

    /// <summary>The texts, read and checked once per process; a broken file throws naming the file and field.</summary>
    public static RewardTexts Current => _loaded ??= Parse(File.ReadAllText(Path.Combine(FrontendContent.BaseDir, FileName)));

    /// <summary>Reads and checks the texts; throws <see cref="InvalidDataException"/> naming the file and field.</summary>
    public static RewardTexts Parse(string json, string file = FileName)
    {
        var root = ContentFile.Parse(file, json, out var r);
        return new RewardTexts
        {
            DayPrefix = r.Text(root, "dayPrefix", "dayPrefix"),
            DaySuffix = r.Text(root, "daySuffix", "daySuffix"),
            Claim = r.Text(root, "claim", "claim"),
            Claimed = r.Text(root, "claimed", "claimed"),
            DailyGotPrefix = r.Text(root, "dailyGotPrefix", "dailyGotPrefix"),
            DailyGotSuffix = r.Text(root, "dailyGotSuffix", "dailyGotSuffix"),
            NextReward = r.Text(root, "nextReward", "nextReward"),
            ClaimBadge = r.Text(root, "claimBadge", "claimBadge"),
            Ok = r.Text(root, "ok", "ok"),
            Close = r.Text(root, "close", "close"),
            WheelTitle = r.Text(root, "wheelTitle", "wheelTitle"),
            Spin = r.Text(root, "spin", "spin"),
            NoThanks = r.Text(root, "noThanks", "noThanks"),
            NextSpin = r.Text(root, "nextSpin", "nextSpin"),
            SpinBadge = r.Text(root, "spinBadge", "spinBadge"),
            WheelGotPrefix = r.Text(root, "wheelGotPrefix", "wheelGotPrefix"),
            WheelGotSuffix = r.Text(root, "wheelGotSuffix", "wheelGotSuffix"),
            CoinsReady = r.Text(root, "coinsReady", "coinsReady"),
        };
    }
}
