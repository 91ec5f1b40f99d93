using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// The GPS target on the maps: an icon over the minimap picture, held on its round edge when the target is off the map
/// so it points the way, and one over the big map, held inside its edges. Hidden without a target.
/// </summary>
public sealed class MapTargetMarker : Behaviour
{
    /// <summary>The minimap camera whose pictures the icons sit on.</summary>
    public MiniMapController? map;

    /// <summary>The icon on the minimap (a child of the round picture) and the one on the big map (a child of its picture).</summary>
    public Image? miniIcon, hugeIcon;

    UiElement? _mini, _huge;

    /// <summary>Offset of the target from the middle of the minimap picture, canvas units, after holding it on the round edge.</summary>
    public Vector2 MiniOffset { get; private set; }

    protected override void LateUpdate()
    {
        var t = GpsHandler.target;
        bool show = map != null && t != null && !t.GameObject.IsDestroyed;
        Show(miniIcon, show);
        Show(hugeIcon, show);
        if (!show) return;
        Vector3 rel = t!.Position - map!.Transform.Position;
        // Metres right of and above the middle of the picture, as the orthographic camera maps them.
        var metres = new Vector2(Vector3.Dot(rel, map.Transform.Right), Vector3.Dot(rel, map.Transform.Up));
        if (miniIcon != null && (_mini ??= PictureOf(miniIcon)) is { } mini)
        {
            float half = mini.SizeDelta.Y * 0.5f;
            Vector2 p = metres / map.MiniMapHalfSizeMetres * half;
            float edge = half - miniIcon.Element.SizeDelta.Y * 0.5f;
            if (p.LengthSquared() > edge * edge) p = Vector2.Normalize(p) * edge;
            MiniOffset = p;
            miniIcon.Element.AnchoredPosition = p;
        }
        if (hugeIcon != null && (_huge ??= PictureOf(hugeIcon)) is { } huge)
        {
            Vector2 size = huge.Size, icon = hugeIcon.Element.SizeDelta * 0.5f;
            Vector2 p = metres / map.HugeMapHalfSizeMetres * (size.Y * 0.5f);
            p.X = Math.Clamp(p.X, -size.X * 0.5f + icon.X, MathF.Max(-size.X * 0.5f + icon.X, size.X * 0.5f - icon.X));
            p.Y = Math.Clamp(p.Y, -size.Y * 0.5f + icon.Y, MathF.Max(-size.Y * 0.5f + icon.Y, size.Y * 0.5f - icon.Y));
            hugeIcon.Element.AnchoredPosition = p;
        }
    }

    static UiElement? PictureOf(Image icon) => icon.Transform.Parent?.GameObject.GetComponent<UiElement>();

    static void Show(Image? img, bool on)
    {
        if (img != null && img.Enabled != on) img.Enabled = on;
    }
}
