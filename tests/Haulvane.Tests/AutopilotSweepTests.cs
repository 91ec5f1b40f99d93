/*
 * Plays levels in child processes and judges the JSON line each run prints. Play does one level in
 * its own data folder and returns an Outcome without asserting anything, so the tests decide what
 * counts as a failure. The tests start the plays in parallel, each writing only its own slot of a
 * results array, then read the array in level order on one thread. Failed plays are gathered in a
 * list and asserted once at the end, so one lost level does not hide the others. Two tests drive
 * in full traffic; the third uses empty streets and also checks coins and stored progress.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Haulvane.Tests;

/// <summary>
/// The autopilot plays every City and Mountain level in the real executable (--play MODE:N --headless, several child
/// processes at once): each must be won within its time, and the run must report coins and progress as the game stored them.
/// </summary>
public sealed class AutopilotSweepTests(ITestOutputHelper output)
{
    /// <summary>
    /// Json is null when no stdout line began with '{'. WallSeconds covers the child process from
    /// start to exit, not the time on the level's own clock.
    /// </summary>
    public sealed record Outcome(string Level, int ExitCode, JsonElement? Json, string Stderr, double WallSeconds);

    static IEnumerable<string> AllLevels()
    {
        for (int n = 1; n <= 22; n++) yield return $"City:{n}";
        for (int n = 1; n <= 12; n++) yield return $"Mountain:{n}";
    }

    // The sweep keeps the level times honest on empty streets; the traffic sweep drives every City level in full traffic.
    static Outcome Play(string level, bool traffic = false)
    {
        using var game = new GameProcess();
        // The settings file has to be in the data folder before Run starts the child process.
        if (traffic) game.FullTraffic();
        else game.EmptyStreets();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var r = game.Run(["--headless", "--play", level], timeoutSeconds: 600);
        JsonElement? json = null;
        // Other output may surround the report; if several lines start with '{', the last one
        // wins. Clone gives an element that does not depend on its JsonDocument.
        foreach (var line in r.Stdout.Split('\n'))
            if (line.StartsWith('{')) json = JsonDocument.Parse(line).RootElement.Clone();
        return new Outcome(level, r.ExitCode, json, r.Stderr, clock.Elapsed.TotalSeconds);
    }

    [Fact]
    public void Every_City_level_is_won_within_its_time_in_traffic() => AllWonInTraffic("City", 22, maxParallel: 8);

    [Fact]
    public void Mountain_levels_are_won_within_their_time_in_traffic() => AllWonInTraffic("Mountain", 12, maxParallel: 6);

    void AllWonInTraffic(string world, int count, int maxParallel)
    {
        var results = new Outcome[count];
        // One core still gives 2 plays at once, 4 cores give 4, and 32 give maxParallel. Clamp
        // throws if its upper bound is below 2, so maxParallel must be at least 2.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 2, maxParallel) },
            i => results[i] = Play($"{world}:{i + 1}", traffic: true));
        var faults = new List<string>();
        foreach (var o in results)
        {
            if (o.Json is not { } j) { faults.Add($"{o.Level}: no result line (exit {o.ExitCode}): {o.Stderr}"); continue; }
            double used = j.GetProperty("timeUsedSeconds").GetDouble(), limit = j.GetProperty("timeLimitSeconds").GetDouble();
            output.WriteLine($"{o.Level,-12} {j.GetProperty("outcome").GetString(),-7} {used,7:F1} of {limit,4:F0} s in traffic, margin {limit - used,5:F1} s");
            // Using exactly the limit counts as a fault.
            if (j.GetProperty("outcome").GetString() != "won" || o.ExitCode != 0 || used >= limit) faults.Add($"{o.Level}: {j}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_level_is_won_within_its_time()
    {
        var levels = AllLevels().ToArray();
        var results = new Outcome[levels.Length];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 2, 8) },
            i => results[i] = Play(levels[i]));
        double wall = clock.Elapsed.TotalSeconds;

        var faults = new List<string>();
        // These sums give the speed in the last output line: 300 s of level time over 60 s of
        // summed process time prints 5.0x. Processes overlap, so the sweep's own wall time would
        // give a different figure.
        double simulated = 0, processSeconds = 0;
        output.WriteLine("level        outcome  used s  limit s  share  route m  wall s");
        foreach (var o in results)
        {
            if (o.Json is not { } j) { faults.Add($"{o.Level}: no result line (exit {o.ExitCode}): {o.Stderr}"); continue; }
            string outcome = j.GetProperty("outcome").GetString()!;
            double used = j.GetProperty("timeUsedSeconds").GetDouble(), limit = j.GetProperty("timeLimitSeconds").GetDouble();
            // Only printed, so a report without a route shows 0 instead of failing.
            double route = j.TryGetProperty("routeMetres", out var rm) ? rm.GetDouble() : 0;
            simulated += used;
            processSeconds += o.WallSeconds;
            output.WriteLine($"{o.Level,-12} {outcome,-7} {used,7:F1} {limit,8:F0} {used / limit,6:P0} {route,8:F0} {o.WallSeconds,7:F1}");
            bool won = outcome == "won" && o.ExitCode == 0 && used < limit;
            if (won)
            {
                Assert.True(j.GetProperty("coinsAfter").GetInt32() > j.GetProperty("coinsBefore").GetInt32(), $"{o.Level}: won without a reward");
                // "City:12" gives 12. The data folder held no progress before the play, so this
                // one win must have stored its own number under the key for its world.
                int n = int.Parse(o.Level[(o.Level.IndexOf(':') + 1)..]);
                string key = o.Level.StartsWith("City") ? "levels" : "LevelsMountain";
                Assert.True(j.GetProperty(key).GetInt32() == n, $"{o.Level}: \"{key}\" holds {j.GetProperty(key).GetInt32()} after the win");
            }
            else faults.Add($"{o.Level}: {outcome} (exit {o.ExitCode}) after {used:F1} of {limit:F0} s: {j}");
        }
        output.WriteLine($"sweep: {wall:F0} s wall for {levels.Length} levels, {simulated:F0} s of level time; {simulated / processSeconds:F1}x real time per process");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
