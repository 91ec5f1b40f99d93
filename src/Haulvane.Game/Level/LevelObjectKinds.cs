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

    public static readonly string[] All = { Cone, Barrier, ParkedCar, Ramp, PenaltyZone, RuleZone };

    /// <summary>Tags of volumes that take something from the player (fail, respawn).</summary>
    public static readonly string[] PenaltyTags = { "tankfallen", "Water" };

    /// <summary>Tags of volumes whose rule the player truck checks.</summary>
    public static readonly string[] RuleTags = { "Stop", "StopOrNot", "Yield", "YieldOrNot", "SpeedCheck", "NotSpeedCheck", "LaneChange", "NoParking", "WrongWay", "TrafficSignal", "Awaresounds", "Snow", "TourqueT" };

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
