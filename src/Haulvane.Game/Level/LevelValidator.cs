/*
 * Guards the game against malformed level data by walking a parsed file in document order and
 * stopping at the first fault with an exception that names the field's path. Check goes through
 * the levels and hands road positions to Pose and level objects to Object, then to Placement for
 * rules that depend on the mode and level number. Later tests lean on earlier ones: null checks
 * come before the counts, ranges and lookups that read the same value. The road lengths given to
 * the constructor are optional, and without them the tests against real roads are skipped.
 */
using Haulvane.Engine;
using Haulvane.Game.Text;

namespace Haulvane.Game.Level;

/// <summary>Checks a parsed level file field by field; the first fault throws, naming the file and the field's path.</summary>
internal sealed class LevelValidator
{
    readonly string _file;
    readonly IReadOnlyDictionary<string, float>? _roads;

    public LevelValidator(string file, IReadOnlyDictionary<string, float>? roadLengths)
    {
        _file = file;
        _roads = roadLengths;
    }

    /// <summary>Most levels a file may hold, and most entries of any one list of a level (checkpoints, respawns, objects).</summary>
    public const int MaxLevels = 64, MaxEntries = 512;

    /// <summary>
    /// Builds the exception without throwing it. Callers write "throw Fail(...)", so the compiler
    /// sees that the path ends there and treats the tested value as non-null afterwards.
    /// </summary>
    InvalidDataException Fail(string field, string what) => new($"{_file}: field '{field}' {what}");

    /// <summary>
    /// Reads Count straight away, so callers must have ruled out a null list first. Exactly max
    /// entries still pass.
    /// </summary>
    void Bounded<T>(List<T> list, string field, int max)
    {
        if (list.Count > max) throw Fail(field, $"has {list.Count} entries, more than {max}");
    }

    public void Check(LevelFile f)
    {
        if (f.Mode is not ("City" or "Mountain")) throw Fail("Mode", f.Mode == null ? "is missing" : $"is '{f.Mode}', not \"City\" or \"Mountain\"");
        if (f.Levels == null || f.Levels.Count == 0) throw Fail("Levels", "is missing or empty");
        Bounded(f.Levels, "Levels", MaxLevels);
        for (int i = 0; i < f.Levels.Count; i++)
        {
            var l = f.Levels[i];
            string at = $"Levels[{i}]";
            if (l == null) throw Fail(at, "is null");
            if (l.Number == null) throw Fail(at + ".Number", "is missing");
            // Numbers must follow the list order without gaps or repeats, since the position
            // decides the level: Levels[2] has to carry Number 3.
            if (l.Number != i + 1) throw Fail(at + ".Number", $"is {l.Number}, but the entry is level {i + 1}");
            Pose(l.Start, at + ".Start");
            if (l.Checkpoints == null) throw Fail(at + ".Checkpoints", "is missing");
            Bounded(l.Checkpoints, at + ".Checkpoints", MaxEntries);
            for (int k = 0; k < l.Checkpoints.Count; k++) Pose(l.Checkpoints[k], $"{at}.Checkpoints[{k}]");
            Pose(l.Finish, at + ".Finish");
            if (l.Respawns == null || l.Respawns.Count == 0) throw Fail(at + ".Respawns", "is missing or empty");
            Bounded(l.Respawns, at + ".Respawns", MaxEntries);
            for (int k = 0; k < l.Respawns.Count; k++) Pose(l.Respawns[k], $"{at}.Respawns[{k}]");
            if (l.LevelsTime == null) throw Fail(at + ".LevelsTime", "is missing");
            // Written as a negated range so that NaN fails too: each comparison with NaN is false,
            // and the negation turns that into a fault. Zero is refused, 3600 is accepted.
            if (!(l.LevelsTime > 0f && l.LevelsTime <= 3600f)) throw Fail(at + ".LevelsTime", $"is {l.LevelsTime}, outside 0..3600 seconds");
            if (l.PerLevelCoins == null) throw Fail(at + ".PerLevelCoins", "is missing");
            if (l.PerLevelCoins is < 0 or > 100_000) throw Fail(at + ".PerLevelCoins", $"is {l.PerLevelCoins}, outside 0..100000");
            if (l.Trailers == null) throw Fail(at + ".Trailers", "is missing");
            if (l.Trailers is < 0 or > 2) throw Fail(at + ".Trailers", $"is {l.Trailers}, not 0, 1 or 2");
            // The three numbers form a single pattern, so mode and trailer count apply to each of
            // them: Mountain level 19 is refused, and so is City level 18 with two trailers.
            if (l.Special && !(f.Mode == "City" && l.Number is 18 or 19 or 21 && l.Trailers == 1))
                throw Fail(at + ".Special", "is only for City levels 18, 19 and 21 with one trailer");
            if (string.IsNullOrWhiteSpace(l.Instruction)) throw Fail(at + ".Instruction", "is missing or empty");
            // The text table belongs to a running host. With no current host the key is not looked
            // up, so an unknown key passes here.
            if (GameHost.Current is { } host && !TextTable.For(host).Has(l.Instruction)) throw Fail(at + ".Instruction", $"\"{l.Instruction}\" is not a key of the text table");
            if (l.Objects == null) throw Fail(at + ".Objects", "is missing");
            Bounded(l.Objects, at + ".Objects", MaxEntries);
            for (int k = 0; k < l.Objects.Count; k++)
            {
                Object(l.Objects[k], $"{at}.Objects[{k}]");
                // Must follow Object, which has already proved the entry, its Kind and its pose to
                // be present. Mode is non-null because of the first test in this method.
                Placement(f.Mode!, l.Number.Value, l.Objects[k], $"{at}.Objects[{k}]");
            }
        }
    }

