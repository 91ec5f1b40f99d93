/*
 * Checks how the machine's model name, memory and shader level are read and turned into quality
 * settings. Most tests build a DeviceInfo by hand and compare what QualityCheck and DeviceTier
 * make of it; others write small system files to a temporary folder and read them back through
 * DeviceInfo and MachineInfo. The last two run a headless host to test the persistent FPSParent
 * object and the switching off of heavy objects. Setup state is held per process, so it is reset
 * before and after each test.
 */
using Haulvane.Engine;
using Haulvane.Engine.Platform;
using Haulvane.Game.Device;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Tests.Device;

[Collection("Engine")]
public sealed class DeviceTierTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "haulvane-device-" + Guid.NewGuid().ToString("N"));

    public DeviceTierTests()
    {
        Directory.CreateDirectory(_dir);
        GameSetup.ResetProcessState();
    }

    public void Dispose()
    {
        GameSetup.ResetProcessState();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The defaults for graphics memory and shader level trigger no restriction in these tests, so
    /// a row that leaves them out is decided by its model and system memory alone.
    /// </summary>
    static DeviceInfo Device(string model, int memoryMb, int graphicsMb = 2048, int shaderLevel = 50) =>
        new() { DeviceModel = model, SystemMemoryMb = memoryMb, GraphicsMemoryMb = graphicsMb, GraphicsShaderLevel = shaderLevel };

    /// <summary>
    /// Rows with 8192 MB can be low-end only through the model list, and the "Workstation" rows
    /// only through memory. The match is on the whole name, case included: "Dandelion" and "samsung
    /// a10s " with a trailing space do not count.
    /// </summary>
    [Theory]
    [InlineData("dandelion", 8192, true)]
    [InlineData("Redmi dandelion", 8192, true)]
    [InlineData("HWMRD-M1", 8192, true)]
    [InlineData("KIDS GTKIDS7", 8192, true)]
    [InlineData("SAMSUNG A10S", 8192, false)]
    [InlineData("samsung a10s ", 8192, false)]
    [InlineData("Dandelion", 8192, false)]
    [InlineData("", 8192, false)]
    [InlineData("Workstation", 1023, true)]
    [InlineData("Workstation", 1024, false)]
    [InlineData("samsung a10s", 1024, true)]
    public void The_low_end_test_is_the_list_exactly_or_memory_under_1024_MB(string model, int memoryMb, bool lowEnd)
    {
        // The check and the tier must give the same answer for the same device.
        Assert.Equal(lowEnd, new QualityCheck(Device(model, memoryMb)).isLowEndDevice());
        Assert.Equal(lowEnd, DeviceTier.From(Device(model, memoryMb)).IsLowEnd);
    }

    [Fact]
    public void The_built_in_list_holds_the_231_distinct_models_first_and_last_in_order()
    {
        var list = new QualityCheck(Device("x", 8192)).qualityCheckList;
        Assert.Equal(231, list.Count);
        // Compared ordinally, so two spellings that differ only in case count as two models.
        Assert.Equal(231, list.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("Alcatel U3A_7_WIFI_Refresh", list[0]);
        Assert.Equal("HWMRD-M1", list[^1]);
        Assert.Contains("Symphony i10 _plus", list);
        Assert.Contains("Muftilaser ML_JIOD_M7_WIFI", list);
    }

    /// <summary>
    /// The memory figures sit on and beside the limits at 1024 and 2048 MB, so an off-by-one
    /// comparison fails a row. The seventh flag follows graphics memory alone: set at 999, clear at
    /// 1000, and set again at 256 although that machine has the most system memory.
    /// </summary>
    [Theory]
    [InlineData(1023, 512, true, true, 1, true, true, true, true, false, true)]
    [InlineData(1024, 512, false, true, 1, true, true, true, true, false, true)]
    [InlineData(1025, 999, false, false, 1, true, false, true, true, true, true)]
    [InlineData(2048, 1000, false, false, 1, false, false, true, false, true, true)]
    [InlineData(2049, 256, false, false, 0, false, false, false, true, false, false)]
    public void The_tier_follows_the_memory_thresholds(int memoryMb, int graphicsMb, bool lowEnd, bool lowGraphics, int vsync, bool levelOpt, bool backCamOff,
        bool highwayLowMem, bool highwayLowGfx, bool boost, bool coins)
    {
        var t = DeviceTier.From(Device("Workstation", memoryMb, graphicsMb));
        Assert.Equal((lowEnd, lowGraphics, vsync, levelOpt, backCamOff), (t.IsLowEnd, t.IsLowGraphics, t.VSyncCount, t.NeedsLevelOptimization, t.BackCameraOff));
        Assert.Equal((highwayLowMem, highwayLowGfx, boost, coins), (t.HighwayLowMemory, t.HighwayLowGraphicsMemory, t.BoostEffects, t.CoinEffects));
        Assert.Equal(memoryMb == 2048, t.IsExactly2048Mb);
    }

    /// <summary>
    /// With 4096 MB the memory rule does not apply, so the result comes from the model name or the
    /// shader level: 40 is weak, 45 is not.
    /// </summary>
    [Theory]
    [InlineData("samsung SM-J610F", 4096, 50, true)]
    [InlineData("Workstation", 4096, 40, true)]
    [InlineData("Workstation", 4096, 45, false)]
    public void Level_optimisation_also_covers_one_model_and_weak_shaders(string model, int memoryMb, int shader, bool expected) =>
        Assert.Equal(expected, DeviceTier.From(Device(model, memoryMb, shaderLevel: shader)).NeedsLevelOptimization);

    [Fact]
    public void Memory_comes_from_meminfo_and_the_model_from_the_product_name_unless_settings_say_otherwise()
    {
        string mem = Path.Combine(_dir, "meminfo"), product = Path.Combine(_dir, "product_name");
        // The file gives kilobytes: 1047552 / 1024 = 1023 MB, just under the low-end limit of
        // 1024.
        File.WriteAllText(mem, "MemTotal:        1047552 kB\nMemFree:          524288 kB\n");
        File.WriteAllText(product, "Compact Box 3\n");
        var fromMachine = DeviceInfo.Read(new Settings(), mem, product);
        Assert.Equal((1023, "Compact Box 3"), (fromMachine.SystemMemoryMb, fromMachine.DeviceModel));
        Assert.True(DeviceTier.From(fromMachine).IsLowEnd);

        // Both files are still there, so this shows that the settings take precedence over them.
        var s = new Settings();
        s.Set("device.model", "dandelion");
        s.Set("device.systemMemoryMb", 4096);
        var overridden = DeviceInfo.Read(s, mem, product);
        Assert.Equal((4096, "dandelion"), (overridden.SystemMemoryMb, overridden.DeviceModel));
    }

    /// <summary>
    /// In turn: no MemTotal line, a total that is not a number, a unit other than kB, and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("MemFree: 100 kB\n")]
    [InlineData("MemTotal: lots kB\n")]
    [InlineData("MemTotal: 1000 MB\n")]
    [InlineData("")]
    public void Unreadable_memory_figures_give_no_number(string meminfo)
    {
        string mem = Path.Combine(_dir, "meminfo");
        File.WriteAllText(mem, meminfo);
        Assert.Null(MachineInfo.ReadSystemMemoryMb(mem));
        Assert.Null(MachineInfo.ReadSystemMemoryMb(Path.Combine(_dir, "absent")));
        // The low-level reader reports null, but DeviceInfo still has to come up with a positive
        // figure, so code that uses it need not handle a missing one.
        Assert.True(DeviceInfo.Read(new Settings(), mem, Path.Combine(_dir, "absent")).SystemMemoryMb > 0);
    }

    /// <summary>
    /// A name with only a line break is empty once trimmed, and a control character marks the
    /// content as not being text.
    /// </summary>
    [Theory]
    [InlineData("\n")]
    [InlineData("bad\u0001name")]
    public void A_product_name_that_is_empty_or_not_text_is_no_model(string content)
    {
        string product = Path.Combine(_dir, "product_name");
        File.WriteAllText(product, content);
        Assert.Null(MachineInfo.ReadProductName(product));
    }

    [Fact]
    public void The_holder_survives_scene_loads_and_a_second_one_removes_itself()
    {
        using var host = new GameHost(new HeadlessBackend());
        // The builder runs on each load of "First", so the second load creates a second FPSParent
        // beside the one that was kept.
        host.Scenes.Register("First", _ => new GameObject("FPSParent").AddComponent<FPSParent>());
        host.Scenes.Register("Second", _ => { });
        host.Scenes.LoadImmediately("First");
        host.RunFrames(1);
        var first = FPSParent._Instance;
        Assert.NotNull(first);
        host.Scenes.Load("Second");
        host.RunFrames(1);
        host.Scenes.Load("First");
        // Gives the newcomer time to find the existing instance and remove itself.
        host.RunFrames(2);
        Assert.Same(first, FPSParent._Instance);
        Assert.False(first!.IsDestroyed);
        // The survivor lives among the kept objects, outside the active scene. The next check
        // accepts a duplicate still listed in the scene as long as it is marked destroyed.
        Assert.Single(host.Scenes.Kept.RootObjects, o => o.Name == "FPSParent");
        Assert.DoesNotContain(host.Scenes.Active.RootObjects, o => o.Name == "FPSParent" && !o.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Heavy_objects_go_off_on_low_graphics_machines_only(bool lowGraphics)
    {
        using var host = new GameHost(new HeadlessBackend());
        // The flag is static and must be set before the first frame, when the optimizer acts on
        // it.
        MM_Manager.isLowGraphics = lowGraphics;
        var heavy = new GameObject("Heavy");
        var opt = new GameObject("Optimizer").AddComponent<MobileOptimization>();
        // The null entry must be passed over without an error, which the error count at the end
        // confirms.
        opt.ObjectstoBeOff = [heavy, null];
        host.RunFrames(1);
        Assert.Equal(!lowGraphics, heavy.ActiveSelf);
        Assert.Equal(0, host.ErrorCount);
    }
}
