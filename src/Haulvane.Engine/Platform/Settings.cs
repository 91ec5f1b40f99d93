using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Haulvane.Engine.Platform;

/// <summary>
/// Installation settings: addresses, ids and switches that are not code. Read from "settings.json" in the data folder
/// (a JSON object; nested objects name their keys with dots, so {"ads": {"bannerUnitId": "x"}} is "ads.bannerUnitId"),
/// laid over the defaults each reader passes in, and over that the values set in the process (command line, tests).
/// Every read is validated: a value of the wrong type or out of range is reported once and the default is used.
/// The player's choices are kept with <see cref="Store(string, string)"/> and written by <see cref="Save"/>, which
/// rewrites the file atomically and keeps every key it does not change.
/// </summary>
public sealed class Settings
{
    /// <summary>
    /// The settings file, edited by hand too (comments and trailing commas are taken): a damaged one is left where it is
    /// on reading, and set aside only when the game writes its own over it.
    /// </summary>
    public static readonly DataFileKind Kind = new("settings.json", 256 * 1024, "settings", "using the built-in values", SetsAside: false, Lenient: true);

    /// <summary>The settings file's name in the data folder.</summary>
    public static string FileName => Kind.FileName;

    /// <summary>Longest text value accepted unless a reader asks for less, in UTF-16 code units.</summary>
    public const int MaxTextLength = 4096;

    const int MaxDepth = 4;

    static readonly ConditionalWeakTable<GameHost, Settings> ByHost = new();

    readonly Dictionary<string, object> _file = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _set = new(StringComparer.Ordinal);
    // Stored changes not yet written; a null value removes the key from the file.
    readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Settings with nothing from a file.</summary>
    public Settings() { }

    /// <summary>Path of the file read, or null.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The settings of <paramref name="host"/>, read from its data folder on first use.</summary>
    public static Settings For(GameHost host) =>
        ByHost.GetValue(host, static h => h.DataDir == null ? new Settings() : Load(Kind.PathIn(h.DataDir)!));

    /// <summary>The settings of the running host.</summary>
    public static Settings Current => For(GameHost.Require());

    /// <summary>Reads <paramref name="path"/>; an absent file gives empty settings, a damaged one is reported in one line and
    /// ignored. Keys are judged one by one: a bad value, or an object nested too deep, is reported and the rest is kept.</summary>
    public static Settings Load(string path)
    {
        var s = new Settings { FilePath = path };
        Kind.ReadObject(path, out var doc);
        if (doc == null) return s;
        using (doc) s.Flatten(doc.RootElement, "", 1);
        return s;
    }

