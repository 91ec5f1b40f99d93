/*
 * Checks that a menu panel left idle for 300 frames allocates no managed memory on the calling
 * thread. Coins, clock and reward times are fixed before the menu loads, then one panel is opened
 * and given three seconds to finish its first-time work. The verdict compares the thread's
 * allocation counter before and after the frames.
 */
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class MenuFrameAllocationTests
{
    [Theory]
    [InlineData("main")]
    [InlineData("garage")]
    [InlineData("waiting rewards")]
    [InlineData("spin wheel")]
    public void A_steady_menu_frame_allocates_nothing(string where)
    {
        using var g = GameFixture.StartFrontend(new FakeAdFacade());
        g.Prefs.SetInt("totalcoins", 12345);
        // A clock that stands still: the countdowns of the waiting rewards build their text once.
        var now = new DateTime(2027, 3, 10, 10, 0, 0, DateTimeKind.Local);
        Haulvane.Game.Rewards.RewardClock.For(g.Host).Set(now);
        if (where == "waiting rewards")
        {
            Engine.PrefsDates.SetDateTime(g.Prefs, "daily_reward_time", now.AddDays(1));
            Engine.PrefsDates.SetDateTime(g.Prefs, "SPWheelTargetTime", now.AddHours(20));
            Engine.PrefsDates.SetDateTime(g.Prefs, "SPWheelTargetTimedorvel", now.AddHours(3));
        }
        var mm = MenuScene.Start(g);
        if (where == "garage") MenuScene.ToGarage(g, 1);
        if (where == "spin wheel") g.Click("SpinningWheel"); // the idle wheel turns every physics step
        g.Host.StepSeconds(3); // eased bars, first layouts, caches
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Host.RunFrames(300);
        // Taken before the assertion, because building its interpolated message allocates too and
        // would spoil the count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames on the {where} panel");
        _ = mm;
    }
}
