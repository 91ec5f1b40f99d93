/*
 * Runs the real Boot scene through to the menu and checks that the ad facade and the ad
 * integration live on across the scene change as the same two kept objects, and that the
 * configured device model ends up in the device name file.
 */
using Haulvane.Engine.Platform;
using Haulvane.Game.Ads;
using Haulvane.Game.Tests.Boot;
using Haulvane.Game.Analytics;

namespace Haulvane.Game.Tests.Ads;

[Collection("Engine")]
public sealed class BootAdObjectsTests
{
    [Fact]
    public void The_boot_scene_creates_the_kept_ad_objects_once_and_records_the_machine_in_the_device_file()
    {
        using var g = GameFixture.StartFrontend();
        Settings.For(g.Host).Set("device.model", "Bench Rig 9");
        g.Prefs.SetInt("PPStr", 1);
        g.Load("Boot", frames: 1);
        var facade = adsHandler.instance;
        var integration = AdsManager.Instance;
        Assert.NotNull(facade);
        Assert.NotNull(integration);
        g.Driver.StepUntil(() => g.Scene == "Mainmenu", 60, "the menu");
        g.Host.Step();
        Assert.Same(facade, adsHandler.instance);
        Assert.Same(integration, AdsManager.Instance);
        Assert.True(adsHandler.isLoadRect); // the menu made its first-visit requests through the facade
        // A second root object of the same name, made anywhere on the way to the menu, would make
        // Assert.Single fail.
        Assert.Single(g.Host.Scenes.Kept.RootObjects, o => o.Name == "adsHandler");
        Assert.Single(g.Host.Scenes.Kept.RootObjects, o => o.Name == "AdsManager");
        Assert.Equal("\"Bench Rig 9\" ,", File.ReadAllText(Path.Combine(g.Dir, DeviceNameFile.FileName)));
    }
}
