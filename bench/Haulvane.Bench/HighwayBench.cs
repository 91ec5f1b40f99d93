using System.Diagnostics;
using System.Runtime.InteropServices;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.UI;
using Haulvane.Game;
using Haulvane.Game.Highway;

namespace Haulvane.Bench;

/// <summary>
/// A highway run at traffic density 10 (the bomb sub-mode, which takes the player's density) under the autopilot:
/// headless, how many seconds of game time one second of the machine simulates and the bytes allocated a frame after
/// warm-up; in the window (Xvfb, software rendering, 1280x720, vsync off), the frame time mean and 99th percentile,
/// draw calls and allocation a frame. `highway [frames] [--shots DIR]`; with --shots, after the measured frames the run
/// is led through a nitro, a smash, a flight and its end, and each is written to DIR as a PNG.
/// </summary>
public sealed class HighwayBench : IBenchmark
{
    public string Name => "highway";
    public string Description => "highway run at traffic density 10 under the autopilot: headless speed and bytes/frame; window frame mean/p99";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        int frames = 1200;
        string? shots = null;
        for (int i = 0; i + 1 < args.Length; i++) if (args[i] == "--shots") shots = args[i + 1];
        foreach (var a in args) if (int.TryParse(a, out int f) && f > 0) frames = f;
        if (shots == null) Headless();
        if (!WindowBackend.HasDisplay())
        {
            Console.WriteLine("window: skipped (no display; run under xvfb-run -n 99 -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        return Window(frames, shots);
    }

    static string TempDir() => Path.Combine(Path.GetTempPath(), "haulvane-bench-highway-" + Guid.NewGuid().ToString("N"));

    static HighwayAutopilotRun.Run Start(GameHost host, int seconds)
    {
        GameSetup.Register(host);
        host.Prefs.SetFloat("traffic", 10f);
        return HighwayAutopilotRun.Start(host, HighwaySubMode.Bomb, seconds, quitWhenDone: false);
    }

    static void Headless()
    {
        string dir = TempDir();
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            var run = Start(host, 600);
            // Warm-up: five seconds of play, so every pool and cache is filled; then 20 s of driving.
            for (int i = 0; i < 300; i++) host.Step();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            int measured = 0;
            for (int i = 0; i < 1200 && !run.Driver.Done && !(HighwayGameplay.Instance?.IsOver ?? true); i++, measured++) host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            var sw = Stopwatch.StartNew();
            int steps = 0;
            while (!run.Driver.Done && steps < 60 * 600) { host.Step(); steps++; }
            double wall = sw.Elapsed.TotalSeconds;
            double simulated = steps / 60.0;
            var g = HighwayGameplay.Instance;
            Console.WriteLine($"headless: {steps} frames ({simulated:0.0} s of play) in {wall:0.00} s -> {simulated / wall:0.0}x real time (target >= 50x); " +
                $"{(double)bytes / Math.Max(1, measured):0.0} B allocated a frame over {measured} frames after warm-up (target 0); " +
                $"outcome {run.Driver.Outcome}, {g?.DistanceMetres ?? 0:0} m, {g?.Traffic?.Active ?? 0} cars on the road, {g?.Road?.Segments ?? 0} road pieces laid");
        }
        finally
        {
            GameSetup.ResetProcessState();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The run led through its moments, each written as a PNG: traffic, a nitro, a smash, a flight, the results.</summary>
    static void Shots(GameHost host, RaylibBackend backend, string dir)
    {
        Directory.CreateDirectory(dir);
        var g = HighwayGameplay.Instance!;
        var v = g.Player!;
        void Frames(int n) { for (int i = 0; i < n; i++) host.Step(); }
        void Shot(string name)
        {
            string path = Path.Combine(dir, "highway-" + name + ".png");
            if (!backend.TryScreenshot(path, out string err)) Console.Error.WriteLine($"screenshot {path}: {err}");
            else Console.WriteLine($"shot: {path}");
        }
        GameObject Lay(string template, float ahead, float dx = 0f)
        {
            var go = host.Templates.Instantiate(template)!;
            var p = v.Transform.Position;
            go.Transform.Position = new System.Numerics.Vector3(p.X + dx, 0f, p.Z + ahead);
            return go;
        }
        Shot("traffic");
        Lay(HighwayPickups.TemplateNames[HighwayPickups.Nitro], 6f);
        Frames(90);
        Shot("nitro");
        // A car right ahead in the player's lane while boosted: smashed, flying off in its explosion.
        var car = Lay(HighwayTraffic.TemplateNames[0], 30f).GetComponent<HighwayTrafficCar>()!;
        car.Place(HighwayLanes.Nearest(v.Transform.Position.X), v.Transform.Position.Z + 30f, 1, 10f, float.PositiveInfinity);
        var hit = car.GetComponent<OnCollision>()!;
        for (int i = 0; i < 240 && !hit.isTrigger; i++) host.Step();
        Frames(8);
        Shot("smash");
        AnimatorControllerForRotation.Instance!.FlyRikshaw();
        Frames(150);
        Shot("flight");
        g.End(HighwayOutcome.Crashed);
        Frames(130);
        Shot("results");
    }

    static int Window(int frames, string? shots)
    {
        var backend = RaylibBackend.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false, Hidden = true, Audio = false, Title = "highway bench" }, out string error);
        if (backend == null) { Console.Error.WriteLine(error); return 1; }
        string dir = TempDir();
        try
        {
            var ui = new UiRenderer { RenderTargets = backend.TryGetCameraPicture };
            backend.DrawOverlay = ui.Draw;
            backend.Resolution = Engine.Rendering.DynamicResolution.Fixed(1f);
            using var host = new GameHost(backend, new GameHostOptions { DataDir = dir, Seed = 1 });
            var run = Start(host, 3600);
            for (int i = 0; i < 300 && !run.Driver.Done; i++) host.Step();
            var times = new List<double>(frames);
            var sw = new Stopwatch();
            long calls = 0, triangles = 0;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames && !run.Driver.Done; i++)
            {
                sw.Restart();
                host.Step();
                times.Add(sw.Elapsed.TotalMilliseconds);
                calls += backend.DrawCalls;
                triangles += backend.Renderer.Triangles;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            if (times.Count < 30) { Console.Error.WriteLine($"window: only {times.Count} frames drawn"); return 1; }
            var t = times.ToArray();
            double mean = RenderBench.Mean(CollectionsMarshal.AsSpan(times));
            Console.WriteLine($"window 1280x720, vsync off, full-size 3D view, {times.Count} frames of the run: mean {mean:0.00} ms (target <= 12), p99 {RenderBench.Pct(t, 0.99):0.00} ms (target <= 16.7), " +
                $"{calls / times.Count} draw calls and {triangles / times.Count / 1000} k triangles a frame, {(double)bytes / times.Count:0.0} B allocated a frame; " +
                $"{HighwayGameplay.Instance?.Traffic?.Active ?? 0} cars; outcome {run.Driver.Outcome}; {UiSystem.For(host).DrawList.Count} widgets");
            if (shots != null) Shots(host, backend, shots);
            ui.Dispose();
            return 0;
        }
        finally
        {
            GameSetup.ResetProcessState();
            backend.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
