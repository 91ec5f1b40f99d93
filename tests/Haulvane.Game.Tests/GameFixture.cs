using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Ads;
using Haulvane.Game.Boot;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Rewards;
using Haulvane.Game.Platform;
using Haulvane.Game.Scenes;
using Haulvane.Game.Testground;
using Haulvane.Game.Vehicle;
using Haulvane.Game.Tests.Ads;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Tests;

/// <summary>
/// The game on a fresh headless host for one test: its own data folder, the log captured, the game's static state tied to
/// the host, a driver, and a log of the named steps taken. An assertion that fails while it is alive carries those steps
/// in its message, as does a step of the driver that fails. A test starts its scene with one of the named set-ups
/// (<see cref="World"/>, <see cref="StartCongrats"/>, ...), each logged as steps, then drives it through the steps below.
/// </summary>
public sealed class GameFixture : IDisposable
{
    // Exception's own message field: an assertion's text is fixed when it is made, so the steps are added to it there.
    static readonly FieldInfo? MessageField = typeof(Exception).GetField("_message", BindingFlags.Instance | BindingFlags.NonPublic);

    readonly Action<LogLevel, string> _onLine;
    readonly EventHandler<FirstChanceExceptionEventArgs> _onThrow;
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly bool _ownDir;
    CarController? _truck;
    RecordingPlatform? _platform;
    bool _disposed;

    /// <summary>
    /// A host named after <paramref name="name"/> (its data folder too). <paramref name="register"/> registers the scenes;
    /// by default the game's own (<see cref="GameSetup.Register"/>). Without <paramref name="dataDir"/> a temporary
    /// folder is made and deleted at the end; without <paramref name="storage"/> the preferences stay in memory.
    /// </summary>
    public GameFixture(string name, IBackend? backend = null, GameHostOptions? options = null, Action<GameHost>? register = null,
        string? dataDir = null, bool quietConsole = true, bool storage = true)
    {
        _ownDir = dataDir == null && storage;
        Dir = dataDir ?? Path.Combine(Path.GetTempPath(), $"haulvane-{name}-" + Guid.NewGuid().ToString("N"));
        if (quietConsole) Log.ConsoleLevel = LogLevel.Error + 1;
        _onLine = (level, line) =>
        {
            lock (Lines)
            {
                Lines.Add((level, line));
                if (level < LogLevel.Warning) return;
                Problems.Add($"{level}: {line}");
                Warnings.Add(line);
            }
        };
        Log.LineWritten += _onLine;
        _onThrow = (_, e) => AddSteps(e.Exception);
        AppDomain.CurrentDomain.FirstChanceException += _onThrow;
        var o = options ?? new GameHostOptions();
        Host = new GameHost(backend ?? new HeadlessBackend(), storage ? o with { DataDir = o.DataDir ?? Dir } : o);
        Driver = new HeadlessDriver(Host);
        if (register == null) GameSetup.Register(Host);
        else
        {
            GameSetup.AttachState(Host);
            register(Host);
        }
    }

    public GameHost Host { get; }

    /// <summary>The bare worlds registered (no level manager) and <paramref name="scene"/> loaded, its colliders built.</summary>
    public static GameFixture World(string scene)
    {
        var g = new GameFixture("world", quietConsole: false, register: h => GameSetup.Register(h, levels: false));
        g.Load(scene);
        // The first query builds every collider.
        Engine.Physics.Physics.Raycast(new System.Numerics.Vector3(0, 1000, 0), -System.Numerics.Vector3.UnitY, 1f);
        return g;
    }

