/*
 * Times City level 1 with and without the congratulation screen or, when the first argument is
 * 'shots', drives the game through a fixed script and takes pictures. Both paths get their game
 * from Level, which resets process-wide state, writes settings and prefs, runs a boot scene that
 * creates the ad objects and then loads the city. The callers reach the game through statics such
 * as GameManager.instance, so Level must have returned before those are read. Measure builds a new
 * host for each figure, one after another, because that state belongs to the process.
 */
using System.Diagnostics;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Raylib;
using Haulvane.Game;
using Haulvane.Game.Ads;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;

namespace Haulvane.Bench;

/// <summary>
/// What the congratulation screen costs a frame: a headless frame of City level 1 standing at its start beside the
/// same frame with the screen up and the multiplier needle sweeping (time and bytes allocated per frame, interleaved
/// rounds, the fastest kept). 'shots DIR' writes the screen and the ads over the menu as PNGs in the window.
/// </summary>
public sealed class CongratsBench : IBenchmark
{
    public string Name => "congrats";
    public string Description => "frame cost of the congratulation screen with its sweeping needle (headless); 'shots DIR' for screenshots";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        if (args.Length > 0 && args[0] == "shots") return Shots(args.Length > 1 ? args[1] : "docs/screenshots");
        int frames = 3000;
        // The last argument that parses as an integer wins; others are ignored without a message.
        foreach (var a in args) if (int.TryParse(a, out int f)) frames = f;
        (double Us, double Bytes) plain = (double.MaxValue, 0), screen = (double.MaxValue, 0);
        for (int round = 0; round < 3; round++)
        {
            var p = Measure(frames, shown: false);
            // The whole pair is replaced, so the bytes printed come from the fastest round and are
            // not a minimum of their own. Starting at double.MaxValue lets the first round in.
            if (p.Us < plain.Us) plain = p;
            var s = Measure(frames, shown: true);
            if (s.Us < screen.Us) screen = s;
        }
        Console.WriteLine($"City level 1 headless, {frames} frames a round, fastest of 3 rounds");
        Console.WriteLine($"  level running          {plain.Us,8:0.0} us/frame  {plain.Bytes,8:0.0} B/frame");
        // Above 1 x the screen costs time: 20 us plain and 25 us with it print as +5.0 us, 1.25 x.
        Console.WriteLine($"  congratulation screen  {screen.Us,8:0.0} us/frame  {screen.Bytes,8:0.0} B/frame  ({screen.Us - plain.Us:+0.0;-0.0} us, {screen.Us / plain.Us:0.00} x)");
        return 0;
    }

    static (double Us, double Bytes) Measure(int frames, bool shown)
    {
        using var host = Level(new HeadlessBackend());
        var gm = GameManager.instance!;
        gm.HideInstructionPanelsFtn();
        if (shown)
        {
            gm.ShowCongratsScreen();
            // Waits out the screen's own delay plus a second, so a changed delay needs no change
            // here. If the panel still isn't open the run only prints a note and measures anyway.
            host.StepSeconds(gm.congratsScreen!.screenOffDelay + 1.0);
            if (gm.congratsScreen.rewardPannel2x is not { ActiveInHierarchy: true }) Console.WriteLine("  (the multiplier panel did not open)");
        }
        // Unmeasured frames, so that work done on first use stays out of the figures.
        host.RunFrames(600);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        double us = sw.Elapsed.TotalMicroseconds / frames;
        // Counts this thread only. The cast keeps fractions: 1200 bytes over 3000 frames is 0.4,
        // where integer division would give 0.
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        GameSetup.ResetProcessState();
        return (us, bytes);
    }

    /// <summary>A host in City level 1, with the kept ad objects of the boot scene and every ad kind loaded.</summary>
    static GameHost Level(IBackend backend, double videoSeconds = 300.0)
    {
        // Comes first, since the statics set below, such as lvlnumber, must follow the reset.
        GameSetup.ResetProcessState();
        var host = new GameHost(backend, new GameHostOptions { DataDir = Path.Combine(Path.GetTempPath(), "haulvane-bench-congrats-" + Environment.ProcessId) });
        GameSetup.Register(host);
        var s = Settings.For(host);
        s.Set("ads.testAds", true);
        s.Set("adnetwork.loadDelaySeconds", 0.1);
        s.Set("adnetwork.rewardedVideoSeconds", videoSeconds);
        s.Set("adnetwork.interstitialCountdownSeconds", 1.0);
        s.Set("device.model", "Bench");
        s.Set("device.systemMemoryMb", 8192);
        host.Prefs.SetInt("ModeSelection", 0);
        host.Prefs.SetInt("PPStr", 1);
        host.Prefs.SetInt("totalcoins", 1250);
        MM_Manager.lvlnumber = 1;
        host.Scenes.Register("BenchBoot", _ => AdsBootObjects.Create());
        host.Scenes.LoadImmediately("BenchBoot");
        host.RunFrames(2);
        adsHandler.instance!.AdsRequestingMainMenu();
        // Half a second of game time against the 0.1 s load delay set above lets the requested ads
        // arrive before the city replaces the boot scene.
        host.StepSeconds(0.5);
        host.Scenes.LoadImmediately(GameplayCityScene.Name);
        host.RunFrames(3);
        return host;
    }

    static int Shots(string dir)
    {
        var backend = WindowBackend.TryCreate(new WindowOptions { VSync = false, Audio = false }, out string error);
        if (backend == null) { Console.WriteLine($"window: {error}"); return 1; }
        Directory.CreateDirectory(dir);
        using var host = Level(backend, videoSeconds: 15.0);
        void Shot(string name)
        {
            string file = Path.Combine(dir, name);
            if (!backend.TryScreenshot(file, out string err)) Console.WriteLine($"{file}: {err}");
            else Console.WriteLine(file);
            host.RunFrames(1);
        }

        var gm = GameManager.instance!;
        var driver = new Haulvane.Engine.Tools.HeadlessDriver(host);
        host.RunFrames(2);
        // Panels are clicked only when they can be, so the script goes on if one isn't showing.
        if (driver.CanClick("LetsPlay")) driver.Click("LetsPlay");
        host.RunFrames(2);
        if (driver.CanClick("OneTimeControllSelectionClose")) driver.Click("OneTimeControllSelectionClose");
        host.StepSeconds(4.0);
        gm.ShowCongratsScreen();
        host.StepSeconds(gm.congratsScreen!.screenOffDelay + 0.9);
        Shot("congrats.png");

        // The menu: the standard banner at the top; the rectangle banner comes with the fake loading overlay.
        host.Scenes.LoadImmediately(MainmenuScene.Name);
        host.StepSeconds(1.5);
        if (driver.CanClick("ClaimBtnObj"))
        {
            driver.Click("ClaimBtnObj");
            host.Step();
            driver.Click("DailyRewardOk");
            host.Step();
        }
        var facade = adsHandler.instance!;
        facade.BannerAd("Show");
        host.StepSeconds(0.5);
        Shot("ads-banners.png");
        driver.Click("play");
        host.StepSeconds(0.7);
        Shot("ads-rect-loading.png");
        host.StepSeconds(3);
        facade.ShowInterstitialMediation();
        host.StepSeconds(0.4);
        Shot("ads-interstitial.png");
        // With the 0.4 s before the picture this makes 1.4 s, past the 1 s countdown set in Level,
        // before the ad is closed.
        host.StepSeconds(1.0);
        AdsManager.Instance!.Network!.OnScreen?.Close();
        host.StepSeconds(1.0);
        facade.ShowRewardedVideo();
        // Six seconds into a video set to 15, so the picture falls while it is still running.
        host.StepSeconds(6.0);
        Shot("ads-rewarded.png");
        return 0;
    }
}
