namespace Haulvane.Engine;

/// <summary>Recipes for the weather and the radio between stations.</summary>
internal static class AmbienceSynth
{
    /// <summary>Four seconds of steady rain: a wash of soft noise and a few hundred drops hitting things, loopable.</summary>
    public static float[] Rain()
    {
        int n = SynthKit.SampleCount(4f);
        var rng = new SynthRandom(0x8A14);
        var buf = new float[n];
        for (int i = 0; i < n; i++) buf[i] = rng.NextSigned();
        SynthKit.FilterLoop(buf, Biquad.LowPass(2800f, 0.6f, SynthKit.RateHz));
        SynthKit.FilterLoop(buf, Biquad.HighPass(300f, 0.6f, SynthKit.RateHz));
        for (int i = 0; i < n; i++) buf[i] *= 0.5f;
        // Drops render round the loop so a tail at the end rings on at the start.
        for (int k = 0; k < 600; k++)
        {
            int at = rng.Next(n);
            float size = rng.NextFloat();
            SynthKit.AddPing(buf, at, 1800f + 3500f * (1f - size), 0.05f + 0.2f * size * size, 0.002f + 0.004f * size, wrap: true, attackSeconds: 0.0002f);
        }
        return SynthKit.Normalize(buf, 0.6f);
    }

    /// <summary>Between stations: band-limited static with crackles and a wandering heterodyne whistle, 2.5 s, loopable.</summary>
    public static float[] RadioNoise()
    {
        int n = SynthKit.SampleCount(2.5f);
        int fade = SynthKit.SampleCount(0.2f);
        var longer = new float[n + fade];
        var rng = new SynthRandom(0x2AD10);
        var band = Biquad.BandPass(1500f, 0.5f, SynthKit.RateHz);
        float whistle = 0f;
        for (int i = 0; i < longer.Length; i++)
        {
            float t = i / (float)SynthKit.RateHz;
            float fade1 = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 0.8f * t) * MathF.Sin(2f * MathF.PI * 2.3f * t);
            float hz = 900f + 700f * MathF.Sin(2f * MathF.PI * 0.4f * t) + 200f * MathF.Sin(2f * MathF.PI * 1.7f * t);
            whistle = SynthKit.Wrap(whistle + hz / SynthKit.RateHz);
            float crackle = rng.NextFloat() < 0.002f ? rng.NextSigned() * 3f : 0f;
            longer[i] = fade1 * band.Process(rng.NextSigned()) * 1.6f + 0.12f * MathF.Sin(2f * MathF.PI * whistle) + crackle * 0.3f;
        }
        return SynthKit.Normalize(SynthKit.FoldToLoop(longer, n, fade), 0.6f);
    }

    /// <summary>A roll of thunder: a sharp crack, then low rumbling that swells and dies away over four seconds.</summary>
    public static float[] Thunder()
    {
        int n = SynthKit.SampleCount(4.5f);
        var buf = new float[n];
        var rng = new SynthRandom(0x7A0D);
        var low = Biquad.LowPass(180f, 0.7f, SynthKit.RateHz);
        var mid = Biquad.LowPass(900f, 0.7f, SynthKit.RateHz);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SynthKit.RateHz;
            float crack = MathF.Exp(-t / 0.08f);
            float swell = t / 0.6f * MathF.Exp(1f - t / 0.6f);
            float lumps = 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 1.3f * t) * MathF.Sin(2f * MathF.PI * 0.55f * t + 0.5f);
            float noise = rng.NextSigned();
            buf[i] = 0.8f * crack * mid.Process(noise) + 3.5f * swell * lumps * low.Process(noise);
        }
        for (int i = 0; i < n; i++) buf[i] = SynthKit.SoftClip(buf[i] * 1.5f);
        SynthKit.FadeEnds(buf, 0.002f, 1.0f);
        return SynthKit.Normalize(buf, 0.9f);
    }

    /// <summary>Six seconds of birdsong after the rain: chirps and trills of a few birds, loopable.</summary>
    public static float[] Birds()
    {
        int n = SynthKit.SampleCount(6f);
        var buf = new float[n];
        var rng = new SynthRandom(0xB12D5);
        for (int call = 0; call < 22; call++)
        {
            int at = rng.Next(n);
            float baseHz = rng.Range(2400f, 4800f);
            int notes = 1 + rng.Next(5);
            float level = rng.Range(0.2f, 0.6f);
            for (int k = 0; k < notes; k++)
            {
                AddChirp(buf, at, baseHz * rng.Range(0.9f, 1.15f), rng.Range(-0.35f, 0.5f), rng.Range(0.04f, 0.1f), level);
                at = (at + SynthKit.SampleCount(rng.Range(0.07f, 0.14f))) % n;
            }
        }
        return SynthKit.Normalize(buf, 0.5f);
    }

    static void AddChirp(float[] buf, int at, float startHz, float sweep, float seconds, float level)
    {
        int len = SynthKit.SampleCount(seconds);
        float phase = 0f;
        for (int j = 0; j < len; j++)
        {
            float u = j / (float)len;
            float hz = startHz * (1f + sweep * u);
            phase = SynthKit.Wrap(phase + hz / SynthKit.RateHz);
            float env = MathF.Sin(MathF.PI * u);
            buf[(at + j) % buf.Length] += level * env * env * MathF.Sin(2f * MathF.PI * phase);
        }
    }
}
