using System.Globalization;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// The on-screen marker of the route's target: the target's screen point, kept inside the screen and thrown to the
/// opposite edge when the target is behind the driving camera, with the distance from the truck in metres.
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

    void Show(bool on)
    {
        if (img != null && img.Enabled != on) img.Enabled = on;
        if (meter != null && meter.Enabled != on) meter.Enabled = on;
    }
}
