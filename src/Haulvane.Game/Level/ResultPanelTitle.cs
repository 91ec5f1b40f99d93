using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;
using Haulvane.Game.Text;

namespace Haulvane.Game.Level;

/// <summary>Writes the level and, on the failure card, why it ended, each time a result card is shown.</summary>
public sealed class ResultPanelTitle : Behaviour
{
    /// <summary>The line naming the mode and level.</summary>
    public Label? Subtitle;

    /// <summary>The failure card's reason line, or null.</summary>
    public Label? Reason;

    protected override void OnEnable()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var t = TextTable.Current;
        string mode = t[gm.MountainMode ? "level.modeMountain" : gm.SchoolDriveMode ? "level.modeSchool" : gm.FreeDriveMode ? "level.modeFreeDrive" : "level.modeCity"];
        if (Subtitle != null) Subtitle.Text = mode + "  " + t["level.levelPrefix"] + gm.LevelNumber.ToString(CultureInfo.InvariantCulture) + t["level.levelSuffix"];
        if (Reason != null) Reason.Text = t[gm.IsTimeOver ? "level.timeOver" : "level.missionFailed"];
    }
}
