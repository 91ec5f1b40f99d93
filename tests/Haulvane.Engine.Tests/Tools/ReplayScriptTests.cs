/*
 * Runs short replay scripts against a test host and checks the exit code, the failure text and the
 * printed state. Start registers two scenes, loads Menu, lets the test alter it, then parses the
 * script and adds its runner as a frame system, so steps advance while the host runs frames.
 * Clicking PlayBtn loads Level, the scene change the scripts look for. A test that calls Start
 * disposes the host it gets back. Malformed scripts go to Parse alone, with no host.
 */
using Haulvane.Engine.Tools;

namespace Haulvane.Engine.Tests.Tools;

[Collection("Engine")]
public sealed class ReplayScriptTests
{
    sealed class FakeButton : Behaviour, IClickable
    {
        public bool Interactable = true;
        /// <summary>
        /// Counts calls even while Interactable is false, because PerformClick does not check it; a
        /// count of 0 therefore shows the runner left the button alone.
        /// </summary>
        public int Clicks;
        public Action? OnClick;
        public bool IsInteractable => Interactable;
        public void PerformClick() { Clicks++; OnClick?.Invoke(); }
    }

    static (TestHost, StringWriter, ReplayRunner) Start(string script, Action<TestHost>? setup = null)
    {
        var t = new TestHost();
        t.Host.Scenes.Register("Menu", _ =>
        {
            var play = new GameObject("PlayBtn").AddComponent<FakeButton>();
            play.OnClick = () => SceneManager.LoadScene("Level");
            var locked = new GameObject("LockedBtn").AddComponent<FakeButton>();
            locked.Interactable = false;
            new GameObject("Hidden").SetActive(false);
        });
        t.Host.Scenes.Register("Level", _ => new GameObject("Truck"));
        // Menu must be loaded before setup runs, since some setups look up its buttons with
        // GameObject.Find.
        t.Host.Scenes.LoadImmediately("Menu");
        setup?.Invoke(t);
        var output = new StringWriter();
        var runner = new ReplayRunner(t.Host, ReplayScript.Parse(script, "run.txt"), output);
        t.Host.AddFrameSystem(runner);
        return (t, output, runner);
    }

    [Fact]
    public void A_script_clicks_waits_checks_and_reports_state()
    {
        var (t, output, runner) = Start("""
            # open the level
            expect-scene Menu
            state
            click PlayBtn
            frames 1
            expect-scene Level
            expect-active Truck
            wait 0.5
            wait-real 0.25
            hold Throttle 0.5
            state
            """, t => t.Host.Prefs.SetInt("totalcoins", 300));
        using var _ = t;
        Assert.Equal(0, t.Host.Run(600));
        Assert.True(runner.Finished);
        Assert.Null(runner.Failure);
        var lines = output.ToString().Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        using var first = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("Menu", first.RootElement.GetProperty("scene").GetString());
        // LockedBtn is in the scene too, but it is not interactable and so is left out of the
        // list.
        Assert.Equal(["PlayBtn"], first.RootElement.GetProperty("buttons").EnumerateArray().Select(e => e.GetString()));
        using var last = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.Equal("Level", last.RootElement.GetProperty("scene").GetString());
        // The two waits and the hold add up to 0.5 + 0.25 + 0.5 = 1.25 s; the 1e-3 allows for
        // rounding.
        Assert.True(last.RootElement.GetProperty("time").GetDouble() >= 1.25 - 1e-3);
        Assert.Equal(1f, last.RootElement.GetProperty("timeScale").GetSingle());
    }

