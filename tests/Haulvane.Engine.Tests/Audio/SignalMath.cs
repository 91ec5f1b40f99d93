namespace Haulvane.Engine.Tests.Audio;

/// <summary>Measurements on sample buffers for the audio tests.</summary>
internal static class SignalMath
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        return max;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * (double)v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>Amplitude of the component at <paramref name="hz"/> (Goertzel), relative to a full-scale sine = 1.</summary>
    public static double ToneAmplitude(ReadOnlySpan<float> s, float hz, int rateHz)
    {
        double w = 2 * Math.PI * hz / rateHz, coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (float x in s)
        {
            double s0 = x + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(0, power)) / s.Length;
    }

    /// <summary>The given percentile (0..1) of the step between neighbouring samples.</summary>
    public static float StepPercentile(ReadOnlySpan<float> s, double p)
    {
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        return steps[(int)(p * (steps.Length - 1))];
    }
}
