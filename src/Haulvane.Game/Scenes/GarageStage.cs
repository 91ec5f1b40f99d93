using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Scenes;

/// <summary>The 3D side of the menu: the menu scenery, and the garage with every truck and trailer on a turntable.</summary>
internal static class GarageStage
{
    public static void Build(MM_Manager mm)
    {
        mm.MMEnvironmentThingsToClose = new GameObject("MMEnvironmentThingsToClose");
        var garage = new GameObject("Garage");
        mm.Garage = garage;
        mm.MainCam = new GameObject("MainCam");
        mm.MainCam.Transform.Position = new Vector3(0f, 3.2f, 12f);
        mm.MainCam.Transform.LookAt(new Vector3(0f, 1.4f, 0f), Vector3.UnitY);

        var truckParent = new GameObject("TruckParent", garage.Transform);
        truckParent.AddComponent<Turntable>();
        mm.TruckParent = truckParent;
        for (int i = 0; i < GarageCatalog.TruckCount; i++)
        {
            var body = new Material($"TruckBody{i}", Color.White);
            mm.Trucksmat.Add(body);
            mm.TruckTextures.Add(null);
            var model = new GameObject($"Truck{i}", truckParent.Transform);
            var idx = model.AddComponent<TrucksIndexC>();
            idx.V_type = 0;
            idx.Index = i;
            model.SetActive(false);
            mm.Truck.Add(model);
        }

        var trailerParent = new GameObject("TrailerParent", garage.Transform);
        trailerParent.AddComponent<Turntable>();
        mm.TrailerParent = trailerParent;
        for (int i = 0; i < GarageCatalog.TrailerCount; i++)
        {
            var body = new Material($"TrailerBody{i}", Color.White);
            mm.Trailersmat.Add(body);
            var model = new GameObject($"Trailer{i}", trailerParent.Transform);
            var idx = model.AddComponent<TrucksIndexC>();
            idx.V_type = 1;
            idx.Index = i;
            model.SetActive(false);
            mm.Trailer.Add(model);
        }
        trailerParent.SetActive(false);
        garage.SetActive(false);
    }
}
