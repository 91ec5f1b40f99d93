/*
 * Run alternates RunEngine and RunPlain for five rounds and compares the medians of their
 * milliseconds per frame. RunEngine lets GameHost drive the behaviours, coroutines and delayed
 * calls. RunPlain creates the same kind of objects but does not step its host: its local Frame
 * function advances the clock by hand and calls the methods directly, in the order fixed steps,
 * updates, delayed calls, coroutines. Object counts, speeds, intervals and warm-up length have to
 * match in both, or the ratio stops measuring the loop alone.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Bench;

/// <summary>
/// The engine's frame loop on 2,000 objects (a behaviour moving in Update and one in FixedUpdate on each),
/// 500 running coroutines and 500 pending delayed calls, beside a plain loop calling the same methods directly.
/// </summary>
public sealed class CoreLoopBench : IBenchmark
{
    public string Name => "core";
    public string Description => "engine frame loop vs a plain C# loop over the same behaviours";

    const int Objects = 2000, Coroutines = 500, DelayedCalls = 500;
    const double FrameSeconds = 1.0 / 60.0;

    sealed class Mover : Behaviour
    {
        public float Speed = 1f;
        protected internal override void Update()
        {
            var t = Transform;
            t.LocalPosition += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
        }
        /// <summary>
        /// Gives the plain loop a direct call into the same body the engine runs, so both sides do
        /// equal work per object.
        /// </summary>
        public void CallUpdate() => Update();
    }

    sealed class Spinner : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var t = Transform;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * Time.FixedDeltaTime);
        }
        public void CallFixedUpdate() => FixedUpdate();
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One shared wait object serves all the coroutines, so a turn of the loop creates no new
        /// one and the allocation figure shows the engine's own share.
        /// </summary>
        static readonly WaitForSeconds Wait = new(0.25f);
        public int Count;
        public IEnumerator Loop()
        {
            while (true)
            {
                Count++;
                yield return Wait;
            }
        }
        /// <summary>
        /// RunEngine schedules this by name through Invoke.
        /// </summary>
        public void Ping() => Count++;
    }

    public int Run(string[] args)
    {
        // Only the first argument is read; anything that is not an integer leaves 3000 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 3000;
        Log.ConsoleLevel = LogLevel.Error;
        Console.WriteLine($"core loop: {Objects} objects x (Update mover + FixedUpdate spinner), {Coroutines} coroutines, {DelayedCalls} delayed calls, {frames} frames at 60 fps");

        // Alternate rounds so that both loops see the same machine noise.
        var engine = new List<double>();
        var plain = new List<double>();
        long engineAlloc = 0;
        for (int round = 0; round < 5; round++)
        {
            engine.Add(RunEngine(frames, out long alloc));
            // Overwritten each round, so the figure printed is that of the last round, not a sum.
            engineAlloc = alloc;
            plain.Add(RunPlain(frames));
        }
        double e = Median(engine), p = Median(plain);
        Console.WriteLine($"engine loop : {e * 1000:F1} µs/frame (median of {engine.Count} rounds)");
        Console.WriteLine($"plain loop  : {p * 1000:F1} µs/frame");
        Console.WriteLine($"ratio       : {e / p:F2} (target <= 1.5)");
        Console.WriteLine($"allocations : {engineAlloc} bytes over {frames} steady-state frames ({(double)engineAlloc / frames:F2} B/frame; target 0)");
        return 0;
    }

    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        // Sorts a copy and takes the middle: index 2 of five rounds. An even count would give the
        // upper of the two middle values.
        return s[s.Count / 2];
    }

    /// <summary>Milliseconds per frame of the engine's own loop.</summary>
    static double RunEngine(int frames, out long allocated)
    {
        using var host = new GameHost(new HeadlessBackend(FrameSeconds), new GameHostOptions());
        var waiters = new List<Waiter>();
        for (int i = 0; i < Objects; i++)
        {
            var o = new GameObject("o" + i);
            // Speeds run from 1 to 7 and repeat; RunPlain uses the same formula.
            o.AddComponent<Mover>().Speed = 1f + i % 7;
            o.AddComponent<Spinner>();
            if (i < Coroutines)
            {
                var w = o.AddComponent<Waiter>();
                waiters.Add(w);
            }
        }
        host.Step();
        foreach (var w in waiters) w.StartCoroutine(w.Loop());
        // Pending calls far enough ahead to stay pending, plus the scan they cost every frame.
        for (int i = 0; i < DelayedCalls; i++) waiters[i % waiters.Count].Invoke(nameof(Waiter.Ping), 1e6f + i);
        host.RunFrames(300); // warm-up: JIT, list growth
        // Read after the warm-up, so lists that grew and code compiled during the first 300 frames
        // do not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>Milliseconds per frame of a hand-written loop that calls the same methods on the same kind of objects.</summary>
    static double RunPlain(int frames)
    {
        // The host is needed to create objects and to own the clock that Time.DeltaTime reads.
        using var host = new GameHost(new HeadlessBackend(FrameSeconds), new GameHostOptions());
        var movers = new Mover[Objects];
        var spinners = new Spinner[Objects];
        var routines = new IEnumerator[Coroutines];
        var due = new double[Coroutines];
        var invokeDue = new double[DelayedCalls];
        for (int i = 0; i < Objects; i++)
        {
            var o = new GameObject("o" + i);
            movers[i] = o.AddComponent<Mover>();
            movers[i].Speed = 1f + i % 7;
            spinners[i] = o.AddComponent<Spinner>();
            // Calling Loop only creates the iterator; its body first runs at MoveNext in Frame.
            // due starts at zero, so that happens in the first frame.
            if (i < Coroutines) routines[i] = o.AddComponent<Waiter>().Loop();
        }
        for (int i = 0; i < DelayedCalls; i++) invokeDue[i] = 1e6 + i;
        var t = host.Time;
        double acc = 0;

        void Frame()
        {
            // The same clock bookkeeping the engine does, so only the loop itself differs.
            t.FrameCount++;
            t.UnscaledDeltaTime = (float)FrameSeconds;
            t.UnscaledTime += FrameSeconds;
            t.FrameDeltaTime = (float)FrameSeconds;
            t.GameTime += FrameSeconds;
            acc += FrameSeconds;
            // Fixed steps of 0.02 s against frames of 0.0167 s: the first frame collects too
            // little and runs none, the second reaches 0.0333, runs one and carries 0.0133 over.
            // On average that is five steps in six frames.
            while (acc >= 0.02)
            {
                acc -= 0.02;
                // Marks the clock as being inside a fixed step while the spinners run; it has to
                // be cleared before the movers update.
                t.InFixedStep = true;
                for (int i = 0; i < spinners.Length; i++) spinners[i].CallFixedUpdate();
                t.InFixedStep = false;
            }
            for (int i = 0; i < movers.Length; i++) movers[i].CallUpdate();
            double now = t.GameTime;
            // A call that came due would be pushed to double.MaxValue so that it fires once. With
            // these due times only the comparison is exercised.
            for (int i = 0; i < invokeDue.Length; i++) if (invokeDue[i] <= now) invokeDue[i] = double.MaxValue;
            for (int i = 0; i < routines.Length; i++)
            {
                if (now < due[i]) continue;
                routines[i].MoveNext();
                // The next turn is counted from the current time, with the same 0.25 s as
                // Waiter.Wait.
                due[i] = now + 0.25;
            }
        }

        // As many warm-up frames as RunEngine uses.
        for (int i = 0; i < 300; i++) Frame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
