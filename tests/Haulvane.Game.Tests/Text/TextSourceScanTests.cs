/*
 * Scans the game's source text for words that should come from the text table and for keys the
 * table lacks. Sources supplies each file with its comments removed; the tests then either look at
 * all string literals or use Arguments to cut out one argument of the calls listed in
 * ShownArguments and KeyArguments. The splitting works on characters and brackets and not on a
 * real parser, so one test feeds a small sample through the same helpers to prove that they find
 * what they must. A new widget call that shows text has to be added to these lists to be covered.
 */
using System.Text.RegularExpressions;
using Haulvane.Game.Boot;
using Haulvane.Game.Tests.Fonts;
using Haulvane.Game.Text;

namespace Haulvane.Game.Tests.Text;

/// <summary>
/// The game's sources write no player-facing text: no Chinese anywhere in a string, and no words where a widget caption,
/// a label's text or a toast is given; the keys named there are keys of the table.
/// </summary>
public sealed partial class TextSourceScanTests
{
    /// <summary>Sources a player never sees: the development scenes and their tools.</summary>
    static readonly string[] DevelopmentSources =
    [
        "Scenes/AdTestScene.cs", "Scenes/ShowroomScene.cs", "Menu/ShowroomDirector.cs", "Scenes/TestgroundScene.cs", "Testground/",
    ];

    /// <summary>Literals that are no text to translate: the game's name, the pause sign drawn with letters.</summary>
    static readonly string[] Names = ["HAULVANE", "II"];

    /// <summary>Calls whose argument at the index is shown to the player as it is (or, for a key-or-sign caption, is a key when it holds a word).</summary>
    static readonly (string Call, int Argument)[] ShownArguments =
    [
        ("Ui.Label(", 2), ("Ui.Button(", 2), ("Ui.KeyOrSignButton(", 2), ("Widgets.Label(", 5), ("Widgets.Button(", 6), ("Toast.Show(", 0),
    ];

    /// <summary>Calls whose argument at the index is a key of the table.</summary>
    static readonly (string Call, int Argument)[] KeyArguments =
    [
        ("Ui.Text(", 2), ("Ui.TextButton(", 2), ("TextTable.Get(", 0), ("TextKey.Bind(", 1), ("TextKey.Compose(", 1), ("TextKey.Compose(", 3),
    ];

    /// <summary>
    /// Path is relative to the game's folder with forward slashes; Code has lost its comments but
    /// kept its line breaks, so line numbers counted in it fit the real file.
    /// </summary>
    sealed record Source(string Path, string Code);

