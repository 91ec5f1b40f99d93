using Haulvane.Game.Level;

namespace Haulvane.Game.School;

/// <summary>
/// A rule volume of a lesson at a road pose in the lane the truck drives (see <see cref="LessonRuleKinds"/>): "Stop" and
/// "Yield" are a zone before the line ending at <see cref="At"/> with their check volume on the line and a sign;
/// "TrafficSignal" stands on the stop line of <see cref="Junction"/>'s crossing; "SpeedCheck" and "NotSpeedCheck"
/// carry <see cref="Speed"/>.
/// </summary>
public sealed record LessonRule
{
    public string? Rule { get; init; }
    public RoadPose? At { get; init; }

    /// <summary>Length along the road, metres (0: the kind's own length).</summary>
    public float Length { get; init; }

    /// <summary>The speed limit of a speed-limit volume, km/h.</summary>
    public float? Speed { get; init; }

    /// <summary>The signalled crossing a "TrafficSignal" volume belongs to.</summary>
    public string? Junction { get; init; }
}
