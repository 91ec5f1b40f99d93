namespace Haulvane.Engine;

/// <summary>Something on screen that a replay script can click by its object's name.</summary>
public interface IClickable
{
    /// <summary>Whether a click would do anything now (shown, enabled, not blocked).</summary>
    bool IsInteractable { get; }

    /// <summary>Clicks it as a pointer would.</summary>
    void PerformClick();
}
