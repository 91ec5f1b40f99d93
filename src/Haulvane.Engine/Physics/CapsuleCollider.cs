using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Haulvane.Engine.Physics;

/// <summary>A capsule: a cylinder with half-sphere ends, <see cref="Height"/> metres long overall, along a local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    /// <summary>Centre in the object's local frame, metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetCenter(ref _center, value);
    }

    /// <summary>Radius of the ends and the body, metres; must be positive.</summary>
    public float Radius
    {
        get => _radius;
        set => SetLength(ref _radius, value, "radius");
    }

    /// <summary>Length from end to end including the caps, metres; shorter than two radii makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set => SetLength(ref _height, value, "height");
    }

    /// <summary>Local axis of the capsule: 0 X, 1 Y (default), 2 Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) { Reject($"direction {value} rejected; kept {_direction}"); return; }
            _direction = value;
            MarkDirty();
        }
    }

    internal override bool BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = frame.Scale;
        float axisScale = _direction switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        float radialScale = _direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = _radius * radialScale;
        float length = MathF.Max(0f, _height * axisScale - 2f * r);
        if (!float.IsFinite(r) || r <= 1e-6f || !float.IsFinite(length)) { Reject($"scaled radius {r} is degenerate; no shape"); return false; }
        RigidBodyShape shape = length <= 1e-6f ? new SphereShape(r) : new CapsuleShape(r, length);
        // The library's capsule runs along its Y axis; turn it onto the chosen local axis.
        var toAxis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(new ColliderShape(this, shape, frame.ToBody(_center).ToJ(), (frame.Rotation * toAxis).ToJMatrix()));
        return true;
    }
}
