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

    readonly List<GameObject> _hiddenForFlight = new(2);

    // The stunts' waits are timers, not sequences, so a jump, a flight or a ramp hit allocates nothing: seconds until
    // the stunt layers come back after a jump, the flight's stage (0 none, 1 push, 2 glide, 3 landing) and the seconds
    // left of it, and the ramp hit's stage (0 none, 1 before the hit effect, 2 while it shows).
    float _layersBackIn = -1f, _flightIn, _hitIn;
    int _flightStage, _hitStage;

    protected override void Awake()
    {
        _instance = this;
        var rotating = GameObject.FindWithTag("RotatingRikshaw");
        animator = rotating?.GetComponent<AnimationPlayer>();
        audioSource = rotating?.GetComponent<AudioSource>();
        _flightStage = 0;
        AddForceToPlayer.isBoost3 = AddForceToPlayer.isBoost4 = false;
        isFly = false;
        Physics.IgnoreLayerCollision(PlayerLayer, TrafficLayer, false);
        Physics.IgnoreLayerCollision(PlayerLayer, StuntLayerA, false);
        Physics.IgnoreLayerCollision(PlayerLayer, StuntLayerB, false);
        if (HighwayCamera.Instance != null) HighwayCamera.Instance.Height = 2.5f;
    }

    protected override void Start()
    {
        // The stunt and wing clips bound now, so a first jump or flight allocates nothing mid-run.
        animator?.BindAll();
        HighwayPlayer.Instance?.LeftWing?.BindAll();
        HighwayPlayer.Instance?.RightWing?.BindAll();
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
        _layersBackIn = JumpSeconds;
    }

    /// <summary>After a ramp car throws the player: the hit effect, a vibration and the hit sound 1.26 s later, for 1.1 s.</summary>
    public void StartHitSequence()
    {
        _hitStage = 1;
        _hitIn = 1.26f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_layersBackIn >= 0f && (_layersBackIn -= dt) <= 0f) { _layersBackIn = -1f; RestoreStuntLayers(); }
        if (_flightStage > 0 && (_flightIn -= dt) <= 0f) NextFlightStage();
        if (_hitStage > 0 && (_hitIn -= dt) <= 0f) NextHitStage();
    }

    void NextHitStage()
    {
        var p = HighwayPlayer.Instance;
        if (_hitStage == 1)
        {
            p?.HitEffect?.SetActive(true);
            p?.Vibrate();
            HighwayGameplay.Instance?.PlayEffectSound(1);
            _hitStage = 2;
            _hitIn = 1.1f;
            return;
        }
        p?.HitEffect?.SetActive(false);
        _hitStage = 0;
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
        _flightStage = 1;
        _flightIn = PushSeconds;
    }

    void NextFlightStage()
    {
        if (_flightStage == 1)
        {
            AddForceToPlayer.isBoost3 = AddForceToPlayer.isBoost4 = false;
            _flightStage = 2;
            _flightIn = GlideSeconds;
            return;
        }
        if (_flightStage == 2)
        {
            Glided();
            _flightStage = 3;
            _flightIn = LandingSeconds;
            return;
        }
        _flightStage = 0;
        Player?.SetFlightTyres(false);
        RestoreStuntLayers();
        if (HighwayCamera.Instance != null) HighwayCamera.Instance.Height = 2.5f;
        ShowPoolElements();
    }

    void Glided()
    {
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
