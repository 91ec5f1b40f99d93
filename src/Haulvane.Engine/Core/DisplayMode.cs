namespace Haulvane.Engine;

/// <summary>
/// How the window shows the game: its size in pixels when not fullscreen, fullscreen (borderless, the monitor's size),
/// vertical sync, and the 3D view's resolution as a fraction of the window (<see cref="RenderScale"/> 0: held to the
/// frame budget automatically).
/// </summary>
public sealed record DisplayMode(int Width, int Height, bool Fullscreen, bool VSync, float RenderScale)
{
    /// <summary>Smallest and largest window sides accepted, in pixels.</summary>
    public const int MinWidth = 640, MinHeight = 480, MaxSide = 7680;
}
