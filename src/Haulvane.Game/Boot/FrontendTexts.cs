/*
 * Holds the wording of the front end as one flat record, filled in a single pass by Parse from a
 * JSON object. FrontendContent reads the file, calls Parse on first use and keeps the result, so
 * its callers share one instance. Each property is required and is read through ContentFile, which
 * refuses a missing, blank or wrongly typed entry. A record therefore comes out of Parse complete
 * or not at all.
 */
namespace Haulvane.Game.Boot;

/// <summary>
/// Player-facing texts of the boot, consent and menu scenes, from Content/Frontend/texts.json. Trailing spaces are
/// part of several texts (the loading cycle, the panel titles, the toast) and are kept exactly as written.
/// </summary>
public sealed record FrontendTexts
{
    /// <summary>
    /// Four non-blank entries in file order; three or five make Parse fail, so a different length
    /// needs the count there changed too. The init accessor guards the property but not the
    /// elements: writing to one changes the array for every holder of this record. Record equality
    /// compares arrays by reference, so two records parsed from the same JSON are not equal.
    /// </summary>
    public required string[] LoadingCycle { get; init; }
    /// <summary>
    /// Read from its own key, not from the first entry of LoadingCycle; nothing checks that the two
    /// agree.
    /// </summary>
    public required string LoadingFirst { get; init; }
    /// <summary>
    /// Must hold more than white space, but a leading space, as in " %", is kept.
    /// </summary>
    public required string PercentSuffix { get; init; }
    public required string PrivacyTitle { get; init; }
    /// <summary>
    /// JSON escapes are already decoded here, so \n in the file is a real line break in this text.
    /// </summary>
    public required string PrivacyBody { get; init; }
    public required string PrivacyContinue { get; init; }
    public required string PrivacyPolicyLink { get; init; }
    public required string ConsentAgree { get; init; }
    /// <summary>
    /// A title may end in a space, so comparing it with a trimmed literal can fail.
    /// </summary>
    public required string TitleMainMenu { get; init; }
    public required string TitleTruckSelection { get; init; }
    public required string TitleTrailerSelection { get; init; }
    public required string TitleModeSelection { get; init; }
    public required string TitleLevelSelection { get; init; }
    public required string TitleEnvironment { get; init; }
    public required string QuitPanelTitle { get; init; }
    public required string NotLoadedToast { get; init; }
    public required string SharedToast { get; init; }
    public required string ShareFailedToast { get; init; }
    public required string LevelsLabel { get; init; }
    /// <summary>
    /// Plain text like the others: Parse neither fills in values nor looks for placeholders.
    /// </summary>
    public required string NotEnoughCoins { get; init; }
    public required string RewardMessage { get; init; }
    public required string UnlockWithVideo { get; init; }
    /// <summary>
    /// The key is the property name with a small first letter, here "buttonPlay". Lookup is
    /// case-sensitive, so "ButtonPlay" in the file would be reported as missing.
    /// </summary>
    public required string ButtonPlay { get; init; }
    public required string ButtonSettings { get; init; }
    public required string ButtonSound { get; init; }
    public required string ButtonRate { get; init; }
    public required string ButtonShare { get; init; }
    public required string ButtonMore { get; init; }
    public required string ButtonOtherGame { get; init; }
    public required string ButtonQuit { get; init; }
    public required string ButtonYes { get; init; }
    public required string ButtonNo { get; init; }
    public required string ButtonBack { get; init; }
    public required string ButtonClose { get; init; }
    public required string ButtonWatch { get; init; }
    public required string ButtonFreeCoins { get; init; }
    public required string ButtonPrivacy { get; init; }
    public required string ButtonWithdraw { get; init; }
    public required string ButtonBuy { get; init; }
    public required string ButtonNext { get; init; }
    public required string ButtonDailyReward { get; init; }
    public required string ButtonSpinningWheel { get; init; }
    /// <summary>
    /// The modes have a key each instead of a list, so their order in the file does not matter.
    /// </summary>
    public required string ModeCity { get; init; }
    public required string ModeMountain { get; init; }
    public required string ModeSchool { get; init; }
    public required string ModeFreeDrive { get; init; }
    public required string ModeHighway { get; init; }
    /// <summary>
    /// Four entries, checked one by one; a blank third one is reported as "highwaySubModes[2]".
    /// </summary>
    public required string[] HighwaySubModes { get; init; }
    /// <summary>
    /// Also four entries, but counted separately from HighwaySubModes; Parse does not relate the
    /// two lists.
    /// </summary>
    public required string[] HighwayEnvironments { get; init; }
    public required string TrafficDensity { get; init; }
    public required string ButtonConfirm { get; init; }

    /// <summary>
    /// Relative to FrontendContent.BaseDir, which is joined on when the file is read. Parse opens
    /// nothing: there the name only labels errors, so a caller can pass any JSON text.
    /// </summary>
    public const string FileName = "Content/Frontend/texts.json";