    static List<Source> Sources()
    {
        var list = new List<Source>();
        foreach (string file in Directory.EnumerateFiles(GameTexts.GameDir, "*.cs", SearchOption.AllDirectories))
        {
            // Slashes are made uniform because the skip lists are written with "/" and would match
            // nothing on Windows otherwise.
            string rel = Path.GetRelativePath(GameTexts.GameDir, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            // Entries match as prefixes: "Testground/" leaves out the whole folder, a full file
            // name just that file.
            if (Array.Exists(DevelopmentSources, d => rel.StartsWith(d, StringComparison.Ordinal))) continue;
            list.Add(new Source(rel, WithoutComments(File.ReadAllText(file))));
        }
        return list;
    }

    [Fact]
    public void No_string_in_the_game_holds_Chinese()
    {
        var found = new List<string>();
        foreach (var s in Sources())
            foreach (Match m in Literal().Matches(s.Code))
                if (HasChinese(m.Value)) found.Add($"{s.Path}:{Line(s.Code, m.Index)} {m.Value}");
        Assert.True(found.Count == 0, "move these texts into Content/Texts:\n" + string.Join("\n", found));
    }

    [Fact]
    public void No_caption_label_or_toast_is_given_words_in_code()
    {
        var table = TextTable.Load(FrontendContent.BaseDir);
        // A literal with a word in it still passes when it is itself a key of the table, which is
        // how a key-or-sign caption may name its key.
        bool Wrong(string literal) => HasWord(literal) && !table.Has(literal.Trim('$', '"'));
        var found = new List<string>();
        foreach (var s in Sources())
        {
            // The argument may be a whole expression, so every literal inside it is tested; both
            // sides of a conditional are covered.
            foreach (var (call, index) in ShownArguments)
                foreach (var (arg, at) in Arguments(s.Code, call, index))
                    foreach (Match m in Literal().Matches(arg))
                        if (Wrong(m.Value)) found.Add($"{s.Path}:{Line(s.Code, at)} {call} {m.Value}");
            // Assignments to a Text property are scanned as well, since they reach a label without
            // any of the listed calls.
            foreach (Match a in TextAssignment().Matches(s.Code))
                foreach (Match m in Literal().Matches(a.Groups[1].Value))
                    if (Wrong(m.Value)) found.Add($"{s.Path}:{Line(s.Code, a.Index)} .Text = {m.Value}");
        }
        Assert.True(found.Count == 0, "give these through the text table (Ui.Text, Ui.TextButton, TextTable.Get):\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_key_named_in_code_is_in_the_table()
    {
        var table = TextTable.Load(FrontendContent.BaseDir);
        var found = new List<string>();
        foreach (var s in Sources())
            foreach (var (call, index) in KeyArguments)
                foreach (var (arg, at) in Arguments(s.Code, call, index))
                {
                    // Only an argument that is one literal from end to end can be looked up; a
                    // variable or an expression is passed over.
                    var m = WholeLiteral().Match(arg.Trim());
                    if (!m.Success) continue;
                    string key = m.Groups[2].Value;
                    if (key.Length == 0) continue; // no suffix
                    // Of an interpolated key just the part before the first hole is known. For
                    // $"mode.{n}" that is "mode.", which passes if "mode" is a list with entries
                    // or if some key starts with "mode.".
                    bool ok = m.Groups[1].Value == "$"
                        ? table.ListLength(key[..key.IndexOf('{')].TrimEnd('.')) > 0 || HasKeyStartingWith(table, key[..key.IndexOf('{')])
                        : table.Has(key);
                    if (!ok) found.Add($"{s.Path}:{Line(s.Code, at)} {call} \"{key}\"");
                }
        Assert.True(found.Count == 0, "no such key in " + TextTable.ChineseFile + ":\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Covers the hard cases in one sample: a comma inside a nested call, two literals in a
    /// conditional, a trailing comment with words, and captions that are signs or digits.
    /// </summary>
    [Fact]
    public void The_scan_finds_what_it_must_and_passes_what_it_may()
    {
        const string code = """
            Ui.Label("Title", t, "PAUSED", new Vector2(0, 1), size, 72f);
            Ui.Button("resume", c, Pick(a, "x"), centre, size, () => gm.inlevelscenebtn("resume"));
            label.Text = car.On ? "ENGINE ON" : "ENGINE OFF";
            Ui.Label("Speed", t, "0", centre, size); // "a comment with WORDS"
            Ui.Button("TruckPrev", tr, "<", centre, size, mm.Previous);
            """;
        string bare = WithoutComments(code);
        var shown = new List<string>();
        foreach (var (call, index) in ShownArguments)
            foreach (var (arg, _) in Arguments(bare, call, index)) shown.Add(arg.Trim());
        // The order follows ShownArguments and not the sample: both Ui.Label results come before
        // those of Ui.Button. Pick(a, "x") stays whole because its comma is nested.
        Assert.Equal(["\"PAUSED\"", "\"0\"", "Pick(a, \"x\")", "\"<\""], shown);
        Assert.Equal(["\"PAUSED\""], shown.FindAll(a => Literal().Matches(a).Any(m => HasWord(m.Value))));
        Assert.Single(TextAssignment().Matches(bare));
        Assert.DoesNotContain("WORDS", bare);
        Assert.True(HasChinese("\"油门\""));
        // Nothing is left of this literal once its holes are removed, while "Level {n}" further
        // down keeps a word.
        Assert.False(HasWord("$\"{prefix}{level}\""));
        Assert.False(HasWord("\"HAULVANE\""));
        Assert.True(HasWord("$\"Level {n}\""));
    }

    static bool HasKeyStartingWith(TextTable table, string prefix)
    {
        foreach (string k in table.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A word of two letters or more, not a name of <see cref="Names"/> nor in an interpolation's hole.</summary>
    static bool HasWord(string literal)
    {
        // Holes go first, or the variable names inside them would count as words shown to the
        // player.
        if (literal.StartsWith('$')) literal = Hole().Replace(literal, "");
        foreach (Match w in Word().Matches(literal))
            if (Array.IndexOf(Names, w.Value) < 0) return true;
        return false;
    }

    static bool HasChinese(string s)
    {
        foreach (char c in s)
            if (c is >= '\u3000' and <= '\u9fff' or >= '\uff00' and <= '\uffef') return true;
        return false;
    }

    /// <summary>
    /// One-based: counts the line breaks before the index and adds one.
    /// </summary>
    static int Line(string code, int index)
    {
        int n = 1;
        for (int i = 0; i < index && i < code.Length; i++) if (code[i] == '\n') n++;
        return n;
    }

    /// <summary>The text of argument <paramref name="index"/> of every call to <paramref name="call"/>, with where the call starts.</summary>
    static IEnumerable<(string Argument, int At)> Arguments(string code, string call, int index)
    {
        // The search goes on one character after each hit, so a call nested in another's arguments
        // is found too.
        for (int at = code.IndexOf(call, StringComparison.Ordinal); at >= 0; at = code.IndexOf(call, at + 1, StringComparison.Ordinal))
        {
            // Skips a hit that is the tail of a longer name, as in "MyUi.Label("; a dot before it
            // is accepted, so a qualified call still counts.
            if (at > 0 && (char.IsLetterOrDigit(code[at - 1]) || code[at - 1] == '_')) continue;
            var args = SplitArguments(code, at + call.Length);
            // A call with fewer arguments, such as one that leaves out an optional key, yields
            // nothing.
            if (index < args.Count) yield return (args[index], at);
        }
    }

    /// <summary>Top-level arguments of a call whose "(" is just before <paramref name="start"/>.</summary>
    static List<string> SplitArguments(string code, int start)
    {
        // Splits at commas outside nested brackets. A semicolon at depth 0 ends the scan early and
        // returns only the arguments already closed by a comma.
        var args = new List<string>();
        int depth = 0, from = start;
        for (int i = start; i < code.Length; i++)
        {
            char c = code[i];
            // Quoted text is jumped over whole, so its commas and brackets do not split anything.
            if (c == '"' || c == '\'')
            {
                // In a verbatim string a backslash is an ordinary character; elsewhere it hides
                // the next one, so an escaped quote does not end the literal.
                bool verbatim = i > 0 && code[i - 1] == '@';
                for (i++; i < code.Length && code[i] != c; i++)
                    if (code[i] == '\\' && !verbatim) i++;
                continue;
            }
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}')
            {
                // A closing bracket at depth 0 is the call's own, so the last argument ends here.
                if (depth == 0) { args.Add(code[from..i]); return args; }
                depth--;
            }
            else if (c == ',' && depth == 0) { args.Add(code[from..i]); from = i + 1; }
            else if (c == ';' && depth == 0) return args;
        }
        return args;
    }

    /// <summary>The code with its comments taken out (their line breaks kept), so a comment's words and quotes count for nothing.</summary>
    static string WithoutComments(string code) =>
        CommentOrLiteral().Replace(code, m => m.Value.StartsWith('/') ? new string('\n', m.Value.Count(ch => ch == '\n')) : m.Value);

    /// <summary>
    /// Literals are matched beside comments so that "//" within a string is consumed as part of the
    /// string and not cut as a comment. Singleline lets a block comment run over several lines.
    /// </summary>
    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|\$?@"(?:[^"]|"")*"|\$?"(?:\\.|[^"\\\n])*"|'(?:\\.|[^'\\\n])'""", RegexOptions.Singleline)]
    private static partial Regex CommentOrLiteral();

    /// <summary>
    /// Takes the optional "$" and "@" along with the quotes and stops at a line end.
    /// </summary>
    [GeneratedRegex(@"\$?@?""(?:\\.|[^""\\\n])*""")]
    private static partial Regex Literal();

    /// <summary>
    /// Group 1 tells whether the literal is interpolated, group 2 holds the text between the
    /// quotes.
    /// </summary>
    [GeneratedRegex(@"^(\$?)""((?:\\.|[^""\\\n])*)""$")]
    private static partial Regex WholeLiteral();

    /// <summary>
    /// Captures everything up to the first semicolon, so a conditional spread over lines is taken
    /// whole.
    /// </summary>
    [GeneratedRegex("""\.Text\s*=\s*([^;]*);""")]
    private static partial Regex TextAssignment();

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex Hole();

    /// <summary>
    /// Two letters at least, so "x", "0" and "&lt;" are signs and not words.
    /// </summary>
    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex Word();
}
