namespace Haulvane.Engine.Platform.Ads;

/// <summary>A banner's size in reference pixels of a 1920 × 1080 screen.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The network's standard banner strip (320 × 50 points at 2 reference pixels a point).</summary>
    public static AdSize Banner => new(640, 100);

    /// <summary>The network's medium rectangle (300 × 250 points).</summary>
    public static AdSize MediumRectangle => new(600, 500);
}
