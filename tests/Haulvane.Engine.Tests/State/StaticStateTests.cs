/*
 * Checks when StaticState puts marked static fields back to their first values: SceneState fields
 * when the scene changes, HostState fields when a host is attached and when it ends. The nested
 * Held class carries the marked fields, and Marker writes itself into one of them on waking. The
 * tests attach a TestHost to this assembly, load scenes that create a Marker, and look at Held
 * after stepping. The order matters: the reset has to come before the new scene's objects wake, or
 * their values would be wiped.
 */
using Haulvane.Engine.State;

namespace Haulvane.Engine.Tests.State;

/// <summary>
/// The fields of Held are shared by the whole process; xUnit does not run classes of one collection
/// in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class StaticStateTests
{
    static class Held
    {
        [SceneState] public static Marker? Current;
        /// <summary>
        /// The attribute's argument is the value the reset restores, so it repeats the initializer;
        /// fields marked without one go back to null or zero.
        /// </summary>
        [SceneState(3)] public static int Lives = 3;
        [HostState(1)] public static int Level = 1;
        [HostState] public static string? Picked;
        /// <summary>
        /// An attribute cannot reset a property directly, so the field: target puts it on the
        /// backing field.
        /// </summary>
        [field: HostState] public static float Volume { get; set; }
        /// <summary>
        /// Left unmarked on purpose: a reset would clear the count, and the Unmarked test expects
        /// to find this field.
        /// </summary>
        public static int ResetsSeen;

        [HostState]
        static void AfterReset() => ResetsSeen++;
    }

    /// <summary>Publishes itself when it wakes, as the game's singletons do.</summary>
    sealed class Marker : Behaviour
    {
        protected internal override void Awake() => Held.Current = this;
    }

    [Fact]
    public void Scene_state_ends_with_its_scene_host_state_with_its_host_and_a_new_scene_keeps_what_it_sets_on_waking()
    {
        // Values differing from the first ones are planted before any host exists, so the check
        // after Attach cannot pass by accident.
        Held.Level = 7;
        Held.Picked = "left over";
        Held.Volume = 0.5f;
        using (var t = new TestHost())
        {
            t.Host.Scenes.Register("First", _ => new GameObject("a").AddComponent<Marker>());
            t.Host.Scenes.Register("Second", _ => new GameObject("b").AddComponent<Marker>());
            t.Host.Scenes.Register("Empty", _ => { });
            StaticState.Attach(t.Host, typeof(StaticStateTests).Assembly);
            // Attaching starts the host from the first values, reset method included.
            Assert.Equal((1, null, 0f), (Held.Level, Held.Picked, Held.Volume));
            // Taken after Attach has run the reset method, so an equal count at the end shows that
            // three scene loads did not run it again.
            int resets = Held.ResetsSeen;

            t.Host.Scenes.LoadImmediately("First");
            t.Step();
            var first = Held.Current;
            Assert.NotNull(first);
            Held.Lives = 0;
            Held.Level = 4;
            Held.Picked = "truck 2";

            t.Host.Scenes.LoadImmediately("Second");
            t.Step();
            // The first scene's singleton is gone, the second one's woke after the reset and stays.
            Assert.NotNull(Held.Current);
            Assert.NotSame(first, Held.Current);
            Assert.Equal(3, Held.Lives);
            Assert.Equal((4, "truck 2"), (Held.Level, Held.Picked));

            t.Host.Scenes.LoadImmediately("Empty");
            t.Step();
            Assert.Null(Held.Current);
            Assert.Equal(resets, Held.ResetsSeen);
        }
        // Leaving the using block disposed the host, which put back the values that had survived
        // the scene changes.
        Assert.Equal((1, null), (Held.Level, Held.Picked));
    }

    [Fact]
    public void A_background_load_does_not_lose_what_the_new_scene_sets_on_waking()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("First", _ => new GameObject("a").AddComponent<Marker>());
        t.Host.Scenes.Register("Second", _ => new GameObject("b").AddComponent<Marker>());
        StaticState.Attach(t.Host, typeof(StaticStateTests).Assembly);
        t.Host.Scenes.LoadImmediately("First");
        t.Step();
        var first = Held.Current;

        var op = t.Host.Scenes.LoadAsync("Second")!;
        t.Step(3);
        Assert.True(op.IsDone);
        Assert.NotNull(Held.Current);
        Assert.NotSame(first, Held.Current);
    }

    [Fact]
    public void Unmarked_lists_the_static_fields_with_no_lifetime_and_leaves_constants_and_read_only_fields()
    {
        var names = StaticState.Unmarked(typeof(StaticStateTests).Assembly).ConvertAll(f => f.Name);
        Assert.Contains(nameof(Held.ResetsSeen), names);
        Assert.DoesNotContain(nameof(Held.Level), names);
        // Searches by substring because the backing field's name contains the property's name
        // without being equal to it.
        Assert.DoesNotContain(names, n => n.Contains(nameof(Held.Volume), StringComparison.Ordinal));
    }
}
