using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Haulvane.Engine.Physics;

/// <summary>
/// A triangle mesh for roads and terrain: vertices in the object's local frame (metres) and three indices per triangle,
/// front faces wound counter-clockwise (ray casts hit front faces). Meant for static and kinematic objects; on a dynamic
/// body it collides as the convex hull of its vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _indices = Array.Empty<int>();

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Number of triangles kept after dropping degenerate ones at the last build.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Sets the mesh (copied). Bad indices or non-finite vertices reject the whole mesh with a log line.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        MarkDirty();
    }

    internal override bool IsMesh => true;

    internal override bool BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        TriangleCount = 0;
        if (Owner != null && !Owner.IsKinematic)
        {
            Log.Once($"mesh-on-dynamic:{Id}", LogLevel.Warning, $"'{SafeName}' MeshCollider on a dynamic body collides as the convex hull of its vertices");
            if (!ConvexMeshCollider.TryBuildHull(this, _vertices, frame, out var hull)) return false;
            into.Add(new ColliderShape(this, hull!, JVector.Zero, JMatrix.Identity));
            return true;
        }
        if (_indices.Length == 0 || _indices.Length % 3 != 0) { Reject($"{_indices.Length} indices do not make triangles; no shape"); return false; }
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            if (!Finite(_vertices[i])) { Reject($"vertex {i} is not finite ({_vertices[i]}); no shape"); return false; }
            verts[i] = frame.ToBody(_vertices[i]).ToJ();
        }
        // Keep only triangles with in-range indices and a real area; the library throws on the rest.
        var kept = new List<int>(_indices.Length);
        int bad = 0;
        for (int t = 0; t < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length)
            {
                Reject($"triangle {t / 3} has an index outside 0..{verts.Length - 1}; no shape");
                return false;
            }
            var n = Vector3.Cross(verts[b].ToN() - verts[a].ToN(), verts[c].ToN() - verts[a].ToN());
            if (!(n.LengthSquared() > 1e-12f)) { bad++; continue; }
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        if (kept.Count == 0) { Reject("has no triangle with an area; no shape"); return false; }
        if (bad > 0) Log.Warn($"'{SafeName}' MeshCollider: {bad} degenerate triangle(s) dropped");
        var mesh = new TriangleMesh(verts, kept.ToArray(), true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangle(this, mesh, i));
        TriangleCount = count;
        return true;
    }
}
