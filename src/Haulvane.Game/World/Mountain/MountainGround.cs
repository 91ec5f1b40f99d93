using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;
using Haulvane.Engine.Rendering.Models;
using Haulvane.Game.World.City;
using Haulvane.Game.World.Layout;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.World.Mountain;

/// <summary>
/// The terrain of the mountain world on a 20 m grid: the natural shape with the roads cut and filled in (the ground
/// under a road always lies just below it: every grid point that a triangle under the road can use is set below the
/// lowest road point near it), bridges left open above the ground, flat ground for the village, quarry and summit.
/// Drawn and collided in 300 m chunks (450 triangles each).
/// </summary>
public sealed class MountainGround
{
    public const float CellMetres = 20f;
    public const int Cells = 150;
    public const int ChunkCells = 15;

    /// <summary>Distance beyond a road's edge within which the ground is levelled to the road, metres: more than a cell's diagonal.</summary>
    const float FlatMargin = 29f;

    /// <summary>Width of the blend from the levelled ground back to the natural slope, metres.</summary>
    const float BlendMetres = 60f;

    readonly float[] _h = new float[(Cells + 1) * (Cells + 1)];
    readonly float _min = -MountainTerrain.HalfSizeMetres;

    public Vector3 QuarryCentre { get; }
    public Vector3 SummitCentre { get; }
    public Vector3 VillageCentre { get; }

