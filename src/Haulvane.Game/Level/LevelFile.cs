namespace Haulvane.Game.Level;

/// <summary>The content of one mode's level file (Content/Levels/City.json, Mountain.json).</summary>
public sealed record LevelFile
{
    /// <summary>"City" or "Mountain".</summary>
    public string? Mode { get; init; }

    public List<LevelData>? Levels { get; init; }
}
