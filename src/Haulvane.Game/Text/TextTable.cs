using System.Runtime.CompilerServices;
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Game.Boot;

namespace Haulvane.Game.Text;

/// <summary>
/// Every text a player reads, by key, in the language chosen: the Chinese table (Content/Texts/zh.json, the default and
/// the complete one) and the English table (Content/Texts/en.json). A table is a JSON object whose nested objects
/// name their keys with dots ({"hud": {"gas": "油门"}} is "hud.gas") and whose lists give keys by index ("x.0", "x.1").
/// Texts are kept exactly as written, spaces included. One table per host, read and checked on first use; the language
/// comes from "language" in settings.json ("zh" or "en").
/// </summary>
public sealed class TextTable
{
    public const string Chinese = "zh";
    public const string English = "en";
    public const string ChineseFile = "Content/Texts/zh.json";
    public const string EnglishFile = "Content/Texts/en.json";

    /// <summary>The key of the language in settings.json.</summary>
    public const string SettingKey = "language";

    /// <summary>Largest table file read, in bytes.</summary>
    public const int MaxFileBytes = 512 * 1024;

    /// <summary>Longest text, in UTF-16 code units.</summary>
    public const int MaxTextLength = 2000;

    const int MaxDepth = 6;

    /// <summary>The languages a player can choose, in the order the options show them.</summary>
    public static IReadOnlyList<string> Languages { get; } = [Chinese, English];

    static readonly ConditionalWeakTable<GameHost, TextTable> ByHost = new();

    readonly Dictionary<string, string> _chinese;
    readonly Dictionary<string, string> _english;
    readonly List<string> _missingInEnglish;
    readonly string _englishFile;
    Dictionary<string, string> _current;
    bool _fallbackReported;

    TextTable(Dictionary<string, string> chinese, Dictionary<string, string> english, List<string> missingInEnglish, string englishFile)
    {
        _chinese = chinese;
        _english = english;
        _missingInEnglish = missingInEnglish;
        _englishFile = englishFile;
        _current = chinese;
    }

    /// <summary>The language shown: "zh" or "en".</summary>
    public string Language { get; private set; } = Chinese;

    /// <summary>Counts the switches of language: a text composed in code is composed again when it has moved on.</summary>
    public int Version { get; private set; }

    /// <summary>Every key of the Chinese table.</summary>
    public IReadOnlyCollection<string> Keys => _chinese.Keys;

    /// <summary>The keys the English table lacks (shown in Chinese).</summary>
    public IReadOnlyList<string> MissingInEnglish => _missingInEnglish;

    /// <summary>The table of <paramref name="host"/>, read from the game's Content folder on first use, in the language of
    /// its settings. A broken table throws <see cref="InvalidDataException"/> naming the file and the key.</summary>
    public static TextTable For(GameHost host) => ByHost.GetValue(host, static h =>
    {
        var t = Load(FrontendContent.BaseDir);
        t.Switch(LanguageFrom(Settings.For(h)));
        return t;
    });

    /// <summary>The table of the running host.</summary>
    public static TextTable Current => For(GameHost.Require());

    /// <summary>The text of <paramref name="key"/> in the running host's language.</summary>
    public static string Get(string key) => Current[key];

    /// <summary>The text of <paramref name="key"/> in the language shown; a key no table has throws naming it.</summary>
    public string this[string key] => _current.TryGetValue(key, out var s) ? s
        : throw new InvalidDataException($"{ChineseFile}: key '{key}' is missing");

    /// <summary>Whether the Chinese table has <paramref name="key"/>.</summary>
    public bool Has(string key) => _chinese.ContainsKey(key);

    /// <summary>The texts "key.0" to "key.(count-1)" in the language shown.</summary>
    public string[] List(string key, int count)
    {
        var result = new string[count];
        for (int i = 0; i < count; i++) result[i] = this[key + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        return result;
    }

    /// <summary>How many texts the list <paramref name="key"/> holds ("key.0", "key.1", ...).</summary>
    public int ListLength(string key)
    {
        int n = 0;
        while (_chinese.ContainsKey(key + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture))) n++;
        return n;
    }

    /// <summary>Every text of one language's table by key (the English one with its Chinese fall-backs).</summary>
    public IReadOnlyDictionary<string, string> Texts(string language) => language switch
    {
        Chinese => _chinese,
        English => _english,
        _ => throw new ArgumentException($"unknown language \"{language}\" (zh or en)", nameof(language)),
    };

    /// <summary>
    /// Shows the game in <paramref name="language"/> ("zh" or "en") at once: every labelled widget of the loaded scenes,
    /// hidden ones too, takes its text in that language, texts composed in code follow when they next read the table,
    /// and the host's settings hold the choice for the rest of the run. Saving it in settings.json is the caller's.
    /// </summary>
    public static void SetLanguage(GameHost host, string language)
    {
        if (!IsLanguage(language)) throw new ArgumentException($"unknown language \"{language}\" (zh or en)", nameof(language));
        var table = For(host);
        table.Switch(language);
        Settings.For(host).Set(SettingKey, language);
        var labels = new List<TextKey>();
        host.Scenes.FindObjectsOfType(labels, includeInactive: true);
        foreach (var label in labels) label.Apply(table);
    }

