using System.Text.Json;
using Haulvane.Engine;
using Haulvane.Game.World.DayNight;

namespace Haulvane.Game.World;

/// <summary>
/// Adds the world's look to the replay script's <c>state</c> line: "timeOfDay", the day-night cycle's time-of-day value
/// (0 to 14.4, night below 4) or null without a running cycle; "lights", the day-night signal; "weather", the weather
/// the running level started with ("rain", "clear", "snow") or null; "raining", whether rain is falling now.
/// </summary>
public static class SkyState
{
    public static void Install(GameHost host) => host.AddStateContributor(Write);

    static void Write(Utf8JsonWriter w)
    {
        float tod = DayNightSignal.TimeOfDay;
        if (tod < 0f) w.WriteNull("timeOfDay");
        else w.WriteNumber("timeOfDay", MathF.Round(tod, 3));
        w.WriteBoolean("lights", DayNightSignal.LightsOn);
        var weather = Level.GameManager.instance?.LevelWeather;
        string? name = weather?.StartedWeather switch { 0 => "rain", 1 => "clear", 2 => "snow", _ => null };
        if (name == null) w.WriteNull("weather");
        else w.WriteString("weather", name);
        w.WriteBoolean("raining", weather is { TimeToStartRAin: true });
    }
}
