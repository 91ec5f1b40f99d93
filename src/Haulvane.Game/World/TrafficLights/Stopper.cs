using Haulvane.Engine;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>On a crossing's stopper volume: whether it holds the AI traffic of its approach (a stop zone while it blocks).</summary>
public sealed class Stopper : Component
{
    /// <summary>AI vehicles stop at this volume while it blocks.</summary>
    public bool Blocking = true;

    /// <summary>Where the stopper stands when it holds its approach (its stop line), or null when it has no fixed place.</summary>
    public System.Numerics.Vector3? Line;
}
