using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Highway;

/// <summary>The run's gameplay HUD: the word-mission bar that spells FLY.</summary>
public sealed class HighwayGameplayHud : Behaviour
{
    [SceneState]
    public static HighwayGameplayHud? Instance;

    /// <summary>The bar shown for a moment when a letter is taken.</summary>
    public GameObject? WordMissionBar;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
