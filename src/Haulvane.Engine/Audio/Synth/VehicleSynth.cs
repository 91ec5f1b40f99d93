namespace Haulvane.Engine;

/// <summary>Recipes for the truck's sounds: engine, horn, tyres, crash, reverse beep, starter.</summary>
internal static class VehicleSynth
{
    /// <summary>Crankshaft speed the engine loop was made at, in rpm.</summary>
    public const float EngineClipRpm = 720f;

    const int Cylinders = 6;

    /// <summary>
    /// One second of a six-cylinder diesel at <see cref="EngineClipRpm"/>: 36 firings a second, each a pressure pulse
    /// through the exhaust, over the crank's 12 Hz rumble. Whole numbers of both cycles fit the loop, so it repeats seamlessly.
    /// </summary>
    public static float[] EngineIdle()
    {
        int n = SynthKit.RateHz; // 1 s
        var buf = new float[n];
        var rng = new SynthRandom(0xE1D1E);
        float crankHz = EngineClipRpm / 60f;            // 12 Hz
        float firingHz = crankHz * Cylinders / 2f;      // 36 Hz, four-stroke
        int firings = (int)MathF.Round(firingHz);       // per 1 s loop
        float firingPeriod = n / (float)firings;

        // Exhaust pulses: each firing rings the pipe (two resonances) and pushes a little noise.
        for (int k = 0; k < firings; k++)
        {
            int start = (int)(k * firingPeriod);
            float strength = 0.8f + 0.2f * rng.NextFloat();      // combustion varies cycle to cycle
            if (k % Cylinders == 2) strength *= 0.85f;            // one weaker cylinder: the lope of an idling diesel
            SynthKit.AddPing(buf, start, 95f + 6f * rng.NextSigned(), 0.9f * strength, 0.010f, wrap: true, attackSeconds: 0.0015f);
            SynthKit.AddPing(buf, start, 240f + 15f * rng.NextSigned(), 0.35f * strength, 0.006f, wrap: true);
            SynthKit.AddNoiseBurst(buf, start, 0.25f * strength, 0.004f, ref rng, Biquad.BandPass(900f, 1.2f, SynthKit.RateHz), wrap: true);
        }

        // Harmonic body at the firing rate and the crank rate (integer cycles per loop).
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SynthKit.RateHz;
            float body = 0f;
            for (int h = 1; h <= 8; h++)
                body += MathF.Sin(2f * MathF.PI * SynthKit.Wrap(firingHz * h * t) + h * 1.7f) / (h * 0.9f + 0.6f);
            float rumble = MathF.Sin(2f * MathF.PI * SynthKit.Wrap(crankHz * t)) * 0.3f;
            buf[i] += 0.35f * body + rumble;
        }

