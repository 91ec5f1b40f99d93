using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>The mode buttons and the three level panels: open buttons, stamps, locks, the next-level highlight and the level choice.</summary>
internal sealed class MenuLevelPanels(MM_Manager m)
{
    static GameMode CurrentMode => (GameMode)ProgressStore.Current.ModeSelection;

    // Every level mode's button refreshes its panel: the once-per-visit refresh alone would leave the second
    // level panel opened in a visit showing none of its progress.
    public void ModeButton(string name)
    {
        m.ActiveDummyLoading(m.DummyLoadingTime);
        var p = ProgressStore.Current;
        switch (name)
        {
            case "LevelSelectionCity":
                p.ModeSelection = (int)GameMode.City;
                m.levels_panel?.SetActive(true);
                m.ModeSelection?.SetActive(false);
                Refresh();
                break;
            case "LevelSelectionMountain":
                p.ModeSelection = (int)GameMode.Mountain;
                m.LevelMountains?.SetActive(true);
                m.ModeSelection?.SetActive(false);
                Refresh();
                break;
            case "LevelSelectionSchoolDriveMode":
                p.ModeSelection = (int)GameMode.DrivingSchool;
                m.SchoolDrivemodeLevelspanel?.GameObject.SetActive(true);
                m.SchoolMode?.SetActive(false);
                Refresh();
                break;
            case "FreeDriveMode":
                p.ModeSelection = (int)GameMode.FreeDrive;
                FreeDriveSelected();
                break;
            case "HighwayRacer":
                p.ModeSelection = (int)GameMode.Highway;
                m.Highway.OpenModesAndSlideIn();
                break;
        }
    }

    public void FreeDriveSelected()
    {
        m.ButtonSound();
        m.ModeSelection?.SetActive(false);
        m.Showroom.OpenTruckPanel();
        m.FRM_TS = true;
    }

    /// <summary>The lists of a level mode's panel; false for Free drive and Highway.</summary>
    public bool TryLists(GameMode mode, out LevelPanelLists lists)
    {
        switch (mode)
        {
            case GameMode.City:
                lists = new(m.levelsObject, m.Highliters, m.LockImage, m.levelImagesStamps, m.levelImages, m.bar, m._rewardedUnlockedLevelC, m.TotalLevels);
                return true;
            case GameMode.Mountain:
                lists = new(m.levelsObjectMountain, m.HighlitersMountain, m.LockMountainImage, m.levelMountainImagesStamps, m.levelMountainImages, m.barMountain, m._rewardedUnlockedLevelM, m.TotalLevelsMountain);
                return true;
            case GameMode.DrivingSchool:
                lists = new(m.SchoolDriveModelevelsObject, m.SchoolDriveModeLevelsHighliters, m.SchoolDriveModeLockImages, m.SchoolDriveModeLevelImagesStamp, null, m.SchoolDriveModeLevelsbar, m._rewardedUnlockedLevelS, m.TotalLevelsSchool);
                return true;
            default:
                lists = default;
                return false;
        }
    }

    static int StoredProgress(GameMode mode, int total) => MenuReads.LevelProgress(ProgressStore.Current, mode, total);

    public void Refresh()
    {
        OpenButtons();
        StampAndUnlock();
        HighlightNext();
    }

    public void OpenButtons()
    {
        if (!TryLists(CurrentMode, out var l)) return;
        int p = StoredProgress(CurrentMode, l.Total);
        for (int i = 0; i <= p; i++)
        {
            if (i < l.Total && l.Button(i) is { } b) b.Interactable = true;
        }
        foreach (int e in l.VideoList)
        {
            if (e == 0) break;
            if (l.Button(e - 1) is { } b) b.Interactable = true;
        }
        if (CurrentMode == GameMode.DrivingSchool) SkipLeftOutLessons(l, p);
    }

    /// <summary>The lessons the lesson file offers, read once a menu scene (set in place for tests).</summary>
    internal School.SchoolCatalog? Lessons { get; set; }

