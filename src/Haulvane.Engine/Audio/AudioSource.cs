using System.Numerics;

namespace Haulvane.Engine;

/// <summary>
/// Plays a clip from an object: once or looped, at a volume and pitch, heard flat (2D) or from its position (3D,
/// <see cref="SpatialBlend"/>) with distance attenuation against the <see cref="AudioListener"/>. Playback runs in real
/// time, so sounds go on behind a game frozen at time scale 0 (menus and result panels); set
/// <see cref="FollowTimeScale"/> for sounds of the world that should slow down and stop with it. Disabling the source stops
/// it; enabling it plays its clip when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    const int MaxOneShots = 8;

    struct OneShot
    {
        public int Voice;
        public float VolumeScale;
    }

    readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    int _oneShotCount;
    int _voice = -1;
    AudioClip? _clip;
    bool _loop;
    bool _paused;
    bool _playing;
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    float _minDistance = 1f;
    float _maxDistance = 500f;

    AudioSystem Audio => GameObject.Host.Audio;
    IAudioDevice Device => GameObject.Host.Audio.Device;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip that plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>Whether the clip starts again at its end. May change while it plays.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice >= 0) Device.SetLoop(_voice, value);
        }
    }

    /// <summary>Loudness 0..1 before distance and the master volume.</summary>
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Playback rate: 2 is an octave up and twice as fast; 0..4.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f; }

    /// <summary>Silent while true, but it plays on (and stays in time).</summary>
    public bool Mute { get; set; }

    /// <summary>The bus whose volume this source is mixed at.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Play the clip whenever the source is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 heard flat wherever it is, 1 fully placed in the world (attenuated and panned); between them a blend.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Within this many metres a 3D sound is at full volume.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }

    /// <summary>From this many metres on a 3D sound is silent.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 500f; }

    /// <summary>How a 3D sound fades between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Inverse;

    /// <summary>Keeps playing while <see cref="AudioListener.Paused"/> is set (clicks of a pause menu).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Plays at pitch × time scale, so the sound slows with the game and stands still at time scale 0.</summary>
    public bool FollowTimeScale { get; set; }

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_playing || _oneShotCount > 0);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Play position in the clip, in seconds of clip time (0 when stopped). Setting it while the clip plays seeks.</summary>
    public float Time
    {
        get => _voice >= 0 && _playing ? (float)Device.GetState(_voice).PositionSeconds : 0f;
        set
        {
            if (_clip == null || !float.IsFinite(value)) return;
            if (_playing && _voice >= 0)
            {
                Device.Play(_voice, _clip, value, _loop);
                if (_paused) Device.SetPaused(_voice, true);
            }
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (!Live)
        {
            Log.Once("audio.inactive." + GameObject.Name, LogLevel.Warning, $"audio source on '{GameObject.Name}' cannot play while it is disabled or its object inactive");
            return;
        }
        if (_clip == null)
        {
            Log.Once("audio.noclip." + GameObject.Name, LogLevel.Warning, $"audio source on '{GameObject.Name}' was asked to play without a clip");
            return;
        }
        if (_voice < 0) _voice = Audio.RentVoice();
        _paused = false;
        _playing = true;
        Device.Play(_voice, _clip, 0, _loop);
        PushMixNow();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever plays, at <paramref name="volumeScale"/> × the source's volume;
    /// nothing while <see cref="AudioListener.Paused"/> holds this source.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (IsDestroyed || clip == null || !Live) return;
        // A click or ping asked for while all sound is paused (the sound switch off) is dropped, not saved up
        // to burst out together when sound comes back.
        if (Audio.Paused && !IgnoreListenerPause) return;
        if (_oneShotCount == MaxOneShots)
        {
            // Drop the oldest: a burst of the same sound needs only the newest few.
            Audio.ReturnVoice(_oneShots[0].Voice);
            Array.Copy(_oneShots, 1, _oneShots, 0, MaxOneShots - 1);
            _oneShotCount--;
        }
        int voice = Audio.RentVoice();
        _oneShots[_oneShotCount++] = new OneShot { Voice = voice, VolumeScale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f };
        Device.Play(voice, clip, 0, loop: false);
        _paused = false;
        PushMixNow();
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < _oneShotCount; i++) Audio.ReturnVoice(_oneShots[i].Voice);
        _oneShotCount = 0;
        _paused = false;
    }

    /// <summary>Holds everything where it is until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (!_playing && _oneShotCount == 0) return;
        _paused = true;
        PushMixNow();
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause()
    {
        _paused = false;
        PushMixNow();
    }

    void StopMain()
    {
        _playing = false;
        if (_voice >= 0) Device.Stop(_voice);
    }

    // Applies pause and mix at once so a change made during a frame is heard without waiting for the frame's mix.
    void PushMixNow()
    {
        var host = GameObject.Host;
        Vector3 ear = Vector3.Zero, right = Vector3.UnitX;
        var listener = host.Audio.Listener;
        if (listener != null) { ear = listener.Transform.Position; right = listener.Transform.Right; }
        Mix(host.Audio.MixOf(ear, right, listener != null));
    }

    /// <summary>Pushes this frame's gain, pitch, pan and pause to the device; returns whether the source is placed in 3D.</summary>
    internal bool Mix(in AudioMix mix)
    {
        if (!_playing && _oneShotCount == 0) return false;
        float gain = Mute ? 0f : _volume * mix.Volume * (Bus == AudioBus.Music ? mix.MusicVolume : mix.EffectsVolume);
        float pan = 0f;
        bool spatial = _spatialBlend > 0f && mix.HasEar;
        if (spatial)
        {
            Vector3 offset = Transform.Position - mix.Ear;
            float distance = offset.Length();
            float attenuation = AudioAttenuation.Gain(distance, _minDistance, _maxDistance, Rolloff);
            gain *= 1f + (attenuation - 1f) * _spatialBlend;
            // Full left or right only for a sound straight to the side; a little of it stays in the other ear.
            if (distance > 1e-4f) pan = Vector3.Dot(offset / distance, mix.Right) * _spatialBlend * 0.8f;
        }
        float pitch = FollowTimeScale ? _pitch * mix.TimeScale : _pitch;
        bool hold = _paused || (mix.Paused && !IgnoreListenerPause) || pitch < 0.001f;
        if (pitch < 0.001f) pitch = 0.001f;
        var device = Device;
        if (_playing)
        {
            device.SetMix(_voice, gain, pitch, pan);
            device.SetPaused(_voice, hold);
        }
        for (int i = 0; i < _oneShotCount; i++)
        {
            device.SetMix(_oneShots[i].Voice, gain * _oneShots[i].VolumeScale, pitch, pan);
            device.SetPaused(_oneShots[i].Voice, hold);
        }
        return _spatialBlend > 0f;
    }

    /// <summary>Notes clips that reached their end and frees finished one-shot voices.</summary>
    internal void AfterAdvance()
    {
        var device = Device;
        if (_playing && !device.GetState(_voice).Playing) _playing = false;
        int kept = 0;
        for (int i = 0; i < _oneShotCount; i++)
        {
            if (device.GetState(_oneShots[i].Voice).Playing) _oneShots[kept++] = _oneShots[i];
            else Audio.ReturnVoice(_oneShots[i].Voice);
        }
        _oneShotCount = kept;
        if (!_playing && _oneShotCount == 0) _paused = false;
    }

    protected internal override void OnEnable()
    {
        Audio.Register(this);
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Audio.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        Audio.Unregister(this);
        if (_voice >= 0)
        {
            Audio.ReturnVoice(_voice);
            _voice = -1;
        }
    }
}
