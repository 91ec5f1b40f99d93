using Haulvane.Game.Level;

namespace Haulvane.Game.FreeDrive;

/// <summary>The content of the free-drive job file (Content/FreeDrive/Jobs.json).</summary>
public sealed record FreeDriveFile
{
    /// <summary>Where the truck is put back after a delivery.</summary>
    public RoadPose? Spawn { get; init; }

    public List<FreeDriveJob>? Jobs { get; init; }

    /// <summary>An ad point, where a rewarded video pays coins; optional.</summary>
    public RoadPose? AdPoint { get; init; }
}