    /// <summary>Reads and checks the texts; throws <see cref="InvalidDataException"/> naming the file and field.</summary>
    public static FrontendTexts Parse(string json, string file = FileName)
    {
        // Malformed JSON or a root that is not an object already throws here, before any text is
        // read.
        var root = ContentFile.Parse(file, json, out var r);
        // Fields are read from top to bottom and the first bad one throws, so a file with two
        // mistakes reports them one run at a time. The root is flat, which is why key and error
        // path are the same in each call. A new text needs a property, a line here and a key in
        // the file: the compiler insists on the line once the property is required, and Parse
        // insists on the key. Keys that are not read here are ignored without an error.
        return new FrontendTexts
        {
            LoadingCycle = r.Texts(root, "loadingCycle", "loadingCycle", 4),
            LoadingFirst = r.Text(root, "loadingFirst", "loadingFirst"),
            PercentSuffix = r.Text(root, "percentSuffix", "percentSuffix"),
            PrivacyTitle = r.Text(root, "privacyTitle", "privacyTitle"),
            PrivacyBody = r.Text(root, "privacyBody", "privacyBody"),
            PrivacyContinue = r.Text(root, "privacyContinue", "privacyContinue"),
            PrivacyPolicyLink = r.Text(root, "privacyPolicyLink", "privacyPolicyLink"),
            ConsentAgree = r.Text(root, "consentAgree", "consentAgree"),
            TitleMainMenu = r.Text(root, "titleMainMenu", "titleMainMenu"),
            TitleTruckSelection = r.Text(root, "titleTruckSelection", "titleTruckSelection"),
            TitleTrailerSelection = r.Text(root, "titleTrailerSelection", "titleTrailerSelection"),
            TitleModeSelection = r.Text(root, "titleModeSelection", "titleModeSelection"),
            TitleLevelSelection = r.Text(root, "titleLevelSelection", "titleLevelSelection"),
            TitleEnvironment = r.Text(root, "titleEnvironment", "titleEnvironment"),
            QuitPanelTitle = r.Text(root, "quitPanelTitle", "quitPanelTitle"),
            NotLoadedToast = r.Text(root, "notLoadedToast", "notLoadedToast"),
            SharedToast = r.Text(root, "sharedToast", "sharedToast"),
            ShareFailedToast = r.Text(root, "shareFailedToast", "shareFailedToast"),
            LevelsLabel = r.Text(root, "levelsLabel", "levelsLabel"),
            NotEnoughCoins = r.Text(root, "notEnoughCoins", "notEnoughCoins"),
            RewardMessage = r.Text(root, "rewardMessage", "rewardMessage"),
            UnlockWithVideo = r.Text(root, "unlockWithVideo", "unlockWithVideo"),
            ButtonPlay = r.Text(root, "buttonPlay", "buttonPlay"),
            ButtonSettings = r.Text(root, "buttonSettings", "buttonSettings"),
            ButtonSound = r.Text(root, "buttonSound", "buttonSound"),
            ButtonRate = r.Text(root, "buttonRate", "buttonRate"),
            ButtonShare = r.Text(root, "buttonShare", "buttonShare"),
            ButtonMore = r.Text(root, "buttonMore", "buttonMore"),
            ButtonOtherGame = r.Text(root, "buttonOtherGame", "buttonOtherGame"),
            ButtonQuit = r.Text(root, "buttonQuit", "buttonQuit"),
            ButtonYes = r.Text(root, "buttonYes", "buttonYes"),
            ButtonNo = r.Text(root, "buttonNo", "buttonNo"),
            ButtonBack = r.Text(root, "buttonBack", "buttonBack"),
            ButtonClose = r.Text(root, "buttonClose", "buttonClose"),
            ButtonWatch = r.Text(root, "buttonWatch", "buttonWatch"),
            ButtonFreeCoins = r.Text(root, "buttonFreeCoins", "buttonFreeCoins"),
            ButtonPrivacy = r.Text(root, "buttonPrivacy", "buttonPrivacy"),
            ButtonWithdraw = r.Text(root, "buttonWithdraw", "buttonWithdraw"),
            ButtonBuy = r.Text(root, "buttonBuy", "buttonBuy"),
            ButtonNext = r.Text(root, "buttonNext", "buttonNext"),
            ButtonDailyReward = r.Text(root, "buttonDailyReward", "buttonDailyReward"),
            ButtonSpinningWheel = r.Text(root, "buttonSpinningWheel", "buttonSpinningWheel"),
            ModeCity = r.Text(root, "modeCity", "modeCity"),
            ModeMountain = r.Text(root, "modeMountain", "modeMountain"),
            ModeSchool = r.Text(root, "modeSchool", "modeSchool"),
            ModeFreeDrive = r.Text(root, "modeFreeDrive", "modeFreeDrive"),
            ModeHighway = r.Text(root, "modeHighway", "modeHighway"),
            HighwaySubModes = r.Texts(root, "highwaySubModes", "highwaySubModes", 4),
            HighwayEnvironments = r.Texts(root, "highwayEnvironments", "highwayEnvironments", 4),
            TrafficDensity = r.Text(root, "trafficDensity", "trafficDensity"),
            ButtonConfirm = r.Text(root, "buttonConfirm", "buttonConfirm"),
        };
    }
}
