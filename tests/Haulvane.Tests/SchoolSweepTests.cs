/*
 * Plays lessons 1 to 20 of the driving school, then one extra run for each entry in Breaks, and
 * judges the JSON result line each child process prints. Play starts a process and packs its
 * result into an Outcome; the test runs these in parallel, then checks them one after another in
 * the order they were queued. Checks add to a list of faults instead of asserting at once, so one
 * failing lesson does not hide the others. The index ties it together: runs[i] and results[i]
 * belong to the same run.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Haulvane.Tests;

/// <summary>
/// The pupil autopilot drives every driving-school lesson in the real executable (--play School:N --headless, several
/// child processes at once) keeping every rule, and one lesson per breakable rule with --break KEY, which must report
/// exactly that key.
/// </summary>
public sealed class SchoolSweepTests(ITestOutputHelper output)
{
    /// <summary>
    /// Json is null when the process printed no line starting with '{'; the sweep reports that as a
    /// fault along with Stderr.
    /// </summary>
    sealed record Outcome(string Args, int ExitCode, JsonElement? Json, string Stderr, double WallSeconds);

    /// <summary>Each breakable rule with a lesson that has it on the way.</summary>
    static readonly (string Key, int Lesson)[] Breaks =
    {
        ("IndicatorN", 1), ("TrafficSignalN", 3), ("OverSpeed", 4), ("StopN", 5), ("YieldN", 6), ("LaneN", 7), ("NoParking", 8), ("WrongWay", 9),
        ("ColideWithAI", 2),
    };

    static Outcome Play(string[] args)
    {
        using var game = new GameProcess();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var r = game.Run(["--headless", .. args], timeoutSeconds: 600);
        JsonElement? json = null;
        // If several lines start with '{' the last one wins. Clone detaches the element from its
        // JsonDocument, so it can be kept in the Outcome.
        foreach (var line in r.Stdout.Split('\n'))
            if (line.StartsWith('{')) json = JsonDocument.Parse(line).RootElement.Clone();
        return new Outcome(string.Join(' ', args), r.ExitCode, json, r.Stderr, clock.Elapsed.TotalSeconds);
    }

    static List<string> Broken(JsonElement j)
    {
        var keys = new List<string>();
        foreach (var k in j.GetProperty("brokenRules").EnumerateArray()) keys.Add(k.GetString()!);
        return keys;
    }

    [Fact]
    public void Every_lesson_is_passed_keeping_every_rule_and_each_broken_rule_is_reported()
    {
        var runs = new List<string[]>();
        // Lessons take indices 0 to 19 and the rule-breaking runs follow from 20; the check on i
        // below relies on this order.
        for (int n = 1; n <= 20; n++) runs.Add(["--play", $"School:{n}"]);
        foreach (var (key, lesson) in Breaks) runs.Add(["--play", $"School:{lesson}", "--break", key]);
        var results = new Outcome[runs.Count];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Between 2 and 8 processes at once: one core still gives 2, sixteen give 8. Each run
        // writes only its own slot of results, so no lock is needed.
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 2, 8) },
            i => results[i] = Play(runs[i]));

        var faults = new List<string>();
        output.WriteLine("run                              outcome  points  broken                 used s  wall s");
        for (int i = 0; i < results.Length; i++)
        {
            var o = results[i];
            if (o.Json is not { } j) { faults.Add($"{o.Args}: no result line (exit {o.ExitCode}): {o.Stderr}"); continue; }
            string outcome = j.GetProperty("outcome").GetString()!;
            var broken = Broken(j);
            int points = j.GetProperty("followedPoints").GetInt32();
            output.WriteLine($"{o.Args,-32} {outcome,-7} {points,6} {string.Join(",", broken),-22} {j.GetProperty("timeUsedSeconds").GetDouble(),6:F1} {o.WallSeconds,7:F1}");
            // A run told to break a rule must still win the lesson; the checks below are skipped
            // for one that did not.
            if (outcome != "won" || o.ExitCode != 0) { faults.Add($"{o.Args}: {outcome} (exit {o.ExitCode}): {j}"); continue; }
            // The second argument holds the lesson: "School:7" gives 7.
            int lesson = int.Parse(runs[i][1]["School:".Length..]);
            if (j.GetProperty("SchoolDriveModelevels").GetInt32() != lesson) faults.Add($"{o.Args}: progress {j.GetProperty("SchoolDriveModelevels")} after the lesson");
            if (j.GetProperty("coinsAfter").GetInt32() <= j.GetProperty("coinsBefore").GetInt32()) faults.Add($"{o.Args}: no coins earned");
            if (i < 20)
            {
                // Engine start and seat belt at least, plus every rule kept on the way.
                if (broken.Count > 0) faults.Add($"{o.Args}: broke {string.Join(", ", broken)}");
                if (points <= 70) faults.Add($"{o.Args}: only {points} followed points");
            }
            else
            {
                // Rule-breaking runs have four arguments, such as --play School:5 --break StopN,
                // so the key is at index 3.
                string key = runs[i][3];
                // The wanted key may be reported more than once, but an empty list or any other
                // key is a fault.
                if (broken.Count == 0 || broken.Exists(k => k != key)) faults.Add($"{o.Args}: reported [{string.Join(", ", broken)}], wanted only {key}");
            }
        }
        output.WriteLine($"school sweep: {clock.Elapsed.TotalSeconds:F0} s wall for {runs.Count} runs");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
