using System.Diagnostics;
using Haulvane.Engine.Raylib.Rendering;
using Haulvane.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib;

/// <summary>
/// The game window: 1280×720 by default, resizable, F11 or Alt+Enter for fullscreen, F12 for a PNG screenshot in the
/// data folder. Each frame draws the 3D world for every camera, then the interface on top.
/// With <see cref="WindowOptions.ScreenshotPath"/> it writes that picture after the given frames and quits.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    readonly WindowOptions _options;
    readonly Stopwatch _clock;
    readonly WorldRenderer _renderer;
    readonly UiRenderer _ui;
    GameHost? _host;
    double _lastSeconds = -1;
    double _lastFrameSeconds;
    int _framesDrawn;
    bool _screenshotDone;
    bool _disposed;
    bool _ownsWindow = true;
    bool _screenshotKey;
    RenderTexture2D _view;
    bool _hasView;
    int _frameIndex;
    readonly Stopwatch _drawClock = new();

    RaylibBackend(WindowOptions options, Stopwatch clock)
    {
        _options = options;
        _clock = clock;
        _renderer = new WorldRenderer();
        ReadDevices = new RaylibInput().Read;
        _ui = new UiRenderer(new UiFonts(options.UiFontPath)) { RenderTargets = _renderer.Gpu.TryGetTargetTexture };
        DrawOverlay = _ui.Draw;
        // Hidden windows are tests and benchmarks: their pictures must not depend on how busy the machine is.
        Resolution = options.RenderScale ?? (options.Hidden || options.ScreenshotPath != null ? DynamicResolution.Fixed(1f) : DynamicResolution.Automatic());
    }

    /// <summary>How much of the window's resolution the 3D view is drawn at (the interface is always sharp).</summary>
    public DynamicResolution Resolution { get; set; }

    /// <summary>Frames between two measured draws of the 3D view (a measured draw waits for the device to finish).</summary>
    public const int DrawSampleInterval = 10;

    /// <summary>Opens the window; null with a reason when it cannot be opened. Only one window per process.</summary>
    public static RaylibBackend? TryOpen(WindowOptions options, out string error)
    {
        var clock = Stopwatch.StartNew();
        // The probe's connection stays open until the window has its own, so the display server cannot reset between.
        if (!X11Display.Hold(out IntPtr probe, out string why))
        {
            error = $"no window can be opened: {why}; run with --headless to play without a window";
            return null;
        }
        try { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
        catch (DllNotFoundException e)
        {
            X11Display.Release(probe);
            error = $"the drawing library could not be loaded ({e.Message}); install libgl1 and libglx-mesa0, or run with --headless";
            return null;
        }
        if (RL.IsWindowReady())
        {
            X11Display.Release(probe);
            // raylib has one window per process: a second backend draws into the open one (tests reuse it).
            if (RL.GetScreenWidth() != options.Width || RL.GetScreenHeight() != options.Height) RL.SetWindowSize(options.Width, options.Height);
            error = "";
            return new RaylibBackend(options, clock) { _ownsWindow = false };
        }
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        try { RL.InitWindow(options.Width, options.Height, options.Title); }
        finally { X11Display.Release(probe); }
        if (!RL.IsWindowReady())
        {
            error = $"the window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}' (no OpenGL 3.3?); run with --headless to play without a window";
            return null;
        }
        RL.SetWindowMinSize(320, 200);
        RL.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();
        error = "";
        var backend = new RaylibBackend(options, clock);
        Log.Info($"window {options.Width}x{options.Height} open after {clock.Elapsed.TotalSeconds:0.00} s (vsync {(options.VSync ? "on" : "off")})");
        return backend;
    }

    /// <summary>Sets the window's size and fullscreen, vsync and the 3D view's resolution at once.</summary>
    public void ApplyDisplay(DisplayMode mode)
    {
        if (mode.VSync) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
        bool full = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full && !mode.Fullscreen) RL.ToggleBorderlessWindowed();
        if (!mode.Fullscreen && (RL.GetScreenWidth() != mode.Width || RL.GetScreenHeight() != mode.Height)) RL.SetWindowSize(mode.Width, mode.Height);
        if (!full && mode.Fullscreen) RL.ToggleBorderlessWindowed();
        // Hidden windows (tests, benchmarks) keep their fixed resolution, so their pictures do not depend on the machine's load.
        if (!_options.Hidden && _options.ScreenshotPath == null)
            Resolution = mode.RenderScale > 0f ? DynamicResolution.Fixed(mode.RenderScale) : DynamicResolution.Automatic();
        Log.Info($"display {mode.Width}x{mode.Height}{(mode.Fullscreen ? " fullscreen" : "")}, vsync {(mode.VSync ? "on" : "off")}, 3D at {(mode.RenderScale > 0f ? mode.RenderScale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) : "auto")}");
    }

    public bool IsHeadless => false;
    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Seconds from opening the window to the end of the first drawn frame; 0 before it.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Draw calls, renderers looked at and renderers culled in the last frame.</summary>
    public int DrawCalls => _renderer.DrawCalls;
    public int Considered => _renderer.Considered;
    public int Culled => _renderer.Culled;
    public int StaticBatchCount => _renderer.StaticBatchCount;

    internal WorldRenderer Renderer => _renderer;

    /// <summary>
    /// The picture a camera drew into <paramref name="target"/> (a minimap, a mirror), for the interface to show; false before
    /// that camera's first frame. Its rows run bottom-up, as raylib's render textures do: draw it with a negative source height.
    /// </summary>
    public bool TryGetCameraPicture(RenderTexture target, out Raylib_cs.Texture2D texture) => _renderer.Gpu.TryGetTargetTexture(target, out texture);

    /// <summary>Called after the 3D pass every frame, inside the frame: the interface (<see cref="UiRenderer.Draw"/>) by default.</summary>
    public Action<GameHost>? DrawOverlay { get; set; }

    /// <summary>Fills the frame's keyboard, mouse and gamepad state.</summary>
    public Action<RawInput>? ReadDevices { get; set; }

    public void Start(GameHost host) => _host = host;

    /// <summary>The sound card, or null (logged once) without one: the game then runs silent.</summary>
    public IAudioDevice? CreateAudioDevice() => _options.Audio ? RaylibAudioDevice.TryCreate() : null;

    public double NextFrameDelta()
    {
        double now = _clock.Elapsed.TotalSeconds;
        double dt = _lastSeconds < 0 ? 1.0 / 60.0 : now - _lastSeconds;
        _lastSeconds = now;
        _lastFrameSeconds = dt;
        return dt;
    }

    public void PollInput(RawInput input)
    {
        // raylib gathers events in EndDrawing; the previous frame's state is what is read now.
        input.Focused = RL.IsWindowFocused();
        ReadDevices?.Invoke(input);
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter))) RL.ToggleBorderlessWindowed();
        if (RL.IsKeyPressed(KeyboardKey.F12)) _screenshotKey = true;
    }

    /// <summary>
    /// Where the last frame's drawing went, in seconds: sending the 3D views, sending the interface, and the swap (which
    /// waits for the device to finish rasterising). A benchmark's split of the frame; a few timestamps a frame.
    /// </summary>
    internal double WorldSeconds { get; private set; }
    internal double OverlaySeconds { get; private set; }
    internal double PresentSeconds { get; private set; }

    /// <summary>Diagnostic: waits for the device to finish the 3D views before the interface is sent (their raster time shows in <see cref="WorldSeconds"/>).</summary>
    internal bool FinishAfterWorld { get; set; }

    public void Render(GameHost host)
    {
        long t0 = Stopwatch.GetTimestamp();
        var world = RenderWorld.Of(host);
        var lighting = RenderSettings.For(host.Scenes.Active);
        RL.BeginDrawing();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        bool sample = ++_frameIndex % DrawSampleInterval == 0 && Resolution.WantsSample;
        if (sample) { Rlgl.DrawRenderBatchActive(); Gl.Finish(); _drawClock.Restart(); }
        _renderer.RenderTargets(world, lighting);
        float scale = Resolution.Scale;
        int vw = Math.Max(1, (int)(w * scale)), vh = Math.Max(1, (int)(h * scale));
        if (vw >= w && vh >= h) _renderer.RenderScreen(w, h);
        else DrawScaledView(w, h, vw, vh);
        if (sample)
        {
            Rlgl.DrawRenderBatchActive();
            Gl.Finish();
            Resolution.Sample(_drawClock.Elapsed.TotalSeconds);
        }
        Resolution.Tick(_lastFrameSeconds);
        if (FinishAfterWorld) { Rlgl.DrawRenderBatchActive(); Gl.Finish(); }
        long t1 = Stopwatch.GetTimestamp();
        DrawOverlay?.Invoke(host);
        _framesDrawn++;
        if (_screenshotKey)
        {
            _screenshotKey = false;
            WriteKeyScreenshot(host);
        }
        if (_options.ScreenshotPath != null && !_screenshotDone && _framesDrawn >= _options.ScreenshotFrames)
        {
            _screenshotDone = true;
            if (Capture(_options.ScreenshotPath, out string err)) Log.Info($"screenshot written to {_options.ScreenshotPath}");
            else Log.Error($"screenshot {_options.ScreenshotPath} could not be written: {err}");
            host.Quit(err.Length == 0 ? 0 : 1);
        }
        long t2 = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        WorldSeconds = (double)(t1 - t0) / Stopwatch.Frequency;
        OverlaySeconds = (double)(t2 - t1) / Stopwatch.Frequency;
        PresentSeconds = (double)(t3 - t2) / Stopwatch.Frequency;
        if (_framesDrawn == 1)
        {
            FirstFrameSeconds = _clock.Elapsed.TotalSeconds;
            Log.Info($"first frame drawn {FirstFrameSeconds:0.00} s after the window was asked for");
        }
    }

    /// <summary>Draws the screen's cameras into a smaller picture and stretches it over the window, filtered.</summary>
    void DrawScaledView(int w, int h, int vw, int vh)
    {
        if (!_hasView || _view.Texture.Width != vw || _view.Texture.Height != vh)
        {
            if (_hasView) RL.UnloadRenderTexture(_view);
            _view = RL.LoadRenderTexture(vw, vh);
            RL.SetTextureFilter(_view.Texture, Raylib_cs.TextureFilter.Bilinear);
            _hasView = true;
        }
        RL.BeginTextureMode(_view);
        _renderer.RenderScreen(vw, vh);
        RL.EndTextureMode();
        // Render textures are stored bottom-up: a negative source height turns the picture the right way.
        RL.DrawTexturePro(_view.Texture, new Rectangle(0, 0, vw, -vh), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    void WriteKeyScreenshot(GameHost host)
    {
        string dir = Path.Combine(host.DataDir ?? GameHostOptions.DefaultDataDir(), "screenshots");
        string path = Path.Combine(dir, $"haulvane-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        if (Capture(path, out string err)) Log.Info($"screenshot written to {path}");
        else Log.Warn($"screenshot {path} could not be written: {err}");
    }

    /// <summary>
    /// Draws the current state once more into an off-screen picture of the window's size and writes it as a PNG
    /// (the swapped screen buffer cannot be read back reliably between frames).
    /// </summary>
    public bool TryScreenshot(string path, out string error)
    {
        if (_host == null)
        {
            error = "the window has not started";
            return false;
        }
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var target = RL.LoadRenderTexture(w, h);
        try
        {
            _renderer.RenderTargets(RenderWorld.Of(_host), RenderSettings.For(_host.Scenes.Active));
            RL.BeginTextureMode(target);
            _renderer.RenderScreen(w, h);
            DrawOverlay?.Invoke(_host);
            RL.EndTextureMode();
            var img = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref img);
            bool ok = WriteImage(ref img, path, out error);
            RL.UnloadImage(img);
            return ok;
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    public unsafe bool TryReadPicture(RenderTexture target, Haulvane.Engine.Rendering.Color32[] pixels)
    {
        if (pixels.Length != target.Width * target.Height || !_renderer.Gpu.TryGetTargetTexture(target, out var texture) || texture.Id == 0) return false;
        var img = RL.LoadImageFromTexture(texture);
        try
        {
            if (img.Width != target.Width || img.Height != target.Height) return false;
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // Render textures are stored bottom row first.
            var src = new ReadOnlySpan<Haulvane.Engine.Rendering.Color32>(img.Data, img.Width * img.Height);
            int w = img.Width, h = img.Height;
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w, w).CopyTo(pixels.AsSpan(y * w, w));
            return true;
        }
        finally { RL.UnloadImage(img); }
    }

    /// <summary>Reads the frame being drawn and writes it as a PNG.</summary>
    bool Capture(string path, out string error)
    {
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        bool ok = WriteImage(ref img, path, out error);
        RL.UnloadImage(img);
        return ok;
    }

    /// <summary>Writes a PNG through a temporary file in the same folder, so a reader never sees half a file.</summary>
    static bool WriteImage(ref Image img, string path, out string error)
    {
        // Opaque RGB: whatever alpha the drawing left in the frame must not make the file see-through.
        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        string tmp = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        if (!RL.ExportImage(img, tmp))
        {
            error = $"the image could not be written to {tmp}";
            return false;
        }
        try { File.Move(tmp, full, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            try { File.Delete(tmp); } catch (IOException) { }
            return false;
        }
        error = "";
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ui.Dispose();
        _ui.Fonts.Dispose();
        if (_hasView) RL.UnloadRenderTexture(_view);
        _renderer.Dispose();
        if (_ownsWindow) RL.CloseWindow();
    }
}
