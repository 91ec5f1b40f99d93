/*
 * Walks the highway mode from its sub-mode cards through the optional traffic density panel and
 * the environment cards to the garage, then back again or on into a load that fails. Choices are
 * written to preferences as they are clicked, while the density lives in the gauge's fill until it
 * is confirmed. Cards slide in and panels change after delays, so clicks are given a time limit
 * and the host is stepped before results are read.
 */
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class HighwayFlowTests
{
    [Fact]
    public void Sub_mode_3_asks_for_traffic_density_starting_at_three_tenths_and_confirming_stores_3()
    {
        using var g = GameFixture.StartFrontend();
        // A value the gauge cannot produce, so the 3 read later must have been written by the
        // confirm click.
        g.Prefs.SetFloat("traffic", 7f);
        var mm = MenuScene.Start(g);
        MenuScene.ToModes(g);
        g.Click("HighwayRacer");
        Assert.Equal(4, g.Prefs.GetInt("ModeSelection"));
        g.Click("HighwayMode3", maxSeconds: 6); // the cards slide in after 2.5 s
        g.Host.StepSeconds(1.3);
        Assert.Equal(3, g.Prefs.GetInt("SelectedModeIndex"));
        Assert.True(mm.trafficDensity!.ActiveInHierarchy);
        Assert.Equal(0.3f, mm.fillerTrafficHighwayRacer!.FillAmount, 4);
        Assert.Equal("环境", mm.pannelName!.Text);
        g.Click("TrafficConfirm");
        // Confirming stores ten times the fill: 0.3 on the gauge becomes 3.
        Assert.Equal(3f, g.Prefs.GetFloat("traffic"), 4);

        g.Click("HighwayEnv2", maxSeconds: 4);
        g.Host.StepSeconds(1.3);
        Assert.Equal(2, g.Prefs.GetInt("SelectedEnvIndex"));
        g.WaitForOverlay();
        Assert.Equal("truck", MenuScene.Panels(mm));

        // Back from the garage returns to the environments, and back again to the sub-modes.
        mm.BackFtn();
        g.WaitForOverlay();
        Assert.Equal("hwEnv", MenuScene.Panels(mm));
        mm.BackFtn();
        Assert.Equal("hwModes", MenuScene.Panels(mm));
        // Going back also returns the first environment card to its resting place, ready to slide
        // in again.
        Assert.Equal(MM_Manager.CardRestX, mm.HighwayRacerEnvironments[0].Transform.LocalPosition.X);
    }

    [Fact]
    public void Continuing_into_a_highway_that_cannot_load_brings_back_a_working_main_menu_with_a_toast()
    {
        using var g = GameFixture.StartFrontend();
        MenuScene.Start(g);
        MenuScene.ToModes(g);
        g.Click("HighwayRacer");
        g.Click("HighwayMode1", maxSeconds: 6);
        g.Click("HighwayEnv1", maxSeconds: 6);
        g.Click("trailer_Panel", maxSeconds: 6);
        g.Host.StepSeconds(6);

        Assert.Equal("Mainmenu", g.Scene);
        // The manager is looked up only now because the failed load goes to Mainmenu, and an
        // instance kept from the first start could belong to the menu that was left.
        var mm = MM_Manager.instance!;
        Assert.Equal("main,bg", MenuScene.Panels(mm));
        Assert.Equal("无法加载，已返回主菜单", Haulvane.Engine.UI.Toast.CurrentText);
        Assert.Equal(1, g.Count(Haulvane.Engine.LogLevel.Error, "scene 'HighwaySunny' is not registered; going to 'Mainmenu'"));
        // The menu answers again: play opens the mode cards.
        MenuScene.ToModes(g);
        Assert.Equal("modes", MenuScene.Panels(mm));
    }

    [Fact]
    public void Another_sub_mode_skips_the_density_panel_and_leaves_traffic_alone()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetFloat("traffic", 7f);
        var mm = MenuScene.Start(g);
        MenuScene.ToModes(g);
        g.Click("HighwayRacer");
        g.Click("HighwayMode1", maxSeconds: 6);
        g.Host.StepSeconds(1.3);
        Assert.Equal(1, g.Prefs.GetInt("SelectedModeIndex"));
        Assert.False(mm.trafficDensity!.ActiveInHierarchy);
        Assert.Equal(7f, g.Prefs.GetFloat("traffic"));
        // Expected horizontal resting places of the four cards, compared to one decimal after the
        // slide has had time to end.
        float[] slots = [-480f, -160f, 161f, 481f];
        g.Host.StepSeconds(2);
        for (int i = 0; i < 4; i++) Assert.Equal(slots[i], mm.HighwayRacerEnvironments[i].Transform.LocalPosition.X, 1);
        Assert.False(mm.HighwayRacerAnimProtector!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_density_gauge_moves_in_tenths_and_stays_within_its_range()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        mm.fillerTrafficHighwayRacer!.FillAmount = 0.3f;
        // Argument 1 adds a tenth and 0 takes one away. Ten steps up from 0.3 would reach 1.3, so
        // the exact 1 shows the upper limit.
        for (int i = 0; i < 10; i++) mm.TrafficDensityHandler(1);
        Assert.Equal(1f, mm.fillerTrafficHighwayRacer.FillAmount);
        mm.TrafficDensityHandler(0);
        Assert.Equal(0.9f, mm.fillerTrafficHighwayRacer.FillAmount, 4);
        // Twelve steps down from 0.9 would end at -0.3; the gauge stops at 0.
        for (int i = 0; i < 12; i++) mm.TrafficDensityHandler(0);
        Assert.Equal(0f, mm.fillerTrafficHighwayRacer.FillAmount);
    }
}
