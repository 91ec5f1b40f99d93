using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>The wheels' ground probe through the physics layer's ray cast, skipping triggers and the wheel's own body.</summary>
internal sealed class WheelGround : IWheelRaycaster
{
    public Rigidbody? Self;
    static readonly Vector3 EdgeNudge = new(0.011f, 0f, 0.007f);

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, object? ignoreBody, out WheelRayHit hit)
    {
        hit = default;
        if (!Physics.Physics.Raycast(origin, direction, out RaycastHit h, maxDistance, layerMask, QueryTriggerInteraction.Ignore, Self))
        {
            // A ray running exactly along a shared edge of a triangle mesh can slip through: try once a centimetre aside.
            if (!Physics.Physics.Raycast(origin + EdgeNudge, direction, out h, maxDistance, layerMask, QueryTriggerInteraction.Ignore, Self))
                return false;
        }
        // A ray that starts inside a body (a wheel top under a parked trailer's deck) hits it at once and without a
        // normal: the tyre is not standing on that body, so the wheel has no ground this step.
        if (h.Normal.LengthSquared() < 1e-12f) return false;
        hit.Point = h.Point;
        hit.Normal = h.Normal;
        hit.Distance = h.Distance;
        hit.Collider = h.Collider;
        hit.Body = h.Rigidbody;
        return true;
    }
}
