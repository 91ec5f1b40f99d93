/*
 * Loads the Showroom scene on a headless host and checks its models, its static marking and its
 * camera buttons. Boot gives each test its own running host, Click presses a button through
 * simulated mouse input, and AllRenderers gathers the meshes under one model. Expected names and
 * wheel counts come from the TruckModels and TrailerModels layouts, so a model added there is
 * checked without a change here.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.UI;
using Haulvane.Game.Scenes;
using Haulvane.Game.World.Models;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Tests.Scenes;

/// <summary>The Showroom on the headless host: every model is there, standing on its wheels, and the button row moves the camera.</summary>
[Collection("Engine")]
public sealed class ShowroomSceneTests
{
    /// <summary>
    /// The scene has to be registered before it can be loaded by name. Two frames then run before a
    /// test looks at it. The caller owns the host and disposes it.
    /// </summary>
    static GameHost Boot()
    {
        var host = new GameHost();
        ShowroomScene.Register(host);
        host.Scenes.LoadImmediately(ShowroomScene.Name);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Goes through real pointer input, so a button that is covered or misplaced fails. Press and
    /// release each get their own frame, because a click needs the button seen down and then up.
    /// </summary>
    static void Click(GameHost host, string buttonName)
    {
        var button = GameObject.Find(buttonName);
        Assert.NotNull(button);
        var centre = button!.GetComponent<UiElement>()!.ScreenRect.Center;
        host.Input.Simulated.MovePointer(centre);
        host.Input.Simulated.SetMouseButton(0, true);
        host.Step();
        host.Input.Simulated.SetMouseButton(0, false);
        host.Step();
    }

    [Fact]
    public void Every_truck_and_trailer_stands_on_all_its_wheels()
    {
        using var host = Boot();
        var wheels = new List<MeshRenderer>();
        // One index runs over both tables: trucks first, then trailers with the truck count taken
        // off. With 3 trucks, index 4 would be trailer style 1.
        for (int i = 0; i < TruckModels.Count + TrailerModels.Count; i++)
        {
            bool truck = i < TruckModels.Count;
            var layout = truck ? TruckModels.Layout((TruckStyle)i) : TrailerModels.Layout((TrailerStyle)(i - TruckModels.Count));
            var root = GameObject.Find((truck ? "Truck_" : "Trailer_") + layout.Name);
            Assert.True(root != null, layout.Name + " is missing");
            // The list is shared by the rounds of the loop; without the clear, the wheels of
            // earlier models would be counted again.
            wheels.Clear();
            foreach (var r in AllRenderers(root!)) if (r.Name.StartsWith("Wheel_", StringComparison.Ordinal)) wheels.Add(r);
            // Two wheels per axle: a layout with 3 axle positions must show 6 renderers whose
            // names start with "Wheel_".
            Assert.Equal(layout.AxleZ.Length * 2, wheels.Count);
            foreach (var w in wheels)
                Assert.InRange(w.WorldBounds.Min.Y, -0.02f, 0.02f); // the tyre touches the ground
            Assert.NotNull(root!.Transform.Find("Paint"));
            Assert.True(root.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.CastShadows);
        }
    }

    /// <summary>
    /// Wheels stand in for the vehicles here: a static renderer with "Wheel_" in its name would
    /// mean that a vehicle was marked as scenery.
    /// </summary>
    [Fact]
    public void The_scenery_is_marked_static_and_the_vehicles_are_not()
    {
        using var host = Boot();
        int statics = 0, moving = 0;
        foreach (var r in RenderWorld.Of(host).AllMeshRenderers)
        {
            if (r.IsStatic) statics++; else moving++;
            if (r.IsStatic) Assert.DoesNotContain("Wheel_", r.Name);
        }
        // The lower bounds keep the test from passing on an empty or half-built scene, where the
        // loop above would find nothing to object to.
        Assert.True(statics > 20, $"{statics} static renderers");
        Assert.True(moving > 100, $"{moving} moving renderers");
    }

    [Fact]
    public void The_button_row_moves_the_camera_from_the_yard_to_a_model_and_on_to_the_trailers()
    {
        using var host = Boot();
        var director = GameObject.FindObjectOfType<ShowroomDirector>()!;
        var camera = Camera.Main!;
        // Taken before the first click, as the end of the test compares the returned camera with
        // it. Index -1 stands for the yard view, with no model chosen.
        Vector3 overview = camera.Transform.Position;
        Assert.Equal(-1, director.Index);

        Click(host, "NextBtn");
        Assert.Equal(0, director.Index);
        Assert.Equal(TruckModels.Names[0], ((Label)GameObject.Find("ModelName")!.GetComponent<Label>()!).Text);
        // The camera travels over several frames, so it gets four seconds before its position is
        // judged.
        host.StepSeconds(4);
        var truck = GameObject.Find("Truck_CabOver")!.Transform.Position;
        Assert.True(Vector3.Distance(camera.Transform.Position, truck) < 12f, "the camera came close to the cab-over");
        // The dot product of two unit vectors is the cosine between them, so above 0.9 means the
        // truck lies within about 26 degrees of the view's centre.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(truck - camera.Transform.Position)) > 0.9f, "and looks at it");

        Click(host, "TrailersBtn");
        Assert.Equal(director.FirstTrailer, director.Index);
        Assert.Equal("选择挂车", GameObject.Find("TitleText")!.GetComponent<Label>()!.Text);

        // Stepping back from the first trailer lands on a truck. That makes the next click a press
        // of TrucksBtn while trucks are already showing, which leads to the yard and not to the
        // first truck.
        Click(host, "PrevBtn");
        Click(host, "TrucksBtn");
        Assert.Equal(-1, director.Index); // already on trucks: back to the yard
        host.StepSeconds(4);
        Assert.True(Vector3.Distance(camera.Transform.Position, overview) < 0.5f);
    }

    static List<MeshRenderer> AllRenderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list, true);
        return list;
    }
}
