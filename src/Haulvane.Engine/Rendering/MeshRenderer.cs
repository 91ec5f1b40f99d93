using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform. Many renderers may share one
/// mesh and material: the window draws them instanced. Static renderers are merged per material when first drawn.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    bool _isStatic;
    int _boundsTransformVersion = -1;
    int _boundsMeshVersion = -1;
    Mesh? _boundsMesh;
    Bounds _worldBounds;
    Matrix4x4 _world;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Multiplies the material colour for this object only (body paint); white leaves it unchanged.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Casts a soft blob shadow on the ground under its footprint (the object's origin is taken to be on the ground).</summary>
    public bool CastShadows { get; set; }

    /// <summary>Not drawn when its box's centre is farther than this from the camera, metres; 0 draws it at any distance.
    /// Small props and vehicle parts set it: far away they cover a few pixels but cost their full vertex count.</summary>
    public float MaxDrawDistance { get; set; }

    /// <summary>Never moves after the scene is built: merged with other static renderers of the same material.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            World.StaticChanged();
        }
    }

    /// <summary>Local-to-world matrix, cached per transform version.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The mesh's box in world space, metres; empty without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return _worldBounds;
        }
    }

    void Refresh()
    {
        var t = Transform;
        var m = Mesh;
        if (_boundsTransformVersion == t.Version && ReferenceEquals(_boundsMesh, m) && _boundsMeshVersion == (m?.Version ?? -1) && _boundsTransformVersion >= 0) return;
        _world = t.LocalToWorldMatrix;
        _worldBounds = m == null ? Bounds.Empty : m.Bounds.Transformed(_world);
        _boundsTransformVersion = t.Version;
        _boundsMesh = m;
        _boundsMeshVersion = m?.Version ?? -1;
    }

    private protected override void OnEnabledChanged()
    {
        if (_isStatic) World.StaticChanged();
    }

    private protected override void Register(RenderWorld world)
    {
        world.MeshRenderers.Add(this);
        if (_isStatic) world.StaticChanged();
    }

    private protected override void Unregister(RenderWorld world)
    {
        world.MeshRenderers.Remove(this);
        if (_isStatic) world.StaticChanged();
    }
}
