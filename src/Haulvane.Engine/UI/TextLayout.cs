namespace Haulvane.Engine.UI;

/// <summary>
/// Breaks a label's text into lines: at line feeds, and when wrapping, at spaces or between
/// CJK characters so that no line is wider than the box. A single word wider than the box is
/// broken between characters. The line list is reused, so an unchanged label costs nothing.
/// </summary>
public sealed class TextLayout
{
    // Room for a few lines from the start, so a label's first text does not grow the list mid-run.
    readonly List<TextLine> _lines = new(4);
    string? _text;
    float _size, _width;
    bool _wrap;
    IFontMetrics? _metrics;

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Widest line in canvas units.</summary>
    public float MaxLineWidth { get; private set; }

    /// <summary>Lays <paramref name="text"/> out unless the inputs are those of the last call.</summary>
    public void Update(string text, float fontSize, float boxWidth, bool wrap, IFontMetrics metrics)
    {
        if (ReferenceEquals(text, _text) && fontSize == _size && boxWidth == _width && wrap == _wrap && ReferenceEquals(metrics, _metrics)) return;
        _text = text;
        _size = fontSize;
        _width = boxWidth;
        _wrap = wrap;
        _metrics = metrics;
        _lines.Clear();
        MaxLineWidth = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && boxWidth > 0) WrapParagraph(text, start, end, fontSize, boxWidth, metrics);
            else Add(text, start, end - start, fontSize, metrics);
            start = i + 1;
        }
    }

    void WrapParagraph(string text, int start, int end, float size, float box, IFontMetrics m)
    {
        if (start == end) { Add(text, start, 0, size, m); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            int lastBreak = -1;
            int i = lineStart;
            float width = 0;
            for (; i < end; i++)
            {
                float w = m.MeasureWidth(text.AsSpan(i, 1), size);
                if (width + w > box && i > lineStart && text[i] != ' ') break;
                width += w;
                bool nextOk = i + 1 >= end || !NoBreakBefore(text[i + 1]);
                if (text[i] == ' ' || (nextOk && (IsCjk(text[i]) || (i + 1 < end && IsCjk(text[i + 1]))))) lastBreak = i + 1;
            }
            if (i >= end) { Add(text, lineStart, end - lineStart, size, m); return; }
            int cut = lastBreak > lineStart ? lastBreak : i;
            int len = cut - lineStart;
            while (len > 0 && text[lineStart + len - 1] == ' ') len--; // a wrapped line drops the spaces it broke at
            Add(text, lineStart, len, size, m);
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    void Add(string text, int start, int length, float size, IFontMetrics m)
    {
        float w = m.MeasureWidth(text.AsSpan(start, length), size);
        _lines.Add(new TextLine(start, length, w));
        if (w > MaxLineWidth) MaxLineWidth = w;
    }

    // Punctuation that must not start a line.
    static bool NoBreakBefore(char c) => c is ':' or ',' or '.' or '!' or '?' or ';' or ')' or '%'
        or '、' or '。' or '，' or '！' or '？' or '：' or '；' or '）' or '》' or '」' or '…';

    static bool IsCjk(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFF60;
}
