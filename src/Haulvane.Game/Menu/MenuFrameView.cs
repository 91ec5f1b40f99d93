/*
 * Polls which menu panels are shown and, through the shared manager, sets the title, switches
 * scenery and writes the coin balance. The panel checks in Update run in sequence, and a later
 * match replaces an earlier title. The title then goes through SetTitle, which also remembers it
 * for the next frame.
 */
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>Every frame: the title of the panel on screen, the scenery behind it (menu yard or garage) and the balance labels.</summary>
internal sealed class MenuFrameView(MM_Manager m)
{
    /// <summary>
    /// MenuReads.Coins returns 0 or more, so this start value makes the first Update write the
    /// labels, even for a balance of 0.
    /// </summary>
    int _shownCoins = int.MinValue;
    string _title = "";

    static bool Shown(GameObject? o) => MM_Manager.Shown(o);

    public void Update()
    {
        var t = FrontendContent.Texts;
        // Starting from the last title keeps it when no panel below matches.
        string title = _title;
        if (Shown(m.Mainmenu_panel))
        {
            title = t.TitleMainMenu;
            m.MMEnvironmentThingsToClose?.SetActive(true);
            m.Garage?.SetActive(false);
            m.BgBlack?.SetActive(true);
        }
        if (Shown(m.TruckPanel) || Shown(m.TrailerPanel))
        {
            title = t.TitleTruckSelection;
            m.MainCam?.SetActive(true);
            m.Garage?.SetActive(true);
            m.MMEnvironmentThingsToClose?.SetActive(false);
            m.BgBlack?.SetActive(false);
        }
        if (m.D && (Shown(m.levels_panel) || Shown(m.LevelMountains)))
        {
            // Cleared before the call, so the event runs once until the flag is set again.
            m.D = false;
            m.ModeSelectionButtonEvent();
        }
        // Must follow the truck check, which also matches the trailer panel and sets the truck
        // title.
        if (Shown(m.TrailerPanel)) title = t.TitleTrailerSelection;
        if (Shown(m.ModeSelection)) title = t.TitleModeSelection;
        if (Shown(m.levels_panel) || Shown(m.LevelMountains) || Shown(m.SchoolDrivemodeLevelspanel?.GameObject)) title = t.TitleLevelSelection;
        if (Shown(m.highwayRacerModesPannel)) title = t.TitleModeSelection;
        if (Shown(m.highwayRacerEnvPannel)) title = t.TitleEnvironment;
        SetTitle(title);

        int coins = MenuReads.Coins(ProgressStore.Current);
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            // Invariant grouping: 1234567 reads "1,234,567" under any system culture.
            string text = coins.ToString("N0", CultureInfo.InvariantCulture);
            if (m.CashText != null) m.CashText.Text = text;
            if (m.CashTextDailyReward != null) m.CashTextDailyReward.Text = text;
        }
    }

    public void SetTitle(string title)
    {
        _title = title;
        if (m.pannelName != null && !ReferenceEquals(m.pannelName.Text, title)) m.pannelName.Text = title;
    }
}
