using Haulvane.Game.Menu;

namespace Haulvane.Game.Tests.Boot;

[Collection("Engine")]
public sealed class FullWalkTests
{
    [Fact]
    public void Boot_consent_menu_city_level_1_asks_for_the_gameplay_scene_with_the_hand_over()
    {
        using var g = new FrontendFixture();
        (int Mode, int Level, int Truck, bool ByVideo)? seen = null;
        g.Host.Scenes.Register("Gameplay", _ => seen = (g.Prefs.GetInt("ModeSelection"), MM_Manager.lvlnumber, MM_Manager.CurrentBike, MM_Manager.isRewardedLevelSelectedC));
        g.Host.Scenes.LoadImmediately(g.Host.Scenes.Definitions[0].Name);
        g.Host.Step();
        g.Click("ContinueBtn");
        g.Driver.StepUntil(() => g.Scene == "Mainmenu", 10, "the menu");
        g.Host.Step();
        g.Click("play");
        g.WaitForOverlay();
        g.Click("LevelSelectionCity");
        g.WaitForOverlay();
        g.Click("CityLevel1");
        g.WaitForOverlay();
        g.Click("TruckPrev"); // truck 10, always owned
        g.Click("trailer_Panel"); // City level 1 has no trailer: straight to loading
        g.Driver.StepUntil(() => seen != null, 7, "the gameplay scene");
        Assert.Equal((0, 1, 10, false), seen);
    }
}
