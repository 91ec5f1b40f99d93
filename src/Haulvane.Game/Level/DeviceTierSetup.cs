using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Device;

namespace Haulvane.Game.Level;

/// <summary>Applies the device tier to the level: rain effect, far clip and the lighter effects of low-end machines.</summary>
public sealed class DeviceTierSetup
{
    readonly GameManager gm;

    internal DeviceTierSetup(GameManager gm) => this.gm = gm;

    /// <summary>Far clipping distance of the player camera on a low tier, metres.</summary>
    public const float LowTierFarClip = 250f;

    /// <summary>Effects by device tier: the light button, the rain effect, the player camera's draw distance and the mirror cameras.</summary>
    public void DeviceOptimizationHandler()
    {
        var device = DeviceInfo.Current;
        var tier = DeviceTier.From(device);
        var cam = VehicleRegistry.ActivePlayerCamera?.GameObject.GetComponent<Camera>();
        if (tier.NeedsLevelOptimization)
        {
            gm.DeviceTierApplied = 0;
            if (gm.LightButton != null) gm.LightButton.Interactable = false;
            gm.Cameras1 = gm.NormalRain;
            if (cam != null) cam.FarClip = LowTierFarClip;
            foreach (var m in gm.BackCameras) m?.SetActive(false);
        }
        else if (tier.IsExactly2048Mb)
        {
            gm.DeviceTierApplied = 1;
            gm.Cameras1 = gm.RainZuuks;
            if (cam != null) cam.FarClip = gm.MountainMode ? 500f : 350f;
        }
        else
        {
            gm.DeviceTierApplied = 2;
            if (gm.LightButton != null) gm.LightButton.Interactable = true;
            gm.Cameras1 = gm.RainZuuks;
            if (cam != null) cam.FarClip = 600f;
            foreach (var m in gm.BackCameras) m?.SetActive(true);
        }
    }
}
