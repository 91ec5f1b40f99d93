/*
 * Checks that a culled Animator keeps its state machine and clock running while leaving the
 * transform alone, and that a state entered again plays from its start. A TestHost advances fixed
 * frames of 0.02 seconds, so 50 steps play one of the door's one-second clips.
 */
using System.Numerics;
using Haulvane.Engine.Animation;

namespace Haulvane.Engine.Tests.Animation;

[Collection("Engine")]
public sealed class AnimatorCullingTests
{
    // A door that opens on "Open" and closes again on "Close"; both clips play once.
    static AnimatorController Door()
    {
        var open = new AnimationClip("Open");
        open.Track("", AnimatedProperty.LocalPosition).Key(0, Vector3.Zero).Key(1f, new Vector3(10, 0, 0));
        var close = new AnimationClip("Close");
        close.Track("", AnimatedProperty.LocalPosition).Key(0, new Vector3(10, 0, 0)).Key(1f, Vector3.Zero);
        var c = new AnimatorController("Door");
        c.AddParameter("Open", AnimatorParameterType.Trigger);
        c.AddParameter("Close", AnimatorParameterType.Trigger);
        c.AddState("Shut");
        c.AddState("Opening", open);
        c.AddState("Closing", close);
        // Starting from any state, either trigger works wherever the door is, with no transition
        // back to "Shut".
        c.AddAnyStateTransition("Opening").When("Open", AnimatorConditionMode.If);
        c.AddAnyStateTransition("Closing").When("Close", AnimatorConditionMode.If);
        return c;
    }

    [Fact]
    public void A_culled_animator_follows_its_triggers_and_clock_without_posing_and_poses_in_step_once_seen_again()
    {
        using var t = new TestHost(frameSeconds: 0.02);
        var door = new GameObject("Door");
        var anim = door.AddComponent<Animator>();
        anim.Controller = Door();
        t.Step(2);
        anim.Culled = true;
        anim.SetTrigger("Open");
        t.Step(25); // half a second
        Assert.Equal("Opening", anim.CurrentStateName);
        Assert.Equal(Vector3.Zero, door.Transform.LocalPosition);
        anim.Culled = false;
        t.Step(1);
        // About 26 frames, 0.52 seconds, put the door near 5.2. A clock that had stopped while
        // culled would leave it near 0.
        Assert.InRange(door.Transform.LocalPosition.X, 4.9f, 5.5f);

        // A state entered again starts its clip over: the reused binding is rewound.
        t.Step(40);
        anim.SetTrigger("Close");
        t.Step(60);
        anim.SetTrigger("Open");
        t.Step(1);
        // One frame moves it about 0.2; a clip still at its end would give 10.
        Assert.InRange(door.Transform.LocalPosition.X, 0f, 0.5f);
    }
}
