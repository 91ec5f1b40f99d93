using Haulvane.Engine;
using Haulvane.Engine.State;

namespace Haulvane.Game.Progress;

/// <summary>
/// Typed access to every key the game remembers between runs. Nothing is cached: each read and write goes straight
/// to the preferences store. Flags are integers in the store (1 yes); each flag reads with the rule its readers use,
/// either "is 1" or "is not 0", and writes 1 or 0. No value is clamped here.
/// </summary>
public sealed class ProgressStore
{
    [HostState]
    static ProgressStore? _current;

    /// <summary>Accessors over <paramref name="prefs"/>.</summary>
    public ProgressStore(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Prefs = prefs;
    }

    /// <summary>The progress of the running engine host.</summary>
    public static ProgressStore Current
    {
        get
        {
            Prefs prefs = GameHost.Require().Prefs;
            ProgressStore? current = _current;
            if (current == null || !ReferenceEquals(current.Prefs, prefs)) _current = current = new ProgressStore(prefs);
            return current;
        }
    }

    /// <summary>The underlying store.</summary>
    public Prefs Prefs { get; }

    // ---- progress and economy ----

    /// <summary>The coin balance; writers read, add or subtract, and write back in one call. May be negative.</summary>
    public int TotalCoins { get => Prefs.GetInt(ProgressKeys.TotalCoins); set => Prefs.SetInt(ProgressKeys.TotalCoins, value); }

    /// <summary>
    /// Adds <paramref name="coins"/> (negative to spend) to the balance; the sum stops at the largest and smallest
    /// storable values instead of wrapping round. Returns the balance written.
    /// </summary>
    public int AddCoins(long coins)
    {
        int balance = SaturatingSum(TotalCoins, coins);
        TotalCoins = balance;
        return balance;
    }

    /// <summary><paramref name="balance"/> + <paramref name="coins"/>, held within the range of a stored integer.</summary>
    public static int SaturatingSum(int balance, long coins) =>
        (int)Math.Clamp(balance + Math.Clamp(coins, int.MinValue * 2L, int.MaxValue * 2L), int.MinValue, int.MaxValue);

    /// <summary>Highest City level completed (0 to 22); level n is open when n is at most this + 1.</summary>
    public int Levels { get => Prefs.GetInt(ProgressKeys.Levels); set => Prefs.SetInt(ProgressKeys.Levels, value); }

    /// <summary>Highest Mountain level completed (0 to 12).</summary>
    public int LevelsMountain { get => Prefs.GetInt(ProgressKeys.LevelsMountain); set => Prefs.SetInt(ProgressKeys.LevelsMountain, value); }

    /// <summary>Highest driving-school level completed (0 to 20).</summary>
    public int SchoolDriveModelevels { get => Prefs.GetInt(ProgressKeys.SchoolDriveModelevels); set => Prefs.SetInt(ProgressKeys.SchoolDriveModelevels, value); }

    /// <summary>Mode of the next gameplay scene, the raw stored number (see <see cref="GameMode"/>).</summary>
    public int ModeSelection { get => Prefs.GetInt(ProgressKeys.ModeSelection); set => Prefs.SetInt(ProgressKeys.ModeSelection, value); }

    /// <summary>Highest completed level of <paramref name="mode"/>; 0 for the modes without levels.</summary>
    public int HighestCompleted(GameMode mode)
    {
        string? key = ProgressKeys.LevelProgress(mode);
        return key == null ? 0 : Prefs.GetInt(key);
    }

    /// <summary>
    /// The highest-completed rule: completing level <paramref name="completedLevel"/> is stored only when it is not
    /// below <paramref name="storedLevel"/> and the level was not opened by a rewarded video, so progress never decreases.
    /// </summary>
    public static bool ShouldStoreCompletion(int storedLevel, int completedLevel, bool openedByVideo) =>
        !openedByVideo && completedLevel >= storedLevel;

    /// <summary>Applies the highest-completed rule to <paramref name="mode"/>'s key; returns whether the level was written.</summary>
    public bool RecordCompletion(GameMode mode, int completedLevel, bool openedByVideo)
    {
        string? key = ProgressKeys.LevelProgress(mode);
        if (key == null || !ShouldStoreCompletion(Prefs.GetInt(key), completedLevel, openedByVideo)) return false;
        Prefs.SetInt(key, completedLevel);
        return true;
    }

    // ---- garage ----

