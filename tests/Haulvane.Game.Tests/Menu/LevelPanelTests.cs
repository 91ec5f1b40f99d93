/*
 * Checks how stored progress turns into what the menu offers: open levels, locks, stamps, the
 * highlight, the scroll position and the figures on the mode cards. Progress is the number of
 * completed levels, kept under a separate preference key for each mode. Preferences must be set
 * before the menu and its level panel are opened, since the panels are filled from them.
 * Out-of-range progress is limited when read and left as stored, and a lesson missing from the
 * catalogue moves the opening on to the next one.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class LevelPanelTests
{
    /// <summary>
    /// A level counts as open when its button accepts input; a missing button object makes the test
    /// fail with a null reference.
    /// </summary>
    static bool Open(string prefix, int level) => GameObject.Find($"{prefix}Level{level}")!.GetComponent<Button>()!.Interactable;

    /// <summary>
    /// Level 1 has no lock object, so the lists begin with level 2: the lock of level 5 is at index
    /// 3.
    /// </summary>
    static bool Locked(MM_Manager mm, List<GameObject> locks, int level) => level >= 2 && locks[level - 2].ActiveSelf;

    /// <summary>
    /// The City rows cover no progress, a middle value, one short of the end and all levels
    /// completed. The last leaves no next level to open or highlight.
    /// </summary>
    [Theory]
    [InlineData("LevelSelectionCity", "City", "levels", 22, 0)]
    [InlineData("LevelSelectionCity", "City", "levels", 22, 3)]
    [InlineData("LevelSelectionCity", "City", "levels", 22, 21)]
    [InlineData("LevelSelectionCity", "City", "levels", 22, 22)]
    [InlineData("LevelSelectionMountain", "Mountain", "LevelsMountain", 12, 5)]
    [InlineData("LevelSelectionMountain", "Mountain", "LevelsMountain", 12, 12)]
    [InlineData("LevelSelectionSchoolDriveMode", "School", "SchoolDriveModelevels", 20, 7)]
    public void The_level_panel_opens_exactly_the_levels_up_to_the_one_after_the_stored_progress(string modeButton, string prefix, string key, int total, int p)
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt(key, p);
        var mm = MenuScene.Start(g);
        MenuScene.ToLevels(g, modeButton);
        g.Host.Step(); // a layout without the overlay
        var (locks, stamps, highlights) = prefix switch
        {
            "City" => (mm.LockImage, mm.levelImagesStamps, mm.Highliters),
            "Mountain" => (mm.LockMountainImage, mm.levelMountainImagesStamps, mm.HighlitersMountain),
            _ => (mm.SchoolDriveModeLockImages, mm.SchoolDriveModeLevelImagesStamp, mm.SchoolDriveModeLevelsHighliters),
        };
        for (int level = 1; level <= total; level++)
        {
            // With progress 3, levels 1 to 4 are open, 1 to 3 carry a stamp, and level 5 is the
            // first with a lock.
            bool open = level <= p + 1;
            Assert.True(open == Open(prefix, level), $"level {level} open should be {open} at progress {p}");
            Assert.True(open == !Locked(mm, locks, level) || level == 1, $"lock of level {level}");
            Assert.True((level <= p) == stamps[level - 1].ActiveSelf, $"stamp of level {level}");
            // Every level is in view: its button, or its lock, takes a click without scrolling.
            Assert.True(g.Driver.CanClick(open ? $"{prefix}Level{level}" : $"{prefix}Lock{level}"), $"level {level} reachable");
        }
        // Lists count from 0, so index p is level p + 1. At full progress that index has no level,
        // and the check is skipped.
        if (p < total) Assert.True(highlights[p].ActiveSelf, "the next level is highlighted");
        Assert.Equal("关卡选择   ", mm.pannelName!.Text);
        // After the panel opens, the mode's static level number equals the stored progress, not
        // the number of the next level.
        int number = prefix switch { "City" => MM_Manager.lvlnumber, "Mountain" => MM_Manager.lvlnumberMountain, _ => MM_Manager.SchoolDriveModelvlnumber };
        Assert.Equal(p, number);
    }

    /// <summary>
    /// A null means that no scroll position is given. City and DrivingSchool return it once all
    /// levels are done (22 and 20), while Mountain still gives 1 at its last level, 12.
    /// </summary>
    [Theory]
    [InlineData(GameMode.City, 0, 0f)]
    [InlineData(GameMode.City, 5, 0f)]
    [InlineData(GameMode.City, 9, 0.3f)]
    [InlineData(GameMode.City, 13, 0.5f)]
    [InlineData(GameMode.City, 17, 0.8f)]
    [InlineData(GameMode.City, 21, 1f)]
    [InlineData(GameMode.City, 22, null)]
    [InlineData(GameMode.DrivingSchool, 19, 1f)]
    [InlineData(GameMode.DrivingSchool, 20, null)]
    [InlineData(GameMode.Mountain, 2, 0f)]
    [InlineData(GameMode.Mountain, 3, 0.3f)]
    [InlineData(GameMode.Mountain, 9, 0.9f)]
    [InlineData(GameMode.Mountain, 12, 1f)]
    public void The_scroll_position_follows_the_progress_table(GameMode mode, int p, float? expected) =>
        Assert.Equal(expected, MM_Manager.ScrollFor(mode, p));

    [Fact]
    public void A_progress_beyond_the_last_level_is_read_as_the_last_with_one_log_line_and_not_written_back()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("levels", 99);
        g.Prefs.SetInt("LevelsMountain", -4);
        var mm = MenuScene.Start(g);
        MenuScene.ToLevels(g, "LevelSelectionCity");
        // Runs the event once more before the warnings are counted, so the single line expected
        // below also covers a repeated call.
        mm.ModeSelectionButtonEvent();
        for (int level = 1; level <= 22; level++) Assert.True(Open("City", level), $"level {level}");
        Assert.Equal(22, MM_Manager.lvlnumber);
        Assert.Equal(1, g.Count(LogLevel.Warning, "\"levels\" = 99"));
        // The stored 99 stays as it was; only the value used by the menu is limited to 22.
        Assert.Equal(99, g.Prefs.GetInt("levels"));

        mm.BackFtn();
        g.WaitForOverlay();
        g.Click("LevelSelectionMountain");
        g.WaitForOverlay();
        Assert.True(Open("Mountain", 1));
        // A negative progress acts as 0: level 1 is open and level 2 is not.
        Assert.False(Open("Mountain", 2));
        Assert.Equal(-4, g.Prefs.GetInt("LevelsMountain"));
        Assert.Equal(1, g.Count(LogLevel.Warning, "\"LevelsMountain\" = -4"));
    }

    /// <summary>
    /// The fill grows by a rounded step per level and is not the exact quotient: 13 City levels at
    /// 0.045 give 0.585, where 13/22 would be about 0.591. The School step is 0.05 and the Mountain
    /// step 0.0833.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "关卡:0/22", 0f)]
    [InlineData(1, 13, "关卡:13/22", 0.585f)]
    [InlineData(2, 18, "关卡:18/20", 0.9f)]
    [InlineData(3, 4, "关卡:4/12", 0.3332f)]
    public void A_mode_card_shows_stars_completed_levels_and_fill(int card, int progress, string text, float fill)
    {
        using var g = GameFixture.StartFrontend();
        string key = card switch { 1 => "levels", 2 => "SchoolDriveModelevels", _ => "LevelsMountain" };
        g.Prefs.SetInt(key, progress);
        var mm = MenuScene.Start(g);
        MenuScene.ToModes(g);
        GameObject cardObject = card switch { 1 => mm.CityMode!, 3 => mm.MountainMode!, _ => GameObject.Find("LevelSelectionSchoolDriveMode")! };
        var ctl = cardObject.GetComponent<BasicUiControl>()!;
        Assert.Equal(text, ctl.completedLevels!.Text);
        Assert.Equal(fill, ctl.fillerBar!.FillAmount, 3);
        // Completed levels needed for the first, second and third star. City progress 13 reaches
        // exactly the second, so two stars are white and the third is not.
        int[] thresholds = card switch { 1 => [5, 13, 20], 2 => [7, 14, 18], _ => [4, 8, 11] };
        for (int s = 0; s < 3; s++)
            Assert.Equal(progress >= thresholds[s], ctl.stars[s].Color == Engine.Rendering.Color.White);
    }

    [Fact]
    public void A_lesson_left_out_of_the_lesson_file_is_not_offered_and_the_next_one_opens_in_its_place()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("SchoolDriveModelevels", 2);
        var mm = MenuScene.Start(g);
        string json = File.ReadAllText(Path.Combine(Haulvane.Game.School.SchoolCatalog.Folder, Haulvane.Game.School.SchoolCatalog.FileName));
        // The lesson file may contain comments, which the JSON parser rejects unless told to skip
        // them.
        var file = System.Text.Json.Nodes.JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Index 2 is the third lesson. Replacing its SignSprites with a plain string makes the
        // catalogue leave that lesson out.
        file["Lessons"]![2]!["SignSprites"] = "Octagon";
        // The catalogue must be replaced before the level panel opens, because the panel decides
        // there which lessons to offer.
        mm.Levels.Lessons = Haulvane.Game.School.SchoolCatalog.Parse("Lessons.json", file.ToJsonString());
        MenuScene.ToLevels(g, "LevelSelectionSchoolDriveMode");
        g.Host.Step();
        Assert.True(Open("School", 2));
        Assert.False(Open("School", 3), "the faulty lesson is offered");
        // Progress 2 would normally open lesson 3. With that one missing, lesson 4 takes its place
        // and lesson 5 stays closed.
        Assert.True(Open("School", 4), "the lesson after the faulty one stays locked");
        Assert.False(Open("School", 5));
        Assert.Equal(0, g.Prefs.GetInt("SchoolDriveModelevels") - 2);
    }
}
