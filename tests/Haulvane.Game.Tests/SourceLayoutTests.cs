/*
 * Reads the game's source files as plain text and checks two layout rules with regular
 * expressions, without loading any scene. Both tests draw their files from GameSources and collect
 * all offenders before asserting, so one failure lists them together.
 */
using System.Text.RegularExpressions;
using Haulvane.Game.Tests.Fonts;

namespace Haulvane.Game.Tests;

/// <summary>The game's source keeps its layout: a file's namespace is its folder, and only scene builders use the builders.</summary>
public sealed partial class SourceLayoutTests
{
    /// <summary>
    /// Yields paths relative to the game's folder and leaves out bin and obj, whose generated
    /// sources do not follow the folder rule.
    /// </summary>
    static IEnumerable<(string Relative, string Text)> GameSources()
    {
        var root = GameTexts.GameDir;
        foreach (var f in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, f);
            if (rel.StartsWith("bin" + Path.DirectorySeparatorChar) || rel.StartsWith("obj" + Path.DirectorySeparatorChar)) continue;
            yield return (rel, File.ReadAllText(f));
        }
    }

    /// <summary>
    /// Matches a file-scoped namespace at the start of a line; a block namespace has no semicolon
    /// there and is reported as missing.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    /// <summary>
    /// Catches the using line, the full name, and a short "Scenes.Name." use. The lookbehind lets a
    /// member access such as "host.Scenes.Name." pass.
    /// </summary>
    [GeneratedRegex(@"^using Haulvane\.Game\.Scenes;|\bHaulvane\.Game\.Scenes\.\w|(?<![\w.])Scenes\.[A-Z]\w*\.", RegexOptions.Multiline)]
    private static partial Regex UsesBuilders();

    [Fact]
    public void Every_game_file_declares_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (rel, text) in GameSources())
        {
            // "Menu/Pictures/PictureStudio.cs" gives "Haulvane.Game.Menu.Pictures"; a file in the
            // root has an empty folder and gets the bare "Haulvane.Game".
            var folder = Path.GetDirectoryName(rel)!.Replace(Path.DirectorySeparatorChar, '.');
            var expected = folder.Length == 0 ? "Haulvane.Game" : "Haulvane.Game." + folder;
            var m = Namespace().Match(text);
            if (!m.Success || m.Groups[1].Value != expected) wrong.Add($"{rel}: {(m.Success ? m.Groups[1].Value : "no file-scoped namespace")} (folder: {expected})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Only_the_scene_builders_and_the_scene_registration_use_the_builders()
    {
        var wrong = new List<string>();
        foreach (var (rel, text) in GameSources())
        {
            // The scene registrations: the game's, and the picture studio's run of its own worlds.
            if (rel.StartsWith("Scenes" + Path.DirectorySeparatorChar) || rel == "GameSetup.cs" || rel == Path.Combine("Menu", "Pictures", "PictureStudio.cs")) continue;
            // Comments may name a builder; code may not use one.
            var code = Regex.Replace(text, @"^\s*//.*$", "", RegexOptions.Multiline);
            foreach (Match m in UsesBuilders().Matches(code)) wrong.Add($"{rel}: {m.Value}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
