/*
 * Drives the level weather through headless runs of the real game and compares LevelWeather's
 * flags, the effect objects and the scene's RenderSettings at chosen game times. The static
 * GameManager.TempWeather picks the weather a City level opens with and is moved on by that start,
 * so tests set it in the before hook of GameFixture.StartLevel and read it again afterwards. The
 * rain cycle of a City level begins with the press made by LetsPlay, so seconds are counted from
 * that press. Free drive needs no press and is timed from the level start.
 */
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Tools;
using Haulvane.Game.Level;
using Haulvane.Game.Level.Weather;

namespace Haulvane.Game.Tests.Level.Weather;

/// <summary>The City weather rotation, the two rain cycles and the sky blend, driven through real level starts.</summary>
[Collection("Engine")]
public sealed class LevelWeatherTests
{
    /// <summary>Reloads the gameplay scene as "next" or "restart" do and skips its opening cut scene.</summary>
    static GameManager Reload(GameFixture h, int level)
    {
        // The level number is static and has to be set before the scene loads, because the start
        // of the new scene depends on it.
        Haulvane.Game.Menu.MM_Manager.lvlnumber = level;
        h.Host.Scenes.LoadImmediately("Gameplay");
        h.Host.RunFrames(3);
        var d = new HeadlessDriver(h.Host);
        if (d.CanClick("SkipButton")) { d.Click("SkipButton"); h.Host.Step(); }
        // Read only after the reload: the manager held from before belongs to the scene that was
        // replaced.
        return GameManager.instance!;
    }

    /// <summary>
    /// Presses the start button and runs a frame so that the press takes effect. The controls panel
    /// is closed only if it can be clicked, so the helper also works for starts that do not show
    /// it.
    /// </summary>
    static void LetsPlay(GameHost host)
    {
        var d = new HeadlessDriver(host);
        d.Click("LetsPlay");
        host.Step();
        if (d.CanClick("ControlsOk")) { d.Click("ControlsOk"); host.Step(); }
    }

