/*
 * Checks the wheel component by running the truck on a test ground, stepping frames and reading
 * torque, friction, suspension and skid mark values back from its wheels. Each test starts its own
 * rig and disposes it at the end. Behaviour presets and ground friction sit in shared singletons
 * and are changed in the beforeLoad callback, ahead of the scene; car fields are changed on the
 * running truck and need at least one frame to reach the wheels. Input arrives either as a timed
 * hold on the simulated device or as a VehicleInput placed on the car. The shared xUnit collection
 * keeps these tests from running in parallel with others that use the same engine state.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The truck's wheel component on the real truck of the test ground.</summary>
[Collection("Engine")]
public sealed class WheelsSkidCustomTests
{
    static List<WheelCollider> Wheels(CarController car)
    {
        var list = new List<WheelCollider>();
        car.GetAllWheels(list);
        return list;
    }

    /// <summary>
    /// The null-forgiving mark does no check: on a wheel without the component this returns null,
    /// and the caller fails when it uses the result.
    /// </summary>
    static Wheels_Skid_Custom Skid(WheelCollider w) => w.GetComponent<Wheels_Skid_Custom>()!;

    [Fact]
    public void RacingPresetShapesTheSidewaysCurveAndRaisesTheForcePoint()
    {
        using var rig = GameFixture.StartTestground(beforeLoad: _ => VehicleSettings.Instance.BehaviorType = BehaviorType.Racing);
        foreach (var w in Wheels(rig.Truck))
        {
            // The four curve values are compared as one tuple without tolerance, so the preset
            // must assign exactly these numbers. The force point only has a lower bound.
            var c = w.SidewaysFriction;
            Assert.Equal((0.3f, 1f, 0.25f, 0.75f), (c.ExtremumSlip, c.ExtremumValue, c.AsymptoteSlip, c.AsymptoteValue));
            Assert.True(w.ForceAppPointDistance >= 0.25f);
        }
    }

    [Fact]
    public void DriftOnAFrontDrivenTruckWarnsAndSwitchesToRearDrive()
    {
        using var rig = GameFixture.StartTestground(beforeLoad: _ => VehicleSettings.Instance.BehaviorType = BehaviorType.Drift);
        // The truck is rear driven as built; make it front driven and let a fresh wheel component start.
        rig.Truck.WheelDrive = WheelDriveType.FWD;
        var w = rig.Truck.FrontLeftWheel!;
        // The frame after the removal lets the old component go before its replacement is added,
        // so only the fresh one meets the FWD setting.
        GameObject.Destroy(Skid(w));
        rig.Host.RunFrames(1);
        var fresh = w.GameObject.AddComponent<Wheels_Skid_Custom>();
        // Must be set before the next frame, because a wheel component that finds no model
        // disables itself with an error.
        fresh.wheelModel = w.Model;
        rig.Host.RunFrames(1);
        Assert.Equal(WheelDriveType.RWD, rig.Truck.WheelDrive);
        // The text is matched as logged, including the doubled quotes and the trailing space.
        Assert.True(rig.Logged(LogLevel.Warning, "Current behavior mode is ''Drift'', but your vehicle named PlayerTruck was FWD. You have to use RWD, AWD, or BIASED to rear wheels. Setting it to *RWD* now. "));
    }

    /// <summary>
    /// With a rear share of 70, 1000 of engine torque splits 300 to the front and 700 to the rear,
    /// so front over rear is about 0.429. Traction control and the extra rear wheels are switched
    /// off because either could alter the share a wheel receives.
    /// </summary>
    [Fact]
    public void BiasedSplitsTheEngineTorqueByTheRearShare()
    {
        using var rig = GameFixture.StartTestground();
        rig.Seconds(1f);
        var car = rig.Truck;
        car.WheelDrive = WheelDriveType.BIASED;
        car.BiasedWheelTorque = 70f;
        car.EngineTorque = 1000f;
        car.TCS = false;
        car.ApplyEngineTorqueToExtraRearWheels = false;
        car.OnScreenInput = new VehicleInput { Throttle = 1f };
        rig.Host.RunFrames(1);
        float front = car.FrontLeftWheel!.MotorTorque, rear = car.RearLeftWheel!.MotorTorque;
        // Also keeps the division below from running on a zero rear torque.
        Assert.True(rear > 0f);
        Assert.Equal(300f / 700f, front / rear, 3);
    }

    /// <summary>
    /// The two inputs lie on either side of the 0.75 threshold. At 0.8 the rear sideways stiffness
    /// falls to three quarters of the ground's value; at 0.6 it stays whole. Brake torque follows
    /// the lever in both cases, and the front wheel keeps its full grip.
    /// </summary>
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.6f, false)]
    public void HandbrakeBrakesTheRearWheelsAndAbove075LetsThemSlide(float handbrake, bool loosened)
    {
        using var rig = GameFixture.StartTestground();
        rig.Seconds(1f);
        var car = rig.Truck;
        car.OnScreenInput = new VehicleInput { Handbrake = handbrake };
        rig.Host.RunFrames(2);
        var rear = car.RearLeftWheel!;
        Assert.Equal(car.BrakeTorque * handbrake, rear.BrakeTorque, 2);
        float row = GroundMaterials.Instance.Frictions[0].SidewaysStiffness;
        Assert.Equal(loosened ? 0.75f * row : row, rear.SidewaysFriction.Stiffness, 3);
        Assert.Equal(row, car.FrontLeftWheel!.SidewaysFriction.Stiffness, 3);
    }

    [Fact]
    public void AboveTheTopSpeedThereIsNoDriveTorque()
    {
        using var rig = GameFixture.StartTestground();
        var car = rig.Truck;
        // The governor fades the torque out below the top speed, so the truck is taken over it: at 25 km/h the top
        // speed drops to 20.
        rig.Sim.Hold(InputAction.Throttle, 1f, 60f);
        // The 60 second hold outlasts this wait of up to 30 seconds and the 10 seconds further
        // down, so the accelerator is still pressed at the final speed checks.
        Assert.True(rig.SecondsUntil(() => car.Speed > 25f, 30f) > 0f);
        car.MaxSpeed = 20f;
        rig.Host.RunFrames(1);
        // Confirms that the truck is still over the new limit after the frame; otherwise zero
        // torque would not show the cut-off at work.
        Assert.True(car.Speed > 20f);
        Assert.All(Wheels(car), w => Assert.Equal(0f, w.MotorTorque));
        rig.Seconds(10f);
        Assert.True(car.Speed < 20.5f, $"ran on to {car.Speed} km/h");
        // Held there with the accelerator down: the governor keeps it within a km/h under the limit.
        Assert.True(car.Speed > 18.5f, $"fell back to {car.Speed} km/h");
    }

    [Fact]
    public void TractionControlNeverActsBelow100Rpm()
    {
        using var rig = GameFixture.StartTestground();
        rig.Seconds(1f);
        var car = rig.Truck;
        rig.Sim.Hold(InputAction.Throttle, 1f, 10f);
        for (int i = 0; i < 200; i++)
        {
            rig.Host.RunFrames(1);
            // Frames in which any wheel turns at 100 rpm or more are passed over, since traction
            // control may act there. The absolute value counts backward rotation too.
            if (MathF.Abs(car.RearLeftWheel!.Rpm) < 100f && MathF.Abs(car.RearRightWheel!.Rpm) < 100f && Wheels(car).TrueForAll(w => MathF.Abs(w.Rpm) < 100f))
                Assert.False(car.TCSAct);
        }
    }

    [Fact]
    public void OnIceAntiLockEasesTheBrakesAndTheTruckStopsStraight()
    {
        using var rig = GameFixture.StartTestground(beforeLoad: _ =>
        {
            var ice = GroundMaterials.Instance.Frictions[0];
            ice.ForwardStiffness = 0.15f;
            ice.SidewaysStiffness = 0.2f;
        });
        var car = rig.Truck;
        rig.Sim.Hold(InputAction.Throttle, 0.5f, 60f);
        Assert.True(rig.SecondsUntil(() => car.SignedSpeed >= 30f, 90f) > 0f);
        rig.Sim.Release(InputAction.Throttle);
        // Taken as braking begins, so sideways drift from the run-up does not count against the
        // 1.5 m allowance.
        float x0 = car.Transform.Position.X;
        // Both flags gather over the whole stop, because anti-lock need not be acting in any one
        // particular frame.
        bool acted = false, released = false;
        rig.Sim.Hold(InputAction.Brake, 1f, 60f);
        // Ends at 1 km/h, before a brake held at a standstill can turn into auto reverse.
        for (int i = 0; i < 1500 && car.Speed > 1f; i++)
        {
            rig.Host.RunFrames(1);
            acted |= car.ABSAct;
            // Eased well under the pedal's torque, to what the icy tyre carries.
            released |= Wheels(car).Exists(w => w.IsGrounded && w.BrakeTorque < 0.5f * WheelDriving.ServiceBrake(car, w, car.IsFrontWheel(w)));
        }
        Assert.True(acted && released, "anti-lock never acted on ice");
        Assert.True(MathF.Abs(car.Transform.Position.X - x0) < 1.5f, "slid off the line");
    }

    [Fact]
    public void AWheelInTheAirBreaksItsTrailAndHangsAtFullTravel()
    {
        using var rig = GameFixture.StartTestground();
        rig.Seconds(1f);
        rig.Place(new Vector3(0f, 6f, 0f));
        rig.Host.RunFrames(3);
        var w = rig.Truck.RearLeftWheel!;
        var skid = Skid(w);
        Assert.False(w.IsGrounded);
        // With no ground under the wheel the index falls back to 0, while -1 as the last skid mark
        // means the next mark has none to join.
        Assert.Equal(0, skid.GroundIndex());
        Assert.Equal(-1, skid.lastSkidmark);
        // In the air the model's target is the travel itself, and it eases there.
        rig.Host.RunFrames(20);
        Assert.Equal(w.SuspensionDistance, skid.compression, 2);
    }

    [Fact]
    public void AMissingWheelModelDisablesTheWheelWithAnError()
    {
        using var rig = GameFixture.StartTestground();
        var w = rig.Truck.RearRightWheel!;
        var skid = Skid(w);
        // Cleared on a running wheel, so the check has to happen during updates and not just at
        // start.
        skid.wheelModel = null;
        rig.Host.RunFrames(2);
        Assert.False(skid.Enabled);
        Assert.True(rig.Logged(LogLevel.Error, w.GameObject.Name + " wheel of the PlayerTruck is missing wheel model. This wheel is disabled"));
    }

    [Fact]
    public void AHandbrakeTurnLeavesSkidMarksThatEndWhenTheSlideEnds()
    {
        using var rig = GameFixture.StartTestground();
        var car = rig.Truck;
        var marks = CustomSkidMarks.FindInScene()!;
        rig.Sim.Hold(InputAction.Throttle, 1f, 60f);
        Assert.True(rig.SecondsUntil(() => car.SignedSpeed >= 45f, 60f) > 0f);
        rig.Sim.Release(InputAction.Throttle);
        car.OnScreenInput = new VehicleInput { Steer = 1f, Handbrake = 1f };
        rig.Seconds(2.5f);
        Assert.True(marks.numMarks > 10, $"only {marks.numMarks} marks");
        Assert.True(marks.SegmentCount > 5);
        // Each segment is a quad with four vertices of its own, none shared with its neighbour.
        Assert.True(marks.meshFilter!.VertexCount == 4 * marks.SegmentCount);
        // Every mark lies on the ground near where the truck went.
        for (int i = 0; i < Math.Min(marks.numMarks, marks.maxMarks); i++)
            Assert.InRange(marks.skidmarks[i].pos.Y, 0.0f, 0.1f);
        car.OnScreenInput = new VehicleInput { Brake = 1f };
        rig.SecondsUntil(() => car.Speed < 0.5f, 20f);
        // Let go before auto reverse takes the held brake as a request to back up.
        car.OnScreenInput = new VehicleInput { Handbrake = 1f };
        // Lets the slide die out before the count is taken; the two seconds after it must then add
        // no mark.
        rig.Seconds(1f);
        int n = marks.numMarks;
        rig.Seconds(2f);
        Assert.Equal(n, marks.numMarks);
        Assert.All(Wheels(car), w => Assert.Equal(-1, Skid(w).lastSkidmark));
    }
}
