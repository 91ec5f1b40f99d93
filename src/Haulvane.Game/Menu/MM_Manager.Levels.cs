using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>Mode cards, the three level panels with their locks, stamps and highlights, levels opened by video, the loading.</summary>
public sealed partial class MM_Manager
{
    /// <summary>City levels.</summary>
    public readonly int TotalLevels = 22;

    /// <summary>Mountain (off-road) levels.</summary>
    public readonly int TotalLevelsMountain = 12;

    /// <summary>Driving-school levels.</summary>
    public readonly int TotalLevelsSchool = 20;

    /// <summary>Seconds of real time between the garage's continue button and the gameplay scene's load.</summary>
    public const float LoadWaitSeconds = 5f;

    // ---- scene-set references ----
    /// <summary>The mode-selection panel.</summary>
    public GameObject? ModeSelection;
    public GameObject? levels_panel, LevelMountains;
    public Image? SchoolDrivemodeLevelspanel;

    /// <summary>The mode cards of the mode-selection panel, hidden while the driving-school level panel covers them.</summary>
    public GameObject? SchoolMode;

    /// <summary>Parents of the level buttons: child i is the button of level i + 1.</summary>
    public GameObject? levelsObject, levelsObjectMountain, SchoolDriveModelevelsObject;

    /// <summary>Highlight frames, index = level − 1.</summary>
    public List<GameObject> Highliters = new(), HighlitersMountain = new(), SchoolDriveModeLevelsHighliters = new();

    /// <summary>Locks, index = level − 2 (level 1 has none).</summary>
    public List<GameObject> LockImage = new(), LockMountainImage = new(), SchoolDriveModeLockImages = new();

    /// <summary>Completion stamps, index = level − 1.</summary>
    public List<GameObject> levelImagesStamps = new(), levelMountainImagesStamps = new(), SchoolDriveModeLevelImagesStamp = new();

    /// <summary>Level pictures with looping animations, index = level − 1.</summary>
    public List<GameObject> levelImages = new(), levelMountainImages = new();

    public Scrollbar? bar, barMountain, SchoolDriveModeLevelsbar;

    /// <summary>The menu's loading overlay.</summary>
    public GameObject? loading_panel;

    /// <summary>Length in seconds of game time of the fake loading overlay.</summary>
    public float DummyLoadingTime = 1f;

    public GameObject? TruckPanel, TruckParent, TrailerParent;

    /// <summary>Offer shown for a locked level: watch a video to open it.</summary>
    public GameObject? rewardedVideoLevelSaverPannel;

    public GameObject? CityMode, MountainMode;

    /// <summary>Capacity of each mode's list of levels opened by video in this visit (a scene setting).</summary>
    public int VideoListCapacity = 5;

    // ---- per-visit state ----
    public int rewardedUnlockedLevelC, rewardedUnlockedLevelM, rewardedUnlockedLevelS;

    /// <summary>Levels opened by a video in this visit, per mode; 0 marks a free slot and readers stop at the first 0.</summary>
    public int[] _rewardedUnlockedLevelC = [], _rewardedUnlockedLevelM = [], _rewardedUnlockedLevelS = [];
    public int arrayindexC, arrayindexM, arrayindexS;
    public int rewardedVideoLevelIndexSaver, rewardedLvlNumb;
    public int IndexForSwap;
    public bool ModeSwappingTrigger;

    /// <summary>The card swap of remote switch 0 has not yet run in this visit.</summary>
    public bool Tr = true;

    /// <summary>The automatic first refresh of a level panel has not yet run in this visit.</summary>
    public bool D = true;

    /// <summary>The truck panel was opened from Free drive.</summary>
    public bool FRM_TS;

    Coroutine? _dummyLoading, _loadLevels;

    void InitVisit()
    {
        int n = Math.Max(1, VideoListCapacity);
        _rewardedUnlockedLevelC = new int[n];
        _rewardedUnlockedLevelM = new int[n];
        _rewardedUnlockedLevelS = new int[n];
    }

    static GameMode CurrentMode => (GameMode)ProgressStore.Current.ModeSelection;

