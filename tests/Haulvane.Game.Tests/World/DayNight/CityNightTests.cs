/*
 * Runs the "Gameplay" level with a time of day written into the settings before it starts, then
 * reads what night should have switched: the shared signal, the lamps, the manager's flag and the
 * building facade. The signal and the facade are static, so these tests share the "Engine"
 * collection, within which xUnit runs nothing in parallel. A time the setting doesn't know must
 * leave the signal at -1 and be quoted in the log.
 */
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.World.DayNight;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Tests.World.DayNight;

/// <summary>A City level under the day-night cycle asked for by the "world.timeOfDay" setting.</summary>
[Collection("Engine")]
public sealed class CityNightTests
{
    static int LampsOn()
    {
        int on = 0;
        // Lamps on inactive objects are gathered as well, so the IsActiveAndEnabled test below
        // decides alone what counts as lit.
        var all = new List<Light>();
        GameObject.FindObjectsOfType(all, includeInactive: true);
        foreach (var l in all)
            if (l.GameObject.Name == StreetProps.LampLightName && l.IsActiveAndEnabled) on++;
        return on;
    }

    [Theory]
    [InlineData("night", true)]
    [InlineData("dusk", true)]
    [InlineData("noon", false)]
    [InlineData("", false)]
    public void At_night_the_street_lamps_the_windows_and_the_truck_headlights_are_on_and_by_day_they_are_off(string time, bool night)
    {
        // The empty row writes no setting at all, which is the case of a level with no cycle asked
        // for.
        using var h = GameFixture.StartLevel("Gameplay", 0, 3, before: host => { if (time.Length > 0) Settings.For(host).Set(DayNightSetting.Key, time); });
        h.Host.RunFrames(90);
        Assert.Equal(night, DayNightSignal.LightsOn);
        // Separates the two rows without lights: noon gives a time of zero or more, no setting
        // leaves it negative.
        Assert.Equal(time.Length > 0, DayNightSignal.TimeOfDay >= 0f);
        Assert.Equal(night, LampsOn() > 100);
        Assert.Equal(night, h.Manager.LightsON);
        Assert.Equal(night, Haulvane.Game.World.City.CityBuildings.Facade.Unlit);
        Assert.DoesNotContain(h.Problems, p => p.Contains("DayNightController", StringComparison.Ordinal));
        // The street lights' controller switched them, and puts them out when it is switched off.
        var street = GameObject.Find("StreetLights")!.GetComponent<Haulvane.Game.World.TrafficLights.LightsController>()!;
        Assert.Equal(night, street.isLights);
        street.Enabled = false;
        Assert.Equal(0, LampsOn());
        Assert.False(Haulvane.Game.World.City.CityBuildings.Facade.Unlit);
    }

    [Fact]
    public void An_unknown_time_of_day_is_logged_and_the_city_keeps_its_own_light()
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 3, before: host => Settings.For(host).Set(DayNightSetting.Key, "teatime"));
        h.Host.RunFrames(70);
        Assert.Equal(-1f, DayNightSignal.TimeOfDay);
        Assert.Contains(h.Problems, p => p.Contains("\"teatime\"", StringComparison.Ordinal));
        Assert.Equal(0, LampsOn());
    }
}
