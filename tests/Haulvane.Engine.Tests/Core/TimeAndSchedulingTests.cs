/*
 * Checks how game time, real time, fixed updates, coroutines and delayed calls behave when frames
 * are stepped by hand. Each test creates its TestHost first, because game objects are then made
 * without any reference to it. Tests that schedule work do so on a Recorder component, advance
 * frames with Step, StepSeconds (real time) or StepGameSeconds (game time), and read the outcome
 * from counters, captured locals or the log. The engine host is process-wide, so the "Engine"
 * collection keeps these tests from running in parallel with others.
 */
using System.Collections;

namespace Haulvane.Engine.Tests.Core;

[Collection("Engine")]
public sealed class TimeAndSchedulingTests
{
    /// <summary>
    /// Under each time scale, runs 3 s of (simulated) real time with a 1 s game-time wait, a 1 s real-time wait,
    /// a 1 s delayed call and a fixed-update counter; 0 must stop game time completely, 0.00001 all but.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true, true)]
    [InlineData(0.5f, true, true, true)]
    [InlineData(0f, false, true, false)]
    [InlineData(0.00001f, false, true, false)]
    public void Time_scale_stops_game_time_waits_but_not_real_time_waits(float scale, bool gameWaitDone, bool realWaitDone, bool invokeDone)
    {
        using var t = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Step();
        var log = new List<string>();
        t.Host.Time.TimeScale = scale;
        r.StartCoroutine(r.WaitGame(1f, log));
        r.StartCoroutine(r.WaitReal(1f, log));
        r.Invoke(nameof(Recorder.Tick), 1f);
        // The baseline is taken after the first step, so fixed updates run by that step do not
        // count towards the 3 s.
        int fixedBefore = r.FixedUpdates;
        t.Host.StepSeconds(3.0);

        Assert.Equal(gameWaitDone, log.Contains("game 1"));
        Assert.Equal(realWaitDone, log.Contains("real 1"));
        Assert.Equal(invokeDone ? 1 : 0, r.Ticks);
        // With a fixed step of 0.02 s, scale 1 gives 150 updates, 0.5 gives 75 and 0.00001 gives
        // 0. One either way is allowed for rounding and for time left over from the first step.
        int expectedFixed = (int)Math.Floor(3.0 * scale / 0.02);
        Assert.InRange(r.FixedUpdates - fixedBefore, Math.Max(0, expectedFixed - 1), expectedFixed + 1);
        // The range above would let one update through at scale 0, so a full stop is checked
        // exactly.
        if (scale == 0f) Assert.Equal(0, r.FixedUpdates - fixedBefore);
    }

    /// <summary>
    /// Loading makes the frames around it slow, and that time must not reach the new scene as a
    /// jump in game time. Both ways of loading are stepped until the scene is active, and only then
    /// is the frame length raised.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frames_that_load_a_scene_count_as_ordinary_frames_and_later_long_frames_do_not(bool background)
    {
        using var t = new TestHost();
        var backend = (HeadlessBackend)t.Host.Backend;
        Recorder? inNext = null;
        // The builder runs when the scene is built, so inNext is null until a load has got that
        // far.
        t.Host.Scenes.Register("next", _ => inNext = new GameObject("n").AddComponent<Recorder>());
        t.Step(5);
        if (background)
        {
            Assert.NotNull(t.Host.Scenes.LoadAsync("next"));
            t.Step(2); // built, then activated at the start of the second frame
        }
        else
        {
            Assert.True(t.Host.Scenes.Load("next"));
            t.Step(); // activated at the end of this frame, started in the next
        }
        Assert.Equal("next", t.Host.Scenes.Active.Name);
        // Building, starting and first drawing the scene made the next two frames take half a second each.
        backend.FrameSeconds = 0.5;
        // Two half-second frames must add only 2/60 s, about 0.033 s, to game time. That holds at
        // most two fixed steps of 0.02 s, hence the range of 0 to 2.
        double before = t.Host.Time.GameTime;
        t.Step(2);
        Assert.Equal(2.0 / 60, t.Host.Time.GameTime - before, 4);
        Assert.InRange(inNext!.FixedUpdates, 0, 2);
        // A long frame in play is still a long frame, up to the usual cap.
        before = t.Host.Time.GameTime;
        // This is the third slow frame, past the two that are excused, so its 0.5 s is cut to
        // MaximumDeltaTime rather than to 1/60 s.
        t.Step();
        Assert.Equal(t.Host.Time.MaximumDeltaTime, t.Host.Time.GameTime - before, 4);
    }

