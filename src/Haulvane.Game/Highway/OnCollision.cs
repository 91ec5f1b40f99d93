using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;
using Haulvane.Game.Behaviours;

namespace Haulvane.Game.Highway;

/// <summary>
/// On every traffic car: a boosted player smashes it (it flies off in an explosion and is back in its place 0.5 s
/// later); the ambulance "Car_Body6" counts boost hits and blows up the cars marked for it; the ramp car "Car_Body7"
/// throws the player into a jump.
/// </summary>
public sealed class OnCollision : Behaviour, IHighwayTouch
{
    public const string Ambulance = "Car_Body6", RampCar = "Car_Body7";

    /// <summary>The player may not move up or down nor turn (freeze position y, rotation x, y and z).</summary>
    public const RigidbodyConstraints PlayerConstraints = (RigidbodyConstraints)116;

    [SceneState]
    public static OnCollision? instance;

    /// <summary>Cars smashed in this run.</summary>
    [SceneState]
    public static int destroy;

    /// <summary>Police and ambulance boost hits; three or more clear after two minutes.</summary>
    [SceneState]
    public static int boostCount;

    public HighwayTrafficCar? contrl;
    public GameObject? Explosion;
    public HighwayVolume? bodyCollider;
    public Vector3 target;
    public bool isTrigger;
    public Vector3 pos;
    public float PosY;
    public AnimationPlayer? TxtAnim;
    public bool isAmblanceInRange;
    public bool isBlastTraffic;

    Transform? _pos;

    // The waits are timers, not scheduled calls or sequences, so a smash allocates nothing: seconds until the car is
    // back whole, until the ambulance it hid shows again, until a boosted car may change lanes, until three boost hits clear.
    float _backIn = -1f, _showHiddenIn = -1f, _lerpBackIn = -1f, _boostsClearIn = -1f;
    GameObject? _hidden;

    protected override void Awake()
    {
        instance = this;
        contrl ??= GetComponent<HighwayTrafficCar>();
        bodyCollider ??= GetComponent<HighwayVolume>();
        PosY = Transform.Position.Y;
        TxtAnim ??= HighwayDashboard.Instance?.DestroyedText;
        _pos = GameObject.FindWithTag("pos")?.Transform;
    }

    protected override void OnDisable()
    {
        // Taken back into the pool mid-smash: it comes out whole next time; an ambulance it hid comes back now.
        if (isTrigger) IsTriggerFalse();
        if (_hidden != null) { setTrue(_hidden); _hidden = null; }
        _backIn = _showHiddenIn = _lerpBackIn = _boostsClearIn = -1f;
    }

    static HighwayVehicle? Player => HighwayPlayer.Instance?.Vehicle;

    void Smash()
    {
        pos = Transform.Position;
        if (contrl != null) contrl.Enabled = false;
        target = _pos != null ? _pos.Position : pos + new Vector3(0f, 14f, 30f);
        Explosion?.SetActive(true);
        isTrigger = true;
        if (bodyCollider != null) bodyCollider.Enabled = false;
    }

    public void Touched(GameObject other)
    {
        var player = Player;
        bool isPlayer = other.CompareTag("Player");
        if (isPlayer && Name != Ambulance && player is { CanDestroy: true })
        {
            if (contrl != null) contrl.MassKg = 10f;
            player.Constraints = PlayerConstraints;
            Smash();
            AudioManager.instance?.Play("AiHitting");
            destroy++;
            TxtAnim?.Play("TextAnim");
            _backIn = 0.5f;
        }
        if (Name == Ambulance && isPlayer)
        {
            isAmblanceInRange = true;
            boostCount++;
            _lerpBackIn = 2f;
            if (contrl != null) contrl.isLerpTrue = false;
        }
        if (other.Name == Ambulance && !isPlayer)
        {
            if (isBlastTraffic)
            {
                if (contrl != null) contrl.MassKg = 1f;
                Smash();
                _backIn = 2f;
            }
            else
            {
                // The ambulance drops out of sight for a moment and comes back on its way.
                other.SetActive(false);
                if (_hidden != null && _hidden != other) setTrue(_hidden);
                _hidden = other;
                _showHiddenIn = 0.5f;
            }
        }
        if (Name == RampCar && isPlayer && player != null)
        {
            if (contrl != null) contrl.MassKg = 10f;
            player.Constraints = PlayerConstraints;
            Smash();
            _backIn = 0.5f;
            var stunts = AnimatorControllerForRotation.Instance;
            if (stunts != null && !stunts.rikshawRotate)
            {
                stunts.JumpRikshaw();
                HighwayGameplay.Instance?.PlayEffectSound(0);
                stunts.StartHitSequence();
            }
        }
    }

    static void setTrue(GameObject car)
    {
        if (car.IsDestroyed) return;
        // Only while it is still on the road (the pool may have taken it back meanwhile).
        var c = car.GetComponent<HighwayTrafficCar>();
        if (c?.Traffic != null && c.Traffic.IsOnRoad(c)) car.SetActive(true);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_backIn >= 0f && (_backIn -= dt) <= 0f) { _backIn = -1f; IsTriggerFalse(); }
        if (_showHiddenIn >= 0f && (_showHiddenIn -= dt) <= 0f)
        {
            _showHiddenIn = -1f;
            if (_hidden != null) setTrue(_hidden);
            _hidden = null;
        }
        if (_lerpBackIn >= 0f && (_lerpBackIn -= dt) <= 0f)
        {
            _lerpBackIn = -1f;
            if (contrl != null) contrl.isLerpTrue = true;
            if (boostCount >= 3) _boostsClearIn = 120f;
        }
        if (_boostsClearIn >= 0f && (_boostsClearIn -= dt) <= 0f) { _boostsClearIn = -1f; boostCount = 0; }
        if (!isTrigger) return;
        float f = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (target - p) * f;
    }

    /// <summary>Back at its place, whole: its body, its driver and its height.</summary>
    public void IsTriggerFalse()
    {
        isTrigger = false;
        var player = Player;
        if (player != null) player.Constraints = RigidbodyConstraints.None;
        Transform.Position = pos;
        if (contrl != null) { contrl.Enabled = true; contrl.ReAlign(); }
        if (bodyCollider != null) bodyCollider.Enabled = true;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, PosY, p.Z);
        Explosion?.SetActive(false);
        // Back in its place beside the player (who outran it or slowed since), it is no crash the player could avoid.
        if (bodyCollider != null && HighwayContacts.Instance?.Player is { } playerBox && bodyCollider.Overlaps(playerBox)) bodyCollider.TouchingPlayer = true;
    }

    /// <summary>Moves the remembered places along Z for a shift of the origin.</summary>
    public void Shift(float dz)
    {
        pos.Z += dz;
        target.Z += dz;
    }
}
