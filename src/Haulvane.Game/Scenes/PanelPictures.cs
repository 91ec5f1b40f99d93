/*
 * Paints side views, road signs and faces pixel by pixel and turns them into textures. Each
 * picture gets a fresh Painter, its shapes are laid on from back to front, and Pixels goes to
 * Texture2D.FromPixels after the last one. A later shape replaces the pixels under it without
 * blending, so the order of the calls decides what is seen. Nothing painted is kept here, so a
 * second call paints again. Rect and Round leave out their right and bottom limits, while Disc and
 * Octagon include theirs.
 */
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Scenes;

/// <summary>Pictures the level panels paint themselves: the gifted trucks and trailers side on, and the driving school's road signs.</summary>
public static class PanelPictures
{
    /// <summary>
    /// Trucks and trailers share this canvas and their wheel height: centres at 138 with a radius
    /// of 22 put both on the same ground line, at row 160.
    /// </summary>
    const int W = 400, H = 180;

    /// <summary>
    /// Indexed by k - 1 in both loops, so raising their limit of 4 needs more entries here.
    /// </summary>
    static readonly Color32[] Paints =
    [
        new(198, 40, 40, 255), new(21, 101, 192, 255), new(249, 168, 37, 255), new(46, 125, 50, 255),
    ];

    /// <summary>Trucks 1 to 4 (truck k at k − 1): cab, sleeper and chassis in the model's colour.</summary>
    public static List<Texture2D> Trucks()
    {
        var list = new List<Texture2D>(4);
        for (int k = 1; k <= 4; k++)
        {
            var p = new Painter(W, H);
            var paint = Paints[k - 1];
            p.Rect(30, 118, 370, 132, new Color32(45, 45, 50, 255));               // chassis
            // The cab grows to the left with k while its right edge stays at 360: the left edge
            // goes from 222 for truck 1 to 198 for truck 4. The sleeper, windscreen and exhaust
            // take their left edges from it.
            int cabLeft = 230 - k * 8;
            p.Round(cabLeft, 34, 360, 122, 14, paint);                             // cab
            p.Round(cabLeft - 60, 56, cabLeft + 6, 122, 8, Darker(paint));         // sleeper
            p.Round(cabLeft + 58, 46, 348, 84, 8, new Color32(170, 205, 230, 255)); // windscreen
            p.Rect(352, 96, 372, 112, new Color32(255, 236, 160, 255));           // headlamp
            p.Rect(60, 104, 150, 118, new Color32(90, 90, 96, 255));               // fifth wheel
            p.Rect(cabLeft - 20, 12, cabLeft - 8, 60, new Color32(150, 150, 155, 255)); // exhaust stack
            // Painted last so that the tyres cover the chassis.
            Wheel(p, 90, 138); Wheel(p, 150, 138); Wheel(p, 320, 138);
            list.Add(Texture2D.FromPixels($"gift truck {k}", W, H, p.Pixels));
        }
        return list;
    }

    /// <summary>Trailers 1 to 4 (trailer k at k − 1): box, tank, flat bed and container in turn.</summary>
    public static List<Texture2D> Trailers()
    {
        var list = new List<Texture2D>(4);
        for (int k = 1; k <= 4; k++)
        {
            var p = new Painter(W, H);
            var paint = Paints[k - 1];
            p.Rect(20, 112, 380, 126, new Color32(45, 45, 50, 255));
            switch (k)
            {
                case 1: p.Round(20, 26, 380, 112, 6, paint); p.Rect(30, 40, 370, 46, Lighter(paint)); break;
                // A radius of 34 on a height of 70 makes the tank's ends almost half circles.
                case 2: p.Round(30, 40, 370, 110, 34, new Color32(200, 204, 210, 255)); p.Rect(40, 70, 360, 80, paint); break;
                case 3: p.Rect(20, 100, 380, 112, paint); p.Rect(60, 70, 200, 100, new Color32(140, 98, 60, 255)); p.Rect(220, 60, 340, 100, new Color32(120, 84, 52, 255)); break;
                default:
                    p.Rect(24, 30, 376, 112, paint);
                    // Ribs 6 wide, one every 22 pixels; the last starts at 348 and ends at 354,
                    // inside the body's right edge at 376.
                    for (int x = 40; x < 370; x += 22) p.Rect(x, 36, x + 6, 106, Darker(paint));
                    break;
            }
            p.Rect(24, 126, 30, 150, new Color32(80, 80, 86, 255)); // landing leg
            Wheel(p, 270, 138); Wheel(p, 325, 138);
            list.Add(Texture2D.FromPixels($"gift trailer {k}", W, H, p.Pixels));
        }
        return list;
    }

