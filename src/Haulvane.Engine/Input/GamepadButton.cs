namespace Haulvane.Engine;

/// <summary>Gamepad buttons in a layout-neutral naming (South is the bottom face button).</summary>
public enum GamepadButton
{
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
    Start, Select,
    LeftStick, RightStick,
    Count,
}
