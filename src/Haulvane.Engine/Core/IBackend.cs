namespace Haulvane.Engine;

/// <summary>What the host needs from a window (or from no window): frame timing, input, drawing.</summary>
public interface IBackend : IDisposable
{
    /// <summary>True when nothing is drawn and real time is simulated.</summary>
    bool IsHeadless { get; }

    /// <summary>Window size in pixels (headless: the size it pretends to have).</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Opens the window and devices.</summary>
    void Start(GameHost host);

    /// <summary>Real seconds since the previous frame (headless: the fixed frame time).</summary>
    double NextFrameDelta();

    /// <summary>Fills this frame's device state.</summary>
    void PollInput(RawInput input);

    /// <summary>The user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws the frame.</summary>
    void Render(GameHost host);

    /// <summary>The sound device, asked for once after <see cref="Start"/>; null plays silently with exact timing.</summary>
    IAudioDevice? CreateAudioDevice() => null;

    /// <summary>Changes the window's size, fullscreen, vsync and 3D resolution now; a backend without a window keeps the mode and its size.</summary>
    void ApplyDisplay(DisplayMode mode) { }

    /// <summary>Writes the last drawn frame as a PNG; false with a reason when there is no picture.</summary>
    bool TryScreenshot(string path, out string error);

    /// <summary>
    /// Copies the picture a camera last drew into <paramref name="target"/> to <paramref name="pixels"/> (top row first,
    /// <see cref="Rendering.RenderTexture.Width"/> × Height texels); false when nothing was drawn (always headless).
    /// </summary>
    bool TryReadPicture(Rendering.RenderTexture target, Rendering.Color32[] pixels) => false;
}
