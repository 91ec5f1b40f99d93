using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Tests.WorldScenes;

/// <summary>A fresh headless host with the game's scenes registered and one loaded; collects warnings and errors logged meanwhile.</summary>
internal sealed class WorldHost : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-world-" + Guid.NewGuid().ToString("N"));
    readonly Action<LogLevel, string> _listener;

    public WorldHost(string scene)
    {
        _listener = (level, line) => { if (level >= LogLevel.Warning) lock (Problems) Problems.Add($"{level}: {line}"); };
        Log.LineWritten += _listener;
        Host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir });
        GameSetup.Register(Host, levels: false);
        Host.Scenes.LoadImmediately(scene);
        Host.RunFrames(2);
        // The first query builds every collider.
        Physics.Raycast(new System.Numerics.Vector3(0, 1000, 0), -System.Numerics.Vector3.UnitY, 1f);
    }

    public GameHost Host { get; }

    public List<string> Problems { get; } = new();

    public void Dispose()
    {
        Log.LineWritten -= _listener;
        Host.Dispose();
        GameSetup.ResetProcessState();
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
