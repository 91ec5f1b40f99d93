namespace Haulvane.Engine.Rendering;

/// <summary>The sky, fog and ambient light of one scene; reached through <see cref="RenderSettings"/>.</summary>
public sealed class SceneLighting
{
    /// <summary>Colour of the sky straight up.</summary>
    public Color SkyTopColor { get; set; } = Color.FromHex(0x4F8FD8);

    /// <summary>Colour of the sky at the horizon (and below it, darkened).</summary>
    public Color SkyHorizonColor { get; set; } = Color.FromHex(0xBFDDF2);

    /// <summary>Multiplies the whole sky (day-night tint); white leaves it unchanged.</summary>
    public Color SkyTint { get; set; } = Color.White;

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.48f, 0.55f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromHex(0xBFDDF2);

    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStartDistance { get; set; } = 150f;

    /// <summary>Distance in metres where fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 700f;

    /// <summary>Draw the sun's disc in the sky.</summary>
    public bool SunDisc { get; set; } = true;

    /// <summary>Sun used when the scene has no directional light: its direction of travel and colour.</summary>
    public System.Numerics.Vector3 DefaultSunDirection { get; set; } = System.Numerics.Vector3.Normalize(new(-0.4f, -0.8f, -0.45f));

    public Color DefaultSunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Copies every value from <paramref name="other"/>.</summary>
    public void CopyFrom(SceneLighting other)
    {
        SkyTopColor = other.SkyTopColor; SkyHorizonColor = other.SkyHorizonColor; SkyTint = other.SkyTint;
        AmbientLight = other.AmbientLight; FogEnabled = other.FogEnabled; FogColor = other.FogColor;
        FogStartDistance = other.FogStartDistance; FogEndDistance = other.FogEndDistance; SunDisc = other.SunDisc;
        DefaultSunDirection = other.DefaultSunDirection; DefaultSunColor = other.DefaultSunColor;
    }
}
