using Haulvane.Engine;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>On a volume before a crossing's stop line ("TSP" for the HUD light, "TrafficSignal" for the school's rule): which crossing and which of its approaches it belongs to.</summary>
public sealed class SignalApproach : Behaviour
{
    public TrafficLightController? Crossing;
    public Approach From;

    /// <summary>The colour this approach shows now; without a crossing, the main approach of the crossing created last.</summary>
    public LightColor Color => Crossing != null ? Crossing.ColorOf(From) : TrafficLightController.instance?.MainColor ?? LightColor.None;
}