    /// <summary>
    /// Lessons the lesson file left out for a fault cannot be chosen; one left out where the next lesson would open does
    /// not hold back the lessons after it.
    /// </summary>
    void SkipLeftOutLessons(LevelPanelLists l, int p)
    {
        var lessons = Lessons ??= School.SchoolCatalog.LoadShipped();
        int next = p;
        while (next < l.Total && !lessons.IsPlayable(next + 1)) next++;
        if (next < l.Total && next > p && l.Button(next) is { } open) open.Interactable = true;
        for (int i = 0; i < l.Total; i++)
            if (!lessons.IsPlayable(i + 1) && l.Button(i) is { } b) b.Interactable = false;
    }

    public void StampAndUnlock()
    {
        if (!TryLists(CurrentMode, out var l)) return;
        int p = StoredProgress(CurrentMode, l.Total);
        for (int j = 0; j < p; j++)
        {
            if (LevelPanelLists.At(l.Highlights, j) is { } h)
            {
                h.SetActive(true);
                if (h.GetComponent<UiPulse>() is { } pulse) pulse.Enabled = false;
            }
            LevelPanelLists.At(l.Stamps, j)?.SetActive(true);
            if (l.Pictures != null && LevelPanelLists.At(l.Pictures, j)?.GetComponent<UiPulse>() is { } pic) pic.Enabled = false;
            LevelPanelLists.At(l.Locks, j)?.SetActive(false);
        }
        foreach (int e in l.VideoList)
        {
            if (e == 0) break;
            LevelPanelLists.At(l.Locks, e - 2)?.SetActive(false);
        }
    }

    public void HighlightNext()
    {
        var mode = CurrentMode;
        if (!TryLists(mode, out var l)) return;
        int p = StoredProgress(mode, l.Total);
        SetLevelNumber(mode, p);
        if (p != l.Total) LevelPanelLists.At(l.Highlights, p)?.SetActive(true);
        float? scroll = ScrollFor(mode, p);
        if (scroll is float s && l.Scroll != null) l.Scroll.Value = s;
    }

    /// <summary>The scroll position of a level list for stored progress <paramref name="p"/>; null leaves the scrollbar where it is.</summary>
    public static float? ScrollFor(GameMode mode, int p)
    {
        if (mode == GameMode.Mountain)
        {
            return p switch
            {
                <= 2 => 0f,
                3 => 0.3f,
                4 => 0.4f,
                5 => 0.5f,
                6 => 0.6f,
                7 => 0.7f,
                8 => 0.8f,
                9 => 0.9f,
                _ => 1f,
            };
        }
        int last = mode == GameMode.City ? 21 : 19;
        if (p <= 5) return 0f;
        if (p <= 9) return 0.3f;
        if (p <= 13) return 0.5f;
        if (p <= 17) return 0.8f;
        if (p <= last) return 1f;
        return null;
    }

    static void SetLevelNumber(GameMode mode, int n)
    {
        switch (mode)
        {
            case GameMode.City: MM_Manager.lvlnumber = n; break;
            case GameMode.Mountain: MM_Manager.lvlnumberMountain = n; break;
            case GameMode.DrivingSchool: MM_Manager.SchoolDriveModelvlnumber = n; break;
        }
    }

    /// <summary>A level button: the mode's level number and its opened-by-video flag, then the truck panel.</summary>
    public void Select(int levelnumber)
    {
        var mode = CurrentMode;
        if (TryLists(mode, out var l))
        {
            bool byVideo = Array.IndexOf(l.VideoList, levelnumber) >= 0 && levelnumber != 0;
            SetLevelNumber(mode, levelnumber);
            switch (mode)
            {
                case GameMode.City: MM_Manager.isRewardedLevelSelectedC = byVideo; break;
                case GameMode.Mountain: MM_Manager.isRewardedLevelSelectedM = byVideo; break;
                case GameMode.DrivingSchool: MM_Manager.isRewardedLevelSelectedS = byVideo; break;
            }
        }
        m.levels_panel?.SetActive(false);
        m.LevelMountains?.SetActive(false);
        m.SchoolDrivemodeLevelspanel?.GameObject.SetActive(false);
        // The driving-school panel lies over the mode cards; leave neither behind the garage.
        m.ModeSelection?.SetActive(false);
        m.ButtonSound();
        m.ActiveDummyLoading(m.DummyLoadingTime);
        m.Showroom.OpenTruckPanel();
    }
}
