using System.Globalization;
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.Analytics;

/// <summary>
/// The remote configuration of the desktop build: "remote-config.json" in the data folder, a JSON object of key to
/// value, is "fetched" and "activated" as a service's values would be. Each value is checked against the type of
/// its default (number, text, switch) and a sane range; a bad value is reported and keeps its default, a file that
/// is missing, too big or not a JSON object keeps every default.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>The values' file: a damaged one is left where it is and every value keeps its default.</summary>
    public static readonly DataFileKind Kind = new("remote-config.json", DataFileKind.SmallFileBytes, "remote config", "every remote value keeps its default", SetsAside: false);

    /// <summary>Largest number taken, in magnitude.</summary>
    public const double MaxNumber = 1e6;

    /// <summary>Longest text taken.</summary>
    public const int MaxTextLength = 1024;

    /// <summary>How the last fetch went.</summary>
    public enum FetchStatus { None, Success, Failure, Pending }

    readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _fetched = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _active = new(StringComparer.Ordinal);

    /// <summary>A service reading from <paramref name="dataDir"/>; with null, every fetch finds nothing.</summary>
    public RemoteConfigService(string? dataDir)
    {
        FilePath = Kind.PathIn(dataDir);
    }

    /// <summary>The file read and written, or null.</summary>
    public string? FilePath { get; }
    /// <summary>How the last fetch went.</summary>
    public FetchStatus LastFetchStatus { get; private set; }
    /// <summary>When the last fetch ran (UTC).</summary>
    public DateTime LastFetchTimeUtc { get; private set; }

    /// <summary>Values refused by the last fetch.</summary>
    public int RefusedCount { get; private set; }

    /// <summary>Sets the defaults: each value must be a float, a string or a bool.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        _defaults.Clear();
        foreach (var (k, v) in defaults)
        {
            if (v is not (float or string or bool)) throw new ArgumentException($"default of '{k}' is a {v.GetType().Name}");
            _defaults[k] = v;
        }
    }

    /// <summary>Reads the file; true when the fetch completed (also with no file: nothing is fetched then).</summary>
    public bool Fetch()
    {
        _fetched.Clear();
        RefusedCount = 0;
        LastFetchTimeUtc = DateTime.UtcNow;
        if (FilePath == null) { LastFetchStatus = FetchStatus.Success; return true; }
        var outcome = Kind.ReadObject(FilePath, out var doc);
        if (outcome == DataFile.Outcome.Damaged) { LastFetchStatus = FetchStatus.Failure; return false; }
        if (doc == null) { LastFetchStatus = FetchStatus.Success; return true; }
        using (doc)
        {
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!_defaults.TryGetValue(p.Name, out var def)) continue;
                if (TryTake(p.Value, def, out var v)) _fetched[p.Name] = v;
                else
                {
                    RefusedCount++;
                    Log.Warn($"remote config: \"{p.Name}\" is {Describe(p.Value)}, not {Wanted(def)}; it keeps its default {Show(def)}");
                }
            }
        }
        LastFetchStatus = FetchStatus.Success;
        return true;
    }

    /// <summary>Puts the fetched values in force; keys not fetched go back to their defaults.</summary>
    public void Activate()
    {
        _active.Clear();
        foreach (var (k, v) in _fetched) _active[k] = v;
    }

    /// <summary>The number in force for <paramref name="key"/>: fetched, else the default, else 0.</summary>
    public float GetNumber(string key) => Value(key) is float f ? f : 0f;

    /// <summary>The text in force for <paramref name="key"/>, else "".</summary>
    public string GetString(string key) => Value(key) as string ?? "";

    /// <summary>The switch in force for <paramref name="key"/>, else false.</summary>
    public bool GetBool(string key) => Value(key) is true;

    object? Value(string key) => _active.TryGetValue(key, out var v) ? v : _defaults.GetValueOrDefault(key);

    static bool TryTake(JsonElement e, object def, out object value)
    {
        value = def;
        switch (def)
        {
            case float:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= MaxNumber)
                {
                    value = (float)d;
                    return true;
                }
                return false;
            case string:
                if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s && DataFileKind.IsLine(s, MaxTextLength))
                {
                    value = s;
                    return true;
                }
                return false;
            default:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    value = e.GetBoolean();
                    return true;
                }
                return false;
        }
    }

    static string Wanted(object def) => def switch
    {
        float => $"a number within +/-{MaxNumber.ToString(CultureInfo.InvariantCulture)}",
        string => $"a text of at most {MaxTextLength} characters",
        _ => "true or false",
    };

    static string Show(object def) => def switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        _ => "?",
    };

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.GetRawText().Length > 30 ? "a number of " + e.GetRawText().Length + " digits" : e.GetRawText(),
        JsonValueKind.String => "a text of " + e.GetString()!.Length + " characters",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "a JSON " + e.ValueKind.ToString().ToLowerInvariant(),
    };
}
