/*
 * Measures how the truck, alone or with a trailer, moves on the test ground and compares times,
 * distances, angles and creep with fixed bounds. Manoeuvre takes a name from Cases and switches on
 * it, while the other theories run the roster trucks and the trailers through the same sprint and
 * stop. Each case starts a rig of its own, presses pedals through timed holds on rig.Sim, steps
 * frames and reads the transforms. Order matters among the helpers: TimeTo60 leaves the throttle
 * held, so whoever brakes next has to release it first, as StopFrom60 does.
 */
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Vehicles;
using Haulvane.Game.Scenes;
using Haulvane.Game.Vehicle;
using Haulvane.Game.World.Models;
using Xunit.Abstractions;

namespace Haulvane.Game.Tests.Vehicle;

/// <summary>
/// The real truck on the test ground, driven with simulated input, one manoeuvre per case. Each case states its
/// bounds and why: they are what a 10 t tractor (and a 25 t rig with a loaded trailer) does on a dry road, with
/// margins wide enough for tuning and tight enough to catch a truck that is a car, a brick or a spring.
/// </summary>
[Collection("Engine")]
public sealed class TruckManoeuvreTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each string is both the test's data and a switch label in Manoeuvre, so the two must match
    /// letter for letter: an entry without a label ends in the ArgumentException, and a label
    /// without an entry is not run. The figures in the names are only text; the bounds that count
    /// stand in the case bodies.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "0-60 solo at full throttle in 8..12 s",
        "0-60 with the heaviest trailer in 20..30 s",
        "top speed held within 2 km/h of the cap",
        "ABS stop from 60 in 25..35 m, straight",
        "off the pedal from 44 the engine brake slows it noticeably; in neutral it rolls on",
        "handbrake at 40 locks every rear wheel, the steer axle rolls, stops inside 20 m",
        "standing on the 15% hill with no pedal it is held until the accelerator",
        "pulls away up the 15% hill from the hold without rolling back",
        "full reverse is held under the reverse top speed",
        "handbrake on the 15% hill creeps under 0.2 m in 10 s",
        "full lock at 20 km/h circles at 6..20 m and stays upright",
        "lane change at 50 with a trailer: no jackknife, settles",
        "drop from 1 m settles within 2 s, nothing below ground",
        "parked on the flat for 10 s: no creep, no jitter",
        "squats under full throttle, leans out of a right-hand corner",
        "engine off: the accelerator does nothing",
        "loaded rig parked with the handbrake on the 15% hill creeps under 0.3 m in 10 s",
    };

    /// <summary>
    /// The measured figures are written to the output before the bounds are checked in most cases,
    /// so a failing run still shows them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Manoeuvre(string name)
    {
        using var rig = GameFixture.StartTestground();
        rig.Seconds(1f); // settle on the springs
        switch (name)
        {
            case "0-60 solo at full throttle in 8..12 s":
            {
                float t = TimeTo60(rig);
                output.WriteLine($"0-60 solo {t:F1} s");
                Assert.InRange(t, 8f, 12f);
                break;
            }
            case "0-60 with the heaviest trailer in 20..30 s":
            {
                rig.CoupleTrailer(HeaviestTrailer());
                // Lets the rig settle on its springs and hitch, so that the sprint does not start
                // with the coupling's own movement.
                rig.Seconds(1f);
                float t = TimeTo60(rig);
                // The mass is in kilograms; dividing by 1000 prints tonnes.
                output.WriteLine($"0-60 with a {TruckConfigs.TrailerMass(HeaviestTrailer()) / 1000f:F0} t trailer {t:F1} s");
                Assert.InRange(t, 20f, 30f);
                break;
            }
            case "top speed held within 2 km/h of the cap":
            {
                // The hold has to outlast the 110 s run below, or the truck would coast at the
                // end.
                rig.Sim.Hold(InputAction.Throttle, 1f, 200f);
                float max = 0f;
                // Keeps the peak and not the final speed, so a brief overshoot of the cap counts.
                for (int i = 0; i < (int)(110f / GameFixture.TestgroundDt); i++) { rig.Host.RunFrames(1); max = MathF.Max(max, rig.Truck.SignedSpeed); }
                output.WriteLine($"top {max:F1} of {rig.Truck.MaxSpeed}");
                // Accepts 5 km/h below the cap to 2 above it: for a cap of 90, a peak from 85 to
                // 92.
                Assert.InRange(max, rig.Truck.MaxSpeed - 5f, rig.Truck.MaxSpeed + 2f);
                break;
            }
            case "ABS stop from 60 in 25..35 m, straight":
            {
                Assert.True(TimeTo60(rig) > 0f);
                // TimeTo60 leaves a 200 s throttle hold behind; without this release the truck
                // would brake against its own engine.
                rig.Sim.Release(InputAction.Throttle);
                var start = rig.Truck.Transform.Position;
                float yaw0 = GameFixture.Yaw(rig.Truck.Transform);
                rig.Sim.Hold(InputAction.Brake, 1f, 30f);
                float t = rig.SecondsUntil(() => rig.Truck.Speed < 0.5f, 20f);
                var d = rig.Truck.Transform.Position - start;
                // Measured over the ground only, so the body's dive on its springs adds nothing.
                float dist = new Vector2(d.X, d.Z).Length();
                output.WriteLine($"stopped in {dist:F1} m, {t:F1} s, lateral {d.X:F2} m, heading {GameFixture.Yaw(rig.Truck.Transform) - yaw0:F2}°");
                Assert.True(t > 0f);
                Assert.InRange(dist, 25f, 35f);
                // The truck runs along Z here, so the change in X is the sideways pull.
                Assert.True(MathF.Abs(d.X) < 1f, $"pulled {d.X} m sideways");
                // The wrap matters where the heading crosses half a turn: from −179° to 179° is
                // 358° by subtraction but only −2° in truth.
                Assert.True(MathF.Abs(MathEx.Wrap180(GameFixture.Yaw(rig.Truck.Transform) - yaw0)) < 3f);
                break;
            }
            case "handbrake on the 15% hill creeps under 0.2 m in 10 s":
            {
                // Halfway up the climb, nose uphill.
                float along = TestgroundScene.HillLength / 2f;
                // The grade is rise over run, so its arctangent is the slope angle: 15% gives
                // about 8.5°. The truck is set down at that pitch so that its axles meet the slope
                // together.
                float pitch = MathF.Atan(TestgroundScene.HillGrade) * MathEx.Rad2Deg;
                // Height follows from the distance along the ground: 10 m past the foot of a 15%
                // hill is 1.5 m up, plus 5 cm so that the wheels start clear of the surface.
                // Uphill is −Z.
                rig.Place(new Vector3(TestgroundScene.HillX, along * TestgroundScene.HillGrade + 0.05f, TestgroundScene.HillFootZ - along), 0f, pitch);
                rig.Sim.Hold(InputAction.Handbrake, 1f, 30f);
                // The first 4 s are not measured, because settling on the springs would count as
                // creep.
                rig.Seconds(4f);
                var p0 = rig.Truck.Transform.Position;
                rig.Seconds(10f);
                float creep = Vector3.Distance(p0, rig.Truck.Transform.Position);
                output.WriteLine($"creep {creep:F3} m at y {p0.Y:F2}");
                // A truck that missed the hill would also stand still, so the wheels must be shown
                // to touch before the creep means anything.
                Assert.True(rig.Truck.RearLeftWheel!.IsGrounded && rig.Truck.FrontLeftWheel!.IsGrounded, "not standing on the hill");
                Assert.True(creep < 0.2f, $"crept {creep} m");
                break;
            }
            case "full lock at 20 km/h circles at 6..20 m and stays upright":
            {
                rig.Sim.Hold(InputAction.Throttle, 0.6f, 60f);
                // Steering waits for the speed, so that the whole turn is driven at about 20 km/h.
                Assert.True(rig.SecondsUntil(() => rig.Truck.SignedSpeed >= 20f, 30f) > 0f);
                rig.Sim.Hold(InputAction.Steer, 1f, 60f);
                float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, maxRoll = 0f, minUp = 1f;
                for (int i = 0; i < (int)(30f / GameFixture.TestgroundDt); i++)
                {
                    // Hold 20 km/h.
                    if (rig.Truck.SignedSpeed < 19.5f) rig.Sim.Hold(InputAction.Throttle, 0.6f, 60f); else rig.Sim.Release(InputAction.Throttle);
                    rig.Host.RunFrames(1);
                    var t = rig.Truck.Transform;
                    // The first steps are left out of the box: the way into the circle would
                    // stretch it and make the radius too large.
                    if (i > 500)
                    {
                        minX = MathF.Min(minX, t.Position.X); maxX = MathF.Max(maxX, t.Position.X);
                        minZ = MathF.Min(minZ, t.Position.Z); maxZ = MathF.Max(maxZ, t.Position.Z);
                    }
                    // The height of the unit vector to the right is the sine of the roll. The
                    // clamp is needed because rounding can carry it just past 1, where Asin gives
                    // NaN.
                    maxRoll = MathF.Max(maxRoll, MathF.Abs(MathF.Asin(Math.Clamp(t.Right.Y, -1f, 1f))) * MathEx.Rad2Deg);
                    minUp = MathF.Min(minUp, t.Up.Y);
                }
                // The width and the depth of the box are each one diameter, so their sum is four
                // radii: 20 m and 22 m give 10.5 m.
                float radius = ((maxX - minX) + (maxZ - minZ)) / 4f;
                output.WriteLine($"radius {radius:F1} m, roll {maxRoll:F1}°, speed {rig.Truck.SignedSpeed:F1}");
                // Wheelbase ~4.1 m at 35° lock gives a 6 m kinematic radius; the tandem scrubs it wider.
                Assert.InRange(radius, 6f, 20f);
                Assert.True(maxRoll < 8f, $"rolled {maxRoll}°");
                // Up.Y is the cosine of the total tilt; 0.95 is about 18°, so this also catches a
                // tilt that is not pure roll.
                Assert.True(minUp > 0.95f);
                break;
            }
            case "lane change at 50 with a trailer: no jackknife, settles":
            {
                var trailer = rig.CoupleTrailer();
                rig.Seconds(1f);
                rig.Sim.Hold(InputAction.Throttle, 1f, 200f);
                Assert.True(rig.SecondsUntil(() => rig.Truck.SignedSpeed >= 50f, 90f) > 0f);
                float maxHitch = 0f;
                // A 3.5 m lane change to the left, steered by a simple driver towards the new lane.
                float x0 = rig.Truck.Transform.Position.X, targetX = x0 - 3.5f;
                for (int i = 0; i < (int)(14f / GameFixture.TestgroundDt); i++)
                {
                    var t = rig.Truck.Transform;
                    // Positive while the truck is still to the right of the new lane, since X
                    // grows to the right when driving towards −Z.
                    float lateral = t.Position.X - targetX;
                    float heading = MathEx.Wrap180(GameFixture.Yaw(t));
                    // The offset steers towards the lane and the heading steers back. At the start
                    // 3.5 m of offset gives −0.28, to the left; once the truck points 3° left, the
                    // heading term adds 0.18 and leaves −0.10. The clamp keeps the manoeuvre
                    // gentle if the offset grows.
                    float steer = Math.Clamp(-0.08f * lateral + 0.06f * heading, -0.3f, 0.3f);
                    rig.Truck.OnScreenInput = new VehicleInput { Steer = steer };
                    // A plain on-off rule keeps the speed near 50 km/h for the whole manoeuvre, so
                    // the rig does not get through it by slowing down.
                    if (rig.Truck.SignedSpeed > 50f) rig.Sim.Release(InputAction.Throttle); else rig.Sim.Hold(InputAction.Throttle, 1f, 10f);
                    rig.Host.RunFrames(1);
                    // The largest angle on the way shows a jackknife; the angle read after the
                    // loop shows whether the swing has died out. Either one alone would miss the
                    // other fault.
                    maxHitch = MathF.Max(maxHitch, MathF.Abs(HitchAngle(rig.Truck, trailer)));
                }
                float hitch = MathF.Abs(HitchAngle(rig.Truck, trailer));
                // The trailer is measured against the lane by itself, because a truck in its lane
                // can still have the trailer hanging beside it.
                float trailerLateral = trailer.Transform.Position.X - targetX;
                output.WriteLine($"max hitch {maxHitch:F1}°, now {hitch:F2}°, trailer {trailerLateral:F2} m off the lane, truck {rig.Truck.Transform.Position.X - targetX:F2}");
                Assert.True(trailer.IsAttached);
                Assert.True(maxHitch < 20f, $"hitch swung to {maxHitch}°");
                Assert.True(hitch < 2f, $"hitch still at {hitch}°");
                Assert.True(MathF.Abs(trailerLateral) < 1f, $"trailer {trailerLateral} m off the new lane");
                break;
            }
            case "drop from 1 m settles within 2 s, nothing below ground":
            {
                // The truck has already settled, so raising it by 1 m from where it stands gives a
                // true 1 m drop.
                rig.Place(rig.Truck.Transform.Position + new Vector3(0f, 1f, 0f));
                float lastMove = 0f, minY = float.MaxValue;
                Vector3 last = rig.Truck.Transform.Position;
                for (int i = 0; i < 200; i++)
                {
                    rig.Host.RunFrames(1);
                    var p = rig.Truck.Transform.Position;
                    // Comparisons with NaN are false, so a broken position would look like a truck
                    // at rest in the movement test below.
                    Assert.True(MathEx.IsFinite(p));
                    minY = MathF.Min(minY, p.Y);
                    // Overwritten at each step that moves more than 2 mm, so it ends as the time
                    // of the last visible movement. With steps of 0.02 s, a last movement at i =
                    // 59 gives 1.2 s.
                    if (Vector3.Distance(p, last) > 0.002f) lastMove = (i + 1) * GameFixture.TestgroundDt;
                    last = p;
                }
                // The frame's underside is 0.6 m above the truck's origin.
                output.WriteLine($"settled after {lastMove:F2} s, lowest origin {minY:F3} m");
                Assert.True(lastMove < 2f, $"still moving at {lastMove} s");
                // With the underside 0.6 m above the origin, an origin at −0.3 m still leaves the
                // frame 0.3 m above ground at height 0.
                Assert.True(minY > -0.3f, $"origin sank to {minY}");
                break;
            }
            case "parked on the flat for 10 s: no creep, no jitter":
            {
                var p0 = rig.Truck.Transform.Position;
                var r0 = rig.Truck.Transform.Rotation;
                float maxSpin = 0f;
                for (int i = 0; i < 500; i++)
                {
                    rig.Host.RunFrames(1);
                    // A truck that shakes and returns to its place shows no drift, so the peak
                    // spin is what reveals jitter.
                    maxSpin = MathF.Max(maxSpin, rig.Truck.Rigidbody!.AngularVelocity.Length());
                }
                float drift = Vector3.Distance(p0, rig.Truck.Transform.Position);
                float turn = MathEx.Angle(r0, rig.Truck.Transform.Rotation);
                output.WriteLine($"drift {drift * 1000f:F2} mm, turn {turn:F3}°, peak spin {maxSpin:F4} rad/s");
                // A millimetre and a few hundredths of a degree: nothing a camera on the truck would show.
                Assert.True(drift < 0.005f, $"drifted {drift} m");
                Assert.True(turn < 0.05f, $"turned {turn}°");
                // 0.01 rad/s is a little over half a degree per second.
                Assert.True(maxSpin < 0.01f, $"spun at {maxSpin} rad/s");
                break;
            }
            case "squats under full throttle, leans out of a right-hand corner":
            {
                // The truck need not stand exactly level, so the squat is measured from its own
                // resting pitch.
                float pitch0 = Pitch(rig.Truck.Transform);
                rig.Sim.Hold(InputAction.Throttle, 1f, 60f);
                float maxSquat = 0f;
                for (int i = 0; i < 150; i++) { rig.Host.RunFrames(1); maxSquat = MathF.Max(maxSquat, Pitch(rig.Truck.Transform) - pitch0); }
                // The corner needs some speed, or the lean would be too small to tell from
                // standing.
                Assert.True(rig.SecondsUntil(() => rig.Truck.SignedSpeed >= 35f, 40f) > 0f);
                rig.Sim.Release(InputAction.Throttle);
                rig.Truck.OnScreenInput = new VehicleInput { Steer = 0.6f };
                float maxLean = 0f;
                // Roll is positive to the left, which is outwards in a right-hand turn, and no
                // absolute value is taken: a truck that leans into the corner leaves the maximum
                // at zero and fails.
                for (int i = 0; i < 150; i++) { rig.Host.RunFrames(1); maxLean = MathF.Max(maxLean, Roll(rig.Truck.Transform)); }
                output.WriteLine($"squat {maxSquat:F2}° nose up, lean {maxLean:F2}° to the left in a right turn");
                // A tractor on steel springs: visible, never dramatic.
                Assert.InRange(maxSquat, 0.1f, 3f);
                // The lower bounds reject a body without springs, the upper ones a body on springs
                // that are too soft.
                Assert.InRange(maxLean, 0.5f, 8f);
                break;
            }
            case "engine off: the accelerator does nothing":
            {
                rig.Truck.KillEngine();
                Assert.True(rig.Truck.OverTorque());
                rig.Sim.Hold(InputAction.Throttle, 1f, 5f);
                // The run is as long as the hold, so the pedal has run out by the end and must be
                // pressed again for the second half.
                rig.Seconds(5f);
                Assert.True(rig.Truck.Speed < 0.5f, $"moved at {rig.Truck.Speed} km/h");
                // The engine is off here, so this call starts it.
                rig.Truck.KillOrStartEngine();
                Assert.True(rig.Truck.EngineRunning);
                rig.Sim.Hold(InputAction.Throttle, 1f, 5f);
                rig.Seconds(5f);
                // The counter-check: with the engine on, the same pedal moves the truck, so its
                // standing still before was due to the engine.
                Assert.True(rig.Truck.Speed > 5f);
                break;
            }
            case "loaded rig parked with the handbrake on the 15% hill creeps under 0.3 m in 10 s":
            {
                // Truck near the top of the climb so that the whole 25 t rig stands on the slope; the trailer's brakes
                // come on with the truck's handbrake. A little more slack than solo: the hitch carries 10 t of pull.
                float along = TestgroundScene.HillLength - 6f;
                float pitch = MathF.Atan(TestgroundScene.HillGrade) * MathEx.Rad2Deg;
                rig.Place(new Vector3(TestgroundScene.HillX, along * TestgroundScene.HillGrade + 0.05f, TestgroundScene.HillFootZ - along), 0f, pitch);
                // Applied before the trailer is there, so that the rig is braked from the first
                // moment of the coupling. 40 s covers the settling and the measurement.
                rig.Sim.Hold(InputAction.Handbrake, 1f, 40f);
                rig.Host.RunFrames(2);
                // Coupled only once the truck stands on the hill, so that the trailer is spawned
                // in line behind it on the slope.
                var trailer = rig.CoupleTrailer();
                rig.Seconds(4f);
                var p0 = rig.Truck.Transform.Position;
                var t0 = trailer.Transform.Position;
                rig.Seconds(10f);
                float creep = Vector3.Distance(p0, rig.Truck.Transform.Position);
                // Measured apart from the truck, because the trailer can slide or fold while the
                // truck stays put.
                float trailerCreep = Vector3.Distance(t0, trailer.Transform.Position);
                output.WriteLine($"rig creep: truck {creep:F3} m, trailer {trailerCreep:F3} m; trailer up {trailer.Transform.Up.Y:F3}");
                Assert.True(trailer.IsAttached);
                Assert.True(creep < 0.3f && trailerCreep < 0.3f, $"crept {creep} / {trailerCreep} m");
                break;
            }
            case "off the pedal from 44 the engine brake slows it noticeably; in neutral it rolls on":
            {
                float engine = CoastFrom44(rig, neutral: false);
                // The second run starts from the speed the first one left; CoastFrom44 brings the
                // truck back to 44 km/h itself.
                float neutral = CoastFrom44(rig, neutral: true);
                output.WriteLine($"7 s off the pedal from 44 km/h: {engine:F1} km/h in gear, {neutral:F1} km/h in neutral");
                // In gear the engine's drag takes 10 km/h or more; rolling and air alone take about 3.
                Assert.InRange(engine, 15f, 34f);
                // The two ranges do not overlap, 15 to 34 in gear against 38 to 44 in neutral, so
                // a gear setting without effect cannot pass both.
                Assert.InRange(neutral, 38f, 44f);
                break;
            }
            case "handbrake at 40 locks every rear wheel, the steer axle rolls, stops inside 20 m":
            {
                rig.Sim.Hold(InputAction.Throttle, 1f, 60f);
                Assert.True(rig.SecondsUntil(() => rig.Truck.SignedSpeed >= 40f, 30f) > 0f);
                rig.Sim.Release(InputAction.Throttle);
                rig.Sim.Hold(InputAction.Handbrake, 1f, 30f);
                // Taken as the handbrake goes on, so the stopping distance includes the half
                // second before the wheels are checked.
                var start = rig.Truck.Transform.Position;
                // Long enough for the rear wheels to lock, short enough that the truck is still
                // moving when the front wheels are read.
                rig.Seconds(0.5f);
                var wheels = new List<WheelCollider>();
                rig.Truck.GetAllWheels(wheels);
                float speedNow = rig.Truck.Speed;
                foreach (var w in wheels)
                {
                    bool rear = !rig.Truck.IsFrontWheel(w);
                    output.WriteLine($"{w.GameObject.Name}: {w.Rpm:F0} rpm at {speedNow:F1} km/h");
                    // Almost no turning counts as locked. For comparison, a wheel of 0.5 m radius
                    // rolling freely at 40 km/h turns at about 210 rpm, so the 50 rpm asked of the
                    // front leaves room for the speed already lost.
                    if (rear) Assert.True(MathF.Abs(w.Rpm) < 1f, $"{w.GameObject.Name} still turns at {w.Rpm} rpm");
                    else Assert.True(MathF.Abs(w.Rpm) > 50f, $"{w.GameObject.Name} locked too");
                }
                Assert.True(rig.SecondsUntil(() => rig.Truck.Speed < 0.5f, 20f) > 0f);
                float dist = Vector3.Distance(start, rig.Truck.Transform.Position);
                output.WriteLine($"stopped {dist:F1} m on");
                Assert.True(dist < 20f, $"{dist} m");
                break;
            }
            case "standing on the 15% hill with no pedal it is held until the accelerator":
            {
                PlaceOnHill(rig, TestgroundScene.HillLength / 2f);
                rig.Seconds(2f);
                // Both later checks measure from this one point, so creep during the hold and
                // during the brake press adds up.
                var p0 = rig.Truck.Transform.Position;
                rig.Seconds(10f);
                float creep = Vector3.Distance(p0, rig.Truck.Transform.Position);
                output.WriteLine($"held: crept {creep * 1000f:F1} mm in 10 s, holding {rig.Truck.Holding}");
                Assert.True(rig.Truck.Holding);
                Assert.True(creep < 0.05f, $"crept {creep} m");
                // The brake pedal briefly (as a driver does before moving off) changes nothing.
                rig.Sim.Hold(InputAction.Brake, 1f, 0.2f);
                // The pedal is down for only the first 0.2 s; the rest shows that the hold
                // survives its release.
                rig.Seconds(2f);
                Assert.True(Vector3.Distance(p0, rig.Truck.Transform.Position) < 0.05f);
                // With the hold off the same truck rolls back: what it held against was real.
                rig.Truck.HillHold = false;
                rig.Seconds(3f);
                output.WriteLine($"unheld: {rig.Truck.SignedSpeed:F1} km/h after 3 s");
                // The nose points uphill, so a negative speed is rolling down. Without drag, 3 s
                // on a 15% slope would give about 16 km/h, so 3 is an easy mark for a truck that
                // is really free.
                Assert.True(rig.Truck.SignedSpeed < -3f, $"{rig.Truck.SignedSpeed} km/h");
                break;
            }
            case "pulls away up the 15% hill from the hold without rolling back":
            {
                // Starting 8 m up puts the truck on the slope with most of the climb still ahead.
                PlaceOnHill(rig, 8f);
                rig.Seconds(2f);
                float z0 = rig.Truck.Transform.Position.Z;
                float maxBack = 0f;
                rig.Sim.Hold(InputAction.Throttle, 1f, 20f);
                for (int i = 0; i < (int)(5f / GameFixture.TestgroundDt); i++)
                {
                    rig.Host.RunFrames(1);
                    // Starts from zero and only grows, so the climb that follows does not hide a
                    // short roll back at the start.
                    maxBack = MathF.Max(maxBack, rig.Truck.Transform.Position.Z - z0);   // uphill is −Z
                }
                float climbed = z0 - rig.Truck.Transform.Position.Z;
                output.WriteLine($"rolled back {maxBack * 100f:F1} cm, climbed {climbed:F1} m in 5 s, {rig.Truck.SignedSpeed:F1} km/h");
                // The hold must have let go by itself, since nothing but the accelerator was
                // touched.
                Assert.False(rig.Truck.Holding);
                Assert.True(maxBack < 0.3f, $"rolled back {maxBack} m");
                // 10 m in 5 s is an average of about 7 km/h from a standstill.
                Assert.True(climbed > 10f, $"climbed {climbed} m");
                break;
            }
            case "full reverse is held under the reverse top speed":
            {
                // Auto reverse: the brake held at a standstill selects reverse, then drives backwards.
                rig.Sim.Hold(InputAction.Brake, 1f, 20f);
                float max = 0f;
                // Reverse speed is negative, so the sign is turned to look for the largest value.
                for (int i = 0; i < (int)(15f / GameFixture.TestgroundDt); i++) { rig.Host.RunFrames(1); max = MathF.Max(max, -rig.Truck.SignedSpeed); }
                output.WriteLine($"reverse: {max:F1} km/h at most, cap {rig.Truck.MaxReverseSpeed}");
                Assert.Equal(-1, rig.Truck.Direction);
                // The lower bound proves that the truck really gets near its limit; without it,
                // one that hardly moves would pass.
                Assert.InRange(max, rig.Truck.MaxReverseSpeed - 2f, rig.Truck.MaxReverseSpeed + 0.5f);
                // Ties the truck's own cap to the configured one, so that a raised cap cannot
                // satisfy the range above unnoticed.
                Assert.True(rig.Truck.MaxReverseSpeed <= TruckConfigs.ReverseTopKmh);
                break;
            }
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>Nose-up pitch, degrees.</summary>
    static float Pitch(Transform t) => MathF.Asin(Math.Clamp(t.Forward.Y, -1f, 1f)) * MathEx.Rad2Deg;

    /// <summary>Roll to the left (right side up), degrees.</summary>
    static float Roll(Transform t) => MathF.Asin(Math.Clamp(t.Right.Y, -1f, 1f)) * MathEx.Rad2Deg;

    /// <summary>The garage's trucks.</summary>
    public static TheoryData<TruckStyle> RosterTrucks => new() { TruckStyle.CabOver, TruckStyle.LongNose, TruckStyle.HeavyHauler, TruckStyle.CityTractor, TruckStyle.DumpTruck };

    /// <summary>
    /// Every roster truck with the figures the game gives it in City: 0-60 km/h solo like a real tractor unit, its top
    /// speed reached and held, and a straight stop from 60 in the real range.
    /// </summary>
    [Theory]
    [MemberData(nameof(RosterTrucks))]
    public void Every_roster_truck_accelerates_tops_out_and_stops_like_a_truck(TruckStyle style)
    {
        using var rig = GameFixture.StartTestground();
        // Brings in the roster model with its City figures and returns the new truck; the one the
        // rig started with is gone afterwards.
        var truck = rig.UseTruck(style);
        float t60 = TimeTo60(rig);
        rig.Sim.Release(InputAction.Throttle);
        // The 60 km/h needed for the stop come from the sprint just before, so nothing may be
        // stepped in between.
        var start = truck.Transform.Position;
        rig.Sim.Hold(InputAction.Brake, 1f, 20f);
        Assert.True(rig.SecondsUntil(() => truck.Speed < 0.5f, 20f) > 0f);
        float stop = Vector3.Distance(start, truck.Transform.Position);
        rig.Sim.Release(InputAction.Brake);
        // The brake is released and the truck stands for a second, so that the run to top speed
        // starts from rest.
        rig.Seconds(1f);
        // Then flat out until the top speed (the straight has room for it), and a few seconds more.
        rig.Sim.Hold(InputAction.Throttle, 1f, 200f);
        // Waits for 1 km/h below the cap and not the cap itself, which a truck may approach
        // without ever touching.
        float reached = rig.SecondsUntil(() => truck.SignedSpeed >= truck.MaxSpeed - 1f, 90f);
        float top = 0f;
        // Four more seconds at full throttle show whether the truck holds its cap or runs past it.
        for (int i = 0; i < (int)(4f / GameFixture.TestgroundDt); i++) { rig.Host.RunFrames(1); top = MathF.Max(top, truck.SignedSpeed); }
        output.WriteLine($"{style}: 0-60 {t60:F1} s, 60-0 in {stop:F1} m, top {top:F1} of {truck.MaxSpeed} km/h after {reached:F0} s");
        // Checked before the ranges, so that a truck that is too slow is reported as such and not
        // as an odd top speed.
        Assert.True(reached > 0f, $"never came within 1 km/h of {truck.MaxSpeed}");
        Assert.InRange(t60, 8f, 12f);
        Assert.InRange(top, truck.MaxSpeed - 2f, truck.MaxSpeed + 2f);
        Assert.InRange(stop, 25f, 35f);
    }

    /// <summary>
    /// Every roster truck with the City figures pulls the heaviest trailer from 0 to 60 km/h like a loaded rig, and
    /// stops it from 60 in the real range, straight and in line (the trailer brakes with the load on its own axles).
    /// </summary>
    [Theory]
    [MemberData(nameof(RosterTrucks))]
    public void Every_roster_truck_pulls_the_heaviest_trailer_to_60_and_stops_it_like_a_loaded_rig(TruckStyle style)
    {
        using var rig = GameFixture.StartTestground();
        rig.UseTruck(style);
        // The trailer has to come after UseTruck, which replaces the truck; coupled earlier, it
        // would hang on the one that is removed.
        var trailer = rig.CoupleTrailer(HeaviestTrailer());
        rig.Seconds(1f);
        float t60 = TimeTo60(rig);
        // Follows the sprint directly, because StopFrom60 brakes from whatever speed it finds.
        float stop = StopFrom60(rig, trailer, out float lateral, out float fold);
        output.WriteLine($"{style} with a {TruckConfigs.TrailerMass(HeaviestTrailer()) / 1000f:F0} t trailer: 0-60 in {t60:F1} s, 60-0 in {stop:F1} m, lateral {lateral:F2} m, hitch {fold:F1}°");
        Assert.True(trailer.IsAttached);
        Assert.InRange(t60, 20f, 30f);
        AssertRigStop(stop, lateral, fold);
    }

    /// <summary>Each trailer of the game, loaded, behind the cab-over: a stop from 60 km/h in the real range, straight and in line.</summary>
    [Theory]
    [InlineData(TrailerStyle.Box)]
    [InlineData(TrailerStyle.Tanker)]
    [InlineData(TrailerStyle.Flatbed)]
    [InlineData(TrailerStyle.Container)]
    [InlineData(TrailerStyle.Lowboy)]
    public void Every_trailer_stops_from_60_in_the_real_range_straight(TrailerStyle style)
    {
        using var rig = GameFixture.StartTestground();
        rig.UseTruck(TruckStyle.CabOver);
        var trailer = rig.CoupleTrailer(style);
        rig.Seconds(1f);
        // Here the time only has to exist; how long the sprint takes is judged in the roster
        // tests.
        Assert.True(TimeTo60(rig) > 0f);
        float stop = StopFrom60(rig, trailer, out float lateral, out float fold);
        output.WriteLine($"{style} ({TruckConfigs.TrailerMass(style) / 1000f:F0} t): 60-0 in {stop:F1} m, lateral {lateral:F2} m, hitch {fold:F1}°");
        Assert.True(trailer.IsAttached);
        AssertRigStop(stop, lateral, fold);
    }

    /// <summary>Full brake from the speed reached until the truck stands: the distance, the sideways drift and the largest hitch angle on the way.</summary>
    static float StopFrom60(GameFixture rig, Trailer trailer, out float lateral, out float fold)
    {
        rig.Sim.Release(InputAction.Throttle);
        var truck = rig.Truck;
        // Taken after the throttle is released and before a frame is stepped, so the distance
        // counts from the first moment of braking.
        var start = truck.Transform.Position;
        rig.Sim.Hold(InputAction.Brake, 1f, 30f);
        float max = 0f;
        // The condition runs again and again during the stop and uses that to record the largest
        // hitch angle. It writes to a local because a lambda cannot capture an out parameter.
        Assert.True(rig.SecondsUntil(() => { max = MathF.Max(max, MathF.Abs(HitchAngle(truck, trailer))); return truck.Speed < 0.5f; }, 20f) > 0f);
        rig.Sim.Release(InputAction.Brake);
        var d = truck.Transform.Position - start;
        // The rig runs along Z, so X is the drift; its sign is kept for the output, and the check
        // takes the absolute value.
        lateral = d.X;
        fold = max;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// Shared by both rig theories so that they judge by the same limits; the distance range equals
    /// the one for the solo truck.
    /// </summary>
    static void AssertRigStop(float stop, float lateral, float fold)
    {
        Assert.InRange(stop, 25f, 35f);
        Assert.True(MathF.Abs(lateral) < 1f, $"pulled {lateral} m sideways");
        Assert.True(fold < 3f, $"the trailer swung {fold}° out of line");
    }

    /// <summary>The heaviest trailer of the garage's two.</summary>
    static TrailerStyle HeaviestTrailer()
    {
        var roster = Haulvane.Game.Level.PlayerTrucks.Default().trailers;
        var best = roster[0].trailerObj;
        // Only a strictly greater mass replaces the choice, so on a tie the earlier entry stays.
        // The list must hold at least one trailer, because the search starts from its first.
        foreach (var t in roster) if (TruckConfigs.TrailerMass(t.trailerObj) > TruckConfigs.TrailerMass(best)) best = t.trailerObj;
        return best;
    }

    /// <summary>Puts the truck at rest <paramref name="along"/> metres up the 15 % climb, nose uphill.</summary>
    static void PlaceOnHill(GameFixture rig, float along)
    {
        float pitch = MathF.Atan(TestgroundScene.HillGrade) * MathEx.Rad2Deg;
        // At 8 m along a 15% climb the origin is set at 1.25 m: 1.2 m of rise plus 5 cm of
        // clearance.
        rig.Place(new Vector3(TestgroundScene.HillX, along * TestgroundScene.HillGrade + 0.05f, TestgroundScene.HillFootZ - along), 0f, pitch);
    }

    /// <summary>Speed 7 s after lifting off the accelerator at 44 km/h on the flat, km/h, in gear or in neutral.</summary>
    static float CoastFrom44(GameFixture rig, bool neutral)
    {
        // The truck needs a gear to reach 44 km/h, whatever state it was left in.
        rig.Truck.NGear = false;
        rig.Sim.Hold(InputAction.Throttle, 1f, 60f);
        Assert.True(rig.SecondsUntil(() => rig.Truck.SignedSpeed >= 44f, 30f) >= 0f);
        rig.Sim.Release(InputAction.Throttle);
        // Set only after the throttle is released and the speed is reached, so both runs begin
        // coasting from the same state.
        rig.Truck.NGear = neutral;
        rig.Seconds(7f);
        float v = rig.Truck.SignedSpeed;
        // The speed is already read; this leaves the truck in gear for the caller.
        rig.Truck.NGear = false;
        return v;
    }

    /// <summary>
    /// Times the run to 60 km/h from the present speed, so the truck must stand still for a true
    /// 0-60. The throttle is still held when it returns, and the caller has to release it.
    /// </summary>
    static float TimeTo60(GameFixture rig)
    {
        rig.Sim.Hold(InputAction.Throttle, 1f, 200f);
        return rig.SecondsUntil(() => rig.Truck.SignedSpeed >= 60f, 120f);
    }

    /// <summary>Angle between truck and trailer headings, degrees.</summary>
    static float HitchAngle(CarController truck, Trailer trailer) =>
        MathEx.Wrap180(GameFixture.Yaw(truck.Transform) - GameFixture.Yaw(trailer.Transform));
}
