using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Text;

namespace Haulvane.Game.School;

/// <summary>On the slow-motion panel: as it shows, its text is the prompt of the school level being played.</summary>
public sealed class SlowmoMsg : Behaviour
{
    /// <summary>One prompt per school level, level n at n − 1: keys of the text table.</summary>
    public List<string> SlowmoStatement = new();

    public Label? SlowmoPopupText;

    protected override void OnEnable()
    {
        int n = GameManager.instance?.SchoolLevelNumber ?? 1;
        if (SlowmoPopupText != null && n - 1 < SlowmoStatement.Count) SlowmoPopupText.Text = SlowmoStatement[n - 1].Length > 0 ? TextTable.Get(SlowmoStatement[n - 1]) : "";
    }
}
