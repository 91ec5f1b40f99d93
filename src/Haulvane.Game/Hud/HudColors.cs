using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Hud;

/// <summary>Colours the heads-up controls switch between, as 8-bit channels.</summary>
public static class HudColors
{
    /// <summary>Engaged: cruise meter and light, light icon (72, 253, 0).</summary>
    public static readonly Color On = Color32(72, 253, 0);

    /// <summary>Released: cruise meter, light icon (212, 212, 212).</summary>
    public static readonly Color Off = Color32(212, 212, 212);

    /// <summary>Cruise button light while cruise is off (255, 0, 0).</summary>
    public static readonly Color CruiseOff = Color32(255, 0, 0);

    /// <summary>Wiper button while the wipers run, engine button while the engine runs.</summary>
    public static readonly Color Green = Color32(0, 255, 0);

    /// <summary>Engine button while the engine is stopped (255, 253, 0 on the 0-to-1 scale shows as full yellow).</summary>
    public static readonly Color Yellow = new(1f, 1f, 0f, 1f);

    /// <summary>A HUD button's own colour: what "white" pictures of the controls return to.</summary>
    public static readonly Color Idle = new(0.10f, 0.13f, 0.18f, 0.78f);

    /// <summary>Hazard button while the hazard lights blink.</summary>
    public static readonly Color Amber = Color32(255, 170, 0);

    static Color Color32(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
