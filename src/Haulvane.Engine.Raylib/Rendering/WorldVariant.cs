namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>How a world draw gets its vertices into world space.</summary>
internal enum WorldDrawKind
{
    /// <summary>Vertices already in world space (merged static scenery).</summary>
    Static,
    /// <summary>One model matrix for the draw.</summary>
    Single,
    /// <summary>A model matrix per instance.</summary>
    Instanced,
}

/// <summary>
/// What a world draw's pixels compute. A software rasteriser runs both sides of a branch on every pixel, so the code a
/// draw does not need is compiled out rather than skipped by a uniform.
/// </summary>
internal enum WorldSurface
{
    /// <summary>Lit by the sun, ambient and point lights; no wet or snow terms.</summary>
    Plain,
    /// <summary>Lit, with the wet mirror and glints and the snow cover (a wettable material in the wet, a snowable one in snow).</summary>
    Weather,
    /// <summary>The colour as it is, with emission and fog.</summary>
    Unlit,
}

/// <summary>One compiled specialisation of the world shader: draw kind, the world bend on or off, a texture sampled or not, the surface.</summary>
internal readonly record struct WorldVariant(WorldDrawKind Kind, bool Bend, bool Textured = true, WorldSurface Surface = WorldSurface.Plain)
{
    /// <summary>Number of distinct variants, for a table indexed by <see cref="Index"/>.</summary>
    public const int Count = 36;

    public int Index => ((int)Kind * 4 + (Bend ? 2 : 0) + (Textured ? 1 : 0)) * 3 + (int)Surface;
}
