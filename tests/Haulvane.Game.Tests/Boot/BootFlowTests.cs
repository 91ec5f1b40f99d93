/*
 * Follows the game's start from the Boot scene through the privacy consent to the main menu.
 * Consent lives in the stored key PPStr: the boot loader looks only at whether it exists, while
 * the consent scene reads its value, so tests set it before loading Boot to choose the path.
 * Timing tests pass a fake ad facade and a changed delay, then step the host until the loader has
 * a LoadOperation. The remaining tests cover the permission prompt, the privacy links, the loading
 * bar and repeated presses.
 */
using Haulvane.Engine;
using Haulvane.Game.Boot;
using Haulvane.Game.Progress;
using Haulvane.Game.Platform;

namespace Haulvane.Game.Tests.Boot;

[Collection("Engine")]
public sealed class BootFlowTests
{
    /// <summary>
    /// Looks the loader up afresh on each use, so it works only while the Boot scene is loaded and
    /// throws once that has gone. Keep the object or its values in a local when they are needed
    /// later.
    /// </summary>
    static SceneLoaderManager Loader => GameObject.FindObjectOfType<SceneLoaderManager>() ?? throw new InvalidOperationException("no boot loader");

    [Fact]
    public void First_run_shows_the_privacy_panel_stores_consent_at_once_and_a_second_run_does_not_show_it()
    {
        using (var g = GameFixture.StartFrontend())
        {
            // The Boot scene must be first in the list of scenes.
            Assert.Equal(BootSceneName, g.Host.Scenes.Definitions[0].Name);
            g.Load("Boot", frames: 1);
            Assert.True(g.Shown("PrivacyPolicyPanel"));
            Assert.False(g.Shown("LoadingPanel"));
            Assert.Equal(1, g.Prefs.GetInt("PPStr")); // before anything is pressed
            g.Host.StepSeconds(3);
            Assert.Equal("Boot", g.Scene); // it waits for the continue button

            g.Click("ContinueBtn");
            Assert.False(g.Shown("PrivacyPolicyPanel"));
            Assert.True(g.Shown("LoadingPanel"));
            // The consent scene still lies on the way, but with the key now at 1 it does not stop
            // there.
            g.Driver.StepUntil(() => g.Scene == "Mainmenu", 10, "the menu after the consent screen passes through");
            g.Host.Step();
            Assert.True(g.Shown("Mainmenu_panel"));
        }

        // A second run: the boot loader tests presence and goes straight to loading.
        using (var g = GameFixture.StartFrontend())
        {
            g.Prefs.SetInt("PPStr", 1);
            g.Load("Boot", frames: 1);
            Assert.False(g.Shown("PrivacyPolicyPanel"));
            Assert.True(g.Shown("LoadingPanel"));
            Assert.Equal("加载中        ", Loader.LoadingTxt!.Text);
            // The real ad integration runs here; with no application id no loading ad can come, so there is no wait.
            Assert.NotNull(AdFacade.Current);
            g.Driver.StepUntil(() => Loader.LoadOperation != null, FrontendContent.Settings.DelayTimeSeconds + 0.1, "the background load");
            g.Driver.StepUntil(() => g.Scene == "Mainmenu", 10, "the menu");
        }
    }

    const string BootSceneName = "Boot";

    [Fact]
    public void After_a_withdrawal_the_boot_loader_passes_and_the_consent_screen_asks_again_until_agreed()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("PPStr", 0); // present but withdrawn
        g.Load("Boot", frames: 1);
        // A stored 0 is enough for the boot loader, which skips its own panel, but it is not
        // consent, so the next scene stops and asks.
        Assert.False(g.Shown("PrivacyPolicyPanel"));
        g.Driver.StepUntil(() => g.Scene == "loading", 10, "the consent scene");
        g.Host.Step();
        Assert.True(g.Shown("PrivacyPanel"));
        Assert.False(g.Shown("LoadingText"));
        Assert.Null(GameObject.Find("AdsManager")); // the ad objects stay off until consent
        // Five seconds without a press show that the screen does not time out into the menu.
        g.Host.StepSeconds(5);
        Assert.Equal("loading", g.Scene);

