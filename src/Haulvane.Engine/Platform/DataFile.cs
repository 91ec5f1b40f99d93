using System.Text.Json;

namespace Haulvane.Engine.Platform;

/// <summary>
/// Reads a small file of the data folder (settings, remote values, the notification schedule, the device names) with
/// its size bounded and its form checked before any of it is used, and sets a damaged one aside. Every reader of such
/// a file goes through here, so each says the same things about absent, unreadable and damaged files.
/// </summary>
public static class DataFile
{
    /// <summary>Nesting the JSON parser accepts. Far deeper than any of these files goes, so a key nested too deep is
    /// judged and refused by its reader on its own instead of failing the whole file.</summary>
    public const int MaxParseDepth = 256;

    /// <summary>What a read found.</summary>
    public enum Outcome
    {
        /// <summary>Read and of the right form.</summary>
        Read,
        /// <summary>No such file: the reader starts on its defaults, nothing to report.</summary>
        Absent,
        /// <summary>There, but unreadable, too big or of the wrong form; the problem says which.</summary>
        Damaged,
    }

    /// <summary>Reads a UTF-8 text file of at most <paramref name="maxBytes"/> bytes (a leading byte-order mark is dropped).</summary>
    public static Outcome ReadText(string path, int maxBytes, out string text, out string problem)
    {
        if (Directory.Exists(path))
        {
            text = "";
            problem = "a folder, not a file";
            return Outcome.Damaged;
        }
        if (AtomicFile.TryReadAllText(path, maxBytes, out text, out problem)) return Outcome.Read;
        return problem == "absent" ? Outcome.Absent : Outcome.Damaged;
    }

    /// <summary>
    /// Reads a file of at most <paramref name="maxBytes"/> bytes that must hold one JSON object; the caller disposes
    /// <paramref name="document"/> when the outcome is <see cref="Outcome.Read"/>. <paramref name="lenient"/> allows
    /// comments and trailing commas (files people edit by hand).
    /// </summary>
    public static Outcome ReadJsonObject(string path, int maxBytes, out JsonDocument? document, out string problem, bool lenient = false)
    {
        document = null;
        var outcome = ReadText(path, maxBytes, out var text, out problem);
        if (outcome != Outcome.Read) return outcome;
        var options = new JsonDocumentOptions
        {
            MaxDepth = MaxParseDepth,
            AllowTrailingCommas = lenient,
            CommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        };
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, options); }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return Outcome.Damaged;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            problem = "not a JSON object";
            return Outcome.Damaged;
        }
        document = doc;
        return Outcome.Read;
    }

    /// <summary>
    /// Moves a damaged file aside as "&lt;name&gt;.bad" (replacing an older one) so that it is kept for a look but no
    /// longer read, and says what really happened, for the reader's log line ("kept aside as settings.json.bad",
    /// "left where it is, as a folder is not moved", ...).
    /// </summary>
    public static string SetAside(string path)
    {
        string name = Path.GetFileName(path);
        if (Directory.Exists(path)) return "left where it is, as a folder is not moved";
        if (!File.Exists(path)) return "already gone";
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
            return "kept aside as " + name + ".bad";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "left where it is: it could not be moved (" + e.Message + ")";
        }
    }
}
