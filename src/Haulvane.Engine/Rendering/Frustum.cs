using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>The six planes of a view volume, normals pointing inwards; tests boxes for visibility.</summary>
public readonly struct Frustum
{
    readonly Plane _left, _right, _bottom, _top, _near, _far;

    Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f)
    {
        _left = l; _right = r; _bottom = b; _top = t; _near = n; _far = f;
    }

    /// <summary>The volume of a System.Numerics view × projection matrix (clip depth 0..1).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Rows of the column form: with row vectors, clip = v * M, so clip.x uses column 1 (M11, M21, M31, M41).
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c3), P(c4 - c3));
    }

    static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane (may say true for a box just outside a corner).</summary>
    public bool Intersects(in Bounds b)
    {
        if (b.IsEmpty) return false;
        Vector3 c = b.Center, e = b.Extents;
        return Inside(_left, c, e) && Inside(_right, c, e) && Inside(_bottom, c, e) && Inside(_top, c, e) && Inside(_near, c, e) && Inside(_far, c, e);
    }

    static bool Inside(in Plane p, Vector3 c, Vector3 e)
    {
        float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, c) + p.D >= -r;
    }

    public bool Contains(Vector3 point) => Intersects(new Bounds(point, point));
}
