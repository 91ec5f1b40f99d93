using Haulvane.Game.Progress;

namespace Haulvane.Game.Level.Modes;

/// <summary>Free drive: its objects, its delivery jobs and the traffic, no clock and no level.</summary>
public sealed class FreeDriveLevelMode : ILevelMode
{
    readonly GameManager gm;

    internal FreeDriveLevelMode(GameManager gm) => this.gm = gm;

    public GameMode Mode => GameMode.FreeDrive;

    /// <summary>The delivery jobs laid out in the map, or null when the job file could not be used.</summary>
    public FreeDrive.FreeDriveCatalog? Jobs { get; private set; }

    public void Activate()
    {
        gm.CityMode = gm.MountainMode = false;
        gm.freeDriveObjs?.SetActive(true);
        Jobs ??= gm.ModeActivation.BuildFreeDriveMap?.Invoke(gm);
        gm.SchoolDriveObjs?.SetActive(false);
        gm.LvlNumbTxtOfMiniMap?.GameObject.SetActive(false);
        if (gm.GreenLine != null) gm.GreenLine.FillAmount = ModeActivation.FreeDriveFill;
        if (gm.WhiteFiller != null) gm.WhiteFiller.FillAmount = ModeActivation.FreeDriveFill;
        gm.ModeActivation.RoadModeCommon(skipButton: false);
        if (World.Navigation.MiniMapController.instance is { } map && gm.ActivePlayerVehicle != null) map.player = gm.ActivePlayerVehicle.Transform;
        gm.Cameras?.SetActive(false);
        gm.SkyShifter("Rain");
        gm.CancelInvoke(nameof(GameManager.AICar));
        gm.Invoke(nameof(GameManager.AICar), ModeActivation.AICarDelaySeconds);
        gm.CallAnalyticsLog("gameplay_freemode");
    }

    public void Step() { }
}
