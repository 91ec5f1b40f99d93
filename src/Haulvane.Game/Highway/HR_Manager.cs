using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Ads;
using Haulvane.Game.Device;
using Haulvane.Game.Progress;
using Haulvane.Game.Text;

namespace Haulvane.Game.Highway;

/// <summary>
/// The highway scene's manager: the device's quality settings, pause, resume, restart and back to the menu with
/// their ads, the coin video, the rating link, the headlight glow that follows the lights, and the run's coin count.
/// </summary>
public sealed class HR_Manager : Behaviour, IAdSceneManager
{
    /// <summary>The live manager, from scene start for the whole run.</summary>
    [SceneState]
    public static HR_Manager? instance;

    /// <summary>Coins picked up in this run; 0 at every scene start.</summary>
    [SceneState]
    public static int coinss;

    /// <summary>Coins a watched coin video pays.</summary>
    public const int VideoCoins = 300;

    /// <summary>Seconds of real time before the menu or the restarted run loads.</summary>
    public const float LeaveSeconds = 1f;

    /// <summary>Seconds of real time the video message stays.</summary>
    public const float MessageSeconds = 2f;

    /// <summary>Alpha the headlight glow moves to at night; the glow covers 1/20 of the gap each second.</summary>
    public const float LightsAlpha = 0.65f;

    public GameObject? GamePlayPanel, PausePanel, LoadingPanel;
    public GameObject? MusicSrc;

    /// <summary>Camera follow mode (read by the highway camera); flipped once at scene start.</summary>
    public bool CameraFollow;

    public GameObject? BannerCam;
    public Camera? MainCam, UiCam;
    public GameObject? BannerAdBar, BannerAdBar1;
    public bool isOver;
    public Material? Head_Lights_Mat;

    /// <summary>The beams drawn with the glow material; not drawn while the glow is all but clear.</summary>
    public MeshRenderer? HeadLightGlow;
    public GameObject? RewardedMsgBar;
    public List<Button> VideoBtn = new();
    public bool IsVideoComplete, check;
    public string RewardType = "";

    /// <summary>Texture resolution the tier asks for: 8 (one eighth), 4 (one quarter) or 2 (one half).</summary>
    public int TextureDivisor { get; private set; } = 2;

    /// <summary>Shadows and fog are off on the highway in every tier.</summary>
    public bool ShadowsOn { get; private set; }

    Coroutine? _message;
    bool _leaving;
    bool _videoOwed;

    /// <summary>The scene change a leave button started, or null.</summary>
    public SceneLoadOperation? PendingLoad { get; private set; }

    protected override void Awake()
    {
        instance = this;
        isOver = false;
        coinss = 0;
        OnCollision.destroy = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        isOver = false;
        AdsHide();
        OnCollision.destroy = 0;
        coinss = 0;
        VehicleSettings.Instance.MobileController = MobileControllerType.TouchScreen;
        Time.TimeScale = 1f;
        ChangeCameraMode();
        // Driving: the arrows and the stick steer; the panels take the focus when they open.
        if (UiSystem.Current is { } ui) { ui.KeyboardNavigation = false; ui.Select(null); }
        ApplyMemoryTier();
        AdPlacements.Perform(AdMoment.HighwayStart, manager: this);
        if (DeviceInfo.Current.GraphicsMemoryMb < 1000)
        {
            VehicleSettings.Instance.DontUseSkidmarks = true;
            ShadowsOn = false;
            RenderSettings.Fog = false;
            TextureDivisor = 4;
            if (MainCam != null) MainCam.FarClip = 150f;
        }
        if (ProgressStore.Current.Sound) AudioListener.Volume = 1f;
    }

    static void AdsHide() => adsHandler.instance?.RectBanner("Hide");

    /// <summary>The memory tier: texture resolution and far plane; shadows and fog off in every tier.</summary>
    public void ApplyMemoryTier()
    {
        var d = DeviceInfo.Current;
        ShadowsOn = false;
        RenderSettings.Fog = false;
        float far;
        if (d.SystemMemoryMb <= 1024) { TextureDivisor = 8; far = 150f; }
        else if (d.SystemMemoryMb <= 2048) { TextureDivisor = 4; far = 175f; }
        else { TextureDivisor = 2; far = 400f; }
        if (d.GraphicsMemoryMb < 1000)
        {
            TextureDivisor = 4;
            far = 150f;
            VehicleSettings.Instance.DontUseSkidmarks = true;
        }
        if (MainCam != null) MainCam.FarClip = far;
    }

    protected override void FixedUpdate()
    {
        if (Head_Lights_Mat != null)
        {
            float a = Head_Lights_Mat.Color.A;
            float target = HighwayLights.IsLights ? LightsAlpha : 0f;
            a += (target - a) * (Time.DeltaTime / 20f);
            Head_Lights_Mat.Color = new Color(1f, 1f, 1f, a);
            if (HeadLightGlow != null) HeadLightGlow.Enabled = a > 0.004f;
        }
        AdsCallings();
    }

    /// <summary>Video buttons follow the video's availability.</summary>
    public void AdsCallings()
    {
        if (IsVideoComplete)
        {
            IsVideoComplete = false;
            check = false;
            CheckVideoAvailable();
        }
        if (!check && adsHandler.instance is { IsDestroyed: false } f && f.IsRewardedVideoAdLoaded())
        {
            check = true;
            CheckVideoAvailable();
        }
    }

