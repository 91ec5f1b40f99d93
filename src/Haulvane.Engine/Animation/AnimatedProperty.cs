namespace Haulvane.Engine.Animation;

/// <summary>What an animation track drives on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform local position (x, y, z).</summary>
    LocalPosition,
    /// <summary>Transform local Euler angles in degrees (x, y, z).</summary>
    LocalEulerAngles,
    /// <summary>Transform local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>Widget anchored position in canvas units (x, y).</summary>
    AnchoredPosition,
    /// <summary>Widget size delta in canvas units (x, y).</summary>
    SizeDelta,
    /// <summary>Image or label colour (r, g, b, a).</summary>
    GraphicColor,
    /// <summary>Image or label opacity (x).</summary>
    GraphicAlpha,
    /// <summary>Canvas group opacity (x).</summary>
    GroupAlpha,
    /// <summary>Image fill amount (x).</summary>
    FillAmount,
    /// <summary>Object active while x is at least 0.5.</summary>
    Active,
}
