using Haulvane.Engine.State;

namespace Haulvane.Game.Platform;

/// <summary>The platform the game runs on; the desktop unless a test puts a recording one in its place.</summary>
public static class GamePlatform
{
    static readonly IPlatform Desktop = new DesktopPlatform();

    /// <summary>The platform in use.</summary>
    [field: HostState]
    public static IPlatform Current { get; set; } = Desktop;

    /// <summary>Back to the desktop platform.</summary>
    [HostState]
    public static void Reset() => Current = Desktop;
}
