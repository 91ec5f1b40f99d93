using System.Numerics;

namespace Haulvane.Engine.Rendering.Models;

/// <summary>
/// Builds low-poly, flat-shaded meshes from primitives in metres, each with its own vertex colour.
/// Primitives are placed through <see cref="Transform"/> (System.Numerics convention), so parts of a model
/// can be positioned and rotated before adding them. Build-time only; not for per-frame use.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color32> _colors = new();
    readonly List<Vector2> _uvs = new();
    readonly List<int> _indices = new();
    readonly Stack<Matrix4x4> _stack = new();

    /// <summary>Placement of the next primitives.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    /// <summary>Saves the placement; <see cref="Pop"/> restores it.</summary>
    public void Push(Matrix4x4 local)
    {
        _stack.Push(Transform);
        Transform = local * Transform;
    }

    public void Push(Vector3 offset) => Push(Matrix4x4.CreateTranslation(offset));

    public void Push(Vector3 offset, float yawDegrees) =>
        Push(Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(offset));

    public void Pop() => Transform = _stack.Pop();

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _uvs.Clear(); _indices.Clear();
        _stack.Clear();
        Transform = Matrix4x4.Identity;
    }

    // ---- raw ----

    /// <summary>Adds one vertex in builder space; returns its index.</summary>
    public int Vertex(Vector3 p, Vector3 n, Color32 c, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(p, Transform));
        Vector3 wn = Vector3.TransformNormal(n, Transform);
        float len = wn.Length();
        _normals.Add(len > 1e-12f ? wn / len : Vector3.UnitY);
        _colors.Add(c);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector2 uvSize = default)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        if (uvSize == default) uvSize = Vector2.One;
        int i0 = Vertex(a, n, color, new Vector2(0, uvSize.Y));
        int i1 = Vertex(b, n, color, new Vector2(uvSize.X, uvSize.Y));
        int i2 = Vertex(c, n, color, new Vector2(uvSize.X, 0));
        int i3 = Vertex(d, n, color, new Vector2(0, 0));
        Triangle(i0, i1, i2); Triangle(i0, i2, i3);
    }

    /// <summary>A flat <paramref name="width"/> × <paramref name="height"/> rectangle facing -Z (towards the viewer of a model's front), centred on <paramref name="center"/>: windows, signs, decals.</summary>
    public void Panel(Vector3 center, float width, float height, Color32 color)
    {
        float hw = width / 2, hh = height / 2;
        Quad(center + new Vector3(hw, -hh, 0), center + new Vector3(-hw, -hh, 0), center + new Vector3(-hw, hh, 0), center + new Vector3(hw, hh, 0), color, new Vector2(width, height));
    }

    /// <summary>A flat triangle, counter-clockwise seen from the front.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = Vertex(a, n, color, Vector2.Zero);
        int i1 = Vertex(b, n, color, Vector2.UnitX);
        int i2 = Vertex(c, n, color, Vector2.One);
        Triangle(i0, i1, i2);
    }

    // ---- primitives ----

    /// <summary>An axis-aligned box of <paramref name="size"/> metres around <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color32 color) => Frustum(center, size, size.X, size.Z, 0f, color);

    /// <summary>
    /// A box whose top face is <paramref name="topWidth"/> × <paramref name="topDepth"/> metres (bottom is size.X × size.Z),
    /// with the top shifted by <paramref name="topShiftZ"/> along Z: wedges, bonnets, windscreens, roofs.
    /// </summary>
    public void Frustum(Vector3 center, Vector3 size, float topWidth, float topDepth, float topShiftZ, Color32 color)
    {
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2, tx = topWidth / 2, tz = topDepth / 2;
        Vector3 c = center;
        // bottom corners (y = -hy) and top corners (y = +hy)
        Vector3 b0 = c + new Vector3(-hx, -hy, hz), b1 = c + new Vector3(hx, -hy, hz), b2 = c + new Vector3(hx, -hy, -hz), b3 = c + new Vector3(-hx, -hy, -hz);
        Vector3 t0 = c + new Vector3(-tx, hy, tz + topShiftZ), t1 = c + new Vector3(tx, hy, tz + topShiftZ), t2 = c + new Vector3(tx, hy, -tz + topShiftZ), t3 = c + new Vector3(-tx, hy, -tz + topShiftZ);
        Quad(b0, b1, t1, t0, color, new Vector2(size.X, size.Y));   // +Z
        Quad(b2, b3, t3, t2, color, new Vector2(size.X, size.Y));   // -Z
        Quad(b1, b2, t2, t1, color, new Vector2(size.Z, size.Y));   // +X
        Quad(b3, b0, t0, t3, color, new Vector2(size.Z, size.Y));   // -X
        if (topWidth > 0 && topDepth > 0) Quad(t0, t1, t2, t3, color, new Vector2(size.X, size.Z)); // top
        Quad(b3, b2, b1, b0, color, new Vector2(size.X, size.Z));   // bottom
    }

    /// <summary>A wedge: a box of <paramref name="size"/> whose top slopes down to zero height at the +Z end.</summary>
    public void Wedge(Vector3 center, Vector3 size, Color32 color)
    {
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2;
        Vector3 c = center;
        Vector3 b0 = c + new Vector3(-hx, -hy, hz), b1 = c + new Vector3(hx, -hy, hz), b2 = c + new Vector3(hx, -hy, -hz), b3 = c + new Vector3(-hx, -hy, -hz);
        Vector3 t2 = c + new Vector3(hx, hy, -hz), t3 = c + new Vector3(-hx, hy, -hz);
        Quad(b0, b1, t2, t3, color);            // slope
        Quad(b2, b3, t3, t2, color);            // back
        Tri(b1, b2, t2, color);                 // +X side
        Tri(b3, b0, t3, color);                 // -X side
        Quad(b3, b2, b1, b0, color);            // bottom
    }

    /// <summary>A cylinder of <paramref name="radius"/> and <paramref name="length"/> metres around the X axis (wheels, tanks) or Y axis.</summary>
    public void Cylinder(Vector3 center, float radius, float length, int segments, Color32 side, Color32 cap, bool alongX = true, bool caps = true)
        => Cone(center, radius, radius, length, segments, side, cap, alongX, caps);

    /// <summary>A cylinder that narrows from <paramref name="radiusStart"/> to <paramref name="radiusEnd"/> (cones, tapered poles, tree crowns).</summary>
    public void Cone(Vector3 center, float radiusStart, float radiusEnd, float length, int segments, Color32 side, Color32 cap, bool alongX = false, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float h = length / 2;
        Vector3 P(float along, float r, float ang)
        {
            float s = MathF.Sin(ang) * r, c = MathF.Cos(ang) * r;
            return alongX ? center + new Vector3(along, c, s) : center + new Vector3(c, along, s);
        }
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 s0 = P(-h, radiusStart, a0), s1 = P(-h, radiusStart, a1), e0 = P(h, radiusEnd, a0), e1 = P(h, radiusEnd, a1);
            if (alongX) Quad(s0, s1, e1, e0, side);
            else Quad(s0, e0, e1, s1, side);
            if (!caps) continue;
            Vector3 cs = alongX ? center + new Vector3(-h, 0, 0) : center + new Vector3(0, -h, 0);
            Vector3 ce = alongX ? center + new Vector3(h, 0, 0) : center + new Vector3(0, h, 0);
            if (radiusStart > 0) { if (alongX) Tri(cs, s1, s0, cap); else Tri(cs, s0, s1, cap); }
            if (radiusEnd > 0) { if (alongX) Tri(ce, e0, e1, cap); else Tri(ce, e1, e0, cap); }
        }
    }

    /// <summary>A capsule standing on Y: a cylinder with low-poly half spheres, total height <paramref name="height"/> metres.</summary>
    public void Capsule(Vector3 center, float radius, float height, int segments, Color32 color)
    {
        float body = MathF.Max(0f, height - 2 * radius);
        Cylinder(center, radius, body, segments, color, color, alongX: false, caps: false);
        const int rings = 2;
        for (int cap = -1; cap <= 1; cap += 2)
        {
            Vector3 c = center + new Vector3(0, cap * body / 2, 0);
            for (int r = 0; r < rings; r++)
            {
                float p0 = MathF.PI / 2 * r / rings, p1 = MathF.PI / 2 * (r + 1) / rings;
                float r0 = MathF.Cos(p0) * radius, r1 = MathF.Cos(p1) * radius;
                float y0 = cap * MathF.Sin(p0) * radius, y1 = cap * MathF.Sin(p1) * radius;
                for (int i = 0; i < segments; i++)
                {
                    float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                    Vector3 q0 = c + new Vector3(MathF.Cos(a0) * r0, y0, MathF.Sin(a0) * r0), q1 = c + new Vector3(MathF.Cos(a1) * r0, y0, MathF.Sin(a1) * r0);
                    Vector3 q2 = c + new Vector3(MathF.Cos(a1) * r1, y1, MathF.Sin(a1) * r1), q3 = c + new Vector3(MathF.Cos(a0) * r1, y1, MathF.Sin(a0) * r1);
                    if (cap > 0) { Tri(q0, q3, q2, color); Tri(q0, q2, q1, color); }
                    else { Tri(q0, q2, q3, color); Tri(q0, q1, q2, color); }
                }
            }
        }
    }

    /// <summary>A horizontal rectangle facing up, <paramref name="sizeX"/> × <paramref name="sizeZ"/> metres; texture coordinates in metres ÷ <paramref name="uvMetres"/>.</summary>
    public void Plane(Vector3 center, float sizeX, float sizeZ, Color32 color, float uvMetres = 1f)
    {
        float hx = sizeX / 2, hz = sizeZ / 2;
        var uv = new Vector2(sizeX / uvMetres, sizeZ / uvMetres);
        Quad(center + new Vector3(-hx, 0, hz), center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz), center + new Vector3(-hx, 0, -hz), color, uv);
    }

    /// <summary>
    /// A flat strip along the polyline <paramref name="points"/> (metres), <paramref name="width"/> wide, lifted by
    /// <paramref name="lift"/>; U runs across (0..1), V along in metres ÷ <paramref name="uvMetres"/>. Roads, route lines, lane marks.
    /// </summary>
    public void Ribbon(IReadOnlyList<Vector3> points, float width, Color32 color, float lift = 0f, float uvMetres = 1f)
    {
        if (points.Count < 2) return;
        float v = 0f;
        int prevL = -1, prevR = -1;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 dir = i == 0 ? points[1] - points[0] : i == points.Count - 1 ? points[i] - points[i - 1] : points[i + 1] - points[i - 1];
            dir.Y = 0;
            if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitZ;
            dir = Vector3.Normalize(dir);
            var side = new Vector3(-dir.Z, 0, dir.X) * (width / 2);
            if (i > 0) v += Vector3.Distance(points[i], points[i - 1]) / uvMetres;
            Vector3 p = points[i] + new Vector3(0, lift, 0);
            int l = Vertex(p - side, Vector3.UnitY, color, new Vector2(0, v));
            int r = Vertex(p + side, Vector3.UnitY, color, new Vector2(1, v));
            if (prevL >= 0) { Triangle(prevL, r, l); Triangle(prevL, prevR, r); }
            prevL = l; prevR = r;
        }
    }

    /// <summary>
    /// A terrain grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells over <paramref name="sizeX"/> × <paramref name="sizeZ"/> metres
    /// centred on <paramref name="center"/>, heights from <paramref name="height"/>(x, z) in metres and colours from <paramref name="color"/>(x, z, height).
    /// Faceted (each triangle flat).
    /// </summary>
    public void Heightfield(Vector3 center, float sizeX, float sizeZ, int cellsX, int cellsZ, Func<float, float, float> height, Func<float, float, float, Color32> color)
    {
        float dx = sizeX / cellsX, dz = sizeZ / cellsZ;
        Vector3 P(int ix, int iz)
        {
            float x = center.X - sizeX / 2 + ix * dx, z = center.Z - sizeZ / 2 + iz * dz;
            return new Vector3(x, center.Y + height(x, z), z);
        }
        for (int iz = 0; iz < cellsZ; iz++)
            for (int ix = 0; ix < cellsX; ix++)
            {
                Vector3 a = P(ix, iz + 1), b = P(ix + 1, iz + 1), c = P(ix + 1, iz), d = P(ix, iz);
                Vector3 m1 = (a + b + c) / 3, m2 = (a + c + d) / 3;
                Tri(a, b, c, color(m1.X, m1.Z, m1.Y - center.Y));
                Tri(a, c, d, color(m2.X, m2.Z, m2.Y - center.Y));
            }
    }

    /// <summary>Copies <paramref name="mesh"/>'s used vertices, placed by the current transform times <paramref name="local"/>, optionally recoloured.</summary>
    public void Append(Mesh mesh, Matrix4x4 local, Color32? recolor = null)
    {
        Push(local);
        int start = _positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
            Vertex(mesh.Positions[i], mesh.Normals[i], recolor ?? mesh.Colors[i], mesh.Uvs[i]);
        for (int i = 0; i < mesh.IndexCount; i++) _indices.Add(start + mesh.Indices[i]);
        Pop();
    }

    /// <summary>The mesh so far; throws when it has more than <see cref="Mesh.MaxVertices"/> vertices.</summary>
    public Mesh ToMesh(string name, bool dynamic = false)
    {
        if (_positions.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"mesh '{name}' has {_positions.Count} vertices; split it (at most {Mesh.MaxVertices})");
        var m = new Mesh(name, _positions.Count, _indices.Count, dynamic);
        _positions.CopyTo(m.Positions);
        _normals.CopyTo(m.Normals);
        _colors.CopyTo(m.Colors);
        _uvs.CopyTo(m.Uvs);
        for (int i = 0; i < _indices.Count; i++) m.Indices[i] = (ushort)_indices[i];
        m.VertexCount = _positions.Count;
        m.IndexCount = _indices.Count;
        m.MarkChanged();
        return m;
    }
}
