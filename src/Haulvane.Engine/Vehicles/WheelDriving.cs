namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Drive torque, steering, service brake and handbrake, and the three driving aids (traction control, anti-lock,
/// stability control) for one wheel of a <see cref="CarController"/>: the one implementation every vehicle uses, whether
/// the controller drives the wheel itself or a wheel's own <see cref="IWheelDriver"/> calls it each physics step.
/// The acting flags (<see cref="CarController.ABSAct"/>, <see cref="CarController.TCSAct"/>, <see cref="CarController.ESPAct"/>)
/// say whether the aid acted on any wheel of the vehicle in the last physics step.
/// </summary>
public static class WheelDriving
{
    /// <summary>Forward slip above which traction control cuts the drive torque, unless a wheel sets its own.</summary>
    public const float DefaultTractionSlip = 0.25f;

    /// <summary>Wheel speed below which traction control never acts, rpm.</summary>
    public const float TractionMinRpm = 100f;

    /// <summary>The road speed a wheel's spin gives: rpm × radius ÷ 2.9 × the body's vertical scale, roughly km/h.</summary>
    public static float RoadSpeedKmh(WheelCollider w, float bodyScaleY) => w.Rpm * w.Radius / 2.9f * bodyScaleY;

    /// <summary>
    /// Sets <paramref name="w"/>'s motor torque, steering angle and brake torque for this physics step from the
    /// controller's inputs. <paramref name="tractionSlip"/> is the forward slip above which traction control acts;
    /// <paramref name="roadSpeedKmh"/> is the wheel's road speed (<see cref="RoadSpeedKmh"/>) the gear's torque is read at.
    /// </summary>
    public static void Drive(CarController cc, WheelCollider w, float tractionSlip, float roadSpeedKmh)
    {
        cc.BeginAidStep();
        bool front = cc.IsFrontWheel(w), rear = cc.IsRearWheel(w);
        float share = DriveShare(cc, front, rear, cc.IsExtraRearWheel(w));
        w.MotorTorque = share > 0f ? MotorTorque(cc, w, cc.EngineTorque * share, tractionSlip, roadSpeedKmh) : 0f;

        if (front) w.SteerAngle = Math.Clamp(cc.SteerAngleNow * cc.SteerInput, -cc.SteerAngle, cc.SteerAngle);

        float handbrake = cc.HandbrakeInput;
        if (handbrake > 0.5f)
        {
            // The handbrake acts on every rear axle, the tandem's too; the other wheels keep the brake they had, or
            // the hill hold's.
            if (rear || (!front && cc.IsExtraRearWheel(w))) Brake(cc, w, cc.BrakeTorque * handbrake);
            else if (cc.Holding) Brake(cc, w, cc.BrakeTorque);
        }
        else
        {
            // Hill hold: every wheel on its full brake.
            Brake(cc, w, cc.Holding ? cc.BrakeTorque : ServiceBrake(cc, w, front));
        }

        if (cc.ESP && handbrake < 0.5f) Stability(cc, w);
    }

    /// <summary>Share of the engine torque this wheel is driven with: by drive type, and every extra rear wheel in full when they are driven.</summary>
    static float DriveShare(CarController cc, bool front, bool rear, bool extra)
    {
        if (extra && cc.ApplyEngineTorqueToExtraRearWheels) return 1f;
        return cc.WheelDrive switch
        {
            WheelDriveType.FWD => front ? 1f : 0f,
            WheelDriveType.RWD => rear ? 1f : 0f,
            WheelDriveType.AWD => 1f,
            WheelDriveType.BIASED => front ? (100f - cc.BiasedWheelTorque) / 100f : rear ? cc.BiasedWheelTorque / 100f : 0f,
            _ => 0f,
        };
    }

    static float MotorTorque(CarController cc, WheelCollider w, float torque, float tractionSlip, float roadSpeedKmh)
    {
        if (cc.TCS && MathF.Abs(w.Rpm) >= TractionMinRpm)
        {
            float slip = ForwardSlip(w);
            if (slip > tractionSlip)
            {
                cc.TCSAct = true;
                torque -= Math.Clamp(slip * torque * cc.TCSStrength, 0f, cc.EngineTorque);
            }
            else torque += Math.Clamp(slip * torque * cc.TCSStrength, -cc.EngineTorque, 0f);
        }
        if (cc.OverTorque() || cc.NGear) return 0f;
        float gear = cc.GearTorqueFactor(cc.CurrentGear, roadSpeedKmh * cc.Direction);
        return cc.BoostInput * torque * (1f - cc.ClutchInput) * cc.GasInput * gear * cc.Direction;
    }

    /// <summary>
    /// The service brake's torque on <paramref name="w"/> at the pedal of <paramref name="cc"/>, N·m: load-sensing when
    /// <see cref="CarController.BrakeLoadShare"/> is set, else the fixed torque (front wheels full, the others half).
    /// </summary>
    public static float ServiceBrake(CarController cc, WheelCollider w, bool front)
    {
        float pedal = Math.Clamp(cc.BrakeInput, 0f, 1f);
        if (cc.BrakeLoadShare > 0f) return pedal * cc.BrakeLoadShare * LoadTorque(w);
        float b = cc.BrakeTorque * pedal;
        return front ? b : b * 0.5f;
    }

    /// <summary>
    /// The anti-lock on one wheel: past <paramref name="thresholdSlip"/> the brake is eased to what the tyre carries at
    /// its grip peak (a little under, so the wheel spins back up to the peak rather than locking again), instead of
    /// being let go; true when it eased the brake. Not while the wheel is off the ground or the torque is nil.
    /// </summary>
    public static bool AntiLock(WheelCollider w, ref float brake, float thresholdSlip)
    {
        if (brake < 1f || MathF.Abs(ForwardSlip(w)) < thresholdSlip) return false;
        brake = MathF.Min(brake, AntiLockHold * w.Sim.ForwardFriction.Peak * LoadTorque(w));
        return true;
    }

    /// <summary>Share of the tyre's peak torque the anti-lock leaves on a slipping wheel.</summary>
    public const float AntiLockHold = 0.85f;

    /// <summary>The torque at the axle that the wheel's load makes at its radius, N·m (brakes holding the whole load back).</summary>
    static float LoadTorque(WheelCollider w) => w.Sim.Grounded ? MathF.Max(w.Sim.Load, 0f) * w.Radius : 0f;

    /// <summary>Sets the brake torque, eased by the anti-lock when the wheel slips past its threshold.</summary>
    static void Brake(CarController cc, WheelCollider w, float brake)
    {
        if (cc.ABS && cc.HandbrakeInput <= 0.1f && AntiLock(w, ref brake, cc.ABSThreshold)) cc.ABSAct = true;
        w.BrakeTorque = brake;
    }

    /// <summary>Stability control: under understeer the front wheels, under oversteer the rear wheels get a brake of their own in place of the driver's.</summary>
    static void Stability(CarController cc, WheelCollider w)
    {
        float k = cc.BrakeTorque * cc.ESPStrength;
        float esp;
        if (cc.UnderSteering && w == cc.FrontLeftWheel) esp = k * MathF.Max(-cc.RearSlip, 0f);
        else if (cc.UnderSteering && w == cc.FrontRightWheel) esp = k * MathF.Max(cc.RearSlip, 0f);
        else if (cc.OverSteering && w == cc.RearLeftWheel) esp = k * MathF.Max(-cc.FrontSlip, 0f);
        else if (cc.OverSteering && w == cc.RearRightWheel) esp = k * MathF.Max(cc.FrontSlip, 0f);
        else return;
        if (esp > 0f) cc.ESPAct = true;
        Brake(cc, w, esp);
    }

    static float ForwardSlip(WheelCollider w) => w.Sim.Grounded ? w.Sim.ForwardSlip : 0f;
}
