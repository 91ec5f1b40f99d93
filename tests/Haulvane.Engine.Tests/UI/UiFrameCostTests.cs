/*
 * Measures the managed bytes that 50 EarlyFrame calls of the UI system allocate over the sample
 * HUD, after a few warm-up steps.
 */
using System.Numerics;
using Haulvane.Engine.UI;
using Haulvane.Tests.Shared;

namespace Haulvane.Engine.Tests.UI;

[Collection("Engine")]
public sealed class UiFrameCostTests
{
    [Fact]
    public void Layout_and_pointer_pass_over_the_sample_hud_allocate_nothing_per_frame()
    {
        using var t = new TestHost();
        SampleHud.Build();
        var ui = UiSystem.For(t.Host);
        var frame = (IFrameSystem)ui;
        t.Host.Input.Simulated.MovePointer(new Vector2(640, 650));
        t.Step(3);
        // Guards against measuring an empty HUD, which could pass without proving anything.
        Assert.InRange(ui.DrawList.Count, 70, 120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) frame.EarlyFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
