/*
 * Feeds bad numbers into the vehicle code at four entrances: wheel properties, controller figures,
 * driver input and the build config. A rejected property keeps its earlier value and logs an error
 * naming its owner, bad input reads as zero, and a bad config builds no vehicle. Some tests then
 * run the simulation on, to show that no bad number reached the physics.
 */
using System.Numerics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

[Collection("Engine")]
public sealed class VehicleInputValidationTests
{
    /// <summary>
    /// Covers NaN and infinities as well as finite values out of range, because a finiteness check
    /// alone would let a radius of 0 or -0.5 through.
    /// </summary>
    public static TheoryData<string, float> BadWheelValues => new()
    {
        { nameof(WheelCollider.Radius), 0f },
        { nameof(WheelCollider.Radius), -0.5f },
        { nameof(WheelCollider.Radius), float.NaN },
        { nameof(WheelCollider.Mass), 0f },
        { nameof(WheelCollider.Mass), -20f },
        { nameof(WheelCollider.Mass), float.PositiveInfinity },
        { nameof(WheelCollider.MotorTorque), float.NaN },
        { nameof(WheelCollider.MotorTorque), float.NegativeInfinity },
        { nameof(WheelCollider.BrakeTorque), float.PositiveInfinity },
        { nameof(WheelCollider.SteerAngle), float.NaN },
        { nameof(WheelCollider.SuspensionDistance), -0.1f },
    };

    [Theory]
    [MemberData(nameof(BadWheelValues))]
    public void BadWheelValueIsRejectedWithALogLineNamingTheWheel(string property, float value)
    {
        using var rig = new VehicleRig();
        var truck = rig.AddTruck();
        var wheel = truck.RearLeftWheel!;
        // Reflection lets one test serve each property in the table; the setter must log and
        // return, since an exception from it would fail the test.
        var prop = typeof(WheelCollider).GetProperty(property)!;
        object before = prop.GetValue(wheel)!;
        prop.SetValue(wheel, value);
        Assert.Equal(before, prop.GetValue(wheel));
        Assert.True(rig.T.Logged(LogLevel.Error, $"wheel '{wheel.GameObject.Name}': "), "no log line naming the wheel");
        // A second of physics would spread a NaN that had slipped in to the truck's position.
        rig.Seconds(1f);
        Assert.True(MathEx.IsFinite(truck.Transform.Position));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-100f)]
    public void BadEngineFiguresAreRejectedByTheController(float value)
    {
        using var rig = new VehicleRig();
        var truck = rig.AddTruck();
        truck.EngineTorque = value;
        truck.BrakeTorque = value;
        truck.MaxSpeed = value;
        // These are the values the truck had before the assignments, so a change to the defaults
        // has to be made here too.
        Assert.Equal(5500f, truck.EngineTorque);
        Assert.Equal(9000f, truck.BrakeTorque);
        Assert.Equal(90f, truck.MaxSpeed);
        Assert.True(rig.T.Logged(LogLevel.Error, $"vehicle '{truck.GameObject.Name}': EngineTorque"));
    }

    [Fact]
    public void NonFiniteInputIsTreatedAsReleased()
    {
        using var rig = new VehicleRig();
        var truck = rig.AddTruck();
        rig.Seconds(1f);
        // Set after the truck has settled, so the low speed checked below reflects the input and
        // not the landing.
        truck.OnScreenInput = new VehicleInput { Throttle = float.NaN, Steer = float.PositiveInfinity, Brake = float.NaN };
        rig.Seconds(3f);
        Assert.Equal(0f, truck.GasInput);
        Assert.Equal(0f, truck.SteerInput);
        Assert.True(truck.Speed < 0.5f);
        Assert.True(MathEx.IsFinite(truck.Transform.Position));
    }

    /// <summary>
    /// Each config breaks one figure and leaves the rest at their defaults; the second column is a
    /// word that must appear in the log.
    /// </summary>
    public static TheoryData<VehicleConfig, string> BadConfigs => new()
    {
        { new VehicleConfig { Name = "NoMass", MassKg = 0f }, "mass" },
        { new VehicleConfig { Name = "NegRadius", WheelRadius = -0.5f }, "wheel radius" },
        { new VehicleConfig { Name = "NanWheelMass", WheelMassKg = float.NaN }, "wheel mass" },
        { new VehicleConfig { Name = "NanTorque", EngineTorque = float.NaN }, "torque" },
    };

    [Theory]
    [MemberData(nameof(BadConfigs))]
    public void BadConfigBuildsNothingAndSaysWhich(VehicleConfig config, string what)
    {
        using var rig = new VehicleRig();
        Assert.Null(VehicleFactory.BuildTruck(config, Vector3.Zero, Quaternion.Identity));
        Assert.True(rig.T.Logged(LogLevel.Error, $"vehicle '{config.Name}': config rejected"));
        Assert.Contains(rig.T.Lines, l => l.Text.Contains(what, StringComparison.Ordinal));
        // Rejection must also leave no half-built object behind in the scene.
        Assert.Null(GameObject.Find(config.Name));
    }
}
