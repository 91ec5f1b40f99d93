using System.Runtime.InteropServices;

namespace Haulvane.Engine.Raylib;

/// <summary>The one OpenGL call the drawing library does not offer: waiting for the device to finish.</summary>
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
            Log.Warn($"glFinish is not available ({e.Message}); the 3D view's resolution stays fixed");
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
