/*
 * Runs the autopilot inside the test process on a headless host and checks the JSON result that
 * AutopilotPlay produces from a run. Each host gets its own temporary data directory and a fixed
 * seed. GameSetup.Register must come before AutopilotPlay.Start, and the process-wide game state
 * is reset afterwards because it outlives the host. One test plays levels to a win, one reads the
 * result while a run is still going, and one covers the level texts that the parser accepts or
 * refuses.
 */
using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Tests.Level;

/// <summary>
/// The autopilot in-process: started as the menu starts a level, it clicks through the panels and drives the route with the
/// player's controls only; the level is won within its time and the result line reports what the game stored. The whole
/// sweep of every level runs in child processes (Haulvane.Tests, AutopilotSweepTests).
/// </summary>
[Collection("Engine")]
public sealed class LevelRouteTests
{
    [Theory]
    [InlineData(GameMode.City, 1)]   // plain route, no trailer
    [InlineData(GameMode.City, 3)]   // through a gate of cones
    [InlineData(GameMode.City, 4)]   // past parked cars with a trailer
    [InlineData(GameMode.Mountain, 2)] // valley grades with a trailer
    public void The_autopilot_wins_the_level_within_its_time_and_reports_the_stored_progress(GameMode mode, int level)
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-route-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            // Set before the start so that the result must show a known balance: coinsBefore is
            // 250 and coinsAfter is 250 plus the reward.
            ProgressStore.Current.TotalCoins = 250;
            var run = AutopilotPlay.Start(host, mode, level, quitWhenDone: false);
            host.RunFrames(2);
            var gm = GameManager.instance!;
            var car = gm.PlayerCar!;
            // The reward list counts from zero, so level 3 reads entry 2.
            int reward = gm.PerLevelCoins[level - 1];
            Assert.True(host.StepUntil(() => run.Driver.Done, 900), $"still running at route point {run.Driver.Progress}, truck at {car.Transform.Position}");

            // The driver can also be done without winning, so the outcome is checked separately,
            // with its detail as the failure message.
            Assert.True(run.Driver.Outcome == AutopilotOutcome.Won, $"{run.Driver.Outcome}: {run.Driver.Detail}");
            Assert.InRange(run.Driver.TimeUsedSeconds, 1f, run.Driver.TimeLimitSeconds);
            using var json = JsonDocument.Parse(AutopilotPlay.ResultJson(run));
            var r = json.RootElement;
            Assert.Equal(AutopilotPlay.Describe(mode, level), r.GetProperty("level").GetString());
            Assert.Equal("won", r.GetProperty("outcome").GetString());
            Assert.Equal(250, r.GetProperty("coinsBefore").GetInt32());
            Assert.Equal(250 + reward, r.GetProperty("coinsAfter").GetInt32());
            // Progress is kept per mode: City 3 must report 3 here and 0 for LevelsMountain, while
            // Mountain 2 must report 0 and 2.
            Assert.Equal(mode == GameMode.City ? level : 0, r.GetProperty("levels").GetInt32());
            Assert.Equal(mode == GameMode.Mountain ? level : 0, r.GetProperty("LevelsMountain").GetInt32());
            Assert.Equal(run.Driver.TimeLimitSeconds, r.GetProperty("timeLimitSeconds").GetSingle(), 0.01f);
        }
        finally
        {
            // Runs after a failed assertion too. The host's scope has ended by now, so it is
            // disposed before its directory is deleted.
            GameSetup.ResetProcessState();
            try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_run_cut_short_reports_the_level_clock_as_it_stood()
    {
        string dir = Path.Combine(Path.GetTempPath(), "haulvane-route-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = dir, Seed = 1 });
            GameSetup.Register(host);
            var run = AutopilotPlay.Start(host, GameMode.City, 1, quitWhenDone: false);
            // The manager does not exist until its scene is up, so a null instance counts as not
            // started yet.
            Assert.True(host.StepUntil(() => GameManager.instance?.IsGameStart == true, 1200), "the level never started");
            // Counted from the moment the level starts, so the time spent in the panels stays out
            // of the ten seconds expected below.
            host.StepSeconds(10);
            using var json = JsonDocument.Parse(AutopilotPlay.ResultJson(run));
            var r = json.RootElement;
            Assert.Equal("stuck", r.GetProperty("outcome").GetString());
            Assert.Equal("the run stopped before the level ended", r.GetProperty("detail").GetString());
            Assert.InRange(r.GetProperty("timeUsedSeconds").GetDouble(), 9.5, 10.5);
        }
        finally
        {
            GameSetup.ResetProcessState();
            try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// City accepts 1 to 22 and Mountain 1 to 12. A refused text gives level 0, and the mode in
    /// those rows is only a filler that is not compared.
    /// </summary>
    [Theory]
    [InlineData("City:1", true, GameMode.City, 1)]
    [InlineData("City:22", true, GameMode.City, 22)]
    [InlineData("Mountain:12", true, GameMode.Mountain, 12)]
    [InlineData("City:23", false, GameMode.City, 0)]
    [InlineData("Mountain:13", false, GameMode.Mountain, 0)]
    [InlineData("City:0", false, GameMode.City, 0)]
    [InlineData("City:", false, GameMode.City, 0)]
    [InlineData("City", false, GameMode.City, 0)]
    [InlineData("City: 3", false, GameMode.City, 0)]
    [InlineData("Highway:1", false, GameMode.City, 0)]
    public void Level_texts_name_a_mode_and_a_level_within_it(string text, bool ok, GameMode mode, int level)
    {
        Assert.Equal(ok, AutopilotPlay.TryParse(text, out var m, out int n, out string error));
        Assert.Equal(level, n);
        if (ok) Assert.Equal(mode, m);
        else Assert.Contains("--play", error);
    }
}
