/*
 * Start makes three child audio sources and subscribes to the controller's engine event. That
 * event triggers the starter one-shot, while Update polls the controller each frame to start, stop
 * and shape the engine and horn loops. OnDestroy drops the subscription.
 */
namespace Haulvane.Engine.Vehicles;

/// <summary>
/// A truck's own sounds: the engine loop pitched by rpm and loudened by the throttle, the starter, and the horn
/// while <see cref="CarController.HornOn"/>. Silent while the controller's <see cref="CarController.AudioOn"/> is off.
/// </summary>
public sealed class CarAudio : Behaviour
{
    CarController? _car;
    AudioSource? _engine, _horn, _oneShots;

    /// <summary>Index of the horn sound (0 to <see cref="Sounds.HornCount"/> − 1).</summary>
    public int HornIndex { get; set; }

    protected internal override void Start()
    {
        _car = GetComponent<CarController>();
        if (_car == null) { Enabled = false; return; }
        _engine = NewSource("Engine Sound AudioSource", Sounds.Engine, loop: true);
        // HornIndex is read only here, so set it before Start; out-of-range values are clamped.
        _horn = NewSource("Horn AudioSource", Sounds.HornLoop(Math.Clamp(HornIndex, 0, Sounds.HornCount - 1)), loop: true);
        _oneShots = NewSource("Engine Start AudioSource", null, loop: false);
        _car.EngineStateChanged += OnEngine;
    }

    protected internal override void OnDestroy()
    {
        if (_car != null) _car.EngineStateChanged -= OnEngine;
    }

    AudioSource NewSource(string name, string? clip, bool loop)
    {
        var go = new GameObject(name, Transform);
        var src = go.AddComponent<AudioSource>();
        src.Clip = clip == null ? null : Sounds.Shared.Get(clip);
        src.Loop = loop;
        src.PlayOnAwake = false;
        src.SpatialBlend = 1f;
        src.MinDistance = 6f;
        src.MaxDistance = 120f;
        src.Volume = 0f;
        return src;
    }

    void OnEngine(CarController car, bool running)
    {
        // The controller raises this only on a change of state, so a vehicle that wakes with its
        // engine running plays no starter.
        if (running && car.AudioOn) _oneShots?.PlayOneShot(Sounds.Shared.Get(Sounds.EngineStart));
    }

    protected internal override void Update()
    {
        var car = _car;
        if (car == null || _engine == null || _horn == null) return;
        bool on = car.AudioOn && car.EngineRunning;
        if (on)
        {
            if (!_engine.IsPlaying) _engine.Play();
            // EngineRpm climbs gradually from 0 after a start, so the pitch is held at idle or
            // above.
            _engine.Pitch = Sounds.EnginePitch(MathF.Max(car.EngineRpm, car.MinEngineRpm));
            // 0.25 with no throttle, 0.475 at half, 0.7 at full.
            _engine.Volume = 0.25f + 0.45f * car.GasInput;
        }
        else if (_engine.IsPlaying) _engine.Stop();

        bool horn = car.AudioOn && car.HornOn;
        // NewSource leaves the volume at 0, so it is raised before playing.
        if (horn && !_horn.IsPlaying) { _horn.Volume = 0.9f; _horn.Play(); }
        else if (!horn && _horn.IsPlaying) _horn.Stop();
    }
}