    /// <summary>One road sign per driving-school lesson: stop, yield, no entry, speed limit and direction signs in turn.</summary>
    public static List<Texture2D> RoadSigns(int count)
    {
        const int n = 128;
        var list = new List<Texture2D>(count);
        var red = new Color32(200, 30, 30, 255);
        var white = new Color32(245, 245, 245, 255);
        var blue = new Color32(25, 90, 190, 255);
        for (int i = 0; i < count; i++)
        {
            var p = new Painter(n, n);
            // The five designs repeat, so the sixth lesson (i = 5) gets the stop sign again, while
            // the texture's name goes on counting.
            switch (i % 5)
            {
                case 0: p.Octagon(64, 64, 60, red); p.Rect(30, 56, 98, 72, white); break;
                case 1: p.Triangle(64, 8, 120, red); p.Triangle(64, 30, 80, white); break;
                case 2: p.Disc(64, 64, 60, red); p.Rect(26, 56, 102, 72, white); break;
                case 3: p.Disc(64, 64, 60, red); p.Disc(64, 64, 46, white); p.Rect(52, 40, 60, 88, new Color32(30, 30, 30, 255)); p.Rect(68, 40, 76, 88, new Color32(30, 30, 30, 255)); break;
                default: p.Disc(64, 64, 60, blue); p.Rect(56, 40, 72, 100, white); p.Triangle(64, 20, 48, white); break;
            }
            list.Add(Texture2D.FromPixels($"road sign {i + 1}", n, n, p.Pixels));
        }
        return list;
    }

    /// <summary>The road sign a lesson's instruction panel shows, by its name in the lesson file; an unknown name gives null.</summary>
    public static Texture2D? RoadSign(string kind)
    {
        const int n = 128;
        var p = new Painter(n, n);
        var red = new Color32(200, 30, 30, 255);
        var white = new Color32(245, 245, 245, 255);
        var blue = new Color32(25, 90, 190, 255);
        var black = new Color32(30, 30, 30, 255);
        // Names must match exactly, case included. Stop, Yield, NoEntry and Direction repeat the
        // shapes in RoadSigns, so change both places to keep them alike.
        switch (kind)
        {
            case "Stop": p.Octagon(64, 64, 60, red); p.Rect(30, 56, 98, 72, white); break;
            case "Yield": p.Triangle(64, 8, 120, red); p.Triangle(64, 30, 80, white); break;
            case "NoEntry": p.Disc(64, 64, 60, red); p.Rect(26, 56, 102, 72, white); break;
            case "SpeedLimit": p.Disc(64, 64, 60, red); p.Disc(64, 64, 46, white); p.Rect(44, 44, 56, 86, black); p.Rect(64, 44, 84, 86, black); p.Rect(68, 50, 80, 80, white); break;
            case "Direction": p.Disc(64, 64, 60, blue); p.Rect(56, 40, 72, 100, white); p.Triangle(64, 20, 48, white); break;
            case "TurnLeft":
            case "TurnRight":
                p.Disc(64, 64, 60, blue);
                bool left = kind == "TurnLeft";
                p.Rect(56, 56, 72, 104, white);
                // The bar covers the stem's width and 16 pixels more on the turning side: 40 to 72
                // for left, 56 to 88 for right.
                p.Rect(left ? 40 : 56, 50, left ? 72 : 88, 66, white);
                // The arrow head: columns growing from the tip.
                for (int i = 0; i < 18; i++)
                {
                    // The left head runs from its tip at 24 to 41, two columns into the bar; the
                    // right one mirrors it (127 - x) from 103 to 86. Column i is 2i + 1 pixels
                    // tall round row 58, so 1 at the tip and 35 at the base.
                    int x = left ? 24 + i : 103 - i;
                    p.Rect(x, 58 - i, x + 1, 59 + i, white);
                }
                break;
            case "Lights": p.Round(40, 8, 88, 120, 10, black); p.Disc(64, 32, 13, red); p.Disc(64, 64, 13, new Color32(240, 170, 20, 255)); p.Disc(64, 96, 13, new Color32(30, 190, 80, 255)); break;
            case "NoParking":
                p.Disc(64, 64, 60, red); p.Disc(64, 64, 48, blue);
                // Overlapping discs form a slanting bar from upper left to lower right. The end
                // centres lie about 57 from the middle, past the blue disc's radius of 48, so the
                // bar joins the red ring.
                for (int i = -40; i <= 40; i++) p.Disc(64 + i, 64 + i, 5, red);
                break;
            case "Lane": p.Disc(64, 64, 60, blue); p.Rect(40, 24, 52, 104, white); p.Rect(76, 24, 88, 104, white); p.Rect(61, 30, 67, 46, white); p.Rect(61, 58, 67, 74, white); p.Rect(61, 86, 67, 102, white); break;
            // Returns before FromPixels, so an unknown name makes no texture.
            default: return null;
        }
        return Texture2D.FromPixels("road sign " + kind, n, n, p.Pixels);
    }

    /// <summary>The HUD's speed-limit sign: a red ring round a white disc for the number.</summary>
    public static Texture2D SpeedSign()
    {
        const int n = 128;
        var p = new Painter(n, n);
        p.Disc(64, 64, 62, new Color32(200, 30, 30, 255));
        // Leaves a red ring 14 pixels wide (62 - 48).
        p.Disc(64, 64, 48, new Color32(250, 250, 250, 255));
        return Texture2D.FromPixels("hud speed sign", n, n, p.Pixels);
    }

