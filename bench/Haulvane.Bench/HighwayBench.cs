using System.Diagnostics;
using System.Runtime.InteropServices;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game;
using Haulvane.Game.Highway;

namespace Haulvane.Bench;

/// <summary>
/// A highway run at traffic density 10 (the bomb sub-mode, which takes the player's density) under the autopilot:
/// headless, how many seconds of game time one second of the machine simulates and the bytes allocated a frame after
/// warm-up; in the window (Xvfb, software rendering, 1280x720, vsync off), the frame time mean and 99th percentile,
/// draw calls and allocation a frame. `highway [frames] [--shots DIR] [--profile]`; --profile ends with the time each mesh and material took to draw; with --shots, after the measured frames the run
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
        return Window(frames, shots, Array.IndexOf(args, "--profile") >= 0);
    }

    static string TempDir() => Path.Combine(Path.GetTempPath(), "haulvane-bench-highway-" + Guid.NewGuid().ToString("N"));

    static HighwayAutopilotRun.Run Start(GameHost host, int seconds)
    {
        host.Prefs.SetFloat("traffic", 10f);
        return HighwayAutopilotRun.Start(host, HighwaySubMode.Bomb, seconds, quitWhenDone: false);
    }

    static void Headless()
    {
        string dir = TempDir();
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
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

    static int Window(int frames, string? shots, bool profile) =>
        WindowRun.Run("highway bench", "haulvane-bench-highway-", (host, backend) =>
        {
            backend.Resolution = Engine.Rendering.DynamicResolution.Fixed(1f);
            var run = Start(host, 3600);
            for (int i = 0; i < 300 && !run.Driver.Done; i++) host.Step();
            // The game's frame and the bare loop on the camera pose just drawn take turns frame by frame, so both see
            // the same load on the machine.
            var bare = new RenderBench.BareLoop(Engine.Rendering.RenderWorld.Of(host), Engine.Rendering.RenderSettings.For(host.Scenes.Active), UiSystem.For(host), flush: true);
            var times = new List<double>(frames);
            var bareTimes = new List<double>(frames);
            var sw = new Stopwatch();
            long calls = 0, triangles = 0;
            // What happened in the slowest frames: a collection, a road piece laid, a car put on the road.
            var slow = new List<(double ms, int gc, long pieces, int cars)>();
            var road = HighwayGameplay.Instance?.Road;
            using var sampler = new AllocationSampler { On = true };
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            // Variants of the drawing take turns with the shipped frame in cycles of 24 frames (shipped, variant, variant,
            // shipped; six frames each), each set against the shipped frames of its own cycles.
            string[] variants = { "as shipped", "3D view of one pixel", "3D view at half size", "3D finished before the interface", "weather code on every lit pixel", "opaque draws blended", "earlier drawing" };
            var sums = new double[variants.Length];
            var counts = new int[variants.Length];
            var refSums = new double[variants.Length];
            var refCounts = new int[variants.Length];
            var variantBytes = new long[variants.Length];
            DynamicResolution full = DynamicResolution.Fixed(1f), half = DynamicResolution.Fixed(0.5f);
            var split = new FrameSplit();
            var finishedSplit = new FrameSplit();
            // First three frames of each variant unmeasured: the rasteriser compiles its code for a new shader or state on
            // first use, which would otherwise land in the variant's few measured frames.
            int warm = 3 * variants.Length;
            for (int i = -warm; i < frames && !run.Driver.Done; i++)
            {
                int tested = 1 + i / 24 % (variants.Length - 1);
                int v = i < 0 ? (i + warm) / 3 : (i % 24 / 6) is 1 or 2 ? tested : 0;
                backend.Renderer.NoFill = v == 1;
                backend.Resolution = v == 2 ? half : full;
                backend.FinishAfterWorld = v == 3;
                backend.Renderer.SurfaceVariants = v != 4;
                backend.Renderer.OpaqueBlending = v is 5 or 6;
                // The drawing as it was before the weather code was compiled out of dry materials, the ground drawn last,
                // the lamps out of view left out and opaque draws unblended.
                backend.Renderer.GroundLast = v != 6;
                backend.Renderer.CullLightsOutOfView = v != 6;
                if (v == 6) backend.Renderer.SurfaceVariants = false;
                int gc0 = GC.CollectionCount(0);
                long pieces0 = road?.LaidSoFar ?? 0;
                int cars0 = HighwayGameplay.Instance?.Traffic?.Active ?? 0;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Step();
                double ms = sw.Elapsed.TotalMilliseconds;
                if (i < 0) continue;
                variantBytes[v] += GC.GetAllocatedBytesForCurrentThread() - b0;
                sums[v] += ms;
                counts[v]++;
                if (v == 3) finishedSplit.Add(ms, backend);
                if (v != 0) continue;
                refSums[tested] += ms;
                refCounts[tested]++;
                split.Add(ms, backend);
                times.Add(ms);
                calls += backend.DrawCalls;
                triangles += backend.Renderer.Triangles;
                if (ms > 16.7) slow.Add((ms, GC.CollectionCount(0) - gc0, (road?.LaidSoFar ?? 0) - pieces0, (HighwayGameplay.Instance?.Traffic?.Active ?? 0) - cars0));
                var cam = Engine.Rendering.Camera.Main;
                if (cam == null) continue;
                sw.Restart();
                bare.Frame(cam, cam.Transform.Position, cam.Transform.Forward, cam.Transform.Up, 1280f / 720f);
                bareTimes.Add(sw.Elapsed.TotalMilliseconds);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            sampler.On = false;
            backend.Renderer.NoFill = false;
            backend.FinishAfterWorld = false;
            backend.Renderer.SurfaceVariants = true;
            backend.Renderer.OpaqueBlending = false;
            backend.Renderer.GroundLast = true;
            backend.Renderer.CullLightsOutOfView = true;
            backend.Resolution = Engine.Rendering.DynamicResolution.Fixed(1f);
            bare.Dispose();
            if (times.Count < 30 || bareTimes.Count < 30) { Console.Error.WriteLine($"window: only {times.Count} frames drawn"); return 1; }
            var t = times.ToArray();
            var bt = bareTimes.ToArray();
            double mean = RenderBench.Mean(CollectionsMarshal.AsSpan(times)), bareMean = RenderBench.Mean(CollectionsMarshal.AsSpan(bareTimes));
            Console.WriteLine($"window 1280x720, vsync off, full-size 3D view, {times.Count} frames of the run ({calls / times.Count} draw calls and {triangles / times.Count / 1000} k triangles a frame, " +
                $"{(double)variantBytes[0] / Math.Max(1, counts[0]):0.0} B allocated a game frame as shipped, {(double)bytes / Math.Max(1, counts.Sum()):0.0} B a frame with the variants and the bare loop; {HighwayGameplay.Instance?.Traffic?.Active ?? 0} cars; outcome {run.Driver.Outcome}; {UiSystem.For(host).DrawList.Count} widgets):");
            Console.WriteLine($"  game frame:  mean {mean:0.00} ms (target <= 12)  p99 {RenderBench.Pct(t, 0.99):0.00} ms (target <= 16.7)");
            Console.WriteLine($"  bare loop:   mean {bareMean:0.00} ms  p99 {RenderBench.Pct(bt, 0.99):0.00} ms  (same meshes and pose, no simulation or culling)");
            Console.WriteLine($"  ratio game/bare: {mean / bareMean:0.00}x (target <= 1.2x)");
            Console.WriteLine($"  shipped frame split: {split}");
            Console.WriteLine($"  allocation samples over the measured frames (any thread): {sampler.Report()}");
            Console.WriteLine($"  with the 3D finished first: {finishedSplit}");
            Console.WriteLine("  variants of the game frame, each against the shipped frames interleaved with it (blocks of six: A B B A):");
            for (int k = 1; k < variants.Length; k++)
                if (counts[k] > 0 && refCounts[k] > 0)
                    Console.WriteLine($"    {variants[k],-34} mean {sums[k] / counts[k]:0.00} ms vs {refSums[k] / refCounts[k]:0.00} ms shipped over {counts[k]} + {refCounts[k]} frames: {sums[k] / counts[k] / (refSums[k] / refCounts[k]):0.00}x ({(double)variantBytes[k] / counts[k]:0} B a frame)");
            slow.Sort((x, y) => y.ms.CompareTo(x.ms));
            int withGc = 0, withPiece = 0, withCar = 0;
            foreach (var f in slow) { if (f.gc > 0) withGc++; if (f.pieces > 0) withPiece++; if (f.cars > 0) withCar++; }
            Console.WriteLine($"  frames over 16.7 ms: {slow.Count} ({withGc} with a collection, {withPiece} laying a road piece, {withCar} putting a car on the road); slowest: " +
                string.Join(", ", slow.Take(5).Select(f => $"{f.ms:0.0} ms{(f.gc > 0 ? " gc" : "")}{(f.pieces > 0 ? " piece" : "")}{(f.cars > 0 ? " car" : "")}")));
            if (profile) DrawProfile.Print(host, backend, 60);
            if (shots != null) Shots(host, backend, shots);
            return 0;
        });
}
