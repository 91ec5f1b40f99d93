namespace Haulvane.Engine;

/// <summary>One voice's play state and position, advanced identically by every device.</summary>
internal struct VoiceClock
{
    public AudioClip? Clip;
    public bool Allocated;
    public bool Playing;
    public bool Paused;
    public bool Loop;
    /// <summary>Play position in samples of the clip.</summary>
    public double Position;
    public float Gain;
    public float Pitch;
    public float Pan;

    public void Start(AudioClip clip, double startSeconds, bool loop)
    {
        Clip = clip;
        Loop = loop;
        Playing = true;
        Paused = false;
        double start = double.IsFinite(startSeconds) ? startSeconds * clip.SampleRateHz : 0;
        Position = Math.Clamp(start, 0, Math.Max(0, clip.SampleCount - 1));
    }

    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0;
    }

    /// <summary>Moves on by <paramref name="realSeconds"/> × pitch; returns true when a non-looping clip just ended.</summary>
    public bool Advance(float realSeconds)
    {
        if (!Playing || Paused || Clip == null) return false;
        Position += realSeconds * (double)Pitch * Clip.SampleRateHz;
        int count = Clip.SampleCount;
        if (Position < count) return false;
        if (Loop)
        {
            Position %= count;
            return false;
        }
        Stop();
        return true;
    }

    public readonly AudioVoiceState State => new(Clip, Playing, Paused, Loop, Clip == null ? 0 : Position / Clip.SampleRateHz, Gain, Pitch, Pan);
}
