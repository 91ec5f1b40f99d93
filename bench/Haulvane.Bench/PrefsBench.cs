/*
 * Run saves a filled Prefs into a temporary folder named after the process id, then repeats three
 * timed operations in a fixed order: a flush after one changed number, a plain write of the bytes
 * read back earlier, and a load of the file just flushed. A second part times FlushIfDirty with
 * nothing to write. The folder is removed in the finally block, so it also goes when a round
 * throws.
 */
using System.Diagnostics;
using Haulvane.Engine;

namespace Haulvane.Bench;

/// <summary>
/// One end-of-frame flush of a prefs file the size of the game's (about 80 keys) after one changed value, beside
/// a plain unsynced write of the same bytes, plus the load of that file and the cost of a clean flush.
/// </summary>
public sealed class PrefsBench : IBenchmark
{
    public string Name => "prefs";
    public string Description => "prefs flush (atomic, synced) vs a plain file write; load; clean flush";

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 300;
        Log.ConsoleLevel = LogLevel.Error;
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-prefs-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "prefs.json");
        try
        {
            var prefs = new Prefs(path);
            FillLikeTheGame(prefs);
            prefs.Save();
            // Read once, outside the timing, so each plain write has the same payload and no read
            // in front of it.
            byte[] bytes = File.ReadAllBytes(path);
            string plainPath = Path.Combine(dir, "plain.json");

            var flush = new double[rounds];
            var plain = new double[rounds];
            var load = new double[rounds];
            for (int i = 0; i < rounds + 20; i++)
            {
                // Negative during the warm-up, whose times are dropped; with 300 rounds the loop
                // runs 320 times.
                int k = i - 20; // the first 20 rounds warm up
                // The value differs in each round, so the flush has a real change to write;
                // setting it comes before t0 and is not timed.
                prefs.SetInt("totalcoins", 1000 + i);
                long t0 = Stopwatch.GetTimestamp();
                prefs.FlushIfDirty();
                long t1 = Stopwatch.GetTimestamp();
                File.WriteAllBytes(plainPath, bytes);
                long t2 = Stopwatch.GetTimestamp();
                _ = new Prefs(path);
                long t3 = Stopwatch.GetTimestamp();
                if (k < 0) continue;
                flush[k] = Ms(t1 - t0);
                plain[k] = Ms(t2 - t1);
                load[k] = Ms(t3 - t2);
            }

            const int cleanCalls = 10_000_000;
            CleanFlushes(prefs, cleanCalls); // warm-up, so the timed loop runs optimised code
            // Read before c0 and again after c1, so the counter calls stay outside the timed
            // stretch.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long c0 = Stopwatch.GetTimestamp();
            CleanFlushes(prefs, cleanCalls);
            long c1 = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;

            Console.WriteLine($"prefs file: {prefs.Count} keys, {bytes.Length} bytes, {rounds} rounds, folder {dir}");
            Report("flush (temp + fsync + rename + folder fsync)", flush);
            Report("plain File.WriteAllBytes, no sync", plain);
            Report("load and validate", load);
            Console.WriteLine($"flush / plain write (medians): {Median(flush) / Median(plain):F1}x");
            // Milliseconds times 1e6 are nanoseconds: 20 ms over 10,000,000 calls would print as 2
            // ns.
            Console.WriteLine($"clean FlushIfDirty: {Ms(c1 - c0) * 1e6 / cleanCalls:F2} ns a call, {allocated} bytes allocated over {cleanCalls} calls, dirty after: {prefs.IsDirty}");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Makes 18 + 44 + 20 + 4 = 86 settings under distinct names.
    /// </summary>
    static void FillLikeTheGame(Prefs p)
    {
        string[] ints = ["totalcoins", "levels", "LevelsMountain", "SchoolDriveModelevels", "ModeSelection", "bike", "TruckColorsOnStart",
            "daily_reward_counter", "sound", "BGSoundsOff", "PPStr", "OneTimeControllSelection", "Finger", "ViewGuide", "ButtonAnimSingle",
            "CutScenePlay", "SelectedModeIndex", "SelectedEnvIndex"];
        foreach (string k in ints) p.SetInt(k, 1);
        for (int t = 0; t <= 10; t++)
        {
            p.SetInt("unlock" + t, 1);
            p.SetInt("PurchasedTruck" + t, 1);
            p.SetInt("giftTruck" + t, 1);
            p.SetInt("StoredColor" + t, t % 6);
        }
        for (int t = 0; t <= 4; t++)
        {
            p.SetInt("trailer" + t, 1);
            p.SetInt("Purchased" + t, 1);
            p.SetInt("gift" + t, 1);
            p.SetInt("StoredColorTrailer" + t, t);
        }
        p.SetFloat("traffic", 6.5f);
        DateTime now = DateTime.Now;
        p.SetDateTime("daily_reward_time", now);
        p.SetDateTime("SPWheelTargetTime", now.AddSeconds(-1));
        p.SetDateTime("SPWheelTargetTimedorvel", now.AddHours(4));
    }

    /// <summary>
    /// Expects prefs that were just flushed; otherwise the first call would write the file and its
    /// cost would land in the figure.
    /// </summary>
    static void CleanFlushes(Prefs prefs, int calls)
    {
        for (int i = 0; i < calls; i++) prefs.FlushIfDirty();
    }

    /// <summary>
    /// The factor is a double, so short spans are not cut to whole milliseconds.
    /// </summary>
    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Sorts a copy and leaves the rounds in order. An even count takes the upper of the two middle
    /// values: index 150 of 300.
    /// </summary>
    static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    /// <summary>
    /// With 300 rounds the p90 is the sorted element 270. The array must hold at least one value.
    /// </summary>
    static void Report(string what, double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        Console.WriteLine($"{what,-46} median {s[s.Length / 2]:F3} ms, p90 {s[s.Length * 9 / 10]:F3} ms, max {s[^1]:F3} ms");
    }
}
