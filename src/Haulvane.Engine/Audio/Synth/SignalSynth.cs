namespace Haulvane.Engine;

/// <summary>Recipes for short signals: button click, indicator relay, nitro.</summary>
internal static class SignalSynth
{
    /// <summary>A soft button click: a 40 ms tap with a bright transient.</summary>
    public static float[] UiClick()
    {
        var buf = new float[SynthKit.SampleCount(0.04f)];
        var rng = new SynthRandom(0xC11C);
        SynthKit.AddPing(buf, 0, 1500f, 0.8f, 0.006f, wrap: false, attackSeconds: 0.0005f);
        SynthKit.AddPing(buf, 0, 3100f, 0.3f, 0.003f, wrap: false, attackSeconds: 0.0003f);
        SynthKit.AddNoiseBurst(buf, 0, 0.3f, 0.0015f, ref rng, Biquad.HighPass(2000f, 0.7f, SynthKit.RateHz), wrap: false);
        SynthKit.FadeEnds(buf, 0.0003f, 0.01f);
        return SynthKit.Normalize(buf, 0.6f);
    }

    /// <summary>The indicator relay's click; <paramref name="release"/> is the lower, softer click as the contact opens.</summary>
    public static float[] IndicatorTick(bool release = false)
    {
        var buf = new float[SynthKit.SampleCount(0.06f)];
        AddRelayClick(buf, 0, release, wrap: false);
        SynthKit.FadeEnds(buf, 0.0003f, 0.01f);
        return SynthKit.Normalize(buf, release ? 0.4f : 0.55f);
    }

    /// <summary>
    /// The indicator relay running: tick, then tock half a second later, one second a loop, in step with lamps that
    /// blink every half second. The tick sits 5 ms in, so the loop's seam falls in silence.
    /// </summary>
    public static float[] IndicatorLoop()
    {
        var buf = new float[SynthKit.RateHz];
        int lead = SynthKit.SampleCount(0.005f);
        AddRelayClick(buf, lead, release: false, wrap: true);
        AddRelayClick(buf, lead + SynthKit.RateHz / 2, release: true, wrap: true);
        return SynthKit.Normalize(buf, 0.55f);
    }

    static void AddRelayClick(float[] buf, int at, bool release, bool wrap)
    {
        var rng = new SynthRandom(release ? 0x70C4u : 0x71C4u);
        float pitch = release ? 0.8f : 1f;
        float level = release ? 0.6f : 1f;
        SynthKit.AddNoiseBurst(buf, at, 0.6f * level, 0.0012f, ref rng, Biquad.HighPass(1500f, 0.7f, SynthKit.RateHz), wrap);
        SynthKit.AddPing(buf, at, 2900f * pitch, 0.5f * level, 0.004f, wrap, attackSeconds: 0.0002f);
        SynthKit.AddPing(buf, at, 1150f * pitch, 0.6f * level, 0.008f, wrap, attackSeconds: 0.0004f);
        SynthKit.AddPing(buf, at, 420f * pitch, 0.3f * level, 0.006f, wrap, attackSeconds: 0.0006f);
    }

    /// <summary>A nitro boost: a whoosh of noise sweeping up through a resonant band.</summary>
    public static float[] Nitro()
    {
        int n = SynthKit.SampleCount(1.2f);
        var buf = new float[n];
        var rng = new SynthRandom(0x4172);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // A fresh band-pass every 64 samples follows the sweep; the noise source runs on.
            var band = Biquad.BandPass(400f + 2600f * t * t, 2.5f, SynthKit.RateHz);
            int end = Math.Min(n, i + 64);
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.3f));
            for (; i < end; i++) buf[i] = env * band.Process(rng.NextSigned());
            i--;
        }
        SynthKit.FadeEnds(buf, 0.01f, 0.1f);
        return SynthKit.Normalize(buf, 0.7f);
    }
}
