/*
 * Checks the input map from raw device state to action value, and the editing of its bindings.
 * Most tests fill a fresh RawInput by enum index and ask a shared default map to evaluate one
 * action, comparing the result with a figure worked out by hand. The rebinding and text tests
 * change bindings, so they build maps of their own and leave the shared one as it was. The
 * conflict tests go the other way, from a control to the action that already holds it.
 */
namespace Haulvane.Engine.Tests.Input;

public sealed class InputMapTests
{
    /// <summary>
    /// Shared by the tests that only read it. A test that rebinds, unbinds or applies text must
    /// make its own map, or its changes would show up in the others.
    /// </summary>
    static readonly InputMap Default = InputMap.CreateDefault();

    /// <summary>
    /// Builds a state with the given keys held and everything else at rest. No keys gives the idle
    /// state, and naming a key twice changes nothing.
    /// </summary>
    static RawInput Keys(params Key[] keys)
    {
        var raw = new RawInput();
        foreach (var k in keys) raw.Keys[(int)k] = true;
        return raw;
    }

    /// <summary>
    /// Each row holds the listed keys together and reads one action. Left counts as -1 and right as
    /// 1, so A with D gives 0, while A with Left stays at -1 instead of adding up to -2. The last
    /// row holds nothing and must read 0.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Throttle, 1f, Key.W)]
    [InlineData(InputAction.Throttle, 1f, Key.Up)]
    [InlineData(InputAction.Brake, 1f, Key.Space)]
    [InlineData(InputAction.Brake, 1f, Key.S)]
    [InlineData(InputAction.Brake, 1f, Key.Down)]
    [InlineData(InputAction.Steer, -1f, Key.A)]
    [InlineData(InputAction.Steer, -1f, Key.Left)]
    [InlineData(InputAction.Steer, 1f, Key.D)]
    [InlineData(InputAction.Steer, 1f, Key.Right)]
    [InlineData(InputAction.Steer, 0f, Key.A, Key.D)]            // opposite keys cancel
    [InlineData(InputAction.Steer, 0f, Key.Left, Key.Right)]
    [InlineData(InputAction.Steer, 0f, Key.A, Key.Right)]        // across the two layouts too
    [InlineData(InputAction.Steer, -1f, Key.A, Key.Left)]        // the same side twice is still full lock, not double
    [InlineData(InputAction.Throttle, 1f, Key.W, Key.S)]         // throttle and brake are separate pedals
    [InlineData(InputAction.Brake, 1f, Key.W, Key.S)]
    [InlineData(InputAction.Pause, 1f, Key.Escape)]
    [InlineData(InputAction.Back, 1f, Key.Escape)]
    [InlineData(InputAction.Handbrake, 1f, Key.LeftShift)]
    [InlineData(InputAction.Horn, 1f, Key.H)]
    [InlineData(InputAction.IndicatorLeft, 1f, Key.Q)]
    [InlineData(InputAction.IndicatorRight, 1f, Key.E)]
    [InlineData(InputAction.UiSubmit, 1f, Key.Enter)]
    [InlineData(InputAction.UiSubmit, 0f, Key.Space)]            // braking must not press a focused button
    [InlineData(InputAction.UiUp, 1f, Key.W)]
    [InlineData(InputAction.UiLeft, 1f, Key.Left)]
    [InlineData(InputAction.Throttle, 0f)]
    public void Keys_drive_their_actions(InputAction action, float expected, params Key[] keys)
        => Assert.Equal(expected, Default.Evaluate(action, Keys(keys)));

