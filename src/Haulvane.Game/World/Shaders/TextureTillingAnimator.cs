using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Shaders;

/// <summary>Scrolls its renderer's texture: the offset is <see cref="speed"/> × the game seconds since the scene started, along <see cref="dir"/>.</summary>
public sealed class TextureTillingAnimator : Behaviour
{
    /// <summary>Texture widths per second.</summary>
    public float speed = 0.1f;

    public Vector2 dir = new(1f, 0f);

    /// <summary>The renderer's own material (a copy, so others that share the original stay still).</summary>
    public Material? mat;

    float _sceneStart;

    protected override void Start()
    {
        _sceneStart = Time.GameTime;
        if (GetComponent<MeshRenderer>() is { Material: { } shared } r)
        {
            mat = shared.Clone(shared.Name + " (scrolling)");
            r.Material = mat;
        }
    }

    protected override void Update()
    {
        if (mat == null) return;
        float t = Time.GameTime - _sceneStart;
        mat.TextureOffset = new Vector2(speed * t * dir.X, speed * t * dir.Y);
    }
}
