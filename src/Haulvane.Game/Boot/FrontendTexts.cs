/*
 * Gathers the front end's player-facing strings into one typed record, so that screens read
 * properties instead of spelling out table keys. From looks up each key in the given TextTable
 * once, at construction, and the result is a snapshot: an instance held across a language change
 * keeps the old strings. FrontendContent.Texts therefore caches one instance and calls From again
 * when the current table is another object or its Version has moved, and callers should go through
 * it for each read. Web addresses and scene settings come from FrontendSettings instead.
 */
using Haulvane.Game.Text;

namespace Haulvane.Game.Boot;

/// <summary>
/// Player-facing texts of the boot, consent and menu scenes: the "frontend" group of the text table. Trailing spaces
/// are part of several texts (the loading cycle, the panel titles, the toast) and are kept exactly as written.
/// </summary>
public sealed record FrontendTexts
{
    /// <summary>
    /// Comes from the single key "frontend.loadingCycle" through t.List, which is given the count
    /// 4, unlike the plain entries that use the indexer. Changing the number of steps means
    /// changing that count together with the table's list in each language.
    /// </summary>
    public required string[] LoadingCycle { get; init; }
    /// <summary>
    /// Has its own key, "frontend.loadingFirst", so editing the first entry of LoadingCycle does
    /// not change this text, nor the other way round.
    /// </summary>
    public required string LoadingFirst { get; init; }
    public required string PercentSuffix { get; init; }
    public required string PrivacyTitle { get; init; }
    public required string PrivacyBody { get; init; }
    public required string PrivacyContinue { get; init; }
    /// <summary>
    /// Follows the language shown, while the page that AAA.OnBtnPrivacyPolicy opens is taken from
    /// FrontendLinks.PrivacyPolicy and does not depend on this string.
    /// </summary>
    public required string PrivacyPolicyLink { get; init; }
    public required string ConsentAgree { get; init; }
    public required string TitleMainMenu { get; init; }
    public required string TitleTruckSelection { get; init; }
    public required string TitleTrailerSelection { get; init; }
    public required string TitleModeSelection { get; init; }
    public required string TitleLevelSelection { get; init; }
    public required string TitleEnvironment { get; init; }
    public required string QuitPanelTitle { get; init; }
    public required string NotLoadedToast { get; init; }
    /// <summary>
    /// The title of the shared text is not among these entries: FrontendSettings.ShareTitle holds
    /// it, read from settings.json, so a language switch leaves it as it is.
    /// </summary>
    public required string SharedToast { get; init; }
    public required string ShareFailedToast { get; init; }
    public required string LevelsLabel { get; init; }
    public required string NotEnoughCoins { get; init; }
    public required string RewardMessage { get; init; }
    public required string UnlockWithVideo { get; init; }
    /// <summary>
    /// The key is a string literal in From, here "frontend." + "buttonPlay" =
    /// "frontend.buttonPlay". Renaming the property leaves the key alone, and renaming the key in
    /// the table needs the literal changed too.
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
    public required string ModeCity { get; init; }
    public required string ModeMountain { get; init; }
    public required string ModeSchool { get; init; }
    public required string ModeFreeDrive { get; init; }
    public required string ModeHighway { get; init; }
    /// <summary>
    /// One key holds the whole list, requested with a count of 4, whereas the main modes above have
    /// a key each. The array belongs to the instance that FrontendContent shares, so treat it as
    /// read-only: init protects the reference, not the elements.
    /// </summary>
    public required string[] HighwaySubModes { get; init; }
    /// <summary>
    /// Requested with its own count of 4, separate from the one for HighwaySubModes, so the two
    /// lists can change length independently.
    /// </summary>
    public required string[] HighwayEnvironments { get; init; }
    public required string TrafficDensity { get; init; }
    /// <summary>
    /// A further text needs a property here, a line in From and a key in the table. Because the
    /// properties are required, forgetting the line in From stops the build, but a missing key
    /// shows only when From runs.
    /// </summary>
    public required string ButtonConfirm { get; init; }

    /// <summary>The group of these texts in the text table.</summary>
    public const string Group = "frontend.";

    /// <summary>The texts in <paramref name="t"/>'s language.</summary>
    public static FrontendTexts From(TextTable t) => new()
    {
        LoadingCycle = t.List(Group + "loadingCycle", 4),
        LoadingFirst = t[Group + "loadingFirst"],
        PercentSuffix = t[Group + "percentSuffix"],
        PrivacyTitle = t[Group + "privacyTitle"],
        PrivacyBody = t[Group + "privacyBody"],
        PrivacyContinue = t[Group + "privacyContinue"],
        PrivacyPolicyLink = t[Group + "privacyPolicyLink"],
        ConsentAgree = t[Group + "consentAgree"],
        TitleMainMenu = t[Group + "titleMainMenu"],
        TitleTruckSelection = t[Group + "titleTruckSelection"],
        TitleTrailerSelection = t[Group + "titleTrailerSelection"],
        TitleModeSelection = t[Group + "titleModeSelection"],
        TitleLevelSelection = t[Group + "titleLevelSelection"],
        TitleEnvironment = t[Group + "titleEnvironment"],
        QuitPanelTitle = t[Group + "quitPanelTitle"],
        NotLoadedToast = t[Group + "notLoadedToast"],
        SharedToast = t[Group + "sharedToast"],
        ShareFailedToast = t[Group + "shareFailedToast"],
        LevelsLabel = t[Group + "levelsLabel"],
        NotEnoughCoins = t[Group + "notEnoughCoins"],
        RewardMessage = t[Group + "rewardMessage"],
        UnlockWithVideo = t[Group + "unlockWithVideo"],
        ButtonPlay = t[Group + "buttonPlay"],
        ButtonSettings = t[Group + "buttonSettings"],
        ButtonSound = t[Group + "buttonSound"],
        ButtonRate = t[Group + "buttonRate"],
        ButtonShare = t[Group + "buttonShare"],
        ButtonMore = t[Group + "buttonMore"],
        ButtonOtherGame = t[Group + "buttonOtherGame"],
        ButtonQuit = t[Group + "buttonQuit"],
        ButtonYes = t[Group + "buttonYes"],
        ButtonNo = t[Group + "buttonNo"],
        ButtonBack = t[Group + "buttonBack"],
        ButtonClose = t[Group + "buttonClose"],
        ButtonWatch = t[Group + "buttonWatch"],
        ButtonFreeCoins = t[Group + "buttonFreeCoins"],
        ButtonPrivacy = t[Group + "buttonPrivacy"],
        ButtonWithdraw = t[Group + "buttonWithdraw"],
        ButtonBuy = t[Group + "buttonBuy"],
        ButtonNext = t[Group + "buttonNext"],
        ButtonDailyReward = t[Group + "buttonDailyReward"],
        ButtonSpinningWheel = t[Group + "buttonSpinningWheel"],
        ModeCity = t[Group + "modeCity"],
        ModeMountain = t[Group + "modeMountain"],
        ModeSchool = t[Group + "modeSchool"],
        ModeFreeDrive = t[Group + "modeFreeDrive"],
        ModeHighway = t[Group + "modeHighway"],
        HighwaySubModes = t.List(Group + "highwaySubModes", 4),
        HighwayEnvironments = t.List(Group + "highwayEnvironments", 4),
        TrafficDensity = t[Group + "trafficDensity"],
        ButtonConfirm = t[Group + "buttonConfirm"],
    };
}
