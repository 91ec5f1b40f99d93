/*
 * Times the engine's frame against hand-written raylib loops in one process, on one window and
 * over the same camera path. Run builds the scene, steps the engine until it is warm, and only
 * then creates the BareLoop objects, which copy the meshes, matrices and HUD rectangles as they
 * stand at that moment. Five loops then draw each pose in turn, and the times are summed up by
 * round. A last stretch measures the engine with automatic resolution. The renderer's flush
 * setting and the backend's resolution are shared state, changed during the run and put back
 * afterwards.
 */
using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Raylib.Rendering;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Raylib_cs;
using EMaterial = Haulvane.Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;
using Transform = Haulvane.Engine.Transform;
using RL = Raylib_cs.Raylib;
using Haulvane.Tests.Shared;

namespace Haulvane.Bench;

/// <summary>
/// The window's frame on a city block of about 1,000 meshes and the 80-widget HUD at 1280x720: the engine's whole frame
/// (scripts, UI pass, culling, batching, drawing, swap) beside a bare raylib loop that draws the same content from
/// arrays prepared once, in the same run; managed allocations per frame; start-up to the first drawn frame.
/// Needs a display (xvfb-run -a -s "-screen 0 1280x720x24").
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";
    public string Description => "frame time of a 1,000-mesh city block + 80 widgets vs a bare raylib loop; allocations; start-up";

    public int Run(string[] args)
    {
        if (!WindowBackend.HasDisplay()) { Console.Error.WriteLine("render needs a display: run under xvfb-run -a -s \"-screen 0 1280x720x24\""); return 1; }
        int frames = 600;
        // The last positive whole number among the arguments wins; anything else is ignored and
        // leaves 600.
        foreach (var a in args) if (int.TryParse(a, out int f) && f > 0) frames = f;
        Log.ConsoleLevel = LogLevel.Warning;

        var backend = RaylibBackend.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false, Hidden = true, Title = "render bench" }, out string error);
        if (backend == null) { Console.Error.WriteLine(error); return 1; }
        using var host = new GameHost(backend);
        // The callback runs when the scene is loaded below, and the main camera tag it sets is
        // what Camera.Main is looked up by.
        host.Scenes.Register("City", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            cam.FarClip = 700f;
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.LookAt(new Vector3(0.5f, -0.7f, 0.4f));
            SampleHud.Build();
        });
        host.Scenes.LoadImmediately("City");
        // Built after the load, so the blocks go into the running scene; the returned count is
        // only used in the report.
        int meshes = CityBlock.Build();
        var camera = Camera.Main!;
        Orbit(camera.Transform, 0);
        host.Step();
        // Taken right after the first step, against the start time the system holds for the
        // process, so runtime start and window opening count as well.
        double startup = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        int widgets = UiSystem.For(host).DrawList.Count;

        // Our frame. The warm-up goes once round the whole orbit quickly, so every group the camera will see is made
        // before measuring (steady state).
        for (int i = 0; i < 240; i++) { Orbit(camera.Transform, i * 7); host.Step(); }

        // The bare loop: same meshes, shaders, matrices and HUD rectangles, prepared once, flushing the command stream as
        // often as the engine does (the fastest way found); once without mid-frame flushes, and once with the world
        // shaders as they were before the per-draw variants.
        var world = RenderWorld.Of(host);
        var settings = RenderSettings.For(host.Scenes.Active);
        // The three loops differ only in flushing and shaders. They have to be built after the
        // engine has stepped, because they copy the UI draw list and the world's renderers once
        // and do not follow later changes.
        var bare = new BareLoop(world, settings, UiSystem.For(host), flush: true);
        var bareWhole = new BareLoop(world, settings, UiSystem.For(host));
        var previous = new BareLoop(world, settings, UiSystem.For(host), previousShaders: true);
        // Warms up each bare loop over poses 0 to 59; the measured poses carry on from 60.
        for (int i = 0; i < 60; i++) { bare.Frame(camera, i); bareWhole.Frame(camera, i); previous.Frame(camera, i); }

        var renderer = backend.Renderer;
        // Kept so that the engine entries can switch between this value and 0, and so that it can
        // be put back after the measurement.
        int flushDraws = renderer.FlushEveryDraws;
        // One engine frame at a pose. The flush setting is written on each call because the other
        // engine entry may have changed it since.
        void Engine(int pose, bool flush)
        {
            renderer.FlushEveryDraws = flush ? flushDraws : 0;
            Orbit(camera.Transform, pose);
            host.Step();
        }
        // The loops take turns frame by frame (in a rotating order) over the same stretch of the orbit, so a busy machine
        // weighs on all alike; the rounds are consecutive stretches of the run. Allocations are counted on the shipped frame.
        var loops = new (string name, Action<int> frame)[]
        {
            ("engine", pose => Engine(pose, true)),
            ("bare", pose => bare.Frame(camera, pose)),
            ("engine, frame sent whole", pose => Engine(pose, false)),
            ("bare, frame sent whole", pose => bareWhole.Frame(camera, pose)),
            ("bare, previous shaders", pose => previous.Frame(camera, pose)),
        };
        const int rounds = 6;
        // 600 frames make 6 blocks of 100. Division rounds down and a block has at least 10
        // frames, so asking for 20 still measures 60.
        int block = Math.Max(10, frames / rounds);
        var times = new double[loops.Length][];
        var roundMeans = new double[loops.Length][];
        for (int l = 0; l < loops.Length; l++) { times[l] = new double[block * rounds]; roundMeans[l] = new double[rounds]; }
        var sw = new Stopwatch();
        long alloc = 0;
        int gc0 = GC.CollectionCount(0);
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i < block; i++)
            {
                // k counts frames across the rounds, and the loops all draw the same pose for one
                // k. With blocks of 100, round 2 and i = 5 give k = 205 and pose 265.
                int k = r * block + i, pose = 60 + k;
                for (int turn = 0; turn < loops.Length; turn++)
                {
                    // Rotates who goes first: k = 0 runs 0 1 2 3 4, k = 1 runs 1 2 3 4 0. Each
                    // loop still runs exactly once per pose, and none keeps the same predecessor
                    // at the start of a frame.
                    int l = (turn + k) % loops.Length;
                    // Counts this thread's allocations only, and the difference is added up for
                    // loop 0 alone, the engine with its normal flushing.
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    sw.Restart();
                    loops[l].frame(pose);
                    times[l][k] = sw.Elapsed.TotalMilliseconds;
                    if (l == 0) alloc += GC.GetAllocatedBytesForCurrentThread() - a0;
                }
            }
            // One mean per loop and round, so that a loop can later be compared with another over
            // the same stretch of time.
            for (int l = 0; l < loops.Length; l++) roundMeans[l][r] = Mean(times[l].AsSpan(r * block, block));
        }
        int gcs = GC.CollectionCount(0) - gc0;
        int measuredFrames = block * rounds;
        // The last engine call may have left the setting at 0. One more step with the normal value
        // makes the counters read below describe the normal frame.
        renderer.FlushEveryDraws = flushDraws;
        Orbit(camera.Transform, 60 + measuredFrames);
        host.Step();
        int calls = backend.DrawCalls, culled = backend.Culled, considered = backend.Considered, batches = backend.StaticBatchCount, flushes = renderer.Flushes;
        bare.Dispose();
        bareWhole.Dispose();
        previous.Dispose();

        // The game's default: the 3D view's resolution follows the measured drawing time (the interface stays full size).
        backend.Resolution = DynamicResolution.Automatic();
        // Lets the automatic scale adjust for 180 frames before timing starts, going over poses
        // from 60 onward again.
        for (int i = 0; i < 180; i++) { Orbit(camera.Transform, 60 + i); host.Step(); }
        var autoTimes = new double[frames];
        // Starting the minimum at 1 and the maximum at 0 lets the first frame's scale replace
        // them, as long as it lies between the two.
        float minScale = 1f, maxScale = 0f;
        for (int i = 0; i < frames; i++)
        {
            Orbit(camera.Transform, 60 + i);
            sw.Restart();
            host.Step();
            autoTimes[i] = sw.Elapsed.TotalMilliseconds;
            minScale = MathF.Min(minScale, backend.Resolution.Scale);
            maxScale = MathF.Max(maxScale, backend.Resolution.Scale);
        }
        backend.Resolution = DynamicResolution.Fixed(1f);

        // A median over rounds keeps one disturbed round from shifting the result. With 6 rounds
        // it is the fourth smallest mean.
        double ours = Median(roundMeans[0]), theirs = Median(roundMeans[1]);
        Console.WriteLine($"scene: {meshes} mesh renderers ({batches} merged static batches), {widgets} widgets, 1280x720, vsync off; {rounds} rounds of {block} frames, the {loops.Length} loops taking turns frame by frame");
        Console.WriteLine($"engine frame:    median of round means {ours:0.00} ms  mean {Mean(times[0]):0.00}  p50 {Pct(times[0], 0.5):0.00}  p95 {Pct(times[0], 0.95):0.00}  ({calls} draw calls, {renderer.Triangles / 1000} k triangles, {culled} of {considered} culled, {flushes} flushes in the last frame: every {flushDraws} draws or {renderer.FlushEveryTriangles} triangles)");
        Console.WriteLine($"bare raylib:     median of round means {theirs:0.00} ms  mean {Mean(times[1]):0.00}  p50 {Pct(times[1], 0.5):0.00}  p95 {Pct(times[1], 0.95):0.00}  ({bare.DrawCalls} draw calls, no culling, flushing as often)");
        Console.WriteLine($"ratio engine/bare: {ours / theirs:0.00}x   (target <= 1.15x, mean < 16.7 ms); per round: {Ratios(roundMeans[0], roundMeans[1])}");
        for (int l = 2; l < loops.Length; l++)
        {
            // Picks the loop to compare with, so that one thing differs at a time: the whole-frame
            // engine (2) with the engine (0), the whole-frame bare loop (3) with the bare one (1),
            // and the previous shaders (4) with loop 3, since neither of those flushes between
            // draws.
            int against = l == 2 ? 0 : l == 3 ? 1 : 3;
            Console.WriteLine($"{loops[l].name}: median of round means {Median(roundMeans[l]):0.00} ms  p50 {Pct(times[l], 0.5):0.00}  -> {Median(roundMeans[l]) / Median(roundMeans[against]):0.00}x {loops[against].name}; per round: {Ratios(roundMeans[l], roundMeans[against])}");
        }
        Console.WriteLine($"engine, automatic 3D resolution: mean {Mean(autoTimes):0.00} ms  p50 {Pct(autoTimes, 0.5):0.00}  p95 {Pct(autoTimes, 0.95):0.00}  (scale {minScale:0.0}..{maxScale:0.0} of 1280x720 for the 3D view, interface at full size)");
        Console.WriteLine($"managed allocations of the frame (host.Step) in steady state: {alloc} bytes over {measuredFrames} frames ({(double)alloc / measuredFrames:0.0} per frame), {gcs} gen-0 collections");
        Console.WriteLine($"start-up (process start to first drawn frame of the block): {startup:0.00} s   (target < 1.5 s)");
        return 0;
    }

    /// <summary>A slow orbit over the block, 20 m up, looking at its centre.</summary>
    static void Orbit(Transform t, int frame)
    {
        // At 0.004 radians a frame, a full turn takes about 1,571 frames. The warm-up's last pose,
        // 239 * 7 = 1673, is at 6.69 radians, just past the full 6.28. The camera stays 110 units
        // out at height 22, and its target moves on a 20-unit circle, 1.2 radians ahead.
        float a = frame * 0.004f;
        t.Position = new Vector3(MathF.Cos(a) * 110f, 22f, MathF.Sin(a) * 110f);
        t.LookAt(new Vector3(MathF.Cos(a + 1.2f) * 20f, 4f, MathF.Sin(a + 1.2f) * 20f));
    }

    /// <summary>
    /// An empty span would give NaN; the callers here pass at least one value.
    /// </summary>
    internal static double Mean(ReadOnlySpan<double> v)
    {
        double s = 0;
        foreach (var x in v) s += x;
        return s / v.Length;
    }

    internal static double Median(double[] v) => Pct(v, 0.5);

    /// <summary>
    /// Divides entry by entry, so a[i] and b[i] must be from the same round and b at least as long
    /// as a. Below 1 means that a was faster.
    /// </summary>
    internal static string Ratios(double[] a, double[] b)
    {
        var parts = new string[a.Length];
        for (int i = 0; i < a.Length; i++) parts[i] = (a[i] / b[i]).ToString("0.00");
        return string.Join(" ", parts);
    }

    internal static double Pct(double[] v, double p)
    {
        // Sorts a copy, because the callers still need the order: Run takes the median of the
        // round means before Ratios pairs them by round.
        var c = (double[])v.Clone();
        Array.Sort(c);
        // Takes the value at the rank without interpolating: 600 values at 0.95 give index 570.
        // The clamp covers p = 1, which would land one past the end. An empty array fails here.
        return c[Math.Min(c.Length - 1, (int)(p * c.Length))];
    }

    /// <summary>The fastest plain raylib drawing of the same meshes: no culling, no per-frame grouping, no textures, nothing allocated.</summary>
    internal sealed unsafe class BareLoop : IDisposable
    {
        /// <summary>
        /// Two programs, one for the merged static meshes and one for instanced groups. Uniforms
        /// belong to a program, so Frame has to set the shared ones on both.
        /// </summary>
        readonly BareShader _single;
        readonly BareShader _inst;
        readonly Shader _sky = RL.LoadShaderFromMemory(Shaders.SkyVs, Shaders.SkyFs(stars: false));
        readonly Mesh _skyMesh = RL.GenMeshSphere(1f, 12, 20);
        Raylib_cs.Material _skyMat = RL.LoadMaterialDefault();
        /// <summary>
        /// Merged batches, each drawn once with the identity matrix, so their vertices must already
        /// be in world space.
        /// </summary>
        readonly List<(Mesh mesh, Vector4 tint, Vector4 emission)> _static = new();
        /// <summary>
        /// One entry is one instanced draw; the array holds a matrix for each copy of the mesh.
        /// </summary>
        readonly List<(Mesh mesh, Vector4 tint, Vector4 emission, Matrix4x4[] m)> _groups = new();
        /// <summary>
        /// A null text marks a plain rectangle, anything else a label.
        /// </summary>
        readonly List<(Rectangle r, Raylib_cs.Color c, string? text, float size)> _ui = new();
        readonly Font _font;
        readonly int _skyTint, _skyMix;
        readonly SceneLighting _light;
        readonly bool _flush;
        int _drawsSinceFlush;
        long _trianglesSinceFlush;
        public int DrawCalls;

        /// <summary>Flushes as the engine's renderer does by default: every 16 draws or 10,000 triangles, and after the 3D pass.</summary>
        void Sent(long triangles)
        {
            // Called after each world draw. The count goes up even without flushing, so DrawCalls
            // can be compared between loops.
            DrawCalls++;
            if (!_flush) return;
            _drawsSinceFlush++;
            _trianglesSinceFlush += triangles;
            // Whichever limit is reached first sends the commands and restarts both counts. A
            // group of 200 copies of a 50-triangle mesh makes 10,000 triangles and flushes after
            // that single draw.
            if (_drawsSinceFlush >= 16 || _trianglesSinceFlush >= 10_000) { GlCalls.glFlush(); _drawsSinceFlush = 0; _trianglesSinceFlush = 0; }
        }

        /// <summary>The bare loop with the engine's current world shaders, or with <see cref="PreviousShaders"/> for a side-by-side.</summary>
        public BareLoop(RenderWorld world, SceneLighting lighting, UiSystem ui, bool previousShaders = false, bool flush = false)
        {
            _light = lighting;
            _flush = flush;
            _single = previousShaders
                ? new BareShader(PreviousShaders.WorldVs, PreviousShaders.WorldFs, instanced: false)
                : new BareShader(Shaders.WorldVs(new WorldVariant(WorldDrawKind.Static, false)), Shaders.WorldFs(new WorldVariant(WorldDrawKind.Static, false, Textured: false)), instanced: false);
            // The instanced program differs from the single one in its vertex shader only; both
            // use the same fragment source.
            _inst = previousShaders
                ? new BareShader(PreviousShaders.WorldInstancedVs, PreviousShaders.WorldFs, instanced: true)
                : new BareShader(Shaders.WorldVs(new WorldVariant(WorldDrawKind.Instanced, false)), Shaders.WorldFs(new WorldVariant(WorldDrawKind.Static, false, Textured: false)), instanced: true);
            _skyMat.Shader = _sky;
            _skyTint = RL.GetShaderLocation(_sky, "skyTint");
            _skyMix = RL.GetShaderLocation(_sky, "skyMix");
            // Each engine mesh is uploaded once, even when several groups with other materials or
            // tints share it.
            var uploaded = new Dictionary<Haulvane.Engine.Rendering.Mesh, Mesh>();
            Mesh Up(Haulvane.Engine.Rendering.Mesh m)
            {
                if (uploaded.TryGetValue(m, out var r)) return r;
                r = new Mesh(m.VertexCount, m.IndexCount / 3);
                r.AllocVertices(); r.AllocNormals(); r.AllocColors(); r.AllocTexCoords(); r.AllocIndices();
                // Copies whole arrays by byte size: 12 bytes for three floats, 4 for a colour, 8
                // for two floats and 2 for a 16-bit index. A mesh of 100 vertices thus copies
                // 1,200 bytes of positions. The raylib buffers must be allocated first, with the
                // counts set above, and fixed keeps each array in place during its copy.
                fixed (void* p = m.Positions) Buffer.MemoryCopy(p, r.Vertices, m.VertexCount * 12L, m.VertexCount * 12L);
                fixed (void* p = m.Normals) Buffer.MemoryCopy(p, r.Normals, m.VertexCount * 12L, m.VertexCount * 12L);
                fixed (void* p = m.Colors) Buffer.MemoryCopy(p, r.Colors, m.VertexCount * 4L, m.VertexCount * 4L);
                fixed (void* p = m.Uvs) Buffer.MemoryCopy(p, r.TexCoords, m.VertexCount * 8L, m.VertexCount * 8L);
                fixed (void* p = m.Indices) Buffer.MemoryCopy(p, r.Indices, m.IndexCount * 2L, m.IndexCount * 2L);
                // The upload writes the GPU buffer ids into the struct, so it must come before the
                // struct is stored; a copy taken earlier would lack them.
                RL.UploadMesh(ref r, false);
                uploaded.Add(m, r);
                return r;
            }
            static Vector4 V(Haulvane.Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
            foreach (var b in StaticBatcher.Build(world.AllMeshRenderers))
                _static.Add((Up(b.Mesh), V(b.Material.Color), V(b.Material.Emission)));
            // Renderers sharing mesh, material and tint can go out in one instanced draw, as only
            // their matrices differ.
            var groups = new Dictionary<(Haulvane.Engine.Rendering.Mesh, EMaterial, Haulvane.Engine.Rendering.Color), List<Matrix4x4>>();
            foreach (var r in world.AllMeshRenderers)
            {
                // Batched renderers are in the static list already and would be drawn twice. Empty
                // meshes, missing materials and inactive renderers have nothing to draw.
                if (StaticBatcher.IsBatched(r) || r.Mesh is not { VertexCount: > 0, IndexCount: > 0 } || r.Material == null || !r.IsActiveAndEnabled) continue;
                var key = (r.Mesh, r.Material, r.Tint);
                if (!groups.TryGetValue(key, out var list)) groups.Add(key, list = new List<Matrix4x4>());
                // raylib reads the translation from the last column, while System.Numerics keeps
                // it in the last row, hence the transpose.
                list.Add(Matrix4x4.Transpose(r.WorldMatrix));
            }
            foreach (var kv in groups)
                _groups.Add((Up(kv.Key.Item1), V(kv.Key.Item2.Color * kv.Key.Item3), V(kv.Key.Item2.Emission), kv.Value.ToArray()));
            var fonts = new UiFonts();
            _font = fonts.Pick(36);
            // Keeps the draw list's order, since the HUD is painted in sequence and later entries
            // cover earlier ones. Positions, colours and texts are fixed from here on.
            foreach (var g in ui.DrawList)
            {
                var sr = g.Element.ScreenRect;
                var c = g.DrawColor.ToColor32();
                _ui.Add((new Rectangle(sr.X, sr.Y, sr.Width, sr.Height), new Raylib_cs.Color(c.R, c.G, c.B, c.A), (g as Label)?.Text, (g as Label)?.FontSize ?? 0));
            }
        }

        /// <summary>
        /// Moves the scene's own camera along the same orbit as the engine entries, then draws from
        /// its pose at the window's 16:9 aspect.
        /// </summary>
        public void Frame(Camera cam, int frame)
        {
            Orbit(cam.Transform, frame);
            Frame(cam, cam.Transform.Position, cam.Transform.Forward, cam.Transform.Up, 1280f / 720f);
        }

        /// <summary>One frame from the given camera pose (a recorded drive).</summary>
        public void Frame(Camera cam, Vector3 pos, Vector3 forward, Vector3 up, float aspect)
        {
            // The counters start over with each frame, so DrawCalls holds the total of the last
            // frame drawn.
            DrawCalls = 0;
            _drawsSinceFlush = 0;
            _trianglesSinceFlush = 0;
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            RL.BeginMode3D(new Camera3D(pos, pos + forward, up, cam.FieldOfView, CameraProjection.Perspective));
            // Replaces the matrices BeginMode3D has just set, so that the camera's own near and
            // far planes and the given aspect apply. It must come after that call. The field of
            // view is converted to radians: 60 degrees become about 1.047.
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, cam.NearClip, cam.FarClip));
            Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(pos, pos + forward, up));
            // The same direction the City scene's sun is aimed along in Run.
            var sunDir = Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.4f));
            var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixLookAt(pos, pos + forward, up), Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, cam.NearClip, cam.FarClip));
            for (int k = 0; k < 2; k++)
            {
                var s = k == 0 ? _single : _inst;
                // A location of -1 means the shader has no such uniform, so the combined matrix is
                // set only where it is used.
                if (s.ViewProjection >= 0) RL.SetShaderValueMatrix(s.Shader, s.ViewProjection, viewProjection);
                RL.SetShaderValue(s.Shader, s.SunDir, sunDir, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(s.Shader, s.SunColor, Vector3.One, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(s.Shader, s.Ambient, new Vector3(0.45f, 0.48f, 0.55f), ShaderUniformDataType.Vec3);
                RL.SetShaderValue(s.Shader, s.ViewPos, pos, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(s.Shader, s.FogColor, new Vector4(0.75f, 0.85f, 0.95f, 1f), ShaderUniformDataType.Vec4);
                RL.SetShaderValue(s.Shader, s.FogRange, new Vector2(_light.FogStartDistance, _light.FogEndDistance), ShaderUniformDataType.Vec2);
                RL.SetShaderValue(s.Shader, s.UvTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
                RL.SetShaderValue(s.Shader, s.Flags, Vector4.Zero, ShaderUniformDataType.Vec4);
            }
            foreach (var (mesh, tint, emission) in _static)
            {
                RL.SetShaderValue(_single.Shader, _single.Tint, tint, ShaderUniformDataType.Vec4);
                RL.SetShaderValue(_single.Shader, _single.Emission, emission, ShaderUniformDataType.Vec4);
                // Tint and emission are set just before each draw because the program keeps the
                // last values given to it.
                RL.DrawMesh(mesh, _single.Material, Matrix4x4.Identity);
                Sent(mesh.TriangleCount);
            }
            foreach (var (mesh, tint, emission, m) in _groups)
            {
                RL.SetShaderValue(_inst.Shader, _inst.Tint, tint, ShaderUniformDataType.Vec4);
                RL.SetShaderValue(_inst.Shader, _inst.Emission, emission, ShaderUniformDataType.Vec4);
                RL.DrawMeshInstanced(mesh, _inst.Material, m, m.Length);
                // Widened to long before multiplying, so that a large mesh with many copies cannot
                // overflow an int.
                Sent((long)mesh.TriangleCount * m.Length);
            }
            // The camera sits inside the sky sphere, so its faces are seen from behind and culling
            // must be off. Depth writing is off too, so the sky leaves the depth buffer unchanged.
            // Both are switched back on before the 2D pass and the next frame.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            RL.SetShaderValue(_sky, _skyTint, Vector3.One, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_sky, _skyMix, new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
            // Scales the unit sphere to 300 first and then moves it to the camera, so the sky
            // keeps its distance as the camera travels. The reverse order would scale the position
            // as well.
            RL.DrawMesh(_skyMesh, _skyMat, Raymath.MatrixMultiply(Raymath.MatrixScale(300, 300, 300), Raymath.MatrixTranslate(pos.X, pos.Y, pos.Z)));
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            // Counted by hand instead of through Sent, so the sky does not move the loop towards
            // its next flush.
            DrawCalls++;
            RL.EndMode3D();
            // Sends what is left of the world draws. After exactly 32 small draws the count is
            // back at 0 and this is skipped.
            if (_flush && _drawsSinceFlush > 0) { GlCalls.glFlush(); _drawsSinceFlush = 0; _trianglesSinceFlush = 0; }
            // Drawn after the 3D mode has ended, in screen coordinates and on top of the scene.
            foreach (var (r, c, text, size) in _ui)
            {
                if (text != null) RL.DrawTextEx(_font, text, new Vector2(r.X, r.Y), size, 0f, c);
                else RL.DrawRectangleRec(r, c);
            }
            RL.EndDrawing();
        }

        /// <summary>
        /// Needs the window still open, so Run calls it before the host is disposed. Frame must not
        /// be called afterwards, but DrawCalls is a plain field and can still be read for the
        /// report.
        /// </summary>
        public void Dispose()
        {
            RL.UnloadShader(_single.Shader);
            RL.UnloadShader(_inst.Shader);
            RL.UnloadShader(_sky);
        }
    }
}

/// <summary>glFlush, which raylib does not wrap.</summary>
internal static partial class GlCalls
{
    /// <summary>
    /// The library is looked up by its Linux name on the first call, so a loop built without
    /// flushing does not need it. The call acts on the OpenGL context current on the calling
    /// thread, so the window must be open.
    /// </summary>
    [System.Runtime.InteropServices.LibraryImport("libGL.so.1")]
    internal static partial void glFlush();
}
