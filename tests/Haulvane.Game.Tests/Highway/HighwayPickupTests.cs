using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Highway;

namespace Haulvane.Game.Tests.Highway;

/// <summary>Coins, the magnet, the nitro and the letters of FLY, taken by driving through them in the real scene.</summary>
[Collection("Engine")]
public sealed class HighwayPickupTests
{
    static List<CoinPickUp> Coins(GameObject row)
    {
        var list = new List<CoinPickUp>();
        row.GetComponentsInChildren(list, true);
        return list;
    }

    [Fact]
    public void Each_coin_pays_once_and_shows_again_at_its_place_2_s_later()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        var row = h.PickupAhead(HighwayPickups.CoinRow, 12f);
        var coins = Coins(row);
        Assert.Equal(6, coins.Count);
        h.Vehicle.SetSpeed(90f);
        h.Driver.StepUntil(() => coins.TrueForAll(c => c.coinNum == 1), 10, "the six coins taken");
        float taken = h.Host.Time.FixedTime is var t ? (float)t : 0f;
        Assert.Equal(6, HR_Manager.coinss);
        Assert.Equal(6, HighwayPlayer.Instance!.PickedUp);
        Assert.All(coins, c => Assert.False(c.Shown));
        // Still hidden for a moment; then back where they rest.
        h.Seconds(1.5);
        Assert.Contains(coins, c => !c.Shown);
        h.Seconds(2.2);
        Assert.All(coins, c => Assert.True(c.Shown));
        Assert.All(coins, c => Assert.Equal(c.OriginalPos, c.Transform.LocalPosition));
        Assert.All(coins, c => Assert.Equal(1, c.coinNum));
        Assert.Equal(6, HR_Manager.coinss);
        _ = taken;
    }

    [Fact]
    public void The_magnet_pulls_coins_within_13_m_for_10_s_and_leaves_those_beyond()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        h.Vehicle.SetSpeed(0f);
        h.PickupAhead(HighwayPickups.Magnet, 2f);
        h.Driver.StepUntil(() => PickUpCollision.instance!.isMagnet, 2, "the magnet taken");
        double taken = h.Host.Time.GameTime;
        // The first coin 12 m away, the second 16 m: only the first flies in.
        var coins = Coins(h.PickupAhead(HighwayPickups.CoinRow, 12f));
        h.Seconds(0.5);
        Assert.Equal(1, coins[0].coinNum);
        Assert.Equal(0, coins[1].coinNum);
        Assert.Equal(coins[1].OriginalPos, coins[1].Transform.LocalPosition);

        // A coin on its way when the magnet ends jumps back to its rest place.
        h.Driver.StepUntil(() => h.Host.Time.GameTime >= taken + PickUpCollision.MagnetSeconds - 0.06, 15, "the magnet's last moment");
        var late = Coins(h.PickupAhead(HighwayPickups.CoinRow, 0f, dx: 12.5f))[0];
        h.Host.RunFrames(1);
        Assert.NotEqual(late.OriginalPos, late.Transform.LocalPosition);
        h.Driver.StepUntil(() => PickUpCollision.instance is { isMagnet: false }, 2, "the magnet's end");
        h.Host.RunFrames(2);
        Assert.Equal(late.OriginalPos, late.Transform.LocalPosition);
        Assert.Equal(0, late.coinNum);
    }

    [Fact]
    public void A_second_magnet_5_s_before_the_first_ends_keeps_the_pull_for_10_s_from_it()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        h.Vehicle.SetSpeed(0f);
        h.PickupAhead(HighwayPickups.Magnet, 2f);
        h.Seconds(5);
        h.PickupAhead(HighwayPickups.Magnet, 2f);
        h.Seconds(9.8);
        Assert.True(PickUpCollision.instance!.isMagnet);
        h.Seconds(0.4);
        Assert.False(PickUpCollision.instance.isMagnet);
    }

    [Fact]
    public void Two_nitros_10_s_apart_boost_until_30_s_after_the_second_and_widen_the_view_once()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        var cam = HighwayCamera.Instance!;
        Assert.Equal(50f, cam.TopFieldOfView);
        var first = h.PickupAhead(HighwayPickups.Nitro, 2f);
        h.Host.RunFrames(3);
        var v = h.Vehicle;
        Assert.False(first.ActiveSelf);
        Assert.True(v.CanDestroy && v.PermanentGas);
        Assert.Equal(170f, v.MaxSpeed);
        Assert.Equal(60f, cam.TopFieldOfView);
        Assert.Equal(1f, HighwayDashboard.Instance!.NitroFill!.FillAmount, 2);

        h.Seconds(10);
        h.PickupAhead(HighwayPickups.Nitro, 2f);
        h.Host.RunFrames(3);
        Assert.Equal(60f, cam.TopFieldOfView);
        Assert.Equal(170f, v.MaxSpeed);
        h.Seconds(29.5);
        Assert.True(v.CanDestroy);
        h.Seconds(0.7);
        Assert.False(v.CanDestroy || v.PermanentGas);
        Assert.Equal(120f, v.MaxSpeed);
        Assert.Equal(50f, cam.TopFieldOfView);
    }

    [Fact]
    public void A_nitro_that_ends_while_flying_leaves_the_top_speed_raised()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        h.PickupAhead(HighwayPickups.Nitro, 2f);
        h.Seconds(20);
        AnimatorControllerForRotation.Instance!.FlyRikshaw();
        h.Seconds(11);
        Assert.True(AnimatorControllerForRotation.Instance.isFly);
        Assert.False(h.Vehicle.CanDestroy);
        Assert.Equal(170f, h.Vehicle.MaxSpeed);
    }

    [Fact]
    public void F_L_Y_taken_in_a_row_spell_the_word_on_the_bar_and_start_a_flight_of_12_plus_2_plus_4_s()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        var bar = HighwayGameplayHud.Instance!.WordMissionBar!;
        var words = bar.GetComponent<FLYwordsHandler>()!.FlyWord;
        var stunts = AnimatorControllerForRotation.Instance!;
        string[] expected = ["F", "FL", "FLY"];
        // The three letters are laid at once (a new letter pickup starts the word again), 60 m apart.
        var letters = new GameObject[3];
        for (int i = 0; i < 3; i++) letters[i] = h.PickupAhead(HighwayPickups.Letter, 20f + 60f * i);
        var first = letters[0].GetComponent<FLyPickups>()!;
        Assert.True(first.fly[0].ActiveSelf && first.fly.Count(f => f.ActiveSelf) == 1);
        h.Vehicle.SetSpeed(100f);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, FLyPickups.pickupIndex);
            h.Driver.StepUntil(() => bar.ActiveSelf, 5, $"letter {i} taken");
            Assert.Equal(expected[i], string.Concat(words.Where(w => w.ActiveSelf).Select(w => w.Name[^1..])));
            if (i < 2) Assert.False(stunts.isFly);
            // The bar goes 2.1 s after the letter.
            h.Seconds(2.2);
            Assert.False(bar.ActiveSelf);
        }
        Assert.Equal(0, FLyPickups.pickupIndex);
        Assert.True(stunts.isFly);
        Assert.True(h.Vehicle.Flying);
        Assert.True(Physics.GetIgnoreLayerCollision(8, 15));
        // The flight started 2.2 s ago: the push stops at 12 s, the wings fold at 14 s, all is back at 18 s.
        h.Seconds(12 - 2.2 - 0.2);
        Assert.True(AddForceToPlayer.isBoost3 && AddForceToPlayer.isBoost4);
        Assert.True(h.Vehicle.Transform.Position.Y > 2.5f);
        h.Seconds(0.4);
        Assert.False(AddForceToPlayer.isBoost3 || AddForceToPlayer.isBoost4);
        Assert.True(stunts.isFly);
        h.Seconds(2);
        Assert.False(stunts.isFly);
        Assert.True(HighwayPlayer.Instance!.FlightTyres);
        Assert.True(Physics.GetIgnoreLayerCollision(8, 15));
        h.Seconds(4);
        Assert.False(HighwayPlayer.Instance.FlightTyres);
        Assert.False(Physics.GetIgnoreLayerCollision(8, 15) || Physics.GetIgnoreLayerCollision(8, 3) || Physics.GetIgnoreLayerCollision(8, 17));
        Assert.True(Physics.GetIgnoreLayerCollision(0, 23)); // that pair stays apart
        Assert.Equal(0f, h.Vehicle.Transform.Position.Y, 2);
    }

    [Fact]
    public void Flight_coins_rise_to_flight_height_and_the_flying_vehicle_takes_them()
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        AnimatorControllerForRotation.Instance!.FlyRikshaw();
        h.Seconds(3);
        var row = h.PickupAhead(HighwayPickups.CoinRow, 30f);
        h.Host.RunFrames(2);
        Assert.Equal(FlyCoins.FlightHeight, row.Transform.Position.Y, 2);
        var coins = Coins(row);
        h.Driver.StepUntil(() => coins.TrueForAll(c => c.coinNum == 1), 10, "the flight coins taken");
        Assert.Equal(6, HR_Manager.coinss);
    }

    /// <summary>
    /// Taking a pickup and what it starts allocates nothing once the effect has been seen once: the nitro's 30 s, the
    /// magnet's 10 s, a letter and its word bar, a coin row, a boosted smash; so a long run collects no garbage from them.
    /// </summary>
    [Theory]
    [InlineData("nitro", 31.0)]
    [InlineData("magnet", 11.0)]
    [InlineData("letter", 3.0)]
    [InlineData("coins", 3.0)]
    [InlineData("smash", 2.0)]
    public void A_pickup_or_a_smash_and_its_timed_effects_allocate_nothing(string what, double seconds)
    {
        using var h = new HighwayHost();
        h.ClearRoad();
        GameObject? pickup = null;
        HighwayTrafficCar? car = null;
        void Lay()
        {
            h.Vehicle.SetSpeed(80f);
            switch (what)
            {
                case "nitro": pickup = h.PickupAhead(HighwayPickups.Nitro, 12f); break;
                case "magnet": pickup = h.PickupAhead(HighwayPickups.Magnet, 12f); break;
                case "letter": pickup = h.PickupAhead(HighwayPickups.Letter, 12f); break;
                case "coins": pickup = h.PickupAhead(HighwayPickups.CoinRow, 12f); break;
                case "smash":
                    h.PickupAhead(HighwayPickups.Nitro, 2f);
                    h.Host.RunFrames(3);
                    car = Again(car, 0);
                    break;
            }
            h.Host.RunFrames(2);
        }
        // The same car again, as the traffic's pool hands its cars out again.
        HighwayTrafficCar Again(HighwayTrafficCar? c, int style)
        {
            if (c == null) return h.CarAhead(30f, style);
            var p = h.Vehicle.Transform.Position;
            c.Place(HighwayLanes.Nearest(p.X), p.Z + 30f, 1, 0f, float.PositiveInfinity);
            return c;
        }
        int frames = (int)(seconds * 60);
        // Once to see every effect made, then again measured from the same point.
        Lay();
        for (int i = 0; i < frames; i++) h.Host.Step();
        Assert.False(h.Gameplay.IsOver, $"{what}: the run ended");
        Lay();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) h.Host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(h.Gameplay.IsOver, $"{what}: the run ended");
        switch (what)
        {
            case "nitro" or "magnet": Assert.False(pickup!.ActiveSelf, $"{what} was not taken"); break;
            case "letter": Assert.Equal(1, FLyPickups.pickupIndex); break; // a new letter starts the word again
            case "coins": Assert.Equal(12, HR_Manager.coinss); break;
            case "smash": Assert.Equal(2, OnCollision.destroy); break;
        }
        Assert.True(bytes == 0, $"{what}: {bytes} B allocated over {frames} frames");
    }

    /// <summary>
    /// Four minutes of the bomb at the densest traffic after one minute of warm-up, frame by frame: coins, boosters,
    /// letters, ramp jumps and a flight among them, and not one byte allocated (a first ramp jump and a first flight
    /// used to make their particles, clip bindings and event look-ups as they happened).
    /// </summary>
    [Fact]
    public void A_run_with_pickups_ramp_jumps_and_a_flight_allocates_nothing_after_warm_up()
    {
        using var h = new HighwayHost(mode: 3, traffic: 10f);
        var driver = new GameObject("Autopilot").AddComponent<HighwayAutopilot>();
        driver.Seconds = 9999f;
        h.Seconds(60);
        var stunts = AnimatorControllerForRotation.Instance!;
        int coins = HR_Manager.coinss, jumps = 0, flights = 0, nitros = 0, frames = 60 * 240;
        bool jumping = false, flying = false, boosted = false;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Host.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (stunts.isjump && !jumping) jumps++;
            if (h.Vehicle.Flying && !flying) flights++;
            if (h.Vehicle.PermanentGas && !boosted) nitros++;
            jumping = stunts.isjump;
            flying = h.Vehicle.Flying;
            boosted = h.Vehicle.PermanentGas;
        }
        string seen = $"{HR_Manager.coinss - coins} coins, {nitros} nitros, {jumps} ramp jumps, {flights} flights, {OnCollision.destroy} smashed";
        Assert.False(h.Gameplay.IsOver, "the run ended: " + h.Gameplay.Outcome + "; " + seen);
        Assert.True(HR_Manager.coinss - coins > 50 && nitros > 0 && jumps > 0 && flights > 0, seen);
        Assert.True(bytes == 0, $"{bytes} B allocated over {frames} frames with {seen}");
    }
}
