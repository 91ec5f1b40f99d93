/*
 * Drives tweens through a headless host and checks the values, callbacks and active counts they
 * leave behind. The extension methods on transforms and widgets create a tween, the host's
 * TweenSystem advances it in each stepped frame, and the tests read the animated property back.
 * With frames of 0.02 s, 50 steps make one second, and most checks use linear easing so the
 * expected value is simple proportion. Time.TimeScale is static, which is one reason the class
 * sits in the Engine collection.
 */
using System.Numerics;
using Haulvane.Engine.Tweening;
using Haulvane.Engine.UI;

namespace Haulvane.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class TweenTests
{
    // 1/50 s frames so that seconds are whole frame counts.
    static TestHost NewHost() => new(frameSeconds: 0.02);

    [Fact]
    public void A_move_reaches_its_target_at_its_duration_and_completes_once()
    {
        using var t = NewHost();
        var go = new GameObject("Card");
        int done = 0;
        var tw = go.Transform.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        // 25 frames are 0.5 s, half the duration, so X is half of 10.
        t.Step(25);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        t.Step(25);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 4);
        Assert.True(tw.IsComplete);
        // Steps past the end would expose a callback that fires again.
        t.Step(10);
        Assert.Equal(1, done);
        // A finished tween is also dropped from the system, so it costs nothing in later frames.
        Assert.Equal(0, TweenSystem.For(t.Host).ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_tweens_and_real_time_ones_go_on()
    {
        using var t = NewHost();
        var panel = new GameObject("Panel").AddComponent<CanvasGroup>();
        var bar = new GameObject("Bar").AddComponent<Image>();
        bar.FillAmount = 0;
        panel.Alpha = 0;
        panel.FadeTo(1f, 1f).SetEase(Ease.Linear);
        bar.FillTo(1f, 1f).SetEase(Ease.Linear).SetRealTime();
        // 0.2 s with both clocks running puts both values at 0.2.
        t.Step(10);
        Time.TimeScale = 0f;
        // Another 0.4 s passes in real time only: the bar climbs to 0.6 while the panel stays at
        // 0.2.
        t.Step(20);
        Assert.Equal(0.2f, panel.Alpha, 3);
        Assert.Equal(0.6f, bar.FillAmount, 3);
        Time.TimeScale = 1f;
        // 0.8 s more brings the panel to exactly 1; the bar passes its end and must stop at 1.
        t.Step(40);
        Assert.Equal(1f, panel.Alpha, 3);
        Assert.Equal(1f, bar.FillAmount, 3);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_it_has_passed()
    {
        using var t = NewHost();
        var go = new GameObject("Star");
        go.Transform.LocalScale = Vector3.One;
        var tw = go.Transform.ScaleTo(0f, 0.2f).SetDelay(0.5f).SetEase(Ease.Linear);
        t.Step(20); // 0.4 s
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        go.Transform.LocalScale = new Vector3(2f); // captured when the delay ends, not when made
        t.Step(10); // 0.6 s: half way
        // Half way from 2 to 0 is 1. Had the start value been captured when the tween was made,
        // this would read 0.5.
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        t.Step(5);
        Assert.Equal(0f, go.Transform.LocalScale.X, 4);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void Kill_stops_a_tween_where_it_is_or_at_its_end()
    {
        using var t = NewHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        // The two callbacks add different amounts, so a total of 10 proves that b's ran once and
        // a's did not.
        int completions = 0;
        var ta = a.Transform.LocalMoveXTo(10, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        b.Transform.LocalMoveXTo(10, 1f).OnComplete(() => completions += 10);
        t.Step(25);
        // A plain Kill leaves the value where it is, here 5 after 0.5 s, and skips the callback.
        ta.Kill();
        // Returns how many tweens it ended; complete: true first takes them to their end value and
        // runs their callback.
        Assert.Equal(1, Tweens.Kill(b.Transform, complete: true));
        t.Step(30);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(10f, b.Transform.LocalPosition.X, 4);
        Assert.Equal(10, completions);
    }

    [Fact]
    public void A_completion_callback_may_kill_every_tween_or_start_new_ones()
    {
        using var t = NewHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.Transform.LocalMoveXTo(100, 1f).SetEase(Ease.Linear);
        Tween? next = null;
        // This callback runs while the system is updating its tweens, so the set changes under it:
        // all are killed, then one is added.
        a.Transform.LocalMoveXTo(1, 0.1f).OnComplete(() =>
        {
            Tweens.KillAll();
            next = a.Transform.LocalMoveYTo(5, 0.1f).SetEase(Ease.Linear);
        });
        // 0.4 s covers the first 0.1 s move and the 0.1 s move started from its callback, with
        // time to spare.
        t.Step(20);
        Assert.Equal(0, t.Host.ErrorCount);
        // b covers 100 units in 1 s, so after 0.1 s it stands near 10; a single further frame
        // would add 2 and leave the range.
        Assert.InRange(b.Transform.LocalPosition.X, 9f, 11f); // stopped where the kill found it
        Assert.NotNull(next);
        Assert.True(next!.IsComplete);
        Assert.Equal(5f, a.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        using var t = NewHost();
        var go = new GameObject("Gone");
        int done = 0;
        go.Transform.LocalMoveXTo(10, 1f).OnComplete(() => done++);
        t.Step(5);
        GameObject.Destroy(go);
        // 1.2 s is longer than the tween's full second, so a callback that was still pending would
        // have fired by now.
        t.Step(60);
        Assert.Equal(0, done);
        Assert.Equal(0, t.Host.ErrorCount);
        Assert.Equal(0, TweenSystem.For(t.Host).ActiveCount);
    }

    [Fact]
    public void A_sequence_moves_cards_one_after_another_then_calls_back()
    {
        using var t = NewHost();
        var cards = new GameObject[4];
        float[] xs = [-480, -160, 161, 481];
        var seq = Tweens.Sequence();
        for (int i = 0; i < 4; i++)
        {
            cards[i] = new GameObject("Card" + i);
            // All cards start at the same place, so a card still at 850 has not had its turn.
            cards[i].Transform.LocalPosition = new Vector3(850, 0, 0);
            seq.Append(cards[i].Transform.LocalMoveXTo(xs[i], 0.25f).SetEase(Ease.Linear));
        }
        bool done = false;
        seq.AppendCallback(() => done = true);
        // Four moves of 0.25 s; the callback adds no time.
        Assert.Equal(1f, seq.Duration, 4);
        t.Step(20); // 0.4 s: card 0 done, card 1 at 60 %
        Assert.Equal(-480f, cards[0].Transform.LocalPosition.X, 3);
        // Card 1 starts at 0.25 s and is 0.15 s into its 0.25 s move, which gives 850 - 1010 * 0.6
        // = 244.
        Assert.Equal(850f + (-160f - 850f) * 0.6f, cards[1].Transform.LocalPosition.X, 2);
        Assert.Equal(850f, cards[2].Transform.LocalPosition.X, 3);
        Assert.False(done);
        // Reaches 1.02 s, one frame past the end, so rounding in the summed time cannot hold back
        // the last move or the callback.
        t.Step(31);
        for (int i = 0; i < 4; i++) Assert.Equal(xs[i], cards[i].Transform.LocalPosition.X, 3);
        Assert.True(done);
    }

    [Fact]
    public void A_yoyo_loop_runs_there_and_back()
    {
        using var t = NewHost();
        var needle = new GameObject("Needle");
        // A loop count of -1 repeats without end; Yoyo runs alternate passes backwards.
        needle.Transform.LocalMoveXTo(100, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        t.Step(25);
        Assert.Equal(100f, needle.Transform.LocalPosition.X, 2);
        // 0.2 s into the way back is 40 % of the pass, so X has dropped from 100 to 60.
        t.Step(10);
        Assert.Equal(60f, needle.Transform.LocalPosition.X, 2);
        t.Step(15);
        Assert.Equal(0f, needle.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var t = NewHost();
        var objs = new GameObject[50];
        for (int i = 0; i < objs.Length; i++)
        {
            objs[i] = new GameObject("O" + i);
            // A duration of 100 s keeps the tweens running through the whole measurement, so
            // completion is not part of what is measured.
            objs[i].Transform.LocalMoveTo(new Vector3(i, 1, 2), 100f);
            // The second tween per object runs on real time, so both clocks are covered, with 100
            // tweens in total.
            objs[i].Transform.ScaleTo(2f, 100f).SetRealTime();
        }
        // Calling the system directly keeps allocations from the rest of the host's frame out of
        // the count.
        var system = (IFrameSystem)TweenSystem.For(t.Host);
        // Warm-up: work done once, such as capturing start values, happens before the counter is
        // read.
        t.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) system.LateFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
