/*
 * Holds the fixed list of rule events and indexes it by key once, when the class is initialised.
 * SchoolRules.SchoolDriveModePopups looks each event up through Find and takes its face, sound and
 * coin change from the entry; a null result makes it do nothing.
 */
namespace Haulvane.Game.School;

/// <summary>The driving school's rule events by key. Kept rules pay their coins and count as followed points; broken ones cost coins.</summary>
public static class SchoolRuleTable
{
    /// <summary>
    /// Coins are written as positive amounts even for broken rules, because the caller picks the
    /// sign from Kept: "StopN" with 30 turns a balance of 10 into -20.
    /// </summary>
    public static readonly IReadOnlyList<SchoolRule> All = new SchoolRule[]
    {
        new("StartButton", true, 40, SchoolSound.None),
        new("SeatBelt", true, 30, SchoolSound.SeatBeltSound),
        new("IndicatorR", true, 45, SchoolSound.FollowedSound),
        new("IndicatorL", true, 40, SchoolSound.FollowedSound),
        new("IndicatorN", false, 40, SchoolSound.UnFollowedSound),
        new("TrafficSignalG", true, 50, SchoolSound.FollowedSound),
        new("TrafficSignalN", false, 50, SchoolSound.UnFollowedSound),
        new("Stop", true, 30, SchoolSound.FollowedSound),
        new("StopN", false, 30, SchoolSound.UnFollowedSound),
        new("Yield", true, 30, SchoolSound.FollowedSound),
        new("YieldN", false, 30, SchoolSound.UnFollowedSound),
        new("LaneN", false, 30, SchoolSound.UnFollowedSound),
        new("NoParking", false, 30, SchoolSound.UnFollowedSound),
        new("WrongWay", false, 30, SchoolSound.UnFollowedSound),
        new("ExitLeft", true, 30, SchoolSound.FollowedSound),
        new("OverSpeed", false, 30, SchoolSound.None),
        new("ColideWithAI", false, 35, SchoolSound.UnFollowedSound),
    };

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, and Index would otherwise
    /// loop over null.
    /// </summary>
    static readonly Dictionary<string, SchoolRule> ByKey = Index();

    /// <summary>The rule of <paramref name="key"/> (exact, case-sensitive), or null.</summary>
    public static SchoolRule? Find(string? key) => key != null && ByKey.TryGetValue(key, out var r) ? r : null;

    static Dictionary<string, SchoolRule> Index()
    {
        var d = new Dictionary<string, SchoolRule>(StringComparer.Ordinal);
        // Add throws on a duplicate key, so a repeated entry fails class initialisation instead of
        // silently replacing the earlier rule.
        foreach (var r in All) d.Add(r.Key, r);
        return d;
    }
}
