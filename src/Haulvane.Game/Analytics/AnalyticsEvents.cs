using System.Globalization;

namespace Haulvane.Game.Analytics;

/// <summary>The names of the analytics events the game logs.</summary>
public static class AnalyticsEvents
{
    public const string MainMenu = "scene_1_mainmenu";
    public const string ModeSelection = "scene_2_modeselection";
    public const string TruckSelection = "scene_3_truck";
    public const string TrailerSelection = "scene_5_trailer";
    public const string CameraTps = "camera_tps";
    public const string CameraHood = "camera_hood";
    public const string CameraDashboard = "camera_dashboard";
    public const string FreeMode = "gameplay_freemode";
    public const string CruiseOn = "cruise_on";
    public const string CruiseOff = "cruise_off";
    public const string InterstitialShowed = "interstitial_showed";
    public const string RewardedShowed = "rewarded_showed";

    /// <summary>City level <paramref name="level"/> (from 1) is set up: "level_city_" and the number without leading zeros.</summary>
    public static string CityLevel(int level) => "level_city_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Mountain level <paramref name="level"/> is set up.</summary>
    public static string OffroadLevel(int level) => "level_offroad_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Driving-school level <paramref name="level"/> is set up.</summary>
    public static string DriveModeLevel(int level) => "level_drivemode_" + level.ToString(CultureInfo.InvariantCulture);
}
