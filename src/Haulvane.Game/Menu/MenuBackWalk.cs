/*
 * Resolves one press of back, and button names the dispatcher does not know, against the menu's
 * current state. No history of visited panels is kept: Back tests which scene objects are active,
 * so the order of its tests is the navigation order, and moving a test changes where back leads.
 * The panels and flags live on the manager passed in; only the list of plugged-in overlays is held
 * here. The manager's BackFtn enters through Back, and the dispatcher's default case enters
 * through OfferButton.
 */
using Haulvane.Engine;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Menu;

/// <summary>
/// The menu's back handling: the first open panel, walking the panel tree upward, closes and shows the one below.
/// The small overlays close first, so back never leaves one standing over the panel below; plugged-in panels
/// (<see cref="IMenuOverlay"/>) are asked right after the menu's own overlays.
/// </summary>
internal sealed class MenuBackWalk(MM_Manager m)
{
    /// <summary>
    /// Overlays are asked in the order they were added; 4 is only the starting capacity, and the
    /// list grows past it.
    /// </summary>
    readonly List<IMenuOverlay> _overlays = new(4);

    public void AddOverlay(IMenuOverlay overlay)
    {
        // A repeated add is ignored, so an overlay is asked once per press and a single remove
        // takes it out.
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void RemoveOverlay(IMenuOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>Hands a button name the dispatcher does not know to the plugged-in panels; the first that acts ends it.</summary>
    public void OfferButton(string name)
    {
        for (int i = 0; i < _overlays.Count; i++)
        {
            if (_overlays[i].OnButton(name)) return;
        }
    }

    /// <summary>
    /// False for null and for a panel whose parent is hidden, which is why the branches below may
    /// use "!" after this test.
    /// </summary>
    static bool Shown(GameObject? o) => MM_Manager.Shown(o);

    public void Back()
    {
        if (Shown(m.PrivicyPanel)) { m.PrivicyPanel!.SetActive(false); return; }
        // The press is swallowed while loading shows, so no panel can change under it; only the
        // privacy panel, tested earlier, still closes.
        if (Shown(m.loading_panel)) return;
        if (CloseOverlay()) return;
        if (Shown(m.quit_panel))
        {
            m.quit_panel!.SetActive(false);
            m.Mainmenu_panel?.SetActive(true);
            m.BgBlack?.SetActive(true);
            return;
        }
        if (m.Highway.Back()) return;
        if (Shown(m.SettingPanel)) { m.Settings.Close(); return; }
        if (Shown(m.Mainmenu_panel)) { OfferQuit(); return; }
        if (Shown(m.LevelMountains)) { BackToModes(m.LevelMountains!); return; }
        if (Shown(m.SchoolDrivemodeLevelspanel?.GameObject))
        {
            BackToModes(m.SchoolDrivemodeLevelspanel!.GameObject);
            // The mode cards are hidden while this level panel covers them, so without this the
            // mode panel would return without its cards.
            m.SchoolMode?.SetActive(true);
            return;
        }
        if (Shown(m.TruckPanel)) { BackFromTruckPanel(); return; }
        if (Shown(m.TrailerPanel))
        {
            m.ActiveDummyLoading(m.DummyLoadingTime);
            m.TruckPanel?.SetActive(true);
            m.TrailerPanel!.SetActive(false);
            m.TrailerParent?.SetActive(false);
            m.TruckParent?.SetActive(true);
            return;
        }
        if (Shown(m.levels_panel)) { BackToModes(m.levels_panel!); return; }
        if (Shown(m.ModeSelection))
        {
            m.ActiveDummyLoading(m.DummyLoadingTime);
            m.Mainmenu_panel?.SetActive(true);
            m.BgBlack?.SetActive(false);
            m.ModeSelection!.SetActive(false);
        }
    }

    /// <summary>
    /// True means the press is used up, even when a spinning wheel stays open. One overlay closes
    /// per press, so two open overlays need two presses.
    /// </summary>
    bool CloseOverlay()
    {
        if (Shown(m.rewardedVideoLevelSaverPannel)) { m.rewardedVideoLevelSaverPannel!.SetActive(false); return true; }
        if (Shown(m.RewardMassage)) { m.RewardMassage!.SetActive(false); return true; }
        if (Shown(m.spinningWheelObject))
        {
            // A paid spin runs to its payout: back is taken but the wheel stays until it has stopped.
            if (Rewards.RewardedSpinningWheel.instance is not { StartSpin: true }) m.spinningWheelObject!.SetActive(false);
            return true;
        }
        for (int i = 0; i < _overlays.Count; i++)
        {
            if (_overlays[i].OnBack()) return true;
        }
        return false;
    }

    void OfferQuit()
    {
        m.FrameView.SetTitle(" ");
        m.quit_panel?.SetActive(true);
        m.Mainmenu_panel!.SetActive(false);
        m.BgBlack?.SetActive(false);
        if (AdFacade.Current is { } f && f.BoolValues(1)) f.ShowInterstitialMediation();
    }

    void BackToModes(GameObject levelPanel)
    {
        m.ActiveDummyLoading(m.DummyLoadingTime);
        m.ModeSelection?.SetActive(true);
        levelPanel.SetActive(false);
    }

    void BackFromTruckPanel()
    {
        // Free drive has no level panel to return to, so this flag wins over the stored mode: with
        // City stored, back still goes to mode selection. Clearing it lets the next visit follow
        // the stored mode again.
        if (m.FRM_TS)
        {
            m.ActiveDummyLoading(m.DummyLoadingTime);
            m.ModeSelection?.SetActive(true);
            m.TruckPanel!.SetActive(false);
            m.FRM_TS = false;
            return;
        }
        // A stored value matching none of these cases leaves the truck panel open.
        switch (ProgressStore.Current.ModeSelection)
        {
            case (int)GameMode.City: BackToLevelPanel(m.levels_panel); break;
            case (int)GameMode.Mountain: BackToLevelPanel(m.LevelMountains); break;
            case (int)GameMode.DrivingSchool: BackToLevelPanel(m.SchoolDrivemodeLevelspanel?.GameObject); break;
            case (int)GameMode.Highway:
                m.ActiveDummyLoading(m.DummyLoadingTime);
                m.TruckPanel!.SetActive(false);
                m.Highway.ShowEnvironments();
                break;
        }
    }

    void BackToLevelPanel(GameObject? panel)
    {
        m.ActiveDummyLoading(m.DummyLoadingTime);
        panel?.SetActive(true);
        m.TruckPanel!.SetActive(false);
    }
}
