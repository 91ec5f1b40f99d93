/*
 * Plays the end of a won level in a headless game: the congratulation screen, the multiplier panel
 * with its sweeping needle, the payout, and the stars. Most tests win a level through the fixture,
 * then click, move the needle or step time, and read coins, texts and flags from the live scene.
 * The order matters, because the multiplier panel only appears after a delay and coins are paid
 * only when the player declines or multiplies. Some waits run in game time and others in real
 * time, so the tests change Time.TimeScale to tell them apart.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Rewards;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Rewards;

/// <summary>
/// Time.TimeScale is static and several tests change it, so these tests must not run beside others
/// that step the engine; sharing the collection keeps them apart.
/// </summary>
[Collection("Engine")]
public sealed class CongratsScreenTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    public void Declining_the_multiplier_pays_the_plain_reward_once_and_completes_the_level(int mode, int level)
    {
        using var h = GameFixture.StartCongrats(mode == 0 ? GameplayCityScene.Name : GameplayMountainScene.Name, mode, level, coins: 40);
        var gm = h.Manager;
        // Winning alone pays nothing. The reward is only displayed at this point, and the balance
        // must still be the starting 40.
        h.WinToMultiplier();
        Assert.True(gm.VictoryBand!.ActiveSelf);
        Assert.False(gm.IsLevelComplete);
        Assert.Equal(40, h.Coins);
        Assert.Equal(h.BaseCoins.ToString(), h.Congrats.Score!.Text);
        Assert.Equal("关卡完成！", h.Congrats.TopTextShow!.Text);
        Assert.EndsWith(" KM", h.Congrats.Distance!.Text);

        h.Driver.Click(CongratsScreen.DeclineButtonName);
        Assert.True(gm.IsLevelComplete);
        Assert.False(gm.VictoryBand.ActiveSelf);
        Assert.Equal(40 + h.BaseCoins, h.Coins);
        // The save starts without progress, so the finished level becomes the stored highest one,
        // under the key of its mode.
        Assert.Equal(level, h.Host.Prefs.GetInt(mode == 0 ? "levels" : "LevelsMountain"));
        if (mode == 0) Assert.Equal(gm.distanceOnCompletePannel!.Text, h.Congrats.Distance.Text);   // one route length on both screens

        // Neither a second decline nor a late multiplier pays again.
        h.Congrats.dontNeed2xReward();
        // The mode text is the right one for the scene, so the call is turned down because the
        // level has already been paid, not because the text is unknown.
        h.Detector.MultiplyCoins(mode == 0 ? "CityMode" : "OffRoadMode");
        h.Host.RunFrames(3);
        Assert.Equal(40 + h.BaseCoins, h.Coins);
        Assert.False(gm.isGet2x);
    }

    [Fact]
    public void The_multiplier_panel_waits_its_delay_in_game_time_and_a_second_win_sequence_starts_the_wait_again()
    {
        using var h = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1);
        var gm = h.Manager;
        var screen = h.Congrats;
        gm.ShowCongratsScreen();
        h.Driver.StepGameSeconds(screen.screenOffDelay * 0.6);
        screen.AfterWin(1, "CityMode");
        // By now 1.2 delays have passed since the win but only 0.6 since AfterWin was called
        // again. The panel must still be hidden, which shows that the second call restarted the
        // wait instead of adding another one beside it.
        h.Driver.StepGameSeconds(screen.screenOffDelay * 0.6);
        Assert.False(screen.rewardPannel2x!.ActiveSelf);
        // With game time stopped, a full delay of host time adds nothing to the wait.
        Time.TimeScale = 0f;
        h.Host.StepSeconds(screen.screenOffDelay);
        Assert.False(screen.rewardPannel2x.ActiveSelf);
        Time.TimeScale = 1f;
        // The running wait reaches 0.6 + 0.5 = 1.1 delays, so the panel is now due.
        h.Driver.StepGameSeconds(screen.screenOffDelay * 0.5);
        Assert.True(screen.rewardPannel2x.ActiveSelf);

        // Another mode text does nothing at all.
        screen.Score!.Text = "untouched";
        // The mode text is compared with case, so "citymode" is not "CityMode" and even the score
        // text stays as it was.
        screen.AfterWin(1, "citymode");
        Assert.Equal("untouched", screen.Score.Text);
    }

    [Fact]
    public void The_mountain_screen_starts_itself_after_the_banner_and_shows_2_to_6_km()
    {
        using var h = GameFixture.StartCongrats(GameplayMountainScene.Name, 1, 2);
        var gm = h.Manager;
        gm.HideInstructionPanelsFtn();
        gm.LevelComplete("Mountain");
        // The congratulation screen must still be hidden after 3.5 seconds and then appear within
        // 2 more, without the test calling ShowCongratsScreen.
        h.Host.StepSeconds(3.5);
        Assert.False(gm.VictoryBand!.ActiveSelf);
        h.Driver.StepUntil(() => gm.VictoryBand.ActiveSelf, 2, "the congratulation screen");
        h.Host.RunFrames(1);
        var seen = new HashSet<string> { h.Congrats.Distance!.Text };
        // The distance can differ from call to call, so 61 texts are gathered in a set. It must
        // hold exactly the five expected ones, which rules out 1 KM and 7 KM as well. Sorting as
        // text works because the numbers have one digit.
        for (int i = 0; i < 60; i++)
        {
            h.Congrats.AfterWin(1, "OffRoadMode");
            seen.Add(h.Congrats.Distance.Text);
        }
        Assert.Equal(["2 KM", "3 KM", "4 KM", "5 KM", "6 KM"], seen.Order());
    }

    [Fact]
    public void The_needle_sets_the_factor_of_the_zone_it_last_entered_and_shows_the_prospect()
    {
        using var h = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1);
        h.WinToMultiplier();
        var d = h.Detector;
        Assert.Equal(2, d.multiple);    // the sweep starts at the left end, in a 2x zone
        // The list ends on 2x again to show that the factor follows the needle down as well as up;
        // it is not the best zone reached so far. No frame is stepped in between, so moving the
        // needle has to update factor and text at once.
        foreach (var (tag, factor) in new[] { ("2x", 2), ("5x", 5), ("3x", 3), ("2x", 2) })
        {
            h.NeedleTo(tag);
            Assert.Equal(factor, d.multiple);
            Assert.Equal((h.BaseCoins * factor).ToString(), d.text2X!.Text);
        }

        // Left alone it sweeps over every zone and back within a few seconds of game time.
        var factors = new HashSet<int>();
        float min = 1f, max = 0f;
        for (int i = 0; i < 4 * 60; i++)
        {
            h.Host.Step();
            factors.Add(d.multiple);
            min = MathF.Min(min, h.Needle.Position);
            max = MathF.Max(max, h.Needle.Position);
        }
        Assert.Equal([2, 3, 5], factors.Order());
        // The needle's position runs from 0 to 1. Coming within 0.05 of both ends proves a full
        // sweep, which the set of factors alone would not.
        Assert.True(min < 0.05f && max > 0.95f, $"{min}..{max}");
    }

    [Fact]
    public void The_multiplier_ignores_other_mode_texts_and_before_any_zone_pays_no_less_than_the_plain_reward()
    {
        using var h = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1, coins: 10);
        h.WinToMultiplier();
        var d = h.Detector;
        // An unknown or empty mode text must leave the level open, so that a proper call can still
        // pay afterwards.
        d.MultiplyCoins("Citymode");
        d.MultiplyCoins("");
        Assert.Equal(10, h.Coins);
        Assert.False(h.Manager.IsLevelComplete || h.Manager.isGet2x);

        // 0 is the factor before the needle has touched a zone. It is paid as 1, so the balance
        // becomes 10 plus the base reward and the message says X1.
        d.multiple = 0;
        d.MultiplyCoins("CityMode");
        Assert.Equal(10 + h.BaseCoins, h.Coins);
        Assert.True(h.Manager.isGet2x && h.Manager.IsLevelComplete);
        Assert.Equal("YOU GOT X1 REWARD", h.Manager.acknowledgementPannel2xText!.Text);
    }

    /// <summary>
    /// The scene is the city in both rows; only the stored mode selection differs, so it is the
    /// selection that decides whether a zone counts.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Zone_contacts_change_nothing_outside_city_and_mountain(int modeSelection)
    {
        using var h = GameFixture.StartCongrats(GameplayCityScene.Name, modeSelection, 1);
        var d = h.Detector;
        d.ZoneEntered("5x");
        d.ZoneEntered("3x");
        Assert.Equal(0, d.multiple);
    }

    [Fact]
    public void Stars_appear_a_quarter_second_apart_in_real_time_and_the_sparkles_take_turns()
    {
        using var h = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1);
        var gm = h.Manager;
        // Game time almost stands still while StepSeconds goes on, so anything that appears below
        // must be timed in real time. Stars are due at 0.25, 0.5 and 0.75 seconds: none at 0.2,
        // one at 0.3, three at 0.8.
        Time.TimeScale = 0.00001f;
        gm.VictoryBand!.SetActive(true);
        var stars = gm.VictoryBand.GetComponentInChildren<StarHandler>()!;
        int Shown() => stars.Image.Count(s => s.ActiveSelf);
        h.Host.StepSeconds(0.2);
        Assert.Equal(0, Shown());
        h.Host.StepSeconds(0.1);
        Assert.Equal(1, Shown());
        Assert.True(stars.Images2[0].ActiveSelf);
        h.Host.StepSeconds(0.5);
        Assert.Equal(3, Shown());
        Assert.All(stars.Images2, s => Assert.True(s.ActiveSelf));

        // Shown again: the sequence starts over.
        gm.VictoryBand.SetActive(false);
        // Switching the band off and on must hide the stars again, or a second win would open with
        // all three already showing.
        gm.VictoryBand.SetActive(true);
        h.Host.RunFrames(1);
        Assert.Equal(0, Shown());

        // The sparkles take turns: each shrinks away and comes back to full size, never both gone at once.
        var sparkles = gm.VictoryBand.GetComponentInChildren<StarsAnimHandler>()!.stars;
        var shrunk = new bool[2];
        var back = new int[2];
        for (int i = 0; i < 3 * 60; i++)
        {
            h.Host.Step();
            for (int k = 0; k < 2; k++)
            {
                float s = sparkles[k].Transform.LocalScale.X;
                if (s < 0.25f) shrunk[k] = true;
                // This counts frames at exactly full size after the sparkle has shrunk, not whole
                // cycles, so the check at the end only asks for more than zero.
                if (s == 1f && shrunk[k]) back[k]++;
            }
            Assert.False(sparkles[0].Transform.LocalScale.X < 0.3f && sparkles[1].Transform.LocalScale.X < 0.3f, "both sparkles out at once");
        }
        Assert.All(shrunk, Assert.True);
        Assert.All(back, f => Assert.True(f > 0));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_needle_sweeps_clear_of_the_title_and_every_part_of_the_multiplier_stays_inside_its_panel(int w, int h)
    {
        using var c = GameFixture.StartCongrats(GameplayCityScene.Name, 0, 1);
        var b = (HeadlessBackend)c.Host.Backend;
        // The size is set before the panel opens, so the layout is measured at the tested
        // resolution, one wide screen and one 4:3 screen.
        b.ScreenWidth = w;
        b.ScreenHeight = h;
        c.WinToMultiplier();
        var panel = c.Congrats.rewardPannel2x!;
        // Finds the first element with the name, the panel itself included, since its own
        // rectangle is looked up this way too. A missing name throws, so a renamed part cannot
        // slip through unchecked.
        UiRect Part(string name)
        {
            var all = new List<UiElement>();
            panel.GetComponentsInChildren(all);
            foreach (var e in all) if (e.GameObject.Name == name) return e.ScreenRect;
            throw new InvalidOperationException($"no '{name}' in the multiplier panel");
        }

        var box = Part("rewardPannel2x");
        foreach (var name in new[] { "MultiplierTitle", "MultiplierBar", "ProspectCoin", "text2X", CongratsScreen.VideoButtonName, CongratsScreen.DeclineButtonName })
        {
            var r = Part(name);
            // Half a unit of slack on each side allows for rounding in the layout.
            Assert.True(r.X >= box.X - 0.5f && r.XMax <= box.XMax + 0.5f && r.Y >= box.Y - 0.5f && r.YMax <= box.YMax + 0.5f,
                $"{name} at {r} leaves the panel at {box} ({w}x{h})");
        }
        var title = Part("MultiplierTitle");
        // Both ends and the middle of the sweep are tried, because the tip's distance from the
        // title changes with the needle's position.
        foreach (float t in new[] { 0f, 0.5f, 1f })
        {
            c.Needle.MoveTo(t);
            c.Host.Step();
            var tip = Part("MultiplierNeedleTip");
            var overlap = tip.Intersect(title);
            // Two rectangles overlap only if the intersection has both width and height, so edges
            // that merely touch are accepted.
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the needle's tip at {tip} lies over the title at {title} (t {t}, {w}x{h})");
        }
    }
}
