namespace Haulvane.Game.Device;

/// <summary>The quality thresholds of one machine, computed from its memory, model and shader level; the scenes apply them.</summary>
public sealed record DeviceTier
{
    /// <summary>No ads, no analytics, no remote values: memory under 1024 MB or a listed model.</summary>
    public bool IsLowEnd { get; init; }

    /// <summary>Objects marked for low-memory machines are switched off: memory under 1025 MB.</summary>
    public bool IsLowGraphics { get; init; }

    /// <summary>Frames wait for the display: 1 at 2048 MB or less, else 0.</summary>
    public int VSyncCount { get; init; }

    /// <summary>Lighter level effects: memory under 2048 MB, the model "samsung SM-J610F", or shader level 40 or lower.</summary>
    public bool NeedsLevelOptimization { get; init; }

    /// <summary>Exactly 2048 MB, which the level set-up treats on its own.</summary>
    public bool IsExactly2048Mb { get; init; }

    /// <summary>The truck's back camera switches itself off: memory of 1024 MB or less.</summary>
    public bool BackCameraOff { get; init; }

    /// <summary>The highway's reduced settings: memory of 2048 MB or less.</summary>
    public bool HighwayLowMemory { get; init; }

    /// <summary>The highway's lowest settings: graphics memory under 1000 MB.</summary>
    public bool HighwayLowGraphicsMemory { get; init; }

    /// <summary>Boost particles on pickups: graphics memory above 512 MB.</summary>
    public bool BoostEffects { get; init; }

    /// <summary>Coin particle bursts: graphics memory above 256 MB.</summary>
    public bool CoinEffects { get; init; }

    /// <summary>Most moving traffic cars around the player: 15 under 2048 MB, 30 up to 4 GB, else 60.</summary>
    public int TrafficCars { get; init; } = 60;

    /// <summary>The tier of <paramref name="device"/>.</summary>
    public static DeviceTier From(DeviceInfo device)
    {
        int mb = device.SystemMemoryMb;
        return new DeviceTier
        {
            IsLowEnd = new QualityCheck(device).isLowEndDevice(),
            IsLowGraphics = mb < 1025,
            VSyncCount = mb <= 2048 ? 1 : 0,
            NeedsLevelOptimization = mb < 2048 || device.DeviceModel == "samsung SM-J610F" || device.GraphicsShaderLevel <= 40,
            IsExactly2048Mb = mb == 2048,
            BackCameraOff = mb <= 1024,
            HighwayLowMemory = mb <= 2048,
            HighwayLowGraphicsMemory = device.GraphicsMemoryMb < 1000,
            BoostEffects = device.GraphicsMemoryMb > 512,
            CoinEffects = device.GraphicsMemoryMb > 256,
            TrafficCars = mb < 2048 ? 15 : mb <= 4096 ? 30 : 60,
        };
    }
}
