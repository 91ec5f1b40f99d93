using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Highway;

/// <summary>
/// Whether the highway's lights are on: the headlight glow, the nitro's overlay and particles follow it. The night
/// environment sets it for the whole run; a day-night cycle in the scene switches it as the cycle says.
/// </summary>
public sealed class HighwayLights : Behaviour
{
    [SceneState]
    public static HighwayLights? instance;

    /// <summary>Lights should be on.</summary>
    public bool isLights;

    /// <summary>The lights of the scene now: on at night or when the day-night cycle says so; off where neither is.</summary>
    public static bool IsLights => instance is { IsDestroyed: false, isLights: true } || World.DayNight.DayNightSignal.LightsOn;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