    void Pose(RoadPose? p, string at)
    {
        if (p == null) throw Fail(at, "is missing");
        if (string.IsNullOrWhiteSpace(p.Road)) throw Fail(at + ".Road", "is missing or empty");
        if (p.Along == null) throw Fail(at + ".Along", "is missing");
        // The finite test is needed on its own: NaN < 0 is false, so NaN would otherwise get
        // through.
        if (!float.IsFinite(p.Along.Value) || p.Along < 0f) throw Fail(at + ".Along", $"is {p.Along}, not a distance of 0 or more metres");
        if (!float.IsFinite(p.Offset) || MathF.Abs(p.Offset) > 12f) throw Fail(at + ".Offset", $"is {p.Offset}, outside -12..12 metres");
        // Without road lengths only the shape of the pose is checked, not whether the road exists
        // or is long enough.
        if (_roads == null) return;
        if (!_roads.TryGetValue(p.Road, out float length)) throw Fail(at + ".Road", $"names no road of the scene: '{p.Road}'");
        if (p.Along > length) throw Fail(at + ".Along", $"is {p.Along} m, beyond the end of '{p.Road}' ({length:F0} m)");
    }

    /// <summary>Objects only some levels act on: the mid-route volumes of City 3 and 6, the help points of levels 4 and 11.</summary>
    void Placement(string mode, int level, LevelObject o, string at)
    {
        if (o.Tag == "LVL3" && !(mode == "City" && level == 3)) throw Fail(at + ".Tag", "\"LVL3\" acts only on City level 3");
        if (o.Tag == "LVL6" && !(mode == "City" && level == 6)) throw Fail(at + ".Tag", "\"LVL6\" acts only on City level 6");
        // The tag rules above cover objects of any kind; what follows concerns help points only.
        if (o.Kind != LevelObjectKinds.HelpPoint) return;
        if (level is not (4 or 11)) throw Fail(at + ".Kind", "a help point belongs only to levels 4 and 11 (their dummy trailers)");
        // The help pose lies further along the same road than the object, so the object's own
        // position being on the road is not enough. On a 100 m road, Along plus
        // HelpPoseAheadMetres may reach 100 but not exceed it.
        if (_roads != null && o.At?.Road is { } road && _roads.TryGetValue(road, out float length) && o.At.Along + LevelBuilder.HelpPoseAheadMetres > length)
            throw Fail(at + ".At.Along", $"leaves no room for the help pose {LevelBuilder.HelpPoseAheadMetres:F0} m further on '{road}' ({length:F0} m)");
    }

    void Object(LevelObject? o, string at)
    {
        if (o == null) throw Fail(at, "is null");
        // The comparison is exact, including upper and lower case.
        if (o.Kind == null || Array.IndexOf(LevelObjectKinds.All, o.Kind) < 0)
            throw Fail(at + ".Kind", o.Kind == null ? "is missing" : $"is '{o.Kind}', not one of {string.Join(", ", LevelObjectKinds.All)}");
        Pose(o.At, at + ".At");
        if (!float.IsFinite(o.Yaw)) throw Fail(at + ".Yaw", "is not a number");
        // As with the level time, the negated form also rejects NaN. Zero is allowed for length,
        // width and drop.
        if (!(o.Length >= 0f && o.Length <= 200f)) throw Fail(at + ".Length", $"is {o.Length}, outside 0..200 metres");
        if (!(o.Width >= 0f && o.Width <= 60f)) throw Fail(at + ".Width", $"is {o.Width}, outside 0..60 metres");
        if (!(o.Drop >= 0f && o.Drop <= 60f)) throw Fail(at + ".Drop", $"is {o.Drop}, outside 0..60 metres");
        // Penalty and rule zones must carry a tag from their own list. For other kinds tags stays
        // null and a missing or unlisted tag is accepted here.
        string[]? tags = o.Kind == LevelObjectKinds.PenaltyZone ? LevelObjectKinds.PenaltyTags : o.Kind == LevelObjectKinds.RuleZone ? LevelObjectKinds.RuleTags : null;
        if (tags != null && (o.Tag == null || Array.IndexOf(tags, o.Tag) < 0))
            throw Fail(at + ".Tag", o.Tag == null ? "is missing" : $"is '{o.Tag}', not one of {string.Join(", ", tags)}");
    }
}
