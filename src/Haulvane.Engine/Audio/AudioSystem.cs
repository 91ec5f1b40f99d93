using System.Numerics;

namespace Haulvane.Engine;

/// <summary>
/// The host's sound: the device, the live sources and listener, the global volume and pause. Once a frame, after the
/// late systems, it mixes every source against the listener and advances the device by the frame's real time.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly GameHost _host;
    // Room for every source of a busy scene from the start, so the list does not grow mid-run.
    readonly List<AudioSource> _sources = new(256);
    readonly List<AudioListener> _listeners = new(2);
    readonly Stack<int> _freeVoices = new(32);
    float _volume = 1f, _master = 1f;
    readonly float[] _buses = [1f, 1f];
    bool _loggedNoListener;

    internal AudioSystem(GameHost host, IAudioDevice device)
    {
        _host = host;
        Device = device;
    }

    /// <summary>Where the sound goes.</summary>
    public IAudioDevice Device { get; }

    /// <summary>Master volume 0..1 over every source (the game's sound switch sets 0 or 1).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The player's master volume 0..1, over <see cref="Volume"/> and the buses.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The volume 0..1 of one bus.</summary>
    public float BusVolume(AudioBus bus) => (uint)bus < (uint)_buses.Length ? _buses[(int)bus] : 0f;

    /// <summary>Sets the volume of one bus, clamped to 0..1 (not a finite number: 1).</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        if ((uint)bus >= (uint)_buses.Length) return;
        _buses[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
    }

    /// <summary>This frame's settings handed to every source.</summary>
    internal AudioMix MixOf(Vector3 ear, Vector3 right, bool hasEar) =>
        new(ear, right, hasEar, _volume * _master, _buses[(int)AudioBus.Effects], _buses[(int)AudioBus.Music], Paused, _host.Time.TimeScale);

    /// <summary>While true every source stands still where it is, except those that ignore the listener's pause.</summary>
    public bool Paused { get; set; }

    /// <summary>The listener that 3D sounds are heard from: the first live one, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sources registered while live (enabled on an active object).</summary>
    public int SourceCount => _sources.Count;

    internal void Register(AudioSource source) { if (!_sources.Contains(source)) _sources.Add(source); }
    internal void Unregister(AudioSource source) => _sources.Remove(source);
    internal void Register(AudioListener listener) { if (!_listeners.Contains(listener)) _listeners.Add(listener); }
    internal void Unregister(AudioListener listener) => _listeners.Remove(listener);

    internal int RentVoice() => _freeVoices.Count > 0 ? _freeVoices.Pop() : Device.CreateVoice();

    internal void ReturnVoice(int voice)
    {
        Device.Stop(voice);
        _freeVoices.Push(voice);
    }

    /// <summary>Mixes the frame and advances playback by the frame's real (unscaled) seconds.</summary>
    internal void Update()
    {
        var listener = Listener;
        Vector3 ear = Vector3.Zero, right = Vector3.UnitX;
        bool hasEar = listener != null;
        if (listener != null)
        {
            var t = listener.Transform;
            ear = t.Position;
            right = t.Right;
        }
        var mix = MixOf(ear, right, hasEar);
        bool anySpatial = false;
        for (int i = 0; i < _sources.Count; i++) anySpatial |= _sources[i].Mix(in mix);
        if (anySpatial && !hasEar && !_loggedNoListener)
        {
            _loggedNoListener = true;
            Log.Warn("3D sounds play but the scene has no audio listener; they are heard without distance");
        }
        Device.Advance(_host.Time.UnscaledDeltaTime);
        for (int i = 0; i < _sources.Count; i++) _sources[i].AfterAdvance();
    }

    public void Dispose() => Device.Dispose();
}

/// <summary>This frame's listener and global settings, handed to each source.</summary>
internal readonly record struct AudioMix(Vector3 Ear, Vector3 Right, bool HasEar, float Volume, float EffectsVolume, float MusicVolume, bool Paused, float TimeScale);
