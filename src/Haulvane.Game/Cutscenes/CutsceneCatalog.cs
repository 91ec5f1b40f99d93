/*
 * Loads the cut-scene JSON and hands it on only after each of its four sections has passed its
 * checks. Load limits the file's size, reads the text and passes it to Parse, which deserializes
 * it and then checks Opening, Finish, Middle and Mountain in that order. The section checks share
 * one FieldCheck, which carries the file name into each message and throws at the first bad field,
 * so later fields go unreported until that one is corrected. Nothing is kept between calls.
 */
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Game.Text;

namespace Haulvane.Game.Cutscenes;

/// <summary>Reads and validates the cut-scene file; the first fault throws <see cref="InvalidDataException"/> naming the file and field.</summary>
public static class CutsceneCatalog
{
    public const string FileName = "CutScenes.json";

    /// <summary>Folder of the cut-scene file next to the game's assembly.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(typeof(CutsceneCatalog).Assembly.Location) ?? AppContext.BaseDirectory, "Content", "Cutscenes");

    static readonly string[] Looks = { "truck", "actor", "driver", "anchor" };

    /// <summary>Most points one shot's path may have; the camera path is built from them when a level starts.</summary>
    public const int MaxPointsPerShot = 256;

    /// <summary>Largest cut-scene file read, in bytes.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>
    /// A missing file surfaces as InvalidDataException too: reading its length throws
    /// FileNotFoundException, an IOException, which the filter below wraps.
    /// </summary>
    public static CutsceneFile Load(string path)
    {
        string name = Path.GetFileName(path);
        string json;
        try
        {
            long bytes = new FileInfo(path).Length;
            // Checked before the text is read, so an oversized file is never pulled into memory.
            // InvalidDataException is not an IOException, so it passes the catch below unwrapped.
            if (bytes > MaxFileBytes) throw new InvalidDataException($"{name}: is {bytes} bytes, more than the {MaxFileBytes} a cut-scene file may have");
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"{name}: cannot be read ({e.Message})", e); }
        return Parse(name, json);
    }

    public static CutsceneFile Parse(string fileName, string json)
    {
        CutsceneFile? f;
        try { f = JsonSerializer.Deserialize(json, CutsceneJsonContext.Default.CutsceneFile); }
        catch (JsonException e)
        {
            // The serializer's path starts at the root, so "$.Finish.Shots[0].Speed" is reported
            // as "Finish.Shots[0].Speed", the same form the field checks use.
            string at = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path.TrimStart('$', '.')}";
            throw new InvalidDataException($"{fileName}: not a valid cut-scene file{at} ({e.Message})", e);
        }
        // The JSON literal null deserializes to null without an exception; zero-length text has
        // already failed above as a JsonException.
        if (f == null) throw new InvalidDataException($"{fileName}: is empty");
        var check = new FieldCheck(fileName);
        CheckOpening(check, f.Opening ?? throw check.Fail("Opening", "is missing"));
        CheckFinish(check, f.Finish ?? throw check.Fail("Finish", "is missing"));
        CheckMiddle(check, f.Middle ?? throw check.Fail("Middle", "is missing"));
        CheckMountain(check, f.Mountain ?? throw check.Fail("Mountain", "is missing"));
        return f;
    }

    static void CheckOpening(FieldCheck check, OpeningScene o)
    {
        // The upper limit is the summed length of the handler's four shots, not the default 120,
        // so changing a shot length there moves the range accepted here.
        check.Seconds(o.OffTime, "Opening.OffTime", cutscenehandler.Shot1Seconds + cutscenehandler.Shot2Seconds + cutscenehandler.Shot3Seconds + cutscenehandler.Shot4Seconds);
        check.Shots(o.Shots, "Opening.Shots", 4);
        check.Seconds(o.TypingDelay, "Opening.TypingDelay");
    }

    static void CheckFinish(FieldCheck check, FinishScene fin)
    {
        check.Seconds(fin.OffTime, "Finish.OffTime");
        // Seconds also serves as the range check for metres, speed and rate. Having passed it,
        // these values are non-null and above zero, which the unwrapping and divisions below
        // depend on.
        check.Seconds(fin.ApproachMetres, "Finish.ApproachMetres", 200f);
        check.Seconds(fin.StopMetres, "Finish.StopMetres", 50f);
        check.Seconds(fin.DriveSpeed, "Finish.DriveSpeed", 40f);
        check.Seconds(fin.FaderWait, "Finish.FaderWait");
        // In opacity units per second on the 0 to 255 scale; at the limit of 2550 a full fade
        // takes 0.1 seconds.
        check.Seconds(fin.FadeRate, "Finish.FadeRate", 2550f);
        check.Shots(fin.Shots, "Finish.Shots", 1);
        check.Line(fin.Line, "Finish.Line");
        // The truck arrives and the screen is black before the congratulations come up.
        float black = (fin.ApproachMetres!.Value + fin.StopMetres!.Value) / fin.DriveSpeed!.Value + fin.FaderWait!.Value + CutMath.Opaque / fin.FadeRate!.Value;
        // For example, 40 m plus 10 m at 10 m/s is 5 s, a wait of 2 s and a fade of 255 at 51 per
        // second (5 s) give 12 s, so an OffTime of 11 fails and 12 passes.
        if (black > fin.OffTime!.Value) throw check.Fail("Finish.OffTime", $"is {fin.OffTime}, shorter than the {black:0.0} seconds the truck takes to arrive and the screen to fade out");
    }

    static void CheckMiddle(FieldCheck check, MiddleScene m)
    {
        check.Seconds(m.DelayTime, "Middle.DelayTime");
        check.Vec(m.Driver, "Middle.Driver");
        check.Shots(m.Shots, "Middle.Shots", 1);
        check.Line(m.Line, "Middle.Line");
    }

    static void CheckMountain(FieldCheck check, MountainScene w)
    {
        check.Seconds(w.CutSceneTime, "Mountain.CutSceneTime");
        check.Vec(w.Driver, "Mountain.Driver");
        check.Vec(w.Door, "Mountain.Door");
        check.Shots(w.Shots, "Mountain.Shots", 4);
        // Must follow the Shots check, which rules out a null list before its count is read here.
        if (w.ShotSeconds == null || w.ShotSeconds.Count != w.Shots!.Count) throw check.Fail("Mountain.ShotSeconds", $"must give one time per shot ({w.Shots!.Count})");
        for (int i = 0; i < w.ShotSeconds.Count; i++) check.Seconds(w.ShotSeconds[i], $"Mountain.ShotSeconds[{i}]");
        check.Line(w.Line, "Mountain.Line");
    }

    /// <summary>The field checks of one cut-scene file; each fault throws naming the file and field.</summary>
    readonly struct FieldCheck(string fileName)
    {
        public InvalidDataException Fail(string field, string what) => new($"{fileName}: field '{field}' {what}");

        public void Seconds(float? v, string field, float max = 120f)
        {
            if (v == null) throw Fail(field, "is missing");
            // Written as a negated range so that NaN, for which every comparison is false, fails
            // as well. Zero fails; max itself passes.
            if (!(v > 0f && v <= max)) throw Fail(field, $"is {v}, outside 0..{max}");
        }

        public void Vec(float[]? v, string field)
        {
            if (v == null) throw Fail(field, "is missing");
            if (v.Length != 3) throw Fail(field, $"has {v.Length} numbers, not 3 (right, up, ahead)");
            // NaN would slip past the magnitude comparison, hence the separate finite test.
            foreach (var x in v) if (!float.IsFinite(x) || MathF.Abs(x) > 500f) throw Fail(field, $"holds {x}, outside -500..500 metres");
        }

        public void Shots(List<ShotData>? shots, string field, int max)
        {
            if (shots == null || shots.Count == 0) throw Fail(field, "is missing or empty");
            if (shots.Count > max) throw Fail(field, $"has {shots.Count} shots, more than {max}");
            for (int i = 0; i < shots.Count; i++)
            {
                var s = shots[i];
                string at = $"{field}[{i}]";
                // A null inside the JSON array arrives as a null element, so it is caught before
                // its members are read.
                if (s == null) throw Fail(at, "is null");
                if (s.Points == null || s.Points.Count == 0) throw Fail(at + ".Points", "is missing or empty");
                if (s.Points.Count > MaxPointsPerShot) throw Fail(at + ".Points", $"has {s.Points.Count} points, more than {MaxPointsPerShot}");
                for (int k = 0; k < s.Points.Count; k++) Vec(s.Points[k], $"{at}.Points[{k}]");
                Seconds(s.Speed, at + ".Speed", 100f);
                // Look may be left out; when given it must match a listed name exactly, including
                // case.
                if (s.Look != null && Array.IndexOf(Looks, s.Look) < 0) throw Fail(at + ".Look", $"is '{s.Look}', not one of {string.Join(", ", Looks)}");
            }
        }

        /// <summary>A line is a key of the text table; checked against the running host's table when there is one.</summary>
        public void Line(string? line, string field)
        {
            if (string.IsNullOrWhiteSpace(line)) throw Fail(field, "is missing or empty");
            // Without a running host the key is not looked up, so a file that loads there can
            // still fail here once a host is running.
            if (GameHost.Current is { } host && !TextTable.For(host).Has(line)) throw Fail(field, $"\"{line}\" is not a key of the text table");
        }
    }
}
