/*
 * Paints the radio's on and off icons pixel by pixel into a new 32 by 16 texture, so no image
 * asset is needed.
 */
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
}
