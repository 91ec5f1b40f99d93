/*
 * Times the level panels headless, or photographs them in a window when the first argument is
 * "shots". Every measurement gets its own game from Level, which clears the static state, stores
 * the preferences and loads the city scene, while the screenshots share one game and reload the
 * scene for each picture. The current GameManager is read from its static instance after the scene
 * has loaded, and the panels are then reached by driving the interface with clicks or by calling
 * the manager directly.
 */
using System.Diagnostics;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Tools;
using Haulvane.Game;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;

namespace Haulvane.Bench;

/// <summary>
/// What the level panels cost: building every panel of a level scene (22 instruction cards, the result cards, the gift
/// pictures and road signs), and a headless frame of City level 2 with its countdown running beside the same frame behind the
/// instruction panel and behind the completion card (time and bytes per frame, interleaved rounds, the fastest kept).
/// 'shots DIR' writes the panels as PNGs in the window.
/// </summary>
public sealed class PanelsBench : IBenchmark
{
    public string Name => "panels";
    public string Description => "build cost of the level panels and frame cost behind them (headless); 'shots DIR' for screenshots";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        if (args.Length > 0 && args[0] == "shots") return Shots(args.Length > 1 ? args[1] : "docs/screenshots");
        int frames = 2000;
        // The last argument that parses as an integer wins, and others are ignored; without one
        // the count stays at 2000.
        foreach (var a in args) if (int.TryParse(a, out int f)) frames = f;