    // Every level mode's button refreshes its panel: the once-per-visit refresh alone would leave the second
    // level panel opened in a visit showing none of its progress.
    void ModeButton(string name)
    {
        ActiveDummyLoading(DummyLoadingTime);
        var p = Progress;
        switch (name)
        {
            case "LevelSelectionCity":
                p.ModeSelection = (int)GameMode.City;
                levels_panel?.SetActive(true);
                ModeSelection?.SetActive(false);
                ModeSelectionButtonEvent();
                break;
            case "LevelSelectionMountain":
                p.ModeSelection = (int)GameMode.Mountain;
                LevelMountains?.SetActive(true);
                ModeSelection?.SetActive(false);
                ModeSelectionButtonEvent();
                break;
            case "LevelSelectionSchoolDriveMode":
                p.ModeSelection = (int)GameMode.DrivingSchool;
                SchoolDrivemodeLevelspanel?.GameObject.SetActive(true);
                SchoolMode?.SetActive(false);
                ModeSelectionButtonEvent();
                break;
            case "FreeDriveMode":
                p.ModeSelection = (int)GameMode.FreeDrive;
                FreeDriveModeSelected();
                break;
            case "HighwayRacer":
                p.ModeSelection = (int)GameMode.Highway;
                HighwayRacerModeSelected();
                StartCardsSlideIn(HighwayRacerModes, 2.5f);
                break;
        }
    }

    /// <summary>Free drive: straight to the truck panel.</summary>
    public void FreeDriveModeSelected()
    {
        ButtonSound();
        ModeSelection?.SetActive(false);
        TruckPanel?.SetActive(true);
        CheckVehiclesUnlocking();
        TruckParent?.SetActive(true);
        TrailerParent?.SetActive(false);
        FRM_TS = true;
        CallAnalyticsLog("scene_3_truck");
    }

    // ---- per-mode tables ----

    readonly struct ModeLists(GameObject? buttons, List<GameObject> highlights, List<GameObject> locks, List<GameObject> stamps,
        List<GameObject>? pictures, Scrollbar? scroll, int[] videoList, int total)
    {
        public readonly GameObject? Buttons = buttons;
        public readonly List<GameObject> Highlights = highlights, Locks = locks, Stamps = stamps;
        public readonly List<GameObject>? Pictures = pictures;
        public readonly Scrollbar? Scroll = scroll;
        public readonly int[] VideoList = videoList;
        public readonly int Total = total;
    }

    bool TryLists(GameMode mode, out ModeLists lists)
    {
        switch (mode)
        {
            case GameMode.City:
                lists = new(levelsObject, Highliters, LockImage, levelImagesStamps, levelImages, bar, _rewardedUnlockedLevelC, TotalLevels);
                return true;
            case GameMode.Mountain:
                lists = new(levelsObjectMountain, HighlitersMountain, LockMountainImage, levelMountainImagesStamps, levelMountainImages, barMountain, _rewardedUnlockedLevelM, TotalLevelsMountain);
                return true;
            case GameMode.DrivingSchool:
                lists = new(SchoolDriveModelevelsObject, SchoolDriveModeLevelsHighliters, SchoolDriveModeLockImages, SchoolDriveModeLevelImagesStamp, null, SchoolDriveModeLevelsbar, _rewardedUnlockedLevelS, TotalLevelsSchool);
                return true;
            default:
                lists = default;
                return false;
        }
    }

    int StoredProgress(GameMode mode, int total) => MenuReads.LevelProgress(Progress, mode, total);

    static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    static Selectable? LevelButton(GameObject? parent, int childIndex)
    {
        if (parent == null || childIndex < 0 || childIndex >= parent.Transform.ChildCount) return null;
        return parent.Transform.GetChild(childIndex).GameObject.GetComponent<Selectable>();
    }

    /// <summary>Refreshes the current mode's level panel: open buttons, then stamps and locks, then the next-level highlight.</summary>
    public void ModeSelectionButtonEvent()
    {
        CheckLevels();
        LevelUpdater();
        ShowUnloackNextLevel();
    }

    /// <summary>Makes the buttons of the open levels interactable: every level up to the progress + 1, and those opened by video.</summary>
    public void CheckLevels()
    {
        if (!TryLists(CurrentMode, out var l)) return;
        int p = StoredProgress(CurrentMode, l.Total);
        for (int i = 0; i <= p; i++)
        {
            if (i < l.Total && LevelButton(l.Buttons, i) is { } b) b.Interactable = true;
        }
        foreach (int e in l.VideoList)
        {
            if (e == 0) break;
            if (LevelButton(l.Buttons, e - 1) is { } b) b.Interactable = true;
        }
    }