    /// <summary>The video buttons become usable while a facade exists and a video is loaded (never the other way).</summary>
    public void CheckVideoAvailable()
    {
        if (adsHandler.instance is not { IsDestroyed: false } f || !f.IsRewardedVideoAdLoaded()) return;
        foreach (var b in VideoBtn) if (b != null) b.Interactable = true;
    }

    /// <summary>Pause: the panel, time stopped, sound off, the full view, the rectangle banner.</summary>
    public void OnPause()
    {
        if (isOver || _leaving) return;
        GamePlayPanel?.SetActive(false);
        PausePanel?.SetActive(true);
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        NormalizeView();
        AdPlacements.Perform(AdMoment.HighwayPause);
    }

    /// <summary>Back to the run from the pause panel.</summary>
    public void OnResume()
    {
        if (_leaving) return;
        AdPlacements.Perform(AdMoment.HighwayResume);
        PausePanel?.SetActive(false);
        GamePlayPanel?.SetActive(true);
        Time.TimeScale = 1f;
        var dash = HighwayDashboard.Instance;
        dash?.NitroEffect?.SetActive(false);
        dash?.MagnetEffect?.SetActive(false);
        dash?.TimerEffect?.SetActive(false);
        if (ProgressStore.Current.Sound) AudioListener.Volume = 1f;
        AdsManager.Instance?.HideRectBannerAd();
    }

    /// <summary>Back to the menu: interstitial, loading panel, and "Mainmenu" after 1 s of real time.</summary>
    public void OnMenu() => Leave(SceneNames.Mainmenu);

    /// <summary>The run again: as the menu button, reloading this scene.</summary>
    public void OnRestart() => Leave(SceneManager.ActiveScene.Name);

    void Leave(string scene)
    {
        if (_leaving) return;
        _leaving = true;
        AdPlacements.Perform(AdMoment.HighwayBackOrRestart);
        hidePanels();
        LoadingPanel?.SetActive(true);
        UiSystem.Current?.Select(null);
        if (ProgressStore.Current.Sound) AudioListener.Volume = 1f;
        StartCoroutine(LoadAfter(scene));
    }

    IEnumerator LoadAfter(string scene)
    {
        yield return new WaitForSecondsRealtime(LeaveSeconds);
        // The next scene starts with time running (the pause panel had stopped it).
        Time.TimeScale = 1f;
        var op = SceneManager.LoadSceneAsync(scene);
        if (op == null)
        {
            Log.Warn($"HR_Manager: scene '{scene}' cannot be loaded");
            _leaving = false;
            LoadingPanel?.SetActive(false);
            Toast.Show(TextTable.Get("highway.menuFailed"), Toast.ShortSeconds);
            yield break;
        }
        PendingLoad = op;
    }

    public void hidePanels()
    {
        GamePlayPanel?.SetActive(false);
        PausePanel?.SetActive(false);
        LoadingPanel?.SetActive(false);
    }

    /// <summary>Both cameras fill the screen again; the banner camera is off.</summary>
    public void NormalizeView()
    {
        var full = new System.Numerics.Vector4(0f, 0f, 1f, 1f);
        if (UiCam != null) UiCam.Viewport = full;
        if (MainCam != null) MainCam.Viewport = full;
        BannerCam?.SetActive(false);
    }

    /// <summary>The rating link: no app-open ad on return, then the store page (a setting).</summary>
    public void RateUS()
    {
        AdPlacements.Perform(AdMoment.HighwayRateUs);
        Platform.GamePlatform.Current.OpenUrl(Boot.FrontendLinks.StorePage);
    }

    /// <summary>A video button: the rewarded video for <paramref name="str"/>; "Video Not Found!" when none is loaded.</summary>
    public void onBtnVideo(string str)
    {
        if (AdPlacements.OfferRewardedVideo(AdMoment.HighwayVideoButton, str, ref RewardType)) _videoOwed = true;
    }

    /// <summary>A video watched to its reward: "coins" adds 300, with a message while the pause panel is open.</summary>
    public void CashAfterVideoComplete()
    {
        if (!_videoOwed) return;
        _videoOwed = false;
        if (RewardType != "coins") return;
        HighwayCoins.Add(ProgressStore.Current, VideoCoins);
        if (PausePanel is not { ActiveSelf: true } || RewardedMsgBar == null) return;
        RewardedMsgBar.SetActive(true);
        if (_message != null) StopCoroutine(_message);
        _message = StartCoroutine(HideMessage());
    }

    IEnumerator HideMessage()
    {
        yield return new WaitForSecondsRealtime(MessageSeconds);
        RewardedMsgBar?.SetActive(false);
        _message = null;
    }

    /// <summary>Flips the camera's follow mode, unless the vehicle is flying.</summary>
    public void ChangeCameraMode()
    {
        if (AnimatorControllerForRotation.Instance is { isFly: true }) return;
        CameraFollow = !CameraFollow;
    }

    void IAdSceneManager.OnRewardedVideoCompleted()
    {
        IsVideoComplete = true;
        CashAfterVideoComplete();
    }

    GameObject? IAdSceneManager.BannerAdBar => BannerAdBar;

    GameObject? IAdSceneManager.BannerAdBar1 => BannerAdBar1;
}
