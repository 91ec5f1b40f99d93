using Haulvane.Engine;

namespace Haulvane.Game.World.Traffic;

/// <summary>Marks an object as part of the traffic set-up.</summary>
public sealed class TrafficData : Component
{
}
