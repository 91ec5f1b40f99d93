/*
 * Plays one driving script twice with the same seed and data folder and requires identical
 * standard output, so anything printed that varies between runs, such as a clock time, would break
 * it.
 */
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
}
