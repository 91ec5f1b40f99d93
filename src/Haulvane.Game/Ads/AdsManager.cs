using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.State;
using Haulvane.Game.Analytics;

namespace Haulvane.Game.Ads;

/// <summary>
/// The one object that talks to the ad network, the analytics event log and the remote configuration. It creates one
/// ad object per kind and loads them; the network's reports only set flags and values here, and the per-frame step
/// acts on them: reloads, the reward of a rewarded video into the active scene's manager, the banner's placeholder
/// bars. It shows the app-open ad when the player comes back to the game. Lives from the boot scene on.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The live integration.</summary>
    [HostState]
    public static AdsManager? Instance;

    /// <summary>The analytics service's dependency status: 7 (unavailable) until it reports available (0).</summary>
    public int dependencyStatus = 7;

    /// <summary>Ad-unit ids per kind and the network's application id; empty ones are read from the settings "ads.*".</summary>
    public string BannerAdID = "", RectBannerAdID = "", InterstitialMediationID = "", InterstitialLoadingID = "", RewardedVideoAdID = "", AppOpenAdID = "", ApplicationID = "";

    /// <summary>Screen-position codes of the standard and the rectangle banner (<see cref="AdPosition"/>), from "ads.bannerPosition" and "ads.rectBannerPosition".</summary>
    public int BannerAdPosition = -1, rectBannerAdPosition = -1;

    /// <summary>The standard banner strip and the rectangle banner.</summary>
    public BannerAd? myBannerView, myRectBannerView;
    /// <summary>The general interstitial and the loading interstitial.</summary>
    public InterstitialAd? myInterstitialMediationAd, myInterstitialLoadingAd;
    /// <summary>The rewarded video.</summary>
    public RewardedAd? rewardBasedVideo;

    /// <summary>The loaded app-open ad, or null.</summary>
    public AppOpenAd? ad;

    /// <summary>A banner of that kind has loaded (and, for the standard one, is shown).</summary>
    public bool isBannerAdLoaded, isRectBannerAdLoaded;
    /// <summary>Load this ad kind in the next per-frame step.</summary>
    public bool isRequestBanner, isRequestInterstitialMediation, isRequestInterstitialLoading, isRequestRewardedVideo;

    /// <summary>The player earned the reward of the video now on screen.</summary>
    public bool isVideoCompleted;

    /// <summary>Deliver the reward, or report a skip, in the next per-frame step.</summary>
    public bool isRewardGranted, isVideoSkipped;

    /// <summary>The app-open ad is on screen.</summary>
    public bool isShowingAd;

    /// <summary>Remote numbers, switches and texts by index; each starts at its default.</summary>
    public FloatValues[] _FloatValues = RemoteConfigDefaults.Numbers();
    public StringValues[] _StringValues = RemoteConfigDefaults.Texts();
    public BoleanValues[] _BoleanValues = RemoteConfigDefaults.Switches();

    /// <summary>Debug lines of the app-open ad; also from the setting "ads.appOpenLogs".</summary>
    public bool isShowLogs;

    AdNetwork? _network;
    AnalyticsEventLog? _analytics;
    RemoteConfigService? _remote;
    bool _dependencyCheckPending;
    bool _barsPending;
    bool _rewardedOnScreen;
    Scene? _videoScene;
    AppOpenAd? _hookedAppOpen;
    bool _wasFocused = true;
    bool _wasCovered;
    float _timeScaleBeforeCover = 1f;
    bool _started;
    readonly List<IAdSceneManager> _managers = new(4);

    /// <summary>The analytics event log, once started.</summary>
    public AnalyticsEventLog? Analytics => _analytics;

    /// <summary>The remote configuration, once started.</summary>
    public RemoteConfigService? RemoteConfig => _remote;

    /// <summary>The ad network in use, once started.</summary>
    public AdNetwork? Network => _network;

    /// <summary>An app-open ad is held.</summary>
    public bool IsAdAvailable => ad != null;

    static bool DebugOn => adsHandler.instance is { ShowDebugLogs: true };

    static void DebugLine(string message)
    {
        if (DebugOn) Log.Debug("ads: " + message);
    }

    void AppOpenLine(string message)
    {
        if (isShowLogs) Log.Debug("ads: " + message);
    }

    protected override void Start()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.KeepAcrossLoads(GameObject);

        var host = GameHost.Require();
        var settings = Settings.For(host);
        ReadSettings(settings);
        if (adsHandler.instance is { IsShowTestAds: true })
        {
            ApplicationID = AdNetwork.TestApplicationId;
            BannerAdID = RectBannerAdID = AdNetwork.TestBannerUnitId;
            InterstitialMediationID = InterstitialLoadingID = AdNetwork.TestInterstitialUnitId;
            RewardedVideoAdID = AdNetwork.TestRewardedUnitId;
            AppOpenAdID = AdNetwork.TestAppOpenUnitId;
        }

        _network = AdNetwork.For(host);
        _network.Presenter ??= new AdViews();
        _network.Initialize(ApplicationID);
        CreateAds();

        try
        {
            _analytics = new AnalyticsEventLog(host.DataDir);
            _remote = new RemoteConfigService(host.DataDir);
            _dependencyCheckPending = true;
        }
        catch (Exception e)
        {
            DebugLine("Exception Generated" + e.Message);
        }

        myInterstitialLoadingAd!.Load();
        myRectBannerView!.Load();
        myRectBannerView.Hide();
        LoadAppOpenAd();
        _wasFocused = host.Input.Raw.Focused;
        _started = true;
    }

    void ReadSettings(Settings s)
    {
        static string Id(Settings s, string field, string key) => field.Length > 0 ? field : s.GetString(key, "", 200);
        ApplicationID = Id(s, ApplicationID, "ads.applicationId");
        BannerAdID = Id(s, BannerAdID, "ads.bannerUnitId");
        RectBannerAdID = Id(s, RectBannerAdID, "ads.rectBannerUnitId");
        InterstitialMediationID = Id(s, InterstitialMediationID, "ads.interstitialMediationUnitId");
        InterstitialLoadingID = Id(s, InterstitialLoadingID, "ads.interstitialLoadingUnitId");
        RewardedVideoAdID = Id(s, RewardedVideoAdID, "ads.rewardedVideoUnitId");
        AppOpenAdID = Id(s, AppOpenAdID, "ads.appOpenUnitId");
        if (BannerAdPosition < 0) BannerAdPosition = s.GetInt("ads.bannerPosition", (int)AdPosition.Top, 0, 6);
        if (rectBannerAdPosition < 0) rectBannerAdPosition = s.GetInt("ads.rectBannerPosition", (int)AdPosition.BottomLeft, 0, 6);
        isShowLogs |= s.GetBool("ads.appOpenLogs", false);
    }

    void CreateAds()
    {
        var n = _network!;
        myRectBannerView = n.CreateBanner(RectBannerAdID, new AdSize(440, 400), (AdPosition)rectBannerAdPosition);
        myRectBannerView.Loaded += OnRectBannerLoaded;
        myRectBannerView.Opening += OnAdOpening;

        myBannerView = CreateStandardBanner();

        myInterstitialLoadingAd = n.CreateInterstitial(InterstitialLoadingID);
        myInterstitialLoadingAd.Closed += OnLoadingInterstitialClosed;
        myInterstitialLoadingAd.Opening += OnAdOpening;

        myInterstitialMediationAd = n.CreateInterstitial(InterstitialMediationID);
        myInterstitialMediationAd.Closed += OnMediationInterstitialClosed;

        rewardBasedVideo = n.CreateRewarded(RewardedVideoAdID);
        rewardBasedVideo.UserEarnedReward += OnUserEarnedReward;
        rewardBasedVideo.Closed += OnRewardedClosed;
    }

    // ---- Network reports: flags and values only ----

    void OnRectBannerLoaded() => isRectBannerAdLoaded = true;

    void OnBannerLoaded()
    {
        // A banner hidden while it was loading stays hidden and does not count as shown.
        if (myBannerView is not { Visible: true }) return;
        isBannerAdLoaded = true;
        _barsPending = true;
    }

    void OnAdOpening()
    {
        if (adsHandler.instance != null) adsHandler.instance.NotShowAppOpenAd = true;
    }

    void OnLoadingInterstitialClosed() => isRequestInterstitialLoading = true;

    void OnMediationInterstitialClosed() => isRequestInterstitialMediation = true;

    void OnUserEarnedReward(AdReward reward)
    {
        if (!_rewardedOnScreen) return;
        isVideoCompleted = true;
        DebugLine("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    void OnRewardedClosed()
    {
        // A close reported twice, or for a video this integration did not show, must not pay twice.
        if (!_rewardedOnScreen) return;
        _rewardedOnScreen = false;
        isRequestRewardedVideo = true;
        if (isVideoCompleted) isRewardGranted = true;
        else isVideoSkipped = true;
        DebugLine("HandleRewardBasedVideoClosed event received");
    }

    void OnAppOpenLoaded(AppOpenAd? loaded, string? error)
    {
        if (loaded == null)
        {
            AppOpenLine(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error));
            return;
        }
        ad = loaded;
        AppOpenLine("App Open Ad Loaded");
    }

    void OnAppOpenDismissed()
    {
        AppOpenLine("Closed app open ad");
        ad = null;
        isShowingAd = false;
    }

    void OnAppOpenFailedToPresent(string reason)
    {
        AppOpenLine(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", reason));
        ad = null;
    }

    void OnAppOpenPresented()
    {
        AppOpenLine("Displayed app open ad");
        isShowingAd = true;
    }

    // ---- Per-frame step ----

    protected override void Update()
    {
        if (!_started) return;
        if (_dependencyCheckPending)
        {
            _dependencyCheckPending = false;
            CompleteDependencyCheck();
        }
        if (isRequestBanner) { isRequestBanner = false; RequestBannerAd(); }
        if (isRequestInterstitialMediation) { isRequestInterstitialMediation = false; myInterstitialMediationAd?.Load(); }
        if (isRequestInterstitialLoading) { isRequestInterstitialLoading = false; myInterstitialLoadingAd?.Load(); }
        if (isRequestRewardedVideo) { isRequestRewardedVideo = false; rewardBasedVideo?.Load(); }
        if (isRewardGranted) { isRewardGranted = false; DeliverReward(); }
        if (isVideoSkipped) { isVideoSkipped = false; DebugLine("On Rewarded Video Skipped"); }
        if (_barsPending) { _barsPending = false; SetBannerBars(isBannerAdLoaded); }
        WatchForeground();
    }

    void WatchForeground()
    {
        var host = GameHost.Require();
        bool covered = _network?.OnScreen != null;
        if (covered != _wasCovered)
        {
            _wasCovered = covered;
            if (covered)
            {
                // The game is paused behind a full-screen ad, as it would be behind another app.
                _timeScaleBeforeCover = host.Time.TimeScale;
                host.Time.TimeScale = 0f;
            }
            else
            {
                if (host.Time.TimeScale == 0f) host.Time.TimeScale = _timeScaleBeforeCover;
                OnApplicationPause(false);
            }
        }
        else if (covered && host.Time.TimeScale != 0f)
        {
            // A scene that starts behind the ad (the level loaded under the loading interstitial) sets its own time
            // scale: it is the one to return to, and the game stays frozen until the ad is closed.
            _timeScaleBeforeCover = host.Time.TimeScale;
            host.Time.TimeScale = 0f;
        }
        bool focused = host.Input.Raw.Focused;
        if (focused != _wasFocused)
        {
            _wasFocused = focused;
            // Coming back to a window that a full-screen ad covers is coming back to the ad; its close is the return.
            if (!covered) OnApplicationPause(!focused);
        }
    }

    /// <summary>The game went to the background (true) or came back to the foreground (false): the window's focus, or the end of a full-screen ad.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus || !_started) return;
        var facade = adsHandler.instance;
        if (facade is { isLowEndDevice: true }) return;
        ShowAdIfAvailable();
        if (facade != null) facade.NotShowAppOpenAd = false;
    }

    void DeliverReward()
    {
        var scene = GameHost.Require().Scenes.Active;
        if (_videoScene != null && scene != _videoScene)
        {
            Log.Warn($"ads: the rewarded video ended after its scene '{_videoScene.Name}' closed; no reward");
            return;
        }
        var manager = FindSceneManager(scene);
        if (manager == null)
        {
            DebugLine($"no scene manager takes the reward in '{scene.Name}'");
            return;
        }
        manager.OnRewardedVideoCompleted();
    }

    IAdSceneManager? FindSceneManager(Scene scene)
    {
        _managers.Clear();
        GameHost.Require().Scenes.FindObjectsOfType(_managers, includeInactive: false);
        foreach (var m in _managers)
            if (m is Component c && c.GameObject.Scene == scene) return m;
        return null;
    }

    void SetBannerBars(bool active)
    {
        var scene = GameHost.Require().Scenes.Active;
        bool menu = scene.Name == AdSceneNames.MainMenu;
        bool gameplay = scene.Name is AdSceneNames.Gameplay or AdSceneNames.GameplayMountain;
        if (!menu && !gameplay) return;
        var manager = FindSceneManager(scene);
        if (manager == null) return;
        if (manager.BannerAdBar is { IsDestroyed: false } bar) bar.SetActive(active);
        if (gameplay && manager.BannerAdBar1 is { IsDestroyed: false } bar1) bar1.SetActive(active);
    }

    // ---- Operations the facade calls ----

    /// <summary>Loads the standard banner; one that has loaded before is replaced by a fresh view, which shows as soon as it loads.</summary>
    public void RequestBannerAd()
    {
        if (_network == null) return;
        if (myBannerView is { State: AdLoadState.Loading, Visible: true }) return;
        if (myBannerView is { State: not AdLoadState.None })
        {
            myBannerView.Loaded -= OnBannerLoaded;
            myBannerView.Opening -= OnAdOpening;
            myBannerView.Destroy();
            myBannerView = CreateStandardBanner();
        }
        myBannerView ??= CreateStandardBanner();
        myBannerView.Load();
    }

    BannerAd CreateStandardBanner()
    {
        var b = _network!.CreateBanner(BannerAdID, AdSize.Banner, (AdPosition)BannerAdPosition);
        b.Loaded += OnBannerLoaded;
        b.Opening += OnAdOpening;
        return b;
    }

    /// <summary>A loaded banner is already visible; without one, ask for a load in the next step.</summary>
    public void ShowBannerAd()
    {
        if (!isBannerAdLoaded) isRequestBanner = true;
    }

    /// <summary>Hides the standard banner, marks it not loaded and switches the scene's placeholder bars off.</summary>
    public void HideBannerAd()
    {
        myBannerView?.Hide();
        isBannerAdLoaded = false;
        _barsPending = false;
        SetBannerBars(false);
    }

    /// <summary>Loads the rectangle banner (done once, at start).</summary>
    public void RequestRectBannerAd() => myRectBannerView?.Load();

    /// <summary>Shows the rectangle banner when it has loaded.</summary>
    public void ShowRectBannerAd()
    {
        if (isRectBannerAdLoaded) myRectBannerView?.Show();
    }

    /// <summary>Hides the rectangle banner.</summary>
    public void HideRectBannerAd() => myRectBannerView?.Hide();

    /// <summary>Loads the general interstitial.</summary>
    public void RequestInterstitialMediation() => myInterstitialMediationAd?.Load();

    /// <summary>Shows the general interstitial when loaded (no app-open ad at the return; logs "interstitial_showed"), else loads one in the next step.</summary>
    public void ShowInterstitialMediation()
    {
        if (myInterstitialMediationAd is { IsLoaded: true } i && i.Show())
        {
            if (adsHandler.instance != null) adsHandler.instance.NotShowAppOpenAd = true;
            LogEvent(AnalyticsEvents.InterstitialShowed);
        }
        else isRequestInterstitialMediation = true;
    }

    /// <summary>Shows the loading interstitial when loaded, else nothing.</summary>
    public void ShowInterstitialLoading()
    {
        if (myInterstitialLoadingAd is not { IsLoaded: true } i) return;
        LogEvent(AnalyticsEvents.InterstitialShowed);
        if (i.Show() && adsHandler.instance != null) adsHandler.instance.NotShowAppOpenAd = true;
    }

    /// <summary>The loading interstitial is loaded.</summary>
    public bool isInterstatialLoadingAdLoaded() => myInterstitialLoadingAd is { IsLoaded: true };

    /// <summary>Loads the rewarded video.</summary>
    public void RequestRewardedVideoAd() => rewardBasedVideo?.Load();

    /// <summary>Shows the rewarded video when loaded (logs "rewarded_showed"); otherwise starts loading one.</summary>
    public void ShowRewardedVideoAd()
    {
        if (rewardBasedVideo == null) return;
        if (!rewardBasedVideo.IsLoaded)
        {
            rewardBasedVideo.Load();
            return;
        }
        isVideoCompleted = false;
        isVideoSkipped = false;
        if (!rewardBasedVideo.Show()) return;
        _rewardedOnScreen = true;
        _videoScene = GameHost.Require().Scenes.Active;
        if (adsHandler.instance != null) adsHandler.instance.NotShowAppOpenAd = true;
        LogEvent(AnalyticsEvents.RewardedShowed);
    }

    /// <summary>A rewarded video is loaded.</summary>
    public bool isRewardedVideoLoaded() => rewardBasedVideo is { IsLoaded: true };

    /// <summary>Loads a new app-open ad; a failure keeps the ad held before, and is not retried.</summary>
    public void LoadAppOpenAd() => _network?.LoadAppOpenAd(AppOpenAdID, OnAppOpenLoaded);

    void ShowAdIfAvailable()
    {
        var facade = adsHandler.instance;
        bool suppressed = facade is { NotShowAppOpenAd: true };
        AppOpenLine("IsAdAvailable    " + IsAdAvailable + "  isShowingAd     isInterstitalShowing   " + suppressed);
        if (ad == null || isShowingAd || suppressed) return;
        if (_hookedAppOpen != ad)
        {
            _hookedAppOpen = ad;
            ad.Dismissed += OnAppOpenDismissed;
            ad.FailedToPresent += OnAppOpenFailedToPresent;
            ad.Presented += OnAppOpenPresented;
        }
        ad.Show();
    }

    // ---- Analytics and remote configuration ----

    void CompleteDependencyCheck()
    {
        try
        {
            dependencyStatus = _analytics != null && _analytics.CheckDependencies() ? 0 : 7;
            if (dependencyStatus != 0)
            {
                DebugLine("Could not resolve all analytics dependencies: unavailable (" + dependencyStatus + ")");
                return;
            }
            DebugLine("Enabling data collection.");
            DebugLine("Set user properties.");
            var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var f in _FloatValues) defaults[f.Name] = f.defaultValue;
            foreach (var s in _StringValues) defaults[s.Name] = s.defaultValue;
            foreach (var b in _BoleanValues) defaults[b.Name] = b.defaultValue;
            _remote!.SetDefaults(defaults);
            DebugLine("RemoteConfig configured and ready!");
            bool completed = _remote.Fetch();
            if (completed)
            {
                DebugLine("Fetch completed successfully!");
                ReadRemoteValues();
            }
            else DebugLine("Fetch encountered an error.");
            switch (_remote.LastFetchStatus)
            {
                case RemoteConfigService.FetchStatus.Success:
                    _remote.Activate();
                    ReadRemoteValues();
                    DebugLine(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", _remote.LastFetchTimeUtc.ToString("u", CultureInfo.InvariantCulture)));
                    break;
                case RemoteConfigService.FetchStatus.Pending:
                    DebugLine("Latest Fetch call still pending.");
                    break;
                default:
                    DebugLine("Fetch failed for unknown reason");
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Warn("ads: Exception Generated" + e.Message);
        }
    }

    void ReadRemoteValues()
    {
        if (dependencyStatus != 0 || _remote == null) return;
        foreach (var f in _FloatValues) f.value = _remote.GetNumber(f.Name);
        foreach (var s in _StringValues) s.value = _remote.GetString(s.Name);
        foreach (var b in _BoleanValues) b.value = _remote.GetBool(b.Name);
    }

    /// <summary>Logs the analytics event <paramref name="name"/>; nothing reaches the log while the service is unavailable.</summary>
    public void LogEvent(string name)
    {
        if (dependencyStatus != 0 || _analytics == null) return;
        try
        {
            DebugLine("Logging an Event: " + name);
            _analytics.LogEvent(name);
        }
        catch (Exception e)
        {
            Log.Warn("ads: Exception Generated" + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        _analytics?.Dispose();
        if (_wasCovered && GameHost.Current?.Time is { TimeScale: 0f } t) t.TimeScale = _timeScaleBeforeCover;
    }

}
