using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Game.Level;
using Haulvane.Game.Progress;
using Haulvane.Engine.State;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// The Mountain opening: the driver waves by the truck, turns and walks to it; after <see cref="cutSceneTime"/> seconds,
/// or when skipped, the scene is marked seen for good and the level starts.
/// </summary>
public sealed class WinterCutSceneController : Behaviour
{
    /// <summary>Seconds of game time the driver waves (animation layer 1) before turning.</summary>
    public const float WaveSeconds = 15f;

    /// <summary>Degrees-per-frame factor of the turn toward the destination, per second of game time.</summary>
    public const float TurnRate = 4f;

    /// <summary>Walking speed toward the destination, metres per second.</summary>
    public const float WalkMetresPerSecond = 2f;

    /// <summary>The Mountain opening now playing, or null.</summary>
    [SceneState]
    internal static WinterCutSceneController? Current;

    /// <summary>The driver's animator: base layer states by "StateChanger" (0 idle, 1 turn, 2 walk), layer 1 the wave.</summary>
    public Animator? animPlayer;

    /// <summary>Where the driver walks to (the truck's door).</summary>
    public Transform? destinationPoint;

    public bool rotatePlayerTowardsDestination, walkPlayerTowardsDestination;

    /// <summary>Seconds of game time the scene plays.</summary>
    public float cutSceneTime;

    /// <summary>The scene's fader, the skip button and other scene objects shown while it plays.</summary>
    public GameObject? fader, skipButton, etc_obj;

    Coroutine? _sequence;
    bool _ended;

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    protected override void Start()
    {
        etc_obj?.SetActive(true);
        skipButton ??= CutsceneOverlay.SkipButton(etc_obj);
        skipButton?.SetActive(true);
        _sequence = StartCoroutine(CharacterSequence());
        Invoke(nameof(SkipCS), cutSceneTime);
    }

    IEnumerator CharacterSequence()
    {
        animPlayer?.SetLayerWeight(1, 1f);
        yield return new WaitForSeconds(WaveSeconds);
        animPlayer?.SetLayerWeight(1, 0f);
        animPlayer?.SetInteger("StateChanger", 1);
        yield return new WaitForSeconds(1.2f);
        rotatePlayerTowardsDestination = true;
        yield return new WaitForSeconds(0.5f);
        walkPlayerTowardsDestination = true;
        animPlayer?.SetInteger("StateChanger", 2);
    }

    protected override void Update()
    {
        if (animPlayer == null || destinationPoint == null) return;
        var who = animPlayer.Transform;
        if (rotatePlayerTowardsDestination)
            who.Rotation = System.Numerics.Quaternion.Slerp(who.Rotation, destinationPoint.Rotation, MathF.Min(1f, Time.DeltaTime * TurnRate));
        if (walkPlayerTowardsDestination)
            who.Position = Behaviours.Motion.MoveTowards(who.Position, destinationPoint.Position, WalkMetresPerSecond * Time.DeltaTime);
    }

    /// <summary>Ends the opening: seen for good, the Mountain level starts, the scene and its skip button go.</summary>
    public void SkipCS()
    {
        if (_ended) return;
        _ended = true;
        ProgressStore.Current.CutScenePlay = true;
        GameManager.instance?.HoldRig(false);
        GameManager.instance?.ModeActivator(1);
        fader?.SetActive(false);
        if (_sequence != null) StopCoroutine(_sequence);
        CancelInvoke(nameof(SkipCS));
        skipButton?.SetActive(false);
        etc_obj?.SetActive(false);
        GameObject.SetActive(false);
    }
}
