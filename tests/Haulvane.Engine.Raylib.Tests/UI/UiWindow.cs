using EColor = Haulvane.Engine.Rendering.Color;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib.Tests.UI;

/// <summary>The tests' hidden window (see <see cref="WindowThread"/>) with a headless engine host whose canvases the UI renderer draws; frames are read back.</summary>
sealed class UiWindow : IDisposable
{
    public UiWindow(int width = 1280, int height = 720)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        Host = new GameHost(new HeadlessBackend(1.0 / 60.0, width, height));
        Renderer = WindowThread.Invoke(() =>
        {
            WindowThread.EnsureWindow(width, height);
            return new UiRenderer(new UiFonts(GameFontPath()));
        });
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
    public Frame Draw(EColor? background = null, string? savePath = null) => WindowThread.Invoke(() => DrawOnWindowThread(background, savePath));

    Frame DrawOnWindowThread(EColor? background, string? savePath)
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
        WindowThread.Invoke(() => WindowThread.Resize(width, height));
        var b = (HeadlessBackend)Host.Backend;
        b.ScreenWidth = width;
        b.ScreenHeight = height;
    }

    public void Dispose()
    {
        WindowThread.Invoke(() =>
        {
            Renderer.Dispose();
            Renderer.Fonts.Dispose();
        });
        Host.Dispose();
        Log.ConsoleLevel = LogLevel.Info;
    }
}
