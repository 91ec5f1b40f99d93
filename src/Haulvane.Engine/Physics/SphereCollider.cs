using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulvane.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> metres centred at <see cref="Center"/> in the object's local frame.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    /// <summary>Centre in the object's local frame, metres (before the object's scale).</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetCenter(ref _center, value);
    }

    /// <summary>Radius in metres, scaled by the object's largest scale axis; must be positive.</summary>
    public float Radius
    {
        get => _radius;
        set => SetLength(ref _radius, value, "radius");
    }

    internal override bool BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        float r = _radius * frame.MaxScale;
        if (!float.IsFinite(r) || r <= 1e-6f) { Reject($"scaled radius {r} is degenerate; no shape"); return false; }
        into.Add(new ColliderShape(this, new SphereShape(r), frame.ToBody(_center).ToJ(), frame.RotationMatrix));
        return true;
    }
}
