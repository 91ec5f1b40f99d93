using System.Globalization;
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Text;

namespace Haulvane.Game.School;

/// <summary>
/// The validated lessons of the driving school. Each fault is one problem naming the file and the field; a lesson with
/// a fault is left out (null) so the menu does not offer it and the scene does not build it; the others stand.
/// </summary>
public sealed class SchoolCatalog
{
    /// <summary>Name of the lesson file in the content folder.</summary>
    public const string FileName = "Lessons.json";

    /// <summary>Lessons the school has.</summary>
    public const int LessonCount = 20;

    /// <summary>Folder of the school's files next to the game's assembly.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(typeof(SchoolCatalog).Assembly.Location) ?? AppContext.BaseDirectory, "Content", "School");

    readonly LessonData?[] _lessons = new LessonData?[LessonCount];

    /// <summary>The faults found, each naming the file and the field.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Lesson <paramref name="n"/> (from 1), or null when it is missing or was left out for a fault.</summary>
    public LessonData? Get(int n) => n >= 1 && n <= LessonCount ? _lessons[n - 1] : null;

    /// <summary>Lesson <paramref name="n"/> can be played.</summary>
    public bool IsPlayable(int n) => Get(n) != null;

    /// <summary>Reads the shipped file; problems are logged.</summary>
    public static SchoolCatalog LoadShipped(IReadOnlyDictionary<string, float>? roadLengths = null, IReadOnlyCollection<string>? signalled = null) =>
        Load(Path.Combine(Folder, FileName), roadLengths, signalled);

    /// <summary>Reads <paramref name="path"/>; every problem is logged.</summary>
    public static SchoolCatalog Load(string path, IReadOnlyDictionary<string, float>? roadLengths = null, IReadOnlyCollection<string>? signalled = null)
    {
        string name = Path.GetFileName(path);
        string? json = null;
        var c = new SchoolCatalog();
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { c.Problems.Add($"{name}: cannot be read ({e.Message}); no lesson can be played"); }
        if (json != null) c.Read(name, json, roadLengths, signalled);
        foreach (var p in c.Problems) Log.Warn(p);
        return c;
    }

    /// <summary>Checks lesson file text without logging; <paramref name="roadLengths"/> and <paramref name="signalled"/> check roads and crossings when given.</summary>
    public static SchoolCatalog Parse(string name, string json, IReadOnlyDictionary<string, float>? roadLengths = null, IReadOnlyCollection<string>? signalled = null)
    {
        var c = new SchoolCatalog();
        c.Read(name, json, roadLengths, signalled);
        return c;
    }