    /// <summary>
    /// A gameplay scene at a stored mode and a chosen level, truck and trailer. A City level's opening cut scene is
    /// skipped as a player would, unless <paramref name="opening"/> asks to see it; the Mountain one counts as seen.
    /// <paramref name="prefs"/> and <paramref name="before"/> run before the scene loads; <paramref name="dataDir"/>
    /// plays on a kept data folder (a restart).
    /// </summary>
    public static GameFixture StartLevel(string scene, int modeSelection, int level, int truck = 0, int trailer = 0, Action<Prefs>? prefs = null,
        int? mountainLevel = null, Action<GameHost>? before = null, bool opening = false, string? dataDir = null)
    {
        var g = new GameFixture("level", quietConsole: false, dataDir: dataDir);
        g.Step($"start {scene}: mode {modeSelection}, level {level}, truck {truck}, trailer {trailer}");
        g.Host.Prefs.SetInt("ModeSelection", modeSelection);
        if (modeSelection == 1) g.Host.Prefs.SetInt("CutScenePlay", 1);
        prefs?.Invoke(g.Host.Prefs);
        MM_Manager.lvlnumber = level;
        MM_Manager.lvlnumberMountain = mountainLevel ?? level;
        MM_Manager.SchoolDriveModelvlnumber = level;
        MM_Manager.CurrentBike = truck;
        MM_Manager.TrailerNumber = trailer;
        before?.Invoke(g.Host);
        g.Load(scene, frames: 3);
        if (!opening) g.ClickIfShown("SkipButton");
        return g;
    }

    /// <summary>
    /// A gameplay level (City, or Mountain for <paramref name="mode"/> 1) with its HUD up: the opening cut scene, its
    /// instruction panel and, at the first start, the control panel dismissed as a player does.
    /// </summary>
    public static GameFixture StartHud(int mode = 0, int level = 2, Action<Prefs>? prefs = null, string? dataDir = null)
    {
        var g = StartLevel(mode == 1 ? GameplayMountainScene.Name : GameplayCityScene.Name, mode, level, prefs: prefs, dataDir: dataDir);
        g.Step("up to the HUD");
        g.Host.RunFrames(2);
        g.ClickIfShown("SkipButton");
        g.ClickIfShown("LetsPlay");
        g.ClickIfShown("ControlsOk");
        return g;
    }

    /// <summary>
    /// The front end's game: a recording platform and optionally a fake ad facade, the game's scenes registered (the
    /// menu's tests take stand-ins for the gameplay worlds unless <paramref name="gameplayWorlds"/>), errors stopping
    /// the host; no scene loaded yet. <paramref name="dailyPanel"/> lets the daily-reward panel open by itself on the
    /// menu's start; off, the run behaves as if the player had already closed it once, so the tests of other panels
    /// start on the main panel. <paramref name="dataDir"/> is a data folder to run on (a restart of an earlier run),
    /// left in place.
    /// </summary>
    public static GameFixture StartFrontend(FakeAdFacade? ads = null, FrontendSettings? settings = null, bool gameplayWorlds = false, bool dailyPanel = false, string? dataDir = null)
    {
        var g = new GameFixture("frontend", options: new GameHostOptions { StopOnError = true },
            register: h => GameSetup.Register(h, gameplayWorlds), dataDir: dataDir);
        g.Step($"start the front end{(ads != null ? ", fake ads" : "")}{(gameplayWorlds ? ", gameplay worlds" : "")}{(dailyPanel ? ", daily panel" : "")}");
        // After the host has reset the game's state: the stand-ins are this host's.
        g.Platform = new RecordingPlatform();
        GamePlatform.Current = g.Platform;
        AdFacade.Current = ads;
        FrontendContent.OverrideSettings(settings);
        DailyBaseStartReward.OnceDailyRewardPanelHide = !dailyPanel;
        return g;
    }

    /// <summary>The ad ids a <see cref="StartAdsWorld"/> game runs with, each unit its own.</summary>
    public const string AppId = "app-1";
    public const string BannerUnit = "unit/banner", RectUnit = "unit/rect", MediationUnit = "unit/mediation", LoadingUnit = "unit/loading", RewardedUnit = "unit/rewarded", AppOpenUnit = "unit/app-open";