    /// <summary>The school popup's face: a smile for a rule kept, a hurt frown for one broken.</summary>
    public static Texture2D Face(bool smile)
    {
        const int n = 128;
        var p = new Painter(n, n);
        var skin = smile ? new Color32(250, 200, 40, 255) : new Color32(235, 110, 60, 255);
        var ink = new Color32(50, 30, 20, 255);
        p.Disc(64, 64, 60, ink);
        // The smaller disc leaves 4 pixels of ink showing as an outline.
        p.Disc(64, 64, 56, skin);
        p.Disc(44, 50, 8, ink);
        p.Disc(84, 50, 8, ink);
        // The mouth: an arc below the eyes whose middle sags for a smile and rises for a frown (row 0 is the top).
        for (int x = 38; x <= 90; x++)
        {
            // u runs from -1 at x = 38 to 1 at x = 90, so 1 - u * u is 0 at the mouth's corners
            // and 1 in its middle. The smile goes from row 80 to 94, the frown from 98 to 84.
            float u = (x - 64) / 26f;
            int y = smile ? (int)(80 + 14 * (1 - u * u)) : (int)(98 - 14 * (1 - u * u));
            p.Disc(x, y, 3, ink);
        }
        return Texture2D.FromPixels(smile ? "face smile" : "face hurt", n, n, p.Pixels);
    }

    static void Wheel(Painter p, int cx, int cy)
    {
        p.Disc(cx, cy, 22, new Color32(28, 28, 30, 255));
        p.Disc(cx, cy, 10, new Color32(170, 170, 176, 255));
    }

    static Color32 Darker(Color32 c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);
    /// <summary>
    /// Goes half the way to 255, so no channel can overflow its byte: 40 becomes 40 + 107 = 147.
    /// </summary>
    static Color32 Lighter(Color32 c) => new((byte)(c.R + (255 - c.R) / 2), (byte)(c.G + (255 - c.G) / 2), (byte)(c.B + (255 - c.B) / 2), c.A);

    /// <summary>Fills shapes into a transparent picture; row 0 is the top.</summary>
    sealed class Painter(int width, int height)
    {
        public Color32[] Pixels { get; } = new Color32[width * height];

        void Set(int x, int y, Color32 c)
        {
            // A negative coordinate turns into a huge uint, so one comparison covers both ends.
            // Without the test on x, a shape running off the right edge would carry on at the left
            // of the next row.
            if ((uint)x < (uint)width && (uint)y < (uint)height) Pixels[y * width + x] = c;
        }

        public void Rect(int x0, int y0, int x1, int y1, Color32 c)
        {
            for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) Set(x, y, c);
        }

        public void Round(int x0, int y0, int x1, int y1, int r, Color32 c)
        {
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    // dx and dy are 0 between the corner bands and grow from 1 to r towards the
                    // shape's edge. Along a straight side one of them is 0, so the pixel passes;
                    // in a corner both count and the circle test rounds it off. Keep r to half the
                    // shorter side or less, because the left and top tests win where bands
                    // overlap.
                    int dx = x < x0 + r ? x0 + r - x : x >= x1 - r ? x - (x1 - r - 1) : 0;
                    int dy = y < y0 + r ? y0 + r - y : y >= y1 - r ? y - (y1 - r - 1) : 0;
                    if (dx * dx + dy * dy <= r * r) Set(x, y, c);
                }
        }

        /// <summary>
        /// Both ends are included, so a disc is 2r + 1 pixels across: radius 60 round 64 covers 4
        /// to 124.
        /// </summary>
        public void Disc(int cx, int cy, int r, Color32 c)
        {
            for (int y = cy - r; y <= cy + r; y++)
                for (int x = cx - r; x <= cx + r; x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) Set(x, y, c);
        }

        public void Octagon(int cx, int cy, int r, Color32 c)
        {
            // The square of half-width r loses its corners to a limit on |dx| + |dy|. For r = 60,
            // cut is 24 and the limit 120 - 24 - 12 = 84, so the upright side reaches 24 above and
            // below the centre and the slanted sides come out about as long.
            int cut = (int)(r * 0.41f);
            for (int y = cy - r; y <= cy + r; y++)
                for (int x = cx - r; x <= cx + r; x++)
                    if (Math.Abs(x - cx) + Math.Abs(y - cy) <= r + r - cut - cut / 2) Set(x, y, c);
        }

        /// <summary>A triangle pointing up with its apex at (cx, top) and the given side length.</summary>
        public void Triangle(int cx, int top, int side, Color32 c)
        {
            // The height of an equilateral triangle is 0.866 of its side: 120 gives 103 rows.
            int h = (int)(side * 0.866f);
            for (int y = 0; y < h; y++)
            {
                // Half the width at y rows below the apex, rounded down: 0 at the apex, which
                // paints one pixel, and 58 on the last row of a side of 120, which paints 117.
                int half = (int)(y / 0.866f / 2f);
                for (int x = cx - half; x <= cx + half; x++) Set(x, top + y, c);
            }
        }
    }
}
