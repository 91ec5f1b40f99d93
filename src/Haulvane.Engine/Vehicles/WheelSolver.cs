using System.Numerics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// One fixed step of every wheel of one body: ground probe, spring and damper, then the tyre and brake
/// impulses solved together (block Gauss-Seidel over the wheels on a local copy of the body's velocities),
/// so a parked truck holds on its brakes and a sliding one never overshoots into jitter.
/// </summary>
internal static class WheelSolver
{
    const int Iterations = 4;
    const float SlipSpeedFloor = 1f;     // m/s under which slip is measured against this speed
    const float StaticGripSpeed = 1f;    // m/s under which the tyre blends into full static grip
    const float BumpStopStiffness = 0.3f; // share of the over-compression corrected per step
    const float AnchorStiffness = 0.2f;   // share of a parked tyre's drift taken back per step
    const float AnchorSlack = 0.1f;       // m of drift after which the anchor gives way

    /// <summary>Steps the wheels; returns the number touching the ground. The body's velocities are updated in place.</summary>
    public static int Step(ref VehicleBodyState body, List<WheelSim> wheels, float dt, IWheelRaycaster ground, object? self)
    {
        int grounded = 0;

        for (int i = 0; i < wheels.Count; i++)
        {
            WheelSim w = wheels[i];
            w.PUp = w.PFwd = w.PSide = 0f;
            Vector3 top = w.Top;
            Vector3 up = w.AxisUp;
            Vector3 bodyFwd = w.AxisForward;
            float rayLength = w.SuspensionDistance + w.Radius;
            float inertia = MathF.Max(w.Inertia, 1e-4f);
            w.AngularVelocity += w.MotorTorque * dt / inertia;

            if (!ground.Cast(top, -up, rayLength, w.GroundMask, self, out WheelRayHit hit))
            {
                w.ClearHit();
                w.Compression = 0f;
                float drag = (w.BrakeTorque + w.RetarderTorque + w.WheelDampingRate * MathF.Abs(w.AngularVelocity)) * dt / inertia;
                w.AngularVelocity = MoveTowardsZero(w.AngularVelocity, drag);
                w.OmegaStart = w.AngularVelocity;
                continue;
            }

            grounded++;
            float compression = rayLength - hit.Distance;
            w.Compression = Math.Clamp(compression, 0f, w.SuspensionDistance);
            w.Grounded = true;
            w.HitPoint = hit.Point;
            w.HitNormal = hit.Normal;
            w.HitCollider = hit.Collider;
            w.HitBody = hit.Body;
            w.R = hit.Point + up * MathF.Min(w.ForceAppPointDistance, rayLength) - body.Position;
            w.Up = hit.Normal;

            Vector3 steerFwd = Vector3.Transform(bodyFwd, Quaternion.CreateFromAxisAngle(up, -w.SteerAngleDeg * (MathF.PI / 180f)));
            Vector3 f = steerFwd - hit.Normal * Vector3.Dot(steerFwd, hit.Normal);
            f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : bodyFwd;
            Vector3 s = Vector3.Normalize(Vector3.Cross(f, hit.Normal));
            w.Fwd = f;
            w.Side = s;
            w.HitForwardDir = f;
            w.HitSidewaysDir = s;

            w.MeffUp = body.EffectiveMass(w.R, up);
            w.MeffFwd = body.EffectiveMass(w.R, f);
            w.MeffSide = body.EffectiveMass(w.R, s);

            // Spring and damper along the suspension axis.
            Vector3 vPoint = body.PointVelocity(w.R);
            float compressionSpeed = -Vector3.Dot(vPoint, up);
            float springForce = w.Spring * (w.Compression - w.TargetPosition * w.SuspensionDistance) + w.Damper * compressionSpeed;
            springForce = MathF.Max(0f, springForce);
            w.Load = springForce;
            body.ApplyImpulse(hit.Normal * (springForce * dt), w.R);

            // Over-compressed: a bump stop that takes out the closing speed and pushes the body back up.
            w.BumpBias = compression > w.SuspensionDistance ? (compression - w.SuspensionDistance) * BumpStopStiffness / dt : float.NaN;

            vPoint = body.PointVelocity(w.R);
            float vLong = Vector3.Dot(vPoint, f);
            float vLat = Vector3.Dot(vPoint, s);
            float denom = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
            w.ForwardSlip = (w.AngularVelocity * w.Radius - vLong) / denom;
            w.SidewaysSlip = vLat / denom;

            float groundSpeed = MathF.Sqrt(vLong * vLong + vLat * vLat);
            float staticShare = Math.Clamp(1f - groundSpeed / StaticGripSpeed, 0f, 1f);
            float loadImpulse = w.Load * dt;
            w.PeakFwd = w.ForwardFriction.Peak * loadImpulse;
            w.PeakSide = w.SidewaysFriction.Peak * loadImpulse;
            w.CapFwd = MathF.Max(w.ForwardFriction.Evaluate(w.ForwardSlip), staticShare * w.ForwardFriction.ExtremumValue * w.ForwardFriction.Stiffness) * loadImpulse;
            w.CapSide = MathF.Max(w.SidewaysFriction.Evaluate(w.SidewaysSlip), staticShare * w.SidewaysFriction.ExtremumValue * w.SidewaysFriction.Stiffness) * loadImpulse;
            if (staticShare > 0f)
            {
                if (!w.AnchorValid) { w.Anchor = hit.Point; w.AnchorValid = true; }
                Vector3 drift = hit.Point - w.Anchor;
                if (drift.LengthSquared() > AnchorSlack * AnchorSlack) { w.Anchor = hit.Point; drift = Vector3.Zero; }
                float k = -AnchorStiffness * staticShare / dt;
                w.BiasFwd = Vector3.Dot(drift, f) * k;
                w.BiasSide = Vector3.Dot(drift, s) * k;
            }
            else
            {
                w.AnchorValid = false;
                w.BiasFwd = w.BiasSide = 0f;
            }
            w.BrakeImpulseMax = (w.BrakeTorque + w.RetarderTorque + w.RollingResistance * w.Load * w.Radius + w.WheelDampingRate * MathF.Abs(w.AngularVelocity)) * dt;
            w.OmegaStart = w.AngularVelocity;
        }

        if (grounded == 0) return 0;

        for (int iter = 0; iter < Iterations; iter++)
        {
            for (int i = 0; i < wheels.Count; i++)
            {
                WheelSim w = wheels[i];
                if (!w.Grounded) continue;

                if (!float.IsNaN(w.BumpBias))
                {
                    float vUp = Vector3.Dot(body.PointVelocity(w.R), w.Up);
                    float newUp = MathF.Max(0f, w.PUp + (w.BumpBias - vUp) * w.MeffUp);
                    body.ApplyImpulse(w.Up * (newUp - w.PUp), w.R);
                    w.PUp = newUp;
                }

                Vector3 vp = body.PointVelocity(w.R);
                float vLatOthers = Vector3.Dot(vp, w.Side) - w.PSide / w.MeffSide;
                float vLongOthers = Vector3.Dot(vp, w.Fwd) - w.PFwd / w.MeffFwd;

                float pSide = Math.Clamp((w.BiasSide - vLatOthers) * w.MeffSide, -w.CapSide, w.CapSide);
                float pFwd = SolveLongitudinal(w, vLongOthers, out float omega);

                // Combined slip: keep the pair inside the friction ellipse of the peak values.
                if (w.PeakFwd > 0f && w.PeakSide > 0f)
                {
                    float ex = pFwd / w.PeakFwd, ey = pSide / w.PeakSide;
                    float e = ex * ex + ey * ey;
                    if (e > 1f)
                    {
                        float k = 1f / MathF.Sqrt(e);
                        float scaled = pFwd * k;
                        if (omega != 0f) omega += (pFwd - scaled) * w.Radius / MathF.Max(w.Inertia, 1e-4f);
                        pFwd = scaled;
                        pSide *= k;
                    }
                }

                body.ApplyImpulse(w.Fwd * (pFwd - w.PFwd) + w.Side * (pSide - w.PSide), w.R);
                w.PFwd = pFwd;
                w.PSide = pSide;
                w.AngularVelocity = omega;
            }
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            WheelSim w = wheels[i];
            if (!w.Grounded) continue;
            w.ForwardForce = w.PFwd / dt;
            // A rolling wheel does not hold its anchor along its rolling direction.
            if (w.AnchorValid && !w.Locked) w.Anchor += w.Fwd * Vector3.Dot(w.HitPoint - w.Anchor, w.Fwd);
            w.SidewaysForce = w.PSide / dt;
        }
        return grounded;
    }

