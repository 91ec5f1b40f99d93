/*
 * Checks which renderers a DrawList takes, how it groups them and in what order, using only its
 * lists and counters. A test creates a GameHost, adds a camera and renderers through the
 * SceneFixture helpers, then plans one view. Loose opaque renderers end up in Opaque as instanced
 * groups, blended ones in Transparent, and merged static ones in Static. Static batches are not
 * made by the list: StaticBatcher.Build has to run first, after IsStatic is set, and its result is
 * passed in.
 */
using System.Numerics;
using Haulvane.Engine.Raylib.Rendering;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using static Haulvane.Engine.Raylib.Tests.SceneFixture;

namespace Haulvane.Engine.Raylib.Tests;

/// <summary>Culling, instancing groups, blend order and static merging, planned without a window.</summary>
[Collection("Window")]
public sealed class RenderPlanningTests
{
    /// <summary>
    /// Plans one view into a fresh DrawList at a 16:9 aspect. Without batches, nothing can appear
    /// in Static. The fog end is left at its default, so the fog test calls Build itself.
    /// </summary>
    static DrawList Plan(GameHost host, Camera cam, List<StaticBatch>? batches = null)
    {
        var list = new DrawList();
        var world = RenderWorld.Of(host);
        list.Build(world, batches ?? new List<StaticBatch>(), cam.GetFrustum(16f / 9f), cam.Transform.Position, cam.Transform.Up, cam.CullingMask, new Vector3(0, -1, 0));
        return list;
    }

