/*
 * Checks how colliders become bodies and static shapes: compounds from child objects, static
 * colliders that move or scale, parts added and removed at run time, friction from materials, and
 * the resting height of each shape. Most tests change the scene, step so that the change reaches
 * the simulation, then read the result through a ray cast or the body's pose. The expected numbers
 * follow from the shapes' half sizes. One test also runs the same scene twice and demands
 * identical positions.
 */
using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

using Physics = Haulvane.Engine.Physics.Physics;

[Collection("Engine")]
public sealed class ColliderTests
{
    [Fact]
    public void Colliders_on_children_form_one_compound_body()
    {
        using var t = PhysicsScene.Host();
        PhysicsScene.Ground();
        var truck = new GameObject("truck");
        truck.Transform.Position = new Vector3(0, 3, 0);
        var rb = truck.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        var cab = new GameObject("cab", truck.Transform);
        cab.Transform.LocalPosition = new Vector3(0, 0.5f, -2f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var bed = new GameObject("bed", truck.Transform);
        bed.Transform.LocalPosition = new Vector3(0, 0, 1f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        t.Step();
        // Centre of mass between the parts, weighted by volume (8 m³ at z -2, 8 m³ at z 1).
        Assert.Equal(-0.5f, rb.CenterOfMass.Z, 2);
        // The ray at z -2 comes down on the cab, which covers z -3 to -1; the bed covers -1 to 3.
        // The hit must name the child's collider but the parent's body.
        Assert.True(Physics.Raycast(new Vector3(0, 10, -2), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal("cab", hit.Collider.GameObject.Name);
        // Both undersides are 0.5 below the origin (cab 0.5 - 1, bed 0 - 0.5), so the truck can
        // rest level with its origin at y 0.5.
        t.Step(150);
        // Rests on both parts: the bed's underside (0.5 below the origin) is on the ground, level.
        Assert.InRange(rb.Position.Y, 0.45f, 0.56f);
        Assert.True(MathF.Abs(rb.Rotation.X) < 0.02f && MathF.Abs(rb.Rotation.Z) < 0.02f, $"tilted {rb.Rotation}");
    }

    [Fact]
    public void Moving_a_static_collider_moves_it_in_the_world()
    {
        using var t = PhysicsScene.Host();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 4);
        t.Step();
        Assert.True(Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit, 20f));
        // The near face is the centre minus half the width: 0 - 0.5 = -0.5. After the move it is 3
        // - 0.5 = 2.5, and with the width doubled by the scale it is 3 - 1 = 2.
        Assert.Equal(-0.5f, hit.Point.X, 3);
        wall.Transform.Position = new Vector3(3, 0, 0);
        // The step comes between the change and the ray so that the simulation can take over the
        // new transform.
        t.Step();
        Assert.True(Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out hit, 20f));
        Assert.Equal(2.5f, hit.Point.X, 3);
        wall.Transform.LocalScale = new Vector3(2, 1, 1);
        t.Step();
        Assert.True(Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out hit, 20f));
        Assert.Equal(2f, hit.Point.X, 3);
    }