        double build = BuildCost(20);
        var best = new (double Us, double Bytes)[3];
        // Starting from the largest double lets the first round always replace the entry.
        for (int i = 0; i < best.Length; i++) best[i] = (double.MaxValue, 0);
        string[] names = ["level running", "instruction panel", "completion card"];
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < best.Length; i++)
            {
                var m = Measure(frames, i);
                // Time and bytes are kept as a pair, so the bytes shown belong to the fastest
                // round and are not a minimum of their own.
                if (m.Us < best[i].Us) best[i] = m;
            }
        Console.WriteLine($"level panels of \"Gameplay\" built in {build:0.00} ms (mean of 20 builds)");
        Console.WriteLine($"City level 2 headless, {frames} frames a round, fastest of 3 rounds");
        for (int i = 0; i < best.Length; i++)
            Console.WriteLine($"  {names[i],-18} {best[i].Us,8:0.0} us/frame  {best[i].Bytes,6:0.0} B/frame  ({best[i].Us / best[0].Us:0.00} x running)");
        return 0;
    }

    /// <summary>
    /// Returns a game with the city scene loaded and three frames run; the caller must dispose it.
    /// The preferences and the level number are set before the load so that the scene starts from
    /// them, and the new directory name keeps stored values of earlier games out.
    /// </summary>
    static GameHost Level(IBackend backend, int level, int storedLevels)
    {
        GameSetup.ResetProcessState();
        var host = new GameHost(backend, new GameHostOptions { DataDir = Path.Combine(Path.GetTempPath(), "haulvane-bench-panels-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")) });
        GameSetup.Register(host);
        host.Prefs.SetInt("ModeSelection", 0);
        host.Prefs.SetInt("levels", storedLevels);
        host.Prefs.SetInt("totalcoins", 4200);
        MM_Manager.lvlnumber = level;
        host.Scenes.LoadImmediately(GameplayCityScene.Name);
        host.RunFrames(3);
        return host;
    }

    /// <summary>Milliseconds to build every panel of the loaded scene once more, on a manager of its own.</summary>
    static double BuildCost(int builds)
    {
        using var host = Level(new HeadlessBackend(), 2, 1);
        var real = GameManager.instance!;
        // Building appends cards to the real manager's list, so its length beforehand marks where
        // to cut it back after each pass.
        int cards = real.StartInstructionPanels.Count;
        double total = 0;
        for (int i = 0; i < builds; i++)
        {
            // A snapshot of the root objects; whatever root is not in it after the build was made
            // by the build and is destroyed.
            var before = new HashSet<GameObject>(host.Scenes.Active.RootObjects);
            var sw = Stopwatch.StartNew();
            var gm = new GameObject("BenchManager").AddComponent<GameManager>();
            LevelPanels.Build(gm);
            // Part of the timed work: the instruction cards are built through this delegate, for
            // the real manager rather than the bench's own.
            gm.BuildInstructionPanels?.Invoke(real);
            total += sw.Elapsed.TotalMilliseconds;
            foreach (var root in host.Scenes.Active.RootObjects.ToList())
                if (!before.Contains(root)) GameObject.Destroy(root);
            // With 22 cards before and 44 after, this removes 22 starting at index 22, so each
            // pass begins from the same list.
            real.StartInstructionPanels.RemoveRange(cards, real.StartInstructionPanels.Count - cards);
            // The real manager is put back as the static instance before the next game frame, in
            // case adding a second one replaced it.
            GameManager.instance = real;
            host.RunFrames(1);
        }
        GameSetup.ResetProcessState();
        return total / builds;
    }

    /// <summary>
    /// The panel number follows the order of the names in Run: 0 is the running level, 1 the
    /// instruction panel, 2 the completion card. A new game for each call keeps one case from
    /// affecting the next.
    /// </summary>
    static (double Us, double Bytes) Measure(int frames, int panel)
    {
        using var host = Level(new HeadlessBackend(), 2, 5);
        var gm = GameManager.instance!;
        var d = new HeadlessDriver(host);
        // Case 1 leaves the instruction panel as the scene opened it; the other two click through
        // it, and through the controls card if that appears a step later.
        if (panel != 1)
        {
            d.Click("LetsPlay");
            host.Step();
            if (d.CanClick("ControlsOk")) d.Click("ControlsOk");
        }
        if (panel == 2) gm.levelcomplete_fn();
        // Three seconds are stepped before the counters start, so the work of opening a panel
        // stays out of the per-frame figures.
        host.StepSeconds(3);
        // Counts allocations of the current thread only; work done on other threads does not show
        // in the bytes.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        double us = sw.Elapsed.TotalMicroseconds / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        GameSetup.ResetProcessState();
        return (us, bytes);
    }

    static int Shots(string dir)
    {
        Directory.CreateDirectory(dir);
        (string File, int Level, int Stored, Action<GameManager, HeadlessDriver, GameHost> Show)[] shots =
        [
            ("level-instructions-city.png", 1, 0, (_, _, h) => h.StepSeconds(1.5)),
            ("level-controls.png", 1, 0, (_, d, h) => { d.Click("LetsPlay"); h.StepSeconds(1.0); }),
            ("level-complete.png", 3, 2, (gm, d, h) => { Start(d, h); gm.levelcomplete_fn(); h.StepSeconds(0.5); }),
            ("level-failed.png", 3, 2, (gm, d, h) => { Start(d, h); gm.Timer = 0.05f; h.StepSeconds(1.0); }),
            ("level-gift-truck.png", 2, 1, (gm, d, h) => { Start(d, h); gm.levelcomplete_fn(); h.StepSeconds(0.5); }),
            ("level-gift-trailer.png", 4, 3, (gm, d, h) => { Start(d, h); gm.levelcomplete_fn(); h.StepSeconds(0.5); }),
            ("level-loading.png", 5, 4, (gm, d, h) => { Start(d, h); gm.levelfail_fn(); h.Step(); d.Click("Home"); h.StepSeconds(0.55); }),
        ];
        var backend = WindowBackend.TryCreate(new WindowOptions { Width = 1920, Height = 1080, VSync = false, Audio = false }, out string error);
        if (backend == null) { Console.WriteLine($"window: {error}"); return 1; }
        using var host = Level(backend, 1, 0);
        foreach (var (file, level, stored, show) in shots)
        {
            // The game is shared by all pictures, so these keys are cleared each time; otherwise a
            // value stored during one picture would carry over to the next.
            foreach (var key in new[] { "gift1", "giftTruck1", "trailer1", "unlock1", "OneTimeControllSelection" }) host.Prefs.SetInt(key, 0);
            host.Prefs.SetInt("levels", stored);
            MM_Manager.lvlnumber = level;
            MM_Manager.CurrentBike = 0;
            MM_Manager.TrailerNumber = 0;
            host.Scenes.LoadImmediately(GameplayCityScene.Name);
            host.RunFrames(30);
            // The manager is read only now, after the reload. Each entry then brings up its own
            // panel: for "level-failed.png" it leaves 0.05 s on the timer and steps a whole
            // second, so the countdown itself runs out.
            show(GameManager.instance!, new HeadlessDriver(host), host);
            host.RunFrames(2);
            string path = Path.Combine(dir, file);
            // A picture that cannot be written is reported with its error, and the loop goes on to
            // the next.
            Console.WriteLine(backend.TryScreenshot(path, out string err) ? path : $"{path}: {err}");
        }
        return 0;
    }

    /// <summary>
    /// Brings a newly loaded level from its instruction panel to two seconds of play; the controls
    /// card is confirmed only when it can be clicked, since it does not have to appear.
    /// </summary>
    static void Start(HeadlessDriver d, GameHost h)
    {
        d.Click("LetsPlay");
        h.Step();
        if (d.CanClick("ControlsOk")) d.Click("ControlsOk");
        h.StepSeconds(2.0);
    }
}
