using System.Numerics;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;

namespace Haulvane.Engine.Tests.Vehicles;

/// <summary>A headless host with flat ground (and optional slope) and one truck: the fixture of the vehicle tests.</summary>
public sealed class VehicleRig : IDisposable
{
    public TestHost T { get; }
    public GameHost Host => T.Host;
    public CarController? Truck { get; private set; }

    public VehicleRig(int seed = 1)
    {
        T = new TestHost(frameSeconds: 0.02, seed: seed);
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(4000f, 2f, 4000f);
        box.Center = new Vector3(0f, -1f, 0f);
    }

    /// <summary>A 15 % slope rising towards −Z, its foot at z = <paramref name="footZ"/>.</summary>
    public void AddSlope(float footZ, float grade = 0.15f, float length = 60f, float width = 12f)
    {
        float angle = MathF.Atan(grade);
        var go = new GameObject("Slope");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1f, length);
        // Rotate about X so that −Z goes up; the top face passes through (0, 0, footZ).
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        Vector3 up = Vector3.Transform(Vector3.UnitY, go.Transform.Rotation);
        Vector3 along = Vector3.Transform(-Vector3.UnitZ, go.Transform.Rotation);
        go.Transform.Position = new Vector3(0f, 0f, footZ) + along * (length * 0.5f) - up * 0.5f;
    }

    public CarController AddTruck(VehicleConfig? config = null, Vector3? at = null, float yawDeg = 0f)
    {
        Truck = VehicleFactory.BuildTruck(config ?? new VehicleConfig(), at ?? Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathEx.Deg2Rad))!;
        return Truck;
    }

    /// <summary>Steps fixed steps (one per frame here).</summary>
    public void Steps(int n) => T.Step(n);

    public void Seconds(float s) => T.Step((int)MathF.Round(s / 0.02f));

    public SimulatedInput Sim => Host.Input.Simulated;

    public void Dispose() => T.Dispose();
}
