using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.Rewards;

/// <summary>
/// The pending local notifications by id, kept in "notifications.json" in the data folder and written atomically on
/// every change. Scheduling an id that is pending replaces it. A damaged file is set aside (<see cref="DataFile.SetAside"/>)
/// and the schedule starts empty; a damaged entry is skipped.
/// </summary>
public sealed class NotificationSchedule
{
    /// <summary>The schedule's file: a damaged one is set aside and the schedule starts empty.</summary>
    public static readonly DataFileKind Kind = new("notifications.json", DataFileKind.SmallFileBytes, "notifications", "the schedule starts empty", SetsAside: true);

    public const int MaxEntries = 32;
    public const int MaxIdLength = 64;
    public const int MaxTitleLength = 200;
    public const int MaxBodyLength = 1000;

    /// <summary>Shortest interval taken, in seconds.</summary>
    public const long MinIntervalSeconds = 1;

    /// <summary>Longest interval taken: a year, in seconds.</summary>
    public const long MaxIntervalSeconds = 366L * 86400;

    readonly List<ScheduledNotification> _items = new();

    /// <summary>A schedule kept in <paramref name="dataDir"/>, or in memory only when null.</summary>
    public NotificationSchedule(string? dataDir)
    {
        FilePath = Kind.PathIn(dataDir);
    }

    /// <summary>The file read and written, or null.</summary>
    public string? FilePath { get; }

    /// <summary>Pending notifications, soonest first.</summary>
    public IReadOnlyList<ScheduledNotification> Items => _items;

    /// <summary>The soonest due time, or <see cref="DateTime.MaxValue"/> when nothing is pending.</summary>
    public DateTime NextDueUtc => _items.Count == 0 ? DateTime.MaxValue : _items[0].NextDueUtc;

