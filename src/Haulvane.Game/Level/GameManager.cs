using System.Collections;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Ads;
using Haulvane.Game.Hud;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;
using Haulvane.Game.Rewards;
using Haulvane.Game.Vehicle;
using Haulvane.Engine.State;

namespace Haulvane.Game.Level;

/// <summary>
/// The manager of a gameplay scene: reads the mode and the menu's selection, creates the truck at the level's start,
/// switches on the level's objects, runs the countdown and ends the level. One per scene, published in <see cref="instance"/>.
/// </summary>
public sealed class GameManager : Behaviour, IAdSceneManager
{
    /// <summary>The manager of the loaded gameplay scene, or null.</summary>
    [SceneState]
    public static GameManager? instance;

    /// <summary>A checkpoint has been crossed in the current level; cleared at every scene start.</summary>
    [SceneState]
    public static bool CheckPointsActive;

    /// <summary>Weather index of the next City level start, cycling 0, 1, 2.</summary>
    [HostState]
    public static int TempWeather;

    public bool CityMode, MountainMode, FreeDriveMode, SchoolDriveMode;

    /// <summary>The mode read from "ModeSelection" (City when the stored value is out of range).</summary>
    public GameMode Mode { get; internal set; } = GameMode.City;

    /// <summary>The mode's own part of the level (its set-up and per-frame step); null until the mode is activated.</summary>
    public Modes.ILevelMode? ActiveMode { get; internal set; }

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
    public LevelCatalog? Catalog { get; internal set; }

    /// <summary>The level being played, counted from 1, after the fallback to level 1 for a number outside the file.</summary>
    public int LevelNumber { get; internal set; } = 1;

    /// <summary>The level's data, or null without a level file.</summary>
    public LevelData? CurrentLevel { get; internal set; }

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

    /// <summary>The free-drive message: the pay a job announces, the coins a delivery paid.</summary>
    public Engine.UI.Label? ShowMessageText;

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

    /// <summary>The scene's weather: the City rotation, the rain cycles, the sky blend; null in a scene without one.</summary>
    public Weather.LevelWeather? LevelWeather;

    /// <summary>Applies the City weather <see cref="TempWeather"/> and advances it.</summary>
    public void ChangeWeather() => LevelWeather?.ChangeWeather();

    /// <summary>Starts the City rain cycle.</summary>
    public void CityWeatherStart() => LevelWeather?.CityWeatherStart();

    public void SkyShifterCity(string Weather) => LevelWeather?.SkyShifterCity(Weather);

    public void SkyShifter(string Weather) => LevelWeather?.SkyShifter(Weather);

    public void WeatherShifter(int m) => LevelWeather?.WeatherShifter(m);

    /// <summary>The weather flags other components read (tunnels, the snow retexturing, the rain ambience).</summary>
    public bool IsRainy => LevelWeather?.IsRainy ?? false;
    public bool TimeToStartRAin => LevelWeather?.TimeToStartRAin ?? false;
    public bool SnowTextureTrigger => LevelWeather?.SnowTextureTrigger ?? false;

    /// <summary>The reversing beeper played by the bridge cut scene's animation events.</summary>
    public AudioSource? ReverseSound;

    /// <summary>Finish points switched on, and stand-ins switched off, by an "ObjectHAndler" volume.</summary>
    public List<GameObject?> ActualfinishpointsforLevels = new(), DummyfinishpointsforLevels = new();

    /// <summary>Device tier applied by <see cref="DeviceOptimizationHandler"/>: 0 low, 1 middle, 2 high.</summary>
    public int DeviceTierApplied { get; internal set; } = -1;

    /// <summary>Constructor defaults the level play relies on.</summary>
    public float CruiseSpeed = 60f;
    public float FillerMultiplyer = 0.022f;
    public bool SingleTimeBound = true;
    public bool t = true;

    protected override void Awake()
    {
        instance = this;
        PlayerLinks.InstallCameraHooks();
        LevelStart.ReadMode();
    }

    /// <summary>The minimap's mode label (trailing spaces included).</summary>
    public static string ModeLabel(GameMode mode) => LevelStart.ModeLabel(mode);

    protected override void Start() => LevelStart.Run();

