/*
 * Pins down the saved-data format behind ProgressStore: which key each accessor writes, how a
 * stored number is read back as a flag, how dates are kept, and when a finished level raises the
 * stored progress. The tests act through a store and then inspect the Prefs under it, or plant a
 * raw value in the Prefs and read it through the store. Several rules are tables of rows fed to
 * one theory, so a new accessor or flag usually needs a new row rather than a new test. Nothing
 * here starts a game host.
 */
using System.Reflection;
using Haulvane.Engine;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Tests.Progress;

public sealed class ProgressStoreTests
{
    /// <summary>
    /// Built with null where ProgressOnHostTests passes a file path. xUnit makes a new instance per
    /// test case, so the count of keys starts at zero in each.
    /// </summary>
    readonly Prefs _prefs = new(null);
    /// <summary>
    /// Each use builds a new store over the same Prefs. A value written through one Store and read
    /// through the next must therefore have passed through the Prefs, not a field of the store.
    /// </summary>
    ProgressStore Store => new(_prefs);

    // Each accessor writes the key of the saved-data table, with the stored meaning (flags are 1 or 0).
    public static TheoryData<string, Action<ProgressStore>, string, int> IntWrites => new()
    {
        { "coins", s => s.TotalCoins = -25, "totalcoins", -25 },
        { "city", s => s.Levels = 22, "levels", 22 },
        { "mountain", s => s.LevelsMountain = 12, "LevelsMountain", 12 },
        { "school", s => s.SchoolDriveModelevels = 20, "SchoolDriveModelevels", 20 },
        { "mode", s => s.ModeSelection = 4, "ModeSelection", 4 },
        { "unlock", s => s.SetTruckUnlocked(8, true), "unlock8", 1 },
        { "unlock off", s => s.SetTruckUnlocked(3, false), "unlock3", 0 },
        { "purchased truck", s => s.SetTruckPurchased(10, true), "PurchasedTruck10", 1 },
        { "gift truck", s => s.SetTruckGiftGiven(4, true), "giftTruck4", 1 },
        { "trailer", s => s.SetTrailerUnlocked(4, true), "trailer4", 1 },
        { "purchased trailer", s => s.SetTrailerPurchased(2, true), "Purchased2", 1 },
        { "gift trailer", s => s.SetTrailerGiftGiven(1, true), "gift1", 1 },
        { "bike", s => s.Bike = 9, "bike", 9 },
        { "truck colour", s => s.SetStoredColor(7, 5), "StoredColor7", 5 },
        { "trailer colour", s => s.SetStoredColorTrailer(3, 2), "StoredColorTrailer3", 2 },
        { "colours chosen", s => s.TruckColorsOnStart = true, "TruckColorsOnStart", 1 },
        { "daily counter", s => s.DailyRewardCounter = 15, "daily_reward_counter", 15 },
        { "sound on", s => s.Sound = true, "sound", 1 },
        { "sound off", s => s.Sound = false, "sound", 0 },
        { "level sound off", s => s.BGSoundsOff = true, "BGSoundsOff", 1 },
        { "consent", s => s.PPStr = true, "PPStr", 1 },
        { "consent withdrawn", s => s.PPStr = false, "PPStr", 0 },
        { "control selection", s => s.OneTimeControllSelection = true, "OneTimeControllSelection", 1 },
        { "finger", s => s.Finger = true, "Finger", 1 },
        { "view guide", s => s.ViewGuide = true, "ViewGuide", 1 },
        { "gear hint", s => s.ButtonAnimSingle = true, "ButtonAnimSingle", 1 },
        { "cut scene", s => s.CutScenePlay = true, "CutScenePlay", 1 },
        { "highway sub-mode", s => s.SelectedModeIndex = 3, "SelectedModeIndex", 3 },
        { "highway season", s => s.SelectedEnvIndex = 2, "SelectedEnvIndex", 2 },
    };

    [Theory, MemberData(nameof(IntWrites))]
    public void Accessor_writes_its_own_key_and_nothing_else(string name, Action<ProgressStore> write, string key, int stored)
    {
        write(Store);
        Assert.True(_prefs.HasKey(key), name);
        // No row stores int.MinValue, so the fallback cannot be mistaken for a stored value, not
        // even in the rows that expect 0.
        Assert.Equal(stored, _prefs.GetInt(key, int.MinValue));
        // The Prefs started empty, so a count of 1 proves that the accessor touched no second key.
        Assert.Equal(1, _prefs.Count);
    }

