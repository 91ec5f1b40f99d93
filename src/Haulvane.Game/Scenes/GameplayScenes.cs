using Haulvane.Engine;
using Haulvane.Game.Level;

namespace Haulvane.Game.Scenes;

/// <summary>Registers the two gameplay scenes: the world, then the levels of its mode placed on its roads and the scene's <see cref="GameManager"/>.</summary>
public static class GameplayScenes
{
    public static void Register(GameHost host)
    {
        host.Scenes.Register(GameplayCityScene.Name, scene => { GameplayCityScene.Build(scene); World.Traffic.TrafficDirector.Create(); LevelScreens(Attach(LevelScenes.CityFile), mountain: false); });
        host.Scenes.Register(GameplayMountainScene.Name, scene => { GameplayMountainScene.Build(scene); MountainTraffic(); LevelScreens(Attach(LevelScenes.MountainFile), mountain: true); });
    }

    /// <summary>
    /// The Mountain's traffic: a quarter of the tier's cars, on the asphalt roads only (the tracks are single-track for a
    /// rig), so a rig swinging wide on a hairpin meets a car now and then, not a queue.
    /// </summary>
    static void MountainTraffic()
    {
        var d = World.Traffic.TrafficDirector.Create();
        d.BudgetShare = MountainTrafficShare;
        d.MinRoadWidthMetres = 8f;
        d.SpawnAroundPlayer = false;
    }

    /// <summary>Share of the device tier's traffic budget that drives the Mountain.</summary>
    public const float MountainTrafficShare = 0.25f;

    /// <summary>Adds the manager, which places the levels of <paramref name="fileName"/> when the scene starts.</summary>
    static GameManager Attach(string fileName)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.LevelFileName = fileName;
        gm.TrailerScenes.BuildCouplingScenes = CouplingScenes.Build;
        gm.ModeActivation.BuildFreeDriveMap = static m => FreeDriveMap.Build(m);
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
        if (!mountain) SchoolSetup.Build(gm);
        if (mountain) CutsceneContent.BuildMountain(gm);
        else CutsceneContent.BuildCity(gm);
    }
}
