using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Rewards;

/// <summary>The acknowledgement of a multiplied reward: while it covers the completion panel its close button has the keyboard focus.</summary>
public sealed class MultiplierAcknowledge : Behaviour
{
    /// <summary>The button that closes it.</summary>
    public Button? CloseButton;

    protected override void OnEnable()
    {
        var ui = UiSystem.Current;
        if (ui == null || CloseButton == null) return;
        ui.KeyboardNavigation = true;
        ui.Select(CloseButton);
    }

    /// <summary>Closes the acknowledgement.</summary>
    public void Close() => GameObject.SetActive(false);
}
