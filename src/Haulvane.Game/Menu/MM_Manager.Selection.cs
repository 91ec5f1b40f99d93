namespace Haulvane.Game.Menu;

/// <summary>
/// The menu manager. This part holds the choices handed from the menu to the gameplay scenes: process-wide
/// fields that survive every scene load and are never persisted.
/// </summary>
public sealed partial class MM_Manager : Haulvane.Engine.Behaviour
{
    /// <summary>The live menu manager; nothing usable outside the menu scene.</summary>
    public static MM_Manager? instance;

    /// <summary>City level to play, counted from 1.</summary>
    public static int lvlnumber = 1;

    /// <summary>Mountain level to play, counted from 1.</summary>
    public static int lvlnumberMountain = 1;

    /// <summary>Driving-school level to play, counted from 1.</summary>
    public static int SchoolDriveModelvlnumber = 1;

    /// <summary>Garage index of the selected truck (0 to 10).</summary>
    public static int CurrentBike;

    /// <summary>Garage index of the selected trailer (0 to 4).</summary>
    public static int TrailerNumber;

    /// <summary>The chosen City level was opened by a rewarded video during this visit of the menu.</summary>
    public static bool isRewardedLevelSelectedC;

    /// <summary>The chosen Mountain level was opened by a rewarded video during this visit of the menu.</summary>
    public static bool isRewardedLevelSelectedM;

    /// <summary>The chosen driving-school level was opened by a rewarded video during this visit of the menu.</summary>
    public static bool isRewardedLevelSelectedS;

    /// <summary>The menu opens on the mode-selection panel instead of the main panel.</summary>
    public static bool isModesPanel;

    /// <summary>The machine has less than 1025 MB of system memory.</summary>
    public static bool isLowGraphics;

    /// <summary>Index of the truck body material the garage colour buttons act on.</summary>
    public static int Truckindex;

    /// <summary>Index of the trailer body the garage colour buttons act on.</summary>
    public static int Trailerindex;

    /// <summary>Puts every hand-over field back to its value at process start; a fresh host and tests call it.</summary>
    internal static void ResetSelection()
    {
        instance = null;
        lvlnumber = 1;
        lvlnumberMountain = 1;
        SchoolDriveModelvlnumber = 1;
        CurrentBike = 0;
        TrailerNumber = 0;
        isRewardedLevelSelectedC = false;
        isRewardedLevelSelectedM = false;
        isRewardedLevelSelectedS = false;
        isModesPanel = false;
        isLowGraphics = false;
        Truckindex = 0;
        Trailerindex = 0;
        changePlayerTexture.colorIndex = 0;
    }
}
