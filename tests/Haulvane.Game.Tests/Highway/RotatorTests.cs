/*
 * Runs the small spinner components inside a live host and checks the motion they end up with. A
 * test opens its own HighwayHost before it builds objects, and the using declaration disposes that
 * host when the test ends. Effects of activation and of direct calls are read at once, while
 * turning and slowing down need frames, which the host or its driver steps. CountSteps is a
 * fixed-step system that lets a test count the physics steps that really ran.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Behaviours;

namespace Haulvane.Game.Tests.Highway;

/// <summary>The small tyre and wheel spinners the stunt cars, cut scenes and props use.</summary>
[Collection("Engine")]
public sealed class RotatorTests
{
    [Theory]
    [InlineData(true, false, 0f, -120f)]
    [InlineData(false, false, 0f, 120f)]
    [InlineData(true, true, -120f, 0f)]
    public void The_tyre_controller_spins_still_spinners_on_its_axis_and_leaves_spinning_ones(bool forward, bool acrossX, float x, float z)
    {
        using var h = new HighwayHost();
        var still = new GameObject("Still").AddComponent<ConstantMotion>();
        var spinning = new GameObject("Spinning").AddComponent<ConstantMotion>();
        spinning.RotateDegreesPerSecond = acrossX ? new Vector3(45f, 0f, 0f) : new Vector3(0f, 0f, 45f);
        // Disabled first, so the later check proves that the controller switched it on.
        spinning.Enabled = false;
        var go = new GameObject("Controller");
        // The controller stays inactive until Forward and AcrossX are set, so activation already
        // sees the values of this case.
        go.SetActive(false);
        var c = go.AddComponent<TyreRotateControllerCS>();
        c.Forward = forward;
        c.AcrossX = acrossX;
        go.SetActive(true);
        // Forward on Z gives -120 and backward gives 120, while the spinner already turning at 45
        // on that axis keeps its speed.
        Assert.Equal(new Vector3(x, 0f, z), still.RotateDegreesPerSecond);
        Assert.Equal(45f, acrossX ? spinning.RotateDegreesPerSecond.X : spinning.RotateDegreesPerSecond.Z);
        Assert.True(spinning.Enabled);
        go.SetActive(false);
        Assert.False(still.Enabled || spinning.Enabled);
    }

    [Fact]
    public void A_tyre_rotator_turns_each_physics_step_and_the_timeline_spinners_start_and_stop_together()
    {
        using var h = new HighwayHost();
        var tyre = new GameObject("Tyre").AddComponent<TyreRotator>();
        tyre.RotateValue = 2f;
        int steps = 0;
        // The angle depends on the number of physics steps, not on the 30 frames: 15 steps of 2
        // degrees would give 30 degrees.
        h.Host.AddFixedSystem(new CountSteps(() => steps++));
        h.Host.RunFrames(30);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f * steps * MathF.PI / 180f);
        Assert.True(steps > 10);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, tyre.Transform.LocalRotation)), 3);

        var m = new GameObject("Timeline").AddComponent<MajboriForTyres>();
        m.OBJT = new GameObject("a").AddComponent<ConstantMotion>();
        m.obj = new GameObject("b").AddComponent<ConstantMotion>();
        m.TyreTrigger();
        Assert.False(m.OBJT.Enabled || m.obj.Enabled);
        m.TyreTriggerO();
        Assert.True(m.OBJT.Enabled && m.obj.Enabled);
    }

    [Fact]
    public void The_reward_wheel_speeds_up_to_its_top_then_slows_to_a_stop()
    {
        using var h = new HighwayHost();
        var wheel = new GameObject("Wheel");
        var w = new GameObject("Spinner").AddComponent<WheelRotaion>();
        w.Wheel = wheel;
        w.RewardedUI();
        Assert.InRange(w.multiplyer_, 10f, 14f);
        Assert.InRange(w.reducer, 0.05f, 0.15f);
        float top = 0f;
        // The peak is sampled inside the condition, because the speed has dropped again once the
        // wheel reports its stop.
        h.Driver.StepUntil(() => { top = MathF.Max(top, w.multiplyer); return w.isStoped; }, 60, "the wheel stopping");
        Assert.True(top >= w.multiplyer_);
        Assert.False(w.StartSpin);
        Assert.True(w.round1);
    }

    sealed class CountSteps(Action step) : IFixedStepSystem
    {
        public void FixedStep(float dt) => step();
    }
}
