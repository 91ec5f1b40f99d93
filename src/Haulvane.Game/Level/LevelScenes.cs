using Haulvane.Engine;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Level;

/// <summary>Registers the two gameplay scenes: the world, then the levels of its mode placed on its roads and the scene's <see cref="GameManager"/>.</summary>
public static class LevelScenes
{
    public const string CityFile = "City.json";
    public const string MountainFile = "Mountain.json";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(GameplayCityScene.Name, scene => { GameplayCityScene.Build(scene); LevelScreens(Attach(CityFile), mountain: false); });
        host.Scenes.Register(GameplayMountainScene.Name, scene => { GameplayMountainScene.Build(scene); LevelScreens(Attach(MountainFile), mountain: true); });
    }

    /// <summary>Adds the manager, which places the levels of <paramref name="fileName"/> when the scene starts.</summary>
    static GameManager Attach(string fileName)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.LevelFileName = fileName;
        return gm;
    }

    /// <summary>The level scene's screens, each on its own canvas, their objects handed to <paramref name="gm"/>.</summary>
    static void LevelScreens(GameManager gm, bool mountain)
    {
        LevelPanels.Build(gm);
        CongratsScreen.Build(gm, mountain);
        LevelAdBars.Build(gm);
        NavigationBuilder.Build(gm, offroad: mountain);
        LevelHud.Build(gm, mountain);
        WeatherEffects.Build(gm, mountain);
        if (mountain) Cutscenes.CutsceneContent.BuildMountain(gm);
        else Cutscenes.CutsceneContent.BuildCity(gm);
    }

    /// <summary>Loads <paramref name="fileName"/> against the active scene's roads and places its levels; a faulty file is logged and null returned.</summary>
    public static LevelCatalog? PlaceLevels(string fileName)
    {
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
            Log.Error(e.Message);
            return null;
        }
    }
}
