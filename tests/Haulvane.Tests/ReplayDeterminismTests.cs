namespace Haulvane.Tests;

public sealed class ReplayDeterminismTests
{
    [Fact]
    public void The_same_script_and_seed_replay_the_same_drive_exactly()
    {
        using var game = new GameProcess();
        string script = game.WriteFile("drive.txt", "wait 1\nhold Throttle 4\nhold Steer 2 0.6\nhold Brake 1\nstate\n");
        var first = game.Run(["--headless", "--scene", "Testground", "--seed", "7", "--script", script]);
        var second = game.Run(["--headless", "--scene", "Testground", "--seed", "7", "--script", script]);
        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.True(second.ExitCode == 0, second.Stderr);
        // Without this, two empty outputs would count as equal.
        Assert.Contains("\"speedKmh\"", first.Stdout);
        Assert.Equal(first.Stdout, second.Stdout);
    }

    // A rig with two trailers: their legs and wheels touch the ground together, where the order the physics solves
    // contacts in shows; a difference early on grows over the level into another time or another outcome.
    [Fact]
    public void Two_autopilot_runs_of_a_level_print_the_same_result_line()
    {
        var lines = new string[2];
        var errors = new string[2];
        Parallel.For(0, 2, i =>
        {
            using var game = new GameProcess();
            game.WriteFile("settings.json", "{ \"traffic\": { \"cars\": 0 } }");
            var r = game.Run(["--headless", "--play", "City:12"], timeoutSeconds: 600);
            errors[i] = r.Stderr;
            foreach (var line in r.Stdout.Split('\n'))
                if (line.StartsWith('{')) lines[i] = line;
        });
        Assert.True(lines[0] != null, "no result line: " + errors[0]);
        Assert.Contains("\"timeUsedSeconds\"", lines[0]);
        Assert.Equal(lines[0], lines[1]);
    }
}
