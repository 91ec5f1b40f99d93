/*
 * Exercises the text table's loading, validation, language switching and fallback, partly on the
 * shipped Chinese and English JSON files and partly on small tables written inline. Load reads
 * both files from a directory, while Parse takes the two JSON strings, Chinese first, which lets a
 * test damage one of them in memory and leave the files alone. Nested objects and lists are
 * addressed by dotted keys, with list items numbered from 0, as in 'pause.0'. The Chinese table
 * sets which keys exist: an extra English key is an error, a missing one is only recorded and
 * falls back to Chinese.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;
using Haulvane.Game.Tests.Fonts;
using Haulvane.Game.Text;

namespace Haulvane.Game.Tests.Text;

public sealed class TextTableTests
{
    /// <summary>
    /// Reads the file anew on each access, so text that one test alters never reaches another.
    /// </summary>
    static string ChineseText => File.ReadAllText(Path.Combine(FrontendContent.BaseDir, TextTable.ChineseFile));
    static string EnglishText => File.ReadAllText(Path.Combine(FrontendContent.BaseDir, TextTable.EnglishFile));

    [Fact]
    public void Shipped_tables_load_complete_in_both_languages_and_keep_the_quoted_texts_exactly()
    {
        var t = TextTable.Load(FrontendContent.BaseDir);
        Assert.Empty(t.MissingInEnglish);
        // Chinese is the language in force after loading, until Switch is called.
        Assert.Equal(TextTable.Chinese, t.Language);
        (string key, string zh, string en)[] cases =
        [
            ("frontend.loadingCycle.1", "加载中                      ", "Loading."),
            ("frontend.titleTrailerSelection", "挂车选择     ", "Trailer selection"),
            ("frontend.notLoadedToast", "未加载       ", "Not loaded"),
            ("rewards.dayPrefix", "第 ", "Day "),
            ("rewards.daySuffix", " 天", ""),
            ("rewards.wheelGotPrefix", "YOU GOT ", "YOU GOT "),
            ("congrats.gotPrefix", "YOU GOT X", "YOU GOT X"),
            ("congrats.km", " KM", " KM"),
            ("hud.gas", "油门", "GAS"),
            ("pause.title", "暂停", "PAUSED"),
            ("congrats.headline", "关卡完成！", "LEVEL COMPLETE!"),
            ("cutscenes.finish", "准时送达，开得好！", "Delivered on time. Well driven!"),
        ];
        // Compared exactly, so padding such as the trailing spaces of "未加载       " must survive
        // loading. The English "rewards.daySuffix" is legitimately "", although an empty
        // 'hud.brake' is refused below.
        foreach (var (key, zh, en) in cases)
        {
            Assert.Equal(zh, t.Texts(TextTable.Chinese)[key]);
            Assert.Equal(en, t.Texts(TextTable.English)[key]);
        }
        t.Switch(TextTable.English);
        Assert.Equal("GAS", t["hud.gas"]);
        Assert.Equal(["One way", "Two way", "Time attack", "Custom traffic"], t.List("frontend.highwaySubModes", 4));
        Assert.Equal(4, t.ListLength("frontend.highwayEnvironments"));
    }

    [Fact]
    public void Every_text_of_both_tables_is_drawable_by_the_shipped_font()
    {
        // The set holds the code points the font file maps, and a text passes only if each of its
        // code points is in it.
        var glyphs = new HashSet<int>(FontCmap.ReadCodepoints(Path.Combine(GameTexts.FontsDir, "NotoSansCJKsc-Subset.otf")));
        var t = TextTable.Load(FrontendContent.BaseDir);
        var missing = new List<string>();
        foreach (string language in TextTable.Languages)
            foreach (var (key, text) in t.Texts(language))
                for (int i = 0; i < text.Length; i++)
                {
                    // A character outside the basic plane takes two chars: D840 DC00 becomes the
                    // one code point U+20000, and ++i steps over the low half so that it isn't
                    // tested alone.
                    int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                    // A newline needs no glyph. Misses are collected rather than asserted one by
                    // one, so a single failure lists them all for the font rebuild.
                    if (cp != '\n' && !glyphs.Contains(cp)) missing.Add($"{language} {key}: U+{cp:X4} '{char.ConvertFromUtf32(cp)}'");
                }
        Assert.True(missing.Count == 0, "rebuild the font with tools/build-font-subset.sh; not in it: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Each row does one piece of damage to one table, and the other table stays as shipped. The
    /// find text must match the file character for character, padding included. In the list row the
    /// bad item is the second, hence the index 1 in 'hud.gas.1'.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BrokenTables() => new()
    {
        // which file, text to find, its replacement, the file and key the error must name
        { "zh", "\"titleMainMenu\": \"主菜单\"", "\"titleMainMenu\": 3", TextTable.ChineseFile, "'frontend.titleMainMenu' is not a text" },
        { "zh", "\"notLoadedToast\": \"未加载       \"", "\"notLoadedToast\": \"   \"", TextTable.ChineseFile, "'frontend.notLoadedToast' is empty" },
        { "zh", "\"gas\": \"油门\"", "\"gas\": \"油\\u0007门\"", TextTable.ChineseFile, "'hud.gas' holds a control character" },
        { "zh", "\"gas\": \"油门\"", "\"g.as\": \"油门\"", TextTable.ChineseFile, "'hud.g.as' is not a key" },
        { "zh", "\"gas\": \"油门\"", "\"gas\": []", TextTable.ChineseFile, "'hud.gas' is an empty list" },
        { "zh", "\"gas\": \"油门\"", "\"gas\": [\"油门\", 2]", TextTable.ChineseFile, "'hud.gas.1' is not a text" },
        { "zh", "{", "[", TextTable.ChineseFile, "not valid JSON" },
        { "en", "\"gas\": \"GAS\"", "\"gas\": \"GAS\", \"gasPedal\": \"GAS\"", TextTable.EnglishFile, "'hud.gasPedal' is not in " + TextTable.ChineseFile },
        { "en", "\"brake\": \"BRAKE\"", "\"brake\": \"\"", TextTable.EnglishFile, "'hud.brake' is empty" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_names_the_file_and_the_key(string which, string find, string replace, string file, string fault)
    {
        string zh = ChineseText, en = EnglishText;
        string target = which == "zh" ? zh : en;
        int at = target.IndexOf(find, StringComparison.Ordinal);
        // Without this check, a row that no longer matches the file would give at = -1 and die on
        // the slice below instead of naming the text that was not found.
        Assert.True(at >= 0, find);
        // Cuts out the first occurrence only, which matters for the "{" row: just the opening
        // brace changes, leaving the closing one mismatched.
        target = target[..at] + replace + target[(at + find.Length)..];
        var e = Assert.Throws<InvalidDataException>(() => which == "zh" ? TextTable.Parse(target, en) : TextTable.Parse(zh, target));
        Assert.StartsWith(file + ": ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void The_front_end_texts_name_a_key_the_table_lacks()
    {
        // Dropping the first item moves the others down one place, so the index that goes missing
        // is the last, 3, and not 0.
        string zh = ChineseText.Replace("\"loadingCycle\": [\n      \"加载中    \",", "\"loadingCycle\": [", StringComparison.Ordinal);
        // Replace returns its input unchanged when nothing matches, for instance after a change of
        // indentation or line endings; this catches that before the later assertions mislead.
        Assert.NotEqual(ChineseText, zh);
        // An empty English object parses without error, because missing English keys are not a
        // fault. The Chinese gap surfaces only when FrontendTexts asks for the key.
        var t = TextTable.Parse(zh, "{}");
        var e = Assert.Throws<InvalidDataException>(() => FrontendTexts.From(t));
        Assert.Equal(TextTable.ChineseFile + ": key 'frontend.loadingCycle.3' is missing", e.Message);
    }

    [Fact]
    public void A_key_the_English_table_lacks_is_shown_in_Chinese_with_one_log_line()
    {
        var lines = new List<string>();
        // Keeps only the table's own lines and puts the level in front, giving "Warning texts:
        // ...". The lock guards the list should a line be logged from another thread.
        void OnLine(LogLevel level, string line) { lock (lines) if (line.StartsWith("texts: ", StringComparison.Ordinal)) lines.Add(level + " " + line); }
        var t = TextTable.Parse("""{"hud": {"gas": "油门", "brake": "刹车"}, "pause": ["暂停"]}""", """{"hud": {"gas": "GAS"}}""", "zh-test.json", "en-test.json");
        Assert.Equal(["hud.brake", "pause.0"], t.MissingInEnglish);
        // Subscribed after Parse, so only lines written from the switches onward are counted. The
        // finally block unsubscribes, since the event is static and would go on calling this
        // handler in later tests.
        Log.LineWritten += OnLine;
        try
        {
            t.Switch(TextTable.English);
            Assert.Equal("GAS", t["hud.gas"]);
            Assert.Equal("刹车", t["hud.brake"]);
            t.Switch(TextTable.Chinese);
            // The second switch to English must add no lines: the count below stays at two, one
            // for each missing key.
            t.Switch(TextTable.English);
        }
        finally { Log.LineWritten -= OnLine; }
        lock (lines)
        {
            Assert.Equal(2, lines.Count);
            Assert.Equal("Warning texts: en-test.json has no key 'hud.brake'; it is shown in Chinese", lines[0]);
            // 'pause.0' is reported although the test never looks it up, so the warning does not
            // depend on the text being read.
            Assert.Contains("'pause.0'", lines[1]);
        }
    }
}
