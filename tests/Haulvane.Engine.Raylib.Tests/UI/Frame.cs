/*
 * Holds a managed copy of a picture read back from the window, so tests can sample pixels after
 * the native image is gone. The constructor copies the pixels once; At indexes them, and Ink and
 * Differences count over a rectangle.
 */
using Haulvane.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib.Tests.UI;

/// <summary>A read-back frame: RGBA pixels, top row first.</summary>
sealed class Frame
{
    readonly Pixel[] _px;

    /// <summary>
    /// The caller keeps ownership of img and unloads it; only the temporary colour array from
    /// LoadImageColors is freed here.
    /// </summary>
    public unsafe Frame(Raylib_cs.Image img)
    {
        Width = img.Width;
        Height = img.Height;
        _px = new Pixel[Width * Height];
        var colors = RL.LoadImageColors(img);
        for (int i = 0; i < _px.Length; i++) _px[i] = new Pixel(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
        RL.UnloadImageColors(colors);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Rows are stored one after another, so x must stay below Width: an x equal to Width reads the
    /// first pixel of the next row.
    /// </summary>
    public Pixel At(int x, int y) => _px[y * Width + x];

    public Pixel At(System.Numerics.Vector2 p) => At((int)p.X, (int)p.Y);

    /// <summary>Pixels inside <paramref name="r"/> (screen pixels) brighter than <paramref name="threshold"/> in any channel.</summary>
    public int Ink(UiRect r, int threshold = 80)
    {
        int n = 0;
        // Edges are cut to whole pixels and the far edge is left out: Y 10.6 to YMax 20.6 covers
        // rows 10 to 19.
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(Height, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(Width, (int)r.XMax); x++)
            {
                var c = At(x, y);
                if (c.R > threshold || c.G > threshold || c.B > threshold) n++;
            }
        return n;
    }

    /// <summary>Pixels that differ between this frame and <paramref name="other"/> inside <paramref name="r"/>.</summary>
    public int Differences(Frame other, UiRect r, int tolerance = 60)
    {
        int n = 0;
        // The loop is clamped to this frame only, so other must be at least as large.
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(Height, (int)r.YMax); y++)
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(Width, (int)r.XMax); x++)
            {
                var a = At(x, y);
                var b = other.At(x, y);
                // The three channel differences are summed and alpha is ignored: 30 + 20 + 10 = 60
                // still passes as equal at the default tolerance, 61 counts.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > tolerance) n++;
            }
        return n;
    }
}

/// <summary>An 8-bit RGBA pixel.</summary>
readonly record struct Pixel(byte R, byte G, byte B, byte A);
