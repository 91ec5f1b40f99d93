namespace Haulvane.Game.Level;

/// <summary>The congratulation screen of a finished level and its multiplier video.</summary>
public sealed class LevelCongrats
{
    readonly GameManager gm;

    internal LevelCongrats(GameManager gm) => this.gm = gm;

    /// <summary>The congratulation screen's video button: asks for the "2x" video; true when it is being shown.</summary>
    internal bool RequestVideo2x() => gm.OfferVideo("2x");

    /// <summary>
    /// The end of a won City level (the finish cut scene is over): the congratulation screen and its win sequence.
    /// The Mountain screen starts itself when <see cref="CongrtulationsSPWait"/> shows it. Without a screen the level completes at once.
    /// </summary>
    public void ShowCongratsScreen()
    {
        if (gm.IsLevelComplete) return;
        if (gm.VictoryBand == null || gm.congratsScreen == null)
        {
            gm.levelcomplete_fn();
            return;
        }
        gm.VictoryBand.SetActive(true);
        if (gm.CityMode) gm.congratsScreen.AfterWin(1, "CityMode");
        else if (gm.MountainMode && gm.congratsScreen.modeSelection != 3) gm.congratsScreen.AfterWin(1, "OffRoadMode");
    }
}
