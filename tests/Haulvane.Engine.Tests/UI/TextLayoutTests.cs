using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Box widths in em of the approximate metrics at size 10 (CJK 1 em, most Latin letters 0.55 em, space 0.3 em).
    [Theory]
    [InlineData("卡车选择   ", 0f, false, new[] { "卡车选择   " })]            // no wrapping: trailing spaces stay and count
    [InlineData("一\n二\r\n三", 0f, false, new[] { "一", "二", "三" })]
    [InlineData("主菜单模式选择", 30f, true, new[] { "主菜单", "模式选", "择" })]
    [InlineData("遵守交通规则。好", 60f, true, new[] { "遵守交通规", "则。好" })]    // 。 never starts a line
    [InlineData("Video Not Found!", 50f, true, new[] { "Video Not", "Found!" })]
    [InlineData("Unbreakablewordhere", 30f, true, new[] { "Unbre", "akabl", "eword", "here" })]
    [InlineData("关卡:12/22", 40f, true, new[] { "关", "卡:12/2", "2" })]      // nor does a colon
    [InlineData("", 30f, true, new[] { "" })]
    public void Lines_break_at_spaces_between_cjk_characters_or_inside_overlong_words(string text, float box, bool wrap, string[] expected)
    {
        var layout = new TextLayout();
        layout.Update(text, 10f, box, wrap, ApproximateFontMetrics.Instance);
        var got = layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(expected, got);
        if (wrap) Assert.All(layout.Lines, l => Assert.True(l.Width <= box + 1e-3f, $"line {l.Width} wider than {box}"));
    }
}