    /// <summary>
    /// The sum is clamped instead of wrapping round. 2,147,483,600 + 404 is 2,147,484,004, which is
    /// 357 above int.MaxValue, so the balance stays at int.MaxValue. The added amount is a long and
    /// may itself lie far outside the int range, as in the rows with five times int.MaxValue. The
    /// last row shows that a balance at the limit can still be lowered.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -150, -50)]
    [InlineData(2_147_483_600, 404, int.MaxValue)]
    [InlineData(int.MaxValue, 5L * int.MaxValue, int.MaxValue)]
    [InlineData(-2_147_483_600, -404, int.MinValue)]
    [InlineData(int.MinValue, -5L * int.MaxValue, int.MinValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    public void Coins_added_to_the_balance_stop_at_the_ends_of_the_stored_range(int balance, long added, int expected)
    {
        var store = new ProgressStore(new Prefs(null));
        store.TotalCoins = balance;
        Assert.Equal(expected, store.AddCoins(added));
        // The returned balance and the stored one are checked separately, since returning the
        // clamped sum without saving it would pass the first assertion.
        Assert.Equal(expected, store.Prefs.GetInt("totalcoins"));
    }

    [Fact]
    public void Traffic_is_a_float_key()
    {
        Store.Traffic = 7.5f;
        Assert.Equal(7.5f, _prefs.GetFloat("traffic"));
        // An integer read of a float key gives the default 0, not 7, so code that reads this key
        // must use the float accessor.
        Assert.Equal(0, _prefs.GetInt("traffic"));
        Assert.Equal(7.5f, Store.Traffic);
    }

    [Fact]
    public void Fresh_installation_reads_zero_progress_and_no_flags()
    {
        var s = Store;
        Assert.Equal(0, s.TotalCoins);
        Assert.Equal(0, s.Levels);
        Assert.Equal(0, s.LevelsMountain);
        Assert.Equal(0, s.SchoolDriveModelevels);
        Assert.Equal(0, s.ModeSelection);
        Assert.Equal(0, s.CurrentPlayer);
        Assert.Equal(0f, s.Traffic);
        // The loops take in trucks 0 to 10 and trailers 0 to 4, including index 0: no vehicle
        // counts as unlocked merely because nothing is stored.
        for (int t = 0; t <= 10; t++) Assert.False(s.IsTruckUnlocked(t) || s.IsTruckPurchased(t) || s.IsTruckGiftGiven(t));
        for (int t = 0; t <= 4; t++) Assert.False(s.IsTrailerUnlocked(t) || s.IsTrailerPurchased(t) || s.IsTrailerGiftGiven(t));
        // HasSound and HasPPStr tell "never set" from "set to off"; the plain flags read false in
        // both cases.
        Assert.False(s.Sound || s.HasSound || s.PPStr || s.HasPPStr || s.HasDailyRewardCounter);
        Assert.False(s.Finger || s.ViewGuide || s.ButtonAnimSingle || s.CutScenePlay || s.OneTimeControllSelection || s.TruckColorsOnStart || s.BGSoundsOff);
        Assert.Null(s.DailyRewardTime);
        Assert.Null(s.SPWheelTargetTime);
        Assert.Null(s.SPWheelTargetTimedorvel);
        // Reading must not create keys. A getter that saved its default would make the Has...
        // checks report a choice nobody made.
        Assert.Equal(0, _prefs.Count);
    }

    // A stored 2 (or -1) tells the "is 1" readers apart from the "is not 0" readers.
    public static TheoryData<string, string, Func<ProgressStore, bool>, bool> FlagRules => new()
    {
        { "sound", "sound", s => s.Sound, false },
        { "level sound off", "BGSoundsOff", s => s.BGSoundsOff, false },
        { "consent", "PPStr", s => s.PPStr, false },
        { "control selection", "OneTimeControllSelection", s => s.OneTimeControllSelection, false },
        { "view guide", "ViewGuide", s => s.ViewGuide, false },
        { "unlock", "unlock5", s => s.IsTruckUnlocked(5), false },
        { "trailer", "trailer2", s => s.IsTrailerUnlocked(2), false },
        { "finger", "Finger", s => s.Finger, true },
        { "gear hint", "ButtonAnimSingle", s => s.ButtonAnimSingle, true },
        { "cut scene", "CutScenePlay", s => s.CutScenePlay, true },
        { "colours chosen", "TruckColorsOnStart", s => s.TruckColorsOnStart, true },
    };

    /// <summary>
    /// Both rules agree on 1 and 0 and differ on other numbers. With 2 or -1 stored, Sound reads
    /// false because it wants exactly 1, while Finger reads true because it only wants something
    /// other than 0. Swapping one rule for the other would change how existing saves are read.
    /// </summary>
    [Theory, MemberData(nameof(FlagRules))]
    public void Flags_read_with_their_readers_rule(string name, string key, Func<ProgressStore, bool> read, bool whenTwo)
    {
        _prefs.SetInt(key, 2);
        Assert.Equal(whenTwo, read(Store));
        _prefs.SetInt(key, -1);
        Assert.Equal(whenTwo, read(Store));
        _prefs.SetInt(key, 1);
        Assert.True(read(Store), name);
        _prefs.SetInt(key, 0);
        Assert.False(read(Store), name);
    }

    [Fact]
    public void Withdrawn_consent_is_zero_but_present()
    {
        var s = Store;
        s.PPStr = true;
        s.PPStr = false;
        Assert.False(s.PPStr);
        // The key stays with the value 0, so a refusal remains distinguishable from a player who
        // has not answered yet.
        Assert.True(s.HasPPStr);
    }

    [Fact]
    public void Dates_round_trip_and_unreadable_text_counts_as_absent()
    {
        var s = Store;
        // The "o" format writes the full fraction of a second and, for a local time, its offset,
        // so the value parses back to the same moment without loss.
        var when = new DateTime(2026, 12, 23, 21, 30, 0, DateTimeKind.Local);
        s.DailyRewardTime = when;
        s.SPWheelTargetTime = when.AddSeconds(-1);
        s.SPWheelTargetTimedorvel = when.AddHours(4);
        Assert.Equal(when, s.DailyRewardTime);
        Assert.Equal(when.AddSeconds(-1), s.SPWheelTargetTime);
        Assert.Equal(when.AddHours(4), s.SPWheelTargetTimedorvel);
        Assert.Equal(when.ToString("o"), _prefs.GetString("daily_reward_time"));

        // A date in another text format is not guessed at: the getter returns null, the same
        // answer as for a missing key, and does not throw.
        _prefs.SetString("SPWheelTargetTime", "12/23/2026 9:30:00 PM");
        Assert.Null(s.SPWheelTargetTime);
        // Assigning null removes the key instead of storing an empty text.
        s.SPWheelTargetTimedorvel = null;
        Assert.False(_prefs.HasKey("SPWheelTargetTimedorvel"));
    }

    public static TheoryData<int, int, bool, bool> CompletionRule => new()
    {
        // stored, completed, opened by video -> stored
        { 0, 1, false, true },
        { 3, 4, false, true },
        { 4, 4, false, true },   // replaying the highest level writes the same value
        { 5, 4, false, false },  // replaying an older level never lowers progress
        { 5, 1, false, false },
        { 3, 7, false, true },   // no gap check: the menu only opens the next level
        { 0, 1, true, false },
        { 3, 4, true, false },   // a level opened early by video does not count
        { 22, 22, true, false },
    };

    /// <summary>
    /// A completion is stored when the level was not opened by video and its number is at least the
    /// stored one. With 5 stored, finishing 4 leaves 5; with 3 stored, finishing 7 stores 7.
    /// </summary>
    [Theory, MemberData(nameof(CompletionRule))]
    public void Highest_completed_rule(int stored, int completed, bool openedByVideo, bool written)
    {
        // The rule is first asked on its own, then through RecordCompletion, whose return value
        // must say the same thing.
        Assert.Equal(written, ProgressStore.ShouldStoreCompletion(stored, completed, openedByVideo));

        // The three modes with levels share the rule but keep separate keys. Fresh Prefs for each
        // mode let the count below prove that finishing a level in one mode leaves the other
        // modes' keys alone.
        foreach (var (mode, key) in new[] { (GameMode.City, "levels"), (GameMode.Mountain, "LevelsMountain"), (GameMode.DrivingSchool, "SchoolDriveModelevels") })
        {
            var prefs = new Prefs(null);
            prefs.SetInt(key, stored);
            var s = new ProgressStore(prefs);
            Assert.Equal(written, s.RecordCompletion(mode, completed, openedByVideo));
            Assert.Equal(written ? completed : stored, prefs.GetInt(key));
            Assert.Equal(written ? completed : stored, s.HighestCompleted(mode));
            Assert.Equal(1, prefs.Count);
        }
    }

    /// <summary>
    /// These modes have no progress key, so RecordCompletion returns false and writes nothing, and
    /// HighestCompleted answers 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FreeDrive)]
    [InlineData(GameMode.Highway)]
    public void Modes_without_levels_store_no_completion(GameMode mode)
    {
        Assert.False(Store.RecordCompletion(mode, 3, openedByVideo: false));
        Assert.Equal(0, Store.HighestCompleted(mode));
        Assert.Equal(0, _prefs.Count);
    }

    /// <summary>
    /// The index is appended without padding and without an upper limit: 0 gives unlock0 and 123
    /// gives unlock123. Padding or another number base would lose sight of entries already saved.
    /// </summary>
    [Theory]
    [InlineData(0, "unlock0", "StoredColorTrailer0")]
    [InlineData(10, "unlock10", "StoredColorTrailer10")]
    [InlineData(15, "unlock15", "StoredColorTrailer15")]
    [InlineData(16, "unlock16", "StoredColorTrailer16")]
    [InlineData(123, "unlock123", "StoredColorTrailer123")]
    public void Family_keys_append_the_decimal_index(int index, string unlock, string trailerColor)
    {
        Assert.Equal(unlock, ProgressKeys.Unlock(index));
        Assert.Equal(trailerColor, ProgressKeys.StoredColorTrailer(index));
    }

    [Fact]
    public void Every_key_constant_is_distinct()
    {
        // Reflection picks up new constants by itself. IsLiteral keeps only const fields, so keys
        // built by methods such as Unlock(index) are not compared here. Two constants with the
        // same text would make two settings overwrite each other. The comparison is ordinal, so
        // keys that differ only in case count as different.
        var values = typeof(ProgressKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.Equal(values.Count, values.Distinct(StringComparer.Ordinal).Count());
    }
}
