using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Bench;

/// <summary>
/// Start-up cost of synthesizing every clip (cold, one thread, clip by clip; then all at once on worker threads as the
/// game does), and the per-frame cost of mixing playing sources on the headless device. With "--dump DIR" it writes
/// every clip as a WAV file to listen to.
/// </summary>
public sealed class SoundsBench : IBenchmark
{
    public string Name => "sounds";
    public string Description => "synthesizing all clips at start-up; mixing playing sources per frame";

    public int Run(string[] args)
    {
        Log.ConsoleLevel = LogLevel.Error;
        var names = new List<string>(Sounds.SynthesizedNames);
        names.Sort(StringComparer.Ordinal);

        // Cold, one thread: the first library pays the JIT as the game's start-up does.
        var cold = new Sounds();
        var sw = Stopwatch.StartNew();
        var rows = new List<(string Name, double Ms, float Seconds)>();
        foreach (string n in names)
        {
            long t0 = sw.ElapsedTicks;
            var clip = cold.Get(n);
            rows.Add((n, (sw.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency, clip.LengthSeconds));
        }
        double serialMs = sw.Elapsed.TotalMilliseconds;
        rows.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        float audioSeconds = 0f;
        foreach (var r in rows) audioSeconds += r.Seconds;
        Console.WriteLine($"synthesis, cold, one thread: {names.Count} clips, {audioSeconds:0.0} s of sound in {serialMs:0.0} ms");
        foreach (var r in rows) Console.WriteLine($"  {r.Name,-14} {r.Seconds,6:0.00} s  {r.Ms,7:0.00} ms");

        // Warm, as the game builds them: all at once on worker threads (the JIT has run above).
        var parallelRuns = new List<double>();
        var serialRuns = new List<double>();
        for (int round = 0; round < 5; round++)
        {
            sw.Restart();
            new Sounds().BuildAll();
            parallelRuns.Add(sw.Elapsed.TotalMilliseconds);
            var lib = new Sounds();
            sw.Restart();
            foreach (string n in names) lib.Get(n);
            serialRuns.Add(sw.Elapsed.TotalMilliseconds);
        }
        parallelRuns.Sort();
        serialRuns.Sort();
        Console.WriteLine($"synthesis, warm: one thread {serialRuns[2]:0.0} ms, BuildAll on {Environment.ProcessorCount} cores {parallelRuns[2]:0.0} ms (medians of 5), ratio {serialRuns[2] / parallelRuns[2]:0.0}x");

        var background = new Sounds();
        sw.Restart();
        var task = background.StartBuildingAll();
        double callerMs = sw.Elapsed.TotalMilliseconds;
        background.Get(Sounds.Click);
        double clickMs = sw.Elapsed.TotalMilliseconds;
        task.Wait();
        Console.WriteLine($"synthesis in the background: the caller waits {callerMs:0.00} ms; a click is ready after {clickMs:0.0} ms; all {sw.Elapsed.TotalMilliseconds:0.0} ms");

        MeasureMix(64, print: false); // warms the JIT for the figures below
        MeasureMix(64);
        MeasureMix(256);

        int dump = Array.IndexOf(args, "--dump");
        if (dump >= 0 && dump + 1 < args.Length)
        {
            foreach (string n in names) WavFile.Save(cold.Get(n), Path.Combine(args[dump + 1], n + ".wav"));
            Console.WriteLine($"wrote {names.Count} WAV files to {args[dump + 1]}");
        }
        return 0;
    }

    static void MeasureMix(int sourceCount, bool print = true)
    {
        using var host = new GameHost(new HeadlessBackend());
        new GameObject("camera").AddComponent<AudioListener>();
        var clip = Sounds.Shared.Get(Sounds.Engine);
        for (int i = 0; i < sourceCount; i++)
        {
            var s = new GameObject("s" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Pitch = 0.8f + 0.01f * (i % 50);
            s.Transform.Position = new Vector3(i, 0, -i);
            s.Play();
        }
        host.RunFrames(10);
        for (int i = 0; i < 5000; i++) host.Audio.Update(); // past the JIT's tiering
        const int frames = 5000;
        var sw = new Stopwatch();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) host.Audio.Update();
        double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        if (print) Console.WriteLine($"mix: {sourceCount} playing sources, {us:0.0} us a frame ({us * 1000 / sourceCount:0} ns a source), {alloc} bytes allocated over {frames} frames");
    }
}
