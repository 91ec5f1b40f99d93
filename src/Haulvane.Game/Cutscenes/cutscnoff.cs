using Haulvane.Engine;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Level;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cutscenes;

/// <summary>Ends a City opening cut scene after <see cref="OffTime"/> seconds, or at once when it is skipped.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class cutscnoff : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The opening cut scene now playing, or null.</summary>
    [SceneState]
    public static cutscnoff? instance;

    /// <summary>Seconds of game time the opening plays.</summary>
    public float OffTime = 2f;

    /// <summary>The wheel spinners stopped last.</summary>
    public List<ConstantMotion> OBJ_AMAR = new();

    readonly List<ConstantMotion> _found = new();
    bool _ended;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => instance = this;

    protected override void Start()
    {
        CancelInvoke(nameof(CutScnOff));
        Invoke(nameof(CutScnOff), OffTime);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Ends the opening: skip button hidden, gameplay objects back, the level's opening scene off.</summary>
    public void CutScnOff()
    {
        if (_ended) return;
        _ended = true;
        var gm = GameManager.instance;
        if (gm == null) { GameObject.SetActive(false); return; }
        gm.EndOpeningOverlay();
        gm.ShowGameplayAfterCutScene();
        int n = gm.LevelNumber;
        if (n >= 1 && n <= gm.CutScenes.Length && gm.CutScenes[n - 1] is { } entry) entry.SetActive(false);
        else GameObject.SetActive(false);
        // The instruction panel waited under the opening; it comes up now with its button focused.
        if (!gm.IsGameStart && !gm.IsLevelComplete && !gm.isFail) gm.ShowLevelInstructions();
        gm.AfterOpeningCutScene(n);
        if (instance == this) instance = null;
    }

    /// <summary>The reverse-warning sound on (an animation event of the scene).</summary>
    public void ReverseSoundBridgeOn() => GameManager.instance?.ReverceSoundPlay(1);

    /// <summary>The reverse-warning sound off.</summary>
    public void ReverseSoundBridgeOff() => GameManager.instance?.ReverceSoundPlay(0);

    /// <summary>Stops the cut-scene truck's wheels; when none are found the ones found before are stopped again.</summary>
    public void TruckTyreController()
    {
        if (CutMath.StopSpinners(GameObject, _found)) { OBJ_AMAR.Clear(); OBJ_AMAR.AddRange(_found); }
        else foreach (var m in OBJ_AMAR) m.Enabled = false;
    }
}
