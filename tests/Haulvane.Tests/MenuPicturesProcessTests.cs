/*
 * Runs the real executable with --render-pictures and checks the pictures it leaves in the cache,
 * then runs it again as the menu and checks a screenshot. The stages share one GameProcess and so
 * one data folder, and their order matters: the repair stage needs the full cache of the first
 * run, and the menu stage needs the repaired one. Pixels reads pictures back through PictureCache,
 * while the menu is judged only by what reaches the screen.
 */
using Haulvane.Engine.Rendering;
using Haulvane.Game.Menu.Pictures;

namespace Haulvane.Tests;

/// <summary>The menu pictures drawn by the real executable in its hidden window, kept in the cache, and shown by the menu.</summary>
[Collection(WindowProcesses.Name)]
public sealed class MenuPicturesProcessTests
{
    [DisplayFact]
    public void The_renderer_draws_every_picture_redraws_only_the_bad_ones_and_the_menu_shows_them()
    {
        using var game = new GameProcess();
        string folder = Path.Combine(game.DataDir, PictureCache.FolderName);
        var cache = new PictureCache(folder, PictureCache.ContentStamp());
        // The render run gets a data folder of its own inside the picture folder, apart from the
        // one the menu run uses later.
        string[] render = ["--render-pictures", folder, "--data-dir", Path.Combine(folder, "studio")];

        var r = game.Run(render, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var firstCity = Pixels(cache, "city-01");
        foreach (var key in PictureCatalog.All)
        {
            var px = Pixels(cache, key);
            int commonest = px.GroupBy(c => c).Max(c => c.Count());
            // Rejects blank or nearly flat pictures: of 100 texels, a commonest colour on 79
            // passes and on 80 fails, and 20 distinct colours are still too few.
            Assert.True(px.Distinct().Count() > 20 && commonest < px.Length * 0.8, $"{key}: {px.Distinct().Count()} colours, the commonest on {commonest} of {px.Length} texels");
        }
        // Varied pictures could still be one picture stored under several keys, so two pairs are
        // compared as well.
        Assert.NotEqual(firstCity, Pixels(cache, "city-02"));
        Assert.NotEqual(Pixels(cache, "highway-env-0"), Pixels(cache, "highway-env-3"));

        // A damaged file and a missing one: only those two are drawn again, the rest is left as it was.
        var keptBytes = File.ReadAllBytes(cache.PathOf("city-01"));
        // Five bytes leave a file that exists but cannot be read as a picture, a different case
        // from the deleted one below.
        File.WriteAllBytes(cache.PathOf("city-07"), [1, 2, 3, 4, 5]);
        File.Delete(cache.PathOf("mountain-03"));
        r = game.Run(render, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains($"2 of {PictureCatalog.All.Count} to draw", r.Stderr);
        Assert.Contains("city-07.pic is damaged", r.Stderr);
        Assert.Equal(keptBytes, File.ReadAllBytes(cache.PathOf("city-01")));
        Assert.True(cache.IsValid("city-07") && cache.IsValid("mountain-03"));

        string shot = Path.Combine(game.DataDir, "tiles.png");
        var script = game.WriteFile("tiles.txt", $"""
            wait-real 1
            click-if ClaimBtnObj
            click-if DailyRewardOk
            wait-for play 10
            click play
            wait-for LevelSelectionCity 10
            wait-real 1
            click LevelSelectionCity
            wait-for CityLevel1 10
            wait-real 2
            screenshot {shot}
            """);
        r = game.Run(["--scene", "Mainmenu", "--script", script, "--window", "1280x720"]);
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        // The menu must find the cache already complete; this message would mean it had started
        // drawing for itself.
        Assert.DoesNotContain("drawing the missing pictures", r.Stderr);
        // Level 1's picture and locked level 2's (under its padlock's dimming), at 1280 x 720.
        var img = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            foreach (var (x0, y0) in new[] { (112, 188), (252, 188) })
            {
                // Samples every fourth pixel of a 102 x 74 area, 26 columns by 19 rows, so at most
                // 494 colours can be counted.
                var colours = new HashSet<(byte, byte, byte)>();
                for (int y = y0; y < y0 + 74; y += 4)
                    for (int x = x0; x < x0 + 102; x += 4)
                    {
                        var c = Raylib_cs.Raylib.GetImageColor(img, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 40, $"the tile at ({x0}, {y0}) shows {colours.Count} colours: a flat area");
            }
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    static Color32[] Pixels(PictureCache cache, string key)
    {
        Assert.True(cache.TryLoad(key, out var px), $"{key} is not a valid picture");
        return px;
    }
}
