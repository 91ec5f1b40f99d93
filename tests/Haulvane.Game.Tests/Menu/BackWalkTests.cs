/*
 * Checks how a back step moves the front end from panel to panel, whether it comes from the Escape
 * key, the back button or a direct call to MM_Manager.BackFtn. Tests reach a panel through the
 * MenuScene helpers and compare MenuScene.Panels, which lists the shown panels as comma-separated
 * text. A loading overlay swallows back steps while it shows, so tests wait for it to go before
 * the next one. PluggedPanel is a small overlay for testing how the menu shares buttons and back
 * steps with added panels.
 */
using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class BackWalkTests
{
    static void Back(GameFixture g, bool byKey)
    {
        if (byKey)
        {
            // The key press needs a frame to run before the menu can react to it.
            g.Driver.Press(Key.Escape);
            g.Host.Step();
        }
        else g.Click("BackBtn");
    }

    /// <summary>
    /// Five steps lead from the trailer panel to the quit panel. The sixth returns to the main
    /// panel, so back on quit closes it instead of leaving the game.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_walks_from_the_trailer_panel_up_to_the_quit_panel_in_order(bool byKey)
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("levels", 3);
        var mm = MenuScene.Start(g);
        MenuScene.ToGarage(g, 2); // City level 2 uses a trailer
        Assert.Equal("truck", MenuScene.Panels(mm));
        // Titles are compared exactly, trailing spaces included.
        Assert.Equal("卡车选择   ", mm.pannelName!.Text);
        g.Click("trailer_Panel");
        g.WaitForOverlay();
        Assert.Equal("trailer", MenuScene.Panels(mm));
        Assert.Equal("挂车选择     ", mm.pannelName.Text);

        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            Back(g, byKey);
            // The panels are read while the overlay may still show, so its name is cut out.
            // Waiting comes afterwards, because a back step during loading would be lost.
            seen.Add(MenuScene.Panels(mm).Replace(",loading", ""));
            g.WaitForOverlay();
        }
        Assert.Equal(["truck", "city", "modes", "main,bg", "quit", "main,bg"], seen);
        Assert.Equal("主菜单", mm.pannelName.Text);
    }

    [Fact]
    public void Back_on_the_main_panel_opens_quit_and_clears_the_title_to_one_space()
    {
        var ads = new FakeAdFacade();
        // Set before the front end starts; with this switch on, opening the quit panel is expected
        // to ask for an interstitial.
        ads.Switches[1] = true;
        using var g = GameFixture.StartFrontend(ads);
        var mm = MenuScene.Start(g);
        mm.BackFtn();
        g.Host.Step();
        Assert.Equal("quit", MenuScene.Panels(mm));
        Assert.Equal(" ", mm.pannelName!.Text);
        Assert.Contains("ShowInterstitialMediation", ads.Calls);
    }

    /// <summary>
    /// The back step follows "play" without waiting for the overlay, so the mode panel that has
    /// just opened must stay.
    /// </summary>
    [Fact]
    public void Back_while_the_loading_overlay_shows_does_nothing()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        mm.MM_Buttons("play");
        mm.BackFtn();
        Assert.Equal("modes,loading", MenuScene.Panels(mm));
    }

    /// <summary>
    /// Back clears settingOn at once, but the panel stays until its closing animation ends: it
    /// still shows after 0.3 s and is gone after 0.8 s. The second back step must not walk on to
    /// the quit panel, which the final "main,bg" proves.
    /// </summary>
    [Fact]
    public void Back_on_settings_closes_after_the_animation_and_a_second_back_meanwhile_does_nothing()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        g.Click("setting_panel");
        g.Host.StepSeconds(0.5);
        mm.BackFtn();
        Assert.False(mm.settingAmtr!.GetBool("settingOn"));
        g.Host.StepSeconds(0.3);
        mm.BackFtn(); // the closing animation already runs
        Assert.True(mm.SettingPanel!.ActiveSelf);
        g.Host.StepSeconds(0.5);
        Assert.False(mm.SettingPanel.ActiveSelf);
        Assert.True(mm.MenuBtns!.ActiveSelf);
        Assert.Equal("main,bg", MenuScene.Panels(mm));
    }

    /// <summary>
    /// The truck panel is shared by the modes, so the way back depends on the mode it was entered
    /// from.
    /// </summary>
    [Theory]
    [InlineData("LevelSelectionMountain", "mountain")]
    [InlineData("LevelSelectionSchoolDriveMode", "school")]
    public void Back_from_the_garage_returns_to_the_level_panel_of_the_mode(string modeButton, string panel)
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        string prefix = panel == "mountain" ? "Mountain" : "School";
        MenuScene.ToGarage(g, 1, prefix, modeButton);
        Assert.Equal("truck", MenuScene.Panels(mm));
        mm.BackFtn();
        g.WaitForOverlay();
        Assert.Equal(panel, MenuScene.Panels(mm));
        mm.BackFtn();
        g.WaitForOverlay();
        Assert.Equal("modes", MenuScene.Panels(mm));
        Assert.True(mm.SchoolMode!.ActiveInHierarchy); // the mode cards are back
    }

    /// <summary>
    /// Free drive has no level panel: its button leads straight to the trucks, so back skips to the
    /// modes.
    /// </summary>
    [Fact]
    public void Back_from_a_free_drive_garage_returns_to_the_modes()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        MenuScene.ToModes(g);
        g.Click("FreeDriveMode");
        g.WaitForOverlay();
        Assert.Equal("truck", MenuScene.Panels(mm));
        mm.BackFtn();
        g.WaitForOverlay();
        Assert.Equal("modes", MenuScene.Panels(mm));
        Assert.False(mm.FRM_TS);
    }

    [Fact]
    public void Returning_from_a_level_with_the_modes_flag_opens_the_mode_panel()
    {
        using var g = GameFixture.StartFrontend();
        // The flag is static and has to be set before the menu scene starts, which reads it to
        // choose its first panel.
        MM_Manager.isModesPanel = true;
        var mm = MenuScene.Start(g);
        Assert.Equal("modes", MenuScene.Panels(mm));
        Assert.Equal("模式选择  ", mm.pannelName!.Text);
    }

    /// <summary>
    /// Each overlay takes one back step for itself. Had the step also walked the panels, "modes"
    /// would show instead of "city".
    /// </summary>
    [Fact]
    public void Back_closes_an_overlay_before_it_walks_the_panels()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        MenuScene.ToLevels(g, "LevelSelectionCity");
        g.Click("CityLock4");
        mm.BackFtn();
        Assert.Equal("city", MenuScene.Panels(mm));
        mm.MM_Buttons("SpinningWheel");
        mm.BackFtn();
        Assert.Equal("city", MenuScene.Panels(mm));
    }

    /// <summary>
    /// OnBack returns true only when it closed the panel, which ends the back step there; false
    /// lets the menu handle it. OnButton notes each name before deciding on it, so the test can see
    /// which names were offered.
    /// </summary>
    sealed class PluggedPanel(GameObject panel) : IMenuOverlay
    {
        public readonly List<string> Buttons = new();

        public bool OnBack()
        {
            if (!panel.ActiveInHierarchy) return false;
            panel.SetActive(false);
            return true;
        }

        public bool OnButton(string name)
        {
            Buttons.Add(name);
            if (name != "OpenPlugged") return false;
            panel.SetActive(true);
            return true;
        }
    }

    /// <summary>
    /// Takes an overlay through its whole life: opened by its button name, closed by the first back
    /// step, passed over by the second, and no longer reached once removed.
    /// </summary>
    [Fact]
    public void A_plugged_in_panel_gets_the_names_the_dispatcher_does_not_know_and_back_closes_it_before_the_panels_below()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        var panelObj = new GameObject("PluggedPanel");
        panelObj.SetActive(false);
        var plugged = new PluggedPanel(panelObj);
        mm.AddOverlay(plugged);
        mm.AddOverlay(plugged); // a second add is ignored: one back press, one close

        mm.MM_Buttons("sound");
        mm.MM_Buttons("OpenPlugged");
        Assert.Equal(["OpenPlugged"], plugged.Buttons); // names the menu knows stay with the menu
        Assert.True(panelObj.ActiveSelf);

        mm.BackFtn();
        Assert.False(panelObj.ActiveSelf);
        Assert.Equal("main,bg", MenuScene.Panels(mm));
        mm.BackFtn();
        Assert.Equal("quit", MenuScene.Panels(mm)); // closed, it lets back walk on

        mm.RemoveOverlay(plugged);
        mm.MM_Buttons("OpenPlugged");
        Assert.False(panelObj.ActiveSelf);
    }
}
