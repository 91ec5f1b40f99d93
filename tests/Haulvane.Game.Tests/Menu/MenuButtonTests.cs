/*
 * Exercises the main menu's buttons, both by calling the MM_Buttons dispatcher by name and through
 * simulated mouse, keyboard, gamepad and replay script input. Each test starts the frontend, opens
 * the menu with MenuScene.Start and then reads the outcome from the panel summary, the
 * preferences, the recorded platform calls and the log. FakeAdFacade records ad calls and events,
 * and leaving it out shows how the menu behaves without ads. Results that depend on later work,
 * such as scene changes and refreshed text, need a host step before they are read.
 */
using Haulvane.Engine;
using Haulvane.Game.Boot;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

/// <summary>
/// The menu keeps static state such as MM_Manager.instance, and xUnit does not run tests of the
/// same collection in parallel.
/// </summary>
[Collection("Engine")]
public sealed class MenuButtonTests
{
    [Fact]
    public void The_menu_starts_on_the_main_panel_with_sound_on_and_its_title()
    {
        var ads = new FakeAdFacade();
        using var g = GameFixture.StartFrontend(ads);
        var mm = MenuScene.Start(g);
        Assert.Equal("main,bg", MenuScene.Panels(mm));
        Assert.Equal(1, g.Prefs.GetInt("sound"));
        Assert.Equal(0, g.Prefs.GetInt("BGSoundsOff"));
        Assert.Equal("主菜单", mm.pannelName!.Text);
        Assert.Contains("scene_1_mainmenu", ads.Events);
        // Only the first two calls are compared, so their order is fixed while later ad calls are
        // left open.
        Assert.Equal(["AdsRequestingMainMenu", "RectBanner:Hide"], ads.Calls.Take(2));
    }

