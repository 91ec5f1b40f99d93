using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Highway;

/// <summary>
/// A highway panel's focus: while it is open the keyboard and gamepad walk its buttons, starting on the first; when it
/// closes the arrows and the stick steer again and nothing keeps the focus.
/// </summary>
public sealed class HighwayPanelFocus : Behaviour
{
    public Button? First;

    protected override void OnEnable()
    {
        if (UiSystem.Current is not { } ui) return;
        ui.KeyboardNavigation = true;
        ui.Select(First);
    }

    protected override void OnDisable()
    {
        if (UiSystem.Current is not { } ui) return;
        ui.KeyboardNavigation = false;
        ui.Select(null);
    }
}
