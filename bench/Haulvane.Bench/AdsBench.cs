/*
 * Run takes a frame count, times three cases through Measure in three rounds, keeps the fastest
 * round of each case and prints the second and third as multiples of the first. Measure builds a
 * new host per call, so a case does not inherit scene objects from the one before, and it warms
 * the loop up before reading the clock and the allocation counter. NetworkStep then times the ad
 * network's EarlyFrame called directly, without host frames around it. Both reset the process-wide
 * game state first and call Configure before they ask for ads.
 */
using System.Diagnostics;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Game;
using Haulvane.Game.Ads;

namespace Haulvane.Bench;

/// <summary>
/// What the ad objects cost a frame: a headless frame of an empty scene beside the same frame with the facade, the
/// integration, the notification manager and the network running idle with both banners up, and with a rewarded
/// video on screen; plus the network's own per-frame step alone. Time and bytes allocated per frame.
/// </summary>
public sealed class AdsBench : IBenchmark
{
    public string Name => "ads";
    public string Description => "frame cost of the ad objects idle, with banners, with a video on screen; the network's step alone";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        int frames = 20000;
        // An argument that parses as an integer replaces the default frame count; the last one
        // wins and other words are ignored.
        foreach (var a in args) if (int.TryParse(a, out int f)) frames = f;

        // Three rounds, interleaved, keeping each case's fastest: other load on the machine only ever slows a round down.
        (double Us, double Bytes) empty = (double.MaxValue, 0), idle = (double.MaxValue, 0), shown = (double.MaxValue, 0);
        for (int round = 0; round < 3; round++)
        {
            empty = Fastest(empty, Measure(frames, withAds: false, video: false));
            idle = Fastest(idle, Measure(frames, withAds: true, video: false));
            shown = Fastest(shown, Measure(frames, withAds: true, video: true));
        }
        var (emptyUs, emptyBytes) = empty;
        var (idleUs, idleBytes) = idle;
        var (videoUs, videoBytes) = shown;
        Console.WriteLine($"frames measured: {frames} a round, fastest of 3 rounds");
        Console.WriteLine($"  empty scene            {emptyUs,8:0.00} us/frame  {emptyBytes,8:0.0} B/frame");
        Console.WriteLine($"  ads idle, both banners {idleUs,8:0.00} us/frame  {idleBytes,8:0.0} B/frame  ({idleUs / emptyUs:0.0} x empty)");
        Console.WriteLine($"  rewarded video shown   {videoUs,8:0.00} us/frame  {videoBytes,8:0.0} B/frame  ({videoUs / emptyUs:0.0} x empty)");
        NetworkStep(frames);
        return 0;
    }

    /// <summary>
    /// Time alone decides, and the byte count travels with it, so both figures printed come from
    /// the same round. The double.MaxValue start value loses to the first real round; on a tie the
    /// earlier one stays.
    /// </summary>
    static (double Us, double Bytes) Fastest((double Us, double Bytes) a, (double Us, double Bytes) b) => b.Us < a.Us ? b : a;

    static (double Us, double Bytes) Measure(int frames, bool withAds, bool video)
    {
        GameSetup.ResetProcessState();
        using var host = new GameHost(new HeadlessBackend());
        Configure(host);
        host.Scenes.Register("Bench", _ =>
        {
            new GameObject("Ground");
            if (withAds) AdsBootObjects.Create().IsShowTestAds = true;
        });
        host.Scenes.LoadImmediately("Bench");
        host.RunFrames(3);
        if (withAds)
        {
            // The requests go out first and half a second of game time follows, well over the 0.1
            // s load delay set in Configure, so the ads can be loaded before the banner and the
            // video are asked to show.
            adsHandler.instance!.AdsRequestingMainMenu();
            host.StepSeconds(0.5);
            adsHandler.instance.RectBanner("Show");
            if (video) adsHandler.instance.ShowRewardedVideo();
        }
        // Warm-up in two halves: the pause in real time gives the runtime's background compilation
        // a chance to finish, so the second half and the measured frames run on optimised code.
        host.RunFrames(3000);
        Thread.Sleep(200);
        host.RunFrames(3000);
        // This counter covers the calling thread only, so allocations made on other threads are
        // not in the figure.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        double us = sw.Elapsed.TotalMicroseconds / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        if (video && AdNetwork.For(host).OnScreen == null) Console.WriteLine("  (the video closed early; figures are of an idle frame)");
        GameSetup.ResetProcessState();
        return (us, bytes);
    }

    static void Configure(GameHost host)
    {
        var s = Settings.For(host);
        s.Set("adnetwork.loadDelaySeconds", 0.1);
        s.Set("adnetwork.rewardedVideoSeconds", 300.0);
        s.Set("device.model", "Bench");
        s.Set("device.systemMemoryMb", 8192);
    }

    static void NetworkStep(int frames)
    {
        GameSetup.ResetProcessState();
        using var host = new GameHost(new HeadlessBackend());
        Configure(host);
        var network = AdNetwork.For(host);
        network.Initialize(AdNetwork.TestApplicationId);
        var banner = network.CreateBanner(AdNetwork.TestBannerUnitId, AdSize.Banner, AdPosition.Top);
        banner.Load();
        host.StepSeconds(0.5);
        // The banner is loaded by now, and the calls go straight to the frame step through the
        // interface.
        IFrameSystem step = network;
        for (int i = 0; i < 20000; i++) step.EarlyFrame();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step.EarlyFrame();
        double us = sw.Elapsed.TotalMicroseconds / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        // Microseconds times 1000 gives nanoseconds: 0.05 us prints as 50.0 ns.
        Console.WriteLine($"  network step alone     {us * 1000,8:0.0} ns/frame  {bytes,8:0.0} B/frame");
    }
}
