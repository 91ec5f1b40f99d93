using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Haulvane.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> _proxies = new(64);
    readonly SphereShape _querySphere = new(1f);
    DynamicTree.RayCastFilterPre? _rayPre;
    DynamicTree.SweepCastFilterPre? _sweepPre;
    int _qMask;
    bool _qTriggers;
    Jitter2.Dynamics.RigidBody? _qIgnore;
    bool _qStandingOnly;
    Jitter2.Dynamics.RigidBody? _qIgnore2, _qIgnore3, _qIgnore4;

    /// <summary>Speed over which a body counts as moving for <see cref="RaycastStanding"/>, m/s.</summary>
    const float MovingMetresPerSecond = 1f;

    /// <summary>Whether queries report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>. True by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    bool Accept(IDynamicTreeProxy proxy)
    {
        var c = ShapeOwner.Of(proxy);
        if (c == null) return false;
        if ((_qMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        if (_qIgnore != null && ((RigidBodyShape)proxy).RigidBody == _qIgnore) return false;
        if (_qStandingOnly && proxy is RigidBodyShape s)
        {
            var body = s.RigidBody;
            if (body == _qIgnore2 || body == _qIgnore3 || body == _qIgnore4) return false;
            if (body.MotionType != MotionType.Static && body.Velocity.LengthSquared() > MovingMetresPerSecond * MovingMetresPerSecond) return false;
        }
        return true;
    }

    void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Rigidbody? ignore, bool standingOnly = false,
        Rigidbody? ignore2 = null, Rigidbody? ignore3 = null, Rigidbody? ignore4 = null)
    {
        SyncNow();
        _qIgnore2 = ignore2?.Body;
        _qIgnore3 = ignore3?.Body;
        _qIgnore4 = ignore4?.Body;
        _qStandingOnly = standingOnly;
        _qMask = layerMask;
        _qTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _qIgnore = ignore?.Body;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for at most <paramref name="maxDistance"/> metres
    /// and reports the nearest collider on a layer in <paramref name="layerMask"/>; <paramref name="ignore"/> skips one body (a wheel's own truck).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
        => Ray(origin, direction, out hit, maxDistance, layerMask, triggers, ignore, standingOnly: false);

    /// <summary>
    /// Casts a ray as <see cref="Raycast"/> does, hitting only what stands: static colliders (buildings, walls, the
    /// ground) and bodies at rest (a parked trailer). Bodies moving faster than 1 m/s (passing traffic) and the bodies
    /// <paramref name="ignore"/> to <paramref name="ignore4"/> (a rig of its own) are passed through. Allocates nothing
    /// (a sphere sweep through open space can).
    /// </summary>
    public bool RaycastStanding(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Physics.AllLayers,
        Rigidbody? ignore = null, Rigidbody? ignore2 = null, Rigidbody? ignore3 = null, Rigidbody? ignore4 = null)
    {
        return Ray(origin, direction, out hit, maxDistance, layerMask, QueryTriggerInteraction.Ignore, ignore, standingOnly: true, ignore2, ignore3, ignore4);
    }

    bool Ray(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Rigidbody? ignore, bool standingOnly, Rigidbody? ignore2 = null, Rigidbody? ignore3 = null, Rigidbody? ignore4 = null)
    {
        hit = default;
        if (_disposed) return false;
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Error($"physics: ray cast with non-finite input (origin {origin}, direction {direction}, distance {maxDistance}) ignored");
            return false;
        }
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers, ignore, standingOnly, ignore2, ignore3, ignore4);
        var dir = Vector3.Normalize(direction);
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        _rayPre ??= Accept;
        var tree = J.DynamicTree;
        bool ok = tree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, _rayPre, null, out var proxy, out var normal, out float lambda);
        if (!ok)
        {
            // A ray exactly along an edge shared by two triangles can slip between them: try again a hair to the side.
            var u = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var v = Vector3.Cross(dir, u);
            float eps = 2e-4f + origin.Length() * 1e-6f;
            ok = tree.RayCast((origin + (u * 0.8f + v * 0.6f) * eps).ToJ(), dir.ToJ(), maxLambda, _rayPre, null, out proxy, out normal, out lambda)
                || tree.RayCast((origin + (v * 0.8f - u * 0.6f) * eps).ToJ(), dir.ToJ(), maxLambda, _rayPre, null, out proxy, out normal, out lambda);
        }
        if (!ok) return false;
        if (lambda > 0f)
        {
            // The same slip can report a surface behind the one the ray should meet: look for a nearer hit a hair to the side.
            var u = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var v = Vector3.Cross(dir, u);
            float eps = 2e-4f + origin.Length() * 1e-6f;
            if (tree.RayCast((origin + (u * 0.8f + v * 0.6f) * eps).ToJ(), dir.ToJ(), lambda, _rayPre, null, out var nearProxy, out var nearNormal, out float nearLambda))
            {
                proxy = nearProxy;
                normal = nearNormal;
                lambda = nearLambda;
            }
        }
        var collider = ShapeOwner.Of(proxy);
        if (collider == null) return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToN();
        return true;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> metres from <paramref name="origin"/> along <paramref name="direction"/>; reports the first collider it touches.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
        => Sweep(origin, radius, direction, out hit, maxDistance, layerMask, triggers, ignore, standingOnly: false);

    bool Sweep(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Rigidbody? ignore, bool standingOnly)
    {
        hit = default;
        if (_disposed) return false;
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || !float.IsFinite(radius) || float.IsNaN(maxDistance))
        {
            Log.Error($"physics: sphere cast with non-finite input (origin {origin}, radius {radius}, direction {direction}) ignored");
            return false;
        }
        if (radius <= 0f || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers, ignore, standingOnly);
        var dir = Vector3.Normalize(direction);
        float maxLambda = float.IsPositiveInfinity(maxDistance) ? 1e9f : maxDistance;
        _sweepPre ??= Accept;
        var o = origin.ToJ();
        var d = dir.ToJ();
        if (!J.DynamicTree.SweepCastSphere(radius, in o, in d, maxLambda, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        var collider = ShapeOwner.Of(proxy);
        if (collider == null) return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = pointB.ToN();
        // The library's normal points from the swept sphere into the hit shape; report the surface's outward normal.
        hit.Normal = -normal.ToN();
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every collider overlapping a sphere (each once); returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed) return 0;
        if (!JitterConvert.IsFinite(center) || !float.IsFinite(radius))
        {
            Log.Error($"physics: overlap sphere with non-finite input (center {center}, radius {radius}) ignored");
            return 0;
        }
        if (radius <= 0f) return 0;
        BeginQuery(layerMask, triggers, null);
        _querySphere.Radius = radius;
        // The box finds candidates cheaply, but its corners reach about 1.73 radii from the
        // centre, so the exact overlap test below is still needed.
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _proxies.Clear();
        // This tree query takes no filter, which is why the loop calls Accept itself.
        J.DynamicTree.Query(_proxies, in box);
        // Entries the caller already had in the list are kept, and are neither counted nor checked
        // for duplicates.
        int start = results.Count;
        var c0 = center.ToJ();
        var identity = JQuaternion.Identity;
        foreach (var proxy in _proxies)
        {
            if (proxy is not RigidBodyShape shape || !Accept(proxy)) continue;
            var collider = ShapeOwner.Of(shape)!;
            // A collider can own many shapes, such as one per triangle of a mesh. Once it is
            // listed, its other shapes skip the costlier overlap test.
            if (Contains(results, start, collider)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            var sphere = _querySphere;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c0, in position)) results.Add(collider);
        }
        return results.Count - start;
    }

    static bool Contains(List<Collider> list, int start, Collider c)
    {
        for (int i = start; i < list.Count; i++) if (list[i] == c) return true;
        return false;
    }

    /// <summary>Tests trigger pairs the library skips: a kinematic body against static or other kinematic colliders.</summary>
    void DetectKinematicTriggers()
    {
        var tree = J.DynamicTree;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            // A sleeping kinematic body does not start a search, though an active one can still
            // find it as the other side.
            if (!rb.IsKinematic || !body.IsActive) continue;
            foreach (var c in rb.Colliders)
            {
                if (c.Owner != rb) continue;
                foreach (var s in c.Shapes)
                {
                    var box = s.WorldBoundingBox;
                    _proxies.Clear();
                    tree.Query(_proxies, in box);
                    foreach (var proxy in _proxies)
                    {
                        if (proxy is not RigidBodyShape other) continue;
                        var ob = other.RigidBody;
                        // Pairs with a dynamic body are left to the library's own step.
                        if (ob == body || ob.MotionType == MotionType.Dynamic) continue;
                        var oc = ShapeOwner.Of(other);
                        if (oc == null || (!c.IsTrigger && !oc.IsTrigger)) continue;
                        // Two active kinematic bodies find each other from both sides, so the pair
                        // is left to the lower id: with ids 3 and 7 it is tested when the loop is
                        // at 3 and skipped at 7. A sleeping partner runs no search of its own, so
                        // that pair is kept whatever the ids.
                        if (ob.MotionType == MotionType.Kinematic && ob.IsActive && ob.RigidBodyId < body.RigidBodyId) continue;
                        if (IgnoresLayers(c.GameObject.Layer, oc.GameObject.Layer)) continue;
                        var sa = s;
                        var qa = body.Orientation;
                        var pa = body.Position;
                        var qb = ob.Orientation;
                        var pb = ob.Position;
                        // Runs per shape pair, so colliders with several shapes can report the
                        // same touch more than once in a step.
                        if (NarrowPhase.Overlap(in sa, in other, in qa, in qb, in pa, in pb)) Events.TouchTrigger(c, oc);
                    }
                }
            }
        }
    }

    void CheckJoints(float dt)
    {
        if (_joints.Count == 0) return;
        // CheckBreak divides the last substep's impulse by this time to get a load. With dt 0.02 s
        // and 2 substeps it is 0.01 s, so 50 N·s means 5000 N.
        float substep = dt / J.SubstepCount;
        // Goes backwards so that removing a broken joint does not make the loop skip the one that
        // moves into its place.
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.CheckBreak(this, substep)) _joints.RemoveAt(i);
        }
    }
}
