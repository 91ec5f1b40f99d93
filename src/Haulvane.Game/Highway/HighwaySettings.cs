using System.Globalization;
using Haulvane.Engine;
using Haulvane.Game.Progress;

namespace Haulvane.Game.Highway;

/// <summary>What a run takes from the store at its start: sub-mode, environment, traffic density, sound.</summary>
public sealed record HighwaySettings(HighwaySubMode Mode, int Environment, float TrafficDensity, bool Sound)
{
    /// <summary>Environments: 0 sunny, 1 rain, 2 snow, 3 night.</summary>
    public const int Environments = 4;

    /// <summary>Highest traffic density.</summary>
    public const float MaxTraffic = 10f;

    /// <summary>Density of the sub-modes that do not ask the player for one.</summary>
    public const float StandardTraffic = 5f;

    /// <summary>
    /// Reads the four keys. A value out of its range is reported in one log line and its default used for this run;
    /// nothing is written back.
    /// </summary>
    public static HighwaySettings Read(ProgressStore store)
    {
        int mode = store.SelectedModeIndex;
        if (mode is < 0 or > 3)
        {
            Log.Warn($"highway: \"{ProgressKeys.SelectedModeIndex}\" is {mode}, not 0 to 3; sub-mode 0 is used");
            mode = 0;
        }
        int env = store.SelectedEnvIndex;
        if (env < 0 || env >= Environments)
        {
            Log.Warn($"highway: \"{ProgressKeys.SelectedEnvIndex}\" is {env}, not 0 to {Environments - 1}; environment 0 is used");
            env = 0;
        }
        float traffic = StandardTraffic;
        if (mode == (int)HighwaySubMode.Bomb)
        {
            traffic = store.Traffic;
            if (!float.IsFinite(traffic) || traffic < 0f || traffic > MaxTraffic)
            {
                Log.Warn($"highway: \"{ProgressKeys.Traffic}\" is {traffic.ToString(CultureInfo.InvariantCulture)}, not 0 to 10; {StandardTraffic.ToString(CultureInfo.InvariantCulture)} is used");
                traffic = StandardTraffic;
            }
        }
        return new HighwaySettings((HighwaySubMode)mode, env, traffic, store.Sound);
    }
}