    void Read(string name, string json, IReadOnlyDictionary<string, float>? roads, IReadOnlyCollection<string>? signalled)
    {
        LessonFile? file;
        try { file = JsonSerializer.Deserialize(json, SchoolJsonContext.Default.LessonFile); }
        catch (JsonException e)
        {
            string at = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path.TrimStart('$', '.')}";
            Problems.Add($"{name}: not a valid lesson file{at} ({e.Message}); no lesson can be played");
            return;
        }
        if (file?.Lessons == null) { Problems.Add($"{name}: field 'Lessons' is missing; no lesson can be played"); return; }
        var junctions = signalled != null ? new HashSet<string>(signalled, StringComparer.Ordinal) : null;
        for (int i = 0; i < file.Lessons.Count; i++)
        {
            string field = $"Lessons[{i}]";
            if (i >= LessonCount) { Problems.Add($"{name}: field '{field}' is beyond the school's {LessonCount} lessons; it is ignored"); continue; }
            var l = file.Lessons[i];
            string? fault = Fault(l, i + 1, field, roads, junctions);
            if (fault != null) { Problems.Add($"{name}: {fault}; lesson {i + 1} is left out"); continue; }
            _lessons[i] = l;
        }
        for (int n = file.Lessons.Count + 1; n <= LessonCount; n++) Problems.Add($"{name}: field 'Lessons[{n - 1}]' is missing; lesson {n} is left out");
    }

    static string? Fault(LessonData l, int n, string field, IReadOnlyDictionary<string, float>? roads, HashSet<string>? junctions)
    {
        if (l.Number != n) return $"field '{field}.Number' must be {n}, found {l.Number}";
        if (string.IsNullOrEmpty(l.SignSprites)) return $"field '{field}.SignSprites' is missing";
        if (Array.IndexOf(LessonSigns.All, l.SignSprites) < 0) return $"field '{field}.SignSprites' names no sign picture: '{l.SignSprites}'";
        if (PoseFault(l.StartingPositions, $"{field}.StartingPositions", roads) is { } s) return s;
        if (l.LookAtPoints == null || l.LookAtPoints.Count == 0) return $"field '{field}.LookAtPoints' is missing or empty";
        for (int k = 0; k < l.LookAtPoints.Count; k++)
            if (PoseFault(l.LookAtPoints[k], $"{field}.LookAtPoints[{k}]", roads) is { } p) return p;
        if (PoseFault(l.Finish, $"{field}.Finish", roads) is { } f) return f;
        if (l.PerLevelCoinsS is not { } coins) return $"field '{field}.PerLevelCoinsS' is missing";
        if (coins < 0) return $"field '{field}.PerLevelCoinsS' must not be negative, found {coins}";
        if (l.SlowmoStatement == null) return $"field '{field}.SlowmoStatement' is missing";
        // The title and the prompt are keys of the text table, checked against the running host's table when there is one.
        if (GameHost.Current is { } host)
        {
            var texts = TextTable.For(host);
            if (l.Title != null && !texts.Has(l.Title)) return $"field '{field}.Title' \"{l.Title}\" is not a key of the text table";
            if (l.SlowmoStatement.Length > 0 && !texts.Has(l.SlowmoStatement)) return $"field '{field}.SlowmoStatement' \"{l.SlowmoStatement}\" is not a key of the text table";
        }
        var rules = l.Rules ?? new List<LessonRule>();
        for (int k = 0; k < rules.Count; k++)
        {
            var r = rules[k];
            string rf = $"{field}.Rules[{k}]";
            if (string.IsNullOrEmpty(r.Rule)) return $"field '{rf}.Rule' is missing";
            if (Array.IndexOf(LessonRuleKinds.All, r.Rule) < 0) return $"field '{rf}.Rule' is no rule key: '{r.Rule}'";
            if (PoseFault(r.At, $"{rf}.At", roads) is { } a) return a;
            if (r.Length < 0f) return $"field '{rf}.Length' must not be negative, found {r.Length.ToString(CultureInfo.InvariantCulture)}";
            if (r.Rule is LessonRuleKinds.SpeedCheck or LessonRuleKinds.NotSpeedCheck && r.Speed is not > 0f)
                return $"field '{rf}.Speed' must be above 0 km/h";
            if (r.Rule == LessonRuleKinds.Signal)
            {
                if (string.IsNullOrEmpty(r.Junction)) return $"field '{rf}.Junction' is missing";
                if (junctions != null && !junctions.Contains(r.Junction)) return $"field '{rf}.Junction' names no signalled crossing: '{r.Junction}'";
            }
        }
        return null;
    }

    static string? PoseFault(RoadPose? p, string field, IReadOnlyDictionary<string, float>? roads)
    {
        if (p == null) return $"field '{field}' is missing";
        if (string.IsNullOrEmpty(p.Road)) return $"field '{field}.Road' is missing";
        if (p.Along is not { } along) return $"field '{field}.Along' is missing";
        if (roads == null) return null;
        if (!roads.TryGetValue(p.Road, out float len)) return $"field '{field}.Road' names no road of the scene: '{p.Road}'";
        if (along < 0f || along > len) return $"field '{field}.Along' is outside the road's 0..{len.ToString("0", CultureInfo.InvariantCulture)} m: {along.ToString(CultureInfo.InvariantCulture)}";
        return null;
    }
}
