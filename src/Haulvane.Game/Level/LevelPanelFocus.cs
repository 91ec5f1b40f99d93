using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Level;

/// <summary>
/// Keeps keyboard and gamepad focus walking on while one of the level's panels is open, whoever switched it off for
/// driving meanwhile, and gives the focus to the open panel's main button when nothing has it.
/// </summary>
public sealed class LevelPanelFocus : Behaviour
{
    readonly List<(GameObject Panel, Button? Main)> _panels = new(16);

    /// <summary>While this is shown (the loading panel) the watched panels are left alone.</summary>
    public GameObject? Blocker;

    /// <summary>Watches <paramref name="panel"/>; <paramref name="main"/> is the button focused when it opens. Later entries win when several are open.</summary>
    public void Watch(GameObject panel, Button? main) => _panels.Add((panel, main));

    protected override void LateUpdate()
    {
        var ui = UiSystem.Current;
        if (ui == null || Blocker is { ActiveInHierarchy: true }) return;
        for (int i = _panels.Count - 1; i >= 0; i--)
        {
            var (panel, main) = _panels[i];
            if (panel.IsDestroyed || !panel.ActiveInHierarchy) continue;
            var sel = ui.Selected;
            // Under something drawn above it (the loading panel, another screen's panel): that one has the say; a
            // covered control loses the focus, so no ring is drawn over what covers it.
            if (main is { IsDestroyed: false } && main.GameObject.ActiveInHierarchy && !main.IsUncovered)
            {
                if (sel != null && !sel.IsUncovered) ui.Select(null);
                return;
            }
            if (!ui.KeyboardNavigation) ui.KeyboardNavigation = true;
            if ((sel == null || !sel.GameObject.ActiveInHierarchy) && main is { IsDestroyed: false } && main.GameObject.ActiveInHierarchy) ui.Select(main);
            return;
        }
    }
}
