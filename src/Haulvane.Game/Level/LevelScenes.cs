using Haulvane.Engine;
using Haulvane.Game.World;

namespace Haulvane.Game.Level;

/// <summary>The two gameplay scenes' level files, and placing a file's levels on the active scene's roads (the scenes are registered by <c>Scenes.GameplayScenes</c>).</summary>
public static class LevelScenes
{
    public const string CityFile = "City.json";
    public const string MountainFile = "Mountain.json";

    /// <summary>
    /// Loads <paramref name="fileName"/> against the active scene's roads and places its levels; a faulty file gives null
    /// and the fault in <paramref name="error"/> (the caller decides whether the scene can run without it).
    /// </summary>
    public static LevelCatalog? PlaceLevels(string fileName, out string? error)
    {
        error = null;
        var layout = GameObject.FindObjectOfType<RoadNetwork>()?.Layout;
        if (layout == null) { Log.Warn($"{fileName}: the scene has no road network; no levels are placed"); return null; }
        try
        {
            var catalog = LevelCatalog.Load(Path.Combine(LevelCatalog.Folder, fileName), LevelPoses.RoadLengths(layout));
            LevelBuilder.Build(catalog, layout);
            return catalog;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return null;
        }
    }
}
