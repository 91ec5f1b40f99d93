using System.Numerics;
using Haulvane.Engine.Animation;

namespace Haulvane.Engine.Tests.Animation;

/// <summary>Layers over the state machine: a wave of the arm blended in by weight, over a walk that swings it too or over the rest pose.</summary>
[Collection("Engine")]
public sealed class AnimatorLayerTests
{
    // A body with an arm: "Walk" swings the arm about x and moves the body; layer 1 raises the arm (z 0 -> 150) and holds it.
    static AnimatorController Figure(bool walkSwingsArmZ)
    {
        var walk = new AnimationClip("Walk") { Wrap = ClipWrap.Loop };
        walk.Track("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 0, -1));
        if (walkSwingsArmZ) walk.Track("Arm", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0, 0, 20)).Key(1f, new Vector3(0, 0, 20));
        var wave = new AnimationClip("Wave") { Wrap = ClipWrap.Loop };
        wave.Track("Arm", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0, 0, 150)).Key(1f, new Vector3(0, 0, 150));
        var c = new AnimatorController("Figure");
        c.AddParameter("StateChanger", AnimatorParameterType.Int);
        c.AddState("Idle");
        c.AddState("Walk", walk);
        c.AddAnyStateTransition("Walk").When("StateChanger", AnimatorConditionMode.Equals, 2);
        Assert.Equal(1, c.AddLayer("Wave", wave));
        return c;
    }

    static (TestHost Host, Animator Anim, Transform Arm) Build(bool walkSwingsArmZ, int state)
    {
        var t = new TestHost(frameSeconds: 0.02);
        var body = new GameObject("Driver");
        var arm = new GameObject("Arm", body.Transform);
        arm.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        var anim = body.AddComponent<Animator>();
        anim.Controller = Figure(walkSwingsArmZ);
        anim.SetInteger("StateChanger", state);
        return (t, anim, arm.Transform);
    }

    [Theory]
    [InlineData(false, 0, 0f, 10f)]     // weight 0: the rest pose stays
    [InlineData(false, 0, 1f, 150f)]    // weight 1: the layer's pose
    [InlineData(false, 0, 0.5f, 80f)]   // half over the rest pose, every frame the same (no creep toward the layer)
    [InlineData(true, 2, 0.5f, 85f)]    // half over the walk's own arm pose of this frame
    [InlineData(true, 2, 0f, 20f)]      // weight 0 leaves the walk's pose
    public void A_layer_blends_its_pose_over_the_base_by_its_weight(bool walkSwingsArmZ, int state, float weight, float armZ)
    {
        var (t, anim, arm) = Build(walkSwingsArmZ, state);
        using var host = t;
        Assert.Equal(2, anim.LayerCount);
        Assert.Equal(0f, anim.GetLayerWeight(1));
        anim.SetLayerWeight(1, weight);
        t.Step(30);
        Assert.Equal(armZ, arm.LocalEulerAngles.Z, 1);
        Assert.Equal(state == 2 ? "Walk" : "Idle", anim.CurrentStateName);
        // The base layer still runs under the layer.
        if (state == 2) Assert.True(anim.Transform.LocalPosition.Z < -0.2f);
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(2, 1f)]
    [InlineData(-1, 1f)]
    [InlineData(1, float.NaN)]
    public void The_base_layer_unknown_layers_and_a_nan_weight_are_refused_with_a_warning(int layer, float weight)
    {
        var (t, anim, _) = Build(false, 0);
        using var host = t;
        anim.SetLayerWeight(layer, weight);
        Assert.Contains(t.Lines, l => l.Item1 == LogLevel.Warning && l.Item2.Contains("cannot be weighted"));
        Assert.Equal(1f, anim.GetLayerWeight(0));
        Assert.Equal(0f, anim.GetLayerWeight(1));
    }

    [Fact]
    public void A_weight_beyond_one_is_clamped()
    {
        var (t, anim, arm) = Build(false, 0);
        using var host = t;
        anim.SetLayerWeight(1, 3f);
        t.Step(5);
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.Equal(150f, arm.LocalEulerAngles.Z, 1);
    }
}
