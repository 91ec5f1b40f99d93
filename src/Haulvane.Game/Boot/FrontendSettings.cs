namespace Haulvane.Game.Boot;

/// <summary>Scene settings of the boot, consent and menu scenes, and the outside addresses; from Content/Frontend/settings.json.</summary>
public sealed record FrontendSettings
{
    /// <summary>Scene the boot loader loads when it finishes.</summary>
    public required string SceneNameToLoad { get; init; }

    /// <summary>Seconds of real time the boot loader waits before its first look for the loading ad.</summary>
    public required float DelayTimeSeconds { get; init; }

    /// <summary>Seconds between consent (or the consent scene's start) and loading the menu.</summary>
    public required float SceneLoadTimeSeconds { get; init; }

    /// <summary>Length in seconds of game time of the menu's fake loading overlay.</summary>
    public required float DummyLoadingTimeSeconds { get; init; }

    /// <summary>How many levels per mode the menu remembers as opened by a video in one visit.</summary>
    public required int VideoLevelListCapacity { get; init; }

    public required string PrivacyPolicyUrl { get; init; }
    public required string StorePageUrl { get; init; }
    public required string CrossPromoUrl { get; init; }
    public required string MakerListingUrl { get; init; }

    /// <summary>Title of the shared text.</summary>
    public required string ShareTitle { get; init; }

    public const string FileName = "Content/Frontend/settings.json";

    /// <summary>Reads and checks the settings text; throws <see cref="InvalidDataException"/> naming the file and field.</summary>
    public static FrontendSettings Parse(string json, string file = FileName)
    {
        var root = ContentFile.Parse(file, json, out var r);
        var boot = r.Object(root, "boot", "boot");
        var consent = r.Object(root, "consent", "consent");
        var menu = r.Object(root, "menu", "menu");
        var links = r.Object(root, "links", "links");
        var share = r.Object(root, "share", "share");
        return new FrontendSettings
        {
            SceneNameToLoad = r.Text(boot, "sceneNameToLoad", "boot.sceneNameToLoad"),
            DelayTimeSeconds = r.Seconds(boot, "delayTimeSeconds", "boot.delayTimeSeconds", 60f),
            SceneLoadTimeSeconds = r.Seconds(consent, "sceneLoadTimeSeconds", "consent.sceneLoadTimeSeconds", 60f),
            DummyLoadingTimeSeconds = r.Seconds(menu, "dummyLoadingTimeSeconds", "menu.dummyLoadingTimeSeconds", 30f),
            VideoLevelListCapacity = r.Count(menu, "videoLevelListCapacity", "menu.videoLevelListCapacity", 1, 64),
            PrivacyPolicyUrl = r.Address(links, "privacyPolicy", "links.privacyPolicy"),
            StorePageUrl = r.Address(links, "storePage", "links.storePage"),
            CrossPromoUrl = r.Address(links, "crossPromo", "links.crossPromo"),
            MakerListingUrl = r.Address(links, "makerListing", "links.makerListing"),
            ShareTitle = r.Text(share, "title", "share.title"),
        };
    }
}
