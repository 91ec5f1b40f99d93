namespace Haulvane.Engine.UI;

/// <summary>One laid-out line of a label: a slice of its text and its measured width in canvas units.</summary>
public readonly struct TextLine
{
    /// <summary>Index of the line's first character in the label's text.</summary>
    public readonly int Start;
    /// <summary>Number of characters on the line (a line break is not counted).</summary>
    public readonly int Length;
    /// <summary>Measured width in canvas units.</summary>
    public readonly float Width;

    public TextLine(int start, int length, float width)
    {
        Start = start;
        Length = length;
        Width = width;
    }
}
