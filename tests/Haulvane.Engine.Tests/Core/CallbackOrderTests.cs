/*
 * Pins down the order in which the engine calls behaviours by comparing a text journal with an
 * expected list. Each Case builds objects in a fresh TestHost, steps it and returns the journal,
 * which Recorder components fill and the case itself marks with lines such as "--created". One
 * theory runs the cases and also requires that the host saw no errors. Separate facts cover the
 * number of fixed steps and an exception thrown in an update.
 */
namespace Haulvane.Engine.Tests.Core;

[Collection("Engine")]
public sealed class CallbackOrderTests
{
    /// <summary>A case builds objects in a fresh host, steps it, and returns the journal of callbacks.</summary>
    public sealed record Case(string Name, Func<TestHost, List<string>> Run, string[] Expected)
    {
        /// <summary>
        /// Replaces the record's generated text, so a test run shows the case name and not its
        /// delegate and array.
        /// </summary>
        public override string ToString() => Name;
    }

    static Recorder Add(GameObject o, string label, List<string> journal)
    {
        // Both must be set before AddComponent, because Recorder's field initializers read them
        // and Awake can run before AddComponent returns. Clearing them afterwards keeps a recorder
        // added directly from joining this journal.
        Recorder.NextJournal = journal;
        Recorder.NextLabel = label;
        try { return o.AddComponent<Recorder>(); }
        finally { Recorder.NextJournal = null; Recorder.NextLabel = null; }
    }

