/*
 * Plays levels headlessly and checks the panels around them, using HeadlessDriver for clicks and
 * key presses and the GameManager for shortcuts such as writing Timer. A usual path is StartLevel,
 * LetsPlay to start the countdown, an event that opens a panel, then a button and StepUntilLoaded
 * for the scene that follows. Game time stands almost or fully still behind result panels, so
 * delays there are measured with Time.UnscaledTime. Managers are static and replaced by a reload,
 * so tests compare old and new instances. Tests of video rewards start with WithVideo, which sets
 * up a simulated ad network first.
 */
using Haulvane.Game.Text;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Tools;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Ads;
using Haulvane.Game.Level;
using Haulvane.Game.Menu;
using Haulvane.Game.Scenes;

namespace Haulvane.Game.Tests.Level;

/// <summary>The level panels through the real gameplay scenes: instruction, control, help, result and gift panels, the filler bar and the video grants.</summary>
[Collection("Engine")]
public sealed class LevelPanelsTests
{
    static string SceneOf(int mode) => mode == 1 ? GameplayMountainScene.Name : GameplayCityScene.Name;

    /// <summary>
    /// Waits until a gameplay scene has a new manager, then skips its opening. It needs an instance
    /// that is not null, so for a menu scene without one it steps all 600 frames and returns false;
    /// callers waiting for the menu therefore accept the active scene's name as well.
    /// </summary>
    static bool StepUntilLoaded(GameFixture h, string scene, GameManager? old)
    {
        for (int i = 0; i < 600; i++)
        {
            h.Host.Step();
            if (h.Host.Scenes.Active.Name == scene && GameManager.instance != null && GameManager.instance != old)
            {
                h.Host.RunFrames(3);
                // The reloaded level plays its opening cut scene again; it is skipped as the fixture does.
                var d = new HeadlessDriver(h.Host);
                if (d.CanClick("SkipButton")) { d.Click("SkipButton"); h.Host.Step(); }
                return true;
            }
        }
        return false;
    }

