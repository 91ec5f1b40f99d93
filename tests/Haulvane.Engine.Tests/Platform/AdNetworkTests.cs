/*
 * Runs the simulated ad network through loading, showing, closing, rewards and destruction, with
 * short, known times. Start builds a host, sets the delays, lets the test override them and
 * initializes the network; the test then creates ads, steps the host by seconds and checks state,
 * events and return values. Settings have to be in place before the network is created. The caller
 * owns the returned host and disposes it.
 */
using Haulvane.Engine.Platform;
using Haulvane.Engine.Platform.Ads;

namespace Haulvane.Engine.Tests.Platform;

[Collection("Engine")]
public sealed class AdNetworkTests
{
    static (TestHost T, AdNetwork N) Start(Action<Settings>? configure = null, string appId = "app")
    {
        var t = new TestHost();
        var s = Settings.For(t.Host);
        s.Set("adnetwork.loadDelaySeconds", 1.0);
        s.Set("adnetwork.interstitialCountdownSeconds", 2.0);
        s.Set("adnetwork.rewardedVideoSeconds", 3.0);
        // Runs after the values above, so a test's own setting replaces them, and before
        // AdNetwork.For, so the network starts with the final ones.
        configure?.Invoke(s);
        var n = AdNetwork.For(t.Host);
        n.Initialize(appId);
        return (t, n);
    }

    [Fact]
    public void A_load_takes_its_delay_in_real_time_also_while_the_game_is_paused_and_a_second_load_meanwhile_is_ignored()
    {
        var (t, n) = Start();
        using var _ = t;
        // Game time stands still, so the load can finish only if the network counts real time.
        t.Host.Time.TimeScale = 0f;
        var ad = n.CreateInterstitial("unit");
        int loaded = 0;
        ad.Loaded += () => loaded++;
        ad.Load();
        t.Host.StepSeconds(0.5);
        // Asked again at 0.5 s. The ad is not ready at 0.9 s but is at 1.2 s; had this call
        // restarted the delay, it would be ready only at 1.5 s.
        ad.Load();
        t.Host.StepSeconds(0.4);
        Assert.False(ad.IsLoaded);
        t.Host.StepSeconds(0.3);
        Assert.True(ad.IsLoaded);
        // Runs past the time when a second load would have finished, so a second Loaded event
        // would be counted.
        t.Host.StepSeconds(1.5);
        Assert.Equal(1, loaded);
        // The call record keeps the ignored request too, hence two loads but one event.
        Assert.Equal(2, n.Calls.Count(c => c.Operation == AdOperation.Load));
    }

    [Theory]
    [InlineData("", "unit", "no application id")]
    [InlineData("app", "", "no ad unit id")]
    [InlineData("app", "unit", "no fill")]
    public void Loads_fail_without_ids_or_when_the_network_is_told_to(string appId, string unit, string reason)
    {
        // The formats are told to fail only when both ids are present, so the other two rows can
        // fail only for their missing id.
        var (t, n) = Start(s => s.Set("adnetwork.failFormats", unit.Length > 0 && appId.Length > 0 ? "interstitial, rewarded" : ""), appId);
        using var _ = t;
        var ad = n.CreateInterstitial(unit);
        string? failure = null;
        ad.FailedToLoad += r => failure = r;
        ad.Load();
        t.Host.StepSeconds(1.2);
        Assert.Equal(reason, failure);
        Assert.Equal(AdLoadState.Failed, ad.State);
        Assert.False(ad.Show());
    }

    [Fact]
    public void A_slow_network_adds_its_delay()
    {
        var (t, n) = Start(s => s.Set("adnetwork.slowSeconds", 4.0));
        using var _ = t;
        var ad = n.CreateRewarded("unit");
        ad.Load();
        // The slow time adds to the normal delay, 4 + 1 = 5 s: not ready at 4.5, ready at 5.2.
        t.Host.StepSeconds(4.5);
        Assert.False(ad.IsLoaded);
        t.Host.StepSeconds(0.7);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_after_the_countdown_and_is_used_up_by_showing()
    {
        var (t, n) = Start();
        using var _ = t;
        var ad = n.CreateInterstitial("unit");
        int closed = 0;
        ad.Closed += () => closed++;
        ad.Load();
        t.Host.StepSeconds(1.2);
        Assert.True(ad.Show());
        Assert.False(ad.Show());
        Assert.Same(ad, n.OnScreen);
        t.Host.StepSeconds(1.5);
        // 1.5 s is short of the 2 s countdown, so closing is refused; 0.6 s later it is allowed.
        Assert.False(ad.Close());
        t.Host.StepSeconds(0.6);
        Assert.True(ad.Close());
        t.Host.StepSeconds(0.1);
        Assert.Equal(1, closed);
        Assert.Null(n.OnScreen);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void A_rewarded_video_reports_its_reward_only_when_played_to_the_end()
    {
        var (t, n) = Start();
        using var _ = t;
        var ad = n.CreateRewarded("unit");
        var rewards = new List<AdReward>();
        ad.UserEarnedReward += rewards.Add;
        ad.Load();
        t.Host.StepSeconds(1.2);
        ad.Show();
        t.Host.StepSeconds(2.5);
        // A rewarded video, unlike the interstitial, may be closed early: 2.5 of 3 s have played,
        // and that earns nothing.
        Assert.True(ad.Close());
        t.Host.StepSeconds(0.2);
        Assert.Empty(rewards);

        // Showing used up the first ad, so the same object has to load again before it can play to
        // its end.
        ad.Load();
        t.Host.StepSeconds(1.2);
        ad.Show();
        t.Host.StepSeconds(3.1);
        Assert.Equal([new AdReward("coins", 1)], rewards);
        Assert.True(ad.Earned);
    }

    [Fact]
    public void Only_one_full_screen_ad_covers_the_window_and_a_destroyed_ad_reports_nothing()
    {
        var (t, n) = Start();
        using var _ = t;
        var first = n.CreateInterstitial("a");
        var second = n.CreateRewarded("b");
        int secondReports = 0;
        second.Loaded += () => secondReports++;
        first.Load();
        second.Load();
        t.Host.StepSeconds(1.2);
        Assert.True(first.Show());
        Assert.False(second.Show());
        // A refused Show does not use up the ad; it stays loaded for later.
        Assert.True(second.IsLoaded);

        var third = n.CreateBanner("c", AdSize.Banner, AdPosition.Top);
        int thirdReports = 0;
        third.Loaded += () => thirdReports++;
        third.Load();
        t.Host.StepSeconds(1.0);
        // Destroyed when its one-second load is about due; the half second after it gives a late
        // report the chance to show up.
        third.Destroy();
        t.Host.StepSeconds(0.5);
        Assert.Equal(0, thirdReports);
    }

    [Fact]
    public void The_per_frame_step_allocates_nothing_while_a_video_plays()
    {
        // Ten minutes keep the video from ending, and raising its events, while calls are
        // measured.
        var (t, n) = Start(s => s.Set("adnetwork.rewardedVideoSeconds", 600.0));
        using var _ = t;
        var ad = n.CreateRewarded("unit");
        ad.Load();
        t.Host.StepSeconds(1.2);
        ad.Show();
        IFrameSystem step = n;
        // Warm-up: first-call compilation and one-time setup should be over before the counter is
        // read. The counter covers this thread alone, so other threads cannot disturb the result.
        for (int i = 0; i < 5000; i++) step.EarlyFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) step.EarlyFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
