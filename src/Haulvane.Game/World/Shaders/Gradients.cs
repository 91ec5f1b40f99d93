using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Shaders;

/// <summary>
/// A vertical colour gradient over a mesh: every vertex gets the mix from <see cref="bottomColor"/> to
/// <see cref="topColor"/> at its height between the lowest and highest vertex. It colours its renderer's mesh (its own
/// copy) at start and whenever <see cref="Rebuild"/> is called; a flat mesh takes the middle colour.
/// </summary>
public sealed class Gradients : Behaviour
{
    public Color topColor = Color.White;
    public Color bottomColor = Color.Black;

    Mesh? _own;

    protected override void Start() => Rebuild();

    /// <summary>Colours the renderer's mesh again (after it or the colours changed).</summary>
    public void Rebuild()
    {
        if (!IsActiveAndEnabled || GetComponent<MeshRenderer>() is not { Mesh: { } mesh } r) return;
        if (_own == null || !ReferenceEquals(mesh, _own)) { _own = mesh.Copy(mesh.Name + " (gradient)"); r.Mesh = _own; }
        ModifyMesh(_own, bottomColor, topColor);
    }

    /// <summary>Colours the vertices of <paramref name="mesh"/> by height; an empty mesh is left unchanged.</summary>
    public static void ModifyMesh(Mesh mesh, Color bottom, Color top)
    {
        int n = mesh.VertexCount;
        if (n == 0) return;
        var p = mesh.Positions;
        float lo = p[0].Y, hi = p[0].Y;
        for (int i = 1; i < n; i++) { lo = MathF.Min(lo, p[i].Y); hi = MathF.Max(hi, p[i].Y); }
        float span = hi - lo;
        for (int i = 0; i < n; i++)
            mesh.Colors[i] = Color.Lerp(bottom, top, span > 1e-6f ? (p[i].Y - lo) / span : 0.5f).ToColor32();
        mesh.MarkChanged();
    }
}
