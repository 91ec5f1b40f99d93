/*
 * Checks the local event log that stands behind the facade's analytics calls. Events sent through
 * the facade, and those the ads add when shown, become one JSON object per line in the data
 * folder, in the order they happened. Other tests cover what is refused, how the file rotates by
 * size, and how the integration carries on when the log cannot be opened. Most of them work
 * through a running ads world; the rotation test uses the log class directly, and the unavailable
 * case builds its own host.
 */
using System.Text.Json;
using Haulvane.Game.Ads;
using Haulvane.Game.Analytics;
using Haulvane.Game.Tests.Ads;

namespace Haulvane.Game.Tests.Analytics;

[Collection("Engine")]
public sealed class AnalyticsTests
{
    /// <summary>
    /// Each line is parsed as a document of its own. Clone detaches the element from its
    /// JsonDocument, so it stays valid without the document being kept.
    /// </summary>
    static List<JsonElement> ReadLog(GameFixture w)
    {
        var lines = File.ReadAllLines(Path.Combine(w.Dir, AnalyticsEventLog.FileName));
        return lines.Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Every_event_of_the_game_reaches_the_event_log_by_name_with_time_and_nothing_else()
    {
        using var w = GameFixture.StartAdsWorld();
        w.LoadEverything();
        string[] byName =
        [
            AnalyticsEvents.MainMenu, AnalyticsEvents.ModeSelection, AnalyticsEvents.TruckSelection, AnalyticsEvents.TrailerSelection,
            AnalyticsEvents.CameraTps, AnalyticsEvents.CameraHood, AnalyticsEvents.CameraDashboard,
            AnalyticsEvents.CityLevel(7), AnalyticsEvents.OffroadLevel(12), AnalyticsEvents.DriveModeLevel(20),
            AnalyticsEvents.FreeMode, AnalyticsEvents.CruiseOn, AnalyticsEvents.CruiseOff,
        ];
        foreach (var e in byName) w.Facade.CallingAnalyticsLogs(e);
        w.Facade.ShowInterstitialMediation();
        // The close button only works after the countdown, so the test waits 3.2 seconds before it
        // clicks.
        w.Wait(3.2);
        w.Driver.Click(AdViews.CloseButtonName);
        w.Until(() => w.Facade.IsRewardedVideoAdLoaded(), "video loaded");
        w.Facade.ShowRewardedVideo();

        var log = ReadLog(w);
        // The two ad events are not sent by this test; showing the interstitial and the video logs
        // them. The comparison also fixes the order and rules out extra lines.
        string[] expected = [.. byName, "interstitial_showed", "rewarded_showed"];
        Assert.Equal(expected, log.Select(e => e.GetProperty("event").GetString()));
        Assert.Contains("level_city_7", log.Select(e => e.GetProperty("event").GetString()));
        foreach (var e in log)
        {
            // Compares names and order, so a field added to the log line fails here even if its
            // value is harmless.
            Assert.Equal(["time", "event", "params"], e.EnumerateObject().Select(p => p.Name));
            Assert.Empty(e.GetProperty("params").EnumerateObject());
            Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("9lives")]
    [InlineData("has space")]
    [InlineData("line\nbreak")]
    [InlineData("an_event_name_that_is_far_too_long_for_the_log")]
    public void A_bad_event_name_is_refused_with_one_log_line(string name)
    {
        using var w = GameFixture.StartAdsWorld();
        w.Wait(0.1);
        w.Facade.CallingAnalyticsLogs(name);
        Assert.False(File.Exists(Path.Combine(w.Dir, AnalyticsEventLog.FileName)));
        Assert.Single(w.Warnings, l => l.Contains("refused the event name"));
        // Matters for the name with a line break: quoted raw in the warning, it would split one
        // log entry in two.
        Assert.DoesNotContain(w.Warnings, l => l.Contains('\n'));
    }

    [Fact]
    public void The_event_log_rotates_by_size()
    {
        var dir = Path.Combine(Path.GetTempPath(), "haulvane-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The log is disposed before the sizes are read, so the checks see finished files. A
            // hundred events against a limit of 2000 bytes force a rotation, and the checks allow
            // each file up to 100 bytes over.
            using (var log = new AnalyticsEventLog(dir) { RotateBytes = 2000 })
                for (int i = 0; i < 100; i++) Assert.True(log.LogEvent(AnalyticsEvents.CityLevel(i)));
            var current = new FileInfo(Path.Combine(dir, AnalyticsEventLog.FileName));
            var old = new FileInfo(Path.Combine(dir, AnalyticsEventLog.FileName + ".1"));
            Assert.True(old.Exists && old.Length <= 2100);
            Assert.True(current.Length <= 2100);
            Assert.EndsWith("\"event\":\"level_city_99\",\"params\":{}}", File.ReadAllLines(current.FullName).Last());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void With_the_service_unavailable_no_event_is_kept_and_the_switches_keep_their_values()
    {
        // An ordinary file sits where the data folder should be, so nothing can be created beneath
        // that path and the event log cannot open.
        string notAFolder = Path.Combine(Path.GetTempPath(), "haulvane-not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        // One step above Error silences the console for the failures this test provokes. The
        // finally block sets the level back to Info, as it is shared by the whole process.
        Haulvane.Engine.Log.ConsoleLevel = Haulvane.Engine.LogLevel.Error + 1;
        try
        {
            // The facade and the integration are reached through statics, so leftovers from an
            // earlier test must go before this host starts, and its own must go afterwards.
            GameSetup.ResetProcessState();
            using var host = new Haulvane.Engine.GameHost(new Haulvane.Engine.HeadlessBackend(), new Haulvane.Engine.GameHostOptions { DataDir = notAFolder });
            var s = Haulvane.Engine.Platform.Settings.For(host);
            s.Set("ads.testAds", true);
            host.Scenes.Register("Boot", _ => AdsBootObjects.Create());
            host.Scenes.LoadImmediately("Boot");
            host.RunFrames(3);
            adsHandler.instance!.CallingAnalyticsLogs(AnalyticsEvents.MainMenu);
            Assert.Equal(7, AdsManager.Instance!.dependencyStatus);
            Assert.Equal(0, AdsManager.Instance.Analytics!.Count);
            // These are the built-in defaults of switches 0 to 3; losing the analytics service
            // must not turn them all to false.
            Assert.Equal([false, true, true, true], Enumerable.Range(0, 4).Select(adsHandler.instance.BoolValues));
            Assert.Equal(0, host.ErrorCount);
        }
        finally
        {
            GameSetup.ResetProcessState();
            Haulvane.Engine.Log.ConsoleLevel = Haulvane.Engine.LogLevel.Info;
            File.Delete(notAFolder);
        }
    }
}
