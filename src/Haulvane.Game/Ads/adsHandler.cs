using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Device;
using Haulvane.Engine.State;
using Haulvane.Game.Platform;
using Haulvane.Game.Analytics;

namespace Haulvane.Game.Ads;

/// <summary>
/// The one object through which every scene asks for ads, reads the remote switches and logs analytics events.
/// On a low-end machine every operation answers "no ad" and the integration never starts; elsewhere each
/// forwards to <see cref="AdsManager.Instance"/>, and does nothing while that is missing. Lives from the boot scene on.
/// </summary>
public sealed class adsHandler : Behaviour, IAdFacade
{
    /// <summary>Real seconds a toast stays, whatever its caller asked for.</summary>
    public const float ToastSeconds = 1f;

    /// <summary>The live facade.</summary>
    [HostState]
    public static adsHandler? instance;

    /// <summary>The first-menu ad requests have been made in this process.</summary>
    [HostState]
    public static bool isLoadRect;

    /// <summary>Device names added to the device-name file at start (scene data).</summary>
    public List<string> deviceList = new();

    /// <summary>Set once at creation: every operation is a no-op.</summary>
    public bool isLowEndDevice;

    /// <summary>The next return to the foreground shows no app-open ad; cleared at that return.</summary>
    public bool NotShowAppOpenAd;

    /// <summary>The object that carries <see cref="AdsManager"/>: switched off on a low-end machine before it starts.</summary>
    public GameObject? adsManagerObject;

    /// <summary>Test mode: the low-end test is skipped and the network's test units are used; also the setting "ads.testAds".</summary>
    public bool IsShowTestAds;

    /// <summary>The integration's debug lines; also the setting "ads.debugLogs".</summary>
    public bool ShowDebugLogs;

    GameObject? _toast;

    static AdsManager? M => AdsManager.Instance is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        // A later visit of the boot scene brings a second facade; the first one stays.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            if (adsManagerObject is { IsDestroyed: false } spare && spare != instance.adsManagerObject) GameObject.Destroy(spare);
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        AdFacade.Current = this;
        GameObject.KeepAcrossLoads(GameObject);
        var host = GameHost.Require();
        var settings = Engine.Platform.Settings.For(host);
        IsShowTestAds |= settings.GetBool("ads.testAds", false);
        ShowDebugLogs |= settings.GetBool("ads.debugLogs", false);

        isLowEndDevice = !IsShowTestAds && new QualityCheck(DeviceInfo.For(host)).isLowEndDevice();
        if (adsManagerObject is { IsDestroyed: false } m) m.SetActive(!isLowEndDevice);
        if (isLowEndDevice) Log.Info("ads: low-end machine; no ads, analytics or remote values");

        Toast.Lifetime = SSTOOL;