    /// <summary>Stamps and highlight frames of the completed levels, and removes the locks of the open ones.</summary>
    public void LevelUpdater()
    {
        if (!TryLists(CurrentMode, out var l)) return;
        int p = StoredProgress(CurrentMode, l.Total);
        for (int j = 0; j < p; j++)
        {
            if (At(l.Highlights, j) is { } h)
            {
                h.SetActive(true);
                if (h.GetComponent<UiPulse>() is { } pulse) pulse.Enabled = false;
            }
            At(l.Stamps, j)?.SetActive(true);
            if (l.Pictures != null && At(l.Pictures, j)?.GetComponent<UiPulse>() is { } pic) pic.Enabled = false;
            At(l.Locks, j)?.SetActive(false);
        }
        foreach (int e in l.VideoList)
        {
            if (e == 0) break;
            At(l.Locks, e - 2)?.SetActive(false);
        }
    }

    /// <summary>Highlights the next level and scrolls the list to it; sets the mode's level number to the stored progress.</summary>
    public void ShowUnloackNextLevel()
    {
        var mode = CurrentMode;
        if (!TryLists(mode, out var l)) return;
        int p = StoredProgress(mode, l.Total);
        SetLevelNumber(mode, p);
        if (p != l.Total) At(l.Highlights, p)?.SetActive(true);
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
            case GameMode.City: lvlnumber = n; break;
            case GameMode.Mountain: lvlnumberMountain = n; break;
            case GameMode.DrivingSchool: SchoolDriveModelvlnumber = n; break;
        }
    }

    /// <summary>A level button: the mode's level number and its opened-by-video flag, then the truck panel.</summary>
    public void levelSelection_btn(int levelnumber)
    {
        var mode = CurrentMode;
        if (TryLists(mode, out var l))
        {
            bool byVideo = Array.IndexOf(l.VideoList, levelnumber) >= 0 && levelnumber != 0;
            SetLevelNumber(mode, levelnumber);
            switch (mode)
            {
                case GameMode.City: isRewardedLevelSelectedC = byVideo; break;
                case GameMode.Mountain: isRewardedLevelSelectedM = byVideo; break;
                case GameMode.DrivingSchool: isRewardedLevelSelectedS = byVideo; break;
            }
        }
        levels_panel?.SetActive(false);
        LevelMountains?.SetActive(false);
        SchoolDrivemodeLevelspanel?.GameObject.SetActive(false);
        // The driving-school panel lies over the mode cards; leave neither behind the garage.
        ModeSelection?.SetActive(false);
        ButtonSound();
        ActiveDummyLoading(DummyLoadingTime);
        TruckPanel?.SetActive(true);
        CheckVehiclesUnlocking();
        TruckParent?.SetActive(true);
        TrailerParent?.SetActive(false);
        CallAnalyticsLog("scene_3_truck");
    }

    /// <summary>A locked level's lock: remember the level and offer a video to open it.</summary>
    public void RewardedIndSaver(int t)
    {
        rewardedVideoLevelIndexSaver = t;
        rewardedVideoLevelSaverPannel?.SetActive(true);
    }

    /// <summary>The offer's watch button: asks for a "Levels" video and remembers which level it opens.</summary>
    public void RewardedVideoAddIndex()
    {
        // The level is remembered before the video is asked for, so a reward that comes back at once opens the right one.
        rewardedLvlNumb = rewardedVideoLevelIndexSaver;
        OnBtnVideo("Levels");
    }

    public void levelNumberPicker(int n) => rewardedLvlNumb = n;

    /// <summary>Opens level <paramref name="n"/> of the current mode for this visit of the menu only.</summary>
    public void UnlockLevelAfterRewardedVideoWatch(int n)
    {
        var mode = CurrentMode;
        if (!TryLists(mode, out var l) || n < 1 || n > l.Total) return;
        switch (mode)
        {
            case GameMode.City: isRewardedLevelSelectedC = true; rewardedUnlockedLevelC = n; break;
            case GameMode.Mountain: isRewardedLevelSelectedM = true; rewardedUnlockedLevelM = n; break;
            case GameMode.DrivingSchool: isRewardedLevelSelectedS = true; rewardedUnlockedLevelS = n; break;
        }
        if (LevelButton(l.Buttons, n - 1) is { } b) b.Interactable = true;
        foreach (var h in l.Highlights)
        {
            if (h.GetComponent<UiPulse>() is { } pulse)
            {
                pulse.ResetToFirstFrame();
                pulse.Enabled = false;
            }
        }
        At(l.Locks, n - 2)?.SetActive(false);
        if (At(l.Highlights, n - 1) is { } frame)
        {
            if (frame.GetComponent<UiPulse>() is { } pulse) pulse.Enabled = true;
            frame.SetActive(true);
        }
        AddToVideoList(mode, n);
    }

    void AddToVideoList(GameMode mode, int n)
    {
        ref int[] list = ref _rewardedUnlockedLevelC;
        ref int index = ref arrayindexC;
        if (mode == GameMode.Mountain) { list = ref _rewardedUnlockedLevelM; index = ref arrayindexM; }
        else if (mode == GameMode.DrivingSchool) { list = ref _rewardedUnlockedLevelS; index = ref arrayindexS; }
        if (Array.IndexOf(list, n) >= 0) return; // already open in this visit: one entry is enough
        if (index >= list.Length)
        {
            // More levels opened than the list holds: grow it, so the extra level is remembered and nothing is overwritten.
            Log.Info($"levels opened by video in this visit exceed {list.Length}; the list grows");
            Array.Resize(ref list, list.Length * 2);
        }
        list[index++] = n;
    }

    /// <summary>The fake loading overlay: shown, the rectangle banner after 0.5 s, hidden again after the given time (scaled seconds).</summary>
    public void ActiveDummyLoading(float time)
    {
        // A new overlay replaces a running one, so an older run cannot hide the newer overlay early.
        if (_dummyLoading != null) StopCoroutine(_dummyLoading);
        _dummyLoading = StartCoroutine(DummyLoading(time));
    }

    IEnumerator DummyLoading(float time)
    {
        loading_panel?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        RectBannerController("Show");
        yield return new WaitForSeconds(time + 0.5f);
        RectBannerController("Hide");
        yield return new WaitForSeconds(0.5f);
        loading_panel?.SetActive(false);
        _dummyLoading = null;
    }

    /// <summary>Loads the mode's gameplay scene 5 seconds of real time after the rectangle banner is shown.</summary>
    public void loadlevels()
    {
        if (_loadLevels != null) return; // one load, however often the continue button fires
        if (_dummyLoading != null) { StopCoroutine(_dummyLoading); _dummyLoading = null; }
        loading_panel?.SetActive(true);
        _loadLevels = StartCoroutine(LoadLevels());
    }

    /// <summary>The gameplay scene of a mode; null for a value that names no mode.</summary>
    public static string? GameplaySceneFor(int modeSelection) => modeSelection switch
    {
        0 => "Gameplay",
        1 => "Gameplay(BKUP)",
        2 or 3 => "Gameplay",
        4 => "HighwaySunny",
        _ => null,
    };

    IEnumerator LoadLevels()
    {
        RectBannerController("Show");
        yield return new WaitForSecondsRealtime(LoadWaitSeconds);
        string? scene = GameplaySceneFor(Progress.ModeSelection);
        if (scene != null) RequestScene(scene);
        _loadLevels = null;
    }

    // ---- remote switch 0: the City and Mountain cards trade their layouts once per visit ----

    void MirrorRemoteSwitch()
    {
        var f = AdFacade.Current;
        if (f == null) return;
        if (f.BoolValues(0)) { ModeSwappingTrigger = true; IndexForSwap = 0; }
        else { ModeSwappingTrigger = false; IndexForSwap = 1; }
    }

    void CardSwapAtEndOfFrame()
    {
        if (!Tr || !Shown(ModeSelection)) return;
        var f = AdFacade.Current;
        if (f == null || !f.BoolValues(0)) return;
        ModeAnimatorSwap();
        Tr = false;
    }

    /// <summary>Exchanges the animation controllers of the City and Mountain cards when the remote switch asks for it.</summary>
    public void ModeAnimatorSwap()
    {
        if (!ModeSwappingTrigger) return;
        var a = CityMode?.GetComponent<Engine.Animation.Animator>();
        var b = MountainMode?.GetComponent<Engine.Animation.Animator>();
        if (a == null || b == null) return;
        (a.Controller, b.Controller) = (b.Controller, a.Controller);
    }
}