    /// <summary>
    /// Sticks lose the first 0.15 and triggers the first 0.05; the rest is stretched to reach 1 at
    /// 0.97. For LeftY at -0.9 that is (0.9 - 0.15) / 0.82 = 0.9146. An action bound to half an
    /// axis reads 0 when the stick is on the other half, and NaN must come out as 0 so that it
    /// can't spread into the steering.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.RightTrigger, 1f, InputAction.Throttle, 1f)]
    [InlineData(GamepadAxis.RightTrigger, 0.5f, InputAction.Throttle, 0.4891f)]    // analog: (0.5 - 0.05) / 0.92
    [InlineData(GamepadAxis.RightTrigger, 0.04f, InputAction.Throttle, 0f)]        // resting trigger noise
    [InlineData(GamepadAxis.LeftTrigger, 0.75f, InputAction.Brake, 0.7609f)]
    [InlineData(GamepadAxis.LeftX, 0.1f, InputAction.Steer, 0f)]                   // a centred stick's drift
    [InlineData(GamepadAxis.LeftX, -0.6f, InputAction.Steer, -0.5488f)]            // (0.6 - 0.15) / 0.82, to the left
    [InlineData(GamepadAxis.LeftX, 0.98f, InputAction.Steer, 1f)]                  // a worn stick still reaches full lock
    [InlineData(GamepadAxis.LeftX, 0.6f, InputAction.UiRight, 0.5488f)]
    [InlineData(GamepadAxis.LeftX, 0.6f, InputAction.UiLeft, 0f)]                  // the other half does not count
    [InlineData(GamepadAxis.LeftY, -0.9f, InputAction.UiUp, 0.9146f)]              // stick up is negative
    [InlineData(GamepadAxis.LeftY, -0.9f, InputAction.UiDown, 0f)]
    [InlineData(GamepadAxis.LeftX, float.NaN, InputAction.Steer, 0f)]
    public void Gamepad_axes_pass_their_dead_zones_and_stretch_over_the_rest(GamepadAxis axis, float value, InputAction action, float expected)
    {
        var raw = new RawInput();
        raw.GamepadAxes[(int)axis] = value;
        // Compared to three decimals because the expected figures in the rows are rounded to four.
        Assert.Equal(expected, Default.Evaluate(action, raw), 3);
    }

    /// <summary>
    /// Run for one stick axis and one trigger, since the two have different dead zones and so
    /// different slopes.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX)]
    [InlineData(GamepadAxis.RightTrigger)]
    public void Axis_value_rises_from_zero_without_a_jump_at_the_dead_zone_and_never_falls(GamepadAxis axis)
    {
        float previous = 0f;
        // Adding 0.001 repeatedly gathers rounding error, so the last v may not be exactly 1. The
        // closing check still holds, because the shaped value is already full from 0.97 on.
        for (float v = 0f; v <= 1f; v += 0.001f)
        {
            float shaped = Default.ShapeAxis(axis, v);
            Assert.True(shaped >= previous, $"fell at {v}");
            // A step of 0.001 raises the stick by about 0.0012 and the trigger by about 0.0011,
            // well under the 0.01 allowed. Zeroing the dead zone without rescaling the rest would
            // leap from 0 to about 0.15 on the stick and fail here.
            Assert.True(shaped - previous < 0.01f, $"jumped from {previous} to {shaped} at {v}");
            // The curve is odd: a negative input gives the same size with the sign turned, so left
            // and right steer alike.
            Assert.Equal(-shaped, Default.ShapeAxis(axis, -v));
            previous = shaped;
        }
        Assert.Equal(1f, previous);
    }

    /// <summary>
    /// The input with the larger size wins and the two are not added. D with the stick at -0.5
    /// compares 1 with -0.4268 and gives 1, where a sum would give 0.5732. A with D cancels to 0
    /// first, so the stick's 0.4268 then wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, -0.5f, 1f)]          // full key beats a half stick the other way
    [InlineData(new[] { Key.A, Key.D }, 0.5f, 0.4268f)] // cancelled keys leave the stick in charge
    [InlineData(new Key[0], 0.5f, 0.4268f)]
    [InlineData(new[] { Key.A }, -1f, -1f)]
    public void Keys_and_stick_together_steer_by_whichever_asks_more(Key[] keys, float stick, float expected)
    {
        var raw = Keys(keys);
        raw.GamepadAxes[(int)GamepadAxis.LeftX] = stick;
        Assert.Equal(expected, Default.Evaluate(InputAction.Steer, raw), 3);
    }

    [Fact]
    public void Throttle_key_and_a_light_trigger_give_full_throttle()
    {
        var raw = Keys(Key.W);
        // On its own this trigger would give (0.3 - 0.05) / 0.92 = 0.27. The result must be
        // exactly 1, neither lowered by the trigger nor pushed above 1 by a sum.
        raw.GamepadAxes[(int)GamepadAxis.RightTrigger] = 0.3f;
        Assert.Equal(1f, Default.Evaluate(InputAction.Throttle, raw));
    }

