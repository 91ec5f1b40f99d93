using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib;

/// <summary>
/// The sound card through raylib: one audio stream per voice, fed from the clip's samples on the main thread once a
/// frame (two sub-buffers of <see cref="SubBufferFrames"/> samples, so a frame of up to about 90 ms at pitch 4 plays on
/// without a gap). Play position and stopping follow the same clock as the headless device. Without a sound card
/// <see cref="TryCreate"/> gives null and the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Samples per stream sub-buffer: 186 ms at 22,050 Hz and pitch 1.</summary>
    public const int SubBufferFrames = 4096;

    struct Voice
    {
        public VoiceClock Clock;
        public AudioStream Stream;
        public bool HasStream;
        public int StreamRate;
        public int Feed;          // next sample of the clip to queue
        public bool Running;      // the stream plays (not stopped, not paused)
        public float DrainSeconds; // a finished one-shot's stream runs on this long to play out what the card still holds
        public float AppliedGain, AppliedPitch, AppliedPan;
    }

    Voice[] _voices = new Voice[32];
    int _count;
    readonly float* _scratch;
    bool _disposed;

    RaylibAudioDevice()
    {
        _scratch = (float*)NativeMemory.AllocZeroed(SubBufferFrames * sizeof(float));
    }

    /// <summary>Opens the sound card; null (logged once) when there is none, and the game plays silently with exact timing.</summary>
    public static RaylibAudioDevice? TryCreate()
    {
        RL.SetAudioStreamBufferSizeDefault(SubBufferFrames);
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Once("audio.nodevice", LogLevel.Warning, "no sound device could be opened; the game runs silent");
            RL.CloseAudioDevice();
            return null;
        }
        Log.Info("sound device open");
        return new RaylibAudioDevice();
    }

    public bool IsSilent => false;

    public int CreateVoice()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_voices[i].Clock.Allocated) continue;
            _voices[i].Clock = new VoiceClock { Allocated = true, Pitch = 1f };
            return i;
        }
        if (_count == _voices.Length) Array.Resize(ref _voices, _count * 2);
        _voices[_count] = new Voice { Clock = new VoiceClock { Allocated = true, Pitch = 1f }, AppliedGain = -1f, AppliedPitch = -1f, AppliedPan = -2f };
        return _count++;
    }

    public void DestroyVoice(int voice)
    {
        ref Voice v = ref _voices[voice];
        Stop(voice);
        // The stream stays loaded for the next voice in this slot; it goes at Dispose.
        v.Clock = default;
    }

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop)
    {
        ref Voice v = ref _voices[voice];
        v.Clock.Start(clip, startSeconds, loop);
        v.DrainSeconds = 0f;
        if (!v.HasStream || v.StreamRate != clip.SampleRateHz)
        {
            if (v.HasStream) RL.UnloadAudioStream(v.Stream);
            v.Stream = RL.LoadAudioStream((uint)clip.SampleRateHz, 32, 1);
            v.HasStream = true;
            v.StreamRate = clip.SampleRateHz;
            v.AppliedGain = v.AppliedPitch = -1f;
            v.AppliedPan = -2f;
        }
        else
        {
            RL.StopAudioStream(v.Stream);
        }
        v.Feed = (int)v.Clock.Position;
        for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(v.Stream); i++) Queue(ref v);
        ApplyMix(ref v);
        RL.PlayAudioStream(v.Stream);
        v.Running = true;
    }

    public void Stop(int voice)
    {
        ref Voice v = ref _voices[voice];
        v.Clock.Stop();
        v.DrainSeconds = 0f;
        if (v.HasStream && v.Running) RL.StopAudioStream(v.Stream);
        v.Running = false;
    }

    public void SetPaused(int voice, bool paused)
    {
        ref Voice v = ref _voices[voice];
        if (!v.Clock.Playing || v.Clock.Paused == paused) return;
        v.Clock.Paused = paused;
        if (!v.HasStream) return;
        if (paused) RL.PauseAudioStream(v.Stream);
        else RL.ResumeAudioStream(v.Stream);
        v.Running = !paused;
    }

    public void SetLoop(int voice, bool loop) => _voices[voice].Clock.Loop = loop;

    public void SetMix(int voice, float gain, float pitch, float pan)
    {
        ref Voice v = ref _voices[voice];
        v.Clock.Gain = gain;
        v.Clock.Pitch = pitch;
        v.Clock.Pan = pan;
        if (v.HasStream) ApplyMix(ref v);
    }

    public AudioVoiceState GetState(int voice) => _voices[voice].Clock.State;

    public void Advance(float realSeconds)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.DrainSeconds > 0f && v.Running)
            {
                // Past the end the stream only holds silence; it stops once the card has played the last samples.
                v.DrainSeconds -= realSeconds;
                for (int k = 0; k < 2 && RL.IsAudioStreamProcessed(v.Stream); k++) Queue(ref v);
                if (v.DrainSeconds <= 0f) { RL.StopAudioStream(v.Stream); v.Running = false; }
                continue;
            }
            if (!v.Clock.Allocated || !v.Clock.Playing) continue;
            if (v.Clock.Advance(realSeconds))
            {
                v.DrainSeconds = 0.15f;
                continue;
            }
            if (!v.Running) continue;
            for (int k = 0; k < 2 && RL.IsAudioStreamProcessed(v.Stream); k++) Queue(ref v);
        }
    }

    void ApplyMix(ref Voice v)
    {
        if (v.Clock.Gain != v.AppliedGain) { RL.SetAudioStreamVolume(v.Stream, v.Clock.Gain); v.AppliedGain = v.Clock.Gain; }
        if (v.Clock.Pitch != v.AppliedPitch) { RL.SetAudioStreamPitch(v.Stream, Math.Max(0.01f, v.Clock.Pitch)); v.AppliedPitch = v.Clock.Pitch; }
        if (v.Clock.Pan != v.AppliedPan)
        {
            // raylib 5.5 pans 0.5 to the centre and 1 fully to the left.
            RL.SetAudioStreamPan(v.Stream, 0.5f - 0.5f * Math.Clamp(v.Clock.Pan, -1f, 1f));
            v.AppliedPan = v.Clock.Pan;
        }
    }

    /// <summary>Copies the next sub-buffer of the clip into the stream.</summary>
    void Queue(ref Voice v)
    {
        var scratch = new Span<float>(_scratch, SubBufferFrames);
        Fill(v.Clock.Clip!.Data, ref v.Feed, v.Clock.Loop, scratch);
        RL.UpdateAudioStream(v.Stream, _scratch, SubBufferFrames);
    }

    /// <summary>
    /// Fills <paramref name="destination"/> with the clip's samples from <paramref name="feed"/> on, wrapping to the
    /// start when looped and with silence past the end of a one-shot; moves <paramref name="feed"/> on.
    /// </summary>
    internal static void Fill(float[] clip, ref int feed, bool loop, Span<float> destination)
    {
        int count = clip.Length;
        int written = 0;
        while (written < destination.Length)
        {
            if (feed >= count)
            {
                if (!loop || count == 0)
                {
                    destination[written..].Clear();
                    return;
                }
                feed = 0;
            }
            int run = Math.Min(destination.Length - written, count - feed);
            clip.AsSpan(feed, run).CopyTo(destination.Slice(written, run));
            written += run;
            feed += run;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _count; i++)
            if (_voices[i].HasStream) RL.UnloadAudioStream(_voices[i].Stream);
        NativeMemory.Free(_scratch);
        RL.CloseAudioDevice();
    }
}
