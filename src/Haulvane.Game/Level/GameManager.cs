using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level;

/// <summary>
/// The manager of a gameplay scene: reads the mode and the menu's selection, creates the truck at the level's start,
/// switches on the level's objects, runs the countdown and ends the level. One per scene, published in <see cref="instance"/>.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The manager of the loaded gameplay scene, or null.</summary>
    public static GameManager? instance;

    /// <summary>A checkpoint has been crossed in the current level; cleared at every scene start.</summary>
    public static bool CheckPointsActive;

    /// <summary>Weather index of the next City level start, cycling 0, 1, 2.</summary>
    public static int TempWeather;

    public bool CityMode, MountainMode, FreeDriveMode, SchoolDriveMode;

    /// <summary>The mode read from "ModeSelection" (City when the stored value is out of range).</summary>
    public GameMode Mode { get; private set; } = GameMode.City;

    /// <summary>Truck roster index after the garage remap.</summary>
    public int selectedTruck;

    /// <summary>Trailer roster index after the garage remap.</summary>
    public int selectedTrailer;

    /// <summary>Remaining time of a City or Mountain level, seconds of game time.</summary>
    public float Timer;

    /// <summary>The level reward in coins as set at the start.</summary>
    public int inLevelCoins;

    public bool IsLevelComplete, IsTimeOver, IsGameStart, IsVideoComplete, isFail, isgamepause;

    /// <summary>The level-end multiplier has already paid the reward.</summary>
    public bool isGet2x;

    /// <summary>The level's reward list and time list, level n at n − 1 (from the mode's level file).</summary>
    public List<int> PerLevelCoins = new();
    public List<float> LevelsTime = new();

    /// <summary>Truck and trailer models of this scene.</summary>
    public PlayerTrucks playerTruck = PlayerTrucks.Default();

    /// <summary>Name of the level file of the scene's road mode ("City.json", "Mountain.json"), or null.</summary>
    public string? LevelFileName { get; set; }

    /// <summary>The level file of the scene's road mode, or null when it could not be read.</summary>
    public LevelCatalog? Catalog { get; private set; }

    /// <summary>The level being played, counted from 1, after the fallback to level 1 for a number outside the file.</summary>
    public int LevelNumber { get; private set; } = 1;

    /// <summary>The level's data, or null without a level file.</summary>
    public LevelData? CurrentLevel { get; private set; }

    /// <summary>Constructor defaults the level play relies on.</summary>
    public float CruiseSpeed = 60f;
    public float FillerMultiplyer = 0.022f;
    public bool SingleTimeBound = true;
    public bool t = true;

    /// <summary>Clears the class-level fields; a fresh host calls it.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        CheckPointsActive = false;
        TempWeather = 0;
    }

    protected override void Awake()
    {
        instance = this;
        int stored = ProgressStore.Current.ModeSelection;
        if (stored is < 0 or > 4)
        {
            Log.Warn($"GameManager: \"ModeSelection\" holds {stored}, outside 0..4; City is played (the stored value is left)");
            stored = 0;
        }
        Mode = (GameMode)stored;
        CityMode = Mode == GameMode.City;
        MountainMode = Mode == GameMode.Mountain;
        FreeDriveMode = Mode == GameMode.FreeDrive;
        SchoolDriveMode = Mode == GameMode.DrivingSchool;
    }

    protected override void Start()
    {
        selectedTruck = MM_Manager.CurrentBike;
        selectedTrailer = MM_Manager.TrailerNumber;
        Time.TimeScale = 1f;
        IsVideoComplete = IsLevelComplete = IsTimeOver = IsGameStart = false;
        CheckPointsActive = false;
        selectedTruck = TruckActivationNumber(selectedTruck);
        selectedTrailer = TrailerActiveNumber(selectedTrailer);
        ChooseLevel();
        ActivePlayer();
        SetUpTrailerScenes();
        if (CityMode) ModeActivator(0);
        else if (MountainMode) ModeActivator(1);
        CallAnalyticsLog("camera_tps");
        AdsAtSceneStart();
    }

    protected override void Update()
    {
        HudEarlyStep();
        if (RewardedMsgBar is { ActiveSelf: true }) RewardedMsgBarController();
        if (CityMode && S) SliderControl();
        ShowTimer();
        HudLateStep();
        AdsCallings();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void ChooseLevel()
    {
        if (LevelFileName != null) Catalog = LevelScenes.PlaceLevels(LevelFileName);
        if (Catalog == null) return;
        PerLevelCoins.Clear();
        LevelsTime.Clear();
        foreach (var l in Catalog.Levels)
        {
            PerLevelCoins.Add(l.PerLevelCoins!.Value);
            LevelsTime.Add(l.LevelsTime!.Value);
        }
        int asked = MountainMode ? MM_Manager.lvlnumberMountain : MM_Manager.lvlnumber;
        CurrentLevel = Catalog.Get(asked);
        LevelNumber = Catalog.Clamp(asked);
    }

    /// <summary>Logs an analytics event through the ad facade when it exists.</summary>
    public void CallAnalyticsLog(string name) => Ads.adsHandler.instance?.CallingAnalyticsLogs(name);
}
