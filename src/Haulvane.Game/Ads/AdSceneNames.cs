namespace Haulvane.Game.Ads;

/// <summary>Names of the scenes whose banner placeholders the ad integration switches.</summary>
public static class AdSceneNames
{
    public const string MainMenu = "Mainmenu";
    public const string Gameplay = "Gameplay";
    public const string GameplayMountain = "Gameplay(BKUP)";
    public const string Highway = "HighwaySunny";
}
