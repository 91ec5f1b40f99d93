namespace Haulvane.Game.Analytics;

/// <summary>The remote values the game knows, by index, with their defaults; each value starts at its default.</summary>
public static class RemoteConfigDefaults
{
    /// <summary>Switch 0: the mode cards trade their layout animation in the menu.</summary>
    public const string ModeCardsSwap = "mode_cards_swap";

    /// <summary>Switch 1: the menu's quit panel shows the general interstitial.</summary>
    public const string QuitInterstitial = "quit_interstitial";

    /// <summary>Switch 2: leaving the truck selection shows the loading interstitial.</summary>
    public const string TrailerInterstitial = "trailer_interstitial";

    /// <summary>Switch 3: the first menu visit requests the standard banner.</summary>
    public const string MenuBanner = "menu_banner";

    /// <summary>Number 0: least real seconds between two interstitials (no reader yet).</summary>
    public const string InterstitialIntervalSeconds = "interstitial_interval_seconds";

    /// <summary>Text 0: a message for the menu (no reader yet).</summary>
    public const string MenuMessage = "menu_message";

    /// <summary>Fresh switch records, indices 0 to 3.</summary>
    public static BoleanValues[] Switches() =>
    [
        Bool(ModeCardsSwap, false),
        Bool(QuitInterstitial, true),
        Bool(TrailerInterstitial, true),
        Bool(MenuBanner, true),
    ];

    /// <summary>Fresh number records.</summary>
    public static FloatValues[] Numbers() => [new FloatValues { Name = InterstitialIntervalSeconds, value = 0f, defaultValue = 0f }];

    /// <summary>Fresh text records.</summary>
    public static StringValues[] Texts() => [new StringValues { Name = MenuMessage, value = "", defaultValue = "" }];

    static BoleanValues Bool(string name, bool value) => new() { Name = name, value = value, defaultValue = value };
}
