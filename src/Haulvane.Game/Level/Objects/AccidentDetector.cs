using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Level.Objects;

/// <summary>
/// On a pedestrian: hit by the player (a body tagged "AiHumanDead") at 5 km/h or more it falls, costs 50 of the City
/// reward and is removed 4 s later; in the driving school any hit fails the level 2 s later. Warning shouts on request.
/// </summary>
public sealed class AccidentDetector : Behaviour
{
    /// <summary>Tag of the player's pedestrian sensor.</summary>
    public const string HumanTag = "AiHumanDead";

    /// <summary>Slowest hit that harms a pedestrian outside the driving school, km/h.</summary>
    public const float HarmSpeedKmh = 5f;

    /// <summary>Coins a pedestrian hit takes from the level reward.</summary>
    public const int HitCoins = 50;

    /// <summary>Seconds after the hit before the pedestrian is removed.</summary>
    public const float RemoveSeconds = 4f;

    /// <summary>Seconds after a driving-school hit before the level fails.</summary>
    public const float SchoolFailSeconds = 2f;

    /// <summary>Type name of the walking component stopped by a hit.</summary>
    public const string WalkerType = "Civilian_move";

    public Animator? Anim;
    public AudioSource? Audio;

    /// <summary>Warning shouts; one of the first eight plays at random.</summary>
    public List<AudioClip?> humansAware = new();

    /// <summary>The hit sound.</summary>
    public AudioClip? audioClip;

    public GameObject? AwareSoundsObject;

    /// <summary>The driving-school failure has been given.</summary>
    public bool isDead;

    protected override void Awake()
    {
        Anim = GetComponent<Animator>();
        Audio = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(HumanTag)) return;
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.SchoolDriveMode)
        {
            Reaction();
            CancelInvoke(nameof(Dead));
            Invoke(nameof(Dead), SchoolFailSeconds);
            GameObject.Destroy(GameObject, RemoveSeconds);
        }
        else if ((gm.PlayerCar?.Speed ?? 0f) >= HarmSpeedKmh)
        {
            Reaction();
            gm.TakeFromLevelReward(HitCoins);
            GameObject.Destroy(GameObject, RemoveSeconds);
        }
    }

    void Reaction()
    {
        AwareSoundsObject?.SetActive(false);
        if (Audio != null && audioClip != null) Audio.PlayOneShot(audioClip);
        Anim?.SetTrigger("Dead");
        var list = new List<Behaviour>();
        GameObject.GetComponents(list);
        foreach (var b in list)
            if (b.GetType().Name == WalkerType) b.Enabled = false;
    }

    /// <summary>Fails the level once.</summary>
    public void Dead()
    {
        if (isDead) return;
        GameManager.instance?.levelfail_fn();
        isDead = true;
    }

    /// <summary>Plays one of the first eight warning shouts at random.</summary>
    public void HumansAwareSound()
    {
        if (Audio == null || humansAware.Count == 0) return;
        int r = Rng.Range(0, Math.Min(8, humansAware.Count));
        if (humansAware[r] is { } clip) Audio.PlayOneShot(clip);
    }
}
