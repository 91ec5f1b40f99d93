/*
 * Tests three effects that change how a surface looks: the snow texture a glob puts on its target
 * material, a texture offset that moves with time, and a colour gradient written into a mesh's
 * vertices. The first two run in a level or small scene that must be stepped before anything
 * changes, while the gradient is applied directly to a mesh. Since materials can be shared, the
 * tests also check what happens to the original.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.Level;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Tests.WorldScenes;
using Haulvane.Game.World.Shaders;

namespace Haulvane.Game.Tests.World.DayNight;

/// <summary>Snow retexturing, the scrolling texture and the vertical gradient.</summary>
[Collection("Engine")]
public sealed class WorldShaderTests
{
    static Material GroundMaterial()
    {
        var ground = GameObject.Find("World")!.Transform.Find("Ground")!.GameObject;
        return ground.GetComponent<glob>()!.TargetMat!;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Only_the_snow_weather_retextures_the_city_ground_a_quarter_second_after_the_start(int weather, bool snow)
    {
        using var h = GameFixture.StartLevel("Gameplay", 0, 2, before: _ => GameManager.TempWeather = weather);
        var grass = GroundMaterial();
        // The glob keeps the ground's own texture in Temp, which gives the test something to
        // compare with after the weather may have replaced it.
        var own = GameObject.Find("World")!.Transform.Find("Ground")!.GameObject.GetComponent<glob>()!.Temp;
        Assert.NotNull(own);
        // Half a second passes the quarter-second delay with room to spare, so an unchanged
        // texture means the swap was refused and not merely late.
        new Haulvane.Engine.Tools.HeadlessDriver(h.Host).StepGameSeconds(0.5);
        Assert.Equal(snow, !ReferenceEquals(own, grass.Texture));
        if (snow) Assert.Same(h.Manager.LevelWeather!.snowProperties.Grass, grass.Texture);
    }

    [Theory]
    [InlineData(Place.none)]
    [InlineData(Place.Grass)]
    public void A_glob_without_a_snowy_level_or_without_a_category_keeps_its_texture_and_disabling_gives_the_own_one_back(Place place)
    {
        var own = Texture2D.FromPixels("own", 1, 1, new[] { new Color32(1, 2, 3) });
        var mat = new Material("m") { Texture = own };
        glob g = null!;
        // The glob has a snow texture in both rows, so what holds it back is the missing category
        // in one and the missing snowy level in the other.
        using var s = new SmallScene(_ => { g = new GameObject("G").AddComponent<glob>(); g.place = place; g.TargetMat = mat; g.Grass = Texture2D.FromPixels("snow", 1, 1, new[] { Color32.White }); });
        s.RunSeconds(0.5);
        Assert.Same(own, mat.Texture);
        // Cleared on purpose: the material still holds its own texture, so without this the check
        // after disabling would pass even if nothing were put back.
        mat.Texture = null;
        g.Enabled = false;
        Assert.Same(own, mat.Texture);
        Assert.Same(g, glob.Instance);
    }

    [Fact]
    public void A_scrolling_texture_moves_with_game_time_on_its_own_copy_of_the_material()
    {
        var shared = new Material("belt");
        MeshRenderer r = null!;
        TextureTillingAnimator a = null!;
        using var s = new SmallScene(_ =>
        {
            var go = new GameObject("Belt");
            r = go.AddComponent<MeshRenderer>();
            r.Material = shared;
            a = go.AddComponent<TextureTillingAnimator>();
            a.speed = 0.5f;
            a.dir = new Vector2(0f, -2f);
        });
        // Speed 0.5 times direction -2 over 2 s gives an offset of -2 in Y; the range below allows
        // for a few frames either way.
        s.RunSeconds(2);
        Assert.NotSame(shared, r.Material);
        // Other objects may use the same material, so its offset must stay at zero while the copy
        // scrolls.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.Equal(0f, r.Material!.TextureOffset.X);
        Assert.InRange(r.Material.TextureOffset.Y, -2.05f, -1.95f);
    }

    [Fact]
    public void A_gradient_colours_the_vertices_by_height_and_a_flat_mesh_takes_the_middle_colour()
    {
        var b = new MeshBuilder();
        // Two corners at height 0 and two at height 2, so the vertices take the pure end colours,
        // 0 and 255, with none in between.
        b.Quad(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 2, 0), new Vector3(0, 2, 0), Color32.White);
        var mesh = b.ToMesh("panel");
        Gradients.ModifyMesh(mesh, Color.Black, Color.White);
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(mesh.Positions[i].Y > 1f ? (byte)255 : (byte)0, mesh.Colors[i].R);

        var flat = new MeshBuilder();
        flat.Plane(Vector3.Zero, 1f, 1f, Color32.White);
        var f = flat.ToMesh("flat");
        Gradients.ModifyMesh(f, Color.Black, Color.White);
        // All heights are equal here, so there is no range to divide by. The middle of black and
        // white is 127.5, and the bounds leave room for rounding either way.
        Assert.InRange(f.Colors[0].R, (byte)126, (byte)129);

        // A mesh without vertices has no lowest or highest point, and the call must still return
        // normally.
        var empty = new Mesh("empty", 0, 0);
        Gradients.ModifyMesh(empty, Color.Black, Color.White);
        Assert.Equal(0, empty.VertexCount);
    }
}
