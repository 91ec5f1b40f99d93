using System.Diagnostics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Game;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;

namespace Haulvane.Bench;

/// <summary>
/// The in-level HUD in the real City scene (headless, truck driving on cruise with an indicator blinking): a whole frame
/// with the HUD canvas shown beside the same frame with it hidden, and the bytes allocated per frame in each case.
/// </summary>
public sealed class HudBench : IBenchmark
{
    public string Name => "hud";
    public string Description => "in-level HUD: headless City frame with and without the HUD canvas (ms, bytes per frame)";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-bench-hud-" + Environment.ProcessId);
        using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
        GameSetup.Register(host);
        host.Prefs.SetInt("ModeSelection", 0);
        MM_Manager.lvlnumber = 1;
        host.Scenes.LoadImmediately(GameplayCityScene.Name);
        host.RunFrames(3);
        var driver = new HeadlessDriver(host);
        // Past the opening cut scene, the instruction panel and the one-time control panel, as a player goes.
        foreach (var name in new[] { "SkipButton", "LetsPlay", "ControlsOk" })
        {
            if (driver.CanClick(name)) driver.Click(name);
            host.Step();
        }
        var gm = GameManager.instance!;
        gm.inlevelscenebtn("CruiseButton");
        gm.CruiseApplying();
        gm.inlevelscenebtn("Left");
        var hud = GameObject.Find(LevelHud.CanvasName);
        if (hud == null) { Console.Error.WriteLine($"no {LevelHud.CanvasName} in '{host.Scenes.Active.Name}': [{string.Join(", ", host.Scenes.Active.RootObjects.Select(o => o.Name))}]"); return 1; }
        host.RunFrames(300);

        double onMs = 0, offMs = 0;
        long onBytes = 0, offBytes = 0;
        int blocks = 6, per = Math.Max(1, frames / blocks);
        for (int b = 0; b < blocks; b++)
        {
            // Alternate blocks so that the truck's drive and the traffic weigh on both the same.
            bool on = b % 2 == 0;
            hud.SetActive(on);
            host.RunFrames(10);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.RunFrames(per);
            double ms = sw.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (on) { onMs += ms; onBytes += bytes; } else { offMs += ms; offBytes += bytes; }
        }
        int n = per * blocks / 2;
        Console.WriteLine($"hud: {n} frames each, truck at {gm.PlayerCar!.Speed:F0} km/h on cruise, indicator blinking");
        Console.WriteLine($"  frame with HUD    {onMs / n,8:F3} ms   {onBytes / (double)n,10:F0} B/frame");
        Console.WriteLine($"  frame without HUD {offMs / n,8:F3} ms   {offBytes / (double)n,10:F0} B/frame");
        Console.WriteLine($"  HUD share         {(onMs - offMs) / n,8:F3} ms   ratio {onMs / offMs:F3}");
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        return 0;
    }
}
