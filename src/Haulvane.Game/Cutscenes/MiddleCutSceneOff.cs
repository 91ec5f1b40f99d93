using Haulvane.Engine;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Level;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// Runs a mid-route cut scene each time its object is shown: the driver appears after 2.5 seconds, and after
/// <see cref="DelayTime"/> the truck is handed back. (Free drive's cut-scene job plays it again on every run.)
/// </summary>
public sealed class MiddleCutSceneOff : Behaviour
{
    /// <summary>Seconds of game time before <see cref="Draver"/> is shown.</summary>
    public const float DriverSeconds = 2.5f;

    /// <summary>The mid-route scene now playing, or null.</summary>
    [SceneState]
    public static MiddleCutSceneOff? instance;

    /// <summary>Seconds of game time the scene plays.</summary>
    public float DelayTime;

    /// <summary>The scene's root (hidden at the end when active); objects hidden at the end (optional); the driver (optional).</summary>
    public GameObject? MiddleCutScene, OBJS, Draver;

    /// <summary>The wheel spinners stopped last.</summary>
    public List<ConstantMotion> OBJ_AMAR = new();

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        instance = this;
        Draver?.SetActive(false);
        CancelInvoke(nameof(CharActive));
        Invoke(nameof(CharActive), DriverSeconds);
        CancelInvoke(nameof(OffThings));
        Invoke(nameof(OffThings), DelayTime);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void CharActive() => Draver?.SetActive(true);

    /// <summary>Gameplay objects back, the scene off, the truck's headlights on again when the level's lights are on.</summary>
    public void OffThings()
    {
        var gm = GameManager.instance;
        gm?.ShowGameplayAfterCutScene();
        OBJS?.SetActive(false);
        GameObject.SetActive(false);
        if (MiddleCutScene is { ActiveSelf: true }) MiddleCutScene.SetActive(false);
        gm?.AfterMiddleCutScene();
    }

    /// <summary>Stops the cut-scene truck's wheels.</summary>
    public void TruckTyreController() => CutMath.StopSpinners(GameObject, OBJ_AMAR);
}
