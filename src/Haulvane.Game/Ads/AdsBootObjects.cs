using Haulvane.Engine;
using Haulvane.Game.Device;
using Haulvane.Game.Rewards;

namespace Haulvane.Game.Ads;

/// <summary>The objects of the boot scene that live for the whole run: the ad facade and integration, the notification manager and the device-tier holder.</summary>
public static class AdsBootObjects
{
    /// <summary>Creates them in the scene being built; <paramref name="deviceList"/> goes to the device-name file at start. Returns the facade.</summary>
    public static adsHandler Create(IEnumerable<string>? deviceList = null)
    {
        var integration = new GameObject("AdsManager");
        integration.AddComponent<AdsManager>();
        var facade = new GameObject("adsHandler").AddComponent<adsHandler>();
        facade.adsManagerObject = integration;
        if (deviceList != null) facade.deviceList.AddRange(deviceList);
        new GameObject("NotificationManager").AddComponent<NotificationManager>();
        new GameObject("FPSParent").AddComponent<FPSParent>();
        return facade;
    }
}
