using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>The layout arithmetic of the canvas: anchors, pivots and the reference-resolution scale.</summary>
public static class UiLayout
{
    /// <summary>
    /// The rectangle of a widget inside its parent's rectangle (canvas units, Y up). The anchors are
    /// fractions of the parent (0,0 lower left, 1,1 upper right); with equal anchors the widget has
    /// <paramref name="sizeDelta"/> as its size, otherwise it stretches between the anchors and
    /// <paramref name="sizeDelta"/> is added. <paramref name="anchoredPosition"/> moves the pivot
    /// away from the anchor reference point (the pivot-weighted point between the anchors).
    /// </summary>
    public static UiRect Place(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        float ax0 = parent.X + parent.Width * anchorMin.X;
        float ax1 = parent.X + parent.Width * anchorMax.X;
        float ay0 = parent.Y + parent.Height * anchorMin.Y;
        float ay1 = parent.Y + parent.Height * anchorMax.Y;
        float w = ax1 - ax0 + sizeDelta.X;
        float h = ay1 - ay0 + sizeDelta.Y;
        float refX = ax0 + (ax1 - ax0) * pivot.X;
        float refY = ay0 + (ay1 - ay0) * pivot.Y;
        float px = refX + anchoredPosition.X;
        float py = refY + anchoredPosition.Y;
        return new UiRect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>
    /// Canvas scale (screen pixels per canvas unit) for a window, matching the reference resolution
    /// by width (<paramref name="match"/> 0), by height (1) or in between on a logarithmic scale, so
    /// that 0.5 treats a window twice as wide and half as high as unscaled.
    /// </summary>
    public static float ScaleFactor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceWidth <= 0 || referenceHeight <= 0) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(screenWidth / referenceWidth);
        float logH = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>
    /// Canvas scale (screen pixels per canvas unit) that fits the whole reference rectangle in the window: the smaller
    /// of the width and height ratios.
    /// </summary>
    public static float ExpandScaleFactor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceWidth <= 0 || referenceHeight <= 0) return 1f;
        return MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight);
    }

    /// <summary>Converts a canvas rectangle (Y up) to screen pixels (Y down) for a canvas of <paramref name="canvasHeight"/> units.</summary>
    public static UiRect CanvasToScreen(UiRect r, float canvasHeight, float scale) =>
        new(r.X * scale, (canvasHeight - r.YMax) * scale, r.Width * scale, r.Height * scale);

    /// <summary>Converts a screen point (pixels, Y down) to canvas units (Y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, float canvasHeight, float scale) =>
        new(screen.X / scale, canvasHeight - screen.Y / scale);
}
