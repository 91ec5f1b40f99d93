using Haulvane.Engine.Rendering;
using Haulvane.Engine.State;

namespace Haulvane.Game.Menu.Pictures;

/// <summary>
/// What a card shows until its rendered picture is there (the first run, a run without a window): a small painted
/// scene of its world, a road under a sky, with towers in the City, peaks in the Mountain and the sky of the highway's
/// environment. One texture per look, shared.
/// </summary>
public static class PlaceholderPictures
{
    const int W = 160, H = 120;

    /// <summary>
    /// Stays null until the first request; keyed by look, not by picture key, so all City level
    /// tiles share one entry.
    /// </summary>
    [HostState]
    static Dictionary<string, Texture2D>? _made;

    /// <summary>The placeholder for <paramref name="key"/>.</summary>
    public static Texture2D For(string key)
    {
        var world = PictureCatalog.WorldOf(key);
        // Reads only the last character, so it holds for single-digit environments:
        // "highway-env-2" gives 2 and the look "highway 2". Sub-mode cards and "mode-highway" get
        // 0 and share the look of "highway-env-0".
        int env = key.StartsWith("highway-env-", StringComparison.Ordinal) ? key[^1] - '0' : 0;
        string look = world == PictureWorld.Highway ? "highway " + env : world.ToString();
        _made ??= new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        if (!_made.TryGetValue(look, out var tex)) _made[look] = tex = Paint(look, world, env);
        return tex;
    }

    /// <summary>True for a texture this class painted (the rendered picture has not replaced it).</summary>
    public static bool IsPlaceholder(Texture2D? texture) => texture != null && texture.Name.StartsWith("placeholder ", StringComparison.Ordinal);

    static Texture2D Paint(string look, PictureWorld world, int env)
    {
        // Only the highway's colours depend on the environment; 0 or an unlisted number takes the
        // general highway arm, which must stay below the numbered ones.
        var (skyTop, skyLow, ground) = (world, env) switch
        {
            (PictureWorld.Mountain, _) => (new Color32(70, 130, 200), new Color32(200, 222, 236), new Color32(92, 128, 70)),
            (PictureWorld.Highway, 1) => (new Color32(94, 106, 120), new Color32(163, 171, 180), new Color32(84, 96, 84)),
            (PictureWorld.Highway, 2) => (new Color32(142, 166, 192), new Color32(226, 232, 238), new Color32(226, 230, 236)),
            (PictureWorld.Highway, 3) => (new Color32(5, 9, 20), new Color32(27, 36, 56), new Color32(20, 26, 34)),
            (PictureWorld.Highway, _) => (new Color32(63, 130, 210), new Color32(198, 224, 242), new Color32(104, 140, 80)),
            _ => (new Color32(63, 124, 200), new Color32(207, 224, 236), new Color32(110, 140, 96)),
        };
        var px = new Color32[W * H];
        // Integer arithmetic gives row 66 of 120; row 0 is the top of the sky.
        const int horizon = H * 11 / 20;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                Color32 c;
                if (y < horizon) c = Mix(skyTop, skyLow, y / (float)horizon);
                else
                {
                    // A road running from the bottom centre to the horizon.
                    float t = (y - horizon) / (float)(H - horizon);
                    float half = 4f + t * 70f, off = MathF.Abs(x - W / 2f);
                    bool road = off < half;
                    // The square root makes the dashes longer towards the bottom, as perspective
                    // would; even steps are painted, odd ones are gaps.
                    bool line = off < 0.8f + t * 1.6f && ((int)(MathF.Sqrt(t) * 14f) & 1) == 0;
                    c = road ? (line ? new Color32(235, 235, 225) : new Color32(70, 74, 80)) : Mix(ground, new Color32(40, 50, 40), t * 0.3f);
                }
                px[y * W + x] = c;
            }
        if (world == PictureWorld.City) Towers(px, horizon);
        if (world == PictureWorld.Mountain) Peaks(px, horizon);
        // IsPlaceholder tests for this name prefix, so the two must change together.
        return Texture2D.FromPixels("placeholder " + look, W, H, px);
    }

    static void Towers(Color32[] px, int horizon)
    {
        // Eight towers at a 20-pixel pitch just fill the 160-pixel width, and each height must
        // stay within the 66 rows above the horizon.
        int[] heights = [30, 46, 22, 52, 36, 26, 44, 18];
        for (int i = 0; i < heights.Length; i++)
        {
            int x0 = i * 20 + 2, top = horizon - heights[i];
            var body = i % 2 == 0 ? new Color32(120, 130, 146) : new Color32(150, 156, 166);
            for (int y = top; y < horizon; y++)
                for (int x = x0; x < x0 + 16; x++)
                    px[y * W + x] = (y - top) % 6 < 3 && (x - x0) % 5 is 1 or 2 ? new Color32(190, 210, 228) : body;
        }
    }

    static void Peaks(Color32[] px, int horizon)
    {
        (int centre, int height, int half)[] peaks = [(30, 40, 45), (90, 55, 50), (140, 35, 40)];
        foreach (var (centre, height, half) in peaks)
            for (int y = horizon - height; y < horizon; y++)
            {
                // Multiplying before dividing keeps the slope in integers: for the first peak, 20
                // rows down gives 45 * 20 / 40 = 22 pixels each side.
                int w = half * (y - (horizon - height)) / height;
                // Clamped because the outer peaks overhang the picture; an unclamped x would land
                // in a neighbouring row.
                for (int x = Math.Max(0, centre - w); x < Math.Min(W, centre + w); x++)
                    px[y * W + x] = y < horizon - height + height / 4 ? new Color32(240, 242, 246) : new Color32(96, 110, 120);
            }
    }

    /// <summary>
    /// Expects t from 0 to 1, which keeps each channel between the two colours; the result is
    /// opaque.
    /// </summary>
    static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
}
