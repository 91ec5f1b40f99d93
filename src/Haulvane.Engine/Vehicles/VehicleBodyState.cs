using System.Numerics;

namespace Haulvane.Engine.Vehicles;

/// <summary>Snapshot of a vehicle body the wheel solver works on: world pose and velocities, inverse mass and inertia.</summary>
internal struct VehicleBodyState
{
    public Vector3 Position;            // centre of mass, world, m
    public Quaternion Rotation;
    public Vector3 Velocity;            // m/s
    public Vector3 AngularVelocity;     // rad/s, world
    public float InverseMass;           // 1/kg
    public Vector3 InverseInertiaLocal; // 1/(kg·m²), principal axes = body axes

    public readonly Vector3 InverseInertiaTimes(Vector3 worldVector)
    {
        Quaternion inv = Quaternion.Conjugate(Rotation);
        Vector3 local = Vector3.Transform(worldVector, inv) * InverseInertiaLocal;
        return Vector3.Transform(local, Rotation);
    }

    public readonly Vector3 PointVelocity(Vector3 r) => Velocity + Vector3.Cross(AngularVelocity, r);

    /// <summary>Mass felt by an impulse along unit <paramref name="dir"/> at offset <paramref name="r"/> from the centre of mass, kg.</summary>
    public readonly float EffectiveMass(Vector3 r, Vector3 dir)
    {
        Vector3 rxd = Vector3.Cross(r, dir);
        float k = InverseMass + Vector3.Dot(rxd, InverseInertiaTimes(rxd));
        return k > 1e-12f ? 1f / k : 0f;
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 r)
    {
        Velocity += impulse * InverseMass;
        AngularVelocity += InverseInertiaTimes(Vector3.Cross(r, impulse));
    }

    /// <summary>Inverse principal inertia of a solid box of the given mass and size, body axes.</summary>
    public static Vector3 BoxInverseInertia(float massKg, Vector3 sizeM)
    {
        float x2 = sizeM.X * sizeM.X, y2 = sizeM.Y * sizeM.Y, z2 = sizeM.Z * sizeM.Z;
        float k = massKg / 12f;
        return new Vector3(1f / (k * (y2 + z2)), 1f / (k * (x2 + z2)), 1f / (k * (x2 + y2)));
    }
}
