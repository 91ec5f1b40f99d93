/*
 * Checks what the garage stage shows: painting changes the shown truck alone, the camera keeps
 * each model in the picture, and the trucks parked behind the main menu wear the stored colours. A
 * model's colour is read from the material on its child named Paint. The view check projects
 * bounding boxes through the real garage camera, so each model first gets time to be framed.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Menu;
using Haulvane.Game.Tests.Boot;

namespace Haulvane.Game.Tests.Menu;

[Collection("Engine")]
public sealed class GarageStageTests
{
    [Fact]
    public void The_colour_buttons_repaint_the_shown_model_only()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        MenuScene.ToGarage(g, 1);
        var paint0 = mm.Truck[0].Transform.Find("Paint")!.GameObject.GetComponent<MeshRenderer>()!;
        var paint1 = mm.Truck[1].Transform.Find("Paint")!.GameObject.GetComponent<MeshRenderer>()!;
        // Truck 0 is drawn with the very material held in Trucksmat. If truck 1 shared it,
        // painting one would recolour both.
        Assert.Same(mm.Trucksmat[0], paint0.Material);
        Assert.NotSame(paint0.Material, paint1.Material);
        var before = paint1.Material!.Color;
        g.Click("TruckColor1");
        Assert.Equal(mm.MatColor[1], paint0.Material!.Color);
        Assert.Equal(before, paint1.Material.Color);
    }

    [Fact]
    public void The_garage_camera_frames_every_truck_and_trailer_inside_the_window()
    {
        using var g = GameFixture.StartFrontend();
        g.Prefs.SetInt("levels", 1);
        for (int i = 1; i <= 8; i++) g.Prefs.SetInt("unlock" + i, 1);
        for (int i = 1; i <= 4; i++) g.Prefs.SetInt("trailer" + i, 1);
        var mm = MenuScene.Start(g);
        MenuScene.ToGarage(g, 2);
        var cam = mm.MainCam!.GetComponent<Camera>()!;
        // The index relies on the garage opening with truck 0 and on each click moving on by one;
        // AssertInView fails if model i is not the active one.
        for (int i = 0; i < mm.Truck.Count; i++)
        {
            g.Host.StepSeconds(2); // the camera eases to the new framing
            AssertInView(cam, mm.Truck[i], $"truck {i}");
            g.Click("TruckNext");
        }
        g.Click("trailer_Panel");
        g.WaitForOverlay();
        for (int i = 0; i < mm.Trailer.Count; i++)
        {
            g.Host.StepSeconds(2);
            AssertInView(cam, mm.Trailer[i], $"trailer {i}");
            g.Click("TrailerNext");
        }
    }

    static Color PaintOf(GameObject model) => model.Transform.Find("Paint")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color;

    [Fact]
    public void The_trucks_behind_the_menu_wear_their_garage_colours_after_a_visit_and_a_new_start()
    {
        using var g = GameFixture.StartFrontend();
        var mm = MenuScene.Start(g);
        var yard = mm.MMEnvironmentThingsToClose!;
        var parked = new[] { "ParkedTruck0", "ParkedTruck1" }.Select(n => yard.Transform.Find(n)!.GameObject).ToArray();
        var stored1 = PaintOf(parked[1]);
        Assert.Equal(mm.MatColor[GarageCatalog.DefaultTruckColors[1]], stored1);

        MenuScene.ToGarage(g, 1);
        g.Click("TruckColor4");
        // Three back steps lead from the trucks through the levels and the modes to the main
        // panel, where the yard is visible again.
        for (int i = 0; i < 3; i++)
        {
            mm.BackFtn();
            g.WaitForOverlay();
        }
        Assert.Equal("main,bg", MenuScene.Panels(mm));
        Assert.True(parked[0].ActiveInHierarchy);
        Assert.Equal(mm.MatColor[4], PaintOf(parked[0]));
        Assert.Equal(stored1, PaintOf(parked[1])); // only the painted truck changed

        // The yard has to be looked up again, as the one held above belongs to the previous menu
        // scene. The colour can only come from the store now.
        mm = MenuScene.Start(g); // back to the menu from a level: a new menu scene
        Assert.Equal(mm.MatColor[4], PaintOf(mm.MMEnvironmentThingsToClose!.Transform.Find("ParkedTruck0")!.GameObject));
    }

    /// <summary>
    /// Projects the eight corners of each part's world box into a 1280 x 720 picture. The bits of c
    /// choose minimum or maximum per axis: c = 5 gives maximum X, minimum Y and maximum Z. A corner
    /// must lie in front of the camera and at most 40 pixels outside the picture, a margin that
    /// helps because box corners can stick out beyond the mesh.
    /// </summary>
    static void AssertInView(Camera cam, GameObject model, string what)
    {
        Assert.True(model.ActiveInHierarchy, what);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            var b = r.WorldBounds;
            // The negated comparison also skips bounds that are NaN.
            if (!(b.Min.X <= b.Max.X)) continue; // a part with no triangles (a flatbed has no panels)
            for (int c = 0; c < 8; c++)
            {
                var p = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = cam.WorldToScreenPoint(p, 1280, 720);
                Assert.True(s.Z > 0 && s.X >= -40 && s.X <= 1320 && s.Y >= -40 && s.Y <= 760, $"{what}: {r.GameObject.Name} corner {p} at {s}");
            }
        }
    }
}
