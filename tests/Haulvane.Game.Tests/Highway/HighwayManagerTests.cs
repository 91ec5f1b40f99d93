/*
 * Runs the highway manager in a headless game and checks what its buttons and the end of a run
 * leave behind: ad calls, time scale, volume, panels, scene, coins and camera mode. Tests that
 * read the ad calls build the host with ads: true, which gives the network its unit ids, and clear
 * the recorded calls just before the step under test. The coin count, time scale and volume are
 * static, so tests set them first where the starting value matters. Waits that may fall in a pause
 * use StepSeconds, as Seconds counts game time.
 */
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Ads;
using Haulvane.Engine.Platform.Ads;
using Haulvane.Game.Highway;

namespace Haulvane.Game.Tests.Highway;

/// <summary>The highway manager: pause, resume, restart and menu with their ads, the coin video, the device tiers, the headlight glow.</summary>
[Collection("Engine")]
public sealed class HighwayManagerTests
{
    /// <summary>
    /// Written as Calls prints them: operation, format, unit id. The ids rect, mediation and
    /// rewarded are those HighwayHost sets when ads are on, so a change there must be made here
    /// too.
    /// </summary>
    const string ShowRect = "Show Banner rect", HideRect = "Hide Banner rect", Interstitial = "Show Interstitial mediation", Video = "Show Rewarded rewarded";

    static List<string> Calls(HighwayHost h) => h.Network.Calls.Select(c => $"{c.Operation} {c.Format} {c.UnitId}").ToList();

    [Theory]
    [InlineData("pause", ShowRect, null)]
    [InlineData("resume", HideRect, null)]
    [InlineData("menu", HideRect + "," + Interstitial, null)]
    [InlineData("restart", HideRect + "," + Interstitial, null)]
    [InlineData("video", Video, null)]
    [InlineData("results", ShowRect, null)]
    public void Each_highway_moment_asks_the_facade_for_its_ad(string moment, string expected, string? notExpected)
    {
        using var h = new HighwayHost(ads: true);
        h.ClearRoad();
        // These buttons are used from the pause panel. Pausing shows the rectangle banner itself,
        // so the calls are cleared afterwards, leaving what the moment under test asks for.
        if (moment is "resume" or "menu" or "restart" or "video") h.Driver.Click("HwPause");
        h.Host.RunFrames(2);
        h.Network.ClearCalls();
        switch (moment)
        {
            case "pause": h.Driver.Click("HwPause"); break;
            case "resume": h.Driver.Click("HwResume"); break;
            case "menu": h.Driver.Click("HwMenu"); break;
            case "restart": h.Driver.Click("HwRestart"); break;
            case "video": h.Driver.Click("HwVideo"); break;
            // The results come up some time after the run ends, so the banner can be looked for
            // once they show.
            case "results": h.Gameplay.End(HighwayOutcome.Crashed); h.Driver.StepUntil(() => h.Gameplay.Results!.Showing, 5, "results"); break;
        }
        h.Host.RunFrames(2);
        var calls = Calls(h);
        // Expected calls are separated by commas and may come in any order, among others.
        foreach (var call in expected.Split(',')) Assert.Contains(call, calls);
        if (notExpected != null) Assert.DoesNotContain(notExpected, calls);
    }

