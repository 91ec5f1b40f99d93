namespace Haulvane.Game.Level;

/// <summary>The kinds of level objects and the volume tags zones may carry.</summary>
public static class LevelObjectKinds
{
    public const string Cone = "cone";
    public const string Barrier = "barrier";
    public const string ParkedCar = "parkedCar";
    public const string Ramp = "ramp";
    public const string PenaltyZone = "penaltyZone";
    public const string RuleZone = "ruleZone";

    /// <summary>The "help" volume with its help pose and the dummy trailers (levels 4 and 11).</summary>
    public const string HelpPoint = "helpPoint";

    public static readonly string[] All = { Cone, Barrier, ParkedCar, Ramp, PenaltyZone, RuleZone, HelpPoint };

    /// <summary>Tags of volumes that take something from the player (fail, respawn).</summary>
    public static readonly string[] PenaltyTags = { "tankfallen", "Water" };

    /// <summary>Tags of volumes whose rule the player truck checks.</summary>
    public static readonly string[] RuleTags = { "Stop", "StopOrNot", "Yield", "YieldOrNot", "SpeedCheck", "NotSpeedCheck", "LaneChange", "NoParking", "WrongWay", "TrafficSignal", "Awaresounds", "Snow", "TourqueT",
        "CheckPointsF", "ObjectHAndler", "LVL3", "LVL6" };

    /// <summary>Tag a prop gets when the file names none.</summary>
    public static string DefaultTag(string kind) => kind switch
    {
        Cone => "Cone",
        Barrier => "Barrier",
        ParkedCar => "ParkedCar",
        Ramp => "Ramp",
        _ => "Untagged",
    };
}
