using Haulvane.Engine.Rendering;
using Xunit;

namespace Haulvane.Engine.Tests.Rendering;

public sealed class DynamicResolutionTests
{
    const double Budget = 1.0 / 60.0;

    /// <summary>A vsync-paced frame around a drawing time: the drawing is its share of the frame, and no frame is shorter than the budget.</summary>
    static double FrameAround(double drawSeconds) => Math.Max(Budget, drawSeconds / DynamicResolution.DrawShare);

    /// <summary>Feeds one sample a frame of a device whose drawing time is <paramref name="fullResSeconds"/> at scale 1 and falls with the pixel count.</summary>
    static float Run(DynamicResolution r, double fullResSeconds, double seconds)
    {
        for (double t = 0; t < seconds;)
        {
            double draw = fullResSeconds * r.Scale * r.Scale, frame = FrameAround(draw);
            r.Tick(frame);
            r.Sample(draw);
            t += frame;
        }
        return r.Scale;
    }

    [Theory]
    [InlineData(0.005, 1.0)]  // well inside the budget: full resolution
    [InlineData(0.016, 0.8)]  // 16 ms at full size: 0.8 gives 10.2 ms, under 70 % of 16.7
    [InlineData(0.040, 0.5)]  // hopeless: the floor, never below
    public void Settles_on_the_largest_scale_that_fits(double fullResSeconds, float expected)
    {
        var r = DynamicResolution.Automatic(Budget);
        Assert.Equal(expected, Run(r, fullResSeconds, 30), 3);
        // and stays there: no hunting between two scales
        float settled = r.Scale;
        double draw = fullResSeconds * settled * settled;
        for (int i = 0; i < 600; i++) { r.Tick(FrameAround(draw)); Assert.Equal(settled, r.Sample(draw)); }
    }

    [Fact]
    public void Keeps_full_resolution_while_whole_frames_fit_and_stops_asking_for_samples()
    {
        // Drawing the 3D view alone takes 13 ms, over its 70 % share, but the device overlaps it with the rest of the
        // frame, which fits in 14 ms: nothing to gain from a blurred picture.
        var r = DynamicResolution.Automatic(Budget);
        Assert.True(r.WantsSample);
        for (int i = 0; i < 600; i++) { r.Tick(0.014); Assert.Equal(1f, r.Sample(0.013)); }
        Assert.False(r.FramesMissBudget);
        Assert.False(r.WantsSample);
        // once frames miss the budget it measures again and steps down
        for (int i = 0; i < 60; i++) r.Tick(0.022);
        Assert.True(r.WantsSample);
        Assert.Equal(0.9f, r.Sample(0.013), 3);
    }

    [Fact]
    public void Recovers_full_resolution_when_the_load_goes_away()
    {
        var r = DynamicResolution.Automatic(Budget);
        Run(r, 0.040, 20);
        Assert.Equal(0.5f, r.Scale);
        Assert.Equal(1f, Run(r, 0.004, 20));
    }

    [Fact]
    public void Goes_back_up_and_holds_when_fewer_pixels_draw_no_faster()
    {
        // A device bound by its vertices: 25 ms at every scale.
        var r = DynamicResolution.Automatic(Budget);
        bool tried = false;
        for (int i = 0; i < 60; i++) { r.Tick(0.036); tried |= r.Sample(0.025) < 1f; }
        Assert.True(tried);
        Assert.Equal(1f, r.Scale);
        // still full size for the whole hold
        for (double t = 0; t < DynamicResolution.NoGainHoldSeconds - 5; t += 0.036) { r.Tick(0.036); Assert.Equal(1f, r.Sample(0.025)); }
    }

    [Fact]
    public void Waits_for_the_new_scale_to_show_before_moving_again()
    {
        var r = DynamicResolution.Automatic(Budget);
        r.Tick(2);
        Assert.Equal(0.9f, r.Sample(0.05), 3);
        // more bad samples at once: the settle time has not passed
        for (int i = 0; i < 10; i++) Assert.Equal(0.9f, r.Sample(0.05 * 0.81), 3);
        r.Tick(DynamicResolution.SettleSeconds);
        Assert.Equal(0.8f, r.Sample(0.05 * 0.81), 3);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void Ignores_broken_samples(double sample)
    {
        var r = DynamicResolution.Automatic(Budget);
        r.Tick(5);
        Assert.Equal(1f, r.Sample(sample));
        Assert.True(r.SmoothedDrawSeconds < 0);
    }

    [Fact]
    public void A_fixed_scale_ignores_samples()
    {
        var r = DynamicResolution.Fixed(0.7f);
        Assert.False(r.IsAutomatic);
        Assert.Equal(0.7f, Run(r, 0.1, 5));
        Assert.Equal(1f, DynamicResolution.Fixed(float.NaN).Scale);
        Assert.Equal(0.5f, DynamicResolution.Fixed(0.1f).Scale);
    }

    [Theory]
    [InlineData("auto", true, 1f)]
    [InlineData("0.75", false, 0.75f)]
    [InlineData("1", false, 1f)]
    [InlineData("0.4", null, 0f)]
    [InlineData("1.5", null, 0f)]
    [InlineData("fast", null, 0f)]
    [InlineData("", null, 0f)]
    public void Parses_the_setting(string text, bool? automatic, float scale)
    {
        var r = DynamicResolution.Parse(text);
        if (automatic == null) { Assert.Null(r); return; }
        Assert.NotNull(r);
        Assert.Equal(automatic, r.IsAutomatic);
        Assert.Equal(scale, r.Scale, 3);
    }
}
