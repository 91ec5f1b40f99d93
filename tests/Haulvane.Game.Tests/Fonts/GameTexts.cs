/*
 * Gathers the characters the game may have to draw by scanning the source tree rather than the
 * build output. RepoRoot climbs from the test binaries to the folder with the solution file, and
 * GameDir and FontsDir build on it. Collect then passes charset.txt, the text files under Content
 * and the literals of the game's sources through AddText, in that order, so the earliest source of
 * a character is the one reported.
 */
using System.Text.RegularExpressions;

namespace Haulvane.Game.Tests.Fonts;

/// <summary>Every character a player may see: the font's character list, Content text files and the game's string literals.</summary>
static partial class GameTexts
{
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haulvane.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root (Haulvane.slnx) not found above " + AppContext.BaseDirectory);
    }

    public static string GameDir => Path.Combine(RepoRoot(), "src", "Haulvane.Game");
    public static string FontsDir => Path.Combine(GameDir, "Content", "Fonts");

    /// <summary>Each character with the first place it was found.</summary>
    public static Dictionary<int, string> Collect()
    {
        var found = new Dictionary<int, string>();
        foreach (string line in File.ReadAllLines(Path.Combine(FontsDir, "charset.txt")))
            if (!line.StartsWith('#')) AddText(found, line, "charset.txt");

        string[] textExt = [".json", ".txt", ".csv", ".tsv"];
        foreach (string file in Directory.EnumerateFiles(Path.Combine(GameDir, "Content"), "*", SearchOption.AllDirectories))
            if (textExt.Contains(Path.GetExtension(file).ToLowerInvariant()) && !file.EndsWith("OFL.txt", StringComparison.Ordinal))
                AddText(found, File.ReadAllText(file), Path.GetRelativePath(GameDir, file));

        foreach (string file in Directory.EnumerateFiles(GameDir, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(GameDir, file);
            // The path is relative to GameDir, so only its top-level bin and obj folders are
            // skipped.
            if (rel.StartsWith("bin" + Path.DirectorySeparatorChar) || rel.StartsWith("obj" + Path.DirectorySeparatorChar)) continue;
            foreach (Match m in Literal().Matches(File.ReadAllText(file)))
                if (!m.Value.StartsWith('/')) AddText(found, m.Value, rel);
        }
        return found;
    }

    static void AddText(Dictionary<int, string> into, string text, string where)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Control characters such as tabs and line breaks need no glyph.
            if (c < ' ' || c == '\x7f') continue;
            int cp = c;
            // A surrogate pair becomes one code point and its second half is skipped: D83D DE9A
            // gives 1F69A.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length) { cp = char.ConvertToUtf32(c, text[i + 1]); i++; }
            into.TryAdd(cp, where);
        }
    }

    // Comments are matched so that they can be skipped: they may hold signs no player sees.
    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|"(?:\\.|[^"\\\n])*"|'(?:\\.|[^'\\\n])'""", RegexOptions.Singleline)]
    private static partial Regex Literal();
}
