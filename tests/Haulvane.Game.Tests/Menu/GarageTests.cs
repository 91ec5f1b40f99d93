/*
 * Checks the garage's rules for owning, buying, cycling and painting trucks and trailers, mainly
 * through button clicks, and judges them by stored keys, shown texts and active objects. Prefs
 * written before the menu starts set up the player's state. The shown models are tracked by the
 * static MM_Manager.CurrentBike and TrailerNumber, while ownership lives in numbered keys such as
 * "unlock3" and "trailer2". InGarage opens the truck panel for a level, and ShowTruck then clicks
 * on to the wanted truck.
 */
using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class GarageTests
{
    /// <summary>
    /// Level 1 uses no trailer, so a test that needs the trailer panel has to pass another level,
    /// such as 2.
    /// </summary>
    static MM_Manager InGarage(GameFixture g, int level = 1)
    {
        var mm = MenuScene.Start(g);
        MenuScene.ToGarage(g, level);
        return mm;
    }

    /// <summary>
    /// Clicks forward until the wanted truck shows, wrapping round if needed. The index must be
    /// from 0 to 10, or the loop never ends.
    /// </summary>
    static void ShowTruck(GameFixture g, MM_Manager mm, int index)
    {
        while (MM_Manager.CurrentBike != index) g.Click("TruckNext");
        Assert.True(mm.Truck[index].ActiveSelf);
    }

    /// <summary>
    /// 4,999 is one coin short of the price. HasKey is asked instead of the value, so that even a
    /// stored 0 would count as a change.
    /// </summary>
    [Fact]
    public void Buying_with_too_few_coins_changes_nothing_and_says_so()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("totalcoins", 4999);
        var mm = InGarage(g);
        ShowTruck(g, mm, 1);
        Assert.True(mm.TruckLock!.ActiveSelf);
        Assert.False(mm.TruckSelectNextBtn!.ActiveSelf);
        Assert.Equal("5,000", mm.PurchasePriceText!.Text);

        g.Click("BuyTruckBtn");

        Assert.Equal(4999, g.Prefs.GetInt("totalcoins"));
        Assert.False(g.Prefs.HasKey("unlock1"));
        Assert.False(g.Prefs.HasKey("PurchasedTruck1"));
        Assert.True(mm.NotEnoughTxtShow!.ActiveSelf);
        Assert.True(mm.TruckLock.ActiveSelf);
        Assert.Equal(1, g.Count(LogLevel.Info, "You don't have enough cash"));
    }

    /// <summary>
    /// The price of 15,000 leaves 5,000 of the 20,000. Buying is tried three times: by click, by a
    /// direct call before the frame runs, and by another call after it.
    /// </summary>
    [Fact]
    public void Buying_with_enough_coins_takes_the_price_once_even_on_a_double_click()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("totalcoins", 20000);
        var mm = InGarage(g);
        ShowTruck(g, mm, 3);
        Assert.Equal("15,000", mm.PurchasePriceText!.Text);

        // Two clicks in one frame: the second lands before the lock hides.
        g.Driver.Click("BuyTruckBtn");
        mm.PurchasBike();
        g.Host.Step();
        mm.PurchasBike();

        Assert.Equal(5000, g.Prefs.GetInt("totalcoins"));
        Assert.Equal(1, g.Prefs.GetInt("unlock3"));
        Assert.Equal(1, g.Prefs.GetInt("PurchasedTruck3"));
        Assert.False(mm.TruckLock!.ActiveSelf);
        Assert.True(mm.TruckSelectNextBtn!.ActiveSelf);
        Assert.False(g.Driver.CanClick("BuyTruckBtn"));
    }

    /// <summary>
    /// Having exactly the price is enough, so 10,000 coins end at 0. Trailer 3 stays locked even
    /// with 1,000,000 coins, because coins cannot buy it.
    /// </summary>
    [Fact]
    public void Exactly_the_price_buys_a_trailer_and_leaves_nothing()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("totalcoins", 10000);
        g.Prefs.SetInt("levels", 1);
        var mm = InGarage(g, level: 2);
        g.Click("trailer_Panel");
        g.WaitForOverlay();
        g.Click("TrailerNext");
        g.Click("TrailerNext");
        Assert.Equal(2, MM_Manager.TrailerNumber);
        Assert.Equal("10,000", mm.TrailerPurchasePriceText!.Text);
        g.Click("BuyTrailerBtn");
        Assert.Equal(0, g.Prefs.GetInt("totalcoins"));
        Assert.Equal(1, g.Prefs.GetInt("trailer2"));
        Assert.Equal(1, g.Prefs.GetInt("Purchased2"));

        g.Click("TrailerNext"); // trailer 3 is only a level gift
        Assert.True(mm.TrailerLockObj!.ActiveSelf);
        g.Prefs.SetInt("totalcoins", 1_000_000);
        g.Click("BuyTrailerBtn");
        Assert.Equal(1_000_000, g.Prefs.GetInt("totalcoins"));
        Assert.False(g.Prefs.HasKey("trailer3"));
    }

    /// <summary>
    /// The trucks are numbered 0 to 10, so one step back from 0 gives 10 and one step on from 10
    /// gives 0. The shown index is also stored under "bike".
    /// </summary>
    [Fact]
    public void Cycling_wraps_both_ways_and_always_owned_trucks_show_no_lock()
    {
        using var g = GameFixture.StartFrontend();
        var mm = InGarage(g);
        Assert.Equal(0, MM_Manager.CurrentBike);
        g.Click("TruckPrev");
        Assert.Equal(10, MM_Manager.CurrentBike);
        Assert.Equal(10, g.Prefs.GetInt("bike"));
        Assert.False(mm.TruckLock!.ActiveSelf);
        g.Click("TruckPrev");
        Assert.Equal(9, MM_Manager.CurrentBike);
        Assert.False(mm.TruckLock.ActiveSelf);
        g.Click("TruckNext");
        g.Click("TruckNext");
        Assert.Equal(0, MM_Manager.CurrentBike);
        // Cycling has to hide the model it leaves, so exactly one stays active.
        Assert.Equal(1, mm.Truck.Count(t => t.ActiveSelf));
    }

    /// <summary>
    /// A gift sets only "unlock4". Showing the truck is expected to add the matching
    /// "PurchasedTruck4" key without a purchase.
    /// </summary>
    [Fact]
    public void A_gifted_truck_shows_unlocked_and_gets_its_owned_key_when_first_shown()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("unlock4", 1);
        var mm = InGarage(g);
        ShowTruck(g, mm, 4);
        Assert.False(mm.TruckLock!.ActiveSelf);
        Assert.Equal(1, g.Prefs.GetInt("PurchasedTruck4"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(11, false)]
    [InlineData(18, false)]
    [InlineData(19, false)]
    [InlineData(21, false)]
    [InlineData(2, true)]
    [InlineData(10, true)]
    [InlineData(22, true)]
    public void City_levels_without_a_trailer_go_from_the_truck_panel_straight_to_loading(int level, bool trailer)
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        g.Prefs.SetInt("ModeSelection", 0);
        g.Prefs.SetInt("levels", 22);
        // The level is chosen by a direct call instead of a walk through the panels, so the main
        // panel is hidden by hand to keep it out of the list compared below.
        mm.Mainmenu_panel!.SetActive(false);
        mm.levelSelection_btn(level);
        g.WaitForOverlay();
        mm.MM_Buttons("trailer_Panel");
        g.Host.Step();
        // With a trailer, the trailer panel opens beneath the loading overlay; without one,
        // loading shows alone and the panel is skipped.
        Assert.Equal(trailer ? "trailer,loading" : "loading", MenuScene.Panels(mm));
    }

    /// <summary>
    /// The array holds one default colour for each of the 11 trucks, so truck 0 begins with colour
    /// 2. Picking a colour sets "TruckColorsOnStart" to 1, which stops later starts from writing
    /// the defaults; otherwise the 5 chosen here would turn back into 2.
    /// </summary>
    [Fact]
    public void Colours_are_defaulted_until_the_player_picks_one_then_kept()
    {
        using var g = GameFixture.StartFrontend();
        var mm = InGarage(g);
        int[] defaults = [2, 3, 2, 1, 4, 0, 4, 1, 0, 3, 4];
        for (int i = 0; i < defaults.Length; i++) Assert.Equal(defaults[i], g.Prefs.GetInt("StoredColor" + i));
        Assert.Equal(mm.MatColor[2], mm.Trucksmat[0].Color);

        g.Click("TruckColor5");
        Assert.Equal(5, g.Prefs.GetInt("StoredColor0"));
        Assert.Equal(1, g.Prefs.GetInt("TruckColorsOnStart"));
        Assert.Equal(mm.MatColor[5], mm.Trucksmat[0].Color);
        Assert.True(mm.TruckGlowImgs[5].ActiveSelf);
        Assert.Equal(1, mm.TruckGlowImgs.Count(o => o.ActiveSelf));

        mm = MenuScene.Start(g); // the next visit no longer rewrites the defaults
        Assert.Equal(5, g.Prefs.GetInt("StoredColor0"));
        Assert.Equal(mm.MatColor[5], mm.Trucksmat[0].Color);
    }

    [Fact]
    public void Damaged_coins_and_colour_indices_are_read_as_sound_values_and_left_in_the_store()
    {
        using var g = GameFixture.StartFrontend();
        // Marks the colours as already chosen, so that the start does not replace the 99 below
        // with a default.
        g.Prefs.SetInt("TruckColorsOnStart", 1);
        g.Prefs.SetInt("StoredColor0", 99);
        g.Prefs.SetInt("totalcoins", -250);
        g.Prefs.SetInt("bike", 42);
        var mm = MenuScene.Start(g);
        // Half a second runs many frames, yet each warning counted below may be logged only once.
        g.Host.StepSeconds(0.5);
        Assert.Equal("0", mm.CashText!.Text);
        Assert.Equal(mm.MatColor[0], mm.Trucksmat[0].Color);
        Assert.Equal(99, g.Prefs.GetInt("StoredColor0"));
        Assert.Equal(-250, g.Prefs.GetInt("totalcoins"));
        Assert.Equal(1, g.Count(LogLevel.Warning, "\"StoredColor0\" = 99"));
        Assert.Equal(1, g.Count(LogLevel.Warning, "\"totalcoins\" = -250"));

        // The display stops at 999,999,999, while the store keeps the full 2,147,483,647.
        g.Prefs.SetInt("totalcoins", int.MaxValue);
        g.Host.Step();
        Assert.Equal("999,999,999", mm.CashText.Text);
        Assert.Equal(int.MaxValue, g.Prefs.GetInt("totalcoins"));
    }

    /// <summary>
    /// Two clicks lead to truck 2, whose row is compared. The bars move gradually, so they get 3 s
    /// and are compared to two decimals.
    /// </summary>
    [Fact]
    public void Statistics_bars_ease_towards_the_row_of_the_shown_truck()
    {
        using var g = GameFixture.StartFrontend();
        var mm = InGarage(g);
        g.Click("TruckNext");
        g.Click("TruckNext");
        g.Host.StepSeconds(3);
        float[] row = [0.7f, 0.5f, 0.6f, 0.65f];
        for (int i = 0; i < 4; i++) Assert.Equal(row[i], mm.FillerImages[i].FillAmount, 2);
    }

    /// <summary>
    /// Truck 3 and trailer 2 have stored colours, and each must show on its model, not just on the
    /// selected truck. Truck 1 has none, and with "TruckColorsOnStart" at 1 no default is written
    /// for it, so it shows colour 0 instead of its default 3.
    /// </summary>
    [Fact]
    public void Returning_to_the_menu_shows_every_model_in_its_stored_colour()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("TruckColorsOnStart", 1);
        g.Prefs.SetInt("StoredColor3", 4);
        g.Prefs.SetInt("StoredColorTrailer2", 5);
        MM_Manager.CurrentBike = 3;
        MM_Manager.isModesPanel = true;
        var mm = MenuScene.Start(g);
        Assert.Equal(mm.MatColor[4], mm.Trucksmat[3].Color);
        Assert.Equal(mm.MatColor[5], mm.Trailersmat[2].Color);
        Assert.Equal(mm.MatColor[0], mm.Trucksmat[1].Color);
    }
}
