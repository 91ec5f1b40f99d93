using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Game.Device;

namespace Haulvane.Game.Highway;

/// <summary>
/// One coin: the player takes it once (it counts for the run), it shows again 2 s later at its rest place; while a
/// magnet is on it flies to the player when within 13 m.
/// </summary>
public sealed class CoinPickUp : Behaviour, IHighwayTouch
{
    [SceneState]
    public static CoinPickUp? instance;

    /// <summary>Seconds before a taken coin shows again.</summary>
    public const float RespawnSeconds = 2f;

    /// <summary>Reach of the magnet, metres, and the coin's flying speed, m/s.</summary>
    public const float MagnetRadiusMetres = 13f, MagnetSpeedMs = 55f;

    /// <summary>The visible coin.</summary>
    public GameObject? obj;

    public GameObject? CoinParticles;
    public AudioSource? source;
    public GameObject? player;

    /// <summary>Rest place under its parent.</summary>
    public Vector3 OriginalPos;

    /// <summary>Times this coin was taken.</summary>
    public int coinNum;

    bool _coinEffects;
    // Seconds of game time until the taken coin shows again; a timer, not a sequence, so taking coins allocates nothing.
    float _respawnIn = -1f;

    protected override void Awake()
    {
        instance = this;
        player = GameObject.FindWithTag("Player");
        source = GetComponent<AudioSource>();
        _coinEffects = DeviceTier.From(DeviceInfo.Current).CoinEffects;
    }

    protected override void OnEnable()
    {
        // Laid again by the pool: a fresh coin at its place.
        obj?.SetActive(true);
        Transform.LocalPosition = OriginalPos;
        _respawnIn = -1f;
    }

    /// <summary>True while the coin is shown and can be taken.</summary>
    public bool Shown => obj == null || obj.ActiveSelf;

    public void Touched(GameObject other)
    {
        if (!other.CompareTag("Player") || !Shown) return;
        coinNum++;
        HR_Manager.coinss++;
        HighwayPlayer.Instance?.OnPickUp();
        source?.Play();
        obj?.SetActive(false);
        // The burst restarts (as switching it off and on would) without changing the object's state.
        if (_coinEffects && HighwayPlayer.Instance?.Vehicle is not { CanDestroy: true } && CoinParticles != null)
        {
            if (CoinParticles.TryGetComponent<Behaviours.ParticleBurst>(out var burst) && CoinParticles.ActiveInHierarchy) burst.Play();
            else { CoinParticles.SetActive(false); CoinParticles.SetActive(true); }
        }
        _respawnIn = RespawnSeconds;
    }

    protected override void Update()
    {
        if (_respawnIn < 0f) return;
        _respawnIn -= Time.DeltaTime;
        if (_respawnIn > 0f) return;
        _respawnIn = -1f;
        obj?.SetActive(true);
        Transform.LocalPosition = OriginalPos;
    }

    protected override void FixedUpdate()
    {
        if (PickUpCollision.instance is { isMagnet: true } && player != null)
        {
            var at = Transform.Position;
            var to = player.Transform.Position;
            var d = to - at;
            float dist = d.Length();
            if (dist < MagnetRadiusMetres && dist > 1e-4f)
            {
                float step = MathF.Min(dist, MagnetSpeedMs * Time.DeltaTime);
                Transform.Position = at + d / dist * step;
            }
        }
        else if (Transform.LocalPosition != OriginalPos) Transform.LocalPosition = OriginalPos;
    }
}
