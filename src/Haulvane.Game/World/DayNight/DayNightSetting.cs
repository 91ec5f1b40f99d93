using Haulvane.Engine;
using Haulvane.Engine.Platform;

namespace Haulvane.Game.World.DayNight;

/// <summary>
/// Switches on the scene's <see cref="DayNightController"/> when the setting "world.timeOfDay" asks for it: "cycle" runs
/// the cycle from mid-morning, "morning", "noon", "dusk" and "night" hold that moment (for looking at the lights and for
/// screenshots). Without the setting the scene keeps its own fixed light. An unknown value is logged and ignored.
/// </summary>
public sealed class DayNightSetting : Behaviour
{
    public const string Key = "world.timeOfDay";

    /// <summary>The controller to switch on (on an inactive object).</summary>
    public DayNightController? Controller;

    protected override void Awake()
    {
        if (Controller == null || GameHost.Current is not { } host) return;
        string v = Settings.For(host).GetString(Key, "", 16);
        if (v.Length == 0) return;
        float? position = v switch
        {
            "cycle" => null,
            "morning" => DayNightController.PositionOf(7f, evening: false),
            "noon" => 0.6f,
            "dusk" => DayNightController.PositionOf(5f, evening: true),
            "night" => DayNightController.PositionOf(1.5f, evening: true),
            _ => -1f,
        };
        if (position is < 0f)
        {
            Log.Warn($"settings: \"{Key}\" is \"{v}\", not cycle, morning, noon, dusk or night; the scene keeps its own light");
            return;
        }
        Controller.GameObject.SetActive(true);
        if (position is { } p)
        {
            Controller.CycleSpeed = 0f;
            Controller.SetCyclePosition(p);
        }
    }
}
