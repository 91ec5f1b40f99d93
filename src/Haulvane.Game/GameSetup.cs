using Haulvane.Engine;

namespace Haulvane.Game;

/// <summary>Registers the game's scenes with a host; the first registered scene is where the game starts.</summary>
public static class GameSetup
{
    public static void Register(GameHost host)
    {
        // Build order: the start scene first.
    }
}
