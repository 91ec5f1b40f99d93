/*
 * Sets up a Mountain level in a single Activate pass once the truck exists, writing its results to
 * the shared GameManager and keeping only that reference itself. Step adds no per-frame work.
 */
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Level.Modes;

/// <summary>A Mountain level: its reward and clock from the level file, the snowfall, the start pose and the level's objects.</summary>
public sealed class MountainLevelMode : ILevelMode
{
    readonly GameManager gm;

    internal MountainLevelMode(GameManager gm) => this.gm = gm;

    public GameMode Mode => GameMode.Mountain;

    public void Activate()
    {
        int n = gm.LevelNumber;
        foreach (var o in gm.thingsThatShouldGetOn_OffOnCutScene) o?.SetActive(true);
        gm.inLevelCoins = gm.ModeActivation.RewardOf(n);
        gm.freeDriveObjs?.SetActive(false);
        // Only the rival flags are cleared; MountainMode must already be set, since PlayerSpawn
        // reads it for the truck's scale and engine.
        gm.CityMode = gm.FreeDriveMode = false;
        VehicleSettings.Instance.AutoReverse = true;
        GameObject.Find("SkipButton")?.SetActive(false);
        gm.Cameras4?.SetActive(true);
        gm.ModeActivation.PointNavigationAtTruck();
        // The fill grows linearly with the level number: level 3 shows three times
        // FillerMultiplyer.
        if (gm.WhiteFiller != null) gm.WhiteFiller.FillAmount = gm.FillerMultiplyer * n;
        gm.ModeActivation.StartNumberedLevel(n);
        gm.ButtonsControllerForModes(0);
        gm.ModeActivation.StartTruckEngine();
        gm.ModeActivation.LevelViriations();
        // Invariant formatting keeps the event name independent of the device's locale, e.g.
        // "level_offroad_7".
        gm.CallAnalyticsLog("level_offroad_" + n.ToString(CultureInfo.InvariantCulture));
        gm.ShowLevelInstructions();
    }

    public void Step() { }
}
