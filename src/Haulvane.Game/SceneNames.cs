namespace Haulvane.Game;

/// <summary>The names the game's scenes are registered and loaded under, for code that loads or checks a scene without building one.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Consent = "loading";
    public const string Mainmenu = "Mainmenu";

    /// <summary>The City, free drive and the driving school.</summary>
    public const string Gameplay = "Gameplay";

    /// <summary>The Mountain.</summary>
    public const string GameplayMountain = "Gameplay(BKUP)";

    public const string Highway = "HighwaySunny";
    public const string Testground = "Testground";
    public const string Showroom = "Showroom";
    public const string AdTest = "AdTest";
}