    /// <summary>
    /// The per-frame step, in this order: the mode's own step, mode clocks and rules, cruise control, the reward message
    /// bar, the City weather and filler bar, the engine-button animation, the countdown and the level's ads, the cruise cap
    /// and wiper parking.
    /// </summary>
    protected override void Update()
    {
        // 0. The mode's own rules and jobs.
        ActiveMode?.Step();
        // 1. Free drive: count-up clock and weather; driving school: its clock and rules. 2. Cruise control while engaged.
        // 5. Road modes: the engine-button animation once above 25 km/h with the accelerator held.
        HudFrame.HudEarlyStep();
        // 3. The rewarded-message bar while shown.
        if (RewardedMsgBar is { ActiveSelf: true }) RewardedMsgBarController();
        // 4. City: weather; the cut-scene filler bar while it runs.
        if (CityMode && S) SliderControl();
        // 6. The countdown, then the level's ads.
        ShowTimer();
        AdsCallings();
        // 7. Cruise speed cap and wiper parking.
        HudFrame.HudLateStep();
    }

    protected override void OnDestroy()
    {
        // The tinted materials are shared and outlive the scene.
        if (CityMode) RestoreLevelTints(LevelTints.Moment.Quit);
        if (instance == this) instance = null;
    }

    /// <summary>Logs an analytics event through the ad facade when it exists.</summary>
    public void CallAnalyticsLog(string name) => Ads.adsHandler.instance?.CallingAnalyticsLogs(name);

    // ---- Ads (LevelAds) ----

    /// <summary>The level's video buttons: made interactable once a rewarded video is loaded, never made non-interactable.</summary>
    public List<Button> VideoBtn = new();

    /// <summary>The video buttons were switched on for the video now loaded.</summary>
    public bool check;

    /// <summary>Placeholder bars where the standard banner sits; active exactly while a banner has loaded.</summary>
    public GameObject? BannerAdBar, BannerAdBar1;

    // ---- Congratulation screen (LevelCongrats) ----

    /// <summary>The congratulation screen on <see cref="VictoryBand"/>; null until it is built.</summary>
    public CongratsScreenControl? congratsScreen;

    /// <summary>The acknowledgement of a multiplied level reward, shown after the "2x" video pays.</summary>
    public GameObject? acknowledgementPannelLevel2x;

    /// <summary>Its text: "YOU GOT X", the factor, " REWARD".</summary>
    public Label? acknowledgementPannel2xText;

    // ---- Cut scenes (CutSceneHooks) ----

    /// <summary>Opening cut scene of City level n at n − 1; an entry may be missing (null).</summary>
    public GameObject?[] CutScenes = Array.Empty<GameObject?>();

    /// <summary>Finish cut scene of City level n at n − 1; an entry may be missing (null).</summary>
    public GameObject?[] CutScenesTrigger = Array.Empty<GameObject?>();

    /// <summary>Mid-route cut scenes of City level 3 (the trailer is coupled) and level 6 (the second trailer).</summary>
    public GameObject? MiddleCutScnLvl3, MidddleCutScene;

    /// <summary>The Mountain opening cut scene, played once per installation.</summary>
    public GameObject? cutSceneObject;

    /// <summary>Objects hidden while the Mountain opening cut scene plays.</summary>
    public List<GameObject?> thingsThatShouldGetOn_OffOnCutScene = new();

    /// <summary>The fader of the City level 3 opening; the driving-school intro camera (its first child holds the camera).</summary>
    public GameObject? CS3Fader, AnimatedCam;

    /// <summary>The Mountain opening is due: it has not been seen on this installation.</summary>
    public static bool MountainOpeningDue => !ProgressStore.Current.CutScenePlay;

    // ---- Device tier (DeviceTierSetup) ----

    // ---- Finish (LevelFinish) ----

    /// <summary>The Mountain finish banner and the congratulation screen; optional until they are built.</summary>
    public GameObject? CongrtulationsSP, VictoryBand;

    // ---- Heads-up display (Hud/): control state, starts afresh with every scene load ----

    /// <summary>Which lamps blink, as the signal lamps read them.</summary>
    public bool rightIndicatorOn, lefttIndicatorOn, Hazardon;

    /// <summary>Right or left indicator last chosen.</summary>
    public bool IndicatorOnO, IndicatorOnI;

    /// <summary>Left or right indicator switched on by its button; each press toggles it (the driving-school zones judge it).</summary>
    public bool IndicatorTriggerL, IndicatorTriggerR;

    /// <summary>Cruise control engaged.</summary>
    public bool CruiseOn;

    /// <summary>The truck's top speed saved when cruise was engaged, km/h.</summary>
    public float MaxSpeed;

    /// <summary>Wipers running; the wiper button's next press starts them (<see cref="trigger"/>); wipers being parked.</summary>
    public bool WiperOff, trigger = true, triggerForWiper;

