using System.Globalization;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Hud;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// The on-screen marker of the route's target: the target's screen point, kept inside the screen and thrown to the
/// opposite edge when the target is behind the driving camera, with the distance from the truck in metres. It keeps off
/// the HUD's pictures (<see cref="HudKeepOut"/>), so it never lies over a button or a read-out.
/// </summary>
public sealed class MissionWaypoint : Behaviour
{
    /// <summary>The marker image, placed on its canvas by its centre.</summary>
    public Image? img;

    /// <summary>The marked object; when null the GPS target is marked.</summary>
    public Transform? target;

    /// <summary>The distance label.</summary>
    public Label? meter;

    /// <summary>Offset added to the target position, world metres (lifts the marker above the target).</summary>
    public Vector3 offset = new(0f, 4f, 0f);

    /// <summary>The distance last shown, whole metres (truncated, minus 3).</summary>
    public int ShownMetres { get; private set; }

    /// <summary>Where the marker's centre stands, canvas units from the upper-left corner (Y down), after keeping off the HUD.</summary>
    public Vector2 ShownAt { get; private set; }

    const float KeepOutRefreshSeconds = 1f;
    readonly List<HudKeepOut> _keepOuts = new();
    readonly List<UiRect> _obstacles = new();
    float _sinceKeepOutRefresh = float.MaxValue;

    int _shownFor = int.MinValue;
    Transform? _prefilledFor;

    /// <summary>Metres beyond the first distance to a target whose labels are made ahead (a detour that drives away).</summary>
    const int PrefillMarginMetres = 200;

    // Labels of the distances shown so far: a drive shows each whole metre once, not a new text every frame.
    readonly string?[] _texts = new string?[8192];

    /// <summary>Makes the labels from 0 up to <paramref name="metres"/> (and a margin) at once, when a new target is first marked,
    /// so that driving towards it makes no text in any frame.</summary>
    void Prefill(int metres)
    {
        int last = Math.Min(_texts.Length - 1, metres + 3 + PrefillMarginMetres);
        for (int i = 0; i <= last; i++) _texts[i] ??= (i - 3).ToString(CultureInfo.InvariantCulture) + "m";
    }

    string Text(int metres)
    {
        int i = metres + 3;
        if ((uint)i >= (uint)_texts.Length) return metres.ToString(CultureInfo.InvariantCulture) + "m";
        return _texts[i] ??= metres.ToString(CultureInfo.InvariantCulture) + "m";
    }

    protected override void LateUpdate()
    {
        var t = target ?? GpsHandler.target;
        var cam = Camera.Main;
        if (img == null || t == null || t.GameObject.IsDestroyed || cam == null) { Show(false); return; }
        var canvas = img.Element.Canvas;
        if (canvas == null) return;
        Show(true);
        Vector2 p = Place(cam, t.Position + offset, canvas.Width, canvas.Height, img.Element.SizeDelta * 0.5f);
        p = KeepOffHud(p, canvas);
        ShownAt = p;
        // Canvas units are Y up; the marker's anchor is the canvas's lower left corner.
        img.Element.AnchoredPosition = new Vector2(p.X, canvas.Height - p.Y);

        var from = GpsHandler.From ?? cam.Transform;
        int metres = (int)Vector3.Distance(from.Position, t.Position) - 3;
        ShownMetres = metres;
        if (!ReferenceEquals(t, _prefilledFor))
        {
            _prefilledFor = t;
            Prefill(metres);
        }
        if (meter != null && metres != _shownFor)
        {
            _shownFor = metres;
            meter.Text = Text(metres);
        }
    }

    /// <summary>
    /// The marker's centre in a <paramref name="width"/> × <paramref name="height"/> screen (Y down) for world point
    /// <paramref name="world"/>, kept <paramref name="half"/> inside each edge; a point behind the camera goes to the edge
    /// opposite the side it projects to.
    /// </summary>
    public static Vector2 Place(Camera cam, Vector3 world, float width, float height, Vector2 half)
    {
        Vector3 s = cam.WorldToScreenPoint(world, (int)width, (int)height);
        float x = s.X, y = s.Y;
        if (Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward) < 0f)
            x = x < (int)(width / 2f) ? width - half.X : half.X;
        x = Math.Clamp(x, half.X, MathF.Max(half.X, width - half.X));
        y = Math.Clamp(y, half.Y, MathF.Max(half.Y, height - half.Y));
        return new Vector2(x, y);
    }

    Vector2 KeepOffHud(Vector2 p, Canvas canvas)
    {
        _sinceKeepOutRefresh += Time.UnscaledDeltaTime;
        if (_sinceKeepOutRefresh >= KeepOutRefreshSeconds)
        {
            _sinceKeepOutRefresh = 0f;
            _keepOuts.Clear();
            // Hidden ones too: the HUD is often behind a panel when the marker first looks.
            GameObject.FindObjectsOfType(_keepOuts, includeInactive: true);
        }
        if (_keepOuts.Count == 0) return p;
        _obstacles.Clear();
        foreach (var k in _keepOuts)
            if (!k.IsDestroyed) k.Collect(_obstacles);
        // Screen pixels to this canvas's units.
        float perPixel = canvas.ScaleFactor > 0f ? 1f / canvas.ScaleFactor : 1f;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            _obstacles[i] = new UiRect(o.X * perPixel, o.Y * perPixel, o.Width * perPixel, o.Height * perPixel);
        }
        return PinClearance.Clear(p, Footprint(), _obstacles, canvas.Width, canvas.Height);
    }

    /// <summary>The marker with its distance label, as offsets from the marker's centre (canvas units, Y down).</summary>
    UiRect Footprint()
    {
        var half = img!.Element.SizeDelta * 0.5f;
        float x0 = -half.X, x1 = half.X, y0 = -half.Y, y1 = half.Y;
        if (meter != null)
        {
            var at = meter.Element.AnchoredPosition;
            var h = meter.Element.SizeDelta * 0.5f;
            x0 = MathF.Min(x0, at.X - h.X); x1 = MathF.Max(x1, at.X + h.X);
            y0 = MathF.Min(y0, -at.Y - h.Y); y1 = MathF.Max(y1, -at.Y + h.Y);
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    void Show(bool on)
    {
        if (img != null && img.Enabled != on) img.Enabled = on;
        if (meter != null && meter.Enabled != on) meter.Enabled = on;
    }
}
