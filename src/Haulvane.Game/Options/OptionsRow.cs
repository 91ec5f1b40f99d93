using Haulvane.Engine;

namespace Haulvane.Game.Options;

/// <summary>One line of the controls page: an action, or one direction of the steering (<see cref="Sign"/> -1 left, 1 right, 0 the whole action).</summary>
public readonly record struct OptionsRow(string Name, InputAction Action, int Sign)
{
    /// <summary>Whether <paramref name="b"/> is shown on this row (a steering axis reads both directions, so both rows show it).</summary>
    public bool Shows(InputBinding b) => Sign == 0 || b.Kind == InputBindingKind.Axis || MathF.Sign(b.Sign) == Sign;
}
