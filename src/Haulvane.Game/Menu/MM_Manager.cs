using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Ads;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;
using Haulvane.Engine.State;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Menu;

/// <summary>
/// The menu manager of "Mainmenu". It holds the scene-set references, the per-visit state and the choices handed to
/// the gameplay scenes, and forwards its operations to the collaborators it owns: <see cref="MenuButtons"/> (the
/// dispatcher), <see cref="MenuBackWalk"/>, <see cref="MenuSettingsPanel"/>, <see cref="MenuFrameView"/> (title,
/// scenery and balance each frame), <see cref="MenuLevelPanels"/>, <see cref="VideoOpenedLevels"/>, <see cref="MenuLoading"/>,
/// <see cref="HighwayCards"/>, <see cref="GarageShowroom"/>, <see cref="GaragePaint"/>, <see cref="TruckStatisticsBars"/>,
/// <see cref="MenuVideoRewards"/> and <see cref="ModeCardSwap"/>. A panel with a component of its own (daily reward,
/// spin wheel) plugs in through <see cref="AddOverlay"/>. References are set by the scene's builder.
/// </summary>
public sealed class MM_Manager : Behaviour, IAdSceneManager
{
    // ---- selection hand-over: process-wide, survive every scene load, never persisted ----

    /// <summary>The live menu manager; nothing usable outside the menu scene.</summary>
    [SceneState]
    public static MM_Manager? instance;

    /// <summary>City level to play, counted from 1.</summary>
    [HostState(1)]
    public static int lvlnumber = 1;

    /// <summary>Mountain level to play, counted from 1.</summary>
    [HostState(1)]
    public static int lvlnumberMountain = 1;

    /// <summary>Driving-school level to play, counted from 1.</summary>
    [HostState(1)]
    public static int SchoolDriveModelvlnumber = 1;

    /// <summary>Garage index of the selected truck (0 to 10).</summary>
    [HostState]
    public static int CurrentBike;

    /// <summary>Garage index of the selected trailer (0 to 4).</summary>
    [HostState]
    public static int TrailerNumber;

    /// <summary>The chosen City level was opened by a rewarded video during this visit of the menu.</summary>
    [HostState]
    public static bool isRewardedLevelSelectedC;

    /// <summary>The chosen Mountain level was opened by a rewarded video during this visit of the menu.</summary>
    [HostState]
    public static bool isRewardedLevelSelectedM;

    /// <summary>The chosen driving-school level was opened by a rewarded video during this visit of the menu.</summary>
    [HostState]
    public static bool isRewardedLevelSelectedS;

    /// <summary>The menu opens on the mode-selection panel instead of the main panel.</summary>
    [HostState]
    public static bool isModesPanel;

    /// <summary>The machine has less than 1025 MB of system memory.</summary>
    [HostState]
    public static bool isLowGraphics;

    /// <summary>Index of the truck body material the garage colour buttons act on.</summary>
    [HostState]
    public static int Truckindex;

    /// <summary>Index of the trailer body the garage colour buttons act on.</summary>
    [HostState]
    public static int Trailerindex;

    // ---- constants ----

    /// <summary>Machines with less system memory than this, in MB (the device tier's figure, setting "device.systemMemoryMb"), run with low graphics.</summary>
    public const int LowGraphicsBelowMb = 1025;

    /// <summary>Scene the consent withdrawal goes back to.</summary>
    public const string ConsentScene = "loading";

    /// <summary>Coins a watched coin video pays.</summary>
    public const int VideoCoins = 300;

    /// <summary>Seconds of real time between the garage's continue button and the gameplay scene's load.</summary>
    public const float LoadWaitSeconds = MenuLoading.LoadWaitSeconds;

    /// <summary>Local x in canvas units where the highway cards wait before sliding in.</summary>
    public const float CardRestX = HighwayCards.RestX;

    /// <summary>City levels.</summary>
    public readonly int TotalLevels = 22;

    /// <summary>Mountain (off-road) levels.</summary>
    public readonly int TotalLevelsMountain = 12;

    /// <summary>Driving-school levels.</summary>
    public readonly int TotalLevelsSchool = 20;

    // ---- scene-set references: main panel, settings, privacy, quit ----
    public GameObject? Mainmenu_panel, quit_panel, SettingPanel, PrivicyPanel;

