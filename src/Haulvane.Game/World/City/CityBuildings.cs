using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.World.Models;
using Haulvane.Engine.State;

namespace Haulvane.Game.World.City;

/// <summary>
/// City buildings drawn cheaply: walls are a few quads under a window-grid texture (one bay per 3 m × one floor), so a
/// whole street of blocks is a few hundred vertices; roofs, parapets and shop fronts are vertex-coloured scenery.
/// Each building is one static object with a box collider.
/// </summary>
public static class CityBuildings
{
    /// <summary>Metres per floor; wall heights are whole floors so the window rows line up.</summary>
    public const float FloorMetres = 3.1f;

    /// <summary>Metres per window bay.</summary>
    public const float BayMetres = 3f;

    [HostState]
    static Material? _facade;

    /// <summary>The window-grid wall material (vertex colour tints the wall, glass stays blue-grey).</summary>
    public static Material Facade => _facade ??= new Material("facade", Color.White)
    {
        Texture = FacadeTexture(),
        TextureScale = new Vector2(1f / BayMetres, 1f / FloorMetres),
    };

    static Texture2D FacadeTexture()
    {
        const int w = 32, h = 32;
        var px = new Color32[w * h];
        var wall = new Color32(255, 255, 255);
        var frame = new Color32(236, 234, 228);
        var glass = new Color32(96, 122, 146);
        var glassTop = new Color32(140, 166, 188);
        var sill = new Color32(190, 186, 178);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Color32 c = wall;
                bool inFrame = x >= 6 && x < 26 && y >= 7 && y < 25;
                bool inGlass = x >= 7 && x < 25 && y >= 8 && y < 24;
                if (inFrame) c = frame;
                if (inGlass) c = y < 12 ? glassTop : glass;
                if (inGlass && (x == 15 || x == 16)) c = frame;
                if (y >= 25 && y < 27 && x >= 5 && x < 27) c = sill;
                px[y * w + x] = c;
            }
        return Texture2D.FromPixels("facade windows", w, h, px);
    }

    static readonly Color32[] WallTones =
    {
        new(236, 226, 204), new(214, 196, 176), new(200, 214, 222), new(222, 220, 212), new(210, 222, 196), new(232, 206, 186), new(196, 200, 206),
    };

    /// <summary>
    /// A block of <paramref name="floors"/> floors, <paramref name="width"/> wide along its front and <paramref name="depth"/> deep,
    /// standing at <paramref name="position"/> with its front (-Z before the turn) towards the street.
    /// </summary>
    public static GameObject Block(Transform parent, string name, Vector3 position, float yawDegrees, float width, float depth, int floors, int variant)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        var wallTone = WallTones[variant % WallTones.Length];
        float h = floors * FloorMetres;

        var walls = new MeshBuilder();
        Walls(walls, Vector3.Zero, width, depth, h, wallTone);
        var trim = new MeshBuilder();
        // Base course (sides only), parapet (sides and top), roof, one roof unit; no face that can never be seen.
        Sides(trim, new Vector3(0, 0f, 0), width + 0.12f, depth + 0.12f, 0.7f, Palette.ConcreteDark, top: false);
        Sides(trim, new Vector3(0, h, 0), width + 0.3f, depth + 0.3f, 0.7f, Palette.ConcreteDark, top: true);
        trim.Plane(new Vector3(0, h + 0.12f, 0), width - 0.3f, depth - 0.3f, Palette.Roof);
        Sides(trim, new Vector3(width * 0.18f, h + 0.1f, depth * 0.1f), 2.6f, 2f, 1.6f, variant % 3 == 0 ? Palette.Rust : Palette.Steel, top: true);
        // Shop front on the ground floor: dark glass, awning, sign board.
        if (floors >= 3 && variant % 4 != 3)
        {
            float sw = width - 3f;
            float fz = -depth / 2 - 0.06f;
            trim.Quad(new Vector3(sw / 2, 0.3f, fz), new Vector3(-sw / 2, 0.3f, fz), new Vector3(-sw / 2, 2.9f, fz), new Vector3(sw / 2, 2.9f, fz), Palette.WindowDark);
            var awning = variant % 2 == 0 ? Palette.Awning : Palette.AwningBlue;
            // Awning: a sloping sheet out from the wall.
            trim.Quad(new Vector3(sw / 2, 2.95f, fz - 1.4f), new Vector3(-sw / 2, 2.95f, fz - 1.4f), new Vector3(-sw / 2, 3.4f, fz), new Vector3(sw / 2, 3.4f, fz), awning);
            trim.Quad(new Vector3(sw * 0.25f, 3.5f, fz - 0.02f), new Vector3(-sw * 0.25f, 3.5f, fz - 0.02f), new Vector3(-sw * 0.25f, 4.05f, fz - 0.02f), new Vector3(sw * 0.25f, 4.05f, fz - 0.02f), Palette.SignWhite);
        }
        // Tall blocks step back at the top.
        if (floors >= 10)
        {
            float tw = width * 0.6f, td = depth * 0.6f, th = 3 * FloorMetres;
            Walls(walls, new Vector3(0, h + 0.7f, 0), tw, td, th, wallTone);
            Sides(trim, new Vector3(0, h + 0.7f + th, 0), tw + 0.3f, td + 0.3f, 0.6f, Palette.ConcreteDark, top: true);
            h += th + 0.7f;
        }

        AddPart(go, "Walls", walls.ToMesh(name + " walls"), Facade);
        AddPart(go, "Trim", trim.ToMesh(name + " trim"), ModelKit.Scenery);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, h + 0.7f, depth);
        box.Center = new Vector3(0, (h + 0.7f) / 2f, 0);
        box.Material = SurfaceMaterials.Building;
        go.Layer = WorldLayers.Scenery;
        return go;
    }

    /// <summary>The four sides (and the top, when <paramref name="top"/>) of a box standing on <paramref name="baseCentre"/>.</summary>
    static void Sides(MeshBuilder b, Vector3 baseCentre, float w, float d, float h, Color32 c, bool top)
    {
        float hx = w / 2, hz = d / 2;
        Vector3 up = new(0, h, 0);
        Vector3 p0 = baseCentre + new Vector3(-hx, 0, -hz), p1 = baseCentre + new Vector3(hx, 0, -hz), p2 = baseCentre + new Vector3(hx, 0, hz), p3 = baseCentre + new Vector3(-hx, 0, hz);
        b.Quad(p1, p0, p0 + up, p1 + up, c);
        b.Quad(p3, p2, p2 + up, p3 + up, c);
        b.Quad(p2, p1, p1 + up, p2 + up, c);
        b.Quad(p0, p3, p3 + up, p0 + up, c);
        if (top) b.Quad(p3 + up, p2 + up, p1 + up, p0 + up, c);
    }

    /// <summary>Four textured walls of a box <paramref name="w"/> × <paramref name="d"/> × <paramref name="h"/> standing on <paramref name="baseCentre"/>.</summary>
    static void Walls(MeshBuilder b, Vector3 baseCentre, float w, float d, float h, Color32 tone)
    {
        float hx = w / 2, hz = d / 2;
        Vector3 c = baseCentre, up = new(0, h, 0);
        Vector3 p0 = c + new Vector3(-hx, 0, -hz), p1 = c + new Vector3(hx, 0, -hz), p2 = c + new Vector3(hx, 0, hz), p3 = c + new Vector3(-hx, 0, hz);
        // Texture coordinates in metres so windows keep their size whatever the wall; whole bays centred by starting at a bay edge.
        b.Quad(p1, p0, p0 + up, p1 + up, tone, new Vector2(w, h));   // front (-Z)
        b.Quad(p3, p2, p2 + up, p3 + up, tone, new Vector2(w, h));   // back (+Z)
        b.Quad(p2, p1, p1 + up, p2 + up, tone, new Vector2(d, h));   // +X
        b.Quad(p0, p3, p3 + up, p0 + up, tone, new Vector2(d, h));   // -X
    }

    internal static MeshRenderer AddPart(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
        return r;
    }
}