    /// <summary>Whether <paramref name="language"/> is one of <see cref="Languages"/>.</summary>
    public static bool IsLanguage(string? language) => language is Chinese or English;

    /// <summary>The language settings.json asks for; a value that is not a language is reported once and Chinese is shown.</summary>
    public static string LanguageFrom(Settings settings)
    {
        string value = settings.GetString(SettingKey, Chinese, 16);
        if (IsLanguage(value)) return value;
        settings.Report(SettingKey, $"settings: \"{SettingKey}\" is \"{value}\", not zh or en; using zh");
        return Chinese;
    }

    internal void Switch(string language)
    {
        if (language == Language && Version > 0) return;
        Language = language;
        _current = language == English ? _english : _chinese;
        Version++;
        if (language == English && !_fallbackReported && _missingInEnglish.Count > 0)
        {
            _fallbackReported = true;
            foreach (string key in _missingInEnglish)
                Log.Warn($"texts: {_englishFile} has no key '{key}'; it is shown in Chinese");
        }
    }

    /// <summary>Reads both tables from the Content folder under <paramref name="baseDir"/>.</summary>
    public static TextTable Load(string baseDir) =>
        Parse(Read(baseDir, ChineseFile), Read(baseDir, EnglishFile));

    static string Read(string baseDir, string relative)
    {
        var outcome = DataFile.ReadText(Path.Combine(baseDir, relative), MaxFileBytes, out var text, out var problem);
        if (outcome != DataFile.Outcome.Read) throw new InvalidDataException($"{relative}: cannot be read ({problem})");
        return text;
    }

    /// <summary>
    /// Reads and checks both tables: each must be a JSON object of texts, nested objects and lists of texts; no text
    /// but a prefix or suffix (a key ending so) may be blank or hold a control character other than a line break; the English table may lack keys (they fall
    /// back to Chinese) but may not have keys the Chinese one lacks. Throws <see cref="InvalidDataException"/> naming
    /// the file and the key.
    /// </summary>
    public static TextTable Parse(string chineseJson, string englishJson, string chineseFile = ChineseFile, string englishFile = EnglishFile)
    {
        var chinese = Flatten(chineseFile, chineseJson);
        var english = Flatten(englishFile, englishJson);
        foreach (string key in english.Keys)
            if (!chinese.ContainsKey(key)) throw new InvalidDataException($"{englishFile}: key '{key}' is not in {chineseFile}");
        var missing = new List<string>();
        foreach (var (key, text) in chinese)
        {
            if (english.ContainsKey(key)) continue;
            missing.Add(key);
            english[key] = text;
        }
        missing.Sort(StringComparer.Ordinal);
        return new TextTable(chinese, english, missing, englishFile);
    }

    static Dictionary<string, string> Flatten(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{file}: must be a JSON object of texts");
            var into = new Dictionary<string, string>(StringComparer.Ordinal);
            AddObject(file, doc.RootElement, "", 1, into);
            return into;
        }
    }

    static void AddObject(string file, JsonElement obj, string prefix, int depth, Dictionary<string, string> into)
    {
        foreach (var p in obj.EnumerateObject())
        {
            string key = prefix + p.Name;
            if (p.Name.Length == 0 || p.Name.Contains('.')) throw Fail(file, key, "is not a key (empty, or holding a dot)");
            Add(file, p.Value, key, depth, into);
        }
    }

    static void Add(string file, JsonElement value, string key, int depth, Dictionary<string, string> into)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                string text = value.GetString()!;
                // A prefix or suffix of a composed text may be empty in one language ("Day " + n, "第 " + n + " 天").
                if (text.Trim().Length == 0 && !IsAffix(key)) throw Fail(file, key, "is empty");
                if (text.Length > MaxTextLength) throw Fail(file, key, $"is longer than {MaxTextLength} characters");
                foreach (char c in text)
                    if (char.IsControl(c) && c != '\n') throw Fail(file, key, "holds a control character");
                if (!into.TryAdd(key, text)) throw Fail(file, key, "is given twice");
                break;
            case JsonValueKind.Object when depth < MaxDepth:
                AddObject(file, value, key + ".", depth + 1, into);
                break;
            case JsonValueKind.Array when depth < MaxDepth:
                int i = 0;
                foreach (var e in value.EnumerateArray())
                {
                    string itemKey = key + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    if (e.ValueKind != JsonValueKind.String) throw Fail(file, itemKey, "is not a text");
                    Add(file, e, itemKey, depth + 1, into);
                    i++;
                }
                if (i == 0) throw Fail(file, key, "is an empty list");
                break;
            case JsonValueKind.Object or JsonValueKind.Array:
                throw Fail(file, key, $"is nested deeper than {MaxDepth} levels");
            default:
                throw Fail(file, key, "is not a text");
        }
    }

    static bool IsAffix(string key) => key.EndsWith("Prefix", StringComparison.Ordinal) || key.EndsWith("Suffix", StringComparison.Ordinal);

    static InvalidDataException Fail(string file, string key, string what) => new($"{file}: key '{key}' {what}");
}