    [Theory]
    [InlineData("click LockedBtn", 1, "not interactable")]
    [InlineData("click Nowhere", 1, "no active widget 'Nowhere'; buttons on screen: [PlayBtn]")]
    [InlineData("frames 2\nexpect-scene Level", 2, "expected scene 'Level', found 'Menu'")]
    [InlineData("expect-active Hidden", 1, "an inactive one exists")]
    [InlineData("expect-pref totalcoins 500", 1, "found integer 300")]
    [InlineData("expect-pref sound 1", 1, "found it absent")]
    [InlineData("screenshot shot.png", 1, "need the window")]
    [InlineData("wait-for LockedBtn 0.5", 1, "wait-for LockedBtn: not clickable within 0.5 s; buttons on screen: [PlayBtn]")]
    public void A_failed_step_names_its_line_and_what_it_found_and_exits_1(string script, int line, string found)
    {
        // Stored as the integer 300, so expect-pref totalcoins 500 finds a different value, while
        // sound is not set here and is found absent.
        var (t, _, runner) = Start(script, t => t.Host.Prefs.SetInt("totalcoins", 300));
        using var _t = t;
        Assert.Equal(1, t.Host.Run(600));
        Assert.StartsWith($"run.txt:{line}: ", runner.Failure);
        Assert.Contains(found, runner.Failure);
    }

    [Theory]
    [InlineData("fly away", "run.txt:1: unknown step 'fly'")]
    [InlineData("\n\nwait", "run.txt:3: 'wait' takes 1 argument(s), got 0")]
    [InlineData("wait -1", "seconds between 0 and 86400")]
    [InlineData("wait NaN", "seconds between 0 and 86400")]
    [InlineData("frames 1.5", "whole number")]
    [InlineData("key Banana", "unknown key 'Banana'")]
    [InlineData("hold Fly 2", "unknown action 'Fly'")]
    [InlineData("hold Steer 2 left", "hold value must be a number")]
    [InlineData("wait-for PlayBtn", "'wait-for' takes")]
    [InlineData("wait-for PlayBtn soon", "seconds between 0 and 86400")]
    public void A_malformed_script_is_refused_before_anything_runs(string script, string message)
    {
        var e = Assert.Throws<FormatException>(() => ReplayScript.Parse(script, "run.txt"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Click_if_clicks_a_widget_that_can_be_clicked_and_passes_over_one_that_cannot()
    {
        FakeButton? locked = null;
        // Reaching Level shows that the first two steps were passed over without failing and the
        // third clicked PlayBtn.
        var (t, _, runner) = Start("click-if LockedBtn\nclick-if Nowhere\nclick-if PlayBtn\nframes 2\nexpect-scene Level",
            t => locked = GameObject.Find("LockedBtn")!.GetComponent<FakeButton>());
        using var _t = t;
        Assert.Equal(0, t.Host.Run(600));
        Assert.Null(runner.Failure);
        Assert.Equal(0, locked!.Clicks);
    }

    [Fact]
    public void Wait_for_goes_on_as_soon_as_a_widget_becomes_clickable_in_real_time()
    {
        FakeButton? locked = null;
        var (t, _, runner) = Start("""
            wait-for LockedBtn 5
            click LockedBtn
            """, t =>
        {
            locked = GameObject.Find("LockedBtn")!.GetComponent<FakeButton>();
            Time.TimeScale = 0f; // a frozen game must not stall a real-time wait
        });
        using var _t = t;
        // About one second of frames, well inside the 5 s limit, so the wait must still be going
        // on.
        t.Host.RunFrames(60);
        Assert.False(runner.Finished);
        locked!.Interactable = true;
        // Three frames are far fewer than the rest of the 5 s, so a wait that ran to its limit
        // would not be finished here.
        t.Host.RunFrames(3);
        Assert.True(runner.Finished);
        Assert.Null(runner.Failure);
        Assert.Equal(1, locked.Clicks);
    }

    [Fact]
    public void Hold_drives_the_action_for_its_seconds_in_real_time_even_when_game_time_is_stopped()
    {
        // The five frames after the hold give samples taken once the action is released, so the
        // last one can be checked for 0.
        var (t, _, _) = Start("hold Steer 1 -0.5\nframes 5", t => t.Host.Time.TimeScale = 0f);
        using var _t = t;
        var seen = new List<float>();
        t.Host.FrameEnded += () => seen.Add(t.Host.Input.GetAction(InputAction.Steer));
        t.Host.Run(600);
        // The value -0.5 is exact in binary floating point, so == finds each held frame; 1 s at
        // about 60 frames a second gives 60, give or take one.
        int held = seen.Count(v => v == -0.5f);
        Assert.InRange(held, 59, 61);
        Assert.Equal(0f, seen[^1]);
    }
}
