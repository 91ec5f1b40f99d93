using Haulvane.Engine;
using Haulvane.Engine.State;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Device;

namespace Haulvane.Game.Highway;

/// <summary>
/// On the player's vehicle: the nitro pickup (30 s of top speed + 50 km/h with full throttle held, a wider camera,
/// a particle stream, smashing traffic) and the magnet pickup (10 s of coins flying to the vehicle).
/// </summary>
public sealed class PickUpCollision : Behaviour, IHighwayTouch
{
    [SceneState]
    public static PickUpCollision? instance;

    /// <summary>Seconds of a nitro before its end sound; then 2 s more.</summary>
    public const float NitroSeconds = 28f, NitroEndSeconds = 2f;

    /// <summary>Seconds a magnet lasts.</summary>
    public const float MagnetSeconds = 10f;

    /// <summary>Top speed added by a nitro, km/h.</summary>
    public const float NitroSpeedKmh = 50f;

    public GameObject? BoostParticles;
    public AudioSource? NitroSource;
    public AudioClip? NitroClipEnd;
    public bool isMagnet;

    bool _boostEffects;
    // Seconds left of the nitro's run and of its end, and of the magnet: timers, not sequences, so a pickup allocates nothing.
    float _nitroIn = -1f, _nitroEndIn = -1f, _magnetIn = -1f;

    /// <summary>Seconds of game time until the running nitro ends (0 when none runs).</summary>
    public float NitroSecondsLeft => _nitroIn >= 0f ? _nitroIn + NitroEndSeconds : MathF.Max(0f, _nitroEndIn);

    /// <summary>Seconds of game time until the running magnet ends (0 when none runs).</summary>
    public float MagnetSecondsLeft => MathF.Max(0f, _magnetIn);

    protected override void Awake()
    {
        instance = this;
        var cam = Camera.Main;
        if (cam != null && cam.Transform.ChildCount > 0) BoostParticles = cam.Transform.GetChild(0).GameObject;
        _boostEffects = DeviceTier.From(DeviceInfo.Current).BoostEffects;
        if (_boostEffects) InvokeRepeating(CheckTime, 1f, 1f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (NitroSource == null) NitroSource = GameObject.FindWithTag("nitroSrc")?.GetComponent<AudioSource>();
        float dt = Time.DeltaTime;
        if (_nitroIn >= 0f && (_nitroIn -= dt) <= 0f) { _nitroIn = -1f; NitroEnding(); }
        if (_nitroEndIn >= 0f && (_nitroEndIn -= dt) <= 0f) { _nitroEndIn = -1f; NitroOver(); }
        if (_magnetIn >= 0f && (_magnetIn -= dt) <= 0f) { _magnetIn = -1f; isMagnet = false; }
    }

    static HighwayVehicle? Controller => HighwayPlayer.Instance?.Vehicle;

    /// <summary>Once a second: at night the particles and the overlay stay hidden; by day a boost shows the particles.</summary>
    public void CheckTime()
    {
        if (HighwayLights.IsLights)
        {
            BoostParticles?.SetActive(false);
            HighwayControls.Instance?.BlurOverlay?.GameObject.SetActive(false);
        }
        else if (Controller is { CanDestroy: true }) BoostParticles?.SetActive(true);
    }

    public void Touched(GameObject other)
    {
        if (other.CompareTag("nitro")) Nitro(other);
        if (other.CompareTag("magnet")) Magnet(other);
    }

    void Nitro(GameObject pickup)
    {
        var car = Controller;
        AudioManager.instance?.Play("Nitros");
        if (car != null) car.PermanentGas = true;
        pickup.SetActive(false);
        _nitroIn = _nitroEndIn = -1f;
        var dash = HighwayDashboard.Instance;
        if (dash != null)
        {
            dash.NitroEffect?.SetActive(false);
            dash.NitroEffect?.SetActive(true);
            if (dash.NitroFill != null)
            {
                dash.NitroFill.FillAmount = 1f;
                dash.NitroFill.Transform.Parent?.GameObject.SetActive(true);
            }
        }
        HighwayControls.Instance?.BlurOverlay?.GameObject.SetActive(!HighwayLights.IsLights);
        if (car != null)
        {
            car.CanDestroy = true;
            car.MaxSpeed = (HighwayPlayer.Instance?.InitialTopSpeed ?? car.MaxSpeed) + NitroSpeedKmh;
        }
        var cam = HighwayCamera.Instance;
        if (cam != null && cam.TopFieldOfView == 50f) cam.TopFieldOfView = 60f;
        if (_boostEffects)
        {
            BoostParticles?.SetActive(true);
            if (HighwayLights.IsLights) BoostParticles?.SetActive(false);
        }
        _nitroIn = NitroSeconds;
    }

    void NitroEnding()
    {
        if (NitroSource != null)
        {
            if (NitroClipEnd != null) NitroSource.PlayOneShot(NitroClipEnd);
            NitroSource.Loop = false;
        }
        AudioManager.instance?.Pause("Nitros");
        _nitroEndIn = NitroEndSeconds;
    }

    void NitroOver()
    {
        var cam = HighwayCamera.Instance;
        if (cam != null) cam.TopFieldOfView -= 10f;
        var car = Controller;
        if (car != null)
        {
            car.PermanentGas = false;
            car.CanDestroy = false;
            if (AnimatorControllerForRotation.Instance is not { isFly: true }) car.MaxSpeed -= NitroSpeedKmh;
        }
        BoostParticles?.SetActive(false);
        HighwayControls.Instance?.BlurOverlay?.GameObject.SetActive(false);
    }

    void Magnet(GameObject pickup)
    {
        pickup.SetActive(false);
        isMagnet = true;
        var dash = HighwayDashboard.Instance;
        dash?.MagnetEffect?.SetActive(false);
        dash?.MagnetEffect?.SetActive(true);
        if (dash?.MagnetFill != null)
        {
            dash.MagnetFill.FillAmount = 1f;
            dash.MagnetFill.Transform.Parent?.GameObject.SetActive(true);
        }
        _magnetIn = MagnetSeconds;
    }
}