    /// <summary>Dark backdrop shown behind the main panel.</summary>
    public GameObject? BgBlack;

    /// <summary>The main panel's button group, shown again when the settings panel closes.</summary>
    public GameObject? MenuBtns;

    /// <summary>The settings panel's animator; its bool "settingOn" opens and closes the panel.</summary>
    public Animator? settingAmtr;

    /// <summary>Title of the current panel.</summary>
    public Label? pannelName;

    public GameObject? MMEnvironmentThingsToClose, Garage, MainCam;

    /// <summary>Coin balance labels of the menu and of the daily-reward panel.</summary>
    public Label? CashText, CashTextDailyReward;

    /// <summary>The sound toggle and its two looks.</summary>
    public Image? SoundBtn;
    public GameObject? SoundOn, SoundOff;

    public AudioSource? BtnSource;
    public AudioClip? BtnSoundClip;

    /// <summary>Placeholder bar of the standard banner.</summary>
    public GameObject? BannerAdBar;

    public GameObject? spinningWheelObject;

    /// <summary>Shown when the coin video has paid out.</summary>
    public GameObject? RewardMassage;

    /// <summary>The daily-reward button's two labels: the countdown while the next claim waits, and the claim label while one is due.</summary>
    public Label? dailyrewardRemainingText, dailyrewardClaimText;

    /// <summary>The spin button's label while the spin is available, and its countdown while it waits.</summary>
    public Label? spinWheelClaim, spinWheelTime;

    /// <summary>The free-coins button's picture, and its two looks: available and waiting.</summary>
    public Image? hourlyRewardImage;
    public Texture2D? rewardT, rewardF;

    // ---- scene-set references: modes and levels ----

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

    // ---- scene-set references: highway cards ----
    public GameObject? highwayRacerModesPannel, highwayRacerEnvPannel, trafficDensity;

    /// <summary>The four cards of the sub-mode panel and of the environment panel.</summary>
    public List<UiElement> HighwayRacerModes = new(), HighwayRacerEnvironments = new();

    /// <summary>Full-screen input blocker shown while cards move.</summary>
    public Image? HighwayRacerAnimProtector;

    /// <summary>The traffic-density gauge, fill 0 to 1.</summary>
    public Image? fillerTrafficHighwayRacer;

    // ---- scene-set references: garage ----

    /// <summary>The truck models, index 0 to 10; exactly one is active.</summary>
    public List<GameObject> Truck = new();

    /// <summary>The trailer models, index 0 to 4; exactly one is active.</summary>
    public List<GameObject> Trailer = new();

    public GameObject? TrailerPanel, TruckLock, TrailerLockObj;
    public Label? PurchasePriceText, TrailerPurchasePriceText;

    /// <summary>The continue buttons; hidden while the shown vehicle is locked.</summary>
    public GameObject? TruckSelectNextBtn, TrailerSelectionNextBtn;

    /// <summary>The low-balance notices of the two panels.</summary>
    public GameObject? NotEnoughTxtShow, NotEnoughTxtShowT;

    /// <summary>Body materials the colour buttons recolour: per truck, per trailer body.</summary>
    public List<Material> Trucksmat = new(), Trailersmat = new();

    /// <summary>The colour table; colour index c is MatColor[c].</summary>
    public List<Color> MatColor = new();

    /// <summary>Highlights of the selected colour button, one per colour.</summary>
    public List<GameObject> TruckGlowImgs = new(), TrailerGlowImgs = new();

    /// <summary>Truck body textures, index = truck body material.</summary>
    public List<Texture2D?> TruckTextures = new();
    public Texture2D? BasicBodyNormal, AmericanBasic, Normalbody2, AmericanBody2, NormalBody3;

    /// <summary>The four truck statistics bars.</summary>
    public List<Image> FillerImages = new();

    // ---- per-visit state ----

    /// <summary>Reward of the pending rewarded video; empty when none.</summary>
    public string RewardType = "";

    /// <summary>Set by the ad integration when a video reward arrives; cleared by the coin and spin rewards.</summary>
    public bool IsRewardedVideoComplete;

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

    /// <summary>The chosen highway sub-mode.</summary>
    public int highwayRacerModenum;

    /// <summary>Price in coins last computed for the shown locked vehicle.</summary>
    public int PurchasePriceValue;

