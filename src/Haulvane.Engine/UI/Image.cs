using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.UI;

/// <summary>A coloured rectangle or picture, optionally shown only in part (bars, gauges, countdown pies).</summary>
public sealed class Image : UiGraphic
{
    float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="UiGraphic.Color"/>.</summary>
    public Texture2D? Picture { get; set; }

    /// <summary>A camera's off-screen picture (minimap, mirror) shown instead of <see cref="Picture"/>; nothing is drawn until the camera has drawn into it.</summary>
    public RenderTexture? RenderTexture { get; set; }

    /// <summary>How a fill amount below 1 is shown.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Shown fraction 0..1; values outside are clamped.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction of the rectangle's shorter side rounded off at each corner (0 square, 0.5 fully round ends).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the widget to its picture's texels (one texel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Picture is { Width: > 0, Height: > 0 } p) Element.SizeDelta = new(p.Width, p.Height);
    }
}
