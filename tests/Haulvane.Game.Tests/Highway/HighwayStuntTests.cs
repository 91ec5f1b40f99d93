/*
 * Checks what contact does on the highway by placing one car of a chosen style ahead of the truck
 * and stepping until OnCollision, the stunt controller or the gameplay reports a result. Each test
 * builds its own HighwayHost and clears the road first, so that only the cars it places matter.
 * The counters boostCount and destroy are static on OnCollision, and the stunt controller and
 * player are reached through Instance. The waits that follow lie just before or just after the
 * moment when a wreck, a jump, a roll or a lane hold should end.
 */
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Highway;

namespace Haulvane.Game.Tests.Highway;

/// <summary>What touching each kind of traffic car does, boosted or not; the ambulance ramming traffic; the roll.</summary>
[Collection("Engine")]
public sealed class HighwayStuntTests
{
    /// <summary>
    /// The same approach for every row; style and boost decide the result. A ramp car is jumped
    /// without a boost, and an ambulance gives a boost hit with or without one.
    /// </summary>
    [Theory]
    [InlineData(0, true, "smashed")]
    [InlineData(0, false, "crashed")]
    [InlineData(HighwayTraffic.Police, false, "crashed")]
    [InlineData(HighwayTraffic.Police, true, "smashed")]
    [InlineData(HighwayTraffic.Ramp, false, "jumped")]
    [InlineData(HighwayTraffic.Ambulance, false, "boost hit")]
    [InlineData(HighwayTraffic.Ambulance, true, "boost hit")]
    public void Touching_a_car_does_what_its_kind_and_the_boost_say(int style, bool boosted, string result)
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        // The nitro lies 2 m ahead and gets three frames to be collected, so the boost is on
        // before the car is placed.
        if (boosted) { h.PickupAhead(HighwayPickups.Nitro, 2f); h.Host.RunFrames(3); }
        h.Vehicle.SetSpeed(80f);
        var car = h.CarAhead(30f, style);
        var hit = car.GetComponent<OnCollision>()!;
        var start = car.Transform.Position;
        // The counter is compared with its value before the contact, so the check asks for exactly
        // one more hit whatever it held.
        int boosts = OnCollision.boostCount;
        // Each result waits for its own signal. If the contact does something else, that signal
        // does not come and the wait fails under the name of the expected result.
        Func<bool> done = result switch
        {
            "smashed" => () => hit.isTrigger,
            "crashed" => () => h.Gameplay.IsOver,
            "jumped" => () => AnimatorControllerForRotation.Instance!.isjump,
            _ => () => OnCollision.boostCount > boosts,
        };
        h.Driver.StepUntil(done, 5, result);
        switch (result)
        {
            case "smashed":
                Assert.False(h.Gameplay.IsOver);
                Assert.Equal(1, OnCollision.destroy);
                Assert.True(hit.Explosion!.ActiveSelf);
                Assert.False(hit.bodyCollider!.Enabled);
                Assert.False(car.Enabled);
                // While the wreck is away the truck's body is held by PlayerConstraints; once the
                // car is back they must be None again, or the truck would stay constrained after
                // the smash.
                Assert.Equal(OnCollision.PlayerConstraints, h.Vehicle.Constraints);
                h.Seconds(0.25);
                Assert.True(car.Transform.Position.Y > hit.PosY + 1f, "the wreck flies up");
                // 0.25 + 0.3 = 0.55 s since the smash, just past the half second after which the
                // wreck returns.
                h.Seconds(0.3);
                // Back at its place 0.5 s later, whole.
                Assert.False(hit.isTrigger);
                Assert.Equal(hit.pos.Z, car.Transform.Position.Z, 2);
                Assert.Equal(hit.PosY, car.Transform.Position.Y, 3);
                Assert.True(hit.bodyCollider.Enabled && car.Enabled);
                Assert.False(hit.Explosion.ActiveSelf);
                Assert.Equal(RigidbodyConstraints.None, h.Vehicle.Constraints);
                break;
            case "crashed":
                Assert.Equal(HighwayOutcome.Crashed, h.Gameplay.Outcome);
                // A crash must not be counted as a smashed car as well.
                Assert.Equal(0, OnCollision.destroy);
                break;
            case "jumped":
                var stunts = AnimatorControllerForRotation.Instance!;
                Assert.True(stunts.isjump);
                Assert.True(hit.isTrigger); // the ramp car is smashed out of the way
                // During the jump collisions between these two layers are switched off. The
                // setting is global to Physics, so the jump's end has to switch them on again, as
                // checked below.
                Assert.True(Physics.GetIgnoreLayerCollision(8, 15));
                // At 1.4 s the effect and a single vibration have come; 1.3 s later, at 2.7 s, the
                // jump must be over.
                h.Seconds(1.4);
                Assert.True(HighwayPlayer.Instance!.HitEffect!.ActiveSelf);
                Assert.Equal(1, HighwayPlayer.Instance.Vibrations);
                h.Seconds(1.3);
                Assert.False(stunts.isjump); // the jump's end event
                Assert.False(Physics.GetIgnoreLayerCollision(8, 15));
                Assert.False(h.Gameplay.IsOver);
                break;
            case "boost hit":
                Assert.Equal(boosts + 1, OnCollision.boostCount);
                Assert.False(car.isLerpTrue);
                Assert.False(h.Gameplay.IsOver);
                Assert.Equal(0, OnCollision.destroy);
                // isLerpTrue is off for 2 s after the hit, and 2.1 s is just past that.
                h.Seconds(2.1);
                Assert.True(car.isLerpTrue);
                break;
        }
        _ = start;
    }

    /// <summary>A wreck comes back to where it was hit half a second later: a truck slowed to a stop there (its boost
    /// over meanwhile) is overlapped by no fault of its own, and that is no crash.</summary>
    [Fact]
    public void A_smashed_car_coming_back_onto_the_stopped_truck_is_no_crash()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        h.PickupAhead(HighwayPickups.Nitro, 2f);
        h.Host.RunFrames(3);
        h.Vehicle.SetSpeed(80f);
        var car = h.CarAhead(30f);
        var hit = car.GetComponent<OnCollision>()!;
        h.Driver.StepUntil(() => hit.isTrigger, 5, "the smash");
        // Both flags are cleared so that the truck neither drives on by itself nor smashes cars
        // when the wreck returns. This has to happen before the half second is over.
        h.Vehicle.PermanentGas = h.Vehicle.CanDestroy = false;
        h.Vehicle.SetSpeed(0f);
        h.Driver.StepUntil(() => !hit.isTrigger, 2, "the wreck back at its place");
        Assert.True(hit.bodyCollider!.Overlaps(HighwayContacts.Instance!.Player!), "the wreck came back clear of the truck: the test lays nothing");
        // One more second gives the overlap time to be handled as a contact; checking at once
        // could miss a late crash.
        h.Seconds(1);
        Assert.False(h.Gameplay.IsOver, "crashed into the wreck that landed on it");
    }

    /// <summary>
    /// The boost hit comes from the zone around the police car, without touching its body, so the
    /// run must not end.
    /// </summary>
    [Fact]
    public void Passing_through_a_police_car_s_zone_counts_a_boost_hit_and_holds_it_in_its_lane_for_2_s()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        h.Vehicle.SetSpeed(60f);
        // In the next lane: the zone reaches over, the car's body does not.
        var police = h.CarAhead(25f, HighwayTraffic.Police, dx: HighwayLanes.WidthMetres);
        h.Driver.StepUntil(() => OnCollision.boostCount == 1, 5, "the boost hit");
        Assert.False(police.isLerpTrue);
        h.Seconds(2.1);
        Assert.True(police.isLerpTrue);
        Assert.False(h.Gameplay.IsOver);
    }

    /// <summary>
    /// Looks at the count on both sides of the limit: still 3 after 100 s, and 0 after 125 s.
    /// </summary>
    [Fact]
    public void Three_boost_hits_clear_after_two_minutes()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        h.Vehicle.SetSpeed(0f);
        for (int i = 0; i < 3; i++)
        {
            var amb = h.CarAhead(40f + i * 20f, HighwayTraffic.Ambulance);
            // Touched is called directly with the truck's object, so three hits land at the same
            // moment without driving. The ambulances stand at 40, 60 and 80 m, apart from each
            // other and from the stopped truck.
            amb.GetComponent<OnCollision>()!.Touched(h.Vehicle.GameObject);
        }
        Assert.Equal(3, OnCollision.boostCount);
        h.Seconds(100);
        Assert.Equal(3, OnCollision.boostCount);
        h.Seconds(25);
        Assert.Equal(0, OnCollision.boostCount);
    }

    /// <summary>
    /// The ambulance comes from behind on a car in front of it; isBlastTraffic on that car decides
    /// whether it is blown up or passed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ambulance_blows_up_the_cars_marked_for_it_and_slips_past_the_others(bool blast)
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        h.Vehicle.SetSpeed(0f);
        var car = h.CarAhead(60f, blast ? 0 : 1); // sedans are marked, hatchbacks are not
        var hit = car.GetComponent<OnCollision>()!;
        Assert.Equal(blast, hit.isBlastTraffic);
        var amb = h.CarAhead(45f, HighwayTraffic.Ambulance);
        // The ambulance starts 15 m behind the car, and 20 m/s is 72 km/h. Current and cruising
        // speed are set together so that it does not first have to speed up or slow down.
        amb.CruiseSpeed = amb.Speed = 20f;
        h.Traffic.Adopt(car);
        h.Traffic.Adopt(amb);
        // Either ending stops the wait: the car is hit, or the ambulance is switched off for a
        // moment to get past. The branches below check that it was the right one.
        h.Driver.StepUntil(() => hit.isTrigger || !amb.GameObject.ActiveSelf, 5, "the ambulance arriving");
        if (blast)
        {
            Assert.True(hit.Explosion!.ActiveSelf);
            // A car blown up by the ambulance stays away for about 2 s, still gone at 1.8 and back
            // by 2.2, against half a second when the truck smashes it.
            h.Seconds(1.8);
            Assert.True(hit.isTrigger);
            h.Seconds(0.4);
            Assert.False(hit.isTrigger);
        }
        else
        {
            Assert.False(hit.isTrigger);
            h.Seconds(0.6);
            // Slipping past is temporary: 0.6 s later the ambulance must be active again.
            Assert.True(amb.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The roll holds rikshawRotate and FlightTyres on until its end event; while they are on, a
    /// jump is refused.
    /// </summary>
    [Fact]
    public void The_roll_button_rolls_once_at_a_time_and_its_end_event_clears_it()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        var stunts = AnimatorControllerForRotation.Instance!;
        h.Driver.Click("HwRoll");
        Assert.True(stunts.rikshawRotate);
        Assert.True(HighwayPlayer.Instance!.FlightTyres);
        // A jump is refused while rolling.
        stunts.JumpRikshaw();
        Assert.False(stunts.isjump);
        // 1.3 s is long enough for the roll to finish. Both flags must be off by then, or the
        // second roll below would prove nothing.
        h.Seconds(1.3);
        Assert.False(stunts.rikshawRotate);
        Assert.False(HighwayPlayer.Instance.FlightTyres);
        // The keyboard's handbrake rolls too.
        h.Driver.Press(Key.LeftShift);
        h.Host.RunFrames(2);
        Assert.True(stunts.rikshawRotate);
    }
}