    public MountainGround(WorldLayout layout)
    {
        var samples = new List<(Vector2 p, float h, float half, bool bridge)>();
        foreach (var r in layout.Roads)
            for (int i = 0; i + 1 < r.Points.Count; i++)
            {
                Vector3 a = r.Points[i], b = r.Points[i + 1];
                int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 2f));
                for (int k = 0; k <= n; k++)
                {
                    var p = Vector3.Lerp(a, b, (float)k / n);
                    samples.Add((new Vector2(p.X, p.Z), p.Y, r.WidthMetres / 2, r.Bridge));
                }
            }
        const float bucket = 40f;
        var hash = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < samples.Count; i++)
        {
            var key = ((int)MathF.Floor(samples[i].p.X / bucket), (int)MathF.Floor(samples[i].p.Y / bucket));
            if (!hash.TryGetValue(key, out var l)) hash.Add(key, l = new List<int>());
            l.Add(i);
        }

        var quarryEnd = layout.Roads.Find(r => r.Name == "Quarry track")!.Points[^1];
        var summitEnd = layout.Junction("Summit")!.Position;
        var village = layout.Junction("Village")!.Position;
        QuarryCentre = quarryEnd + new Vector3(60f, 0, -10f);
        SummitCentre = summitEnd;
        VillageCentre = village + new Vector3(0, 0, 60f);

        int reach = (int)MathF.Ceiling((6f + FlatMargin + BlendMetres) / bucket);
        for (int iz = 0; iz <= Cells; iz++)
            for (int ix = 0; ix <= Cells; ix++)
            {
                float x = _min + ix * CellMetres, z = _min + iz * CellMetres;
                var p = new Vector2(x, z);
                float h = MountainTerrain.Natural(x, z);
                // Flat areas: village, quarry floor (with terraced walls), summit car park.
                h = Plateau(h, p, VillageCentre, 70f, 50f, terrace: false);
                h = Plateau(h, p, QuarryCentre with { Y = quarryEnd.Y }, 85f, 70f, terrace: true);
                h = Plateau(h, p, SummitCentre, 55f, 45f, terrace: false);

                float nearest = float.MaxValue, nearH = 0f, flatMin = float.MaxValue, bridgeCap = float.MaxValue;
                int cx = (int)MathF.Floor(x / bucket), cz = (int)MathF.Floor(z / bucket);
                for (int dz = -reach; dz <= reach; dz++)
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        if (!hash.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                        foreach (int si in list)
                        {
                            var s = samples[si];
                            float d = Vector2.Distance(p, s.p);
                            if (s.bridge)
                            {
                                if (d <= s.half + FlatMargin) bridgeCap = MathF.Min(bridgeCap, s.h - 5f);
                                continue;
                            }
                            float edge = d - s.half;
                            if (edge < nearest) { nearest = edge; nearH = s.h; }
                            if (edge <= FlatMargin) flatMin = MathF.Min(flatMin, s.h);
                        }
                    }
                if (flatMin < float.MaxValue) h = flatMin - 0.3f;
                else if (nearest < FlatMargin + BlendMetres)
                {
                    float t = Smooth((nearest - FlatMargin) / BlendMetres);
                    h = (nearH - 0.3f) + (h - (nearH - 0.3f)) * t;
                }
                h = MathF.Min(h, bridgeCap);
                _h[iz * (Cells + 1) + ix] = h;
            }
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static float Plateau(float h, Vector2 p, Vector3 centre, float radius, float blend, bool terrace)
    {
        float d = Vector2.Distance(p, new Vector2(centre.X, centre.Z));
        if (d >= radius + blend) return h;
        float floor = centre.Y - 0.3f;
        if (d <= radius) return floor;
        float t = Smooth((d - radius) / blend);
        float v = floor + (h - floor) * t;
        if (terrace && h > floor) v = floor + MathF.Floor((v - floor) / 6f) * 6f;
        return v;
    }

    /// <summary>Ground height at grid point (ix, iz), metres.</summary>
    public float At(int ix, int iz) => _h[Math.Clamp(iz, 0, Cells) * (Cells + 1) + Math.Clamp(ix, 0, Cells)];

    /// <summary>Ground height at (x, z) on the terrain's triangles, metres.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = (x - _min) / CellMetres, gz = (z - _min) / CellMetres;
        int ix = Math.Clamp((int)MathF.Floor(gx), 0, Cells - 1), iz = Math.Clamp((int)MathF.Floor(gz), 0, Cells - 1);
        float fx = gx - ix, fz = gz - iz;
        // Same split as the mesh: triangles (a=(0,1), b=(1,1), c=(1,0)) and (a, c, d=(0,0)).
        float h00 = At(ix, iz), h10 = At(ix + 1, iz), h01 = At(ix, iz + 1), h11 = At(ix + 1, iz + 1);
        if (fz >= 1f - fx) return h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
        return h00 + (h10 - h00) * fx + (h01 - h00) * fz;
    }

    /// <summary>Steepness at (x, z): rise over run of the grid around it.</summary>
    public float Slope(float x, float z)
    {
        int ix = (int)MathF.Round((x - _min) / CellMetres), iz = (int)MathF.Round((z - _min) / CellMetres);
        float dx = (At(ix + 1, iz) - At(ix - 1, iz)) / (2 * CellMetres), dz = (At(ix, iz + 1) - At(ix, iz - 1)) / (2 * CellMetres);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Builds the terrain chunks (mesh and collider each) under <paramref name="parent"/>.</summary>
    public void Build(Transform parent)
    {
        var root = new GameObject("Terrain", parent);
        float chunk = ChunkCells * CellMetres;
        for (int cz = 0; cz < Cells / ChunkCells; cz++)
            for (int cx = 0; cx < Cells / ChunkCells; cx++)
            {
                var b = new MeshBuilder();
                var centre = new Vector3(_min + (cx + 0.5f) * chunk, 0, _min + (cz + 0.5f) * chunk);
                b.Heightfield(centre, chunk, chunk, ChunkCells, ChunkCells,
                    (x, z) => At((int)MathF.Round((x - _min) / CellMetres), (int)MathF.Round((z - _min) / CellMetres)),
                    Colour);
                var go = new GameObject($"Chunk {cx}-{cz}", root.Transform);
                var mesh = b.ToMesh(go.Name);
                CityBuildings.AddPart(go, "Surface", mesh, ModelKit.Scenery);
                float avg = 0f;
                for (int i = 0; i < mesh.VertexCount; i++) avg += mesh.Positions[i].Y;
                avg /= Math.Max(1, mesh.VertexCount);
                RoadBuilder.AddCollider(go, "Collider", b, avg > SnowLine ? SurfaceMaterials.Snow : SurfaceMaterials.Grass, WorldLayers.Ground);
            }
    }

    /// <summary>Mean height above which the ground lies under snow, metres; it wanders <see cref="SnowLineWanderMetres"/> up and down.</summary>
    public const float SnowLine = 185f;

    /// <summary>How far the snow line rises and falls about <see cref="SnowLine"/> across the massif, metres.</summary>
    public const float SnowLineWanderMetres = 12f;

    /// <summary>Height of the snow line at (x, z), metres.</summary>
    public static float SnowLineAt(float x, float z) => SnowLine + SnowLineWanderMetres * MathF.Sin(x * 0.013f) * MathF.Cos(z * 0.017f);

    static readonly Color32 Sand = new(176, 160, 120);
    static readonly Color32 RockDark = new(112, 108, 102);
    static readonly Color32 Quarry = new(170, 150, 120);

    Color32 Colour(float x, float z, float h)
    {
        float slope = Slope(x, z);
        var p = new Vector2(x, z);
        if (Vector2.Distance(p, new Vector2(QuarryCentre.X, QuarryCentre.Z)) < 150f && h < QuarryCentre.Y + 60f) return slope > 0.25f ? RockDark : Quarry;
        float snow = SnowLineAt(x, z);
        if (h > snow) return slope > 0.9f ? Palette.Rock : Palette.Snow;
        if (slope > 0.75f) return h > snow - 40f ? RockDark : Palette.Rock;
        if (MountainTerrain.DistanceTo(MountainTerrain.River, p) < 70f && h < 14f) return Sand;
        if (slope > 0.45f) return Palette.Dirt;
        int check = ((int)MathF.Floor(x / 37f) * 7 + (int)MathF.Floor(z / 41f) * 3) & 3;
        return h > snow - 50f ? Palette.GrassDark : check == 0 ? Palette.GrassDark : Palette.Grass;
    }
}
