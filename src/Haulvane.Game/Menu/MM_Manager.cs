using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu;

/// <summary>
/// The menu manager of "Mainmenu": creation and scene start, the per-frame panel title, balance labels and garage
/// scenery, and the click sound. The buttons, back handling and video rewards, the mode and level panels, the highway
/// cards and the garage are the other parts of this class. References are set by the scene's builder.
/// </summary>
public sealed partial class MM_Manager
{
    // ---- scene-set references: panels and scenery ----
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

    /// <summary>The daily-reward panel opened over the main panel, when the scene has one.</summary>
    public GameObject? DailyRewardPanel, DailyRewardCloseBtn;

    /// <summary>The daily-reward panel was opened from the menu's button.</summary>
    public bool IsFromMainMenu;

    /// <summary>Reward of the pending rewarded video; empty when none.</summary>
    public string RewardType = "";

    /// <summary>Set by the ad integration when a video reward arrives; cleared by the coin and spin rewards.</summary>
    public bool IsRewardedVideoComplete;

    /// <summary>The scene the menu last asked to load; null before (tests and the replay read it).</summary>
    public string? LastRequestedScene { get; private set; }

    int _shownCoins = int.MinValue;
    string _title = "";

    /// <summary>Machines with less system memory than this, in MB (the device tier's figure, setting "device.systemMemoryMb"), run with low graphics.</summary>
    public const int LowGraphicsBelowMb = 1025;

    protected override void Awake()
    {
        instance = this;
        isLowGraphics = Device.DeviceInfo.For(GameHost.Require()).SystemMemoryMb < LowGraphicsBelowMb;
        AdFacade.Current?.AdsRequestingMainMenu();
        InitVisit();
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

        TruckColorShuffler();
        TrailerColorShuffler();
        if (!Progress.TruckColorsOnStart) TruckcolorByDefault();
        // Each garage model has a body material of its own: every one shows its stored colour, not only the current one.
        ApplyAllStoredColors();

        Time.TimeScale = 1f;
        settingAmtr ??= SettingPanel?.GetComponentInChildren<Animator>(includeInactive: true);
        if (!Progress.HasSound) Progress.Sound = true;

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

    static ProgressStore Progress => ProgressStore.Current;
    static FrontendTexts Texts => FrontendContent.Texts;

    static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;

    protected override void Update()
    {
        MirrorRemoteSwitch();
        var t = Texts;
        string title = _title;
        if (Shown(Mainmenu_panel))
        {
            title = t.TitleMainMenu;
            MMEnvironmentThingsToClose?.SetActive(true);
            Garage?.SetActive(false);
            BgBlack?.SetActive(true);
        }
        if (Shown(TruckPanel) || Shown(TrailerPanel))
        {
            title = t.TitleTruckSelection;
            MainCam?.SetActive(true);
            Garage?.SetActive(true);
            MMEnvironmentThingsToClose?.SetActive(false);
            BgBlack?.SetActive(false);
        }
        if (D && (Shown(levels_panel) || Shown(LevelMountains)))
        {
            D = false;
            ModeSelectionButtonEvent();
        }
        if (Shown(TrailerPanel)) title = t.TitleTrailerSelection;
        if (Shown(ModeSelection)) title = t.TitleModeSelection;
        if (Shown(levels_panel) || Shown(LevelMountains) || Shown(SchoolDrivemodeLevelspanel?.GameObject)) title = t.TitleLevelSelection;
        if (Shown(highwayRacerModesPannel)) title = t.TitleModeSelection;
        if (Shown(highwayRacerEnvPannel)) title = t.TitleEnvironment;
        SetTitle(title);
        UpdateStatisticsBars();

        int coins = MenuReads.Coins(Progress);
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            string text = coins.ToString("N0", CultureInfo.InvariantCulture);
            if (CashText != null) CashText.Text = text;
            if (CashTextDailyReward != null) CashTextDailyReward.Text = text;
        }
        CardSwapAtEndOfFrame();
    }

    void SetTitle(string title)
    {
        _title = title;
        if (pannelName != null && !ReferenceEquals(pannelName.Text, title)) pannelName.Text = title;
    }

    /// <summary>Plays the button click once.</summary>
    public void ButtonSound()
    {
        if (BtnSource != null && BtnSoundClip != null) BtnSource.PlayOneShot(BtnSoundClip);
    }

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
}
