using System.Runtime.InteropServices;

namespace Haulvane.Engine.Raylib;

/// <summary>
/// Checks that the X display can really be reached before raylib tries: raylib carries on after a failed GLFW start
/// and then crashes the process, so a wrong or dead DISPLAY must be caught here.
/// </summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// True when the display named by DISPLAY accepts a connection (otherwise why not), kept open until
    /// <see cref="Release"/>: an X server with no client left resets itself (a bare Xvfb does), and a window opened
    /// during that reset is refused and crashes raylib.
    /// </summary>
    public static bool Hold(out IntPtr connection, out string reason) => TryConnect(out connection, out reason);

    /// <summary>Closes a connection of <see cref="Hold"/>; zero is ignored.</summary>
    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }

    static bool TryConnect(out IntPtr d, out string reason)
    {
        d = IntPtr.Zero;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "DISPLAY is not set (the window needs an X server, or XWayland under Wayland)";
            return false;
        }
        try
        {
            // By name: the runtime's copy of the environment is what DISPLAY means to this process.
            // A server in the middle of a reset refuses a connection for a moment: try a few times before giving up.
            for (int attempt = 0; attempt < 5 && d == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(100 * attempt);
                d = XOpenDisplay(name);
            }
            if (d == IntPtr.Zero)
            {
                reason = $"the X display '{name}' cannot be opened";
                return false;
            }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }
}
