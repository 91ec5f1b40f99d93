using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>Writes a strip of quads along points into a dynamic mesh; shared by lines and trails.</summary>
internal static class RibbonWriter
{
    /// <summary>Makes sure <paramref name="mesh"/> holds <paramref name="points"/> strip points; grows it (rarely) when not.</summary>
    public static Mesh Ensure(Mesh? mesh, string name, int points)
    {
        int need = Math.Max(2, points) * 2;
        if (mesh != null && mesh.VertexCapacity >= need) return mesh;
        int cap = Math.Min(Mesh.MaxVertices & ~1, Math.Max(64, need * 2));
        return new Mesh(name, cap, (cap / 2 - 1) * 6, dynamic: true);
    }

    /// <summary>
    /// Fills <paramref name="mesh"/> with a strip through <paramref name="count"/> points; <paramref name="width"/>(i) and
    /// <paramref name="color"/>(i) give each point's width in metres and colour. The mesh's bounds are recomputed.
    /// </summary>
    public static void Write<TSource>(Mesh mesh, ref TSource src, int count, LineAlignment align, Vector3 cameraPosition, float lift)
        where TSource : struct, IRibbonSource
    {
        int maxPoints = mesh.VertexCapacity / 2;
        if (count > maxPoints) count = maxPoints;
        mesh.VertexCount = 0;
        mesh.IndexCount = 0;
        if (count < 2) { mesh.MarkChanged(); return; }
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        var uv = mesh.Uvs;
        var idx = mesh.Indices;
        float v = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = src.Point(i);
            Vector3 prev = i > 0 ? src.Point(i - 1) : p;
            Vector3 next = i < count - 1 ? src.Point(i + 1) : p;
            Vector3 dir = next - prev;
            Vector3 side, normal;
            if (align == LineAlignment.Flat)
            {
                dir.Y = 0;
                if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitZ;
                dir = Vector3.Normalize(dir);
                side = new Vector3(-dir.Z, 0, dir.X);
                normal = Vector3.UnitY;
                p.Y += lift;
            }
            else
            {
                if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitZ;
                Vector3 toCam = cameraPosition - p;
                side = Vector3.Cross(dir, toCam);
                if (side.LengthSquared() < 1e-10f) side = Vector3.UnitX;
                side = Vector3.Normalize(side);
                normal = toCam.LengthSquared() > 1e-10f ? Vector3.Normalize(toCam) : Vector3.UnitY;
            }
            if (i > 0) v += Vector3.Distance(p, prev);
            float hw = src.Width(i) * 0.5f;
            Color32 c = src.Color(i).ToColor32();
            int k = i * 2;
            pos[k] = p - side * hw; pos[k + 1] = p + side * hw;
            nor[k] = normal; nor[k + 1] = normal;
            col[k] = c; col[k + 1] = c;
            uv[k] = new Vector2(0, v); uv[k + 1] = new Vector2(1, v);
            if (i > 0)
            {
                int j = (i - 1) * 6, a = k - 2;
                idx[j] = (ushort)a; idx[j + 1] = (ushort)(k + 1); idx[j + 2] = (ushort)k;
                idx[j + 3] = (ushort)a; idx[j + 4] = (ushort)(a + 1); idx[j + 5] = (ushort)(k + 1);
            }
        }
        mesh.VertexCount = count * 2;
        mesh.IndexCount = (count - 1) * 6;
        mesh.MarkChanged();
    }
}

/// <summary>Points of a strip, read by index.</summary>
internal interface IRibbonSource
{
    Vector3 Point(int i);
    float Width(int i);
    Color Color(int i);
}
