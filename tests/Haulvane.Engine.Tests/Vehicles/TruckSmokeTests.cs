using System.Numerics;
using Haulvane.Engine.Vehicles;
using Xunit.Abstractions;

namespace Haulvane.Engine.Tests.Vehicles;

[Collection("Engine")]
public sealed class TruckSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void FullThrottleOnFlatGround()
    {
        using var rig = new VehicleRig();
        var truck = rig.AddTruck();
        rig.Seconds(2f);
        output.WriteLine($"settled y={truck.Transform.Position.Y:F3} grounded={truck.FrontLeftWheel!.IsGrounded} comp={truck.FrontLeftWheel.Compression:F3}");
        rig.Sim.Hold(InputAction.Throttle, 1f, 60f);
        for (int i = 0; i < 30; i++)
        {
            rig.Seconds(1f);
            output.WriteLine($"t={i + 1} kmh={truck.SignedSpeed:F1} gear={truck.CurrentGear} rpm={truck.EngineRpm:F0} pos={truck.Transform.Position} slip={truck.RearLeftWheel!.Sim.ForwardSlip:F2}");
        }
    }
}
