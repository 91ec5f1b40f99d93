using Haulvane.Game.Level;

namespace Haulvane.Game.School;

/// <summary>
/// One lesson of the driving school: where the truck starts (<see cref="StartingPositions"/>), the direction targets it
/// drives through ("LookAtPoints") to the parking spot of the finish, the road sign of its instruction panel, its bonus,
/// the text of its slow-motion prompt and the rule volumes along the way.
/// </summary>
public sealed record LessonData
{
    /// <summary>Its place in the list, from 1.</summary>
    public int Number { get; init; }

    /// <summary>The lesson's title on its instruction panel.</summary>
    public string? Title { get; init; }

    /// <summary>The road sign of the instruction panel (see <see cref="LessonSigns"/>).</summary>
    public string? SignSprites { get; init; }

    public RoadPose? StartingPositions { get; init; }

    /// <summary>The direction targets in order; the truck drives through each.</summary>
    public List<RoadPose>? LookAtPoints { get; init; }

    /// <summary>The parking spot the truck glides into at the end.</summary>
    public RoadPose? Finish { get; init; }

    /// <summary>The lesson's bonus, coins.</summary>
    public int? PerLevelCoinsS { get; init; }

    /// <summary>The text of the slow-motion prompt.</summary>
    public string? SlowmoStatement { get; init; }

    public List<LessonRule>? Rules { get; init; }
}
