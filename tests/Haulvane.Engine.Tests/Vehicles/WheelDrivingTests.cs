using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

/// <summary>
/// Drive split, brakes and the driving aids of <see cref="WheelDriving"/>, posed on a parked truck (front axle, rear
/// pair, one extra rear axle) and then driven for real: the wheel state is set by hand and one wheel driven at a time.
/// </summary>
[Collection("Engine")]
public sealed class WheelDrivingTests
{
    sealed class Posed : IDisposable
    {
        public readonly VehicleRig Rig = new();
        public readonly CarController Car;
        public readonly List<WheelCollider> Wheels = new();

        public Posed()
        {
            Car = Rig.AddTruck();
            Rig.Steps(2);
            Car.GetAllWheels(Wheels);
            Car.ExternalController = true;
            Car.TCS = false;
            Car.ABS = false;
            Car.ESP = false;
            Car.GasInput = 0f;
            Car.BrakeInput = 0f;
            Car.HandbrakeInput = 0f;
            foreach (var w in Wheels) Pose(w, grounded: true, forwardSlip: 0f, rpm: 0f);
        }

        public static void Pose(WheelCollider w, bool grounded, float forwardSlip, float rpm)
        {
            w.Sim.Grounded = grounded;
            w.Sim.ForwardSlip = forwardSlip;
            w.Sim.AngularVelocity = rpm * (2f * MathF.PI) / 60f;
        }

        /// <summary>Drives one wheel; the gear's torque is read at a standstill whatever the posed spin.</summary>
        public void Drive(WheelCollider w, float tractionSlip = WheelDriving.DefaultTractionSlip) =>
            WheelDriving.Drive(Car, w, tractionSlip, roadSpeedKmh: 0f);

        public void DriveAll()
        {
            foreach (var w in Wheels) Drive(w);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(WheelDriveType.FWD, false, 1f, 0f, 0f)]
    [InlineData(WheelDriveType.RWD, false, 0f, 1f, 0f)]
    [InlineData(WheelDriveType.RWD, true, 0f, 1f, 1f)]
    [InlineData(WheelDriveType.AWD, false, 1f, 1f, 1f)]
    [InlineData(WheelDriveType.BIASED, false, 0.3f, 0.7f, 0f)]
    // Driven extra rear wheels take the whole engine torque, whatever the drive type.
    [InlineData(WheelDriveType.BIASED, true, 0.3f, 0.7f, 1f)]
    [InlineData(WheelDriveType.FWD, true, 1f, 0f, 1f)]
    public void Drive_type_splits_the_engine_torque_between_front_rear_and_extra_wheels(WheelDriveType type, bool extraDriven, float front, float rear, float extra)
    {
        using var p = new Posed();
        var car = p.Car;
        car.WheelDrive = type;
        car.BiasedWheelTorque = 70f;
        car.ApplyEngineTorqueToExtraRearWheels = extraDriven;
        car.EngineTorque = 1000f;
        car.GasInput = 1f;
        p.DriveAll();
        float full = car.EngineTorque * (1f - car.ClutchInput) * car.GearTorqueFactor(car.CurrentGear, 0f);
        Assert.True(full > 0f);
        Assert.Equal(front * full, car.FrontLeftWheel!.MotorTorque, 1);
        Assert.Equal(front * full, car.FrontRightWheel!.MotorTorque, 1);
        Assert.Equal(rear * full, car.RearLeftWheel!.MotorTorque, 1);
        Assert.Equal(rear * full, car.RearRightWheel!.MotorTorque, 1);
        Assert.All(car.ExtraRearWheels, w => Assert.Equal(extra * full, w.MotorTorque, 1));
    }

    [Fact]
    public void No_drive_torque_above_the_top_speed_in_neutral_or_with_the_engine_off()
    {
        using var p = new Posed();
        var car = p.Car;
        car.GasInput = 1f;
        var w = car.RearLeftWheel!;
        p.Drive(w);
        Assert.True(w.MotorTorque > 0f);
        car.NGear = true;
        p.Drive(w);
        Assert.Equal(0f, w.MotorTorque);
        car.NGear = false;
        car.KillEngine();
        p.Drive(w);
        Assert.Equal(0f, w.MotorTorque);
    }