        g.Click("PrivacyPolicyBtn");
        Assert.Equal([FrontendContent.Settings.PrivacyPolicyUrl], g.Platform.OpenedUrls);
        // Reading the policy opens the address but does not count as agreeing.
        Assert.Equal("loading", g.Scene);

        g.Click("AgreeBtn");
        Assert.Equal(1, g.Prefs.GetInt("PPStr"));
        Assert.True(g.Shown("LoadingText"));
        Assert.NotNull(GameObject.Find("AdsManager"));
        g.Driver.StepUntil(() => g.Scene == "Mainmenu", 5, "the menu after consent");
        Assert.True(g.Platform.KeepScreenOnCalls >= 1);
    }

    [Fact]
    public void Without_a_loading_ad_the_scene_change_starts_delay_plus_eleven_seconds_after_loading_opens()
    {
        // The with expression makes a changed copy, so the shared settings keep their values for
        // other tests.
        var settings = FrontendContent.Settings with { DelayTimeSeconds = 2f };
        using var g = GameFixture.StartFrontend(new FakeAdFacade(), settings);
        g.Prefs.SetInt("PPStr", 1);
        g.Load("Boot", frames: 1);
        double opened = Loader.OpenedAtRealTime;
        g.Driver.StepUntil(() => Loader.LoadOperation != null, 30, "the background load");
        // Measured in unscaled time, because the wait should not depend on the game's time scale.
        double started = g.Host.Time.UnscaledTime - opened;
        // 2 s of delay plus 11 gives 13; the small margins allow for the length of a frame.
        Assert.InRange(started, 13.0 - 0.02, 13.0 + 0.05);
        Assert.Equal(1f, Loader.fillerBar!.FillAmount);
        Assert.False(Loader.StartLoading);
    }

    [Fact]
    public void A_loading_ad_seen_at_a_poll_ends_the_wait_one_second_later()
    {
        var ads = new FakeAdFacade();
        var settings = FrontendContent.Settings with { DelayTimeSeconds = 1f };
        using var g = GameFixture.StartFrontend(ads, settings);
        g.Prefs.SetInt("PPStr", 1);
        g.Load("Boot", frames: 1);
        double opened = Loader.OpenedAtRealTime;
        g.Host.StepSeconds(3.5); // polls at 1, 2 and 3 s have seen no ad
        ads.IsInterstatialLoadingAdLoaded = true; // the poll at 4 s sees it
        g.Driver.StepUntil(() => Loader.LoadOperation != null, 30, "the background load");
        // Without an ad this delay of 1 s would give 1 + 11 = 12 s, so a start at 5 s can only
        // come from the ad seen at the poll at 4 s.
        Assert.InRange(g.Host.Time.UnscaledTime - opened, 5.0 - 0.02, 5.0 + 0.05);
    }

    [Fact]
    public void The_loading_bar_creeps_towards_eight_tenths_and_the_text_cycles_keeping_its_trailing_spaces()
    {
        // The test runs for about 17.6 s, so a delay of 30 s keeps the scene change from starting
        // while the bar and the text are being watched.
        var settings = FrontendContent.Settings with { DelayTimeSeconds = 30f };
        using var g = GameFixture.StartFrontend(new FakeAdFacade(), settings);
        g.Prefs.SetInt("PPStr", 1);
        g.Load("Boot", frames: 1);
        var l = Loader;
        g.Host.StepSeconds(0.1); // sample between the switches
        var seen = new List<string> { l.LoadingTxt!.Text };
        for (int i = 0; i < 5; i++)
        {
            g.Host.StepSeconds(1.5);
            seen.Add(l.LoadingTxt.Text);
        }
        // Taking off the three visible characters leaves the number of trailing spaces. The six
        // samples fit a round of four texts with 8, 4, 22 and 8 spaces, after which it begins
        // again with 8 and 4.
        Assert.Equal(new[] { 8, 4, 22, 8, 8, 4 }, seen.Select(s => s.Length - 3).ToArray());
        Assert.All(seen, s => Assert.StartsWith("加载中", s));
        // Trimming the end leaves exactly three characters, so nothing but white space follows the
        // word.
        Assert.All(seen, s => Assert.Equal(3, s.TrimEnd().Length));
        float fill = l.fillerBar!.FillAmount;
        Assert.InRange(fill, 0.2f, 0.8f);
        g.Host.StepSeconds(10);
        // Ten seconds later the bar may have grown but not shrunk, and it still may not pass 0.8.
        Assert.InRange(l.fillerBar.FillAmount, fill, 0.8f);
    }

    [Theory]
    [InlineData(0, false, false)]   // the desktop: no runtime permissions
    [InlineData(32, false, false)]
    [InlineData(33, false, true)]
    [InlineData(33, true, false)]   // inside an editing tool
    [InlineData(34, false, false)]
    public void The_notification_permission_is_asked_for_only_on_api_level_33(int sdk, bool editor, bool asked)
    {
        var ads = new FakeAdFacade();
        using var g = GameFixture.StartFrontend(ads, FrontendContent.Settings with { DelayTimeSeconds = 30f });
        g.Platform.SdkInt = sdk;
        g.Platform.IsEditor = editor;
        // With the key present the loader goes straight to loading, which starts the clock for the
        // prompt.
        g.Prefs.SetInt("PPStr", 1);
        g.Load("Boot", frames: 1);
        // Looks at 0.9 s and 1.1 s place the request about one second after the scene opens.
        g.Host.StepSeconds(0.9);
        Assert.Empty(g.Platform.Permissions);
        g.Host.StepSeconds(0.2);
        Assert.Equal(asked ? ["android.permission.POST_NOTIFICATIONS"] : Array.Empty<string>(), g.Platform.Permissions);
        // The facade's flag must go up together with the request, and stay down when nothing is
        // asked.
        Assert.Equal(asked, ads.NotShowAppOpenAd);
    }

    [Fact]
    public void The_desktop_platform_needs_no_runtime_permission_and_refuses_non_web_addresses()
    {
        // Uses the real desktop class and not the fixture's platform. The three texts are a file
        // address, a command line option and a script, and each has to be turned down with false.
        var desktop = new DesktopPlatform();
        Assert.Equal(0, desktop.GetSdkInt());
        Assert.False(desktop.OpenUrl("file:///etc/passwd"));
        Assert.False(desktop.OpenUrl("--help"));
        Assert.False(desktop.OpenUrl("javascript:alert(1)"));
    }

    [Fact]
    public void The_privacy_link_of_the_boot_panel_opens_the_settings_address_and_marks_the_facade()
    {
        var ads = new FakeAdFacade();
        using var g = GameFixture.StartFrontend(ads);
        // The key is not set beforehand, so the boot panel with its link is showing.
        g.Load("Boot", frames: 1);
        g.Click("PrivacyPolicyBtn");
        Assert.Equal([FrontendContent.Settings.PrivacyPolicyUrl], g.Platform.OpenedUrls);
        Assert.True(ads.NotShowAppOpenAd);
        // Opening the link leaves the panel up, since the player has not yet pressed continue.
        Assert.True(g.Shown("PrivacyPolicyPanel"));
    }

    [Fact]
    public void A_double_press_of_continue_opens_the_loading_once()
    {
        using var g = GameFixture.StartFrontend(new FakeAdFacade(), FrontendContent.Settings with { DelayTimeSeconds = 1f });
        g.Load("Boot", frames: 1);
        var l = Loader;
        // Called directly and twice in a row, with no frame between, as a fast double press would
        // do.
        l.OpenLoading();
        l.OpenLoading();
        g.Driver.StepUntil(() => l.LoadOperation != null, 20, "the load");
        // A second scene load taking the place of the first is expected to show as a warning with
        // this word, so a count of zero means that only one was started.
        Assert.Equal(0, g.Count(LogLevel.Warning, "replaced"));
    }
}
