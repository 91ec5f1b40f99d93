using System.Numerics;
using Jitter2.LinearMath;

namespace Haulvane.Engine.Physics;

/// <summary>Where a collider sits on the body its shapes go to: offset and rotation in the body's frame, and the collider's world scale.</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Offset = offset;
        Rotation = rotation;
        Scale = Vector3.Abs(scale);
    }

    public Vector3 Offset { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    /// <summary>A point in the collider's local (unscaled) frame, in the body's frame.</summary>
    public Vector3 ToBody(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    public JMatrix RotationMatrix => Rotation.ToJMatrix();

    public float MaxScale => MathF.Max(Scale.X, MathF.Max(Scale.Y, Scale.Z));
}
