/*
 * Checks the ad panel from outside, by the child's exit code, its output and the files it leaves
 * behind. The two headless tests play the same script under different device models and settings
 * and expect opposite results. The window test takes screenshots at set moments and reads them
 * back from the data folder, so every read must happen before the GameProcess is disposed.
 */
namespace Haulvane.Tests;

/// <summary>The ad test panel run by the real executable: the device model from the command line, the files in the data folder.</summary>
[Collection(WindowProcesses.Name)]
public sealed class AdsProcessTests
{
    /// <summary>
    /// Ends with a state step, because the headless tests look for the ad's close button in what
    /// that step prints to standard output.
    /// </summary>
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
        // The memory figure is the same 8192 in both headless tests, so it cannot account for
        // their different outcomes.
        game.WriteFile("settings.json", """{"ads": {"testAds": false}, "device": {"systemMemoryMb": 8192}}""");
        var r = game.Run(["--headless", "--scene", "AdTest", "--device-model", "dandelion", "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("device: model \"dandelion\"", File.ReadAllText(Path.Combine(game.DataDir, "haulvane.log")));
        Assert.Contains("low-end machine; no ads", r.Stderr);
        Assert.DoesNotContain("AdCloseButton", r.Stdout);
        // The absence of the file is the check: a single recorded event would have created it in
        // this fresh folder.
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
        Assert.Contains("\"ad\":\"Rewarded\",\"adCanClose\":true", r.Stdout);
        Assert.Contains("\"event\":\"rewarded_showed\"", File.ReadAllText(Path.Combine(game.DataDir, "analytics.jsonl")));
        Assert.Contains("\"daily_reminder\"", File.ReadAllText(Path.Combine(game.DataDir, "notifications.json")));
    }

    [DisplayFact]
    public void In_the_window_the_banner_the_interstitial_and_the_rewarded_video_are_drawn()
    {
        using var game = new GameProcess();
        string shots = game.DataDir;
        var script = game.WriteFile("shots.txt", $"""
            wait-real 2
            click rectShow
            wait-real 0.3
            screenshot {shots}/banners.png
            click interstitialshow
            wait-real 1
            screenshot {shots}/interstitial.png
            wait-real 4.5
            click AdCloseButton
            wait-real 1.5
            click rewardedVideo
            wait-real 3
            screenshot {shots}/rewarded.png
            """);
        var r = game.Run(["--scene", "AdTest", "--script", script, "--window", "1280x720"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        foreach (var name in new[] { "banners", "interstitial", "rewarded" })
        {
            var png = File.ReadAllBytes(Path.Combine(shots, name + ".png"));
            // A PNG holds its width at byte 16 and its height at byte 20, after the 8-byte
            // signature and the header chunk's length and type.
            Assert.Equal((1280, 720), (BigEndian(png, 16), BigEndian(png, 20)));
        }
        // Guards against both screenshots catching the same picture, which the size check alone
        // would accept.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(shots, "interstitial.png")), File.ReadAllBytes(Path.Combine(shots, "rewarded.png")));
    }

    /// <summary>
    /// Joins four bytes, highest first: 00 00 05 00 gives 5 * 256 = 1280, and 00 00 02 D0 gives 2 *
    /// 256 + 208 = 720.
    /// </summary>
    static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
