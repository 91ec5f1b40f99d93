namespace Haulvane.Game.Device;

/// <summary>Entry point of the low-end test.</summary>
public static class DeviceQuality
{
    /// <summary>Builds a fresh <see cref="QualityCheck"/> for the running machine and answers its test.</summary>
    public static bool isLowEndDevice() => new QualityCheck().isLowEndDevice();
}
