using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Ads;

/// <summary>
/// Moves heads-up widgets of the top centre down out of the standard banner's way while its placeholder bar is shown,
/// and back up when it goes (the level clock would otherwise sit under the banner).
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>The banner's placeholder bar; the widgets move while it is active.</summary>
    public GameObject? Bar;

    /// <summary>How far down the widgets move, canvas units.</summary>
    public float DropUnits = 118f;

    readonly List<(UiElement Element, float BaseY)> _items = new(4);
    bool _dropped;

    /// <summary>Adds a widget at its current (banner-free) place.</summary>
    public void Add(UiElement element) => _items.Add((element, element.AnchoredPosition.Y));

    protected override void LateUpdate()
    {
        bool drop = Bar is { IsDestroyed: false, ActiveSelf: true };
        if (drop == _dropped) return;
        _dropped = drop;
        for (int i = 0; i < _items.Count; i++)
        {
            var (e, y) = _items[i];
            if (e.IsDestroyed) continue;
            var p = e.AnchoredPosition;
            e.AnchoredPosition = new Vector2(p.X, drop ? y - DropUnits : y);
        }
    }
}
