using EColor = Haulvane.Engine.Rendering.Color;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib.Tests.UI;

/// <summary>A hidden raylib window with a headless engine host whose canvases the UI renderer draws; frames are read back.</summary>
sealed class UiWindow : IDisposable
{
    public UiWindow(int width = 1280, int height = 720)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "ui test");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window did not open");
        Host = new GameHost(new HeadlessBackend(1.0 / 60.0, width, height));
        Renderer = new UiRenderer(new UiFonts(GameFontPath()));
    }

    /// <summary>The game's font in the source tree (this test project does not ship the game's content).</summary>
    public static string GameFontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haulvane.slnx")))
                return Path.Combine(dir.FullName, "src", "Haulvane.Game", UiFonts.DefaultRelativePath);
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    public GameHost Host { get; }
    public UiRenderer Renderer { get; }

    /// <summary>Steps the host one frame, draws its canvases over <paramref name="background"/> and returns the picture.</summary>
    public Frame Draw(EColor? background = null, string? savePath = null)
    {
        Host.Step();
        var bg = (background ?? EColor.Black).ToColor32();
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, bg.A));
        Renderer.Draw(Host);
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        if (savePath != null) RL.ExportImage(img, savePath);
        var frame = new Frame(img);
        RL.UnloadImage(img);
        RL.EndDrawing();
        return frame;
    }

    public void Resize(int width, int height)
    {
        RL.SetWindowSize(width, height);
        // The new size is set at once; the viewport follows when the display server's resize event arrives.
        for (int i = 0; i < 100 && (RL.GetRenderWidth() != width || RL.GetRenderHeight() != height); i++)
        {
            RL.BeginDrawing();
            RL.EndDrawing();
            Thread.Sleep(10);
        }
        var b = (HeadlessBackend)Host.Backend;
        b.ScreenWidth = width;
        b.ScreenHeight = height;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Renderer.Fonts.Dispose();
        Host.Dispose();
        RL.CloseWindow();
        Log.ConsoleLevel = LogLevel.Info;
    }
}
