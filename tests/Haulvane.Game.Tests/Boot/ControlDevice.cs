using Haulvane.Engine;
using Haulvane.Engine.UI;

namespace Haulvane.Game.Tests.Boot;

/// <summary>One input device a player may use alone: its controls for walking panels and for driving.</summary>
abstract class ControlDevice(string name)
{
    public string Name { get; } = name;
    public override string ToString() => Name;

    public abstract void PressMove(SimulatedInput s, MoveDirection d);
    public abstract void PressSubmit(SimulatedInput s);
    /// <summary>Holds a direction control down for <paramref name="seconds"/> of real time.</summary>
    public abstract void HoldMove(SimulatedInput s, MoveDirection d, float seconds);
    public abstract void PressBack(SimulatedInput s);
    public abstract void PressPause(SimulatedInput s);
    public abstract void PressMap(SimulatedInput s);

    /// <summary>Sets the driving controls for the next frames: throttle and brake 0..1, steer -1..1.</summary>
    public abstract void Drive(SimulatedInput s, float throttle, float brake, float steer, bool handbrake = false);

    public abstract void ReleaseDriving(SimulatedInput s);

    public static readonly ControlDevice Keyboard = new KeyboardDevice();
    public static readonly ControlDevice Gamepad = new GamepadDevice();

    sealed class KeyboardDevice() : ControlDevice("keyboard")
    {
        public override void PressMove(SimulatedInput s, MoveDirection d) => s.Press(d switch
        {
            MoveDirection.Up => Key.Up, MoveDirection.Down => Key.Down, MoveDirection.Left => Key.Left, _ => Key.Right,
        });
        public override void PressSubmit(SimulatedInput s) => s.Press(Key.Enter);
        public override void HoldMove(SimulatedInput s, MoveDirection d, float seconds) => s.Hold(d switch
        {
            MoveDirection.Up => Key.Up, MoveDirection.Down => Key.Down, MoveDirection.Left => Key.Left, _ => Key.Right,
        }, seconds);
        public override void PressBack(SimulatedInput s) => s.Press(Key.Escape);
        // Escape is back and pause at once; P is pause alone.
        public override void PressPause(SimulatedInput s) => s.Press(Key.P);
        public override void PressMap(SimulatedInput s) => s.Press(Key.M);

        // Keys are all or nothing: the caller modulates by holding them on some frames only.
        public override void Drive(SimulatedInput s, float throttle, float brake, float steer, bool handbrake)
        {
            Set(s, Key.W, throttle > 0.5f);
            Set(s, Key.Space, brake > 0.5f);
            Set(s, Key.D, steer > 0.5f);
            Set(s, Key.A, steer < -0.5f);
            Set(s, Key.LeftShift, handbrake);
        }

        public override void ReleaseDriving(SimulatedInput s)
        {
            foreach (var k in new[] { Key.W, Key.Space, Key.A, Key.D, Key.LeftShift }) s.Release(k);
        }

        static void Set(SimulatedInput s, Key k, bool down)
        {
            if (down) s.Down(k);
            else s.Release(k);
        }
    }

    sealed class GamepadDevice() : ControlDevice("gamepad")
    {
        public override void PressMove(SimulatedInput s, MoveDirection d) => s.Press(d switch
        {
            MoveDirection.Up => GamepadButton.DPadUp, MoveDirection.Down => GamepadButton.DPadDown,
            MoveDirection.Left => GamepadButton.DPadLeft, _ => GamepadButton.DPadRight,
        });
        public override void PressSubmit(SimulatedInput s) => s.Press(GamepadButton.South);
        public override void HoldMove(SimulatedInput s, MoveDirection d, float seconds) => s.Hold(d switch
        {
            MoveDirection.Up => GamepadButton.DPadUp, MoveDirection.Down => GamepadButton.DPadDown,
            MoveDirection.Left => GamepadButton.DPadLeft, _ => GamepadButton.DPadRight,
        }, seconds);
        public override void PressBack(SimulatedInput s) => s.Press(GamepadButton.East);
        public override void PressPause(SimulatedInput s) => s.Press(GamepadButton.Start);
        // Select tapped alone (it is the shift of the second row when held with another button).
        public override void PressMap(SimulatedInput s) => s.Press(GamepadButton.Select);

        public override void Drive(SimulatedInput s, float throttle, float brake, float steer, bool handbrake)
        {
            s.SetAxis(GamepadAxis.RightTrigger, throttle);
            s.SetAxis(GamepadAxis.LeftTrigger, brake);
            // Past the stick's dead zone, so that a small steer still turns the wheels.
            s.SetAxis(GamepadAxis.LeftX, steer == 0f ? 0f : MathF.Sign(steer) * (0.16f + 0.84f * MathF.Abs(steer)));
            if (handbrake) s.Down(GamepadButton.West);
            else s.Release(GamepadButton.West);
        }

        public override void ReleaseDriving(SimulatedInput s)
        {
            s.SetAxis(GamepadAxis.RightTrigger, 0f);
            s.SetAxis(GamepadAxis.LeftTrigger, 0f);
            s.SetAxis(GamepadAxis.LeftX, 0f);
            s.Release(GamepadButton.West);
        }
    }
}
