using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>Static scenery of one material in one ground cell, merged into a single world-space mesh.</summary>
internal sealed class StaticBatch(Material material, Mesh mesh, int sourceCount)
{
    public Material Material { get; } = material;

    /// <summary>World-space vertices; object tints are baked into the vertex colours.</summary>
    public Mesh Mesh { get; } = mesh;

    public Bounds Bounds => Mesh.Bounds;

    /// <summary>How many renderers went into it.</summary>
    public int SourceCount { get; } = sourceCount;
}
