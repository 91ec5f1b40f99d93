using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Haulvane.Engine.Physics;

/// <summary>
/// Narrow-phase filter: drops contacts between ignored layers, between jointed bodies and with triggers
/// (a trigger overlap is recorded for the events instead), then lets the edge filter smooth triangle contacts.
/// Runs on the stepping thread; the world steps single-threaded whenever triggers are recorded.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    readonly PhysicsWorld _world;
    readonly INarrowPhaseFilter? _inner;

    public ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        _world = world;
        _inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ShapeOwner.Of(shapeA);
        var b = ShapeOwner.Of(shapeB);
        if (a != null && b != null)
        {
            if (_world.IgnoresLayers(a.GameObject.Layer, b.GameObject.Layer)) return false;
            if (a.IsTrigger || b.IsTrigger)
            {
                if (penetration >= 0f) _world.Events.TouchTrigger(a, b);
                return false;
            }
            var ra = a.Owner;
            var rb = b.Owner;
            if (ra != null && (!ra.DetectCollisions || (rb != null && ra.NoCollide.Contains(rb)))) return false;
            if (rb != null && !rb.DetectCollisions) return false;
        }
        return _inner == null || _inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
