using System.Globalization;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level.Modes;

/// <summary>A City level: its reward and clock from the level file, the level's tints, the opening cut scene, the start pose and the level's objects.</summary>
public sealed class CityLevelMode : ILevelMode
{
    readonly GameManager gm;

    internal CityLevelMode(GameManager gm) => this.gm = gm;

    public GameMode Mode => GameMode.City;

    public void Activate()
    {
        int n = gm.LevelNumber;
        gm.inLevelCoins = gm.ModeActivation.RewardOf(n);
        gm.freeDriveObjs?.SetActive(false);
        gm.SchoolDriveObjs?.SetActive(false);
        gm.MountainMode = gm.FreeDriveMode = false;
        gm.ModeActivation.RoadModeCommon(skipButton: true);
        gm.LevelTinting.ApplyLevelTints(n);
        if (n == 22) GameManager.TempWeather = 0;
        gm.ChangeWeather();
        gm.ModeActivation.BeforeCsOff();
        if (gm.WhiteFiller != null) gm.WhiteFiller.FillAmount = gm.FillerMultiplyer * n;
        // A scene built without cut scenes starts the level at once; one with them says which is missing.
        if (gm.CutScenes.Length > 0) gm.StartOpeningCutScene(n);
        if (n == 3) gm.CS3Fader?.SetActive(true);
        gm.ModeActivation.PointNavigationAtTruck();
        gm.ModeActivation.StartNumberedLevel(n);
        gm.ModeActivation.LevelViriations();
        gm.CallAnalyticsLog("level_city_" + n.ToString(CultureInfo.InvariantCulture));
        gm.ShowLevelInstructions();
    }

    public void Step() { }
}
