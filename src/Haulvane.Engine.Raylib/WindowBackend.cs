namespace Haulvane.Engine.Raylib;

/// <summary>Opens the game's window backend.</summary>
public static class WindowBackend
{
    /// <summary>Whether a display server is reachable; without one the window cannot open.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The window backend with its window open, or null with a reason a player can act on.</summary>
    public static IBackend? TryCreate(WindowOptions options, out string error)
    {
        if (!HasDisplay())
        {
            error = "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";
            return null;
        }
        return RaylibBackend.TryOpen(options, out error);
    }
}