    /// <summary>
    /// Only the scenes the ads know: the boot scene's ad objects, then a menu, two gameplay scenes and the highway, each
    /// with a fake manager (<see cref="SceneManager"/>); a window that can lose its focus; ad units with distinct ids.
    /// <paramref name="configure"/> may set more settings (and write files in the data folder) before the boot scene is
    /// built, which is loaded unless <paramref name="startInBoot"/> is off.
    /// </summary>
    public static GameFixture StartAdsWorld(Action<Settings, string>? configure = null, bool startInBoot = true, string deviceModel = "Test Workstation", int memoryMb = 16384)
    {
        var g = new GameFixture("ads", backend: new FocusBackend(), register: _ => { });
        g.Step($"start the ads world on '{deviceModel}', {memoryMb} MB");
        var s = g.Settings;
        s.Set("ads.applicationId", AppId);
        s.Set("ads.bannerUnitId", BannerUnit);
        s.Set("ads.rectBannerUnitId", RectUnit);
        s.Set("ads.interstitialMediationUnitId", MediationUnit);
        s.Set("ads.interstitialLoadingUnitId", LoadingUnit);
        s.Set("ads.rewardedVideoUnitId", RewardedUnit);
        s.Set("ads.appOpenUnitId", AppOpenUnit);
        s.Set("ads.debugLogs", true);
        s.Set("ads.appOpenLogs", true);
        s.Set("adnetwork.loadDelaySeconds", 0.5);
        s.Set("adnetwork.interstitialCountdownSeconds", 3.0);
        s.Set("adnetwork.rewardedVideoSeconds", 5.0);
        s.Set("device.model", deviceModel);
        s.Set("device.systemMemoryMb", memoryMb);
        configure?.Invoke(s, g.Dir);

        g.Host.Scenes.Register("Boot", _ => AdsBootObjects.Create(["Alpha Tab 7", "Beta Phone"]));
        foreach (var name in new[] { AdSceneNames.MainMenu, AdSceneNames.Gameplay, AdSceneNames.GameplayMountain, AdSceneNames.Highway })
        {
            g.Host.Scenes.Register(name, _ =>
            {
                var o = new GameObject("Manager");
                var m = o.AddComponent<FakeSceneManager>();
                m.BannerAdBar = new GameObject("BannerAdBar");
                m.BannerAdBar1 = new GameObject("BannerAdBar1");
                m.BannerAdBar.SetActive(false);
                m.BannerAdBar1.SetActive(false);
            });
        }
        if (startInBoot) g.Load("Boot");
        return g;
    }

    /// <summary>Game seconds a frame lasts on the test ground: one fixed physics step.</summary>
    public const float TestgroundDt = 0.02f;

    /// <summary>
    /// The "Testground" scene, one fixed step per frame, the preferences in memory, with the player truck at hand.
    /// <paramref name="beforeLoad"/> runs before the scene is built.
    /// </summary>
    public static GameFixture StartTestground(int seed = 1, Action<GameHost>? beforeLoad = null)
    {
        var g = new GameFixture("testground", new HeadlessBackend(TestgroundDt), new GameHostOptions { Seed = seed }, storage: false);
        g.Step($"start the test ground, seed {seed}");
        beforeLoad?.Invoke(g.Host);
        g.Load(TestgroundScene.Name, frames: 1);
        g._truck = GameObject.Find("PlayerTruck")!.GetComponent<CarController>()!;
        return g;
    }

    /// <summary>The rewarded video's length in the ad network a <see cref="StartCongrats"/> game plays, in seconds.</summary>
    public const float VideoSeconds = 3f;

