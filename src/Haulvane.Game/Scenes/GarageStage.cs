/*
 * Builds the two 3D sets behind the menu, a depot yard and a garage showroom, and hands their
 * objects to the menu manager. The yard starts active and the garage inactive, and each has its
 * own camera with the main camera tag. The garage fills the manager's lists of models and body
 * materials, which run in step by index. The yard's parked trucks take their paint from those
 * lists, so that link is made after both sets exist.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Menu;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Scenes;

/// <summary>
/// The 3D side of the menu: a depot yard behind the menu panels, and the garage: a lit showroom with every truck and
/// trailer on a turntable, each with its own body-paint material (the colour buttons recolour it), framed by the
/// garage camera.
/// </summary>
internal static class GarageStage
{
    /// <summary>Where the turntable stands in the menu scene, metres.</summary>
    public static readonly Vector3 TurntableCentre = new(0f, 0f, -400f);

    public static void Build(Scene scene, MM_Manager mm)
    {
        var lighting = RenderSettings.For(scene);
        lighting.SkyTopColor = Color.FromHex(0x2F5F9E);
        lighting.SkyHorizonColor = Color.FromHex(0xC9D9E6);
        lighting.FogColor = Color.FromHex(0xC9D9E6);
        lighting.FogStartDistance = 90f;
        lighting.FogEndDistance = 320f;
        lighting.AmbientLight = new Color(0.52f, 0.54f, 0.60f);

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.95f;
        // The sun object stands at the origin, so the point it looks at is also the direction of
        // its light.
        sun.Transform.LookAt(new Vector3(0.45f, -0.8f, -0.4f), Vector3.UnitY);

        var parked = BuildYard(mm);
        BuildGarage(mm);
        // The yard's trucks are the player's own first trucks: each draws with its garage body material, so the colour
        // chosen in the garage is the one seen behind the menu.
        for (int i = 0; i < parked.Count && i < mm.Trucksmat.Count; i++) UsePaint(parked[i], mm.Trucksmat[i]);
    }

    /// <summary>
    /// Builds the active set and returns its parked trucks in index order. They keep their first
    /// paint here because the garage's materials do not exist yet.
    /// </summary>
    static List<GameObject> BuildYard(MM_Manager mm)
    {
        var yard = new GameObject("MMEnvironmentThingsToClose");
        mm.MMEnvironmentThingsToClose = yard;
        var ground = ModelParts.Cached("menu yard ground", b =>
        {
            // The three planes differ by 1 to 2 cm in height, so where they overlap the concrete
            // and the asphalt win over the grass without flickering.
            b.Plane(new Vector3(0, -0.02f, 0), 900f, 900f, Palette.Grass);
            b.Plane(new Vector3(0, 0f, -10f), 90f, 60f, Palette.Concrete);
            b.Plane(new Vector3(0, 0.01f, 28f), 400f, 12f, Palette.Asphalt);
        });
        ModelParts.Part(yard, "YardGround", ground, ModelKit.Scenery).IsStatic = true;
        var depot = BuildingModels.Warehouse(40f, 22f, "Depot");
        depot.Transform.SetParent(yard.Transform, false);
        depot.Transform.LocalPosition = new Vector3(-6f, 0, -34f);
        var parkedTrucks = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var parked = TruckModels.Build((TruckStyle)(i % TruckModels.Count), Color.White, $"ParkedTruck{i}");
            parked.Transform.SetParent(yard.Transform, false);
            parked.Transform.LocalPosition = new Vector3(-15f + i * 8.5f, 0, -12f);
            parked.Transform.LocalEulerAngles = new Vector3(0, 180f + 12f, 0);
            parkedTrucks.Add(parked);
        }
        var camObj = new GameObject("MenuCam", yard.Transform) { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 48f;
        cam.FarClip = 600f;
        camObj.Transform.Position = new Vector3(14f, 7f, 22f);
        camObj.Transform.LookAt(new Vector3(-2f, 2f, -14f), Vector3.UnitY);
        return parkedTrucks;
    }

    /// <summary>
    /// Builds the showroom with all trucks and trailers standing on one spot, each switched off, so
    /// that a single model can be shown at a time. Everything is a child of the garage object, so
    /// positions are relative to the turntable's centre and switching the garage off hides it all.
    /// </summary>
    static void BuildGarage(MM_Manager mm)
    {
        var garage = new GameObject("Garage");
        garage.Transform.Position = TurntableCentre;
        mm.Garage = garage;

        var room = ModelParts.Cached("garage room", b =>
        {
            b.Plane(new Vector3(0, -0.02f, 0), 80f, 80f, Palette.ConcreteDark);
            b.Cylinder(new Vector3(0, 0.1f, 0), 8.5f, 0.2f, 48, Palette.Steel, Palette.ChassisLight, alongX: false);
            // Walls close the back and both sides. The +Z side stays open.
            b.Box(new Vector3(0, 6f, -22f), new Vector3(60f, 12f, 0.4f), Palette.PlasterBlue);
            b.Box(new Vector3(-26f, 6f, 0f), new Vector3(0.4f, 12f, 50f), Palette.Plaster);
            b.Box(new Vector3(26f, 6f, 0f), new Vector3(0.4f, 12f, 50f), Palette.Plaster);
            for (int i = -2; i <= 2; i++) b.Box(new Vector3(i * 9f, 11.5f, -4f), new Vector3(1.2f, 0.2f, 16f), Palette.HeadLamp);
        });
        ModelParts.Part(garage, "Showroom", room, ModelKit.Scenery);
        var lamp = new GameObject("GarageLamp", garage.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 10f, 4f);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Range = 40f;
        point.Intensity = 0.8f;
        point.Color = new Color(1f, 0.97f, 0.9f);

        var turntable = new GameObject("Turntable", garage.Transform);
        // The turntable's origin sits at 0.2 m, the top of the steel disc drawn above, so the
        // models stand on the disc and not in it.
        turntable.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        turntable.AddComponent<Turntable>();

        var truckSizes = new List<Vector3>();
        var trailerSizes = new List<Vector3>();
        var truckParent = new GameObject("TruckParent", turntable.Transform);
        mm.TruckParent = truckParent;
        for (int i = 0; i < GarageCatalog.TruckCount; i++)
        {
            // Styles repeat when the catalogue holds more trucks than there are styles: with four
            // styles, index 5 would get style 1 again. The cloned material still gives each truck
            // a colour of its own.
            var style = (TruckStyle)(i % TruckModels.Count);
            var body = ModelKit.Paint.Clone($"TruckBody{i}");
            mm.Trucksmat.Add(body);
            // An empty entry per truck keeps this list as long as the truck and material lists.
            mm.TruckTextures.Add(null);
            var model = TruckModels.Build(style, Color.White, $"Truck{i}");
            model.Transform.SetParent(truckParent.Transform, false);
            UsePaint(model, body);
            var idx = model.AddComponent<TrucksIndexC>();
            idx.V_type = 0;
            // The index stored on the model equals its place in the model, material and size
            // lists. That holds only while the manager's lists are empty beforehand and each pass
            // adds one entry to each.
            idx.Index = i;
            model.SetActive(false);
            mm.Truck.Add(model);
            truckSizes.Add(TruckModels.Layout(style).Size);
        }

        var trailerParent = new GameObject("TrailerParent", turntable.Transform);
        mm.TrailerParent = trailerParent;
        for (int i = 0; i < GarageCatalog.TrailerCount; i++)
        {
            var style = (TrailerStyle)(i % TrailerModels.Count);
            var body = ModelKit.Paint.Clone($"TrailerBody{i}");
            mm.Trailersmat.Add(body);
            var model = TrailerModels.Build(style, Color.White, $"Trailer{i}");
            model.Transform.SetParent(trailerParent.Transform, false);
            UsePaint(model, body);
            var idx = model.AddComponent<TrucksIndexC>();
            // Trailers carry type 1 and trucks type 0, which tells them apart because both count
            // their index from 0.
            idx.V_type = 1;
            idx.Index = i;
            model.SetActive(false);
            mm.Trailer.Add(model);
            trailerSizes.Add(TrailerModels.Layout(style).Size);
        }
        // The whole trailer group starts hidden, so a trailer needs both its parent and itself
        // switched on to be seen.
        trailerParent.SetActive(false);

        var camObj = new GameObject("MainCam", garage.Transform) { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.FarClip = 300f;
        var rig = camObj.AddComponent<GarageCamera>();
        rig.Trucks = mm.Truck;
        rig.Trailers = mm.Trailer;
        // The sizes are in the same order as the models, so one index finds both a model and its
        // dimensions.
        rig.TruckSizes = truckSizes;
        rig.TrailerSizes = trailerSizes;
        rig.Pivot = turntable.Transform;
        mm.MainCam = camObj;
        // Switched off last, once the manager and the camera hold all their references.
        garage.SetActive(false);
    }

    /// <summary>The model's painted panels draw with its own body material, so recolouring one truck leaves the others.</summary>
    static void UsePaint(GameObject model, Material body)
    {
        // A model without a "Paint" child, or one whose child has no renderer, is left as it is.
        // The white tint leaves the colour to the material, so recolouring the material is enough
        // to change the truck.
        var paint = model.Transform.Find("Paint")?.GameObject.GetComponent<MeshRenderer>();
        if (paint == null) return;
        paint.Material = body;
        paint.Tint = Color.White;
    }
}
