using Haulvane.Engine;

namespace Haulvane.Game;

/// <summary>Registers the game's scenes with a host; the first registered scene is where the game starts.</summary>
public static class GameSetup
{
    public static void Register(GameHost host)
    {
        // The menu's hand-over lives for a process; a fresh host (a test, a replay) starts from its first values.
        Menu.MM_Manager.ResetSelection();

        // Build order: the start scene first.
        Scenes.BootScene.Register(host);
        Scenes.ConsentScene.Register(host);
        Scenes.MainmenuScene.Register(host);
        Scenes.ShowroomScene.Register(host);
        Scenes.TestgroundScene.Register(host);
        Vehicle.PlayerVehicleState.Install(host);
    }
}
