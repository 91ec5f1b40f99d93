using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Device;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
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
            DeviceTierApplied = 0;
            if (LightButton != null) LightButton.Interactable = false;
            Cameras1 = NormalRain;
            if (cam != null) cam.FarClip = LowTierFarClip;
            foreach (var m in BackCameras) m?.SetActive(false);
        }
        else if (tier.IsExactly2048Mb)
        {
            DeviceTierApplied = 1;
            Cameras1 = RainZuuks;
            if (cam != null) cam.FarClip = MountainMode ? 500f : 350f;
        }
        else
        {
            DeviceTierApplied = 2;
            if (LightButton != null) LightButton.Interactable = true;
            Cameras1 = RainZuuks;
            if (cam != null) cam.FarClip = 600f;
            foreach (var m in BackCameras) m?.SetActive(true);
        }
    }
}
