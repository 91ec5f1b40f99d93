using Haulvane.Engine.UI;
using Haulvane.Game.Tests.Hud;
using Haulvane.Game.World.Navigation;

namespace Haulvane.Game.Tests.World.Navigation;

/// <summary>The big map of a level scene, opened by the HUD's map button and closed by its own.</summary>
[Collection("Engine")]
public sealed class BigMapTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_map_button_swaps_the_minimap_camera_to_the_big_map_and_its_close_button_swaps_it_back(int mode)
    {
        using var f = GameFixture.StartHud(mode, level: 2);
        var gm = f.Manager;
        var map = MiniMapController.instance!;
        var cam = gm.MinimapCamera!;
        Assert.Same(map.Camera, cam);
        Assert.Same(gm.ActivePlayerVehicle!.Transform, map.player);
        Assert.Equal(mode == 1, map.Offroad);
        Assert.True(gm.MinimapParent!.ActiveInHierarchy);
        Assert.False(gm.HugeMapObj!.ActiveSelf);
        float closedFar = cam.FarClip;

        f.Driver.Click("HugeMap");
        f.Host.RunFrames(1);
        Assert.True(map.HugeMap);
        Assert.True(gm.HugeMapObj.ActiveInHierarchy);
        Assert.Same(map.HugeMapTexture, cam.TargetTexture);
        Assert.Same(map.HugeMapTexture, gm.HugeMapObj.Transform.Find("HugeMapView")!.GameObject.GetComponent<Image>()!.RenderTexture);
        Assert.True(cam.FarClip > closedFar);

        f.Driver.Click("HugeMapClose");
        f.Host.RunFrames(1);
        Assert.False(map.HugeMap);
        Assert.False(gm.HugeMapObj.ActiveSelf);
        Assert.Same(map.MiniMapTexture, cam.TargetTexture);
        Assert.Equal(closedFar, cam.FarClip);
    }
}
