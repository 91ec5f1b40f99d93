using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Scenes;

/// <summary>
/// Keeps keyboard and gamepad focus walking on while one of the level's panels is open, whoever switched it off for
/// driving meanwhile, and gives the focus to the open panel's main button when nothing has it.
/// </summary>
public sealed class LevelPanelFocus : Behaviour
{
    readonly List<(GameObject Panel, Button? Main)> _panels = new(16);

    /// <summary>Watches <paramref name="panel"/>; <paramref name="main"/> is the button focused when it opens. Later entries win when several are open.</summary>
    public void Watch(GameObject panel, Button? main) => _panels.Add((panel, main));

    protected override void LateUpdate()
    {
        var ui = UiSystem.Current;
        if (ui == null) return;
        for (int i = _panels.Count - 1; i >= 0; i--)
        {
            var (panel, main) = _panels[i];
            if (panel.IsDestroyed || !panel.ActiveInHierarchy) continue;
            if (!ui.KeyboardNavigation) ui.KeyboardNavigation = true;
            var sel = ui.Selected;
            if ((sel == null || !sel.GameObject.ActiveInHierarchy) && main is { IsDestroyed: false } && main.GameObject.ActiveInHierarchy) ui.Select(main);
            return;
        }
    }
}
