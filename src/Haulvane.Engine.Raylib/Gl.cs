using System.Runtime.InteropServices;

namespace Haulvane.Engine.Raylib;

/// <summary>The OpenGL calls the drawing library does not offer: handing the device what it has so far, and waiting for it.</summary>
internal static partial class Gl
{
    static bool _missing;

    /// <summary>Blocks until every command sent so far has been drawn; does nothing where the library cannot be reached.</summary>
    public static void Finish()
    {
        if (_missing) return;
        try { glFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            Log.Warn($"glFinish is not available ({e.Message}); frames are sent whole and the 3D view's resolution stays fixed");
        }
    }

    /// <summary>Lets the device start on every command sent so far without waiting for it; does nothing where the library cannot be reached.</summary>
    public static void Flush()
    {
        if (_missing) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            Log.Warn($"glFlush is not available ({e.Message}); frames are sent whole and the 3D view's resolution stays fixed");
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
