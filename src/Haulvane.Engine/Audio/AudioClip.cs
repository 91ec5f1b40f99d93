namespace Haulvane.Engine;

/// <summary>
/// A sound held in memory: mono samples in -1..1 at a fixed sample rate. Immutable once made,
/// so one clip may be shared by any number of sources and devices.
/// </summary>
public sealed class AudioClip
{
    readonly float[] _samples;

    /// <summary>Makes a clip from <paramref name="samples"/> (taken, not copied) at <paramref name="sampleRateHz"/>.</summary>
    public AudioClip(string name, float[] samples, int sampleRateHz, bool loopable = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRateHz <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRateHz), sampleRateHz, "sample rate must be positive");
        Name = name;
        _samples = samples;
        SampleRateHz = sampleRateHz;
        Loopable = loopable;
    }

    /// <summary>Name of the clip: the synthesized sound's name or the file it was read from.</summary>
    public string Name { get; }

    /// <summary>Samples per second of the data, in Hz.</summary>
    public int SampleRateHz { get; }

    /// <summary>Number of mono samples.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Duration at pitch 1, in seconds.</summary>
    public float LengthSeconds => _samples.Length / (float)SampleRateHz;

    /// <summary>True when the last sample runs on into the first, so the clip can repeat without a click.</summary>
    public bool Loopable { get; }

    /// <summary>The samples, mono, nominally within -1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The backing array for devices that copy it out; never written.</summary>
    internal float[] Data => _samples;

    /// <summary>A clip of silence lasting <paramref name="seconds"/>; what a missing sound plays.</summary>
    public static AudioClip Silence(string name, float seconds = 0.1f, int sampleRateHz = 22050)
        => new(name, new float[Math.Max(1, (int)(seconds * sampleRateHz))], sampleRateHz);

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s, {SampleRateHz} Hz)";
}
