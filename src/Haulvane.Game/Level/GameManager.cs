using Haulvane.Engine;
using Haulvane.Engine.Rendering;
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

    /// <summary>The truck's first child: the start of the navigation line.</summary>
    public GameObject? NavigationObject;

    /// <summary>The dummy trailer standing at the help point of levels 4 and 11, or null.</summary>
    public GameObject? dummyTrailerRef;

    /// <summary>Dummy trailers of levels 4 (elements 0, 1) and 11 (elements 2, 3), in those levels' roots.</summary>
    public List<GameObject?> Level4DummyTrailers = new();

    /// <summary>The traffic root ("TrafficHolder"), found 2 seconds after a Free-drive or driving-school start.</summary>
    public GameObject? AIcarsinscene;

    /// <summary>Objects hidden while a level cut scene plays.</summary>
    public List<GameObject?> BeforeCS = new();

    /// <summary>The two mirror cameras: 0 right, 1 left; null until found.</summary>
    public GameObject?[] BackCameras = new GameObject?[2];

    /// <summary>Shared trailer materials tinted on City levels 14 and 15 (body with its reflection colour, frame).</summary>
    public List<Material> TrailerMats = new(), TrailerFrameMats = new();

    /// <summary>Material of the level-19 helicopter, tinted on levels 19 and 20.</summary>
    public Material? lvl19_HeliMat;

    /// <summary>Level-19 scenery: the army base switched on, the mud switched off.</summary>
    public GameObject? Armibase, Mudd;

    /// <summary>Object roots of Free drive and of the driving school.</summary>
    public GameObject? freeDriveObjs, SchoolDriveObjs;

    /// <summary>Driving-school roots (child n − 1 is level n, each holding "LookAtPoints") and start poses.</summary>
    public GameObject? LevelsSchool, StartingPositions;

    /// <summary>The direction targets of the running driving-school level.</summary>
    public GameObject? LookAtPoints;

    /// <summary>Reward of driving-school level n at n − 1, coins.</summary>
    public List<int> PerLevelCoinsS = new();

    /// <summary>The driving-school direction arrow.</summary>
    public GameObject? LookatArrow;

    /// <summary>The two rain effects and the one the device tier chose.</summary>
    public GameObject? RainZuuks, NormalRain, Cameras1;

    /// <summary>The City rain holder and the Mountain snowfall effect.</summary>
    public GameObject? Cameras, Cameras4;

    /// <summary>Sky exposure of the road modes (the sky's "_Exposure").</summary>
    public float ExposureOFSky = 1f;

    /// <summary>The reversing beeper played by the bridge cut scene's animation events.</summary>
    public AudioSource? ReverseSound;

    /// <summary>Finish points switched on, and stand-ins switched off, by an "ObjectHAndler" volume.</summary>
    public List<GameObject?> ActualfinishpointsforLevels = new(), DummyfinishpointsforLevels = new();

    /// <summary>Device tier applied by <see cref="DeviceOptimizationHandler"/>: 0 low, 1 middle, 2 high.</summary>
    public int DeviceTierApplied { get; private set; } = -1;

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
        Mine_PlayerScript.instance = null;
        LevelTints.Reset();
    }

    protected override void Awake()
    {
        instance = this;
        Haulvane.Game.Cameras.CameraViewHook.CollectWipers = static () => instance?.CollectWipers();
        Haulvane.Game.Cameras.CameraViewHook.ShowInterior = static show => Mine_PlayerScript.instance?.ShowIntrerior(show);
        Haulvane.Game.Cameras.CameraViewHook.LevelManagerExists = static () => instance != null;
        int stored = ProgressStore.Current.ModeSelection;
        if (stored is < 0 or > 3)
        {
            Log.Warn($"GameManager: \"ModeSelection\" holds {stored}, not a mode of the gameplay scenes (0..3); City is played (the stored value is left)");
            stored = 0;
        }
        SetMode((GameMode)stored);
    }

    void SetMode(GameMode mode)
    {
        Mode = mode;
        CityMode = mode == GameMode.City;
        MountainMode = mode == GameMode.Mountain;
        FreeDriveMode = mode == GameMode.FreeDrive;
        SchoolDriveMode = mode == GameMode.DrivingSchool;
        if (minimapModeName != null) minimapModeName.Text = ModeLabel(mode);
    }

    /// <summary>The minimap's mode label (trailing spaces included).</summary>
    public static string ModeLabel(GameMode mode) => mode switch
    {
        GameMode.City => "城市模式 ll",
        GameMode.Mountain => "越野模式 ll ",
        GameMode.FreeDrive => "自由模式 ll   ",
        GameMode.DrivingSchool => "驾校模式 ll     ",
        _ => "",
    };

    protected override void Start()
    {
        // Each scene serves its own modes: Mountain only in "Gameplay(BKUP)", the others only in "Gameplay".
        if (LevelFileName == LevelScenes.MountainFile && !MountainMode)
        {
            Log.Warn($"GameManager: mode {Mode} cannot be played in the Mountain scene; Mountain is played");
            SetMode(GameMode.Mountain);
        }
        else if (LevelFileName == LevelScenes.CityFile && MountainMode)
        {
            Log.Warn("GameManager: Mountain cannot be played in the City scene; City is played");
            SetMode(GameMode.City);
        }
        else if (minimapModeName != null) minimapModeName.Text = ModeLabel(Mode);
        selectedTruck = MM_Manager.CurrentBike;
        selectedTrailer = MM_Manager.TrailerNumber;
        Time.TimeScale = 1f;
        IsVideoComplete = IsLevelComplete = IsTimeOver = IsGameStart = false;
        CheckPointsActive = false;
        Scorepanel?.SetActive(false);
        BackCameras[0] = GameObject.FindWithTag(TruckTemplate.RightMirrorTag);
        BackCameras[1] = GameObject.FindWithTag(TruckTemplate.LeftMirrorTag);
        selectedTruck = TruckActivationNumber(selectedTruck);
        selectedTrailer = TrailerActiveNumber(selectedTrailer);
        ChooseLevel();
        FindSceneObjects();
        MuteOrNot();
        CheckControls();
        ActivePlayer();
        DeviceOptimizationHandler();
        SetUpTrailerScenes();
        if (CityMode) ModeActivator(0);
        else if (MountainMode)
        {
            if (ProgressStore.Current.CutScenePlay || cutSceneObject == null) ModeActivator(1);
            else PlayCutScene();
        }
        else if (FreeDriveMode) ModeActivator(2);
        else if (SchoolDriveMode) ModeActivator(3);
        CallAnalyticsLog("camera_tps");
        AdsAtSceneStart();
    }

    /// <summary>
    /// The per-frame step, in this order: mode clocks and rules, cruise control, the reward message bar, the City weather
    /// and filler bar, the engine-button animation, the countdown and the level's ads, the cruise cap and wiper parking.
    /// </summary>
    protected override void Update()
    {
        // 1. Free drive: count-up clock and weather; driving school: its clock and rules. 2. Cruise control while engaged.
        // 5. Road modes: the engine-button animation once above 25 km/h with the accelerator held.
        HudEarlyStep();
        // 3. The rewarded-message bar while shown.
        if (RewardedMsgBar is { ActiveSelf: true }) RewardedMsgBarController();
        // 4. City: weather; the cut-scene filler bar while it runs.
        if (CityMode && S) SliderControl();
        // 6. The countdown, then the level's ads.
        ShowTimer();
        AdsCallings();
        // 7. Cruise speed cap and wiper parking.
        HudLateStep();
    }

    protected override void OnDestroy()
    {
        // The tinted materials are shared and outlive the scene.
        if (CityMode) RestoreLevelTints(LevelTints.Moment.Quit);
        if (instance == this) instance = null;
    }

    /// <summary>Scene references found by name when the scene builder did not assign them.</summary>
    void FindSceneObjects()
    {
        freeDriveObjs ??= GameObject.Find("freeDriveObjs");
        SchoolDriveObjs ??= GameObject.Find("SchoolDriveObjs");
        LevelsSchool ??= GameObject.Find("LevelsSchool");
        StartingPositions ??= GameObject.Find("StartingPositions");
        var scenery = GameObject.Find("LevelScenery")?.Transform;
        Armibase ??= scenery?.Find("Armibase")?.GameObject;
        Mudd ??= scenery?.Find("Mudd")?.GameObject;
        if (ReverseSound == null)
        {
            ReverseSound = new GameObject("ReverseSound", Transform).AddComponent<AudioSource>();
            ReverseSound.PlayOnAwake = false;
            ReverseSound.Loop = true;
            ReverseSound.Clip = Sounds.Shared.Get(Sounds.ReverseBeep);
        }
        // Driving-school rewards: 300 coins for the first lesson, 25 more for each after it.
        if (PerLevelCoinsS.Count == 0)
            for (int n = 1; n <= Scenes.GameplayCityScene.SchoolLevels; n++) PerLevelCoinsS.Add(300 + 25 * (n - 1));
        if (TrailerMats.Count == 0) TrailerMats.Add(LevelTints.TrailerBody);
        if (TrailerFrameMats.Count == 0) TrailerFrameMats.Add(LevelTints.TrailerFrame);
        lvl19_HeliMat ??= LevelTints.Heli;
        if (Level4DummyTrailers.Count == 0)
        {
            var levels = GameObject.Find("levels")?.Transform;
            foreach (int n in new[] { 4, 11 })
                for (int k = 0; k < 2; k++)
                    Level4DummyTrailers.Add(levels != null && n - 1 < levels.ChildCount ? levels.GetChild(n - 1).Find($"{LevelBuilder.DummyTrailerName} {k}")?.GameObject : null);
        }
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
