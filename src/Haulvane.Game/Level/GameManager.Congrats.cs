using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Rewards;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>The congratulation screen on <see cref="VictoryBand"/>; null until it is built.</summary>
    public CongratsScreenControl? congratsScreen;

    /// <summary>The acknowledgement of a multiplied level reward, shown after the "2x" video pays.</summary>
    public GameObject? acknowledgementPannelLevel2x;

    /// <summary>Its text: "YOU GOT X", the factor, " REWARD".</summary>
    public Label? acknowledgementPannel2xText;

    /// <summary>The congratulation screen's video button: asks for the "2x" video; true when it is being shown.</summary>
    internal bool RequestVideo2x() => OfferVideo("2x");

    /// <summary>
    /// The end of a won City level (the finish cut scene is over): the congratulation screen and its win sequence.
    /// The Mountain screen starts itself when <see cref="CongrtulationsSPWait"/> shows it. Without a screen the level completes at once.
    /// </summary>
    public void ShowCongratsScreen()
    {
        if (IsLevelComplete) return;
        if (VictoryBand == null || congratsScreen == null)
        {
            levelcomplete_fn();
            return;
        }
        VictoryBand.SetActive(true);
        if (CityMode) congratsScreen.AfterWin(1, "CityMode");
        else if (MountainMode && congratsScreen.modeSelection != 3) congratsScreen.AfterWin(1, "OffRoadMode");
    }
}
