namespace Haulvane.Engine.Raylib;

/// <summary>How the window opens, from the command line.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;
    public bool Fullscreen { get; init; }

    /// <summary>Write a screenshot here after <see cref="ScreenshotFrames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrames { get; init; } = 30;

    /// <summary>Opens the window hidden (tests, benchmarks): it still draws and can be read back.</summary>
    public bool Hidden { get; init; }

    /// <summary>The interface font file; null for the game's font next to the assemblies.</summary>
    public string? UiFontPath { get; init; }

    /// <summary>Opens the sound card; false runs silent with exact timing (tests of the picture).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Resolution of the 3D view: a fixed fraction of the window, or null for automatic (held to the frame budget).</summary>
    public Haulvane.Engine.Rendering.DynamicResolution? RenderScale { get; init; }

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Haulvane";
}
