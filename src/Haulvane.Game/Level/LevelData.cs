namespace Haulvane.Game.Level;

/// <summary>One City or Mountain level as read from its mode's level file.</summary>
public sealed record LevelData
{
    /// <summary>Level number, counted from 1; must equal the entry's place in the list.</summary>
    public int? Number { get; init; }

    /// <summary>Where the truck stands at the start, facing the way it is to drive.</summary>
    public RoadPose? Start { get; init; }

    /// <summary>Checkpoint volumes in the order the route passes them (tag "CheckPoints").</summary>
    public List<RoadPose>? Checkpoints { get; init; }

    /// <summary>The volume tagged "finish".</summary>
    public RoadPose? Finish { get; init; }

    /// <summary>Poses the truck may be put back at along the route.</summary>
    public List<RoadPose>? Respawns { get; init; }

    /// <summary>Time limit, seconds of game time.</summary>
    public float? LevelsTime { get; init; }

    /// <summary>Reward in coins.</summary>
    public int? PerLevelCoins { get; init; }

    /// <summary>Trailers coupled at the start: 0, 1 or 2.</summary>
    public int? Trailers { get; init; }

    /// <summary>The level's special load takes the place of the trailer (City levels 18, 19 and 21 only).</summary>
    public bool Special { get; init; }

    /// <summary>Text of the level's instruction panel.</summary>
    public string? Instruction { get; init; }

    /// <summary>Props and volumes under the level's root.</summary>
    public List<LevelObject>? Objects { get; init; }
}