    /// <summary>
    /// A level scene at a chosen level, its opening cut scene skipped, optionally after the kept ad objects of the boot
    /// scene (short ad timings, every ad kind requested as at the first menu visit). <paramref name="settings"/> may
    /// change the ad settings first.
    /// </summary>
    public static GameFixture StartCongrats(string scene, int modeSelection, int level, bool ads = false, Action<Settings>? settings = null, int coins = 0)
    {
        var g = new GameFixture("congrats", quietConsole: false);
        g.Step($"start {scene}: mode {modeSelection}, level {level}, {coins} coins{(ads ? ", ads" : "")}");
        // The menu starts on its main panel, as after the day's reward was closed once in this run.
        DailyBaseStartReward.OnceDailyRewardPanelHide = true;
        var s = Settings.For(g.Host);
        foreach (var (key, unit) in new[] { ("applicationId", "app"), ("bannerUnitId", "banner"), ("rectBannerUnitId", "rect"),
                     ("interstitialMediationUnitId", "mediation"), ("interstitialLoadingUnitId", "loading"), ("rewardedVideoUnitId", "rewarded"), ("appOpenUnitId", "open") })
            s.Set("ads." + key, unit);
        s.Set("adnetwork.loadDelaySeconds", 0.2);
        s.Set("adnetwork.interstitialCountdownSeconds", 1.0);
        s.Set("adnetwork.rewardedVideoSeconds", (double)VideoSeconds);
        s.Set("device.systemMemoryMb", 16384);
        settings?.Invoke(s);
        g.Host.Prefs.SetInt("ModeSelection", modeSelection);
        g.Host.Prefs.SetInt("totalcoins", coins);
        // The Mountain opening cut scene counts as seen.
        g.Host.Prefs.SetInt("CutScenePlay", 1);
        MM_Manager.lvlnumber = level;
        MM_Manager.lvlnumberMountain = level;
        if (ads)
        {
            g.Host.Scenes.Register("AdsBootstrap", _ => AdsBootObjects.Create());
            g.Load("AdsBootstrap");
            g.Step("request every ad kind");
            adsHandler.instance!.AdsRequestingMainMenu();
            // Every load has ended by then, loaded or failed as the settings make it.
            g.Host.StepSeconds(1.0);
        }
        g.Load(scene, frames: 3);
        // The opening cut scene hides the HUD until it is skipped.
        g.ClickIfShown("SkipButton");
        return g;
    }

    public HeadlessDriver Driver { get; }

    /// <summary>The data folder (saves, settings, logs of the game).</summary>
    public string Dir { get; }

    /// <summary>Every line logged while the fixture lives.</summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>The warnings and errors logged, as "Level: text".</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The warnings and errors logged, text only.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>The named steps so far.</summary>
    public StepLog Steps => Driver.Steps;

    /// <summary>Records a step of the test or of a set-up ("load Gameplay", "skip the opening").</summary>
    public void Step(string what) => Steps.Add(what);

    /// <summary>Loads <paramref name="scene"/> now and runs <paramref name="frames"/> frames.</summary>
    public void Load(string scene, int frames = 2)
    {
        Step($"load {scene}");
        Host.Scenes.LoadImmediately(scene);
        Host.RunFrames(frames);
    }

    /// <summary>Clicks <paramref name="name"/> and steps a frame when it can be clicked; true when it was.</summary>
    public bool ClickIfShown(string name)
    {
        if (!Driver.CanClick(name)) return false;
        Driver.Click(name);
        Host.Step();
        return true;
    }

    /// <summary>The level's manager.</summary>
    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no GameManager");

    /// <summary>The level's congratulation screen.</summary>
    public CongratsScreenControl Congrats => Manager.congratsScreen ?? throw new InvalidOperationException("no congratulation screen");

    /// <summary>The congratulation screen's multiplier panel.</summary>
    public RewardDetector2x Detector => Congrats.rewardPannel2x!.GetComponent<RewardDetector2x>()!;

    public MultiplierNeedle Needle => Detector.Needle!;

    public AdNetwork Network => AdNetwork.For(Host);

    /// <summary>The coins stored.</summary>
    public int Coins => Host.Prefs.GetInt("totalcoins");

    /// <summary>The level's reward before any multiplier.</summary>
    public int BaseCoins => Manager.PerLevelCoins[Manager.LevelNumber - 1];

