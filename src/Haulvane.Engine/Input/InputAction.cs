namespace Haulvane.Engine;

/// <summary>What the player asks for, whatever device asked.</summary>
public enum InputAction
{
    /// <summary>Accelerate, 0..1.</summary>
    Throttle,
    /// <summary>Service brake (and reverse when stopped), 0..1.</summary>
    Brake,
    /// <summary>Steering, -1 full left .. 1 full right.</summary>
    Steer,
    Handbrake,
    Horn,
    Lights,
    IndicatorLeft,
    IndicatorRight,
    Hazard,
    Camera,
    Map,
    Pause,
    Back,
    UiUp,
    UiDown,
    UiLeft,
    UiRight,
    UiSubmit,
    Count,
}
