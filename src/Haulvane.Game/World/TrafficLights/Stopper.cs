using Haulvane.Engine;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>On a crossing's stopper volume: whether it holds the AI traffic of its approach (a stop zone while it blocks).</summary>
public sealed class Stopper : Component
{
    /// <summary>AI vehicles stop at this volume while it blocks.</summary>
    public bool Blocking = true;
}
