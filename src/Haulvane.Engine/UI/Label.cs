namespace Haulvane.Engine.UI;

/// <summary>A text label: size in canvas units, alignment in its rectangle, optional wrapping.</summary>
public sealed class Label : UiGraphic
{
    string _text = "";

    public Label() => RaycastTarget = false;

    /// <summary>The text shown; null shows nothing.</summary>
    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines that are wider than the rectangle.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>When set, the font size shrinks (down to half) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Colour of a drop shadow drawn under the text (readable over the 3D view); null for none.</summary>
    public Haulvane.Engine.Rendering.Color? ShadowColor { get; set; }

    /// <summary>Offset of the shadow in canvas units (Y up: negative is below).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>The lines of the last layout.</summary>
    public TextLayout Layout { get; } = new();

    /// <summary>Font size used in the last layout (smaller than <see cref="FontSize"/> when shrunk).</summary>
    public float LaidOutFontSize { get; internal set; }

    /// <summary>Line height in canvas units used in the last layout.</summary>
    public float LaidOutLineHeight { get; internal set; }

    // Inputs of the last layout: an unchanged label is not measured again.
    string? _laidText;
    float _laidSize, _laidW, _laidH, _laidSpacing, _laidFloor;
    bool _laidWrap, _laidShrink;
    IFontMetrics? _laidMetrics;

    /// <param name="floorUnits">The smallest size to start from, canvas units (the canvas's smallest readable text at its scale).</param>
    internal void LayoutText(IFontMetrics metrics, float floorUnits = 0f)
    {
        var r = Element.LocalRect;
        if (ReferenceEquals(_laidText, _text) && _laidSize == FontSize && _laidW == r.Width && _laidH == r.Height && _laidWrap == Wrap
            && _laidShrink == ShrinkToFit && _laidSpacing == LineSpacing && _laidFloor == floorUnits && ReferenceEquals(_laidMetrics, metrics)) return;
        _laidText = _text; _laidSize = FontSize; _laidW = r.Width; _laidH = r.Height; _laidWrap = Wrap;
        _laidShrink = ShrinkToFit; _laidSpacing = LineSpacing; _laidFloor = floorUnits; _laidMetrics = metrics;
        float size = MathF.Max(FontSize, floorUnits);
        Layout.Update(_text, size, r.Width, Wrap, metrics);
        if (ShrinkToFit)
        {
            float min = FontSize * 0.5f;
            while (size > min && (Layout.MaxLineWidth > r.Width || Layout.Lines.Count * metrics.LineHeight(size) * LineSpacing > r.Height))
            {
                size = MathF.Max(min, size * 0.9f);
                Layout.Update(_text, size, r.Width, Wrap, metrics);
            }
        }
        LaidOutFontSize = size;
        LaidOutLineHeight = metrics.LineHeight(size) * LineSpacing;
    }
}