    /// <summary>Whether the text is an id the schedule takes: lower-case letters, digits and '_'.</summary>
    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength) return false;
        foreach (char c in id) if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_')) return false;
        return true;
    }

    /// <summary>Whether a notification with these values may be scheduled; the reason when not.</summary>
    public static bool Validate(string? id, string? title, string? body, long intervalSeconds, out string problem)
    {
        problem = "";
        if (!IsValidId(id)) problem = "the id must be 1 to 64 lower-case letters, digits or '_'";
        else if (!DataFileKind.IsLine(title, MaxTitleLength)) problem = $"the title must be a line of at most {MaxTitleLength} characters";
        else if (!DataFileKind.IsLine(body, MaxBodyLength)) problem = $"the body must be a line of at most {MaxBodyLength} characters";
        else if (intervalSeconds < MinIntervalSeconds || intervalSeconds > MaxIntervalSeconds) problem = $"the interval must be {MinIntervalSeconds} to {MaxIntervalSeconds} seconds";
        return problem.Length == 0;
    }

    /// <summary>Reads the file; missed due times move on to their next repetition without being shown.</summary>
    public void Load(DateTime nowUtc)
    {
        _items.Clear();
        if (FilePath == null) return;
        Kind.ReadObject(FilePath, out var doc);
        if (doc == null) return;
        int skipped = 0;
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Kind.Refuse(FilePath, "not a notification schedule");
                return;
            }
            foreach (var e in list.EnumerateArray())
            {
                if (_items.Count >= MaxEntries) { skipped++; continue; }
                if (TryReadEntry(e, out var n) && Find(n.Id) < 0) _items.Add(n);
                else skipped++;
            }
        }
        if (skipped > 0) Log.Warn($"notifications: {skipped} damaged or repeated entr{(skipped == 1 ? "y" : "ies")} of {FilePath} skipped");
        bool moved = false;
        for (int i = 0; i < _items.Count; i++)
        {
            var n = _items[i];
            if (n.NextDueUtc > nowUtc) continue;
            if (!n.Repeats) { _items.RemoveAt(i--); moved = true; continue; }
            _items[i] = n with { NextDueUtc = NextAfter(n.NextDueUtc, n.IntervalSeconds, nowUtc) };
            moved = true;
        }
        Sort();
        if (moved || skipped > 0) TrySave(out _);
    }

    static bool TryReadEntry(JsonElement e, out ScheduledNotification n)
    {
        n = null!;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!TryString(e, "id", out var id) || !TryString(e, "title", out var title) || !TryString(e, "body", out var body)) return false;
        if (!e.TryGetProperty("intervalSeconds", out var iv) || iv.ValueKind != JsonValueKind.Number || !iv.TryGetInt64(out long interval)) return false;
        if (!e.TryGetProperty("repeats", out var rp) || rp.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        if (!TryString(e, "nextDueUtc", out var dueText) ||
            !DateTime.TryParseExact(dueText, "O", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var due)) return false;
        if (!Validate(id, title, body, interval, out _)) return false;
        n = new ScheduledNotification(id, title, body, interval, rp.GetBoolean(), DateTime.SpecifyKind(due, DateTimeKind.Utc));
        return true;
    }

    static bool TryString(JsonElement e, string name, out string value)
    {
        value = "";
        if (!e.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString()!;
        return true;
    }

    /// <summary>The first repetition of a notification due at <paramref name="due"/> that lies after <paramref name="nowUtc"/>.</summary>
    public static DateTime NextAfter(DateTime due, long intervalSeconds, DateTime nowUtc)
    {
        if (due > nowUtc) return due;
        long missed = (long)((nowUtc - due).TotalSeconds / intervalSeconds) + 1;
        return due.AddSeconds((double)missed * intervalSeconds);
    }

    /// <summary>Adds or replaces the notification <paramref name="n"/> by its id; false with the reason when it cannot be kept on disk.</summary>
    public bool Schedule(ScheduledNotification n, out string error)
    {
        int i = Find(n.Id);
        if (i >= 0) _items[i] = n;
        else
        {
            if (_items.Count >= MaxEntries) { error = $"at most {MaxEntries} notifications can be pending"; return false; }
            _items.Add(n);
        }
        Sort();
        return TrySave(out error);
    }

    /// <summary>Removes the notification <paramref name="id"/>, if pending.</summary>
    public bool Cancel(string id)
    {
        int i = Find(id);
        if (i < 0) return false;
        _items.RemoveAt(i);
        TrySave(out _);
        return true;
    }

    /// <summary>Takes the soonest notification if it is due at <paramref name="nowUtc"/>: a repeating one moves to its next time, a single one goes.</summary>
    public ScheduledNotification? TakeDue(DateTime nowUtc)
    {
        if (_items.Count == 0 || _items[0].NextDueUtc > nowUtc) return null;
        var n = _items[0];
        if (n.Repeats) _items[0] = n with { NextDueUtc = NextAfter(n.NextDueUtc, n.IntervalSeconds, nowUtc) };
        else _items.RemoveAt(0);
        Sort();
        TrySave(out _);
        return n;
    }

    int Find(string id)
    {
        for (int i = 0; i < _items.Count; i++) if (_items[i].Id == id) return i;
        return -1;
    }

    void Sort() => _items.Sort(static (a, b) => a.NextDueUtc.CompareTo(b.NextDueUtc));

    bool TrySave(out string error)
    {
        error = "";
        if (FilePath == null) return true;
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray("notifications");
            foreach (var n in _items)
            {
                w.WriteStartObject();
                w.WriteString("id", n.Id);
                w.WriteString("title", n.Title);
                w.WriteString("body", n.Body);
                w.WriteNumber("intervalSeconds", n.IntervalSeconds);
                w.WriteBoolean("repeats", n.Repeats);
                w.WriteString("nextDueUtc", n.NextDueUtc.ToString("O", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, buffer.WrittenSpan);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            Log.Warn($"notifications: {FilePath} cannot be written ({e.Message}); the schedule is kept in memory");
            return false;
        }
    }
}
