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
        switch (load)
        {
            case SpecialLoad.Helicopter:
                ModelParts.Part(go, "Helicopter", ModelParts.Cached("load helicopter", Helicopter), LevelTints.Heli);
                break;
            case SpecialLoad.Logs:
                ModelParts.Part(go, "Logs", ModelParts.Cached("load logs", Logs), ModelKit.Vehicle);
                break;
            case SpecialLoad.BigLogs:
                ModelParts.Part(go, "BigLogs", ModelParts.Cached("load big logs", BigLogs), ModelKit.Vehicle);
                break;
            case SpecialLoad.Tyres:
                ModelParts.Part(go, "Tyres", ModelParts.Cached("load tyres", Tyres), ModelKit.Vehicle);
                break;
            case SpecialLoad.Transformer:
                ModelParts.Part(go, "Transformer", ModelParts.Cached("load transformer", Transformer), ModelKit.Vehicle);
                break;
            case SpecialLoad.Crane:
                ModelParts.Part(go, "Crane", ModelParts.Cached("load crane", Crane), ModelKit.Vehicle);
                break;
            default:
                ModelParts.Part(go, "Machinery", ModelParts.Cached("load machinery", Machinery), ModelKit.Vehicle);
                break;
        }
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

    static void Trunk(Engine.Rendering.Models.MeshBuilder b, Vector3 centre, float radius, float length)
    {
        // Bark along the trailer, pale cut ends.
        b.Push(centre, 90f);
        b.Cylinder(Vector3.Zero, radius, length, 10, Palette.Trunk, new Color32(214, 180, 128));
        b.Pop();
    }

    static void Logs(Engine.Rendering.Models.MeshBuilder b)
    {
        // A stack of nine logs between two pairs of stakes.
        float r = 0.3f;
        int[] rows = { 4, 3, 2 };
        for (int row = 0; row < rows.Length; row++)
            for (int k = 0; k < rows[row]; k++)
            {
                float x = (k - (rows[row] - 1) * 0.5f) * 2f * r;
                Trunk(b, new Vector3(x, r + row * 1.7f * r, 0f), r, 10f);
            }
        for (int s = -1; s <= 1; s += 2)
            for (int z = -1; z <= 1; z += 2)
                b.Box(new Vector3(s * 1.3f, 0.85f, z * 3.2f), new Vector3(0.12f, 1.7f, 0.12f), Palette.Steel);
    }

    static void BigLogs(Engine.Rendering.Models.MeshBuilder b)
    {
        // Three giant trunks, two below and one on top, chained down.
        Trunk(b, new Vector3(-0.62f, 0.6f, 0f), 0.6f, 11.5f);
        Trunk(b, new Vector3(0.62f, 0.6f, 0f), 0.6f, 11.5f);
        Trunk(b, new Vector3(0f, 1.62f, 0.3f), 0.62f, 12f);
        for (int z = -1; z <= 1; z++)
            b.Box(new Vector3(0f, 1.15f, z * 3.5f), new Vector3(2.6f, 2.3f, 0.08f), Palette.Chrome);
    }

    static void Tyres(Engine.Rendering.Models.MeshBuilder b)
    {
        // Four giant mining-truck tyres standing in a row, yellow hubs facing the sides.
        var hub = new Color32(222, 170, 40);
        for (int k = 0; k < 4; k++)
        {
            var c = new Vector3(0f, 1.15f, -4.2f + k * 2.8f);
            b.Cylinder(c, 1.15f, 0.9f, 16, Palette.Tyre, Palette.Tyre);
            b.Cylinder(c, 0.55f, 0.95f, 10, hub, hub);
            // Tread blocks round the rim so they read as tyres, not drums.
            for (int t = 0; t < 12; t++)
            {
                float a = MathF.Tau * t / 12f;
                var p = c + new Vector3(0f, MathF.Cos(a) * 1.17f, MathF.Sin(a) * 1.17f);
                b.Box(p, new Vector3(0.92f, 0.14f, 0.14f), Palette.Grille);
            }
        }
    }

    static void Transformer(Engine.Rendering.Models.MeshBuilder b)
    {
        var grey = new Color32(128, 138, 132);
        var ceramic = new Color32(150, 86, 52);
        // The tank with radiator fins down both sides, three bushings on top, a warning band.
        b.Box(new Vector3(0f, 1.4f, 0f), new Vector3(2.2f, 2.8f, 3.6f), grey);
        for (int s = -1; s <= 1; s += 2)
            for (int k = 0; k < 7; k++)
                b.Box(new Vector3(s * 1.25f, 1.4f, -1.5f + k * 0.5f), new Vector3(0.3f, 2.2f, 0.08f), Palette.ChassisLight);
        b.Box(new Vector3(0f, 2.2f, 0f), new Vector3(2.24f, 0.25f, 3.64f), new Color32(230, 180, 40));
        for (int k = -1; k <= 1; k++)
        {
            b.Cylinder(new Vector3(k * 0.6f, 3.3f, -0.6f), 0.14f, 1.0f, 8, ceramic, ceramic, alongX: false);
            for (int d = 0; d < 3; d++) b.Cylinder(new Vector3(k * 0.6f, 3.0f + d * 0.28f, -0.6f), 0.22f, 0.08f, 8, ceramic, ceramic, alongX: false);
        }
        b.Cylinder(new Vector3(0f, 3.1f, 1.1f), 0.45f, 0.6f, 10, grey, grey);
    }

    static void Crane(Engine.Rendering.Models.MeshBuilder b)
    {
        var yellow = new Color32(236, 178, 30);
        var dark = Palette.Chassis;
        // A crawler crane: tracks, turntable, cab, counterweight, the lattice boom laid back over the rear.
        for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(s * 0.95f, 0.4f, -1.6f), new Vector3(0.6f, 0.8f, 3.6f), dark);
        b.Box(new Vector3(0f, 1.1f, -1.6f), new Vector3(2.3f, 0.6f, 3.0f), yellow);
        b.Box(new Vector3(-0.6f, 2.0f, -2.6f), new Vector3(0.9f, 1.2f, 1.1f), yellow);
        b.Box(new Vector3(-0.6f, 2.1f, -3.17f), new Vector3(0.75f, 0.7f, 0.04f), Palette.Glass);
        b.Box(new Vector3(0.4f, 1.8f, -0.5f), new Vector3(1.3f, 0.9f, 0.9f), dark);
        // Boom: four chords with cross braces, from the turntable to over the trailer's rear.
        const float z0 = -2.2f, z1 = 6.5f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = 0; sy <= 1; sy++)
                b.Box(new Vector3(sx * 0.4f, 1.9f + sy * 0.6f, (z0 + z1) / 2f), new Vector3(0.1f, 0.1f, z1 - z0), yellow);
        for (float z = z0; z <= z1; z += 0.9f)
        {
            b.Box(new Vector3(0f, 1.9f, z), new Vector3(0.8f, 0.06f, 0.06f), yellow);
            b.Box(new Vector3(0f, 2.5f, z), new Vector3(0.8f, 0.06f, 0.06f), yellow);
            for (int sx = -1; sx <= 1; sx += 2) b.Box(new Vector3(sx * 0.4f, 2.2f, z), new Vector3(0.06f, 0.6f, 0.06f), yellow);
        }
        b.Box(new Vector3(0f, 2.2f, z1 + 0.3f), new Vector3(0.5f, 0.5f, 0.5f), dark);
        b.Box(new Vector3(0f, 1.5f, z1 + 0.3f), new Vector3(0.3f, 0.8f, 0.3f), Palette.Chrome);
    }
}