    /// <summary>Dismisses the instruction panel (and the one-time control panel) as a player would; the countdown starts.</summary>
    public void Play()
    {
        Step("play: dismiss the instruction panels");
        Host.Step();
        if (Driver.CanClick("LetsPlay")) Driver.Click("LetsPlay");
        Host.Step();
        if (Driver.CanClick("ControlsOk")) Driver.Click("ControlsOk");
        Host.Step();
        Manager.HideInstructionPanelsFtn();
    }

    /// <summary>Wins the level the way its mode does and steps until the multiplier panel is up.</summary>
    public void WinToMultiplier()
    {
        var gm = Manager;
        Play();
        Step("win the level");
        if (gm.MountainMode) gm.LevelComplete("Mountain");
        else gm.ShowCongratsScreen();
        Driver.StepUntil(() => Congrats.rewardPannel2x!.ActiveInHierarchy, 10, "the multiplier panel");
        Host.RunFrames(2);
    }

    /// <summary>The needle put in the middle of the first zone tagged <paramref name="tag"/>.</summary>
    public void NeedleTo(string tag)
    {
        Step($"needle to {tag}");
        var z = Array.Find(Needle.Zones, z => z.Tag == tag);
        Needle.MoveTo((z.From + z.To) / 2f);
    }

    /// <summary>The recording platform of a <see cref="StartFrontend"/> game.</summary>
    public RecordingPlatform Platform
    {
        get => _platform ?? throw new InvalidOperationException("no recording platform: the game was not started as the front end");
        private set => _platform = value;
    }

    public Prefs Prefs => Host.Prefs;

    /// <summary>The active scene's name.</summary>
    public string Scene => Host.Scenes.Active.Name;

