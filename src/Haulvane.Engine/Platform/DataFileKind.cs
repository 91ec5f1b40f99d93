using System.Text.Json;

namespace Haulvane.Engine.Platform;

/// <summary>
/// One kind of small file in the data folder (the settings, the remote values, the notification schedule, the device
/// names): its name, the most bytes read of it, the name its reader's log lines start with, and what the game goes on
/// with when the file is damaged. Reading through it reports a damaged file in one warning of the same form for every
/// reader ("notifications: …/notifications.json is damaged (not valid JSON …); kept aside as notifications.json.bad;
/// the schedule starts empty") and, for a kind that sets damaged files aside, moves the file out of the way.
/// </summary>
/// <param name="FileName">The file's name in the data folder.</param>
/// <param name="MaxBytes">Largest file read, in bytes.</param>
/// <param name="Reader">The name the reader's log lines start with ("remote config").</param>
/// <param name="Fallback">What the game goes on with when the file cannot be used ("every remote value keeps its default").</param>
/// <param name="SetsAside">A damaged file is moved aside (<see cref="DataFile.SetAside"/>) instead of left where it is.</param>
/// <param name="Lenient">The file is edited by hand: comments and trailing commas are allowed.</param>
public sealed record DataFileKind(string FileName, int MaxBytes, string Reader, string Fallback, bool SetsAside, bool Lenient = false)
{
    /// <summary>The size limit of the small files that hold a few dozen entries, in bytes.</summary>
    public const int SmallFileBytes = 64 * 1024;

    /// <summary>The file's path in <paramref name="dataDir"/>, or null for a reader that keeps nothing on disk.</summary>
    public string? PathIn(string? dataDir) => dataDir == null ? null : Path.Combine(dataDir, FileName);

    /// <summary>
    /// Reads the file at <paramref name="path"/> as one JSON object (see <see cref="DataFile.ReadJsonObject"/>). A damaged
    /// file is reported (and set aside when the kind says so); the caller disposes <paramref name="document"/> when the
    /// outcome is <see cref="DataFile.Outcome.Read"/>.
    /// </summary>
    public DataFile.Outcome ReadObject(string path, out JsonDocument? document)
    {
        var outcome = DataFile.ReadJsonObject(path, MaxBytes, out document, out var problem, Lenient);
        if (outcome == DataFile.Outcome.Damaged) Refuse(path, problem);
        return outcome;
    }

    /// <summary>Reads the file at <paramref name="path"/> as text (see <see cref="DataFile.ReadText"/>), reporting a damaged one as <see cref="ReadObject"/> does.</summary>
    public DataFile.Outcome ReadText(string path, out string text)
    {
        var outcome = DataFile.ReadText(path, MaxBytes, out text, out var problem);
        if (outcome == DataFile.Outcome.Damaged) Refuse(path, problem);
        return outcome;
    }

    /// <summary>A file read whole that its reader finds of the wrong form (<paramref name="problem"/>): reported, and set aside when the kind says so.</summary>
    public void Refuse(string path, string problem)
    {
        string done = SetsAside ? DataFile.SetAside(path) : "left where it is";
        Log.Warn($"{Reader}: {path} is damaged ({problem}); {done}; {Fallback}");
    }

    /// <summary>Whether <paramref name="text"/> is one line of at most <paramref name="maxLength"/> UTF-16 code units with no control characters.</summary>
    public static bool IsLine(string? text, int maxLength)
    {
        if (text == null || text.Length > maxLength) return false;
        foreach (char c in text) if (char.IsControl(c)) return false;
        return true;
    }
}
