using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Hud;

/// <summary>
/// Marks a part of the HUD (the button panel, the minimap, the fuel gauge) that markers projected from the world onto the
/// screen must keep out of. Its pictures are gathered once: the outermost visible image of each branch stands for the
/// branch; a see-through one (a hit area) gives way to the images inside it.
/// </summary>
public sealed class HudKeepOut : Behaviour
{
    /// <summary>An image fainter than this (colour times canvas-group opacity) is not an obstacle.</summary>
    const float MinAlpha = 0.05f;

    readonly List<Image> _images = new();
    bool _gathered;

    /// <summary>Adds the screen rectangles (pixels, Y down) of the pictures of this part that show now.</summary>
    public void Collect(List<UiRect> into)
    {
        if (!_gathered) Gather();
        if (!IsActiveAndEnabled) return;
        foreach (var img in _images)
        {
            if (img.IsDestroyed || !img.IsActiveAndEnabled) continue;
            var el = img.Element;
            if (el.GroupAlpha * img.Color.A < MinAlpha) continue;
            var r = el.ScreenRect;
            if (r.Width > 0f && r.Height > 0f) into.Add(r);
        }
    }

    void Gather()
    {
        _gathered = true;
        Walk(Transform);
    }

    void Walk(Transform t)
    {
        if (t.GameObject.GetComponent<Image>() is { } img && img.Color.A >= MinAlpha) { _images.Add(img); return; }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }
}