    /// <summary>
    /// Each tuple holds the level, the weather it started with and the index left for the next
    /// start. Levels 1 to 5 run 0, 1, 2, 0, 1, each leaving (started + 1) % 3. Level 22 finds a 2
    /// waiting but starts with 0 and leaves 1, so level 6 takes 1: the forced rain restarts the
    /// rotation instead of pausing it.
    /// </summary>
    [Fact]
    public void City_starts_rotate_rain_clear_snow_and_level_22_always_starts_in_rain()
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 1);
        var seen = new List<(int level, int weather, int next)>();
        seen.Add((1, h.Manager.LevelWeather!.StartedWeather, GameManager.TempWeather));
        foreach (int n in new[] { 2, 3, 4, 5, 22, 6 })
        {
            var gm = Reload(h, n);
            seen.Add((n, gm.LevelWeather!.StartedWeather, GameManager.TempWeather));
        }
        Assert.Equal(new[] { (1, 0, 1), (2, 1, 2), (3, 2, 0), (4, 0, 1), (5, 1, 2), (22, 0, 1), (6, 1, 2) }, seen);
        Assert.Empty(h.Problems);
    }

    [Theory]
    // Weather, sky top colour changed, snow cover, the clear-only and snow-only effects.
    [InlineData(0, false, 0f, false, false)]
    [InlineData(1, true, 0f, true, false)]
    [InlineData(2, true, 1f, false, true)]
    public void Each_weather_sets_its_fog_sky_light_and_effects(int weather, bool ownSky, float snow, bool clearFx, bool snowFx)
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 2, before: _ => GameManager.TempWeather = weather);
        var gm = h.Manager;
        var w = gm.LevelWeather!;
        var l = RenderSettings.For(h.Host.Scenes.Active);
        var fog = weather switch { 0 => Color.FromBytes(90, 112, 130), 1 => Color.FromBytes(180, 150, 115), _ => Color.FromBytes(115, 150, 180) };
        Assert.Equal(fog, l.FogColor);
        // Rain is expected to leave this top colour in place; clear and snow replace it.
        Assert.Equal(ownSky, l.SkyTopColor != Color.FromHex(0x3F7CC8));
        Assert.Equal(snow, l.SnowCover);
        Assert.Equal(weather == 0, w.IsRainy);
        Assert.Equal(weather == 2, gm.SnowTextureTrigger);
        Assert.Equal(clearFx, w.Cameras2!.ActiveSelf);
        Assert.Equal(snowFx, w.Cameras3!.ActiveSelf);
        Assert.Equal(weather != 0, gm.Cameras!.ActiveSelf);
        // The rain effect and the thunder are off at the start even in rainy weather, because the
        // cycle switches them on later.
        Assert.False(gm.Cameras1!.ActiveSelf);
        Assert.False(w.ThunderP!.ActiveSelf);

        // Only the rainy level starts its cycle with the Let's-play button; the others keep their sky.
        LetsPlay(h.Host);
        new HeadlessDriver(h.Host).StepGameSeconds(40);
        // Two phases are counted by 40 s although Day is not set before 45 s, so the count tells
        // phases started, not flags already changed. TimeToStartRAin is true here because 40 s
        // lies between the first drops at 30 s and the clearing at 45 s.
        Assert.Equal(weather == 0 ? 2 : 0, w.PhasesStarted);
        Assert.Equal(weather == 0, gm.TimeToStartRAin);
        if (weather != 0) Assert.Equal(1f, l.SkyExposure);
    }

    /// <summary>
    /// One round is dark at 25 s, falling at 30 s and day at 45 s; the next comes 50 s later, at
    /// 75, 80 and 95 s. The first round and the start of the second are checked half a second
    /// before and after each change. Rain is set 5 s before anything falls, and Day stays set until
    /// the next darkening.
    /// </summary>
    [Fact]
    public void A_rainy_city_level_darkens_from_25_s_rains_from_30_s_clears_at_45_s_and_does_it_again_every_50_s()
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 4, before: _ => GameManager.TempWeather = 0);
        var gm = h.Manager;
        var w = gm.LevelWeather!;
        var l = RenderSettings.For(h.Host.Scenes.Active);
        var rain = gm.Cameras1!;
        var ambience = rain.Transform.Find("RainAmbience")!.GameObject.GetComponent<Haulvane.Engine.AudioSource>()!;
        LetsPlay(h.Host);
        Assert.True(w.BirdsChirping!.IsPlaying);
        var d = new HeadlessDriver(h.Host);
        // (game seconds after the press, Rain, Day, rain falling)
        var expected = new (double at, bool rain, bool day, bool falling)[]
        {
            (24.5, false, false, false), (25.5, true, false, false), (29.5, true, false, false), (30.5, true, false, true),
            (44.5, true, false, true), (45.5, false, true, false), (74.5, false, true, false), (75.5, true, false, false),
            (80.5, true, false, true), (95.5, false, true, false),
        };
        double now = 0;
        float lowestExposure = 1f;
        float wettest = 0f;
        foreach (var (at, r, day, falling) in expected)
        {
            // The wanted times are all multiples of 0.5, which a double holds exactly, so the sum
            // lands on each one without drift. The extremes are sampled at each step because the
            // darkest sky and the wettest road need not fall on a row of the table.
            while (now < at)
            {
                d.StepGameSeconds(0.5);
                now += 0.5;
                lowestExposure = MathF.Min(lowestExposure, l.SkyExposure);
                wettest = MathF.Max(wettest, l.SurfaceWetness);
            }
            // The flag, the rain effect and the thunder object are all compared with the same
            // expected value, since they have to switch together.
            Assert.True((w.Rain, w.Day, w.TimeToStartRAin, rain.ActiveSelf, w.ThunderP!.ActiveSelf) == (r, day, falling, falling, falling),
                $"at {at} s: Rain {w.Rain}, Day {w.Day}, falling {w.TimeToStartRAin}, effect {rain.ActiveSelf}, thunder {w.ThunderP.ActiveSelf}");
            // 30.5 is exact in binary, so the equality picks out that one row, just after the rain
            // begins.
            if (at == 30.5) { Assert.True(w.Thunder!.IsPlaying); Assert.True(ambience.Enabled); }
        }
        // The sky darkened toward 0.35 in the rain and the roads got wet.
        Assert.InRange(lowestExposure, 0.35f, 0.5f);
        // The manager's own exposure field has to follow the value the scene is drawn with.
        Assert.Equal(l.SkyExposure, gm.ExposureOFSky);
        Assert.True(wettest > 0.9f, $"wettest {wettest}");
        Assert.Empty(h.Problems);
    }

    /// <summary>
    /// At 33 s it has rained for about 3 s, so an empty glass shows that the outside view keeps it
    /// dry. Two camera changes lead to the cab. The 4 s after that end near 37 s, well before the
    /// clearing at 45 s, so drops gather throughout.
    /// </summary>
    [Fact]
    public void Rain_gathers_on_the_windscreen_in_the_cab_view_and_the_running_wipers_sweep_it_off()
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 4, before: _ => GameManager.TempWeather = 0);
        var glass = GameObject.FindObjectOfType<WindscreenRain>()!;
        LetsPlay(h.Host);
        var d = new HeadlessDriver(h.Host);
        d.StepGameSeconds(33);
        // Outside the cab nothing lands on the glass.
        Assert.Equal(0, glass.DropCount);
        d.Click("ChangeCamera");
        h.Host.Step();
        d.Click("ChangeCamera");
        h.Host.Step();
        Assert.True(Mine_PlayerScript.instance!.Interior!.ActiveInHierarchy, "the cab view is shown");
        d.StepGameSeconds(4);
        int gathered = glass.DropCount;
        Assert.True(gathered > 30, $"{gathered} drops after 4 s of rain");
        d.Click("Wiper");
        // The extra 0.1 s lets one whole wipe finish. Rain goes on falling meanwhile, so the glass
        // need not be empty, only below half: with 31 drops gathered, 31 / 2 is 15 and at most 14
        // may remain.
        d.StepGameSeconds(TruckTemplate.WipeSeconds + 0.1);
        Assert.True(glass.DropCount < gathered / 2, $"{glass.DropCount} drops left of {gathered} after one wipe");
    }

    /// <summary>
    /// The pause comes 20 s into the cycle and lasts 30 s, which would carry it past the darkening
    /// at 25 s if paused time counted. The 6 s after it bring the cycle to 26 s: the sky is
    /// darkening, but nothing falls before 30 s.
    /// </summary>
    [Fact]
    public void The_rain_cycle_waits_while_the_game_is_paused()
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 4, before: _ => GameManager.TempWeather = 0);
        var w = h.Manager.LevelWeather!;
        LetsPlay(h.Host);
        var d = new HeadlessDriver(h.Host);
        d.StepGameSeconds(20);
        Time.TimeScale = 0f;
        // Game time stands still at a time scale of 0, so the pause is measured with the host's
        // own seconds.
        h.Host.StepSeconds(30);
        Assert.False(w.Rain);
        Time.TimeScale = 1f;
        d.StepGameSeconds(6);
        Assert.True(w.Rain);
        Assert.False(w.TimeToStartRAin);
    }

    /// <summary>
    /// The steps add up to 59.5, 60.5, 69.5, 70.5, 129.5 and 131 s. The sky turns at 60 s, rain
    /// falls from 70 s and is gone soon after 130 s. A StartedWeather of -1 means that no weather
    /// of the rotation was chosen.
    /// </summary>
    [Fact]
    public void Free_drive_first_rains_70_s_after_the_start_and_clears_60_s_later()
    {
        using var h = GameFixture.StartLevel("Gameplay", 2, 1);
        var gm = h.Manager;
        var w = gm.LevelWeather!;
        Assert.Equal(-1, w.StartedWeather);
        var d = new HeadlessDriver(h.Host);
        d.StepGameSeconds(59.5);
        Assert.False(w.Rain);
        d.StepGameSeconds(1);
        Assert.True(w.Rain);
        d.StepGameSeconds(9);
        Assert.False(w.TimeToStartRAin);
        d.StepGameSeconds(1);
        Assert.True(w.TimeToStartRAin);
        Assert.True(gm.Cameras1!.ActiveSelf);
        d.StepGameSeconds(59);
        Assert.True(w.TimeToStartRAin);
        d.StepGameSeconds(1.5);
        Assert.False(w.TimeToStartRAin);
        Assert.True(w.Day);
        Assert.False(gm.Cameras1.ActiveSelf);
    }

    /// <summary>
    /// Valid indices are 0 to 2. The start falls back to rain and stores the index that follows it,
    /// so the next start finds a valid one.
    /// </summary>
    [Fact]
    public void A_weather_index_outside_the_rotation_is_logged_once_played_as_rain_and_mended()
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 2, before: _ => GameManager.TempWeather = 7);
        Assert.Equal(LevelWeather.RainWeather, h.Manager.LevelWeather!.StartedWeather);
        Assert.Equal(LevelWeather.ClearWeather, GameManager.TempWeather);
        Assert.Single(h.Problems, p => p.Contains("weather index is 7", StringComparison.Ordinal));
    }

    [Theory]
    // Which of the weather's colours is missing; the line logged.
    [InlineData(true, "no sky colour for weather 2")]
    [InlineData(false, "no ambient light for weather 2")]
    public void A_weather_without_its_sky_or_light_colour_keeps_the_scenes_own_with_one_line_and_the_rotation_goes_on(bool sky, string line)
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 2, before: _ => GameManager.TempWeather = 0);
        var w = h.Manager.LevelWeather!;
        var l = RenderSettings.For(h.Host.Scenes.Active);
        var (top, horizon, ambient) = (l.SkyTopColor, l.SkyHorizonColor, l.AmbientLight);
        // The two colours go missing in different ways: the sky entry becomes null, while the
        // light entry is removed and leaves its list too short for index 2.
        if (sky) w.SkyBoxCube[LevelWeather.SnowWeather] = null;
        else w.AmbientLight.RemoveAt(LevelWeather.SnowWeather);
        GameManager.TempWeather = LevelWeather.SnowWeather;
        // Clears what the level start may have logged, so that the single line counted below comes
        // from ChangeWeather.
        h.Problems.Clear();
        w.ChangeWeather();
        // Both colours are checked in each case: the missing one keeps the scene's value and the
        // other must change.
        Assert.Equal(sky, l.SkyTopColor == top && l.SkyHorizonColor == horizon);
        Assert.Equal(!sky, l.AmbientLight == ambient);
        Assert.True(w.SnowTextureTrigger);
        // The rest of the snow is still applied, and the rotation moves on from 2 round to 0.
        Assert.Equal(LevelWeather.RainWeather, GameManager.TempWeather);
        Assert.Single(h.Problems);
        Assert.Contains(line, h.Problems[0], StringComparison.Ordinal);
    }

    [Theory]
    // Weather index at the start, the time-of-day setting (empty: none), and what the replay's state line then says.
    [InlineData(2, "night", "\"weather\":\"snow\"", true, true)]
    [InlineData(0, "noon", "\"weather\":\"rain\"", true, false)]
    [InlineData(1, "", "\"weather\":\"clear\"", false, false)]
    public void The_state_line_tells_the_levels_weather_the_time_of_day_and_the_lights(int weather, string time, string says, bool cycle, bool lights)
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 2, before: host =>
        {
            GameManager.TempWeather = weather;
            // An empty time leaves the setting unwritten, and timeOfDay is then not a number in
            // the state line.
            if (time.Length > 0) Haulvane.Engine.Platform.Settings.For(host).Set(Haulvane.Game.World.DayNight.DayNightSetting.Key, time);
        });
        h.Host.RunFrames(90);
        var state = new ReplayRunner(h.Host, ReplayScript.Parse("state")).StateLine();
        using var json = System.Text.Json.JsonDocument.Parse(state);
        var root = json.RootElement;
        Assert.Contains(says, state, StringComparison.Ordinal);
        var tod = root.GetProperty("timeOfDay");
        Assert.Equal(cycle, tod.ValueKind == System.Text.Json.JsonValueKind.Number);
        // Night has to read below 6 with the lights on, noon at 6 or later with them off.
        if (cycle) Assert.Equal(lights, tod.GetSingle() < 6f);
        Assert.Equal(lights, root.GetProperty("lights").GetBoolean());
        // False even for the rainy row: "weather" names the level's weather, while "raining" tells
        // whether rain falls now, and the start button has not been pressed.
        Assert.False(root.GetProperty("raining").GetBoolean());
    }

    /// <summary>
    /// Rain and Day count 2 because the name is sent once through SkyShifterCity and once through
    /// SkyShifter; an unknown name starts nothing in either. The level starts in clear weather,
    /// whose cycle adds no phases of its own to the count.
    /// </summary>
    [Theory]
    [InlineData("Rain")]
    [InlineData("Day")]
    [InlineData("Snow")]
    public void Only_the_two_phase_names_start_a_phase(string phase)
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 2, before: _ => GameManager.TempWeather = 1);
        var w = h.Manager.LevelWeather!;
        h.Manager.SkyShifterCity(phase);
        h.Manager.SkyShifter(phase);
        Assert.Equal(phase == "Snow" ? 0 : 2, w.PhasesStarted);
    }
}
