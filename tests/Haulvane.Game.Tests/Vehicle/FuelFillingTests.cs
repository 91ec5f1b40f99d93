/*
 * Follows the fuel gauge's bars as they blink and fade one after another, and checks that filling
 * stations restore them. GaugeHost runs the gauge alone in a minimal scene, where tests call
 * MarkStart once and then step to ascending times with At. The later tests start the two real
 * gameplay scenes, wait until the first bar is spent, and then put the truck on a station. A bar's
 * state is read from its image's alpha: 1 is full, 0.6 a blink and 0.1 spent.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Engine.UI;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The fuel gauge's timeline on a bare scene holding only the gauge, and the gauge and its stations in the real scenes.</summary>
[Collection("Engine")]
public sealed class FuelFillingTests
{
    /// <summary>
    /// Owns a headless host and its data directory. Dispose it after use, as the directory is
    /// removed there.
    /// </summary>
    sealed class GaugeHost : IDisposable
    {
        /// <summary>
        /// The random suffix gives each host its own directory, so saved data from one test can't
        /// reach another.
        /// </summary>
        readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-fuel-" + Guid.NewGuid().ToString("N"));
        public GameHost Host { get; }
        public FuelFilling Fuel { get; private set; } = null!;
        public HeadlessDriver Driver { get; }

        public GaugeHost()
        {
            Host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataDir = _dir });
            // Fuel is assigned by the scene's builder, so it stays null until LoadImmediately runs
            // it on the next line.
            Host.Scenes.Register("Gauge", _ => Fuel = FuelGauge.Build());
            Host.Scenes.LoadImmediately("Gauge");
            Driver = new HeadlessDriver(Host);
        }

        public float Alpha(int bar) => Fuel.Image[bar]!.Color.A;

        /// <summary>Steps to <paramref name="seconds"/> of game time after the gauge started.</summary>
        public void At(float seconds) => Driver.StepGameSeconds(seconds - (Time.GameTime - _started));

        /// <summary>
        /// Game time at which the timeline counts as zero. At subtracts it, so At(60) means 60 s
        /// after the start and not 60 s more.
        /// </summary>
        float _started;
        /// <summary>
        /// Runs one frame first so that the gauge has started before its zero is taken.
        /// </summary>
        public void MarkStart() { Host.RunFrames(1); _started = Time.GameTime; }

        public void Dispose()
        {
            // The host goes first, as it may still be using files in the directory. A directory
            // that can't be deleted for an I/O reason is left behind rather than failing the test.
            Host.Dispose();
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Bars_blink_three_times_then_fade_on_the_timeline_12_s_then_every_50_s_and_stop_after_the_ninth()
    {
        using var g = new GaugeHost();
        g.MarkStart();
        var colour0 = g.Fuel.Image[0]!.Color;
        // Bar 0: waits 10 s, then 2 s, then 0.6 / 1 three times, 0.5 s each, then 0.1.
        (float at, float alpha)[] bar0 = { (11.9f, 1f), (12.25f, 0.6f), (12.75f, 1f), (13.25f, 0.6f), (13.75f, 1f), (14.25f, 0.6f), (14.75f, 1f), (15.25f, 0.1f) };
        // The samples fall in the middle of the half-second steps, 12.25 s lying between 12 and
        // 12.5, so a frame of drift can't change the result.
        foreach (var (at, alpha) in bar0)
        {
            g.At(at);
            Assert.True(MathF.Abs(g.Alpha(0) - alpha) < 1e-4f, $"bar 0 at {at} s: alpha {g.Alpha(0)}, expected {alpha}");
            Assert.Equal(1f, g.Alpha(1));
        }
        var c = g.Fuel.Image[0]!.Color;
        // Blinking may change the alpha only; the bar's colour must stay as it was.
        Assert.Equal((colour0.R, colour0.G, colour0.B), (c.R, c.G, c.B));

        g.At(51.9f);
        Assert.Equal(1f, g.Alpha(1));
        // Bar 1 starts at 52 s, and each later bar 50 s after the one before: bar n starts at 50n
        // + 2, which puts bar 8 at 402 s. Each takes 3 s from its first blink to spent.
        g.At(52.25f);
        Assert.Equal(0.6f, g.Alpha(1), 4);
        g.At(55.25f);
        Assert.Equal(0.1f, g.Alpha(1), 4);
        Assert.Equal(1f, g.Alpha(2));

        g.At(401.9f);
        Assert.Equal(1f, g.Alpha(8));
        Assert.Equal(0.1f, g.Alpha(7), 4);
        g.At(405.25f);
        // The index rests on the last bar, 8, and does not run on to 9.
        Assert.Equal(8, g.Fuel.IndexVal);
        // Every bar the gauge draws is spent: none stays full once the tank is empty.
        var drawn = new List<Image>();
        GameObject.Find("FuelGauge")!.GetComponentsInChildren(drawn);
        Assert.Equal(9, drawn.Count(b => b.GameObject.Name.StartsWith("FuelBar", StringComparison.Ordinal)));
        for (int i = 0; i < g.Fuel.Image.Length; i++) Assert.Equal(0.1f, g.Alpha(i), 4);

        // Nothing more, however long the level lasts.
        g.At(700f);
        Assert.Equal(8, g.Fuel.IndexVal);
        // No timer is left pending, so the gauge has really stopped and is not just waiting.
        Assert.False(g.Fuel.IsInvoking());
    }

    [Fact]
    public void A_refill_makes_every_bar_opaque_and_starts_the_timeline_again()
    {
        using var g = new GaugeHost();
        g.MarkStart();
        // By 60 s bars 0 and 1 are both spent, so the refill has more than one bar to restore.
        g.At(60f);
        Assert.Equal(0.1f, g.Alpha(0), 4);
        g.Fuel.Refill();
        Assert.Equal(0, g.Fuel.IndexVal);
        for (int i = 0; i < FuelGauge.BarCount; i++) Assert.Equal(1f, g.Alpha(i));
        // The timeline counts from the refill: bar 0 waits its 12 s again and is in its first
        // blink at 72.25 s.
        g.At(60f + 12.25f);
        Assert.Equal(0.6f, g.Alpha(0), 4);
        Assert.Equal(1f, g.Alpha(1));
    }

    [Fact]
    public void A_bar_missing_from_the_gauge_is_logged_once_and_the_others_go_on()
    {
        var lines = new List<string>();
        Action<LogLevel, string> listen = (lv, line) => { if (lv >= LogLevel.Warning) lock (lines) lines.Add(line); };
        Log.LineWritten += listen;
        try
        {
            using var g = new GaugeHost();
            // Removed before the timeline starts, so the gap is met when bar 1's turn comes at 52
            // s.
            g.Fuel.Image[1] = null;
            g.MarkStart();
            g.At(56f);
            Assert.Equal(0.1f, g.Alpha(0), 4);
            // Bar 2 still runs from 102 to 105 s: the missing bar keeps its slot, and those after
            // it are not brought forward.
            g.At(106f);
            Assert.Equal(0.1f, g.Alpha(2), 4);
            Assert.Single(lines, l => l.Contains("FuelFilling: no bar 1"));
        }
        finally { Log.LineWritten -= listen; }
    }

    [Theory]
    [InlineData("Gameplay", 0)]
    [InlineData("Gameplay(BKUP)", 1)]
    public void Both_gameplay_scenes_show_the_gauge_on_its_canvas_and_their_filling_station_fills_it(string scene, int mode)
    {
        using var h = GameFixture.StartLevel(scene, mode, 1);
        var gm = h.Manager;
        var fuel = gm.fuelFilling!;
        // The bar's frame's parent: the canvas may be hidden by the level's opening cut scene just now.
        var canvas = fuel.Image[0]!.Transform.Parent!.Parent!.GetComponent<Canvas>()!;
        Assert.Equal(FuelGauge.CanvasName, canvas.GameObject.Name);
        Assert.Equal(FuelGauge.SortOrder, canvas.SortOrder);
        Assert.Contains(canvas.GameObject, gm.BeforeCS);
        // Hidden with the driving interface during a cut scene while its timeline goes on, shown again after.
        gm.BeforeCsOff();
        Assert.False(canvas.GameObject.ActiveSelf);
        // The gauge stays active while its canvas is off, so its component must not sit on the
        // canvas object or beneath it.
        Assert.True(fuel.IsActiveAndEnabled && fuel.IsInvoking());
        gm.BeforeCsOn();
        Assert.True(canvas.GameObject.ActiveSelf);
        // Bar 0 is spent by 15 s; without this wait a full bar would prove nothing about the
        // station.
        new HeadlessDriver(h.Host).StepGameSeconds(16f);
        Assert.Equal(0.1f, fuel.Image[0]!.Color.A, 4);
        var station = GameObject.Find("Filling station")!.Transform.Find("FuelStation")!;
        var body = gm.PlayerCar!.Rigidbody!;
        body.Position = station.Position + new Vector3(0f, 0.3f, 0f);
        // The truck is set down at rest, and the handbrake, held for longer than the 1.5 s
        // stepped, keeps it there.
        body.Velocity = Vector3.Zero;
        h.Host.Input.Simulated.Hold(Engine.InputAction.Handbrake, 1f, 2f);
        new HeadlessDriver(h.Host).StepGameSeconds(1.5f);
        Assert.True(fuel.Image[0]!.Color.A == 1f, $"truck at {body.Position} {gm.PlayerCar.Speed} km/h, station at {station.Position}");
        Assert.Equal(0, fuel.IndexVal);
    }

    [Theory]
    [InlineData("Gameplay", 0)]
    [InlineData("Gameplay(BKUP)", 1)]
    public void Roadside_fuel_stops_stand_on_the_level_streets_and_fill_a_truck_that_stops_not_one_that_drives_through(string scene, int mode)
    {
        using var h = GameFixture.StartLevel(scene, mode, 1);
        var gm = h.Manager;
        var fuel = gm.fuelFilling!;
        var stops = GameObject.Find("FuelStops")!.Transform;
        // The mountain list belongs to mode 1 and the city list to mode 0; each entry must have
        // produced a stop.
        Assert.Equal(mode == 1 ? FuelStops.Mountain.Length : FuelStops.City.Length, stops.ChildCount);
        for (int i = 0; i < stops.ChildCount; i++)
        {
            var stop = stops.GetChild(i);
            Assert.NotNull(stop.Find("FuelStation"));
            Assert.True(stop.Find("FuelPump_0") != null || stop.Find("FuelPump_1") != null, $"{stop.GameObject.Name} has no pump");
        }
        Assert.DoesNotContain(h.Problems, p => p.Contains("FuelStops"));

        var driver = new HeadlessDriver(h.Host);
        driver.StepGameSeconds(16f);
        Assert.Equal(0.1f, fuel.Image[0]!.Color.A, 4);
        var volume = stops.GetChild(0).Find("FuelStation")!;
        var body = gm.PlayerCar!.Rigidbody!;
        // A stop's driving direction is its volume's local −Z turned into world space, so the run
        // below follows the street however the stop is rotated.
        var forward = Vector3.Transform(-Vector3.UnitZ, volume.Rotation);
        // Through at 36 km/h: nothing.
        body.Rotation = volume.Rotation;
        // Starts 3 m short of the volume's centre at 10 m/s, which is 36 km/h, so the truck passes
        // through without stopping.
        body.Position = volume.Position - forward * 3f + new Vector3(0f, 0.2f, 0f);
        body.Velocity = forward * 10f;
        h.Host.RunFrames(10);
        Assert.Equal(0.1f, fuel.Image[0]!.Color.A, 4);
        // Stopped beside the pumps: a full gauge.
        body.Position = volume.Position + new Vector3(0f, 0.2f, 0f);
        body.Velocity = Vector3.Zero;
        h.Host.Input.Simulated.Hold(Engine.InputAction.Handbrake, 1f, 2f);
        driver.StepGameSeconds(1.5f);
        Assert.Equal(1f, fuel.Image[0]!.Color.A);
        Assert.Equal(0, fuel.IndexVal);
    }
}
