using System.Numerics;

namespace Haulvane.Engine.UI;

/// <summary>
/// A push button. <see cref="OnClick"/> fires when the pointer is pressed and released over it
/// (or Enter / gamepad A while it has focus). <see cref="OnPress"/> and <see cref="OnRelease"/>
/// bracket a hold, also when the pointer leaves before the release, for held buttons such as
/// pedals; a hold also ends when the button is disabled, hidden or made non-interactable.
/// </summary>
public sealed class Button : Selectable, IClickable
{
    /// <summary>Pressed and released over the button.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The pointer went down on the button.</summary>
    public UiEvent OnPress { get; } = new();

    /// <summary>The hold that <see cref="OnPress"/> began ended (released anywhere, or the button went away).</summary>
    public UiEvent OnRelease { get; } = new();

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsHeld => IsPointerDown;

    /// <summary>Shown, interactable and not covered by another widget at its centre.</summary>
    public bool IsInteractable => IsInteractableInHierarchy && IsUncovered;

    /// <summary>Clicks it as a pointer would: press, release, click; nothing when it is not interactable.</summary>
    public void PerformClick()
    {
        if (!IsInteractableInHierarchy) return;
        UiSystem.Current?.NotifyClicked(this, byPointer: false);
        OnPress.Invoke();
        OnRelease.Invoke();
        OnClick.Invoke();
    }

    protected internal override void OnPointerDown(Vector2 screen) => OnPress.Invoke();

    protected internal override void OnPointerUp(Vector2 screen, bool inside)
    {
        OnRelease.Invoke();
        if (!inside || !IsInteractableInHierarchy) return;
        UiSystem.Current?.NotifyClicked(this, byPointer: true);
        OnClick.Invoke();
    }

    protected override void OnPressCancelled() => OnRelease.Invoke();

    protected internal override void OnSubmit()
    {
        if (IsInteractableInHierarchy) OnClick.Invoke();
    }
}
