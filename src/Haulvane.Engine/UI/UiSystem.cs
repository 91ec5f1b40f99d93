using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>
/// Lays out every active canvas and delivers the pointer, keyboard and gamepad to the widgets,
/// once a frame before the behaviours' Update. The topmost widget under the pointer gets it;
/// a press goes to the nearest control above the hit graphic, its release and click follow it
/// wherever the pointer moves. The navigation keys walk the focus between the controls that can
/// be seen and used, Submit clicks the focused one, Back goes to the handler the scene registered.
/// One per engine host.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    /// <summary>Pointer travel in pixels after which a press over a scroll view becomes a drag of the view.</summary>
    public const float DragThresholdPx = 10f;

    readonly GameHost _host;
    readonly List<Canvas> _canvases = new();
    readonly List<UiGraphic> _drawList = new(256);
    readonly List<Selectable> _selectables = new(128);
    int _nextRegistration;
    int _layoutPass;

    Selectable? _hovered, _pressed, _selected;
    ScrollView? _dragView;
    bool _dragging;
    Vector2 _pressPoint, _lastPointer;
    Behaviour? _backOwner;
    Action? _backHandler;
    // Overlays that hold Back, each with its handler; the one whose canvas draws on top takes the press.
    readonly List<(Behaviour Owner, Action Handler)> _overlays = new();

    UiSystem(GameHost host) => _host = host;

    /// <summary>The UI of <paramref name="host"/>, created on first use.</summary>
    public static UiSystem For(GameHost host)
    {
        var s = host.GetSystem<UiSystem>();
        if (s == null)
        {
            s = new UiSystem(host);
            host.AddFrameSystem(s);
            host.AddStateContributor(s.WriteState);
        }
        return s;
    }

    /// <summary>
    /// A button or toggle was clicked by the pointer (true) or by a script's click (false); a focus submit is left out,
    /// since it comes from a key or gamepad button that is input of its own.
    /// </summary>
    public event Action<Selectable, bool>? Clicked;

    bool _tapping;

    internal void NotifyClicked(Selectable clicked, bool byPointer) => Clicked?.Invoke(clicked, byPointer || _tapping);

    /// <summary>Clicks <paramref name="target"/> as the pointer would: the keyboard focus is cleared first, as a press clears it.</summary>
    public void Tap(IClickable target)
    {
        Select(null);
        _tapping = true;
        try { target.PerformClick(); }
        finally { _tapping = false; }
    }

    /// <summary>The UI of the running host; null when no host runs or no widget was made yet.</summary>
    public static UiSystem? Current => GameHost.Current?.GetSystem<UiSystem>();

    /// <summary>Text measures for layout; the window backend sets its font here, headless runs keep the approximation.</summary>
    public IFontMetrics FontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>Colour of the ring the window draws round the focused control.</summary>
    public Haulvane.Engine.Rendering.Color FocusColor { get; set; } = new(1f, 0.82f, 0.2f);

    /// <summary>Whether the navigation keys and Submit move and use the focus (off while driving, where the same keys steer).</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Graphics of the last layout in drawing order, back to front.</summary>
    public IReadOnlyList<UiGraphic> DrawList => _drawList;

    /// <summary>Active canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The control with the keyboard and gamepad focus.</summary>
    public Selectable? Selected => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The pointer was over a widget that takes it, at the last event pass.</summary>
    public bool PointerOverUi { get; private set; }

    internal ToastState ToastState { get; } = new();

    /// <summary>Window size in pixels of the last layout.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Frames laid out so far; a widget whose <see cref="UiElement.LayoutFrame"/> is older was not shown.</summary>
    public int LayoutPass => _layoutPass;

    // The replay script's state line: the toast shown and the focused control, null when none.
    void WriteState(System.Text.Json.Utf8JsonWriter w)
    {
        var toast = ToastState.Current;
        if (toast is { IsDestroyed: false }) w.WriteString("toast", toast.GetComponentInChildren<Label>()?.Text);
        else w.WriteNull("toast");
        if (Selected != null) w.WriteString("focus", Selected.Name);
        else w.WriteNull("focus");
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _nextRegistration++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Forget(Selectable s)
    {
        if (_hovered == s) _hovered = null;
        if (_pressed == s) _pressed = null;
        if (_selected == s) { _selected = null; s.IsSelected = false; }
    }

    /// <summary>Routes the Back action (Escape, Backspace, gamepad B) to <paramref name="handler"/> while <paramref name="owner"/> lives.</summary>
    public void SetBackHandler(Behaviour owner, Action handler)
    {
        _backOwner = owner;
        _backHandler = handler;
    }

    /// <summary>Removes the Back handler if <paramref name="owner"/> set it.</summary>
    public void ClearBackHandler(Behaviour owner)
    {
        if (_backOwner != owner) return;
        _backOwner = null;
        _backHandler = null;
    }

    /// <summary>
    /// While <paramref name="owner"/> is active, a full-screen overlay above the scene takes Back: the press goes to
    /// <paramref name="handler"/> only, and the frame's Back and Pause presses are consumed so the scene below never sees them.
    /// </summary>
    /// <remarks>Several overlays may hold Back at once (an ad over a cut scene): the one on the canvas drawn on top takes it.</remarks>
    public void SetOverlayBackHandler(Behaviour owner, Action handler)
    {
        for (int i = 0; i < _overlays.Count; i++)
            if (_overlays[i].Owner == owner) { _overlays[i] = (owner, handler); return; }
        _overlays.Add((owner, handler));
    }

    /// <summary>Whether a shown overlay holds Back now.</summary>
    public bool HasOverlayBackHandler => TopOverlay() >= 0;

    /// <summary>Removes the overlay's Back handler if <paramref name="owner"/> set it.</summary>
    public void ClearOverlayBackHandler(Behaviour owner)
    {
        for (int i = _overlays.Count - 1; i >= 0; i--)
            if (_overlays[i].Owner == owner) _overlays.RemoveAt(i);
    }

    /// <summary>Index of the shown overlay drawn on top (highest canvas sort order, the latest set among equals), or -1.</summary>
    int TopOverlay()
    {
        int best = -1, bestOrder = int.MinValue;
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            var owner = _overlays[i].Owner;
            if (owner.IsDestroyed) { _overlays.RemoveAt(i); if (best > i) best--; continue; }
            if (!owner.IsActiveAndEnabled) continue;
            int order = owner.GetComponentInParent<Canvas>()?.SortOrder ?? int.MinValue;
            if (best < 0 || order > bestOrder) { best = i; bestOrder = order; }
        }
        return best;
    }

    /// <summary>Gives the focus to <paramref name="s"/> (null clears it).</summary>
    public void Select(Selectable? s)
    {
        if (_selected == s) return;
        if (_selected != null) { _selected.IsSelected = false; _selected.ApplyLook(); }
        _selected = s;
        if (s != null) { s.IsSelected = true; s.ApplyLook(); }
    }

    // A new scene starts with the panels walkable and nothing focused: a driving scene turned walking off for its
    // arrows and WASD, and the menu loaded after it must not inherit that.
    internal void SceneActivated()
    {
        KeyboardNavigation = true;
        Select(null);
    }

    void IFrameSystem.EarlyFrame()
    {
        Layout();
        ProcessPointer();
        if (KeyboardNavigation) ProcessNavigation();
        ProcessBack();
        for (int i = 0; i < _selectables.Count; i++)
            if (!_selectables[i].IsDestroyed) _selectables[i].ApplyLook();
    }

    // ---- Layout ----

    /// <summary>Lays every canvas out for the host's window size.</summary>
    public void Layout() => Layout(_host.Backend.ScreenWidth, _host.Backend.ScreenHeight);

    /// <summary>Lays every canvas out for a window of <paramref name="screenWidth"/> x <paramref name="screenHeight"/> pixels.</summary>
    public void Layout(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0) screenWidth = 1;
        if (screenHeight <= 0) screenHeight = 1;
        ScreenSize = new Vector2(screenWidth, screenHeight);
        _layoutPass++;
        _drawList.Clear();
        _selectables.Clear();
        SortCanvases();
        var screen = new UiRect(0, 0, screenWidth, screenHeight);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            float s = c.Expand
                ? UiLayout.ExpandScaleFactor(screenWidth, screenHeight, c.ReferenceWidth, c.ReferenceHeight)
                : UiLayout.ScaleFactor(screenWidth, screenHeight, c.ReferenceWidth, c.ReferenceHeight, c.MatchWidthOrHeight);
            c.ScaleFactor = s;
            c.Width = screenWidth / s;
            c.Height = screenHeight / s;
            var root = new UiRect(0, 0, c.Width, c.Height);
            var toScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, screenHeight);
            var el = c.Element;
            LayoutElement(el, c, root, toScreen, root, screen, 1f, true, true, isRoot: true);
        }
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and quick for the handful of canvases there are.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.RegistrationIndex < b.RegistrationIndex;

    void LayoutChildren(Transform t, Canvas canvas, UiRect parentRect, Matrix3x2 parentToScreen, UiRect clip, float alpha, bool interact, bool blocks)
    {
        int n = t.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            var go = child.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var el = go.GetComponent<UiElement>();
            // A canvas inside another is a root of its own, laid out and sorted by itself.
            if (el?.CanvasSlot is { IsDestroyed: false, Enabled: true }) continue;
            if (el == null) LayoutChildren(child, canvas, parentRect, parentToScreen, clip, alpha, interact, blocks);
            else LayoutElement(el, canvas, parentRect, parentToScreen, parentRect, clip, alpha, interact, blocks, isRoot: false);
        }
    }

    void LayoutElement(UiElement el, Canvas canvas, UiRect parentRect, Matrix3x2 parentToScreen, UiRect forcedRoot, UiRect clip,
        float alpha, bool interact, bool blocks, bool isRoot)
    {
        var tr = el.Transform;
        UiRect rect;
        if (isRoot) rect = forcedRoot;
        else
        {
            var scroll = el.ContentOf;
            if (scroll != null && scroll.IsActiveAndEnabled)
            {
                var atZero = UiLayout.Place(parentRect, el.AnchorMin, el.AnchorMax, el.Pivot, Vector2.Zero, el.SizeDelta);
                var offset = scroll.ContentOffset(atZero, parentRect);
                if (offset != el.AnchoredPosition) el.AnchoredPosition = offset;
                rect = new UiRect(atZero.X + offset.X, atZero.Y + offset.Y, atZero.Width, atZero.Height);
            }
            else rect = UiLayout.Place(parentRect, el.AnchorMin, el.AnchorMax, el.Pivot, el.AnchoredPosition, el.SizeDelta);
        }

        var toScreen = parentToScreen;
        if (!isRoot)
        {
            var scale = tr.LocalScale;
            var rot = tr.LocalRotation;
            if (scale.X != 1f || scale.Y != 1f || rot != Quaternion.Identity)
            {
                var pivot = rect.PointAt(el.Pivot);
                float rad = rot == Quaternion.Identity ? 0f : tr.LocalEulerAngles.Z * (MathF.PI / 180f);
                var local = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale.X, scale.Y);
                if (rad != 0f) local *= Matrix3x2.CreateRotation(rad);
                local *= Matrix3x2.CreateTranslation(pivot);
                toScreen = local * parentToScreen;
            }
        }

        var g = el.GroupSlot;
        if (g != null && g.IsActiveAndEnabled)
        {
            if (g.IgnoreParentGroups) { alpha = g.Alpha; interact = g.Interactable; blocks = g.BlocksRaycasts; }
            else { alpha *= g.Alpha; interact &= g.Interactable; blocks &= g.BlocksRaycasts; }
        }

        el.LocalRect = rect;
        el.ToScreen = toScreen;
        el.ScreenRect = Bounds(rect, toScreen);
        el.ClipRect = clip;
        el.GroupAlpha = alpha;
        el.GroupInteractable = interact;
        el.GroupBlocksRaycasts = blocks;
        el.Canvas = canvas;
        el.LayoutFrame = _layoutPass;

        var graphic = el.GraphicSlot;
        if (graphic != null && graphic.IsActiveAndEnabled)
        {
            if (graphic is Label label) label.LayoutText(FontMetrics, canvas.MinFontPixels > 0f ? canvas.MinFontPixels / canvas.ScaleFactor : 0f);
            _drawList.Add(graphic);
        }
        var sel = el.SelectableSlot;
        if (sel != null && sel.IsActiveAndEnabled)
        {
            _selectables.Add(sel);
            sel.ApplyLook();
        }

        var childClip = el.ClipChildren ? clip.Intersect(el.ScreenRect) : clip;
        LayoutChildren(tr, canvas, rect, toScreen, childClip, alpha, interact, blocks);
    }

    static UiRect Bounds(UiRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    // ---- Hit testing ----

    /// <summary>The topmost graphic under a screen point (pixels, Y down) that takes the pointer, from the last layout.</summary>
    public UiGraphic? RaycastGraphic(Vector2 screen)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (!g.RaycastTarget || g.IsDestroyed) continue;
            var el = g.Element;
            if (!el.GroupBlocksRaycasts) continue;
            if (el.ContainsScreenPoint(screen)) return g;
        }
        return null;
    }

    /// <summary>The control that a press at a screen point would reach (also a non-interactable one, which swallows it), or null.</summary>
    public Selectable? SelectableAt(Vector2 screen) => ControlAbove(RaycastGraphic(screen));

    static Selectable? ControlAbove(UiGraphic? g)
    {
        if (g == null) return null;
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var el = t.GameObject.GetComponent<UiElement>();
            if (el == null) continue;
            var s = el.SelectableSlot;
            if (s != null && s.IsActiveAndEnabled) return s;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static ScrollView? ScrollViewAbove(UiGraphic? g) => g == null ? null : ScrollViewAbove(g.Transform);

    static ScrollView? ScrollViewAbove(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var el = t.GameObject.GetComponent<UiElement>();
            var s = el?.ScrollSlot;
            if (s != null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    // ---- Pointer ----

    internal void ProcessPointer()
    {
        var input = _host.Input;
        Vector2 p = input.PointerPosition;
        bool down = input.GetMouseButtonDown(0), up = input.GetMouseButtonUp(0), held = input.GetMouseButton(0);

        var hit = RaycastGraphic(p);
        PointerOverUi = hit != null;
        var over = ControlAbove(hit);

        // A held control that went away or stopped being usable ends its press.
        if (_pressed != null && (_pressed.IsDestroyed || !_pressed.IsPointerDown || !_pressed.IsInteractableInHierarchy))
        {
            if (!_pressed.IsDestroyed) _pressed.EndPressQuietly();
            _pressed = null;
        }

        if (over != _hovered)
        {
            if (_hovered is { IsDestroyed: false }) _hovered.IsPointerInside = false;
            _hovered = over;
            if (over != null) over.IsPointerInside = true;
        }

        if (down)
        {
            _pressPoint = p;
            _dragging = false;
            _dragView = ScrollViewAbove(hit);
            // A pointer press clears the keyboard focus rather than taking it: a later Submit
            // (Enter, or gamepad A, which also drives) must not click what the mouse last pressed.
            Select(null);
            if (over != null && over.IsInteractableInHierarchy)
            {
                _pressed = over;
                over.IsPointerDown = true;
                over.OnPointerDown(p);
            }
            else _pressed = null;
        }
        else if (held)
        {
            if (!_dragging && _dragView != null && Vector2.Distance(p, _pressPoint) > DragThresholdPx && _pressed is null or Button or Toggle)
            {
                // The press becomes a drag of the scroll view: the button under it does not click.
                if (_pressed != null) { _pressed.EndPressQuietly(); _pressed = null; }
                _dragging = true;
            }
            if (_dragging && _dragView is { IsDestroyed: false })
            {
                var canvas = _dragView.GetComponent<UiElement>()?.Canvas;
                float s = canvas?.ScaleFactor ?? 1f;
                var d = p - _lastPointer;
                _dragView.DragBy(new Vector2(d.X / s, -d.Y / s));
            }
            else if (_pressed != null && p != _lastPointer) _pressed.OnDrag(p);
        }

        if (up)
        {
            if (_pressed != null && _pressed.IsPointerDown)
            {
                var s = _pressed;
                _pressed = null;
                s.IsPointerDown = false;
                s.OnPointerUp(p, over == s);
            }
            _pressed = null;
            _dragging = false;
            _dragView = null;
        }

        float wheel = input.Wheel;
        if (wheel != 0f) ScrollViewAbove(hit)?.ScrollBy(wheel);
        _lastPointer = p;
    }

    // ---- Keyboard and gamepad ----

    internal void ProcessNavigation()
    {
        var input = _host.Input;
        if (input.WasPressed(InputAction.UiUp)) Move(MoveDirection.Up);
        if (input.WasPressed(InputAction.UiDown)) Move(MoveDirection.Down);
        if (input.WasPressed(InputAction.UiLeft)) Move(MoveDirection.Left);
        if (input.WasPressed(InputAction.UiRight)) Move(MoveDirection.Right);
        if (input.WasPressed(InputAction.UiSubmit))
        {
            var s = Selected;
            if (s != null && IsReachable(s))
            {
                // The press belongs to the control: whatever the same button does elsewhere (a gamepad's A also starts
                // the engine) must not act on it once the control's panel has closed.
                input.Consume(InputAction.UiSubmit);
                s.OnSubmit();
            }
        }
    }

    void ProcessBack()
    {
        int top = _overlays.Count == 0 ? -1 : TopOverlay();
        if (top >= 0)
        {
            var (owner, handler) = _overlays[top];
            var input = _host.Input;
            bool back = input.WasPressed(InputAction.Back);
            if (!back && !input.WasPressed(InputAction.Pause)) return;
            input.Consume(InputAction.Back);
            input.Consume(InputAction.Pause);
            if (!back) return;
            try { handler(); }
            catch (Exception e) { _host.ReportException(e, owner, "overlay Back handler"); }
            return;
        }
        if (!_host.Input.WasPressed(InputAction.Back) || _backHandler == null) return;
        if (_backOwner == null || _backOwner.IsDestroyed) { _backOwner = null; _backHandler = null; return; }
        try { _backHandler(); }
        catch (Exception e) { _host.ReportException(e, _backOwner, "Back handler"); }
    }

    /// <summary>Moves the focus one step in <paramref name="direction"/> (or to the first control when none has it).</summary>
    public void Move(MoveDirection direction)
    {
        var cur = Selected;
        if (cur != null && !IsReachable(cur)) cur = null;
        if (cur == null)
        {
            Select(FirstReachable());
            return;
        }
        if (cur.OnMove(direction)) return;
        var from = cur.Element.ScreenRect.Center;
        Vector2 dir = direction switch
        {
            MoveDirection.Left => new(-1, 0),
            MoveDirection.Right => new(1, 0),
            MoveDirection.Up => new(0, -1),
            _ => new(0, 1),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == cur || !IsReachable(s)) continue;
            var d = s.Element.ScreenRect.Center - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null)
        {
            Select(best);
            ScrollIntoView(best);
        }
    }

    Selectable? FirstReachable()
    {
        Selectable? best = null;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!IsReachable(s)) continue;
            if (best == null) { best = s; continue; }
            var a = s.Element.ScreenRect; var b = best.Element.ScreenRect;
            if (a.Y < b.Y - 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X)) best = s;
        }
        return best;
    }

    /// <summary>Shown this frame, usable, navigable and not covered by another widget at its centre.</summary>
    /// <summary>
    /// Shown this frame, usable, navigable and not covered by another widget at its centre; an item
    /// scrolled out of its scroll view counts as reachable (the view scrolls to it when focused).
    /// </summary>
    bool IsReachable(Selectable s)
    {
        if (s.IsDestroyed || !s.Navigable || !s.IsActiveAndEnabled || s.Element.LayoutFrame != _layoutPass || !s.IsInteractableInHierarchy) return false;
        var el = s.Element;
        var centre = el.ScreenRect.Center;
        if (el.ClipRect.Contains(centre)) return SelectableAt(centre) == s;
        var view = ScrollViewAbove(s.Transform);
        if (view == null) return false;
        // The view itself must be on top (no dialog over it).
        var g = RaycastGraphic(view.Viewport.ScreenRect.Center);
        return g != null && (g.Transform == view.Transform || g.Transform.IsChildOf(view.Transform));
    }

    void ScrollIntoView(Selectable s)
    {
        var view = ScrollViewAbove(s.Transform);
        if (view == null) return;
        var v = view.Viewport.ScreenRect;
        var r = s.Element.ScreenRect;
        float scale = view.Viewport.Canvas?.ScaleFactor ?? 1f;
        float dx = r.X < v.X ? v.X - r.X : r.XMax > v.XMax ? v.XMax - r.XMax : 0f;
        float dy = r.Y < v.Y ? v.Y - r.Y : r.YMax > v.YMax ? v.YMax - r.YMax : 0f;
        if (dx == 0f && dy == 0f) return;
        // Screen pixels (Y down) to canvas units (Y up); the next layout shows the new position.
        view.DragBy(new Vector2(dx / scale, -dy / scale));
    }
}
