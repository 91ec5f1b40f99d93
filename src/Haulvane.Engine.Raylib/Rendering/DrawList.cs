using System.Runtime.InteropServices;
using System.Numerics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>
/// What one camera draws this frame: visible static batches, opaque renderers grouped for instancing,
/// blended items sorted farthest first, and blob shadows. Everything is culled against the view volume.
/// Reused every frame; allocates only when a new mesh/material/tint combination first appears.
/// </summary>
internal sealed class DrawList
{
    readonly Dictionary<(int mesh, int material, Color tint), InstanceGroup> _groups = new();
    static readonly Comparison<TransparentItem> FarthestFirstOrder = static (a, b) => b.DistanceSq.CompareTo(a.DistanceSq);
    static readonly Comparison<InstanceGroup> NearestGroupFirst = static (a, b) => a.NearestSq.CompareTo(b.NearestSq);
    readonly NearestFirst _nearest = new();
    readonly Comparison<StaticBatch> _nearestOrder;

    public DrawList() => _nearestOrder = _nearest.Compare;

    /// <summary>Flat ground batches are drawn after the standing scenery (false: all in distance order, as a comparison).</summary>
    public bool GroundLast
    {
        get => _nearest.GroundLast;
        set => _nearest.GroundLast = value;
    }

    public readonly List<StaticBatch> Static = new();
    public readonly List<InstanceGroup> Opaque = new();
    public TransparentItem[] Transparent = new TransparentItem[64];
    public int TransparentCount;

    /// <summary>Blob shadow quad matrices (raylib convention) of visible shadow casters.</summary>
    public Matrix4x4[] Shadows = new Matrix4x4[32];
    public int ShadowCount;

    /// <summary>Renderers looked at and renderers left out as outside the view, this frame.</summary>
    public int Considered, Culled;

    Vector2 _sunLean;

    /// <summary>
    /// Fills the lists for one camera. With <paramref name="fogEndMetres"/> above 0, what lies wholly farther than that from
    /// the camera is left out too (fogged materials only: it would be drawn in the plain fog colour).
    /// </summary>
    public void Build(RenderWorld world, List<StaticBatch> batches, in Frustum frustum, Vector3 cameraPosition, Vector3 cameraUp, int cullingMask, Vector3 sunDirection, float fogEndMetres = 0f)
    {
        float fogSq = fogEndMetres > 0f ? fogEndMetres * fogEndMetres : float.PositiveInfinity;
        // Blob shadows lean away from the sun, a little, by the caster's height.
        _sunLean = sunDirection.Y < -0.2f ? new Vector2(sunDirection.X, sunDirection.Z) / -sunDirection.Y : Vector2.Zero;
        Static.Clear();
        foreach (var g in Opaque) g.Count = 0;
        Opaque.Clear();
        TransparentCount = 0;
        ShadowCount = 0;
        Considered = 0;
        Culled = 0;

        foreach (var b in batches)
        {
            Considered++;
            if (!Fogged(b.Bounds, b.Material, cameraPosition, fogSq) && frustum.Intersects(b.Bounds)) Static.Add(b);
            else Culled++;
        }

        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh || r.Material is not { } mat || mesh.IndexCount == 0) continue;
            if ((cullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (StaticBatcher.IsBatched(r)) continue;
            Considered++;
            Bounds wb = r.WorldBounds;
            float far = r.MaxDrawDistance;
            if ((far > 0f && Vector3.DistanceSquared(wb.Center, cameraPosition) > far * far) || Fogged(wb, mat, cameraPosition, fogSq) || !frustum.Intersects(wb)) { Culled++; continue; }
            Matrix4x4 model = r.WorldMatrix;
            if (mat.Transparent)
            {
                AddTransparent(mesh, mat, r.Tint, model, Vector3.DistanceSquared(wb.Center, cameraPosition));
            }
            else
            {
                var key = (mesh.Id, mat.Id, r.Tint);
                if (!_groups.TryGetValue(key, out var g)) { g = new InstanceGroup(mesh, mat, r.Tint); _groups.Add(key, g); }
                if (g.Count == 0) Opaque.Add(g);
                g.Add(model, Vector3.DistanceSquared(wb.Center, cameraPosition), wb);
            }
            if (r.CastShadows) AddShadow(mesh.Bounds, model);
        }

        foreach (var line in world.Lines)
        {
            if (!line.IsActiveAndEnabled || line.PositionCount < 2 || (cullingMask & (1 << line.GameObject.Layer)) == 0) continue;
            var mesh = line.BuildMesh(cameraPosition);
            AddWorldSpace(mesh, line.Material, line.Color, frustum, cameraPosition);
        }
        foreach (var trail in world.Trails)
        {
            if (!trail.IsActiveAndEnabled || trail.PointCount < 1 || (cullingMask & (1 << trail.GameObject.Layer)) == 0) continue;
            var mesh = trail.BuildMesh(cameraPosition);
            AddWorldSpace(mesh, trail.Material, Color.White, frustum, cameraPosition);
        }
        foreach (var em in world.Emitters)
        {
            if (!em.IsActiveAndEnabled || em.ParticleCount == 0 || (cullingMask & (1 << em.GameObject.Layer)) == 0) continue;
            var mesh = em.BuildMesh(cameraPosition, cameraUp);
            AddWorldSpace(mesh, em.Material, Color.White, frustum, cameraPosition);
        }

        // Sorting through a cached delegate: a comparer object would make the sort allocate one every call.
        if (TransparentCount > 1) Transparent.AsSpan(0, TransparentCount).Sort(FarthestFirstOrder);
        // Nearest scenery first, so the depth test spares the pixels behind it.
        _nearest.Camera = cameraPosition;
        if (Static.Count > 1) CollectionsMarshal.AsSpan(Static).Sort(_nearestOrder);
        if (Opaque.Count > 1) CollectionsMarshal.AsSpan(Opaque).Sort(NearestGroupFirst);
    }

