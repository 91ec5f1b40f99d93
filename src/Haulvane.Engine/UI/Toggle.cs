using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>An on/off switch; its <see cref="Checkmark"/> is shown while on.</summary>
public sealed class Toggle : Selectable, IClickable
{
    bool _isOn;
    ToggleGroup? _group;

    /// <summary>Fires with the new state whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while on (its object is activated and deactivated).</summary>
    public UiGraphic? Checkmark { get; set; }

    /// <summary>The group that keeps one toggle on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.TurnOthersOff(this);
        }
    }

    /// <summary>On or off; setting it fires <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without firing <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    void Set(bool on, bool notify)
    {
        if (_isOn == on) return;
        _isOn = on;
        if (on) _group?.TurnOthersOff(this);
        if (Checkmark != null && !Checkmark.IsDestroyed) Checkmark.GameObject.SetActive(on);
        if (notify) OnValueChanged.Invoke(on);
    }

    /// <summary>Shown, interactable and not covered by another widget at its centre.</summary>
    public bool IsInteractable => IsInteractableInHierarchy && IsUncovered;

    /// <summary>Flips it as a click would.</summary>
    public void PerformClick() => Flip(clicked: true, byPointer: false);

    void Flip(bool clicked, bool byPointer = false)
    {
        if (!IsInteractableInHierarchy) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOneOn(this)) return;
        if (clicked) UiSystem.Current?.NotifyClicked(this, byPointer);
        IsOn = !_isOn;
    }

    protected internal override void OnPointerUp(Vector2 screen, bool inside)
    {
        if (inside) Flip(clicked: true, byPointer: true);
    }

    // A submit is the key or button of its own, which a recording already holds.
    protected internal override void OnSubmit() => Flip(clicked: false);

    protected internal override void OnDestroy()
    {
        _group?.Remove(this);
        base.OnDestroy();
    }
}
