/*
 * Puts the player's truck into extreme places in the gameplay worlds and checks that it is
 * stopped, slowed or brought back. Drive starts a level and clears its panels; each test then
 * overwrites the rigidbody's position and velocity directly and steps the host.
 * WorldBounds.FallCount tells a truck that was put back from one that was held at the edge. Every
 * test disposes the level that Drive returns, as Drive itself does not.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World;

namespace Haulvane.Game.Tests.World;

/// <summary>The edges of the real gameplay worlds: walls a truck cannot cross, and a fall out of the world that puts it back on the road.</summary>
[Collection("Engine")]
public sealed class WorldBoundsTests
{
    /// <summary>A level of <paramref name="mode"/> with its panels dismissed as a player would, the truck ready to drive.</summary>
    static (GameFixture Level, HeadlessDriver Driver, CarController Car) Drive(int mode)
    {
        var level = GameFixture.StartLevel(mode == 1 ? GameplayMountainScene.Name : GameplayCityScene.Name, mode, 1);
        var driver = new HeadlessDriver(level.Host);
        level.Host.RunFrames(2);
        // Which panels appear differs between modes, so only buttons that can be clicked are. The
        // step after each click lets the next panel come up before it is looked for.
        foreach (var name in new[] { "SkipButton", "LetsPlay", "ControlsOk", "HideInstructionPannelBtn" })
            if (driver.CanClick(name)) { driver.Click(name); level.Host.Step(); }
        level.Host.RunFrames(30);
        return (level, driver, VehicleRegistry.ActivePlayerVehicle!);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_truck_fallen_below_the_world_is_put_back_at_its_start_failing_the_level_where_falling_fails_it(int mode, bool fails)
    {
        var (level, _, car) = Drive(mode);
        using var _l = level;
        var body = car.Rigidbody!;
        var start = body.Position;
        // Moved 30 m sideways as well as down, so that ending within 2 m of the start needs a real
        // reset and not merely a lift.
        body.Position = new Vector3(start.X + 30f, -400f, start.Z);
        body.Velocity = new Vector3(0f, -150f, 0f);
        level.Host.RunFrames(10);

        var bounds = GameObject.FindObjectOfType<WorldBounds>()!;
        // Exactly one: ten frames pass, and a truck left below the world would be counted again.
        Assert.Equal(1, bounds.FallCount);
        Assert.True(Vector3.Distance(body.Position, start) < 2f, $"the truck is at {body.Position}, its start at {start}");
        Assert.True(body.Velocity.Length() < 5f);
        Assert.Equal(fails, level.Manager.isFail);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_world_edge_stops_a_truck_driven_at_it(int mode)
    {
        var (level, _, car) = Drive(mode);
        using var _l = level;
        var bounds = GameObject.FindObjectOfType<WorldBounds>()!;
        var body = car.Rigidbody!;
        // Fifteen metres from the west edge, on the ground there, heading west at 60 km/h.
        float x = bounds.Min.X + 15f, z = body.Position.Z;
        // Finds the ground by a ray straight down from 1000 m, on the ground layer only so that a
        // roof is not taken for it; height 0 is used where nothing is hit.
        float y = Haulvane.Engine.Physics.Physics.Raycast(new Vector3(x, 1000f, z), -Vector3.UnitY, out var hit, 2000f, 1 << WorldLayers.Ground) ? hit.Point.Y : 0f;
        body.Position = new Vector3(x, y + 0.5f, z);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward (-Z) turned to -X
        body.Velocity = new Vector3(-16.7f, 0f, 0f);
        level.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 5f);
        // At 16.7 m/s the 15 m take about 0.9 s, so for the rest of the 300 frames the truck
        // pushes against the edge under full throttle. Checking every step also catches a brief
        // crossing.
        for (int i = 0; i < 300; i++)
        {
            level.Host.Step();
            Assert.True(body.Position.X > bounds.Min.X - 1f, $"the truck crossed the edge: {body.Position}");
        }
        // No fall may be counted, or the truck might have been kept inside by being put back
        // rather than stopped.
        Assert.Equal(0, bounds.FallCount);
    }

    [Fact]
    public void A_truck_falling_from_high_up_never_goes_faster_than_its_top_speed()
    {
        var (level, _, car) = Drive(2);
        using var _l = level;
        var body = car.Rigidbody!;
        // Ten seconds of free fall under normal gravity cover about 490 m, so from 1500 m up the
        // truck does not land during the test.
        body.Position += new Vector3(0f, 1500f, 0f);
        body.Velocity = Vector3.Zero;
        float fastest = 0f;
        for (int i = 0; i < 600; i++)
        {
            level.Host.Step();
            // 3.6 turns m/s into the km/h of MaxSpeed: 25 m/s is 90 km/h.
            fastest = MathF.Max(fastest, body.Velocity.Length() * 3.6f);
        }
        Assert.True(fastest <= car.MaxSpeed + 1f, $"{fastest:0} km/h while falling, top speed {car.MaxSpeed:0} km/h");
        Assert.True(fastest > car.MaxSpeed * 0.8f); // it did fall
    }

    [Fact]
    public void Respawn_before_any_checkpoint_lands_the_truck_back_on_the_road_at_its_start()
    {
        var (level, driver, car) = Drive(0);
        using var _l = level;
        var body = car.Rigidbody!;
        var start = body.Position;
        body.Position = new Vector3(start.X + 40f, 300f, start.Z + 40f); // high over the city, falling
        body.Velocity = new Vector3(0f, -30f, 0f);
        // One step lets the displaced truck begin to fall before the button is pressed, so the
        // respawn must cancel its speed as well as move it.
        level.Host.Step();
        driver.Click("RespawnButton");
        level.Host.RunFrames(60);
        Assert.True(Vector3.Distance(body.Position, start) < 1.5f, $"the truck is at {body.Position}, its start at {start}");
        Assert.True(body.Velocity.Length() < 1f);
    }
}
