namespace Haulvane.Game.World.TrafficLights;

/// <summary>The traffic-light file: the phase lengths of every signalled crossing of a scene.</summary>
public sealed record TrafficLightFile
{
    /// <summary>Phase lengths of the crossings not listed in <see cref="Crossings"/>.</summary>
    public TrafficLightTiming? Default { get; init; }

    /// <summary>Crossings with phase lengths of their own, by junction name.</summary>
    public List<TrafficLightTiming>? Crossings { get; init; }
}
