using Haulvane.Engine;

namespace Haulvane.Game.World.Traffic;

/// <summary>Marks a level prop that stands in a lane for good (a parked car, a barrier, cones, a ramp): the traffic closes that lane.</summary>
public sealed class LaneBlocker : Component
{
}
