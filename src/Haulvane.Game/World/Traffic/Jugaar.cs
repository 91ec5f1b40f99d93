using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// Puts the ground's textures back when switched on: each material of <see cref="Materials"/> gets the texture at the
/// same place in <see cref="Textures"/> (grass first, then the footpaths in order).
/// </summary>
public sealed class Jugaar : Behaviour
{
    /// <summary>The grass and footpath textures, in the order of their materials.</summary>
    public List<Texture2D?> Textures = new();

    /// <summary>The grass and footpath materials.</summary>
    public List<Material?> Materials = new();

    protected override void OnEnable()
    {
        int n = Math.Min(Textures.Count, Materials.Count);
        for (int i = 0; i < n; i++)
            if (Materials[i] is { } m) m.Texture = Textures[i];
    }
}
