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
using Haulvane.Game.World.Navigation;
using System.Runtime.InteropServices;

namespace Haulvane.Bench;

/// <summary>
/// A whole City level as it is played, driven by the autopilot with the level's objects and the traffic root active:
/// headless, how many seconds of game time one second of the machine simulates; in the window (Xvfb), the frame time
/// (mean and 99th percentile) beside the bare drawing loop of the render benchmark replaying the same camera poses over
/// the same meshes. `level [City:N] [School:N] [frames] [--shots DIR]`; without a level, the City level with the most
/// objects; with --shots, the last frame drawn with and without the cull beyond the fog, and as shipped and with the
/// earlier drawing, as PNGs in DIR; with
/// --rain-night, the level in rain at night (the rain falling, the roads soaked, the lightning on, the lamps and windows
/// lit); with --profile, the time each mesh and material took to draw. Then a driving-school lesson (the longest, 20, unless School:N says) on the training ground: its headless speed
/// and its frame time in the window beside the City level's.
/// </summary>
public sealed class LevelBench : IBenchmark
{
    public string Name => "level";
    public string Description => "heaviest City level under the autopilot: headless speed (x real time); window frame mean/p99 vs the bare loop";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        int level = HeaviestCityLevel(out int objects);
        int frames = 900, lesson = 20;
        string? shots = null;
        for (int i = 0; i + 1 < args.Length; i++) if (args[i] == "--shots") shots = args[i + 1];
        bool rainNight = Array.IndexOf(args, "--rain-night") >= 0;
        foreach (var a in args)
        {
            if (AutopilotPlay.TryParse(a, out var mode, out int n, out _) && mode == GameMode.City) { level = n; objects = -1; }
            else if (mode == GameMode.DrivingSchool && n > 0) lesson = n;
            else if (int.TryParse(a, out int f) && f > 0) frames = f;
        }
        Console.WriteLine($"City level {level}{(objects >= 0 ? $" ({objects} objects in its root, the most of any City level)" : "")}");
        Headless(level);
        SchoolHeadless(lesson);
        if (!WindowBackend.HasDisplay())
        {
            Console.WriteLine("window: skipped (no display; run under xvfb-run -n 99 -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        int code = Window(level, frames, shots, rainNight, Array.IndexOf(args, "--profile") >= 0, out double cityMean);
        if (code != 0) return code;
        return SchoolWindow(lesson, frames, cityMean);
    }

    /// <summary>A driving-school lesson under the pupil autopilot, headless: seconds of play per second of the machine.</summary>
    static void SchoolHeadless(int lesson)
    {
        string dir = TempDir();
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            var sw = Stopwatch.StartNew();
            var run = AutopilotPlay.StartSchool(host, lesson, null, quitWhenDone: false);
            host.Step();
            double load = sw.Elapsed.TotalSeconds;
            sw.Restart();
            int steps = 0;
            while (!run.Pupil.Done && steps < 60 * 60 * 15) { host.Step(); steps++; }
            double wall = sw.Elapsed.TotalSeconds;
            Console.WriteLine($"school lesson {lesson} headless: scene load and start {load:0.00} s; {steps / 60.0:0.0} s of play in {wall:0.00} s -> {steps / 60.0 / wall:0.0}x real time; outcome {run.Pupil.Outcome}, {run.Pupil.TimeUsedSeconds:0.0} s on the lesson clock");
        }
        finally
        {
            GameSetup.ResetProcessState();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The lesson in the window: the game's frame time while the pupil drives, beside the City level's.</summary>
    static int SchoolWindow(int lesson, int frames, double cityMean) =>
        WindowRun.Run("school bench", "haulvane-bench-level-", (host, backend) =>
        {
            var run = AutopilotPlay.StartSchool(host, lesson, null, quitWhenDone: false);
            backend.Resolution = DynamicResolution.Fixed(1f);
            for (int i = 0; i < 240 && !run.Pupil.Done; i++) host.Step();
            var times = new List<double>(frames);
            var sw = new Stopwatch();
            for (int i = 0; i < frames && !run.Pupil.Done; i++)
            {
                sw.Restart();
                host.Step();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            if (times.Count < 30) { Console.Error.WriteLine($"school window: only {times.Count} frames drawn"); return 1; }
            double mean = RenderBench.Mean(CollectionsMarshal.AsSpan(times));
            Console.WriteLine($"school lesson {lesson} window 1280x720, vsync off, {times.Count} frames of the drive ({backend.DrawCalls} draw calls, {backend.Culled} of {backend.Considered} renderers culled in the last frame):");
            Console.WriteLine($"  game frame:  mean {mean:0.00} ms  p99 {RenderBench.Pct(times.ToArray(), 0.99):0.00} ms; the City level's {cityMean:0.00} ms -> {mean / cityMean:0.00}x (target <= 1x)");
            return 0;
        });

    /// <summary>Brings the level's rain on at once, as its cycle does 30 seconds after the start.</summary>
    static void RainNow()
    {
        var gm = Haulvane.Game.Level.GameManager.instance;
        if (gm?.LevelWeather is not { } w) return;
        w.Rain = true;
        w.TimeToStartRAin = true;
        gm.Cameras1?.SetActive(true);
        w.ThunderP?.SetActive(true);
        var l = RenderSettings.Current;
        l.SurfaceWetness = 1f;
        l.SkyExposure = 0.35f;
    }

    /// <summary>
    /// Reads the level file directly, without a host. A level without an Objects array counts as
    /// zero, and with &gt;= the later of two equal levels wins. An empty list gives level 1 and -1
    /// objects.
    /// </summary>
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

    /// <summary>
    /// A new name per call, so the headless and window runs do not see each other's saved data.
    /// </summary>
    static string TempDir() => Path.Combine(Path.GetTempPath(), "haulvane-bench-level-" + Guid.NewGuid().ToString("N"));

    static void Headless(int level)
    {
        string dir = TempDir();
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            FullTraffic(host);
            var sw = Stopwatch.StartNew();
            var run = AutopilotPlay.Start(host, GameMode.City, level, quitWhenDone: false);
            host.Step();
            double load = sw.Elapsed.TotalSeconds;
            int traffic = TrafficCount();
            sw.Restart();
            int steps = 0;
            double game0 = Time.GameTime;
            long warmBytes = 0;
            int warmFrames = 0, walking = 0, aiCars = 0;
            double aiStep = 0;
            while (!run.Driver.Done && steps < 60 * 60 * 15)
            {
                // Frames 600 to 1,200 (10 to 20 s of play) count the memory a warm frame allocates.
                long before = steps is >= 600 and < 1200 ? GC.GetAllocatedBytesForCurrentThread() : 0;
                host.Step();
                if (steps is >= 600 and < 1200) { warmBytes += GC.GetAllocatedBytesForCurrentThread() - before; warmFrames++; }
                if (steps == 1200) { walking = Haulvane.Game.World.People.PedestrianState.Walking(); aiStep = AiStepMicroseconds(out aiCars); }
                steps++;
            }
            double wall = sw.Elapsed.TotalSeconds;
            double simulated = steps / 60.0;
            PlanningCost();
            Console.WriteLine($"headless: scene load and start {load:0.00} s; {steps} frames ({simulated:0.0} s of play, game clock {Time.GameTime - game0:0.0} s) in {wall:0.00} s of the machine -> {simulated / wall:0.0}x real time (target >= 20x); outcome {run.Driver.Outcome}, {run.Driver.TimeUsedSeconds:0.0} of {run.Driver.TimeLimitSeconds:0} s; traffic root: {traffic} vehicles");
            Console.WriteLine($"headless: AI traffic step for {aiCars} cars on the road: {aiStep:0} us (target < 1,000 us for 60)");
            Console.WriteLine($"headless: pedestrians: {PedestrianCount()} townspeople, {walking} walking 20 s in; allocated {(warmFrames > 0 ? warmBytes / (double)warmFrames : 0):0} B a frame over frames 600 to 1,200");
        }
        finally
        {
            GameSetup.ResetProcessState();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The CPU side of a camera pass: culling and grouping every renderer of the level for the main camera.</summary>
    static void PlanningCost()
    {
        var cam = Camera.Main;
        // Without a main camera there is nothing to plan for, and the line is left out of the
        // output.
        if (cam == null) return;
        var world = RenderWorld.Of(GameHost.Current!);
        // The batches are built once outside the timing; only the cull and grouping repeated for
        // each pass is measured.
        var batches = Engine.Raylib.Rendering.StaticBatcher.Build(world.AllMeshRenderers);
        var list = new Engine.Raylib.Rendering.DrawList();
        var frustum = cam.GetFrustum(16f / 9f);
        var sun = new Vector3(0.5f, -0.7f, 0.4f);
        // Fifty passes warm the code and let the list reach its size before the 500 timed ones.
        for (int i = 0; i < 50; i++) list.Build(world, batches, frustum, cam.Transform.Position, cam.Transform.Up, cam.CullingMask, sun, 600f);
        const int n = 500;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) list.Build(world, batches, frustum, cam.Transform.Position, cam.Transform.Up, cam.CullingMask, sun, 600f);
        // Total milliseconds times 1000, divided by the passes: 100 ms for 500 passes prints 200
        // us.
        Console.WriteLine($"headless: planning one camera pass (cull and group {list.Considered} renderers and batches) {sw.Elapsed.TotalMilliseconds * 1000 / n:0} us");
    }

    static int PedestrianCount()
    {
        var list = new List<Haulvane.Game.World.People.IPedestrian>();
        GameObject.FindObjectsOfType(list);
        return list.Count;
    }

    // The whole traffic budget of the highest device tier.
    static void FullTraffic(GameHost host) =>
        Haulvane.Engine.Platform.Settings.For(host).Set(Haulvane.Game.World.Traffic.TrafficDirector.CarsSetting, 60);

    /// <summary>One step of the traffic (every car's driving) timed over many steps, microseconds; the cars on the road in <paramref name="cars"/>.</summary>
    static double AiStepMicroseconds(out int cars)
    {
        cars = 0;
        var director = GameObject.FindObjectOfType<Haulvane.Game.World.Traffic.TrafficDirector>();
        if (director?.System is not { } sys) return 0;
        cars = sys.Count;
        // Stepped in place: the cars move on a few seconds, which the rest of the run takes in its stride.
        for (int i = 0; i < 50; i++) sys.Step(1f / 60f);
        const int n = 300;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) sys.Step(1f / 60f);
        return sw.Elapsed.TotalMilliseconds * 1000 / n;
    }

    static int TrafficCount()
    {
        var root = GameObject.Find("TrafficHolder");
        // -1 tells a missing traffic root from one that is there but has no vehicles.
        return root == null ? -1 : root.Transform.ChildCount;
    }

    static int Window(int level, int frames, string? shots, bool rainNight, bool profile, out double shippedMean)
    {
        double measured = 0;
        int result = WindowRun.Run("level bench", "haulvane-bench-level-", (host, backend) =>
        {
            FullTraffic(host);
            if (rainNight)
            {
                Haulvane.Game.Level.GameManager.TempWeather = 0;
                Haulvane.Engine.Platform.Settings.For(host).Set(Haulvane.Game.World.DayNight.DayNightSetting.Key, "night");
            }
            var run = AutopilotPlay.Start(host, GameMode.City, level, quitWhenDone: false);
            // Past the instruction panel and into the drive, so the frames measured are frames of play.
            for (int i = 0; i < 240 && !run.Driver.Done; i++) host.Step();
            if (rainNight) RainNow();
            Console.WriteLine(rainNight ? "sky: rain at night (rain falling, roads soaked, lightning, lamps and windows lit)" : "sky: the level's own (clear by day)");
            // The game's frame and the bare loop on the camera pose just drawn take turns frame by frame. The game's frames
            // also go through variants of the drawing that are switched off or changed for comparison.
            var bare = new RenderBench.BareLoop(RenderWorld.Of(host), RenderSettings.For(host.Scenes.Active), UiSystem.For(host), flush: true);
            // Rain at night sets its own parts against the shipped frame: the lamps' lights, the wet roads, the rain falling.
            string[] variants = rainNight
                ? new[] { "as shipped", "no point lights", "4 point lights", "dry roads", "no rain falling", "no minimap", "3D view at half size", "3D view of one pixel", "lamps out of view lit too", "opaque draws blended", "earlier drawing" }
                : new[] { "as shipped", "no cull beyond the fog", "minimap every frame", "minimap every 3rd frame", "no minimap", "3D view at half size", "texture fetch for all", "3D view of one pixel", "opaque draws blended", "earlier drawing" };
            var rain = rainNight ? Haulvane.Game.Level.GameManager.instance?.RainZuuks : null;
            var map = MiniMapController.instance;
            int mapEvery = map?.DrawEveryFrames ?? 0;
            var sums = new double[variants.Length];
            var counts = new int[variants.Length];
            var refSums = new double[variants.Length];
            var refCounts = new int[variants.Length];
            var times = new List<double>(frames);
            var bareTimes = new List<double>(frames);
            var sw = new Stopwatch();
            Camera? cam = null;
            int targetPasses = 0;
            long triangles = 0;
            // Shipped frames without and with a camera pass into a texture (the minimap's turn).
            DynamicResolution full = DynamicResolution.Fixed(1f), half = DynamicResolution.Fixed(0.5f);
            var split = new FrameSplit();
            var passSplit = new double[2];
            var passCalls = new long[2];
            var passTriangles = new long[2];
            var passFrames = new int[2];
            // First three frames of each variant unmeasured: the rasteriser compiles its code for a new shader or state on
            // first use, which would otherwise land in the variant's few measured frames.
            int warm = 3 * variants.Length;
            for (int i = -warm; i < frames && !run.Driver.Done; i++)
            {
                // Each variant in turn takes a cycle of 24 frames: shipped, variant, variant, shipped, six frames each (whole
                // turns of the minimap's 1, 2 and 3 frame rhythms), and is set against the shipped frames of its own cycles.
                int tested = 1 + i / 24 % (variants.Length - 1);
                int v = i < 0 ? (i + warm) / 3 : (i % 24 / 6) is 1 or 2 ? tested : 0;
                bool earlier = v == variants.Length - 1;
                if (rainNight)
                {
                    backend.Renderer.PointLightLimit = v == 1 ? 0 : v == 2 ? 4 : 8;
                    backend.Renderer.CullLightsOutOfView = v != 8 && !earlier;
                    backend.Renderer.OpaqueBlending = v == 9 || earlier;
                    Haulvane.Game.World.Models.ModelKit.Road.Wettable = v != 3;
                    rain?.SetActive(v != 4);
                    if (map != null) map.DrawEveryFrames = v == 5 ? int.MaxValue : mapEvery;
                }
                else
                {
                    backend.Renderer.CullBeyondFog = v != 1;
                    backend.Renderer.UntexturedVariant = v != 6;
                    backend.Renderer.OpaqueBlending = v == 8 || earlier;
                    backend.Renderer.CullLightsOutOfView = !earlier;
                    if (map != null) map.DrawEveryFrames = v == 2 ? 1 : v == 3 ? 3 : v == 4 ? int.MaxValue : mapEvery;
                }
                backend.Resolution = v == 5 && !rainNight || v == 6 && rainNight ? half : full;
                backend.Renderer.NoFill = v == 7;
                // The drawing as it was before the weather code was compiled out of dry materials, the ground drawn last,
                // the lamps out of view left out and opaque draws unblended.
                backend.Renderer.SurfaceVariants = !earlier;
                backend.Renderer.GroundLast = !earlier;
                sw.Restart();
                host.Step();
                double ms = sw.Elapsed.TotalMilliseconds;
                if (i < 0) continue;
                sums[v] += ms;
                counts[v]++;
                if (v == 0) { refSums[tested] += ms; refCounts[tested]++; }
                if (v == 0)
                {
                    times.Add(ms);
                    split.Add(ms, backend);
                    targetPasses += backend.Renderer.TargetPasses;
                    triangles += backend.Renderer.Triangles;
                    int withPass = backend.Renderer.TargetPasses > 0 ? 1 : 0;
                    passSplit[withPass] += ms;
                    passCalls[withPass] += backend.DrawCalls;
                    passTriangles[withPass] += backend.Renderer.Triangles;
                    passFrames[withPass]++;
                }
                cam = Camera.Main;
                if (cam == null) continue;
                sw.Restart();
                bare.Frame(cam, cam.Transform.Position, cam.Transform.Forward, cam.Transform.Up, 1280f / 720f);
                if (v == 0) bareTimes.Add(sw.Elapsed.TotalMilliseconds);
            }
            backend.Renderer.CullBeyondFog = true;
            backend.Renderer.NoFill = false;
            backend.Renderer.SurfaceVariants = true;
            backend.Renderer.GroundLast = true;
            backend.Renderer.UntexturedVariant = true;
            backend.Renderer.PointLightLimit = 8;
            backend.Renderer.CullLightsOutOfView = true;
            backend.Renderer.OpaqueBlending = false;
            if (rainNight) { Haulvane.Game.World.Models.ModelKit.Road.Wettable = true; rain?.SetActive(true); }
            backend.Resolution = DynamicResolution.Fixed(1f);
            if (map != null) map.DrawEveryFrames = mapEvery;
            if (profile) DrawProfile.Print(host, backend, 60);
            if (shots != null)
            {
                // The same moment drawn with and without the cull beyond the fog, to compare the pictures.
                foreach (bool cull in new[] { true, false })
                {
                    backend.Renderer.CullBeyondFog = cull;
                    string path = Path.Combine(shots, cull ? "level-fog-cull.png" : "level-no-fog-cull.png");
                    if (!backend.TryScreenshot(path, out string err)) Console.Error.WriteLine($"screenshot {path}: {err}");
                }
                backend.Renderer.CullBeyondFog = true;
                // And with the earlier drawing (weather code on every lit pixel, the ground in distance order, lamps out of
                // view), which should look the same.
                foreach (bool earlier in new[] { false, true })
                {
                    backend.Renderer.SurfaceVariants = backend.Renderer.GroundLast = backend.Renderer.CullLightsOutOfView = !earlier;
                    string path = Path.Combine(shots, earlier ? "level-earlier-drawing.png" : "level-as-shipped.png");
                    if (!backend.TryScreenshot(path, out string err)) Console.Error.WriteLine($"screenshot {path}: {err}");
                }
            }
            bare.Dispose();
            if (cam == null || times.Count < 30) { Console.Error.WriteLine($"window: only {times.Count} frames of play were drawn as shipped (the autopilot: {run.Driver.Outcome} {run.Driver.Detail})"); return 1; }
            int calls = backend.DrawCalls, considered = backend.Considered, culled = backend.Culled, widgets = UiSystem.For(host).DrawList.Count;
            double ours = RenderBench.Mean(CollectionsMarshal.AsSpan(times)), theirs = RenderBench.Mean(CollectionsMarshal.AsSpan(bareTimes));
            measured = ours;
            var t = times.ToArray();
            var bt = bareTimes.ToArray();
            Console.WriteLine($"window 1280x720, vsync off, {times.Count} frames of the drive as shipped ({calls} draw calls, {culled} of {considered} renderers culled, {widgets} widgets in the last frame; {triangles / times.Count / 1000} k triangles and {(double)targetPasses / times.Count:0.00} camera passes into textures a frame, minimap every {mapEvery} frames):");
            Console.WriteLine($"  game frame:  mean {ours:0.00} ms  p99 {RenderBench.Pct(t, 0.99):0.00} ms  (simulation, physics, autopilot, interface and drawing)");
            Console.WriteLine($"  bare loop:   mean {theirs:0.00} ms  p99 {RenderBench.Pct(bt, 0.99):0.00} ms  (same meshes, the pose just drawn, no culling, no simulation, one camera, flushing as the engine does)");
            Console.WriteLine($"  ratio game/bare: {ours / theirs:0.00}x (target <= 1.2x)");
            Console.WriteLine($"  shipped frame split: {split}");
            for (int k = 0; k < 2; k++)
                if (passFrames[k] > 0)
                    Console.WriteLine($"  shipped frames {(k == 0 ? "without" : "with   ")} a pass into a texture: mean {passSplit[k] / passFrames[k]:0.00} ms, {passCalls[k] / passFrames[k]} draw calls, {passTriangles[k] / passFrames[k] / 1000} k triangles ({passFrames[k]} frames)");
            Console.WriteLine("  variants of the game frame, each against the shipped frames interleaved with it (blocks of six: A B B A):");
            for (int v = 1; v < variants.Length; v++)
                if (counts[v] > 0 && refCounts[v] > 0)
                    Console.WriteLine($"    {variants[v],-26} mean {sums[v] / counts[v]:0.00} ms vs {refSums[v] / refCounts[v]:0.00} ms shipped over {counts[v]} + {refCounts[v]} frames: {sums[v] / counts[v] / (refSums[v] / refCounts[v]):0.00}x");
            return 0;
        });
        shippedMean = measured;
        return result;
    }
}
