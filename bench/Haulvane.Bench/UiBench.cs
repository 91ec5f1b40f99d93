/*
 * Measures UI work per frame and prints averages in microseconds, or in milliseconds for drawing.
 * Run settles the frame count, then calls LayoutPass and TweenPass in turn, and DrawPass only on
 * request. Each pass makes and disposes its own GameHost, and creates it before the HUD or the
 * game objects, whose constructors and builders are not handed a host. The passes follow one
 * pattern: run a few host frames, warm up, time a loop, then time a cheaper baseline to compare
 * with.
 */
using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Raylib;
using Haulvane.Engine.Tweening;
using Haulvane.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Haulvane.Tests.Shared;

namespace Haulvane.Bench;

/// <summary>
/// The UI's per-frame cost on the 80-widget sample HUD: the layout and event pass headless, beside
/// the bare anchor arithmetic for the same rectangles; 1,000 running tweens beside a plain lerp loop;
/// with "--window", the drawing of the HUD in a hidden window (needs a display, e.g. xvfb-run).
/// </summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";
    public string Description => "UI layout/event pass on an 80-widget HUD, 1,000 tweens, HUD drawing with --window";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        int frames = 5000;
        // Any argument that parses as an integer sets the frame count and the last one wins;
        // "--window" fails to parse and is passed over here.
        foreach (var a in args) if (int.TryParse(a, out int f)) frames = f;
        LayoutPass(frames);
        TweenPass(frames);
        // Drawing is capped at 600 frames, and its result becomes the exit code, so a missing
        // display gives 1 even though the first two passes have already printed.
        if (Array.IndexOf(args, "--window") >= 0) return DrawPass(Math.Min(frames, 600));
        return 0;
    }

    static void LayoutPass(int frames)
    {
        using var host = new GameHost(new HeadlessBackend(1.0 / 60.0, 1280, 720));
        SampleHud.Build();
        var ui = UiSystem.For(host);
        // Through the interface the loops can call EarlyFrame directly, which keeps the rest of
        // the host's frame out of the timing.
        var pass = (IFrameSystem)ui;
        host.Input.Simulated.MovePointer(new Vector2(640, 650));
        // The draw list is read just below, so some frames must run first to fill it.
        host.RunFrames(3);
        int widgets = ui.DrawList.Count;

        // The same rectangles with nothing but the anchor arithmetic, from a flat array.
        var elements = new List<UiElement>();
        foreach (var g in ui.DrawList) elements.Add(g.Element);
        // Copied into value tuples so that the baseline loop reads one array and no UI objects.
        var flat = new (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Pos, Vector2 Size)[elements.Count];
        for (int i = 0; i < flat.Length; i++) flat[i] = (elements[i].AnchorMin, elements[i].AnchorMax, elements[i].Pivot, elements[i].AnchoredPosition, elements[i].SizeDelta);

        // Warm up long enough for the JIT to replace the first, unoptimised code.
        for (int i = 0; i < 3000; i++) pass.EarlyFrame();
        // The runtime compiles optimised code on a background thread after a delay; the pause
        // leaves time for that, and the calls after it run before the clock starts.
        Thread.Sleep(300);
        for (int i = 0; i < 3000; i++) pass.EarlyFrame();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) pass.EarlyFrame();
        double uiUs = sw.Elapsed.TotalMicroseconds / frames;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        // From here single steps are called alone, each over the same number of frames, so their
        // averages compare directly with the full pass.
        sw.Restart();
        for (int i = 0; i < frames; i++) ui.Layout();
        double layoutUs = sw.Elapsed.TotalMicroseconds / frames;
        var probe = new Vector2(640, 650);
        sw.Restart();
        for (int i = 0; i < frames; i++) ui.RaycastGraphic(probe);
        double hitUs = sw.Elapsed.TotalMicroseconds / frames;

        sw.Restart();
        for (int i = 0; i < frames; i++) ui.ProcessPointer();
        double ptrUs = sw.Elapsed.TotalMicroseconds / frames;
        sw.Restart();
        for (int i = 0; i < frames; i++) ui.ProcessNavigation();
        double navUs = sw.Elapsed.TotalMicroseconds / frames;
        Console.WriteLine($"  pointer {ptrUs:0.0} us, navigation {navUs:0.0} us");

        var parent = new UiRect(0, 0, 1920, 1080);
        // Summing a result of every placement and printing it at the end keeps the JIT from
        // discarding the loop as dead code.
        float sink = 0;
        double plainUs = 0;
        for (int round = 0; round < 2; round++) // the first round warms the JIT up
        {
            if (round == 1) Thread.Sleep(300);
            sw.Restart();
            for (int i = 0; i < frames; i++)
                for (int j = 0; j < flat.Length; j++)
                {
                    var f = flat[j];
                    sink += UiLayout.Place(parent, f.Min, f.Max, f.Pivot, f.Pos, f.Size).X;
                }
            // Overwritten each round, so only the second, warmed round is reported.
            plainUs = sw.Elapsed.TotalMicroseconds / frames;
        }
        Console.WriteLine($"ui pass ({widgets} graphics, layout + hit test + focus): {uiUs:0.0} us/frame, {alloc} bytes allocated over {frames} frames");
        Console.WriteLine($"  of which layout {layoutUs:0.0} us, one hit test {hitUs:0.0} us");
        Console.WriteLine($"bare anchor arithmetic, same rectangles:       {plainUs:0.0} us/frame   ratio {uiUs / Math.Max(plainUs, 1e-3):0.0}x   ({sink:0})");
    }

    static void TweenPass(int frames)
    {
        const int count = 1000;
        using var host = new GameHost(new HeadlessBackend(1.0 / 60.0));
        var objs = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            objs[i] = new GameObject("T" + i);
            // The duration of 1e6 keeps every tween running throughout: at 1/60 s a frame, the
            // default 5,000 timed passes come to about 83 s.
            objs[i].Transform.LocalMoveTo(new Vector3(i, 1, 2), 1e6f).SetEase(Ease.InOutSine);
        }
        var pass = (IFrameSystem)TweenSystem.For(host);
        host.RunFrames(2);
        for (int i = 0; i < 500; i++) pass.LateFrame();
        Thread.Sleep(300);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) pass.LateFrame();
        double tweenUs = sw.Elapsed.TotalMicroseconds / frames;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        var from = new Vector3[count];
        var to = new Vector3[count];
        for (int i = 0; i < count; i++) to[i] = new Vector3(i, 1, 2);
        float t = 0;
        double plainUs = 0;
        for (int round = 0; round < 2; round++) // the first round warms the JIT up
        {
            if (round == 1) Thread.Sleep(300);
            sw.Restart();
            for (int f = 0; f < frames; f++)
            {
                t += 1f / 60f;
                for (int i = 0; i < count; i++)
                {
                    float e = Easing.Evaluate(Ease.InOutSine, t / 1e6f);
                    // Writes to the same transforms the tweens move, so the baseline also pays for
                    // setting a position.
                    objs[i].Transform.LocalPosition = Vector3.Lerp(from[i], to[i], e);
                }
            }
            plainUs = sw.Elapsed.TotalMicroseconds / frames;
        }
        Console.WriteLine($"{count} running tweens: {tweenUs:0.0} us/frame, {alloc} bytes allocated over {frames} frames");
        Console.WriteLine($"plain eased lerp loop, same transforms: {plainUs:0.0} us/frame   ratio {tweenUs / Math.Max(plainUs, 1e-3):0.00}x");
    }

    /// <summary>
    /// Opens the window through raylib itself while the host stays on the headless backend, so this
    /// method must bracket each frame with BeginDrawing and EndDrawing.
    /// </summary>
    static int DrawPass(int frames)
    {
        if (!WindowBackend.HasDisplay()) { Console.Error.WriteLine("--window needs a display (run under xvfb-run)"); return 1; }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(1280, 720, "ui bench");
        using var host = new GameHost(new HeadlessBackend(1.0 / 60.0, 1280, 720));
        using var renderer = new UiRenderer();
        SampleHud.Build();
        host.RunFrames(2);
        double drawMs = 0, emptyMs = 0;
        var sw = new Stopwatch();
        // The first 30 frames warm up and are not added: with 600 frames the loop runs 630 times
        // and the sum is still divided by 600.
        for (int i = 0; i < frames + 30; i++)
        {
            host.Step();
            RL.BeginDrawing();
            RL.ClearBackground(Color.DarkBlue);
            // Restarting here leaves the host step and the clear out of the figure; reading the
            // clock before EndDrawing leaves out the buffer swap.
            sw.Restart();
            renderer.Draw(host);
            // Raylib queues draw calls in a batch; flushing it here puts their submission inside
            // the timed span instead of in EndDrawing.
            Rlgl.DrawRenderBatchActive();
            if (i >= 30) drawMs += sw.Elapsed.TotalMilliseconds;
            RL.EndDrawing();
        }
        // The same frame without the host step and the HUD, giving the cost of the flush alone as
        // a floor for the figure above.
        for (int i = 0; i < frames + 30; i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.DarkBlue);
            sw.Restart();
            Rlgl.DrawRenderBatchActive();
            if (i >= 30) emptyMs += sw.Elapsed.TotalMilliseconds;
            RL.EndDrawing();
        }
        Console.WriteLine($"HUD drawing ({renderer.DrawnGraphics} graphics, 1280x720): {drawMs / frames:0.00} ms/frame; an empty frame's flush {emptyMs / frames:0.00} ms");
        RL.CloseWindow();
        return 0;
    }
}
