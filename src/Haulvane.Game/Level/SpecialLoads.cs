using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Level;

/// <summary>The special loads' models, built from the model kit's shapes and set on a trailer's deck.</summary>
public static class SpecialLoads
{
    /// <summary>Deck height of a low loader or flatbed above its origin, metres.</summary>
    const float DeckMetres = 1.25f;

    /// <summary>Adds the model of <paramref name="load"/> on <paramref name="trailer"/>'s deck as a child named "Load".</summary>
    public static void Add(GameObject trailer, SpecialLoad load)
    {
        var go = new GameObject("Load", trailer.Transform);
        go.Transform.LocalPosition = new Vector3(0f, DeckMetres, 0.5f);
        if (load == SpecialLoad.Helicopter)
            ModelParts.Part(go, "Helicopter", ModelParts.Cached("load helicopter", Helicopter), LevelTints.Heli);
        else
            ModelParts.Part(go, "Machinery", ModelParts.Cached("load machinery", Machinery), ModelKit.Vehicle);
        ModelParts.DrawDistance(go, TruckModels.VehicleDrawMetres);
    }

    static void Helicopter(Engine.Rendering.Models.MeshBuilder b)
    {
        var body = new Color32(120, 128, 96);
        var dark = Palette.Chassis;
        // Cabin and tail boom along the trailer, skids on the deck, rotor folded fore and aft.
        b.Frustum(new Vector3(0f, 1.3f, -1.1f), new Vector3(1.5f, 1.6f, 2.6f), 1.2f, 1.9f, 0.2f, body);
        b.Box(new Vector3(0f, 1.35f, 2.3f), new Vector3(0.45f, 0.45f, 4.2f), body);
        b.Box(new Vector3(0f, 1.9f, 4.3f), new Vector3(0.12f, 1.2f, 0.7f), body);
        b.Box(new Vector3(0f, 1.15f, -2.35f), new Vector3(1.3f, 0.7f, 0.1f), Palette.Glass);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.85f, 0.06f, -1.2f), new Vector3(0.08f, 0.08f, 3.4f), dark);
            b.Box(new Vector3(s * 0.85f, 0.3f, -2.0f), new Vector3(0.06f, 0.5f, 0.06f), dark);
            b.Box(new Vector3(s * 0.85f, 0.3f, -0.4f), new Vector3(0.06f, 0.5f, 0.06f), dark);
        }
        b.Cylinder(new Vector3(0f, 2.5f, -1.2f), 0.14f, 0.35f, 8, dark, dark, alongX: false);
        b.Box(new Vector3(0f, 2.7f, 0.6f), new Vector3(0.3f, 0.05f, 7.2f), dark);
    }

    static void Machinery(Engine.Rendering.Models.MeshBuilder b)
    {
        var yellow = new Color32(222, 170, 40);
        var dark = Palette.Chassis;
        // A tracked excavator: tracks, turntable, cab, boom folded over the front.
        for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(s * 0.95f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 4.2f), dark);
        b.Box(new Vector3(0f, 1.05f, 0.2f), new Vector3(2.3f, 0.5f, 3.4f), yellow);
        b.Box(new Vector3(-0.55f, 1.95f, -0.6f), new Vector3(1.0f, 1.3f, 1.3f), yellow);
        b.Box(new Vector3(-0.55f, 2.05f, -1.27f), new Vector3(0.85f, 0.8f, 0.04f), Palette.Glass);
        b.Box(new Vector3(0.5f, 1.8f, 1.4f), new Vector3(1.1f, 1.0f, 1.0f), yellow);
        b.Box(new Vector3(0.45f, 2.3f, -1.4f), new Vector3(0.35f, 0.4f, 2.8f), yellow);
        b.Box(new Vector3(0.45f, 1.3f, -2.7f), new Vector3(0.3f, 1.6f, 0.3f), yellow);
        b.Box(new Vector3(0.45f, 0.5f, -2.7f), new Vector3(1.0f, 0.6f, 0.6f), dark);
    }
}
