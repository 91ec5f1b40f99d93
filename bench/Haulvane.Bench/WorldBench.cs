/*
 * Benchmarks the game's road networks and its two gameplay scenes, printing results to the
 * console. Run picks the path from its arguments: "shots" only writes pictures; otherwise the road
 * graphs are queried, each scene is built headless, and, where a display exists, the city is
 * driven through in a window. Drive needs the host that Window has already created, because it
 * reads GameHost.Current, and it calls Place once per frame to pose the camera and step the host.
 * Times are wall-clock, so they are only comparable between runs on the same machine.
 */
using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Rendering;
using Haulvane.Game;
using Haulvane.Game.Scenes;
using Haulvane.Game.World;

namespace Haulvane.Bench;

/// <summary>
/// The gameplay worlds: headless build time of each scene (objects, meshes, road graph) and of its colliders (first
/// physics step); in a window (Xvfb), the City's frame time from a camera driving down the avenue at street level,
/// with draw calls per frame. `world shots DIR` writes a PNG of every viewpoint of both scenes.
/// </summary>
public sealed class WorldBench : IBenchmark
{
    public string Name => "world";
    public string Description => "gameplay scene build time (headless); City frame time and draw calls in the window; 'shots DIR' for screenshots";

    public int Run(string[] args)
    {
        // Info messages, such as the backend's window and first-frame lines, stay out of the
        // printed results.
        Log.ConsoleLevel = LogLevel.Warning;
        if (args.Length > 0 && args[0] == "shots") return Shots(args.Length > 1 ? args[1] : "docs/screenshots");
        Roads("City", Haulvane.Game.World.City.CityLayout.Create());
        Roads("Mountain", Haulvane.Game.World.Mountain.MountainLayout.Create());
        Build(GameplayCityScene.Name);
        Build(GameplayMountainScene.Name);
        // "headless" ends here with the same success code as a machine without a display; any
        // other first argument that is not a number falls through to 600 window frames.
        if (args.Length > 0 && args[0] == "headless") return 0;
        if (!WindowBackend.HasDisplay())
        {
            Console.WriteLine("window: skipped (no display; run under xvfb-run for frame times)");
            return 0;
        }
        int width = 1280, height = 720;
        // The size changes only if both halves parse: "1920x1080" sets both, while "1920" or
        // "1920xabc" leaves 1280x720.
        if (args.Length > 2 && args[2].Split('x') is [var ws, var hs] && int.TryParse(ws, out int wv) && int.TryParse(hs, out int hv)) (width, height) = (wv, hv);
        return Window(args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600, args.Length > 1 && args[1] != "none" ? args[1] : null, width, height);
    }

    static void Roads(string name, Haulvane.Game.World.Layout.WorldLayout layout)
    {
        var g = layout.BuildGraph();
        Console.WriteLine($"{name}: {layout.Roads.Count} roads, {layout.TotalLengthMetres / 1000f:F1} km of centre line, graph {g.NodeCount} nodes / {g.EdgeCount} lanes, {g.TotalLengthMetres / 1000f:F1} km");
        // Route queries as the GPS line makes them (every physics step): far-apart points across the network.
        var rng = new Random(5);
        var pts = new List<Vector3>(256);
        var from = new Vector3[200];
        var to = new Vector3[200];
        for (int i = 0; i < from.Length; i++)
        {
            // The offsets move the points off the nodes, so a query also has to find its way from
            // the point to the network.
            from[i] = g.GetNode(rng.Next(g.NodeCount)).Position + new Vector3(3f, 0, 2f);
            to[i] = g.GetNode(rng.Next(g.NodeCount)).Position + new Vector3(-2f, 0, 3f);
        }
        // Unmeasured warm-up: it compiles the path code and lets the shared result list grow, so
        // that neither is charged to the first timed routes.
        for (int i = 0; i < 50; i++) g.FindPath(from[i], to[i], pts);
        var sw = new Stopwatch();
        // Counts this thread's allocations only. The stopwatch object is created before the
        // reading, so it is not part of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        int found = 0;
        for (int round = 0; round < 5; round++)
            for (int i = 0; i < from.Length; i++)
                if (g.FindPath(from[i], to[i], pts) == Haulvane.Engine.Roads.RoadPathStatus.Found) found++;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 gives microseconds, divided by 5 x 200 = 1000 routes: 20 ms in
        // total prints as 20 µs per route. Routes that were not found count in the divisor too.
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / (5 * from.Length);
        sw.Restart();
        for (int i = 0; i < 10000; i++) g.TryFindNearest(from[i % from.Length] + new Vector3(i % 7, 0, i % 5), out _);
        double nearUs = sw.Elapsed.TotalMilliseconds * 1000.0 / 10000;
        Console.WriteLine($"  route between random points {us:F1} µs ({found} of {5 * from.Length} found), nearest point {nearUs:F2} µs, {alloc} bytes allocated by {5 * from.Length} routes");
        if (name != "Mountain") return;
        foreach (var r in layout.Roads)
        {
            float max = 0f, len = 0f;
            for (int i = 1; i < r.Points.Count; i++)
            {
                var a = r.Points[i - 1];
                var b = r.Points[i];
                // Horizontal distance only, so the gradient below is rise over run, and the
                // printed length ignores height.
                float run = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
                len += run;
                // Steps of half a metre or less still add to the length but are left out of the
                // gradient, where a tiny run would inflate the ratio. A rise of 0.8 m over a 10 m
                // run gives 0.08, printed as 8.0 %.
                if (run > 0.5f) max = MathF.Max(max, MathF.Abs(b.Y - a.Y) / run);
            }
            var e = r.Points[^1];
            Console.WriteLine($"  {r.Name,-16} {len,6:F0} m  {r.Points[0].Y,6:F1} -> {e.Y,6:F1} m (ground {Haulvane.Game.World.Mountain.MountainTerrain.Natural(e.X, e.Z),6:F1}), steepest {max * 100f:F1} %");
        }
    }

