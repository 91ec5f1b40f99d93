/*
 * Clicks through the game from the first registered scene: consent, main menu, mode, level and
 * truck, then the load of gameplay. One test puts a callback in place of the gameplay scene and
 * checks the choices handed over; the other runs the real level with the autopilot and follows the
 * reward back to the menu. The clicks depend on their order, since each opens the panel that holds
 * the next button, and the loading overlay has to go in between.
 */
using System.Globalization;
using Haulvane.Engine;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Autopilot;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Tests.Boot;

[Collection("Engine")]
public sealed class FullWalkTests
{
    [Fact]
    public void Boot_consent_menu_city_level_1_asks_for_the_gameplay_scene_with_the_hand_over()
    {
        using var g = GameFixture.StartFrontend();
        (int Mode, int Level, int Truck, bool ByVideo)? seen = null;
        // The choices are sampled at the moment the scene is built, not when the buttons are
        // clicked; seen stays null until then, which is what the wait below watches.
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
        // Mode 0, level 1, truck 10, and a level that was not unlocked by a video.
        Assert.Equal((0, 1, 10, false), seen);
    }

    [Fact]
    public void A_first_run_wins_city_level_1_and_home_shows_the_menu_with_the_reward_added()
    {
        using var g = GameFixture.StartFrontend(gameplayWorlds: true);
        g.Host.Scenes.LoadImmediately(g.Host.Scenes.Definitions[0].Name);
        g.Host.Step();
        g.Click("ContinueBtn");
        g.Driver.StepUntil(() => g.Scene == "Mainmenu", 10, "the menu");
        g.Host.Step();
        // Read once the menu has started, so coins already held by then count in the baseline and
        // not as level reward.
        int before = g.Prefs.GetInt("totalcoins");
        Assert.Equal(before.ToString("N0", CultureInfo.InvariantCulture), MM_Manager.instance!.CashText!.Text);

        g.Click("play");
        g.WaitForOverlay();
        g.Click("LevelSelectionCity");
        g.WaitForOverlay();
        g.Click("CityLevel1");
        g.WaitForOverlay();
        g.Click("TruckPrev");
        g.Click("trailer_Panel");
        g.Driver.StepUntil(() => g.Scene == "Gameplay" && GameManager.instance != null, 15, "the City level");

        // The instruction panel and the one-time controls card are dismissed by their buttons; then the truck is
        // driven with the player's controls (the autopilot presses them) to the finish and past the reward screen.
        g.Click("LetsPlay");
        // Click waits for its target and fails if it never becomes clickable, so an optional card
        // has to be asked for first.
        if (g.Driver.CanClick("ControlsOk")) g.Click("ControlsOk");
        Assert.True(GameManager.instance!.IsGameStart);
        var driver = new GameObject("Autopilot").AddComponent<LevelAutopilot>();
        g.Driver.StepUntil(() => GameManager.instance is { IsLevelComplete: true }, 150, "City level 1 won");
        Assert.Equal(AutopilotOutcome.Won, driver.Outcome);
        Assert.Equal(1, g.Prefs.GetInt("levels"));
        // Level 1 is entry 0. The amount is read here because Home leaves the scene this manager
        // belongs to.
        int reward = GameManager.instance.PerLevelCoins[0];
        // With a reward of zero the final comparison would pass even if nothing had been paid.
        Assert.True(reward > 0);

        g.Click("Home");
        g.Driver.StepUntil(() => g.Scene == "Mainmenu" && MM_Manager.instance != null, 15, "back in the menu");
        // Gives the new menu frames to start and write its cash label before both are compared.
        g.Host.RunFrames(2);
        int after = g.Prefs.GetInt("totalcoins");
        Assert.Equal(before + reward, after);
        Assert.Equal(after.ToString("N0", CultureInfo.InvariantCulture), MM_Manager.instance!.CashText!.Text);
    }
}
