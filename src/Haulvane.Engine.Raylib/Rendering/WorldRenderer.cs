using System.Numerics;
using Haulvane.Engine.Rendering;
using Raylib_cs;
using EColor = Haulvane.Engine.Rendering.Color;
using EMaterial = Haulvane.Engine.Rendering.Material;
using EMesh = Haulvane.Engine.Rendering.Mesh;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>
/// Draws a render world for every camera: sky, merged static scenery, instanced opaque renderers, blob shadows,
/// then blended items farthest first, all with distance fog and the world bend. Allocation-free per frame.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    const int MaxPointLights = 8;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly GpuResources _gpu = new();
    readonly WorldShader?[] _shaders = new WorldShader?[WorldVariant.Count];
    // The night sky's stars are a shader of their own: a software rasteriser would pay for them on every sky pixel by day.
    readonly SkyShader _daySky, _nightSky;
    readonly RMesh _skyMesh;
    readonly EMesh _shadowQuad;
    readonly EMaterial _shadowMaterial;
    readonly EMaterial _unlitDefault;
    readonly DrawList _list = new();
    readonly List<Camera> _cameras = new();
    readonly Vector4[] _pointPos = new Vector4[MaxPointLights];
    readonly Vector4[] _pointColor = new Vector4[MaxPointLights];
    List<StaticBatch> _batches = new();
    int _batchVersion = -1;
    RenderWorld? _batchWorld;
    int _pointCount;
    RenderWorld? _frameWorld;
    SceneLighting? _frameLighting;
    Vector3 _sunDir;
    Vector3 _sunColor;
    // What the frame uniforms of the camera being drawn are made of; a shader variant gets them on its first draw in a pass.
    int _pass;
    bool _bend;
    bool _fog;
    Vector3 _passCamera;
    Matrix4x4 _viewProjection;

    public WorldRenderer()
    {
        // The variants every frame uses, compiled now; the bent ones only once a curvature is set.
        foreach (var kind in new[] { WorldDrawKind.Static, WorldDrawKind.Single, WorldDrawKind.Instanced })
            foreach (var surface in new[] { WorldSurface.Plain, WorldSurface.Weather, WorldSurface.Unlit })
            {
                Variant(new WorldVariant(kind, Bend: false, Textured: true, surface));
                Variant(new WorldVariant(kind, Bend: false, Textured: false, surface));
            }
        _daySky = new SkyShader(stars: false);
        _nightSky = new SkyShader(stars: true);
        _skyMesh = RL.GenMeshSphere(1f, 12, 20);

        var shadowTex = BlobTexture();
        _shadowMaterial = new EMaterial("blob shadow", new EColor(0.05f, 0.06f, 0.1f, 0.62f)) { Texture = shadowTex, Transparent = true, Unlit = true };
        var b = new Haulvane.Engine.Rendering.Models.MeshBuilder();
        b.Plane(Vector3.Zero, 1f, 1f, Color32.White);
        _shadowQuad = b.ToMesh("blob shadow");
        _unlitDefault = new EMaterial("unlit", EColor.White) { Unlit = true, Transparent = true, DoubleSided = true };
    }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Cameras drawn into textures (maps, mirrors) in the last frame.</summary>
    public int TargetPasses { get; private set; }

    /// <summary>Triangles sent in the last frame (instances counted).</summary>
    public long Triangles { get; private set; }

    /// <summary>Renderers looked at and culled in the last frame (all cameras).</summary>
    public int Considered { get; private set; }
    public int Culled { get; private set; }

    /// <summary>Number of merged static batches.</summary>
    public int StaticBatchCount => _batches.Count;

    public GpuResources Gpu => _gpu;

    /// <summary>
    /// Draw calls and triangles sent between two flushes of the command stream (0 draws: never flush mid-frame). Mesa's
    /// software rasteriser starts on triangles only once they are flushed: left alone, it bins the whole frame on this
    /// thread and rasterises it afterwards while this thread waits. Flushing as we go lets its threads raster the first
    /// part of the frame while the rest is still being sent (the render benchmark's block took about 0.6x the time).
    /// On a hardware driver a flush only hands the queued commands over a little sooner.
    /// </summary>
    public int FlushEveryDraws { get; set; } = 16;
    public int FlushEveryTriangles { get; set; } = 10_000;

    /// <summary>Mid-frame flushes in the last frame.</summary>
    public int Flushes { get; private set; }

    int _drawsSinceFlush;
    long _trianglesSinceFlush;

    void Sent(long triangles)
    {
        DrawCalls++;
        Triangles += triangles;
        _drawsSinceFlush++;
        _trianglesSinceFlush += triangles;
        if (FlushEveryDraws > 0 && (_drawsSinceFlush >= FlushEveryDraws || _trianglesSinceFlush >= FlushEveryTriangles)) FlushNow();
    }

    void FlushNow()
    {
        Gl.Flush();
        Flushes++;
        _drawsSinceFlush = 0;
        _trianglesSinceFlush = 0;
    }

    /// <summary>Leaves out what lies wholly beyond the fog's end distance (it would be drawn in the plain fog colour).</summary>
    internal bool CullBeyondFog { get; set; } = true;

    WorldShader Variant(WorldVariant v)
    {
        var s = _shaders[v.Index];
        if (s != null) return s;
        s = new WorldShader(v);
        if (!s.IsValid) Log.Error($"world shader {v} failed to compile; drawing may be wrong");
        _shaders[v.Index] = s;
        return s;
    }

    /// <summary>Materials without a texture draw with the variant that fetches none (false: all sample raylib's white texel).</summary>
    internal bool UntexturedVariant { get; set; } = true;

    /// <summary>
    /// Diagnostic: every draw of the screen's 3D views is made to finish on its own and reported with its mesh, material,
    /// triangles sent, point lights and milliseconds (which takes away the overlap of sending and rasterising: only the shares count).
    /// </summary>
    internal Action<string, string, long, int, double>? DrawProfiler { get; set; }

    bool _profiling;
    long _profileStart;

    void ProfileBegin()
    {
        if (!_profiling) return;
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        _profileStart = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>A merged batch's name with where it lies, to tell the cells apart in a profile.</summary>
    static string PlaceName(EMesh mesh)
    {
        var b = mesh.Bounds;
        var c = b.Center;
        var size = b.Size;
        return $"{mesh.Name} at ({c.X:0},{c.Y:0.#},{c.Z:0}) size ({size.X:0}x{size.Y:0.#}x{size.Z:0})";
    }

    void ProfileEnd(string mesh, string material, long triangles, int lightMask = 0)
    {
        if (!_profiling) return;
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        DrawProfiler!(mesh, material, triangles, System.Numerics.BitOperations.PopCount((uint)lightMask), (System.Diagnostics.Stopwatch.GetTimestamp() - _profileStart) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
    }

    /// <summary>Diagnostic: the screen's 3D views keep one pixel (a scissor), so everything but their rasterising is still paid.</summary>
    internal bool NoFill { get; set; }

    /// <summary>Flat ground is drawn after the standing scenery (false: in distance order with it, as a comparison).</summary>
    internal bool GroundLast
    {
        get => _list.GroundLast;
        set => _list.GroundLast = value;
    }

    /// <summary>
    /// Opaque draws blend as the transparent ones do (false, the default: they replace the pixel, which spares the
    /// rasteriser reading it back; they write an alpha of 1, so a texel with alpha in an opaque material cannot leave a
    /// see-through picture).
    /// </summary>
    internal bool OpaqueBlending { get; set; }

    /// <summary>Point lights whose reach lies outside the view are left out (false: the nearest are taken wherever they are, as a comparison).</summary>
    internal bool CullLightsOutOfView { get; set; } = true;

    /// <summary>At most this many point lights light a frame (benchmark variants compare fewer).</summary>
    internal int PointLightLimit { get; set; } = MaxPointLights;

    WorldShader Prepared(WorldDrawKind kind, EMaterial m)
    {
        var s = Variant(new WorldVariant(kind, _bend, m.Texture != null || !UntexturedVariant, SurfaceOf(m)));
        if (s.PassStamp != _pass)
        {
            s.PassStamp = _pass;
            SetFrameUniforms(s);
        }
        return s;
    }

    /// <summary>The shader code a material's pixels need in this frame's weather.</summary>
    WorldSurface SurfaceOf(EMaterial m)
    {
        if (m.Unlit) return WorldSurface.Unlit;
        if (!SurfaceVariants) return WorldSurface.Weather;
        var l = _frameLighting!;
        return m.Wettable && l.SurfaceWetness > 0f || m.Snowable && l.SnowCover > 0f ? WorldSurface.Weather : WorldSurface.Plain;
    }

    /// <summary>Dry, snowless materials draw without the weather's shader code (false: every lit material runs it, as a comparison).</summary>
    internal bool SurfaceVariants { get; set; } = true;

    static Haulvane.Engine.Rendering.Texture2D BlobTexture()
    {
        const int n = 32;
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) * 0.6f + MathF.Sqrt(dx * dx + dy * dy) * 0.4f;
                float a = Math.Clamp((1f - d) * 3.2f, 0f, 1f);
                px[y * n + x] = new Color32(255, 255, 255, (byte)(a * (2f - a) * 255));
            }
        return Haulvane.Engine.Rendering.Texture2D.FromPixels("blob shadow", n, n, px);
    }

    /// <summary>Draws every live camera of <paramref name="world"/>; with no camera, clears to the sky colour.</summary>
    public void Render(RenderWorld world, SceneLighting lighting, int screenWidth, int screenHeight)
    {
        RenderTargets(world, lighting);
        RenderScreen(screenWidth, screenHeight);
    }

    /// <summary>
    /// First half of a frame: prepares the lists and draws the cameras that have a target texture. raylib cannot nest
    /// texture targets, so this runs before any target of the screen's picture is bound.
    /// </summary>
    public void RenderTargets(RenderWorld world, SceneLighting lighting)
    {
        _gpu.BeginFrame();
        DrawCalls = 0;
        Flushes = 0;
        _drawsSinceFlush = 0;
        _trianglesSinceFlush = 0;
        TargetPasses = 0;
        Triangles = 0;
        Considered = 0;
        Culled = 0;
        _frameWorld = world;
        _frameLighting = lighting;
        RebuildStaticIfNeeded(world);
        PrepareLights(world, lighting);

        _cameras.Clear();
        foreach (var c in world.Cameras)
            if (c.IsActiveAndEnabled) InsertByOrder(c);

        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is not { } rt) continue;
            var target = _gpu.Target(rt);
            RL.BeginTextureMode(target);
            TargetPasses++;
            DrawCamera(world, lighting, cam, rt.Width, rt.Height, true);
            RL.EndTextureMode();
        }
    }

    /// <summary>Second half: the cameras that draw to the screen (or to whatever target is bound now), in depth order.</summary>
    public void RenderScreen(int screenWidth, int screenHeight)
    {
        var world = _frameWorld;
        var lighting = _frameLighting;
        if (world == null || lighting == null) return;
        bool drewScreen = false;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture != null) continue;
            DrawCamera(world, lighting, cam, screenWidth, screenHeight, false);
            drewScreen = true;
        }
        if (!drewScreen) RL.ClearBackground(ToRl(lighting.SkyHorizonColor * lighting.SkyTint));
    }

    void InsertByOrder(Camera c)
    {
        // Cameras drawing into textures first, then by depth.
        int i = _cameras.Count;
        while (i > 0 && Before(c, _cameras[i - 1])) i--;
        _cameras.Insert(i, c);
    }

    static bool Before(Camera a, Camera b)
    {
        bool at = a.TargetTexture != null, bt = b.TargetTexture != null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    void RebuildStaticIfNeeded(RenderWorld world)
    {
        if (ReferenceEquals(_batchWorld, world) && _batchVersion == world.StaticVersion) return;
        foreach (var b in _batches) _gpu.Release(b.Mesh);
        _batches = StaticBatcher.Build(world.AllMeshRenderers);
        _batchVersion = world.StaticVersion;
        _batchWorld = world;
    }

    void PrepareLights(RenderWorld world, SceneLighting lighting)
    {
        Light? sun = null;
        foreach (var l in world.Lights)
            if (l.IsActiveAndEnabled && l.Type == LightType.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
        if (sun != null)
        {
            _sunDir = Vector3.Normalize(sun.Transform.Forward);
            var c = sun.Color;
            float k = MathF.Max(0f, sun.Intensity);
            _sunColor = new Vector3(c.R * k, c.G * k, c.B * k);
        }
        else
        {
            _sunDir = Vector3.Normalize(lighting.DefaultSunDirection);
            var c = lighting.DefaultSunColor;
            _sunColor = new Vector3(c.R, c.G, c.B);
        }
    }

    /// <summary>
    /// The point lights nearest to the camera (by distance minus range) among those whose reach (with the wet glint's)
    /// meets the view: a lamp behind the camera lights no pixel of it, and would cost every draw it reaches.
    /// </summary>
    void PickPointLights(RenderWorld world, Vector3 cameraPosition, in Frustum frustum)
    {
        _pointCount = 0;
        Span<float> score = stackalloc float[MaxPointLights];
        foreach (var l in world.Lights)
        {
            if (!l.IsActiveAndEnabled || l.Type != LightType.Point || l.Intensity <= 0f) continue;
            Vector3 p = l.Transform.Position;
            if (CullLightsOutOfView)
            {
                var reach = new Vector3(MathF.Max(0.1f, l.Range) * 1.6f);
                if (!frustum.Intersects(new Bounds(p - reach, p + reach))) continue;
            }
            float s = Vector3.Distance(p, cameraPosition) - l.Range;
            int slot;
            int limit = Math.Clamp(PointLightLimit, 0, MaxPointLights);
            if (limit == 0) break;
            if (_pointCount < limit) slot = _pointCount++;
            else
            {
                slot = 0;
                for (int i = 1; i < limit; i++) if (score[i] > score[slot]) slot = i;
                if (score[slot] <= s) continue;
            }
            score[slot] = s;
            _pointPos[slot] = new Vector4(p, MathF.Max(0.1f, l.Range));
            var c = l.Color;
            _pointColor[slot] = new Vector4(c.R * l.Intensity, c.G * l.Intensity, c.B * l.Intensity, 1f);
        }
    }

    void DrawCamera(RenderWorld world, SceneLighting lighting, Camera cam, int width, int height, bool toTexture)
    {
        var vp = cam.Viewport;
        int x = (int)(vp.X * width), y = (int)(vp.Y * height);
        int w = Math.Max(1, (int)(vp.Z * width)), h = Math.Max(1, (int)(vp.W * height));
        bool partial = x != 0 || y != 0 || w != width || h != height;
        float aspect = (float)w / h;
        var t = cam.Transform;
        Vector3 pos = t.Position, fwd = t.Forward, up = t.Up;

        bool noFill = NoFill && !toTexture;
        _profiling = DrawProfiler != null && !toTexture;
        if (noFill) RL.BeginScissorMode(x, y, 1, 1);
        else if (partial) RL.BeginScissorMode(x, y, w, h);
        ProfileBegin();
        if (cam.ClearToSky) RL.ClearBackground(ToRl(lighting.FogColor));
        else Rlgl.ClearScreenBuffers();
        ProfileEnd("clear", "clear", 0);

        var cam3 = new Camera3D(pos, pos + fwd, up, cam.FieldOfView, cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        RL.BeginMode3D(cam3);
        Rlgl.Viewport(x, height - y - h, w, h);
        Matrix4x4 proj = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, cam.FarClip)
            : Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, cam.NearClip, cam.FarClip);
        Matrix4x4 view = Raymath.MatrixLookAt(pos, pos + fwd, up);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);

        var frustum = cam.GetFrustum(aspect);
        PickPointLights(world, pos, frustum);
        // A map seen from straight above has no use for the lamps' pools of light.
        if (cam.Orthographic) _pointCount = 0;
        _pass++;
        _passCamera = pos;
        _fog = lighting.FogEnabled && cam.Fog;
        var curvature = world.GetGlobalVector("_Curvature");
        _bend = curvature.Y != 0f || curvature.Z != 0f;
        _viewProjection = Raymath.MatrixMultiply(view, proj);

        float fogCull = CullBeyondFog && _fog && lighting.FogEndDistance > 0f ? lighting.FogEndDistance : 0f;
        _list.Build(world, _batches, frustum, pos, up, cam.CullingMask, _sunDir, fogCull);
        Considered += _list.Considered;
        Culled += _list.Culled;

        if (!OpaqueBlending) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        foreach (var b in _list.Static)
            DrawSingle(b.Mesh, b.Material, EColor.White, Matrix4x4.Identity, WorldDrawKind.Static, b.Bounds);
        foreach (var g in _list.Opaque)
        {
            if (g.Count == 1) DrawSingle(g.Mesh, g.Material, g.Tint, g.Transforms[0], bounds: g.Bounds);
            else DrawInstanced(g.Mesh, g.Material, g.Tint, g.Transforms, g.Count, g.Bounds);
        }
        if (!OpaqueBlending) Rlgl.EnableColorBlend();

        if (cam.ClearToSky) DrawSky(lighting, pos, cam.FarClip);

        Rlgl.DisableDepthMask();
        // Blend colour as usual but keep the picture's alpha at 1: a see-through window or screenshot is wrong.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        if (_list.ShadowCount > 0)
        {
            if (_list.ShadowCount == 1) DrawSingle(_shadowQuad, _shadowMaterial, EColor.White, _list.Shadows[0]);
            else DrawInstanced(_shadowQuad, _shadowMaterial, EColor.White, _list.Shadows, _list.ShadowCount);
        }
        for (int i = 0; i < _list.TransparentCount; i++)
        {
            ref var item = ref _list.Transparent[i];
            DrawSingle(item.Mesh, item.Material ?? _unlitDefault, item.Tint, item.Transform);
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        RL.EndMode3D();
        // The rest of the 3D picture rasterises while the interface is sent.
        if (FlushEveryDraws > 0 && _drawsSinceFlush > 0) FlushNow();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        if (toTexture) Rlgl.Viewport(0, 0, width, height);
        if (partial || noFill) RL.EndScissorMode();
    }

    void DrawSky(SceneLighting lighting, Vector3 cameraPosition, float far)
    {
        float blend = Math.Clamp(lighting.SkyBlend, 0f, 1f);
        var sky = blend < 0.5f ? _nightSky : _daySky;
        var sh = sky.Shader;
        SetVec3(sh, sky.Top, lighting.SkyTopColor);
        SetVec3(sh, sky.Horizon, lighting.SkyHorizonColor);
        SetVec3(sh, sky.Tint, lighting.SkyTint);
        SetVec3(sh, sky.NightTop, lighting.NightSkyTopColor);
        SetVec3(sh, sky.NightHorizon, lighting.NightSkyHorizonColor);
        var flash = lighting.Flash;
        RL.SetShaderValue(sh, sky.Mix, new Vector4(blend, MathF.Max(0f, lighting.SkyExposure), (flash.R + flash.G + flash.B) * 0.2f, 0f), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(sh, sky.SunDir, _sunDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sh, sky.SunColor, _sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sh, sky.SunDisc, lighting.SunDisc ? 1f : 0f, ShaderUniformDataType.Float);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float r = far * 0.5f;
        ProfileBegin();
        RL.DrawMesh(_skyMesh, sky.Material, Raymath.MatrixMultiply(Raymath.MatrixScale(r, r, r), Raymath.MatrixTranslate(cameraPosition.X, cameraPosition.Y, cameraPosition.Z)));
        ProfileEnd("sky", "sky", _skyMesh.TriangleCount);
        Sent(_skyMesh.TriangleCount);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void SetFrameUniforms(WorldShader s)
    {
        var lighting = _frameLighting!;
        var world = _frameWorld!;
        var sh = s.Shader;
        RL.SetShaderValueMatrix(sh, s.ViewProjection, _viewProjection);
        RL.SetShaderValue(sh, s.SunDir, _sunDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sh, s.SunColor, _sunColor, ShaderUniformDataType.Vec3);
        SetVec3(sh, s.Ambient, lighting.AmbientLight);
        RL.SetShaderValue(sh, s.ViewPos, _passCamera, ShaderUniformDataType.Vec3);
        var fc = lighting.FogColor;
        RL.SetShaderValue(sh, s.FogColor, new Vector4(fc.R, fc.G, fc.B, _fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(sh, s.FogRange, new Vector2(lighting.FogStartDistance, lighting.FogEndDistance), ShaderUniformDataType.Vec2);
        if (s.Variant.Bend)
        {
            RL.SetShaderValue(sh, s.Curvature, world.GetGlobalVector("_Curvature"), ShaderUniformDataType.Vec4);
            RL.SetShaderValue(sh, s.CurveDistance, world.GetGlobalFloat("_Distance"), ShaderUniformDataType.Float);
        }
        RL.SetShaderValue(sh, s.Weather, new Vector4(Math.Clamp(lighting.SurfaceWetness, 0f, 1f), Math.Clamp(lighting.SnowCover, 0f, 1f), 0f, 0f), ShaderUniformDataType.Vec4);
        SetVec3(sh, s.Flash, lighting.Flash);
        s.LightMask = -1;
        UseLights(s, (1 << _pointCount) - 1);
    }

    // Lights handed to one draw, compacted from the frame's.
    readonly Vector4[] _drawPointPos = new Vector4[MaxPointLights];
    readonly Vector4[] _drawPointColor = new Vector4[MaxPointLights];

    /// <summary>
    /// The frame's point lights whose reach touches <paramref name="box"/> (a light's range; for the wet glint 1.6 times
    /// it): a draw is lit by those only, so the shader's light loop runs for none of the others. A software rasteriser
    /// pays that loop on every pixel.
    /// </summary>
    int LightsReaching(in Bounds box, float reachPerRange)
    {
        int mask = 0;
        for (int i = 0; i < _pointCount; i++)
        {
            var l = _pointPos[i];
            var c = new Vector3(l.X, l.Y, l.Z);
            float reach = l.W * reachPerRange;
            if (Vector3.DistanceSquared(Vector3.Clamp(c, box.Min, box.Max), c) <= reach * reach) mask |= 1 << i;
        }
        return mask;
    }

    void UseLights(WorldShader s, int mask)
    {
        if (s.LightMask == mask) return;
        s.LightMask = mask;
        int n = 0;
        for (int i = 0; i < _pointCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            // The shader takes the inverse of the range: a multiplication where a division would be paid on every pixel.
            var l = _pointPos[i];
            _drawPointPos[n] = new Vector4(l.X, l.Y, l.Z, 1f / l.W);
            _drawPointColor[n] = _pointColor[i];
            n++;
        }
        var sh = s.Shader;
        RL.SetShaderValue(sh, s.PointCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            fixed (Vector4* p = _drawPointPos) RL.SetShaderValueV(sh, s.PointPos, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = _drawPointColor) RL.SetShaderValueV(sh, s.PointColor, p, ShaderUniformDataType.Vec4, n);
        }
    }

    void SetMaterial(WorldShader s, ref RMaterial rm, EMaterial m, EColor tint)
    {
        rm.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Texture(m.Texture);
        rm.Maps[(int)MaterialMapIndex.Albedo].Color = RColor.White;
        var c = m.Color * tint;
        RL.SetShaderValue(s.Shader, s.Tint, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        var e = m.Emission;
        // emission.w: the least alpha written (1 for opaque materials, whose picture stays opaque unblended).
        RL.SetShaderValue(s.Shader, s.Emission, new Vector4(e.R, e.G, e.B, m.Transparent ? 0f : 1f), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(s.Shader, s.Flags, new Vector4(m.Unlit ? 1f : 0f, m.IgnoreFog ? 1f : 0f, m.Wettable ? 1f : 0f, m.Snowable ? 1f : 0f), ShaderUniformDataType.Vec4);
        var sc = m.TextureScale;
        var off = m.TextureOffset;
        RL.SetShaderValue(s.Shader, s.UvTransform, new Vector4(sc.X, sc.Y, off.X, off.Y), ShaderUniformDataType.Vec4);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Lights for a draw with <paramref name="s"/>: all of the frame's unless <paramref name="bounds"/> says where it
    /// lies; none when unlit. Only the wet surface reaches beyond a light's range, with its glint.
    /// </summary>
    int LightsFor(WorldShader s, in Bounds? bounds) =>
        s.Variant.Surface == WorldSurface.Unlit || _pointCount == 0 ? 0
        : bounds is { } b ? LightsReaching(b, s.Variant.Surface == WorldSurface.Weather ? 1.6f : 1f)
        : (1 << _pointCount) - 1;

    void DrawSingle(EMesh mesh, EMaterial m, EColor tint, in Matrix4x4 transformRaylib, WorldDrawKind kind = WorldDrawKind.Single, Bounds? bounds = null)
    {
        var gpu = _gpu.Mesh(mesh);
        if (gpu.TriangleCount == 0) return;
        var s = Prepared(kind, m);
        UseLights(s, LightsFor(s, bounds));
        SetMaterial(s, ref s.Material, m, tint);
        ProfileBegin();
        RL.DrawMesh(gpu, s.Material, transformRaylib);
        if (_profiling) ProfileEnd(kind == WorldDrawKind.Static ? PlaceName(mesh) : mesh.Name, m.Name, gpu.TriangleCount, s.LightMask);
        Sent(gpu.TriangleCount);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    void DrawInstanced(EMesh mesh, EMaterial m, EColor tint, Matrix4x4[] transformsRaylib, int count, Bounds? bounds = null)
    {
        var gpu = _gpu.Mesh(mesh);
        if (gpu.TriangleCount == 0) return;
        var s = Prepared(WorldDrawKind.Instanced, m);
        UseLights(s, LightsFor(s, bounds));
        SetMaterial(s, ref s.Material, m, tint);
        ProfileBegin();
        RL.DrawMeshInstanced(gpu, s.Material, transformsRaylib, count);
        ProfileEnd(mesh.Name, m.Name, (long)gpu.TriangleCount * count, s.LightMask);
        Sent((long)gpu.TriangleCount * count);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    static void SetVec3(Shader s, int loc, EColor c) => RL.SetShaderValue(s, loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    internal static RColor ToRl(EColor c)
    {
        var b = c.ToColor32();
        return new RColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        foreach (var b in _batches) _gpu.Release(b.Mesh);
        _gpu.Dispose();
        RL.UnloadMesh(_skyMesh);
        foreach (var s in _shaders) s?.Unload();
        _daySky.Unload();
        _nightSky.Unload();
    }
}
