using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle, in canvas units (Y up). Every widget's
/// object has one. <see cref="AnchoredPosition"/> is the object's local position (x, y), so moving
/// the transform moves the widget; the local scale and the rotation about Z (degrees) apply about
/// the <see cref="Pivot"/>.
/// </summary>
public sealed class UiElement : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _sizeDelta = new(100, 100);

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle; equal to <see cref="AnchorMin"/> for a fixed-size widget.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point of the widget (fractions of its own size) that sits at the anchored position and about which it scales and turns.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Size in canvas units minus the distance between the anchors (the plain size for equal anchors).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Offset in canvas units of the pivot from the anchors' reference point; stored as the local position.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>When set, children are drawn and hit only inside this rectangle (scroll views, masks).</summary>
    public bool ClipChildren { get; set; }

    // The widget parts on the same object, registered by them so the layout pass finds them without searching.
    internal UiGraphic? GraphicSlot;
    internal Selectable? SelectableSlot;
    internal CanvasGroup? GroupSlot;
    internal ScrollView? ScrollSlot;
    internal ScrollView? ContentOf;
    internal Canvas? CanvasSlot;

    // ---- Results of the last layout pass ----

    /// <summary>The rectangle in its own layout space (canvas units, Y up, before scale and rotation), from the last layout.</summary>
    public UiRect LocalRect { get; internal set; }

    /// <summary>Maps the layout space to screen pixels (Y down), from the last layout.</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Screen-pixel bounding box (Y down) of the widget, from the last layout.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Screen-pixel rectangle the widget is clipped to; the whole screen when nothing clips it.</summary>
    public UiRect ClipRect { get; internal set; }

    /// <summary>Opacity multiplied down from the canvas groups above it, 0..1.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above it is not interactable.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>False when a canvas group above it lets the pointer pass through.</summary>
    public bool GroupBlocksRaycasts { get; internal set; } = true;

    /// <summary>The canvas that laid it out last; null when it is not under an active canvas.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The frame of the last layout that reached it; older means it was not shown.</summary>
    public int LayoutFrame { get; internal set; } = -1;

    /// <summary>Current size in canvas units (from the last layout).</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>Sets a fixed size with both anchors at one point.</summary>
    public UiElement Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches over the parent with margins (left, bottom, right, top) in canvas units.</summary>
    public UiElement Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>True when the screen point (pixels, Y down) is inside the widget and its clip rectangle, as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenRect.Contains(screen) || !ClipRect.Contains(screen)) return false;
        if (!Matrix3x2.Invert(ToScreen, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>Screen point (pixels, Y down) of a point given in fractions of the widget's rectangle.</summary>
    public Vector2 ScreenPointAt(Vector2 normalized) => Vector2.Transform(LocalRect.PointAt(normalized), ToScreen);

    /// <summary>The widget's rectangle fractions (0..1 each way, Y up) of a screen point; outside values beyond the edges.</summary>
    public Vector2 NormalizedFromScreen(Vector2 screen)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv) || LocalRect.Width <= 0 || LocalRect.Height <= 0) return Vector2.Zero;
        var p = Vector2.Transform(screen, inv);
        return new Vector2((p.X - LocalRect.X) / LocalRect.Width, (p.Y - LocalRect.Y) / LocalRect.Height);
    }
}
