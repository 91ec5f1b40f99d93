using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.Tools;
using Haulvane.Game.Ads;
using Haulvane.Game.Highway;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Highway;

/// <summary>
/// A fresh headless game in the highway scene: the store set as the menu leaves it (sub-mode, environment, traffic,
/// sound, coins), optionally with the kept ad objects of the boot scene; its own data folder, the log captured.
/// </summary>
internal sealed class HighwayHost : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-highway-" + Guid.NewGuid().ToString("N"));
    readonly Action<LogLevel, string> _listener;

    public HighwayHost(int mode = 0, int env = 0, float? traffic = null, int coins = 0, bool sound = true, bool ads = false,
        Action<Settings>? settings = null, Action<Prefs>? prefs = null, bool load = true, Action<Scene>? afterBuild = null)
    {
        _listener = (lv, line) => { lock (Lines) Lines.Add((lv, line)); };
        Log.LineWritten += _listener;
        Log.ConsoleLevel = LogLevel.Error + 1;
        Host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir, Seed = 1, StopOnError = true });
        Driver = new HeadlessDriver(Host);
        if (afterBuild == null) GameSetup.Register(Host, gameplayWorlds: true, levels: false);
        else
        {
            // The highway built by its own builder, then changed by the test before anything in it wakes.
            GameSetup.AttachState(Host);
            MainmenuScene.Register(Host);
            Host.Scenes.Register(HighwaySunnyScene.Name, scene => { HighwaySunnyScene.Build(scene); afterBuild(scene); });
        }
        var s = Settings.For(Host);
        s.Set("device.systemMemoryMb", 16384);
        s.Set("device.graphicsMemoryMb", 2048);
        if (ads)
        {
            foreach (var (key, unit) in new[] { ("applicationId", "app"), ("bannerUnitId", "banner"), ("rectBannerUnitId", "rect"),
                         ("interstitialMediationUnitId", "mediation"), ("interstitialLoadingUnitId", "loading"), ("rewardedVideoUnitId", "rewarded"), ("appOpenUnitId", "open") })
                s.Set("ads." + key, unit);
            s.Set("adnetwork.loadDelaySeconds", 0.2);
            s.Set("adnetwork.interstitialCountdownSeconds", 1.0);
            s.Set("adnetwork.rewardedVideoSeconds", 2.0);
        }
        settings?.Invoke(s);
        var p = Host.Prefs;
        p.SetInt("ModeSelection", 4);
        p.SetInt("SelectedModeIndex", mode);
        p.SetInt("SelectedEnvIndex", env);
        if (traffic is { } t) p.SetFloat("traffic", t);
        p.SetInt("totalcoins", coins);
        p.SetInt("sound", sound ? 1 : 0);
        prefs?.Invoke(p);
        if (ads)
        {
            Host.Scenes.Register("AdsBootstrap", _ => AdsBootObjects.Create());
            Host.Scenes.LoadImmediately("AdsBootstrap");
            Host.RunFrames(2);
            adsHandler.instance!.AdsRequestingMainMenu();
            Host.StepSeconds(1.0);
        }
        if (load) Load();
    }

    public GameHost Host { get; }
    public HeadlessDriver Driver { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();
    public Prefs Prefs => Host.Prefs;
    public AdNetwork Network => AdNetwork.For(Host);

    public HR_Manager Manager => HR_Manager.instance ?? throw new InvalidOperationException("no HR_Manager");
    public HighwayGameplay Gameplay => HighwayGameplay.Instance ?? throw new InvalidOperationException("no highway gameplay");
    public HighwayVehicle Vehicle => Gameplay.Player!;
    public HighwayTraffic Traffic => Gameplay.Traffic!;
    public HighwayPickups Pickups => Gameplay.Pickups!;
    public string Scene => Host.Scenes.Active.Name;

    /// <summary>Loads the highway and steps a few frames so its behaviours have started.</summary>
    public void Load()
    {
        Host.Scenes.LoadImmediately(HighwaySunnyScene.Name);
        Host.RunFrames(3);
    }

    public void Seconds(double gameSeconds) => Driver.StepGameSeconds(gameSeconds, 120);

    public int Warnings(string fragment)
    {
        lock (Lines) return Lines.Count(l => l.Level >= LogLevel.Warning && l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>The road ahead emptied of traffic and pickups, so a test lays exactly what it needs.</summary>
    public void ClearRoad()
    {
        Traffic.Density = 0f;
        foreach (var car in Traffic.Cars.ToList()) car.GameObject.SetActive(false);
        Pickups.Enabled = false;
        foreach (var go in Pickups.Objects) go.SetActive(false);
        Host.RunFrames(2);
    }

    /// <summary>A traffic car of <paramref name="style"/> put in the player's lane <paramref name="ahead"/> metres in front, standing still.</summary>
    public HighwayTrafficCar CarAhead(float ahead, int style = 0, float dx = 0f)
    {
        var template = Host.Templates.Instantiate(HighwayTraffic.TemplateNames[style])!;
        var car = template.GetComponent<HighwayTrafficCar>()!;
        var p = Vehicle.Transform.Position;
        car.Place(HighwayLanes.Nearest(p.X + dx), p.Z + ahead, 1, 0f, float.PositiveInfinity);
        return car;
    }

    /// <summary>A pickup from the pool's template put <paramref name="ahead"/> metres in front of the player, in its lane.</summary>
    public GameObject PickupAhead(int kind, float ahead, float dx = 0f)
    {
        var go = Host.Templates.Instantiate(HighwayPickups.TemplateNames[kind])!;
        var p = Vehicle.Transform.Position;
        go.Transform.Position = new Vector3(p.X + dx, 0f, p.Z + ahead);
        return go;
    }

    public void Dispose()
    {
        Log.LineWritten -= _listener;
        Log.ConsoleLevel = LogLevel.Info;
        Host.Dispose();
        GameSetup.ResetProcessState();
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
