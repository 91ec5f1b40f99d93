using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game;

/// <summary>Registers the game's scenes with a host; the first registered scene is where the game starts.</summary>
public static class GameSetup
{
    /// <summary>
    /// Registers every scene; without <paramref name="gameplayWorlds"/> the gameplay worlds (City, Mountain, highway) are
    /// left out, so a test can register stand-ins under their names; without <paramref name="levels"/> City and Mountain
    /// are the bare worlds, with no level manager.
    /// </summary>
    public static void Register(GameHost host, bool gameplayWorlds = true, bool levels = true)
    {
        AttachState(host);
        Audio.GameSounds.Define();

        // Build order: the start scene first.
        Scenes.BootScene.Register(host);
        Scenes.ConsentScene.Register(host);
        Scenes.MainmenuScene.Register(host);
        Scenes.ShowroomScene.Register(host);
        Scenes.TestgroundScene.Register(host);
        if (gameplayWorlds && levels) Scenes.GameplayScenes.Register(host);
        else if (gameplayWorlds)
        {
            Scenes.GameplayCityScene.Register(host);
            Scenes.GameplayMountainScene.Register(host);
        }
        if (gameplayWorlds) Scenes.HighwaySunnyScene.Register(host);
        Scenes.AdTestScene.Register(host);
        Vehicle.PlayerVehicleState.Install(host);
        World.Traffic.TrafficState.Install(host);
        World.SkyState.Install(host);
        World.People.PedestrianState.Install(host);
        Boot.SceneLoadFallback.Install(host);
        Progress.SaveFailureNotice.Install(host);
        World.WorldBounds.InstallState(host);
        Options.OptionsApply.Install(host);
    }

    /// <summary>
    /// Ties the game's static state to <paramref name="host"/>: what a scene sets (<see cref="SceneStateAttribute"/>) goes
    /// when the scene unloads, what outlives scene loads (<see cref="HostStateAttribute"/>: the menu's hand-over, the
    /// singletons kept across loads) goes when the host starts and ends.
    /// </summary>
    public static void AttachState(GameHost host) => StaticState.Attach(host, typeof(GameSetup).Assembly);

    /// <summary>All of the game's static state back at its first values, as a new host has it.</summary>
    internal static void ResetProcessState() => StaticState.Reset(typeof(GameSetup).Assembly);
}
