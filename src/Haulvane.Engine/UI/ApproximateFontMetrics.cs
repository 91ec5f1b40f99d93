namespace Haulvane.Engine.UI;

/// <summary>
/// Deterministic text measures without a font: CJK and full-width characters one em wide,
/// narrow Latin letters and punctuation 0.3 em, other characters 0.55 em. Close to a sans-serif
/// font, so headless layouts wrap where the window's would.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    /// <summary>The shared instance; it holds no state.</summary>
    public static readonly ApproximateFontMetrics Instance = new();

    /// <summary>Width of one character in em (multiples of the font size).</summary>
    public static float CharWidthEm(char c)
    {
        if (c >= 0x2E80 && c <= 0x9FFF || c >= 0xAC00 && c <= 0xD7AF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFF60) return 1f;
        return c switch
        {
            ' ' or 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.3f,
            _ => 0.55f,
        };
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0;
        foreach (char c in text) em += CharWidthEm(c);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
