/*
 * Drives a level by script, takes one screenshot with the minimap and one with the big map, and
 * samples pixels to tell a drawn map from a dark backing. The sample points are fixed for a
 * 1280x720 window, so the window option and the coordinates must change together.
 */
namespace Haulvane.Tests;

/// <summary>The maps of a level drawn by the real executable in its window: the cameras' pictures reach the interface.</summary>
[Collection(WindowProcesses.Name)]
public sealed class NavigationProcessTests
{
    [DisplayFact]
    public void While_driving_the_minimap_and_the_big_map_show_the_map_cameras_pictures()
    {
        using var game = new GameProcess();
        string shots = game.DataDir;
        var script = game.WriteFile("shots.txt", $"""
            wait-for SkipButton 15
            click SkipButton
            wait-for LetsPlay 10
            click LetsPlay
            wait-for ControlsOk 5
            click ControlsOk
            hold Throttle 3
            wait 3
            screenshot {shots}/minimap.png
            click HugeMap
            wait-real 0.5
            screenshot {shots}/bigmap.png
            """);
        var r = game.Run(["--scene", "Gameplay", "--script", script, "--window", "1280x720"]);
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);

        // The round minimap's middle (top right, 1280 x 720): ground, roads and the line, not its dark backing.
        var mini = Raylib_cs.Raylib.LoadImage(Path.Combine(shots, "minimap.png"));
        var big = Raylib_cs.Raylib.LoadImage(Path.Combine(shots, "bigmap.png"));
        try
        {
            int bright = 0;
            // Four points 40 pixels right, left, above and below the centre (1164, 113); one may
            // fall on something dark.
            foreach (var (x, y) in new[] { (1124, 113), (1204, 113), (1164, 73), (1164, 153) })
                if (Brightness(Raylib_cs.Raylib.GetImageColor(mini, x, y)) > 200) bright++;
            Assert.True(bright >= 3, $"{bright} of 4 points of the minimap show a picture");
            bright = 0;
            // Samples a 4 by 4 grid at fifths of the picture, x from 256 to 1024 and y from 144 to
            // 576, and tolerates four dark points.
            for (int i = 1; i <= 4; i++)
                for (int j = 1; j <= 4; j++)
                    if (Brightness(Raylib_cs.Raylib.GetImageColor(big, i * 256, j * 144)) > 200) bright++;
            Assert.True(bright >= 12, $"{bright} of 16 points of the big map show a picture");
        }
        finally
        {
            // Raylib images hold native memory that the garbage collector does not free, hence the
            // finally.
            Raylib_cs.Raylib.UnloadImage(mini);
            Raylib_cs.Raylib.UnloadImage(big);
        }
    }

    /// <summary>
    /// The sum runs from 0 to 765, so a grey of 67, 67, 67 gives 201 and just passes the 200
    /// threshold.
    /// </summary>
    static int Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;
}
