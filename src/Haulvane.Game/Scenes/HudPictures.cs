using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Scenes;

/// <summary>Small pictures the HUD draws itself.</summary>
internal static class HudPictures
{
    /// <summary>The radio's power picture: lit equalizer bars when on, dim bars crossed out when off.</summary>
    public static Texture2D Equalizer(string name, bool on)
    {
        const int w = 32, h = 16;
        var px = new Color32[w * h];
        int[] bars = { 5, 11, 8, 14, 6, 12, 9 };
        var bar = on ? new Color32(72, 253, 0, 255) : new Color32(110, 110, 110, 255);
        var back = new Color32(20, 24, 30, 255);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Each bar takes a 4-pixel cell, 3 lit and 1 gap, after a 2-pixel margin: x = 9
                // gives bar 1, column 3, the gap. Integer division also puts x = 0 and 1 in bar 0,
                // hence the x >= 2 test below.
                int b = (x - 2) / 4, inBar = (x - 2) % 4;
                bool lit = x >= 2 && b < bars.Length && inBar < 3 && y < bars[b];
                px[(h - 1 - y) * w + x] = lit ? bar : back;
            }
        if (!on)
            for (int x = 0; x < w; x++)
            {
                // Integer scaling runs the stroke from row 0 to row 15 at x = 31, where the second
                // row of its thickness would leave the array and is skipped.
                int y = x * h / w;
                px[y * w + x] = new Color32(230, 40, 40, 255);
                if (y + 1 < h) px[(y + 1) * w + x] = new Color32(230, 40, 40, 255);
            }
        return Texture2D.FromPixels(name, w, h, px);
    }

    const int IconPx = 64;

    /// <summary>An arrow pointing left (or right): the indicator buttons and lamps.</summary>
    public static Texture2D Arrow(bool left)
    {
        float s = left ? 1f : -1f;
        Vector2[] head = { new(-0.92f * s, 0f), new(-0.08f * s, 0.72f), new(-0.08f * s, -0.72f) };
        Vector2[] shaft = Rect(left ? -0.15f : -0.85f, -0.24f, left ? 0.85f : 0.15f, 0.24f);
        return Paint(left ? "icon arrow left" : "icon arrow right", p => Inside(head, p) || Inside(shaft, p));
    }

    /// <summary>The hazard lights: two nested triangle outlines.</summary>
    public static Texture2D Hazard()
    {
        Vector2[] T(float k) => new Vector2[] { new(0f, 0.92f * k - 0.12f), new(0.98f * k, -0.78f * k - 0.12f), new(-0.98f * k, -0.78f * k - 0.12f) };
        var a = T(1f); var b = T(0.68f); var c = T(0.42f); var d = T(0.14f);
        return Paint("icon hazard", p => (Inside(a, p) && !Inside(b, p)) || (Inside(c, p) && !Inside(d, p)));
    }

    /// <summary>Pause: two upright bars.</summary>
    public static Texture2D Pause()
    {
        var l = Rect(-0.55f, -0.7f, -0.15f, 0.7f);
        var r = Rect(0.15f, -0.7f, 0.55f, 0.7f);
        return Paint("icon pause", p => Inside(l, p) || Inside(r, p));
    }

    /// <summary>Help: an "i" in a ring.</summary>
    public static Texture2D Help()
    {
        var bar = Rect(-0.12f, -0.55f, 0.12f, 0.18f);
        return Paint("icon help", p =>
        {
            float r = p.Length();
            return (r < 0.95f && r > 0.76f) || Inside(bar, p) || Vector2.Distance(p, new Vector2(0f, 0.42f)) < 0.14f;
        });
    }

    /// <summary>Respawn: a circular arrow.</summary>
    public static Texture2D Respawn()
    {
        Vector2[] tip = { new(0.35f, 0.95f), new(0.95f, 0.45f), new(0.2f, 0.25f) };
        return Paint("icon respawn", p =>
        {
            float r = p.Length();
            float a = MathF.Atan2(p.Y, p.X);
            bool ring = r < 0.8f && r > 0.56f && !(a > 0.35f && a < 1.25f);
            return ring || Inside(tip, p);
        });
    }

    /// <summary>A headlight: a lamp with three beams to the left.</summary>
    public static Texture2D Headlight()
    {
        return Paint("icon headlight", p =>
        {
            bool lamp = p.X > 0.05f && Vector2.Distance(p, new Vector2(0.2f, 0f)) < 0.62f && p.X < 0.82f;
            bool beam = p.X < -0.05f && p.X > -0.95f && (MathF.Abs(p.Y - 0.45f) < 0.09f || MathF.Abs(p.Y) < 0.09f || MathF.Abs(p.Y + 0.45f) < 0.09f);
            return lamp || beam;
        });
    }

    /// <summary>A sight: a ring with four ticks pointing in at its centre and a dot there (the kingpin's mark).</summary>
    public static Texture2D Target()
    {
        return Paint("icon target", p =>
        {
            float r = p.Length();
            bool ring = r < 0.78f && r > 0.62f;
            bool tick = (MathF.Abs(p.X) < 0.07f && MathF.Abs(p.Y) > 0.36f && MathF.Abs(p.Y) < 0.98f)
                || (MathF.Abs(p.Y) < 0.07f && MathF.Abs(p.X) > 0.36f && MathF.Abs(p.X) < 0.98f);
            return ring || tick || r < 0.13f;
        });
    }

    /// <summary>A radio: a box with a round speaker, a dial window and an aerial.</summary>
    public static Texture2D Radio()
    {
        var body = Rect(-0.9f, -0.62f, 0.9f, 0.38f);
        var window = Rect(0.12f, 0.02f, 0.72f, 0.22f);
        Vector2[] aerial = { new(-0.55f, 0.38f), new(-0.45f, 0.38f), new(0.62f, 0.92f), new(0.56f, 0.98f) };
        return Paint("icon radio", p =>
        {
            bool speaker = Vector2.Distance(p, new Vector2(-0.38f, -0.14f)) < 0.32f;
            bool cone = Vector2.Distance(p, new Vector2(-0.38f, -0.14f)) < 0.12f;
            bool knob = Vector2.Distance(p, new Vector2(0.42f, -0.32f)) < 0.14f;
            return (Inside(body, p) && !(speaker && !cone) && !Inside(window, p) && !knob) || Inside(aerial, p);
        });
    }

    /// <summary>The nitro: a lightning bolt.</summary>
    public static Texture2D Bolt()
    {
        Vector2[] upper = { new(0.15f, 0.95f), new(-0.55f, -0.1f), new(0.05f, -0.1f), new(0.35f, 0.95f) };
        Vector2[] lower = { new(-0.05f, 0.12f), new(0.55f, 0.12f), new(-0.2f, -0.95f) };
        return Paint("icon bolt", p => Inside(upper, p) || Inside(lower, p));
    }

    /// <summary>The magnet: a horseshoe with its two poles down.</summary>
    public static Texture2D Magnet()
    {
        var left = Rect(-0.75f, -0.85f, -0.35f, 0.1f);
        var right = Rect(0.35f, -0.85f, 0.75f, 0.1f);
        return Paint("icon magnet", p =>
        {
            float r = Vector2.Distance(p, new Vector2(0f, 0.1f));
            bool bow = p.Y >= 0.1f && r < 0.75f && r > 0.35f;
            return bow || Inside(left, p) || Inside(right, p);
        });
    }

    static Vector2[] Rect(float x0, float y0, float x1, float y1) => new Vector2[] { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };

    /// <summary>White on clear, 4 x 4 samples a pixel; <paramref name="inside"/> takes points in -1..1 with y up.</summary>
    static Texture2D Paint(string name, Func<Vector2, bool> inside)
    {
        const int n = IconPx, ss = 4;
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / ss) / n * 2f - 1f, 1f - (y + (sy + 0.5f) / ss) / n * 2f);
                        if (inside(p)) hits++;
                    }
                px[y * n + x] = new Color32(255, 255, 255, (byte)(hits * 255 / (ss * ss)));
            }
        return Texture2D.FromPixels(name, n, n, px);
    }

    /// <summary>Whether <paramref name="p"/> lies inside the convex or simple polygon <paramref name="poly"/>.</summary>
    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool c = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                c = !c;
        return c;
    }
}
