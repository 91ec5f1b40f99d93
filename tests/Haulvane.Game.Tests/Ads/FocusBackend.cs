using Haulvane.Engine;

namespace Haulvane.Game.Tests.Ads;

/// <summary>The headless backend with a window focus the test can take away and give back.</summary>
public sealed class FocusBackend : IBackend
{
    readonly HeadlessBackend _inner = new();

    public bool Focused { get; set; } = true;

    public bool IsHeadless => true;
    public int ScreenWidth => _inner.ScreenWidth;
    public int ScreenHeight => _inner.ScreenHeight;
    public bool CloseRequested => false;
    public void Start(GameHost host) { }
    public double NextFrameDelta() => _inner.NextFrameDelta();
    public void PollInput(RawInput input) => input.Focused = Focused;
    public void Render(GameHost host) { }
    public bool TryScreenshot(string path, out string error) => _inner.TryScreenshot(path, out error);
    public void Dispose() { }
}
