namespace Haulvane.Game.School;

/// <summary>The rule volumes a lesson may place, by the tag the truck reacts to.</summary>
public static class LessonRuleKinds
{
    public const string Left = "SchoolLeft", Right = "SchoolRight", Signal = "TrafficSignal", Stop = "Stop", Yield = "Yield";
    public const string SpeedCheck = "SpeedCheck", NotSpeedCheck = "NotSpeedCheck", Lane = "LaneChange", NoParking = "NoParking";
    public const string WrongWay = "WrongWay", ExitLeft = "ExitLeft", Slowmo = "SlowmoMsg";

    /// <summary>Every kind a lesson may name.</summary>
    public static readonly string[] All = { Left, Right, Signal, Stop, Yield, SpeedCheck, NotSpeedCheck, Lane, NoParking, WrongWay, ExitLeft, Slowmo };

    /// <summary>Length along the road of each kind's volume, metres, when the lesson gives none.</summary>
    public static float DefaultLength(string kind) => kind switch
    {
        Left or Right => 22f,
        Stop or Yield => 14f,
        Lane => 30f,
        NoParking => 16f,
        WrongWay => 24f,
        _ => 3f,
    };
}
