/*
 * Feeds non-finite, zero, negative or degenerate values to bodies, colliders, joints and ray
 * casts, and checks that each is reported and does no lasting harm. Each case carries an action
 * that the single theory runs on a crate in a scene that is already moving. Afterwards the theory
 * looks for the expected log line, checks that crate and ball still have finite state, and uses
 * the ball's landing as proof that the simulation kept running.
 */
using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

using Physics = Haulvane.Engine.Physics.Physics;

[Collection("Engine")]
public sealed class BadInputTests
{
    /// <summary>A case does one bad thing to the scene (a crate named "crate" on a ground named "Ground") and names the log line it expects.</summary>
    public sealed record Case(string Name, Action<Rigidbody> Act, string ObjectName, string Fragment)
    {
        /// <summary>
        /// Keeps the test's display name short; the record's generated text would list all its
        /// properties, the delegate included.
        /// </summary>
        public override string ToString() => Name;
    }

    static readonly float NaN = float.NaN, Inf = float.PositiveInfinity;

    /// <summary>
    /// The fragment is matched as an exact, case-sensitive part of a log line, so rewording a
    /// message in the engine means changing it here. Rows that build their own object expect that
    /// object's name (road or rock), and the ray row expects "ray cast" because a ray belongs to no
    /// object.
    /// </summary>
    public static TheoryData<Case> Cases() => new()
    {
        new("NaN force", rb => rb.AddForce(new Vector3(NaN, 0, 0)), "crate", "non-finite force"),
        new("infinite force at a point", rb => rb.AddForceAtPosition(new Vector3(0, Inf, 0), rb.Position), "crate", "non-finite force"),
        new("NaN force position", rb => rb.AddForceAtPosition(Vector3.UnitY, new Vector3(NaN)), "crate", "non-finite force position"),
        new("infinite torque", rb => rb.AddTorque(new Vector3(0, 0, -Inf)), "crate", "non-finite torque"),
        new("NaN velocity", rb => rb.Velocity = new Vector3(0, NaN, 0), "crate", "non-finite velocity"),
        new("infinite angular velocity", rb => rb.AngularVelocity = new Vector3(Inf, 0, 0), "crate", "non-finite angular velocity"),
        new("NaN position", rb => rb.Position = new Vector3(NaN, 0, 0), "crate", "non-finite position"),
        new("NaN move position", rb => rb.MovePosition(new Vector3(0, NaN, 0)), "crate", "non-finite move position"),
        new("zero mass", rb => rb.Mass = 0f, "crate", "mass 0 kg rejected"),
        new("negative mass", rb => rb.Mass = -5f, "crate", "mass -5 kg rejected"),
        new("NaN mass", rb => rb.Mass = NaN, "crate", "rejected"),
        new("negative drag", rb => rb.Drag = -1f, "crate", "drag -1"),
        new("zero box size", rb => rb.GetComponent<BoxCollider>()!.Size = new Vector3(0, 1, 1), "crate", "size"),
        new("negative box size", rb => rb.GetComponent<BoxCollider>()!.Size = new Vector3(1, -1, 1), "crate", "size"),
        new("box flattened by a zero scale", rb => rb.Transform.LocalScale = new Vector3(1, 0, 1), "crate", "degenerate"),
        new("zero sphere radius", rb => rb.GameObject.AddComponent<SphereCollider>().Radius = 0f, "crate", "radius 0 rejected"),
        new("NaN capsule height", rb => rb.GameObject.AddComponent<CapsuleCollider>().Height = NaN, "crate", "height"),
        new("mesh without triangles", rb => Mesh("road", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], []), "road", "no shape"),
        new("mesh of collinear points only", rb => Mesh("road", [Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX], [0, 1, 2]), "road", "no triangle with an area"),
        new("mesh with a NaN vertex", rb => Mesh("road", [Vector3.Zero, new Vector3(NaN), Vector3.UnitZ], [0, 2, 1]), "road", "not finite"),
        new("mesh with an index out of range", rb => Mesh("road", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 7]), "road", "outside"),
        new("convex hull of collinear points", rb => Hull("rock", [Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, 3 * Vector3.UnitX]), "rock", "collinear or coplanar"),
        new("convex hull of three points", rb => Hull("rock", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY]), "rock", "cannot make a hull"),
        new("joint break force NaN", rb => rb.GameObject.AddComponent<FixedJoint>().BreakForce = NaN, "crate", "break force"),
        new("NaN ray", rb => Physics.Raycast(new Vector3(NaN), Vector3.UnitY, out _), "ray cast", "non-finite"),
    };

    /// <summary>
    /// At x = 50 the object lies beyond the default ground, which ends at x = 20, so even a mesh
    /// that got built could not touch the crate or the ball.
    /// </summary>
    static void Mesh(string name, Vector3[] v, int[] i)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(50, 0, 0);
        go.AddComponent<MeshCollider>().SetMesh(v, i);
    }

    /// <summary>
    /// Unlike the mesh helper this one adds a Rigidbody, so the rejected hull also leaves a body
    /// with no other collider to be stepped.
    /// </summary>
    static void Hull(string name, Vector3[] points)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 5, 8);
        go.AddComponent<ConvexMeshCollider>().Points = points;
        go.AddComponent<Rigidbody>();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_rejected_with_a_log_line_naming_the_object_and_the_simulation_goes_on(Case c)
    {
        using var t = PhysicsScene.Host();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("crate", new Vector3(0, 2, 0), Vector3.One, mass: 10f);
        var ball = PhysicsScene.Ball("ball", new Vector3(3, 4, 0));
        // The bodies are simulated for 0.1 s first, so the bad value reaches a running simulation
        // and not one still being set up.
        t.Step(5);

        c.Act(crate);
        // Two seconds are ample for the ball: falling 3.5 m, from y 4 to its resting height of
        // 0.5, takes about 0.85 s.
        t.Step(100);

        var line = t.Errors.FirstOrDefault(e => e.Contains(c.Fragment, StringComparison.Ordinal));
        Assert.True(line != null, $"no error line with '{c.Fragment}'; log: {string.Join(" | ", t.Errors)}");
        // The name has to be in the very line that holds the fragment; a mention elsewhere in the
        // log does not count.
        Assert.Contains(c.ObjectName, line);
        // The ball is checked along with the crate, because a NaN in one body can spread to others
        // through the solver.
        foreach (var rb in new[] { crate, ball })
        {
            Assert.True(PhysicsScene.Finite(rb.Position), $"{rb.Name} at {rb.Position}");
            Assert.True(PhysicsScene.Finite(rb.Velocity) && PhysicsScene.Finite(rb.AngularVelocity));
            // The transform is checked besides the body's own position, since interpolation can
            // make the two differ.
            Assert.True(PhysicsScene.Finite(rb.Transform.Position));
        }
        // The rest of the world still works: the ball fell and rests on the ground.
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);
        // The rejection is in t.Errors, yet this count must stay zero, so the two record different
        // things: a rejected value may be logged but must not raise the host's own count.
        Assert.Equal(0, t.Host.ErrorCount);
    }
}
