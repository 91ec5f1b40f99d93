using System.Text.Json;
using Haulvane.Engine;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// The phase lengths read from the traffic-light file. Every fault is one log line naming the file and the field; a
/// crossing whose lengths are refused (zero, negative, or no file at all) gets none, so its light holds red.
/// </summary>
public sealed class TrafficLightTimings
{
    /// <summary>Name of the file in the content folder.</summary>
    public const string FileName = "TrafficLights.json";

    /// <summary>Folder of the world files next to the game's assembly.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(typeof(TrafficLightTimings).Assembly.Location) ?? AppContext.BaseDirectory, "Content", "World");

    readonly Dictionary<string, TrafficLightTiming?> _byJunction = new(StringComparer.Ordinal);
    TrafficLightTiming? _default;

    /// <summary>The faults found, each naming the file and the field.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The lengths of <paramref name="junction"/>'s crossing, or null when they were refused (the light holds red).</summary>
    public TrafficLightTiming? For(string junction) => _byJunction.TryGetValue(junction, out var t) ? t : _default;

    /// <summary>Reads the shipped file; problems are logged.</summary>
    public static TrafficLightTimings LoadShipped(IReadOnlyCollection<string> junctions) => Load(Path.Combine(Folder, FileName), junctions);

    /// <summary>Reads <paramref name="path"/> against the scene's signalled <paramref name="junctions"/>; every problem is logged once.</summary>
    public static TrafficLightTimings Load(string path, IReadOnlyCollection<string> junctions)
    {
        string name = Path.GetFileName(path);
        string? json = null;
        var t = new TrafficLightTimings();
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { t.Problems.Add($"{name}: cannot be read ({e.Message}); every light holds red"); }
        if (json != null) t.Read(name, json, junctions);
        foreach (var p in t.Problems) Log.Warn(p);
        return t;
    }

    /// <summary>Checks file text without logging; <paramref name="name"/> names it in the problems.</summary>
    public static TrafficLightTimings Parse(string name, string json, IReadOnlyCollection<string> junctions)
    {
        var t = new TrafficLightTimings();
        t.Read(name, json, junctions);
        return t;
    }

    void Read(string name, string json, IReadOnlyCollection<string> junctions)
    {
        TrafficLightFile? file;
        try { file = JsonSerializer.Deserialize(json, TrafficLightJsonContext.Default.TrafficLightFile); }
        catch (JsonException e)
        {
            string at = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path.TrimStart('$', '.')}";
            Problems.Add($"{name}: not a valid traffic-light file{at} ({e.Message}); every light holds red");
            return;
        }
        if (file == null) { Problems.Add($"{name}: is empty; every light holds red"); return; }
        if (file.Default == null) Problems.Add($"{name}: field 'Default' is missing; the crossings not listed hold red");
        else _default = Checked(name, "Default", file.Default);
        var known = new HashSet<string>(junctions, StringComparer.Ordinal);
        var list = file.Crossings ?? new List<TrafficLightTiming>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            string field = $"Crossings[{i}]";
            if (string.IsNullOrEmpty(c.Junction)) { Problems.Add($"{name}: field '{field}.Junction' is missing; the entry is skipped"); continue; }
            if (!known.Contains(c.Junction)) { Problems.Add($"{name}: field '{field}.Junction' names no signalled crossing of the scene: '{c.Junction}'; the entry is skipped"); continue; }
            if (_byJunction.ContainsKey(c.Junction)) { Problems.Add($"{name}: field '{field}.Junction' repeats '{c.Junction}'; the entry is skipped"); continue; }
            _byJunction[c.Junction] = Checked(name, field, c);
        }
    }

    TrafficLightTiming? Checked(string name, string field, TrafficLightTiming t)
    {
        (string, int)[] values =
        {
            ("RedLightDelay", t.RedLightDelay), ("GreenLightDelay", t.GreenLightDelay),
            ("YellowLightDelay", t.YellowLightDelay), ("RYellowLightDelay", t.RYellowLightDelay),
        };
        foreach (var (f, v) in values)
        {
            if (v > 0) continue;
            Problems.Add($"{name}: field '{field}.{f}' must be at least 1 second, found {v}; that light holds red");
            return null;
        }
        return t;
    }
}
