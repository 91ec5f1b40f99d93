/*
 * Plays City 1 from a script while recording it, then feeds only the recording to a second process
 * and compares the levels and coins each left in prefs.json. Each GameProcess has its own data
 * folder, so the replay cannot inherit progress from the first run. EmptyStreets is called on both
 * before they run, since the held throttle needs a clear road each time.
 */
using System.Text.Json;

namespace Haulvane.Tests;

/// <summary>A play recorded with --record replays with --script, from a fresh data folder, to the same stored progress.</summary>
public sealed class RecordedPlayTests
{
    /// <summary>
    /// W is held until dontNeed2xReward appears, not for a fixed time, so the script does not
    /// depend on how long the drive takes.
    /// </summary>
    const string CityOneByKeys = """
        frames 2
        click ContinueBtn
        wait-real 2
        click ClaimBtnObj
        click DailyRewardOk
        frames 2
        click play
        wait-real 2.5
        click LevelSelectionCity
        wait-real 2.5
        click CityLevel1
        wait-real 2.5
        click trailer_Panel
        wait-for SkipButton 20
        click SkipButton
        wait-for LetsPlay 10
        click LetsPlay
        wait-for ControlsOk 5
        click ControlsOk
        down W
        wait-for dontNeed2xReward 80
        up W
        click dontNeed2xReward
        wait-real 3
        expect-pref levels 1
        """;

    static (int Levels, int Coins) Progress(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        var ints = doc.RootElement.GetProperty("int");
        return (ints.GetProperty("levels").GetInt32(), ints.GetProperty("totalcoins").GetInt32());
    }

    [Fact]
    public void City_one_won_by_keys_and_clicks_replays_from_its_recording_to_the_same_progress()
    {
        using var played = new GameProcess();
        // Held W drives City 1 to its finish on an empty street.
        played.EmptyStreets();
        string script = played.WriteFile("play.txt", CityOneByKeys);
        string recording = Path.Combine(played.DataDir, "recorded.txt");
        var first = played.Run(["--headless", "--seed", "5", "--script", script, "--record", recording]);
        Assert.True(first.ExitCode == 0, first.Stderr);
        string recorded = File.ReadAllText(recording);
        // The newline added to each step makes the match run to the line's end: "seed 5" does not
        // match "seed 50".
        foreach (var step in new[] { "seed 5", "click CityLevel1", "click ControlsOk", "down W", "up W", "click dontNeed2xReward" })
            Assert.Contains(step + "\n", recorded);
        Assert.DoesNotContain("wait-for", recorded);

        using var replayed = new GameProcess();
        replayed.EmptyStreets();
        var second = replayed.Run(["--headless", "--script", recording]);
        Assert.True(second.ExitCode == 0, second.Stderr + "\n" + recorded);
        // The second command line has no --seed, so the seed in its log must come from the
        // recording.
        Assert.Contains("seed 5", File.ReadAllText(Path.Combine(replayed.DataDir, "haulvane.log")));
        // Levels is pinned to 1, so two runs that both gained nothing cannot pass by being equal.
        Assert.Equal((1, Progress(played.DataDir).Coins), Progress(replayed.DataDir));
        Assert.Equal(Progress(played.DataDir), Progress(replayed.DataDir));
    }
}
