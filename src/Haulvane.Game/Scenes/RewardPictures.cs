using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Scenes;

/// <summary>Pictures the reward panels paint themselves: the spin wheel's face, its pointer, and the free-coins button's two looks.</summary>
public static class RewardPictures
{
    static readonly Color32[] SegmentPaints =
    [
        new(198, 40, 40, 255), new(242, 165, 22, 255), new(21, 101, 192, 255), new(46, 158, 91, 255),
        new(142, 68, 173, 255), new(230, 126, 34, 255), new(22, 160, 170, 255), new(233, 30, 99, 255),
    ];

    /// <summary>
    /// The wheel's face, <paramref name="size"/> texels across: <paramref name="segments"/> coloured sectors, segment i
    /// centred on (90 − i × 360 / segments)° anticlockwise from the right (segment 0 at the top, the next ones
    /// clockwise), white dividers, a gold rim with studs and a hub.
    /// </summary>
    public static Texture2D WheelFace(int size = 512, int segments = 8)
    {
        var px = new Color32[size * size];
        float c = (size - 1) * 0.5f, r = size * 0.5f - 1f;
        float width = 360f / segments;
        var rim = new Color32(242, 165, 22, 255);
        var rimDark = new Color32(184, 115, 10, 255);
        var white = new Color32(245, 245, 245, 255);
        var hub = new Color32(40, 44, 52, 255);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = c - y; // y up
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                Color32 col;
                if (d > r * 0.92f) col = d > r * 0.97f ? rimDark : rim;
                else if (d < r * 0.13f) col = d < r * 0.1f ? hub : rim;
                else
                {
                    float a = MathF.Atan2(dy, dx) * (180f / MathF.PI);
                    // Position clockwise from the top, in segments: segment i spans i − ½ to i + ½.
                    float fromTop = ((90f - a) % 360f + 360f) % 360f / width + 0.5f;
                    int i = (int)fromTop % segments;
                    float edge = MathF.Abs(fromTop - MathF.Round(fromTop)) * width * (MathF.PI / 180f) * d;
                    col = edge < size * 0.006f ? white : Shade(SegmentPaints[i % SegmentPaints.Length], d / r);
                }
                px[y * size + x] = col;
            }
        // Studs round the rim, one on each divider.
        for (int i = 0; i < segments; i++)
        {
            float a = (90f - (i + 0.5f) * width) * (MathF.PI / 180f);
            Disc(px, size, c + MathF.Cos(a) * r * 0.945f, c - MathF.Sin(a) * r * 0.945f, size * 0.014f, white);
        }
        return Texture2D.FromPixels("spin wheel", size, size, px);
    }

    /// <summary>The pointer: a red wedge pointing down, with a light edge.</summary>
    public static Texture2D Pointer(int w = 96, int h = 120)
    {
        var px = new Color32[w * h];
        var red = new Color32(210, 40, 40, 255);
        var edge = new Color32(250, 240, 230, 255);
        for (int y = 0; y < h; y++)
        {
            float half = (w * 0.5f) * (1f - y / (float)h);
            for (int x = 0; x < w; x++)
            {
                float off = MathF.Abs(x - (w - 1) * 0.5f);
                if (off > half) continue;
                px[y * w + x] = off > half - 5f || y < 5 ? edge : red;
            }
        }
        Disc(px, w, (w - 1) * 0.5f, h * 0.28f, w * 0.14f, edge);
        return Texture2D.FromPixels("spin pointer", w, h, px);
    }

    /// <summary>The free-coins button's picture: a pile of gold coins while the reward is available, grey ones under a clock while it waits.</summary>
    public static Texture2D Coins(bool available, int size = 96)
    {
        var px = new Color32[size * size];
        var face = available ? new Color32(242, 165, 22, 255) : new Color32(120, 126, 136, 255);
        var rim = available ? new Color32(184, 115, 10, 255) : new Color32(80, 86, 96, 255);
        float s = size;
        (float x, float y)[] coins = [(0.32f, 0.66f), (0.68f, 0.66f), (0.5f, 0.4f)];
        foreach (var (x, y) in coins)
        {
            Disc(px, size, x * s, y * s, s * 0.24f, rim);
            Disc(px, size, x * s, y * s, s * 0.18f, face);
        }
        if (!available)
        {
            var clock = new Color32(245, 245, 245, 255);
            var hand = new Color32(40, 44, 52, 255);
            Disc(px, size, s * 0.74f, s * 0.26f, s * 0.2f, clock);
            for (int k = 0; k < (int)(s * 0.14f); k++)
            {
                Set(px, size, (int)(s * 0.74f), (int)(s * 0.26f) - k, hand);
                Set(px, size, (int)(s * 0.74f) + k / 2, (int)(s * 0.26f), hand);
            }
        }
        return Texture2D.FromPixels(available ? "rewardT" : "rewardF", size, size, px);
    }

    static Color32 Shade(Color32 c, float t)
    {
        // Lighter towards the centre, so the face reads as a disc rather than a flat pie.
        float k = 1.15f - 0.25f * t;
        return new((byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k), 255);
    }

    static void Disc(Color32[] px, int w, float cx, float cy, float r, Color32 col)
    {
        int h = px.Length / w;
        for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
            for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r && (uint)x < (uint)w && (uint)y < (uint)h) px[y * w + x] = col;
    }

    static void Set(Color32[] px, int w, int x, int y, Color32 col)
    {
        if ((uint)x < (uint)w && (uint)y < (uint)(px.Length / w)) px[y * w + x] = col;
    }
}
