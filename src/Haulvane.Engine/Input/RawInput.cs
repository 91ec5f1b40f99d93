using System.Numerics;

namespace Haulvane.Engine;

/// <summary>One frame of device state as a backend read it. Pointer position in window pixels, origin top left.</summary>
public sealed class RawInput
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] GamepadAxes = new float[(int)GamepadAxis.Count];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Pointer;

    /// <summary>Wheel movement this frame, in notches (positive away from the user).</summary>
    public float Wheel;

    public bool GamepadConnected;

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool Focused = true;

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(GamepadButtons);
        Array.Clear(GamepadAxes);
        Wheel = 0f;
        GamepadConnected = false;
    }

    public void CopyTo(RawInput other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxes.Length);
        other.Pointer = Pointer;
        other.Wheel = Wheel;
        other.GamepadConnected = GamepadConnected;
        other.Focused = Focused;
    }
}