        if (host.DataDir != null)
        {
            string? text = DeviceNameFile.Append(host.DataDir, deviceList);
            if (ShowDebugLogs && text != null) Log.Debug(text);
        }
    }

    protected override void OnDisable()
    {
        // A toast whose timer stops with this object must not block every later toast.
        if (_toast == null) return;
        GameObject.Destroy(_toast);
        _toast = null;
        if (UiSystem.Current != null) Toast.IsShowing = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (AdFacade.Current == this) AdFacade.Current = null;
        if (UiSystem.Current != null && Toast.Lifetime == (Action<GameObject>)SSTOOL) Toast.Lifetime = null;
    }

    /// <summary>First menu visit of the process: the standard banner (remote switch 3), the general interstitial and the rewarded video.</summary>
    public void AdsRequestingMainMenu()
    {
        if (isLowEndDevice) return;
        var m = M;
        if (m == null || isLoadRect) return;
        if (BoolValues(3)) m.RequestBannerAd();
        m.RequestInterstitialMediation();
        m.RequestRewardedVideoAd();
        isLoadRect = true;
    }

    /// <summary>"Show" shows the rectangle banner when it has loaded; "Hide" hides it; any other text does nothing.</summary>
    public void RectBanner(string str)
    {
        if (isLowEndDevice) return;
        var m = M;
        if (m == null) return;
        if (str == "Show") m.ShowRectBannerAd();
        else if (str == "Hide") m.HideRectBannerAd();
    }

    /// <summary>"Show" asks for a standard banner when none has loaded; "Hide" hides it and switches its placeholder bars off.</summary>
    public void BannerAd(string str)
    {
        if (isLowEndDevice) return;
        var m = M;
        if (m == null) return;
        if (str == "Show") m.ShowBannerAd();
        else if (str == "Hide") m.HideBannerAd();
    }

    /// <summary>The standard banner has loaded; false on a low-end machine.</summary>
    public bool IsBannerAdLoaded() => !isLowEndDevice && M is { isBannerAdLoaded: true };

    /// <summary>Shows the general interstitial when loaded, otherwise has one loaded for next time.</summary>
    public void ShowInterstitialMediation()
    {
        if (isLowEndDevice) return;
        M?.ShowInterstitialMediation();
    }

    /// <summary>Shows the loading interstitial when loaded, otherwise nothing.</summary>
    public void ShowInterstitialAdLoading()
    {
        if (isLowEndDevice) return;
        M?.ShowInterstitialLoading();
    }

    /// <summary>Whether the loading interstitial is loaded; on a low-end machine true exactly in the boot scene, so nothing waits for it.</summary>
    public bool isInterstatialLoadingAdLoaded()
    {
        if (isLowEndDevice) return GameHost.Require().Scenes.Active.BuildIndex == 0;
        return M?.isInterstatialLoadingAdLoaded() ?? false;
    }

    /// <summary>Shows the rewarded video when loaded; otherwise starts loading one and shows nothing.</summary>
    public void ShowRewardedVideo()
    {
        if (isLowEndDevice) return;
        M?.ShowRewardedVideoAd();
    }

    /// <summary>A rewarded video is loaded; false on a low-end machine.</summary>
    public bool IsRewardedVideoAdLoaded() => !isLowEndDevice && M != null && M.isRewardedVideoLoaded();

    /// <summary>Loads a new app-open ad.</summary>
    public void RequestAppOpenAd()
    {
        if (isLowEndDevice) return;
        M?.LoadAppOpenAd();
    }

    /// <summary>An app-open ad is held: loaded, not yet shown or failed.</summary>
    public bool isAppOpenAdAvailable() => !isLowEndDevice && M is { IsAdAvailable: true };

    /// <summary>Remote switch <paramref name="i"/>; false on a low-end machine, without an integration, or for an index out of range.</summary>
    public bool BoolValues(int i)
    {
        if (isLowEndDevice) return false;
        var list = M?._BoleanValues;
        if (list == null) return false;
        if ((uint)i >= (uint)list.Length)
        {
            Log.Once("ads.bool-index:" + i, LogLevel.Warning, $"ads: there is no remote switch {i}; answering false");
            return false;
        }
        return list[i].value;
    }

    /// <summary>Remote number <paramref name="i"/>; 0 on a low-end machine, without an integration, or for an index out of range.</summary>
    public float FloatValues(int i)
    {
        if (isLowEndDevice) return 0f;
        var list = M?._FloatValues;
        if (list == null) return 0f;
        if ((uint)i >= (uint)list.Length)
        {
            Log.Once("ads.float-index:" + i, LogLevel.Warning, $"ads: there is no remote number {i}; answering 0");
            return 0f;
        }
        return list[i].value;
    }

    /// <summary>Logs the analytics event <paramref name="name"/>.</summary>
    public void CallingAnalyticsLogs(string name)
    {
        if (isLowEndDevice) return;
        M?.LogEvent(name);
    }

    /// <summary>Takes over a toast's message object: it stays 1 second of real time, and toasts are dropped meanwhile.</summary>
    public void SSTOOL(GameObject obj)
    {
        if (Toast.IsShowing)
        {
            GameObject.Destroy(obj);
            return;
        }
        GameObject.KeepAcrossLoads(obj);
        Toast.IsShowing = true;
        _toast = obj;
        StartCoroutine(ToastLifetime(obj));
    }

    IEnumerator ToastLifetime(GameObject obj)
    {
        yield return new WaitForSecondsRealtime(ToastSeconds);
        GameObject.Destroy(obj);
        if (_toast == obj) _toast = null;
        Toast.IsShowing = false;
    }

    /// <summary>The ad network's own test tool has no counterpart here; does nothing.</summary>
    public void ShowMediationTestSuite() { }

    // ---- The front end's view of the facade ----

    bool IAdFacade.NotShowAppOpenAd { get => NotShowAppOpenAd; set => NotShowAppOpenAd = value; }
    bool IAdFacade.IsInterstatialLoadingAdLoaded => isInterstatialLoadingAdLoaded();
    bool IAdFacade.IsRewardedVideoLoaded => IsRewardedVideoAdLoaded();
    bool IAdFacade.IsBannerLoaded => IsBannerAdLoaded();
    void IAdFacade.ShowInterstitialLoading() => ShowInterstitialAdLoading();
}
