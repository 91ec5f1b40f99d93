/*
 * Drives the Animator state machine with a small settings-panel controller on a host that advances
 * 0.02 s a frame. A test assigns the controller, sets parameters, steps frames so that transitions
 * are evaluated, then checks the state name and the position its clip wrote. The Open and Close
 * clips move x between -800 and 0 in 0.5 s, which lets a position be read back as clip time.
 */
using System.Numerics;
using Haulvane.Engine.Animation;

namespace Haulvane.Engine.Tests.Animation;

[Collection("Engine")]
public sealed class AnimatorTests
{
    static TestHost NewHost() => new(frameSeconds: 0.02);

    // A settings panel that slides in on "settingOn" and out when it is cleared.
    static AnimatorController SettingsPanel()
    {
        // Both slides are linear at 1600 units a second, so 0.25 s into Open x is -800 + 1600 *
        // 0.25 = -400.
        var open = new AnimationClip("Open");
        open.Track("", AnimatedProperty.LocalPosition).Key(0, new Vector3(-800, 0, 0)).Key(0.5f, Vector3.Zero);
        var close = new AnimationClip("Close");
        close.Track("", AnimatedProperty.LocalPosition).Key(0, Vector3.Zero).Key(0.5f, new Vector3(-800, 0, 0));
        var c = new AnimatorController("Settings");
        c.AddParameter("settingOn", AnimatorParameterType.Bool);
        c.AddParameter("Back", AnimatorParameterType.Trigger);
        c.AddParameter("Speed", AnimatorParameterType.Float);
        c.AddParameter("StateChanger", AnimatorParameterType.Int);
        // The first state added is the default one: the tests expect Hidden before any condition
        // is met.
        c.AddState("Hidden");
        c.AddState("Open", open);
        c.AddState("Close", close);
        c.AddState("Fast");
        c.AddState("Walk");
        c.AddTransition("Hidden", "Open").When("settingOn", AnimatorConditionMode.If);
        c.AddTransition("Open", "Close").When("settingOn", AnimatorConditionMode.IfNot);
        // Exit time is a fraction of the clip, not seconds: 1 means Close has to run its full 0.5
        // s before Hidden follows.
        c.AddTransition("Close", "Hidden").WithExitTime(1f);
        // Any-state transitions need no source state, so their conditions can pull the machine out
        // of whichever state it is in.
        c.AddAnyStateTransition("Hidden").When("Back", AnimatorConditionMode.If);
        c.AddAnyStateTransition("Fast").When("Speed", AnimatorConditionMode.Greater, 5f);
        c.AddAnyStateTransition("Walk").When("StateChanger", AnimatorConditionMode.Equals, 2f);
        return c;
    }

