using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Scenes;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The "Testground" scene on a headless host, one fixed step per frame, with the player truck at hand.</summary>
public sealed class TestgroundRig : IDisposable
{
    public const float Dt = 0.02f;
    readonly Action<LogLevel, string> _onLine;
    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public GameHost Host { get; }
    public CarController Truck { get; }

    public TestgroundRig(int seed = 1, Action<GameHost>? beforeLoad = null)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        _onLine = (l, t) => { lock (Lines) Lines.Add((l, t)); };
        Log.LineWritten += _onLine;
        Host = new GameHost(new HeadlessBackend(Dt), new GameHostOptions { Seed = seed });
        GameSetup.Register(Host);
        beforeLoad?.Invoke(Host);
        Host.Scenes.LoadImmediately(TestgroundScene.Name);
        Host.RunFrames(1);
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
        var trailer = TestgroundScene.SpawnCoupledTrailer(Truck)!;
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

    public void Dispose()
    {
        Host.Dispose();
        Log.LineWritten -= _onLine;
        Log.ConsoleLevel = LogLevel.Info;
    }
}