    [Fact]
    public void Time_attack_results_show_no_rectangle_banner()
    {
        using var h = new HighwayHost(mode: 2, ads: true);
        h.ClearRoad();
        h.Network.ClearCalls();
        h.Gameplay.End(HighwayOutcome.TimeUp);
        // Waiting for the results matters: without it the missing banner would prove nothing, as
        // no results might have appeared yet.
        h.Driver.StepUntil(() => h.Gameplay.Results!.Showing, 5, "results");
        h.Host.RunFrames(2);
        Assert.DoesNotContain(ShowRect, Calls(h));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Pause_stops_time_and_sound_and_resume_brings_back_what_the_sound_setting_allows(bool sound, float volumeAfter)
    {
        using var h = new HighwayHost(sound: sound);
        var m = h.Manager;
        // The volume is 1 before the pause in both rows, so the row with sound off, which must end
        // at 0, shows that resume follows the setting rather than restoring the old value.
        AudioListener.Volume = 1f;
        m.BannerCam!.SetActive(true);
        // A viewport cut by a tenth at the bottom, so the pause has to be seen giving the camera
        // the full screen.
        m.MainCam!.Viewport = new System.Numerics.Vector4(0f, 0.1f, 1f, 0.9f);
        h.Driver.Click("HwPause");
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(m.PausePanel!.ActiveSelf);
        Assert.False(m.GamePlayPanel!.ActiveSelf);
        Assert.False(m.BannerCam.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector4(0, 0, 1, 1), m.MainCam.Viewport);
        Assert.Equal("HwResume", UiSystem.Current!.Selected?.Name);
        float z = h.Vehicle.Transform.Position.Z;
        h.Host.StepSeconds(0.5);
        Assert.Equal(z, h.Vehicle.Transform.Position.Z);

        // Switched on by hand with no nitro taken; resume must put it out.
        HighwayDashboard.Instance!.NitroEffect!.SetActive(true);
        h.Driver.Click("HwResume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(volumeAfter, AudioListener.Volume);
        Assert.False(m.PausePanel.ActiveSelf);
        Assert.True(m.GamePlayPanel.ActiveSelf);
        Assert.False(HighwayDashboard.Instance.NitroEffect.ActiveSelf);
    }

    [Theory]
    [InlineData("HwMenu", "Mainmenu")]
    [InlineData("HwRestart", "HighwaySunny")]
    public void Menu_and_restart_show_the_loading_panel_and_leave_after_1_s_of_real_time(string button, string scene)
    {
        using var h = new HighwayHost();
        // A count other than zero, so the zero at the end proves a reset.
        HR_Manager.coinss = 12;
        var first = h.Manager;
        h.Driver.Click("HwPause");
        h.Driver.Click(button);
        Assert.True(first.LoadingPanel!.ActiveSelf);
        Assert.False(first.PausePanel!.ActiveSelf || first.GamePlayPanel!.ActiveSelf);
        // A second press starts no second load.
        first.OnMenu();
        // The game was paused before leaving, so the wait is not counted in game time. At 0.8 s
        // the 1 s delay has not run out and the old manager must still be there.
        h.Host.StepSeconds(0.8);
        Assert.Same(first, HR_Manager.instance);
        // A restart loads a scene of the same name, so the name alone cannot show that it
        // happened; a different manager instance can. The field is read directly because h.Manager
        // throws when there is none.
        h.Driver.StepUntil(() => h.Scene == scene && (scene != "HighwaySunny" || HR_Manager.instance != first), 3, scene);
        h.Host.RunFrames(3);
        Assert.Equal(1f, Time.TimeScale);
        // The run's count ends with its scene.
        Assert.Equal(0, HR_Manager.coinss);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_coin_video_pays_300_and_shows_its_message_only_over_the_pause_panel(bool paused, bool message)
    {
        using var h = new HighwayHost(ads: true, coins: 50);
        var m = h.Manager;
        // The host gives ads a load delay of 0.2 s, so the video must be waited for before its
        // buttons are checked.
        h.Driver.StepUntil(() => adsHandler.instance!.IsRewardedVideoAdLoaded(), 5, "a video loaded");
        h.Host.RunFrames(2);
        Assert.All(m.VideoBtn, b => Assert.True(b.Interactable));
        if (paused) h.Driver.Click("HwPause");
        m.onBtnVideo("coins");
        Assert.NotNull(h.Network.OnScreen);
        // The host's video lasts 2 s; 2.3 s takes it past its end before it is closed, so the
        // reward is due: 50 + 300 = 350 coins.
        h.Host.StepSeconds(2.3);
        h.Driver.Click(AdViews.CloseButtonName);
        h.Host.StepSeconds(0.5);
        h.Host.RunFrames(3);
        Assert.Equal(350, h.Prefs.GetInt("totalcoins"));
        Assert.Equal(message, m.RewardedMsgBar!.ActiveSelf);
        if (message)
        {
            h.Host.StepSeconds(2.1);
            Assert.False(m.RewardedMsgBar.ActiveSelf);
        }
    }

    [Fact]
    public void Without_a_loaded_video_the_video_button_shows_the_toast_and_nothing_else()
    {
        // Makes rewarded ads fail to load, leaving the button with no video to show.
        using var h = new HighwayHost(ads: true, coins: 50, settings: s => s.Set("adnetwork.failFormats", "rewarded"));
        h.Driver.Click("HwPause");
        h.Network.ClearCalls();
        h.Manager.onBtnVideo("coins");
        Assert.Equal("Video Not Found!", Toast.CurrentText);
        Assert.DoesNotContain(Video, Calls(h));
        Assert.Equal(50, h.Prefs.GetInt("totalcoins"));
    }

    /// <summary>
    /// The rows sit on both sides of the steps: 2048 MB of system memory gives a far plane of 175,
    /// 2049 gives 400; 999 MB of graphics memory gives 150 even with 16384 MB of system memory,
    /// 1000 does not. With both low (1024 and 512) the divisor is 4, not 8, so the graphics case
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(1024, 2048, 150f, 8, false)]
    [InlineData(1024, 512, 150f, 4, true)]
    [InlineData(2048, 2048, 175f, 4, false)]
    [InlineData(2049, 2048, 400f, 2, false)]
    [InlineData(16384, 999, 150f, 4, true)]
    [InlineData(16384, 1000, 400f, 2, false)]
    public void Each_memory_tier_sets_its_far_plane_texture_size_and_skid_marks(int systemMb, int graphicsMb, float far, int divisor, bool skidsOff)
    {
        // Set before the host exists because the flag is not the host's own: a value left by
        // another test would blur the result. It is put back at the end for the next one.
        VehicleSettings.Instance.DontUseSkidmarks = false;
        // The callback runs after the host has written its own memory sizes, so these values
        // replace them.
        using var h = new HighwayHost(settings: s => { s.Set("device.systemMemoryMb", systemMb); s.Set("device.graphicsMemoryMb", graphicsMb); });
        Assert.Equal(far, h.Manager.MainCam!.FarClip);
        Assert.Equal(divisor, h.Manager.TextureDivisor);
        Assert.Equal(skidsOff, VehicleSettings.Instance.DontUseSkidmarks);
        Assert.False(RenderSettings.Fog);
        Assert.False(h.Manager.ShadowsOn);
        Assert.Equal(MobileControllerType.TouchScreen, VehicleSettings.Instance.MobileController);
        VehicleSettings.Instance.DontUseSkidmarks = false;
    }

    [Theory]
    [InlineData(3, 0f, 0.3f, 0.45f)]
    [InlineData(0, 0.65f, 0f, 0.3f)]
    public void The_headlight_glow_fades_towards_the_night_s_alpha_over_many_seconds(int env, float start, float low, float high)
    {
        using var h = new HighwayHost(env: env);
        h.ClearRoad();
        var glow = h.Manager.Head_Lights_Mat!;
        // Overwrites the alpha after the scene has started, so the fade is measured from a known
        // value.
        glow.Color = new Color(1f, 1f, 1f, start);
        h.Seconds(1);
        Assert.InRange(glow.Color.A, start - 0.05f, start + 0.05f); // slowly: a twentieth of the gap each second
        // Closing a twentieth of the gap each second leaves about 0.95^20 = 0.36 of it after 20 s
        // in all. From 0.65 towards 0 that would be about 0.23, inside the 0 to 0.3 of the second
        // row.
        h.Seconds(19);
        Assert.InRange(glow.Color.A, low, high);
    }

    [Fact]
    public void The_camera_button_flips_the_follow_mode_except_in_flight()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        var m = h.Manager;
        Assert.True(m.CameraFollow); // flipped once at the start
        h.Driver.Click("HwCamera");
        Assert.False(m.CameraFollow);
        // The C key must do the same as the button, turning the mode back on.
        h.Driver.Press(Key.C);
        h.Host.Step();
        Assert.True(m.CameraFollow);
        AnimatorControllerForRotation.Instance!.FlyRikshaw();
        // The mode is on when the flight starts, so a click that still flipped it would show as
        // off.
        h.Driver.Click("HwCamera");
        Assert.True(m.CameraFollow);
    }
}
