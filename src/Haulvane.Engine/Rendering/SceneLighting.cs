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

    /// <summary>Colour of the night sky straight up, shown as <see cref="SkyBlend"/> falls towards 0.</summary>
    public Color NightSkyTopColor { get; set; } = Color.FromHex(0x070B1C);

    /// <summary>Colour of the night sky at the horizon.</summary>
    public Color NightSkyHorizonColor { get; set; } = Color.FromHex(0x1A2238);

    /// <summary>Mix of the two skies: 0 the night sky, 1 the day sky (the default); stars show below 0.5.</summary>
    public float SkyBlend { get; set; } = 1f;

    /// <summary>Brightness factor of the sky (a dark rain sky is about 0.35); 1 leaves it unchanged.</summary>
    public float SkyExposure { get; set; } = 1f;

    /// <summary>How wet the surfaces of materials marked <see cref="Material.Wettable"/> are, 0 dry to 1 soaked: darker, with a sheen of the sky and glints of the lights.</summary>
    public float SurfaceWetness { get; set; }

    /// <summary>How much snow lies on the upward faces of materials marked <see cref="Material.Snowable"/>, 0 none to 1 white.</summary>
    public float SnowCover { get; set; }

    /// <summary>Light added to every lit surface for a moment (a lightning flash); black for none.</summary>
    public Color Flash { get; set; } = Color.Black;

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
        NightSkyTopColor = other.NightSkyTopColor; NightSkyHorizonColor = other.NightSkyHorizonColor; SkyBlend = other.SkyBlend;
        SkyExposure = other.SkyExposure; SurfaceWetness = other.SurfaceWetness; SnowCover = other.SnowCover; Flash = other.Flash;
        DefaultSunDirection = other.DefaultSunDirection; DefaultSunColor = other.DefaultSunColor;
    }
}