    /// <summary>The truck's wiper objects (tagged "Wiper").</summary>
    public List<GameObject> Wipers = new();

    /// <summary>Headlights off (<see cref="TriggerBool"/>) or on (<see cref="LightsON"/>).</summary>
    public bool TriggerBool = true, LightsON;

    /// <summary>Headlight groups the light button switches; element 0 is the truck's "Headlights".</summary>
    public List<GameObject> HeadLightParent = new();

    /// <summary>Engine-button state: 0 shown stopped, 1 started.</summary>
    public int Singleshot, DriveDelayTrigger;

    /// <summary>The engine-button animation has been played.</summary>
    public bool EngineStopper;

    /// <summary>The driving-school clock runs.</summary>
    public bool StartCounterNow;

    /// <summary>Elapsed time of the count-up clock, seconds of game time; and its whole minutes and seconds.</summary>
    public float TimeStart, Minutes, Seconds;

    /// <summary>The running auto-close of a sound panel.</summary>
    public Coroutine? co;

    /// <summary>Colour of the selected gear picture.</summary>
    public Color secondary = Color.FromHex(0x48FD00);

    // ---- Heads-up objects (built by the HUD builder; every one optional) ----

    /// <summary>Drive and reverse gear pictures.</summary>
    public Image? forward, reverse;

    /// <summary>The driving-school gear lever (0 drive, 1 reverse).</summary>
    public Scrollbar? gear;

    /// <summary>Lit drive / reverse marks of the gear buttons.</summary>
    public GameObject? DriveButton, ReverseButton;

    public Button? CruiseButton, CruiseUp, CruiseDown, CruiseSliderButton;

    /// <summary>The hazard button; its audio source is the ticking sound.</summary>
    public Button? HazzradIndicator;

    public Button? RightIndicator, LeftIndicator, EngineStart, SeatBeltButton, SoundSliderButton, SoundSliderButtonSchool, PauseControlBtn, RespawnButton;

    public Image? WiperBtnImage;

    /// <summary>Indicator hints.</summary>
    public Image? LeftIndicatorHighliter, RightIndicatorHighliter, RightIndicatorHighliterO, LeftIndicatorHighliteri;

    public Image? CruiseMeter, CruiseBtnLight, LightIcon, CameraViewGuide;

    /// <summary>The gear lever group (child "Scrollbar" with child "Animation", the lever hint).</summary>
    public GameObject? GearButton;

    /// <summary>Slide-out panels (each with an animator whose bool "Reverse" slides it out).</summary>
    public GameObject? CruiseSlider, SoundSlider, SoundSliderSchool;

    public GameObject? RearMirrorObj, FingerObj, FingerTruck, EngineStartParent;

    /// <summary>The driving-school pause panel.</summary>
    public GameObject? PausePannelS;

    public Label? CruiseText, CruiseSpeedText;

    /// <summary>Horn sources and clips (at least 6).</summary>
    public AudioSource? HornAudioSource;

    public List<AudioClip> HornAudioClip = new();

    public AudioSource? engineStartingSound, SchoolModeSounds, VO, ClickAudioS, AudioSourceVictory;

    public AudioClip? EngineStartSound, Clicksound, VicSound;

    /// <summary>Collision voice lines (at least 7).</summary>
    public List<AudioClip> Vo = new();

    /// <summary>The on-screen accelerator and brake.</summary>
    public HudPedal? RaceButton, BrakeButton;

    /// <summary>Sources muted while the pause panel is up.</summary>
    public List<GameObject> soundsThatShoudBeOffOnPannels = new();

    // ---- HUD cabin buttons (HudCabin) ----

    /// <summary>The wipers' rest pose (Euler degrees, local).</summary>
    public static readonly Vector3 WiperParkEuler = new(180f, 180f, 180f);

    /// <summary>The HUD's own rear camera, for a truck without a right mirror camera; enabled exactly while the mirror is shown.</summary>
    public Camera? RearMirrorCamera;

    /// <summary>The camera the rear-view mirror shows: the truck's right mirror camera when it is there, else the HUD's own.</summary>
    public Camera? RearViewCamera => HudCabin.RearViewCamera;

    /// <summary>The big map is open.</summary>
    public bool BigMapOpen { get; internal set; }

    // ---- HUD driving buttons (HudDrive) ----

    /// <summary>Times the device was asked to vibrate (a desktop has nothing to shake; the count is what tests see).</summary>
    public int Vibrations { get; internal set; }

    /// <summary>The accelerator is held: the on-screen pedal or the throttle key and trigger.</summary>
    public bool AcceleratorHeld => RaceButton is { pressed: true } || Input.IsHeld(InputAction.Throttle);

