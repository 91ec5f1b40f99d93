using System.Runtime.CompilerServices;
using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.Device;

/// <summary>
/// What the game knows of the machine: system memory from the kernel, the model from the firmware's product name,
/// each overridable by settings ("device.model", "device.systemMemoryMb", "device.graphicsMemoryMb", "device.shaderLevel";
/// the command line's --device-model sets "device.model"). Read once per engine host.
/// </summary>
public sealed record DeviceInfo
{
    /// <summary>Graphics memory assumed where the machine does not say, in MB.</summary>
    public const int DefaultGraphicsMemoryMb = 2048;

    /// <summary>Shader level assumed where the machine does not say (50: a programmable-pipeline desktop GPU).</summary>
    public const int DefaultShaderLevel = 50;

    static readonly ConditionalWeakTable<GameHost, DeviceInfo> ByHost = new();

    /// <summary>System memory in MB.</summary>
    public int SystemMemoryMb { get; init; }

    /// <summary>Graphics memory in MB.</summary>
    public int GraphicsMemoryMb { get; init; } = DefaultGraphicsMemoryMb;

    /// <summary>The device model as the platform reports it; empty when unknown.</summary>
    public string DeviceModel { get; init; } = "";

    /// <summary>The graphics shader level (30, 35, 40, 45, 50 ...).</summary>
    public int GraphicsShaderLevel { get; init; } = DefaultShaderLevel;

    /// <summary>The machine of <paramref name="host"/>, read on first use.</summary>
    public static DeviceInfo For(GameHost host) => ByHost.GetValue(host, static h => Read(Settings.For(h)));

    /// <summary>The machine of the running host.</summary>
    public static DeviceInfo Current => For(GameHost.Require());

    /// <summary>Reads the machine, with the settings' values over what it reports.</summary>
    public static DeviceInfo Read(Settings settings, string memInfoPath = MachineInfo.MemInfoPath, string productNamePath = MachineInfo.ProductNamePath)
    {
        int memory = settings.GetInt("device.systemMemoryMb", 0, 0, 1 << 24);
        if (memory == 0)
        {
            memory = MachineInfo.ReadSystemMemoryMb(memInfoPath) ?? FallbackMemoryMb();
        }
        string model = settings.GetString("device.model", "", 256);
        if (model.Length == 0) model = MachineInfo.ReadProductName(productNamePath) ?? "";
        var info = new DeviceInfo
        {
            SystemMemoryMb = memory,
            DeviceModel = model,
            GraphicsMemoryMb = settings.GetInt("device.graphicsMemoryMb", DefaultGraphicsMemoryMb, 1, 1 << 24),
            GraphicsShaderLevel = settings.GetInt("device.shaderLevel", DefaultShaderLevel, 0, 100),
        };
        Log.Info($"device: model \"{info.DeviceModel}\", {info.SystemMemoryMb} MB system memory, {info.GraphicsMemoryMb} MB graphics memory");
        return info;
    }

    static int FallbackMemoryMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        Log.Warn($"device: {MachineInfo.MemInfoPath} gives no memory size; using the runtime's figure");
        return bytes <= 0 ? int.MaxValue : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }
}
