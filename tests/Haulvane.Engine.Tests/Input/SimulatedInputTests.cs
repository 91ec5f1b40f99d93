/*
 * Drives simulated keys, gamepad and mouse through a running host and checks what game code sees
 * through the static Engine.Input. A test sets the state on the Simulated source, and the next
 * Step reads it, passes it through the input map and works out the pressed and released edges.
 * Nothing set on the source is visible before that step, so the order is always set, step, assert.
 * The static state belongs to the process-wide host, hence the "Engine" collection.
 */
namespace Haulvane.Engine.Tests.Input;

/// <summary>The simulated source through a running host: the same map as the real devices.</summary>
[Collection("Engine")]
public sealed class SimulatedInputTests
{
    [Fact]
    public void Held_key_drives_its_action_with_one_pressed_and_one_released_edge()
    {
        using var t = new TestHost();
        var sim = t.Host.Input.Simulated;
        sim.Hold(Key.Up, 0.1f);
        var seen = new List<(float Value, bool Pressed, bool Released)>();
        // Ten frames outlast the 0.1 s hold, so the release falls inside the recorded range. Each
        // frame is recorded because an edge lasts for one frame only.
        for (int i = 0; i < 10; i++)
        {
            t.Step();
            seen.Add((Engine.Input.GetAction(InputAction.Throttle), Engine.Input.WasPressed(InputAction.Throttle), Engine.Input.WasReleased(InputAction.Throttle)));
        }
        Assert.Equal(1, seen.Count(s => s.Pressed));
        Assert.Equal(1, seen.Count(s => s.Released));
        Assert.True(seen[0].Pressed);
        Assert.InRange(seen.Count(s => s.Value == 1f), 6, 7); // 0.1 s at 60 frames a second
    }

    [Fact]
    public void Opposite_simulated_keys_cancel_the_steering()
    {
        using var t = new TestHost();
        var sim = t.Host.Input.Simulated;
        sim.Down(Key.A);
        t.Step();
        Assert.Equal(-1f, Engine.Input.GetAction(InputAction.Steer));
        sim.Down(Key.Right);
        t.Step();
        Assert.Equal(0f, Engine.Input.GetAction(InputAction.Steer));
        // Right is still down, so steering must go to 1: each key is tracked by itself, and
        // cancelling does not use up the other press.
        sim.Release(Key.A);
        t.Step();
        Assert.Equal(1f, Engine.Input.GetAction(InputAction.Steer));
    }

    [Fact]
    public void Simulated_gamepad_goes_through_the_dead_zones_and_buttons_press_for_one_frame()
    {
        using var t = new TestHost();
        var sim = t.Host.Input.Simulated;
        sim.SetAxis(GamepadAxis.RightTrigger, 0.5f);
        sim.SetAxis(GamepadAxis.LeftX, 0.1f);
        // Press needs no matching release: the button is down for the next frame and up again in
        // the one after, where the released edge appears.
        sim.Press(GamepadButton.Start);
        t.Step();
        Assert.True(t.Host.Input.Raw.GamepadConnected);
        Assert.Equal(0.4891f, Engine.Input.GetAction(InputAction.Throttle), 3);
        // A stick at 0.1 lies inside the 0.15 dead zone, while the trigger at 0.5 gives (0.5 -
        // 0.05) / 0.92 = 0.4891.
        Assert.Equal(0f, Engine.Input.GetAction(InputAction.Steer));
        Assert.True(Engine.Input.WasPressed(InputAction.Pause));
        t.Step();
        Assert.False(Engine.Input.IsHeld(InputAction.Pause));
        Assert.True(Engine.Input.WasReleased(InputAction.Pause));
        sim.SetAxis(GamepadAxis.RightTrigger, float.NaN);
        t.Step();
        Assert.Equal(0f, Engine.Input.GetAction(InputAction.Throttle));
    }

    [Fact]
    public void Rebound_map_serves_the_simulated_keys_too()
    {
        using var t = new TestHost();
        t.Host.Input.Map.Rebind(InputAction.Horn, InputBinding.OfKey(Key.B));
        t.Host.Input.Simulated.Down(Key.B);
        // H was the horn's default key and stays down to the end, so the last check also shows
        // that it no longer sounds the horn.
        t.Host.Input.Simulated.Down(Key.H);
        t.Step();
        Assert.True(Engine.Input.IsHeld(InputAction.Horn));
        t.Host.Input.Simulated.Release(Key.B);
        t.Step();
        Assert.False(Engine.Input.IsHeld(InputAction.Horn));
    }

    [Fact]
    public void Action_hold_sets_an_analog_value_over_the_devices()
    {
        using var t = new TestHost();
        var sim = t.Host.Input.Simulated;
        sim.Down(Key.D);
        // An action hold replaces what the devices say and does not compete with it: -0.3 wins
        // over the full 1 from D. Its endless duration means that only Release ends it.
        sim.Hold(InputAction.Steer, -0.3f, float.PositiveInfinity);
        t.Step();
        Assert.Equal(-0.3f, Engine.Input.GetAction(InputAction.Steer), 4);
        sim.Release(InputAction.Steer);
        t.Step();
        // D was held throughout, so its value returns as soon as the hold is gone.
        Assert.Equal(1f, Engine.Input.GetAction(InputAction.Steer));
    }

    [Fact]
    public void Reading_the_devices_through_the_map_allocates_nothing_per_frame()
    {
        using var t = new TestHost();
        var sim = t.Host.Input.Simulated;
        sim.Down(Key.W);
        sim.Down(Key.A);
        sim.SetAxis(GamepadAxis.LeftX, 0.4f);
        sim.Down(GamepadButton.South);
        // These frames let one-time allocations happen before the measurement starts.
        t.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // BeginFrame is called directly, so the rest of a frame's work does not count. Any
        // allocation in 300 calls, on this thread, fails the test.
        for (int i = 0; i < 300; i++) t.Host.Input.BeginFrame(t.Host.Backend, 100 + i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Codes_outside_the_tables_read_as_up_instead_of_throwing()
    {
        using var t = new TestHost();
        // Setting an unknown button is logged and ignored, and button 0, set right after it, must
        // still work.
        t.Host.Input.Simulated.SetMouseButton(7, true);
        t.Host.Input.Simulated.SetMouseButton(0, true);
        t.Step();
        Assert.True(Engine.Input.GetMouseButton(0));
        // The queries below use an unset button, a negative one, an undefined key and Key.None.
        // Each has to answer false without an exception.
        Assert.False(Engine.Input.GetMouseButton(3));
        Assert.False(Engine.Input.GetMouseButtonDown(-1));
        Assert.False(Engine.Input.GetKey((Key)999));
        Assert.False(Engine.Input.GetKeyDown(Key.None));
        Assert.True(t.Logged(LogLevel.Error, "mouse button 7"));
    }
}