    /// <summary>The brake is held: the on-screen pedal or the brake key and trigger.</summary>
    public bool BrakeHeld => BrakeButton is { pressed: true } || Input.IsHeld(InputAction.Brake);

    // ---- HUD frame step (HudFrame) ----

    /// <summary>Steering asked by the on-screen buttons or wheel, −1 full left .. 1 full right.</summary>
    public float OnScreenSteer;

    // ---- HUD indicators (HudIndicators) ----

    /// <summary>
    /// What the truck's turn signals show. The design flags above never clear a side once chosen, so the lamps follow a
    /// toggle of their own: a second press of the same side puts it out, the hazard button puts every lamp on or off.
    /// </summary>
    public IndicatorsOn IndicatorLamps { get; internal set; }

    // ---- HUD buttons per mode (HudModeButtons) ----

    /// <summary>The headlight button (not interactable on low-end devices).</summary>
    public Button? LightButton;

    /// <summary>The driving school's engine button and its group.</summary>
    public GameObject? Start_Kill_Engine, Start_KillEngine;

    /// <summary>The help button of City and Mountain levels.</summary>
    public GameObject? InstructionButtonObj;

    // ---- HUD panels (HudPanels) ----

    /// <summary>Raised when the control type changes (the HUD swaps its steering controls and the pause panel's picture).</summary>
    public event Action<MobileControllerType>? ControlTypeSwitched;

    internal void RaiseControlTypeSwitched(MobileControllerType type) => ControlTypeSwitched?.Invoke(type);

    // ---- HUD driving-school buttons (HudSchool) ----

    /// <summary>The driving school's slow-motion prompt and its backdrop; the indicators or the brake answer it.</summary>
    public GameObject? SlowmoMsgPanel, IndicatorBG;

    /// <summary>The slow motion eases back to normal time; the over-speed slow motion is armed.</summary>
    public bool LerpForSlowmo, overSpeed;

    /// <summary>The driving school's judge of the rules (a collaborator of its own); null outside "Gameplay".</summary>
    public School.SchoolRules? School;

    /// <summary>One driving-school rule event by key (the judge's).</summary>
    public void SchoolDriveModePopups(string PP) => School?.SchoolDriveModePopups(PP);

    /// <summary>The driving-school finish sequence starts (the judge's).</summary>
    public void Bridge() => School?.Bridge();

    // ---- Instruction panels and filler (InstructionPanels) ----

    /// <summary>Instruction panel of City or Mountain level n at n − 1; each sits under a parent shown and hidden with it.</summary>
    public List<GameObject> StartInstructionPanels = new();

    /// <summary>The driving-school instruction panel and its two road-sign images.</summary>
    public GameObject? StartInstructionPanel;

    public Image? SignImage, SignImageS;

    /// <summary>Road-sign picture of driving-school level n at n − 1.</summary>
    public List<Texture2D?> SignSprites = new();

    /// <summary>The control panel shown once per installation, at the first dismissal of an instruction panel.</summary>
    public GameObject? OneTimeControllSelectionPanel;

    /// <summary>Help pose written by the "help" volume: world position (metres) and rotation.</summary>
    public Vector3 tempPostion;

    public Quaternion tempRotation = Quaternion.Identity;

    /// <summary>The cut-scene filler bar is running; it has reached its end.</summary>
    public bool S, SliderComplete;

    /// <summary>The filler bar (0 to 100); its audio source plays while it fills.</summary>
    public Slider? Filler_Image;

    /// <summary>The filler bar's value, 0 to 100.</summary>
    public float Filler_Image_Count;

    /// <summary>The filler bar's panel.</summary>
    public GameObject? cutsceneFillerImage;

    /// <summary>The cut-scene skip button (its click belongs to the cut scenes).</summary>
    public GameObject? SkipButton;

    /// <summary>The full-screen black fader and its alpha on a 0 to 255 scale.</summary>
    public Image? Fader;

    public float temp;

    /// <summary>Fader rate, alpha units (of 255) a second.</summary>
    public float interpolate = 100f;

    /// <summary>The City weather cycle has been started by the Let's-play button.</summary>
    public bool LetsPlay;

    /// <summary>Builds the instruction panels once the level file is known; set by the panels' scene builder.</summary>
    public Action<GameManager>? BuildInstructionPanels;

    // ---- Leaving the level (LevelLeave) ----

    /// <summary>The pause and loading panels; optional until the level interface is built.</summary>
    public GameObject? pasue_panel, Loadingpanel;

