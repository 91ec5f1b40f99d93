using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Text;

namespace Haulvane.Game.Boot;

/// <summary>
/// What the player meets when a scene cannot load (a mode not there yet, a builder that fails, a level whose content
/// is damaged): the main menu, with a toast saying so. The host logs the failure once.
/// </summary>
public static class SceneLoadFallback
{
    /// <summary>The toast: "cannot load, back at the main menu".</summary>
    public const string Message = "level.loadFailed";

    /// <summary>Sends every failed load of <paramref name="host"/> to the main menu with <see cref="Message"/>.</summary>
    public static void Install(GameHost host)
    {
        host.Scenes.FallbackScene = SceneNames.Mainmenu;
        host.Scenes.LoadFailed += static (_, _) => Toast.Show(TextTable.Get(Message), Toast.LongSeconds);
    }
}
