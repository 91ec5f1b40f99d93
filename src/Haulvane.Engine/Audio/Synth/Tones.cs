namespace Haulvane.Engine;

/// <summary>
/// Building blocks for short synthesized sounds a game defines with <see cref="Sounds.Define"/>: sample buffers at
/// <see cref="RateHz"/>, notes by MIDI number, bell and square-wave notes, a low-pass, fades and normalising.
/// </summary>
public static class Tones
{
    /// <summary>Sample rate of every synthesized clip, Hz.</summary>
    public const int RateHz = SynthKit.RateHz;

    /// <summary>Samples in <paramref name="seconds"/>.</summary>
    public static int SampleCount(float seconds) => SynthKit.SampleCount(seconds);

    /// <summary>The frequency of MIDI note <paramref name="midi"/> (69 = A4 = 440 Hz), Hz.</summary>
    public static float NoteHz(int midi) => SynthKit.NoteHz(midi);

    /// <summary>Adds a struck bell at sample <paramref name="at"/>: the note and two overtones, decaying over <paramref name="decaySeconds"/>.</summary>
    public static void AddBell(float[] buf, int at, float freqHz, float amplitude, float decaySeconds)
    {
        SynthKit.AddPing(buf, at, freqHz, amplitude, decaySeconds, wrap: false, attackSeconds: 0.002f);
        SynthKit.AddPing(buf, at, freqHz * 2f, amplitude * 0.35f, decaySeconds * 0.6f, wrap: false, attackSeconds: 0.002f);
        SynthKit.AddPing(buf, at, freqHz * 3.01f, amplitude * 0.15f, decaySeconds * 0.35f, wrap: false, attackSeconds: 0.002f);
    }

    /// <summary>Adds a band-limited square-wave note of <paramref name="seconds"/> at sample <paramref name="at"/>, with 3 ms edges and an exponential decay.</summary>
    public static void AddSquareNote(float[] buf, int at, float freqHz, float seconds, float amplitude, float decaySeconds)
    {
        int n = Math.Min(SynthKit.SampleCount(seconds), buf.Length - at);
        float step = freqHz / SynthKit.RateHz, phase = 0f;
        float decay = MathF.Exp(-1f / (decaySeconds * SynthKit.RateHz));
        float env = amplitude;
        int edge = SynthKit.SampleCount(0.003f);
        for (int j = 0; j < n; j++)
        {
            float gate = Math.Min(1f, Math.Min(j, n - j) / (float)edge);
            buf[at + j] += env * gate * SynthKit.Square(phase, step);
            phase = SynthKit.Wrap(phase + step);
            env *= decay;
        }
    }

    /// <summary>A gentle low-pass at <paramref name="cutoffHz"/> over the whole buffer.</summary>
    public static void Soften(float[] buf, float cutoffHz)
    {
        var f = Biquad.LowPass(cutoffHz, 0.7f, SynthKit.RateHz);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    /// <summary>Fades the first <paramref name="inSeconds"/> in and the last <paramref name="outSeconds"/> out.</summary>
    public static void FadeEnds(float[] buf, float inSeconds, float outSeconds) => SynthKit.FadeEnds(buf, inSeconds, outSeconds);

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/>; returns it.</summary>
    public static float[] Normalize(float[] buf, float peak) => SynthKit.Normalize(buf, peak);
}
