namespace Haulvane.Engine;

/// <summary>No window, no sound: every frame lasts exactly <see cref="FrameSeconds"/> of simulated real time.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(double frameSeconds = 1.0 / 60.0, int width = 1280, int height = 720)
    {
        // The negated test also rejects NaN, which fails both comparisons; 0 throws, while exactly
        // 1 passes.
        if (!(frameSeconds > 0 && frameSeconds <= 1)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Simulated real seconds per frame.</summary>
    public double FrameSeconds { get; set; }

    public bool IsHeadless => true;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    /// <summary>
    /// No close request ever comes from here, so a run has to be ended by other means.
    /// </summary>
    public bool CloseRequested => false;

    /// <summary>The display mode last applied, or null.</summary>
    public DisplayMode? Display { get; private set; }

    /// <summary>Takes the mode's window size as its own (fullscreen keeps the size it has).</summary>
    public void ApplyDisplay(DisplayMode mode)
    {
        Display = mode;
        if (mode.Fullscreen) return;
        ScreenWidth = mode.Width;
        ScreenHeight = mode.Height;
    }

    public void Start(GameHost host) { }
    public double NextFrameDelta() => FrameSeconds;
    /// <summary>
    /// Leaves the passed state untouched.
    /// </summary>
    public void PollInput(RawInput input) { }
    public void Render(GameHost host) { }

    public bool TryScreenshot(string path, out string error)
    {
        error = "screenshots need the window (run without --headless)";
        return false;
    }

    public void Dispose() { }
}
