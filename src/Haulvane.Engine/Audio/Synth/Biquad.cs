/*
 * Filters a signal one sample at a time. A factory works out the coefficients and leaves the
 * history at zero; Process must then get the samples in order, because each output depends on the
 * two inputs and two outputs before it. As a mutable struct, a copy carries on with its own
 * history.
 */
namespace Haulvane.Engine;

/// <summary>Second-order filter section (RBJ cookbook coefficients), direct form I.</summary>
internal struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2;
    float _x1, _x2, _y1, _y2;

    public static Biquad BandPass(float centreHz, float q, int rateHz)
    {
        float w = 2f * MathF.PI * centreHz / rateHz;
        float alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        return new Biquad
        {
            _b0 = alpha / a0, _b1 = 0f, _b2 = -alpha / a0,
            _a1 = -2f * MathF.Cos(w) / a0, _a2 = (1f - alpha) / a0,
        };
    }

    public static Biquad LowPass(float cutoffHz, float q, int rateHz)
    {
        float w = 2f * MathF.PI * cutoffHz / rateHz;
        float alpha = MathF.Sin(w) / (2f * q);
        float cos = MathF.Cos(w);
        float a0 = 1f + alpha;
        // The b terms sum to the same value as 1 + _a1 + _a2, so a constant input settles at gain
        // 1.
        return new Biquad
        {
            _b0 = (1f - cos) / 2f / a0, _b1 = (1f - cos) / a0, _b2 = (1f - cos) / 2f / a0,
            _a1 = -2f * cos / a0, _a2 = (1f - alpha) / a0,
        };
    }

    public static Biquad HighPass(float cutoffHz, float q, int rateHz)
    {
        float w = 2f * MathF.PI * cutoffHz / rateHz;
        float alpha = MathF.Sin(w) / (2f * q);
        float cos = MathF.Cos(w);
        float a0 = 1f + alpha;
        return new Biquad
        {
            _b0 = (1f + cos) / 2f / a0, _b1 = -(1f + cos) / a0, _b2 = (1f + cos) / 2f / a0,
            _a1 = -2f * cos / a0, _a2 = (1f - alpha) / a0,
        };
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value moves first; the other order would overwrite it.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