    [Theory]
    [InlineData(GamepadButton.West, InputAction.Handbrake)]
    [InlineData(GamepadButton.South, InputAction.UiSubmit)]
    [InlineData(GamepadButton.East, InputAction.Back)]
    [InlineData(GamepadButton.Start, InputAction.Pause)]
    [InlineData(GamepadButton.LeftStick, InputAction.Horn)]
    [InlineData(GamepadButton.LeftShoulder, InputAction.IndicatorLeft)]
    [InlineData(GamepadButton.RightShoulder, InputAction.IndicatorRight)]
    [InlineData(GamepadButton.DPadDown, InputAction.UiDown)]
    [InlineData(GamepadButton.Select, InputAction.Map)]
    public void Gamepad_buttons_drive_their_actions(GamepadButton button, InputAction action)
    {
        var raw = new RawInput();
        raw.GamepadButtons[(int)button] = true;
        Assert.Equal(1f, Default.Evaluate(action, raw));
    }

    [Fact]
    public void Every_action_can_be_done_on_the_keyboard_and_on_a_gamepad()
    {
        // Count closes the enum and is no action itself, so the loop stops before it. An action
        // added ahead of it is covered at once and needs default bindings of both sorts.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            var bindings = Default.BindingsOf(a);
            Assert.Contains(bindings, b => b.Kind == InputBindingKind.Key);
            // Anything that is not a key counts as a gamepad control here, whether a button or an
            // axis.
            Assert.Contains(bindings, b => b.Kind != InputBindingKind.Key);
        }
    }

    [Fact]
    public void No_two_driving_actions_share_a_control()
    {
        // Menu actions share keys with driving on purpose (they are read in different screens); driving ones must not.
        var driving = new[]
        {
            InputAction.Throttle, InputAction.Brake, InputAction.Steer, InputAction.Handbrake, InputAction.Horn, InputAction.Lights,
            InputAction.IndicatorLeft, InputAction.IndicatorRight, InputAction.Hazard, InputAction.Camera, InputAction.Map, InputAction.Pause,
        };
        // Maps the text of a control to the action that holds it. The text serves as the key, so
        // two bindings clash when they print alike.
        var owner = new Dictionary<string, InputAction>();
        foreach (var b in Default.BindingsOf(InputAction.UiSubmit)) owner[b.ToString()] = InputAction.UiSubmit; // submitting must stay apart too
        foreach (var a in driving)
            foreach (var b in Default.BindingsOf(a))
            {
                // The sign is set to 1 before printing, so a key or axis bound with -1 for one
                // action and 1 for another still counts as the same control.
                string control = b with { Sign = 1f } is var c ? c.ToString() : "";
                // Meeting a control again under the same action is allowed, as steering may use
                // one axis in both directions. Only a different owner fails.
                Assert.False(owner.TryGetValue(control, out var other) && other != a, $"{control} drives both {other} and {a}");
                owner[control] = a;
            }
    }

    [Fact]
    public void Rebinding_replaces_the_controls_of_one_action_only()
    {
        var map = InputMap.CreateDefault();
        // The whole list is replaced, not extended: W stops working while T takes over, and the
        // brake keeps its keys.
        map.Rebind(InputAction.Throttle, InputBinding.OfKey(Key.T), InputBinding.OfButton(GamepadButton.South));
        Assert.Equal(0f, map.Evaluate(InputAction.Throttle, Keys(Key.W)));
        Assert.Equal(1f, map.Evaluate(InputAction.Throttle, Keys(Key.T)));
        Assert.Equal(1f, map.Evaluate(InputAction.Brake, Keys(Key.S)));
        // Controls are described in the order they were given, which Rebind must therefore keep.
        Assert.Equal("T / Button:South", map.Describe(InputAction.Throttle));
        // An action without bindings is a valid state and reads 0 whatever is held.
        map.Unbind(InputAction.Horn);
        Assert.Equal(0f, map.Evaluate(InputAction.Horn, Keys(Key.H)));
    }

    [Fact]
    public void Bindings_written_as_text_read_back_the_same()
    {
        var map = InputMap.CreateDefault();
        // Negative signs on both a key and an axis make sure the text carries the sign as well as
        // the control.
        map.Rebind(InputAction.Steer, InputBinding.OfKey(Key.J, -1f), InputBinding.OfKey(Key.K), InputBinding.OfAxis(GamepadAxis.RightX, -1f));
        var copy = new InputMap();
        var problems = new List<string>();
        copy.ApplyText(map.ToText(), problems);
        Assert.Empty(problems);
        // Comparing the two texts covers the bindings of all actions in one go; the evaluation
        // after it shows that the sign also works once read back.
        Assert.Equal(map.ToText(), copy.ToText());
        Assert.Equal(-1f, copy.Evaluate(InputAction.Steer, Keys(Key.J)));
    }

    [Fact]
    public void Damaged_bindings_text_keeps_what_it_can_and_names_the_rest()
    {
        var map = InputMap.CreateDefault();
        var problems = new List<string>();
        // Six entries are refused: Banana, the axis with a star, FlyingCar, the action given as a
        // number, the line without an equals sign, and button 99. The comment line is skipped
        // without a report. Good entries on a partly bad line still count, so Throttle becomes T
        // alone.
        map.ApplyText("Throttle=T,Banana,Axis:LeftX*\nFlyingCar=W\n7=W\nnonsense\n# a comment\nHorn=Button:North,Button:99\n", problems);
        Assert.Equal("T", map.Describe(InputAction.Throttle));
        Assert.Equal("Button:North", map.Describe(InputAction.Horn));
        // Brake is not named in the text, so it keeps the bindings it had before.
        Assert.Equal(InputMap.CreateDefault().Describe(InputAction.Brake), map.Describe(InputAction.Brake));
        Assert.Equal(6, problems.Count);
        Assert.Contains(problems, p => p.Contains("Banana"));
        Assert.Contains(problems, p => p.Contains("FlyingCar"));
    }

    /// <summary>action, control offered to it → the action that already has it, or "-" when it is free for it.</summary>
    [Theory]
    [InlineData(InputAction.Horn, "Q", "IndicatorLeft")]
    [InlineData(InputAction.Horn, "H", "-")]                    // its own
    [InlineData(InputAction.Horn, "F", "-")]
    [InlineData(InputAction.Horn, "Enter", "-")]                // submit is read on panels only
    [InlineData(InputAction.UiSubmit, "W", "UiUp")]
    [InlineData(InputAction.UiSubmit, "Space", "-")]            // braking is read while driving only
    [InlineData(InputAction.Back, "P", "-")]
    [InlineData(InputAction.Pause, "Backspace", "-")]
    [InlineData(InputAction.Throttle, "-A", "Steer")]           // a key is one control whatever its sign
    [InlineData(InputAction.Throttle, "Axis:LeftX+", "Steer")]  // steering reads both halves of its stick
    [InlineData(InputAction.Throttle, "Axis:LeftX-", "Steer")]
    [InlineData(InputAction.UiUp, "Axis:LeftY+", "UiDown")]
    [InlineData(InputAction.UiUp, "Axis:LeftX+", "UiRight")]
    [InlineData(InputAction.UiLeft, "Axis:LeftY+", "UiDown")]
    [InlineData(InputAction.Camera, "Button:West", "Handbrake")]
    [InlineData(InputAction.Camera, "Button:East", "Back")]   // back is read while driving too
    [InlineData(InputAction.Back, "Enter", "UiSubmit")]
    [InlineData(InputAction.Back, "W", "Throttle")]
    public void A_control_offered_to_an_action_is_taken_only_by_an_action_read_at_the_same_moments(InputAction action, string control, string owner)
    {
        Assert.True(InputBinding.TryParse(control, out var b));
        // A null result means the control is free, shown as "-" in the rows. Back is read both on
        // panels and while driving, so it can clash with either group: Enter belongs to UiSubmit,
        // and W is reported as Throttle although UiUp uses it too.
        var found = Default.ConflictOf(action, b);
        Assert.Equal(owner, found?.ToString() ?? "-");
    }

    [Fact]
    public void The_defaults_of_each_action_are_its_lines_of_the_default_table()
    {
        var map = new InputMap();
        for (int a = 0; a < (int)InputAction.Count; a++) map.Rebind((InputAction)a, InputMap.DefaultsOf((InputAction)a));
        Assert.Equal(Default.ToText(), map.ToText());
        // The defaults must not conflict with themselves. Escape serves both Pause and Back, so
        // ConflictOf has to let that pair share it.
        for (int a = 0; a < (int)InputAction.Count; a++)
            foreach (var b in map.BindingsOf((InputAction)a))
                Assert.Null(map.ConflictOf((InputAction)a, b));
    }
}
