namespace Haulvane.Game.Hud;

/// <summary>How the driving HUD is laid out: the touch buttons, or the compact desktop read-outs with key hints.</summary>
public enum HudStyle
{
    /// <summary>The on-screen buttons and pedals, for the mouse or a touch screen.</summary>
    Touch,
    /// <summary>Compact read-outs and key hints, while the player drives by keyboard or gamepad.</summary>
    Desktop,
}
