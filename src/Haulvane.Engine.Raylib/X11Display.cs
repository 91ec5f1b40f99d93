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

    /// <summary>True when the display named by DISPLAY accepts a connection; otherwise why not.</summary>
    public static bool CanOpen(out string reason)
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "DISPLAY is not set (the window needs an X server, or XWayland under Wayland)";
            return false;
        }
        try
        {
            // By name: the runtime's copy of the environment is what DISPLAY means to this process.
            // A busy server can refuse a connection now and then: try a few times before giving up.
            IntPtr d = IntPtr.Zero;
            for (int attempt = 0; attempt < 3 && d == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(100);
                d = XOpenDisplay(name);
            }
            if (d == IntPtr.Zero)
            {
                reason = $"the X display '{name}' cannot be opened";
                return false;
            }
            XCloseDisplay(d);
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
