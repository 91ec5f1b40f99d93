using Haulvane.Engine;
using Haulvane.Engine.Tools;

namespace Haulvane.Game.Tests.Level;

[Collection("Engine")]
public sealed class DrivingFrameAllocationTests
{
    [Fact]
    public void Ten_seconds_of_steady_driving_in_a_city_level_allocate_nothing()
    {
        using var h = GameFixture.StartLevel("Gameplay", modeSelection: 0, level: 1);
        var driver = new HeadlessDriver(h.Host);
        // Past the instruction card and the one-time controls card, as a player goes.
        foreach (var name in new[] { "LetsPlay", "ControlsOk" })
        {
            if (driver.CanClick(name)) driver.Click(name);
            h.Host.Step();
        }
        var gm = h.Manager;
        Assert.True(gm.IsGameStart, "the level did not start");
        // Cruise at 30 km/h: level 1's straight then lasts well beyond the measured ten seconds.
        gm.CruiseSpeed = 30f;
        gm.inlevelscenebtn("CruiseButton");
        gm.CruiseApplying();
        gm.inlevelscenebtn("Left");
        // Past the fuel gauge's first step (a timed event 10 to 12 s in) and the stretch where the physics library
        // grows its pair and contact pools; what follows is steady driving.
        h.Host.StepSeconds(15);
        Assert.True(gm.PlayerCar!.Speed > 20f, $"only {gm.PlayerCar.Speed:F0} km/h");

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Host.StepSeconds(10);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 10 s of driving at {gm.PlayerCar.Speed:F0} km/h");
    }
}
