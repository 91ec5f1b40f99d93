using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class HandOverTests
{
    sealed record Seen(int Mode, int Level, int Truck, int Trailer, int TruckColor, int TrailerColor, bool ByVideo);

    [Fact]
    public void The_chosen_level_truck_trailer_and_colours_reach_the_gameplay_scene_after_five_seconds()
    {
        using var g = GameFixture.StartFrontend(new FakeAdFacade());
        Seen? seen = null;
        // The factory runs when the scene is built, so the record holds what gameplay would read
        // at that moment. Colours are stored per vehicle: truck 2 uses the key StoredColor2.
        g.Host.Scenes.Register("Gameplay", _ => seen = new Seen(
            g.Prefs.GetInt("ModeSelection"), MM_Manager.lvlnumber, MM_Manager.CurrentBike, MM_Manager.TrailerNumber,
            g.Prefs.GetInt("StoredColor" + MM_Manager.CurrentBike), g.Prefs.GetInt("StoredColorTrailer" + MM_Manager.TrailerNumber),
            MM_Manager.isRewardedLevelSelectedC));
        // Stored progress 4 opens levels 1 to 5, so level 3 can be chosen; the next two keys
        // unlock truck 2 and trailer 1.
        g.Prefs.SetInt("levels", 4);
        g.Prefs.SetInt("unlock2", 1);
        g.Prefs.SetInt("trailer1", 1);
        var mm = MenuScene.Start(g);

        MenuScene.ToGarage(g, 3);
        g.Click("TruckNext");
        g.Click("TruckNext");
        g.Click("TruckColor4");
        g.Click("trailer_Panel");
        g.WaitForOverlay();
        g.Click("TrailerNext");
        g.Click("TrailerColor1");
        g.Click("load_Scene");
        double asked = g.Host.Time.UnscaledTime;
        Assert.Equal("loading", MenuScene.Panels(mm));

        g.Driver.StepUntil(() => seen != null, 10, "the gameplay scene");
        Assert.InRange(g.Host.Time.UnscaledTime - asked, 5.0 - 0.02, 5.0 + 0.05); // the wait began in the click's frame
        Assert.Equal(new Seen(0, 3, 2, 1, 4, 1, false), seen);
        Assert.Equal("Gameplay", g.Scene);
    }

    [Theory]
    [InlineData("FreeDriveMode", "Gameplay")]
    [InlineData("LevelSelectionMountain", "Gameplay(BKUP)")]
    public void Without_the_gameplay_scene_the_load_is_asked_for_logged_and_the_menu_stays(string mode, string scene)
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        MenuScene.ToModes(g);
        g.Click(mode);
        g.WaitForOverlay();
        if (mode == "LevelSelectionMountain")
        {
            g.Click("MountainLevel1");
            g.WaitForOverlay();
        }
        g.Click("trailer_Panel");
        // Just past the five-second wait, so the request has been made and refused.
        g.Host.StepSeconds(5.2);
        Assert.Equal(scene, mm.LastRequestedScene);
        Assert.Equal("Mainmenu", g.Scene);
        Assert.Equal(1, g.Count(LogLevel.Error, $"scene '{scene}' is not registered"));
    }

    [Fact]
    public void A_double_press_of_continue_asks_for_one_load()
    {
        using var g = GameFixture.StartFrontend();
        int builds = 0;
        g.Host.Scenes.Register("Gameplay", _ => builds++);
        var mm = MenuScene.Start(g);
        g.Prefs.SetInt("ModeSelection", 2);
        mm.loadlevels();
        mm.loadlevels();
        // Long enough for both waits to run out if the second call had started its own.
        g.Host.StepSeconds(6);
        Assert.Equal(1, builds);
    }
}
