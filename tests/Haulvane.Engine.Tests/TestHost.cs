/*
 * Boots a GameHost on a headless backend for one test and collects what the log emits while it
 * lives. It changes process-wide log settings, so a test has to dispose it, usually through a
 * using declaration.
 */
using Haulvane.Engine.Tools;

namespace Haulvane.Engine.Tests;

/// <summary>A fresh headless host for one test, with the log captured.</summary>
public sealed class TestHost : IDisposable
{
    readonly Action<LogLevel, string> _onLine;

    public TestHost(string? dataDir = null, double frameSeconds = 1.0 / 60.0, int seed = 1)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        // Hooked up before the host is built, so lines logged during construction are captured
        // too.
        _onLine = (level, line) => { lock (Lines) Lines.Add((level, line)); };
        Log.LineWritten += _onLine;
        Host = new GameHost(new HeadlessBackend(frameSeconds), new GameHostOptions { DataDir = dataDir, Seed = seed });
        Driver = new HeadlessDriver(Host);
    }

    public GameHost Host { get; }
    public HeadlessDriver Driver { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public bool Logged(LogLevel level, string fragment) => Lines.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose()
    {
        // The host goes first, so lines it logs while shutting down still reach Lines.
        Host.Dispose();
        Log.LineWritten -= _onLine;
        Log.ConsoleLevel = LogLevel.Info;
    }
}
