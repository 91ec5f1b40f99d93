using System.Text;

namespace Haulvane.Engine;

/// <summary>Severity of a log line, lowest first.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's log: one line per message, to standard error and to a file in the data folder
/// that rotates at a size limit. Safe to call from any thread.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly HashSet<string> OnceKeys = new();
    static StreamWriter? _file;
    static string? _path;
    static long _fileBytes;

    /// <summary>Lines below this level are not written to standard error.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines below this level are not written at all.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>The file rotates to "&lt;name&gt;.1" once it passes this many bytes.</summary>
    public static long RotateBytes { get; set; } = 1 << 20;

    /// <summary>Called for every line written; tests use it to watch the log.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Starts writing to <paramref name="path"/>; false when it cannot be written, which is reported once and leaves the log on standard error.</summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                _fileBytes = _file.BaseStream.Length;
                _path = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _path = null;
                WriteConsoleLocked(LogLevel.Warning, $"log file {path} cannot be written ({e.Message}); logging to standard error only");
                return false;
            }
        }
    }

    /// <summary>Stops writing to the file.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the line only the first time <paramref name="key"/> is seen in this process (or since <see cref="ResetOnce"/>).</summary>
    public static void Once(string key, LogLevel level, string message)
    {
        lock (Gate)
        {
            if (!OnceKeys.Add(key)) return;
        }
        Write(level, message);
    }

    /// <summary>Forgets the keys of <see cref="Once"/>; a fresh engine host calls it.</summary>
    public static void ResetOnce()
    {
        lock (Gate) OnceKeys.Clear();
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            if (level >= ConsoleLevel) WriteConsoleLocked(level, message);
            if (_file != null)
            {
                string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Tag(level)} {message}";
                try
                {
                    _file.WriteLine(line);
                    _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
                    if (_fileBytes > RotateBytes) RotateLocked();
                }
                catch (IOException) { CloseFileLocked(); }
            }
        }
        LineWritten?.Invoke(level, message);
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    static void WriteConsoleLocked(LogLevel level, string message)
    {
        try { Console.Error.WriteLine($"[{Tag(level).Trim()}] {message}"); }
        catch (IOException) { }
    }

    static void RotateLocked()
    {
        string path = _path!;
        _file!.Dispose();
        _file = null;
        try
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        _fileBytes = 0;
    }

    static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
        _path = null;
        _fileBytes = 0;
    }
}
