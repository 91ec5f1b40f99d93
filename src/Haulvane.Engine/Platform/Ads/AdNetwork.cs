namespace Haulvane.Engine.Platform.Ads;

/// <summary>
/// The ad network of the desktop build: it runs in the process, "loads" each ad after a delay of real time, can be
/// told to fail or be slow (<see cref="AdNetworkOptions"/>), and shows its ads through an <see cref="IAdPresenter"/>.
/// Its reports (loaded, failed, opened, reward, closed) come at the start of a later frame, like a real network's
/// come from outside the game's loop. Real time keeps it working behind a paused game. One per engine host.
/// </summary>
public sealed class AdNetwork : IFrameSystem
{
    /// <summary>The network's public test application id.</summary>
    public const string TestApplicationId = "sim-app~test";

    /// <summary>The network's public test unit for banners of any size.</summary>
    public const string TestBannerUnitId = "sim-unit/test-banner";

    /// <summary>The network's public test unit for interstitials.</summary>
    public const string TestInterstitialUnitId = "sim-unit/test-interstitial";

    /// <summary>The network's public test unit for rewarded videos.</summary>
    public const string TestRewardedUnitId = "sim-unit/test-rewarded";

    /// <summary>The network's public test unit for app-open ads.</summary>
    public const string TestAppOpenUnitId = "sim-unit/test-app-open";

    /// <summary>Calls kept for <see cref="Calls"/>; older ones are dropped.</summary>
    public const int MaxRecordedCalls = 4096;

    readonly GameHost _host;
    readonly List<(double Due, Ad Ad)> _loads = new();
    readonly List<(Ad Ad, Action Report, bool Repeat)> _reports = new();
    readonly List<(Ad Ad, Action Report, bool Repeat)> _delivering = new();
    readonly List<AdCall> _calls = new();

    AdNetwork(GameHost host)
    {
        _host = host;
        Options = AdNetworkOptions.FromSettings(Settings.For(host));
    }

    /// <summary>The network of <paramref name="host"/>, created on first use with the host's settings.</summary>
    public static AdNetwork For(GameHost host)
    {
        var n = host.GetSystem<AdNetwork>();
        if (n == null)
        {
            n = new AdNetwork(host);
            host.AddFrameSystem(n);
            host.AddStateContributor(n.WriteState);
        }
        return n;
    }

    /// <summary>Delays, failures and lengths; read from the host's settings at creation.</summary>
    public AdNetworkOptions Options { get; set; }

    /// <summary>Draws the ads; null draws nothing (the ads still run).</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>Initialise was called with an application id.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The application id given to <see cref="Initialize"/>.</summary>
    public string ApplicationId { get; private set; } = "";

    /// <summary>The full-screen ad covering the window, or null.</summary>
    public FullScreenAd? OnScreen { get; private set; }

    /// <summary>Requests made of the network, oldest first (at most <see cref="MaxRecordedCalls"/>).</summary>
    public IReadOnlyList<AdCall> Calls => _calls;

    /// <summary>Forgets the recorded calls.</summary>
    public void ClearCalls() => _calls.Clear();

    /// <summary>Starts the network; without an application id every load fails.</summary>
    public void Initialize(string applicationId)
    {
        ApplicationId = applicationId ?? "";
        IsInitialized = true;
        if (ApplicationId.Length == 0) Log.Warn("ad network: no application id is set (settings \"ads.applicationId\"); no ad will load");
    }

    /// <summary>A banner of <paramref name="size"/> at <paramref name="position"/>, not yet loaded.</summary>
    public BannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new(this, unitId, size, position);
    /// <summary>An interstitial, not yet loaded.</summary>
    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);
    /// <summary>A rewarded video, not yet loaded.</summary>
    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);

    /// <summary>Loads an app-open ad; <paramref name="completion"/> gets the ad, or null and the reason.</summary>
    public void LoadAppOpenAd(string unitId, Action<AppOpenAd?, string?> completion)
    {
        var ad = new AppOpenAd(this, unitId) { Completion = completion };
        ad.Load();
    }

    internal void Record(AdFormat format, string unitId, AdOperation op)
    {
        if (_calls.Count >= MaxRecordedCalls) _calls.RemoveRange(0, MaxRecordedCalls / 4);
        _calls.Add(new AdCall(format, unitId, op, _host.Time.UnscaledTime));
    }

    internal void BeginLoad(Ad ad)
    {
        float delay = Options.LoadDelaySeconds + Options.SlowSeconds;
        _loads.Add((_host.Time.UnscaledTime + delay, ad));
    }

    string? LoadError(Ad ad)
    {
        if (!IsInitialized) return "the ad network is not initialised";
        if (ApplicationId.Length == 0) return "no application id";
        if (ad.UnitId.Length == 0) return "no ad unit id";
        if (Options.FailingFormats.Contains(ad.Format)) return "no fill";
        return null;
    }

    /// <summary>Queues a report for the start of the next frame (with <see cref="AdNetworkOptions.DuplicateReports"/>, again a frame later).</summary>
    internal void Report(Ad ad, Action report) => _reports.Add((ad, report, false));

    internal void Open(FullScreenAd ad)
    {
        OnScreen = ad;
        Presenter?.Opened(ad);
    }

    internal void Closed(FullScreenAd ad)
    {
        if (OnScreen == ad) OnScreen = null;
        Presenter?.Closed(ad);
    }

    /// <summary>The replay script's state fields: the full-screen ad on screen ("ad", null when none) and whether it can be closed.</summary>
    void WriteState(System.Text.Json.Utf8JsonWriter w)
    {
        var ad = OnScreen;
        if (ad == null) w.WriteNull("ad");
        else w.WriteString("ad", ad.Format.ToString());
        w.WriteBoolean("adCanClose", ad is { CanClose: true });
    }

    /// <summary>Delivers last frame's reports, finishes due loads and advances the ad on screen by the frame's real time.</summary>
    public void EarlyFrame()
    {
        // Reports queued last frame go out first, so a report always comes a frame after its cause.
        if (_reports.Count > 0)
        {
            _delivering.AddRange(_reports);
            _reports.Clear();
            for (int i = 0; i < _delivering.Count; i++)
            {
                var (ad, report, repeat) = _delivering[i];
                if (ad.IsDestroyed) continue;
                try { report(); }
                catch (Exception e) { _host.ReportException(e, null, $"ad report of {ad.Format} '{ad.UnitId}'"); }
                if (Options.DuplicateReports && !repeat) _reports.Add((ad, report, true));
            }
            _delivering.Clear();
        }

        double now = _host.Time.UnscaledTime;
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            if (_loads[i].Due > now) continue;
            var ad = _loads[i].Ad;
            _loads.RemoveAt(i);
            ad.FinishLoad(LoadError(ad));
        }

        OnScreen?.Advance(_host.Time.UnscaledDeltaTime);
    }
}
