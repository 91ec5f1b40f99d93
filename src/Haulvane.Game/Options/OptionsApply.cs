using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.Options;

/// <summary>
/// Puts the stored options into effect on a host: the bindings into its input map, the volumes into its audio, the
/// display into its window. Done once when the host starts and again whenever the options panel changes one.
/// </summary>
public static class OptionsApply
{
    /// <summary>Applies the stored bindings and volumes when the host starts (the window opened with the stored display already).</summary>
    public static void Install(GameHost host)
    {
        var s = Settings.For(host);
        Controls(host, s);
        Volumes(host, s);
        host.ShuttingDown += () => SaveNow(host);
    }

    public static void Controls(GameHost host, Settings s) => host.Input.Map = StoredControls.Read(s);

    public static void Volumes(GameHost host, Settings s)
    {
        host.Audio.MasterVolume = GameOptions.VolumeOf(s, GameOptions.MasterVolume);
        host.Audio.SetBusVolume(AudioBus.Music, GameOptions.VolumeOf(s, GameOptions.MusicVolume));
        host.Audio.SetBusVolume(AudioBus.Effects, GameOptions.VolumeOf(s, GameOptions.EffectsVolume));
    }

    /// <summary>Changes the window to the stored display now.</summary>
    public static void Display(GameHost host, Settings s) =>
        host.Backend.ApplyDisplay(GameOptions.DisplayOf(s, host.Backend.ScreenWidth, host.Backend.ScreenHeight));

    /// <summary>Writes stored changes to settings.json; a failure is logged and told once by toast, and the changes stay for the next try.</summary>
    public static bool SaveNow(GameHost host)
    {
        var s = Settings.For(host);
        if (!s.HasUnsaved) return true;
        if (s.Save(out string problem)) return true;
        Log.Warn($"settings: the options could not be saved ({problem})");
        return false;
    }
}
