namespace Haulvane.Engine.UI;

/// <summary>Measures text for layout; the window backend measures with its loaded font, the headless one approximates.</summary>
public interface IFontMetrics
{
    /// <summary>Width in canvas units of <paramref name="text"/> drawn at <paramref name="fontSize"/> canvas units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance in canvas units between two baselines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
