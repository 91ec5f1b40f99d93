namespace Haulvane.Engine;

/// <summary>
/// A device with no sound card: voices play silently with exact timing, and tests read what would be heard
/// (<see cref="GetState"/>, <see cref="Audible"/>).
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    VoiceClock[] _voices = new VoiceClock[128];
    int _count;

    public bool IsSilent => true;

    public int CreateVoice()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_voices[i].Allocated) continue;
            _voices[i] = new VoiceClock { Allocated = true, Pitch = 1f };
            return i;
        }
        if (_count == _voices.Length) Array.Resize(ref _voices, _count * 2);
        _voices[_count] = new VoiceClock { Allocated = true, Pitch = 1f };
        return _count++;
    }

    public void DestroyVoice(int voice) => _voices[voice] = default;

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop) => _voices[voice].Start(clip, startSeconds, loop);

    public void Stop(int voice) => _voices[voice].Stop();

    public void SetPaused(int voice, bool paused) => _voices[voice].Paused = paused && _voices[voice].Playing;

    public void SetLoop(int voice, bool loop) => _voices[voice].Loop = loop;

    public void SetMix(int voice, float gain, float pitch, float pan)
    {
        ref VoiceClock v = ref _voices[voice];
        v.Gain = gain;
        v.Pitch = pitch;
        v.Pan = pan;
    }

    public AudioVoiceState GetState(int voice) => _voices[voice].State;

    public void Advance(float realSeconds)
    {
        for (int i = 0; i < _count; i++) _voices[i].Advance(realSeconds);
    }

    /// <summary>Voices in use.</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_voices[i].Allocated) n++;
            return n;
        }
    }

    /// <summary>The summed gain of the audible voices playing the clip named <paramref name="clipName"/> (0 when none).</summary>
    public float Audible(string clipName)
    {
        float sum = 0f;
        for (int i = 0; i < _count; i++)
        {
            var s = _voices[i].State;
            if (_voices[i].Allocated && s.Audible && s.Clip!.Name == clipName) sum += s.Gain;
        }
        return sum;
    }

    public void Dispose() { }
}
