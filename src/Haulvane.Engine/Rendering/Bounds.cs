using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>An axis-aligned box in metres, given by its corners.</summary>
public readonly struct Bounds
{
    public readonly Vector3 Min, Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min; Max = max;
    }

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Half the size along each axis, in metres.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool IsEmpty => Min.X > Max.X;

    /// <summary>A box that contains nothing; encapsulating a point makes it that point.</summary>
    public static Bounds Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds b) => b.IsEmpty ? this : IsEmpty ? b : new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>The box around this box after transforming it by <paramref name="m"/> (System.Numerics row-vector convention).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        if (IsEmpty) return this;
        Vector3 c = Vector3.Transform(Center, m);
        Vector3 e = Extents;
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - ex, c + ex);
    }

    public override string ToString() => $"[{Min} .. {Max}]";
}
