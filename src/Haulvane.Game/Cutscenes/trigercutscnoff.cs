using Haulvane.Engine;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Level;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// Runs a City finish cut scene: after <see cref="OffTime"/> seconds the victory band and the congratulation screen,
/// 5 seconds of real time later the scene's own object ends.
/// </summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class trigercutscnoff : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Seconds of real time from the end of the finish scene to the end of the victory band.</summary>
    public const float VictoryBandSeconds = 5f;

    /// <summary>The finish cut scene now playing, or null.</summary>
    [SceneState]
    public static trigercutscnoff? instance;

    /// <summary>Seconds of game time the finish scene plays before the congratulation screen.</summary>
    public float OffTime = 2f;

    /// <summary>Level objects switched off when the finish scene starts; optional.</summary>
    public GameObject? Level;

    /// <summary>The wheel spinners stopped last.</summary>
    public List<ConstantMotion> OBJ_AMAR = new();

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        instance = this;
        Level?.SetActive(false);
    }

    protected override void Start() => Invoke(nameof(CutScnOff), OffTime);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The victory band and the congratulation screen; the band ends <see cref="VictoryBandSeconds"/> later.</summary>
    public void CutScnOff()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        // The scene's bars, last line and fader lie above the congratulation screen: they end as it shows.
        if (TryGetComponent<CutsceneOverlay>(out var overlay)) overlay.Enabled = false;
        // Real time: declining the multiplier completes the level, whose frozen game time would hold this for good.
        StartCoroutine(VictoryBandEndLater());
        gm.ShowCityCongratulations();
    }

    System.Collections.IEnumerator VictoryBandEndLater()
    {
        yield return new WaitForSecondsRealtime(VictoryBandSeconds);
        VictoryBandEnd();
    }

    /// <summary>Ends the band: the finish scene goes off unless the level ran out of time; this object goes off.</summary>
    public void VictoryBandEnd()
    {
        var gm = GameManager.instance;
        if (gm != null && !gm.IsTimeOver && gm.CityMode)
        {
            int n = gm.LevelNumber;
            if (n >= 1 && n <= gm.CutScenesTrigger.Length) gm.CutScenesTrigger[n - 1]?.SetActive(false);
        }
        GameObject.SetActive(false);
    }

    /// <summary>Stops the cut-scene truck's wheels.</summary>
    public void TruckTyreController() => CutMath.StopSpinners(GameObject, OBJ_AMAR);
}
