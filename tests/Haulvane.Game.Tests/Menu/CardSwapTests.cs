/*
 * Checks that remote switch 0 decides which places the city and mountain cards take when the mode
 * panel is opened, and that a second visit leaves them there.
 */
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class CardSwapTests
{
    /// <summary>
    /// Switched on, the city card sits at -360 and the mountain card at -720; off, the reverse. A
    /// second swap would exchange them again and fail the repeated checks.
    /// </summary>
    [Theory]
    [InlineData(true, -360f, -720f)]
    [InlineData(false, -720f, -360f)]
    public void Remote_switch_0_makes_the_city_and_mountain_cards_trade_layouts_once_per_visit(bool on, float cityX, float mountainX)
    {
        var ads = new FakeAdFacade();
        ads.Switches[0] = on;
        using var g = GameFixture.StartFrontend(ads);
        var mm = MenuScene.Start(g);
        MenuScene.ToModes(g);
        float X(Haulvane.Engine.GameObject o) => o.Transform.LocalPosition.X;
        Assert.Equal(cityX, X(mm.CityMode!), 1);
        Assert.Equal(mountainX, X(mm.MountainMode!), 1);
        Assert.Equal(on, mm.ModeSwappingTrigger);
        Assert.Equal(on ? 0 : 1, mm.IndexForSwap);
        Assert.Equal(!on, mm.Tr);

        // Back to the main panel and in again: the cards keep the layout they have, no second swap.
        mm.BackFtn();
        g.WaitForOverlay();
        MenuScene.ToModes(g);
        Assert.Equal(cityX, X(mm.CityMode!), 1);
        Assert.Equal(mountainX, X(mm.MountainMode!), 1);
    }
}
