using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.UI;
using Haulvane.Game;

namespace Haulvane.Bench;

/// <summary>
/// The game in a hidden 1280x720 window (vsync off, no sound) with its own data folder, the interface drawn over the
/// 3D view and every scene registered, for a benchmark's frames; closed and cleaned up afterwards.
/// </summary>
static class WindowRun
{
    /// <summary>Runs <paramref name="body"/> on the game; its result, or 1 when the window cannot open.</summary>
    public static int Run(string title, string dirPrefix, Func<GameHost, RaylibBackend, int> body, Action<GameHost>? before = null)
    {
        var backend = RaylibBackend.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false, Hidden = true, Audio = false, Title = title }, out string error);
        if (backend == null) { Console.Error.WriteLine(error); return 1; }
        string dir = Path.Combine(Path.GetTempPath(), dirPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            var ui = new UiRenderer { RenderTargets = backend.TryGetCameraPicture };
            backend.DrawOverlay = ui.Draw;
            using var host = new GameHost(backend, new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            before?.Invoke(host);
            int result = body(host, backend);
            ui.Dispose();
            return result;
        }
        finally
        {
            GameSetup.ResetProcessState();
            backend.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
