using System.Numerics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

/// <summary>
/// The figures a game gives a truck beyond torque and top speed: the engine's drag off the pedal, the hill hold, the
/// reverse top speed and the clutch-slip launch, each driven on the default truck, with the figure on and off.
/// </summary>
[Collection("Engine")]
public sealed class DrivelineFiguresTests
{
    static VehicleConfig Truck(float engineBrake = 0f, bool hold = false, float reverseTop = float.PositiveInfinity, float launch = 0f) =>
        new() { EngineBrakeShare = engineBrake, HillHold = hold, MaxReverseSpeedKmh = reverseTop, LaunchRpm = launch };

    /// <summary>Speed 5 s after lifting off at 50 km/h on the flat, km/h.</summary>
    static float Coast(VehicleConfig config, bool neutral, out float frontRetarder, out float rearRetarder)
    {
        using var rig = new VehicleRig();
        var car = rig.AddTruck(config);
        rig.Seconds(0.5f);
        rig.Sim.Hold(InputAction.Throttle, 1f, 120f);
        for (int i = 0; i < 6000 && car.SignedSpeed < 50f; i++) rig.Steps(1);
        Assert.True(car.SignedSpeed >= 50f);
        rig.Sim.Release(InputAction.Throttle);
        car.NGear = neutral;
        rig.Seconds(1f);
        frontRetarder = car.FrontLeftWheel!.Sim.RetarderTorque;
        rearRetarder = car.RearLeftWheel!.Sim.RetarderTorque;
        rig.Seconds(4f);
        return car.SignedSpeed;
    }

    [Fact]
    public void The_engine_brake_drags_the_driven_wheels_off_the_pedal_in_gear_only()
    {
        float free = Coast(Truck(), neutral: false, out _, out float freeRear);
        float braked = Coast(Truck(engineBrake: 0.6f), neutral: false, out float front, out float rear);
        float neutral = Coast(Truck(engineBrake: 0.6f), neutral: true, out _, out float neutralRear);
        Assert.Equal(0f, freeRear);
        Assert.True(rear > 0f, "no drag on a driven wheel");
        Assert.Equal(0f, front);          // the steer axle is not driven
        Assert.Equal(0f, neutralRear);
        Assert.True(free - braked > 3f, $"coasting {free} km/h, engine braking {braked} km/h");
        Assert.InRange(neutral, free - 0.5f, free + 0.5f);
    }

    [Theory]
    [InlineData(true, 0.05f)]    // held: a few centimetres of settling at most
    [InlineData(false, -1f)]     // free: rolls back down
    public void Hill_hold_keeps_a_truck_standing_on_a_grade_until_the_accelerator(bool hold, float expect)
    {
        using var rig = new VehicleRig();
        rig.AddSlope(footZ: 10f);
        float along = 25f, grade = 0.15f;
        var car = rig.AddTruck(Truck(hold: hold), new Vector3(0f, along * grade / MathF.Sqrt(1f + grade * grade) + 0.05f, 10f - along));
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(grade));
        rig.Seconds(1f);
        var p0 = car.Transform.Position;
        rig.Seconds(5f);
        float moved = Vector3.Distance(p0, car.Transform.Position);
        if (expect > 0f)
        {
            Assert.True(car.Holding);
            Assert.True(moved < expect, $"moved {moved} m");
            // The accelerator lets go of the brakes and the truck climbs.
            rig.Sim.Hold(InputAction.Throttle, 1f, 10f);
            rig.Steps(1);
            rig.Seconds(3f);
            Assert.False(car.Holding);
            Assert.True(car.SignedSpeed > 3f, $"{car.SignedSpeed} km/h");
        }
        else
        {
            Assert.False(car.Holding);
            Assert.True(car.SignedSpeed < -2f, $"{car.SignedSpeed} km/h");
        }
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(12f)]
    public void Reverse_holds_its_top_speed_at_any_pedal(float top)
    {
        foreach (float pedal in new[] { 0.3f, 1f })
        {
            using var rig = new VehicleRig();
            var car = rig.AddTruck(Truck(reverseTop: top));
            rig.Seconds(0.5f);
            car.ChangeGear(-1);
            rig.Seconds(1f);
            rig.Sim.Hold(InputAction.Brake, pedal, 60f);   // auto reverse: the brake pedal drives backwards
            float max = 0f;
            for (int i = 0; i < 1000; i++) { rig.Steps(1); max = MathF.Max(max, -car.SignedSpeed); }
            Assert.Equal(-1, car.Direction);
            Assert.InRange(max, top - 2f, top + 0.3f);
        }
    }

    [Fact]
    public void Moving_off_the_clutch_slips_at_the_launch_speed()
    {
        using var rig = new VehicleRig();
        var lugging = rig.AddTruck(Truck());
        var launching = rig.AddTruck(Truck(launch: 1300f), new Vector3(10f, 0f, 0f));
        var curve = lugging.TorqueCurve;
        // At a standstill: idle torque against the torque at the launch speed; at road speed the gear's own revs count.
        Assert.Equal(curve.Evaluate(curve.IdleRpm), lugging.GearTorqueFactor(0, 0f), 3);
        Assert.Equal(curve.Evaluate(1300f), launching.GearTorqueFactor(0, 0f), 3);
        Assert.True(launching.GearTorqueFactor(0, 0f) > lugging.GearTorqueFactor(0, 0f) + 0.2f);
        Assert.Equal(lugging.GearTorqueFactor(3, 40f), launching.GearTorqueFactor(3, 40f), 3);
    }
}
