/*
 * Covers the components that fit the look of a level to the chosen vehicle and player: truckSizes
 * sets the camera framing for the first active truck and can switch it to a farther one, while
 * changePlayerTexture and changeTexture set materials. The objects are built by hand, with lists
 * filled before a host step lets the components do their start-up work. The frontend fixture
 * supplies the running host, and MM_Manager.lvlnumber is shared static state that affects the
 * trailers.
 */
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class LevelVehicleLookTests
{
    /// <summary>
    /// Each row gives the index of the active truck, then height and distance for the normal
    /// framing, then height and distance for the far one.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, 37f, 5f, 67f)]
    [InlineData(2, 6f, 41f, 5f, 62f)]
    [InlineData(9, 4f, 34f, 2f, 53f)]
    public void Truck_sizes_frame_the_first_active_truck_and_the_far_framing_moves_the_chase_camera(int active, float h, float d, float farH, float farD)
    {
        using var g = GameFixture.StartFrontend();
        MM_Manager.lvlnumber = 6;
        var trucks = new List<GameObject?>();
        for (int i = 0; i < 10; i++)
        {
            var t = new GameObject("Truck" + i);
            t.SetActive(i == active);
            trucks.Add(t);
        }
        var trailer = new GameObject("Trailer");
        var camObj = new GameObject("ChaseCam");
        camObj.AddComponent<Camera>();
        var chase = camObj.AddComponent<CarCamera>();
        var sizesObj = new GameObject("truckSizes");
        // Kept inactive while the lists are filled, so that activation, which sets Instance and
        // hides the trailer at once, finds them complete.
        sizesObj.SetActive(false);
        var sizes = sizesObj.AddComponent<truckSizes>();
        sizes.Trucks = trucks;
        sizes.Trailers.Add(trailer);
        sizes.ChaseCamera = camObj;
        sizesObj.SetActive(true);
        Assert.Same(sizes, truckSizes.Instance);
        Assert.False(trailer.ActiveSelf); // level 6 holds the trailers back
        // The framing is written during the step; the active truck has its VehicleCameraConfig
        // only after it.
        g.Host.Step();
        var config = trucks[active]!.GetComponent<VehicleCameraConfig>()!;
        Assert.Equal((h, d), (config.height, config.distance));

        // Switches the truck's config to the far framing, copies it to the chase camera and brings
        // back the trailer held back until now.
        sizes.revertingCamDistance();
        Assert.True(trailer.ActiveSelf);
        Assert.Equal((farH, farD), (config.height, config.distance));
        // Distance comes first here, the reverse of the config's order above.
        Assert.Equal((farD, farH), (chase.TPSDistance, chase.TPSHeight));
    }

    [Fact]
    public void Without_an_active_truck_nothing_is_framed()
    {
        using var g = GameFixture.StartFrontend();
        var t = new GameObject("Truck0");
        t.SetActive(false);
        var sizes = new GameObject("truckSizes").AddComponent<truckSizes>();
        sizes.Trucks.Add(t);
        g.Host.Step();
        // With only an inactive truck in the list the call must return without failing, and no
        // camera config may be added to that truck.
        sizes.revertingCamDistance();
        Assert.Null(t.GetComponent<VehicleCameraConfig>());
    }

    static Texture2D Tex(string name) => Texture2D.FromPixels(name, 1, 1, [new Color32(255, 255, 255, 255)]);

    [Fact]
    public void Player_textures_follow_the_colour_index_and_a_non_driver_takes_the_first_material()
    {
        using var g = GameFixture.StartFrontend();
        var textures = new List<Texture2D> { Tex("a"), Tex("b"), Tex("c") };
        var mat = new Material("rikshaw");
        var p = new GameObject("Player0");
        var sel = new List<GameObject> { new("Sel0"), new("Sel1"), new("Sel2") };
        var c = new GameObject("Chooser").AddComponent<changePlayerTexture>();
        c.player.Add(p);
        c.rikshaw_Materials.Add(mat);
        c.rikshawTextures.Add(textures);
        c.selectorImage.AddRange(sel);
        // Index 2 picks the third texture for the material and leaves only the third selector
        // image active.
        c.SetColorIndex(2);
        Assert.Same(textures[2], mat.Texture);
        Assert.Equal([false, false, true], sel.Select(s => s.ActiveSelf));
        Assert.Equal(2, changePlayerTexture.colorIndex);
        c.SetColorIndex(7); // no such texture: the material keeps its own
        Assert.Same(textures[2], mat.Texture);

        var first = new Material("first");
        var r = new GameObject("Walker").AddComponent<MeshRenderer>();
        var ct = r.GameObject.AddComponent<changeTexture>();
        ct.m_material.Add(first);
        ct.m_material.Add(new Material("second"));
        ct.player = r;
        // changeTexture assigns the material during the step, so its list and renderer have to be
        // set first.
        g.Host.Step();
        Assert.Same(first, r.Material);
    }
}
