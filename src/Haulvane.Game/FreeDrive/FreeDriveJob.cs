using Haulvane.Game.Level;

namespace Haulvane.Game.FreeDrive;

/// <summary>One delivery job of the free-drive map.</summary>
public sealed record FreeDriveJob
{
    /// <summary>The job's key, one of <see cref="FreeDriveJobs.Keys"/>.</summary>
    public string? Key { get; init; }

    /// <summary>The objective point the player drives into to be offered the job.</summary>
    public RoadPose? Point { get; init; }

    /// <summary>Where the truck is placed when the job starts.</summary>
    public RoadPose? Start { get; init; }

    /// <summary>The delivery end point.</summary>
    public RoadPose? End { get; init; }

    /// <summary>The cut-scene job's middle point, where its trailer is hitched; other jobs have none.</summary>
    public RoadPose? Middle { get; init; }

    /// <summary>Coins paid on arrival at the end point.</summary>
    public int? AmountToBeGiven { get; init; }
}
