/*
 * Checks how long a toast lives and who ends it. By default a toast times itself in real time,
 * gives way to a newer one and outlasts a scene load. Once a Lifetime handler is set, the handler
 * takes over: it receives the new object, and the IsShowing flag it raises makes Show return null
 * until the flag is cleared.
 */
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.UI;

/// <summary>
/// Toast and Time keep static state, and tests in one xUnit collection do not run in parallel with
/// each other.
/// </summary>
[Collection("Engine")]
public sealed class ToastTests
{
    [Fact]
    public void A_toast_shows_at_the_bottom_and_goes_after_its_real_time_even_while_paused()
    {
        using var t = new TestHost(frameSeconds: 0.02);
        var toast = Toast.Show("未加载       ", 1f)!;
        Time.TimeScale = 0f;
        t.Step(2);
        Assert.Equal("未加载       ", Toast.CurrentText);
        var panel = toast.GetComponentInChildren<Image>()!;
        var r = panel.Element.ScreenRect;
        Assert.True(r.Center.Y > 720 * 0.75f, $"toast at {r}");
        Assert.Equal(640, r.Center.X, 1);
        // 47 frames of 0.02 s make 0.94 s, just short of the 1 s lifetime; the next ten bring it
        // to 1.14 s. The time scale is 0, so scaled time would never get there.
        t.Step(45);
        Assert.NotNull(Toast.Current);
        t.Step(10);
        Assert.Null(Toast.Current);
        Assert.True(toast.IsDestroyed);
    }

    [Fact]
    public void A_new_toast_replaces_the_old_one()
    {
        using var t = new TestHost();
        var first = Toast.Show("Video Not Found!")!;
        t.Step();
        var second = Toast.Show("未加载       ")!;
        t.Step();
        Assert.True(first.IsDestroyed);
        Assert.Same(second, Toast.Current);
        Assert.Equal("未加载       ", Toast.CurrentText);
    }

    [Fact]
    public void With_a_lifetime_handler_new_toasts_are_dropped_while_one_shows()
    {
        using var t = new TestHost();
        var handed = new List<GameObject>();
        Toast.Lifetime = obj =>
        {
            handed.Add(obj);
            Toast.IsShowing = true;
        };
        Assert.NotNull(Toast.Show("Video Not Found!"));
        Assert.Null(Toast.Show("Video Not Found!"));
        Assert.Single(handed);
        // No timer is attached, so the handler must both destroy the object and clear the flag, as
        // done below.
        Assert.Null(handed[0].GetComponent<ToastTimer>());
        GameObject.Destroy(handed[0]);
        Toast.IsShowing = false;
        t.Step();
        Assert.NotNull(Toast.Show("again"));
        Assert.Equal(2, handed.Count);
    }

    [Fact]
    public void The_replay_state_line_shows_the_toast_text()
    {
        using var t = new TestHost();
        var runner = new Haulvane.Engine.Tools.ReplayRunner(t.Host, Haulvane.Engine.Tools.ReplayScript.Parse("frames 1", "t"), TextWriter.Null);
        Toast.Show("Video Not Found!");
        t.Step();
        Assert.Contains("\"toast\":\"Video Not Found!\"", runner.StateLine());
        Toast.Hide();
        t.Step();
        Assert.Contains("\"toast\":null", runner.StateLine());
    }

    [Fact]
    public void A_toast_survives_a_scene_load()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Other", _ => new GameObject("Thing"));
        Toast.Show("Video Not Found!", 3f);
        SceneManager.LoadScene("Other");
        t.Step(3);
        Assert.Equal("Video Not Found!", Toast.CurrentText);
    }
}
