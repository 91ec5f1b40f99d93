using Haulvane.Engine;
using Haulvane.Game.Device;

namespace Haulvane.Game.Level;

/// <summary>On a mirror camera: on a machine with 1024 MB of memory or less the mirror switches itself off whenever it is switched on.</summary>
public sealed class BackCamera : Behaviour
{
    protected override void OnEnable()
    {
        if (DeviceTier.From(DeviceInfo.Current).BackCameraOff) GameObject.SetActive(false);
    }
}
