using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>
/// How a surface looks: base colour times vertex colour times texture, lit by the sun and ambient light unless unlit,
/// plus emissive light (lamps, indicator bulbs) that ignores lighting and fog. Shared by many renderers;
/// a renderer's <see cref="MeshRenderer.Tint"/> colours one object without a material of its own.
/// </summary>
public sealed class Material
{
    static int _nextId;

    public Material(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Unique per material in the process; used to group draws.</summary>
    public int Id { get; }

    /// <summary>Base colour multiplied with the vertex colours and texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Main texture; null draws the colours only.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Texture coordinate offset, in texture widths (scrolling textures).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture repeats per texture coordinate unit.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off itself, added after lighting; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Blended with what is behind it; drawn after the opaque objects, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores sun and ambient light (sky domes, route lines, particles).</summary>
    public bool Unlit { get; set; }

    /// <summary>Not affected by fog.</summary>
    public bool IgnoreFog { get; set; }

    /// <summary>Draws both faces of each triangle.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Darkens and shines with the scene's <see cref="SceneLighting.SurfaceWetness"/> (roads in the rain).</summary>
    public bool Wettable { get; set; }

    /// <summary>Its upward faces whiten with the scene's <see cref="SceneLighting.SnowCover"/> (ground, roofs, trees).</summary>
    public bool Snowable { get; set; }

    /// <summary>A copy with its own identity, for per-object changes.</summary>
    public Material Clone(string? name = null) => new(name ?? Name + " (copy)")
    {
        Color = Color, Texture = Texture, TextureOffset = TextureOffset, TextureScale = TextureScale, Emission = Emission,
        Transparent = Transparent, Unlit = Unlit, IgnoreFog = IgnoreFog, DoubleSided = DoubleSided,
        Wettable = Wettable, Snowable = Snowable,
    };

    public override string ToString() => Name;
}
