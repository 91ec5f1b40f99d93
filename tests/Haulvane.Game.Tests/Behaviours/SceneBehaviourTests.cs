/*
 * Tests small scene behaviours one at a time, through a table of rows keyed by label. Names feeds
 * the keys to the theory, which runs the chosen row while a SmallScene is being built; the row
 * creates its objects and returns a check that then steps the host and asserts. Some rows change
 * the static time scale or level number, so the runner resets both afterwards. Volume and Body
 * supply the trigger zones and falling boxes for the rows that need a physics contact. The sound
 * switch has a test of its own because its setting must be stored before the scene is built.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Behaviours;
using Haulvane.Game.Tests.WorldScenes;

namespace Haulvane.Game.Tests.SceneBehaviours;

/// <summary>The small scene behaviours, each driven in a small scene of its own: one row of the table per behaviour.</summary>
[Collection("Engine")]
public sealed class SceneBehaviourTests
{
    /// <summary>A row: builds its objects into the scene and returns the check to run on the host after building.</summary>
    delegate Action<SmallScene> Row(Scene scene);

    /// <summary>
    /// Gives a signed yaw, so that turns to the left and right can be told apart, as the
    /// RotateWorker row needs.
    /// </summary>
    static float Yaw(Transform t) => MathEx.Wrap180(MathEx.ToEulerDegrees(t.Rotation).Y);

    /// <summary>
    /// The keys are also the test names. The index form of the initializer lets a repeated key
    /// silently replace the earlier row, so a new row needs a label of its own.
    /// </summary>
    static readonly Dictionary<string, Row> Rows = new()
    {
        ["RotateObject"] = _ =>
        {
            // One object turns about Y in the frame update and the other about Z in the fixed
            // update, so both switches are covered. 45 degrees a second for one second gives 45,
            // and the extra 1.5 at the top is one thirtieth of a second of turning.
            var a = new GameObject("A").AddComponent<RotateObject>();
            a.Yaxis = true; a.speed = 45f;
            var b = new GameObject("B").AddComponent<RotateObject>();
            b.Zaxis = true; b.speed = 45f; b.IsInUpdate = false; b.IsInFixedUpdate = true;
            return s =>
            {
                s.RunSeconds(1);
                Assert.InRange(Yaw(a.Transform), 44f, 46.5f);
                Assert.InRange(MathEx.ToEulerDegrees(b.Transform.Rotation).Z, 44f, 46.5f);
            };
        },
        ["autorotate"] = _ =>
        {
            var a = new GameObject("A").AddComponent<autorotate>();
            a.RotationSpeed = 30f;
            // 30 degrees a second for 2 seconds gives 60.
            return s => { s.RunSeconds(2); Assert.InRange(MathEx.ToEulerDegrees(a.Transform.Rotation).Z, 59f, 61.5f); };
        },
        ["Rotation"] = _ =>
        {
            var a = new GameObject("A").AddComponent<Rotation>();
            return s =>
            {
                // The first step lets the component halve the time scale, which must happen before
                // the two seconds are measured.
                s.Host.Step();
                Assert.Equal(0.5f, Time.TimeScale);
                // Two real seconds are one game second at half speed: 20 degrees.
                s.Host.StepSeconds(2);
                Assert.InRange(Yaw(a.Transform), 19f, 21f);
            };
        },
        ["RRR"] = _ =>
        {
            var a = new GameObject("A").AddComponent<RRR>();
            return s =>
            {
                // Thirty frames make the half second used below. The sign is dropped, so the row
                // fixes the amount of turn but not its direction.
                s.Host.RunFrames(30);
                float z = MathF.Abs(MathEx.Wrap180(MathEx.ToEulerDegrees(a.Transform.Rotation).Z));
                // 2 degrees a physics step: half a second of steps.
                float expected = 2f * (float)Math.Round(0.5 / Time.FixedDeltaTime);
                // With a fixed step of 0.02 s this would be 25 steps and 50 degrees; the margin of
                // 4.5 allows for two steps more or fewer.
                Assert.InRange(z, expected - 4.5f, expected + 4.5f);
            };
        },
        ["TestMM"] = _ =>
        {
            var target = new GameObject("Target");
            // The target is 90 degrees away and the speed is 10 degrees a second, so the turn
            // needs 9 seconds.
            target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var a = new GameObject("A").AddComponent<TestMM>();
            a.target = target.Transform; a.speed = 10f;
            return s =>
            {
                s.RunSeconds(2);
                Assert.InRange(MathEx.Angle(a.Transform.Rotation, Quaternion.Identity), 19f, 21f);
                // Twelve seconds in all would make 120 degrees at that speed, so ending within
                // half a degree of the target shows that the turn stops there and does not
                // overshoot.
                s.RunSeconds(10);
                Assert.True(MathEx.Angle(a.Transform.Rotation, target.Transform.Rotation) < 0.5f);
            };
        },
        ["tryinglookat"] = _ =>
        {
            var arrow = new GameObject("Arrow");
            arrow.Transform.Position = new Vector3(10f, 0f, 0f);
            var a = new GameObject("A").AddComponent<tryinglookat>();
            a.arrow = arrow.Transform;
            // A dot product above 0.999 between unit vectors means that the forward axis is within
            // about 2.6 degrees of the arrow, and one step is enough to get there.
            return s => { s.Host.Step(); Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.UnitX) > 0.999f); };
        },
        ["movement"] = _ =>
        {
            var goal = new GameObject("Goal");
            // The goal is 20 units off and the default speed covers about 8 a second, so it is
            // reached after 2.5 seconds.
            goal.Transform.Position = new Vector3(0f, 0f, -20f);
            var a = new GameObject("A").AddComponent<movement>();
            a.Goal = goal.Transform;
            return s =>
            {
                s.RunSeconds(1);
                Assert.InRange(a.Transform.Position.Z, -8.3f, -7.7f);
                s.RunSeconds(3);
                // Four seconds would carry it 32 units. Exact equality therefore demands that the
                // last move is cut to land on the goal.
                Assert.Equal(goal.Transform.Position, a.Transform.Position);
            };
        },
        ["RigidbodyRotator"] = _ =>
        {
            var go = new GameObject("Spinner");
            var body = go.AddComponent<Rigidbody>();
            // Without this the body would fall, and the check below that it stays in place would
            // fail.
            body.UseGravity = false;
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            var a = go.AddComponent<RigidbodyRotator>();
            a.velocity = new Vector3(0f, 100f, 0f);
            return s =>
            {
                // The row never sets rb, so the component must have found the body on its own
                // object by the time the scene is built.
                Assert.Same(body, a.rb);
                // 100 degrees a second scaled by 0.7: 70 degrees in one second.
                s.RunSeconds(1);
                Assert.InRange(MathF.Abs(Yaw(go.Transform)), 67f, 73f);
                Assert.True(body.Position.Length() < 0.01f, $"the body moved to {body.Position}");
            };
        },
        ["PlayerM"] = _ =>
        {
            var a = new GameObject("Walker").AddComponent<PlayerM>();
            // One second of full throttle should give 4 units along -Z with no turn, and one
            // second of full steering 90 degrees.
            a.Speed = 4f; a.TurnSpeed = 90f;
            return s =>
            {
                var input = s.Host.Input.Simulated;
                input.Hold(InputAction.Throttle, 1f, 1f);
                s.RunSeconds(1.0);
                Assert.InRange(a.Transform.Position.Z, -4.2f, -3.8f);
                Assert.InRange(MathF.Abs(Yaw(a.Transform)), 0f, 0.5f);
                // Throttle is let go before steering, so the unchanged Z afterwards shows that the
                // walker turns on the spot.
                input.Release(InputAction.Throttle);
                input.Hold(InputAction.Steer, 1f, 1f);
                s.RunSeconds(1.0);
                Assert.InRange(MathF.Abs(Yaw(a.Transform)), 85f, 92f);
                Assert.InRange(a.Transform.Position.Z, -4.2f, -3.8f);
            };
        },
        ["HideAfter"] = _ =>
        {
            var go = new GameObject("Notice");
            go.AddComponent<HideAfter>().Seconds = 1f;
            return s =>
            {
                // The looks at 0.8 s and 1.2 s lie on either side of the one second limit, far
                // enough from it that a frame more or less does not matter.
                s.RunSeconds(0.8);
                Assert.True(go.ActiveSelf);
                s.RunSeconds(0.4);
                Assert.False(go.ActiveSelf);
                // Shown again, it stays its full time again.
                go.SetActive(true);
                s.RunSeconds(0.8);
                Assert.True(go.ActiveSelf);
                s.RunSeconds(0.4);
                Assert.False(go.ActiveSelf);
            };
        },
        ["ParticleBurst"] = _ =>
        {
            var go = new GameObject("Sparkle");
            var e = go.AddComponent<ParticleEmitter>();
            // With a rate of zero only bursts add particles, and a lifetime of 10 s keeps them
            // from dying during the row. The limit of 64 leaves room for several bursts, so a
            // count of 12 cannot come from the cap.
            e.Rate = 0f; e.Lifetime = 10f; e.MaxParticles = 64;
            var a = go.AddComponent<ParticleBurst>();
            a.Count = 12;
            return s =>
            {
                s.Host.RunFrames(2);
                Assert.Equal(12, e.ParticleCount);
                // The first burst came by itself. Playing again gives 12 and not 24, so a burst
                // replaces the particles before it, and switching the object off and on has the
                // same result.
                a.Play();
                Assert.Equal(12, e.ParticleCount);
                go.SetActive(false);
                go.SetActive(true);
                Assert.Equal(12, e.ParticleCount);
            };
        },
        ["pointerposition"] = _ =>
        {
            var cube = new GameObject("Cube");
            cube.Transform.Position = new Vector3(0f, 0f, 5f);
            new GameObject("Pointer").AddComponent<pointerposition>().Cube = cube.Transform;
            return s =>
            {
                var input = s.Host.Input.Simulated;
                // Moving the pointer alone must leave the cube where it is; it follows only once
                // button 0 is down.
                input.MovePointer(new Vector2(320f, 200f));
                s.Host.RunFrames(2);
                Assert.Equal(new Vector3(0f, 0f, 5f), cube.Transform.Position);
                input.SetMouseButton(0, true);
                s.Host.RunFrames(2);
                input.SetMouseButton(0, false);
                s.Host.RunFrames(1);
                // X and Y are the pointer's own coordinates with no conversion, while Z keeps the
                // cube's 5. Releasing the button leaves the cube at its last place.
                Assert.Equal(new Vector3(320f, 200f, 5f), cube.Transform.Position);
            };
        },
        ["GenericMove"] = _ =>
        {
            var dest = new GameObject("Dest");
            dest.Transform.Position = new Vector3(3f, 0f, 0f);
            var a = new GameObject("A").AddComponent<GenericMove>();
            a.DestinationPoint = dest.Transform; a.MovementSpeed = 2f;
            return s =>
            {
                // A second passes first to show that having a destination and a speed is not
                // enough; Startmoving has to be called.
                s.RunSeconds(1);
                Assert.Equal(Vector3.Zero, a.Transform.Position);
                a.Startmoving();
                // 3 units at 2 a second take 1.5 s, so 2 s is enough to arrive.
                s.RunSeconds(2);
                Assert.Equal(dest.Transform.Position, a.Transform.Position);
                // Arrival clears the flag, and the second trip shows that the same object can then
                // be sent off again: 4 units in 2 s, within the 3 s given.
                Assert.False(a.StartMoving);
                dest.Transform.Position = new Vector3(3f, 0f, 4f);
                a.Startmoving();
                s.RunSeconds(3);
                Assert.Equal(dest.Transform.Position, a.Transform.Position);
            };
        },
        ["GenericAnimationChanger"] = _ =>
        {
            var animated = new GameObject("Animated");
            var anim = animated.AddComponent<Animator>();
            var controller = new AnimatorController("door").AddParameter("Go", AnimatorParameterType.Trigger);
            controller.AddState("Shut");
            controller.AddState("Open");
            controller.AddTransition("Shut", "Open").When("Go", AnimatorConditionMode.If);
            anim.Controller = controller;
            // The changer is not handed this mover in the set-up; it has to find it by itself.
            var mover = animated.AddComponent<GenericMove>();
            var go = new GameObject("Changer");
            // Kept off during the build, so the trigger is not fired until the row switches the
            // object on and the Shut state can be seen first.
            go.SetActive(false);
            var c = go.AddComponent<GenericAnimationChanger>();
            c.ObjWithAnim = anim; c.TriggerName = "Go";
            return s =>
            {
                s.Host.Step();
                Assert.Equal("Shut", anim.CurrentStateName);
                go.SetActive(true);
                // The looks at 0.9 s and 1.1 s after switching on place the start of the move at
                // about one second, well after the animation has changed state.
                s.RunSeconds(0.9);
                Assert.Equal("Open", anim.CurrentStateName);
                Assert.False(mover.StartMoving);
                s.RunSeconds(0.2);
                Assert.True(mover.StartMoving);
            };
        },
        ["ttttttt"] = _ =>
        {
            var q = new GameObject("Q");
            var a = new GameObject("A").AddComponent<ttttttt>();
            a.Qb = q.Transform; a.V3 = new Vector3(0f, 2f, 0f);
            // Q moves after the build, so the result (5, 0, 1) + (0, 2, 0) = (5, 2, 1) shows that
            // the offset is added to its current position and not to the one at the start.
            return s => { q.Transform.Position = new Vector3(5f, 0f, 1f); s.RunSeconds(0.1); Assert.Equal(new Vector3(5f, 2f, 1f), a.Transform.Position); };
        },
        ["DetachChild"] = _ =>
        {
            var parent = new GameObject("Parent");
            parent.Transform.Position = new Vector3(4f, 0f, 0f);
            var child = new GameObject("Child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            child.AddComponent<DetachChild>();
            // The child stood at 4 + 1 = 5 in the world, and it must stay there when it loses its
            // parent instead of falling back to its local 1.
            return s => { s.Host.Step(); Assert.Null(child.Transform.Parent); Assert.Equal(new Vector3(5f, 0f, 0f), child.Transform.Position); };
        },
        ["Sizeadjustment"] = _ =>
        {
            var a = new GameObject("A").AddComponent<Sizeadjustment>();
            // The method works at once when called, so the check ignores the scene and runs no
            // frame.
            return _ => { a.Sizee(); Assert.Equal(Vector3.Zero, a.Transform.LocalScale); };
        },
        ["StartParticle"] = _ =>
        {
            var fx = new GameObject("Fx");
            var a = new GameObject("A").AddComponent<StartParticle>();
            a.Particletobstart = fx;
            // The effect is created active and the component turns it off in the first step, so
            // that step must come before ParticleStarter is called.
            return s => { s.Host.Step(); Assert.False(fx.ActiveSelf); a.ParticleStarter(); Assert.True(fx.ActiveSelf); };
        },
        ["componentcontroller and GutterON"] = _ =>
        {
            var anim = new GameObject("Anim").AddComponent<AnimationPlayer>();
            var stop = new GameObject("Stop").AddComponent<componentcontroller>();
            stop.Anim = anim;
            var start = new GameObject("Start").AddComponent<GutterON>();
            start.Gutteranimator = anim;
            // Both components act on the same player, and the order matters: it starts enabled, so
            // GutterAnimatorStart proves something only after Stopper has switched it off.
            return _ => { stop.Stopper(); Assert.False(anim.Enabled); start.GutterAnimatorStart(); Assert.True(anim.Enabled); };
        },
        ["Lerping"] = _ =>
        {
            var go = new GameObject("L");
            var anim = go.AddComponent<AnimationPlayer>();
            // Switched off before Lerping is added, so finding it on after the build shows that
            // Lerping turned it on.
            anim.Enabled = false;
            go.AddComponent<Lerping>();
            return s =>
            {
                Assert.True(anim.Enabled);
                s.RunSeconds(2);
                // Coming on again restarts the 3.2 seconds.
                go.SetActive(false);
                go.SetActive(true);
                // Four seconds have now run in all, more than 3.2, and the player is still on. The
                // last check comes 3.3 s after the restart, just past the limit.
                s.RunSeconds(2);
                Assert.True(anim.Enabled);
                s.RunSeconds(1.3);
                Assert.False(anim.Enabled);
            };
        },
        ["AnimatorSwitcher"] = _ =>
        {
            var other = new GameObject("Other").AddComponent<AnimationPlayer>();
            var go = new GameObject("S");
            var own = go.AddComponent<AnimationPlayer>();
            own.Enabled = false;
            var sw = go.AddComponent<AnimatorSwitcher>();
            // Two players trade places after the delay: looks at 1.9 s and 2.1 s lie on either
            // side of the 2 s set here.
            sw.animator = other; sw.ShiftingDelay = 2f;
            return s =>
            {
                s.RunSeconds(1.9);
                Assert.True(other.Enabled);
                s.RunSeconds(0.2);
                Assert.False(other.Enabled);
                Assert.True(own.Enabled);
            };
        },
        ["FlairControl"] = _ =>
        {
            var fs = new GameObject("S");
            var fu = new GameObject("U");
            var f = new GameObject("F").AddComponent<FlairControl>();
            f.FlairS = fs; f.FlairU = fu;
            return s =>
            {
                var seen = new List<bool>();
                // Samples fall at 0.75, 2.25, 3.75 and 5.25 s, in the middle of phases of 1.5 s,
                // so a small drift in time cannot change what is seen. True means that only S is
                // showing.
                for (int i = 0; i < 4; i++) { s.RunSeconds(0.75); seen.Add(fs.ActiveSelf && !fu.ActiveSelf); s.RunSeconds(0.75); }
                // The fifth sample, at 6.75 s, shows that the alternation goes on after two full
                // rounds.
                s.RunSeconds(0.75);
                Assert.True(fs.ActiveSelf && !fu.ActiveSelf);
                Assert.Equal(new[] { true, false, true, false }, seen);
            };
        },
        ["insdeactivator"] = _ =>
        {
            var go = new GameObject("I");
            go.AddComponent<insdeactivator>();
            // The default delay is about 3 seconds, caught between looks at 2.9 s and 3.1 s.
            return s => { s.RunSeconds(2.9); Assert.True(go.ActiveSelf); s.RunSeconds(0.2); Assert.False(go.ActiveSelf); };
        },
        ["timescalsehandler"] = _ =>
        {
            var go = new GameObject("T");
            // Left off during the build, so that the time scale changes when the check switches
            // the object on and can be read right after.
            go.SetActive(false);
            go.AddComponent<timescalsehandler>().time = 0.3f;
            return s =>
            {
                go.SetActive(true);
                Assert.Equal(0.3f, Time.TimeScale);
                // Another value is set in between, so the 1 read after switching off must have
                // been written by the component: it neither leaves 0.7 alone nor brings back an
                // older scale.
                Time.TimeScale = 0.7f;
                go.SetActive(false);
                Assert.Equal(1f, Time.TimeScale);
            };
        },
        ["level-number switches"] = _ =>
        {
            // The level number is static and has to be set before the objects are made, since
            // Start is active from the beginning and may act on it in its first step.
            Haulvane.Game.Menu.MM_Manager.lvlnumber = 22;
            var start = new GameObject("Start");
            start.AddComponent<deactivatetrigger>();
            var on = new GameObject("On");
            on.SetActive(false);
            on.AddComponent<ObjectDiactivator>();
            var button = new GameObject("Button");
            var b = new GameObject("B");
            b.SetActive(false);
            b.AddComponent<ButtonOffScript>().Button = button;
            return s =>
            {
                s.Host.Step();
                on.SetActive(true);
                b.SetActive(true);
                // On level 22 only the last-level switch acts.
                Assert.True(start.ActiveSelf);
                Assert.True(on.ActiveSelf);
                Assert.False(button.ActiveSelf);
                Haulvane.Game.Menu.MM_Manager.lvlnumber = 18;
                // The switch acts when its object is enabled, so the object goes off and on again
                // for the new number to count; on level 18 it then turns itself off at once.
                on.SetActive(false); on.SetActive(true);
                Assert.False(on.ActiveSelf);
            };
        },
        ["RotateWorker"] = scene =>
        {
            var w1 = new GameObject("W1");
            var w2 = new GameObject("W2");
            var volume = Volume("Workers", Vector3.Zero);
            var r = volume.AddComponent<RotateWorker>();
            r.Worker1 = w1.Transform; r.Worker2 = w2.Transform;
            // An untagged crate is enough to set the workers off.
            var crate = Body("Crate", new Vector3(0f, 1.5f, 0f), "Untagged");
            return s =>
            {
                s.RunSeconds(2);
                // The workers end up turned by about 63 degrees in opposite directions, so the
                // signs matter as much as the amount.
                Assert.InRange(Yaw(w1.Transform), -64f, -62f);
                Assert.InRange(Yaw(w2.Transform), 62f, 64f);
                _ = crate;
            };
        },
        ["AiPlayer and trigger"] = _ =>
        {
            var on = new GameObject("On"); on.SetActive(false);
            var off = new GameObject("Off");
            var env = new GameObject("Env"); env.SetActive(false);
            var volume = Volume("Zone", Vector3.Zero);
            var ai = volume.AddComponent<AiPlayer>();
            // The null slot stands for an empty list entry, which has to be passed over without
            // stopping the rest.
            ai.AiToBeOn.Add(on); ai.AiToBeOn.Add(null); ai.AiToBeOff.Add(off);
            volume.AddComponent<trigger>().EnvPortion1 = env;
            // This zone is 20 units away, so each body falls into one zone only. The car enters
            // here and must not switch the portion on, which shows that the trigger component
            // looks at who enters.
            var other = Volume("Other zone", new Vector3(20f, 0f, 0f));
            var stranger = new GameObject("Stranger"); stranger.SetActive(false);
            other.AddComponent<trigger>().EnvPortion1 = stranger;
            Body("Truck", new Vector3(0f, 1.5f, 0f), "Player");
            Body("Car", new Vector3(20f, 1.5f, 0f), "trafic");
            return s =>
            {
                s.RunSeconds(1.5);
                Assert.True(on.ActiveSelf);
                Assert.False(off.ActiveSelf);
                Assert.True(env.ActiveSelf);
                Assert.False(stranger.ActiveSelf);
            };
        },
        ["ConfettiController"] = _ =>
        {
            var c1 = new GameObject("C1"); c1.SetActive(false);
            var volume = Volume("Finish", Vector3.Zero);
            volume.AddComponent<ConfettiController>().Confetti.Add(c1);
            // The traffic tag shows that the confetti does not need the player to set it off.
            Body("Anything", new Vector3(0f, 1.5f, 0f), "trafic");
            return s =>
            {
                // The box reaches the volume in under a second, yet nothing shows at 3 s and the
                // confetti is on at 6 s, so the row checks for a delay without fixing its exact
                // length.
                s.RunSeconds(3);
                Assert.False(c1.ActiveSelf);
                s.RunSeconds(3);
                Assert.True(c1.ActiveSelf);
            };
        },
        ["TriggerOBJ"] = _ =>
        {
            var p0 = new GameObject("P0"); p0.SetActive(false);
            var p1 = new GameObject("P1"); p1.SetActive(false);
            var volume = Volume("Pick", Vector3.Zero);
            volume.AddComponent<TriggerOBJ>().Points = new GameObject?[] { p0, p1 };
            var truck = Body("Truck", new Vector3(0f, 1.5f, 0f), "Player");
            truck.Layer = Physics.PlayerVehicleLayer;
            return s =>
            {
                s.RunSeconds(1.5);
                // One shows, the other is gone.
                Assert.True(p0.IsDestroyed != p1.IsDestroyed);
                Assert.True(p0.IsDestroyed ? p1.ActiveSelf : p0.ActiveSelf);
            };
        },
    };

    /// <summary>
    /// Makes a trigger zone 4 wide, 2 high and 4 deep, centred on the given place. As a trigger it
    /// reports bodies and lets them fall through instead of holding them up.
    /// </summary>
    static GameObject Volume(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 2f, 4f);
        return go;
    }

    /// <summary>A box that falls into the volume below it.</summary>
    static GameObject Body(string name, Vector3 at, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        // The extra 3 units keep the box outside the volume at first, so there is a real entry to
        // report. Given y = 1.5 it starts at 4.5 with its underside at 4, and the zone's top is at
        // 1: a fall of 3 units, about 0.8 s under normal gravity. Rows must run longer than that.
        go.Transform.Position = at + new Vector3(0f, 3f, 0f);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>
    /// Passes on only the keys, because a string can be listed and run as a separate case by xUnit
    /// while a delegate cannot be serialized.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var k in Rows.Keys) d.Add(k);
        return d;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_behaviour_does_its_one_job(string behaviour)
    {
        // Filled in by the callback while SmallScene is constructed, so it is set by the time the
        // next statement uses it.
        Action<SmallScene>? check = null;
        using var s = new SmallScene(scene => check = Rows[behaviour](scene));
        try { check!(s); }
        finally { Time.TimeScale = 1f; Haulvane.Game.Menu.MM_Manager.lvlnumber = 1; }
        Assert.True(s.Problems.Count == 0, string.Join("; ", s.Problems));
    }

    [Fact]
    public void The_sound_switch_follows_the_stored_level_sound_setting()
    {
        // 1 hides the object and 0 leaves it showing. The 7 stands for a value that is neither:
        // that object starts switched off and has to stay so.
        foreach (var (stored, shown) in new[] { (1, false), (0, true), (7, false) })
        {
            GameObject go = null!;
            using var s = new SmallScene(_ =>
            {
                go = new GameObject("Sound");
                if (stored == 7) go.SetActive(false);
                // The setting is stored by the callback named before, ahead of the build, so that
                // it is there when this component first looks for it.
                go.AddComponent<SoundClose>();
            }, before: h => h.Prefs.SetInt("BGSoundsOff", stored));
            if (stored == 7) Assert.False(go.ActiveSelf);
            else Assert.Equal(shown, go.ActiveSelf);
        }
    }
}