    [Theory]
    [InlineData("play")]
    [InlineData("LevelSelectionCity")]
    [InlineData("LevelSelectionMountain")]
    [InlineData("LevelSelectionSchoolDriveMode")]
    [InlineData("FreeDriveMode")]
    [InlineData("HighwayRacer")]
    [InlineData("selectionback")]
    [InlineData("rateus")]
    [InlineData("CP")]
    [InlineData("more")]
    [InlineData("quit")]
    [InlineData("yes")]
    [InlineData("no")]
    [InlineData("setting_panel")]
    [InlineData("daily_reward")]
    [InlineData("share")]
    [InlineData("sound")]
    [InlineData("SpinningWheel")]
    [InlineData("CloseSpinningWheel")]
    [InlineData("Play")]      // matching is case-sensitive
    [InlineData("play ")]
    [InlineData("")]
    [InlineData("levelselectioncity")]
    [InlineData("no such button")]
    public void Each_dispatcher_name_does_what_it_names_and_any_other_name_does_nothing(string name)
    {
        var ads = new FakeAdFacade();
        using var g = GameFixture.StartFrontend(ads);
        var mm = MenuScene.Start(g);
        var s = FrontendContent.Settings;
        // Some names only have a visible effect from a certain state: no needs the quit panel
        // open, CloseSpinningWheel needs the wheel, and selectionback needs the menu to be
        // somewhere other than the main panel.
        if (name == "no") mm.MM_Buttons("quit");
        if (name == "CloseSpinningWheel") mm.MM_Buttons("SpinningWheel");
        if (name == "selectionback") { mm.Mainmenu_panel!.SetActive(false); mm.TruckPanel!.SetActive(true); }
        string before = MenuScene.Panels(mm);
        // Kept for the names that must do nothing: the default case compares the mode with this
        // value.
        int mode = g.Prefs.GetInt("ModeSelection");
        // Starting the menu has already recorded scene_1_mainmenu. Clearing the list leaves only
        // what the button itself adds.
        ads.Events.Clear();

        mm.MM_Buttons(name);

        string after = MenuScene.Panels(mm);
        switch (name)
        {
            case "play":
                // No frame is stepped after the call, so the loading overlay is still among the
                // panels.
                Assert.Equal("modes,loading", after);
                Assert.Contains("scene_2_modeselection", ads.Events);
                break;
            case "LevelSelectionCity":
                Assert.Equal(0, g.Prefs.GetInt("ModeSelection"));
                // The summary is split at its commas and searched for a whole entry, so other
                // panels such as the overlay may be present without failing the check.
                Assert.Contains("city", after.Split(','));
                break;
            case "LevelSelectionMountain":
                Assert.Equal(1, g.Prefs.GetInt("ModeSelection"));
                Assert.Contains("mountain", after.Split(','));
                break;
            case "LevelSelectionSchoolDriveMode":
                Assert.Equal(3, g.Prefs.GetInt("ModeSelection"));
                Assert.Contains("school", after.Split(','));
                // Opening the school levels also hides the school mode's card.
                Assert.False(mm.SchoolMode!.ActiveSelf);
                break;
            case "FreeDriveMode":
                Assert.Equal(2, g.Prefs.GetInt("ModeSelection"));
                Assert.Contains("truck", after.Split(','));
                Assert.True(mm.FRM_TS);
                Assert.Contains("scene_3_truck", ads.Events);
                break;
            case "HighwayRacer":
                Assert.Equal(4, g.Prefs.GetInt("ModeSelection"));
                Assert.Contains("hwModes", after.Split(','));
                break;
            case "selectionback":
                Assert.Equal("main,bg", after);
                break;
            case "rateus":
                Assert.Equal([s.StorePageUrl], g.Platform.OpenedUrls);
                // The three buttons that open a web page also set this flag on the ad facade.
                Assert.True(ads.NotShowAppOpenAd);
                break;
            case "CP":
                Assert.Equal([s.CrossPromoUrl], g.Platform.OpenedUrls);
                Assert.True(ads.NotShowAppOpenAd);
                break;
            case "more":
                Assert.Equal([s.MakerListingUrl], g.Platform.OpenedUrls);
                Assert.True(ads.NotShowAppOpenAd);
                break;
            case "quit":
                Assert.Equal("quit", after);
                break;
            case "yes":
                Assert.True(g.Host.QuitRequested);
                break;
            case "no":
                // Closing the quit panel brings back the main panel without the bg entry that the
                // menu had at the start.
                Assert.Equal("main", after);
                break;
            case "setting_panel":
                Assert.Contains("settings", after.Split(','));
                Assert.True(mm.settingAmtr!.GetBool("settingOn"));
                break;
            case "daily_reward":
                // The reward panel is not part of the summary, which therefore stays the same; the
                // panel is checked directly, and its close button must be reachable by a click.
                Assert.Equal(before, after);
                Assert.True(Haulvane.Game.Rewards.DailyBaseStartReward._instance!.DailyRewardPanel!.ActiveInHierarchy);
                Assert.True(g.Driver.CanClick("CrossBtnOfDailyRewardObj"));
                break;
            case "share":
                // Sharing puts the title and the store page address, parted by a space, on the
                // clipboard.
                Assert.Equal([s.ShareTitle + " " + s.StorePageUrl], g.Platform.Clipboard);
                Assert.Equal(FrontendContent.Texts.SharedToast, Engine.UI.Toast.CurrentText);
                Assert.Equal(1, g.Count(LogLevel.Info, "share"));
                break;
            case "sound":
                Assert.Equal(0, g.Prefs.GetInt("sound"));
                // The two preferences are opposites: sound 0 goes with BGSoundsOff 1, and the
                // listener is paused to match.
                Assert.Equal(1, g.Prefs.GetInt("BGSoundsOff"));
                Assert.True(AudioListener.Paused);
                Assert.True(mm.SoundOff!.ActiveSelf);
                // A second press switches everything back, which shows that the button toggles.
                mm.MM_Buttons("sound");
                Assert.Equal(1, g.Prefs.GetInt("sound"));
                Assert.Equal(0, g.Prefs.GetInt("BGSoundsOff"));
                Assert.False(AudioListener.Paused);
                break;
            case "SpinningWheel":
                Assert.Contains("wheel", after.Split(','));
                break;
            case "CloseSpinningWheel":
                Assert.DoesNotContain("wheel", after.Split(','));
                break;
            // Covers names that differ in case or by a trailing space, the empty name and unknown
            // ones: panels, mode, sound, links, clipboard, quit request and events must all be
            // untouched.
            default:
                Assert.Equal(before, after);
                Assert.Equal(mode, g.Prefs.GetInt("ModeSelection"));
                Assert.Equal(1, g.Prefs.GetInt("sound"));
                Assert.Empty(g.Platform.OpenedUrls);
                Assert.Empty(g.Platform.Clipboard);
                Assert.False(g.Host.QuitRequested);
                Assert.Empty(ads.Events);
                break;
        }
    }

