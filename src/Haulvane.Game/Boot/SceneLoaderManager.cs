using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.UI;
using Haulvane.Game.Progress;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Boot;

/// <summary>
/// The boot loader: on the first run a privacy panel, then a loading bar with an animated text while it asks for
/// the notification permission and waits for the loading ad (or gives up), then loads the next scene in the background.
/// </summary>
public sealed class SceneLoaderManager : Behaviour
{
    /// <summary>The runtime permission asked for on API level 33.</summary>
    public const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>Polls of the loading ad after the first look before the wait gives up.</summary>
    public const int MaxPolls = 10;

    /// <summary>Scene loaded when the boot loader finishes.</summary>
    public string sceneNameToLoad = "Menu";

    /// <summary>The animated loading text.</summary>
    public Label? LoadingTxt;

    /// <summary>Seconds of real time before the first look for the loading ad.</summary>
    public float DelayTime;

    public GameObject? PrivacyPolicyPanel;
    public GameObject? LoadingPanel;

    /// <summary>The loading bar.</summary>
    public Image? fillerBar;

    /// <summary>The wait for the loading ad is over.</summary>
    public bool stopWait;

    /// <summary>The loading bar is running.</summary>
    public bool StartLoading;

    /// <summary>The background load once started; null before.</summary>
    public SceneLoadOperation? LoadOperation { get; private set; }

    /// <summary>Real time (host clock) at which <see cref="OpenLoading"/> ran; NaN before.</summary>
    public double OpenedAtRealTime { get; private set; } = double.NaN;

    int _polls;
    bool _opened;
    static readonly WaitForSeconds OneSecond = new(1f);

    protected override void Start()
    {
        stopWait = false;
        var progress = ProgressStore.Current;
        if (progress.HasPPStr)
        {
            OpenLoading();
            return;
        }
        progress.PPStr = true;
        PrivacyPolicyPanel?.SetActive(true);
        LoadingPanel?.SetActive(false);
    }

    /// <summary>Starts the loading phase; the privacy panel's continue button calls it.</summary>
    public void OpenLoading()
    {
        if (_opened) return; // a second press of the continue button starts nothing twice
        _opened = true;
        OpenedAtRealTime = Time.UnscaledTime;
        PrivacyPolicyPanel?.SetActive(false);
        StartCoroutine(PermissionSequence());
        LoadingPanel?.SetActive(true);
        StartLoading = true;
        StartCoroutine(LoadingTextSequence());
        StartCoroutine(AdWait());
    }

    /// <summary>Marks the ad facade and opens the privacy-policy page.</summary>
    public void OpnePPLink()
    {
        AdFacade.SuppressAppOpenAd();
        GamePlatform.Current.OpenUrl(FrontendLinks.PrivacyPolicy);
    }

    /// <summary>The system's API level for runtime permissions (0 on the desktop, which has none).</summary>
    public int getSDKInt() => GamePlatform.Current.GetSdkInt();

    IEnumerator PermissionSequence()
    {
        yield return new WaitForSecondsRealtime(1f);
        var platform = GamePlatform.Current;
        if (!platform.IsEditor && getSDKInt() == 33)
        {
            AdFacade.SuppressAppOpenAd();
            platform.RequestPermission(NotificationPermission);
        }
    }

    IEnumerator LoadingTextSequence()
    {
        if (LoadingTxt != null) LoadingTxt.Text = LoadingTexts.First;
        var wait = new WaitForSecondsRealtime(1.5f);
        for (int step = 0; ; step++)
        {
            yield return wait;
            if (LoadingTxt != null) LoadingTxt.Text = LoadingTexts.Cycle(step);
        }
    }

    IEnumerator AdWait()
    {
        yield return new WaitForSecondsRealtime(DelayTime);
        var facade = AdFacade.Current;
        // Without a facade, or with an ad network that has no application id, no loading ad will ever come: the
        // same as a device without internet, so the wait is skipped rather than run out.
        if (facade == null || facade.IsInterstatialLoadingAdLoaded || !GamePlatform.Current.HasInternet || NoAdCanLoad())
        {
            Finish();
            yield break;
        }
        // A poll at the end of the delay, then one a second: the poll that sees the ad (or the eleventh) ends the wait
        // one second later, so the scene change starts at most the delay + 11 seconds after the loading opened.
        while (true)
        {
            if (stopWait) break;
            _polls++;
            if (_polls > MaxPolls || (AdFacade.Current?.IsInterstatialLoadingAdLoaded ?? true)) stopWait = true;
            yield return OneSecond;
        }
        Finish();
    }

    static bool NoAdCanLoad() => GameHost.Require().GetSystem<AdNetwork>() is { IsInitialized: true, ApplicationId.Length: 0 };

    void Finish()
    {
        if (LoadOperation != null) return;
        StartLoading = false;
        if (fillerBar != null) fillerBar.FillAmount = 1f;
        LoadOperation = SceneManager.LoadSceneAsync(sceneNameToLoad);
    }

    protected override void Update()
    {
        if (!StartLoading || fillerBar == null) return;
        float fill = fillerBar.FillAmount;
        fillerBar.FillAmount = fill + (0.8f - fill) * 0.001f;
    }
}
