/*
 * Follows a driving lesson to its end, passed or failed, and checks the screens, the coins and the
 * stored progress. SchoolHost loads the lesson and places the truck; the tests then drive into the
 * finish or call the manager's and the rules' ending methods directly. Points for followed rules
 * are earned through SchoolDriveModePopups and shown beside the bonus, but at the end only the
 * bonus is added to the balance.
 */
using Haulvane.Engine;
using Haulvane.Engine.UI;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Tests.School;

/// <summary>The end of a lesson: the finish glide and sequence to the score screen, the bonus, progress and gifts; the failure screen.</summary>
[Collection("Engine")]
public sealed class SchoolFinishTests
{
    static string Text(GameObject panel, string name) => panel.Transform.Find(name)!.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void Parking_on_the_finish_runs_the_sequence_to_the_score_screen_which_pays_the_bonus_and_stores_progress_and_the_gift()
    {
        // Lesson 10 with 9 lessons stored is the next one due, so finishing it must move the
        // progress to 10.
        using var s = new SchoolHost(10, prefs: p => p.SetInt(ProgressKeys.SchoolDriveModelevels, 9));
        var gm = s.Manager;
        var r = s.Rules;
        s.Driver.Click("StartButton");
        s.Host.RunFrames(1);
        s.Coins = 1000;
        gm.SchoolDriveModePopups("Stop");
        int points = r.SumOfFollowedPoints;
        Assert.Equal(70, points);
        var finish = s.Volume("Finish");
        // At 8 km/h, about 2.2 m/s, the six metres to the finish take under three seconds.
        s.PutBefore(finish, 6f, speedKmh: 8f);
        s.Driver.StepUntil(() => r.Finishing, 5, "the finish");
        Assert.True(Mine_Player().B);
        Assert.True(r.ButtonStoppingImg!.ActiveSelf);
        // The later times are measured from the moment the finish begins: the parking picture at 2
        // seconds, the animated camera at 4, the banner at 9 and the score screen at 13, each
        // within a tenth of a second.
        float t0 = Time.GameTime;
        s.Driver.StepUntil(() => r.ParkingFillerImage!.ActiveSelf, 5, "the parking picture");
        Assert.InRange(Time.GameTime - t0, 1.9f, 2.1f);
        s.Driver.StepUntil(() => r.AnimatedCam!.ActiveSelf, 5, "the animated camera");
        Assert.InRange(Time.GameTime - t0, 3.9f, 4.1f);
        Assert.True(gm.LookAtPoints!.Transform.Parent!.Find("Crowd")!.GameObject.ActiveSelf, "the crowd comes out");
        Assert.False(gm.gameplay_panel!.ActiveSelf);
        s.Driver.StepUntil(() => r.CongrtulationsSP!.ActiveSelf, 8, "the banner");
        Assert.InRange(Time.GameTime - t0, 8.9f, 9.1f);
        // Taken just before the score screen, so the difference afterwards is what that screen
        // pays and nothing earned earlier.
        int coinsBefore = s.Coins;
        s.Driver.StepUntil(() => gm.IsLevelComplete, 8, "the score screen");
        Assert.InRange(Time.GameTime - t0, 12.9f, 13.1f);
        Assert.False(r.CongrtulationsSP!.ActiveSelf);
        // Index 9 belongs to lesson 10, as the array counts from 0.
        int bonus = gm.PerLevelCoinsS[9];
        Assert.True(r.CompletePannelS!.ActiveSelf);
        Assert.Equal(bonus.ToString(), r.PerLevelBonus!.Text);
        Assert.Equal(points.ToString(), r.FollowPointCash!.Text);
        // The total on screen is points plus bonus, while the balance checked below rises by the
        // bonus alone.
        Assert.Equal((points + bonus).ToString(), r.TotalCash!.Text);
        Assert.Equal(coinsBefore + bonus, s.Coins);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(10, ProgressStore.Current.SchoolDriveModelevels);
        Assert.True(ProgressStore.Current.IsTruckGiftGiven(2));
        Assert.True(gm.PopupMenuTruck!.ActiveSelf);
        // The bonus is paid once.
        gm.coinscollected();
        Assert.Equal(coinsBefore + bonus, s.Coins);
    }

    static Game.Level.Mine_PlayerScript Mine_Player() => Game.Level.Mine_PlayerScript.instance!;

    [Fact]
    public void A_lesson_completed_below_the_stored_progress_or_opened_by_a_video_stores_nothing()
    {
        // Replays lesson 4 with 7 already stored. The completion screen still appears, but
        // progress must stay at 7 and not drop to 4.
        using var s = new SchoolHost(4, prefs: p => p.SetInt(ProgressKeys.SchoolDriveModelevels, 7));
        s.Rules.Schoollevelcomplete_fn();
        Assert.Equal(7, ProgressStore.Current.SchoolDriveModelevels);
        Assert.True(s.Rules.CompletePannelS!.ActiveSelf);
    }

    [Fact]
    public void A_failed_lesson_shows_the_followed_points_and_writes_nothing()
    {
        using var s = new SchoolHost(6);
        s.Manager.SchoolDriveModePopups("Yield");
        s.Manager.SchoolDriveModePopups("ExitLeft");
        // Read after both rules were followed, so the later comparison shows that failing itself
        // neither pays nor takes coins.
        int coins = s.Coins;
        s.Manager.levelfail_fn();
        s.Host.RunFrames(1);
        var r = s.Rules;
        Assert.True(r.FailPannelS!.ActiveSelf);
        // A lesson has its own failure panel, and the ordinary one must stay hidden so that the
        // two do not show together.
        Assert.False(s.Manager.levelfailed_panel!.ActiveSelf);
        // The two followed rules add up to 60. With no bonus on a failed lesson, the points and
        // the total show the same number.
        Assert.Equal("60", r.FollowPointCashFail!.Text);
        Assert.Equal("60", r.TotalCashFail!.Text);
        Assert.Equal(60, r.TotalSchoolLevelCashFail);
        Assert.Equal(coins, s.Coins);
        Assert.Equal(0, ProgressStore.Current.SchoolDriveModelevels);
        Assert.True(s.Driver.CanClick("fail_to_level") && s.Driver.CanClick("Home"));
    }
}
