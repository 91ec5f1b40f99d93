/*
 * Checks the tyre friction curve as a pure function of slip, at its key points, along its whole
 * shape and under a changed stiffness. The tests share one immutable curve and derive variants
 * through with and With.
 */
using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

public sealed class WheelFrictionCurveTests
{
    /// <summary>
    /// Peak 1 at slip 0.2, then down to 0.75 at slip 0.8, with stiffness 1.
    /// </summary>
    static readonly WheelFrictionCurve Curve = new(0.2f, 1f, 0.8f, 0.75f, 1f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1f)]       // the extremum
    [InlineData(-0.2f, 1f)]      // sign ignored
    [InlineData(0.8f, 0.75f)]    // the asymptote
    [InlineData(5f, 0.75f)]      // stays there
    public void ValueAtSlip(float slip, float expected) => Assert.Equal(expected, Curve.Evaluate(slip), 3);

    [Fact]
    public void RisesToThePeakThenFallsToTheAsymptoteWithoutOvershoot()
    {
        float last = 0f;
        for (int i = 1; i <= 20; i++) { float v = Curve.Evaluate(i * 0.01f); Assert.True(v >= last, $"falls at {i * 0.01f}"); last = v; }
        for (int i = 21; i <= 80; i++) { float v = Curve.Evaluate(i * 0.01f); Assert.True(v <= last + 1e-6f && v >= 0.75f - 1e-6f, $"rises at {i * 0.01f}"); last = v; }
    }

    [Fact]
    public void StiffnessScalesAndWithKeepsIt()
    {
        var stiff = Curve with { Stiffness = 2f };
        Assert.Equal(2f * Curve.Evaluate(0.1f), stiff.Evaluate(0.1f), 4);
        // Slip 10 lies past the new asymptote, so the result is its value 1 times the kept
        // stiffness 2.
        var reshaped = stiff.With(0.3f, 1f, 0.5f, 1f);
        Assert.Equal(2f, reshaped.Stiffness);
        Assert.Equal(0.3f, reshaped.ExtremumSlip);
        Assert.Equal(2f, reshaped.Evaluate(10f), 4);
    }
}