    [Fact]
    public void Service_brake_gives_the_front_wheels_full_torque_and_the_rest_half_and_the_handbrake_every_rear_wheel()
    {
        using var p = new Posed();
        var car = p.Car;
        car.BrakeInput = 1f;
        p.DriveAll();
        Assert.Equal(car.BrakeTorque, car.FrontLeftWheel!.BrakeTorque, 1);
        Assert.Equal(car.BrakeTorque * 0.5f, car.RearLeftWheel!.BrakeTorque, 1);
        Assert.All(car.ExtraRearWheels, w => Assert.Equal(car.BrakeTorque * 0.5f, w.BrakeTorque, 1));

        // Over 0.5 the handbrake acts on the rear pair and the tandem axle behind it; the front wheels keep the brake they had.
        car.BrakeInput = 0f;
        car.HandbrakeInput = 0.8f;
        p.DriveAll();
        Assert.Equal(car.BrakeTorque * 0.8f, car.RearLeftWheel.BrakeTorque, 1);
        Assert.Equal(car.BrakeTorque * 0.8f, car.RearRightWheel!.BrakeTorque, 1);
        Assert.Equal(car.BrakeTorque, car.FrontLeftWheel.BrakeTorque, 1);
        Assert.NotEmpty(car.ExtraRearWheels);
        Assert.All(car.ExtraRearWheels, w => Assert.Equal(car.BrakeTorque * 0.8f, w.BrakeTorque, 1));

        // At 0.5 and below it is the service brake's case again.
        car.HandbrakeInput = 0.5f;
        p.DriveAll();
        Assert.Equal(0f, car.FrontLeftWheel.BrakeTorque);
        Assert.Equal(0f, car.RearLeftWheel.BrakeTorque);
    }

    /// <summary>The torque the anti-lock leaves on a slipping wheel: a little under what its tyre carries at the grip peak under its load.</summary>
    static float Eased(WheelCollider w) => WheelDriving.AntiLockHold * w.Sim.ForwardFriction.Peak * w.Sim.Load * w.Radius;

    [Theory]
    [InlineData(0.3f, 0.3f, 1000f, true)]      // slip at the threshold on a light wheel: eased to the tyre's peak
    [InlineData(0.29f, 0.3f, 1000f, false)]    // just under: full brake
    [InlineData(-0.4f, 0.3f, 1000f, true)]     // locking while rolling backwards counts the same
    [InlineData(0.5f, 0.3f, 1e6f, true)]       // a wheel whose tyre carries more than the brake: the full brake stays
    public void Anti_lock_eases_a_wheel_whose_forward_slip_reaches_the_threshold_to_its_grip_peak(float slip, float threshold, float loadN, bool acts)
    {
        using var p = new Posed();
        var car = p.Car;
        car.ABS = true;
        car.ABSThreshold = threshold;
        car.BrakeInput = 1f;
        var w = car.FrontRightWheel!;
        Posed.Pose(w, grounded: true, forwardSlip: slip, rpm: 50f);
        w.Sim.Load = loadN;
        p.Drive(w);
        Assert.Equal(acts, car.ABSAct);
        float expected = acts ? MathF.Min(car.BrakeTorque, Eased(w)) : car.BrakeTorque;
        Assert.Equal(expected, w.BrakeTorque, 1);
        if (acts && loadN < 1e5f) Assert.True(w.BrakeTorque > 0f && w.BrakeTorque < 0.5f * car.BrakeTorque);
    }

