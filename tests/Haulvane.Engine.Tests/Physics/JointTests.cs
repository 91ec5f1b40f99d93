/*
 * Checks the fixed, hinge and hitch joints by what they do to bodies: which motion they pass on,
 * where limits stop it, how a motor drives it, and when a joint breaks or lets go. Many tests
 * follow one pattern: build boxes, attach and set the joint, step once so it exists in the
 * simulation, then set a velocity and step on. Positions and angles are compared with
 * hand-computed values, with some room for solver error. The last test covers kinematic rotation,
 * which needs no joint.
 */
using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class JointTests
{
    [Fact]
    public void Fixed_joint_carries_the_connected_body_along()
    {
        using var t = PhysicsScene.Host();
        var a = PhysicsScene.Box("a", new Vector3(0, 10, 0), Vector3.One, mass: 5f);
        var b = PhysicsScene.Box("b", new Vector3(1.5f, 10, 0), Vector3.One, mass: 5f);
        a.UseGravity = b.UseGravity = false;
        var joint = a.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = b;
        t.Step();
        a.Velocity = new Vector3(3, 0, 0); // along the line through both: no spin, both go 1.5 m/s
        t.Step(50);
        // b starts at x 1.5 and moves at 1.5 m/s for 1 s, so it should be near 3.0.
        Assert.InRange(b.Position.X, 2.8f, 3.2f);
        Assert.InRange(Vector3.Distance(a.Position, b.Position), 1.45f, 1.55f);
    }

    [Fact]
    public void Hinge_turns_about_its_axis_and_stops_at_its_limit()
    {
        using var t = PhysicsScene.Host();
        var door = PhysicsScene.Box("door", new Vector3(0.5f, 5, 0), new Vector3(1, 2, 0.1f), mass: 20f);
        door.UseGravity = false;
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // Half the door's width to the left of its centre, which puts the hinge line at world x 0.
        hinge.Anchor = new Vector3(-0.5f, 0, 0);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.MinAngle = -45f;
        hinge.MaxAngle = 45f;
        t.Step();
        door.AngularVelocity = new Vector3(0, 3, 0);
        t.Step(100);
        // The absolute value makes the check independent of the angle's sign convention. The upper
        // bound allows the solver 3° beyond the limit.
        Assert.InRange(MathF.Abs(hinge.Angle), 40f, 48f);
        // The hinge edge stays put.
        var edge = door.Position + Vector3.Transform(new Vector3(-0.5f, 0, 0), door.Rotation);
        Assert.InRange(Vector3.Distance(edge, new Vector3(0, 5, 0)), 0f, 0.05f);
    }

    [Fact]
    public void Hitch_lets_the_trailer_yaw_freely_and_limits_its_tilt()
    {
        using var t = PhysicsScene.Host();
        var tractor = PhysicsScene.Box("tractor", new Vector3(0, 5, 0), new Vector3(2.5f, 1, 6), mass: 10000f);
        var trailer = PhysicsScene.Box("trailer", new Vector3(0, 5, 9), new Vector3(2.5f, 1, 12), mass: 8000f);
        // A kinematic tractor is not pushed by the joint, so the coupling point stays at (0, 5, 3)
        // while the trailer moves.
        tractor.IsKinematic = true;
        trailer.UseGravity = false;
        var hitch = trailer.GameObject.AddComponent<HitchJoint>();
        hitch.ConnectedBody = tractor;
        hitch.Anchor = new Vector3(0, 0, -6); // 6 m ahead of the trailer's centre, 3 m behind the tractor's
        hitch.PitchLimit = 15f;
        hitch.RollLimit = 6f;
        t.Step();
        // A yaw spin goes through freely: the trailer keeps most of it.
        trailer.AngularVelocity = new Vector3(0, 0.5f, 0);
        t.Step(20);
        Assert.True(MathF.Abs(trailer.AngularVelocity.Y) > 0.1f, $"yaw rate {trailer.AngularVelocity}");
        // Roll and pitch spins are stopped at their limits.
        trailer.Velocity = Vector3.Zero;
        // The trailer has yawed by now, so the roll axis is turned from its own frame into the
        // world; a plain world Z would mix roll with pitch.
        trailer.AngularVelocity = Vector3.Transform(new Vector3(0, 0, 1f), trailer.Rotation);
        // Unchecked, 1 rad/s over 1.2 s would roll the trailer about 69°, so a result near 6°
        // shows the limit at work.
        t.Step(60);
        // The lower bound proves that the trailer did roll and was not simply locked; the pitch
        // check below does the same.
        Assert.InRange(MathF.Abs(hitch.Roll), 3f, 7.5f);
        trailer.AngularVelocity = Vector3.Transform(new Vector3(1f, 0, 0), trailer.Rotation);
        t.Step(60);
        Assert.InRange(MathF.Abs(hitch.Pitch), 8f, 17f);
        // The same coupling point computed from each body in turn. The distance between the two is
        // how far the joint has been pulled apart.
        var kingpin = trailer.Position + Vector3.Transform(new Vector3(0, 0, -6), trailer.Rotation);
        var plate = tractor.Position + Vector3.Transform(new Vector3(0, 0, 3), tractor.Rotation);
        Assert.InRange(Vector3.Distance(kingpin, plate), 0f, 0.1f);
    }

    public static TheoryData<float, bool> BreakCases() => new()
    {
        { 150f, false }, // 10 kg hangs with about 98 N: holds
        { 50f, true },   // breaks under its own weight
    };

    [Theory]
    [MemberData(nameof(BreakCases))]
    public void Joint_breaks_when_its_load_passes_the_break_force(float breakForce, bool breaks)
    {
        using var t = PhysicsScene.Host();
        var weight = PhysicsScene.Box("weight", new Vector3(0, 10, 0), Vector3.One, mass: 10f);
        var journal = new List<string>();
        var probe = PhysicsProbe.On(weight.GameObject, journal);
        // No ConnectedBody is set, so the joint holds the weight to a fixed place in the world.
        var joint = weight.GameObject.AddComponent<FixedJoint>();
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.BreakForce = breakForce;
        t.Step(100);
        Assert.Equal(breaks, joint.IsBroken);
        // A break must be reported exactly once and also removes the component from the object,
        // while the reference kept here can still be asked for IsBroken.
        if (breaks)
        {
            Assert.Equal(["weight.JointBreak"], journal);
            Assert.InRange(probe.BreakLoad, breakForce, 200f);
            Assert.True(weight.Position.Y < 5f, "the weight fell after the break");
            Assert.Null(weight.GetComponent<FixedJoint>());
        }
        else
        {
            Assert.Empty(journal);
            Assert.InRange(weight.Position.Y, 9.9f, 10.1f);
            // The joint carries the full weight, 10 kg * 9.81 = 98.1 N.
            Assert.InRange(joint.CurrentForce, 90f, 106f);
        }
    }

    [Fact]
    public void A_joint_removed_at_run_time_lets_go()
    {
        using var t = PhysicsScene.Host();
        var weight = PhysicsScene.Box("weight", new Vector3(0, 10, 0), Vector3.One, mass: 10f);
        var joint = weight.GameObject.AddComponent<FixedJoint>();
        t.Step(20);
        Assert.InRange(weight.Position.Y, 9.9f, 10.1f);
        GameObject.Destroy(joint);
        // Free fall over 0.6 s is about 1.8 m, so the weight should be near y 8.2, clearly under
        // 9.
        t.Step(30);
        Assert.True(weight.Position.Y < 9f);
    }

    [Fact]
    public void Jointed_bodies_do_not_collide_with_each_other()
    {
        using var t = PhysicsScene.Host();
        // Overlapping boxes would be pushed apart if they collided.
        var a = PhysicsScene.Box("a", new Vector3(0, 10, 0), new Vector3(2, 1, 2), mass: 5f);
        var b = PhysicsScene.Box("b", new Vector3(0.5f, 10, 0), new Vector3(2, 1, 2), mass: 5f);
        a.UseGravity = b.UseGravity = false;
        a.GameObject.AddComponent<HitchJoint>().ConnectedBody = b;
        // The boxes are 2 m wide with centres 0.5 m apart, so they overlap by 1.5 m; a collision
        // response would show quickly as a growing distance.
        t.Step(30);
        Assert.InRange(Vector3.Distance(a.Position, b.Position), 0.45f, 0.55f);
    }

    [Fact]
    public void Hinge_motor_turns_the_body_at_its_target_speed()
    {
        using var t = PhysicsScene.Host();
        var wheel = PhysicsScene.Box("wheel", new Vector3(0, 5, 0), new Vector3(1, 1, 0.2f), mass: 5f);
        wheel.UseGravity = false;
        var hinge = wheel.GameObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.UseMotor = true;
        hinge.MotorSpeed = 90f; // degrees per second
        hinge.MotorTorque = 500f;
        t.Step(50);
        Assert.InRange(MathF.Abs(wheel.AngularVelocity.Z), 1.45f, 1.7f); // 90°/s = 1.57 rad/s
        Assert.InRange(Vector3.Distance(wheel.Position, new Vector3(0, 5, 0)), 0f, 0.02f);
    }

    [Fact]
    public void Kinematic_move_rotation_turns_the_body_in_one_step()
    {
        using var t = PhysicsScene.Host();
        var gate = PhysicsScene.Box("gate", new Vector3(0, 1, 0), new Vector3(4, 1, 0.2f));
        gate.IsKinematic = true;
        t.Step();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        gate.MoveRotation(target);
        t.Step();
        // A quaternion and its negative are the same rotation, hence the absolute value. 0.9999
        // allows an error of about 1.6°; a gate that had not turned would give cos 0.15 = 0.989
        // and fail.
        Assert.True(MathF.Abs(Quaternion.Dot(gate.Rotation, target)) > 0.9999f, $"{gate.Rotation} vs {target}");
        // Covering 0.3 rad in 0.02 s means 15 rad/s. If that speed were kept, five more steps
        // would add 1.5 rad.
        t.Step(5);
        Assert.True(MathF.Abs(Quaternion.Dot(gate.Rotation, target)) > 0.9999f, "it stops after the move");
    }
}
