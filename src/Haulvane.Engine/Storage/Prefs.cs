using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Haulvane.Engine;

/// <summary>
/// The game's persistent key-value store: integer, float and text values under string keys, held in memory
/// and written atomically to one JSON file. Main thread only; the engine host owns the one instance,
/// flushes it at the end of every frame and saves it at shutdown.
/// </summary>
public sealed class Prefs
{
    /// <summary>Longest key accepted, in UTF-16 code units.</summary>
    public const int MaxKeyLength = 256;

    /// <summary>Longest text value accepted, in UTF-16 code units.</summary>
    public const int MaxTextLength = 16 * 1024;

    /// <summary>Largest file, in bytes, that is read or written; anything bigger is not a prefs file.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Real seconds between quiet retries after a failed write.</summary>
    public const double RetrySeconds = 5;

    const int FormatVersion = 1;

    enum Kind : byte { Int, Float, Text }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;

        public Entry(int value) { Kind = Kind.Int; Int = value; }
        public Entry(float value) { Kind = Kind.Float; Float = value; }
        public Entry(string value) { Kind = Kind.Text; Text = value; }

        // Floats compare by bits so that 0 and -0 count as different values.
        public bool SameAs(in Entry other) => Kind == other.Kind && Kind switch
        {
            Kind.Int => Int == other.Int,
            Kind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
    }

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly string? _tempPath;
    readonly string? _folder;
    readonly ArrayBufferWriter<byte> _buffer = new(4096);
    Utf8JsonWriter? _writer;
    bool _dirty;
    long _retryAfterTimestamp;
    bool _writeFailureReported;

    /// <summary>Opens the store kept in <paramref name="filePath"/> (created on the first write), or an in-memory store when null.</summary>
    public Prefs(string? filePath)
    {
        if (filePath == null) return;
        _path = Path.GetFullPath(filePath);
        _folder = Path.GetDirectoryName(_path) ?? throw new ArgumentException("prefs path has no folder", nameof(filePath));
        _tempPath = _path + ".tmp";
        Load();
    }

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>Why the last write failed while changes are still only in memory; null when every change is on disk.</summary>
    public string? WriteError { get; private set; }

    /// <summary>Raised with the reason when writes start failing (once, until a write succeeds again).</summary>
    public event Action<string>? WriteFailed;

    /// <summary>
    /// The values stored in <paramref name="filePath"/> now, as an in-memory store: what a later run would start from.
    /// A missing, unreadable or damaged file reads as empty and is left where it is.
    /// </summary>
    public static Prefs ReadStored(string filePath)
    {
        var copy = new Prefs(null);
        try
        {
            var info = new FileInfo(filePath);
            if (!info.Exists || info.Length > MaxFileBytes) return copy;
            ReadOnlySpan<byte> json = File.ReadAllBytes(filePath);
            if (json.StartsWith("\uFEFF"u8)) json = json[3..];
            if (!TryParse(json, copy._values, out _)) copy._values.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy._values.Clear(); }
        return copy;
    }

