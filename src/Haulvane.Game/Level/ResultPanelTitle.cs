using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Level;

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
        string mode = gm.MountainMode ? "山地模式" : gm.SchoolDriveMode ? "驾校" : gm.FreeDriveMode ? "自由驾驶" : "城市模式";
        if (Subtitle != null) Subtitle.Text = mode + "  第 " + gm.LevelNumber.ToString(CultureInfo.InvariantCulture) + " 关";
        if (Reason != null) Reason.Text = gm.IsTimeOver ? "时间到了！" : "任务失败！";
    }
}
