using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Haulvane.Engine.Physics;

/// <summary>A convex shape placed on its body, remembering the collider it was built for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public readonly Collider Collider;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
    }

    public readonly Collider Collider;
}

internal static class ShapeOwner
{
    /// <summary>The collider a shape was built for, or null for shapes that are not ours.</summary>
    public static Collider? Of(object? proxy) => proxy switch
    {
        ColliderShape s => s.Collider,
        ColliderTriangle t => t.Collider,
        _ => null,
    };
}
