using System.Text;
using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.Analytics;

/// <summary>
/// "ANRdeviesList.txt" in the data folder: the facade's device names, one more copy at every launch, each written as
/// a double quote, the name, a double quote, a space and a comma. The file is rewritten whole and atomically, and
/// kept under <see cref="MaxBytes"/> by dropping the oldest names, so it cannot grow without end.
/// </summary>
public static class DeviceNameFile
{
    // Read up to four times the size it is kept at: a list written with a larger limit is still taken.
    static readonly DataFileKind Kind = new("ANRdeviesList.txt", 4 * MaxBytes, "ads", "the list starts afresh", SetsAside: true);

    /// <summary>The file's name in the data folder.</summary>
    public static string FileName => Kind.FileName;

    /// <summary>Largest size the file is kept at, in bytes.</summary>
    public const int MaxBytes = 16 * 1024;

    /// <summary>Longest device name written.</summary>
    public const int MaxNameLength = 200;

    /// <summary>Adds one copy of <paramref name="names"/> to the file in <paramref name="dataDir"/> and returns the file's text (null when it could not be written).</summary>
    public static string? Append(string dataDir, IReadOnlyList<string> names, int maxBytes = MaxBytes)
    {
        string path = Kind.PathIn(dataDir)!;
        var kept = new List<string>();
        var kind = Kind with { MaxBytes = Math.Max(maxBytes, 1) * 4 };
        if (kind.ReadText(path, out var old) == DataFile.Outcome.Read && !TryParse(old, kept))
        {
            kept.Clear();
            kind.Refuse(path, "not a list of quoted names");
        }

        foreach (var name in names)
        {
            if (IsWritable(name)) kept.Add(name);
            else Log.Warn($"ads: a device name of {name?.Length ?? 0} characters with quotes or control characters is not written");
        }

        // Drop the oldest names until the text fits.
        int bytes = 0;
        foreach (var n in kept) bytes += TokenBytes(n);
        int first = 0;
        while (bytes > maxBytes && first < kept.Count) bytes -= TokenBytes(kept[first++]);

        var sb = new StringBuilder(bytes);
        for (int i = first; i < kept.Count; i++) sb.Append('"').Append(kept[i]).Append("\" ,");
        string text = sb.ToString();
        try
        {
            AtomicFile.WriteAllText(path, text);
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"ads: {path} cannot be written ({e.Message})");
            return null;
        }
    }

    static int TokenBytes(string name) => Encoding.UTF8.GetByteCount(name) + 4;

    static bool IsWritable(string? name)
    {
        return !string.IsNullOrEmpty(name) && DataFileKind.IsLine(name, MaxNameLength) && !name.Contains('"');
    }

    /// <summary>Reads back a run of "name" , tokens; false when the text is anything else.</summary>
    static bool TryParse(string text, List<string> into)
    {
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '"') return false;
            int close = text.IndexOf('"', i + 1);
            if (close < 0 || close + 2 >= text.Length) return false;
            if (text[close + 1] != ' ' || text[close + 2] != ',') return false;
            string name = text.Substring(i + 1, close - i - 1);
            if (!IsWritable(name)) return false;
            into.Add(name);
            i = close + 3;
        }
        return true;
    }
}