    [Fact]
    public void The_acting_flags_tell_of_any_wheel_of_the_step_not_only_the_last_one_driven()
    {
        using var p = new Posed();
        var car = p.Car;
        car.ABS = true;
        car.ABSThreshold = 0.3f;
        car.BrakeInput = 1f;
        // One light front wheel locks; every wheel after it grips.
        Posed.Pose(car.FrontLeftWheel!, grounded: true, forwardSlip: 0.6f, rpm: 50f);
        car.FrontLeftWheel!.Sim.Load = 1000f;
        p.DriveAll();
        Assert.True(car.ABSAct);
        Assert.Equal(Eased(car.FrontLeftWheel), car.FrontLeftWheel.BrakeTorque, 1);
        Assert.True(car.ExtraRearWheels[^1].BrakeTorque > 0f);

        // The next physics step starts clean: off the brake nothing can lock, so the flag of the last step is gone.
        Posed.Pose(car.FrontLeftWheel, grounded: true, forwardSlip: 0f, rpm: 0f);
        car.BrakeInput = 0f;
        p.Rig.Steps(1);
        Assert.False(car.ABSAct);
    }

    [Theory]
    [InlineData(150f, 0.6f, 0.25f, true)]    // spinning and slipping: torque cut
    [InlineData(150f, 0.2f, 0.25f, false)]   // under the wheel's threshold: no cut
    [InlineData(150f, 0.2f, 0.1f, true)]     // a wheel with a lower threshold of its own cuts sooner
    [InlineData(99f, 0.9f, 0.25f, false)]    // below 100 rpm traction control never acts
    public void Traction_control_cuts_the_torque_of_a_slipping_wheel_above_100_rpm(float rpm, float slip, float threshold, bool acts)
    {
        using var p = new Posed();
        var car = p.Car;
        car.GasInput = 1f;
        var w = car.RearLeftWheel!;
        Posed.Pose(w, grounded: true, forwardSlip: slip, rpm: rpm);
        p.Drive(w, threshold);
        float free = w.MotorTorque;
        car.TCS = true;
        car.TCSStrength = 0.5f;
        Posed.Pose(w, grounded: true, forwardSlip: slip, rpm: rpm);
        p.Drive(w, threshold);
        Assert.Equal(acts, car.TCSAct);
        Assert.Equal(acts ? free * (1f - slip * 0.5f) : free, w.MotorTorque, tolerance: 0.001 * free);
    }

    [Theory]
    // understeer: the front wheel on the side the rear slides away from brakes
    [InlineData(true, false, 0f, -0.4f, "FL", 0.4f)]
    [InlineData(true, false, 0f, 0.4f, "FR", 0.4f)]
    // oversteer: a rear wheel brakes against the front's slide
    [InlineData(false, true, -0.3f, 0f, "RL", 0.3f)]
    [InlineData(false, true, 0.3f, 0f, "RR", 0.3f)]
    public void Stability_control_brakes_one_wheel_against_understeer_or_oversteer(bool under, bool over, float frontSlip, float rearSlip, string wheel, float slipShare)
    {
        using var p = new Posed();
        var car = p.Car;
        car.ESP = true;
        car.ESPStrength = 0.5f;
        car.UnderSteering = under;
        car.OverSteering = over;
        car.FrontSlip = frontSlip;
        car.RearSlip = rearSlip;
        p.DriveAll();
        var braked = wheel switch { "FL" => car.FrontLeftWheel!, "FR" => car.FrontRightWheel!, "RL" => car.RearLeftWheel!, _ => car.RearRightWheel! };
        Assert.True(car.ESPAct);
        Assert.Equal(car.BrakeTorque * 0.5f * slipShare, braked.BrakeTorque, 1);
        foreach (var w in p.Wheels)
            if (w != braked) Assert.Equal(0f, w.BrakeTorque);

        // With the handbrake pulled past half, stability control stays out.
        car.HandbrakeInput = 0.6f;
        p.Rig.Steps(1);
        car.UnderSteering = under;
        car.OverSteering = over;
        car.FrontSlip = frontSlip;
        car.RearSlip = rearSlip;
        braked.BrakeTorque = 0f;
        p.Drive(braked);
        Assert.False(car.ESPAct);
    }
}
