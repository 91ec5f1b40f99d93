using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>
/// Drives a highway run on its own for a number of seconds of game time: it keeps to the lane with the most time
/// before it would reach a car, moves over for pickups when the way is clear, brakes behind slow cars (never below the
/// bomb's speed), and reports how the run ended.
/// </summary>
public sealed class HighwayAutopilot : Behaviour
{
    /// <summary>Seconds of game time to drive.</summary>
    public float Seconds = 120f;

    /// <summary>Quit the host when the run is over.</summary>
    public bool QuitWhenDone;

    /// <summary>Seconds of game time driven.</summary>
    public float Elapsed { get; private set; }

    /// <summary>How it ended: "running", "survived", "crashed", "bomb" or "timeUp".</summary>
    public string Outcome { get; private set; } = "running";

    public bool Done { get; private set; }

    /// <summary>Lane changes made.</summary>
    public int LaneChanges { get; private set; }

    int _lane = -1;
    float _overTimer;
    bool _boostEnding;

    /// <summary>Seconds before a nitro's end from which the autopilot makes room ahead.</summary>
    const float BoostEndLookSeconds = 6f;

    readonly float[] LaneTime = new float[HighwayLanes.Count];
    readonly float[] LanePickup = new float[HighwayLanes.Count];

    protected override void FixedUpdate()
    {
        if (Done) return;
        var g = HighwayGameplay.Instance;
        var v = g?.Player;
        if (g == null || v == null) return;
        v.ExternalController = true;
        Elapsed += Time.DeltaTime;
        if (g.IsOver)
        {
            _overTimer += Time.DeltaTime;
            if (g.Results is { Showing: true } || _overTimer > 5f) Finish(g.Outcome switch
            {
                HighwayOutcome.TimeUp => "timeUp",
                HighwayOutcome.BombExploded => "bomb",
                _ => "crashed",
            });
            return;
        }
        if (Elapsed >= Seconds) { Finish("survived"); return; }
        Drive(g, v);
    }

    void Finish(string outcome)
    {
        Outcome = outcome;
        Done = true;
        if (QuitWhenDone) GameHost.Require().Quit(0);
    }

    void Drive(HighwayGameplay g, HighwayVehicle v)
    {
        var pp = v.Transform.Position;
        int here = HighwayLanes.Nearest(pp.X);
        if (_lane < 0) _lane = here;
        // Near a nitro's end the truck cannot brake until the boost is over and then runs far over its top speed: it
        // takes the lane with the most room after the end, pickups or not. A car reached before the end is smashed.
        float boostLeft = v.PermanentGas && PickUpCollision.instance is { } boost ? boost.NitroSecondsLeft : 0f;
        _boostEnding = boostLeft > 0f && boostLeft < BoostEndLookSeconds;
        float smashedBefore = _boostEnding ? boostLeft - 0.3f : 0f;
        for (int l = 0; l < HighwayLanes.Count; l++) { LaneTime[l] = TimeToCar(g, v, l, pp, smashedBefore); LanePickup[l] = 0f; }
        if (!_boostEnding) PickupsAhead(v, pp);

        // Stay unless another lane next to the target is clearly better and free alongside; the oncoming lanes only to get out of them.
        bool twoWay = g.Settings.Mode == HighwaySubMode.TwoWay;
        int best = _lane;
        float bestScore = HighwayLanes.Oncoming(_lane, twoWay) ? -100f : Score(_lane) + (_boostEnding ? 0.1f : 0.5f);
        // While boosted (and not about to end) a car alongside is smashed, so any lane is free to move into.
        bool smashing = v.CanDestroy && boostLeft > 0.8f;
        for (int d = -1; d <= 1; d += 2)
        {
            int l = _lane + d;
            if (l < 0 || l >= HighwayLanes.Count || !(smashing || FreeAlongside(g, v, l, pp))) continue;
            if (HighwayLanes.Oncoming(l, twoWay) && !HighwayLanes.Oncoming(_lane, twoWay)) continue;
            float s = Score(l);
            // A lane beyond it counts too, when the way there is free: the next move reaches it.
            int far = l + d;
            if (far >= 0 && far < HighwayLanes.Count && !(HighwayLanes.Oncoming(far, twoWay) && !HighwayLanes.Oncoming(_lane, twoWay))
                && (smashing || (LaneTime[l] > 1.2f && FreeAlongside(g, v, far, pp))))
                s = MathF.Max(s, Score(far) - 0.6f);
            if (s > bestScore) { best = l; bestScore = s; }
        }
        if (best != _lane) { _lane = best; LaneChanges++; }
        // A move begun while boosted, or one a car has since closed, goes back to the lane it left.
        else if (_lane != here && !smashing && Alongside(g, _lane, pp) && !Alongside(g, here, pp)) _lane = here;

        float x = HighwayLanes.CentreX(_lane);
        float steer = Math.Clamp((x - pp.X) * 0.6f - v.LateralSpeed * 0.25f, -1f, 1f);
        v.SteerInput = steer;
        float ahead = LaneTime[here];
        bool bomb = g.Settings.Mode == HighwaySubMode.Bomb;
        // The bomb's traffic keeps above its floor, so braking to a little over the bomb's speed always leaves room.
        float floorKmh = bomb ? HighwayGameplay.BombKmh + 5f : 0f;
        // Brakes when the car ahead is reached within 1.6 s, or sooner than the truck can shed the closing speed: at
        // 140 km/h behind a car doing 60 the time alone was too late. While moving over, the lane it moves into counts too.
        bool brake = (ahead < 1.6f || TooClose(g, v, here, pp) || (_lane != here && TooClose(g, v, _lane, pp))) && v.SpeedKmh > floorKmh;
        v.BrakeInput = brake ? 1f : 0f;
        v.GasInput = brake ? 0f : 1f;
    }

