using Haulvane.Engine;

namespace Haulvane.Engine.Tests.Storage;

/// <summary>A fresh temporary folder per test, and the log lines that mention it.</summary>
sealed class PrefsTestFolder : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    readonly Action<LogLevel, string> _watch;

    public PrefsTestFolder()
    {
        Dir = Path.Combine(Path.GetTempPath(), "haulvane-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        _watch = (level, message) =>
        {
            if (!message.Contains(Dir, StringComparison.Ordinal)) return;
            lock (_lines) _lines.Add((level, message));
        };
        Log.LineWritten += _watch;
    }

    public string Dir { get; }
    public string FilePath => Path.Combine(Dir, "prefs.json");

    /// <summary>Log lines that name this folder, oldest first.</summary>
    public List<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return new(_lines); }
    }

    public void Dispose()
    {
        Log.LineWritten -= _watch;
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
    }
}
