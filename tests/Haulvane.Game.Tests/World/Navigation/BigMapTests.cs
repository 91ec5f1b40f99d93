using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.UI;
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

    public static TheoryData<int, int, float, float> FarTargets() => new()
    {
        // window, then the target's metres ahead of and right of the truck: held on the map's top edge, its top right corner, its right edge
        { 1280, 720, 3000f, 0f },
        { 1280, 720, 3000f, 3000f },
        { 1024, 768, 3000f, 0f },
        { 1024, 768, 3000f, 3000f },
        { 1024, 768, 0f, 3000f },
    };

    /// <summary>The title bar and its close button lie outside the map: the destination held on the map's edge is never under them, at 16:9 or 4:3, and the map keeps its proportions.</summary>
    [Theory]
    [MemberData(nameof(FarTargets))]
    public void The_title_bar_never_hides_the_destination_on_the_big_map(int w, int h, float ahead, float right)
    {
        using var f = GameFixture.StartHud(level: 2);
        var backend = (HeadlessBackend)f.Host.Backend;
        backend.ScreenWidth = w;
        backend.ScreenHeight = h;
        var truck = f.Manager.ActivePlayerVehicle!.Transform;
        var target = new GameObject("FarTarget").Transform;
        target.Position = truck.Position + truck.Forward * ahead + truck.Right * right;
        GpsHandler.target = target;
        f.Driver.Click("HugeMap");
        f.Host.RunFrames(4);

        var pin = f.Find<UiElement>("HugeMapTargetIcon").ScreenRect;
        var view = f.Find<UiElement>("HugeMapView").ScreenRect;
        Assert.True(pin.Width > 0f && f.Find<Image>("HugeMapTargetIcon").IsActiveAndEnabled, "no destination on the big map");
        foreach (var cover in new[] { "HugeMapTitle", "HugeMapClose" })
        {
            var r = f.Find<UiElement>(cover).ScreenRect;
            Assert.True(pin.Intersect(r).Width * pin.Intersect(r).Height < 0.5f, $"{cover} ({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}) covers the destination at ({pin.X:0},{pin.Y:0})");
            Assert.True(view.Intersect(r).Height < 0.5f, $"{cover} lies over the map picture");
        }
        Assert.True(view.X >= -0.5f && view.XMax <= w + 0.5f && view.YMax <= h + 0.5f, $"the map ({view.X:0},{view.Y:0} {view.Width:0}x{view.Height:0}) leaves the window");
        Assert.Equal(16f / 9f, view.Width / view.Height, 2);
        // Held on the edge it points to.
        if (ahead > 0f) Assert.True(pin.Y - view.Y < pin.Height, $"the destination at {pin.Y:0} is not on the map's top edge {view.Y:0}");
        if (right > 0f) Assert.True(view.XMax - pin.XMax < pin.Width, $"the destination at {pin.XMax:0} is not on the map's right edge {view.XMax:0}");
    }
}
