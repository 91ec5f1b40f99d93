/*
 * Measures heap allocation on a settled main or garage panel, reached through MenuScene on a
 * headless FrontendFixture, and fails if 300 further frames allocate a single byte.
 */
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class MenuFrameAllocationTests
{
    [Theory]
    [InlineData("main")]
    [InlineData("garage")]
    public void A_steady_menu_frame_allocates_nothing(string where)
    {
        using var g = new FrontendFixture();
        g.Prefs.SetInt("totalcoins", 12345);
        var mm = MenuScene.Start(g);
        if (where == "garage") MenuScene.ToGarage(g, 1);
        g.Host.StepSeconds(3); // eased bars, first layouts, caches
        // The counter covers the calling thread alone, so work done on other threads would not
        // show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Host.RunFrames(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames on the {where} panel");
        _ = mm;
    }
}
