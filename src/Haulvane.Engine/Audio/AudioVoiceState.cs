namespace Haulvane.Engine;

/// <summary>What one device voice is doing: its clip, whether it plays, where it is (clip seconds) and its mix.</summary>
public readonly record struct AudioVoiceState(
    AudioClip? Clip, bool Playing, bool Paused, bool Loop, double PositionSeconds, float Gain, float Pitch, float Pan)
{
    /// <summary>Playing, not paused and not silenced: a listener would hear it.</summary>
    public bool Audible => Playing && !Paused && Gain > 0f;
}