    /// <summary>True when all of <paramref name="box"/> is farther than the fog's end (squared, m²) and the material is fogged.</summary>
    static bool Fogged(in Bounds box, Material mat, Vector3 camera, float fogEndSq)
    {
        if (float.IsPositiveInfinity(fogEndSq) || mat.IgnoreFog) return false;
        Vector3 nearest = Vector3.Clamp(camera, box.Min, box.Max);
        return Vector3.DistanceSquared(nearest, camera) > fogEndSq;
    }

    void AddWorldSpace(Mesh mesh, Material? mat, Color tint, in Frustum frustum, Vector3 cameraPosition)
    {
        if (mesh.IndexCount == 0) return;
        Considered++;
        if (!frustum.Intersects(mesh.Bounds)) { Culled++; return; }
        AddTransparent(mesh, mat, tint, Matrix4x4.Identity, Vector3.DistanceSquared(mesh.Bounds.Center, cameraPosition));
    }

    void AddTransparent(Mesh mesh, Material? mat, Color tint, in Matrix4x4 world, float distSq)
    {
        if (TransparentCount == Transparent.Length) Array.Resize(ref Transparent, Transparent.Length * 2);
        Transparent[TransparentCount++] = new TransparentItem { Mesh = mesh, Material = mat, Tint = tint, Transform = Matrix4x4.Transpose(world), DistanceSq = distSq };
    }

    void AddShadow(in Bounds local, in Matrix4x4 world)
    {
        if (local.IsEmpty) return;
        Vector3 c = local.Center, s = local.Size;
        Matrix4x4 m = Matrix4x4.CreateScale(s.X * 1.3f + 0.5f, 1f, s.Z * 1.12f + 0.6f) * Matrix4x4.CreateTranslation(c.X, 0.03f, c.Z) * world;
        float lean = local.Max.Y * 0.3f;
        m.M41 += _sunLean.X * lean;
        m.M43 += _sunLean.Y * lean;
        if (ShadowCount == Shadows.Length) Array.Resize(ref Shadows, Shadows.Length * 2);
        Shadows[ShadowCount++] = Matrix4x4.Transpose(m);
    }

    /// <summary>
    /// Standing scenery nearest first, then the flat ground (roads, pavements, grass), highest surface first, nearest
    /// first within a height: drawn earlier, a ground plane under the whole view would be shaded under every road,
    /// pavement and building that covers it; drawn after them, the depth test spares those pixels.
    /// </summary>
    sealed class NearestFirst
    {
        public Vector3 Camera;

        public bool GroundLast = true;

        public int Compare(StaticBatch a, StaticBatch b)
        {
            bool fa = GroundLast && IsGround(a.Bounds), fb = GroundLast && IsGround(b.Bounds);
            if (fa != fb) return fa ? 1 : -1;
            if (fa)
            {
                int top = b.Bounds.Max.Y.CompareTo(a.Bounds.Max.Y);
                if (top != 0) return top;
            }
            return Distance(a).CompareTo(Distance(b));
        }

        float Distance(StaticBatch s)
        {
            // Distance to the box, not its centre: the ground under the camera comes first.
            Vector3 c = Vector3.Clamp(Camera, s.Bounds.Min, s.Bounds.Max);
            return Vector3.DistanceSquared(c, Camera);
        }
    }

    /// <summary>Flat ground: a batch no taller than <see cref="GroundMetres"/> from its lowest to its highest vertex.</summary>
    internal static bool IsGround(in Bounds b) => b.Max.Y - b.Min.Y <= GroundMetres;

    /// <summary>Height span (m) up to which a static batch is drawn as ground, after the standing scenery.</summary>
    public const float GroundMetres = 0.5f;
}
