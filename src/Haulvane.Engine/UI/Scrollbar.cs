using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>A position 0..1 along a track with a handle whose length is <see cref="Size"/>; also a two-way lever when it has two steps.</summary>
public sealed class Scrollbar : Selectable
{
    float _value, _size = 0.2f;
    float _grabOffset;

    /// <summary>Fires with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The handle: its anchors follow the value and size; its parent is the track.</summary>
    public UiElement? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Number of positions the value snaps to (0 or 1 for a continuous value).</summary>
    public int NumberOfSteps { get; set; }

    /// <summary>Position 0..1.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>Handle length as a fraction 0..1 of the track.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            UpdateVisuals();
            // A handle as long as its track says nothing and reads as a full gauge.
            if (HideWhenFull && GameObject.ActiveSelf != _size < 1f) GameObject.SetActive(_size < 1f);
        }
    }

    /// <summary>Hides the bar's object while its handle fills the whole track (everything is in view) and shows it again when not.</summary>
    public bool HideWhenFull { get; set; }

    /// <summary>Sets the value without firing <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        if (HandleRect == null) return;
        float n = Reversed ? 1f - _value : _value;
        float start = n * (1f - _size), end = start + _size;
        if (Horizontal) { HandleRect.AnchorMin = new(start, 0f); HandleRect.AnchorMax = new(end, 1f); }
        else { HandleRect.AnchorMin = new(0f, start); HandleRect.AnchorMax = new(1f, end); }
    }

    UiElement Track => HandleRect?.Transform.Parent?.GameObject.GetComponent<UiElement>() ?? Element;

    float PointerFraction(Vector2 screen)
    {
        Vector2 f = Track.NormalizedFromScreen(screen);
        return Horizontal ? f.X : f.Y;
    }

    void SetFromPointer(Vector2 screen)
    {
        if (_size >= 1f) return;
        float start = PointerFraction(screen) - _grabOffset;
        float n = Math.Clamp(start / (1f - _size), 0f, 1f);
        Value = Reversed ? 1f - n : n;
    }

    protected internal override void OnPointerDown(Vector2 screen)
    {
        float p = PointerFraction(screen);
        float n = Reversed ? 1f - _value : _value;
        float start = n * (1f - _size);
        // Grabbing the handle keeps the grab point under the pointer; a press beside it centres the handle there.
        _grabOffset = p >= start && p <= start + _size ? p - start : _size * 0.5f;
        SetFromPointer(screen);
    }

    protected internal override void OnDrag(Vector2 screen) => SetFromPointer(screen);

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractableInHierarchy) return false;
        bool along = Horizontal ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along) return false;
        bool up = direction is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) up = !up;
        float step = NumberOfSteps > 1 ? 1f / (NumberOfSteps - 1) : 0.1f;
        Value = _value + (up ? step : -step);
        return true;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }
}