    /// <summary>The scene change a leave button started, or null.</summary>
    public SceneLoadOperation? PendingLoad { get; internal set; }

    /// <summary>Levels of the driving school.</summary>
    public const int SchoolLevels = Game.School.SchoolCatalog.LessonCount;

    /// <summary>Levels the browse operations cycle through.</summary>
    public const int BrowseLevels = 8;

    // ---- Mode activation (ModeActivation) ----

    /// <summary>The driving-school level from the selection, 1 when it is outside the lessons (with one log line).</summary>
    public int SchoolLevelNumber => ModeActivation.SchoolLevelNumber;

    // ---- Minimap and navigation ----

    /// <summary>The mode name shown on the minimap frame.</summary>
    public Label? minimapModeName;

    /// <summary>The level number shown on the minimap frame.</summary>
    public Label? LvlNumbTxtOfMiniMap;

    /// <summary>Route-progress images of the minimap: the white level filler and the green route line (fill 0..1).</summary>
    public Image? WhiteFiller, GreenLine;

    /// <summary>The full-screen big map, shown by the in-level map button.</summary>
    public GameObject? HugeMapObj;

    /// <summary>The top-down camera drawing the minimap and the big map.</summary>
    public Camera? MinimapCamera;

    /// <summary>The minimap frame with its labels and bars, and the navigation group (GPS line, waypoint marker); both shown in the road modes.</summary>
    public GameObject? MinimapParent, NavigationParent;

    // ---- Outcome (LevelOutcome) ----

    /// <summary>Time scale a result panel freezes the game at (real-time waits still run).</summary>
    public const float FrozenTimeScale = 0.00001f;

    /// <summary>The help panel; while it is active the countdown stands still.</summary>
    public GameObject? InstuctionPanel;

    /// <summary>Result root, heads-up, completion and failure panels, trailer and truck gift popups.</summary>
    public GameObject? Scorepanel, gameplay_panel, levelcomplete_panel, levelfailed_panel, PopupMenu, PopupMenuTruck;

    /// <summary>The driving school's completion and failure panels; null until the school's screens exist.</summary>
    public GameObject? CompletePannelS, FailPannelS;

    /// <summary>Explosion of City level 14's time-out; made at the truck when no level object assigned one.</summary>
    public GameObject? Level14BlastParticles;

    /// <summary>Distance and coins shown on the completion panel.</summary>
    public Label? distanceOnCompletePannel, coinsOnCOmpletePAnnel;

    /// <summary>Trailer gift picture and the pictures of trailers 1 to 4 (trailer k at k − 1).</summary>
    public Image? TruckSprites;

    public List<Texture2D> GiftTruckImages = new();

    /// <summary>Truck gift picture and the pictures of trucks 1 to 4 (truck k at k − 1).</summary>
    public Image? TruckSpritesTruck;

    public List<Texture2D> GiftTruckImagesTruck = new();

    /// <summary>The countdown as shown: minutes + " : " + seconds, both with at least two digits.</summary>
    public string TimeText { get; internal set; } = "";

    /// <summary>The countdown shows red (under 30 seconds); stays so for the rest of the level.</summary>
    public bool TimeTextRed { get; internal set; }

    // ---- Player truck (PlayerSpawn) ----

    /// <summary>The truck created for this level.</summary>
    public GameObject? ActivePlayerVehicle;

    /// <summary>The truck's vehicle controller.</summary>
    public CarController? PlayerCar { get; internal set; }

    public GameObject? activeTrailer1, activeTrailer2;

    /// <summary>Two trailers are coupled.</summary>
    public bool dualTrailerOn;

    // ---- Trailer levels (TrailerScenes) ----

    /// <summary>City level 6: where the truck stands while the second trailer is coupled.</summary>
    public GameObject? PlayerPOs;

    /// <summary>City level 3: the truck's pose right under the parked trailer's kingpin, where it is held after coupling.</summary>
    public GameObject? PlayerPOs1;

    /// <summary>City level 6: pose of the first trailer (layer 29) while the second is coupled.</summary>
    public GameObject? TrailerPos;

    /// <summary>City level 6: pose of the second trailer (layer 30) while it is coupled.</summary>
    public GameObject? TrailerPos1;

    /// <summary>City level 6: the parked second trailer waiting on the route; hidden once it is coupled.</summary>
    public GameObject? middleObjOfLvl6;

    /// <summary>City level 3: the parked trailer the truck backs under; hidden once the level's own trailer is coupled in its place.</summary>
    public GameObject? couplingTrailer;