    public static TheoryData<Case> Cases() => new()
    {
        new Case("created: awake and enable at once, start before the first update of the next frame", t =>
        {
            var j = new List<string>();
            Add(new GameObject("a"), "a", j);
            // Separates what ran inside AddComponent from what runs in the step.
            j.Add("--created");
            t.Step();
            return j;
        }, ["a.Awake", "a.OnEnable", "--created", "a.Start", "a.Update", "a.LateUpdate"]),

        new Case("inactive parent: nothing until activated, then awake, enable, start next frame", t =>
        {
            var j = new List<string>();
            var parent = new GameObject("p");
            // The parent must be inactive before the recorder is added, or the child would wake
            // inside Add.
            parent.SetActive(false);
            var child = new GameObject("c", parent.Transform);
            Add(child, "c", j);
            // Anything called in these two frames would show up ahead of "--activate".
            t.Step(2);
            j.Add("--activate");
            parent.SetActive(true);
            j.Add("--step");
            t.Step();
            return j;
        }, ["--activate", "c.Awake", "c.OnEnable", "--step", "c.Start", "c.Update", "c.LateUpdate"]),

        new Case("disabled behaviour: disable once, no updates, enable again without a second awake or start", t =>
        {
            var j = new List<string>();
            var r = Add(new GameObject("a"), "a", j);
            t.Step();
            // Drops the first frame's entries, so a second Awake or Start would stand out.
            j.Clear();
            r.Enabled = false;
            t.Step(2);
            r.Enabled = true;
            t.Step();
            return j;
        }, ["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"]),

        new Case("deactivated object: its behaviours disable, and enable again on activation", t =>
        {
            var j = new List<string>();
            var o = new GameObject("a");
            Add(o, "a", j);
            t.Step();
            j.Clear();
            o.SetActive(false);
            t.Step();
            // No step follows, so the OnEnable in the expected list must come from inside
            // SetActive.
            o.SetActive(true);
            return j;
        }, ["a.OnDisable", "a.OnEnable"]),

        new Case("destroyed inside update: the frame finishes, then disable and destroy at its end", t =>
        {
            var j = new List<string>();
            var victim = new GameObject("v");
            // The victim object is older, but the killer's recorder is added first, and the
            // expected list has k updating before v.
            var killer = Add(new GameObject("k"), "k", j);
            Add(victim, "v", j);
            t.Step();
            j.Clear();
            // The handler stays set, so the second frame calls Destroy on an object already
            // destroyed; that must cause neither callbacks nor errors.
            killer.OnUpdate = _ => GameObject.Destroy(victim);
            t.Step(2);
            j.Add(victim.IsDestroyed ? "--gone" : "--still there");
            return j;
        }, ["k.Update", "v.Update", "k.LateUpdate", "v.LateUpdate", "v.OnDisable", "v.OnDestroy", "k.Update", "k.LateUpdate", "--gone"]),

        new Case("created inside update: awake at once, first start and update in the next frame", t =>
        {
            var j = new List<string>();
            var maker = Add(new GameObject("m"), "m", j);
            t.Step();
            j.Clear();
            // The handler clears itself first, so two frames create only one "n".
            maker.OnUpdate = m => { m.OnUpdate = null; Add(new GameObject("n"), "n", j); };
            t.Step(2);
            return j;
        }, ["m.Update", "n.Awake", "n.OnEnable", "m.LateUpdate", "n.Start", "m.Update", "n.Update", "m.LateUpdate", "n.LateUpdate"]),

        new Case("destroyed parent takes its children: all disable first, then all destroy", t =>
        {
            var j = new List<string>();
            var p = new GameObject("p");
            Add(p, "p", j);
            Add(new GameObject("c", p.Transform), "c", j);
            t.Step();
            j.Clear();
            // Called between frames, so parent and child still get a full frame before they are
            // disabled at its end.
            GameObject.Destroy(p);
            t.Step();
            return j;
        }, ["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"]),

        new Case("destroyed in its own awake: no enable, no start, destroyed at the frame's end; a never-woken one gets no destroy", t =>
        {
            var j = new List<string>();
            // Waking is held back while a template is built, which leaves time to set OnAwake.
            // With a plain Add, Awake would have run before the assignment.
            var template = new Template("self-destroying", () =>
            {
                var root = new GameObject("a");
                var r = Add(root, "a", j);
                r.OnAwake = self => GameObject.Destroy(self.GameObject);
                return root;
            });
            template.Instantiate();
            var sleeper = new GameObject("s");
            // Inactive before its recorder is added, so it never wakes and its destruction must
            // leave no entry.
            sleeper.SetActive(false);
            Add(sleeper, "s", j);
            GameObject.Destroy(sleeper);
            t.Step(2);
            return j;
        }, ["a.Awake", "a.OnDestroy"]),

        new Case("a behaviour added while building a template wakes once the whole tree exists", t =>
        {
            var j = new List<string>();
            var template = new Template("pair", () =>
            {
                var root = new GameObject("root");
                var r = Add(root, "root", j);
                // The child is added after this line, so Find succeeds only if Awake waits for the
                // whole tree.
                r.OnAwake = self => j.Add($"root sees child: {self.Transform.Find("child") != null}");
                Add(new GameObject("child", root.Transform), "child", j);
                j.Add("--built");
                return root;
            });
            // The expected list has the root finish both Awake and OnEnable before the child
            // wakes.
            template.Instantiate();
            return j;
        }, ["--built", "root.Awake", "root sees child: True", "root.OnEnable", "child.Awake", "child.OnEnable"]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_run_in_the_expected_order(Case c)
    {
        using var t = new TestHost();
        var journal = c.Run(t);
        Assert.Equal(c.Expected, journal);
        // An exception in a callback is logged and not thrown to the test, so it has to be looked
        // for here.
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Fixed_update_runs_fifty_times_per_game_second_whatever_the_frame_rate()
    {
        foreach (double frame in new[] { 1.0 / 30, 1.0 / 60, 1.0 / 144 })
        {
            using var t = new TestHost(frameSeconds: frame);
            var r = new GameObject("a").AddComponent<Recorder>();
            t.Step();
            int before = r.FixedUpdates;
            t.Driver.StepGameSeconds(2.0);
            // Two seconds at fifty a second is 100; one either way allows for frame ends that fall
            // between fixed steps.
            Assert.InRange(r.FixedUpdates - before, 99, 101);
        }
    }

    [Fact]
    public void A_slow_frame_runs_a_bounded_number_of_fixed_steps()
    {
        // A 0.3 s frame calls for 15 steps at fifty a second, and the test expects the host's
        // limit instead.
        using var t = new TestHost(frameSeconds: 0.3);
        var r = new GameObject("a").AddComponent<Recorder>();
        t.Step(2);
        int before = r.FixedUpdates;
        t.Step();
        Assert.Equal(t.Host.Time.MaxFixedStepsPerFrame, r.FixedUpdates - before);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        using var t = new TestHost();
        var j = new List<string>();
        var bad = Add(new GameObject("bad"), "bad", j);
        var good = Add(new GameObject("good"), "good", j);
        // "bad" is added first, so its exception comes before "good" has its turn in the frame.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        t.Step(3);
        Assert.Equal(3, good.Updates);
        // Three errors in three frames also show that the failing behaviour keeps being updated.
        Assert.Equal(3, t.Host.ErrorCount);
        Assert.Contains("boom", t.Host.FirstError);
        Assert.Contains("'bad'", t.Host.FirstError);
    }
}
