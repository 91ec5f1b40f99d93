using System.Globalization;
using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.Options;

/// <summary>
/// The player's options as kept in the installation settings (settings.json in the data folder): their keys, their
/// defaults and the checked reads. A value that is not one of the allowed ones is reported in one log line and read as
/// its default; the rest of the file is kept. Readers elsewhere (the HUD, the camera) read through here.
/// </summary>
public static class GameOptions
{
    public const string Width = "video.width", Height = "video.height", Fullscreen = "video.fullscreen", VSync = "video.vsync";
    /// <summary>"auto" or a fraction of the window from 0.5 to 1, as text.</summary>
    public const string RenderScale = "video.renderScale";
    public const string MasterVolume = "audio.master", MusicVolume = "audio.music", EffectsVolume = "audio.effects";
    public const string Language = "language";
    public const string HudStyle = Hud.HudStyleSwitch.SettingKey;
    /// <summary>The chase camera's distance as a factor of its own, 0.7 to 1.5.</summary>
    public const string CameraDistance = Cameras.ChaseCameraSettings.DistanceKey;
    /// <summary>Prefix of the bindings: "input.Throttle" holds "W,Up,Axis:RightTrigger+".</summary>
    public const string InputPrefix = "input.";

    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const float MinCameraDistance = Cameras.ChaseCameraSettings.MinDistanceFactor, MaxCameraDistance = Cameras.ChaseCameraSettings.MaxDistanceFactor;

    /// <summary>The languages offered, the first being the default.</summary>
    public static readonly string[] Languages = [Text.TextTable.Chinese, Text.TextTable.English];

    /// <summary>The HUD styles: chosen by the input used, always the touch buttons, always the compact desktop HUD.</summary>
    public static readonly string[] HudStyles = ["auto", "touch", "desktop"];

    /// <summary>The 3D resolutions offered: automatic, then fixed fractions of the window.</summary>
    public static readonly string[] RenderScales = ["auto", "1", "0.85", "0.7", "0.5"];

    /// <summary>The window sizes offered (width, height in pixels).</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public static Settings Of(GameHost host) => Settings.For(host);

    public static string LanguageOf(Settings s) => Text.TextTable.LanguageFrom(s);

    public static string HudStyleOf(Settings s) => Hud.HudStyleSwitch.Setting(s) switch
    {
        Hud.HudStyle.Touch => "touch",
        Hud.HudStyle.Desktop => "desktop",
        _ => "auto",
    };

    public static string RenderScaleOf(Settings s) => OneOf(s, RenderScale, RenderScales, allowFraction: true);

    public static float CameraDistanceOf(Settings s) => Cameras.ChaseCameraSettings.DistanceFactor(s);

    public static float VolumeOf(Settings s, string key) => s.GetFloat(key, 1f, 0f, 1f);

    /// <summary>The display the settings ask for; the window keeps <paramref name="fallbackWidth"/> x <paramref name="fallbackHeight"/> without a stored size.</summary>
    public static DisplayMode DisplayOf(Settings s, int fallbackWidth = DefaultWidth, int fallbackHeight = DefaultHeight)
    {
        int w = s.GetInt(Width, fallbackWidth, DisplayMode.MinWidth, DisplayMode.MaxSide);
        int h = s.GetInt(Height, fallbackHeight, DisplayMode.MinHeight, DisplayMode.MaxSide);
        string scale = RenderScaleOf(s);
        float fraction = scale == "auto" ? 0f : float.Parse(scale, CultureInfo.InvariantCulture);
        return new DisplayMode(w, h, s.GetBool(Fullscreen, false), s.GetBool(VSync, true), fraction);
    }

    /// <summary>Whether the settings hold any display option.</summary>
    public static bool HasDisplay(Settings s) => s.Has(Width) || s.Has(Height) || s.Has(Fullscreen) || s.Has(VSync) || s.Has(RenderScale);

    /// <summary>The text under <paramref name="key"/> when it is one of <paramref name="allowed"/> (or, with <paramref name="allowFraction"/>, a number from 0.5 to 1), else the first allowed.</summary>
    static string OneOf(Settings s, string key, string[] allowed, bool allowFraction = false)
    {
        string v = s.GetString(key, allowed[0], 32);
        if (Array.IndexOf(allowed, v) >= 0) return v;
        if (allowFraction && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0.5f && f <= 1f)
            return v;
        s.Report(key,
            $"settings: \"{key}\" is \"{(v.Length > 32 ? v[..32] : v)}\", not one of {string.Join(", ", allowed)}{(allowFraction ? " or 0.5 to 1" : "")}; using {allowed[0]}");
        return allowed[0];
    }
}
