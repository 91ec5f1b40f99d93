using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>The player's throttle, brake and steering from the keyboard, the gamepad or the on-screen pedals.</summary>
public sealed class HighwayPlayerInput : Behaviour
{
    public HighwayVehicle? Vehicle;

    /// <summary>The on-screen steering buttons and pedals, when the HUD has them.</summary>
    public HighwayPedals? Pedals;

    protected override void Update()
    {
        var v = Vehicle;
        if (v == null || v.ExternalController) return;
        var input = GameHost.Require().Input;
        var pd = Pedals;
        v.GasInput = pd is { Gas.pressed: true } ? 1f : input.GetAction(InputAction.Throttle);
        v.BrakeInput = pd is { Brake.pressed: true } ? 1f : input.GetAction(InputAction.Brake);
        // The steering action is positive to the right; the vehicle's steering is positive to the left.
        float steer = -input.GetAction(InputAction.Steer);
        if (pd != null) steer += (pd.Left.pressed ? 1f : 0f) - (pd.Right.pressed ? 1f : 0f);
        v.SteerInput = Math.Clamp(steer, -1f, 1f);
    }
}
