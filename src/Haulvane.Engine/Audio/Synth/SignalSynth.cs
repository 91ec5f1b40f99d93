namespace Haulvane.Engine;

/// <summary>Recipes for short signals: button click, indicator relay, coin, jingles, rule chimes, nitro.</summary>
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

    /// <summary>A coin: two bright notes, B5 then E6, the second ringing out.</summary>
    public static float[] Coin()
    {
        var buf = new float[SynthKit.SampleCount(0.45f)];
        AddSquareNote(buf, 0, SynthKit.NoteHz(83), 0.07f, 0.5f, 0.05f);
        AddSquareNote(buf, SynthKit.SampleCount(0.07f), SynthKit.NoteHz(88), 0.37f, 0.5f, 0.12f);
        Soften(buf, 5000f);
        SynthKit.FadeEnds(buf, 0.001f, 0.02f);
        return SynthKit.Normalize(buf, 0.6f);
    }

    /// <summary>The victory jingle: a rising C-major arpeggio on bells, then a held chord.</summary>
    public static float[] VictoryJingle()
    {
        var buf = new float[SynthKit.SampleCount(2.0f)];
        int[] run = { 72, 76, 79, 84 };               // C5 E5 G5 C6
        float beat = 0.13f;
        for (int k = 0; k < run.Length; k++)
            AddBell(buf, SynthKit.SampleCount(k * beat), SynthKit.NoteHz(run[k]), 0.6f, 0.35f);
        int chordAt = SynthKit.SampleCount(run.Length * beat);
        foreach (int note in new[] { 72, 76, 79, 84, 88 })
            AddBell(buf, chordAt, SynthKit.NoteHz(note), 0.35f, 0.6f);
        AddSquareNote(buf, chordAt, SynthKit.NoteHz(48), 1.2f, 0.25f, 0.4f); // bass C3 under the chord
        Soften(buf, 6000f);
        SynthKit.FadeEnds(buf, 0.001f, 0.3f);
        return SynthKit.Normalize(buf, 0.8f);
    }

    /// <summary>Rule kept: a bright rising two-note chime.</summary>
    public static float[] ChimeGood()
    {
        var buf = new float[SynthKit.SampleCount(0.6f)];
        AddBell(buf, 0, SynthKit.NoteHz(79), 0.6f, 0.25f);
        AddBell(buf, SynthKit.SampleCount(0.1f), SynthKit.NoteHz(84), 0.7f, 0.3f);
        SynthKit.FadeEnds(buf, 0.001f, 0.05f);
        return SynthKit.Normalize(buf, 0.7f);
    }

    /// <summary>Rule broken: a low falling buzz.</summary>
    public static float[] ChimeBad()
    {
        var buf = new float[SynthKit.SampleCount(0.55f)];
        AddSquareNote(buf, 0, SynthKit.NoteHz(52), 0.22f, 0.5f, 0.15f);
        AddSquareNote(buf, SynthKit.SampleCount(0.22f), SynthKit.NoteHz(47), 0.33f, 0.5f, 0.2f);
        Soften(buf, 1800f);
        SynthKit.FadeEnds(buf, 0.002f, 0.05f);
        return SynthKit.Normalize(buf, 0.7f);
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

    static void AddBell(float[] buf, int at, float freqHz, float amplitude, float decaySeconds)
    {
        SynthKit.AddPing(buf, at, freqHz, amplitude, decaySeconds, wrap: false, attackSeconds: 0.002f);
        SynthKit.AddPing(buf, at, freqHz * 2f, amplitude * 0.35f, decaySeconds * 0.6f, wrap: false, attackSeconds: 0.002f);
        SynthKit.AddPing(buf, at, freqHz * 3.01f, amplitude * 0.15f, decaySeconds * 0.35f, wrap: false, attackSeconds: 0.002f);
    }

    static void AddSquareNote(float[] buf, int at, float freqHz, float seconds, float amplitude, float decaySeconds)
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

    static void Soften(float[] buf, float cutoffHz)
    {
        var f = Biquad.LowPass(cutoffHz, 0.7f, SynthKit.RateHz);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }
}
