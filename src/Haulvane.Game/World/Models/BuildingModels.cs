/*
 * Builds city buildings in code from boxes, quads and flat panels. Each public method gets its
 * meshes from ModelParts.Cached under a text key, so whatever changes a shape has to be part of
 * its key, and then hangs them on a new GameObject. A block has two meshes because its windows use
 * a textured material of their own: BuildBlock makes the solid and BuildFacades the window panels,
 * and both must agree on floor height, the 0.6 m base and the order of faces. Code that goes round
 * a building draws every face as if it were the front, at local -Z, under a pushed quarter turn.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;

namespace Haulvane.Game.World.Models;

/// <summary>
/// Buildings as single static meshes: apartment and office blocks with window grids and shop fronts, houses with
/// pitched roofs, warehouses with roller doors, and a filling-station canopy. Origins at the ground centre, fronts facing -Z.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// Shared by the block's height, its floor bands, the window panels and the texture scale, so
    /// these stay aligned when it changes. The shop front's heights are fixed numbers that fit
    /// under a first floor at 3.7 m and would not follow.
    /// </summary>
    const float FloorMetres = 3.1f;

    /// <summary>A block of <paramref name="floors"/> floors; <paramref name="variant"/> picks walls, windows and roof details.</summary>
    public static GameObject Block(float width, float depth, int floors, int variant, string? name = null)
    {
        // Sizes enter the key with one decimal, so widths of 12.01 and 12.04 make the same key.
        var mesh = ModelParts.Cached($"block {width:0.0} {depth:0.0} {floors} {variant}", b => BuildBlock(b, width, depth, floors, variant));
        var go = Place(name ?? "Building", mesh);
        // A separate mesh, as the panels need the facade texture while the solid uses the plain
        // scenery material. It takes the same arguments as the solid, which keeps the panels on
        // its walls.
        var facades = ModelParts.Cached($"block facades {width:0.0} {depth:0.0} {floors} {variant}", b => BuildFacades(b, width, depth, floors, variant));
        ModelParts.Part(go, "Windows", facades, FacadeMaterial(variant));
        return go;
    }

    // Windows are drawn from a texture on one panel per face rather than as geometry: a block of eight floors
    // would otherwise cost thousands of vertices, and the window drawing is vertex-bound on a software renderer.
    static readonly Dictionary<(Color32 wall, bool tall), Material> Facades = new();

    /// <summary>
    /// Finds or makes the material for a variant's wall colour and window type. Both depend only on
    /// variant modulo 6, so there are at most six materials: variants 1 and 7 share the brick one
    /// with tall windows.
    /// </summary>
    static Material FacadeMaterial(int variant)
    {
        // The remainder of a negative number is negative in C#, so variant must be zero or more or
        // the index throws.
        var wall = Walls[variant % Walls.Length];
        bool tall = variant % 3 == 1;
        // Lookup and insertion sit under one lock; otherwise two threads could both miss the same
        // key and the second Add would throw.
        lock (Facades)
        {
            if (Facades.TryGetValue((wall, tall), out var m)) return m;
            // Must match the spacing in BuildFacades, where panel widths are whole multiples of
            // it; a mismatch would cut windows off at the panel's edge.
            float spacing = tall ? 2.2f : 3.0f;
            m = new Material($"facade {wall} {(tall ? "tall" : "square")}", Color.White)
            {
                Texture = WindowCell(wall, tall),
                TextureScale = new Vector2(1f / spacing, 1f / FloorMetres),
            };
            Facades.Add((wall, tall), m);
            return m;
        }
    }

    /// <summary>One floor-high, one window-wide cell: wall colour around a framed window (and a sill under square ones); rows from the top.</summary>
    static Texture2D WindowCell(Color32 wall, bool tall)
    {
        // Pixels along each side of the cell. The cell is square in pixels but covers 3.0 or 2.2 m
        // by 3.1 m on the wall, so the fractions below mean different lengths across and down.
        const int n = 64;
        var px = new Color32[n * n];
        // Window, frame and sill edges in cell fractions (u across, v down from the floor above).
        float fu = tall ? 0.16f : 0.283f, gu = tall ? 0.205f : 0.317f;
        // Heights are the same for both window types: the frame is (0.708 - 0.19) * 3.1 = 1.6 m
        // high. Only the width differs, about 1.3 m for square windows and 1.5 m for tall ones.
        const float fv0 = 0.19f, fv1 = 0.708f, gv0 = 0.224f, gv1 = 0.676f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples the pixel's centre, which keeps the left and right margins symmetrical.
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                Color32 c = wall;
                // Later tests paint over earlier ones: wall, then frame, then glass inside the
                // frame. The sill starts at fv1, just where the frame stops.
                if (u > fu && u < 1 - fu && v > fv0 && v < fv1) c = Palette.Frame;
                if (u > gu && u < 1 - gu && v > gv0 && v < gv1) c = v < 0.42f ? Palette.GlassLight : Palette.Window;
                if (!tall && u > 0.25f && u < 0.75f && v >= fv1 && v < fv1 + 0.04f) c = Palette.ConcreteDark;
                px[y * n + x] = c;
            }
        return Texture2D.FromPixels($"window cell {wall}", n, n, px);
    }

    /// <summary>
    /// Adds one window panel per face, sized in whole cells so that the repeated texture shows only
    /// complete windows. Panels are white because the texture already holds the wall colour.
    /// </summary>
    static void BuildFacades(MeshBuilder b, float w, float d, int floors, int variant)
    {
        bool tall = variant % 3 == 1;
        float spacing = tall ? 2.2f : 3.0f;
        for (int face = 0; face < 4; face++)
        {
            // Faces 0 to 3 look towards -Z, -X, +Z and +X, so even faces are w wide and lie d / 2
            // from the centre, and odd faces the reverse. The extra 0.02 m lifts the panel off the
            // wall, which would otherwise flicker through it.
            float faceW = face % 2 == 0 ? w : d;
            float off = (face % 2 == 0 ? d : w) / 2 + 0.02f;
            // Whole windows that fit after leaving 1.5 m of plain wall, and at least one. A 12 m
            // face at 3.0 m spacing gives 10.5 / 3 = 3.5, so 3 windows on a 9 m panel.
            int n = Math.Max(1, (int)((faceW - 1.5f) / spacing));
            int first = face == 0 ? 1 : 0; // the shop front takes the ground floor of the front
            // A one-floor block has no window panel on its front, since the shop front fills it.
            if (first >= floors) continue;
            // Starts at the top of the base course, so cell edges fall on floor lines. With 4
            // floors the front panel runs from 3.7 to 13.0 m, exactly three cells.
            float y0 = 0.6f + first * FloorMetres, y1 = 0.6f + floors * FloorMetres;
            b.Push(Matrix4x4.CreateRotationY(face * MathF.PI / 2));
            b.Panel(new Vector3(0, (y0 + y1) / 2, -off), n * spacing, y1 - y0, Color32.White);
            b.Pop();
        }
    }

    /// <summary>
    /// The variant alone sets size, colours and number of storeys, so it is all the key needs. It
    /// must not be negative, as it indexes HouseWalls.
    /// </summary>
    public static GameObject House(int variant, string? name = null)
    {
        var mesh = ModelParts.Cached($"house {variant}", b => BuildHouse(b, variant));
        return Place(name ?? "House", mesh);
    }

    public static GameObject Warehouse(float width, float depth, string? name = null)
    {
        var mesh = ModelParts.Cached($"warehouse {width:0.0} {depth:0.0}", b => BuildWarehouse(b, width, depth));
        return Place(name ?? "Warehouse", mesh);
    }

    /// <summary>The filling-station roof on four pillars, with a glowing edge.</summary>
    public static GameObject StationCanopy(string? name = null)
    {
        // The root has no renderer of its own; the structure and the glow are separate parts
        // because they use different materials.
        var root = new GameObject(name ?? "Canopy");
        var mesh = ModelParts.Cached("canopy", b =>
        {
            foreach (float x in new[] { -5f, 5f })
                foreach (float z in new[] { -3f, 3f })
                    b.Box(new Vector3(x, 2.6f, z), new Vector3(0.4f, 5.2f, 0.4f), Palette.Concrete);
            b.Box(new Vector3(0, 5.45f, 0), new Vector3(15f, 0.5f, 9f), Palette.White);
            b.Box(new Vector3(0, 5.45f, -4.51f), new Vector3(15f, 0.35f, 0.04f), Palette.SignRed);
            b.Box(new Vector3(0, 5.45f, 4.51f), new Vector3(15f, 0.35f, 0.04f), Palette.SignRed);
            b.Box(new Vector3(0, 0.1f, 0), new Vector3(12f, 0.2f, 2.2f), Palette.ConcreteDark);
        });
        // A thin plate whose top touches the underside of the roof slab at 5.2 m, so the light
        // appears below the canopy and not on the red edge strips.
        var glow = ModelParts.Cached("canopy glow", b => b.Box(new Vector3(0, 5.18f, 0), new Vector3(12f, 0.04f, 6f), Palette.White));
        ModelParts.Part(root, "Structure", mesh, ModelKit.Scenery);
        ModelParts.Part(root, "Glow", glow, ModelKit.Glow);
        return root;
    }

    /// <summary>
    /// Puts the main mesh on the object itself, so further parts such as a block's windows are
    /// added to the object it returns.
    /// </summary>
    static GameObject Place(string name, Mesh mesh)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ModelKit.Scenery;
        return go;
    }

    /// <summary>
    /// The order decides which walls get tall windows: indexes 1 and 4 satisfy variant % 3 == 1.
    /// Reordering or resizing the list changes the look of existing variants.
    /// </summary>
    static readonly Color32[] Walls = { Palette.Plaster, Palette.Brick, Palette.PlasterBlue, Palette.Concrete, Palette.PlasterGreen, Palette.BrickDark };

    static void BuildBlock(MeshBuilder b, float w, float d, int floors, int variant)
    {
        var wall = Walls[variant % Walls.Length];
        // The base course adds 0.6 m below the first cell, so 4 floors make 13.0 m, the same top
        // edge as the panels in BuildFacades.
        float h = floors * FloorMetres + 0.6f;
        b.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), wall);
        // Base course and parapet.
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(w + 0.1f, 0.6f, d + 0.1f), Palette.ConcreteDark);
        b.Box(new Vector3(0, h + 0.3f, 0), new Vector3(w + 0.2f, 0.6f, d + 0.2f), Palette.ConcreteDark);
        b.Box(new Vector3(0, h + 0.05f, 0), new Vector3(w - 0.4f, 0.1f, d - 0.4f), Palette.Roof);
        // Floor bands on brick blocks.
        if (wall == Palette.Brick || wall == Palette.BrickDark)
            for (int f = 1; f < floors; f++)
                b.Box(new Vector3(0, f * FloorMetres + 0.55f, 0), new Vector3(w + 0.06f, 0.16f, d + 0.06f), Palette.Concrete);
        bool tall = variant % 3 == 1;
        float spacing = tall ? 2.2f : 3.0f;
        for (int face = 0; face < 4; face++)
        {
            float faceW = face % 2 == 0 ? w : d;
            float off = (face % 2 == 0 ? d : w) / 2 + 0.02f;
            if (face != 0) continue;
            // Only the front gets geometry here, and for face 0 the turn is zero.
            b.Push(Matrix4x4.CreateRotationY(face * MathF.PI / 2));
            ShopFront(b, faceW, off, variant);
            b.Pop();
        }
        // Roof units.
        b.Box(new Vector3(w * 0.2f, h + 0.7f, d * 0.1f), new Vector3(2.2f, 1.2f, 1.6f), Palette.Steel);
        // Roof units are placed at fractions of the block's size but keep fixed dimensions, so
        // they spread out on larger roofs without growing.
        b.Box(new Vector3(-w * 0.25f, h + 0.5f, -d * 0.15f), new Vector3(1.4f, 0.8f, 1.4f), Palette.ConcreteDark);
        if (variant % 2 == 0) b.Cylinder(new Vector3(-w * 0.1f, h + 1.3f, d * 0.25f), 0.9f, 2.2f, 10, Palette.Rust, Palette.Roof, alongX: false);
    }

    /// <summary>
    /// Layers the shop front outwards from the wall. Outwards is -Z, so each later layer subtracts
    /// more from -off; equal depths would make the surfaces flicker.
    /// </summary>
    static void ShopFront(MeshBuilder b, float faceW, float off, int variant)
    {
        float sw = faceW - 2f;
        b.Box(new Vector3(0, 1.7f, -off), new Vector3(sw, 2.6f, 0.06f), Palette.Frame);
        b.Box(new Vector3(0, 1.65f, -off - 0.02f), new Vector3(sw - 0.3f, 2.3f, 0.04f), Palette.WindowDark);
        // Glazing bars every 2.5 m, stopping at least 1 m short of the right edge. A 12 m face has
        // sw = 10 and gets bars at -2.5, 0 and 2.5.
        for (float x = -sw / 2 + 2.5f; x < sw / 2 - 1f; x += 2.5f)
            b.Box(new Vector3(x, 1.65f, -off - 0.05f), new Vector3(0.1f, 2.3f, 0.05f), Palette.Frame);
        b.Box(new Vector3(sw / 2 - 1.2f, 1.3f, -off - 0.06f), new Vector3(1.2f, 2.2f, 0.05f), Palette.Door);
        // Awning and sign board.
        var awning = variant % 2 == 0 ? Palette.Awning : Palette.AwningBlue;
        // System.Numerics applies the left matrix first, so the awning tilts about its own centre
        // and is then moved into place. The negative angle lowers its outer edge by about 0.22 m.
        b.Push(Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0, 3.25f, -off - 0.6f));
        b.Box(Vector3.Zero, new Vector3(sw, 0.08f, 1.3f), awning);
        b.Pop();
        b.Box(new Vector3(0, 3.75f, -off - 0.05f), new Vector3(sw * 0.6f, 0.5f, 0.08f), Palette.SignWhite);
        b.Box(new Vector3(0, 3.75f, -off - 0.1f), new Vector3(sw * 0.45f, 0.22f, 0.04f), awning);
    }

    static readonly Color32[] HouseWalls = { Palette.Plaster, Palette.PlasterBlue, Palette.PlasterGreen, Palette.White };

    static void BuildHouse(MeshBuilder b, int variant)
    {
        // Even variants have two storeys and eaves at 6.8 m, odd ones a single storey and eaves at
        // 3.6 m. The test for storeys below must stay the same as this one.
        float w = 8f + variant % 3, d = 7f, h = 3.2f * (variant % 2 == 0 ? 2 : 1) + 0.4f, rh = 2.4f;
        var wall = HouseWalls[variant % HouseWalls.Length];
        b.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), wall);
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(w + 0.1f, 0.4f, d + 0.1f), Palette.ConcreteDark);
        // Pitched roof with overhang: two slopes and two gables.
        float hw = w / 2 + 0.4f, hd = d / 2 + 0.5f;
        var roof = variant % 2 == 0 ? Palette.RoofRed : Palette.Roof;
        // Corners run anticlockwise seen from outside, here and in the quads and triangles that
        // follow; reversing them would turn the surface to face inwards.
        b.Quad(new Vector3(-hw, h + rh, 0), new Vector3(hw, h + rh, 0), new Vector3(hw, h, -hd), new Vector3(-hw, h, -hd), roof);
        b.Quad(new Vector3(hw, h + rh, 0), new Vector3(-hw, h + rh, 0), new Vector3(-hw, h, hd), new Vector3(hw, h, hd), roof);
        b.Quad(new Vector3(-hw, h - 0.01f, -hd), new Vector3(hw, h - 0.01f, -hd), new Vector3(hw, h - 0.01f, hd), new Vector3(-hw, h - 0.01f, hd), Palette.Roof);
        // The gable's tip is at h + 2.4 * 3.5 / 4 = h + 2.1, not at the ridge. This gives its
        // edges the same 0.6 slope as the roof, 0.3 m beneath it.
        b.Tri(new Vector3(w / 2, h, d / 2), new Vector3(w / 2, h, -d / 2), new Vector3(w / 2, h + rh * (d / 2) / hd, 0), wall);
        b.Tri(new Vector3(-w / 2, h, -d / 2), new Vector3(-w / 2, h, d / 2), new Vector3(-w / 2, h + rh * (d / 2) / hd, 0), wall);
        // The chimney's foot is buried in the rear slope and its top stands 0.3 m above the ridge.
        b.Box(new Vector3(w * 0.25f, h + rh * 0.75f, 1.2f), new Vector3(0.7f, 1.8f, 0.7f), Palette.Brick);
        // Door, windows, porch step.
        b.Box(new Vector3(-w * 0.25f, 1.2f, -d / 2 - 0.03f), new Vector3(1.1f, 2.1f, 0.06f), Palette.Door);
        b.Box(new Vector3(-w * 0.25f, 0.1f, -d / 2 - 0.5f), new Vector3(1.8f, 0.2f, 1.0f), Palette.Concrete);
        int storeys = variant % 2 == 0 ? 2 : 1;
        // The ground floor has a window only on the right, as the door takes the left; an upper
        // floor has both.
        for (int f = 0; f < storeys; f++)
            foreach (float x in f == 0 ? new[] { w * 0.2f } : new[] { -w * 0.25f, w * 0.2f })
            {
                float y = 1.6f + f * 3.2f;
                b.Box(new Vector3(x, y, -d / 2 - 0.02f), new Vector3(1.5f, 1.3f, 0.05f), Palette.Frame);
                b.Box(new Vector3(x, y, -d / 2 - 0.04f), new Vector3(1.3f, 1.1f, 0.04f), Palette.Window);
            }
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * (w / 2 + 0.02f), 1.6f, 0), new Vector3(0.05f, 1.2f, 1.4f), Palette.Frame);
            b.Box(new Vector3(s * (w / 2 + 0.04f), 1.6f, 0), new Vector3(0.04f, 1.0f, 1.2f), Palette.Window);
        }
    }

    static void BuildWarehouse(MeshBuilder b, float w, float d)
    {
        float h = 8f;
        b.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), Palette.Steel);
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(w + 0.05f, 1.2f, d + 0.05f), Palette.ConcreteDark);
        // The top is as wide as the bottom but only 0.6 m deep, which makes a low roof with its
        // ridge along X.
        b.Frustum(new Vector3(0, h + 0.6f, 0), new Vector3(w + 0.4f, 1.2f, d + 0.4f), w + 0.4f, 0.6f, 0f, Palette.Roof);
        for (int face = 0; face < 4; face++)
        {
            float faceW = face % 2 == 0 ? w : d;
            float off = (face % 2 == 0 ? d : w) / 2 + 0.03f;
            b.Push(Matrix4x4.CreateRotationY(face * MathF.PI / 2));
            // Thin upright ribs every 0.8 m, from just inside the base course to just under the
            // roof.
            for (float x = -faceW / 2 + 0.8f; x < faceW / 2 - 0.5f; x += 0.8f)
                b.Panel(new Vector3(x, h / 2 + 0.5f, -off), 0.12f, h - 1.2f, Palette.PavementDark);
            if (face == 0)
            {
                int doors = Math.Max(1, (int)(faceW / 8f));
                for (int i = 0; i < doors; i++)
                {
                    // Centres the row of doors, one for each full 8 m of front. A 24 m front has
                    // doors at -8, 0 and 8, a 20 m front at -4 and 4.
                    float x = (i - (doors - 1) / 2f) * 8f;
                    b.Box(new Vector3(x, 2.5f, -off - 0.05f), new Vector3(4.6f, 5f, 0.08f), Palette.Frame);
                    b.Box(new Vector3(x, 2.45f, -off - 0.1f), new Vector3(4.2f, 4.8f, 0.06f), Palette.ChassisLight);
                    for (float y = 0.4f; y < 4.8f; y += 0.4f)
                        b.Panel(new Vector3(x, y, -off - 0.14f), 4.2f, 0.05f, Palette.Pole);
                    b.Box(new Vector3(x, 5.5f, -off - 0.6f), new Vector3(5.2f, 0.12f, 1.2f), Palette.ConcreteDark);
                }
                b.Box(new Vector3(0, h - 1.2f, -off - 0.08f), new Vector3(faceW * 0.4f, 1.2f, 0.1f), Palette.SignBlue);
                b.Box(new Vector3(0, h - 1.2f, -off - 0.14f), new Vector3(faceW * 0.3f, 0.4f, 0.04f), Palette.SignWhite);
            }
            b.Pop();
        }
    }
}
