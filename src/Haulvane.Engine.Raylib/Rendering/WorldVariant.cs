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

/// <summary>One compiled specialisation of the world shader: draw kind, the world bend on or off, a texture sampled or not.</summary>
internal readonly record struct WorldVariant(WorldDrawKind Kind, bool Bend, bool Textured = true)
{
    /// <summary>Number of distinct variants, for a table indexed by <see cref="Index"/>.</summary>
    public const int Count = 12;

    public int Index => (int)Kind * 4 + (Bend ? 2 : 0) + (Textured ? 1 : 0);
}
