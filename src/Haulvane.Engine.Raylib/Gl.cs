using System.Runtime.InteropServices;

namespace Haulvane.Engine.Raylib;

/// <summary>The OpenGL calls the drawing library does not offer: handing the device what it has so far, and waiting for it.</summary>
internal static partial class Gl
{
    static bool _missing;
    static readonly Action FinishCall = glFinish, FlushCall = glFlush;

    /// <summary>Blocks until every command sent so far has been drawn; does nothing where the library cannot be reached.</summary>
    public static void Finish() => Call(FinishCall, "glFinish");

    /// <summary>Lets the device start on every command sent so far without waiting for it; does nothing where the library cannot be reached.</summary>
    public static void Flush() => Call(FlushCall, "glFlush");

    static void Call(Action call, string name)
    {
        if (_missing) return;
        try { call(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            Log.Warn($"{name} is not available ({e.Message}); frames are sent whole and the 3D view's resolution stays fixed");
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
