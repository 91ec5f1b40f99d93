using System.Diagnostics;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.UI;
using Haulvane.Game;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.Progress;

namespace Haulvane.Bench;

/// <summary>
/// The frames a player sees from the moment a level is asked for: loading, the opening, the panels and the first part of
/// the drive, in the window (Xvfb), every frame timed in real time. Long frames are what a player notices; this prints
/// how many there are and when they fall. `hitches [City:N|Mountain:N] [seconds] [--all] [--twice]`; --all also lists the first
/// 60 frames one by one. Run from `dotnet run` the game's code is compiled while the level starts; the game as played
/// (tools/play.sh) is compiled ahead of time: publish the benchmark the same way to see its figures
/// (`dotnet publish bench/Haulvane.Bench -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o DIR`).
/// </summary>
public sealed class HitchBench : IBenchmark
{
    public string Name => "hitches";
    public string Description => "long frames from asking for a level through its opening and first drive, in the window";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        var mode = GameMode.City;
        int level = 1;
        double seconds = 25;
        bool listAll = args.Contains("--all");
        // --twice asks for the level a second time in the same process: what is left of the first pass's long frames
        // is the cost of the level itself, not of code and drawing states met for the first time.
        bool twice = args.Contains("--twice");
        foreach (var a in args)
        {
            if (AutopilotPlay.TryParse(a, out var m, out int n, out _)) { mode = m; level = n; }
            else if (double.TryParse(a, System.Globalization.CultureInfo.InvariantCulture, out double s) && s > 0) seconds = s;
        }
        if (!WindowBackend.HasDisplay()) { Console.Error.WriteLine("hitches needs a display: run under xvfb-run -n 99 -s \"-screen 0 1280x720x24\""); return 1; }
        var backend = RaylibBackend.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false, Hidden = true, Audio = false, Title = "hitch bench" }, out string error);
        if (backend == null) { Console.Error.WriteLine(error); return 1; }
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-bench-hitches-" + Guid.NewGuid().ToString("N"));
        try
        {
            var ui = new UiRenderer { RenderTargets = backend.TryGetCameraPicture };
            backend.DrawOverlay = ui.Draw;
            using var host = new GameHost(backend, new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            for (int pass = 0; pass < (twice ? 2 : 1); pass++)
            {
                var frames = new List<(double at, double ms, string scene)>();
                var clock = Stopwatch.StartNew();
                var sw = Stopwatch.StartNew();
                var run = AutopilotPlay.Start(host, mode, level, quitWhenDone: false);
                double startMs = sw.Elapsed.TotalMilliseconds;
                while (clock.Elapsed.TotalSeconds < seconds && !run.Driver.Done)
                {
                    double at = clock.Elapsed.TotalSeconds;
                    sw.Restart();
                    host.Step();
                    frames.Add((at, sw.Elapsed.TotalMilliseconds, $"scene {host.Scenes.Active?.Name}, {backend.DrawCalls} draws, {backend.Renderer.Gpu.MeshCount} meshes on the device, game clock {Time.GameTime:0.00} s"));
                }
                var ms = frames.Select(f => f.ms).ToArray();
                Array.Sort(ms);
                Console.WriteLine($"{AutopilotPlay.Describe(mode, level)}{(pass > 0 ? ", asked for again in the same process" : "")}: asking for the level took {startMs:0} ms; then {frames.Count} frames in {clock.Elapsed.TotalSeconds:0.0} s");
                Console.WriteLine($"frame mean {ms.Average():0.00} ms  p50 {ms[ms.Length / 2]:0.00}  p99 {ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))]:0.00}  max {ms[^1]:0.0}");
                Console.WriteLine($"frames over 33 ms: {ms.Count(x => x > 33)}, over 50 ms: {ms.Count(x => x > 50)}, over 100 ms: {ms.Count(x => x > 100)}");
                if (listAll)
                    for (int i = 0; i < Math.Min(60, frames.Count); i++) Console.WriteLine($"  #{i} at {frames[i].at:0.000} s {frames[i].ms:0.0} ms {frames[i].scene}");
                Console.WriteLine("longest frames:");
                foreach (var f in frames.OrderByDescending(f => f.ms).Take(12).OrderBy(f => f.at))
                    Console.WriteLine($"  at {f.at,6:0.00} s  {f.ms,7:0.0} ms  {f.scene}");
            }
            return 0;
        }
        finally
        {
            GameSetup.ResetProcessState();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
