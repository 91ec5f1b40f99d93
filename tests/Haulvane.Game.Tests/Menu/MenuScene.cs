/*
 * Gives the menu tests short routes through the real scene, using named buttons instead of calls
 * into the manager. Start has to come first, as the other helpers click buttons of the loaded
 * menu. ToGarage builds on ToLevels and that on ToModes, each waiting for the overlay after its
 * click so that the next button is pressed on the new panel.
 */
using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

/// <summary>Drives the real "Mainmenu" scene through its buttons, as a player would.</summary>
static class MenuScene
{
    public static MM_Manager Start(GameFixture g)
    {
        g.Load("Mainmenu", frames: 1);
        g.Host.Step();
        return MM_Manager.instance ?? throw new InvalidOperationException("no menu manager");
    }

    /// <summary>Names of the panels shown now, in a fixed order.</summary>
    public static string Panels(MM_Manager mm)
    {
        (string, GameObject?)[] all =
        [
            ("main", mm.Mainmenu_panel), ("bg", mm.BgBlack), ("modes", mm.ModeSelection), ("city", mm.levels_panel),
            ("mountain", mm.LevelMountains), ("school", mm.SchoolDrivemodeLevelspanel?.GameObject), ("truck", mm.TruckPanel),
            ("trailer", mm.TrailerPanel), ("quit", mm.quit_panel), ("settings", mm.SettingPanel), ("privacy", mm.PrivicyPanel),
            ("wheel", mm.spinningWheelObject), ("reward", mm.RewardMassage), ("hwModes", mm.highwayRacerModesPannel),
            ("hwEnv", mm.highwayRacerEnvPannel), ("loading", mm.loading_panel), ("offer", mm.rewardedVideoLevelSaverPannel),
        ];
        // A panel that is null or sits under an inactive parent is left out. With the main panel
        // and the background showing, the result is "main,bg".
        return string.Join(",", all.Where(p => p.Item2 is { ActiveInHierarchy: true }).Select(p => p.Item1));
    }

    public static void ToModes(GameFixture g)
    {
        g.Click("play");
        g.WaitForOverlay();
    }

    public static void ToLevels(GameFixture g, string modeButton)
    {
        ToModes(g);
        g.Click(modeButton);
        g.WaitForOverlay();
    }

    /// <summary>Main panel → City cards → level <paramref name="level"/> → the truck panel.</summary>
    public static void ToGarage(GameFixture g, int level, string prefix = "City", string modeButton = "LevelSelectionCity")
    {
        // The prefix and the mode button must name the same mode, because the tile is looked up as
        // prefix, "Level" and number, such as CityLevel1.
        ToLevels(g, modeButton);
        g.Click($"{prefix}Level{level}");
        g.WaitForOverlay();
    }
}
