/*
 * Compares the shipped font with the characters the game can show, and tests the two readers which
 * that comparison rests on. GameTexts.Collect supplies each character with the place it was found,
 * and FontCmap.ReadCodepoints supplies the code points the font covers. The other tests pin down
 * both sides, so that an empty character list or a reader that accepts anything cannot make the
 * comparison pass.
 */
using Haulvane.Engine.UI;

namespace Haulvane.Game.Tests.Fonts;

public sealed class FontCoverageTests
{
    static string FontPath => Path.Combine(GameTexts.FontsDir, "NotoSansCJKsc-Subset.otf");

    [Fact]
    public void Shipped_font_has_a_glyph_for_every_player_facing_character()
    {
        var glyphs = new HashSet<int>(FontCmap.ReadCodepoints(FontPath));
        var missing = new List<string>();
        // Gaps are gathered before the assert so that one failing run names them all.
        foreach (var (cp, where) in GameTexts.Collect())
            if (!glyphs.Contains(cp)) missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' (first in {where})");
        Assert.True(missing.Count == 0, "rebuild the font with tools/build-font-subset.sh; missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void Character_list_holds_the_menu_titles_and_ascii()
    {
        var chars = GameTexts.Collect();
        foreach (char c in "主菜单卡车选择挂车模式关卡环境未加载")
            Assert.True(chars.ContainsKey(c), $"'{c}' missing from charset.txt");
        for (char c = ' '; c <= '~'; c++) Assert.True(chars.ContainsKey(c), $"ASCII '{c}' missing");
    }

    [Fact]
    public void Cmap_reader_tells_present_from_absent_glyphs()
    {
        int[] cps = FontCmap.ReadCodepoints(FontPath);
        Assert.Contains((int)'A', cps);
        Assert.Contains((int)'卡', cps);
        Assert.DoesNotContain((int)'猫', cps); // a common character the game never shows
        // Equality with a sorted copy proves ascending order.
        Assert.Equal(cps.OrderBy(c => c).ToArray(), cps);
    }

    public static TheoryData<string, byte[]> BrokenFonts()
    {
        byte[] real = File.ReadAllBytes(FontPath);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated after the table directory", real[..200] },
            { "font collection", [.. "ttcf"u8, 0, 2, 0, 0, 0, 0, 0, 0] },
            { "not a font", "hello, this is plain text, not a font"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void Cmap_reader_rejects_broken_files(string what, byte[] data)
    {
        _ = what;
        // Assert.Throws accepts exactly InvalidDataException, so an index error from reading past
        // the end fails the case.
        Assert.Throws<InvalidDataException>(() => FontCmap.ReadCodepoints(data));
    }
}