        for (int i = 0; i < n; i++) buf[i] = SynthKit.SoftClip(buf[i] * 1.4f);
        SynthKit.FilterLoop(buf, Biquad.LowPass(2500f, 0.7f, SynthKit.RateHz));
        SynthKit.FilterLoop(buf, Biquad.HighPass(25f, 0.7f, SynthKit.RateHz));
        return SynthKit.Normalize(buf, 0.8f);
    }

    // Two-tone air horn pitch pairs (Hz) and lengths (s): six horns to choose from at random.
    static readonly (float Low, float High, float Seconds)[] HornTones =
    {
        (311.1f, 370.0f, 1.00f),
        (277.2f, 349.2f, 0.90f),
        (349.2f, 440.0f, 0.80f),
        (261.6f, 329.6f, 1.20f),
        (392.0f, 493.9f, 0.70f),
        (233.1f, 293.7f, 1.10f),
    };

    public static int HornCount => HornTones.Length;

    /// <summary>
    /// An air horn: two trumpets a third apart, each a bright sawtooth that bends up to pitch as the air builds,
    /// through a brassy resonance, with a soft attack and a short release.
    /// </summary>
    public static float[] Horn(int variant)
    {
        var (_, _, seconds) = HornTones[variant];
        return SynthKit.Normalize(RenderHorn(variant, SynthKit.SampleCount(seconds), 0f, envelope: true), 0.85f);
    }

    /// <summary>The same horn held down: its steady sound after the attack, half a second that loops seamlessly.</summary>
    public static float[] HornLoop(int variant)
    {
        int n = SynthKit.SampleCount(0.5f), fade = SynthKit.SampleCount(0.06f);
        var longer = RenderHorn(variant, n + fade, 0.3f, envelope: false);
        return SynthKit.Normalize(SynthKit.FoldToLoop(longer, n, fade), 0.85f);
    }

    static float[] RenderHorn(int variant, int n, float startSeconds, bool envelope)
    {
        var (low, high, _) = HornTones[variant];
        var buf = new float[n];
        var formant = Biquad.BandPass(1100f, 0.9f, SynthKit.RateHz);
        var body = Biquad.LowPass(3200f, 0.7f, SynthKit.RateHz);
        float p1 = 0f, p2 = 0.37f, p3 = 0.11f;
        int attack = SynthKit.SampleCount(0.045f);
        int release = SynthKit.SampleCount(0.09f);
        int warm = envelope ? 0 : SynthKit.SampleCount(0.05f); // lets the filters settle before the kept part
        for (int i = -warm; i < n; i++)
        {
            float t = startSeconds + i / (float)SynthKit.RateHz;
            float bend = 1f - 0.04f * MathF.Exp(-t / 0.05f);
            float f1 = low * bend, f2 = high * bend, f3 = high * 1.003f * bend; // slight detune beats against f2
            float s1 = f1 / SynthKit.RateHz, s2 = f2 / SynthKit.RateHz, s3 = f3 / SynthKit.RateHz;
            float v = SynthKit.Saw(p1, s1) + 0.8f * SynthKit.Saw(p2, s2) + 0.3f * SynthKit.Saw(p3, s3);
            p1 = SynthKit.Wrap(p1 + s1); p2 = SynthKit.Wrap(p2 + s2); p3 = SynthKit.Wrap(p3 + s3);
            float x = 0.5f * v + 1.2f * formant.Process(v);
            float y = SynthKit.SoftClip(body.Process(x) * 0.9f);
            if (i < 0) continue;
            float env = 1f;
            if (envelope)
            {
                env = i < attack ? i / (float)attack : 1f;
                if (i > n - release) env *= (n - i) / (float)release;
            }
            buf[i] = env * y;
        }
        return buf;
    }

    /// <summary>One second of tyre squeal: a rubber whine that wavers, over hissing band-passed noise.</summary>
    public static float[] TyreSkid()
    {
        int n = SynthKit.RateHz;
        int fade = SynthKit.SampleCount(0.15f);
        var longer = new float[n + fade];
        var rng = new SynthRandom(0x5C1D);
        var hiss = Biquad.BandPass(1800f, 1.5f, SynthKit.RateHz);
        var squealBand = Biquad.BandPass(850f, 6f, SynthKit.RateHz);
        float phase = 0f;
        for (int i = 0; i < longer.Length; i++)
        {
            float t = i / (float)SynthKit.RateHz;
            float waver = 1f + 0.03f * MathF.Sin(2f * MathF.PI * 6f * t) + 0.015f * MathF.Sin(2f * MathF.PI * 13f * t + 1f);
            float step = 820f * waver / SynthKit.RateHz;
            float whine = SynthKit.Triangle(phase);
            phase = SynthKit.Wrap(phase + step);
            float noise = rng.NextSigned();
            float grip = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 3f * t); // stick-slip of the tread
            longer[i] = grip * (0.45f * whine + 1.5f * squealBand.Process(noise)) + 0.6f * hiss.Process(noise);
        }
        return SynthKit.Normalize(SynthKit.FoldToLoop(longer, n, fade), 0.7f);
    }

    /// <summary>A crash: a heavy thud, a noise burst of crumpling metal, ringing panels and a few falling bits.</summary>
    public static float[] Crash()
    {
        int n = SynthKit.SampleCount(1.4f);
        var buf = new float[n];
        var rng = new SynthRandom(0xC8A5);
        // Thud: a low sine falling in pitch.
        float phase = 0f;
        for (int i = 0; i < SynthKit.SampleCount(0.5f); i++)
        {
            float t = i / (float)SynthKit.RateHz;
            float f = 45f + 50f * MathF.Exp(-t / 0.05f);
            phase = SynthKit.Wrap(phase + f / SynthKit.RateHz);
            buf[i] += 1.2f * MathF.Exp(-t / 0.12f) * MathF.Sin(2f * MathF.PI * phase);
        }
        SynthKit.AddNoiseBurst(buf, 0, 1.0f, 0.12f, ref rng, Biquad.LowPass(3500f, 0.7f, SynthKit.RateHz), wrap: false);
        SynthKit.AddNoiseBurst(buf, SynthKit.SampleCount(0.03f), 0.6f, 0.25f, ref rng, Biquad.BandPass(700f, 0.8f, SynthKit.RateHz), wrap: false);
        // Panels ring at inharmonic partials.
        float[] partials = { 523f, 1187f, 1731f, 2473f, 3120f, 4410f };
        for (int k = 0; k < partials.Length; k++)
            SynthKit.AddPing(buf, 0, partials[k], 0.25f / (1 + k * 0.3f), 0.08f + 0.05f * k, wrap: false);
        // Debris: short high pings scattered over the first second.
        for (int k = 0; k < 14; k++)
        {
            int at = SynthKit.SampleCount(0.08f + rng.NextFloat() * 0.9f);
            SynthKit.AddPing(buf, at, rng.Range(1800f, 5200f), 0.12f * rng.Range(0.4f, 1f), 0.015f, wrap: false);
        }
        for (int i = 0; i < n; i++) buf[i] = SynthKit.SoftClip(buf[i] * 1.3f);
        SynthKit.FadeEnds(buf, 0.001f, 0.1f);
        return SynthKit.Normalize(buf, 0.9f);
    }

    /// <summary>One reverse-warning beep: 0.25 s of a 1 kHz square tone, then silence, 0.5 s in all (loopable).</summary>
    public static float[] ReverseBeep()
    {
        int n = SynthKit.SampleCount(0.5f);
        var buf = new float[n];
        int on = SynthKit.SampleCount(0.25f);
        int edge = SynthKit.SampleCount(0.004f);
        float step = 1000f / SynthKit.RateHz, phase = 0f;
        var soften = Biquad.LowPass(3000f, 0.7f, SynthKit.RateHz);
        for (int i = 0; i < on; i++)
        {
            float env = Math.Min(1f, Math.Min(i, on - i) / (float)edge);
            buf[i] = env * SynthKit.Square(phase, step);
            phase = SynthKit.Wrap(phase + step);
        }
        for (int i = 0; i < n; i++) buf[i] = soften.Process(buf[i]);
        return SynthKit.Normalize(buf, 0.5f);
    }

    /// <summary>The starter motor cranking, then the engine catching and settling to idle.</summary>
    public static float[] EngineStart()
    {
        int n = SynthKit.SampleCount(1.6f);
        var buf = new float[n];
        var rng = new SynthRandom(0x57A27);
        var whirr = Biquad.BandPass(320f, 2f, SynthKit.RateHz);
        int crankEnd = SynthKit.SampleCount(0.8f);
        for (int i = 0; i < crankEnd; i++)
        {
            float t = i / (float)SynthKit.RateHz;
            float chug = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 7f * t); // compression strokes slow the starter
            buf[i] += 0.6f * chug * whirr.Process(rng.NextSigned()) * 3f;
        }
        // Firings speed up from the cranking rate to idle.
        float at = SynthKit.SampleCount(0.55f);
        float period = SynthKit.RateHz / 10f;
        while (at < n - 1)
        {
            float t = at / SynthKit.RateHz;
            float strength = Math.Min(1f, (t - 0.5f) * 3f);
            SynthKit.AddPing(buf, (int)at, 95f + 8f * rng.NextSigned(), 0.9f * strength, 0.012f, wrap: false, attackSeconds: 0.0015f);
            SynthKit.AddNoiseBurst(buf, (int)at, 0.3f * strength, 0.005f, ref rng, Biquad.BandPass(900f, 1.2f, SynthKit.RateHz), wrap: false);
            period = Math.Max(SynthKit.RateHz / 36f, period * 0.93f);
            at += period;
        }
        for (int i = 0; i < n; i++) buf[i] = SynthKit.SoftClip(buf[i] * 1.3f);
        SynthKit.FadeEnds(buf, 0.005f, 0.25f);
        return SynthKit.Normalize(buf, 0.8f);
    }
}
