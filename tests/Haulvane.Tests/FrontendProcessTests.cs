namespace Haulvane.Tests;

/// <summary>The front end through the real executable: first run, consent, menu, a City level, the garage, the load.</summary>
[Collection(WindowProcesses.Name)]
public sealed class FrontendProcessTests
{
    [Fact]
    public void A_first_run_walks_from_the_privacy_panel_to_the_gameplay_load_and_a_second_run_skips_the_panel()
    {
        using var game = new GameProcess();
        string walk = game.WriteFile("walk.txt", """
            frames 2
            expect-active PrivacyPolicyPanel
            expect-pref PPStr 1
            click ContinueBtn
            wait-real 2
            expect-scene Mainmenu
            click ClaimBtnObj
            click DailyRewardOk
            frames 2
            click play
            wait-real 2.5
            click LevelSelectionCity
            wait-real 2.5
            click CityLevel1
            wait-real 2.5
            expect-active TruckPanel
            click trailer_Panel
            wait-real 5.5
            expect-scene Gameplay
            """);
        var first = game.Run(["--headless", "--script", walk]);
        Assert.True(first.ExitCode == 0, first.Stderr);

        string second = game.WriteFile("second.txt", """
            frames 2
            expect-active LoadingPanel
            wait-real 2
            expect-scene Mainmenu
            """);
        var again = game.Run(["--headless", "--script", second]);
        Assert.True(again.ExitCode == 0, again.Stderr);
    }

    [Fact]
    public void The_first_run_replay_consents_and_claims_day_1_of_the_daily_reward_that_opened_by_itself()
    {
        using var game = new GameProcess();
        string script = Path.Combine(AppContext.BaseDirectory, "Scripts", "daily-reward-first-run.txt");
        var r = game.Run(["--headless", "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // A second run the same day: the ladder waits for tomorrow and the menu starts on its main panel.
        string again = game.WriteFile("again.txt", """
            frames 2
            wait-real 2
            expect-scene Mainmenu
            click play
            expect-pref totalcoins 300
            """);
        var second = game.Run(["--headless", "--script", again]);
        Assert.True(second.ExitCode == 0, second.Stdout + second.Stderr);
    }

    [DisplayFact]
    public void In_the_window_the_privacy_panel_and_the_menu_are_drawn()
    {
        using var game = new GameProcess();
        string shots = game.DataDir;
        var script = game.WriteFile("shots.txt", $"""
            frames 10
            screenshot {shots}/privacy.png
            click ContinueBtn
            wait-real 2
            expect-scene Mainmenu
            click ClaimBtnObj
            click DailyRewardOk
            frames 10
            screenshot {shots}/menu.png
            click play
            wait-real 2.5
            screenshot {shots}/modes.png
            """);
        // No --frames: the script quits the game when it is done (a fixed count of frames runs out before the menu
        // has come up on a machine that draws fast).
        var r = game.Run(["--scene", "Boot", "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        foreach (var name in new[] { "privacy", "menu", "modes" })
        {
            var file = new FileInfo(Path.Combine(shots, name + ".png"));
            Assert.True(file.Exists, name);
            // A flat window compresses to a few kilobytes; panels, text and the 3D yard do not.
            Assert.True(file.Length > 15_000, $"{name}.png is only {file.Length} bytes");
        }
    }
}
