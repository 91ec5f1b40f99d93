/*
 * Tests three small display widgets on bare objects built in each test: the loading counter, the
 * route progress bar and the slider percentage. Time moves only when a test steps the host, so
 * delays can be checked just before and just after they end.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Boot;

namespace Haulvane.Game.Tests.Boot;

[Collection("Engine")]
public sealed class LoadingWidgetTests
{
    [Fact]
    public void Loding_text_counts_up_and_stops_between_98_and_100()
    {
        using var g = GameFixture.StartFrontend();
        var go = new GameObject("Percent");
        var label = go.AddComponent<Label>();
        var counter = go.AddComponent<lodingText>();
        counter.txt = label;
        g.Host.StepSeconds(0.05);
        Assert.Equal(0, counter.t);
        g.Host.StepSeconds(5);
        Assert.InRange(counter.t, 98, 100);
        Assert.Equal(counter.t + "%", label.Text);
        go.SetActive(false);
        go.SetActive(true);
        // No frame is stepped after switching the object back on, so enabling it must itself
        // restart the count.
        Assert.Equal(0, counter.t);
    }

    [Theory]
    [InlineData(0, true)]   // City
    [InlineData(3, true)]   // Driving school
    [InlineData(2, false)]  // Free drive: never runs
    public void Route_bar_enables_three_seconds_after_creation_except_in_free_drive(int mode, bool runs)
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("ModeSelection", mode);
        // The bar is given the end point but never the truck, which carries the Player tag
        // instead.
        var player = new GameObject("Truck") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, 0, 0);
        var end = new GameObject("End");
        end.Transform.Position = new Vector3(0, 0, -100);
        var barObj = new GameObject("RouteBar");
        var fill = barObj.AddComponent<Image>();
        var bar = barObj.AddComponent<ProgressBar>();
        bar.uiFillImage = fill;
        bar.endLineTransform = end.Transform;
        Assert.Same(bar, ProgressBar.instance);
        Assert.False(bar.Enabled);
        // 2.9 s and then 3.1 s in total bracket the three-second delay.
        g.Host.StepSeconds(2.9);
        Assert.False(bar.Enabled);
        g.Host.StepSeconds(0.2);
        Assert.Equal(runs, bar.Enabled);
        if (!runs)
        {
            Assert.Equal(0f, bar.CongratsPannelShowDistance);
            return;
        }
        g.Host.Step();
        // Distances are kept squared: the truck starts 100 units from the end, and 100 * 100 =
        // 10000.
        Assert.Equal(10000f, bar.fullDistance);
        Assert.Equal(0.1f, bar.CongratsPannelShowDistance, 5);
        player.Transform.Position = new Vector3(0, 0, -50);
        g.Host.Step();
        // Halfway, 50 units remain, or 2500 squared: 0.75 * 0.48 = 0.36. Because of the squares,
        // half the way already shows three quarters of the bar's range.
        Assert.Equal((10000f - 2500f) / 10000f * 0.48f, fill.FillAmount, 4);
        player.Transform.Position = new Vector3(0, 0, -100);
        g.Host.Step();
        // A finished route fills the image to 0.48, not to 1.
        Assert.Equal(0.48f, fill.FillAmount, 4);
        // 200 units away is 40000 squared, which the same formula turns into -3 * 0.48 = -1.44;
        // the result is not clamped at zero.
        Assert.True(ProgressBar.FillFor(10000f, 40000f) < 0f); // farther than at the start
    }

    [Fact]
    public void Percentage_shower_writes_the_slider_value_with_a_percent_sign()
    {
        using var g = GameFixture.StartFrontend();
        var go = new GameObject("Percent");
        go.AddComponent<Label>();
        var shower = go.AddComponent<PercentageShower>();
        var slider = new GameObject("Slider").AddComponent<Slider>();
        // The maximum is raised before the value is set, so that 42 is within range when assigned.
        slider.MaxValue = 100;
        slider.Value = 42;
        shower.slider = slider;
        g.Host.Step();
        Assert.Equal("42%", go.GetComponent<Label>()!.Text);
    }
}
