using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.Navigation;

/// <summary>Colours and the small pictures of the navigation aids, drawn in code once per process.</summary>
public static class NavigationLook
{
    /// <summary>The GPS line on the road, see-through so road marks show under it.</summary>
    public static readonly Color RouteColor = new(0.15f, 0.62f, 1f, 0.72f);

    /// <summary>The GPS line on the maps.</summary>
    public static readonly Color MapRouteColor = new(0.18f, 0.66f, 1f, 1f);

    public static readonly Color PanelColor = new(0.06f, 0.09f, 0.13f, 0.86f);
    public static readonly Color RingColor = new(0.92f, 0.94f, 0.97f, 1f);
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.16f);
    public static readonly Color LevelBarColor = new(1f, 1f, 1f, 1f);
    public static readonly Color RouteBarColor = Color.FromHex(0x37D46B);
    public static readonly Color MarkerColor = Color.FromHex(0xF2A516);

    /// <summary>The traffic cars on the big map.</summary>
    public static readonly Color TrafficColor = new(0.93f, 0.2f, 0.24f, 1f);

    [HostState]
    static Texture2D? _ring, _truck, _pin, _arrows, _dot;

    /// <summary>The target on the maps: a filled disc with a dark rim.</summary>
    public static Texture2D Dot => _dot ??= Draw("nav dot", 64, 64, (u, v) => Coverage(Radius(u, v), -1f, 0.48f), rim: 0.08f);

    /// <summary>A white ring a tenth of the radius thick on a clear square (tinted by the image colour).</summary>
    public static Texture2D Ring => _ring ??= Draw("nav ring", 256, 256, (u, v) => Coverage(Radius(u, v), 0.45f, 0.5f));

    /// <summary>The truck on the maps: an arrow pointing up, light with a dark rim.</summary>
    public static Texture2D Truck => _truck ??= Draw("nav truck", 64, 64, (u, v) =>
    {
        // Y down in the picture: the tip is at the top.
        float inside = ArrowInside(u, v);
        return inside;
    }, rim: 0.06f);

    /// <summary>The waypoint marker: a pin, round head over a point.</summary>
    public static Texture2D Pin => _pin ??= Draw("nav pin", 64, 64, (u, v) =>
    {
        float head = Coverage(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.36f) * (v - 0.36f)), -1f, 0.30f);
        float halfWidth = MathF.Max(0f, (0.95f - v) / (0.95f - 0.45f)) * 0.2f;
        float point = v > 0.45f && v < 0.95f && MathF.Abs(u - 0.5f) < halfWidth ? 1f : 0f;
        float hole = Coverage(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.36f) * (v - 0.36f)), -1f, 0.12f);
        return MathF.Max(head, point) * (1f - hole * 0.85f);
    }, rim: 0.05f);

    /// <summary>Road arrows: three chevrons pointing along the picture's x, to be scrolled by <see cref="MoveArrow"/>.</summary>
    public static Texture2D RoadArrows => _arrows ??= Draw("nav road arrows", 128, 64, (u, v) =>
    {
        float x = u * 1f - MathF.Abs(v - 0.5f) * 0.6f;
        x -= MathF.Floor(x);
        return x > 0.25f && x < 0.55f && v > 0.08f && v < 0.92f ? 1f : 0f;
    });

    static float Radius(float u, float v) => MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));

    static float Coverage(float r, float inner, float outer)
    {
        const float soft = 0.006f;
        float a = Math.Clamp((r - inner) / soft + 0.5f, 0f, 1f);
        float b = Math.Clamp((outer - r) / soft + 0.5f, 0f, 1f);
        return MathF.Min(a, b);
    }

    static float ArrowInside(float u, float v)
    {
        // Tip (0.5, 0.08), wings (0.12, 0.9) and (0.88, 0.9), notch (0.5, 0.68).
        float dx = MathF.Abs(u - 0.5f);
        if (v < 0.08f || v > 0.9f) return 0f;
        float edge = (v - 0.08f) / 0.82f * 0.38f;
        if (dx > edge) return 0f;
        float notch = 0.68f + dx / 0.38f * 0.22f;
        return v < notch ? 1f : 0f;
    }

    /// <summary>A white picture whose alpha is <paramref name="alpha"/>(u, v) (0..1, v down); with a rim, a dark edge of that width.</summary>
    static Texture2D Draw(string name, int w, int h, Func<float, float, float> alpha, float rim = 0f)
    {
        var px = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                float a = alpha(u, v);
                byte shade = 255;
                if (rim > 0f && a > 0f)
                {
                    // Dark where any neighbour at the rim's distance is outside.
                    float min = MathF.Min(MathF.Min(alpha(u - rim, v), alpha(u + rim, v)), MathF.Min(alpha(u, v - rim), alpha(u, v + rim)));
                    if (min < 0.5f) shade = 40;
                }
                px[y * w + x] = new Color32(shade, shade, shade, (byte)(Math.Clamp(a, 0f, 1f) * 255f));
            }
        return Texture2D.FromPixels(name, w, h, px);
    }
}
