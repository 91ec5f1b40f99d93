namespace Haulvane.Engine.Raylib.Tests;

/// <summary>A test that needs a display (Xvfb in CI); skipped with a reason when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowBackend.HasDisplay()) Skip = "no display (run under xvfb-run)";
    }
}
