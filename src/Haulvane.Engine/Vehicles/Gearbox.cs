namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Automatic gearbox with reverse. Gear 0 is first, −1 reverse. A shift takes the clutch out for
/// <see cref="ShiftDelay"/> seconds of game time; the clutch then bites back at a rate set by the clutch inertia.
/// </summary>
internal sealed class Gearbox
{
    public float[] Ratios = { 7.0f, 5.0f, 3.6f, 2.6f, 1.9f, 1.4f, 1.0f, 0.78f };
    public float ReverseRatio = 6.5f;
    public float FinalDrive = 4.56f;

    /// <summary>Seconds with the clutch out during a shift.</summary>
    public float ShiftDelay = 0.35f;
    /// <summary>0 to 1: share of the rev range at which it shifts up.</summary>
    public float ShiftThreshold = 0.8f;
    /// <summary>Seconds-like lag of the clutch biting back (0.1 quick, 0.9 slow).</summary>
    public float ClutchInertia = 0.25f;

    public int Gear { get; private set; }
    public float Clutch { get; private set; }
    public bool Shifting => _shiftTimer > 0f;
    int _pendingGear;
    float _shiftTimer;
    float _holdTimer;

    public float Ratio(int gear) => gear < 0 ? ReverseRatio : Ratios[Math.Clamp(gear, 0, Ratios.Length - 1)];
    public float TotalRatio(int gear) => Ratio(gear) * FinalDrive;

    /// <summary>Torque multiplier of <paramref name="gear"/> relative to first gear.</summary>
    public float RelativeRatio(int gear) => Ratio(gear) / Ratios[0];

    public void Reset(int gear = 0)
    {
        Gear = _pendingGear = gear;
        _shiftTimer = _holdTimer = 0f;
        Clutch = 0f;
    }

    /// <summary>Starts a shift to <paramref name="gear"/> (−1 reverse); nothing if already there or going there.</summary>
    public void ShiftTo(int gear)
    {
        gear = Math.Clamp(gear, -1, Ratios.Length - 1);
        if (gear == Gear && !Shifting) return;
        if (Shifting && gear == _pendingGear) return;
        _pendingGear = gear;
        _shiftTimer = MathF.Max(ShiftDelay, 1e-4f);
        Clutch = 1f;
    }

    /// <summary>Advances timers and, when <paramref name="automatic"/>, picks forward gears from the engine speed (<paramref name="rpmPerGearRatio"/> × ratio).</summary>
    public void Update(float dt, float rpmPerGearRatio, EngineTorqueCurve curve, bool automatic, float throttle)
    {
        if (_shiftTimer > 0f)
        {
            _shiftTimer -= dt;
            if (_shiftTimer <= 0f)
            {
                _shiftTimer = 0f;
                Gear = _pendingGear;
                _holdTimer = 0.6f;
            }
            return;
        }

        float bite = dt / MathF.Max(ClutchInertia, 0.02f);
        Clutch = MathF.Max(0f, Clutch - bite);
        if (_holdTimer > 0f) { _holdTimer -= dt; return; }
        if (!automatic || Gear < 0) return;

        float range = curve.MaxRpm - curve.IdleRpm;
        float upRpm = curve.IdleRpm + Math.Clamp(ShiftThreshold, 0.2f, 0.98f) * range;
        float downRpm = curve.IdleRpm + (upRpm - curve.IdleRpm) * 0.4f;
        float rpmPerRatio = rpmPerGearRatio; // wheel rpm × final drive: engine rpm is this × the gear's ratio
        float rpm = rpmPerRatio * Ratio(Gear);
        if (Gear < Ratios.Length - 1 && rpm > upRpm && (throttle > 0.05f || rpm > curve.MaxRpm * 0.95f))
        {
            // Only if the next gear still pulls above the down-shift point.
            if (rpmPerRatio * Ratio(Gear + 1) > downRpm) ShiftTo(Gear + 1);
        }
        else if (Gear > 0 && rpm < downRpm)
        {
            if (rpmPerRatio * Ratio(Gear - 1) < upRpm * 0.95f) ShiftTo(Gear - 1);
        }
    }
}