    /// <summary>Dismisses the instruction panel with its button and closes the one-time control panel if it came up.</summary>
    static void LetsPlay(HeadlessDriver d)
    {
        d.Click("LetsPlay");
        d.Host.Step();
        // The control panel comes up only once per stored prefs, so it is closed only if its
        // button can be clicked. Without this the panel would cover later clicks.
        if (d.CanClick("ControlsOk")) { d.Click("ControlsOk"); d.Host.Step(); }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 14)]
    [InlineData(1, 1)]
    [InlineData(1, 12)]
    public void The_level_starts_behind_its_instruction_panel_with_the_file_text_and_Enter_or_LetsPlay_starts_the_countdown(int mode, int level)
    {
        using var h = GameFixture.StartLevel(SceneOf(mode), mode, level);
        var gm = h.Manager;
        var d = new HeadlessDriver(h.Host);
        // There is one panel per catalog level in the same order, so level 14 uses index 13.
        Assert.Equal(gm.Catalog!.Count, gm.StartInstructionPanels.Count);
        var panel = gm.StartInstructionPanels[level - 1];
        Assert.True(panel.ActiveInHierarchy);
        // Exactly one panel may be switched on; two would lie over each other.
        Assert.Single(gm.StartInstructionPanels, p => p.ActiveSelf);
        Assert.Equal(TextTable.Get(gm.Catalog.Levels[level - 1].Instruction!), panel.Transform.Find("InstructionText")!.GameObject.GetComponent<Label>()!.Text);
        Assert.DoesNotContain('.', panel.Transform.Find("InstructionText")!.GameObject.GetComponent<Label>()!.Text);
        Assert.False(gm.IsGameStart);
        float limit = gm.Timer;
        h.Host.RunFrames(20);
        // The countdown has to stand still for as long as the instructions are up.
        Assert.Equal(limit, gm.Timer);

        // The button is focused: Enter (or the gamepad's South) starts the level.
        Assert.Equal("LetsPlay", UiSystem.Current!.Selected?.Name);
        d.Press(Key.Enter);
        h.Host.Step();
        Assert.True(gm.IsGameStart);
        // Dismissing switches off the parent that holds the panels, not just the one panel.
        Assert.False(panel.Transform.Parent!.GameObject.ActiveSelf);
        h.Host.RunFrames(20);
        Assert.True(gm.Timer < limit);
        // The expected text is built from the current timer, with both parts padded to two digits,
        // so 89.7 s reads "01 : 30".
        var (m, sec) = GameManager.TimeParts(gm.Timer);
        Assert.Equal($"{m:00} : {sec:00}", gm.TimeText);
    }

    [Fact]
    public void The_one_time_control_panel_shows_on_the_first_dismissal_only_even_after_a_reload()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2);
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        Assert.False(gm.OneTimeControllSelectionPanel!.ActiveSelf);
        // Clicked directly instead of through LetsPlay, because that helper would also close the
        // control panel this test wants to see.
        d.Click("LetsPlay");
        h.Host.Step();
        Assert.True(gm.OneTimeControllSelectionPanel.ActiveInHierarchy);
        // The pref is written when the panel is shown, not when it is closed, and it is what keeps
        // the panel away after the reload.
        Assert.Equal(1, h.Host.Prefs.GetInt("OneTimeControllSelection"));
        Assert.True(UiSystem.Current!.KeyboardNavigation);
        d.Press(Key.Enter); // its close button has the focus
        h.Host.Step();
        Assert.False(gm.OneTimeControllSelectionPanel.ActiveSelf);
        // Closing the last panel must hand the keys back to driving, so keyboard navigation ends
        // with it.
        Assert.False(UiSystem.Current.KeyboardNavigation);

        gm.Restart(); // no checkpoint yet: the level is loaded again
        Assert.True(StepUntilLoaded(h, GameplayCityScene.Name, gm));
        gm = GameManager.instance!;
        // Again a plain click, so that a control panel wrongly shown a second time would still be
        // open for the check below.
        d.Click("LetsPlay");
        h.Host.Step();
        Assert.False(gm.OneTimeControllSelectionPanel!.ActiveSelf);
        Assert.True(gm.IsGameStart);
    }

    [Fact]
    public void Restart_after_a_checkpoint_shows_the_instruction_panel_again_and_keeps_the_countdown_until_it_is_dismissed()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3);
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        // Also closes the one-time control panel, so its absence after the restart is a real
        // result.
        LetsPlay(d);
        var checkpoint = GameObject.Find("levels")!.Transform.GetChild(2).Find("Checkpoint 1")!;
        var body = gm.PlayerCar!.Rigidbody!;
        body.Position = checkpoint.Position + new Vector3(0, 0.15f, 0);
        body.Rotation = checkpoint.Rotation;
        // The truck now stands on level 3's first checkpoint; a few frames let its trigger mark
        // the checkpoint as active.
        h.Host.RunFrames(10);
        Assert.True(GameManager.CheckPointsActive);
        h.Host.RunFrames(30);

        gm.Restart();
        h.Host.RunFrames(30);
        float timer = gm.Timer;
        // With a checkpoint active, Restart keeps the scene and its manager instead of loading the
        // level again.
        Assert.Same(gm, GameManager.instance);
        Assert.True(gm.StartInstructionPanels[2].ActiveInHierarchy);
        Assert.False(gm.IsGameStart);
        Assert.Equal(timer, gm.Timer);
        d.Click("LetsPlay");
        h.Host.RunFrames(20);
        Assert.True(gm.IsGameStart);
        // The countdown goes on from where it was held, so it must now lie below the kept value.
        Assert.True(gm.Timer < timer);
        Assert.False(gm.OneTimeControllSelectionPanel!.ActiveSelf); // shown once, at the first start
    }

    [Fact]
    public void The_help_panel_holds_the_countdown_puts_the_truck_at_the_help_pose_and_its_button_couples_the_trailer()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        Assert.Null(gm.activeTrailer1);
        var truck = gm.ActivePlayerVehicle!.Transform;
        // HelpFuntion moves the truck to tempPostion and tempRotation. The pose is set 12 m ahead,
        // so ending within 1 m of it proves that the truck was moved.
        gm.tempPostion = truck.Position + truck.Forward * 12f + new Vector3(0, 0.15f, 0);
        gm.tempRotation = truck.Rotation;

        gm.HelpFuntion(); // what the "help" volume does
        h.Host.RunFrames(5);
        Assert.True(gm.InstuctionPanel!.ActiveInHierarchy);
        Assert.True(Vector3.Distance(truck.Position, gm.tempPostion) < 1f);
        float held = gm.Timer;
        h.Host.RunFrames(40);
        // The countdown is held for as long as the help panel is open; it may only run on after
        // InfoHide, which the last check covers.
        Assert.Equal(held, gm.Timer);

        d.Click("InfoHide");
        h.Host.RunFrames(30);
        Assert.False(gm.InstuctionPanel.ActiveSelf);
        // There was no trailer before the panel opened, so the one found here came with its button
        // and must already be attached.
        Assert.NotNull(gm.activeTrailer1);
        Assert.True(gm.activeTrailer1!.GetComponent<Trailer>()!.IsAttached);
        Assert.True(gm.Timer < held);
    }

    [Fact]
    public void The_filler_bar_fills_in_about_4_35_seconds_of_game_time_and_hides_with_the_skip_button_0_8_seconds_later()
    {
        // The opening is kept here because the filler bar belongs to the cut scene, which the
        // fixture would otherwise skip.
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2, opening: true);
        var gm = h.Manager;
        gm.SkipButton!.SetActive(true);
        gm.cutsceneFillerImage!.SetActive(true);
        var d = new HeadlessDriver(h.Host);
        // S is true while the bar fills, so its change marks the start of the measured time; it
        // must be false again once the bar is full.
        d.StepUntil(() => gm.S, 5, "the filler bar started");
        float started = Time.GameTime;
        d.StepUntil(() => gm.SliderComplete, 10, "the filler bar full");
        float filled = Time.GameTime - started;
        // The bar runs to 100, so a rate of 23 per second of game time takes 100 / 23, or about
        // 4.35 s. The margin of 0.05 s covers a few frames.
        Assert.InRange(filled, 100f / 23f - 0.05f, 100f / 23f + 0.05f);
        Assert.Equal(100f, gm.Filler_Image!.Value);
        Assert.True(gm.Filler_Image.GetComponent<AudioSource>()!.Enabled);
        Assert.False(gm.S);

        d.StepUntil(() => !gm.cutsceneFillerImage.ActiveSelf, 5, "the filler bar hidden");
        // Taking away both the start and the filling time leaves only the pause between full and
        // hidden.
        Assert.InRange(Time.GameTime - started - filled, 0.78f, 0.85f);
        Assert.False(gm.SkipButton.ActiveSelf);
        // Both the bar and its counter go back to 0, so a later cut scene starts from empty.
        Assert.Equal(0f, gm.Filler_Image.Value);
        Assert.Equal(0f, gm.Filler_Image_Count);
    }

    [Fact]
    public void City_level_14s_explosion_is_the_scenes_own_off_until_the_time_runs_out_then_bursting_where_the_truck_has_got_to()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 14, prefs: p => { p.SetInt("levels", 13); p.SetInt("totalcoins", 50); });
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        // The reference is kept from before the time out, so it can be shown later that the
        // scene's own object burst and not a new one.
        var blast = gm.Level14BlastParticles;
        Assert.NotNull(blast);
        Assert.False(blast.ActiveInHierarchy);
        LetsPlay(d);
        var start = gm.ActivePlayerVehicle!.Transform.Position;
        // Driving for 6 s takes the truck over 10 m from its start, so a blast placed at the start
        // position would miss the 3 m check.
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 6f);
        d.StepGameSeconds(6);
        var truck = gm.ActivePlayerVehicle.Transform.Position;
        Assert.True(Vector3.Distance(start, truck) > 10f, "the truck has not moved off");

        gm.Timer = 0.05f;
        d.StepUntil(() => gm.Timer <= 0f, 2, "the time out");
        // The timer reaches zero in one frame and the explosion is looked at after one more.
        h.Host.Step();
        Assert.Same(blast, gm.Level14BlastParticles);
        Assert.True(blast.ActiveInHierarchy);
        // The position is read again because the truck has rolled on since the first reading.
        truck = gm.ActivePlayerVehicle.Transform.Position;
        Assert.True(Vector3.Distance(truck, blast.Transform.Position) < 3f, $"the blast at {blast.Transform.Position}, the truck at {truck}");
        Assert.True(blast.Transform.Find("Sparks")!.GameObject.GetComponent<Haulvane.Engine.Rendering.ParticleEmitter>()!.ParticleCount > 150);
    }

    [Fact]
    public void City_level_14_runs_out_of_time_with_a_shake_and_an_explosion_and_fails_once_one_second_of_real_time_later()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 14, prefs: p => { p.SetInt("levels", 13); p.SetInt("totalcoins", 50); });
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        gm.Timer = 0.05f;
        d.StepUntil(() => gm.Timer <= 0f, 2, "the time out");
        float real0 = Time.UnscaledTime;
        h.Host.Step();
        // On this level running out of time does not fail at once: the shake and the explosion
        // play first, with both end flags still off.
        Assert.False(gm.isFail);
        Assert.False(gm.IsTimeOver);
        Assert.True(gm.Level14BlastParticles!.ActiveInHierarchy);
        var shake = VehicleRegistry.ActivePlayerCamera!.GetComponent<Haulvane.Game.Cameras.CameraShake>()!;
        Assert.True(shake.IsShaking);
        Assert.False(gm.SingleTimeBound);

        d.StepUntil(() => gm.isFail, 3, "the failure screen");
        // Measured on the unscaled clock, as the delay is one second of real time whatever the
        // time scale is.
        Assert.InRange(Time.UnscaledTime - real0, 0.95f, 1.1f);
        Assert.True(gm.IsTimeOver);
        Assert.True(gm.levelfailed_panel!.ActiveInHierarchy);
        Assert.True(d.CanClick("fail_to_level"));
        Assert.Equal(GameManager.FrozenTimeScale, Time.TimeScale);
        h.Host.StepSeconds(2);
        // The flag was off just after the time out and is on after the failure; the two further
        // seconds give a repeated failure time to show up.
        Assert.True(gm.SingleTimeBound);
        // A failure leaves progress and coins as they were stored before the start.
        Assert.Equal(13, h.Host.Prefs.GetInt("levels"));
        Assert.Equal(50, h.Host.Prefs.GetInt("totalcoins"));
    }

    [Fact]
    public void A_timed_out_level_shows_the_failure_card_writes_nothing_and_Enter_on_retry_loads_the_level_again()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 4, prefs: p => { p.SetInt("LevelsMountain", 3); p.SetInt("totalcoins", 80); });
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        gm.Timer = 0.1f;
        h.Host.RunFrames(20);
        Assert.True(gm.isFail);
        Assert.True(gm.Scorepanel!.ActiveSelf);
        Assert.True(gm.levelfailed_panel!.ActiveInHierarchy);
        Assert.False(gm.levelcomplete_panel!.ActiveSelf);
        // The card's reason label names the time out, which tells it apart from other causes of
        // failure.
        Assert.Equal("时间到了！", GameObject.Find("FailReason")!.GetComponent<Label>()!.Text);
        Assert.False(gm.PlayerCar!.AudioOn);
        Assert.Equal(3, h.Host.Prefs.GetInt("LevelsMountain"));
        Assert.Equal(80, h.Host.Prefs.GetInt("totalcoins"));
        Assert.False(d.CanClick(LevelPanels.VideoCoinsButton)); // no video loaded, so its button stays off

        // Retry has the focus when the card opens, so Enter alone reloads the level.
        Assert.Equal("fail_to_level", UiSystem.Current!.Selected?.Name);
        d.Press(Key.Enter);
        Assert.True(StepUntilLoaded(h, GameplayMountainScene.Name, gm));
        Assert.Equal(4, GameManager.instance!.LevelNumber);
        // The fail flag must not carry over, or the reloaded level would begin as already failed.
        Assert.False(GameManager.instance.isFail);
    }

    /// <summary>mode, level, stored progress → progress after, gift popup shown ("PopupMenu", "PopupMenuTruck" or none).</summary>
    public static TheoryData<int, int, int, int, string?> Wins() => new()
    {
        { 0, 4, 3, 4, "PopupMenu" },        // City 4: trailer 1
        { 0, 2, 1, 2, "PopupMenuTruck" },   // City 2: truck 1
        { 0, 3, 10, 10, null },             // a replay of a lower level: nothing written, nothing given
        { 1, 3, 2, 3, "PopupMenuTruck" },   // Mountain 3: truck 1
        { 1, 6, 6, 6, "PopupMenu" },        // Mountain 6 again at the stored level: written again, trailer 1 given
        { 1, 7, 6, 7, null },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_won_level_pays_once_shows_its_figures_and_gift_and_next_loads_the_next_level(int mode, int level, int stored, int progressAfter, string? popup)
    {
        string key = mode == 0 ? "levels" : "LevelsMountain";
        using var h = GameFixture.StartLevel(SceneOf(mode), mode, level, prefs: p => { p.SetInt(key, stored); p.SetInt("totalcoins", 1000); });
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        int reward = gm.PerLevelCoins[level - 1];
        gm.levelcomplete_fn();
        h.Host.StepSeconds(0.5);
        // A second report half a second later must neither pay nor advance progress again; both
        // figures are checked right after it.
        gm.levelcomplete_fn();
        Assert.Equal(progressAfter, h.Host.Prefs.GetInt(key));
        Assert.Equal(1000 + reward, h.Host.Prefs.GetInt("totalcoins"));
        Assert.True(gm.levelcomplete_panel!.ActiveInHierarchy);
        // The invariant culture fixes the comma as the group separator, so 1500 reads "1,500" on
        // every machine.
        Assert.Equal(reward.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), gm.coinsOnCOmpletePAnnel!.Text);
        if (mode == 0)
        {
            // The city card takes its distance from the route bar, so the bar must exist; the
            // mountain card shows a whole number from 2 to 6 instead.
            Assert.NotNull(Haulvane.Game.Boot.ProgressBar.instance);
            Assert.Matches(@"^\d+\.\d KM$", gm.distanceOnCompletePannel!.Text);
        }
        else Assert.Matches("^[2-6] KM$", gm.distanceOnCompletePannel!.Text);
        foreach (var p in new[] { "PopupMenu", "PopupMenuTruck" })
            Assert.Equal(p == popup, GameObject.Find(p) != null);
        if (popup != null)
        {
            var picture = popup == "PopupMenu" ? gm.TruckSprites! : gm.TruckSpritesTruck!;
            // Both gift kinds in the table are number 1, which is the first picture of either
            // list.
            Assert.Same((popup == "PopupMenu" ? gm.GiftTruckImages : gm.GiftTruckImagesTruck)[0], picture.Picture);
            Assert.False(d.CanClick("next")); // the popup covers the panel until it is closed
            d.Click(popup + "Close");
            h.Host.Step();
            Assert.Null(GameObject.Find(popup));
        }
        // Once no popup covers the card, the focus must be on "next", whether or not there was a
        // gift.
        Assert.Equal("next", UiSystem.Current!.Selected?.Name);
        d.Click("next");
        Assert.Equal(1f, Time.TimeScale);
        // The loading panel may come up within the click or one frame later; StepOnce supplies
        // that frame only if the first look fails.
        Assert.True(gm.Loadingpanel!.ActiveSelf || StepOnce(h, gm));
        Assert.True(StepUntilLoaded(h, SceneOf(mode), gm));
        Assert.Equal(level + 1, GameManager.instance!.LevelNumber);
        // Compared again after the load, so a reward paid a second time while leaving would be
        // noticed.
        Assert.Equal(1000 + reward, h.Host.Prefs.GetInt("totalcoins"));
    }

    /// <summary>
    /// Steps one frame and then reports the panel, so that the caller can use it as the second half
    /// of an "or".
    /// </summary>
    static bool StepOnce(GameFixture h, GameManager gm)
    {
        h.Host.Step();
        return gm.Loadingpanel!.ActiveSelf;
    }

    [Fact]
    public void Home_on_the_completion_card_returns_to_the_menu_behind_the_loading_panel()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 5, prefs: p => p.SetInt("levels", 4));
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        gm.levelcomplete_fn();
        h.Host.Step();
        d.Click("Home");
        d.StepUntil(() => gm.Loadingpanel!.ActiveSelf, 2, "the loading panel");
        // Three more frames let the interface drop its focus, as the buttons now lie behind the
        // loading panel.
        h.Host.RunFrames(3);
        Assert.Null(UiSystem.Current!.Selected); // no focus ring left over the loading panel
        Assert.False(UiSystem.Current.KeyboardNavigation);
        // The menu has no GameManager, which the helper insists on, so the scene name decides when
        // the helper returns false.
        Assert.True(StepUntilLoaded(h, MainmenuScene.Name, gm) || h.Host.Scenes.Active.Name == MainmenuScene.Name);
    }

    /// <summary>A headless level with the boot scene's ad objects and the simulated network, a rewarded video loaded.</summary>
    static GameFixture WithVideo(int mode, int level, bool duplicateReports, Action<Prefs>? prefs = null, bool load = true)
    {
        var h = GameFixture.StartLevel(SceneOf(mode), mode, level, prefs: prefs);
        // The ad settings are written before the boot objects are created, so the ad code finds
        // them when it starts. The video lasts 5 s, which is why the tests wait 5.2 s before they
        // close it.
        var s = Settings.For(h.Host);
        s.Set("ads.applicationId", "app-1");
        s.Set("ads.rewardedVideoUnitId", "unit/rewarded");
        s.Set("ads.interstitialMediationUnitId", "unit/mediation");
        s.Set("adnetwork.loadDelaySeconds", 0.5);
        s.Set("adnetwork.rewardedVideoSeconds", 5.0);
        s.Set("adnetwork.duplicateReports", duplicateReports);
        s.Set("device.systemMemoryMb", 16384);
        AdsBootObjects.Create();
        h.Host.RunFrames(2);
        // Without a request no video is ever loaded, which gives the "no video" case with the ad
        // objects otherwise in place.
        if (!load) return h;
        adsHandler.instance!.AdsRequestingMainMenu();
        new HeadlessDriver(h.Host).StepUntil(() => adsHandler.instance.IsRewardedVideoAdLoaded(), 30, "a rewarded video loaded");
        return h;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_video_on_the_failure_card_pays_300_once_and_its_message_hides_after_1_5_seconds_of_real_time(bool networkReportsTwice)
    {
        using var h = WithVideo(0, 2, networkReportsTwice, p => p.SetInt("totalcoins", 500));
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        gm.levelfail_fn();
        h.Host.Step();
        Assert.True(d.CanClick(LevelPanels.VideoCoinsButton));
        d.Click(LevelPanels.VideoCoinsButton);
        // The reward kind is remembered at the click, since the payment follows only after the
        // video has been closed.
        Assert.Equal("coins", gm.RewardType);
        h.Host.StepSeconds(5.2);
        // The 5 s video has run to its end but is still open, and nothing may be paid until it is
        // closed.
        Assert.Equal(500, h.Host.Prefs.GetInt("totalcoins"));
        d.Click(AdViews.CloseButtonName);
        d.StepUntil(() => gm.RewardedMsgBar!.ActiveSelf, 2, "the message bar");
        float shown = Time.UnscaledTime;
        // 500 stored plus 300 for the video. When the network reports twice the sum must still be
        // 800, not 1100.
        Assert.Equal(800, h.Host.Prefs.GetInt("totalcoins"));
        Assert.True(gm.IsVideoComplete);

        gm.CashAfterVideoComplete(); // a stray second report of the same video
        Assert.Equal(800, h.Host.Prefs.GetInt("totalcoins"));
        d.StepUntil(() => !gm.RewardedMsgBar!.ActiveSelf, 3, "the message bar hidden");
        Assert.InRange(Time.UnscaledTime - shown, 1.45f, 1.6f);
        // Game time is still frozen, so the message can only have been hidden by a timer running
        // in real time.
        Assert.Equal(GameManager.FrozenTimeScale, Time.TimeScale);
        Assert.Equal(800, h.Host.Prefs.GetInt("totalcoins"));
    }

    [Fact]
    public void Without_a_loaded_video_the_video_button_says_so_and_nothing_is_paid()
    {
        using var h = WithVideo(1, 2, false, p => p.SetInt("totalcoins", 10), load: false);
        var gm = h.Manager;
        gm.onBtnVideo("coins");
        Assert.Equal("Video Not Found!", Toast.CurrentText);
        // The reward kind stays empty when no video could be shown, so the report called below
        // finds nothing to pay for.
        Assert.Equal("", gm.RewardType);
        gm.CashAfterVideoComplete();
        Assert.Equal(10, h.Host.Prefs.GetInt("totalcoins"));
        Assert.False(gm.RewardedMsgBar!.ActiveSelf);
    }

    [Theory]
    [InlineData(250_000f, "0.5 KM")]   // 500 m from start to finish, kept squared by the route bar
    [InlineData(4_000_000f, "2.0 KM")]
    [InlineData(0f, "0.0 KM")]
    public void The_completion_card_shows_the_route_length_in_kilometres_not_its_square(float squaredMetres, string shown)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        var bar = new GameObject("Bar").AddComponent<Haulvane.Game.Boot.ProgressBar>();
        // The bar keeps the squared distance, so the text needs its square root: 4,000,000 gives
        // 2000 m and is shown as 2.0 KM.
        bar.fullDistance = squaredMetres;
        Assert.Equal(shown, GameManager.RouteKmText(bar));
        // Without a route bar the number is left out and only the unit remains.
        Assert.Equal(" KM", GameManager.RouteKmText(null));
    }

    [Fact]
    public void The_multiplier_video_on_the_congratulation_screen_pays_the_reward_times_the_zone_once_and_never_the_plain_reward_too()
    {
        // Duplicate reports are on, so a single payment here also proves that the second report is
        // ignored. Coins start at 0, which makes the stored total equal to what was paid.
        using var h = WithVideo(0, 2, duplicateReports: true, p => { p.SetInt("totalcoins", 0); p.SetInt("levels", 1); });
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        // Index 1 is the reward of level 2.
        int reward = gm.PerLevelCoins[1];
        gm.ShowCongratsScreen();
        d.StepUntil(() => d.CanClick(CongratsScreen.VideoButtonName), 20, "the multiplier video offered");
        d.Click(CongratsScreen.VideoButtonName);
        Assert.Equal("2x", gm.RewardType);
        h.Host.StepSeconds(5.2);
        d.Click(AdViews.CloseButtonName);
        d.StepUntil(() => gm.levelcomplete_panel!.ActiveInHierarchy, 5, "the completion card");
        int factor = RewardDetector2xFactor();
        Assert.InRange(factor, 1, 5);
        // With a reward of 500 and a factor of 3 the total must be 1500; 2000 would mean that the
        // plain reward was paid on top.
        Assert.Equal(reward * factor, h.Host.Prefs.GetInt("totalcoins"));
        Assert.True(gm.isGet2x);
        Assert.True(gm.acknowledgementPannelLevel2x!.ActiveInHierarchy);
        // A late video report and another completion both come in after the payment, and neither
        // may add coins or move progress past 2.
        gm.CashAfterVideoComplete();
        gm.levelcomplete_fn();
        h.Host.StepSeconds(1);
        Assert.Equal(reward * factor, h.Host.Prefs.GetInt("totalcoins"));
        Assert.Equal(2, h.Host.Prefs.GetInt("levels"));
    }

    /// <summary>
    /// Reads the multiplier the zone stopped on, counting a value of 0 or less as 1 so that the
    /// expected sum is never below the plain reward.
    /// </summary>
    static int RewardDetector2xFactor()
    {
        var r = Haulvane.Game.Rewards.RewardDetector2x.instance!;
        return r.multiple > 0 ? r.multiple : 1;
    }

    [Fact]
    public void A_mountain_finish_shows_the_banner_holds_the_truck_and_4_seconds_of_real_time_later_the_congratulation_screen()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 2);
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        gm.LevelComplete("City"); // only "Mountain" is a finish here
        // The wrong name must leave the banner hidden, so that its appearance after the next call
        // belongs to "Mountain".
        Assert.False(gm.CongrtulationsSP!.ActiveSelf);
        gm.LevelComplete("Mountain");
        float real0 = Time.UnscaledTime;
        h.Host.Step();
        Assert.True(gm.CongrtulationsSP.ActiveInHierarchy);
        // A kinematic body no longer answers to forces, which is how the truck is held at the
        // finish.
        Assert.True(gm.PlayerCar!.Rigidbody!.IsKinematic);
        d.StepUntil(() => !gm.CongrtulationsSP.ActiveSelf, 6, "the banner gone");
        Assert.InRange(Time.UnscaledTime - real0, 3.95f, 4.1f);
        // When the banner goes, the congratulation screen takes over and the player's truck is
        // hidden.
        Assert.True(gm.VictoryBand!.ActiveInHierarchy);
        Assert.False(gm.ActivePlayerVehicle!.ActiveSelf);
    }

    /// <summary>
    /// The range is 1 to 8: forward from 8 goes to 1 and back from 1 goes to 8, while the other
    /// rows are plain steps inside it.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 4)]
    [InlineData(true, 8, 1)]
    [InlineData(false, 1, 8)]
    [InlineData(false, 5, 4)]
    public void The_level_browse_operations_wrap_over_eight_levels_and_reload_at_once(bool forward, int from, int to)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, from);
        var gm = h.Manager;
        if (forward) gm.OnButtonNextLvl(); else gm.OnButtonPreviousLvl();
        Assert.Equal(to, MM_Manager.lvlnumber);
        // Three frames are enough only because these operations load at once; the panel buttons
        // wait about half a second first.
        h.Host.RunFrames(3);
        Assert.NotSame(gm, GameManager.instance);
        Assert.Equal(to, GameManager.instance!.LevelNumber);
        Assert.False(GameManager.instance.Loadingpanel!.ActiveSelf);
    }

    [Fact]
    public void A_second_leave_button_pressed_while_the_first_one_loads_changes_nothing()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 5, prefs: p => p.SetInt("levels", 4));
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        gm.levelcomplete_fn();
        h.Host.Step();
        d.Click("Home");
        // The first button pressed wins: "next" would raise the level number to 6 and "restart"
        // would reload level 5, so both must be ignored.
        d.Click("next"); // still on screen for the half second before the load
        d.Click("restart");
        Assert.Equal(5, MM_Manager.lvlnumber);
        Assert.True(StepUntilLoaded(h, MainmenuScene.Name, gm) || h.Host.Scenes.Active.Name == MainmenuScene.Name);
        // Another second in the menu gives a wrongly queued second load the time to show itself.
        h.Host.StepSeconds(1);
        Assert.Equal(MainmenuScene.Name, h.Host.Scenes.Active.Name);
        Assert.Equal(5, MM_Manager.lvlnumber);
    }

    [Fact]
    public void Escape_on_the_completion_card_closes_the_gift_popup_first_and_then_goes_home()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 4, prefs: p => p.SetInt("levels", 3));
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        gm.levelcomplete_fn();
        h.Host.Step();
        Assert.True(gm.PopupMenu!.ActiveSelf);
        // The popup is the topmost layer, so the first Escape closes only that and must not open
        // the pause panel or leave the level.
        d.Press(Key.Escape);
        h.Host.Step();
        Assert.False(gm.PopupMenu.ActiveSelf);
        Assert.True(gm.levelcomplete_panel!.ActiveInHierarchy);
        Assert.False(gm.isgamepause);
        Assert.Equal("next", UiSystem.Current!.Selected?.Name);
        // With the popup gone the same key now acts on the card itself and leads home.
        d.Press(Key.Escape);
        Assert.True(StepUntilLoaded(h, MainmenuScene.Name, gm) || h.Host.Scenes.Active.Name == MainmenuScene.Name);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 11)]
    public void Driving_into_the_help_point_opens_the_help_panel_and_InfoHide_couples_the_real_trailer_for_the_dummy(int mode, int level)
    {
        using var h = GameFixture.StartLevel(SceneOf(mode), mode, level);
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        // The dummy stands in the level until the truck arrives. It is kept in a variable so that
        // its state can still be checked after the real trailer has replaced it.
        var dummy = gm.dummyTrailerRef;
        Assert.NotNull(dummy);
        Assert.True(dummy!.ActiveInHierarchy);
        var help = GameObject.FindWithTag(LevelBuilder.HelpTag)!;
        var body = gm.PlayerCar!.Rigidbody!;
        body.Position = help.Transform.Position + new Vector3(0, 0.3f, 0);
        body.Rotation = help.Transform.Rotation;
        d.StepUntil(() => gm.InstuctionPanel!.ActiveInHierarchy, 3, "the help panel");
        // The dummy goes as the panel opens, before the real trailer is coupled, so the two are
        // not shown in the same place.
        Assert.False(dummy.ActiveSelf);
        Assert.Equal("InfoHide", UiSystem.Current!.Selected?.Name);
        float held = gm.Timer;
        h.Host.StepSeconds(2); // the truck settles at the help pose
        var settled = gm.ActivePlayerVehicle!.Transform.Position;
        // Holding the throttle for 2 s tests that input does not reach the truck behind the panel;
        // otherwise a player could gain ground with the clock stopped.
        d.Hold(InputAction.Throttle, 2f); // the countdown stands still, so the truck must too
        Assert.True(Vector3.Distance(settled, gm.ActivePlayerVehicle.Transform.Position) < 0.3f);
        Assert.Equal(held, gm.Timer);

        d.Press(Key.Enter); // InfoHide has the focus
        h.Host.RunFrames(60);
        Assert.False(gm.InstuctionPanel!.ActiveSelf);
        Assert.True(gm.activeTrailer1!.GetComponent<Trailer>()!.IsAttached);
        // After a second of frames the countdown is running again from the held value.
        Assert.True(gm.Timer < held);
        Assert.False(UiSystem.Current.KeyboardNavigation);
    }

    /// <summary>Free drive or not, paused or not → where a coin video's 300 coins are announced.</summary>
    [Theory]
    [InlineData(2, false, false)] // Free drive, driving: the acknowledgement panel fades in
    [InlineData(2, true, true)]   // Free drive on the pause panel: the message bar
    [InlineData(0, true, true)]   // City on the pause panel: the message bar
    public void A_coin_video_is_announced_by_the_message_bar_except_in_free_drive_while_driving(int mode, bool paused, bool bar)
    {
        using var h = WithVideo(mode, 1, false, p => p.SetInt("totalcoins", 0));
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        // The instructions are dismissed only if their button is there, so the same code serves
        // both modes.
        if (d.CanClick("LetsPlay")) LetsPlay(d);
        if (paused) gm.inlevelscenebtn("pause");
        gm.onBtnVideo("coins");
        h.Host.StepSeconds(5.2);
        d.Click(AdViews.CloseButtonName);
        d.StepUntil(() => h.Host.Prefs.GetInt("totalcoins") == 300, 2, "the 300 coins");
        // A little over a second lets the acknowledgement panel fade in fully, while the message
        // bar, which stays up for 1.5 s, is still visible.
        h.Host.StepSeconds(1.1);
        var ack = Acknowledge.instance!;
        if (bar)
        {
            // Only one of the two announcements may appear, so each branch also checks that the
            // other one is absent.
            Assert.Equal(0f, ack.canvasGroup!.Alpha);
            Assert.True(gm.RewardedMsgBar!.ActiveSelf);
        }
        else
        {
            Assert.Equal(1f, ack.canvasGroup!.Alpha, 2);
            // The disabler is on while the panel is up and has to go off after it fades out, or
            // the buttons beneath would stay blocked.
            Assert.True(ack.ButtonDisabler!.ActiveSelf);
            Assert.False(gm.RewardedMsgBar!.ActiveSelf);
            d.Click("AcknowledgeClose");
            h.Host.StepSeconds(1.2);
            Assert.Equal(0f, ack.canvasGroup.Alpha, 2);
            Assert.False(ack.ButtonDisabler.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("instructions")]
    [InlineData("failed")]
    [InlineData("complete")]
    [InlineData("driving")]
    public void A_steady_frame_behind_a_level_panel_allocates_nothing(string panel)
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 2, prefs: p => p.SetInt("levels", 5));
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        if (panel != "instructions") LetsPlay(d);
        if (panel == "failed") gm.levelfail_fn();
        if (panel == "complete") gm.levelcomplete_fn();
        // Work done once allocates memory legitimately, so it has to be over before counting
        // starts.
        h.Host.StepSeconds(3); // first layouts, caches, the message bar and pops settled
        // The counter covers the current thread only, the one that steps the frames, so background
        // threads do not disturb the result. It only ever rises, so a garbage collection cannot
        // hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Host.RunFrames(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is exactly zero, since even a few bytes per frame add up to regular collection
        // pauses in play.
        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames behind the {panel} panel");
    }

    [Fact]
    public void Restart_on_the_completion_card_plays_the_same_level_again_from_its_start_even_after_a_checkpoint()
    {
        using var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 3, prefs: p => p.SetInt("levels", 2));
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        // The flag is set by hand instead of driving to a checkpoint. During play it makes Restart
        // return to the checkpoint in the same scene; after a completion it must not.
        GameManager.CheckPointsActive = true;
        gm.levelcomplete_fn();
        h.Host.Step();
        d.Click("restart");
        Assert.True(StepUntilLoaded(h, GameplayCityScene.Name, gm));
        Assert.Equal(3, GameManager.instance!.LevelNumber);
        // The reload has to clear the flag, or a restart in the new run would look for a
        // checkpoint not yet reached.
        Assert.False(GameManager.CheckPointsActive);
        Assert.True(GameManager.instance.StartInstructionPanels[2].ActiveInHierarchy);
        // The completion raised progress from 2 to 3, and playing the level again keeps it.
        Assert.Equal(3, h.Host.Prefs.GetInt("levels"));
    }

    [Fact]
    public void Next_after_a_mountain_level_opened_by_a_video_goes_to_the_mode_cards_and_changes_no_level_number()
    {
        using var h = GameFixture.StartLevel(GameplayMountainScene.Name, 1, 5, prefs: p => p.SetInt("LevelsMountain", 2));
        // Marks level 5 as opened by a video although only 2 levels are completed. It is set
        // before the completion, which reads it to decide whether progress moves.
        MM_Manager.isRewardedLevelSelectedM = true;
        var d = new HeadlessDriver(h.Host);
        var gm = h.Manager;
        LetsPlay(d);
        gm.levelcomplete_fn();
        Assert.Equal(2, h.Host.Prefs.GetInt("LevelsMountain")); // opened by a video: progress stays
        h.Host.Step();
        d.Click("next");
        // Waits on the scene name alone, since the menu brings no new GameManager for
        // StepUntilLoaded to find.
        for (int i = 0; i < 600 && h.Host.Scenes.Active.Name != MainmenuScene.Name; i++) h.Host.Step();
        Assert.Equal(MainmenuScene.Name, h.Host.Scenes.Active.Name);
        Assert.True(MM_Manager.isModesPanel);
        Assert.Equal(5, MM_Manager.lvlnumberMountain);
        // The flag is static and would outlive the scene, so leaving must clear it or the next
        // mountain level would count as opened by a video too.
        Assert.False(MM_Manager.isRewardedLevelSelectedM);
    }
}
