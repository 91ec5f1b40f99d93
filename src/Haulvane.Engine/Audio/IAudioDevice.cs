namespace Haulvane.Engine;

/// <summary>
/// Where sound comes out: a set of voices, each playing one clip at a gain, pitch and pan. The device keeps each
/// voice's play position (seconds of real time × pitch), so a non-looping voice stops at the clip's end on every device,
/// with or without a sound card.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard (headless, or no sound card); timing still runs.</summary>
    bool IsSilent { get; }

    /// <summary>Makes a voice and returns its handle.</summary>
    int CreateVoice();

    /// <summary>Stops the voice and frees it; the handle may be reused.</summary>
    void DestroyVoice(int voice);

    /// <summary>Starts <paramref name="clip"/> on the voice from <paramref name="startSeconds"/> (clip time), unpaused.</summary>
    void Play(int voice, AudioClip clip, double startSeconds, bool loop);

    /// <summary>Stops the voice; it stays allocated for the next clip.</summary>
    void Stop(int voice);

    /// <summary>Holds a playing voice where it is, or lets it go on.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Whether the voice wraps to the start at the clip's end; may change while it plays.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>This frame's mix: linear gain 0..1, pitch (playback rate, &gt; 0), pan -1 left .. 1 right.</summary>
    void SetMix(int voice, float gain, float pitch, float pan);

    /// <summary>What the voice does now.</summary>
    AudioVoiceState GetState(int voice);

    /// <summary>Advances every playing voice by <paramref name="realSeconds"/> and feeds the sound card; once a frame.</summary>
    void Advance(float realSeconds);
}
