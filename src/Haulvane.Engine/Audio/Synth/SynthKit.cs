namespace Haulvane.Engine;

/// <summary>Building blocks shared by the clip recipes: oscillators, envelopes, loop making and level setting.</summary>
internal static class SynthKit
{
    /// <summary>Sample rate of every synthesized clip, in Hz.</summary>
    public const int RateHz = 22050;

    public static int SampleCount(float seconds) => (int)MathF.Round(seconds * RateHz);

    /// <summary>Band-limiting correction for a discontinuity at phase 0 (phase and step in cycles).</summary>
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Band-limited sawtooth in -1..1 at <paramref name="phase"/> (cycles, 0..1) advancing <paramref name="step"/> cycles a sample.</summary>
    public static float Saw(float phase, float step) => 2f * phase - 1f - PolyBlep(phase, step);

    /// <summary>Band-limited square in -1..1.</summary>
    public static float Square(float phase, float step)
    {
        float v = phase < 0.5f ? 1f : -1f;
        v += PolyBlep(phase, step);
        float shifted = phase + 0.5f;
        if (shifted >= 1f) shifted -= 1f;
        v -= PolyBlep(shifted, step);
        return v;
    }

    /// <summary>Triangle in -1..1 (its harmonics fall fast enough to need no correction at these pitches).</summary>
    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>Equal-tempered pitch of a MIDI note number, in Hz (69 = 440 Hz).</summary>
    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a decaying sine ("ping") starting at sample <paramref name="start"/>; with <paramref name="wrap"/> its tail runs on from the start of the buffer.</summary>
    public static void AddPing(float[] buf, int start, float freqHz, float amplitude, float decaySeconds, bool wrap, float attackSeconds = 0.001f)
    {
        int length = Math.Min(SampleCount(decaySeconds * 7f), wrap ? buf.Length : buf.Length - start);
        float step = freqHz / RateHz;
        float decay = MathF.Exp(-1f / (decaySeconds * RateHz));
        int attack = Math.Max(1, SampleCount(attackSeconds));
        float env = amplitude;
        for (int j = 0; j < length; j++)
        {
            int i = start + j;
            if (i >= buf.Length)
            {
                if (!wrap) break;
                i -= buf.Length;
            }
            float a = j < attack ? j / (float)attack : 1f;
            buf[i] += env * a * MathF.Sin(2f * MathF.PI * Wrap(step * j));
            env *= decay;
        }
    }

    /// <summary>Adds a burst of filtered noise with an exponential decay.</summary>
    public static void AddNoiseBurst(float[] buf, int start, float amplitude, float decaySeconds, ref SynthRandom rng, Biquad filter, bool wrap)
    {
        int length = Math.Min(SampleCount(decaySeconds * 7f), buf.Length);
        float decay = MathF.Exp(-1f / (decaySeconds * RateHz));
        float env = amplitude;
        for (int j = 0; j < length; j++)
        {
            int i = start + j;
            if (i >= buf.Length)
            {
                if (!wrap) break;
                i -= buf.Length;
            }
            buf[i] += env * filter.Process(rng.NextSigned());
            env *= decay;
        }
    }

    /// <summary>
    /// Folds a signal of <paramref name="loopSamples"/> + <paramref name="fadeSamples"/> samples into a loop of
    /// <paramref name="loopSamples"/>: the overhang is cross-faded into the head, so the last sample runs on into the first.
    /// </summary>
    public static float[] FoldToLoop(float[] longer, int loopSamples, int fadeSamples)
    {
        if (longer.Length < loopSamples + fadeSamples) throw new ArgumentException("signal shorter than loop plus fade", nameof(longer));
        var loop = new float[loopSamples];
        Array.Copy(longer, loop, loopSamples);
        for (int i = 0; i < fadeSamples; i++)
        {
            // Equal-power weights: the two halves are uncorrelated noise in most recipes.
            float w = (i + 0.5f) / fadeSamples;
            float head = MathF.Sin(0.5f * MathF.PI * w);
            float tail = MathF.Cos(0.5f * MathF.PI * w);
            loop[i] = longer[i] * head + longer[loopSamples + i] * tail;
        }
        return loop;
    }

    /// <summary>Filters a loop in place as if it had been playing for ever: one warm-up lap, then the real lap.</summary>
    public static void FilterLoop(float[] loop, Biquad filter)
    {
        for (int i = 0; i < loop.Length; i++) filter.Process(loop[i]);
        for (int i = 0; i < loop.Length; i++) loop[i] = filter.Process(loop[i]);
    }

    /// <summary>Short linear fades at both ends so a one-shot starts and ends at silence.</summary>
    public static void FadeEnds(float[] buf, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(buf.Length, SampleCount(inSeconds));
        for (int i = 0; i < fadeIn; i++) buf[i] *= i / (float)fadeIn;
        int fadeOut = Math.Min(buf.Length, SampleCount(outSeconds));
        for (int i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= i / (float)fadeOut;
    }

    /// <summary>Soft saturation: near-linear for small values, approaching ±1.</summary>
    public static float SoftClip(float x) => MathF.Tanh(x);

    /// <summary>Scales the buffer so its largest magnitude is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static float[] Normalize(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        if (max < 1e-9f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }
}
