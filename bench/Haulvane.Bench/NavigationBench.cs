using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Game;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Bench;

/// <summary>
/// The GPS line in the real level scenes (headless): the cost of a route search as the line makes one (a new target or
/// the truck off route), the per-frame update while the truck follows the route (time and bytes allocated per frame),
/// and a whole headless frame with and without the line, side by side.
/// </summary>
public sealed class NavigationBench : IBenchmark
{
    public string Name => "navigation";
    public string Description => "GPS route search and per-frame line update in the level scenes (headless): µs, bytes per frame, frame cost with and without; 'window' for the minimap camera's frame cost";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        if (args.Length > 0 && args[0] == "window") return Window(args.Length > 1 && int.TryParse(args[1], out int wf) ? wf : 600);
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 2000;
        Scene(GameplayCityScene.Name, 0, 7, frames);
        Scene(GameplayMountainScene.Name, 1, 2, frames);
        return 0;
    }

    static void Scene(string scene, int mode, int level, int frames)
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-bench-nav-" + Environment.ProcessId);
        using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
        GameSetup.Register(host);
        host.Prefs.SetInt("ModeSelection", mode);
        MM_Manager.lvlnumber = level;
        MM_Manager.lvlnumberMountain = level;
        host.Scenes.LoadImmediately(scene);
        host.RunFrames(5);
        var gps = GpsHandler.instance!;
        var finish = GpsHandler.target!;
        var lvlpos = GameObject.Find("lvlpos")!.Transform;

        // Route searches: the target alternates between the level's target and another level's start, far apart.
        var other = new GameObject("Bench target").Transform;
        other.Position = lvlpos.GetChild((level + 5) % lvlpos.ChildCount).Position;
        for (int i = 0; i < 20; i++) { GpsHandler.target = i % 2 == 0 ? other : finish; gps.UpdateLine(); }
        int searches0 = gps.RouteSearches, corners = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int routes = 400;
        for (int i = 0; i < routes; i++)
        {
            GpsHandler.target = i % 2 == 0 ? other : finish;
            gps.UpdateLine();
            corners += gps.path.Count;
        }
        double routeUs = sw.Elapsed.TotalMilliseconds * 1000.0 / routes;
        long routeAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        int searched = gps.RouteSearches - searches0;

        // Steady state: a stand-in for the truck runs along the route; no search, the line trimmed to it each frame.
        GpsHandler.target = finish;
        gps.UpdateLine();
        var route = gps.path.ToArray();
        var runner = new GameObject("Bench truck").Transform;
        runner.Position = route[0];
        GpsHandler.From = runner;
        gps.UpdateLine();
        int before = gps.RouteSearches;
        float length = 0f;
        for (int i = 1; i < route.Length; i++) length += Vector3.Distance(route[i - 1], route[i]);
        for (int i = 0; i < 200; i++) { runner.Position = Along(route, length * i / (4f * frames)); gps.UpdateLine(); }
        long alloc1 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            runner.Position = Along(route, length * (0.05f + 0.9f * i / frames));
            gps.UpdateLine();
        }
        double frameUs = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        long frameAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc1;
        int reSearched = gps.RouteSearches - before;

        // A whole headless frame of the level with the line and with it switched off, alternating blocks.
        double with = 0, without = 0;
        host.RunFrames(300); // the level settles first (the truck, the first physics steps)
        for (int block = 0; block < 10; block++)
        {
            bool on = block % 2 == 0;
            gps.Enabled = on;
            var t = Stopwatch.StartNew();
            for (int i = 0; i < 100; i++) host.Step();
            if (on) with += t.Elapsed.TotalMilliseconds; else without += t.Elapsed.TotalMilliseconds;
        }
        gps.Enabled = true;

        Console.WriteLine($"{scene} level {level}: route {length:F0} m, {route.Length} corners");
        Console.WriteLine($"  route search (new target): {routeUs:F1} µs each, {searched} searches for {routes} target changes, {(double)corners / routes:F0} corners, {routeAlloc} bytes allocated in all");
        Console.WriteLine($"  per-frame line update on route: {frameUs:F2} µs, {frameAlloc} bytes allocated in {frames} frames ({(double)frameAlloc / frames:F1} B/frame), {reSearched} searches");
        Console.WriteLine($"  headless frame with the line {with / 500:F3} ms, without {without / 500:F3} ms (ratio {with / Math.Max(1e-9, without):F3})");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// In the window (Xvfb): City level 1 as played, the truck parked at its start, frame time with the minimap camera
    /// drawing every frame, every second frame and not at all, in alternating blocks of the same run.
    /// </summary>
    static int Window(int frames)
    {
        if (!WindowBackend.HasDisplay()) { Console.WriteLine("window: skipped (no display; run under xvfb-run)"); return 0; }
        var backend = WindowBackend.TryCreate(new WindowOptions { VSync = false, Width = 1280, Height = 720, Audio = false }, out string error);
        if (backend is not RaylibBackend window) { Console.WriteLine($"window: {error}"); return 1; }
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-bench-nav-window-" + Environment.ProcessId);
        using var host = new GameHost(window, new GameHostOptions { DataDir = dir });
        GameSetup.Register(host);
        MM_Manager.lvlnumber = 1;
        host.Scenes.LoadImmediately(GameplayCityScene.Name);
        for (int i = 0; i < 240; i++) host.Step();
        var map = MiniMapController.instance!;
        // Blocks in turn: the map drawn every frame, every second frame (as shipped), not at all.
        int[] every = { 1, 2, int.MaxValue };
        double[] sum = new double[3];
        int[] count = new int[3];
        int block = Math.Max(30, frames / 12);
        for (int b = 0; b < 12; b++)
        {
            int k = b % 3;
            map.DrawEveryFrames = every[k];
            for (int i = 0; i < block; i++)
            {
                var sw = Stopwatch.StartNew();
                host.Step();
                if (i >= 5) { sum[k] += sw.Elapsed.TotalMilliseconds; count[k]++; }
            }
        }
        map.DrawEveryFrames = 2;
        double all = sum[0] / count[0], half = sum[1] / count[1], none = sum[2] / count[2];
        Console.WriteLine($"City level 1 window 1280x720, mean frame: minimap drawn every frame {all:F2} ms, every second frame {half:F2} ms, not drawn {none:F2} ms (adds {all - none:F2} and {half - none:F2} ms)");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>The point <paramref name="metres"/> along the polyline <paramref name="route"/>.</summary>
    static Vector3 Along(Vector3[] route, float metres)
    {
        for (int i = 1; i < route.Length; i++)
        {
            float seg = Vector3.Distance(route[i - 1], route[i]);
            if (metres <= seg && seg > 0f) return Vector3.Lerp(route[i - 1], route[i], metres / seg);
            metres -= seg;
        }
        return route[^1];
    }
}
