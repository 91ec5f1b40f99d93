using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by dragging along the slider or with the navigation keys while it has focus.</summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;

    /// <summary>Fires with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The filled part: its anchors follow the value.</summary>
    public UiElement? FillRect { get; set; }

    /// <summary>The knob: its anchors follow the value; its parent is the track the pointer drags along.</summary>
    public UiElement? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without firing <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        UpdateVisuals(v);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals(float v)
    {
        float n = _max == _min ? 0f : Math.Clamp((v - _min) / (_max - _min), 0f, 1f);
        if (Reversed) n = 1f - n;
        if (FillRect != null)
        {
            if (Horizontal) { FillRect.AnchorMin = new(Reversed ? n : 0f, 0f); FillRect.AnchorMax = new(Reversed ? 1f : n, 1f); }
            else { FillRect.AnchorMin = new(0f, Reversed ? n : 0f); FillRect.AnchorMax = new(1f, Reversed ? 1f : n); }
        }
        if (HandleRect != null)
        {
            if (Horizontal) { HandleRect.AnchorMin = new(n, 0f); HandleRect.AnchorMax = new(n, 1f); }
            else { HandleRect.AnchorMin = new(0f, n); HandleRect.AnchorMax = new(1f, n); }
        }
    }

    UiElement Track => HandleRect?.Transform.Parent?.GameObject.GetComponent<UiElement>() ?? Element;

    void SetFromPointer(Vector2 screen)
    {
        Vector2 f = Track.NormalizedFromScreen(screen);
        float n = Math.Clamp(Horizontal ? f.X : f.Y, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }

    protected internal override void OnPointerDown(Vector2 screen) => SetFromPointer(screen);
    protected internal override void OnDrag(Vector2 screen) => SetFromPointer(screen);

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractableInHierarchy) return false;
        bool along = Horizontal ? direction is MoveDirection.Left or MoveDirection.Right : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along) return false;
        bool up = direction is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) up = !up;
        float step = WholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value = _value + (up ? step : -step);
        return true;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals(_value);
    }
}
