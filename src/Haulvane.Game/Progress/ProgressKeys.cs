namespace Haulvane.Game.Progress;

/// <summary>
/// Every key the game keeps in the preferences store, typed once. Families append a decimal index to a prefix
/// with no separator ("unlock" and 3 give "unlock3"); the family methods hand out cached strings for small indices.
/// </summary>
public static class ProgressKeys
{
    // Progress and economy.
    public const string TotalCoins = "totalcoins";
    public const string Levels = "levels";
    public const string LevelsMountain = "LevelsMountain";
    public const string SchoolDriveModelevels = "SchoolDriveModelevels";
    public const string ModeSelection = "ModeSelection";

    // Garage: trucks 0 to 10, trailers 0 to 4.
    public const string UnlockPrefix = "unlock";
    public const string PurchasedTruckPrefix = "PurchasedTruck";
    public const string GiftTruckPrefix = "giftTruck";
    public const string TrailerPrefix = "trailer";
    public const string PurchasedTrailerPrefix = "Purchased";
    public const string GiftTrailerPrefix = "gift";
    public const string Bike = "bike";
    public const string StoredColorPrefix = "StoredColor";
    public const string StoredColorTrailerPrefix = "StoredColorTrailer";
    public const string TruckColorsOnStart = "TruckColorsOnStart";

    // Rewards and timers; the three dates are texts.
    public const string DailyRewardCounter = "daily_reward_counter";
    public const string DailyRewardTime = "daily_reward_time";
    public const string SPWheelTargetTime = "SPWheelTargetTime";
    public const string SPWheelTargetTimedorvel = "SPWheelTargetTimedorvel";

    // Settings, consent and one-time hints.
    public const string Sound = "sound";
    public const string BGSoundsOff = "BGSoundsOff";
    public const string PPStr = "PPStr";
    public const string OneTimeControllSelection = "OneTimeControllSelection";
    public const string Finger = "Finger";
    public const string ViewGuide = "ViewGuide";
    public const string ButtonAnimSingle = "ButtonAnimSingle";
    public const string CutScenePlay = "CutScenePlay";

    // Read by the highway mode.
    public const string SelectedModeIndex = "SelectedModeIndex";
    public const string SelectedEnvIndex = "SelectedEnvIndex";
    public const string Traffic = "traffic";
    public const string CurrentPlayer = "currentPlayer";

    const int CachedIndices = 16;
    static readonly string[] UnlockKeys = Family(UnlockPrefix);
    static readonly string[] PurchasedTruckKeys = Family(PurchasedTruckPrefix);
    static readonly string[] GiftTruckKeys = Family(GiftTruckPrefix);
    static readonly string[] TrailerKeys = Family(TrailerPrefix);
    static readonly string[] PurchasedTrailerKeys = Family(PurchasedTrailerPrefix);
    static readonly string[] GiftTrailerKeys = Family(GiftTrailerPrefix);
    static readonly string[] StoredColorKeys = Family(StoredColorPrefix);
    static readonly string[] StoredColorTrailerKeys = Family(StoredColorTrailerPrefix);

    /// <summary>"unlock" + truck index: 1 = the truck is unlocked.</summary>
    public static string Unlock(int truckIndex) => Get(UnlockKeys, UnlockPrefix, truckIndex);

    /// <summary>"PurchasedTruck" + truck index: 1 = the truck is owned.</summary>
    public static string PurchasedTruck(int truckIndex) => Get(PurchasedTruckKeys, PurchasedTruckPrefix, truckIndex);

    /// <summary>"giftTruck" + truck index: 1 = the level gift of this truck was given.</summary>
    public static string GiftTruck(int truckIndex) => Get(GiftTruckKeys, GiftTruckPrefix, truckIndex);

    /// <summary>"trailer" + trailer index: 1 = the trailer is unlocked.</summary>
    public static string Trailer(int trailerIndex) => Get(TrailerKeys, TrailerPrefix, trailerIndex);

    /// <summary>"Purchased" + trailer index: 1 = the trailer is owned.</summary>
    public static string PurchasedTrailer(int trailerIndex) => Get(PurchasedTrailerKeys, PurchasedTrailerPrefix, trailerIndex);

    /// <summary>"gift" + trailer index: 1 = the level gift of this trailer was given.</summary>
    public static string GiftTrailer(int trailerIndex) => Get(GiftTrailerKeys, GiftTrailerPrefix, trailerIndex);

    /// <summary>"StoredColor" + truck index: colour index of that truck's body.</summary>
    public static string StoredColor(int truckIndex) => Get(StoredColorKeys, StoredColorPrefix, truckIndex);

    /// <summary>"StoredColorTrailer" + trailer index: colour index of that trailer.</summary>
    public static string StoredColorTrailer(int trailerIndex) => Get(StoredColorTrailerKeys, StoredColorTrailerPrefix, trailerIndex);

    /// <summary>The key holding the highest completed level of <paramref name="mode"/>, or null for the modes without levels.</summary>
    public static string? LevelProgress(GameMode mode) => mode switch
    {
        GameMode.City => Levels,
        GameMode.Mountain => LevelsMountain,
        GameMode.DrivingSchool => SchoolDriveModelevels,
        _ => null,
    };

    static string[] Family(string prefix)
    {
        var keys = new string[CachedIndices];
        for (int i = 0; i < keys.Length; i++) keys[i] = Compose(prefix, i);
        return keys;
    }

    static string Get(string[] cache, string prefix, int index) =>
        (uint)index < (uint)cache.Length ? cache[index] : Compose(prefix, index);

    static string Compose(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
