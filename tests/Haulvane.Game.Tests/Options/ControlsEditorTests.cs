using Haulvane.Engine;
using Haulvane.Game.Options;

namespace Haulvane.Game.Tests.Options;

/// <summary>The controls page's rules: what a new control pressed for a row replaces, and what it is refused for.</summary>
public sealed class ControlsEditorTests
{
    /// <summary>row, control pressed → outcome and the action's controls after it (the clashing row for a conflict).</summary>
    [Theory]
    [InlineData("Horn", "F", "Bound", "Horn=F,Button:LeftStick")]
    [InlineData("Horn", "Button:North", "Conflict", "Camera")]
    [InlineData("Horn", "Button:East", "Conflict", "Back")]                   // back is read while driving too (it pauses)
    [InlineData("Horn", "Button:DPadUp", "Conflict", "Lights")]
    [InlineData("Horn", "Button:RightShoulder", "Conflict", "IndicatorRight")]
    [InlineData("Back", "G", "Fixed", "Back=Escape,Backspace,Button:East")]
    [InlineData("Back", "P", "Bound", "Back=P,Button:East")]                 // pause and back share their controls by design
    [InlineData("Back", "W", "Conflict", "Throttle")]
    [InlineData("Horn", "G", "Fixed", "Horn=H,Button:LeftStick")]            // the drive gear's key
    [InlineData("Horn", "Button:South", "Fixed", "Horn=H,Button:LeftStick")] // the engine's button
    [InlineData("UiSubmit", "Space", "Bound", "UiSubmit=Space,Button:South")]
    [InlineData("UiSubmit", "F12", "Fixed", "UiSubmit=Enter,Button:South")]  // the window's screenshot key
    [InlineData("SteerLeft", "U", "Bound", "Steer=D,Right,-U,Axis:LeftX+")]
    [InlineData("SteerLeft", "J", "Fixed", "Steer=D,Right,-A,-Left,Axis:LeftX+")]   // the cruise panel's key
    [InlineData("SteerLeft", "D", "Conflict", "SteerRight")]
    [InlineData("SteerRight", "Button:DPadUp", "Conflict", "Lights")]
    [InlineData("SteerRight", "Button:North", "Conflict", "Camera")]
    [InlineData("SteerLeft", "Axis:RightX-", "Bound", "Steer=D,Right,-A,-Left,Axis:RightX+")] // the stick serves both directions
    [InlineData("Throttle", "Axis:RightY-", "Bound", "Throttle=W,Up,Axis:RightY-")]
    [InlineData("Throttle", "Axis:LeftX+", "Conflict", "SteerLeft")]
    [InlineData("Map", "Button:Select", "Bound", "Map=M,Tab,Button:Select")]
    public void A_control_pressed_for_a_row_replaces_that_row_s_controls_unless_another_row_or_the_game_holds_it(
        string rowName, string control, string outcome, string expected)
    {
        var map = InputMap.CreateDefault();
        var editor = new ControlsEditor(map);
        Assert.True(OptionsRows.TryFind(rowName, out var row));
        Assert.True(InputBinding.TryParse(control, out var pressed));
        var got = editor.TryBind(row, pressed, out var clash);
        Assert.Equal(outcome, got.ToString());
        if (got == RebindOutcome.Conflict) Assert.Equal(expected, clash.Name);
        else
        {
            string action = expected[..expected.IndexOf('=')];
            Assert.Equal(expected, action + "=" + string.Join(",", map.BindingsOf(Enum.Parse<InputAction>(action))));
        }
        // Whatever happened, no two actions read together share a control, and a reset brings the defaults back.
        for (int a = 0; a < (int)InputAction.Count; a++)
            foreach (var b in map.BindingsOf((InputAction)a)) Assert.Null(map.ConflictOf((InputAction)a, b));
        editor.ResetAll();
        Assert.Equal(InputMap.CreateDefault().ToText(), map.ToText());
    }
}
