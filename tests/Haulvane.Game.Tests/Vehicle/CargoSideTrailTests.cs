/*
 * Places trigger boxes named Line1, Line2 and Line3 round the player truck in the city level and
 * watches how its CargoSideTrail responds. Started brings the level to the point where the truck
 * can be driven, either rolling or standing, and Line builds the box. The first two lines give a
 * short sideways push, flagged by line1true and line2true, while the third pulls toward a guide
 * and disables the steering buttons for as long as the truck is inside.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.UI;
using Haulvane.Game.Scenes;
using Haulvane.Game.Tests.Level;
using Haulvane.Game.Vehicle;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>The cargo lines acting on the player truck in the real "Gameplay" scene: volumes put round the standing truck.</summary>
[Collection("Engine")]
public sealed class CargoSideTrailTests
{
    /// <summary>
    /// The object's name is what tells the lines apart, so it must be exact. The box is a trigger,
    /// so it reports the truck without blocking it.
    /// </summary>
    static GameObject Line(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>City level 1 started as a player starts it; the truck rolling slowly up its street (along −z) when <paramref name="rolling"/>.</summary>
    static (GameFixture h, CargoSideTrail trail, Rigidbody body) Started(bool rolling)
    {
        var h = GameFixture.StartLevel(GameplayCityScene.Name, 0, 1);
        var d = new Engine.Tools.HeadlessDriver(h.Host);
        // The opening cut scene hides the steering buttons until it is skipped.
        if (d.CanClick("SkipButton")) d.Click("SkipButton");
        // The clicks must follow the order in which the screens open. The frame stepped after this
        // one lets the control selection appear, if it is going to, before it is looked for.
        d.Click("LetsPlay");
        h.Host.Step();
        if (d.CanClick("OneTimeControllSelectionClose")) d.Click("OneTimeControllSelectionClose");
        var trail = h.Manager.ActivePlayerVehicle!.GetComponent<CargoSideTrail>()!;
        var body = h.Manager.PlayerCar!.Rigidbody!;
        if (rolling)
        {
            // The throttle is held for 30 s but only 4 s are stepped here, so the truck is still
            // under power when the caller adds its line.
            h.Host.Input.Simulated.Hold(InputAction.Throttle, 0.6f, 30f);
            d.StepGameSeconds(4f);
        }
        else h.Host.RunFrames(30);
        return (h, trail, body);
    }

    [Theory]
    [InlineData("Line1")]
    [InlineData("Line2")]
    public void A_line_pushes_the_rolling_truck_sideways_along_world_x_for_a_fifth_of_a_second(string name)
    {
        var (h, trail, body) = Started(rolling: true);
        using var _ = h;
        var car = h.Manager.PlayerCar!;
        Assert.InRange(car.Speed, 3f, 40f);
        float x0 = body.Position.X;
        // Line2's push: 0.3 × steering speed × speed / top speed, metres a second to +x.
        float line2Rate = 0.3f * car.SteeringSpeed * car.Speed / car.MaxSpeed;
        // Centred on the truck and 12 m long, so the truck is inside from the start and need not
        // drive into it.
        Line(name, body.Position + new Vector3(0f, 1f, 0f), new Vector3(6f, 4f, 12f));
        h.Host.RunFrames(2);
        Assert.True(name == "Line1" ? trail.line1true : trail.line2true);
        // Steps past the end of the push, so that the flags must have dropped and the whole shift
        // can be measured.
        new Engine.Tools.HeadlessDriver(h.Host).StepGameSeconds(CargoSideTrail.PushSeconds + 0.1f);
        Assert.False(trail.line1true || trail.line2true);
        float dx = body.Position.X - x0;
        // Line1 pushes toward −x at 0.6 m/s whatever the speed: 0.2 s gives 0.12 m, and the range
        // accepts 0.072 to 0.18 m. Line2 goes toward +x and is measured against the rate computed
        // above, with 0.02 m to spare.
        if (name == "Line1") Assert.InRange(dx, -0.6f * 0.3f, -0.6f * 0.12f);
        else Assert.InRange(dx, line2Rate * 0.1f, line2Rate * 0.3f + 0.02f);
    }

    [Fact]
    public void Entering_line1_again_within_the_push_does_not_lengthen_it()
    {
        var (h, trail, body) = Started(rolling: false);
        using var _ = h;
        var line = Line("Line1", body.Position + new Vector3(0f, 1f, 0f), new Vector3(6f, 4f, 12f));
        h.Host.RunFrames(2);
        var driver = new Engine.Tools.HeadlessDriver(h.Host);
        driver.StepGameSeconds(0.1f);
        // Switching the box off and on again makes the truck enter it a second time while the
        // first push is still running.
        line.SetActive(false);
        h.Host.RunFrames(1);
        line.SetActive(true);
        h.Host.RunFrames(2);
        Assert.True(trail.line1true);
        // The 0.1 s before the second entry and this 0.12 s together outlast the push. Had the
        // second entry restarted the clock, the flag would still be up here.
        driver.StepGameSeconds(0.12f);
        Assert.False(trail.line1true);
    }

    [Fact]
    public void Line3_draws_the_body_onto_its_guide_and_locks_the_steering_buttons_until_it_is_left()
    {
        var (h, trail, body) = Started(rolling: false);
        using var _ = h;
        var right = GameObject.Find(CargoSideTrail.RightButtonName)!.GetComponent<Button>()!;
        var left = GameObject.Find(CargoSideTrail.LeftButtonName)!.GetComponent<Button>()!;
        var line = Line("Line3", body.Position + new Vector3(0f, 1f, 0f), new Vector3(8f, 4f, 30f));
        var guide = new GameObject("Guide", line.Transform);
        // The guide stands 1.5 m to the +x side and 20 m ahead, as the truck faces −z, so the pull
        // shows as a growing X.
        guide.Transform.Position = body.Position + new Vector3(1.5f, 0f, -20f);
        // Rolling, so that the pull (frame time × speed ÷ distance) has something to work with.
        h.Host.Input.Simulated.Hold(InputAction.Throttle, 1f, 4f);
        var driver = new Engine.Tools.HeadlessDriver(h.Host);
        float x0 = body.Position.X;
        driver.StepGameSeconds(2f);
        Assert.False(right.Interactable || left.Interactable);
        Assert.True(body.Position.X > x0 + 0.2f, $"pulled {body.Position.X - x0:F2} m toward the guide");
        // The pull divides by the distance to the guide, so a position that is no longer a finite
        // number would show up here.
        Assert.True(float.IsFinite(body.Position.X));
        // Something else had locked one button: leaving still restores both.
        right.Interactable = false;
        // Deactivating the line counts as leaving it.
        line.SetActive(false);
        h.Host.RunFrames(3);
        Assert.True(right.Interactable && left.Interactable);
    }
}
