using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// Lays out the big map under its title bar: the camera's picture as large as fits below the bar, kept to the picture's
/// own proportions (a wider or narrower window leaves dark margins beside it, never a squashed map), so nothing drawn
/// over the bar hides a part of the map and a metre on the map is as long across as up.
/// </summary>
public sealed class HugeMapLayout : Behaviour
{
    /// <summary>The map's picture.</summary>
    public Image? View;

    /// <summary>Height of the title bar along the top, canvas units.</summary>
    public float BarHeight = 90f;

    Vector2 _laidFor = new(-1f, -1f);

    protected override void LateUpdate() => Fit();

    /// <summary>Places the picture for the canvas's present size (again only when that size changed).</summary>
    public void Fit()
    {
        if (View == null || View.RenderTexture is not { } picture) return;
        var canvas = View.Element.Canvas;
        var size = canvas != null ? new Vector2(canvas.Width, canvas.Height) : new Vector2(1920f, 1080f);
        if (size == _laidFor) return;
        _laidFor = size;
        var room = new Vector2(size.X, MathF.Max(1f, size.Y - BarHeight));
        float aspect = picture.Width / (float)Math.Max(1, picture.Height);
        var fit = room.X / room.Y > aspect ? new Vector2(room.Y * aspect, room.Y) : new Vector2(room.X, room.X / aspect);
        // From the bottom middle of the panel, centred in the room under the bar.
        View.Element.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, (room.Y - fit.Y) * 0.5f), fit);
    }
}