    /// <summary>The truck's trailer handling: shows and hides trailers, frames the chase camera, runs the coupling scenes.</summary>
    public TrailerTrigger? trailerTrigger;

    /// <summary>The fuel gauge on the "FuelCanvas".</summary>
    public FuelFilling? fuelFilling;

    // ---- Rewarded videos (VideoRewards) ----

    /// <summary>What a pending rewarded video grants: "coins" or "2x".</summary>
    public string RewardType = "";

    /// <summary>The message bar announcing the video coins.</summary>
    public GameObject? RewardedMsgBar;

    /// <summary>True while the message bar's hide wait has not yet begun.</summary>
    public bool rewardedmessagebarcontrol = true;

    // ---- Collaborators, one job each ----

    public LevelStart LevelStart { get; }
    public LevelAds LevelAds { get; }
    public LevelCongrats LevelCongrats { get; }
    public CutSceneHooks CutSceneHooks { get; }
    public DeviceTierSetup DeviceTierSetup { get; }
    public LevelFinish LevelFinish { get; }
    public HudButtons HudButtons { get; }
    public HudCabin HudCabin { get; }
    public HudDrive HudDrive { get; }
    public HudFrame HudFrame { get; }
    public HudIndicators HudIndicators { get; }
    public HudModeButtons HudModeButtons { get; }
    public HudPanels HudPanels { get; }
    public HudSchool HudSchool { get; }
    public InstructionPanels InstructionPanels { get; }
    public LevelLeave LevelLeave { get; }
    public ModeActivation ModeActivation { get; }
    public LevelOutcome LevelOutcome { get; }
    public PlayerSpawn PlayerSpawn { get; }
    public PlayerLinks PlayerLinks { get; }
    public LevelTinting LevelTinting { get; }
    public TrailerScenes TrailerScenes { get; }
    public VideoRewards VideoRewards { get; }

    public GameManager()
    {
        LevelStart = new LevelStart(this);
        LevelAds = new LevelAds(this);
        LevelCongrats = new LevelCongrats(this);
        CutSceneHooks = new CutSceneHooks(this);
        DeviceTierSetup = new DeviceTierSetup(this);
        LevelFinish = new LevelFinish(this);
        HudButtons = new HudButtons(this);
        HudCabin = new HudCabin(this);
        HudDrive = new HudDrive(this);
        HudFrame = new HudFrame(this);
        HudIndicators = new HudIndicators(this);
        HudModeButtons = new HudModeButtons(this);
        HudPanels = new HudPanels(this);
        HudSchool = new HudSchool(this);
        InstructionPanels = new InstructionPanels(this);
        LevelLeave = new LevelLeave(this);
        ModeActivation = new ModeActivation(this);
        LevelOutcome = new LevelOutcome(this);
        PlayerSpawn = new PlayerSpawn(this);
        PlayerLinks = new PlayerLinks(this);
        LevelTinting = new LevelTinting(this);
        TrailerScenes = new TrailerScenes(this);
        VideoRewards = new VideoRewards(this);
    }

    // ---- Operations other code and scenes call, forwarded to the collaborator that owns them ----

