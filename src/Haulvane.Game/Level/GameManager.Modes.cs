using System.Globalization;
using Haulvane.Engine;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>Switches on the chosen road mode and level: 0 City, 1 Mountain (Free drive and the driving school come later).</summary>
    public void ModeActivator(int modeNum)
    {
        if (modeNum is not (0 or 1)) return;
        int n = LevelNumber;
        if (modeNum == 0) MountainMode = FreeDriveMode = false;
        else CityMode = FreeDriveMode = false;
        SetActive("freeDriveObjs", false);
        if (modeNum == 0) SetActive("SchoolDriveObjs", false);
        inLevelCoins = n - 1 < PerLevelCoins.Count ? PerLevelCoins[n - 1] : 0;
        IsLevelComplete = false;
        Timer = n - 1 < LevelsTime.Count ? LevelsTime[n - 1] : 0f;
        PlaceAtStart(n);
        ActivateLevelRoot(n);
        // The truck is made with its engine running; the toggle of the mode start must not leave it dead.
        if (PlayerCar != null && !PlayerCar.EngineRunning) StartOrKillEngine();
        CallAnalyticsLog((modeNum == 0 ? "level_city_" : "level_offroad_") + n.ToString(CultureInfo.InvariantCulture));
        ShowLevelInstructions();
    }

    void PlaceAtStart(int n)
    {
        if (ActivePlayerVehicle == null) return;
        var lvlpos = GameObject.Find("lvlpos")?.Transform;
        if (lvlpos == null || n - 1 >= lvlpos.ChildCount) return;
        var p = lvlpos.GetChild(n - 1);
        // The truck was created there; only the rotation and position are written again, as the trailers hang on it.
        if (ActivePlayerVehicle.Transform.Rotation != p.Rotation) ActivePlayerVehicle.Transform.Rotation = p.Rotation;
    }

    static void ActivateLevelRoot(int n)
    {
        var levels = GameObject.Find("levels")?.Transform;
        if (levels == null || n - 1 >= levels.ChildCount) { Log.Warn($"GameManager: the scene has no root for level {n}"); return; }
        levels.GetChild(n - 1).GameObject.SetActive(true);
    }

    static void SetActive(string name, bool active) => GameObject.Find(name)?.SetActive(active);
}