    [Fact]
    public void A_bool_opens_and_closes_and_the_close_returns_to_idle_after_its_clip()
    {
        using var t = NewHost();
        var panel = new GameObject("SettingPanel");
        var anim = panel.AddComponent<Animator>();
        anim.Controller = SettingsPanel();
        t.Step(2);
        Assert.Equal("Hidden", anim.CurrentStateName);
        anim.SetBool("settingOn", true);
        t.Step(1);
        Assert.Equal("Open", anim.CurrentStateName);
        t.Step(12); // ~0.26 s in
        Assert.InRange(panel.Transform.LocalPosition.X, -450f, -350f);
        // By now Open has run past its 0.5 s; without looping it holds its last key, x = 0.
        t.Step(20);
        Assert.Equal(0f, panel.Transform.LocalPosition.X, 3);
        anim.SetBool("settingOn", false);
        t.Step(1);
        Assert.Equal("Close", anim.CurrentStateName);
        t.Step(20); // 0.4 s: not yet at its exit time
        Assert.Equal("Close", anim.CurrentStateName);
        // 30 frames after Close was entered are 0.6 s, beyond its 0.5 s length, so the exit-time
        // transition has been taken.
        t.Step(10);
        Assert.Equal("Hidden", anim.CurrentStateName);
        // Hidden has no clip, so the pose that Close ended on stays in place.
        Assert.Equal(-800f, panel.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        using var t = NewHost();
        var anim = new GameObject("Slider").AddComponent<Animator>();
        anim.Controller = SettingsPanel();
        anim.SetBool("settingOn", true);
        t.Step(3);
        anim.SetTrigger("Back");
        // One frame takes one transition here: settingOn is still true, yet the state after this
        // step is Hidden and not already Open.
        t.Step(1);
        Assert.Equal("Hidden", anim.CurrentStateName);
        // A trigger can be read through GetBool; false shows that the transition consumed it.
        Assert.False(anim.GetBool("Back"));
        // settingOn is still true: Hidden -> Open again on the next frame, and Back does not pull it back.
        t.Step(3);
        Assert.Equal("Open", anim.CurrentStateName);
    }

    [Fact]
    public void Float_and_integer_conditions_and_play_by_name()
    {
        using var t = NewHost();
        var anim = new GameObject("Walker").AddComponent<Animator>();
        anim.Controller = SettingsPanel();
        // Greater is strict, so a value equal to the threshold of 5 must not fire the transition.
        anim.SetFloat("Speed", 5f);
        t.Step(2);
        Assert.Equal("Hidden", anim.CurrentStateName); // not above the threshold
        anim.SetFloat("Speed", 5.5f);
        t.Step(1);
        Assert.Equal("Fast", anim.CurrentStateName);
        // Speed is lowered first because at 5.5 the conditions for Fast and for Walk would both
        // hold.
        anim.SetFloat("Speed", 0f);
        anim.SetInteger("StateChanger", 2);
        t.Step(1);
        Assert.Equal("Walk", anim.CurrentStateName);
        anim.SetInteger("StateChanger", 0);
        // The start offset is a fraction of the clip: 0.5 is 0.25 s into Open, hence x = -400. No
        // frame is stepped, so Play must apply the pose itself.
        Assert.True(anim.Play("Open", 0.5f));
        Assert.Equal(-400f, anim.Transform.LocalPosition.X, 2);
        Assert.False(anim.Play("NoSuchState"));
        Assert.Equal("Open", anim.CurrentStateName);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_logged_once_and_change_nothing()
    {
        using var t = NewHost();
        var anim = new GameObject("Card").AddComponent<Animator>();
        anim.Controller = SettingsPanel();
        anim.SetBool("settingon", true); // wrong case
        anim.SetBool("settingon", true);
        // Had the float been converted to a bool, settingOn would be true and the panel would have
        // left Hidden.
        anim.SetFloat("settingOn", 1f); // wrong type
        t.Step(3);
        Assert.Equal("Hidden", anim.CurrentStateName);
        Assert.Single(t.Lines, l => l.Text.Contains("no parameter 'settingon'"));
        Assert.Single(t.Lines, l => l.Text.Contains("'settingOn' is a Bool"));
    }

    [Fact]
    public void Speed_and_time_scale_drive_the_clip_and_real_time_animators_run_while_paused()
    {
        using var t = NewHost();
        var a = new GameObject("Game").AddComponent<Animator>();
        var b = new GameObject("Menu").AddComponent<Animator>();
        a.Controller = SettingsPanel();
        b.Controller = SettingsPanel();
        b.UseRealTime = true;
        a.Speed = 2f;
        // Open leaves for Close as soon as settingOn is false, so the flag has to be set before
        // Play or the first frame would start the closing slide.
        a.SetBool("settingOn", true);
        b.SetBool("settingOn", true);
        a.Play("Open");
        b.Play("Open");
        t.Step(5); // 0.1 s
        // Five frames are 0.1 s, doubled by Speed to 0.2 s of clip: -800 + 1600 * 0.2 = -480.
        Assert.Equal(-800f + 1600f * 0.2f / 1f, a.Transform.LocalPosition.X, 1);
        Time.TimeScale = 0f;
        t.Step(5);
        // With the time scale at 0, this animator must stay where it was after the first five
        // frames.
        Assert.Equal(-800f + 1600f * 0.2f, a.Transform.LocalPosition.X, 1);
        Assert.Equal(-800f + 1600f * 0.2f, b.Transform.LocalPosition.X, 1); // 10 frames of real time at speed 1
    }

    [Fact]
    public void Swapping_controllers_between_two_cards_restarts_each_in_its_default_state()
    {
        using var t = NewHost();
        var city = new GameObject("CityMode").AddComponent<Animator>();
        var mountain = new GameObject("MountainMode").AddComponent<Animator>();
        var c1 = SettingsPanel();
        var c2 = new AnimatorController("Other");
        c2.AddState("Idle2");
        city.Controller = c1;
        mountain.Controller = c2;
        city.SetBool("settingOn", true);
        t.Step(2);
        (city.Controller, mountain.Controller) = (mountain.Controller, city.Controller);
        // A new controller enters its default state without an explicit Play.
        t.Step(2);
        Assert.Equal("Idle2", city.CurrentStateName);
        Assert.Equal("Hidden", mountain.CurrentStateName);
        // Parameter values stay with neither the controller nor the swap: c1 comes back to its
        // declared default. A settingOn kept from the first card would have opened the panel
        // within these two frames.
        Assert.False(mountain.GetBool("settingOn"));
    }
}
