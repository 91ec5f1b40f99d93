using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>An axis-aligned rectangle; in canvas units with Y up inside a canvas, in pixels with Y down on the screen.</summary>
public readonly struct UiRect : IEquatable<UiRect>
{
    /// <summary>Left edge.</summary>
    public readonly float X;
    /// <summary>Lower edge in canvas space (Y up), upper edge in screen space (Y down).</summary>
    public readonly float Y;
    /// <summary>Width, never negative for a laid-out widget.</summary>
    public readonly float Width;
    /// <summary>Height, never negative for a laid-out widget.</summary>
    public readonly float Height;

    public UiRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>Right edge (X + Width).</summary>
    public float XMax => X + Width;
    /// <summary>Y + Height.</summary>
    public float YMax => Y + Height;
    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    /// <summary>(Width, Height).</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The overlap of two rectangles; zero-sized when they do not overlap.</summary>
    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>A point at normalised coordinates (0,0) = (X, Y), (1,1) = (XMax, YMax).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    public bool Equals(UiRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is UiRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(UiRect a, UiRect b) => a.Equals(b);
    public static bool operator !=(UiRect a, UiRect b) => !a.Equals(b);
    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
