using System.Text.Json;
using Haulvane.Game.Highway;
using Xunit.Abstractions;

namespace Haulvane.Tests;

/// <summary>
/// The autopilot drives each highway sub-mode for two minutes of game time in the real executable
/// (--play Highway:MODE:120 --headless, the four at once): each run must end as its sub-mode says, report its road and
/// pools, and bank its coins when it reached the results.
/// </summary>
public sealed class HighwayAutopilotTests(ITestOutputHelper output)
{
    [Fact]
    public void Each_sub_mode_runs_two_minutes_and_ends_as_it_says()
    {
        var results = new (int Code, JsonElement? Json, string Stderr)[4];
        Parallel.For(0, 4, m =>
        {
            using var game = new GameProcess();
            var r = game.Run(["--headless", "--play", $"Highway:{m}:120"], timeoutSeconds: 300);
            JsonElement? json = null;
            foreach (var line in r.Stdout.Split('\n'))
                if (line.StartsWith('{')) json = JsonDocument.Parse(line).RootElement.Clone();
            results[m] = (r.ExitCode, json, r.Stderr);
        });
        var faults = new List<string>();
        for (int m = 0; m < 4; m++)
        {
            var (code, json, err) = results[m];
            if (json is not { } j) { faults.Add($"Highway:{m}: no result line (exit {code}): {err}"); continue; }
            output.WriteLine(j.ToString());
            string outcome = j.GetProperty("outcome").GetString()!;
            string expected = m == 2 ? "timeUp" : "survived";
            if (code != 0 || outcome != expected) { faults.Add($"Highway:{m}: {outcome} (exit {code}), expected {expected}: {j}"); continue; }
            int coins = j.GetProperty("coins").GetInt32(), before = j.GetProperty("coinsBefore").GetInt32(), after = j.GetProperty("coinsAfter").GetInt32();
            Assert.True(coins > 0, $"Highway:{m}: no coins taken");
            // Only a run that reached its results banks; a run still going when the seconds are up has not.
            Assert.Equal(m == 2 ? before + coins : before, after);
            Assert.True(j.GetProperty("distanceMetres").GetDouble() > (m == 2 ? 1500 : 3000), $"Highway:{m}: {j}");
            Assert.InRange(j.GetProperty("segments").GetInt32(), 15, 18);
            Assert.InRange(j.GetProperty("pooled").GetInt32(), 60, 140);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Twenty minutes of each sub-mode with the densest traffic stored (the bomb drives in it; the others keep their
    /// own). The bomb once crashed after five minutes, boxed in behind a wall of cars slower than its speed; a nitro's
    /// end among close cars and a smashed car coming back beside the truck crashed the others.
    /// </summary>
    [Fact]
    public void Each_sub_mode_runs_twenty_minutes_with_the_densest_traffic_stored()
    {
        var seen = new string[4];
        var ended = new string?[4];
        Parallel.For(0, 4, m =>
        {
            using var game = new GameProcess();
            game.WriteFile("prefs.json", """{"version":1,"float":{"traffic":10}}""");
            var r = game.Run(["--headless", "--play", $"Highway:{m}:1200"], timeoutSeconds: 600);
            string? json = null, crash = null;
            foreach (var line in (r.Stdout + "\n" + r.Stderr).Split('\n'))
            {
                if (line.StartsWith('{')) json = line;
                if (line.Contains("highway: crash at", StringComparison.Ordinal)) crash = line;
            }
            ended[m] = json == null ? null : JsonDocument.Parse(json).RootElement.GetProperty("outcome").GetString();
            seen[m] = $"exit {r.ExitCode}: {json ?? "no result line: " + r.Stderr} {crash}";
        });
        var faults = new List<string>();
        for (int m = 0; m < 4; m++)
        {
            output.WriteLine(seen[m]);
            if (!seen[m].StartsWith("exit 0:", StringComparison.Ordinal) || ended[m] != HighwayAutopilotRun.ExpectedOutcome((HighwaySubMode)m))
                faults.Add($"Highway:{m}: {seen[m]}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Highway:4:120", "MODE from 0 to 3")]
    [InlineData("Highway:1:0", "SECONDS from 1")]
    [InlineData("Highway:1", "three parts")]
    [InlineData("Highway:x:10", "MODE from 0 to 3")]
    public void A_bad_highway_play_is_refused_with_a_message(string play, string said)
    {
        using var game = new GameProcess();
        var r = game.Run(["--headless", "--play", play], timeoutSeconds: 300);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(said, r.Stderr);
    }
}
