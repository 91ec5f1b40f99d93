using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Menu;

/// <summary>
/// Gives the keyboard and gamepad focus to a panel's first offered button when the panel opens, so the arrows and
/// Enter work on it at once rather than on what it covers.
/// </summary>
public sealed class PanelOpenFocus : Behaviour
{
    /// <summary>The buttons in order of preference; the first one shown takes the focus.</summary>
    public readonly List<Button> Candidates = new(4);

    bool _pending;

    // The panel's children take their shown state once its activation is complete: the focus is given in the next update.
    protected override void OnEnable() => _pending = true;

    protected override void Update()
    {
        if (!_pending) return;
        _pending = false;
        var ui = UiSystem.Current;
        if (ui == null) return;
        for (int i = 0; i < Candidates.Count; i++)
        {
            var b = Candidates[i];
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            ui.Select(b);
            return;
        }
    }
}
