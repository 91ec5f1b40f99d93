namespace Haulvane.Engine.Rendering;

/// <summary>
/// A light: the sun shines along its object's forward (-Z); a point light shines around its object up to
/// <see cref="Range"/> metres. The brightest enabled directional light is the scene's sun.
/// </summary>
public sealed class Light : Renderer
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor; 1 is full daylight for a sun.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    private protected override void Register(RenderWorld world) => world.Lights.Add(this);
    private protected override void Unregister(RenderWorld world) => world.Lights.Remove(this);
}
