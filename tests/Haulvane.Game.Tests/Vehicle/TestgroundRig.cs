using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Scenes;
using Haulvane.Game.Testground;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The "Testground" scene on the game fixture (<see cref="GameFixture"/>), one fixed step per frame, with the player truck at hand.</summary>
public sealed class TestgroundRig : IDisposable
{
    public const float Dt = 0.02f;
    public GameFixture Game { get; }
    public List<(LogLevel Level, string Text)> Lines => Game.Lines;

    public GameHost Host => Game.Host;
    public CarController Truck { get; private set; }

    public TestgroundRig(int seed = 1, Action<GameHost>? beforeLoad = null)
    {
        Game = new GameFixture("testground", new HeadlessBackend(Dt), new GameHostOptions { Seed = seed }, storage: false);
        beforeLoad?.Invoke(Host);
        Game.Load(TestgroundScene.Name, frames: 1);
        Truck = GameObject.Find("PlayerTruck")!.GetComponent<CarController>()!;
    }

    public SimulatedInput Sim => Host.Input.Simulated;

    /// <summary>
    /// Puts a truck of <paramref name="style"/> in the test truck's place, with the engine figures the game writes for
    /// that roster model in City (or Mountain), and lets it settle on its springs.
    /// </summary>
    public CarController UseTruck(TruckStyle style, bool mountain = false)
    {
        var old = Truck;
        var at = old.Transform.Position;
        var rotation = old.Transform.Rotation;
        old.GameObject.Name = "RetiredTruck";
        VehicleRegistry.DeRegisterPlayerVehicle();
        GameObject.Destroy(old.GameObject);
        Host.RunFrames(1);
        var truck = PlayerVehicles.SpawnTruck(style, Palette.PaintRed, at + new Vector3(0f, 0.1f, 0f), rotation, "PlayerTruck")!;
        truck.GameObject.Tag = "Player";
        VehicleRegistry.RegisterPlayerVehicle(truck);
        var detail = Haulvane.Game.Level.PlayerTrucks.Default().Players.Find(p => p.playerObj == style)!;
        truck.ApplySetting(mountain ? detail.rccSettingOfTruck : detail.rccSettingOfTruckCity);
        Truck = truck;
        Seconds(1f);
        return truck;
    }

    public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s / Dt));

    /// <summary>Steps until <paramref name="done"/> or <paramref name="maxSeconds"/>; returns the game seconds it took, or −1.</summary>
    public float Until(Func<bool> done, float maxSeconds)
    {
        int steps = 0, max = (int)(maxSeconds / Dt);
        while (!done())
        {
            if (steps++ >= max) return -1f;
            Host.RunFrames(1);
        }
        return steps * Dt;
    }

    /// <summary>Puts the truck at <paramref name="position"/> facing <paramref name="yawDeg"/> (0 = −Z), at rest.</summary>
    public void Place(Vector3 position, float yawDeg = 0f, float pitchDeg = 0f)
    {
        var t = Truck.Transform;
        t.Rotation = Quaternion.CreateFromYawPitchRoll(yawDeg * MathEx.Deg2Rad, pitchDeg * MathEx.Deg2Rad, 0f);
        t.Position = position;
        Truck.Rigidbody!.Velocity = Vector3.Zero;
        Truck.Rigidbody!.AngularVelocity = Vector3.Zero;
    }

    public Trailer CoupleTrailer(TrailerStyle style = TrailerStyle.Box)
    {
        var trailer = TestgroundTrailers.SpawnCoupledTrailer(Truck, style)!;
        Assert.NotNull(trailer);
        Host.RunFrames(3);
        Assert.True(trailer.IsAttached);
        return trailer;
    }

    /// <summary>Heading of a transform in degrees, 0 along −Z, positive to the left.</summary>
    public static float Yaw(Transform t) => MathF.Atan2(-t.Forward.X, -t.Forward.Z) * MathEx.Rad2Deg;

    public bool Logged(LogLevel level, string fragment)
    {
        lock (Lines) return Lines.Exists(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Game.Dispose();
}
