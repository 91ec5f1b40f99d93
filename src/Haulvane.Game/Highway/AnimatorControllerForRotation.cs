using System.Collections;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Highway;

/// <summary>
/// The player's stunts: a roll (HUD button), a jump off the ramp car, and the flight after F, L, Y: 12 s pushed
/// forward, 2 s gliding, 4 s landing. During jumps and flights the player passes through the stunt layers.
/// </summary>
public sealed class AnimatorControllerForRotation : Behaviour
{
    /// <summary>Layers the player passes through in stunts (traffic cars are on 15).</summary>
    public const int PlayerLayer = 8, TrafficLayer = 15, StuntLayerA = 3, StuntLayerB = 17, DefaultLayer = 0, StuntLayerC = 23;

    /// <summary>Seconds of the flight's push, glide and landing.</summary>
    public const float PushSeconds = 12f, GlideSeconds = 2f, LandingSeconds = 4f;

    /// <summary>Seconds the stunt layers stay ignored after a jump.</summary>
    public const float JumpSeconds = 2.5f;

    [SceneState]
    static AnimatorControllerForRotation? _instance;

    /// <summary>The scene's stunt controller, found on first use.</summary>
    public static AnimatorControllerForRotation? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = GameHost.Current == null ? null : GameObject.FindObjectOfType<AnimatorControllerForRotation>();
            return _instance;
        }
    }

    public bool isFly, isjump, rikshawRotate;
    public AnimationPlayer? animator;
    public AudioSource? audioSource;
    public Coroutine? co;

    readonly List<GameObject> _hiddenForFlight = new(2);

    protected override void Awake()
    {
        _instance = this;
        var rotating = GameObject.FindWithTag("RotatingRikshaw");
        animator = rotating?.GetComponent<AnimationPlayer>();
        audioSource = rotating?.GetComponent<AudioSource>();
        if (co != null) { StopCoroutine(co); co = null; }
        AddForceToPlayer.isBoost3 = AddForceToPlayer.isBoost4 = false;
        isFly = false;
        Physics.IgnoreLayerCollision(PlayerLayer, TrafficLayer, false);
        Physics.IgnoreLayerCollision(PlayerLayer, StuntLayerA, false);
        Physics.IgnoreLayerCollision(PlayerLayer, StuntLayerB, false);
        if (HighwayCamera.Instance != null) HighwayCamera.Instance.Height = 2.5f;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    bool Playing => animator != null && animator.IsPlaying;

    static HighwayPlayer? Player => HighwayPlayer.Instance;

    /// <summary>A roll to the left (the HUD's roll button).</summary>
    public void RotatingRikshaw()
    {
        if (Playing) return;
        rikshawRotate = true;
        animator?.Play("RollLeft");
        Player?.SetFlightTyres(true);
    }

    /// <summary>A jump (off the ramp car).</summary>
    public void JumpRikshaw()
    {
        if (Playing || rikshawRotate) return;
        animator?.Play("Jumap");
        isjump = true;
        Player?.SetFlightTyres(true);
        IgnoreStuntLayers();
        Invoke(RestoreStuntLayers, JumpSeconds);
    }

    /// <summary>The flight after the word FLY.</summary>
    public void FlyRikshaw()
    {
        if (Playing) return;
        animator?.Play("FLy");
        isFly = true;
        var p = Player;
        if (p?.Vehicle != null) p.Vehicle.Flying = true;
        HidePoolElements();
        IgnoreStuntLayers();
        if (p?.Vehicle != null) p.Vehicle.Constraints = OnCollision.PlayerConstraints;
        AddForceToPlayer.isBoost3 = AddForceToPlayer.isBoost4 = true;
        if (p != null)
        {
            p.LeftWing?.Play("WingsLeft");
            p.RightWing?.Play("WingsRight");
            p.FlightAir?.SetActive(true);
            p.FlightNitro?.SetActive(true);
            p.FlightNitro2?.SetActive(true);
            p.SetFlightTyres(true);
            p.FlightCollider?.SetActive(true);
        }
        if (HighwayCamera.Instance != null) HighwayCamera.Instance.Height = 4f;
        if (co != null) StopCoroutine(co);
        co = StartCoroutine(Flight());
    }

    IEnumerator Flight()
    {
        yield return new WaitForSeconds(PushSeconds);
        AddForceToPlayer.isBoost3 = AddForceToPlayer.isBoost4 = false;
        yield return new WaitForSeconds(GlideSeconds);
        isFly = false;
        var p = Player;
        if (p != null)
        {
            if (p.Vehicle != null) { p.Vehicle.Flying = false; p.Vehicle.Constraints = RigidbodyConstraints.None; }
            p.LeftWing?.Play("WingsLeftEnd");
            p.RightWing?.Play("WingsRightEnd");
            p.FlightAir?.SetActive(false);
            p.FlightNitro?.SetActive(false);
            p.FlightNitro2?.SetActive(false);
            p.FlightCollider?.SetActive(false);
        }
        yield return new WaitForSeconds(LandingSeconds);
        Player?.SetFlightTyres(false);
        RestoreStuntLayers();
        if (HighwayCamera.Instance != null) HighwayCamera.Instance.Height = 2.5f;
        ShowPoolElements();
        co = null;
    }

    static void IgnoreStuntLayers()
    {
        Physics.IgnoreLayerCollision(PlayerLayer, TrafficLayer);
        Physics.IgnoreLayerCollision(PlayerLayer, StuntLayerA);
        Physics.IgnoreLayerCollision(PlayerLayer, StuntLayerB);
        Physics.IgnoreLayerCollision(DefaultLayer, StuntLayerC);
    }

    /// <summary>Restores three of the four pairs; 0 and 23 stay apart.</summary>
    public void RestoreStuntLayers()
    {
        Physics.IgnoreLayerCollision(PlayerLayer, TrafficLayer, false);
        Physics.IgnoreLayerCollision(PlayerLayer, StuntLayerA, false);
        Physics.IgnoreLayerCollision(PlayerLayer, StuntLayerB, false);
    }

    // Elements 9 and 0 of the pickup pool stay out of the way of the flight; only those this flight hid come back.
    void HidePoolElements()
    {
        var list = HighwayPickups.Instance?.Objects;
        if (list == null) return;
        _hiddenForFlight.Clear();
        if (list.Count > 9 && list[9].ActiveSelf) { list[9].SetActive(false); _hiddenForFlight.Add(list[9]); }
        if (list.Count > 0 && list[0].ActiveSelf) { list[0].SetActive(false); _hiddenForFlight.Add(list[0]); }
    }

    void ShowPoolElements()
    {
        var pickups = HighwayPickups.Instance;
        foreach (var go in _hiddenForFlight)
            if (!go.IsDestroyed && pickups != null && pickups.IsLaid(go)) go.SetActive(true);
        _hiddenForFlight.Clear();
    }
}
