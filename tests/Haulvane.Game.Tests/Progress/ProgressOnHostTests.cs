/*
 * Runs a hosted game against real files to check when saved data reaches the disk, what the player
 * sees while it cannot be written, and which values the process-wide reset puts back. The two save
 * tests go through a host, whose stepping drives both the writing and the retries, and then look
 * at the stored file itself. The reset test needs no host and works on the static fields of
 * MM_Manager alone. Those statics outlive a test, so Dispose resets them each time.
 */
using Haulvane.Engine;
using Haulvane.Game.Menu;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Tests.Progress;

/// <summary>
/// Tests that share a collection name do not run in parallel under xUnit, which matters here
/// because ProgressStore.Current, Toast and MM_Manager are process-wide.
/// </summary>
[Collection("Engine")]
public sealed class ProgressOnHostTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the random part gives each test its own path.
    /// Not every test creates the folder, hence the existence check in Dispose.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameSetup.ResetProcessState();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_change_is_on_disk_at_the_end_of_its_frame_and_the_next_host_sees_it()
    {
        using (var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir }))
        {
            ProgressStore.Current.TotalCoins += 300;
            ProgressStore.Current.RecordCompletion(GameMode.City, 1, openedByVideo: false);
            // One frame has to be enough. The file is read through a second Prefs while the host
            // is still open, so a write made only on disposal would fail the test.
            host.RunFrames(1);
            var onDisk = new Prefs(Path.Combine(_dir, GameHost.PrefsFileName));
            Assert.Equal(300, onDisk.GetInt("totalcoins"));
            Assert.Equal(1, onDisk.GetInt("levels"));
        }
        using (new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir }))
        {
            Assert.Equal(300, ProgressStore.Current.TotalCoins);
            Assert.Equal(1, ProgressStore.Current.Levels);
        }
    }

    [Fact]
    public void A_store_that_cannot_write_tells_the_player_once_by_toast_and_writes_again_when_it_can()
    {
        using var g = GameFixture.StartFrontend();
        string blocker = Path.Combine(g.Dir, GameHost.PrefsFileName + ".tmp");
        Directory.CreateDirectory(blocker); // the atomic write's temporary name is taken
        Haulvane.Game.Tests.Menu.MenuScene.Start(g);
        g.Click("sound");
        Assert.Equal("无法保存进度", Haulvane.Engine.UI.Toast.CurrentText);
        Assert.NotNull(g.Prefs.WriteError);
        g.Host.StepSeconds(Haulvane.Engine.UI.Toast.LongSeconds + 0.5);
        Assert.Null(Haulvane.Engine.UI.Toast.CurrentText);

        // Still failing: no second toast, however often the store retries.
        g.Click("sound");
        // The second click makes another change, and two retry intervals plus half a second let
        // retries fail again while the blocking directory is still there.
        g.Host.StepSeconds(Prefs.RetrySeconds * 2 + 0.5);
        Assert.Null(Haulvane.Engine.UI.Toast.CurrentText);

        // The quiet retries wait in the machine's own time; the save at the end of a run writes at once.
        Directory.Delete(blocker);
        Assert.True(g.Prefs.Save());
        Assert.Null(g.Prefs.WriteError);
        // ReadStored goes to the file, so the value cannot come from the memory of the running
        // game.
        Assert.True(Prefs.ReadStored(Path.Combine(g.Dir, GameHost.PrefsFileName)).HasKey("sound"));
    }

    [Fact]
    public void Selection_reset_restores_the_process_start_values()
    {
        // Each field gets a value that differs from the one expected below, so a field the reset
        // skips shows up as a failure. Levels go back to 1, indices to 0 and flags to false.
        MM_Manager.lvlnumber = 7;
        MM_Manager.lvlnumberMountain = 5;
        MM_Manager.SchoolDriveModelvlnumber = 20;
        MM_Manager.CurrentBike = 9;
        MM_Manager.TrailerNumber = 4;
        MM_Manager.isRewardedLevelSelectedC = true;
        MM_Manager.isRewardedLevelSelectedM = true;
        MM_Manager.isRewardedLevelSelectedS = true;
        MM_Manager.isModesPanel = true;
        MM_Manager.isLowGraphics = true;
        MM_Manager.Truckindex = 3;
        MM_Manager.Trailerindex = 2;

        GameSetup.ResetProcessState();

        Assert.Null(MM_Manager.instance);
        Assert.Equal((1, 1, 1), (MM_Manager.lvlnumber, MM_Manager.lvlnumberMountain, MM_Manager.SchoolDriveModelvlnumber));
        Assert.Equal((0, 0, 0, 0), (MM_Manager.CurrentBike, MM_Manager.TrailerNumber, MM_Manager.Truckindex, MM_Manager.Trailerindex));
        Assert.False(MM_Manager.isRewardedLevelSelectedC || MM_Manager.isRewardedLevelSelectedM || MM_Manager.isRewardedLevelSelectedS);
        Assert.False(MM_Manager.isModesPanel || MM_Manager.isLowGraphics);
    }
}
