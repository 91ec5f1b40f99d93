using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Scenes;
using Haulvane.Game.Testground;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The "Testground" scene on the game fixture (<see cref="GameFixture"/>), one fixed step per frame, with the player truck at hand.</summary>
public sealed class TestgroundRig : IDisposable
{
    public const float Dt = 0.02f;
    public GameFixture Game { get; }
    public List<(LogLevel Level, string Text)> Lines => Game.Lines;

    public GameHost Host => Game.Host;
    public CarController Truck { get; }

    public TestgroundRig(int seed = 1, Action<GameHost>? beforeLoad = null)
    {
        Game = new GameFixture("testground", new HeadlessBackend(Dt), new GameHostOptions { Seed = seed }, storage: false);
        beforeLoad?.Invoke(Host);
        Game.Load(TestgroundScene.Name, frames: 1);
        Truck = GameObject.Find("PlayerTruck")!.GetComponent<CarController>()!;
    }

    public SimulatedInput Sim => Host.Input.Simulated;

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

    public Trailer CoupleTrailer()
    {
        var trailer = TestgroundTrailers.SpawnCoupledTrailer(Truck)!;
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
