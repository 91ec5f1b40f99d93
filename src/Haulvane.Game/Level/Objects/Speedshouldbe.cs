using Haulvane.Engine;

namespace Haulvane.Game.Level.Objects;

/// <summary>On a speed-limit volume: the speed the truck should keep inside it.</summary>
public sealed class Speedshouldbe : Component
{
    /// <summary>The limit, km/h.</summary>
    public float VehicleSpeedShouldbe;
}
