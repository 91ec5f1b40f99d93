/*
 * Runs a default truck through acceleration, braking, a handbrake hold on a slope, a steady circle
 * and a drop, and writes the measured figures to the test output. Nothing is asserted, so a run
 * fails only when something throws, and the figures are there to be read. Each manoeuvre has its
 * own rig in its own block, so one world is disposed before the next is built.
 */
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
            // One line per simulated second, so the gear changes can be followed against speed and
            // rpm.
            rig.Seconds(1f);
            output.WriteLine($"t={i + 1} kmh={truck.SignedSpeed:F1} gear={truck.CurrentGear} rpm={truck.EngineRpm:F0} pos={truck.Transform.Position} slip={truck.RearLeftWheel!.Sim.ForwardSlip:F2}");
        }
    }

    [Fact]
    public void Manoeuvres()
    {
        {
            using var rig = new VehicleRig();
            var truck = rig.AddTruck();
            rig.Seconds(1f);
            rig.Sim.Hold(InputAction.Throttle, 1f, 100f);
            rig.Host.StepUntil(() => truck.SignedSpeed >= 60f, 60);
            rig.Sim.Release(InputAction.Throttle);
            var start = truck.Transform.Position;
            rig.Sim.Hold(InputAction.Brake, 1f, 100f);
            float t = 0;
            // The 30 s limit ends the loop even if the truck never comes to rest; t grows by the
            // fixed step of 0.02 s.
            while (truck.Speed > 0.3f && t < 30) { rig.Steps(1); t += 0.02f; }
            // Driving goes towards -Z, so the stopping distance is -d.Z and d.X is the sideways
            // drift.
            var d = truck.Transform.Position - start;
            output.WriteLine($"brake: {-d.Z:F1} m in {t:F1} s, lateral {d.X:F2}, abs={truck.ABSAct}");
        }
        {
            using var rig = new VehicleRig();
            rig.AddSlope(-10f);
            // z = -30 is 20 m beyond the foot at -10, where the 15 % slope is 3 m high; another
            // 0.3 m keeps the wheels clear at the start.
            var truck = rig.AddTruck(at: new Vector3(0, 0.15f * 20f + 0.3f, -30f));
            rig.Sim.Hold(InputAction.Handbrake, 1f, 100f);
            rig.Seconds(3f);
            // Measured after 3 s, so that the landing is not counted as creep.
            var p0 = truck.Transform.Position;
            rig.Seconds(10f);
            output.WriteLine($"slope: creep {(truck.Transform.Position - p0).Length():F3} m, y={p0.Y:F2} grounded={truck.RearLeftWheel!.IsGrounded}");
        }
        {
            using var rig = new VehicleRig();
            var truck = rig.AddTruck();
            rig.Seconds(1f);
            rig.Sim.Hold(InputAction.Throttle, 0.6f, 100f);
            rig.Host.StepUntil(() => truck.SignedSpeed >= 20f, 60);
            rig.Sim.Release(InputAction.Throttle);
            rig.Sim.Hold(InputAction.Steer, 1f, 100f);
            float minX = 1e9f, maxX = -1e9f, maxRoll = 0;
            for (int i = 0; i < 50 * 30; i++)
            {
                float kmh = truck.SignedSpeed;
                // Throttle is switched on and off each step to hold about 20 km/h, since cornering
                // would otherwise slow the truck and change the circle.
                if (kmh < 19.5f) rig.Sim.Hold(InputAction.Throttle, 0.5f, 100f); else rig.Sim.Release(InputAction.Throttle);
                rig.Steps(1);
                // The first 10 s are left out so that the entry into the turn does not widen the
                // measured diameter.
                if (i > 50 * 10) { minX = MathF.Min(minX, truck.Transform.Position.X); maxX = MathF.Max(maxX, truck.Transform.Position.X); }
                // Right.Y is the sine of the roll angle: 0.1 gives about 5.7 degrees.
                maxRoll = MathF.Max(maxRoll, MathF.Abs(MathF.Asin(truck.Transform.Right.Y)) * 57.3f);
            }
            output.WriteLine($"circle: diameter {maxX - minX:F1} m, roll {maxRoll:F1}, kmh {truck.SignedSpeed:F1} up {truck.Transform.Up.Y:F3}");
        }
        {
            using var rig = new VehicleRig();
            var truck = rig.AddTruck(at: new Vector3(0, 1f, 0));
            float minY = 1e9f; float t = 0;
            // t keeps the last moment at which vertical speed exceeded 0.05, which makes it the
            // settling time once the loop ends.
            for (int i = 0; i < 150; i++) { rig.Steps(1); if (i % 5 == 0) output.WriteLine($"  {i*0.02f:F2} y={truck.Transform.Position.Y:F3} vy={truck.Rigidbody!.Velocity.Y:F3} w={truck.Rigidbody!.AngularVelocity} cF={truck.FrontLeftWheel!.Compression:F3} cR={truck.RearLeftWheel!.Compression:F3}"); minY = MathF.Min(minY, truck.Transform.Position.Y); if (MathF.Abs(truck.Rigidbody!.Velocity.Y) > 0.05f) t = i * 0.02f; }
            output.WriteLine($"drop: settled at {t:F2} s, min y {minY:F3}, y {truck.Transform.Position.Y:F3}");
        }
    }
}
