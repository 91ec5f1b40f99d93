using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Scenes;

/// <summary>
/// "Showroom": every truck and trailer model on a depot yard beside a road, with buildings, trees and street props
/// around, under a clear sky. A look at the models, and the window's smoke test.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var lighting = RenderSettings.For(scene);
        lighting.SkyTopColor = Color.FromHex(0x3F7CC9);
        lighting.SkyHorizonColor = Color.FromHex(0xCFE3F0);
        lighting.FogColor = Color.FromHex(0xCFE3F0);
        lighting.FogStartDistance = 120f;
        lighting.FogEndDistance = 520f;
        lighting.AmbientLight = new Color(0.50f, 0.52f, 0.58f);

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.95f;
        sun.Transform.LookAt(new Vector3(0.55f, -0.75f, -0.42f));

        var yard = new GameObject("Yard");
        BuildGround(yard);

        var fleet = new GameObject("Fleet");
        for (int i = 0; i < TruckModels.Count; i++)
        {
            var truck = TruckModels.Build((TruckStyle)i, Palette.BodyPaints[i % Palette.BodyPaints.Length]);
            truck.Transform.SetParent(fleet.Transform, false);
            truck.Transform.LocalPosition = new Vector3(-19f + i * 7.6f, 0, -6f);
            truck.Transform.LocalEulerAngles = new Vector3(0, -28f, 0);
        }
        var trailerPaints = new[] { Palette.PaintWhite, Palette.PaintSilver, Palette.PaintBlue, Palette.PaintOrange, Palette.PaintYellow };
        for (int i = 0; i < TrailerModels.Count; i++)
        {
            var trailer = TrailerModels.Build((TrailerStyle)i, trailerPaints[i]);
            trailer.Transform.SetParent(fleet.Transform, false);
            trailer.Transform.LocalPosition = new Vector3(-17f + i * 8.6f, 0, 14f);
            trailer.Transform.LocalEulerAngles = new Vector3(0, -28f, 0);
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 900f;
        camera.Transform.Position = new Vector3(-4f, 11f, -40f);
        camera.Transform.LookAt(new Vector3(2f, 1.5f, 2f));
    }

    static void BuildGround(GameObject yard)
    {
        var ground = ModelParts.Cached("showroom ground", b =>
        {
            b.Plane(new Vector3(0, -0.02f, 0), 1200f, 1200f, Palette.Grass);
            b.Plane(new Vector3(0, 0f, 4f), 64f, 44f, Palette.Concrete);
        });
        var r = ModelParts.Part(yard, "Ground", ground, ModelKit.Scenery);
        r.IsStatic = true;
    }
}
