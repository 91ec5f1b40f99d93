namespace Haulvane.Tests;

/// <summary>The ad test panel run by the real executable: the device model from the command line, the files in the data folder.</summary>
public sealed class AdsProcessTests
{
    const string Script = """
        wait-real 1.5
        click rewardedVideo
        wait-real 0.5
        state
        """;

    [Fact]
    public void A_low_end_model_given_on_the_command_line_gets_no_ads_and_no_analytics()
    {
        using var game = new GameProcess();
        var script = game.WriteFile("ads.txt", Script);
        game.WriteFile("settings.json", """{"ads": {"testAds": false}, "device": {"systemMemoryMb": 8192}}""");
        var r = game.Run(["--headless", "--scene", "AdTest", "--device-model", "dandelion", "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("device: model \"dandelion\"", File.ReadAllText(Path.Combine(game.DataDir, "haulvane.log")));
        Assert.Contains("low-end machine; no ads", r.Stderr);
        Assert.DoesNotContain("AdCloseButton", r.Stdout);
        Assert.False(File.Exists(Path.Combine(game.DataDir, "analytics.jsonl")));
    }

    [Fact]
    public void Elsewhere_the_test_panel_shows_a_video_logs_it_and_keeps_the_reminder_schedule()
    {
        using var game = new GameProcess();
        var script = game.WriteFile("ads.txt", Script);
        game.WriteFile("settings.json", """{"device": {"systemMemoryMb": 8192}, "adnetwork": {"loadDelaySeconds": 0.2}}""");
        var r = game.Run(["--headless", "--scene", "AdTest", "--device-model", "Test Workstation", "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("AdCloseButton", r.Stdout);
        Assert.Contains("\"event\":\"rewarded_showed\"", File.ReadAllText(Path.Combine(game.DataDir, "analytics.jsonl")));
        Assert.Contains("\"daily_reminder\"", File.ReadAllText(Path.Combine(game.DataDir, "notifications.json")));
    }
}