    /// <summary>
    /// The coroutine notes the real time at which it resumes. The value stays null if it never
    /// does, so a wait that hangs fails differently from one that ends late.
    /// </summary>
    [Fact]
    public void A_real_time_wait_ends_on_time_while_game_time_is_frozen()
    {
        using var t = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Step();
        t.Host.Time.TimeScale = 0.00001f;
        float? doneAt = null;
        double start = t.Host.Time.UnscaledTime;
        r.StartCoroutine(Count());
        t.Host.StepSeconds(2.0);
        Assert.NotNull(doneAt);
        // The wait can only end on a frame, so up to two frames of 1/60 s are allowed beyond 1.5
        // s, but it may not end early.
        Assert.InRange(doneAt!.Value - start, 1.5, 1.5 + 2.0 / 60);

        IEnumerator Count()
        {
            yield return new WaitForSecondsRealtime(1.5f);
            doneAt = (float)t.Host.Time.UnscaledTime;
        }
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 2.0, 7)] // at 0.5, 0.75, … 2.0
    [InlineData(0f, 1f, 2.5, 3)]      // at 0 (next frame), 1, 2
    public void Repeating_calls_fire_at_their_rate_in_game_time(float first, float rate, double seconds, int expected)
    {
        using var t = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Step();
        r.InvokeRepeating(nameof(Recorder.Tick), first, rate);
        Assert.True(r.IsInvoking(nameof(Recorder.Tick)));
        // The extra millisecond keeps a call due exactly at the end, such as the one at 2.0 s,
        // from being missed through rounding.
        t.Driver.StepGameSeconds(seconds + 0.001);
        Assert.Equal(expected, r.Ticks);
    }

    /// <summary>
    /// Cancelling by name must remove the repeating call and leave the one-shot delegate on the
    /// same component alone.
    /// </summary>
    [Fact]
    public void Cancelled_calls_do_not_fire_and_others_stay_pending()
    {
        using var t = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Step();
        int other = 0;
        r.InvokeRepeating(nameof(Recorder.Tick), 0.1f, 0.1f);
        r.Invoke(() => other++, 0.5f);
        t.Driver.StepGameSeconds(0.35);
        // About three calls are due by 0.35 s (at 0.1, 0.2 and 0.3). The actual count is kept, so
        // the test depends only on nothing being added after the cancel.
        int ticks = r.Ticks;
        r.CancelInvoke(nameof(Recorder.Tick));
        Assert.False(r.IsInvoking(nameof(Recorder.Tick)));
        // Without a name, IsInvoking asks about any pending call, and the delegate due at 0.5 s is
        // still waiting.
        Assert.True(r.IsInvoking());
        t.Driver.StepGameSeconds(1);
        Assert.Equal(ticks, r.Ticks);
        Assert.Equal(1, other);
        // A one-shot call leaves the pending list once it has fired, so nothing remains by 1.35 s.
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void An_unknown_method_name_is_logged_and_nothing_is_scheduled()
    {
        using var t = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        r.Invoke("NoSuchMethod", 0.1f);
        // No frame is stepped in between, so the name has to be looked up during Invoke itself and
        // not when the call falls due.
        Assert.False(r.IsInvoking());
        Assert.True(t.Logged(LogLevel.Error, "NoSuchMethod"));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Coroutines_and_delayed_calls_stop_when_their_object_goes(string how)
    {
        using var t = new TestHost();
        var o = new GameObject("a");
        var r = o.AddComponent<Recorder>();
        t.Step();
        int frames = 0;
        r.StartCoroutine(Forever());
        r.InvokeRepeating(nameof(Recorder.Tick), 0.1f, 0.1f);
        t.Step(30);
        // Thirty frames are 0.5 s, enough for several calls at 0.1 s. Without this check, the
        // later comparisons would also pass if nothing had ever run.
        Assert.True(frames > 0 && r.Ticks > 0);
        if (how == "deactivate") o.SetActive(false); else GameObject.Destroy(o);
        t.Step();
        // The counts are read one frame after the object goes, so only what runs later counts as a
        // failure.
        int f = frames, k = r.Ticks;
        // Activating the object again must not revive the old work: the 60 further frames, a full
        // second, have to leave both counts unchanged.
        if (how == "deactivate") o.SetActive(true);
        t.Step(60);
        Assert.Equal(f, frames);
        Assert.Equal(k, r.Ticks);
        Assert.False(r.IsInvoking());

        IEnumerator Forever()
        {
            while (true) { frames++; yield return null; }
        }
    }

    [Fact]
    public void A_disabled_behaviour_keeps_its_coroutines_running()
    {
        using var t = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Step();
        int frames = 0;
        r.StartCoroutine(Forever());
        r.Enabled = false;
        t.Step(5);
        // StartCoroutine runs the body at once up to its first yield, which gives 1, and the five
        // frames add 5. Disabling the component, unlike deactivating its object, does not stop it.
        Assert.Equal(6, frames);

        IEnumerator Forever()
        {
            while (true) { frames++; yield return null; }
        }
    }

    [Fact]
    public void Nested_coroutines_run_inline_and_a_yielded_coroutine_is_waited_for()
    {
        using var t = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Step();
        var log = new List<string>();
        bool gate = false;
        Coroutine? inner = null;
        r.StartCoroutine(Outer());
        // "outer start" and "child" are logged inside StartCoroutine and "child done" a frame
        // later. Outer then waits on Gate, so the log stands still while gate is false.
        t.Step(3);
        Assert.Equal(["outer start", "child", "child done"], log);
        gate = true;
        // A frame of 1/60 s is shorter than the 0.02 s fixed step, so some frames have no fixed
        // update. Six frames leave room for that wait as well as the others.
        t.Step(6);
        Assert.Equal(["outer start", "child", "child done", "gate open", "after inner", "fixed", "outer end"], log);
        Assert.True(inner!.IsDone);

        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding the bare enumerator runs Child as part of Outer, which goes on only when
            // Child has finished.
            yield return Child();
            // Gate is started as a coroutine of its own, and yielding its handle makes Outer wait
            // until it is done.
            inner = r.StartCoroutine(Gate());
            yield return inner;
            log.Add("after inner");
            yield return WaitForFixedUpdate.Instance;
            log.Add("fixed");
            yield return null;
            log.Add("outer end");
        }

        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child done");
        }

        IEnumerator Gate()
        {
            yield return new WaitUntil(() => gate);
            log.Add("gate open");
        }
    }

    [Fact]
    public void A_reused_wait_object_measures_each_wait_from_when_it_is_yielded()
    {
        using var t = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Step();
        var wait = new WaitForSeconds(0.5f);
        var marks = new List<double>();
        r.StartCoroutine(Loop());
        // Each wait takes 0.5 s plus at most one frame, so the third mark falls by about 1.55 s
        // and a fourth cannot come before 2.0 s.
        t.Driver.StepGameSeconds(1.6);
        Assert.Equal(3, marks.Count);
        // If the object kept its first end time, the second yield would finish almost at once and
        // the gap would be far below 0.5 s.
        for (int i = 1; i < marks.Count; i++) Assert.InRange(marks[i] - marks[i - 1], 0.5, 0.5 + 1.0 / 60 + 1e-6);

        IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                marks.Add(t.Host.Time.GameTime);
            }
        }
    }

    /// <summary>
    /// Values below zero and NaN become 0, and those above the limit become 100. The setter logs
    /// instead of throwing, and the frames stepped afterwards show that game time stays finite.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(1e9f, 100f)]
    public void A_bad_time_scale_is_clamped_and_logged(float value, float expected)
    {
        using var t = new TestHost();
        t.Host.Time.TimeScale = value;
        Assert.Equal(expected, t.Host.Time.TimeScale);
        Assert.True(t.Logged(LogLevel.Error, "time scale"));
        t.Step(10);
        Assert.True(double.IsFinite(t.Host.Time.GameTime));
    }

    [Fact]
    public void Game_time_follows_scale_and_real_time_does_not()
    {
        using var t = new TestHost();
        t.Host.Time.TimeScale = 0.25f;
        t.Host.StepSeconds(2.0);
        Assert.Equal(2.0, t.Host.Time.UnscaledTime, 3);
        Assert.Equal(0.5, t.Host.Time.GameTime, 3);
        // The host starts with both clocks at zero, so 2.0 s at 60 frames a second is 120 frames,
        // and a scale of 0.25 gives 0.5 s of game time.
        Assert.Equal(120, t.Host.Time.FrameCount);
    }
}