    /// <summary>
    /// Builds the scene three times, each in a fresh host that is disposed at the end of its round.
    /// Load and collider times are taken before any extra work in a round, so the vertex listing of
    /// round 0 and the frame timings of round 2 do not enter the medians.
    /// </summary>
    static void Build(string scene)
    {
        var load = new List<double>();
        var physics = new List<double>();
        int objects = 0;
        for (int round = 0; round < 3; round++)
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "haulvane-bench-world") });
            GameSetup.Register(host);
            var sw = Stopwatch.StartNew();
            host.Scenes.LoadImmediately(scene);
            load.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            // The first query builds every collider's shapes.
            Haulvane.Engine.Physics.Physics.Raycast(new Vector3(0, 500, 0), -Vector3.UnitY, 1000f);
            physics.Add(sw.Elapsed.TotalMilliseconds);
            objects = host.Scenes.Active.RootObjects.Count;
            if (round == 0)
            {
                var renderers = new List<MeshRenderer>();
                var byRoot = new Dictionary<string, (long verts, int count)>();
                foreach (var root in host.Scenes.Active.RootObjects)
                {
                    renderers.Clear();
                    root.GetComponentsInChildren(renderers, includeInactive: true);
                    foreach (var r in renderers)
                    {
                        // Group by the child of the root (World/Blocks, World/Roads...).
                        var t = r.Transform;
                        while (t.Parent != null && t.Parent.Parent != null) t = t.Parent;
                        // The climb stops at the root's direct child, so a renderer at
                        // World/Blocks/A/B counts under "World/Blocks". One on the root itself has
                        // no parent and is keyed by the root's name alone.
                        string key = (t.Parent == null ? "" : t.Parent.GameObject.Name + "/") + t.GameObject.Name;
                        // Props are grouped by mesh instead, which shows how much each repeated
                        // model costs in total.
                        if (root.Name == "Props") key = "Props/" + (r.Mesh?.Name ?? "?");
                        // A missing key leaves v at (0, 0), so the first renderer of a group needs
                        // no special case.
                        byRoot.TryGetValue(key, out var v);
                        byRoot[key] = (v.verts + (r.Mesh?.VertexCount ?? 0), v.count + 1);
                    }
                }
                foreach (var kv in byRoot.OrderByDescending(k => k.Value.verts).Take(12))
                    Console.WriteLine($"    {kv.Key,-40} {kv.Value.count,6} renderers {kv.Value.verts,9} vertices");
            }
            if (round == 2)
            {
                // Ten unmeasured frames come first, then 100 timed ones. The collider comparison
                // must stay last in this block, since it switches the colliders off for good in
                // this host.
                host.RunFrames(10);
                sw.Restart();
                host.RunFrames(100);
                double withColliders = sw.Elapsed.TotalMilliseconds / 100;
                host.RunFrames(600);
                sw.Restart();
                host.RunFrames(100);
                Console.WriteLine($"{scene,-16} headless frame after 10 s of game time {sw.Elapsed.TotalMilliseconds / 100:F2} ms");
                var colliders = new List<Haulvane.Engine.Physics.Collider>();
                GameObject.FindObjectsOfType(colliders);
                int tris = 0, boxes = 0;
                // Whatever is not a MeshCollider is counted as a box, so a new collider type would
                // show up in the box figure.
                foreach (var c in colliders) { if (c is Haulvane.Engine.Physics.MeshCollider m) tris += m.TriangleCount; else boxes++; }
                Console.WriteLine($"{scene,-16} static colliders: {colliders.Count - boxes} meshes with {tris} triangles, {boxes} boxes");
                foreach (var c in colliders) c.Enabled = false;
                host.RunFrames(10);
                sw.Restart();
                host.RunFrames(100);
                Console.WriteLine($"{scene,-16} headless frame (behaviours, physics, no drawing) {withColliders:F2} ms; with the {colliders.Count} static colliders off {sw.Elapsed.TotalMilliseconds / 100:F2} ms");
            }
        }
        // After sorting, index 0 is the fastest, 1 the median and 2 the slowest round. These
        // indexes rely on exactly three rounds.
        load.Sort();
        physics.Sort();
        Console.WriteLine($"{scene,-16} build {load[1],7:F0} ms (median of 3; first {load[0]:F0}..{load[2]:F0}), colliders built at the first ray cast {physics[1],6:F0} ms, {objects} root objects");
    }

    static int Window(int frames, string? hide, int width, int height)
    {
        // The type test below also catches null, so a failed open prints its reason and returns 1.
        // The concrete backend is needed for its draw call and batch counters.
        var backend = WindowBackend.TryCreate(new WindowOptions { VSync = false, Width = width, Height = height }, out string error);
        if (backend is not RaylibBackend window)
        {
            Console.WriteLine($"window: {error}");
            return 1;
        }
        using var host = new GameHost(window, new GameHostOptions { DataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "haulvane-bench-world") });
        GameSetup.Register(host);
        host.Scenes.LoadImmediately(GameplayCityScene.Name);
        var cam = GameObject.Find("Main Camera")!;
        // With the overview camera's own component off, Place alone decides where the camera
        // stands.
        cam.GetComponent<OverviewCamera>()!.Enabled = false;
        // The same path twice in one run: first with the world switched off (sky, clear and the frame loop: what any scene
        // costs on this machine now), then the whole city.
        var roots = new[] { "World", "Props", "Junctions" }.Select(n => GameObject.Find(n)!).ToArray();
        if (hide != null)
            foreach (var name in hide.Split(','))
                GameObject.Find(name)?.SetActive(false);
        // Both drives use the same frame count and path, so subtracting the means leaves what the
        // three roots add.
        var (baseMean, baseP99, _) = Drive(frames, roots, false);
        var (mean, p99, calls) = Drive(frames, roots, true);
        Console.WriteLine($"City window {width}x{height}, {frames} frames along the avenue and a street, camera 4 m up, 12 m behind:");
        Console.WriteLine($"  empty frame (sky only)  mean {baseMean:F2} ms, p99 {baseP99:F2} ms");
        Console.WriteLine($"  city                    mean {mean:F2} ms, p99 {p99:F2} ms (target mean < 16.7 ms); the city adds {mean - baseMean:F2} ms");
        Console.WriteLine($"  draw calls per frame    mean {calls.Average():F0}, max {calls.Max()}; static batches {window.StaticBatchCount}");
        return 0;
    }

    /// <summary>
    /// Switches the roots on or off, then times one Place call per frame, which includes the whole
    /// host step. Needs at least one frame, because Average throws on an empty array. The draw
    /// calls stay in frame order, while the times are sorted for the percentile.
    /// </summary>
    static (double mean, double p99, int[] calls) Drive(int frames, GameObject[] roots, bool on)
    {
        var host = GameHost.Current!;
        var window = (RaylibBackend)host.Backend;
        foreach (var r in roots) r.SetActive(on);
        var cam = GameObject.Find("Main Camera")!;
        var times = new double[frames];
        var calls = new int[frames];
        // Long enough for the static colliders to settle, so the frames measured are the city's steady state.
        for (int i = 0; i < 240; i++) Place(cam, Route, 0f, host);
        for (int i = 0; i < frames; i++)
        {
            // 50 km/h is 13.89 m/s, or 0.23 m per frame at 60 frames a second; tripled, the camera
            // moves about 0.69 m a frame. 600 frames cover about 416 m, and the second leg begins
            // after roughly 2,450.
            float s = i * (50f / 3.6f) / 60f * 3f;
            var sw = Stopwatch.StartNew();
            Place(cam, Route, s, host);
            times[i] = sw.Elapsed.TotalMilliseconds;
            calls[i] = window.DrawCalls;
        }
        double mean = times.Average();
        Array.Sort(times);
        // For 600 frames the index is 594 - 1 = 593, the 594th smallest time. Max keeps it at 0
        // for a single frame, where the formula gives -1.
        return (mean, times[Math.Max(0, (int)(frames * 0.99) - 1)], calls);
    }

    /// <summary>North up the avenue's right-hand lane, then east along a street, metres from the start.</summary>
    static Vector3 Route(float metres)
    {
        // Metres 0 gives z 900 and metres 1699 gives z -799; from 1700 on, the position starts at
        // x -800 on the line z -597.5 and x grows.
        const float leg = 1700f;
        if (metres < leg) return new Vector3(5.25f, 0, 900f - metres);
        return new Vector3(-800f + (metres - leg), 0, -597.5f);
    }

    static void Place(GameObject cam, Func<float, Vector3> path, float s, GameHost host)
    {
        // The heading comes from a point 10 m further along the path, so the two points must
        // differ or Normalize has no direction to give. At the route's start the heading is -Z,
        // which puts the camera at (5.25, 4, 912) looking at (5.25, 1.5, 892).
        Vector3 p = path(s), ahead = path(s + 10f);
        Vector3 dir = Vector3.Normalize(ahead - p);
        cam.Transform.Position = p - dir * 12f + new Vector3(0, 4f, 0);
        cam.Transform.LookAt(p + dir * 8f + new Vector3(0, 1.5f, 0));
        host.Step();
    }

    /// <summary>
    /// Returns 1 only when no window opens; a picture that cannot be written is reported and the
    /// loop goes on to the next viewpoint.
    /// </summary>
    static int Shots(string dir)
    {
        var backend = WindowBackend.TryCreate(new WindowOptions { VSync = false }, out string error);
        if (backend == null) { Console.WriteLine($"window: {error}"); return 1; }
        using var host = new GameHost(backend, new GameHostOptions { DataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "haulvane-bench-world") });
        GameSetup.Register(host);
        foreach (var scene in new[] { GameplayCityScene.Name, GameplayMountainScene.Name })
        {
            host.Scenes.LoadImmediately(scene);
            host.RunFrames(3);
            var cam = GameObject.Find("Main Camera")!.GetComponent<OverviewCamera>()!;
            // The child index serves both GoTo and the file name, so the order of these children
            // must match the camera's own numbering or pictures get the wrong names.
            var vps = GameObject.Find("Viewpoints")!.Transform;
            for (int i = 0; i < vps.ChildCount; i++)
            {
                cam.GoTo(i);
                // Runs after the camera has moved and before the frames that precede the picture,
                // so prop culling is brought up to date for the new viewpoint. A scene without a
                // culler skips it.
                GameObject.FindObjectOfType<PropCuller>()?.SweepNow();
                host.RunFrames(2);
                string file = System.IO.Path.Combine(dir, $"{(scene == GameplayCityScene.Name ? "city" : "mountain")}-{Slug(vps.GetChild(i).GameObject.Name)}.png");
                if (!backend.TryScreenshot(file, out string err)) Console.WriteLine($"{file}: {err}");
                host.RunFrames(1);
                Console.WriteLine(file);
            }
        }
        return 0;
    }

    /// <summary>
    /// Only spaces and case are changed, so viewpoint names must otherwise be valid in file names.
    /// "Old Bridge" and "old-bridge" give the same slug, and in one scene the later picture would
    /// replace the earlier.
    /// </summary>
    static string Slug(string s) => s.ToLowerInvariant().Replace(' ', '-');
}
