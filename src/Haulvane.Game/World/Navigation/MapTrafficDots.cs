using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.World.Traffic;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// The moving traffic on the big map: a dot over the map picture for each car on the road within its view. The map
/// camera leaves the cars out (drawing them costs a frame's worth of vertices under software rendering), so they are
/// placed here from the traffic's own positions as the orthographic camera maps them, only while the big map is open.
/// </summary>
public sealed class MapTrafficDots : Behaviour
{
    /// <summary>The map camera whose picture the dots sit on.</summary>
    public MiniMapController? map;

    /// <summary>The dots, children of the big map's picture; made with the scene, one per car at most.</summary>
    public List<Image> dots = new();

    TrafficDirector? _traffic;
    UiElement? _picture;
    bool _looked, _shown;

    protected override void LateUpdate()
    {
        bool open = map is { HugeMap: true } && dots.Count > 0;
        if (!open)
        {
            if (_shown) HideFrom(0);
            _shown = false;
            return;
        }
        if (!_looked)
        {
            _looked = true;
            _traffic = GameObject.FindObjectOfType<TrafficDirector>();
            _picture = dots[0].Transform.Parent?.GameObject.GetComponent<UiElement>();
        }
        _shown = true;
        int used = 0;
        if (_traffic is { Enabled: true, System: { } traffic } && _picture != null)
        {
            Vector2 half = _picture.Size * 0.5f;
            float scale = half.Y / map!.HugeMapHalfSizeMetres;
            var origin = map.Transform.Position;
            Vector3 right = map.Transform.Right, up = map.Transform.Up;
            for (int car = 0; car < traffic.Capacity && used < dots.Count; car++)
            {
                if (!traffic.IsAlive(car)) continue;
                Vector3 rel = traffic.PositionOf(car) - origin;
                var p = new Vector2(Vector3.Dot(rel, right), Vector3.Dot(rel, up)) * scale;
                if (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y) continue;
                var dot = dots[used++];
                dot.Element.AnchoredPosition = p;
                if (!dot.Enabled) dot.Enabled = true;
            }
        }
        HideFrom(used);
    }

    void HideFrom(int first)
    {
        for (int i = first; i < dots.Count; i++)
            if (dots[i].Enabled) dots[i].Enabled = false;
    }
}
