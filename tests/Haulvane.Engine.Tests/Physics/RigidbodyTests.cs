/*
 * Checks rigid body motion against figures worked out by hand: free fall, drag, forces, resting
 * contact, sleep, frozen axes and the link between the simulated pose and the drawn one. A test
 * opens a disposable host, creates bodies through PhysicsScene, advances the host by frames and
 * then reads the body or its Transform. The body is built by the first fixed step, so tests that
 * set a velocity or add a force step the host beforehand. Step counts stand for time: at 0.02 s a
 * step, 50 steps are one second.
 */
using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class RigidbodyTests
{
    [Fact]
    public void Free_fall_follows_gravity_without_hidden_damping()
    {
        using var t = PhysicsScene.Host();
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 100, 0));
        t.Step(51); // the first frame's step builds the body at rest; 50 more are one second of fall
        Assert.InRange(ball.Velocity.Y, -9.81f - 0.02f, -9.81f + 0.02f);
        // One second of fall covers 9.81 / 2 = 4.905 m. Adding gravity to the speed before moving,
        // 50 times at 0.02 s, gives 9.81 · 0.0004 · 1275 = 5.003 m, so the 0.15 m margin leaves
        // room for the stepping error.
        Assert.InRange(ball.Position.Y, 100f - 4.905f - 0.15f, 100f - 4.905f + 0.15f);
        Assert.Equal(0f, ball.Position.X, 4);
    }

    [Fact]
    public void Resting_box_on_a_static_mesh_neither_sinks_nor_jitters_over_ten_seconds()
    {
        using var t = PhysicsScene.Host();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("crate", new Vector3(0.3f, 0.6f, 0.7f), new Vector3(1, 1, 1), mass: 50f);
        t.Step(100); // settle
        // The extremes start reversed, so the first sample replaces both of them.
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 500; i++)
        {
            t.Step();
            minY = MathF.Min(minY, box.Position.Y);
            maxY = MathF.Max(maxY, box.Position.Y);
        }
        // A box one metre high has its centre 0.5 m above the surface it rests on; the range
        // allows 4 cm of sinking and 2 cm of floating.
        Assert.InRange(minY, 0.46f, 0.52f);
        // The spread is tested apart from the range, because a box could stay within those 6 cm
        // and still tremble.
        Assert.True(maxY - minY < 0.005f, $"box moved between {minY} and {maxY}");
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.InRange(box.Transform.Position.Y, 0.46f, 0.52f);
    }

    [Fact]
    public void Drag_is_per_second_whatever_the_fixed_step()
    {
        // Frame time and fixed step are made equal, so a frame runs one step and 1 / fixedStep
        // frames make one second: 50 frames at 0.02, 100 at 0.01.
        float SpeedAfterOneSecond(float fixedStep)
        {
            using var t = new TestHost(frameSeconds: fixedStep);
            t.Host.Time.FixedDeltaTime = fixedStep;
            var ball = PhysicsScene.Ball("ball", new Vector3(0, 10, 0));
            ball.UseGravity = false;
            ball.Drag = 0.5f;
            t.Step(1);
            ball.Velocity = new Vector3(10, 0, 0);
            // Rounding matters because the float quotient can fall just short of a whole number,
            // and a plain cast would then drop a step.
            t.Step((int)MathF.Round(1f / fixedStep));
            return ball.Velocity.X;
        }
        // 10 · e^-0.5 is about 6.065 m/s. Scaling the speed by 1 - 0.5 · 0.02 in each of 50 steps
        // gives 6.050, which also lies within the margin; drag applied per step without regard to
        // its length would not match at both rates.
        float expected = 10f * MathF.Exp(-0.5f);
        Assert.InRange(SpeedAfterOneSecond(0.02f), expected - 0.05f, expected + 0.05f);
        Assert.InRange(SpeedAfterOneSecond(0.01f), expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void A_heavy_truck_body_without_drag_keeps_highway_speed()
    {
        using var t = PhysicsScene.Host();
        var truck = PhysicsScene.Box("truck", new Vector3(0, 50, 0), new Vector3(2.5f, 3f, 8f), mass: 10000f);
        truck.UseGravity = false;
        t.Step();
        truck.Velocity = new Vector3(0, 0, -25f); // 90 km/h
        t.Step(250);
        // Over 250 steps, or five seconds, even a drag of 0.01 per second would take about 1.2 m/s
        // off the speed, far more than this band allows.
        Assert.InRange(truck.Velocity.Z, -25.01f, -24.99f);
    }

    [Fact]
    public void Forces_act_in_the_step_they_are_added()
    {
        using var t = PhysicsScene.Host();
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 10, 0), mass: 2f);
        ball.UseGravity = false;
        t.Step();
        ball.AddForce(new Vector3(100, 0, 0)); // 100 N on 2 kg for 0.02 s: +1 m/s
        // The velocity is read before any further step, so AddForce has to change it at once. The
        // same check after the next step shows that the force is not applied a second time.
        Assert.Equal(1f, ball.Velocity.X, 3);
        t.Step();
        Assert.Equal(1f, ball.Velocity.X, 3);
        // VelocityChange ignores the mass, so 3 gives 3 m/s, while the Impulse below is divided by
        // it: 4 N·s on 2 kg gives 2 m/s.
        ball.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        ball.AddForce(new Vector3(0, 4, 0), ForceMode.Impulse);
        Assert.Equal(3f, ball.Velocity.Z, 3);
        Assert.Equal(2f, ball.Velocity.Y, 3);
    }

    [Fact]
    public void Force_at_an_off_centre_point_turns_the_body()
    {
        using var t = PhysicsScene.Host();
        var box = PhysicsScene.Box("plank", new Vector3(0, 10, 0), new Vector3(4, 0.2f, 1), mass: 10f);
        box.UseGravity = false;
        t.Step();
        // The point is in world space, at the plank's right end, 2 m from its centre. The torque
        // is 2 · 500 = 1000 N·m about +Z; with an inertia of about 13.4 kg·m², 0.02 s of it gives
        // roughly 1.5 rad/s, and the centre gains 500 · 0.02 / 10 = 1 m/s.
        box.AddForceAtPosition(new Vector3(0, 500, 0), new Vector3(2, 10, 0));
        Assert.True(box.AngularVelocity.Z > 0.5f, $"spin {box.AngularVelocity}");
        Assert.Equal(1f, box.Velocity.Y, 2);
        var tip = box.GetPointVelocity(new Vector3(2, 10, 0));
        // The tip moves with the centre's speed plus spin times arm, about 1 + 1.5 · 2 = 4 m/s.
        Assert.True(tip.Y > box.Velocity.Y);
    }

    [Fact]
    public void Kinematic_move_position_pushes_a_dynamic_body()
    {
        using var t = PhysicsScene.Host();
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Box("pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 2));
        pusher.IsKinematic = true;
        var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), mass: 5f);
        t.Step(20);
        var start = crate.Position;
        for (int i = 0; i < 150; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0)); // 2 m/s
            t.Step();
        }
        // 150 moves of 0.04 m carry the pusher 6 m, from -3 to 3; the bound forgives about two
        // moves.
        Assert.True(pusher.Position.X > 2.9f, $"pusher at {pusher.Position}");
        Assert.True(crate.Position.X > start.X + 2f, $"crate at {crate.Position}");
        // Both boxes are 1 m wide along X, so their centres are 1 m apart when they touch; 0.9
        // tolerates a slight overlap.
        Assert.True(crate.Position.X > pusher.Position.X + 0.9f, "the crate stays ahead of the pusher");
    }

    [Fact]
    public void Transform_is_drawn_between_steps_while_the_physics_pose_stays_exact()
    {
        using var t = new TestHost(frameSeconds: 0.005); // four frames per fixed step
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 10, 0));
        ball.UseGravity = false;
        t.Step(4);
        ball.Velocity = new Vector3(1, 0, 0);
        t.Step(4); // drawing runs one step behind the simulation
        var seen = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            t.Step();
            seen.Add(ball.Transform.Position.X);
        }
        // At 1 m/s the drawn position should advance about 5 mm a frame. A Transform that changed
        // only on fixed steps would repeat its value in three frames out of four and fail the
        // strict comparison.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1], $"frame {i}: {string.Join(", ", seen)}");
        Assert.True(ball.Transform.Position.X <= ball.Position.X + 1e-5f);
        // The drawn pose may trail by one fixed step at most, which is 1 m/s · 0.02 s = 0.02 m.
        Assert.True(ball.Position.X - ball.Transform.Position.X <= 0.02f + 1e-5f);
    }

    /// <summary>Reads the body's transform in FixedUpdate and in LateUpdate (as a chase camera does).</summary>
    sealed class PoseReader : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first FixedUpdate, which reads it without a null check.
        /// </summary>
        public Rigidbody Body = null!;
        public float FixedSeenX, FixedExactX, LateSeenX;
        /// <summary>
        /// Adds up over the whole run, so one wrong step among many still shows when the test reads
        /// it at the end.
        /// </summary>
        public int FixedMismatches;
        protected internal override void FixedUpdate()
        {
            FixedSeenX = Transform.Position.X;
            FixedExactX = Body.Position.X;
            if (MathF.Abs(FixedSeenX - FixedExactX) > 1e-5f) FixedMismatches++;
        }
        protected internal override void LateUpdate() => LateSeenX = Transform.Position.X;
    }

    [Theory]
    [InlineData(0.005)] // four frames a step
    [InlineData(0.013)] // steps in some frames, not in others
    [InlineData(0.045)] // two or three steps a frame
    public void FixedUpdate_sees_the_exact_pose_and_LateUpdate_sees_the_drawn_one(double frameSeconds)
    {
        using var t = new TestHost(frameSeconds: frameSeconds);
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 10, 0));
        ball.UseGravity = false;
        var reader = ball.GameObject.AddComponent<PoseReader>();
        reader.Body = ball;
        t.Step(3);
        ball.Velocity = new Vector3(5, 0, 0);
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            // Compared without a tolerance: nothing may move the Transform between LateUpdate and
            // the end of the frame.
            Assert.Equal(ball.Transform.Position.X, reader.LateSeenX); // what LateUpdate saw is what is drawn
        }
        Assert.Equal(0, reader.FixedMismatches);
        Assert.True(ball.Transform.Position.X < ball.Position.X + 1e-5f, "drawn at most where the physics is");
    }

    [Fact]
    public void Moving_the_transform_of_a_body_teleports_it()
    {
        using var t = PhysicsScene.Host();
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 10, 0));
        ball.UseGravity = false;
        t.Step(2);
        ball.Transform.Position = new Vector3(5, 3, 1);
        t.Step();
        // Exact equality holds because the ball has neither gravity nor speed, so the step after
        // the teleport leaves it in place.
        Assert.Equal(new Vector3(5, 3, 1), ball.Position);
    }

    [Fact]
    public void Sleeping_and_waking()
    {
        using var t = PhysicsScene.Host();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        t.Step(150);
        Assert.True(box.IsSleeping);
        box.WakeUp();
        t.Step();
        // A single step after WakeUp is too short for the box to fall asleep again.
        Assert.False(box.IsSleeping);
        box.AddForce(new Vector3(0, 30, 0), ForceMode.VelocityChange);
        t.Step(5);
        Assert.True(box.Position.Y > 1f);
        // A launch at 30 m/s stays in the air for about 2 · 30 / 9.81 = 6.1 s, so 12 s leave time
        // to land, settle and sleep.
        t.Step(600);
        Assert.True(box.IsSleeping);
        box.Velocity = new Vector3(2, 0, 0); // setting a velocity wakes it
        t.Step(10);
        Assert.False(box.IsSleeping);
        Assert.True(box.Position.X > 0.2f, $"at {box.Position}");
    }

    [Fact]
    public void Frozen_axes_hold()
    {
        using var t = PhysicsScene.Host();
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 10, 0));
        ball.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        t.Step(30);
        // The impulse acts 0.5 m above the centre, so it would lift and spin a free ball. With Y
        // and rotation frozen only its X part may remain.
        ball.AddForceAtPosition(new Vector3(50, 50, 0), new Vector3(0, 10.5f, 0), ForceMode.Impulse);
        t.Step(30);
        Assert.Equal(10f, ball.Position.Y, 3);
        Assert.True(ball.Position.X > 1f);
        Assert.True(ball.AngularVelocity.Length() < 1e-4f);
    }

    [Fact]
    public void Time_scale_zero_stops_the_simulation()
    {
        using var t = PhysicsScene.Host();
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 10, 0));
        t.Step(10);
        var y = ball.Position.Y;
        t.Host.Time.TimeScale = 0f;
        t.Step(50);
        // No tolerance is needed, since at time scale zero no fixed step may run, however many
        // frames pass.
        Assert.Equal(y, ball.Position.Y);
        t.Host.Time.TimeScale = 1f;
        t.Step(5);
        Assert.True(ball.Position.Y < y);
    }
}
