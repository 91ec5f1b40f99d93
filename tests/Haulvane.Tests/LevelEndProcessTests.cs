namespace Haulvane.Tests;

/// <summary>The end of a won City level in the real window: what follows the finish cut scene is on screen, not under black.</summary>
[Collection(WindowProcesses.Name)]
public sealed class LevelEndProcessTests
{
    [DisplayFact]
    public void The_multiplier_screen_and_the_completion_card_show_at_once_after_the_finish_cut_scene()
    {
        using var game = new GameProcess();
        // Held throttle drives City 1 to its finish on an empty street.
        game.EmptyStreets();
        string shots = game.DataDir;
        // The throttle is held until the finish, however fast a loaded machine draws; "NO, THANKS" is pressed the moment
        // it can be: the completion's frozen game time must not keep the card hidden.
        var script = game.WriteFile("end.txt", $"""
            wait-for SkipButton 15
            click SkipButton
            wait-for LetsPlay 10
            click LetsPlay
            wait-for ControlsOk 5
            click ControlsOk
            down W
            wait-for dontNeed2xReward 150
            up W
            wait-real 0.2
            screenshot {shots}/multiplier.png
            click dontNeed2xReward
            wait-real 0.3
            screenshot {shots}/complete.png
            wait-real 6
            screenshot {shots}/complete-later.png
            """);
        var r = game.Run(["--scene", "Gameplay", "--script", script, "--window", "1280x720"], timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);

        // 1280 x 720: the card fills the middle; its video (multiplier) and next-level (completion) buttons are green.
        AssertCard(Path.Combine(shots, "multiplier.png"), greenAt: (420, 605));
        AssertCard(Path.Combine(shots, "complete.png"), greenAt: (800, 500));
        AssertCard(Path.Combine(shots, "complete-later.png"), greenAt: (800, 500));
    }

    static void AssertCard(string png, (int X, int Y) greenAt)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            int lit = 0, all = 0;
            for (int y = 120; y <= 620; y += 20)
                for (int x = 360; x <= 920; x += 20)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    all++;
                    if (c.R + c.G + c.B > 60) lit++;
                }
            Assert.True(lit * 10 >= all * 9, $"{Path.GetFileName(png)}: {lit} of {all} points of the card are lit");
            var g = Raylib_cs.Raylib.GetImageColor(image, greenAt.X, greenAt.Y);
            Assert.True(g.G > g.R + 30 && g.G > g.B, $"{Path.GetFileName(png)}: the green button reads ({g.R}, {g.G}, {g.B})");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
