/*
 * Checks the tables that translate the engine's keys and gamepad buttons to raylib's, and the
 * conversion of raw trigger readings to travel. Both tables are indexed by the engine's enum
 * value, so a new or reordered enum member needs a matching table entry.
 */
using Raylib_cs;

namespace Haulvane.Engine.Raylib.Tests.Input;

public sealed class RaylibInputTests
{
    [Fact]
    public void Every_key_of_ours_reads_its_own_raylib_key()
    {
        var seen = new HashSet<KeyboardKey>();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var code = RaylibInput.KeyCodes[(int)k];
            Assert.True(code != KeyboardKey.Null, $"{k} has no raylib key");
            // Add returns false for a code already in the set, which catches two keys sharing one
            // entry.
            Assert.True(seen.Add(code), $"{k} reads {code}, which another key reads too");
        }
        Assert.Equal(KeyboardKey.W, RaylibInput.KeyCodes[(int)Key.W]);
        Assert.Equal(KeyboardKey.Zero, RaylibInput.KeyCodes[(int)Key.Digit0]);
        Assert.Equal(KeyboardKey.F12, RaylibInput.KeyCodes[(int)Key.F12]);
        Assert.Equal(KeyboardKey.Escape, RaylibInput.KeyCodes[(int)Key.Escape]);
    }

    [Fact]
    public void Every_gamepad_button_of_ours_reads_its_own_raylib_button()
    {
        Assert.Equal((int)Engine.GamepadButton.Count, RaylibInput.ButtonCodes.Length);
        Assert.Equal(RaylibInput.ButtonCodes.Length, RaylibInput.ButtonCodes.Distinct().Count());
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, RaylibInput.ButtonCodes[(int)Engine.GamepadButton.South]);
        Assert.Equal(Raylib_cs.GamepadButton.MiddleRight, RaylibInput.ButtonCodes[(int)Engine.GamepadButton.Start]);
    }

    /// <summary>
    /// Readings from -1 to 1 become (r + 1) / 2, but a 0 counts as released until another value has
    /// been seen. For 0.2 then 0, the first reading sets the flag, so the second gives (0 + 1) / 2
    /// = 0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1f }, 0f)]
    [InlineData(new[] { 1f }, 1f)]
    [InlineData(new[] { 0f }, 0f)]             // never reported yet: released, not half pressed
    [InlineData(new[] { 0f, 0f, -1f, 0f }, 0.5f)] // once seen at rest, 0 really is half travel
    [InlineData(new[] { 0.2f, 0f }, 0.5f)]
    [InlineData(new[] { float.NaN }, 0f)]
    public void Trigger_travel_runs_from_released_to_pressed(float[] readings, float last)
    {
        bool seen = false;
        float v = 0f;
        foreach (float r in readings) v = RaylibInput.TriggerTravel(ref seen, r);
        Assert.Equal(last, v, 4);
    }
}