    [Fact]
    public void A_collider_added_to_a_body_later_joins_it_and_one_removed_leaves_it()
    {
        using var t = PhysicsScene.Host();
        var body = PhysicsScene.Box("body", new Vector3(0, 5, 0), Vector3.One);
        // Without gravity the body stays at y 5, and the arm stays under the ray at x 3.
        body.UseGravity = false;
        t.Step();
        var arm = new GameObject("arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(3, 0, 0);
        var sphere = arm.AddComponent<SphereCollider>();
        t.Step();
        // The ray passes through the sphere's centre, so the test does not depend on the default
        // radius.
        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(body, hit.Rigidbody);
        GameObject.Destroy(sphere);
        // A destroyed component can last until the end of the frame, so a second step follows
        // before the ray looks for it.
        t.Step(2);
        Assert.False(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out _, 20f));
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_colliders_static()
    {
        using var t = PhysicsScene.Host();
        var box = PhysicsScene.Box("box", new Vector3(0, 5, 0), Vector3.One);
        box.Interpolation = RigidbodyInterpolation.None; // the transform is on the physics pose after every step
        t.Step(10);
        GameObject.Destroy(box);
        t.Step(); // the body still steps in this frame and goes at its end
        // Read once the body is gone. Were the box still falling, the next 30 steps (0.6 s) would
        // carry it more than 1.7 m down, far outside the 0.01 m allowed below.
        var y = box.Transform.Position.Y;
        t.Step(30);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.Point.Y, y + 0.49f, y + 0.51f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Runs_repeat_exactly(bool multithreaded)
    {
        // Each call builds and disposes its own host, so no simulation state is meant to carry
        // over from the first run to the second.
        Vector3[] Run()
        {
            using var t = PhysicsScene.Host();
            PhysicsWorld.Current.Multithreaded = multithreaded;
            PhysicsScene.Ground();
            var bodies = new List<Rigidbody>();
            // Neighbouring columns are 0.7 m apart but the boxes are 1 m wide, so they land on one
            // another and give the solver many contacts whose order could matter.
            for (int i = 0; i < 12; i++)
                bodies.Add(PhysicsScene.Box($"b{i}", new Vector3((i % 3) * 0.7f, 1 + i * 1.1f, (i % 2) * 0.4f), new Vector3(1, 0.6f, 1.4f)));
            t.Step(150);
            return bodies.Select(b => b.Position).ToArray();
        }
        // No tolerance: the positions must be equal as floats. Each run is compared with another
        // of the same threading setting, not single-threaded with multithreaded.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(0.05f, 0.05f, true)]
    [InlineData(1.0f, 1.0f, false)]
    [InlineData(0.6f, 0.0f, true)]  // the mean 0.3 is under tan 20° = 0.36, whichever body carries which
    [InlineData(0.0f, 0.8f, false)] // the mean 0.4 holds
    public void Materials_set_friction_per_collider(float crateFriction, float rampFriction, bool slides)
    {
        using var t = PhysicsScene.Host();
        var ramp = new GameObject("ramp");
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        var rampBox = ramp.AddComponent<BoxCollider>();
        rampBox.Size = new Vector3(30, 1, 6);
        rampBox.Material = new PhysicsMaterial("ramp", rampFriction);
        // Half the ramp's thickness plus half the crate is 1.0, so 1.01 along the ramp's normal
        // leaves a 1 cm gap. Turning the crate like the ramp lets it land flat.
        var crate = PhysicsScene.Box("crate", Vector3.Transform(new Vector3(0, 1.01f, 0), ramp.Transform.Rotation), Vector3.One);
        crate.Transform.Rotation = ramp.Transform.Rotation;
        crate.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial("crate", crateFriction);
        var start = crate.Position;
        // In these 2 s the slowest sliding case, mean friction 0.3, accelerates at 9.81 * (sin 20°
        // - 0.3 * cos 20°), about 0.59 m/s², and covers about 1.2 m. That is well over the 0.6 m
        // asked for.
        t.Step(100);
        float moved = Vector3.Distance(start, crate.Position);
        if (slides) Assert.True(moved > 0.6f, $"moved {moved} m");
        else Assert.True(moved < 0.2f, $"moved {moved} m");
    }

    /// <summary>Each shape is dropped from 1.5 m onto the ground; after settling its object's origin must sit at the given height.</summary>
    public static TheoryData<string, Action<GameObject>, float> Shapes() => new()
    {
        { "box 1x2x1", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1), 1.0f },
        { "box with an offset centre", o => { var b = o.AddComponent<BoxCollider>(); b.Center = new Vector3(0, 0.5f, 0); }, 0.0f },
        { "box scaled flat", o => { o.Transform.LocalScale = new Vector3(2, 0.5f, 2); o.AddComponent<BoxCollider>(); }, 0.25f },
        { "sphere", o => o.AddComponent<SphereCollider>().Radius = 0.5f, 0.5f },
        { "capsule lying along X", o => { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; c.Direction = 0; }, 0.3f },
        { "capsule lying along Z", o => { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; c.Direction = 2; }, 0.3f },
        { "convex hull of a slab", o => o.AddComponent<ConvexMeshCollider>().Points =
            [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1), new(-1, 0.4f, -1), new(1, 0.4f, -1), new(1, 0.4f, 1), new(-1, 0.4f, 1)], 0.0f },
        { "rotated child box lying down", o =>
            {
                var child = new GameObject("child", o.Transform);
                // A quarter turn about Z lays the 3 m side along X, which leaves a 1 m side
                // upright and so a resting height of 0.5.
                child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                child.AddComponent<BoxCollider>().Size = new Vector3(1, 3, 1);
            }, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_rest_on_the_ground_at_their_size(string name, Action<GameObject> build, float restHeight)
    {
        using var t = PhysicsScene.Host();
        PhysicsScene.Ground();
        var o = new GameObject(name);
        // The small sideways offset keeps the object's origin off the ground vertex at (0, 0).
        o.Transform.Position = new Vector3(0.2f, restHeight + 1.5f, -0.3f);
        // The shape and any scale are set before the Rigidbody is added, so the body starts with
        // its final collider.
        build(o);
        var rb = o.AddComponent<Rigidbody>();
        // The 1.5 m drop takes about 0.55 s, which leaves more than half of the 1.2 s for
        // settling.
        t.Step(60);
        Assert.InRange(rb.Position.Y, restHeight - 0.03f, restHeight + 0.03f);
        Assert.Empty(t.Errors);
    }
}
