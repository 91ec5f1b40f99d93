/*
 * Delivers the free-drive jobs in child processes and compares the coins gained with the pay in
 * the job catalog. The test loads the catalog in its own process for the expected amounts, while
 * Play runs one job in a fresh data folder and returns its report. Parallel plays fill separate
 * slots of one array, which is then judged in job order, with faults gathered for a single assert
 * at the end.
 */
using System.Text.Json;
using Haulvane.Game.FreeDrive;
using Haulvane.Game.Level;
using Haulvane.Game.World.City;
using Xunit.Abstractions;

namespace Haulvane.Tests;

/// <summary>
/// The autopilot delivers every free-drive job in the real executable (--play FreeDrive:JOB --headless, several child
/// processes at once): each run must report the delivery and exactly the job's pay added to the coins.
/// </summary>
public sealed class FreeDriveSweepTests(ITestOutputHelper output)
{
    /// <summary>
    /// Json is null when the run printed no line starting with '{'.
    /// </summary>
    sealed record Outcome(string Job, int ExitCode, JsonElement? Json, string Stderr, double WallSeconds);

    static Outcome Play(string job)
    {
        using var game = new GameProcess();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var r = game.Run(["--headless", "--play", FreeDrivePlay.Prefix + job], timeoutSeconds: 600);
        JsonElement? json = null;
        // The last line starting with '{' is kept as the report.
        foreach (var line in r.Stdout.Split('\n'))
            if (line.StartsWith('{')) json = JsonDocument.Parse(line).RootElement.Clone();
        return new Outcome(job, r.ExitCode, json, r.Stderr, clock.Elapsed.TotalSeconds);
    }

    [Fact]
    public void Every_job_is_delivered_and_paid_its_amount_once()
    {
        // Expected pay is read from the content file, so changing a job's amount there needs no
        // change here. A duplicate key or a missing amount throws before any job is played.
        var pays = FreeDriveCatalog.Load(Path.Combine(AppContext.BaseDirectory, "Content", "FreeDrive", FreeDriveCatalog.FileName),
            LevelPoses.RoadLengths(CityLayout.Create()), PlayerTrucks.Default().trailersFreeMode.Count).Jobs.ToDictionary(j => j.Key!, j => j.AmountToBeGiven!.Value);
        var jobs = FreeDriveJobs.Keys;
        var results = new Outcome[jobs.Length];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.For(0, jobs.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 2, 8) },
            i => results[i] = Play(jobs[i]));

        var faults = new List<string>();
        output.WriteLine("job            outcome    used s  route m  paid  wall s");
        foreach (var o in results)
        {
            if (o.Json is not { } j) { faults.Add($"{o.Job}: no result line (exit {o.ExitCode}): {o.Stderr}"); continue; }
            string outcome = j.GetProperty("outcome").GetString()!;
            // Comparing the difference exactly also catches double payment: a job worth 1200 that
            // takes the coins from 500 to 2900 gives 2400 and is a fault.
            int paid = j.GetProperty("coinsAfter").GetInt32() - j.GetProperty("coinsBefore").GetInt32();
            output.WriteLine($"{o.Job,-14} {outcome,-9} {j.GetProperty("timeUsedSeconds").GetDouble(),7:F1} {j.GetProperty("routeMetres").GetDouble(),8:F0} {paid,5} {o.WallSeconds,7:F1}");
            // Pay is checked only for a delivered job, so a failed run is listed once.
            if (outcome != "delivered" || o.ExitCode != 0) faults.Add($"{o.Job}: {outcome} (exit {o.ExitCode}): {j}");
            else if (paid != pays[o.Job]) faults.Add($"{o.Job}: paid {paid}, the job pays {pays[o.Job]}");
        }
        output.WriteLine($"sweep: {clock.Elapsed.TotalSeconds:F0} s wall for {jobs.Length} jobs");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
