/*
 * Loads scenes through the static SceneManager and the host's own Scenes, then checks what was
 * destroyed, woken, logged and raised, and in which frame. Scenes are registered as builder
 * functions, mostly made by Make, whose Probe components write their lifecycle calls to the shared
 * Journal. A load asked for through SceneManager takes effect as Step runs frames, whereas
 * LoadImmediately switches at once and serves as the starting point. The later tests cover failed
 * loads with and without a fallback scene, then templates and object searches.
 */
namespace Haulvane.Engine.Tests.Core;

[Collection("Engine")]
public sealed class SceneTests
{
    /// <summary>
    /// Static so that probes created inside builders can reach it. It outlives each test, so a test
    /// that reads it has to clear it first.
    /// </summary>
    static readonly List<string> Journal = new();

    /// <summary>
    /// The label is read when a callback runs. Make sets it after AddComponent has returned, so an
    /// entry such as "second.Awake" also shows that objects of a scene being built do not wake
    /// inside AddComponent.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public string Label = "";
        protected internal override void Awake() => Journal.Add($"{Label}.Awake");
        protected internal override void Start() => Journal.Add($"{Label}.Start");
        protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    }

    /// <summary>
    /// Registration order gives the build index: "First" is 0 and "Second" is 1.
    /// </summary>
    static void Register(TestHost t)
    {
        t.Host.Scenes.Register("First", _ => Make("first", "Player"));
        t.Host.Scenes.Register("Second", _ => Make("second", "finish"));
    }

    static GameObject Make(string name, string tag)
    {
        var o = new GameObject(name) { Tag = tag };
        o.AddComponent<Probe>().Label = name;
        return o;
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_kept_objects()
    {
        Journal.Clear();
        using var t = new TestHost();
        Register(t);
        t.Host.Scenes.LoadImmediately("First");
        var kept = Make("kept", "Untagged");
        // Without this mark the object would go away with the scene "First", in which it was made.
        GameObject.KeepAcrossLoads(kept);
        t.Step();
        SceneManager.LoadScene("Second");
        // LoadScene merely records the request; the old scene stays active until the frame is
        // stepped.
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        // Drops the entries from the first scene's own start, leaving just those of the switch.
        Journal.Clear();
        t.Step();
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // The old scene is destroyed before the new one wakes. Start is missing because the switch
        // comes at the end of the frame, so it runs in the next one.
        Assert.Equal(["first.OnDestroy", "second.Awake"], Journal);
        Assert.Null(GameObject.Find("first"));
        Assert.NotNull(GameObject.Find("second"));
        Assert.Same(kept, GameObject.Find("kept"));
        Assert.False(kept.IsDestroyed);
        t.Step();
        Assert.Equal(["first.OnDestroy", "second.Awake", "second.Start"], Journal);
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        Journal.Clear();
        using var t = new TestHost();
        Register(t);
        t.Host.Scenes.LoadImmediately("First");
        t.Step();
        var op = SceneManager.LoadSceneAsync("Second")!;
        // Must be cleared before the first Step, or the scene could be activated as soon as it is
        // ready.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        Journal.Clear();
        t.Step(30);
        // Progress stops at exactly 0.9 however many frames pass, so code that waits for 1 before
        // allowing activation would wait for ever.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.Empty(Journal); // built but not awake
        // The new scene's objects exist by now, but neither search by name nor by tag may find
        // them before activation.
        Assert.Null(GameObject.Find("second"));
        Assert.Null(GameObject.FindWithTag("finish"));

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        // Here Start follows in the same step as Awake, unlike after a plain LoadScene, where it
        // takes one more frame.
        Assert.Equal(["first.OnDestroy", "second.Awake", "second.Start"], Journal);
        Assert.NotNull(GameObject.FindWithTag("finish"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        using var t = new TestHost();
        Register(t);
        t.Host.Scenes.LoadImmediately("First");
        SceneManager.LoadScene("Nowhere");
        // An unknown name yields null instead of an operation, so callers must check the result
        // before using it.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // Just indices 0 and 1 are registered. No FallbackScene is set in this test, which is why
        // the failures leave "First" running.
        SceneManager.LoadScene(7);
        t.Step(2);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("first"));
        Assert.True(t.Logged(LogLevel.Error, "'Nowhere' is not registered"));
        Assert.True(t.Logged(LogLevel.Error, "index 7"));
    }

    /// <summary>The ways a load can fail, each asked for from the scene "First" while "Home" is the fallback.</summary>
    public static TheoryData<string, string> Failures() => new()
    {
        { "unknown name", "is not registered" },
        { "unknown name, in the background", "is not registered" },
        { "unknown build index", "is not registered" },
        { "builder throws", "could not be built (InvalidDataException: broken layout)" },
        { "builder throws, in the background", "could not be built (InvalidDataException: broken layout)" },
        { "scene cannot run", "cannot run: level data damaged" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_load_that_cannot_happen_goes_to_the_fallback_scene_and_is_logged_and_raised_once(string how, string reason)
    {
        Journal.Clear();
        using var t = new TestHost();
        Register(t);
        t.Host.Scenes.Register("Home", _ => Make("home", "Untagged"));
        // The builder fails after it has already created an object, leaving something behind that
        // must neither wake nor be found.
        t.Host.Scenes.Register("Broken", _ =>
        {
            new GameObject("half-built").AddComponent<Probe>().Label = "broken";
            throw new InvalidDataException("broken layout");
        });
        t.Host.Scenes.FallbackScene = "Home";
        var raised = new List<string>();
        t.Host.Scenes.LoadFailed += (scene, why) => raised.Add(scene + ": " + why);
        t.Host.Scenes.LoadImmediately("First");
        t.Step();

        // The labels must match the rows of Failures() letter for letter. An unmatched one would
        // trigger no load, and the test would fail because "First" is still active.
        switch (how)
        {
            case "unknown name": SceneManager.LoadScene("Nowhere"); break;
            case "unknown name, in the background": Assert.Null(SceneManager.LoadSceneAsync("Nowhere")); break;
            case "unknown build index": SceneManager.LoadScene(99); break;
            case "builder throws": SceneManager.LoadScene("Broken"); break;
            case "builder throws, in the background": Assert.NotNull(SceneManager.LoadSceneAsync("Broken")); break;
            case "scene cannot run": t.Host.Scenes.CannotRun("cannot run: level data damaged"); break;
        }
        // Several frames let a background build fail and the fallback load, and would also expose
        // a failure that is reported again each frame.
        t.Step(3);

        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("home"));
        Assert.DoesNotContain("broken.Awake", Journal); // a half-built scene never wakes
        Assert.Null(GameObject.Find("half-built"));
        var lines = t.Errors.Where(e => e.Contains("going to 'Home'")).ToList();
        Assert.Single(lines);
        Assert.Contains(reason, lines[0]);
        Assert.Single(raised);
        Assert.Contains(reason, raised[0]);
        // An exception from a builder counts in the host's ErrorCount. The other failures are
        // logged as errors but leave the count at zero.
        Assert.Equal(how.StartsWith("builder", StringComparison.Ordinal) ? 1 : 0, t.Host.ErrorCount);
    }

    [Fact]
    public void A_failing_fallback_scene_stays_where_it_is_instead_of_looping()
    {
        using var t = new TestHost();
        // The fallback itself cannot be built, so the failed load of "Nowhere" leads straight to a
        // second failure.
        t.Host.Scenes.Register("Home", _ => throw new InvalidOperationException("no menu"));
        t.Host.Scenes.Register("First", _ => Make("first", "Player"));
        t.Host.Scenes.FallbackScene = "Home";
        t.Host.Scenes.LoadImmediately("First");
        SceneManager.LoadScene("Nowhere");
        // Five frames would show a retry loop as repeated lines; each of the two failures must be
        // logged once.
        t.Step(5);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("first"));
        Assert.Single(t.Errors, e => e.Contains("'Nowhere' is not registered; going to 'Home'"));
        Assert.Single(t.Errors, e => e.Contains("'Home' could not be built") && e.Contains("staying in 'First'"));
    }

    [Fact]
    public void Templates_build_fresh_trees_whose_references_point_inside_them()
    {
        using var t = new TestHost();
        // The factory runs for each instance, so Target is set to the cab of the tree just built.
        // Copies sharing one cab would fail the Same checks below.
        var template = t.Host.Templates.Register("truck", () =>
        {
            var root = new GameObject("truck");
            var cab = new GameObject("cab", root.Transform);
            root.AddComponent<Link>().Target = cab;
            return root;
        });
        var a = template.Instantiate(new System.Numerics.Vector3(5, 0, 0), null);
        var b = t.Host.Templates.Instantiate("truck")!;
        Assert.NotSame(a, b);
        Assert.Same(a.Transform.Find("cab")!.GameObject, a.GetComponent<Link>()!.Target);
        Assert.Same(b.Transform.Find("cab")!.GameObject, b.GetComponent<Link>()!.Target);
        // The position is given to the root, and the cab sits at its parent's origin, so its world
        // X is 5 as well.
        Assert.Equal(5f, a.Transform.Find("cab")!.Position.X);
        Assert.Null(t.Host.Templates.Instantiate("missing"));
        Assert.True(t.Logged(LogLevel.Error, "template 'missing'"));
    }

    /// <summary>
    /// Holds a reference for the template test and serves as a plain type to search for in the test
    /// on active objects.
    /// </summary>
    sealed class Link : Behaviour
    {
        public GameObject? Target;
    }

    [Fact]
    public void Searches_see_only_active_objects_unless_asked()
    {
        using var t = new TestHost();
        var a = new GameObject("a") { Tag = "trafic" };
        var b = new GameObject("b") { Tag = "trafic" };
        var c = new GameObject("c", b.Transform);
        c.AddComponent<Link>();
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("trafic").Length);
        // This hides c too, though c was never deactivated itself: an object under an inactive
        // parent counts as inactive in the searches.
        b.SetActive(false);
        Assert.Single(GameObject.FindGameObjectsWithTag("trafic"));
        Assert.Same(a, GameObject.FindWithTag("trafic"));
        Assert.Null(GameObject.Find("c"));
        Assert.Null(GameObject.FindObjectOfType<Link>());
        Assert.NotNull(GameObject.FindObjectOfType<Link>(includeInactive: true));
        Assert.Null(a.GetComponentInChildren<Link>());
        // The flag reaches through the inactive b to its child c, which carries the Link.
        Assert.NotNull(b.GetComponentInChildren<Link>(includeInactive: true));
    }
}
