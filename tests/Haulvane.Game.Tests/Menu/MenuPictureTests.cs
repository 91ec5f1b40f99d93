/*
 * Tests the menu's locked-tile padlocks and the card and tile pictures that come from an on-disk
 * cache or a background renderer. Most cases give the fixture a fake renderer that saves flat
 * pictures and reports itself finished at once, load the menu, and step the host until
 * MenuPictures has settled. A picture's origin is then told by the colour of its first pixel. The
 * counts of renderer starts and log lines run across menu visits within one fixture, so they show
 * what a second visit repeats.
 */
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu.Pictures;
using Haulvane.Game.Platform;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

/// <summary>The menu's pictures: the padlock on locked tiles, and the rendered pictures read from the data folder's cache.</summary>
[Collection("Engine")]
public sealed class MenuPictureTests
{
    /// <summary>
    /// With progress 3 of 22, levels 1 to 4 are open and 5 to 22 locked. With progress 19 of 20,
    /// level 20 equals progress + 1, so no padlock may show at all.
    /// </summary>
    [Theory]
    [InlineData("LevelSelectionCity", "City", "levels", 22, 3)]
    [InlineData("LevelSelectionMountain", "Mountain", "LevelsMountain", 12, 0)]
    [InlineData("LevelSelectionSchoolDriveMode", "School", "SchoolDriveModelevels", 20, 19)]
    public void A_locked_tile_shows_the_drawn_padlock_with_its_number_bright_over_the_shade_and_an_open_one_none(string modeButton, string prefix, string key, int total, int progress)
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt(key, progress);
        MenuScene.Start(g);
        MenuScene.ToLevels(g, modeButton);
        g.Host.Step();
        for (int level = 1; level <= total; level++)
        {
            var tile = g.Object($"{prefix}Level{level}").Transform;
            var mark = tile.Find($"{prefix}Lock{level}/{prefix}LockMark{level}")?.GameObject;
            bool locked = level > progress + 1;
            // Level 1 cannot exceed progress + 1 for a progress of zero or more, so its tile must
            // have no mark object. The other tiles must have one even while open, merely inactive.
            Assert.True(level == 1 ? mark == null : mark != null, $"level {level} has a lock mark exactly when it can be locked");
            if (mark == null) continue;
            Assert.True(locked == mark.ActiveInHierarchy, $"padlock of level {level} shown: {mark.ActiveInHierarchy}, locked: {locked}");
            Assert.Equal(DrawnIcons.PadlockName, mark.GetComponent<Image>()!.Picture?.Name);
            Assert.Null(mark.GetComponent<Label>());
            // The shade dims the tile's own number: the one read on a locked tile lies over the shade, in full white.
            var number = tile.Find($"{prefix}Lock{level}/{prefix}LockNumber{level}")?.GameObject.GetComponent<Label>();
            Assert.True(number != null && number.Text == level.ToString(System.Globalization.CultureInfo.InvariantCulture), $"level {level} has no number over its shade");
            Assert.Equal(locked, number.IsActiveAndEnabled);
            Assert.True(number.Color.R > 0.9f && number.Color.G > 0.9f && number.Color.A > 0.9f && number.Element.GroupAlpha > 0.9f, $"level {level}'s number over the shade is dim");
        }
        // Every level is in view: the scroll bar, whose full handle read as a full gauge, is not shown.
        Assert.False(g.Shown($"{prefix}LevelScrollbar"));
    }

    [Fact]
    public void Cached_pictures_are_shown_a_damaged_one_is_reported_once_and_drawn_again_and_a_second_visit_reuses_them()
    {
        using var g = GameFixture.StartFrontend();
        var cache = new PictureCache(Path.Combine(g.Host.DataDir!, PictureCache.FolderName), PictureCache.ContentStamp());
        // One colour per key lets the later check tell from a single pixel whether a slot shows
        // its own cached picture.
        foreach (var key in PictureCatalog.All) Assert.True(cache.Save(key, Flat(ColourOf(key))));
        Assert.Empty(Directory.GetFiles(cache.Folder, "*.tmp"));
        string damaged = cache.PathOf(PictureCatalog.Level(Haulvane.Game.Progress.GameMode.City, 5));
        var bytes = File.ReadAllBytes(damaged);
        // An XOR with a non-zero value is sure to change the byte, while the file keeps its
        // length, so the damage has to be found from the content.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(damaged, bytes);
        var redrawn = new Color32(250, 0, 250);
        g.Platform.PictureRenderer = folder =>
        {
            var c = new PictureCache(folder, cache.Stamp);
            // Fills gaps and leaves existing pictures alone, so the second colour can reach the
            // damaged key if the cache no longer reports that key as existing when the renderer
            // runs.
            foreach (var key in PictureCatalog.All) if (!c.Exists(key)) c.Save(key, Flat(redrawn));
            return new DoneJob();
        };

        MenuScene.Start(g);
        var pictures = GameObject.FindObjectOfType<MenuPictures>()!;
        Assert.Equal(PictureCatalog.All.Count, pictures.Slots.Count);
        // The first frame reads only a few: the menu does not wait for the whole cache.
        Assert.True(pictures.Slots.Count - pictures.MissingCount <= 2 * MenuPictures.LoadsPerFrame, $"{pictures.Slots.Count - pictures.MissingCount} read by the first frames");
        g.Driver.StepUntil(() => pictures.Settled && pictures.MissingCount == 0, 10, "every picture shown");

        Assert.Equal(1, g.Count(LogLevel.Warning, "city-05.pic is damaged"));
        Assert.Equal(1, g.Platform.PictureRendererStarts);
        foreach (var slot in pictures.Slots)
        {
            // Just the damaged key may show the renderer's colour; a different slot showing it
            // would mean that a good file was thrown away.
            var expected = slot.Key == "city-05" ? redrawn : ColourOf(slot.Key);
            Assert.True(slot.Target.Picture!.Pixels![0] == expected, $"{slot.Key} shows {slot.Target.Picture.Pixels[0]}, not {expected}");
        }
        Assert.True(cache.IsValid("city-05"), "the redrawn picture is kept");
        // Kept from the first visit, since loading the scene again replaces the MenuPictures
        // object whose slots are read here.
        var first = pictures.Slots.ConvertAll(s => s.Target.Picture);

        MenuScene.Start(g);
        var again = GameObject.FindObjectOfType<MenuPictures>()!;
        g.Host.Step();
        Assert.Equal(0, again.MissingCount);
        Assert.Equal(first, again.Slots.ConvertAll(s => s.Target.Picture));
        // Both counts cover the whole run, so a value still at 1 proves that the second visit
        // neither reported nor started anything again.
        Assert.Equal(1, g.Count(LogLevel.Warning, "is damaged"));
        Assert.Equal(1, g.Platform.PictureRendererStarts);
    }

    [Fact]
    public void Without_a_renderer_every_card_and_tile_keeps_its_painted_placeholder_and_nothing_fails()
    {
        using var g = GameFixture.StartFrontend();
        MenuScene.Start(g);
        var pictures = GameObject.FindObjectOfType<MenuPictures>()!;
        g.Driver.StepUntil(() => pictures.Settled, 10, "the cache looked up");
        // Settled is reached although every slot is still missing, so it means that the lookup is
        // over, not that pictures were found. Waiting for a missing count of zero would time out
        // here.
        Assert.Equal(pictures.Slots.Count, pictures.MissingCount);
        Assert.All(pictures.Slots, s => Assert.True(PlaceholderPictures.IsPlaceholder(s.Target.Picture), s.Key));
        // The placeholders are pictures, not flat colour.
        var px = pictures.Slots[0].Target.Picture!.Pixels!;
        Assert.True(px.Distinct().Count() > 8, $"{px.Distinct().Count()} colours in the placeholder");
        Assert.Equal(0, g.Count(LogLevel.Warning, "menu pictures"));
        Assert.Equal(0, g.Count(LogLevel.Error, ""));
        MenuScene.ToModes(g);
        g.Click("LevelSelectionCity");
        Assert.True(g.Shown("CityLevelsPanel"));
    }

    [Fact]
    public void Pictures_the_renderer_draws_appear_a_few_a_frame_never_all_in_one()
    {
        using var g = GameFixture.StartFrontend();
        // The renderer has drawn everything by the first look: the menu must still spread the reading over frames.
        g.Platform.PictureRenderer = folder =>
        {
            var c = new PictureCache(folder, PictureCache.ContentStamp());
            foreach (var key in PictureCatalog.All) c.Save(key, Flat(ColourOf(key)));
            return new DoneJob();
        };
        MenuScene.Start(g);
        var pictures = GameObject.FindObjectOfType<MenuPictures>()!;
        int shown = 0, frames = 0;
        // The 600-frame bound keeps a stalled loader from hanging the test; the assertion after
        // the loop then reports what is left. Since the count starts at 0, the first pass also
        // includes pictures read during MenuScene.Start.
        while (pictures.MissingCount > 0 && frames++ < 600)
        {
            g.Host.Step();
            int now = pictures.Slots.Count - pictures.MissingCount;
            Assert.True(now - shown <= MenuPictures.LoadsPerFrame, $"{now - shown} pictures read in one frame");
            shown = now;
        }
        Assert.Equal(0, pictures.MissingCount);
        Assert.Equal(1, g.Platform.PictureRendererStarts);
    }

    [Fact]
    public void A_renderer_that_draws_nothing_is_started_once_a_run_and_reported_once()
    {
        using var g = GameFixture.StartFrontend();
        // The job is finished from the start and has saved nothing, so each slot stays missing and
        // the menu has to give up by itself.
        g.Platform.PictureRenderer = _ => new DoneJob();
        for (int visit = 0; visit < 3; visit++)
        {
            MenuScene.Start(g);
            var pictures = GameObject.FindObjectOfType<MenuPictures>()!;
            g.Driver.StepUntil(() => pictures.Settled, 10, "the renderer given up");
            Assert.Equal(pictures.Slots.Count, pictures.MissingCount);
        }
        Assert.Equal(1, g.Platform.PictureRendererStarts);
        Assert.Equal(1, g.Count(LogLevel.Warning, "not drawn"));
    }

    /// <summary>
    /// The ordinal string hash differs between processes but is stable within one, which is enough
    /// because pictures are saved and checked in the same run. The low three bytes become the
    /// colour: 0x00332211 gives 0x11, 0x22 and 0x33.
    /// </summary>
    static Color32 ColourOf(string key)
    {
        int h = key.GetHashCode(StringComparison.Ordinal);
        return new Color32((byte)h, (byte)(h >> 8), (byte)(h >> 16));
    }

    /// <summary>
    /// Fills one whole picture of the catalogue's width times height, so any pixel can stand for
    /// all of them in a check.
    /// </summary>
    static Color32[] Flat(Color32 c)
    {
        var px = new Color32[PictureCatalog.Width * PictureCatalog.Height];
        Array.Fill(px, c);
        return px;
    }

    /// <summary>
    /// Reports completion at the first look, so a fake renderer must save its pictures before it
    /// returns this job.
    /// </summary>
    sealed class DoneJob : IBackgroundJob
    {
        public bool Finished => true;
    }
}
