using Haulvane.Engine;

namespace Haulvane.Game.Tests.WorldScenes;

/// <summary>A fresh headless host running one small scene built by the test; collects warnings and errors logged meanwhile.</summary>
internal sealed class SmallScene : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-small-" + Guid.NewGuid().ToString("N"));
    readonly Action<LogLevel, string> _listener;

    public SmallScene(Action<Scene> build, double frameSeconds = 1.0 / 60, Action<GameHost>? before = null)
    {
        _listener = (level, line) => { if (level >= LogLevel.Warning) lock (Problems) Problems.Add($"{level}: {line}"); };
        Log.LineWritten += _listener;
        Host = new GameHost(new HeadlessBackend(frameSeconds), new GameHostOptions { DataDir = _dir });
        GameSetup.ResetProcessState();
        before?.Invoke(Host);
        Host.Scenes.Register("Small", build);
        Host.Scenes.LoadImmediately("Small");
    }

    public GameHost Host { get; }

    public List<string> Problems { get; } = new();

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(double seconds) => new Haulvane.Engine.Tools.HeadlessDriver(Host).StepGameSeconds(seconds);

    public void Dispose()
    {
        Log.LineWritten -= _listener;
        Host.Dispose();
        GameSetup.ResetProcessState();
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
