using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Highway;

/// <summary>
/// Whether the highway's lights are on (night): the headlight glow, the nitro's overlay and particles follow it. The
/// night environment sets it for the whole run.
/// </summary>
public sealed class HighwayLights : Behaviour
{
    [SceneState]
    public static HighwayLights? instance;

    /// <summary>Lights should be on.</summary>
    public bool isLights;

    /// <summary>The lights of the scene now; off where the scene has no such signal.</summary>
    public static bool IsLights => instance is { IsDestroyed: false, isLights: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
