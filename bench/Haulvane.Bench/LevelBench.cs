using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.Progress;

namespace Haulvane.Bench;

/// <summary>
/// A whole City level as it is played, driven by the autopilot with the level's objects and the traffic root active:
/// headless, how many seconds of game time one second of the machine simulates; in the window (Xvfb), the frame time
/// (mean and 99th percentile) beside the bare drawing loop of the render benchmark replaying the same camera poses over
/// the same meshes. `level [City:N] [frames]`; without a level, the City level with the most objects.
/// </summary>
public sealed class LevelBench : IBenchmark
{
    public string Name => "level";
    public string Description => "heaviest City level under the autopilot: headless speed (x real time); window frame mean/p99 vs the bare loop";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        int level = HeaviestCityLevel(out int objects);
        int frames = 900;
        foreach (var a in args)
        {
            if (AutopilotPlay.TryParse(a, out var mode, out int n, out _) && mode == GameMode.City) { level = n; objects = -1; }
            else if (int.TryParse(a, out int f) && f > 0) frames = f;
        }
        Console.WriteLine($"City level {level}{(objects >= 0 ? $" ({objects} objects in its root, the most of any City level)" : "")}");
        Headless(level);
        if (!WindowBackend.HasDisplay())
        {
            Console.WriteLine("window: skipped (no display; run under xvfb-run -n 99 -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        return Window(level, frames);
    }

    static int HeaviestCityLevel(out int objects)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "City.json");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        int best = 1;
        objects = -1;
        foreach (var l in doc.RootElement.GetProperty("Levels").EnumerateArray())
        {
            int n = l.GetProperty("Number").GetInt32();
            int count = l.TryGetProperty("Objects", out var o) ? o.GetArrayLength() : 0;
            if (count >= objects) { objects = count; best = n; }
        }
        return best;
    }

    static string TempDir() => Path.Combine(Path.GetTempPath(), "haulvane-bench-level-" + Guid.NewGuid().ToString("N"));

    static void Headless(int level)
    {
        string dir = TempDir();
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            var sw = Stopwatch.StartNew();
            var run = AutopilotPlay.Start(host, GameMode.City, level, quitWhenDone: false);
            host.Step();
            double load = sw.Elapsed.TotalSeconds;
            int traffic = TrafficCount();
            sw.Restart();
            int steps = 0;
            double game0 = Time.GameTime;
            while (!run.Driver.Done && steps < 60 * 60 * 15)
            {
                host.Step();
                steps++;
            }
            double wall = sw.Elapsed.TotalSeconds;
            double simulated = steps / 60.0;
            Console.WriteLine($"headless: scene load and start {load:0.00} s; {steps} frames ({simulated:0.0} s of play, game clock {Time.GameTime - game0:0.0} s) in {wall:0.00} s of the machine -> {simulated / wall:0.0}x real time (target >= 20x); outcome {run.Driver.Outcome}, {run.Driver.TimeUsedSeconds:0.0} of {run.Driver.TimeLimitSeconds:0} s; traffic root: {traffic} vehicles");
        }
        finally
        {
            GameSetup.ResetProcessState();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static int TrafficCount()
    {
        var root = GameObject.Find("TrafficHolder");
        return root == null ? -1 : root.Transform.ChildCount;
    }

    static int Window(int level, int frames)
    {
        var backend = RaylibBackend.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false, Hidden = true, Audio = false, Title = "level bench" }, out string error);
        if (backend == null) { Console.Error.WriteLine(error); return 1; }
        string dir = TempDir();
        try
        {
            var ui = new UiRenderer { RenderTargets = backend.TryGetCameraPicture };
            backend.DrawOverlay = ui.Draw;
            using var host = new GameHost(backend, new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            var run = AutopilotPlay.Start(host, GameMode.City, level, quitWhenDone: false);
            // Past the instruction panel and into the drive, so the frames measured are frames of play.
            for (int i = 0; i < 240 && !run.Driver.Done; i++) host.Step();
            var times = new double[frames];
            var poses = new (Vector3 P, Vector3 F, Vector3 U)[frames];
            var sw = new Stopwatch();
            int measured = 0;
            Camera? cam = null;
            for (; measured < frames && !run.Driver.Done; measured++)
            {
                sw.Restart();
                host.Step();
                times[measured] = sw.Elapsed.TotalMilliseconds;
                cam = Camera.Main;
                if (cam != null) poses[measured] = (cam.Transform.Position, cam.Transform.Forward, cam.Transform.Up);
            }
            if (cam == null || measured < 60) { Console.Error.WriteLine($"window: only {measured} frames of play were drawn"); return 1; }
            Array.Resize(ref times, measured);
            int calls = backend.DrawCalls, considered = backend.Considered, culled = backend.Culled, widgets = UiSystem.For(host).DrawList.Count;

            var bare = new RenderBench.BareLoop(RenderWorld.Of(host), RenderSettings.For(host.Scenes.Active), UiSystem.For(host));
            var bareTimes = new double[measured];
            for (int i = 0; i < 30; i++) bare.Frame(cam, poses[i].P, poses[i].F, poses[i].U, 1280f / 720f);
            for (int i = 0; i < measured; i++)
            {
                sw.Restart();
                bare.Frame(cam, poses[i].P, poses[i].F, poses[i].U, 1280f / 720f);
                bareTimes[i] = sw.Elapsed.TotalMilliseconds;
            }
            bare.Dispose();
            double ours = Mean(times), theirs = Mean(bareTimes);
            Console.WriteLine($"window 1280x720, vsync off, {measured} frames of the drive ({calls} draw calls, {culled} of {considered} renderers culled, {widgets} widgets in the last frame):");
            Console.WriteLine($"  game frame:  mean {ours:0.00} ms  p99 {Pct(times, 0.99):0.00} ms  (simulation, physics, autopilot, interface and drawing)");
            Console.WriteLine($"  bare loop:   mean {theirs:0.00} ms  p99 {Pct(bareTimes, 0.99):0.00} ms  (same meshes and camera poses, no culling, no simulation)");
            Console.WriteLine($"  ratio game/bare: {ours / theirs:0.00}x (target <= 1.2x)");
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

    static double Mean(double[] v)
    {
        double s = 0;
        foreach (var x in v) s += x;
        return s / v.Length;
    }

    static double Pct(double[] v, double p)
    {
        var c = (double[])v.Clone();
        Array.Sort(c);
        return c[Math.Min(c.Length - 1, (int)(p * c.Length))];
    }
}
