using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Haulvane.Engine.Physics;

/// <summary>The convex hull of a set of points given in the object's local frame (metres).</summary>
public sealed class ConvexMeshCollider : Collider
{
    Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>The hull's points in the object's local frame. Needs at least four points that span a volume, all finite.</summary>
    public Vector3[] Points
    {
        get => _points;
        set
        {
            if (value == null) { Reject("null point list rejected"); return; }
            _points = (Vector3[])value.Clone();
            MarkDirty();
        }
    }

    internal override bool BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (!TryBuildHull(this, _points, frame, out var shape)) return false;
        into.Add(new ColliderShape(this, shape!, JVector.Zero, JMatrix.Identity));
        return true;
    }

    /// <summary>Makes a point-cloud hull in the body's frame, or logs why it cannot.</summary>
    internal static bool TryBuildHull(Collider owner, ReadOnlySpan<Vector3> points, in ShapeFrame frame, out RigidBodyShape? shape)
    {
        shape = null;
        string name = owner.SafeName;
        if (points.Length < 4) { Log.Error($"'{name}' {owner.GetType().Name}: {points.Length} points cannot make a hull (4 or more needed); no shape"); return false; }
        var world = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (!JitterConvert.IsFinite(points[i])) { Log.Error($"'{name}' {owner.GetType().Name}: point {i} is not finite ({points[i]}); no shape"); return false; }
            world[i] = frame.ToBody(points[i]).ToJ();
        }
        if (!SpansVolume(world)) { Log.Error($"'{name}' {owner.GetType().Name}: the points are collinear or coplanar; no shape"); return false; }
        shape = new PointCloudShape(world);
        return true;
    }

    /// <summary>True when the points are not all on one plane (a hull of them has volume).</summary>
    internal static bool SpansVolume(ReadOnlySpan<JVector> p)
    {
        var a = p[0].ToN();
        float scale = 0f;
        for (int i = 1; i < p.Length; i++) scale = MathF.Max(scale, (p[i].ToN() - a).Length());
        if (scale < 1e-5f) return false;
        float eps = 1e-6f * scale;
        int bi = -1;
        for (int i = 1; i < p.Length; i++)
            if ((p[i].ToN() - a).Length() > eps) { bi = i; break; }
        if (bi < 0) return false;
        var ab = p[bi].ToN() - a;
        Vector3 n = default;
        bool found = false;
        for (int i = 1; i < p.Length; i++)
        {
            n = Vector3.Cross(ab, p[i].ToN() - a);
            if (n.Length() > eps * scale) { found = true; break; }
        }
        if (!found) return false;
        n = Vector3.Normalize(n);
        for (int i = 1; i < p.Length; i++)
            if (MathF.Abs(Vector3.Dot(n, p[i].ToN() - a)) > eps * 10f) return true;
        return false;
    }
}