    /// <summary>Last colour chosen on each panel.</summary>
    public int TruckColorIndex, TrailerColorIndex;

    /// <summary>The scene the menu last asked to load; null before (tests and the replay read it).</summary>
    public string? LastRequestedScene { get; private set; }

    // ---- collaborators ----
    internal readonly MenuButtons Buttons;
    internal readonly MenuBackWalk BackWalk;
    internal readonly MenuSettingsPanel Settings;
    internal readonly MenuFrameView FrameView;
    internal readonly MenuLevelPanels Levels;
    internal readonly VideoOpenedLevels VideoLevels;
    internal readonly MenuLoading Loading;
    internal readonly HighwayCards Highway;
    internal readonly GarageShowroom Showroom;
    internal readonly GaragePaint Paint;
    internal readonly TruckStatisticsBars StatisticsBars;
    internal readonly MenuVideoRewards VideoRewards;
    internal readonly ModeCardSwap CardSwap;

    public MM_Manager()
    {
        Buttons = new(this);
        BackWalk = new(this);
        Settings = new(this);
        FrameView = new(this);
        Levels = new(this);
        VideoLevels = new(this);
        Loading = new(this);
        Highway = new(this);
        Showroom = new(this);
        Paint = new(this);
        StatisticsBars = new(this);
        VideoRewards = new(this);
        CardSwap = new(this);
    }

    internal static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;

    protected override void Awake()
    {
        instance = this;
        isLowGraphics = Device.DeviceInfo.For(GameHost.Require()).SystemMemoryMb < LowGraphicsBelowMb;
        AdFacade.Current?.AdsRequestingMainMenu();
        VideoLevels.StartVisit();
    }

    protected override void OnDestroy()
    {
        UiSystem.Current?.ClearBackHandler(this);
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var facade = AdFacade.Current;
        facade?.RectBanner("Hide");
        isRewardedLevelSelectedC = false;
        isRewardedLevelSelectedM = false;
        isRewardedLevelSelectedS = false;
        if (facade != null) BannerAdBar?.SetActive(facade.IsBannerLoaded);

        Paint.ShowStoredColorsOnStart();

        Time.TimeScale = 1f;
        settingAmtr ??= SettingPanel?.GetComponentInChildren<Animator>(includeInactive: true);
        var progress = ProgressStore.Current;
        if (!progress.HasSound) progress.Sound = true;

        if (isModesPanel)
        {
            Tr = true;
            Mainmenu_panel?.SetActive(false);
            BgBlack?.SetActive(false);
            ModeSelection?.SetActive(true);
        }
        else
        {
            Mainmenu_panel?.SetActive(true);
            BgBlack?.SetActive(true);
        }
        CheckVehiclesUnlocking();
        CheckSound();
        UiSystem.For(GameHost.Require()).SetBackHandler(this, OnButtonBack);
        CallAnalyticsLog("scene_1_mainmenu");
    }

    protected override void Update()
    {
        CardSwap.MirrorRemoteSwitch();
        FrameView.Update();
        StatisticsBars.Update();
        CardSwap.SwapOnceWhenModesShown();
    }

    /// <summary>Remembers and loads a scene.</summary>
    internal void RequestScene(string name)
    {
        LastRequestedScene = name;
        SceneManager.LoadScene(name);
    }

    // ---- plug-in panels ----

    /// <summary>Adds a panel that opens over the menu from a component of its own; back and unknown button names reach it first.</summary>
    public void AddOverlay(IMenuOverlay overlay) => BackWalk.AddOverlay(overlay);

    /// <summary>Removes a panel added with <see cref="AddOverlay"/>.</summary>
    public void RemoveOverlay(IMenuOverlay overlay) => BackWalk.RemoveOverlay(overlay);

    // ---- buttons, back, sound, links, consent ----

    /// <summary>The button dispatcher: plays the click, then acts by exact, case-sensitive name; any other name does nothing.</summary>
    public void MM_Buttons(string name) => Buttons.Dispatch(name);

    /// <summary>Plays the button click once.</summary>
    public void ButtonSound()
    {
        if (BtnSource != null && BtnSoundClip != null) BtnSource.PlayOneShot(BtnSoundClip);
    }

