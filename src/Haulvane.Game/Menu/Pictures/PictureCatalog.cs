using System.Globalization;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Menu.Pictures;

/// <summary>
/// The pictures the menu shows, by key: the five mode cards, every level tile of the City, Mountain and Driving
/// school, and the highway's sub-mode and environment cards. Each is one file in the picture cache.
/// </summary>
public static class PictureCatalog
{
    /// <summary>Size of every picture, texels (4:3, the level tiles' shape).</summary>
    public const int Width = 320, Height = 240;

    public const int CityLevels = 22, MountainLevels = 12, SchoolLevels = 20, HighwayCards = 4;

    /// <summary>The key of a mode card: 0 City, 1 Mountain, 2 Free drive, 3 Driving school, 4 Highway (the order of "ModeSelection").</summary>
    public static string Mode(GameMode mode) => mode switch
    {
        GameMode.City => "mode-city",
        GameMode.Mountain => "mode-mountain",
        GameMode.FreeDrive => "mode-freedrive",
        GameMode.DrivingSchool => "mode-school",
        _ => "mode-highway",
    };

    /// <summary>The key of level <paramref name="level"/> (from 1) of a level mode.</summary>
    public static string Level(GameMode mode, int level) => LevelPrefix(mode) + level.ToString("00", CultureInfo.InvariantCulture);

    public static string HighwayMode(int subMode) => "highway-mode-" + subMode.ToString(CultureInfo.InvariantCulture);

    public static string HighwayEnvironment(int environment) => "highway-env-" + environment.ToString(CultureInfo.InvariantCulture);

    static string LevelPrefix(GameMode mode) => mode switch
    {
        GameMode.Mountain => "mountain-",
        GameMode.DrivingSchool => "school-",
        _ => "city-",
    };

    /// <summary>Which world a key is drawn in.</summary>
    public static PictureWorld WorldOf(string key) =>
        key.StartsWith("mountain-", StringComparison.Ordinal) || key == "mode-mountain" ? PictureWorld.Mountain
        : key.StartsWith("highway-", StringComparison.Ordinal) || key == "mode-highway" ? PictureWorld.Highway
        : PictureWorld.City;

    /// <summary>Every key, mode cards first.</summary>
    public static IReadOnlyList<string> All { get; } = BuildAll();

    static List<string> BuildAll()
    {
        var keys = new List<string>();
        for (int m = 0; m <= 4; m++) keys.Add(Mode((GameMode)m));
        for (int i = 1; i <= CityLevels; i++) keys.Add(Level(GameMode.City, i));
        for (int i = 1; i <= MountainLevels; i++) keys.Add(Level(GameMode.Mountain, i));
        for (int i = 1; i <= SchoolLevels; i++) keys.Add(Level(GameMode.DrivingSchool, i));
        for (int i = 0; i < HighwayCards; i++) keys.Add(HighwayMode(i));
        for (int i = 0; i < HighwayCards; i++) keys.Add(HighwayEnvironment(i));
        return keys;
    }
}
