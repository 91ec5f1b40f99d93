using System.Numerics;

namespace Haulvane.Engine.Physics;

/// <summary>Queries and settings of the running host's physics world (<see cref="PhysicsWorld.Current"/>).</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The layer that marks the player's vehicle.</summary>
    public const int PlayerVehicleLayer = 8;

    static PhysicsWorld W => PhysicsWorld.Current;

    /// <summary>Acceleration of gravity, m/s².</summary>
    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Whether queries report triggers by default.</summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, ignore);

    /// <summary>Whether a ray hits anything within <paramref name="maxDistance"/> metres.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
        => W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers, ignore);

    /// <inheritdoc cref="PhysicsWorld.RaycastStanding"/>
    public static bool RaycastStanding(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = AllLayers,
        Rigidbody? ignore = null, Rigidbody? ignore2 = null, Rigidbody? ignore3 = null, Rigidbody? ignore4 = null)
        => W.RaycastStanding(origin, direction, out hit, maxDistance, layerMask, ignore, ignore2, ignore3, ignore4);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => W.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>A mask of the named layer numbers.</summary>
    public static int LayerMask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) if ((uint)l <= 31) m |= 1 << l;
        return m;
    }
}
