using System.Numerics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.Scenes;

/// <summary>
/// Icons the menus and result screens paint themselves, smoothed at the edges: a padlock for locked levels and a
/// five-pointed star. Each is made once per host and shared by every widget that shows it.
/// </summary>
public static class DrawnIcons
{
    /// <summary>Texture names, so tests can tell an icon from any other picture.</summary>
    public const string PadlockName = "padlock", StarName = "star";

    const int Samples = 4;

    [HostState]
    static Texture2D? _padlock, _star;

    /// <summary>A light padlock, 128 × 128 texels: a rounded body with a keyhole, under a closed shackle.</summary>
    public static Texture2D Padlock() => _padlock ??= PaintPadlock(128);

    /// <summary>A gold five-pointed star with a lighter face and a dark rim, 128 × 128 texels; tint it to dim it.</summary>
    public static Texture2D Star() => _star ??= PaintStar(128);

    static Texture2D PaintPadlock(int n)
    {
        var body = new Color32(232, 234, 240, 255);
        var shade = new Color32(196, 200, 210, 255);
        var hole = new Color32(40, 44, 54, 255);
        return Paint(PadlockName, n, (x, y) =>
        {
            // Unit square, y down. Body 0.18..0.82 × 0.44..0.92, shackle an arch of radius 0.21 over it.
            if (InRoundRect(x, y, 0.5f, 0.68f, 0.32f, 0.24f, 0.07f))
            {
                bool keyhole = Dist(x, y, 0.5f, 0.63f) < 0.07f || (MathF.Abs(x - 0.5f) < 0.03f + (y - 0.63f) * 0.12f && y > 0.63f && y < 0.8f);
                if (keyhole) return hole;
                return y > 0.84f ? shade : body;
            }
            float r = Dist(x, y, 0.5f, 0.36f);
            bool arch = y <= 0.36f && r > 0.15f && r < 0.23f;
            bool legs = y > 0.36f && y < 0.46f && MathF.Abs(MathF.Abs(x - 0.5f) - 0.19f) < 0.04f;
            return arch || legs ? shade : default(Color32?);
        });
    }

    static Texture2D PaintStar(int n)
    {
        var rim = new Color32(176, 104, 8, 255);
        var face = new Color32(255, 196, 40, 255);
        var light = new Color32(255, 228, 120, 255);
        return Paint(StarName, n, (x, y) =>
        {
            float d = StarDistance(new Vector2(x - 0.5f, 0.53f - y), 0.48f, 0.2f);
            if (d > 0f) return null;
            if (d > -0.045f) return rim;
            // The upper left half of the face catches the light.
            return x + y < 0.95f ? light : face;
        });
    }

    /// <summary>Signed distance to a five-pointed star of outer radius <paramref name="r"/> and inner radius <paramref name="ri"/>, point up (negative inside).</summary>
    static float StarDistance(Vector2 p, float r, float ri)
    {
        // Fold the plane into one tenth of the star: angle from the up axis modulo 72°, mirrored.
        float a = MathF.Atan2(p.X, p.Y);
        const float sector = MathF.PI * 2f / 5f;
        a = MathF.Abs(((a % sector) + sector * 1.5f) % sector - sector * 0.5f);
        float len = p.Length();
        var q = new Vector2(MathF.Sin(a), MathF.Cos(a)) * len;
        var tip = new Vector2(0f, r);
        var inner = new Vector2(MathF.Sin(sector * 0.5f), MathF.Cos(sector * 0.5f)) * ri;
        var e = inner - tip;
        var w = q - tip;
        float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
        float dist = (w - e * t).Length();
        // Inside when the point lies on the centre's side of the edge from the tip to the inner corner.
        float side = e.X * w.Y - e.Y * w.X;
        return side < 0f ? -dist : dist;
    }

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    static bool InRoundRect(float x, float y, float cx, float cy, float hw, float hh, float radius)
    {
        float dx = MathF.Max(MathF.Abs(x - cx) - (hw - radius), 0f), dy = MathF.Max(MathF.Abs(y - cy) - (hh - radius), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }

    /// <summary>
    /// Paints an <paramref name="n"/> × <paramref name="n"/> picture from <paramref name="shape"/> (unit square, y down;
    /// null outside), averaging 4 × 4 samples a texel so the edges are smooth; colour is kept where any sample hits.
    /// </summary>
    static Texture2D Paint(string name, int n, Func<float, float, Color32?> shape)
    {
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int hits = 0, r = 0, g = 0, b = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var c = shape((x + (sx + 0.5f) / Samples) / n, (y + (sy + 0.5f) / Samples) / n);
                        if (c is not { } col) continue;
                        hits++;
                        r += col.R; g += col.G; b += col.B;
                    }
                if (hits == 0) continue;
                px[y * n + x] = new Color32((byte)(r / hits), (byte)(g / hits), (byte)(b / hits), (byte)(255 * hits / (Samples * Samples)));
            }
        return Texture2D.FromPixels(name, n, n, px);
    }
}