    void Flatten(JsonElement obj, string prefix, int depth)
    {
        foreach (var p in obj.EnumerateObject())
        {
            string key = prefix + p.Name;
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Object when depth < MaxDepth: Flatten(p.Value, key + ".", depth + 1); break;
                case JsonValueKind.Object: Log.Warn($"settings: \"{key}\" ignored (nested deeper than {MaxDepth} levels)"); break;
                case JsonValueKind.String: _file[key] = p.Value.GetString()!; break;
                case JsonValueKind.Number: _file[key] = p.Value.GetDouble(); break;
                case JsonValueKind.True: _file[key] = true; break;
                case JsonValueKind.False: _file[key] = false; break;
                case JsonValueKind.Null: break;
                default: Log.Warn($"settings: \"{key}\" ignored (a {p.Value.ValueKind} is not a setting value)"); break;
            }
        }
    }

    /// <summary>Sets a text value for this process, over the file.</summary>
    public void Set(string key, string value) { _set[key] = value ?? throw new ArgumentNullException(nameof(value)); Version++; }

    /// <summary>Sets a switch for this process, over the file.</summary>
    public void Set(string key, bool value) { _set[key] = value; Version++; }

    /// <summary>Sets a number for this process, over the file.</summary>
    public void Set(string key, double value) { _set[key] = value; Version++; }

    /// <summary>Goes up by one at every change made in the process, so a reader can keep what it read until it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Whether stored changes wait for <see cref="Save"/>.</summary>
    public bool HasUnsaved => _pending.Count > 0;

    /// <summary>Keeps a text value in the file (written by <see cref="Save"/>); it also replaces a value set for the process.</summary>
    public void Store(string key, string value) => Keep(key, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>Keeps a switch in the file.</summary>
    public void Store(string key, bool value) => Keep(key, value);

    /// <summary>Keeps a number in the file; a number that is not finite is refused.</summary>
    public void Store(string key, double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "not a finite number");
        Keep(key, value);
    }

    /// <summary>Removes <paramref name="key"/> from the file (and from the process): readers get their defaults again.</summary>
    public void Forget(string key)
    {
        ValidateKey(key);
        _file.Remove(key);
        _set.Remove(key);
        _pending[key] = null;
        Version++;
    }

    void Keep(string key, object value)
    {
        ValidateKey(key);
        _file[key] = value;
        _set.Remove(key);
        _pending[key] = value;
        _reported.Remove(key);
        Version++;
    }

    static void ValidateKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Split('.').Length > MaxDepth || key.StartsWith('.') || key.EndsWith('.') || key.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"\"{key}\" is not a settings key of at most {MaxDepth} dotted parts", nameof(key));
    }

    /// <summary>
    /// Writes the stored changes into the file: the file is read again, the changed keys are replaced (where the file
    /// spells a key with dots or as nested objects, it is replaced where it stands), everything else is kept, and the
    /// whole is written in one rename. A damaged file is set aside first. False, with the reason, when it could not be
    /// written; the changes stay pending for the next try. Settings not read from a folder have nowhere to go.
    /// </summary>
    public bool Save(out string problem)
    {
        problem = "";
        if (_pending.Count == 0) return true;
        if (FilePath == null) { problem = "the settings have no file"; return false; }
        JsonObject root;
        var outcome = DataFile.ReadText(FilePath, Kind.MaxBytes, out var text, out var readProblem);
        if (outcome == DataFile.Outcome.Read && TryParseObject(text, out var parsed)) root = parsed!;
        else
        {
            if (outcome != DataFile.Outcome.Absent)
            {
                string where = DataFile.SetAside(FilePath);
                Log.Warn($"settings: {FilePath} could not be kept ({(outcome == DataFile.Outcome.Damaged ? readProblem : "not a JSON object")}); {where}");
            }
            root = new JsonObject();
        }
        foreach (var (key, value) in _pending) Put(root, key, value);
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) root.WriteTo(w);
            buffer.WriteByte((byte)'\n');
            if (buffer.Length > Kind.MaxBytes) { problem = $"the settings would be {buffer.Length} bytes, more than {Kind.MaxBytes}"; return false; }
            AtomicFile.WriteAllBytes(FilePath, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        _pending.Clear();
        return true;
    }

    static bool TryParseObject(string text, out JsonObject? obj)
    {
        obj = null;
        try
        {
            obj = JsonNode.Parse(text, null, new JsonDocumentOptions
            {
                MaxDepth = DataFile.MaxParseDepth,
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            }) as JsonObject;
        }
        catch (JsonException) { }
        return obj != null;
    }

    static void Put(JsonObject obj, string key, object? value)
    {
        // The key spelt whole at this level ("ads.bannerUnitId" as one name) is replaced there.
        if (obj.ContainsKey(key) || !key.Contains('.'))
        {
            if (value == null) obj.Remove(key);
            else obj[key] = value switch
            {
                string s => JsonValue.Create(s),
                bool b => JsonValue.Create(b),
                _ => JsonValue.Create((double)value),
            };
            return;
        }
        int dot = key.IndexOf('.');
        string head = key[..dot], rest = key[(dot + 1)..];
        if (obj[head] is not JsonObject child)
        {
            if (value == null) return;
            child = new JsonObject();
            obj[head] = child;
        }
        Put(child, rest, value);
    }

    /// <summary>Whether the file or the process gives <paramref name="key"/> a value.</summary>
    public bool Has(string key) => _set.ContainsKey(key) || _file.ContainsKey(key);

    bool TryRaw(string key, out object value) => _set.TryGetValue(key, out value!) || _file.TryGetValue(key, out value!);

    /// <summary>The text under <paramref name="key"/>: at most <paramref name="maxLength"/> characters, no control characters; else <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "", int maxLength = MaxTextLength)
    {
        if (!TryRaw(key, out var v)) return defaultValue;
        if (v is string s && DataFileKind.IsLine(s, maxLength)) return s;
        return Refuse(key, v, $"a text of at most {maxLength} characters", defaultValue);
    }

    /// <summary>The switch under <paramref name="key"/> (JSON true or false), else <paramref name="defaultValue"/>.</summary>
    public bool GetBool(string key, bool defaultValue)
    {
        if (!TryRaw(key, out var v)) return defaultValue;
        return v is bool b ? b : Refuse(key, v, "true or false", defaultValue);
    }

    /// <summary>The whole number under <paramref name="key"/> within [<paramref name="min"/>, <paramref name="max"/>], else <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryRaw(key, out var v)) return defaultValue;
        if (v is double d && d == Math.Floor(d) && d >= min && d <= max) return (int)d;
        return Refuse(key, v, $"a whole number from {min} to {max}", defaultValue);
    }

    /// <summary>The finite number under <paramref name="key"/> within [<paramref name="min"/>, <paramref name="max"/>], else <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryRaw(key, out var v)) return defaultValue;
        if (v is double d && double.IsFinite(d) && d >= min && d <= max) return (float)d;
        return Refuse(key, v, $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", defaultValue);
    }

    T Refuse<T>(string key, object got, string wanted, T fallback)
    {
        string shown = got switch
        {
            string s => s.Length > 40 ? "a text of " + s.Length + " characters" : "\"" + s + "\"",
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            bool b => b ? "true" : "false",
            _ => got.GetType().Name,
        };
        Report(key, $"settings: \"{key}\" is {shown}, not {wanted}; using {fallback}");
        return fallback;
    }

    /// <summary>Logs a refused value of <paramref name="key"/> as a warning, once for these settings (again after the key changes).</summary>
    public void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Warn(message);
    }
}
