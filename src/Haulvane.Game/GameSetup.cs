using Haulvane.Engine;

namespace Haulvane.Game;

/// <summary>Registers the game's scenes with a host; the first registered scene is where the game starts.</summary>
public static class GameSetup
{
    /// <summary>
    /// Registers every scene; without <paramref name="gameplayWorlds"/> the two gameplay worlds are left out, so a test can
    /// register stand-ins under their names; without <paramref name="levels"/> they are the bare worlds, with no level manager.
    /// </summary>
    public static void Register(GameHost host, bool gameplayWorlds = true, bool levels = true)
    {
        ResetProcessState();

        // Build order: the start scene first.
        Scenes.BootScene.Register(host);
        Scenes.ConsentScene.Register(host);
        Scenes.MainmenuScene.Register(host);
        Scenes.ShowroomScene.Register(host);
        Scenes.TestgroundScene.Register(host);
        if (gameplayWorlds && levels) Level.LevelScenes.Register(host);
        else if (gameplayWorlds)
        {
            Scenes.GameplayCityScene.Register(host);
            Scenes.GameplayMountainScene.Register(host);
        }
        Scenes.AdTestScene.Register(host);
        Vehicle.PlayerVehicleState.Install(host);
        World.SkyState.Install(host);
        Boot.SceneLoadFallback.Install(host);
    }

    /// <summary>
    /// The class-level fields that live for a process (the menu's hand-over, the singletons kept across loads) back at
    /// their first values; a fresh host (a test, a replay) starts from there.
    /// </summary>
    internal static void ResetProcessState()
    {
        Menu.MM_Manager.ResetSelection();
        Ads.adsHandler.ResetStatics();
        Ads.AdsManager.ResetStatics();
        Rewards.NotificationManager.ResetStatics();
        Rewards.CongratsScreenControl.ResetStatics();
        Rewards.DailyBaseStartReward.ResetStatics();
        Rewards.RewardDetector2x.ResetStatics();
        Device.FPSParent._Instance = null;
        Level.GameManager.ResetStatics();
        Level.SoundSwitcher.instance = null;
        Level.Timer_Script.islvlfail = false;
        World.Navigation.GpsHandler.ResetStatics();
        World.Navigation.MiniMapController.ResetStatics();
        World.DayNight.DayNightController.instance = null;
        Cutscenes.CutsceneContent.ResetStatics();
    }
}
