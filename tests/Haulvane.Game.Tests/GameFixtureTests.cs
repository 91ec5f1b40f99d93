/*
 * Checks that a failure message carries the steps a game recorded before it, and that a new
 * fixture starts with none of an earlier one's. Both tests share the "Engine" collection, so xunit
 * does not run them in parallel with its other tests.
 */
using Haulvane.Game.Scenes;
using Xunit.Sdk;

namespace Haulvane.Game.Tests;

[Collection("Engine")]
public sealed class GameFixtureTests
{
    [Fact]
    public void A_failing_assertion_and_a_failing_click_list_the_steps_that_led_there()
    {
        using var game = new GameFixture("fixture");
        game.Load(MainmenuScene.Name);
        game.Step("look at the coins");
        game.Driver.StepUntil(() => game.Host.Time.FrameCount > 5, 5, "five frames");

        var failed = Assert.ThrowsAny<XunitException>(() => Assert.Equal(1, 2));
        Assert.Contains("steps that led here:", failed.Message);
        Assert.Contains($"load {MainmenuScene.Name}", failed.Message);
        Assert.Contains("look at the coins", failed.Message);
        Assert.Contains("until five frames", failed.Message);

        // A click on a missing widget throws before any assertion is involved, so its own message
        // has to list the steps, the failing click included.
        var click = Assert.Throws<InvalidOperationException>(() => game.Driver.Click("NoSuchButton"));
        Assert.Contains("no active interactable widget 'NoSuchButton'", click.Message);
        Assert.Contains("click NoSuchButton", click.Message);
        Assert.Contains("look at the coins", click.Message);
    }

    [Fact]
    public void Steps_belong_to_their_host()
    {
        // The first game is disposed here, before the second is built.
        using (var first = new GameFixture("fixture"))
            first.Step("only in the first game");
        using var second = new GameFixture("fixture");
        Assert.Empty(second.Steps.Steps);
        Assert.DoesNotContain("only in the first game", Assert.ThrowsAny<XunitException>(() => Assert.True(false)).Message);
    }
}
