/*
 * Checks ray casts, sphere casts and sphere overlaps against small scenes with known geometry.
 * Each test places objects, issues queries and compares the hit's collider, body, point and
 * distance with values worked out from the positions. Several tests query straight after building,
 * without a step, so queries must see newly added colliders.
 */
using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

using Physics = Haulvane.Engine.Physics.Physics;

[Collection("Engine")]
public sealed class QueryTests
{
    [Fact]
    public void Ray_hits_the_ground_with_point_normal_distance_and_collider()
    {
        using var t = PhysicsScene.Host();
        var ground = PhysicsScene.Ground();
        Assert.True(Physics.Raycast(new Vector3(1.3f, 5, -2.1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ground, hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(new Vector3(1.3f, 0, -2.1f), hit.Point);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // The ground is 5 m below the start, so a reach of 4.9 m has to miss.
        Assert.False(Physics.Raycast(new Vector3(1.3f, 5, -2.1f), -Vector3.UnitY, out _, 4.9f));
    }

    /// <summary>The grid's quads are split along x - x0 == z - z0, so these rays run exactly down shared edges and vertices.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(-5f, -5f)]
    [InlineData(5f, 0f)]
    [InlineData(1.25f, 3.75f)]
    public void Ray_exactly_along_a_shared_triangle_edge_still_hits(float x, float z)
    {
        using var t = PhysicsScene.Host();
        // 40 m over 16 cells gives quads of 2.5 m. The first four rays therefore meet vertices,
        // and (1.25, 3.75) is the middle of a diagonal: 1.25 - 0 equals 3.75 - 2.5.
        PhysicsScene.Ground(size: 40f, cells: 16);
        Assert.True(Physics.Raycast(new Vector3(x, 3, z), -Vector3.UnitY, out var hit, 10f), $"ray at ({x}, {z}) missed");
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(x, hit.Point.X, 4);
        Assert.Equal(z, hit.Point.Z, 4);
    }

    [Fact]
    public void Layer_mask_trigger_choice_and_ignored_body_filter_ray_casts()
    {
        using var t = PhysicsScene.Host();
        var ground = PhysicsScene.Ground();
        var truck = PhysicsScene.Box("truck", new Vector3(0, 2, 0), new Vector3(2, 1, 4));
        truck.GameObject.Layer = Physics.PlayerVehicleLayer;
        truck.UseGravity = false;
        var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 4, 0), new Vector3(3, 1, 3));
        // Straight below lie the zone (y 3.5 to 4.5), the truck (1.5 to 2.5) and the ground (0).
        // Each further filter takes away the topmost one, so the next must be hit.
        var from = new Vector3(0, 10, 0);

        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 20f));
        Assert.Same(zone, hit.Collider);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, 20f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Same(truck, hit.Rigidbody);
        Assert.Equal(2.5f, hit.Point.Y, 3);
        // All layer bits set except the player vehicle's.
        int notPlayer = ~(1 << Physics.PlayerVehicleLayer);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit, 20f, notPlayer, QueryTriggerInteraction.Ignore));
        Assert.Same(ground, hit.Collider);
        // The ray starts at the truck's centre, and ignoring that body lets it reach the ground
        // from inside.
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out hit, 20f, ignore: truck));
        Assert.Same(ground, hit.Collider);
        // A mask with only layer 5 set must find nothing, as no object here is on that layer.
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, out _, 20f, layerMask: 1 << 5));
    }

    [Fact]
    public void Sphere_cast_and_overlap_sphere_find_colliders()
    {
        using var t = PhysicsScene.Host();
        var ground = PhysicsScene.Ground();
        var crate = PhysicsScene.Box("crate", new Vector3(4, 0.5f, 0), Vector3.One);
        t.Step();
        // At y 0.6 the sphere's underside clears the ground by 0.1 m. The crate's near face is at
        // x 3.5, so the centre travels 3.0 m before contact; the distance is that of the centre,
        // not of the surface.
        Assert.True(Physics.SphereCast(new Vector3(0, 0.6f, 0), 0.5f, Vector3.UnitX, out var hit, 10f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Same(crate, hit.Rigidbody);
        Assert.InRange(hit.Distance, 2.9f, 3.1f);
        Assert.True(hit.Normal.X < -0.9f, $"normal {hit.Normal}");

        var found = new List<Collider>();
        // The sphere reaches 0.5 m below the ground and also encloses the crate's centre, so
        // exactly these two colliders are expected.
        int n = Physics.OverlapSphere(new Vector3(4, 0.5f, 0), 1f, found);
        Assert.Equal(2, n);
        Assert.Contains(ground, found);
        Assert.Contains(crate.GetComponent<Collider>()!, found);
    }
}