    /// <summary>The back button and Escape: the click, then <see cref="BackFtn"/>.</summary>
    public void OnButtonBack()
    {
        ButtonSound();
        BackFtn();
    }

    /// <summary>Back handling: the first matching case acts, walking the panel tree upward.</summary>
    public void BackFtn() => BackWalk.Back();

    /// <summary>Applies the sound setting: the toggle's look, the listener's pause and the level scenes' mute mirror.</summary>
    public void CheckSound() => Buttons.ApplySound();

    public void OnBtnPrivacyPolicy() => Buttons.OpenPrivacyPolicy();

    public void OnBtnShowPrivicyPanel() => Buttons.ShowPrivacyPanel();

    /// <summary>Withdraws the privacy consent and goes back to the consent screen.</summary>
    public void OnBtnWithdraw() => Buttons.WithdrawConsent();

    /// <summary>Hides the control that was just pressed.</summary>
    public void closeerror() => Buttons.HidePressedControl();

    // ---- ads and analytics ----

    /// <summary>Forwards "Show" or "Hide" exactly to the facade's rectangle banner; any other text does nothing.</summary>
    public void RectBannerController(string str)
    {
        if (str != "Show" && str != "Hide") return;
        AdFacade.Current?.RectBanner(str);
    }

    public void ShowInterstitialMediation() => AdFacade.Current?.ShowInterstitialMediation();

    public void ShowInterstitialLoading() => AdFacade.Current?.ShowInterstitialLoading();

    /// <summary>Logs an analytics event through the facade; dropped when there is none.</summary>
    public void CallAnalyticsLog(string name) => AdFacade.Current?.CallingAnalyticsLogs(name);

    /// <summary>A rewarded-video button: asks the facade for the video with reward <paramref name="str"/>, or says none is loaded.</summary>
    public void OnBtnVideo(string str) => VideoRewards.Ask(str);

    /// <summary>Called by the ad integration when a rewarded video was watched to the end: pays by <see cref="RewardType"/>, which is then cleared.</summary>
    public void RewardCashAfterVideo() => VideoRewards.Pay();

    void IAdSceneManager.OnRewardedVideoCompleted()
    {
        IsRewardedVideoComplete = true;
        // The reward dispatch schedules the coin and spin reminders itself.
        RewardCashAfterVideo();
    }

    GameObject? IAdSceneManager.BannerAdBar => BannerAdBar;

    GameObject? IAdSceneManager.BannerAdBar1 => null;

    // ---- modes and levels ----

    /// <summary>Free drive: straight to the truck panel.</summary>
    public void FreeDriveModeSelected() => Levels.FreeDriveSelected();

    /// <summary>Refreshes the current mode's level panel: open buttons, then stamps and locks, then the next-level highlight.</summary>
    public void ModeSelectionButtonEvent() => Levels.Refresh();

    /// <summary>Makes the buttons of the open levels interactable: every level up to the progress + 1, and those opened by video.</summary>
    public void CheckLevels() => Levels.OpenButtons();

    /// <summary>Stamps and highlight frames of the completed levels, and removes the locks of the open ones.</summary>
    public void LevelUpdater() => Levels.StampAndUnlock();

    /// <summary>Highlights the next level and scrolls the list to it; sets the mode's level number to the stored progress.</summary>
    public void ShowUnloackNextLevel() => Levels.HighlightNext();

    /// <summary>The scroll position of a level list for stored progress <paramref name="p"/>; null leaves the scrollbar where it is.</summary>
    public static float? ScrollFor(GameMode mode, int p) => MenuLevelPanels.ScrollFor(mode, p);

    /// <summary>A level button: the mode's level number and its opened-by-video flag, then the truck panel.</summary>
    public void levelSelection_btn(int levelnumber) => Levels.Select(levelnumber);

    /// <summary>A locked level's lock: remember the level and offer a video to open it.</summary>
    public void RewardedIndSaver(int t) => VideoLevels.Offer(t);

    /// <summary>The offer's watch button: asks for a "Levels" video and remembers which level it opens.</summary>
    public void RewardedVideoAddIndex() => VideoLevels.WatchOffered();

    public void levelNumberPicker(int n) => rewardedLvlNumb = n;

    /// <summary>Opens level <paramref name="n"/> of the current mode for this visit of the menu only.</summary>
    public void UnlockLevelAfterRewardedVideoWatch(int n) => VideoLevels.Open(n);

