using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.UI;

/// <summary>
/// A control the pointer, keyboard or gamepad can use: it follows hover, press, focus and the
/// disabled state and shows them on its target graphic.
/// </summary>
public abstract class Selectable : Behaviour
{
    UiElement? _element;
    bool _interactable = true;

    /// <summary>Whether it reacts at all; when false it still blocks the pointer but shows the disabled look.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) CancelPress();
        }
    }

    /// <summary>The graphic that shows the state; by default the one on the same object.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>How the state is shown.</summary>
    public SelectionLook Look { get; set; } = SelectionLook.ColorTint;

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color SelectedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>Picture for the normal state when <see cref="Look"/> swaps pictures; taken from the target image at start when unset.</summary>
    public Texture2D? NormalPicture { get; set; }
    public Texture2D? HighlightedPicture { get; set; }
    public Texture2D? PressedPicture { get; set; }
    public Texture2D? DisabledPicture { get; set; }

    /// <summary>When false, keyboard and gamepad navigation skip it.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The pointer is over it.</summary>
    public bool IsPointerInside { get; internal set; }

    /// <summary>The pointer went down on it and has not been released.</summary>
    public bool IsPointerDown { get; internal set; }

    /// <summary>It has the keyboard and gamepad focus.</summary>
    public bool IsSelected { get; internal set; }

    /// <summary>The widget's rectangle; added when missing.</summary>
    public UiElement Element => _element is { IsDestroyed: false } ? _element : (_element = GetComponent<UiElement>() ?? GameObject.AddComponent<UiElement>());

    /// <summary>Interactable, shown, and not inside a non-interactable canvas group.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!_interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var e = t.GameObject.GetComponent<UiElement>();
                var g = e?.GroupSlot;
                if (g != null && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) break;
                }
            }
            return true;
        }
    }

    /// <summary>A press at its centre would reach it (true before its first layout).</summary>
    public bool IsUncovered
    {
        get
        {
            var ui = GameHost.Current?.GetSystem<UiSystem>();
            if (ui == null || Element.LayoutFrame < 0) return true;
            return ui.SelectableAt(Element.ScreenPointAt(new Vector2(0.5f, 0.5f))) == this;
        }
    }

    protected internal override void Awake()
    {
        Element.SelectableSlot = this;
        TargetGraphic ??= GetComponent<UiGraphic>();
        // A control drawn only by its label is hit through that label.
        if (TargetGraphic is Label own && own.GameObject == GameObject) own.RaycastTarget = true;
        if (NormalPicture == null && TargetGraphic is Image img) NormalPicture = img.Picture;
    }

    protected internal override void OnDisable()
    {
        CancelPress();
        IsPointerInside = false;
        GameHost.Current?.GetSystem<UiSystem>()?.Forget(this);
        ApplyLook();
    }

    protected internal override void OnDestroy()
    {
        if (_element != null && _element.SelectableSlot == this) _element.SelectableSlot = null;
    }

    /// <summary>Ends a press without a click (the control was disabled, hidden or made non-interactable while held).</summary>
    protected void CancelPress()
    {
        if (!IsPointerDown) return;
        IsPointerDown = false;
        OnPressCancelled();
    }

    internal void EndPressQuietly() => CancelPress();

    /// <summary>Called when a press ends because the control went away, not because the pointer was released.</summary>
    protected virtual void OnPressCancelled() { }

    /// <summary>Called when the pointer goes down on it (only while interactable).</summary>
    protected internal virtual void OnPointerDown(Vector2 screen) { }

    /// <summary>Called when the pointer that went down on it is released, wherever it is.</summary>
    protected internal virtual void OnPointerUp(Vector2 screen, bool inside) { }

    /// <summary>Called when the pointer moves while it holds this control.</summary>
    protected internal virtual void OnDrag(Vector2 screen) { }

    /// <summary>Enter or the gamepad's A while it has focus.</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>A navigation key while it has focus; return true to keep the focus here (a slider changes its value).</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Shows the current state on the target graphic.</summary>
    internal void ApplyLook()
    {
        var g = TargetGraphic;
        if (g == null || g.IsDestroyed) return;
        // The groups above were just gathered by the layout pass; no need to walk up again.
        bool usable = _interactable && IsActiveAndEnabled && Element.GroupInteractable;
        switch (Look)
        {
            case SelectionLook.ColorTint:
                g.Tint = !usable ? DisabledColor
                    : IsPointerDown && IsPointerInside ? PressedColor
                    : IsPointerInside ? HighlightedColor
                    : IsSelected ? SelectedColor
                    : NormalColor;
                break;
            case SelectionLook.PictureSwap:
                g.Tint = Color.White;
                if (g is Image img)
                {
                    img.Picture = (!usable ? DisabledPicture
                        : IsPointerDown && IsPointerInside ? PressedPicture
                        : IsPointerInside || IsSelected ? HighlightedPicture
                        : null) ?? NormalPicture;
                }
                break;
            default:
                g.Tint = Color.White;
                break;
        }
    }
}