    /// <summary>
    /// The boxes are 1 m cubes, so an edge case turns on the face and not the centre. At x = -10.6
    /// the right face is at -10.1, inside the 10.26 m half width; at -11.5 it is at -11.0, outside
    /// even at the cube's far face, where the half width is 10.78 m.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Boxes() => new()
    {
        { "straight ahead", new Vector3(0, 0, -10), true },
        { "behind the camera", new Vector3(0, 0, 10), false },
        { "beyond the far plane", new Vector3(0, 0, -260), false },
        { "far off to the side", new Vector3(60, 0, -10), false },
        // At 10 m ahead a 60° view at 16:9 is ±10.26 m wide.
        { "poking in at the left edge", new Vector3(-10.6f, 0, -10), true },
        { "just outside the left edge", new Vector3(-11.5f, 0, -10), false },
        { "straddling the near plane", new Vector3(0, 0, -0.2f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_renderer_is_drawn_only_when_its_box_meets_the_view(string where, Vector3 position, bool visible)
    {
        using var host = new GameHost();
        var cam = Camera(Vector3.Zero, fov: 60f, far: 200f);
        Renderer(where, position, Cube(), Opaque);
        var list = Plan(host, cam);
        Assert.Equal(visible ? 1 : 0, list.Opaque.Count);
        // A rejected renderer must also be counted in Culled, so the two counters together account
        // for the single box.
        Assert.Equal(visible ? 0 : 1, list.Culled);
    }

    [Theory]
    [InlineData(0f, 50f, true)]    // no limit
    [InlineData(60f, 50f, true)]   // inside its draw distance
    [InlineData(60f, 70f, false)]  // beyond it, though in view
    public void A_draw_distance_drops_small_props_far_from_the_camera(float maxMetres, float distance, bool drawn)
    {
        using var host = new GameHost();
        // The far plane is well past both distances, so only MaxDrawDistance can drop the cone.
        var cam = Camera(Vector3.Zero, far: 500f);
        var cone = Renderer("cone", new Vector3(0, 0, -distance), Cube(), Opaque);
        cone.MaxDrawDistance = maxMetres;
        var list = Plan(host, cam);
        Assert.Equal(drawn ? 1 : 0, list.Opaque.Count);
    }

    [Theory]
    [InlineData(0f, 450f, false, true)]     // no fog: drawn as far as the view reaches
    [InlineData(300f, 250f, false, true)]   // inside the fog
    [InlineData(300f, 300.4f, false, true)] // its near face (0.5 m before its centre) is still inside
    [InlineData(300f, 350f, false, false)]  // wholly beyond the fog's end: it would be plain fog colour
    [InlineData(300f, 350f, true, true)]    // a material the fog does not touch stays
    public void What_lies_wholly_beyond_the_fog_is_left_out_loose_or_merged(float fogEnd, float distance, bool ignoresFog, bool drawn)
    {
        using var host = new GameHost();
        // With the far plane at 500 m the view itself rejects none of the distances, so only the
        // fog end decides.
        var cam = Camera(Vector3.Zero, far: 500f);
        var mat = new Material("fogged") { IgnoreFog = ignoresFog };
        Renderer("loose", new Vector3(0, 0, -distance), Cube(), mat);
        var wall = Renderer("merged", new Vector3(0, 0, -distance), Cube("wall"), mat);
        wall.IsStatic = true;
        var world = RenderWorld.Of(host);
        var list = new DrawList();
        // The batches are built after IsStatic is set, so the wall goes through Static and the
        // loose cube through Opaque. A count of 1 in Opaque also shows that the wall is not drawn
        // a second time as a loose renderer.
        list.Build(world, StaticBatcher.Build(world.AllMeshRenderers), cam.GetFrustum(16f / 9f), cam.Transform.Position, cam.Transform.Up, cam.CullingMask, new Vector3(0, -1, 0), fogEnd);
        Assert.Equal(drawn ? 1 : 0, list.Opaque.Count);
        Assert.Equal(drawn ? 1 : 0, list.Static.Count);
    }

    [Fact]
    public void Instanced_groups_come_nearest_first_by_their_nearest_member()
    {
        using var host = new GameHost();
        var cam = Camera(Vector3.Zero);
        var far = Cube("far");
        var near = Cube("near");
        Renderer("far a", new Vector3(0, 0, -80), far, Opaque);
        // This member is 8.2 m away while the first of its group is 80 m away. Ranking groups by
        // their first member would put "far" last, behind 20 m and 40 m.
        Renderer("far b", new Vector3(2, 0, -8), far, Opaque);
        Renderer("near a", new Vector3(0, 0, -20), near, Opaque);
        Renderer("near b", new Vector3(2, 0, -20), near, Opaque);
        Renderer("lone", new Vector3(0, 0, -40), Cube("lone"), Opaque);

        var list = Plan(host, cam);

        // One member of "far" is the nearest of all, so its group goes first.
        Assert.Equal(new[] { "far", "near", "lone" }, list.Opaque.Select(g => g.Mesh.Name).ToArray());
    }

    [Fact]
    public void Standing_scenery_comes_nearest_first_and_the_flat_ground_after_it_highest_surface_first()
    {
        using var host = new GameHost();
        var cam = Camera(new Vector3(0, 2, 0), far: 500f);
        // The box is 0.2 m thick and centred 0.1 m below the given height, so its upper face lies
        // exactly at top.
        static Mesh Slab(string name, float top, float size)
        {
            var b = new MeshBuilder();
            b.Box(new Vector3(0, top - 0.1f, 0), new Vector3(size, 0.2f, size), Color32.White);
            return b.ToMesh(name);
        }
        var ground = new MeshBuilder();
        ground.Plane(Vector3.Zero, 1000f, 1000f, Color32.White);
        // Separate materials, so each is a batch of its own; the grass is nearest to the camera of all.
        Renderer("grass", Vector3.Zero, ground.ToMesh("grass"), new Material("grass")).IsStatic = true;
        Renderer("pavement", new Vector3(4, 0, -6), Slab("pavement", 0.15f, 4f), new Material("pavement")).IsStatic = true;
        Renderer("far pavement", new Vector3(-4, 0, -60), Slab("far pavement", 0.15f, 4f), new Material("far pavement")).IsStatic = true;
        Renderer("road", new Vector3(0, 0, -10), Slab("road", 0.02f, 8f), new Material("road")).IsStatic = true;
        Renderer("far house", new Vector3(0, 5, -80), Cube("far house"), new Material("far house")).IsStatic = true;
        var house = new Material("near house");
        Renderer("near house", new Vector3(6, 5, -12), Cube("near house"), house).IsStatic = true;
        // The house's plot shares its material and cell but is merged apart, as ground.
        Renderer("plot", new Vector3(6, 0, -12), Slab("plot", 0.3f, 6f), house).IsStatic = true;

        var list = Plan(host, cam, StaticBatcher.Build(RenderWorld.Of(host).AllMeshRenderers));

        // Houses come first, by distance. The ground follows by height: plot 0.3, both pavements
        // 0.15, road 0.02, grass 0. The two pavements tie on height, and the nearer one goes
        // first.
        Assert.Equal(new[] { "near house", "far house", "near house", "pavement", "far pavement", "road", "grass" },
            list.Static.Select(b => b.Material.Name).ToArray());
        // One source in each of the two batches proves that house and plot were not merged, which
        // the repeated name above cannot show by itself.
        Assert.Equal(new[] { 1, 1 }, list.Static.Where(b => b.Material == house).Select(b => b.SourceCount).ToArray());
    }

    [Fact]
    public void Renderers_sharing_mesh_material_and_tint_form_one_instanced_group()
    {
        using var host = new GameHost();
        var cam = Camera(Vector3.Zero);
        var mesh = Cube();
        // Integer arithmetic lays out five rows of ten: x runs from -5 to 4 and z from -10 to -14.
        // Prop 0 is therefore at (-5, 0, -10), the translation checked below.
        for (int i = 0; i < 50; i++) Renderer("prop " + i, new Vector3(i % 10 - 5, 0, -10 - i / 10), mesh, Opaque);
        var red = Renderer("red", new Vector3(0, 2, -12), mesh, Opaque);
        red.Tint = Color.Red;
        Renderer("other material", new Vector3(0, -2, -12), mesh, new Material("other"));

        var list = Plan(host, cam);

        // One mesh serves all 52 renderers, so the split comes only from tint and material: 50
        // white props, one red, one with the other material.
        Assert.Equal(3, list.Opaque.Count);
        var main = list.Opaque.Single(g => g.Tint == Color.White && g.Material == Opaque);
        Assert.Equal(50, main.Count);
        // Matrices go to raylib transposed: the translation sits in the last column.
        Assert.Equal(-5f, main.Transforms[0].M14);
        Assert.Equal(-10f, main.Transforms[0].M34);
        Assert.Equal(1, list.Opaque.Single(g => g.Tint == Color.Red).Count);
    }

    [Fact]
    public void Inactive_disabled_and_meshless_renderers_are_skipped_and_groups_empty_between_frames()
    {
        using var host = new GameHost();
        var cam = Camera(Vector3.Zero);
        var mesh = Cube();
        var a = Renderer("a", new Vector3(0, 0, -10), mesh, Opaque);
        var b = Renderer("b", new Vector3(1, 0, -10), mesh, Opaque);
        var c = Renderer("c", new Vector3(2, 0, -10), mesh, Opaque);
        var list = Plan(host, cam);
        Assert.Equal(3, list.Opaque[0].Count);

        // Three separate ways to drop out, one per renderer: an inactive object, a disabled
        // component and a missing mesh. If any of them were ignored, a group would remain.
        a.GameObject.SetActive(false);
        b.Enabled = false;
        c.Mesh = null;
        Assert.Empty(Plan(host, cam).Opaque);
    }

    [Fact]
    public void Blended_items_come_farthest_first_after_moving()
    {
        using var host = new GameHost();
        var cam = Camera(Vector3.Zero);
        var glass = new Material("glass") { Transparent = true };
        var near = Renderer("near", new Vector3(0, 0, -5), Cube(), glass);
        var far = Renderer("far", new Vector3(0, 0, -30), Cube(), glass);
        Renderer("mid", new Vector3(0, 0, -15), Cube(), glass);

        var list = Plan(host, cam);
        Assert.Equal(new[] { "far", "mid", "near" }, Names(list));

        // Moving the nearest item to 50 m must put it first in the next plan, so the order has to
        // come from current positions and not from creation or an earlier sort.
        near.Transform.Position = new Vector3(0, 0, -50);
        Assert.Equal(new[] { "near", "far", "mid" }, Names(Plan(host, cam)));

        string[] Names(DrawList l)
        {
            var names = new string[l.TransparentCount];
            // Items are recognised by mesh reference, which works because each of the three
            // renderers was given its own cube. Only TransparentCount entries are read.
            for (int i = 0; i < names.Length; i++) names[i] = l.Transparent[i].Mesh == near.Mesh ? "near" : l.Transparent[i].Mesh == far.Mesh ? "far" : "mid";
            return names;
        }
    }

    [Fact]
    public void Static_renderers_merge_per_material_with_tints_baked_and_leave_the_instanced_path()
    {
        using var host = new GameHost();
        var cam = Camera(new Vector3(0, 0, 20));
        var mesh = Cube();
        var stone = new Material("stone");
        var world = RenderWorld.Of(host);
        // The version serves only to detect a change, so the tests compare it for inequality and
        // expect no particular number.
        int before = world.StaticVersion;
        var root = new GameObject("scenery");
        for (int i = 0; i < 6; i++)
        {
            // Walls 0 to 3 use one material and walls 4 and 5 the other, which gives the two
            // batches expected below, with four sources in the first.
            var r = Renderer("wall " + i, new Vector3(i * 2, 0, 0), mesh, i < 4 ? Opaque : stone);
            r.Transform.SetParent(root.Transform, true);
            if (i == 1) r.Tint = new Color(1f, 0f, 0f);
        }
        Assert.Equal(6, StaticBatching.Combine(root));
        Assert.NotEqual(before, world.StaticVersion);

        var batches = StaticBatcher.Build(world.AllMeshRenderers);

        Assert.Equal(2, batches.Count);
        var white = batches.Single(b => b.Material == Opaque);
        Assert.Equal(4, white.SourceCount);
        // Merging copies the geometry of each source, so vertex and index counts are four times
        // those of a single cube.
        Assert.Equal(4 * mesh.VertexCount, white.Mesh.VertexCount);
        Assert.Equal(4 * mesh.IndexCount, white.Mesh.IndexCount);
        // The red wall's vertices are red; its neighbours keep white. Positions are in world space.
        Assert.Equal(new Color32(255, 0, 0), white.Mesh.Colors[mesh.VertexCount]);
        Assert.Equal(Color32.White, white.Mesh.Colors[0]);
        // The last wall in this batch stands at x = 6 and reaches half a metre further, to 6.5.
        // Only the upper corner is compared.
        Assert.Equal(new Bounds(new Vector3(-0.5f), new Vector3(6.5f, 0.5f, 0.5f)).Max, white.Bounds.Max);
        // The walls are still in the scene, so an empty Opaque shows that static renderers are
        // kept off the instanced path and not drawn twice.
        Assert.Empty(Plan(host, cam, batches).Opaque);
        Assert.Equal(2, Plan(host, cam, batches).Static.Count);
    }

    [Fact]
    public void Hiding_a_static_renderer_asks_for_a_new_merge_that_leaves_it_out()
    {
        using var host = new GameHost();
        var world = RenderWorld.Of(host);
        var mesh = Cube();
        var a = Renderer("a", Vector3.Zero, mesh, Opaque);
        var b = Renderer("b", Vector3.UnitX * 3, mesh, Opaque);
        a.IsStatic = b.IsStatic = true;
        Assert.Equal(2, StaticBatcher.Build(world.AllMeshRenderers)[0].SourceCount);

        // The version is taken again before each change, so deactivating the object and disabling
        // the component must each raise the request on their own.
        int version = world.StaticVersion;
        b.GameObject.SetActive(false);
        Assert.NotEqual(version, world.StaticVersion);
        Assert.Equal(1, StaticBatcher.Build(world.AllMeshRenderers)[0].SourceCount);

        version = world.StaticVersion;
        a.Enabled = false;
        Assert.NotEqual(version, world.StaticVersion);
        // With one renderer inactive and the other disabled, the result is an empty list and not a
        // batch without vertices.
        Assert.Empty(StaticBatcher.Build(world.AllMeshRenderers));
    }

    [Fact]
    public void A_merge_larger_than_one_mesh_splits_at_the_vertex_limit()
    {
        using var host = new GameHost();
        var builder = new MeshBuilder();
        builder.Heightfield(Vector3.Zero, 10, 10, 80, 80, (_, _) => 0f, (_, _, _) => Color32.White); // 80*80*2 triangles * 3 = 38,400 vertices
        var big = builder.ToMesh("terrain");
        for (int i = 0; i < 3; i++) Renderer("tile " + i, new Vector3(i * 10, 0, 0), big, Opaque).IsStatic = true;

        var batches = StaticBatcher.Build(RenderWorld.Of(host).AllMeshRenderers);

        // Two tiles together would have 76,800 vertices, so each tile gets a batch of its own.
        Assert.Equal(3, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxVertices));
        // The sum shows that splitting neither loses nor repeats a tile.
        Assert.Equal(3 * big.VertexCount, batches.Sum(b => b.Mesh.VertexCount));
    }

    [Fact]
    public void Far_cells_of_static_scenery_are_culled_separately()
    {
        using var host = new GameHost();
        var cam = Camera(new Vector3(0, 2, 0), far: 150f);
        var mesh = Cube();
        Renderer("near", new Vector3(0, 0, -20), mesh, Opaque).IsStatic = true;
        Renderer("far", new Vector3(0, 0, -600), mesh, Opaque).IsStatic = true;
        var batches = StaticBatcher.Build(RenderWorld.Of(host).AllMeshRenderers);
        // Mesh and material are the same, so only the 580 m between the cubes keeps them in
        // separate batches. Merged into one, the far cube would be submitted whenever the near one
        // is in view.
        Assert.Equal(2, batches.Count);
        var list = Plan(host, cam, batches);
        Assert.Single(list.Static);
        // Culled counts a rejected batch as well as a rejected loose renderer; the one at 600 m is
        // past the 150 m far plane.
        Assert.Equal(1, list.Culled);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 50f)]
    [InlineData(1200f, 700f)]
    public void A_screen_pixel_and_its_ray_agree_with_the_projection(float x, float y)
    {
        using var host = new GameHost();
        var cam = Camera(new Vector3(3, 4, 5), fov: 55f);
        cam.Transform.LookAt(new Vector3(0, 0, -20));
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(x, y), 1280, 720);
        // Any point along the ray should project to the same pixel, so the 30 is an arbitrary
        // distance and the length of dir does not matter.
        Vector3 p = origin + dir * 30f;
        Vector3 back = cam.WorldToScreenPoint(p, 1280, 720);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        // A point behind the camera can project to the same pixel, so X and Y alone would not
        // reveal a reversed ray.
        Assert.True(back.Z > 0, "the point is in front of the camera");
    }

    [Fact]
    public void Shadow_casters_get_a_blob_on_their_ground_under_the_footprint()
    {
        using var host = new GameHost();
        var cam = Camera(new Vector3(0, 5, 10));
        var r = Renderer("truck", new Vector3(4, 0, -10), Cube(), Opaque);
        r.CastShadows = true;
        var list = Plan(host, cam);
        Assert.Equal(1, list.ShadowCount);
        // Shadow matrices are stored transposed, like the instancing ones. Turning this one back
        // puts the translation in M41 to M43 and the X scale in M11, where 1 is the width of the
        // cube.
        var m = Matrix4x4.Transpose(list.Shadows[0]);
        Assert.Equal(4f, m.M41, 3);
        Assert.Equal(0.03f, m.M42, 3);
        Assert.True(m.M11 > 1f, "the blob is wider than the object");
    }
}
