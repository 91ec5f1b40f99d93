using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Highway;

/// <summary>
/// The player's vehicle on the highway: it runs along +Z at its speed and slides across the lanes as it is steered.
/// Throttle and brake set the speed up to <see cref="MaxSpeed"/>; the rails stop it sideways. A push (the flight's)
/// adds speed by the vehicle's mass.
/// </summary>
public sealed class HighwayVehicle : Behaviour
{
    /// <summary>Throttle 0 to 1, brake 0 to 1, steering -1 (right) to 1 (left), as the player or the autopilot sets them.</summary>
    public float GasInput, BrakeInput, SteerInput;

    /// <summary>Inputs come from an autopilot; the player's devices are not read.</summary>
    public bool ExternalController;

    /// <summary>False stops the inputs (paused panels, game over).</summary>
    public bool CanControl = true;

    /// <summary>Full throttle held whatever the input (the nitro).</summary>
    public bool PermanentGas;

    /// <summary>Top speed, km/h.</summary>
    public float MaxSpeed = 120f;

    /// <summary>Boosted: the vehicle smashes traffic instead of crashing into it.</summary>
    public bool CanDestroy;

    /// <summary>Mass for pushes, kg.</summary>
    public float MassKg = 12000f;

    /// <summary>What the body may not do: frozen height and turns keep it level through smashes and flight.</summary>
    public RigidbodyConstraints Constraints;

    /// <summary>Height the vehicle climbs to while it flies, metres.</summary>
    public float FlightHeightMetres = 3f;

    /// <summary>Acceleration at full throttle from rest, m/s².</summary>
    public float AccelerationMs2 = 5f;

    /// <summary>Deceleration at full brake, m/s².</summary>
    public float BrakingMs2 = 12f;

    /// <summary>Sideways speed at full steering, m/s.</summary>
    public float LateralSpeedMs = 7f;

    /// <summary>Half the vehicle's width, metres (how close it comes to the rails).</summary>
    public float HalfWidthMetres = 1.3f;

    /// <summary>Speed along the road, m/s.</summary>
    public float Speed { get; private set; }

    /// <summary>Speed along the road, km/h.</summary>
    public float SpeedKmh => Speed * 3.6f;

    /// <summary>Sideways speed, m/s (positive to world +X, the player's left).</summary>
    public float LateralSpeed { get; private set; }

    /// <summary>Stopped for good (the run is over).</summary>
    public bool Stopped { get; private set; }

    /// <summary>Flying: it climbs to flight height and holds it.</summary>
    public bool Flying;

    /// <summary>Metres travelled along the road since the start.</summary>
    public double DistanceMetres { get; private set; }

    /// <summary>World x limit each side, metres.</summary>
    public float EdgeX => HighwayLanes.HalfRoadMetres + 1.4f - HalfWidthMetres;

    /// <summary>Starts the vehicle at <paramref name="kmh"/>.</summary>
    public void SetSpeed(float kmh) => Speed = MathF.Max(0f, kmh / 3.6f);

    /// <summary>Adds an impulse along the road, N·s.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Stopped) return;
        Speed = MathF.Max(0f, Speed + impulse.Z / MassKg);
    }

    /// <summary>Stops the vehicle where it is (a crash).</summary>
    public void Stop()
    {
        Stopped = true;
        Speed = 0f;
        LateralSpeed = 0f;
    }

    /// <summary>Moves the vehicle along Z for a shift of the origin.</summary>
    public void Shift(float dz)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + dz);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Stopped) return;
        float gas = PermanentGas ? 1f : CanControl ? Math.Clamp(GasInput, 0f, 1f) : 0f;
        float brake = PermanentGas || !CanControl ? 0f : Math.Clamp(BrakeInput, 0f, 1f);
        float steer = CanControl ? Math.Clamp(SteerInput, -1f, 1f) : 0f;

        float top = MathF.Max(1f, MaxSpeed / 3.6f);
        // Flight may carry the vehicle past its top speed; the push stops adding beyond 30 km/h over it.
        float cap = Flying ? top + 30f / 3.6f : top;
        float v = Speed;
        if (v < top) v += gas * AccelerationMs2 * MathF.Sqrt(MathF.Max(0f, 1f - v / top)) * dt;
        v -= brake * BrakingMs2 * dt;
        if (gas <= 0f) v -= 0.8f * dt;
        if (v > cap) v = MathF.Max(cap, v - 6f * dt);
        else if (v > top && !Flying) v = MathF.Max(top, v - 4f * dt);
        Speed = MathF.Max(0f, v);

        float grip = Math.Clamp(Speed / 8f, 0f, 1f);
        // Steering right (negative) moves to world -X as the vehicle faces +Z.
        float wantLat = steer * LateralSpeedMs * grip;
        float change = 24f * dt;
        LateralSpeed += Math.Clamp(wantLat - LateralSpeed, -change, change);

        var p = Transform.Position;
        p.Z += Speed * dt;
        p.X += LateralSpeed * dt;
        float edge = EdgeX;
        if (p.X > edge) { p.X = edge; if (LateralSpeed > 0f) LateralSpeed = 0f; }
        else if (p.X < -edge) { p.X = -edge; if (LateralSpeed < 0f) LateralSpeed = 0f; }
        float wantY = Flying ? FlightHeightMetres : 0f;
        p.Y += Math.Clamp(wantY - p.Y, -2.5f * dt, 2.5f * dt);
        Transform.Position = p;
        // A little yaw into the lane change; the model faces +Z.
        float yaw = 180f + MathF.Atan2(LateralSpeed, MathF.Max(Speed, 5f)) * 57.29578f;
        Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        DistanceMetres += Speed * dt;
    }
}
