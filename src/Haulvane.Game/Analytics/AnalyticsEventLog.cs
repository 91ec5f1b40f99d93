using System.Buffers;
using System.Text.Json;
using Haulvane.Engine;

namespace Haulvane.Game.Analytics;

/// <summary>
/// The analytics service of the desktop build: every event becomes one JSON line (time, event name, parameters) in
/// "analytics.jsonl" in the data folder, which moves to "analytics.jsonl.1" past <see cref="RotateBytes"/>.
/// Events carry their name and the game's own parameters only: no machine, user or location data.
/// </summary>
public sealed class AnalyticsEventLog : IDisposable
{
    /// <summary>The event log's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Longest event name accepted.</summary>
    public const int MaxNameLength = 40;

    readonly string? _path;
    readonly ArrayBufferWriter<byte> _buffer = new(256);
    FileStream? _stream;
    bool _failed;

    /// <summary>A log in <paramref name="dataDir"/>, or one that only counts when null.</summary>
    public AnalyticsEventLog(string? dataDir)
    {
        if (dataDir != null) _path = Path.Combine(dataDir, FileName);
    }

    /// <summary>The file written, or null.</summary>
    public string? FilePath => _path;

    /// <summary>The file moves aside once it passes this many bytes.</summary>
    public long RotateBytes { get; set; } = 1 << 20;

    /// <summary>Events accepted since start.</summary>
    public int Count { get; private set; }

    /// <summary>Whether the log can take events: a data folder that can be written, or none at all.</summary>
    public bool CheckDependencies()
    {
        if (_path == null) return true;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"analytics: {_path} cannot be written ({e.Message}); no events are kept");
            return false;
        }
    }

    /// <summary>Whether <paramref name="name"/> is a valid event name: a letter, then letters, digits or underscores, at most 40 in all.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name) if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    /// <summary>Appends the event; an invalid name is refused with a log line and false.</summary>
    public bool LogEvent(string name)
    {
        if (!IsValidName(name))
        {
            Log.Warn($"analytics: refused the event name \"{Shorten(name)}\" (a letter, then letters, digits or '_', at most {MaxNameLength})");
            return false;
        }
        Count++;
        if (_path == null || _failed) return true;
        _buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(_buffer))
        {
            w.WriteStartObject();
            w.WriteString("time"u8, DateTime.UtcNow);
            w.WriteString("event"u8, name);
            w.WriteStartObject("params"u8);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        try
        {
            _stream ??= new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _stream.Write(_buffer.WrittenSpan);
            _stream.WriteByte((byte)'\n');
            _stream.Flush();
            if (_stream.Length > RotateBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _stream?.Dispose();
            _stream = null;
            Log.Warn($"analytics: {_path} cannot be written ({e.Message}); later events are not kept");
        }
        return true;
    }

    void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(_path!, _path + ".1", overwrite: true);
    }

    static string Shorten(string? s)
    {
        if (s == null) return "";
        var chars = (s.Length > 60 ? s[..60] + "..." : s).ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
