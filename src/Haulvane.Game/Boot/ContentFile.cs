/*
 * Turns the JSON of a content file into checked values for FrontendSettings and FrontendTexts.
 * Parse comes first: it returns the root object and hands out the reader that carries the file's
 * name. Each getter then takes a parent element, the property to look up and a separate path used
 * only in messages, and ends in a usable value or an InvalidDataException.
 */
using System.Globalization;
using System.Text.Json;

namespace Haulvane.Game.Boot;

/// <summary>Reads fields of a JSON content file; every failure names the file and the field.</summary>
internal readonly struct ContentFile
{
    readonly string _file;

    ContentFile(string file) => _file = file;

    /// <summary>Parses <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static JsonElement Parse(string file, string json, out ContentFile reader)
    {
        // Assigned before the try because the root check inside already needs it to build its
        // error.
        reader = new ContentFile(file);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw reader.Fail("(root)", "must be an object");
            // The clone outlives the document, which is disposed on return; elements of the
            // document itself would be unusable afterwards.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw and the compiler knows
    /// the path ends there.
    /// </summary>
    public InvalidDataException Fail(string field, string what) => new($"{_file}: field '{field}' {what}");

    /// <summary>
    /// The parent must itself be an object, or TryGetProperty throws InvalidOperationException. A
    /// JSON null counts as missing, and the last of duplicate keys wins.
    /// </summary>
    public JsonElement Object(JsonElement parent, string field, string path)
    {
        if (!parent.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Object) throw Fail(path, "is missing or not an object");
        return v;
    }

    public string Text(JsonElement parent, string field, string path, bool allowEmpty = false)
    {
        if (!parent.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String) throw Fail(path, "is missing or not a text");
        string s = v.GetString()!;
        // Trim serves the check only: "Go " comes back with its space, while "  " is refused.
        if (!allowEmpty && s.Trim().Length == 0) throw Fail(path, "is empty");
        return s;
    }

    public string[] Texts(JsonElement parent, string field, string path, int count)
    {
        if (!parent.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array) throw Fail(path, "is missing or not a list");
        if (v.GetArrayLength() != count) throw Fail(path, $"must hold {count} texts, holds {v.GetArrayLength()}");
        var result = new string[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String || e.GetString()!.Trim().Length == 0) throw Fail($"{path}[{i}]", "is not a non-empty text");
            result[i++] = e.GetString()!;
        }
        return result;
    }

    public float Seconds(JsonElement parent, string field, string path, float max)
    {
        if (!parent.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d))
            throw Fail(path, "is missing or not a number");
        // Checked as a double before narrowing; with max 60, 60 passes and 60.5 fails.
        if (!(d >= 0 && d <= max)) throw Fail(path, $"must be between 0 and {max.ToString(CultureInfo.InvariantCulture)} seconds");
        return (float)d;
    }

    public int Count(JsonElement parent, string field, string path, int min, int max)
    {
        // TryGetInt32 refuses fractions such as 2.5 and numbers beyond the int range.
        if (!parent.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw Fail(path, "is missing or not a whole number");
        if (n < min || n > max) throw Fail(path, $"must be between {min} and {max}");
        return n;
    }

    /// <summary>An outside address: only http and https are accepted, so nothing else reaches the desktop's opener.</summary>
    public string Address(JsonElement parent, string field, string path)
    {
        string s = Text(parent, field, path);
        if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw Fail(path, "must be an http or https address");
        // Returns the normalised form, with scheme and host in lower case, not the text as
        // written.
        return uri.AbsoluteUri;
    }
}
