/*
 * Checks that starting the menu sets the low graphics flag from the device's memory, with 1024 MB
 * still counting as low and 1025 MB not.
 */
using Haulvane.Engine.Platform;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class LowGraphicsTests
{
    [Theory]
    [InlineData(512, true)]
    [InlineData(1024, true)]
    [InlineData(1025, false)]
    [InlineData(8192, false)]
    public void The_menu_takes_low_graphics_from_the_device_tiers_memory_figure(int memoryMb, bool low)
    {
        using var g = GameFixture.StartFrontend();
        Settings.For(g.Host).Set("device.systemMemoryMb", memoryMb);
        // Starts as the opposite of the expected result, so an unwritten flag fails.
        MM_Manager.isLowGraphics = !low;
        MenuScene.Start(g);
        Assert.Equal(low, MM_Manager.isLowGraphics);
    }
}
