using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haulvane.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres centred at <see cref="Center"/> in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local frame, metres (before the object's scale).</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetCenter(ref _center, value);
    }

    /// <summary>Edge lengths along local X, Y, Z, metres (before the object's scale); each must be positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!Finite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f) { Reject($"size {value} rejected; kept {_size}"); return; }
            _size = value;
            MarkDirty();
        }
    }

    internal override bool BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var size = _size * frame.Scale;
        if (!Finite(size) || size.X <= 1e-6f || size.Y <= 1e-6f || size.Z <= 1e-6f) { Reject($"scaled size {size} is degenerate; no shape"); return false; }
        into.Add(new ColliderShape(this, new BoxShape(size.ToJ()), frame.ToBody(_center).ToJ(), frame.RotationMatrix));
        return true;
    }
}
