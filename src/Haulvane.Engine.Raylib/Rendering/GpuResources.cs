/*
 * Mirrors engine meshes, textures and render textures on the GPU, each kind in its own cache that
 * is filled when the drawing code first asks for the object. Mesh stamps an entry with the frame
 * counter that BeginFrame advances, and BeginFrame's sweep uses that stamp to free meshes left
 * undrawn. Textures and render targets are not swept and live until Dispose. The default white
 * texture's id is read during construction, so the GL context must exist before an instance is
 * made and still exist when it is disposed.
 */
using System.Runtime.InteropServices;
using Haulvane.Engine.Rendering;
using Raylib_cs;
using EMesh = Haulvane.Engine.Rendering.Mesh;
using ETexture = Haulvane.Engine.Rendering.Texture2D;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Haulvane.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, textures and render textures, made on first draw and refreshed when their version
/// changes. Meshes not drawn for about a minute are freed (they are uploaded again when they come back). Needs the window's GL context.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>
    /// Gpu holds the sizes used at upload, which for a dynamic mesh are its capacities; the counts
    /// to draw are set on a copy in Mesh.
    /// </summary>
    sealed class MeshEntry
    {
        public RMesh Gpu;
        public int Version;
        public int LastUsedFrame;
    }

    /// <summary>
    /// Owned is false when Gpu is the shared magenta texture, which must not be updated,
    /// reconfigured or unloaded through one entry.
    /// </summary>
    sealed class TextureEntry
    {
        public RTexture Gpu;
        public int Version;
        public bool Owned;
    }

    // About a minute at 60 frames a second: long enough that props culled for a while are not re-uploaded.
    const int EvictAfterFrames = 3600;

    /// <summary>
    /// Keyed by reference, so two meshes with equal contents still get separate GPU buffers.
    /// </summary>
    readonly Dictionary<EMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ETexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    readonly List<EMesh> _evict = new();
    RTexture _magenta;
    int _frame;

    /// <summary>raylib's 1×1 white texture, for untextured materials.</summary>
    public RTexture White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int MeshCount => _meshes.Count;

    /// <summary>Advances the frame counter; every so often frees meshes not drawn for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        // The sweep runs on every 60th frame, so eviction can lag the limit a little: a mesh last
        // drawn in frame 10 is 3590 frames old at frame 3600 and stays, then 3650 old at frame
        // 3660 and goes.
        if (_frame % 60 != 0) return;
        _evict.Clear();
        // Stale keys are gathered first and removed in a second loop, which keeps the dictionary
        // unchanged while it is enumerated.
        foreach (var kv in _meshes)
            if (_frame - kv.Value.LastUsedFrame > EvictAfterFrames) _evict.Add(kv.Key);
        foreach (var m in _evict)
        {
            Raylib_cs.Raylib.UnloadMesh(_meshes[m].Gpu);
            _meshes.Remove(m);
        }
    }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploaded or updated as needed, with its draw counts set.</summary>
    public RMesh Mesh(EMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry { Gpu = Upload(mesh), Version = mesh.Version };
            _meshes.Add(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            // A dynamic mesh is rewritten in place, because its buffers were allocated at full
            // capacity; any other mesh may have changed size, so its buffers are replaced.
            if (mesh.IsDynamic) Update(e.Gpu, mesh);
            else
            {
                Raylib_cs.Raylib.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh);
            }
            e.Version = mesh.Version;
        }
        e.LastUsedFrame = _frame;
        // RMesh is a struct, so the counts go on a copy and the cached entry keeps its allocated
        // sizes. A dynamic mesh with room for 100 vertices but using 4, with 6 indices, is drawn
        // as 2 triangles.
        RMesh draw = e.Gpu;
        draw.VertexCount = mesh.VertexCount;
        draw.TriangleCount = mesh.IndexCount / 3;
        return draw;
    }

    /// <summary>Forgets a mesh now (static batches that were rebuilt).</summary>
    public void Release(EMesh mesh)
    {
        // A mesh that was never uploaded, or was already evicted, is ignored. Asking Mesh for it
        // later uploads it again.
        if (!_meshes.Remove(mesh, out var e)) return;
        Raylib_cs.Raylib.UnloadMesh(e.Gpu);
    }

    static RMesh Upload(EMesh m)
    {
        // Dynamic meshes are copied up to their capacity, not their used count, so every source
        // array must be at least that long.
        int verts = m.IsDynamic ? m.VertexCapacity : m.VertexCount;
        int inds = m.IsDynamic ? m.IndexCapacity : m.IndexCount;
        // At least one vertex and one triangle are reserved, so an empty mesh still gets real
        // buffers.
        var rl = new RMesh(Math.Max(verts, 1), Math.Max(inds / 3, 1));
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocTexCoords();
        rl.AllocIndices();
        // Sizes are in bytes per element: 12 for three floats, 4 for a byte colour, 8 for two
        // floats and 2 for a 16-bit index.
        fixed (void* p = m.Positions) Buffer.MemoryCopy(p, rl.Vertices, verts * 12L, verts * 12L);
        fixed (void* p = m.Normals) Buffer.MemoryCopy(p, rl.Normals, verts * 12L, verts * 12L);
        fixed (void* p = m.Colors) Buffer.MemoryCopy(p, rl.Colors, verts * 4L, verts * 4L);
        fixed (void* p = m.Uvs) Buffer.MemoryCopy(p, rl.TexCoords, verts * 8L, verts * 8L);
        fixed (void* p = m.Indices) Buffer.MemoryCopy(p, rl.Indices, inds * 2L, inds * 2L);
        // The arrays allocated above stay attached to the returned mesh, and UnloadMesh frees them
        // along with the GPU buffers.
        Raylib_cs.Raylib.UploadMesh(ref rl, m.IsDynamic);
        return rl;
    }

    static void Update(RMesh rl, EMesh m)
    {
        int n = m.VertexCount, k = m.IndexCount;
        // With no vertices there is nothing to write; Mesh still records the new version and draws
        // zero vertices.
        if (n == 0) return;
        // The second argument is raylib's buffer slot: 0 positions, 1 texture coordinates, 2
        // normals, 3 colours. Indices sit in slot 6 and are an element buffer, hence the separate
        // rlgl call.
        fixed (void* p = m.Positions) Raylib_cs.Raylib.UpdateMeshBuffer(rl, 0, p, n * 12, 0);
        fixed (void* p = m.Uvs) Raylib_cs.Raylib.UpdateMeshBuffer(rl, 1, p, n * 8, 0);
        fixed (void* p = m.Normals) Raylib_cs.Raylib.UpdateMeshBuffer(rl, 2, p, n * 12, 0);
        fixed (void* p = m.Colors) Raylib_cs.Raylib.UpdateMeshBuffer(rl, 3, p, n * 4, 0);
        fixed (void* p = m.Indices) Rlgl.UpdateVertexBufferElements(rl.VboId[6], p, k * 2, 0);
    }

    /// <summary>The GPU texture for <paramref name="tex"/>; a missing or unreadable file is logged once and drawn magenta.</summary>
    public RTexture Texture(ETexture? tex)
    {
        if (tex == null) return White;
        if (_textures.TryGetValue(tex, out var e))
        {
            // Only textures built from pixels are refreshed. One loaded from a file keeps its
            // first result, so a failed load stays magenta and is not retried. The update reuses
            // the existing GPU size, so new pixels must keep the same dimensions.
            if (e.Version != tex.Version && tex.Pixels != null && e.Owned)
            {
                fixed (void* p = tex.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
                e.Version = tex.Version;
            }
            return e.Gpu;
        }
        e = new TextureEntry { Version = tex.Version };
        if (tex.Pixels != null)
        {
            fixed (void* p = tex.Pixels)
            {
                // The image only borrows the pinned pixels, so it must not be unloaded and is
                // valid only inside this block.
                var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib_cs.Raylib.LoadTextureFromImage(img);
            }
            e.Owned = true;
        }
        else
        {
            e.Gpu = LoadFile(tex.Path!, out e.Owned);
        }
        // Writes the real size back to the engine texture. The magenta fallback skips this,
        // leaving the shared texture's settings alone.
        if (e.Owned)
        {
            tex.Width = e.Gpu.Width;
            tex.Height = e.Gpu.Height;
            // Mipmaps come before the filter, since raylib's trilinear mode needs them to blend
            // between levels.
            if (tex.Filter == Haulvane.Engine.Rendering.TextureFilter.Bilinear) Raylib_cs.Raylib.GenTextureMipmaps(ref e.Gpu);
            Raylib_cs.Raylib.SetTextureFilter(e.Gpu, tex.Filter == Haulvane.Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
            Raylib_cs.Raylib.SetTextureWrap(e.Gpu, tex.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        _textures.Add(tex, e);
        return e.Gpu;
    }

    RTexture LoadFile(string path, out bool owned)
    {
        owned = false;
        string? reason = null;
        if (!File.Exists(path)) reason = "file not found";
        else
        {
            var img = Raylib_cs.Raylib.LoadImage(path);
            if (Raylib_cs.Raylib.IsImageValid(img))
            {
                var t = Raylib_cs.Raylib.LoadTextureFromImage(img);
                Raylib_cs.Raylib.UnloadImage(img);
                if (Raylib_cs.Raylib.IsTextureValid(t)) { owned = true; return t; }
                reason = "could not be uploaded";
            }
            else reason = "not a readable image";
        }
        Log.Once("texture:" + path, LogLevel.Warning, $"texture '{path}': {reason}; drawing it magenta");
        return Magenta();
    }

    RTexture Magenta()
    {
        // Id 0 means not created yet, so all failed files share one texture.
        if (_magenta.Id != 0) return _magenta;
        var img = Raylib_cs.Raylib.GenImageColor(4, 4, new Raylib_cs.Color(255, 0, 255, 255));
        _magenta = Raylib_cs.Raylib.LoadTextureFromImage(img);
        Raylib_cs.Raylib.UnloadImage(img);
        return _magenta;
    }

    /// <summary>The GPU target of a render texture, made on first use.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        // The size is read only on first use; later changes to Width or Height do not resize the
        // target.
        if (_targets.TryGetValue(rt, out var t)) return t;
        t = Raylib_cs.Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib_cs.Raylib.SetTextureFilter(t.Texture, Raylib_cs.TextureFilter.Bilinear);
        _targets.Add(rt, t);
        return t;
    }

    /// <summary>The colour texture a camera drew into, for widgets; false before the first draw.</summary>
    public bool TryGetTargetTexture(RenderTexture rt, out RTexture texture)
    {
        if (_targets.TryGetValue(rt, out var t)) { texture = t.Texture; return true; }
        texture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        _meshes.Clear();
        // Entries that are not owned all point at the magenta texture, which is unloaded once
        // below.
        foreach (var e in _textures.Values) if (e.Owned) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        _textures.Clear();
        foreach (var t in _targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        if (_magenta.Id != 0) Raylib_cs.Raylib.UnloadTexture(_magenta);
        _magenta = default;
    }
}