    /// <summary>How many lines of <paramref name="level"/> containing <paramref name="fragment"/> were logged.</summary>
    public int Count(LogLevel level, string fragment)
    {
        lock (Lines) return Lines.Count(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public GameObject Object(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    /// <summary>Whether an object named <paramref name="name"/> is active.</summary>
    public bool Shown(string name) => GameObject.Find(name) != null;

    /// <summary>Steps until a click on <paramref name="name"/> would land (an overlay may cover it), then clicks and steps a frame.</summary>
    public void Click(string name, double maxSeconds = 10)
    {
        Driver.StepUntil(() => Driver.CanClick(name), maxSeconds, $"'{name}' clickable");
        Driver.Click(name);
        Host.Step();
    }

    /// <summary>Clicks <paramref name="name"/> with the mouse: the pointer moves to its middle, presses and lets go, a frame each.</summary>
    public void MouseClick(string name)
    {
        Step($"mouse click on {name}");
        var ui = Engine.UI.UiSystem.For(Host);
        ui.Layout();
        var target = Object(name).GetComponent<Engine.UI.UiElement>() ?? throw new InvalidOperationException($"'{name}' is no widget");
        var input = Host.Input.Simulated;
        input.MovePointer(target.ScreenRect.Center);
        Host.Step();
        input.SetMouseButton(0, true);
        Host.Step();
        input.SetMouseButton(0, false);
        Host.Step();
    }

    /// <summary>Steps until the menu's loading overlay is gone.</summary>
    public void WaitForOverlay(double maxSeconds = 10) =>
        Driver.StepUntil(() => MM_Manager.instance?.loading_panel is not { ActiveInHierarchy: true }, maxSeconds, "loading overlay hidden");

    /// <summary>The host's settings.</summary>
    public Settings Settings => Settings.For(Host);

    public adsHandler Facade => adsHandler.instance ?? throw new InvalidOperationException("no facade");

    public AdsManager? AdsManager => AdsManager.Instance;

    /// <summary>The active scene's fake manager in an ads world.</summary>
    public FakeSceneManager SceneManager
    {
        get
        {
            foreach (var o in Host.Scenes.Active.RootObjects)
                if (o.GetComponent<FakeSceneManager>() is { } m) return m;
            throw new InvalidOperationException($"no manager in '{Host.Scenes.Active.Name}'");
        }
    }

    /// <summary>Loads <paramref name="scene"/> the way the game does (at the end of the frame) and steps until it runs.</summary>
    public void Go(string scene)
    {
        Step($"go to {scene}");
        Host.Scenes.Load(scene);
        Host.RunFrames(2);
    }

    /// <summary>Steps (simulated) real seconds.</summary>
    public void Wait(double seconds)
    {
        Step($"wait {seconds:0.##} s");
        Host.StepSeconds(seconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most 30 s of real time.</summary>
    public void Until(Func<bool> condition, string what) => Driver.StepUntil(condition, 30, what);

    /// <summary>The window loses (or gets back) its focus, as when the player switches to another program.</summary>
    public void SetFocus(bool focused)
    {
        Step(focused ? "the window gets its focus back" : "the window loses its focus");
        (Host.Backend as FocusBackend ?? throw new InvalidOperationException("the window cannot lose its focus here")).Focused = focused;
    }

    /// <summary>The first-menu requests made and every ad kind loaded.</summary>
    public void LoadEverything()
    {
        if (Host.Scenes.Active.Name != AdSceneNames.MainMenu) Go(AdSceneNames.MainMenu);
        Step("request and load every ad kind");
        Facade.AdsRequestingMainMenu();
        Until(() => AdsManager!.isBannerAdLoaded && AdsManager.isRectBannerAdLoaded && Facade.IsRewardedVideoAdLoaded()
            && AdsManager.myInterstitialMediationAd!.IsLoaded && Facade.isInterstatialLoadingAdLoaded() && Facade.isAppOpenAdAvailable(), "every ad loaded");
    }

    /// <summary>Calls made of the ad network since the last <see cref="AdNetwork.ClearCalls"/>, as "Operation Format unit".</summary>
    public List<string> Calls() => Network.Calls.Select(c => $"{c.Operation} {c.Format} {c.UnitId}").ToList();

    /// <summary>Whether a line containing <paramref name="fragment"/> was logged.</summary>
    public bool Logged(string fragment) { lock (Lines) return Lines.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal)); }

    /// <summary>The test ground's player truck.</summary>
    public CarController Truck => _truck ?? throw new InvalidOperationException("no test truck: the game was not started on the test ground");

    public SimulatedInput Sim => Host.Input.Simulated;

    /// <summary>
    /// Puts a truck of <paramref name="style"/> in the test truck's place, with the engine figures the game writes for
    /// that roster model in City (or Mountain), and lets it settle on its springs.
    /// </summary>
    public CarController UseTruck(TruckStyle style, bool mountain = false)
    {
        Step($"use a {style} truck{(mountain ? " with Mountain figures" : "")}");
        var old = Truck;
        var at = old.Transform.Position;
        var rotation = old.Transform.Rotation;
        old.GameObject.Name = "RetiredTruck";
        VehicleRegistry.DeRegisterPlayerVehicle();
        GameObject.Destroy(old.GameObject);
        Host.RunFrames(1);
        var truck = PlayerVehicles.SpawnTruck(style, Palette.PaintRed, at + new Vector3(0f, 0.1f, 0f), rotation, "PlayerTruck")!;
        truck.GameObject.Tag = "Player";
        VehicleRegistry.RegisterPlayerVehicle(truck);
        var detail = PlayerTrucks.Default().Players.Find(p => p.playerObj == style)!;
        truck.ApplySetting(mountain ? detail.rccSettingOfTruck : detail.rccSettingOfTruckCity);
        _truck = truck;
        Seconds(1f);
        return truck;
    }

    /// <summary>Runs <paramref name="s"/> seconds of frames.</summary>
    public void Seconds(float s)
    {
        Step($"run {s:0.##} s");
        Host.RunFrames((int)MathF.Round(s / FrameSeconds));
    }

    /// <summary>Steps until <paramref name="done"/> or <paramref name="maxSeconds"/>; returns the seconds it took, or −1.</summary>
    public float SecondsUntil(Func<bool> done, float maxSeconds)
    {
        Step($"run until done, at most {maxSeconds:0.##} s");
        float dt = FrameSeconds;
        int steps = 0, max = (int)(maxSeconds / dt);
        while (!done())
        {
            if (steps++ >= max) return -1f;
            Host.RunFrames(1);
        }
        return steps * dt;
    }

    float FrameSeconds => (float)(Host.Backend is HeadlessBackend b ? b.FrameSeconds : 1.0 / 60.0);

    /// <summary>Puts the truck at <paramref name="position"/> facing <paramref name="yawDeg"/> (0 = −Z), at rest.</summary>
    public void Place(Vector3 position, float yawDeg = 0f, float pitchDeg = 0f)
    {
        Step($"place the truck at {position}, heading {yawDeg:0.#}°");
        var t = Truck.Transform;
        t.Rotation = Quaternion.CreateFromYawPitchRoll(yawDeg * MathEx.Deg2Rad, pitchDeg * MathEx.Deg2Rad, 0f);
        t.Position = position;
        Truck.Rigidbody!.Velocity = Vector3.Zero;
        Truck.Rigidbody!.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A trailer of <paramref name="style"/> spawned coupled behind the truck.</summary>
    public Trailer CoupleTrailer(TrailerStyle style = TrailerStyle.Box)
    {
        Step($"couple a {style} trailer");
        var trailer = TestgroundTrailers.SpawnCoupledTrailer(Truck, style)!;
        Assert.NotNull(trailer);
        Host.RunFrames(3);
        Assert.True(trailer.IsAttached);
        return trailer;
    }

    /// <summary>Heading of a transform in degrees, 0 along −Z, positive to the left.</summary>
    public static float Yaw(Transform t) => MathF.Atan2(-t.Forward.X, -t.Forward.Z) * MathEx.Rad2Deg;

    /// <summary>Whether a line of <paramref name="level"/> containing <paramref name="fragment"/> was logged.</summary>
    public bool Logged(LogLevel level, string fragment)
    {
        lock (Lines) return Lines.Exists(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>The component on the object named <paramref name="name"/> anywhere in the active scene, shown or hidden.</summary>
    public T Find<T>(string name) where T : Component
    {
        foreach (var root in Host.Scenes.Active.RootObjects)
            if (Under(root.Transform, name) is { } go && go.GetComponent<T>() is { } c) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} on an object named '{name}'");
    }

    static GameObject? Under(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Under(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    /// <summary>Puts the mouse button down over the centre of the button named <paramref name="name"/> and steps a frame.</summary>
    public void MouseDown(string name)
    {
        Step($"mouse down on {name}");
        var b = Find<Engine.UI.Button>(name);
        Host.Step(); // laid out
        Host.Input.Simulated.MovePointer(b.Element.ScreenRect.Center);
        Host.Step();
        Host.Input.Simulated.SetMouseButton(0, true);
        Host.Step();
    }

    public void MouseUp()
    {
        Step("mouse up");
        Host.Input.Simulated.SetMouseButton(0, false);
        Host.Step();
    }

    void AddSteps(Exception e)
    {
        if (_disposed || Environment.CurrentManagedThreadId != _thread || MessageField == null) return;
        if (e is not Xunit.Sdk.XunitException) return;
        string steps = Steps.Describe();
        if (steps.Length == 0 || e.Message.Contains("steps that led here:", StringComparison.Ordinal)) return;
        MessageField.SetValue(e, e.Message + "\n" + steps);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AppDomain.CurrentDomain.FirstChanceException -= _onThrow;
        Log.LineWritten -= _onLine;
        Host.Dispose();
        Log.ConsoleLevel = LogLevel.Info;
        if (_ownDir) try { if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
