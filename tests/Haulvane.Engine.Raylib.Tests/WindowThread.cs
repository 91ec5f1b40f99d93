using System.Collections.Concurrent;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib.Tests;

/// <summary>
/// The test process's one window and the one thread that owns its GL context. Opening and closing windows
/// test after test crashed the test host now and then inside the GL driver, and xunit may run consecutive
/// tests on different threads, so every window test hands its drawing to this thread instead; the window
/// stays open until the process ends.
/// </summary>
public static class WindowThread
{
    static readonly BlockingCollection<Action> Work = new();
    static readonly Lazy<Thread> Owner = new(Launch);

    static Thread Launch()
    {
        var t = new Thread(() =>
        {
            foreach (var job in Work.GetConsumingEnumerable()) job();
        })
        { IsBackground = true, Name = "test window" };
        t.Start();
        return t;
    }

    /// <summary>Runs <paramref name="work"/> on the window thread and waits for it; its exception is rethrown here.</summary>
    public static T Invoke<T>(Func<T> work)
    {
        _ = Owner.Value;
        if (Thread.CurrentThread == Owner.Value) return work();
        T result = default!;
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (error != null) throw new AggregateException(error.Message, error);
        return result;
    }

    public static void Invoke(Action work) => Invoke(() => { work(); return 0; });

    /// <summary>Opens the hidden window the first time, then resizes it to <paramref name="width"/> × <paramref name="height"/>. Call on the window thread.</summary>
    public static void EnsureWindow(int width, int height)
    {
        if (!RL.IsWindowReady())
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
            RL.InitWindow(width, height, "haulvane tests");
            if (!RL.IsWindowReady()) throw new InvalidOperationException("the window did not open");
        }
        Resize(width, height);
    }

    /// <summary>Resizes and waits until the drawable follows. Call on the window thread.</summary>
    public static void Resize(int width, int height)
    {
        if (RL.GetRenderWidth() == width && RL.GetRenderHeight() == height) return;
        RL.SetWindowSize(width, height);
        // The new size is set at once; the viewport follows when the display server's resize event arrives.
        for (int i = 0; i < 100 && (RL.GetRenderWidth() != width || RL.GetRenderHeight() != height); i++)
        {
            RL.BeginDrawing();
            RL.EndDrawing();
            Thread.Sleep(10);
        }
    }
}
