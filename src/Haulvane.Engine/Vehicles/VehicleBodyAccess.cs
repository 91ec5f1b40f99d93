using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>The few things the wheels need from a rigid body, in one place: pose, velocities, mass and inertia.</summary>
internal static class VehicleBodyAccess
{
    /// <summary>The body moves under physics this step (in the world, dynamic, awake or wakeable).</summary>
    public static bool IsSimulated(Rigidbody rb) => rb.Body != null && !rb.IsKinematic && rb.IsLive;

    public static Vector3 GetVelocity(Rigidbody rb) => rb.Velocity;

    public static void Read(Rigidbody rb, ref VehicleBodyState s)
    {
        var body = rb.Body!;
        s.Position = rb.WorldCenterOfMass;
        var o = body.Orientation;
        s.Rotation = new Quaternion(o.X, o.Y, o.Z, o.W);
        s.Velocity = rb.Velocity;
        s.AngularVelocity = rb.AngularVelocity;
        s.InverseMass = 1f / rb.Mass;
        var ii = body.InverseInertia;
        s.InverseInertiaLocal = new Vector3(ii.M11, ii.M22, ii.M33);
    }

    public static void WriteVelocities(Rigidbody rb, Vector3 velocity, Vector3 angularVelocity)
    {
        rb.Velocity = velocity;
        rb.AngularVelocity = angularVelocity;
    }

    /// <summary>The exact physics pose of the body's origin (the transform may be drawn between steps).</summary>
    public static void Pose(Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        position = rb.Position;
        rotation = rb.Rotation;
    }
}