    public void CheckVideoAvailable() => LevelAds.CheckVideoAvailable();
    public void AdsCallings() => LevelAds.AdsCallings();
    internal bool RequestVideo2x() => LevelCongrats.RequestVideo2x();
    public void ShowCongratsScreen() => LevelCongrats.ShowCongratsScreen();
    public void PlayCutScene() => CutSceneHooks.PlayCutScene();
    internal void HoldRig(bool hold) => CutSceneHooks.HoldRig(hold);
    public void StartOpeningCutScene(int n) => CutSceneHooks.StartOpeningCutScene(n);
    public bool StartFinishCutScene(int n) => CutSceneHooks.StartFinishCutScene(n);
    internal void ShowGameplayAfterCutScene() => CutSceneHooks.ShowGameplayAfterCutScene();
    internal void EndOpeningOverlay() => CutSceneHooks.EndOpeningOverlay();
    internal void AfterOpeningCutScene(int n) => CutSceneHooks.AfterOpeningCutScene(n);
    internal void AfterMiddleCutScene() => CutSceneHooks.AfterMiddleCutScene();
    internal void ShowCityCongratulations() => CutSceneHooks.ShowCityCongratulations();
    public void DeviceOptimizationHandler() => DeviceTierSetup.DeviceOptimizationHandler();
    public void LevelComplete(string str) => LevelFinish.LevelComplete(str);
    public void inlevelscenebtn(string? btn) => HudButtons.inlevelscenebtn(btn);
    public static (float Far, float Fov) MapCameraSetting(bool mountain, bool opened) => HudCabin.MapCameraSetting(mountain, opened);
    public void WiperControl() => HudCabin.WiperControl();
    public void MirrorButtonController() => HudCabin.MirrorButtonController();
    public void CustomLightHandler() => HudCabin.CustomLightHandler();
    public void HugeMapControl() => HudCabin.HugeMapControl();
    public void ChangeGear(int value) => HudDrive.ChangeGear(value);
    public void CruiseApplying() => HudDrive.CruiseApplying();
    public void CruiseApplyingMountain() => HudDrive.CruiseApplyingMountain();
    public void CruiseDesableCustom() => HudDrive.CruiseDesableCustom();
    public void CruiseActivator() => HudDrive.CruiseActivator();
    public void StartOrStopSounds() => HudDrive.StartOrStopSounds();
    public System.Collections.IEnumerator EngineButtonTrue(int n) => HudDrive.EngineButtonTrue(n);
    public void ViberationDelay() => HudDrive.ViberationDelay();
    public void EngineButton() => HudDrive.EngineButton();
    public void IndicatorsTrigger(string Dir) => HudIndicators.IndicatorsTrigger(Dir);
    public void HazzardandIndicatorOff() => HudIndicators.HazzardandIndicatorOff();
    public void ButtonsControllerForModes(int i) => HudModeButtons.ButtonsControllerForModes(i);
    public void Pause() => HudPanels.Pause();
    public void Resume() => HudPanels.Resume();
    public void SoundButtonAnimHandler(string Str) => HudPanels.SoundButtonAnimHandler(Str);
    public IEnumerator AutoSliderController(string Str) => HudPanels.AutoSliderController(Str);
    public IEnumerator SoundButtonAnimationController(string Str) => HudPanels.SoundButtonAnimationController(Str);
    public void OnBtnChangeControl() => HudPanels.OnBtnChangeControl();
    public void CustomOnBtnChangeControl(string Ct) => HudPanels.CustomOnBtnChangeControl(Ct);
    public void CheckControls() => HudPanels.CheckControls();
    public void CounterStart() => HudPanels.CounterStart();
    public void CamVGuide() => HudPanels.CamVGuide();
    public void Finger() => HudPanels.Finger();
    public void AICollisionSoundPlayer() => HudPanels.AICollisionSoundPlayer();
    public void ClickSound() => HudPanels.ClickSound();
    public void ClickVictorySound() => HudPanels.ClickVictorySound();
    public void ShowLevelInstructions() => InstructionPanels.ShowLevelInstructions();
    public void ShowInstructionPannelSchool() => InstructionPanels.ShowInstructionPannelSchool();
    public void HideInstructionPanelsFtn() => InstructionPanels.HideInstructionPanelsFtn();
    public void HideInstructionPannelBtn() => InstructionPanels.HideInstructionPannelBtn();
    public void OnBtnLetsPlay() => InstructionPanels.OnBtnLetsPlay();
    public void OnBtnControlsClose() => InstructionPanels.OnBtnControlsClose();
    public void HelpFuntion() => InstructionPanels.HelpFuntion();
    public void activeTrailer(int index) => InstructionPanels.activeTrailer(index);
    public void OnBtnInfoHide() => InstructionPanels.OnBtnInfoHide();
    public void SliderControl() => InstructionPanels.SliderControl();
    public void OffFader() => InstructionPanels.OffFader();
    public void HEHE() => InstructionPanels.HEHE();
    public void SliderControlZero() => InstructionPanels.SliderControlZero();
    public void gOuP(bool flag) => InstructionPanels.gOuP(flag);
    public void Next() => LevelLeave.Next();
    public void OnButtonNextLvl() => LevelLeave.OnButtonNextLvl();
    public void OnButtonPreviousLvl() => LevelLeave.OnButtonPreviousLvl();
    public void OnButtonNextLvlMountain() => LevelLeave.OnButtonNextLvlMountain();
    public void OnButtonPreviousLvlMountain() => LevelLeave.OnButtonPreviousLvlMountain();
    public void LoadScene() => LevelLeave.LoadScene();
    public void Restart() => LevelLeave.Restart();
    public void Respawn() => LevelLeave.Respawn();
    public void fail_to_level() => LevelLeave.fail_to_level();
    public void Home() => LevelLeave.Home();
    public void ShowInterstitialMediation() => LevelLeave.ShowInterstitialMediation();
    public IEnumerator DelayForRect(string str) => LevelLeave.DelayForRect(str);
    public IEnumerator LoadScenes(float time, string sceneName) => LevelLeave.LoadScenes(time, sceneName);
    public void ModeActivator(int modeNum) => ModeActivation.ModeActivator(modeNum);
    internal void TakeFromLevelReward(int coins) => ModeActivation.TakeFromLevelReward(coins);
    public void LevelViriations() => ModeActivation.LevelViriations();
    public void BeforeCsOff() => ModeActivation.BeforeCsOff();
    public void BeforeCsOn() => ModeActivation.BeforeCsOn();
    public void CutScenePlayer(int h) => ModeActivation.CutScenePlayer(h);
    public void AICar() => ModeActivation.AICar();
    public void MuteOrNot() => ModeActivation.MuteOrNot();
    public void SchoolDriveModeController() => ModeActivation.SchoolDriveModeController();
    public void CameraAssigningDorvel() => ModeActivation.CameraAssigningDorvel();
    public void AnimatedCamAssigner() => ModeActivation.AnimatedCamAssigner();
    public void ReverceSoundPlay(int h) => ModeActivation.ReverceSoundPlay(h);
    public void ShowTimer() => LevelOutcome.ShowTimer();
    public IEnumerator LevelFailForLevel14() => LevelOutcome.LevelFailForLevel14();
    public static (int Minutes, int Seconds) TimeParts(float timerSeconds) => LevelOutcome.TimeParts(timerSeconds);
    public void levelfail_fn() => LevelOutcome.levelfail_fn();
    public void levelcomplete_fn() => LevelOutcome.levelcomplete_fn();
    public static string RouteKmText(Boot.ProgressBar? bar) => LevelOutcome.RouteKmText(bar);
    public void SchoolCompleted(GameObject? panel) => LevelOutcome.SchoolCompleted(panel);
    public void coinscollected() => LevelOutcome.coinscollected();
    public void GiftingTrailers(int M) => LevelOutcome.GiftingTrailers(M);
    public void GiftingTruck(int Mode) => LevelOutcome.GiftingTruck(Mode);
    public void CloseGiftPopup(GameObject popup) => LevelOutcome.CloseGiftPopup(popup);
    public static int TruckActivationNumber(int garageTruck) => PlayerSpawn.TruckActivationNumber(garageTruck);
    public static int TrailerActiveNumber(int garageTrailer) => PlayerSpawn.TrailerActiveNumber(garageTrailer);
    public void ActivePlayer() => PlayerSpawn.ActivePlayer();
    public void NumberOfTrailersSpawner(int nm, int mode) => PlayerSpawn.NumberOfTrailersSpawner(nm, mode);
    public void SpecialTrailersSpawner(int i) => PlayerSpawn.SpecialTrailersSpawner(i);
    public void TruckVarAssigning() => PlayerSpawn.TruckVarAssigning();
    internal void PointNavigationAt(Mine_PlayerScript script) => PlayerSpawn.PointNavigationAt(script);
    public void EditTruckEngineSpecs(CarController truck, int mode) => PlayerSpawn.EditTruckEngineSpecs(truck, mode);
    public void StartOrKillEngine() => PlayerSpawn.StartOrKillEngine();
    internal void CollectWipers() => PlayerLinks.CollectWipers();
    internal void TruckDisabled() => PlayerLinks.TruckDisabled();
    internal void TrafficHit() => PlayerLinks.TrafficHit();
    internal void RespawnAllowed() => PlayerLinks.RespawnAllowed();
    internal void HelpPoint(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => PlayerLinks.HelpPoint(position, rotation);
    public void RestoreLevelTints(LevelTints.Moment moment) => LevelTinting.RestoreLevelTints(moment);
    public void PutTrailersOnCouplingPoints() => TrailerScenes.PutTrailersOnCouplingPoints();
    public void onBtnVideo(string str) => VideoRewards.onBtnVideo(str);
    internal bool OfferVideo(string str) => VideoRewards.OfferVideo(str);
    public void CashAfterVideoComplete() => VideoRewards.CashAfterVideoComplete();
    public void RewardedMsgBarController() => VideoRewards.RewardedMsgBarController();
    public IEnumerator ApplyDelay() => VideoRewards.ApplyDelay();

    void IAdSceneManager.OnRewardedVideoCompleted() => VideoRewards.OnVideoCompleted();

    GameObject? IAdSceneManager.BannerAdBar => BannerAdBar;

    GameObject? IAdSceneManager.BannerAdBar1 => BannerAdBar1;
}
