using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Highway;

/// <summary>The run's on-screen controls; the blur overlay over them shows the speed of a nitro.</summary>
public sealed class HighwayControls : Behaviour
{
    [SceneState]
    public static HighwayControls? Instance;

    /// <summary>Speed streaks over the screen during a nitro (by day).</summary>
    public Image? BlurOverlay;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