    /// <summary>"unlock" + index is 1: the truck is unlocked. Trucks the garage always owns have no key of their own.</summary>
    public bool IsTruckUnlocked(int truckIndex) => Prefs.GetInt(ProgressKeys.Unlock(truckIndex)) == 1;
    public void SetTruckUnlocked(int truckIndex, bool unlocked) => SetFlag(ProgressKeys.Unlock(truckIndex), unlocked);

    /// <summary>"PurchasedTruck" + index is 1: the truck is owned.</summary>
    public bool IsTruckPurchased(int truckIndex) => Prefs.GetInt(ProgressKeys.PurchasedTruck(truckIndex)) == 1;
    public void SetTruckPurchased(int truckIndex, bool purchased) => SetFlag(ProgressKeys.PurchasedTruck(truckIndex), purchased);

    /// <summary>"giftTruck" + index is 1: the level gift of this truck was already given.</summary>
    public bool IsTruckGiftGiven(int truckIndex) => Prefs.GetInt(ProgressKeys.GiftTruck(truckIndex)) == 1;
    public void SetTruckGiftGiven(int truckIndex, bool given) => SetFlag(ProgressKeys.GiftTruck(truckIndex), given);

    /// <summary>"trailer" + index is 1: the trailer is unlocked.</summary>
    public bool IsTrailerUnlocked(int trailerIndex) => Prefs.GetInt(ProgressKeys.Trailer(trailerIndex)) == 1;
    public void SetTrailerUnlocked(int trailerIndex, bool unlocked) => SetFlag(ProgressKeys.Trailer(trailerIndex), unlocked);

    /// <summary>"Purchased" + index is 1: the trailer is owned.</summary>
    public bool IsTrailerPurchased(int trailerIndex) => Prefs.GetInt(ProgressKeys.PurchasedTrailer(trailerIndex)) == 1;
    public void SetTrailerPurchased(int trailerIndex, bool purchased) => SetFlag(ProgressKeys.PurchasedTrailer(trailerIndex), purchased);

    /// <summary>"gift" + index is 1: the level gift of this trailer was already given.</summary>
    public bool IsTrailerGiftGiven(int trailerIndex) => Prefs.GetInt(ProgressKeys.GiftTrailer(trailerIndex)) == 1;
    public void SetTrailerGiftGiven(int trailerIndex, bool given) => SetFlag(ProgressKeys.GiftTrailer(trailerIndex), given);

    /// <summary>Index of the truck last shown in the garage.</summary>
    public int Bike { get => Prefs.GetInt(ProgressKeys.Bike); set => Prefs.SetInt(ProgressKeys.Bike, value); }

    /// <summary>Colour index (into the garage colour table) of a truck's body.</summary>
    public int StoredColor(int truckIndex) => Prefs.GetInt(ProgressKeys.StoredColor(truckIndex));
    public void SetStoredColor(int truckIndex, int colorIndex) => Prefs.SetInt(ProgressKeys.StoredColor(truckIndex), colorIndex);

    /// <summary>Colour index of a trailer.</summary>
    public int StoredColorTrailer(int trailerIndex) => Prefs.GetInt(ProgressKeys.StoredColorTrailer(trailerIndex));
    public void SetStoredColorTrailer(int trailerIndex, int colorIndex) => Prefs.SetInt(ProgressKeys.StoredColorTrailer(trailerIndex), colorIndex);

    /// <summary>Not 0 once the player has picked a truck colour; while 0 the menu rewrites the default colours at every start.</summary>
    public bool TruckColorsOnStart { get => Prefs.GetInt(ProgressKeys.TruckColorsOnStart) != 0; set => SetFlag(ProgressKeys.TruckColorsOnStart, value); }

    // ---- rewards and timers ----

    /// <summary>Daily-ladder days already claimed, 0 to 15.</summary>
    public int DailyRewardCounter { get => Prefs.GetInt(ProgressKeys.DailyRewardCounter); set => Prefs.SetInt(ProgressKeys.DailyRewardCounter, value); }

    /// <summary>Whether the daily counter was ever written (it is created as 0 when absent).</summary>
    public bool HasDailyRewardCounter => Prefs.HasKey(ProgressKeys.DailyRewardCounter);

    /// <summary>Earliest date the next daily reward may be claimed; null when absent or unreadable. Setting null removes it.</summary>
    public DateTime? DailyRewardTime { get => Prefs.GetDateTime(ProgressKeys.DailyRewardTime); set => SetDate(ProgressKeys.DailyRewardTime, value); }

