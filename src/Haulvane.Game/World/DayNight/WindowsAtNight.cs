using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.DayNight;

/// <summary>
/// The night look of a window-grid material: a texture of several bays and floors in which most windows are lit rooms
/// (warm, in a few shades) and some stay dark, the walls dimmed; drawn unlit, so the rooms glow through the dark.
/// Glass texels are told by their colour: bluer than they are red.
/// </summary>
public sealed class WindowsAtNight
{
    /// <summary>Window cells across and down in the night texture.</summary>
    public const int Cells = 4;

    readonly Material _material;
    readonly Texture2D? _dayTexture;
    readonly Vector2 _dayScale;
    readonly bool _dayUnlit;
    readonly Texture2D _night;

    public WindowsAtNight(Material material, int seed)
    {
        _material = material;
        _dayTexture = material.Texture;
        _dayScale = material.TextureScale;
        _dayUnlit = material.Unlit;
        _night = NightTexture(material.Texture, seed);
    }

    public Texture2D NightTexture() => _night;

    public void Apply(bool night)
    {
        _material.Texture = night ? _night : _dayTexture;
        _material.TextureScale = night ? _dayScale / Cells : _dayScale;
        _material.Unlit = night || _dayUnlit;
    }

    static readonly Color32[] Rooms = { new(255, 214, 140), new(255, 232, 180), new(250, 196, 120), new(214, 226, 255) };

    static Texture2D NightTexture(Texture2D? day, int seed)
    {
        var cell = day?.Pixels;
        int w = day?.Width ?? 1, h = day?.Height ?? 1;
        if (cell == null) { cell = new[] { new Color32(96, 122, 146) }; w = h = 1; }
        var px = new Color32[w * Cells * h * Cells];
        var rng = new Random(seed);
        for (int cy = 0; cy < Cells; cy++)
            for (int cx = 0; cx < Cells; cx++)
            {
                bool lit = rng.NextDouble() < 0.62;
                var room = Rooms[rng.Next(Rooms.Length)];
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        var c = cell[y * w + x];
                        bool glass = c.B > c.R + 20;
                        Color32 o;
                        if (!glass) o = new Color32((byte)(c.R * 0.24f), (byte)(c.G * 0.25f), (byte)(c.B * 0.3f), c.A);
                        else if (lit)
                        {
                            // A little darker towards the top of the pane: the ceiling of the room.
                            float k = 0.8f + 0.2f * y / h;
                            o = new Color32((byte)(room.R * k), (byte)(room.G * k), (byte)(room.B * k), c.A);
                        }
                        else o = new Color32(18, 24, 36, c.A);
                        px[(cy * h + y) * (w * Cells) + cx * w + x] = o;
                    }
            }
        return Texture2D.FromPixels((day?.Name ?? "windows") + " at night", w * Cells, h * Cells, px);
    }
}
