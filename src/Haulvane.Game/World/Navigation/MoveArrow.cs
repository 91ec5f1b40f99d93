using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.Navigation;

/// <summary>Scrolls the arrow texture of its renderer along the texture's x so road arrows seem to run.</summary>
public sealed class MoveArrow : Behaviour
{
    /// <summary>Scroll rate, texture widths per second of game time.</summary>
    public float speed = 1f;

    /// <summary>The scrolled material: the first of the renderer, taken at start.</summary>
    public Material? mat;

    protected override void Start() => mat ??= GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (mat == null) return;
        float x = mat.TextureOffset.X - Time.DeltaTime * speed;
        // Kept within one texture width: the picture repeats and the float keeps its precision.
        x -= MathF.Floor(x);
        mat.TextureOffset = new Vector2(x, 0f);
    }
}
