namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// The four phase lengths of one crossing, whole seconds of real time: green lasts <see cref="RYellowLightDelay"/>,
/// the yellow after it <see cref="RedLightDelay"/>, red <see cref="YellowLightDelay"/>, the yellow before green
/// <see cref="GreenLightDelay"/>.
/// </summary>
public sealed record TrafficLightTiming
{
    /// <summary>The junction of the crossing (unused in the default entry).</summary>
    public string? Junction { get; init; }
    public int RedLightDelay { get; init; }
    public int GreenLightDelay { get; init; }
    public int YellowLightDelay { get; init; }
    public int RYellowLightDelay { get; init; }

    /// <summary>The cycle waits for a <see cref="jugarum"/> volume instead of starting with the scene.</summary>
    public bool Lvl3 { get; init; }
}
