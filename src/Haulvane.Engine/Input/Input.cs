/*
 * Static shorthand for the current host's InputSystem: every member passes its arguments on
 * unchanged and returns the answer, keeping no state here.
 */
using System.Numerics;

namespace Haulvane.Engine;

/// <summary>The running host's input; see <see cref="InputSystem"/>.</summary>
public static class Input
{
    /// <summary>
    /// Resolved on each access rather than stored, so calls reach whichever host GameHost.Require()
    /// returns at that moment.
    /// </summary>
    static InputSystem S => GameHost.Require().Input;

    public static float GetAction(InputAction action) => S.GetAction(action);
    public static bool IsHeld(InputAction action) => S.IsHeld(action);
    public static bool WasPressed(InputAction action) => S.WasPressed(action);
    public static bool WasReleased(InputAction action) => S.WasReleased(action);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
}
