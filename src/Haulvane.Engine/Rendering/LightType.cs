namespace Haulvane.Engine.Rendering;

/// <summary>Kind of light: the sun (parallel rays along the object's forward) or a point lamp.</summary>
public enum LightType { Directional, Point }
