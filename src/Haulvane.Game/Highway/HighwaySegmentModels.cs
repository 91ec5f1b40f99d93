/*
 * Builds scenery for one 40 m stretch of highway out of coloured boxes, cones and frustums. Build
 * makes a new object per call and hangs on it meshes fetched by a text key. BuildScenery lays the
 * deck, then adds the surroundings of the kind, and BuildLamps fills a second mesh for the kinds
 * that have lights. The helpers share one frame: X across the road with 0 in its middle, Y up with
 * the road surface at 0, Z along the piece from 0 to L. They keep no state of their own, so a mesh
 * follows from its arguments alone.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Highway;

/// <summary>
/// Builds one highway piece of each kind: one merged mesh of scenery (and one of lamps in the tunnel), its origin at
/// the piece's near end on the road's middle. Pieces of a kind share their mesh, so the renderer draws them instanced.
/// </summary>
public static class HighwaySegmentModels
{
    /// <summary>Length of every piece, metres.</summary>
    public const float LengthMetres = 40f;

    /// <summary>
    /// The repeats along the road fit this length: lane dashes every 10 m, rail posts every 4,
    /// fence posts every 5 and tunnel lights every 8 all divide 40. A length that is no multiple of
    /// them would show uneven gaps where pieces meet.
    /// </summary>
    const float L = LengthMetres;

    /// <summary>A new piece of <paramref name="kind"/> for environment <paramref name="env"/> (0 to 3).</summary>
    public static GameObject Build(HighwaySegmentKind kind, int env, bool twoWay)
    {
        var go = new GameObject("Segment_" + kind);
        // The key must name every input that changes the mesh, or two different pieces would share
        // one. Snowy two-way woods give "highway Woods env2 two".
        string key = $"highway {kind} env{env} {(twoWay ? "two" : "one")}";
        var scenery = ModelParts.Cached(key, b => BuildScenery(b, kind, env, twoWay));
        ModelParts.Part(go, "Scenery", scenery, ModelKit.Scenery);
        // BuildLamps treats every kind but Open as a tunnel, so a kind added here without a branch
        // there would get tunnel strip lights.
        if (kind is HighwaySegmentKind.TunnelIn or HighwaySegmentKind.TunnelOut or HighwaySegmentKind.Open)
        {
            var lamps = ModelParts.Cached(key + " lamps", b => BuildLamps(b, kind));
            ModelParts.Part(go, "Lamps", lamps, ModelKit.Glow);
        }
        return go;
    }

    /// <summary>
    /// Environment 2 is snow and 3 is night; 0 and any unlisted value fall through to plain grass.
    /// </summary>
    static Color32 Verge(int env) => env switch
    {
        1 => new Color32(78, 112, 62),
        2 => Palette.Snow,
        3 => new Color32(58, 84, 50),
        _ => Palette.Grass,
    };

    /// <summary>
    /// Rain (1) has no entry here, so its outer ground shares the sunny colour, though its near
    /// verge has its own.
    /// </summary>
    static Color32 VergeDark(int env) => env switch
    {
        2 => new Color32(214, 222, 230),
        3 => new Color32(44, 66, 40),
        _ => Palette.GrassDark,
    };

    static Color32 Road(int env) => env == 1 ? new Color32(52, 54, 58) : Palette.Asphalt;

    static void BuildScenery(MeshBuilder b, HighwaySegmentKind kind, int env, bool twoWay)
    {
        // The bridge is seen from the side with nothing beside it, so its deck is thicker. Deck
        // hangs the thickness below Y 0, and the road surface stays level from piece to piece.
        Deck(b, env, twoWay, kind == HighwaySegmentKind.Bridge ? 1.4f : 0.4f);
        // The bridge gets neither verges nor rails: flat ground would cover its river, and its
        // parapets stand where the rails would. A kind without a case would be a bare deck.
        switch (kind)
        {
            case HighwaySegmentKind.Open:
                Verges(b, env);
                Rails(b);
                break;
            case HighwaySegmentKind.Woods:
                Verges(b, env);
                Rails(b);
                Trees(b, env, 11);
                break;
            case HighwaySegmentKind.Fields:
                Verges(b, env);
                Rails(b);
                Fields(b, env);
                break;
            case HighwaySegmentKind.Bridge:
                Bridge(b, env);
                break;
            case HighwaySegmentKind.TunnelIn:
            case HighwaySegmentKind.TunnelOut:
                Verges(b, env);
                Tunnel(b, env, kind == HighwaySegmentKind.TunnelIn);
                break;
            case HighwaySegmentKind.Overpass:
                Verges(b, env);
                Rails(b);
                Overpass(b);
                break;
        }
    }

    static void Deck(MeshBuilder b, int env, bool twoWay, float thickness)
    {
        // Verges, Bridge and Tunnel use this same half width, so ground, parapets and walls meet
        // the deck's edge. Change it in all four together.
        float half = HighwayLanes.RailMetres + 0.4f;
        b.Box(new Vector3(0, -thickness / 2, L / 2), new Vector3(half * 2, thickness, L), Road(env));
        var white = env == 2 ? new Color32(250, 250, 250) : Palette.LaneWhite;
        // Edge lines.
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * (HighwayLanes.HalfRoadMetres - 0.1f), 0.01f, L / 2), new Vector3(0.2f, 0.02f, L), white);
        // Lane lines: dashes between lanes; a double yellow line between the two directions.
        for (int k = 1; k < HighwayLanes.Count; k++)
        {
            // Boundary between lane k - 1 and lane k, counted from the negative X side; the road's
            // outer edges already have their solid lines.
            float x = -HighwayLanes.HalfRoadMetres + k * HighwayLanes.WidthMetres;
            if (twoWay && k == HighwayLanes.Count / 2)
            {
                b.Box(new Vector3(x - 0.15f, 0.01f, L / 2), new Vector3(0.14f, 0.02f, L), Palette.LaneYellow);
                b.Box(new Vector3(x + 0.15f, 0.01f, L / 2), new Vector3(0.14f, 0.02f, L), Palette.LaneYellow);
                continue;
            }
            // Dashes start at 1.5, 11.5, 21.5 and 31.5 m and are 3 m long. The next piece's first
            // one falls at 41.5, so the 10 m rhythm runs on over the joint.
            for (float z = 1.5f; z < L; z += 10f)
                b.Box(new Vector3(x, 0.01f, z + 1.5f), new Vector3(0.16f, 0.02f, 3f), white);
        }
        // Hard shoulders a shade lighter.
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * (HighwayLanes.HalfRoadMetres + 1.1f), 0.005f, L / 2), new Vector3(1.8f, 0.01f, L), Palette.AsphaltDark);
    }

    static void Verges(MeshBuilder b, int env)
    {
        float inner = HighwayLanes.RailMetres + 0.4f;
        for (int s = -1; s <= 1; s += 2)
        {
            // The near strip's top lies at -0.10 and the outer one's at -0.20, below the road
            // surface, so the ground never covers the deck or flickers against it.
            b.Box(new Vector3(s * (inner + 4f), -0.25f, L / 2), new Vector3(8f, 0.3f, L), Verge(env));
            b.Box(new Vector3(s * (inner + 8f + 40f), -0.35f, L / 2), new Vector3(80f, 0.3f, L), VergeDark(env));
        }
    }

    static void Rails(MeshBuilder b)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * HighwayLanes.RailMetres;
            b.Box(new Vector3(x, 0.7f, L / 2), new Vector3(0.08f, 0.32f, L), Palette.Steel);
            // Posts stand at 2, 6 and so on to 38 m; the 2 m left at each end make a full 4 m gap
            // across a joint.
            for (float z = 2f; z < L; z += 4f)
                b.Box(new Vector3(x + s * 0.12f, 0.4f, z), new Vector3(0.12f, 0.8f, 0.12f), Palette.ChassisLight);
        }
    }

    static void Trees(MeshBuilder b, int env, int seed)
    {
        // The fixed seed makes the woods the same on each build, and since no draw depends on the
        // environment, the trees stand alike in all four. Adding or reordering draws moves them.
        var rng = new Random(seed);
        var leaf = env == 2 ? new Color32(226, 234, 238) : env == 3 ? new Color32(30, 58, 38) : Palette.Pine;
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 9; i++)
            {
                float x = s * (HighwayLanes.RailMetres + 5f + (float)rng.NextDouble() * 26f);
                // Each trunk keeps to its own ninth of the piece: the last can reach 8.8 × 4.44,
                // about 39.1 m, and so stays inside the 40 m.
                float z = (i + (float)rng.NextDouble() * 0.8f) * (L / 9f);
                float h = 6f + (float)rng.NextDouble() * 5f;
                b.Box(new Vector3(x, 0.8f, z), new Vector3(0.4f, 1.6f, 0.4f), Palette.Trunk);
                // The crown's base is at 1.4 m, 0.2 m below the trunk's top, so no gap shows
                // between them.
                b.Cone(new Vector3(x, 1.4f + h / 2, z), h * 0.28f, 0.05f, h, 6, leaf, leaf, alongX: false);
            }
    }

    static void Fields(MeshBuilder b, int env)
    {
        var crop = env == 2 ? Palette.Snow : new Color32(196, 170, 86);
        for (int s = -1; s <= 1; s += 2)
        {
            float x0 = s * (HighwayLanes.RailMetres + 6f);
            for (float z = 0f; z < L; z += 5f)
                b.Box(new Vector3(x0, 0.5f, z + 2.5f), new Vector3(0.1f, 0.1f, 5f), Palette.Wood);
            // Posts run from 0 to 35 m. The one at 40 is left out because a following fields piece
            // sets its own there.
            for (float z = 0f; z < L; z += 5f)
                b.Box(new Vector3(x0, 0.5f, z), new Vector3(0.15f, 1f, 0.15f), Palette.WoodDark);
            for (int row = 0; row < 5; row++)
                b.Box(new Vector3(x0 + s * (4f + row * 4f), -0.05f, L / 2), new Vector3(2.2f, 0.3f, L - 2f), crop);
        }
        // The farm stands outside the loop, so it appears on the negative X side alone.
        b.Box(new Vector3(-42f, 3f, 22f), new Vector3(10f, 6f, 8f), Palette.Plaster);
        b.Frustum(new Vector3(-42f, 7.2f, 22f), new Vector3(10.6f, 2.4f, 8.6f), 0.4f, 8.6f, 0f, Palette.RoofRed);
        b.Box(new Vector3(-34f, 4f, 14f), new Vector3(3f, 8f, 3f), Palette.ConcreteDark);
    }

    static void Bridge(MeshBuilder b, int env)
    {
        float half = HighwayLanes.RailMetres + 0.4f;
        // Parapets instead of rails.
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * (half - 0.2f), 0.5f, L / 2), new Vector3(0.4f, 1f, L), Palette.Concrete);
        // A pier at the middle of the piece.
        b.Box(new Vector3(0, -9f, L / 2), new Vector3(half * 1.4f, 1.2f, 3f), Palette.ConcreteDark);
        // The pillars reach from -17 to -1 m: their feet are under the water, whose surface is at
        // -16.3, and their heads are sunk into the deck, whose underside is at -1.4.
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * half * 0.45f, -9f, L / 2), new Vector3(2.2f, 16f, 2.2f), Palette.Concrete);
        // River and its banks below.
        var water = env == 2 ? new Color32(150, 176, 196) : env == 3 ? new Color32(22, 40, 58) : new Color32(58, 108, 140);
        b.Box(new Vector3(0, -16.5f, L / 2), new Vector3(120f, 0.4f, L), water);
        // Each bank's foot starts 50 m from the middle while the water reaches 60, so the river's
        // edge is hidden under the slope.
        for (int s = -1; s <= 1; s += 2)
            b.Frustum(new Vector3(s * 85f, -9f, L / 2), new Vector3(70f, 15f, L), 30f, L, 0f, VergeDark(env));
    }

    static void Tunnel(MeshBuilder b, int env, bool entry)
    {
        float half = HighwayLanes.RailMetres + 0.4f;
        float wallH = 7f;
        // Walls and roof over the whole piece.
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * (half + 0.4f), wallH / 2, L / 2), new Vector3(0.8f, wallH, L), Palette.ConcreteDark);
        b.Box(new Vector3(0, wallH + 0.4f, L / 2), new Vector3(half * 2 + 1.6f, 0.8f, L), Palette.ConcreteDark);
        // Mouth: a face with the opening, at the near end going in or the far end coming out.
        float mz = entry ? 0f : L;
        // Pushes the 1 m thick face outside the piece, to Z -1 to 0 going in or 40 to 41 coming
        // out, so it overlaps the neighbouring piece and not the tunnel.
        float face = entry ? -1f : 1f;
        b.Box(new Vector3(0, wallH + 5f, mz + face * 0.5f), new Vector3(half * 2 + 14f, 9f, 1f), Palette.Concrete);
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * (half + 4.4f), wallH / 2, mz + face * 0.5f), new Vector3(7f, wallH, 1f), Palette.Concrete);
        // The hill over it.
        var hill = env == 2 ? Palette.Snow : Palette.Rock;
        // The hill's base, at 7.5 m, is sunk into the roof, which spans 7 to 7.8. It keeps its
        // full length at the top, so the two tunnel halves join without a notch.
        b.Frustum(new Vector3(0, wallH + 6.5f, L / 2), new Vector3(half * 2 + 60f, 12f, L), half * 2 + 10f, L, 0f, hill);
        for (int s = -1; s <= 1; s += 2)
            b.Frustum(new Vector3(s * (half + 34f), 6f, L / 2), new Vector3(44f, 12f, L), 20f, L, 0f, VergeDark(env));
    }

    static void Overpass(MeshBuilder b)
    {
        float z = L / 2;
        b.Box(new Vector3(0, 7.2f, z), new Vector3(80f, 1f, 10f), Palette.Concrete);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(0, 8.2f, z + s * 4.8f), new Vector3(80f, 1f, 0.3f), Palette.ConcreteDark);
            // The supports end at 6.8 m, 0.1 m inside the slab, whose underside at 6.7 m is the
            // headroom over the road.
            b.Box(new Vector3(s * (HighwayLanes.RailMetres + 1.6f), 3.4f, z), new Vector3(1.4f, 6.8f, 6f), Palette.ConcreteDark);
        }
    }

    static void BuildLamps(MeshBuilder b, HighwaySegmentKind kind)
    {
        if (kind == HighwaySegmentKind.Open)
        {
            // One lamp post on the left verge, its head glowing.
            float x = HighwayLanes.RailMetres + 1f;
            b.Box(new Vector3(x, 5f, L / 2), new Vector3(0.2f, 10f, 0.2f), Palette.Steel);
            b.Box(new Vector3(x - 1.5f, 10f, L / 2), new Vector3(3f, 0.15f, 0.2f), Palette.Steel);
            // The head's top, at 9.925 m, touches the arm's underside, and the arm reaches 3 m
            // from the post towards the road.
            b.Box(new Vector3(x - 2.8f, 9.85f, L / 2), new Vector3(0.8f, 0.15f, 0.4f), Palette.HeadLamp);
            return;
        }
        // Strip lights along both walls of the tunnel.
        float half = HighwayLanes.RailMetres;
        // Five 3 m strips a side, centred at 4, 12, 20, 28 and 36 m; the next half's first strip
        // is again 8 m on, so the row runs evenly through the tunnel.
        for (int s = -1; s <= 1; s += 2)
            for (float z = 4f; z < L; z += 8f)
                b.Box(new Vector3(s * half, 5.6f, z), new Vector3(0.1f, 0.2f, 3f), Palette.HeadLamp);
    }
}
