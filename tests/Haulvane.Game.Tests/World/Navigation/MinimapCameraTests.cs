using Haulvane.Engine;
using Haulvane.Engine.Tools;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Scenes;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Tests.World.Navigation;

/// <summary>The minimap camera's second world pass is drawn only while its picture is on screen.</summary>
[Collection("Engine")]
public sealed class MinimapCameraTests
{
    [Fact]
    public void The_map_camera_rests_behind_the_opening_and_draws_every_second_frame_once_the_map_shows()
    {
        using var level = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1, opening: true);
        var driver = new HeadlessDriver(level.Host);
        level.Host.RunFrames(2);
        var cam = level.Manager.MinimapCamera!;
        Assert.True(driver.CanClick("SkipButton"), "the opening is not playing");
        Assert.Equal(0, FramesDrawn(level.Host, cam, 30));

        driver.Click("SkipButton");
        level.Host.Step();
        foreach (var name in new[] { "LetsPlay", "ControlsOk" })
            if (driver.CanClick(name)) { driver.Click(name); level.Host.Step(); }
        Assert.True(level.Manager.MinimapParent!.ActiveInHierarchy);
        Assert.Equal(10, FramesDrawn(level.Host, cam, 20));

        // Hidden again (the driving interface's canvas off, as a mid-route cut scene does): no pass until it returns.
        var canvas = GameObject.Find(NavigationBuilder.CanvasName)!;
        canvas.SetActive(false);
        level.Host.Step();
        Assert.Equal(0, FramesDrawn(level.Host, cam, 10));
        // Shown again on either parity of the frame count, it draws within the frame after it is first laid out.
        for (int parity = 0; parity < 2; parity++)
        {
            canvas.SetActive(false);
            level.Host.RunFrames(3 + parity);
            canvas.SetActive(true);
            int waited = 0;
            while (waited < 5 && FramesDrawn(level.Host, cam, 1) == 0) waited++;
            Assert.InRange(waited, 0, 1);
        }
    }

    static int FramesDrawn(GameHost host, Engine.Rendering.Camera cam, int frames)
    {
        int drawn = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            if (cam.Enabled) drawn++;
        }
        return drawn;
    }
}
