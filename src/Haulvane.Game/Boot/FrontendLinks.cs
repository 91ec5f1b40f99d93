using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.Boot;

/// <summary>
/// The outside pages: the installation's settings ("links.privacyPolicy", "links.storePage", "links.crossPromo",
/// "links.makerListing") over the defaults of Content/Frontend/settings.json. A setting that is not an http(s)
/// address is refused once in the log and the default is used.
/// </summary>
public static class FrontendLinks
{
    public static string PrivacyPolicy => Read("links.privacyPolicy", FrontendContent.Settings.PrivacyPolicyUrl);
    public static string StorePage => Read("links.storePage", FrontendContent.Settings.StorePageUrl);
    public static string CrossPromo => Read("links.crossPromo", FrontendContent.Settings.CrossPromoUrl);
    public static string MakerListing => Read("links.makerListing", FrontendContent.Settings.MakerListingUrl);

    static string Read(string key, string fallback)
    {
        var host = GameHost.Current;
        if (host == null) return fallback;
        string value = Settings.For(host).GetString(key, fallback);
        if (ReferenceEquals(value, fallback)) return fallback;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return uri.AbsoluteUri;
        Log.Once("links:" + key, LogLevel.Warning, $"setting \"{key}\" is not an http(s) address; using {fallback}");
        return fallback;
    }
}