    /// <summary>Exchanges the animation controllers of the City and Mountain cards when the remote switch asks for it.</summary>
    public void ModeAnimatorSwap() => CardSwap.Swap();

    // ---- loading ----

    /// <summary>The fake loading overlay: shown, the rectangle banner after 0.5 s, hidden again after the given time (scaled seconds).</summary>
    public void ActiveDummyLoading(float time) => Loading.ShowDummy(time);

    /// <summary>Loads the mode's gameplay scene 5 seconds of real time after the rectangle banner is shown.</summary>
    public void loadlevels() => Loading.LoadGameplay();

    /// <summary>The gameplay scene of a mode; null for a value that names no mode.</summary>
    public static string? GameplaySceneFor(int modeSelection) => MenuLoading.GameplaySceneFor(modeSelection);

    // ---- highway ----

    public void HighwayRacerModeSelected() => Highway.OpenModes();

    /// <summary>A sub-mode card: remembers the sub-mode and slides the cards out.</summary>
    public void HighwayRacerModesSelector(int n) => Highway.SelectMode(n);

    /// <summary>An environment card: stores the environment and slides the cards out.</summary>
    public void HighwayRacerEnvSelector(int n) => Highway.SelectEnvironment(n);

    /// <summary>The density gauge's up (non-zero) and down buttons, in steps of 0.1.</summary>
    public void TrafficDensityHandler(int up) => Highway.StepDensity(up);

    /// <summary>Confirms the density: stores the gauge × 10 in "traffic" and shows the environments.</summary>
    public void HighwayRacerTrafficDensitySaver() => Highway.ConfirmDensity();

    // ---- garage ----

    /// <summary>Refreshes the truck panel for <see cref="CurrentBike"/>: the model, the "bike" key, lock or continue.</summary>
    public void CheckVehiclesUnlocking() => Showroom.ShowTruck();

    /// <summary>Refreshes the trailer panel for <see cref="TrailerNumber"/>.</summary>
    public void CheckTrailerUnlocking() => Showroom.ShowTrailer();

    public void Next() => Showroom.StepTruck(+1);
    public void Previous() => Showroom.StepTruck(-1);
    public void OnBtnTrailerNext() => Showroom.StepTrailer(+1);
    public void OnBtnTrailerPrev() => Showroom.StepTrailer(-1);

    /// <summary>Buys the shown truck with coins.</summary>
    public void PurchasBike() => Showroom.BuyTruck();

    /// <summary>Buys the shown trailer with coins (trailers 1 and 2 only).</summary>
    public void OnBtnTrailerPurchase() => Showroom.BuyTrailer();

    /// <summary>A level gift's truck: chosen and unlocked.</summary>
    public void UnlockingGiftTruckss(int n) => Showroom.GiftTruck(n);

    /// <summary>A level gift's trailer: chosen and unlocked.</summary>
    public void UnlockingGiftTrucks(int n) => Showroom.GiftTrailer(n);

    public void OnBtnTruckColor(int i) => Paint.ChooseTruckColor(i);
    public void CheckTruckColor(int i) => Paint.PaintTruck(i);
    public void OnBtnTrailerColor(int i) => Paint.ChooseTrailerColor(i);
    public void CheckTrailerColor(int i) => Paint.PaintTrailer(i);

    /// <summary>The stored colour of the truck body the buttons act on.</summary>
    public int StoredTruckColor => Paint.StoredTruckColor;

    /// <summary>The stored colour of the trailer body the buttons act on.</summary>
    public int StoredTrailerColor => Paint.StoredTrailerColor;

    public void TruckColorShuffler() => Paint.ShowStoredTruckColor();
    public void TrailerColorShuffler() => Paint.ShowStoredTrailerColor();

    /// <summary>Writes the default truck colours and shows the current truck's.</summary>
    public void TruckcolorByDefault() => Paint.WriteDefaultTruckColors();

    /// <summary>"Truck": the truck highlights follow the current truck's stored colour; any other value: the trailer's.</summary>
    public void GlowImagesHandler(string panel) => Paint.FollowStoredColor(panel);

    public void UpdateTruckTexture(int i) => Paint.SetTruckTexture(i);
    public void UpdateTrailorTexture(int i) => Paint.SetTrailerTexture(i);
}