    /// <summary>True while a change has not yet reached the file.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Text ? e.Text! : defaultValue;
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Stores an integer, replacing any value of any type under the key.</summary>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        Put(key, new Entry(value));
    }

    /// <summary>Stores a finite float; NaN and infinities cannot be kept and are refused (logged once per key).</summary>
    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        if (!float.IsFinite(value))
        {
            Log.Once("prefs.refused-float:" + key, LogLevel.Warning, $"prefs: refused non-finite float {value} for key \"{key}\"; kept the old value");
            return;
        }
        Put(key, new Entry(value));
    }

    /// <summary>Stores a text of at most <see cref="MaxTextLength"/> well-formed UTF-16 code units; anything else is refused (logged once per key).</summary>
    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxTextLength || !IsWellFormedUtf16(value))
        {
            Log.Once("prefs.refused-text:" + key, LogLevel.Warning, $"prefs: refused a text for key \"{key}\" (too long or not well-formed Unicode); kept the old value");
            return;
        }
        Put(key, new Entry(value));
    }

    /// <summary>Removes the key and its value, if present.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file now if anything changed; returns whether every change is on disk (always true in memory).</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        if (_path == null)
        {
            _dirty = false;
            return true;
        }
        return WriteFile();
    }

    /// <summary>
    /// End-of-frame hook: writes the file if anything changed, so that every change is on disk by the end of its frame.
    /// After a failed write it retries at most once every <see cref="RetrySeconds"/> real seconds. Allocates nothing when clean.
    /// </summary>
    public void FlushIfDirty()
    {
        if (!_dirty) return;
        if (_retryAfterTimestamp != 0 && Stopwatch.GetTimestamp() < _retryAfterTimestamp) return;
        Save();
    }

    void Put(string key, in Entry entry)
    {
        ref Entry slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot.SameAs(entry)) return;
        slot = entry;
        _dirty = true;
    }

    static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidKey(key)) throw new ArgumentException($"prefs key must be 1 to {MaxKeyLength} well-formed UTF-16 code units", nameof(key));
    }

    static bool IsValidKey(string key) => key.Length is > 0 and <= MaxKeyLength && IsWellFormedUtf16(key);

    static bool IsWellFormedUtf16(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }

    // ---- reading ----

    void Load()
    {
        try
        {
            Directory.CreateDirectory(_folder!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportWriteFailure(e.Message);
            return;
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(_path)) return;
            using var stream = new FileStream(_path!, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long length = stream.Length;
            if (length > MaxFileBytes)
            {
                SetAside($"{length} bytes, too large for a prefs file");
                return;
            }
            bytes = new byte[length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read: {e.Message}");
            return;
        }

        // A byte-order mark left by a text editor is not damage.
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        if (!TryParse(json, _values, out string problem))
        {
            _values.Clear();
            SetAside(problem);
        }
    }

    static bool TryParse(ReadOnlySpan<byte> json, Dictionary<string, Entry> into, out string problem)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 4 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("not a JSON object", out problem);
            bool sawVersion = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("version"u8))
                {
                    if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int version) || version != FormatVersion)
                        return Fail("unknown format version", out problem);
                    sawVersion = true;
                }
                else if (reader.ValueTextEquals("int"u8)) { if (!TryReadGroup(ref reader, Kind.Int, into, out problem)) return false; }
                else if (reader.ValueTextEquals("float"u8)) { if (!TryReadGroup(ref reader, Kind.Float, into, out problem)) return false; }
                else if (reader.ValueTextEquals("text"u8)) { if (!TryReadGroup(ref reader, Kind.Text, into, out problem)) return false; }
                else return Fail("unknown field", out problem);
            }
            if (reader.TokenType != JsonTokenType.EndObject) return Fail("truncated", out problem);
            if (reader.Read()) return Fail("content after the end", out problem);
            if (!sawVersion) return Fail("no format version", out problem);
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail("bad JSON: " + e.Message, out problem);
        }
        catch (InvalidOperationException e)
        {
            // Raised for text that is not valid UTF-8 or decodes to lone surrogates.
            return Fail("bad text: " + e.Message, out problem);
        }
    }

    static bool TryReadGroup(ref Utf8JsonReader reader, Kind kind, Dictionary<string, Entry> into, out string problem)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("a value group is not an object", out problem);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!IsValidKey(key)) return Fail("a key is empty, too long or not well-formed", out problem);
            if (!reader.Read()) return Fail("truncated", out problem);
            Entry entry;
            switch (kind)
            {
                case Kind.Int:
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int i)) return Fail($"\"{key}\" is not a 32-bit integer", out problem);
                    entry = new Entry(i);
                    break;
                case Kind.Float:
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float f) || !float.IsFinite(f)) return Fail($"\"{key}\" is not a finite float", out problem);
                    entry = new Entry(f);
                    break;
                default:
                    if (reader.TokenType != JsonTokenType.String) return Fail($"\"{key}\" is not a text", out problem);
                    string text = reader.GetString()!;
                    if (text.Length > MaxTextLength || !IsWellFormedUtf16(text)) return Fail($"\"{key}\" holds a text that is too long or not well-formed", out problem);
                    entry = new Entry(text);
                    break;
            }
            if (!into.TryAdd(key, entry)) return Fail($"\"{key}\" appears twice", out problem);
        }
        if (reader.TokenType != JsonTokenType.EndObject) return Fail("truncated", out problem);
        problem = "";
        return true;
    }

    static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }

    void SetAside(string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = $"{_path}.damaged-{stamp}";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{_path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(_path!, target);
            Log.Warn($"prefs: {_path} is damaged ({problem}); moved aside as {Path.GetFileName(target)} and starting on defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"prefs: {_path} is damaged ({problem}) and could not be moved aside ({e.Message}); starting on defaults");
        }
    }

    // ---- writing ----

    bool WriteFile()
    {
        Serialize();
        if (_buffer.WrittenCount > MaxFileBytes)
        {
            ReportWriteFailure($"{_buffer.WrittenCount} bytes would exceed the {MaxFileBytes}-byte limit");
            _retryAfterTimestamp = Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
            return false;
        }
        try
        {
            Directory.CreateDirectory(_folder!);
            // A kill during any step leaves the old file in place: the new bytes reach the disk under the
            // temporary name first, and only then does one rename put them in place.
            using (var stream = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_tempPath!, _path!, overwrite: true);
            FolderSync.TrySync(_folder!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportWriteFailure(e.Message);
            _retryAfterTimestamp = Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
            return false;
        }
        _dirty = false;
        _retryAfterTimestamp = 0;
        WriteError = null;
        if (_writeFailureReported)
        {
            _writeFailureReported = false;
            Log.Info($"prefs: {_path} written again");
        }
        return true;
    }

    void Serialize()
    {
        _buffer.ResetWrittenCount();
        if (_writer == null)
            _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        else
            _writer.Reset(_buffer);
        Utf8JsonWriter w = _writer;
        w.WriteStartObject();
        w.WriteNumber("version"u8, FormatVersion);
        WriteGroup(w, Kind.Int, "int"u8);
        WriteGroup(w, Kind.Float, "float"u8);
        WriteGroup(w, Kind.Text, "text"u8);
        w.WriteEndObject();
        w.Flush();
    }

    void WriteGroup(Utf8JsonWriter w, Kind kind, ReadOnlySpan<byte> name)
    {
        w.WriteStartObject(name);
        foreach (KeyValuePair<string, Entry> pair in _values)
        {
            Entry e = pair.Value;
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(pair.Key, e.Int); break;
                case Kind.Float: w.WriteNumber(pair.Key, e.Float); break;
                default: w.WriteString(pair.Key, e.Text); break;
            }
        }
        w.WriteEndObject();
    }

    void ReportWriteFailure(string why)
    {
        WriteError = why;
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        Log.Warn($"prefs: cannot write {_path} ({why}); the game keeps its values in memory and retries quietly");
        WriteFailed?.Invoke(why);
    }
}
