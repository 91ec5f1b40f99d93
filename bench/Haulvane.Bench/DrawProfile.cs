using Haulvane.Engine;
using Haulvane.Engine.Raylib;

namespace Haulvane.Bench;

/// <summary>
/// A diagnostic run of frames in which every draw of the screen's 3D view finishes on its own: the milliseconds each
/// mesh and material took, summed over the frames, the costliest first. The draws lose their overlap with sending, so
/// only the shares between them count.
/// </summary>
static class DrawProfile
{
    public static void Print(GameHost host, RaylibBackend backend, int frames, int top = 24)
    {
        var totals = new Dictionary<string, (double ms, long triangles, int draws, long lights)>();
        backend.Renderer.DrawProfiler = (mesh, material, triangles, lights, ms) =>
        {
            string key = $"{mesh} / {material}";
            totals.TryGetValue(key, out var t);
            totals[key] = (t.ms + ms, t.triangles + triangles, t.draws + 1, t.lights + lights);
        };
        for (int i = 0; i < frames; i++) host.Step();
        backend.Renderer.DrawProfiler = null;
        double all = 0;
        foreach (var t in totals.Values) all += t.ms;
        Console.WriteLine($"  draws finished one by one over {frames} frames: {all / frames:0.00} ms of 3D a frame; the costliest (ms a frame, share, triangles and draws a frame, point lights a draw):");
        foreach (var (key, t) in totals.OrderByDescending(kv => kv.Value.ms).Take(top).Select(kv => (kv.Key, kv.Value)))
            Console.WriteLine($"    {t.ms / frames,6:0.00} ms {t.ms / all,5:P0}  {t.triangles / frames,7} tris {t.draws / (double)frames,5:0.0} draws {t.lights / (double)Math.Max(1, t.draws),4:0.0} lights  {key}");
    }
}
