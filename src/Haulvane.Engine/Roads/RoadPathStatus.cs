namespace Haulvane.Engine.Roads;

/// <summary>Outcome of a route query.</summary>
public enum RoadPathStatus
{
    /// <summary>A route was found and written.</summary>
    Found,

    /// <summary>Both ends are on the network, but no lane leads from the start to the goal.</summary>
    Unreachable,

    /// <summary>An end is farther from every road than the snap distance, or the network is empty.</summary>
    OffRoad,
}
