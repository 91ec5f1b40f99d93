using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Scenes;
using Xunit.Abstractions;

namespace Haulvane.Game.Tests.Vehicle;

[Collection("Engine")]
public sealed class TestgroundDrivingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Thirty minutes of game time of random driving (throttle, brake, steering, handbrake changing every 0.5 to 4 s)
    /// over the whole ground, hill, ramp, bumps and cones included: the truck stays finite, above the ground, inside
    /// the fence and under its top speed (the retarder may let it run 5 km/h over on the way down the hill).
    /// </summary>
    [Fact]
    public void ThirtyMinutesOfRandomDrivingStaysFiniteGroundedFencedAndCapped()
    {
        using var rig = GameFixture.StartTestground(seed: 7);
        var car = rig.Truck;
        var rng = new Random(12345);
        int steps = (int)(30f * 60f / GameFixture.TestgroundDt);
        float change = 0f, maxSpeed = 0f, minY = float.MaxValue;
        int flips = 0;
        for (int i = 0; i < steps; i++)
        {
            if ((change -= GameFixture.TestgroundDt) <= 0f)
            {
                change = 0.5f + (float)rng.NextDouble() * 6f;
                float r = (float)rng.NextDouble();
                float steer = (float)rng.NextDouble() * 2f - 1f;
                car.OnScreenInput = new VehicleInput
                {
                    Throttle = r < 0.7f ? 0.5f + 0.5f * (float)rng.NextDouble() : 0f,
                    Brake = r >= 0.7f && r < 0.88f ? (float)rng.NextDouble() : 0f,
                    Steer = rng.NextDouble() < 0.7 ? steer * 0.3f : steer,
                    Handbrake = r >= 0.95f ? 1f : 0f,
                };
            }
            rig.Host.RunFrames(1);
            var p = car.Transform.Position;
            if (!MathEx.IsFinite(p) || !MathEx.IsFinite(car.Rigidbody!.Velocity)) Assert.Fail($"non-finite state at {i * GameFixture.TestgroundDt:F1} s");
            Assert.True(p.Y > -0.5f, $"fell through the ground at {i * GameFixture.TestgroundDt:F1} s: {p}");
            Assert.True(MathF.Abs(p.X) < TestgroundScene.HalfWidth && p.Z < TestgroundScene.StartZ && p.Z > TestgroundScene.FarZ, $"through the fence at {p}");
            maxSpeed = MathF.Max(maxSpeed, car.Speed);
            minY = MathF.Min(minY, p.Y);
            // A truck on its side or roof gets put back, as a player would use the respawn.
            if (car.Transform.Up.Y < 0.3f)
            {
                flips++;
                rig.Place(new Vector3(p.X, p.Y + 1f, p.Z), GameFixture.Yaw(car.Transform));
            }
        }
        output.WriteLine($"top {maxSpeed:F1} km/h, lowest {minY:F2} m, flips {flips}, at {car.Transform.Position}");
        Assert.True(maxSpeed <= car.MaxSpeed + 5f, $"reached {maxSpeed} km/h");
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void BackingUnderTheParkedTrailerCouplesItAndTKeyUncouplesIt()
    {
        using var rig = GameFixture.StartTestground();
        var trailer = GameObject.Find("ParkedTrailer")!.GetComponent<Trailer>()!;
        var car = rig.Truck;
        rig.Seconds(2f);
        // Nose away from the trailer, fifth wheel 4 m in front of the kingpin.
        Vector3 kingpin = trailer.KingpinWorld;
        rig.Place(new Vector3(kingpin.X, 0.05f, kingpin.Z - 4f - car.FifthWheel.Z));
        rig.Seconds(1.5f);
        // Back up slowly: the brake at a standstill engages reverse, then acts as the accelerator.
        float t = rig.SecondsUntil(() =>
        {
            car.OnScreenInput = new VehicleInput { Brake = car.Speed < 3f ? 0.35f : 0f };
            return trailer.IsAttached;
        }, 20f);
        output.WriteLine($"coupled after {t:F1} s; truck at {car.Transform.Position}, gap {car.Transform.TransformPoint(car.FifthWheel) - trailer.KingpinWorld}");
        Assert.True(t > 0f, "never coupled");
        Assert.Equal(-1, car.CurrentGear);
        car.OnScreenInput = new VehicleInput { Handbrake = 1f };
        rig.Seconds(2f);
        rig.Sim.Press(Key.T);
        rig.Host.RunFrames(2);
        Assert.False(trailer.IsAttached);
        Assert.Null(car.AttachedTrailer);
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillReversesAndTheAcceleratorGoesForwardAgain()
    {
        using var rig = GameFixture.StartTestground();
        var car = rig.Truck;
        rig.Seconds(1f);
        rig.Sim.Hold(InputAction.Brake, 1f, 5f);
        // A brake held at a stop line for a moment keeps the truck in drive.
        rig.Seconds(0.3f);
        Assert.True(car.CurrentGear >= 0 && !car.ChangingGear, "reverse engaged the moment the brake was held");
        rig.Seconds(4.7f);
        Assert.Equal(-1, car.CurrentGear);
        Assert.True(car.SignedSpeed < -3f, $"speed {car.SignedSpeed}");
        Assert.True(car.ReverseLights.TrueForAll(l => l.ActiveSelf));
        rig.Sim.Release(InputAction.Brake);
        rig.Sim.Hold(InputAction.Throttle, 1f, 8f);
        rig.Seconds(8f);
        Assert.True(car.CurrentGear >= 0);
        Assert.True(car.SignedSpeed > 3f);
    }

    [Fact]
    public void StateLineCarriesThePlayerVehicle()
    {
        using var rig = GameFixture.StartTestground();
        rig.Sim.Hold(InputAction.Throttle, 1f, 3f);
        rig.Seconds(3f);
        var runner = new Haulvane.Engine.Tools.ReplayRunner(rig.Host, Haulvane.Engine.Tools.ReplayScript.Parse(""));
        string json = runner.StateLine();
        output.WriteLine(json);
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.True(root.GetProperty("speedKmh").GetDouble() > 5);
        Assert.True(root.GetProperty("gear").GetInt32() >= 0);
        Assert.True(root.GetProperty("rpm").GetDouble() >= 600);
        Assert.Equal(3, root.GetProperty("position").GetArrayLength());
        Assert.Equal(6, root.GetProperty("groundedWheels").GetArrayLength());
    }

    [Fact]
    public void ALooseConeInThePathIsKnockedAsideNotClimbed()
    {
        using var rig = GameFixture.StartTestground();
        var car = rig.Truck;
        var cone = GameObject.Find("Cone0")!;
        // Line the truck up on the slalom line, 30 m before the first cone.
        rig.Place(new Vector3(TestgroundScene.SlalomX, 0.05f, cone.Transform.Position.Z + 30f));
        Vector3 c0 = cone.Transform.Position;
        rig.Seconds(1f);
        rig.Sim.Hold(InputAction.Throttle, 0.6f, 12f);
        float maxY = float.MinValue;
        for (int i = 0; i < 600; i++) { rig.Host.RunFrames(1); maxY = MathF.Max(maxY, car.Transform.Position.Y); }
        output.WriteLine($"highest {maxY:F2} m, cone moved {Vector3.Distance(c0, cone.Transform.Position):F1} m");
        Assert.True(car.Transform.Position.Z < c0.Z - 10f, "did not get past the cone");
        Assert.True(maxY < 0.15f, $"rode up to {maxY} m");
        Assert.True(Vector3.Distance(c0, cone.Transform.Position) > 0.5f, "the cone was not hit");
    }
}