    float Score(int lane) => MathF.Min(LaneTime[lane], _boostEnding ? 12f : 8f) + LanePickup[lane];

    /// <summary>Seconds until the player would reach the nearest car in <paramref name="lane"/> (0 when one is alongside),
    /// leaving out the cars it reaches within <paramref name="smashedBefore"/> seconds (a boost smashes them).</summary>
    static float TimeToCar(HighwayGameplay g, HighwayVehicle v, int lane, System.Numerics.Vector3 pp, float smashedBefore)
    {
        var traffic = g.Traffic;
        if (traffic == null) return 99f;
        float x = HighwayLanes.CentreX(lane);
        float best = 99f;
        var cars = traffic.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (!InLane(c, lane, x, 0.75f)) continue;
            var cp = c.Transform.Position;
            float gap = cp.Z - pp.Z - c.HalfLengthMetres - 4.5f;
            if (gap < -c.HalfLengthMetres * 2f - 6f) continue;
            float closing = v.Speed - c.Direction * c.Speed;
            float t = gap < 6f ? 0f : closing > 0.1f ? gap / closing : 99f;
            if (smashedBefore > 0f && t < smashedBefore) continue;
            if (t < best) best = t;
        }
        return best;
    }

    /// <summary>A car on the road that is in <paramref name="lane"/> (centred at <paramref name="centreX"/>) or overlaps it by
    /// by standing within <paramref name="widths"/> lane widths of its centre.</summary>
    static bool InLane(HighwayTrafficCar c, int lane, float centreX, float widths) =>
        c.Enabled && (c.Lane == lane || MathF.Abs(c.Transform.Position.X - centreX) <= HighwayLanes.WidthMetres * widths);

    /// <summary>Deceleration the autopilot counts on when braking, m/s² (the vehicle brakes harder).</summary>
    const float BrakeDecel = 9f;

    /// <summary>The nearest car ahead in <paramref name="lane"/> is within the distance that sheds the closing speed, and a margin.</summary>
    static bool TooClose(HighwayGameplay g, HighwayVehicle v, int lane, System.Numerics.Vector3 pp)
    {
        var traffic = g.Traffic;
        if (traffic == null) return false;
        float x = HighwayLanes.CentreX(lane);
        var cars = traffic.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (!InLane(c, lane, x, 0.75f)) continue;
            var cp = c.Transform.Position;
            float gap = cp.Z - pp.Z - c.HalfLengthMetres - 4.5f;
            if (gap < -2f) continue;
            float closing = v.Speed - c.Direction * c.Speed;
            if (closing <= 0f) continue;
            if (gap < closing * closing / (2f * BrakeDecel) + closing * 0.3f + 6f) return true;
        }
        return false;
    }

    /// <summary>A car in <paramref name="lane"/> beside the truck now.</summary>
    static bool Alongside(HighwayGameplay g, int lane, System.Numerics.Vector3 pp)
    {
        var traffic = g.Traffic;
        if (traffic == null) return false;
        float x = HighwayLanes.CentreX(lane);
        var cars = traffic.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (!InLane(c, lane, x, 0.75f)) continue;
            float dz = c.Transform.Position.Z - pp.Z;
            if (dz > -c.HalfLengthMetres - 6f && dz < c.HalfLengthMetres + 6f) return true;
        }
        return false;
    }

    static bool FreeAlongside(HighwayGameplay g, HighwayVehicle v, int lane, System.Numerics.Vector3 pp)
    {
        var traffic = g.Traffic;
        if (traffic == null) return true;
        float x = HighwayLanes.CentreX(lane);
        var cars = traffic.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (!InLane(c, lane, x, 0.9f)) continue;
            float dz = c.Transform.Position.Z - pp.Z;
            float closing = v.Speed - c.Direction * c.Speed;
            // Alongside, or close enough to be reached during the move.
            if (dz > -c.HalfLengthMetres - 8f && dz < c.HalfLengthMetres + 8f + MathF.Max(0f, closing) * 2.2f) return false;
        }
        return true;
    }

    void PickupsAhead(HighwayVehicle v, System.Numerics.Vector3 pp)
    {
        var pickups = HighwayPickups.Instance;
        if (pickups == null) return;
        var list = pickups.Objects;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (!go.ActiveInHierarchy) continue;
            var p = go.Transform.Position;
            float dz = p.Z - pp.Z;
            if (dz < 0f || dz > 90f) continue;
            int lane = HighwayLanes.Nearest(p.X);
            LanePickup[lane] = MathF.Max(LanePickup[lane], 1.5f);
        }
    }
}
