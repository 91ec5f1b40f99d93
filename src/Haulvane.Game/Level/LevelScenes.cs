using Haulvane.Engine;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;

namespace Haulvane.Game.Level;

/// <summary>Registers the two gameplay scenes: the world, then the levels of its mode placed on its roads and the scene's <see cref="GameManager"/>.</summary>
public static class LevelScenes
{
    public const string CityFile = "City.json";
    public const string MountainFile = "Mountain.json";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(GameplayCityScene.Name, scene => { GameplayCityScene.Build(scene); Attach(CityFile); });
        host.Scenes.Register(GameplayMountainScene.Name, scene => { GameplayMountainScene.Build(scene); Attach(MountainFile); });
    }

    /// <summary>Loads <paramref name="fileName"/> against the scene's roads, places its levels and adds the manager; a faulty file is logged and the scene runs without levels.</summary>
    static void Attach(string fileName)
    {
        var layout = GameObject.FindObjectOfType<RoadNetwork>()?.Layout;
        LevelCatalog? catalog = null;
        if (layout == null) Log.Warn($"{fileName}: the scene has no road network; no levels are placed");
        else
        {
            try
            {
                catalog = LevelCatalog.Load(Path.Combine(LevelCatalog.Folder, fileName), LevelPoses.RoadLengths(layout));
                LevelBuilder.Build(catalog, layout);
            }
            catch (InvalidDataException e) { Log.Error(e.Message); }
        }
        var go = new GameObject("GameManager");
        go.AddComponent<GameManager>().Catalog = catalog;
    }
}
