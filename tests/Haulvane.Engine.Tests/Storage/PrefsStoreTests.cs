/*
 * Checks the store's behaviour around its file: creating folders, surviving a failed write,
 * tracking changes, deleting, refusing bad input and costing nothing per frame. Setters change
 * memory and mark the store dirty; Save or FlushIfDirty then writes and clears the mark. Save
 * reports success and always tries, while FlushIfDirty is meant for each frame, skips a clean
 * store and waits after a failure. Reopening the same path shows what really reached the disk.
 */
using Haulvane.Engine;

namespace Haulvane.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    readonly PrefsTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Missing_folders_are_created()
    {
        string path = Path.Combine(_folder.Dir, "a", "b", "prefs.json");
        var prefs = new Prefs(path);
        // The constructor makes the folders, before any value is set.
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
        prefs.SetInt("levels", 2);
        prefs.FlushIfDirty();
        Assert.Equal(2, new Prefs(path).GetInt("levels"));
        Assert.Empty(_folder.Lines);
    }

    [Fact]
    public void Unwritable_folder_keeps_values_in_memory_logs_once_and_recovers()
    {
        // Tests run as root, where a read-only mode bit does not stop writes. A folder whose parent is a
        // regular file can be neither created nor written by anyone, so it stands in for a read-only folder.
        string blocker = Path.Combine(_folder.Dir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string path = Path.Combine(blocker, "data", "prefs.json");

        var prefs = new Prefs(path);
        // The failure is already logged at construction, so the 50 failing flushes below must add
        // nothing.
        Assert.Single(_folder.Lines);

        for (int frame = 0; frame < 50; frame++)
        {
            prefs.SetInt("totalcoins", frame);
            prefs.SetString("daily_reward_time", "t" + frame);
            prefs.FlushIfDirty();
        }
        Assert.False(prefs.Save());
        // A failed save keeps the store dirty, so the values remain due for writing.
        Assert.True(prefs.IsDirty);
        Assert.Equal(49, prefs.GetInt("totalcoins"));
        Assert.Equal("t49", prefs.GetString("daily_reward_time"));
        var only = Assert.Single(_folder.Lines);
        Assert.Equal(LogLevel.Warning, only.Level);

        // Once the folder can be made, an explicit save lands everything; per-frame flushes wait for the retry delay.
        File.Delete(blocker);
        // The folder could be made now, but the delay since the last failure has not passed, so
        // this flush does nothing and the store stays dirty.
        prefs.FlushIfDirty();
        Assert.True(prefs.IsDirty);
        Assert.True(prefs.Save());
        Assert.False(prefs.IsDirty);
        var reloaded = new Prefs(path);
        Assert.Equal(49, reloaded.GetInt("totalcoins"));
        Assert.Equal("t49", reloaded.GetString("daily_reward_time"));
        Assert.Equal(2, _folder.Lines.Count);
        // The second line reports the recovery, as information and not as a warning.
        Assert.Equal(LogLevel.Info, _folder.Lines[1].Level);
    }

    [Fact]
    public void Writing_an_unchanged_value_leaves_the_store_clean()
    {
        var prefs = new Prefs(_folder.FilePath);
        prefs.SetInt("totalcoins", 10);
        prefs.SetFloat("traffic", 0f);
        prefs.SetString("t", "x");
        prefs.Save();
        prefs.SetInt("totalcoins", 10);
        prefs.SetFloat("traffic", 0f);
        prefs.SetString("t", "x");
        Assert.False(prefs.IsDirty);
        // 0 and -0 compare equal but differ in their sign bit, and the store counts that as a
        // change.
        prefs.SetFloat("traffic", -0f);
        Assert.True(prefs.IsDirty);
    }

    [Fact]
    public void Delete_key_and_delete_all_persist()
    {
        var prefs = new Prefs(_folder.FilePath);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        prefs.DeleteKey("a");
        // Deleting a key that isn't there is harmless.
        prefs.DeleteKey("never there");
        prefs.Save();
        var reloaded = new Prefs(_folder.FilePath);
        Assert.False(reloaded.HasKey("a"));
        Assert.Equal(2, reloaded.GetInt("b"));
        reloaded.DeleteAll();
        // DeleteAll clears memory only; the file keeps its old content until the next save.
        Assert.True(reloaded.IsDirty);
        reloaded.Save();
        Assert.Equal(0, new Prefs(_folder.FilePath).Count);
    }

    [Fact]
    public void Values_that_cannot_be_kept_are_refused_and_the_old_value_stays()
    {
        var prefs = new Prefs(_folder.FilePath);
        prefs.SetFloat("traffic", 4f);
        prefs.SetString("t", "ok");
        prefs.Save();
        prefs.SetFloat("traffic", float.NaN);
        prefs.SetFloat("traffic", float.PositiveInfinity);
        prefs.SetString("t", "\ud800 lone surrogate");
        prefs.SetString("t", new string('x', Prefs.MaxTextLength + 1));
        // Bad values are dropped without an exception, unlike bad keys, which throw. A clean store
        // shows that none of the four calls changed anything.
        Assert.False(prefs.IsDirty);
        Assert.Equal(4f, prefs.GetFloat("traffic"));
        Assert.Equal("ok", prefs.GetString("t"));
    }

    // Lone surrogates do not survive attribute encoding, so the keys are picked by index.
    static readonly string[] BadKeys = ["", "\udc00", "ok\ud800", "\ud800\ud800", new string('k', Prefs.MaxKeyLength + 1)];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Keys_that_cannot_be_stored_are_rejected(int which)
    {
        // The index picks one bad key: empty, an unpaired surrogate in one of three positions, or
        // one character over the limit.
        string key = BadKeys[which];
        var prefs = new Prefs(null);
        Assert.Throws<ArgumentException>(() => prefs.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => prefs.SetString(key, "v"));
        Assert.Throws<ArgumentException>(() => prefs.SetFloat(key, 1f));
        // Asking about an impossible key is allowed and answers false; only the setters throw.
        Assert.False(prefs.HasKey(key));
        Assert.Equal(0, prefs.Count);
    }

    [Fact]
    public void In_memory_store_never_touches_the_disk()
    {
        var prefs = new Prefs(null);
        prefs.SetInt("levels", 4);
        Assert.True(prefs.IsDirty);
        prefs.FlushIfDirty();
        // With no path there is nothing to write, yet a flush still clears the dirty mark.
        Assert.False(prefs.IsDirty);
        Assert.Equal(4, prefs.GetInt("levels"));
        Assert.Null(prefs.FilePath);
    }

    [Fact]
    public void Clean_flush_and_reads_allocate_nothing()
    {
        var prefs = new Prefs(_folder.FilePath);
        for (int i = 0; i < 80; i++) prefs.SetInt("unlock" + i, i);
        prefs.SetString("daily_reward_time", "2026-12-23T00:00:00.0000000Z");
        prefs.Save();
        int sum = 0;
        prefs.FlushIfDirty();
        // Runs the calls once before measuring, so one-time costs of a first call stay out of the
        // count.
        sum += prefs.GetInt("totalcoins") + prefs.GetInt("bike") + prefs.GetString("daily_reward_time").Length;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10_000; frame++)
        {
            sum += prefs.GetInt("totalcoins") + prefs.GetInt("bike");
            // The key already holds 3, so the store stays clean and the flush that follows has
            // nothing to write.
            prefs.SetInt("unlock3", 3);
            prefs.FlushIfDirty();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(prefs.IsDirty);
        // Using the sum keeps the results of the reads in use. It ends at 28, the length of the
        // date text, since the two int keys are missing and read as 0.
        Assert.NotEqual(-1, sum);
    }
}