    /// <summary>Moment the free spin is available again; null when absent or unreadable. Setting null removes it.</summary>
    public DateTime? SPWheelTargetTime { get => Prefs.GetDateTime(ProgressKeys.SPWheelTargetTime); set => SetDate(ProgressKeys.SPWheelTargetTime, value); }

    /// <summary>Moment the timed coin reward is available again; null when absent or unreadable. Setting null removes it.</summary>
    public DateTime? SPWheelTargetTimedorvel { get => Prefs.GetDateTime(ProgressKeys.SPWheelTargetTimedorvel); set => SetDate(ProgressKeys.SPWheelTargetTimedorvel, value); }

    // ---- settings, consent and one-time hints ----

    /// <summary>"sound" is 1: sound on; any other value is off.</summary>
    public bool Sound { get => Prefs.GetInt(ProgressKeys.Sound) == 1; set => SetFlag(ProgressKeys.Sound, value); }

    /// <summary>Whether "sound" was ever written; the menu writes 1 when it is absent.</summary>
    public bool HasSound => Prefs.HasKey(ProgressKeys.Sound);

    /// <summary>"BGSoundsOff" is 1: the level scenes keep their sound off (mirror of <see cref="Sound"/>).</summary>
    public bool BGSoundsOff { get => Prefs.GetInt(ProgressKeys.BGSoundsOff) == 1; set => SetFlag(ProgressKeys.BGSoundsOff, value); }

    /// <summary>"PPStr" is 1: the player agreed to the privacy terms (the consent screen's test).</summary>
    public bool PPStr { get => Prefs.GetInt(ProgressKeys.PPStr) == 1; set => SetFlag(ProgressKeys.PPStr, value); }

    /// <summary>Whether "PPStr" was ever written, whatever its value (the boot loader's test); withdrawn consent is 0 but present.</summary>
    public bool HasPPStr => Prefs.HasKey(ProgressKeys.PPStr);

    /// <summary>"OneTimeControllSelection" is 1: the control-selection panel was already shown.</summary>
    public bool OneTimeControllSelection { get => Prefs.GetInt(ProgressKeys.OneTimeControllSelection) == 1; set => SetFlag(ProgressKeys.OneTimeControllSelection, value); }

    /// <summary>"Finger" is not 0: the tutorial finger hints were already shown.</summary>
    public bool Finger { get => Prefs.GetInt(ProgressKeys.Finger) != 0; set => SetFlag(ProgressKeys.Finger, value); }

    /// <summary>"ViewGuide" is 1: the camera-view guide was already shown.</summary>
    public bool ViewGuide { get => Prefs.GetInt(ProgressKeys.ViewGuide) == 1; set => SetFlag(ProgressKeys.ViewGuide, value); }

    /// <summary>"ButtonAnimSingle" is not 0: the gear control was used once, so the seat-belt and gear hints stop.</summary>
    public bool ButtonAnimSingle { get => Prefs.GetInt(ProgressKeys.ButtonAnimSingle) != 0; set => SetFlag(ProgressKeys.ButtonAnimSingle, value); }

    /// <summary>"CutScenePlay" is not 0: the Mountain opening cut scene was played or skipped once.</summary>
    public bool CutScenePlay { get => Prefs.GetInt(ProgressKeys.CutScenePlay) != 0; set => SetFlag(ProgressKeys.CutScenePlay, value); }

    // ---- highway mode ----

    /// <summary>Highway sub-mode chosen in the menu, 0 to 3.</summary>
    public int SelectedModeIndex { get => Prefs.GetInt(ProgressKeys.SelectedModeIndex); set => Prefs.SetInt(ProgressKeys.SelectedModeIndex, value); }

    /// <summary>Highway environment (season) chosen in the menu.</summary>
    public int SelectedEnvIndex { get => Prefs.GetInt(ProgressKeys.SelectedEnvIndex); set => Prefs.SetInt(ProgressKeys.SelectedEnvIndex, value); }

    /// <summary>Traffic density of highway sub-mode 3: the density gauge's fill (0 to 1) times 10.</summary>
    public float Traffic { get => Prefs.GetFloat(ProgressKeys.Traffic); set => Prefs.SetFloat(ProgressKeys.Traffic, value); }

    /// <summary>Player-material choice of the highway mode; nothing in the game writes it, so it reads 0.</summary>
    public int CurrentPlayer => Prefs.GetInt(ProgressKeys.CurrentPlayer);

    void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    void SetDate(string key, DateTime? value)
    {
        if (value is DateTime date) Prefs.SetDateTime(key, date);
        else Prefs.DeleteKey(key);
    }
}
