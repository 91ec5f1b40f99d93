/*
 * Pins down the curve of AudioAttenuation.Gain, which turns a distance, a minimum, a maximum and a
 * rolloff kind into a gain from 0 to 1. Fixed cases cover the ends and broken input, one loop
 * checks the shape of the inverse curve, and a fine sweep looks for jumps and rises.
 */
namespace Haulvane.Engine.Tests.Audio;

public sealed class AttenuationTests
{
    /// <summary>
    /// The linear rows follow (max - d) / (max - min): (100 - 51) / (100 - 2) = 0.5. The inverse
    /// rows must reach exactly 0 at the maximum, where a bare min / d would still give 0.02.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 100f, AudioRolloff.Inverse, 1f)]
    [InlineData(2f, 2f, 100f, AudioRolloff.Inverse, 1f)]
    [InlineData(100f, 2f, 100f, AudioRolloff.Inverse, 0f)]
    [InlineData(1000f, 2f, 100f, AudioRolloff.Inverse, 0f)]
    [InlineData(51f, 2f, 100f, AudioRolloff.Linear, 0.5f)]
    [InlineData(10f, 0f, 100f, AudioRolloff.Linear, 0.9f)]
    [InlineData(5f, 10f, 10f, AudioRolloff.Inverse, 1f)]      // max not beyond min: full inside, silent outside
    [InlineData(15f, 10f, 10f, AudioRolloff.Linear, 0f)]
    [InlineData(float.NaN, 1f, 100f, AudioRolloff.Inverse, 0f)] // a broken position is silent, not full blast
    [InlineData(float.PositiveInfinity, 1f, 100f, AudioRolloff.Inverse, 0f)]
    public void Gain_at_the_ends_and_special_cases(float distance, float min, float max, AudioRolloff rolloff, float expected)
        => Assert.Equal(expected, AudioAttenuation.Gain(distance, min, max, rolloff), 4);

    [Fact]
    public void Inverse_rolloff_halves_with_each_doubling_of_distance_far_inside_the_maximum()
    {
        // With the maximum far away the curve is the open-air one: 6 dB less per doubling.
        for (float d = 1f; d <= 64f; d *= 2f)
            Assert.Equal(1f / d, AudioAttenuation.Gain(d, 1f, 100000f, AudioRolloff.Inverse), 3);
    }

    [Theory]
    [InlineData(AudioRolloff.Inverse)]
    [InlineData(AudioRolloff.Linear)]
    public void Gain_falls_continuously_and_never_rises_with_distance(AudioRolloff rolloff)
    {
        // Starting from 1 makes the first sample, at distance 0, prove full gain to within 0.01.
        float previous = 1f;
        for (float d = 0f; d <= 60f; d += 0.01f)
        {
            float g = AudioAttenuation.Gain(d, 3f, 50f, rolloff);
            Assert.InRange(g, 0f, 1f);
            Assert.True(g <= previous + 1e-6f, $"gain rose at {d} m");
            // The inverse curve is steepest just past the minimum, about 1/3 per metre or 0.0033
            // per step, well under the limit. Cutting a bare 3 / d off at 50 m would drop 0.06 and
            // fail.
            Assert.True(previous - g < 0.01f, $"gain jumped by {previous - g} at {d} m");
            previous = g;
        }
    }
}
