/*
 * Draws small scenes through the engine's real window and checks single pixels of the result. A
 * drawing test runs its whole body on the shared window thread, where Open makes a backend, a
 * GameHost takes it, a registered scene is loaded and a few frames run. Shoot then turns the
 * picture into a pixel array and Near compares a colour, or a render texture is read back
 * directly. Pictures are 320 by 180, so [160, 90] is the middle, and y grows downwards. The theory
 * at the end opens no window and instead checks how creating one is refused.
 */
using System.Numerics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib.Tests;

/// <summary>The real window (hidden, under the test display): what it draws where the camera looks.</summary>
[Collection("Window")]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. xunit builds a new instance for each test case, so cases don't
    /// share a folder, and most pictures go to a path whose folder does not exist until the
    /// screenshot call makes it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing has no folder; the DirectoryNotFoundException this raises is
        // an IOException and is swallowed too, so clean-up cannot fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Must run on the window thread, so the tests call it from inside WindowThread.Invoke. The
    /// window is brought to the requested size first, and the options then repeat that same size
    /// for the backend. A refusal fails the test with the backend's own error text.
    /// </summary>
    static RaylibBackend Open(int w = 320, int h = 180)
    {
        // The process's one window, on the thread that owns it: opening and closing windows test after test
        // crashed the test host inside the GL driver now and then.
        WindowThread.EnsureWindow(w, h);
        var options = new WindowOptions { Width = w, Height = h, Hidden = true, VSync = false, Audio = false, UiFontPath = UI.UiWindow.GameFontPath() };
        var backend = RaylibBackend.TryOpen(options, out string error);
        Assert.True(backend != null, error);
        return backend;
    }

    /// <summary>
    /// Goes through a file on disk, so it exercises the same screenshot path a caller would use.
    /// The result is indexed [x, y] from the top left corner. The image lives in native memory that
    /// the garbage collector does not see, hence the finally; the returned array is a managed copy
    /// and outlives it.
    /// </summary>
    static Raylib_cs.Color[,] Shoot(GameHost host, string path)
    {
        Assert.True(host.Backend.TryScreenshot(path, out string error), error);
        var img = RL.LoadImage(path);
        try
        {
            var px = new Raylib_cs.Color[img.Width, img.Height];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    px[x, y] = RL.GetImageColor(img, x, y);
            return px;
        }
        finally { RL.UnloadImage(img); }
    }

    /// <summary>
    /// Compares red, green and blue separately and leaves alpha out. The bounds are inclusive: an
    /// expected 220 with the default tolerance accepts 208 to 232.
    /// </summary>
    static void Near(int r, int g, int b, Raylib_cs.Color c, int tolerance = 12)
    {
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"expected about ({r}, {g}, {b}), got ({c.R}, {c.G}, {c.B})");
    }

    /// <summary>
    /// Gives the sky one flat colour from the horizon up and takes away sun disc and fog, so a test
    /// can expect (40, 80, 200) wherever nothing is drawn, without working out a gradient.
    /// </summary>
    static void QuietSky(SceneLighting l)
    {
        l.FogEnabled = false;
        l.SunDisc = false;
        l.SkyTopColor = Color.FromBytes(40, 80, 200);
        l.SkyHorizonColor = Color.FromBytes(40, 80, 200);
        l.FogColor = Color.FromBytes(40, 80, 200);
    }

    [WindowFact]
    public void The_object_the_camera_looks_at_fills_the_middle_and_the_sky_the_rest() => WindowThread.Invoke(() =>
    {
        var backend = Open();
        using var host = new GameHost(backend);
        host.Scenes.Register("look", scene =>
        {
            QuietSky(RenderSettings.For(scene));
            // Unlit keeps the sun out of the result, so the pixel can be compared with the
            // material's own bytes.
            var red = new Material("red", Color.FromBytes(220, 30, 30)) { Unlit = true };
            var lit = new Material("lit", Color.White);
            var b = new MeshBuilder();
            b.Box(Vector3.Zero, new Vector3(2, 2, 2), Color32.White);
            var cube = b.ToMesh("cube");
            var target = new GameObject("target").AddComponent<MeshRenderer>();
            target.Mesh = cube;
            target.Material = red;
            target.Transform.Position = new Vector3(0, 0, -8);
            // A lit cube off to the left: its sunny top is brighter than its shaded side.
            var side = new GameObject("side").AddComponent<MeshRenderer>();
            side.Mesh = cube;
            side.Material = lit;
            side.Transform.Position = new Vector3(-5, -1.5f, -9);
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.Transform.LookAt(new Vector3(0.3f, -1f, 0.2f));
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.Transform.Position = Vector3.Zero;
        });
        host.Scenes.LoadImmediately("look");
        host.RunFrames(3);

        var px = Shoot(host, Path.Combine(_dir, "look.png"));
        Near(220, 30, 30, px[160, 90]);
        Near(40, 80, 200, px[5, 5]);
        Near(33, 66, 164, px[315, 175]); // below the horizon the sky darkens to 82 %
        // No pixel of the lit cube is sampled; this count is what covers it. One call each for the
        // sky, the red cube and the lit cube makes three.
        Assert.True(backend.DrawCalls >= 3, $"sky and two cubes drawn, got {backend.DrawCalls} calls");
    });

    [WindowFact]
    public void A_missing_texture_is_logged_by_name_and_drawn_magenta() => WindowThread.Invoke(() =>
    {
        var backend = Open();
        var lines = new List<string>();
        // The lock guards the list in case a line is written from a thread other than the one that
        // reads it below.
        void Watch(LogLevel level, string line) { lock (lines) lines.Add(line); }
        // The event is static and outlives the test, so the finally has to unsubscribe; otherwise
        // lines of later tests would still be added to this list.
        Log.LineWritten += Watch;
        try
        {
            using var host = new GameHost(backend);
            string missing = Path.Combine(_dir, "no-such-rust.png");
            host.Scenes.Register("missing", scene =>
            {
                QuietSky(RenderSettings.For(scene));
                var m = new Material("rusty", Color.White) { Unlit = true, Texture = Texture2D.FromFile(missing) };
                var r = new GameObject("plate").AddComponent<MeshRenderer>();
                var b = new MeshBuilder();
                b.Box(Vector3.Zero, new Vector3(4, 4, 0.2f), Color32.White);
                r.Mesh = b.ToMesh("plate");
                r.Material = m;
                r.Transform.Position = new Vector3(0, 0, -5);
                new GameObject("cam").AddComponent<Camera>();
            });
            host.Scenes.LoadImmediately("missing");
            host.RunFrames(2);
            var px = Shoot(host, Path.Combine(_dir, "missing.png"));
            Near(255, 0, 255, px[160, 90], 4);
            // Two frames have drawn the plate by now, yet exactly one line may name the file: a
            // message repeated per frame would fail here as surely as a missing one.
            lock (lines) Assert.Single(lines, l => l.Contains(missing) && l.Contains("magenta"));
        }
        finally { Log.LineWritten -= Watch; }
    });

    [WindowFact]
    public void A_screenshot_replaces_the_file_whole_and_leaves_no_temporary_behind() => WindowThread.Invoke(() =>
    {
        var backend = Open();
        using var host = new GameHost(backend);
        host.RunFrames(2);
        string path = Path.Combine(_dir, "shots", "frame.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Old content is put there first, so the call has to replace an existing file and not
        // merely create one.
        File.WriteAllText(path, "old");
        Assert.True(host.Backend.TryScreenshot(path, out string error), error);
        var bytes = File.ReadAllBytes(path);
        // These four bytes open the PNG signature; the text "old" would fail here.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // The folder may hold the picture alone, so a temporary file left next to it shows up as a
        // second entry.
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));

        // The parent of this path is the picture just written, a file and not a folder, so nothing
        // can be saved there. The failure has to come back as false with a text, not as an
        // exception.
        Assert.False(host.Backend.TryScreenshot(Path.Combine(_dir, "shots", "frame.png", "inside-a-file.png"), out error));
        Assert.NotEmpty(error);
    });

    /// <summary>
    /// Builds a square slab, thin along Z, so a camera on the Z axis looks straight at its broad
    /// face. Call it from a scene's builder, as the tests do, so that the object is created while
    /// that scene is being set up.
    /// </summary>
    static MeshRenderer Plate(string name, Vector3 position, Material material, float size = 4f)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(size, size, 0.2f), Color32.White);
        r.Mesh = b.ToMesh(name);
        r.Material = material;
        r.Transform.Position = position;
        return r;
    }

    [WindowFact]
    public void A_camera_with_a_target_texture_draws_into_it_and_not_onto_the_screen() => WindowThread.Invoke(() =>
    {
        var backend = Open();
        using var host = new GameHost(backend);
        var target = new RenderTexture(64, 64);
        host.Scenes.Register("mirror", scene =>
        {
            QuietSky(RenderSettings.For(scene));
            // Positive Z is behind the main camera, so only the camera that is turned round has
            // the plate in view. Red on the screen would mean the second camera had drawn there.
            Plate("red", new Vector3(0, 0, 20), new Material("red", Color.FromBytes(230, 20, 20)) { Unlit = true });
            new GameObject("main").AddComponent<Camera>(); // looks along -Z at empty sky
            var mirror = new GameObject("mirror").AddComponent<Camera>();
            mirror.TargetTexture = target;
            mirror.Transform.LookAt(new Vector3(0, 0, 1)); // turned round towards the plate
        });
        host.Scenes.LoadImmediately("mirror");
        host.RunFrames(2);

        var screen = Shoot(host, Path.Combine(_dir, "screen.png"));
        Near(40, 80, 200, screen[160, 90]);
        Assert.True(backend.Renderer.Gpu.TryGetTargetTexture(target, out var tex));
        // Copies the texture from the GPU into an image; only that copy is released below, the
        // texture stays with the renderer. The sample at (32, 32) is the middle of the 64 by 64
        // target, so it does not matter whether rows are stored from the top or the bottom.
        var img = RL.LoadImageFromTexture(tex);
        try { Near(230, 20, 20, RL.GetImageColor(img, 32, 32)); }
        finally { RL.UnloadImage(img); }
    });

    [WindowFact]
    public void An_opaque_material_is_drawn_solid_and_leaves_no_see_through_pixel_whatever_its_alpha() => WindowThread.Invoke(() =>
    {
        var backend = Open();
        using var host = new GameHost(backend);
        var target = new RenderTexture(64, 64);
        host.Scenes.Register("glass", scene =>
        {
            QuietSky(RenderSettings.For(scene));
            // Not marked transparent, though its colour carries an alpha: drawn with the opaque scenery.
            Plate("red", new Vector3(0, 0, 20), new Material("red", new Color(230 / 255f, 20 / 255f, 20 / 255f, 0.4f)) { Unlit = true });
            var view = new GameObject("view").AddComponent<Camera>();
            view.TargetTexture = target;
            view.Transform.LookAt(new Vector3(0, 0, 1));
        });
        host.Scenes.LoadImmediately("glass");
        host.RunFrames(2);

        Assert.True(backend.Renderer.Gpu.TryGetTargetTexture(target, out var tex));
        var img = RL.LoadImageFromTexture(tex);
        try
        {
            var c = RL.GetImageColor(img, 32, 32);
            // Had the alpha of 0.4 been blended over the sky, red would be 0.4 × 230 + 0.6 × 40 =
            // 116, far outside the tolerance.
            Near(230, 20, 20, c);
            // Near ignores alpha, so it is checked here. Written through unchanged, the material's
            // 0.4 would leave 102 in the target.
            Assert.Equal(255, c.A);
        }
        finally { RL.UnloadImage(img); }
    });

    [WindowFact]
    public void Sky_fog_and_dynamic_meshes_change_the_picture_while_the_scene_runs() => WindowThread.Invoke(() =>
    {
        var backend = Open();
        using var host = new GameHost(backend);
        // Filled in by the scene's builder during LoadImmediately and kept out here so that the
        // test can rewrite the mesh between frames.
        Mesh? strip = null;
        host.Scenes.Register("live", scene =>
        {
            QuietSky(RenderSettings.For(scene));
            var r = new GameObject("strip").AddComponent<MeshRenderer>();
            strip = new Mesh("strip", 4, 6, dynamic: true);
            r.Mesh = strip;
            // Unlit and without fog, white stays 255, and being double-sided the strip shows
            // whichever way its triangles wind.
            r.Material = new Material("white", Color.White) { Unlit = true, IgnoreFog = true, DoubleSided = true };
            new GameObject("cam").AddComponent<Camera>();
        });
        host.Scenes.LoadImmediately("live");
        host.RunFrames(2);
        // Nothing has been written to the mesh yet, so it must not cover the sky.
        Near(40, 80, 200, Shoot(host, Path.Combine(_dir, "a.png"))[160, 90]);

        // Dusk: a warm sky. And a strip written into the dynamic mesh right in front of the camera.
        var l = RenderSettings.For(host.Scenes.Active);
        l.SkyTopColor = l.SkyHorizonColor = Color.FromBytes(200, 120, 60);
        // A square 2 units wide, 5 ahead of the camera: it covers the middle of the picture but
        // stays well clear of the corner at (5, 5), where the new sky colour is read.
        strip!.Positions[0] = new Vector3(-1, -1, -5); strip.Positions[1] = new Vector3(1, -1, -5);
        strip.Positions[2] = new Vector3(1, 1, -5); strip.Positions[3] = new Vector3(-1, 1, -5);
        // Two triangles that share the edge from corner 0 to corner 2.
        ushort[] quad = { 0, 1, 2, 0, 2, 3 };
        quad.CopyTo(strip.Indices, 0);
        strip.VertexCount = 4;
        strip.IndexCount = 6;
        // Comes after the positions, indices and both counts are in place, so the mesh is complete
        // when the next frame draws it.
        strip.MarkChanged();
        host.RunFrames(2);
        var px = Shoot(host, Path.Combine(_dir, "b.png"));
        Near(255, 255, 255, px[160, 90], 4);
        Near(200, 120, 60, px[5, 5]);

        // Emptied again: the sky shows through.
        strip.IndexCount = 0;
        // The four vertices stay in the mesh; an index count of zero alone has to make it vanish.
        strip.MarkChanged();
        host.RunFrames(2);
        Near(200, 120, 60, Shoot(host, Path.Combine(_dir, "c.png"))[160, 90]);
    });

    [WindowFact]
    public void The_world_bend_lowers_far_scenery_for_every_kind_of_draw_and_only_while_a_curvature_is_set() => WindowThread.Invoke(() =>
    {
        // A red cube 30 m ahead at eye level: merged static scenery, a single draw, or one of two instances.
        foreach (string kind in new[] { "static", "single", "instanced" })
            foreach (bool bent in new[] { false, true })
            {
                // Declared inside the loop so that each host is disposed before the next case
                // opens its own; the host is process-wide and two must not overlap.
                using var host = new GameHost(Open());
                host.Scenes.Register("bend", scene =>
                {
                    QuietSky(RenderSettings.For(scene));
                    var red = new Material("red", Color.FromBytes(220, 30, 30)) { Unlit = true };
                    var b = new MeshBuilder();
                    b.Box(Vector3.Zero, new Vector3(2, 2, 2), Color32.White);
                    var cube = b.ToMesh("cube");
                    var target = new GameObject("target").AddComponent<MeshRenderer>();
                    target.Mesh = cube;
                    target.Material = red;
                    target.Transform.Position = new Vector3(0, 0, -30);
                    target.IsStatic = kind == "static";
                    if (kind == "instanced")
                    {
                        // The twin shares mesh and material with the target, which is what lets
                        // the two be drawn as instances. It stands 12 units to the right, clear of
                        // the middle column that is sampled.
                        var twin = new GameObject("twin").AddComponent<MeshRenderer>();
                        twin.Mesh = cube;
                        twin.Material = red;
                        twin.Transform.Position = new Vector3(12, 0, -30);
                    }
                    new GameObject("cam").AddComponent<Camera>();
                    // 30 m away, past the flat first 0 m: 900 m² times -0.01 lowers it by 9 m, about 47 pixels here.
                    ShaderGlobals.SetVector("_Curvature", new Vector4(0f, bent ? -0.01f : 0f, 0f, 0f));
                    ShaderGlobals.SetFloat("_Distance", 0f);
                });
                host.Scenes.LoadImmediately("bend");
                host.RunFrames(3);
                var px = Shoot(host, Path.Combine(_dir, $"bend-{kind}-{bent}.png"));
                string what = $"{kind}, {(bent ? "bent" : "flat")}";
                if (bent)
                {
                    // The sky's blue is 200 and the cube's is 30, so 150 tells them apart: the
                    // middle must now show sky.
                    Assert.True(px[160, 90].B > 150, $"{what}: the cube still sits on the horizon");
                    // Row 137 is the middle row, 90, plus the 47 pixels of the bend.
                    Assert.True(px[160, 137].R > 150 && px[160, 137].B < 100, $"{what}: no cube where the bend puts it ({px[160, 137].R}, {px[160, 137].G}, {px[160, 137].B})");
                }
                else Assert.True(px[160, 90].R > 150 && px[160, 90].B < 100, $"{what}: no cube ahead ({px[160, 90].R}, {px[160, 90].G}, {px[160, 90].B})");
            }
    });

    [WindowFact]
    public void Flushing_the_frame_as_it_is_sent_draws_the_same_picture() => WindowThread.Invoke(() =>
    {
        // Overlapping boxes, near and far, single and instanced, lit and blended: the depth test and the blending must
        // come out the same whether the device gets the frame whole or a piece after every draw.
        Raylib_cs.Color[,]? whole = null;
        // Zero has to come first: that pass must not flush at all, and its picture becomes the one
        // the others are compared with.
        foreach (int every in new[] { 0, 1, 16 })
        {
            var backend = Open();
            backend.Renderer.FlushEveryDraws = every;
            using var host = new GameHost(backend);
            host.Scenes.Register("flush", scene =>
            {
                var b = new MeshBuilder();
                b.Box(Vector3.Zero, new Vector3(2, 2, 2), Color32.White);
                var cube = b.ToMesh("cube");
                var glass = new Material("glass", new Color(0.2f, 0.9f, 0.3f, 0.5f)) { Transparent = true };
                for (int i = 0; i < 40; i++)
                {
                    var r = new GameObject($"box {i}").AddComponent<MeshRenderer>();
                    r.Mesh = cube;
                    // Boxes 0, 9, 18, 27 and 36 are glass; the others cycle through five colours,
                    // each with a material object of its own.
                    r.Material = i % 9 == 0 ? glass : new Material($"m{i % 5}", Color.FromBytes((byte)(50 * (i % 5)), 120, (byte)(250 - 40 * (i % 5))));
                    r.Tint = i % 3 == 0 ? Color.White : Color.FromBytes(200, 200, 255);
                    // Eight columns by five rows, where i / 8 is an integer division. Depth steps
                    // through seven values from -8 to -17, out of step with the columns, so
                    // neighbours lie at different distances.
                    r.Transform.Position = new Vector3((i % 8 - 3.5f) * 1.6f, (i / 8 - 2f) * 1.3f, -8f - (i % 7) * 1.5f);
                    r.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.2f, 0f);
                }
                new GameObject("cam").AddComponent<Camera>();
                new GameObject("sun").AddComponent<Light>().Transform.LookAt(new Vector3(0.4f, -0.8f, -0.3f));
            });
            host.Scenes.LoadImmediately("flush");
            host.RunFrames(3);
            var px = Shoot(host, Path.Combine(_dir, $"flush-{every}.png"));
            if (every == 0) { Assert.Equal(0, backend.Renderer.Flushes); whole = px; continue; }
            // The integer division allows for a last group that is not full: 40 draws with a flush
            // every 16 need at least 2.
            Assert.True(backend.Renderer.Flushes >= backend.DrawCalls / every, $"{backend.Renderer.Flushes} flushes for {backend.DrawCalls} draws, one every {every} asked for");
            int differ = 0;
            // Compares exactly, alpha included and without tolerance, because flushing may change
            // when work is sent but not what is drawn.
            for (int y = 0; y < px.GetLength(1); y++)
                for (int x = 0; x < px.GetLength(0); x++)
                    if (!px[x, y].Equals(whole![x, y])) differ++;
            Assert.True(differ == 0, $"flushing every {every} draws changed {differ} pixels");
        }
    });

    [WindowFact]
    public void Smoke_from_an_emitter_is_drawn_blended_over_the_sky() => WindowThread.Invoke(() =>
    {
        var backend = Open();
        using var host = new GameHost(backend);
        host.Scenes.Register("smoke", scene =>
        {
            QuietSky(RenderSettings.For(scene));
            var e = new GameObject("exhaust").AddComponent<ParticleEmitter>();
            ParticlePresets.Smoke(e);
            e.Rate = 200f;
            e.Transform.Position = new Vector3(0, -0.5f, -6);
            e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // forward (-Z) turned to +Y
            new GameObject("cam").AddComponent<Camera>();
        });
        host.Scenes.LoadImmediately("smoke");
        host.StepSeconds(1.5); // real seconds: the window's frames are as fast as the display allows
        var px = Shoot(host, Path.Combine(_dir, "smoke.png"));
        // Grey smoke over blue sky: somewhere on the column above the pipe the blue falls and red rises.
        bool smoke = false;
        // By the bend test's scale, 9 units at 30 away being 47 pixels, the emitter 0.5 below eye
        // level at 6 away sits near row 103, so these rows run from it upwards. One pixel that is
        // both redder and less blue than the sky's (40, 80, 200) is enough, as single puffs move
        // about.
        for (int y = 70; y <= 104; y++) smoke |= px[160, y].R > 60 && px[160, y].B < 190;
        Assert.True(smoke, $"no smoke above the pipe; centre is ({px[160, 90].R}, {px[160, 90].G}, {px[160, 90].B})");
        Near(40, 80, 200, px[20, 20]); // and none far off to the side
    });

    /// <summary>
    /// Needs no display and stays off the window thread, since no window may open. It changes
    /// environment variables of the whole process, which is tolerable only because this collection
    /// runs one test at a time and the finally puts them back.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-0")] // the window library speaks X11 only: Wayland needs XWayland's DISPLAY
    [InlineData(":97", null)]        // a display nobody serves: raylib would crash the process on it
    public void Without_a_reachable_display_the_window_is_refused_with_a_pointer_to_headless(string? displayValue, string? waylandValue)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // A null value removes the variable, both here and when an originally unset one is
            // restored.
            Environment.SetEnvironmentVariable("DISPLAY", displayValue);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandValue);
            var backend = WindowBackend.TryCreate(new WindowOptions(), out string error);
            Assert.Null(backend);
            Assert.Contains("--headless", error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
