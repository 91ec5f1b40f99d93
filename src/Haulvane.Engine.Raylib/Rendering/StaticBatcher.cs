using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>
/// Merges the live, enabled, opaque static renderers per material and per ground cell of <see cref="CellMetres"/>,
/// so scenery costs a few draws and can still be culled by cell. Flat pieces (plots, pavements: no taller than
/// <see cref="DrawList.GroundMetres"/>) are merged apart from the standing ones of their cell, so they can be drawn
/// after what stands on them. Runs when the set of static renderers changed.
/// </summary>
internal static class StaticBatcher
{
    /// <summary>Side of a ground cell in metres.</summary>
    public const float CellMetres = 96f;

    /// <summary>True when <paramref name="r"/> goes into a merged batch rather than being drawn on its own.</summary>
    public static bool IsBatched(MeshRenderer r) =>
        r.IsStatic && r.IsActiveAndEnabled && r.Mesh is { VertexCount: > 0 } && r.Material is { Transparent: false } && !r.Mesh.IsDynamic;

    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(int material, int cx, int cz, bool ground), List<MeshRenderer>>();
        var order = new List<(int, int, int, bool)>();
        foreach (var r in renderers)
        {
            if (!IsBatched(r)) continue;
            var box = r.WorldBounds;
            Vector3 c = box.Center;
            var key = (r.Material!.Id, (int)MathF.Floor(c.X / CellMetres), (int)MathF.Floor(c.Z / CellMetres), DrawList.IsGround(box));
            if (!groups.TryGetValue(key, out var list)) { list = new List<MeshRenderer>(); groups.Add(key, list); order.Add(key); }
            list.Add(r);
        }
        var batches = new List<StaticBatch>();
        foreach (var key in order) Merge(groups[key], batches);
        return batches;
    }

    static void Merge(List<MeshRenderer> list, List<StaticBatch> output)
    {
        int start = 0;
        while (start < list.Count)
        {
            int verts = 0, inds = 0, end = start;
            while (end < list.Count && verts + list[end].Mesh!.VertexCount <= Mesh.MaxVertices)
            {
                verts += list[end].Mesh!.VertexCount;
                inds += list[end].Mesh!.IndexCount;
                end++;
            }
            // A mesh over the limit on its own still gets a batch; otherwise end would stay at
            // start and the outer loop would never finish.
            if (end == start) { end++; verts = list[start].Mesh!.VertexCount; inds = list[start].Mesh!.IndexCount; }
            var material = list[start].Material!;
            var mesh = new Mesh($"static {material.Name}", verts, inds);
            int v = 0, i = 0;
            for (int k = start; k < end; k++)
            {
                var r = list[k];
                var src = r.Mesh!;
                Matrix4x4 m = r.WorldMatrix;
                Matrix4x4.Invert(m, out var inv);
                // The inverse transpose keeps normals perpendicular to their surfaces under
                // non-uniform scale.
                Matrix4x4 nm = Matrix4x4.Transpose(inv);
                Color tint = r.Tint;
                // Rebases indices past the vertices already copied: with v = 100, source index 2
                // becomes 102.
                for (int j = 0; j < src.IndexCount; j++) mesh.Indices[i + j] = (ushort)(v + src.Indices[j]);
                for (int j = 0; j < src.VertexCount; j++)
                {
                    mesh.Positions[v + j] = Vector3.Transform(src.Positions[j], m);
                    Vector3 n = Vector3.TransformNormal(src.Normals[j], nm);
                    // The test also fails for NaN, which Invert yields for a singular matrix such
                    // as zero scale, so those normals point up.
                    mesh.Normals[v + j] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                    mesh.Uvs[v + j] = src.Uvs[j];
                    mesh.Colors[v + j] = tint == Color.White ? src.Colors[j] : (src.Colors[j].ToColor() * tint).ToColor32();
                }
                v += src.VertexCount;
                i += src.IndexCount;
            }
            mesh.VertexCount = v;
            mesh.IndexCount = i;
            mesh.MarkChanged();
            output.Add(new StaticBatch(material, mesh, end - start));
            start = end;
        }
    }
}
