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
        for (int l = 0; l < HighwayLanes.Count; l++) { LaneTime[l] = TimeToCar(g, v, l, pp); LanePickup[l] = 0f; }
        PickupsAhead(v, pp);

        // Stay unless another lane next to the target is clearly better and free alongside; the oncoming lanes only to get out of them.
        bool twoWay = g.Settings.Mode == HighwaySubMode.TwoWay;
        int best = _lane;
        float bestScore = HighwayLanes.Oncoming(_lane, twoWay) ? -100f : Score(_lane) + 0.5f;
        for (int d = -1; d <= 1; d += 2)
        {
            int l = _lane + d;
            if (l < 0 || l >= HighwayLanes.Count || !FreeAlongside(g, v, l, pp)) continue;
            if (HighwayLanes.Oncoming(l, twoWay) && !HighwayLanes.Oncoming(_lane, twoWay)) continue;
            float s = Score(l);
            // A lane beyond it counts too, when the way there is free: the next move reaches it.
            int far = l + d;
            if (far >= 0 && far < HighwayLanes.Count && !(HighwayLanes.Oncoming(far, twoWay) && !HighwayLanes.Oncoming(_lane, twoWay))
                && LaneTime[l] > 1.2f && FreeAlongside(g, v, far, pp))
                s = MathF.Max(s, Score(far) - 0.6f);
            if (s > bestScore) { best = l; bestScore = s; }
        }
        if (best != _lane) { _lane = best; LaneChanges++; }

        float x = HighwayLanes.CentreX(_lane);
        float steer = Math.Clamp((x - pp.X) * 0.6f - v.LateralSpeed * 0.25f, -1f, 1f);
        v.SteerInput = steer;
        float ahead = LaneTime[here];
        bool bomb = g.Settings.Mode == HighwaySubMode.Bomb;
        float floorKmh = bomb ? HighwayGameplay.BombKmh + 12f : 0f;
        // Brakes when the car ahead is reached within 1.6 s, or sooner than the truck can shed the closing speed: at
        // 140 km/h behind a car doing 60 the time alone was too late. While moving over, the lane it moves into counts too.
        bool brake = (ahead < 1.6f || TooClose(g, v, here, pp) || (_lane != here && TooClose(g, v, _lane, pp))) && v.SpeedKmh > floorKmh;
        v.BrakeInput = brake ? 1f : 0f;
        v.GasInput = brake ? 0f : 1f;
    }

    float Score(int lane) => MathF.Min(LaneTime[lane], 8f) + LanePickup[lane];

    /// <summary>Seconds until the player would reach the nearest car in <paramref name="lane"/> (0 when one is alongside).</summary>
    static float TimeToCar(HighwayGameplay g, HighwayVehicle v, int lane, System.Numerics.Vector3 pp)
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
            if (gap < 6f) return 0f;
            float closing = v.Speed - c.Direction * c.Speed;
            float t = closing > 0.1f ? gap / closing : 99f;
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