    /// <summary>
    /// Tyre and brake of one wheel solved together against the body speed <paramref name="v"/> at the contact
    /// (others' impulses included): first as a wheel held by its brake, else with the brake slipping at its limit.
    /// Returns the tyre impulse on the body along the wheel's forward axis; <paramref name="omega"/> is the new spin.
    /// </summary>
    static float SolveLongitudinal(WheelSim w, float v, out float omega)
    {
        float inertia = MathF.Max(w.Inertia, 1e-4f);
        float r = w.Radius;
        float m = w.MeffFwd;
        float w0 = w.OmegaStart;

        float p = Math.Clamp((w.BiasFwd - v) * m, -w.CapFwd, w.CapFwd);
        float brake = p * r - inertia * w0;
        if (MathF.Abs(brake) <= w.BrakeImpulseMax)
        {
            omega = 0f;
            w.Locked = true;
            return p;
        }
        w.Locked = false;

        brake = Math.Clamp(brake, -w.BrakeImpulseMax, w.BrakeImpulseMax);
        float wb = w0 + brake / inertia;
        p = (wb * r - v) / (r * r / inertia + 1f / m);
        p = Math.Clamp(p, -w.CapFwd, w.CapFwd);
        omega = wb - p * r / inertia;
        if ((brake > 0f && omega > 0f) || (brake < 0f && omega < 0f)) omega = 0f;
        return p;
    }

    static float MoveTowardsZero(float value, float amount) =>
        value > 0f ? MathF.Max(0f, value - amount) : MathF.Min(0f, value + amount);
}
