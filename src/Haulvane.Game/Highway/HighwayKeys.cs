using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>
/// The highway's keys and gamepad buttons beside the on-screen ones: pause (Escape, P, Start) and back (Escape,
/// Backspace, B) pause and resume; over the results back goes to the menu; the camera button (C, Y) changes the
/// camera; the handbrake (Shift, X) rolls.
/// </summary>
public sealed class HighwayKeys : Behaviour
{
    public HR_Manager? Manager;
    public HighwayResults? Results;

    protected override void Update()
    {
        var m = Manager;
        if (m == null) return;
        var input = GameHost.Require().Input;
        bool pause = input.WasPressed(InputAction.Pause), back = input.WasPressed(InputAction.Back);
        if (Results is { Showing: true })
        {
            if (back) m.OnMenu();
            return;
        }
        if (m.PausePanel is { ActiveSelf: true })
        {
            if (pause || back) m.OnResume();
            return;
        }
        if (m.isOver || m.LoadingPanel is { ActiveSelf: true }) return;
        if (pause || back) { m.OnPause(); return; }
        if (input.WasPressed(InputAction.Camera)) m.ChangeCameraMode();
        if (input.WasPressed(InputAction.Handbrake)) AnimatorControllerForRotation.Instance?.RotatingRikshaw();
    }
}
