namespace Haulvane.Game.School;

/// <summary>The driving school's rule events by key. Kept rules pay their coins and count as followed points; broken ones cost coins.</summary>
public static class SchoolRuleTable
{
    public static readonly IReadOnlyList<SchoolRule> All = new SchoolRule[]
    {
        new("StartButton", "引擎开始: +40", true, 40, SchoolSound.None),
        new("SeatBelt", "系上安全带:  +30", true, 30, SchoolSound.SeatBeltSound),
        new("IndicatorR", "遵循指标规则: +45", true, 45, SchoolSound.FollowedSound),
        new("IndicatorL", "遵循指标规则:  40", true, 40, SchoolSound.FollowedSound),
        new("IndicatorN", "未遵循指标规则:  -40", false, 40, SchoolSound.UnFollowedSound),
        new("TrafficSignalG", "遵守交通信号规则: +50", true, 50, SchoolSound.FollowedSound),
        new("TrafficSignalN", "未遵守交通信号规则:  -50", false, 50, SchoolSound.UnFollowedSound),
        new("Stop", "停止标志:  +30", true, 30, SchoolSound.FollowedSound),
        new("StopN", "停止标志:  -30", false, 30, SchoolSound.UnFollowedSound),
        new("Yield", "你提供了一条路:  30", true, 30, SchoolSound.FollowedSound),
        new("YieldN", "出产违反:  -30", false, 30, SchoolSound.UnFollowedSound),
        new("LaneN", "车道违反:  -30", false, 30, SchoolSound.UnFollowedSound),
        new("NoParking", "Park in no parking area  -30", false, 30, SchoolSound.UnFollowedSound),
        new("WrongWay", "你走错路了:  -30", false, 30, SchoolSound.UnFollowedSound),
        new("ExitLeft", "退出左边:  +30", true, 30, SchoolSound.FollowedSound),
        new("OverSpeed", "你超速了:  -30", false, 30, SchoolSound.None),
        new("ColideWithAI", "与汽车相撞:  -35", false, 35, SchoolSound.UnFollowedSound),
    };

    static readonly Dictionary<string, SchoolRule> ByKey = Index();

    /// <summary>The rule of <paramref name="key"/> (exact, case-sensitive), or null.</summary>
    public static SchoolRule? Find(string? key) => key != null && ByKey.TryGetValue(key, out var r) ? r : null;

    static Dictionary<string, SchoolRule> Index()
    {
        var d = new Dictionary<string, SchoolRule>(StringComparer.Ordinal);
        foreach (var r in All) d.Add(r.Key, r);
        return d;
    }
}