    [Fact]
    public void The_buttons_work_by_mouse_through_the_event_system()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        var ui = Engine.UI.UiSystem.For(g.Host);
        // Positions are computed by the layout, so it has to run before the button's screen
        // rectangle is read.
        ui.Layout();
        var play = GameObject.Find("play")!.GetComponent<Engine.UI.Button>()!;
        var p = play.Element.ScreenRect.Center;
        g.Host.Input.Simulated.MovePointer(p);
        // Press and release fall into separate frames, because the event system reads the button's
        // state once per step.
        g.Host.Input.Simulated.SetMouseButton(0, true);
        g.Host.Step();
        g.Host.Input.Simulated.SetMouseButton(0, false);
        g.Host.Step();
        Assert.Equal("modes,loading", MenuScene.Panels(mm));
    }

    [Fact]
    public void The_panels_can_be_walked_and_used_by_keyboard()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        var ui = Engine.UI.UiSystem.For(g.Host);
        var path = new List<string>();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Right, Key.Right, Key.Up })
        {
            g.Driver.Press(key);
            g.Host.Step(); // the key comes up again
            // A dash stands for no selection, so a lost focus shows up in the joined path and does
            // not raise a null reference.
            path.Add(ui.Selected?.GameObject.Name ?? "-");
        }
        // The first key press only lands on BackBtn; from there each key moves to the neighbour in
        // its direction and ends on play.
        Assert.Equal("BackBtn > setting_panel > sound > rateus > play", string.Join(" > ", path));
        g.Driver.Press(Key.Enter);
        Assert.Equal("modes,loading", MenuScene.Panels(mm));
        // The overlay lies over the mode cards after play, so it must be gone before the way back
        // is tried.
        g.WaitForOverlay();
        g.Driver.Press(Key.Escape); // back by keyboard
        g.Host.Step();
        Assert.Equal("main,bg,loading", MenuScene.Panels(mm));
    }

    [Fact]
    public void A_coin_video_pays_300_once_and_shows_the_message_and_without_a_video_a_toast_says_so()
    {
        var ads = new FakeAdFacade();
        using var g = GameFixture.StartFrontend(ads);
        // A known starting balance: 1000 plus the reward of 300 gives the 1300 checked below.
        g.Prefs.SetInt("totalcoins", 1000);
        var mm = MenuScene.Start(g);
        // The manager must exist before the video is watched, since the payout also schedules the
        // next hourly reward notice in it.
        var notifications = new GameObject("NotificationManager").AddComponent<Haulvane.Game.Rewards.NotificationManager>();
        g.Host.Step();
        g.Click("FreeCoinsVideo");
        Assert.Equal(1300, g.Prefs.GetInt("totalcoins"));
        // Exactly one notice carries this id, and its interval of 14400 seconds is four hours.
        var hourly = Assert.Single(notifications.Schedule.Items, n => n.Id == "hourly_reward");
        Assert.Equal(("Hourly Reward", 14400L), (hourly.Title, hourly.IntervalSeconds));
        Assert.True(mm.RewardMassage!.ActiveSelf);
        Assert.False(mm.IsRewardedVideoComplete);
        // The reward type is emptied once paid, and that is what the stray callback below runs
        // into: it finds nothing left to pay.
        Assert.Equal("", mm.RewardType);
        mm.RewardCashAfterVideo(); // a stray second callback pays nothing
        Assert.Equal(1300, g.Prefs.GetInt("totalcoins"));
        // The text with its thousands separator is refreshed during a frame, not by the payout
        // itself.
        g.Host.Step();
        Assert.Equal("1,300", mm.CashText!.Text);

        // With no video loaded the request ends in a toast, and neither the balance nor the reward
        // type may change.
        ads.IsRewardedVideoLoaded = false;
        mm.OnBtnVideo("coins");
        Assert.Equal("未加载       ", Engine.UI.Toast.CurrentText);
        Assert.Equal(1300, g.Prefs.GetInt("totalcoins"));
        Assert.Equal("", mm.RewardType);
    }

    [Fact]
    public void Without_an_ad_facade_the_video_buttons_do_nothing_and_links_still_open()
    {
        using var g = GameFixture.StartFrontend(ads: null);
        var mm = MenuScene.Start(g);
        mm.OnBtnVideo("coins");
        // No toast either: a missing facade is treated differently from a facade that has no video
        // ready.
        Assert.Null(Engine.UI.Toast.CurrentText);
        Assert.Equal(0, g.Prefs.GetInt("totalcoins"));
        mm.MM_Buttons("rateus");
        Assert.Single(g.Platform.OpenedUrls);
    }

    [Fact]
    public void Withdrawing_consent_stores_0_and_goes_back_to_the_consent_screen_which_asks_again()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("PPStr", 1);
        var mm = MenuScene.Start(g);
        g.Click("setting_panel");
        g.Click("PrivacyBtn");
        g.Click("WithdrawBtn");
        // A normal click: its line is information, and nothing is logged as an error.
        Assert.Equal(1, g.Count(LogLevel.Info, "When ? OnBtnWithdraw()"));
        Assert.Equal(0, g.Lines.Count(l => l.Level >= LogLevel.Error));
        // The scene changes during the step after the click, so the name is read only then.
        g.Host.Step();
        Assert.Equal("loading", g.Scene);
        // GetInt gives 0 for a missing key as well, so HasKey is needed to show that the refusal
        // was stored and the key not deleted.
        Assert.True(g.Prefs.HasKey("PPStr"));
        Assert.Equal(0, g.Prefs.GetInt("PPStr"));
        // The consent screen needs a frame of its own in the new scene before its panel is shown.
        g.Host.Step();
        Assert.True(g.Shown("PrivacyPanel"));
        _ = mm;
    }

    [Fact]
    public void A_script_waiting_for_a_button_clicks_it_once_the_menu_has_started_and_nothing_lies_over_it()
    {
        using var g = GameFixture.StartFrontend();
        // QuitAtEnd is off so that the host keeps running for the checks. The number after each
        // wait-for is its time limit, and the closing wait gives the city panel time to settle.
        var runner = new Haulvane.Engine.Tools.ReplayRunner(g.Host, Haulvane.Engine.Tools.ReplayScript.Parse("""
            wait-for play 10
            click play
            wait-for LevelSelectionCity 10
            click LevelSelectionCity
            wait-real 3
            """, "menu.txt")) { QuitAtEnd = false };
        // The runner is added before the scene is loaded, so it is already waiting in the first
        // frame in which the play button exists.
        g.Host.AddFrameSystem(runner);
        // The very frame the menu is built: its manager has not started, the play button already exists.
        g.Host.Scenes.LoadImmediately("Mainmenu");
        // A failure ends the wait too, so a broken script is reported by the next assertion with
        // its own message and not as a timeout.
        g.Driver.StepUntil(() => runner.Finished || runner.Failure != null, 20, "the script");
        Assert.Null(runner.Failure);
        var mm = MM_Manager.instance!;
        // The click on play reached the started menu: the mode cards, not the main panel drawn over them; and the
        // City card was clicked only once the loading overlay over it had gone.
        Assert.Equal("city", MenuScene.Panels(mm));
        Assert.Equal(0, g.Prefs.GetInt("ModeSelection"));
    }

    [Fact]
    public void Share_without_a_clipboard_tool_says_so_in_the_toast()
    {
        using var g = GameFixture.StartFrontend();
        // Makes the platform's clipboard fail, which must lead to the other toast and not to a
        // claim that the text was copied.
        g.Platform.ClipboardWorks = false;
        var mm = MenuScene.Start(g);
        mm.MM_Buttons("share");
        Assert.Equal(FrontendContent.Texts.ShareFailedToast, Engine.UI.Toast.CurrentText);
    }

    [Fact]
    public void Outside_addresses_come_from_the_installation_settings_and_a_non_web_setting_is_refused()
    {
        using var g = GameFixture.StartFrontend();
        var settings = Engine.Platform.Settings.For(g.Host);
        // Settings are put in place before the menu starts and take precedence over the built-in
        // addresses.
        settings.Set("links.storePage", "https://store.invalid/haulvane");
        settings.Set("links.makerListing", "file:///etc/passwd");
        var mm = MenuScene.Start(g);
        mm.MM_Buttons("rateus");
        mm.MM_Buttons("more");
        // The web address is used as given. The file address is refused with one warning, and the
        // built-in listing address is opened in its place.
        Assert.Equal(["https://store.invalid/haulvane", FrontendContent.Settings.MakerListingUrl], g.Platform.OpenedUrls);
        Assert.Equal(1, g.Count(LogLevel.Warning, "links.makerListing"));
    }

    [Fact]
    public void The_panels_can_be_walked_and_used_by_gamepad()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        var ui = Engine.UI.UiSystem.For(g.Host);
        // The same route as with the arrow keys, ending on play. The two steps per button let the
        // press be handled and then released before the next one.
        foreach (var b in new[] { GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.DPadRight, GamepadButton.DPadUp })
        {
            g.Host.Input.Simulated.Press(b);
            g.Host.Step();
            g.Host.Step();
        }
        Assert.Equal("play", ui.Selected?.GameObject.Name);
        g.Host.Input.Simulated.Press(GamepadButton.South);
        g.Host.Step();
        Assert.Equal("modes,loading", MenuScene.Panels(mm));
        // East works as back only once the loading overlay has gone; the step after it opens the
        // main panel behind a new overlay.
        g.WaitForOverlay();
        g.Host.Input.Simulated.Press(GamepadButton.East); // back
        g.Host.Step();
        Assert.Equal("main,bg,loading", MenuScene.Panels(mm));
    }
}
