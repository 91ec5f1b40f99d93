using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>
/// Shows a part of a larger <see cref="Content"/> through a clipping <see cref="Viewport"/>; the
/// pointer drags it, the mouse wheel scrolls it, and linked scroll bars follow and steer it.
/// Normalised position: 0 shows the left or bottom end, 1 the right or top end.
/// </summary>
public sealed class ScrollView : Behaviour
{
    UiElement? _content, _viewport;
    Scrollbar? _hBar, _vBar;
    Vector2 _normalized = new(0f, 1f);
    bool _syncing;

    /// <summary>The moving child of the viewport holding the items.</summary>
    public UiElement? Content
    {
        get => _content;
        set
        {
            if (_content != null) _content.ContentOf = null;
            _content = value;
            if (value != null) value.ContentOf = this;
        }
    }

    /// <summary>The clipping window; the scroll view's own rectangle when unset.</summary>
    public UiElement Viewport
    {
        get => _viewport ?? Element;
        set { _viewport = value; value.ClipChildren = true; }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per mouse-wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Fires with the normalised position when it changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set { _hBar?.OnValueChanged.RemoveListener(OnHBar); _hBar = value; _hBar?.OnValueChanged.AddListener(OnHBar); _hBar?.SetValueWithoutNotify(_normalized.X); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set { _vBar?.OnValueChanged.RemoveListener(OnVBar); _vBar = value; _vBar?.OnValueChanged.AddListener(OnVBar); _vBar?.SetValueWithoutNotify(_normalized.Y); }
    }

    /// <summary>Scroll position, each axis 0..1.</summary>
    public Vector2 NormalizedPosition
    {
        get => _normalized;
        set => SetNormalized(value);
    }

    public float HorizontalNormalizedPosition { get => _normalized.X; set => SetNormalized(new(value, _normalized.Y)); }
    public float VerticalNormalizedPosition { get => _normalized.Y; set => SetNormalized(new(_normalized.X, value)); }

    /// <summary>Content size minus viewport size in canvas units, from the last layout (0 when the content fits).</summary>
    public Vector2 ScrollRange { get; private set; }

    UiElement Element => GetComponent<UiElement>() ?? GameObject.AddComponent<UiElement>();

    void OnHBar(float v) { if (!_syncing) SetNormalized(new(v, _normalized.Y)); }
    void OnVBar(float v) { if (!_syncing) SetNormalized(new(_normalized.X, v)); }

    void SetNormalized(Vector2 n)
    {
        n = new(Math.Clamp(float.IsNaN(n.X) ? 0 : n.X, 0f, 1f), Math.Clamp(float.IsNaN(n.Y) ? 0 : n.Y, 0f, 1f));
        if (n == _normalized) return;
        _normalized = n;
        _syncing = true;
        _hBar?.SetValueWithoutNotify(n.X);
        _vBar?.SetValueWithoutNotify(n.Y);
        _syncing = false;
        OnValueChanged.Invoke(n);
    }

    /// <summary>Moves the content by a pointer drag of <paramref name="deltaCanvas"/> canvas units (Y up).</summary>
    public void DragBy(Vector2 deltaCanvas)
    {
        var n = _normalized;
        if (Horizontal && ScrollRange.X > 0) n.X -= deltaCanvas.X / ScrollRange.X;
        if (Vertical && ScrollRange.Y > 0) n.Y -= deltaCanvas.Y / ScrollRange.Y;
        SetNormalized(n);
    }

    /// <summary>Scrolls by mouse-wheel notches (positive: towards the top, or the left for a horizontal-only view).</summary>
    public void ScrollBy(float notches)
    {
        if (Vertical && ScrollRange.Y > 0) SetNormalized(new(_normalized.X, _normalized.Y + notches * ScrollSensitivity / ScrollRange.Y));
        else if (Horizontal && ScrollRange.X > 0) SetNormalized(new(_normalized.X - notches * ScrollSensitivity / ScrollRange.X, _normalized.Y));
    }

    /// <summary>
    /// Called by the layout with the content's rectangle at its anchored position zero and the
    /// viewport's rectangle (same layout space); returns the offset that shows the scroll position.
    /// </summary>
    internal Vector2 ContentOffset(UiRect contentAtZero, UiRect viewport)
    {
        float rangeX = MathF.Max(0, contentAtZero.Width - viewport.Width);
        float rangeY = MathF.Max(0, contentAtZero.Height - viewport.Height);
        ScrollRange = new(rangeX, rangeY);
        if (_hBar != null) _hBar.Size = contentAtZero.Width > 0 ? MathF.Min(1f, viewport.Width / contentAtZero.Width) : 1f;
        if (_vBar != null) _vBar.Size = contentAtZero.Height > 0 ? MathF.Min(1f, viewport.Height / contentAtZero.Height) : 1f;
        float x = 0, y = 0;
        if (Horizontal) x = viewport.X - _normalized.X * rangeX - contentAtZero.X;
        if (Vertical) y = viewport.YMax + (1f - _normalized.Y) * rangeY - contentAtZero.Height - contentAtZero.Y;
        return new(x, y);
    }

    protected internal override void Awake()
    {
        Element.ScrollSlot = this;
        Viewport.ClipChildren = true;
    }

    protected internal override void OnDestroy()
    {
        var e = GetComponent<UiElement>();
        if (e != null && e.ScrollSlot == this) e.ScrollSlot = null;
        if (_content != null && _content.ContentOf == this) _content.ContentOf = null;
    }
}
